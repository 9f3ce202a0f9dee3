/*
 * Turns the bytes of a JSON file into a tree of values with positions. Load checks that the file
 * exists and hands its bytes to Parse, which runs one forward-only reader over them while
 * ReadValue builds the tree recursively. Problems go to the ErrorReporter and the result is then
 * null. A syntax error stops the reading at once through an exception, while a repeated field lets
 * it go on, so one run can report several.
 */
using System.Text.Json;

namespace Pomuzipa.ContentBuilder.Sources;

/// <summary>
/// Reads a JSON source file into <see cref="SourceValue"/>s that keep their row and column, so
/// that content checks can point at the value they refuse. Comments and trailing commas are
/// allowed; a field written twice in one object is an error.
/// </summary>
public static class JsonSource
{
    /// <summary>
    /// The depth limit also bounds the recursion of ReadValue; deeper nesting raises a
    /// JsonException, which Parse reports like other syntax errors.
    /// </summary>
    private static readonly JsonReaderOptions ReaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 64,
    };

    /// <summary>Parses the file; on a syntax error reports it and returns null.</summary>
    public static SourceValue? Parse(SourceFile file, ErrorReporter errors)
    {
        // The reader does not take a byte-order mark; offsets are counted from the file's start.
        var skip = file.Bytes.AsSpan().StartsWith(System.Text.Encoding.UTF8.Preamble) ? 3 : 0;
        // The reader counts from after the byte-order mark, so skip has to be added to each of its
        // offsets before asking the file for a position.
        var reader = new Utf8JsonReader(file.Bytes.AsSpan(skip), ReaderOptions);
        try
        {
            if (!reader.Read())
            {
                errors.Report(file.DisplayPath, "the file is empty");
                return null;
            }

            var value = ReadValue(ref reader, file, skip, errors);
            if (reader.Read())
            {
                var (row, column) = file.PositionOf(skip + reader.TokenStartIndex);
                errors.Report(file.DisplayPath, row, column, "more content after the end of the JSON value");
                return null;
            }

            return value;
        }
        catch (JsonException e)
        {
            var line = e.LineNumber ?? 0;
            var (row, column) = file.PositionOf(file.OffsetOf(line, (e.BytePositionInLine ?? 0) + (line == 0 ? skip : 0)));
            var message = e.Message;
            // The library ends its message with its own 0-based position, which would contradict
            // the row and column reported here.
            var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
            errors.Report(file.DisplayPath, row, column, "JSON syntax: " + (cut > 0 ? message[..cut].TrimEnd('.', ' ') : message));
            return null;
        }
    }

    /// <summary>Reads the file at <paramref name="path"/> and parses it; reports a missing file.</summary>
    public static SourceValue? Load(string path, string displayPath, ErrorReporter errors)
    {
        if (!System.IO.File.Exists(path))
        {
            errors.Report(displayPath, "the file is missing");
            return null;
        }

        return Parse(new SourceFile(displayPath, System.IO.File.ReadAllBytes(path)), errors);
    }

    /// <summary>
    /// Expects the reader on the first token of a value and leaves it on the last one, which the
    /// loops below depend on. The reader is a struct, so it is passed by ref to let nested calls
    /// advance the same one. Null means that a repeated field was reported somewhere inside.
    /// </summary>
    private static SourceValue? ReadValue(ref Utf8JsonReader reader, SourceFile file, int skip, ErrorReporter errors)
    {
        // Taken before the loops below move the reader on, so that an object or array is placed at
        // its opening bracket.
        var (row, column) = file.PositionOf(skip + reader.TokenStartIndex);
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                var properties = new List<SourceProperty>();
                var valid = true;
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    var (nameRow, nameColumn) = file.PositionOf(skip + reader.TokenStartIndex);
                    var name = reader.GetString()!;
                    reader.Read();
                    // The value is read even when its name is a repeat, to get the reader past it
                    // and to report problems inside it. In {"a":1,"a":2} the error points at
                    // column 8, the second name.
                    var item = ReadValue(ref reader, file, skip, errors);
                    if (properties.Any(p => p.Name == name))
                    {
                        errors.Report(file.DisplayPath, nameRow, nameColumn, $"the field \"{name}\" is written twice");
                        valid = false;
                    }

                    if (item is null)
                    {
                        valid = false;
                    }
                    else
                    {
                        properties.Add(new SourceProperty(name, nameRow, nameColumn, item));
                    }
                }

                // One bad field makes the whole object null, and so everything that contains it,
                // up to the result of Parse.
                return valid ? new SourceValue(file, JsonValueKind.Object, row, column) { Properties = properties } : null;
            case JsonTokenType.StartArray:
                var items = new List<SourceValue>();
                var complete = true;
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    var item = ReadValue(ref reader, file, skip, errors);
                    if (item is null)
                    {
                        complete = false;
                    }
                    else
                    {
                        items.Add(item);
                    }
                }

                return complete ? new SourceValue(file, JsonValueKind.Array, row, column) { Items = items } : null;
            case JsonTokenType.String:
                return new SourceValue(file, JsonValueKind.String, row, column) { Text = reader.GetString()! };
            case JsonTokenType.Number:
                // The digits are kept as written, because later checks depend on the spelling:
                // TryGetInt accepts 1 but not 1.0 or 1e3.
                return new SourceValue(file, JsonValueKind.Number, row, column)
                {
                    NumberText = System.Text.Encoding.UTF8.GetString(reader.HasValueSequence ? System.Buffers.BuffersExtensions.ToArray(reader.ValueSequence) : reader.ValueSpan.ToArray()),
                };
            case JsonTokenType.True:
                return new SourceValue(file, JsonValueKind.True, row, column);
            case JsonTokenType.False:
                return new SourceValue(file, JsonValueKind.False, row, column);
            default:
                // A written null is a value of kind Null, distinct from the C# null that signals a
                // failure.
                return new SourceValue(file, JsonValueKind.Null, row, column);
        }
    }
}
