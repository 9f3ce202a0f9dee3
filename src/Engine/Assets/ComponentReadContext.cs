using System.Text.Json;
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Assets;

/// <summary>
/// What a <see cref="ComponentReader"/> works with: the component's JSON fields, the object it goes on,
/// the sprites the template names, and references to other objects of the template by their
/// "/"-joined path of names from the template root. Every field must be read: a field nobody read
/// is reported as unknown. Problems are reported with <see cref="Fail"/>, never thrown.
/// </summary>
public sealed class ComponentReadContext
{
    private readonly TemplateBuilder builder;
    private readonly JsonFieldReader fields;

    internal ComponentReadContext(TemplateBuilder builder, string kind, int index, GameObject target, string objectPath, JsonElement fields)
    {
        this.builder = builder;
        Kind = kind;
        Object = target;
        ObjectPath = objectPath;
        Fields = fields;
        this.fields = new JsonFieldReader(fields, objectPath, (_, at, message) => builder.Error(objectPath, kind, index, at, message), "kind");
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

    public bool Has(string name) => fields.Has(name);

    public string String(string name, string fallback = "") => fields.String(name, fallback);

    public float Float(string name, float fallback = 0f) => fields.Float(name, fallback);

    public int Int(string name, int fallback = 0) => fields.Int(name, fallback);

    public bool Bool(string name, bool fallback = false) => fields.Bool(name, fallback);

    /// <summary>A colour written "#RRGGBB" or "#RRGGBBAA".</summary>
    public Color Color(string name, Color fallback) => fields.Color(name, fallback);

    /// <summary>A list of two numbers (x, y).</summary>
    public Vector2 Vector2(string name, Vector2 fallback) => fields.Vector2(name, fallback);

    /// <summary>A list of two or three numbers (x, y[, z]); z is 0 when left out.</summary>
    public Vector3 Vector3(string name, Vector3 fallback) => fields.Vector3(name, fallback, 0f);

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
        fields.Fail(name, $"the sprite \"{address}\" of the field \"{name}\" is not loaded (declare the field as a sprite field of the kind)");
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
            fields.Fail(name, $"the field \"{name}\" names \"{path}\", which is no object of the template");
        }
        return found;
    }

    /// <summary>Runs once every object and component of the template exists (links between components).</summary>
    public void AfterBuild(Action action) => builder.AfterBuild(action);

    public void Fail(string message) => fields.Fail(message);

    /// <summary>Reports a problem with one field's value.</summary>
    public void Fail(string field, string message) => fields.Fail(field, message);

    internal void ReportUnread() => fields.ReportUnread();
}
