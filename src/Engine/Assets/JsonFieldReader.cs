using System.Globalization;
using System.Text.Json;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Assets;

/// <summary>
/// Told of one problem: the reader it was found by, where the refused value stands from that
/// reader's first object (<see cref="JsonFieldReader.Steps"/> and then the field's name and, for an
/// item of a list, its position; none for the object itself) and the message.
/// </summary>
public delegate void JsonFieldProblem(JsonFieldReader reader, IReadOnlyList<object> at, string message);

/// <summary>
/// Typed reads of the fields of one JSON object, shared by every reader of data files (templates,
/// layouts, the content builder's checks). Each read remembers its field, so that
/// <see cref="ReportUnread"/> can refuse the fields nobody knows; a missing field or JSON null gives
/// the fallback; a field of the wrong type is reported and gives the fallback. Problems are never
/// thrown: they go to the owner's <see cref="JsonFieldProblem"/>, with <see cref="Where"/> naming
/// the file and object and the message naming the field.
/// </summary>
public sealed class JsonFieldReader
{
    private readonly HashSet<string> read = new(StringComparer.Ordinal);
    private readonly JsonFieldProblem report;

    public JsonFieldReader(JsonElement element, string where, JsonFieldProblem report, params string[] known)
    {
        Element = element;
        Where = where;
        this.report = report;
        read.UnionWith(known);
    }

    public JsonElement Element { get; }

    /// <summary>Where this object stands from the owner's first reader: field names and list positions (none for the first).</summary>
    public IReadOnlyList<object> Steps { get; private init; } = System.Array.Empty<object>();

    /// <summary>The owner's name for this object (file or address, object path, kind).</summary>
    public string Where { get; }

    /// <summary>True when the field is written (JSON null counts as not written).</summary>
    public bool Has(string name) =>
        Element.ValueKind == JsonValueKind.Object && Element.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;

    /// <summary>Marks fields as known without reading them.</summary>
    public void Ignore(params string[] names) => read.UnionWith(names);

    /// <summary>The raw value of a field, marked as read; false when it is not written.</summary>
    public bool TryTake(string name, out JsonElement value)
    {
        read.Add(name);
        if (Element.ValueKind == JsonValueKind.Object && Element.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null)
        {
            return true;
        }
        value = default;
        return false;
    }

    /// <summary>Reports a problem of the object as a whole.</summary>
    public void Fail(string message) => report(this, Steps, message);

    /// <summary>Reports a problem of one field.</summary>
    public void Fail(string field, string message) => report(this, [.. Steps, field], message);

    /// <summary>Reports a problem of one item of a list field.</summary>
    public void Fail(string field, int index, string message) => report(this, [.. Steps, field, index], message);

    /// <summary>Reports every field of the object that no read asked for.</summary>
    public void ReportUnread()
    {
        if (Element.ValueKind != JsonValueKind.Object)
        {
            return;
        }
        foreach (var p in Element.EnumerateObject())
        {
            if (!read.Contains(p.Name))
            {
                Fail(p.Name, $"unknown field \"{p.Name}\"");
            }
        }
    }

    public string String(string name, string fallback = "")
    {
        if (!TryTake(name, out var v))
        {
            return fallback;
        }
        if (v.ValueKind != JsonValueKind.String)
        {
            Fail(name, $"the field \"{name}\" must be a text");
            return fallback;
        }
        return v.GetString()!;
    }

