using System.Globalization;
using System.Text.Json;

namespace Pomuzipa.ContentBuilder.Sources;

/// <summary>A value of a JSON source file that remembers where it was written.</summary>
public sealed class SourceValue
{
    internal SourceValue(SourceFile file, JsonValueKind kind, int row, int column)
    {
        File = file;
        Kind = kind;
        Row = row;
        Column = column;
    }

    public SourceFile File { get; }

    public JsonValueKind Kind { get; }

    public int Row { get; }

    public int Column { get; }

    /// <summary>The text of a string value.</summary>
    public string Text { get; internal set; } = "";

    /// <summary>The number as written, for a number value.</summary>
    public string NumberText { get; internal set; } = "";

    /// <summary>The fields of an object value in their written order; each name with its value.</summary>
    public IReadOnlyList<SourceProperty> Properties { get; internal set; } = [];

    /// <summary>The items of an array value.</summary>
    public IReadOnlyList<SourceValue> Items { get; internal set; } = [];

    public SourceValue? this[string name] => Properties.FirstOrDefault(p => p.Name == name)?.Value;

    public bool IsNumber => Kind == JsonValueKind.Number;

    public bool TryGetInt(out int value) =>
        int.TryParse(NumberText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && Kind == JsonValueKind.Number;

    public bool TryGetDouble(out double value) =>
        double.TryParse(NumberText, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && Kind == JsonValueKind.Number;

    /// <summary>
    /// The row and column of a character of a string value (exact for strings written on one line
    /// without escapes, which is how notations inside strings are written).
    /// </summary>
    public (int Row, int Column) PositionInText(int index) => (Row, Column + 1 + index);

    /// <summary>A short word for the value's kind, for messages ("a string", "an object").</summary>
    public string Describe() => Kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "null",
    };
}
