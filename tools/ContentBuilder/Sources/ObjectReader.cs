using System.Text.Json;

namespace Pomuzipa.ContentBuilder.Sources;

/// <summary>
/// Reads the fields of one source object with checks, reporting each refused field at its place.
/// Read every field the format knows, then call <see cref="Finish"/>: it reports the fields that
/// nothing read (a misspelt name is an error, not a silent default) and tells whether all was well.
/// </summary>
public sealed class ObjectReader
{
    private readonly HashSet<string> read = [];
    private readonly ErrorReporter errors;
    private bool failed;

    public ObjectReader(SourceValue value, ErrorReporter errors)
    {
        Value = value;
        this.errors = errors;
        if (value.Kind != JsonValueKind.Object)
        {
            Fail(value, $"expected an object, found {value.Describe()}");
        }
    }

    public SourceValue Value { get; }

    public bool Failed => failed;

    /// <summary>The field's value, or null when it is not written.</summary>
    public SourceValue? Optional(string name)
    {
        read.Add(name);
        return Value[name];
    }

    /// <summary>The field's value; a missing field is reported at the object.</summary>
    public SourceValue? Required(string name)
    {
        var value = Optional(name);
        if (value is null && Value.Kind == JsonValueKind.Object)
        {
            Fail(Value, $"the field \"{name}\" is missing");
        }

        return value;
    }

    public string String(string name, string? fallback = null)
    {
        var value = fallback is null ? Required(name) : Optional(name);
        if (value is null)
        {
            return fallback ?? "";
        }

        if (value.Kind != JsonValueKind.String)
        {
            Fail(value, $"\"{name}\" must be a string, found {value.Describe()}");
            return fallback ?? "";
        }

        return value.Text;
    }

    public int Int(string name, int min, int max, int? fallback = null)
    {
        var value = fallback is null ? Required(name) : Optional(name);
        if (value is null)
        {
            return fallback ?? min;
        }

        if (!value.TryGetInt(out var number))
        {
            Fail(value, $"\"{name}\" must be a whole number, found {Shown(value)}");
            return fallback ?? min;
        }

        if (number < min || number > max)
        {
            Fail(value, $"\"{name}\" must be from {min} to {max}, found {number}");
        }

        return number;
    }

    public double Number(string name, double min, double max, double? fallback = null)
    {
        var value = fallback is null ? Required(name) : Optional(name);
        if (value is null)
        {
            return fallback ?? min;
        }

        if (!value.TryGetDouble(out var number))
        {
            Fail(value, $"\"{name}\" must be a number, found {Shown(value)}");
            return fallback ?? min;
        }

        if (number < min || number > max)
        {
            Fail(value, $"\"{name}\" must be from {min.ToString(System.Globalization.CultureInfo.InvariantCulture)} to {max.ToString(System.Globalization.CultureInfo.InvariantCulture)}, found {value.NumberText}");
        }

        return number;
    }

    public bool Bool(string name, bool? fallback = null)
    {
        var value = fallback is null ? Required(name) : Optional(name);
        if (value is null)
        {
            return fallback ?? false;
        }

        if (value.Kind is not (JsonValueKind.True or JsonValueKind.False))
        {
            Fail(value, $"\"{name}\" must be true or false, found {Shown(value)}");
            return fallback ?? false;
        }

        return value.Kind == JsonValueKind.True;
    }

    /// <summary>The items of an array field; a missing optional array gives no items.</summary>
    public IReadOnlyList<SourceValue> Array(string name, bool required = true)
    {
        var value = required ? Required(name) : Optional(name);
        if (value is null)
        {
            return [];
        }

        if (value.Kind != JsonValueKind.Array)
        {
            Fail(value, $"\"{name}\" must be an array, found {value.Describe()}");
            return [];
        }

        return value.Items;
    }

    /// <summary>The fields of an object field; a missing optional object gives no fields.</summary>
    public IReadOnlyList<SourceProperty> Fields(string name, bool required = true)
    {
        var value = required ? Required(name) : Optional(name);
        if (value is null)
        {
            return [];
        }

        if (value.Kind != JsonValueKind.Object)
        {
            Fail(value, $"\"{name}\" must be an object, found {value.Describe()}");
            return [];
        }

        return value.Properties;
    }

    /// <summary>Reports a problem with a value read through this reader.</summary>
    public void Fail(SourceValue at, string message)
    {
        failed = true;
        errors.Report(at, message);
    }

    /// <summary>Reports a problem at a character of a string value read through this reader.</summary>
    public void Fail(SourceValue text, int index, string message)
    {
        failed = true;
        errors.Report(text, index, message);
    }

    /// <summary>Reports every field that nothing read; true when the object had no problem at all.</summary>
    public bool Finish()
    {
        foreach (var property in Value.Properties)
        {
            if (!read.Contains(property.Name))
            {
                failed = true;
                errors.Report(Value.File.DisplayPath, property.Row, property.Column, $"unknown field \"{property.Name}\"");
            }
        }

        return !failed;
    }

    private static string Shown(SourceValue value) => value.Kind switch
    {
        JsonValueKind.String => $"\"{value.Text}\"",
        JsonValueKind.Number => value.NumberText,
        _ => value.Describe(),
    };
}