    public bool Bool(string name, bool fallback = false)
    {
        if (!TryTake(name, out var v))
        {
            return fallback;
        }
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            Fail(name, $"the field \"{name}\" must be true or false");
            return fallback;
        }
        return v.GetBoolean();
    }

    public int Int(string name, int fallback = 0)
    {
        if (!TryTake(name, out var v))
        {
            return fallback;
        }
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i))
        {
            Fail(name, $"the field \"{name}\" must be a whole number");
            return fallback;
        }
        return i;
    }

    public float Float(string name, float fallback = 0f)
    {
        if (!TryTake(name, out var v))
        {
            return fallback;
        }
        if (!TryNumber(v, out var f))
        {
            Fail(name, $"the field \"{name}\" must be a number");
            return fallback;
        }
        return f;
    }

    /// <summary>A colour written "#RRGGBB" or "#RRGGBBAA".</summary>
    public Color Color(string name, Color fallback)
    {
        var text = String(name, "");
        if (text.Length == 0)
        {
            return fallback;
        }
        if (TryParseColor(text, out var c))
        {
            return c;
        }
        Fail(name, $"the field \"{name}\" must be a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
        return fallback;
    }

    /// <summary>A list of <paramref name="min"/> to <paramref name="max"/> finite numbers; null (reported when written) otherwise.</summary>
    public float[]? Numbers(string name, int min, int max)
    {
        if (!TryTake(name, out var v))
        {
            return null;
        }
        if (NumbersOf(v) is { } n && n.Length >= min && n.Length <= max)
        {
            return n;
        }
        var count = max == min ? $"{min}" : max == min + 1 ? $"{min} or {max}" : $"{min} to {max}";
        Fail(name, $"the field \"{name}\" must be a list of {count} numbers");
        return null;
    }

    /// <summary>A list of two numbers (x, y).</summary>
    public Vector2 Vector2(string name, Vector2 fallback)
    {
        var n = Numbers(name, 2, 2);
        return n == null ? fallback : new Vector2(n[0], n[1]);
    }

    /// <summary>A list of two or three numbers (x, y[, z]); a left-out z is <paramref name="missingZ"/> (the fallback's z unless given).</summary>
    public Vector3 Vector3(string name, Vector3 fallback, float? missingZ = null)
    {
        var n = Numbers(name, 2, 3);
        return n == null ? fallback : new Vector3(n[0], n[1], n.Length > 2 ? n[2] : missingZ ?? fallback.Z);
    }

    /// <summary>A required list of [x, y] points; an empty list (reported) when it is missing or malformed.</summary>
    public List<Vector2> Points(string name)
    {
        var points = new List<Vector2>();
        if (TryTake(name, out var v) && v.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in v.EnumerateArray())
            {
                if (NumbersOf(item) is not { Length: 2 } xy)
                {
                    points.Clear();
                    break;
                }
                points.Add(new Vector2(xy[0], xy[1]));
            }
            if (points.Count == v.GetArrayLength())
            {
                return points;
            }
        }
        Fail(name, $"the field \"{name}\" must be a list of [x, y] points");
        return points;
    }

    /// <summary>A list of whole numbers; null (reported when written) otherwise.</summary>
    public int[]? IntArray(string name)
    {
        if (!TryTake(name, out var v))
        {
            return null;
        }
        var list = new List<int>();
        if (v.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in v.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out var i))
                {
                    break;
                }
                list.Add(i);
            }
            if (list.Count == v.GetArrayLength())
            {
                return list.ToArray();
            }
        }
        Fail(name, $"the field \"{name}\" must be a list of whole numbers");
        return null;
    }

    /// <summary>A list of texts; null (reported when written) otherwise.</summary>
    public string[]? StringArray(string name)
    {
        if (!TryTake(name, out var v))
        {
            return null;
        }
        var list = new List<string>();
        if (v.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in v.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.String)
                {
                    break;
                }
                list.Add(item.GetString()!);
            }
            if (list.Count == v.GetArrayLength())
            {
                return list.ToArray();
            }
        }
        Fail(name, $"the field \"{name}\" must be a list of texts");
        return null;
    }

    /// <summary>A reader of an object field, named "where.name"; null (reported when written) otherwise.</summary>
    public JsonFieldReader? Object(string name)
    {
        if (!TryTake(name, out var v))
        {
            return null;
        }
        if (v.ValueKind != JsonValueKind.Object)
        {
            Fail(name, $"the field \"{name}\" must be an object");
            return null;
        }
        return Child(v, Where + "." + name, name);
    }

    /// <summary>Readers of the objects of a list field, named "where.name[i]"; items that are no object are reported.</summary>
    public List<JsonFieldReader>? Array(string name)
    {
        if (!TryTake(name, out var v))
        {
            return null;
        }
        if (v.ValueKind != JsonValueKind.Array)
        {
            Fail(name, $"the field \"{name}\" must be a list");
            return null;
        }
        var list = new List<JsonFieldReader>();
        var index = 0;
        foreach (var item in v.EnumerateArray())
        {
            var where = Where + "." + name + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";
            var child = Child(item, where, name, index);
            if (item.ValueKind != JsonValueKind.Object)
            {
                child.Fail("must be an object");
            }
            else
            {
                list.Add(child);
            }
            index++;
        }
        return list;
    }

    /// <summary>A reader of a value nested <paramref name="steps"/> below this object, reporting through the same owner.</summary>
    public JsonFieldReader Child(JsonElement element, string where, params object[] steps) =>
        new(element, where, report) { Steps = [.. Steps, .. steps] };

    public static bool TryParseColor(string text, out Color color)
    {
        color = default;
        if (text.Length is not (7 or 9) || text[0] != '#'
            || !uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }
        if (text.Length == 7)
        {
            v = (v << 8) | 0xFF;
        }
        color = new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    private static bool TryNumber(JsonElement v, out float f)
    {
        f = 0f;
        return v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out f) && float.IsFinite(f);
    }

    private static float[]? NumbersOf(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Array)
        {
            return null;
        }
        var result = new float[v.GetArrayLength()];
        var i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (!TryNumber(e, out var f))
            {
                return null;
            }
            result[i++] = f;
        }
        return result;
    }
}
