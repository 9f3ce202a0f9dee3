using System.Globalization;
using System.Text.Json;
using Engine.Rendering;
using Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Engine.Assets;

/// <summary>
/// What a <see cref="ComponentReader"/> works with: the component's JSON fields, the object it goes on,
/// the sprites the template names, and references to other objects of the template by their
/// "/"-joined path of names from the template root. Every field must be read: a field nobody read
/// is reported as unknown. Problems are reported with <see cref="Fail"/>, never thrown.
/// </summary>
public sealed class ComponentReadContext
{
    private readonly TemplateBuilder builder;
    private readonly HashSet<string> read = new(StringComparer.Ordinal) { "kind" };

    internal ComponentReadContext(TemplateBuilder builder, string kind, GameObject target, string objectPath, JsonElement fields)
    {
        this.builder = builder;
        Kind = kind;
        Object = target;
        ObjectPath = objectPath;
        Fields = fields;
    }

    public string Package => builder.Package;

    public string Address => builder.Address;

    public string Kind { get; }

    /// <summary>The object the component is added to.</summary>
    public GameObject Object { get; }

    /// <summary>The template's root object.</summary>
    public GameObject Root => builder.Root!;

    /// <summary>The "/"-joined names from the root ("" for the root itself).</summary>
    public string ObjectPath { get; }

    public JsonElement Fields { get; }

    public bool Has(string name) => Fields.TryGetProperty(name, out _);

    public string String(string name, string fallback = "")
    {
        if (!Take(name, out var v))
        {
            return fallback;
        }
        if (v.ValueKind != JsonValueKind.String)
        {
            Fail($"the field \"{name}\" must be a text");
            return fallback;
        }
        return v.GetString()!;
    }

    public float Float(string name, float fallback = 0f)
    {
        if (!Take(name, out var v))
        {
            return fallback;
        }
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out var f) || !float.IsFinite(f))
        {
            Fail($"the field \"{name}\" must be a number");
            return fallback;
        }
        return f;
    }

    public int Int(string name, int fallback = 0)
    {
        if (!Take(name, out var v))
        {
            return fallback;
        }
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i))
        {
            Fail($"the field \"{name}\" must be a whole number");
            return fallback;
        }
        return i;
    }

    public bool Bool(string name, bool fallback = false)
    {
        if (!Take(name, out var v))
        {
            return fallback;
        }
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            Fail($"the field \"{name}\" must be true or false");
            return fallback;
        }
        return v.GetBoolean();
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
        Fail($"the field \"{name}\" must be a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
        return fallback;
    }

    /// <summary>A list of two numbers (x, y).</summary>
    public Vector2 Vector2(string name, Vector2 fallback)
    {
        var n = Numbers(name, 2, 2);
        return n == null ? fallback : new Vector2(n[0], n[1]);
    }

    /// <summary>A list of two or three numbers (x, y[, z]); z is 0 when left out.</summary>
    public Vector3 Vector3(string name, Vector3 fallback)
    {
        var n = Numbers(name, 2, 3);
        return n == null ? fallback : new Vector3(n[0], n[1], n.Length > 2 ? n[2] : 0f);
    }

    /// <summary>The sprite a declared sprite field names; null when the field is absent or empty.</summary>
    public Sprite? Sprite(string name)
    {
        var address = String(name, "");
        if (address.Length == 0)
        {
            return null;
        }
        if (builder.Sprites.TryGetValue(address, out var sprite))
        {
            return sprite;
        }
        Fail($"the sprite \"{address}\" of the field \"{name}\" is not loaded (declare the field as a sprite field of the kind)");
        return null;
    }

    /// <summary>The object a reference field names by its path from the template root; null (reported) when there is none.</summary>
    public GameObject? Reference(string name)
    {
        var path = String(name, "");
        if (path.Length == 0)
        {
            return null;
        }
        var found = path == "." ? Root : Root.Transform.Find(path)?.GameObject;
        if (found == null)
        {
            Fail($"the field \"{name}\" names \"{path}\", which is no object of the template");
        }
        return found;
    }

    /// <summary>Runs once every object and component of the template exists (links between components).</summary>
    public void AfterBuild(Action action) => builder.AfterBuild(action);

    public void Fail(string message) => builder.Error(ObjectPath, Kind, message);

    internal void ReportUnread()
    {
        if (Fields.ValueKind != JsonValueKind.Object)
        {
            return;
        }
        foreach (var p in Fields.EnumerateObject())
        {
            if (!read.Contains(p.Name))
            {
                Fail($"unknown field \"{p.Name}\"");
            }
        }
    }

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

    private float[]? Numbers(string name, int min, int max)
    {
        if (!Take(name, out var v))
        {
            return null;
        }
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() >= min && v.GetArrayLength() <= max)
        {
            var result = new float[v.GetArrayLength()];
            var i = 0;
            foreach (var e in v.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out var f) || !float.IsFinite(f))
                {
                    break;
                }
                result[i++] = f;
            }
            if (i == result.Length)
            {
                return result;
            }
        }
        Fail($"the field \"{name}\" must be a list of {min}" + (max > min ? $" to {max}" : "") + " numbers");
        return null;
    }

    private bool Take(string name, out JsonElement value)
    {
        read.Add(name);
        if (Fields.ValueKind == JsonValueKind.Object && Fields.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null)
        {
            return true;
        }
        value = default;
        return false;
    }
}
