/*
 * Holds a template as a tree that is built in memory and then written as JSON by WriteTo, which
 * calls itself for each child. The constructor fixes and checks the name, while the other values
 * stay changeable and are checked only on writing. CatalogValidator.CheckObject reads the same
 * fields back, so the two must change together.
 */
using System.Text.Json;

namespace Pomuzipa.ContentBuilder.Assets;

/// <summary>
/// One object of a template: name, tag, active flag, local transform (position x, y, z; rotation in
/// degrees about the screen's normal; scale x, y, z), components and child objects.
/// </summary>
public sealed class TemplateObject
{
    public TemplateObject(string name)
    {
        // The validator applies the same rule to names in the written package.
        if (name.Length == 0 || name.Contains('/'))
        {
            throw new ArgumentException($"'{name}' is not an object name: names are not empty and hold no '/' (it joins reference paths).", nameof(name));
        }

        Name = name;
    }

    public string Name { get; }

    public string Tag { get; set; } = "";

    public bool Active { get; set; } = true;

    /// <summary>
    /// The setter takes an array of any length; WriteTo throws unless there are three values.
    /// </summary>
    public float[] Position { get; set; } = [0, 0, 0];

    /// <summary>
    /// Must be finite: the JSON writer throws on NaN and infinity, which JSON numbers cannot
    /// express.
    /// </summary>
    public float Rotation { get; set; }

    public float[] Scale { get; set; } = [1, 1, 1];

    public List<TemplateComponent> Components { get; } = [];

    public List<TemplateObject> Children { get; } = [];

    /// <summary>This object and every object below it, parents first.</summary>
    public IEnumerable<TemplateObject> SelfAndDescendants()
    {
        // Objects are produced lazily, depth first: a root with children A and B, where A holds C,
        // gives root, A, C, B. Changing a Children list during the loop can make the enumeration
        // throw.
        yield return this;
        foreach (var descendant in Children.SelectMany(c => c.SelfAndDescendants()))
        {
            yield return descendant;
        }
    }

    public void WriteTo(Utf8JsonWriter json)
    {
        // Tested before anything of this object is written. For a child, the parent's opening part
        // has already gone to the writer when this throws, so that output is incomplete.
        if (Position.Length != 3 || Scale.Length != 3)
        {
            throw new InvalidOperationException($"Object '{Name}': position and scale take three numbers (x, y, z).");
        }

        json.WriteStartObject();
        json.WriteString("name", Name);
        json.WriteString("tag", Tag);
        json.WriteBoolean("active", Active);
        WriteNumbers(json, "position", Position);
        json.WriteNumber("rotation", Rotation);
        WriteNumbers(json, "scale", Scale);
        json.WriteStartArray("components");
        foreach (var component in Components)
        {
            json.WriteStartObject();
            json.WriteString("kind", component.Kind);
            foreach (var (name, value) in component.Fields)
            {
                // The kind was written just above, so a field of that name would put the same
                // property twice into one object.
                if (name == "kind")
                {
                    throw new InvalidOperationException($"Object '{Name}': a {component.Kind} field may not be called \"kind\".");
                }

                json.WritePropertyName(name);
                // JsonObject represents a JSON null as a null reference, which has no WriteTo to
                // call, so it is written explicitly.
                if (value is null)
                {
                    json.WriteNullValue();
                }
                else
                {
                    value.WriteTo(json);
                }
            }

            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteStartArray("children");
        foreach (var child in Children)
        {
            child.WriteTo(json);
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void WriteNumbers(Utf8JsonWriter json, string name, float[] values)
    {
        json.WriteStartArray(name);
        foreach (var value in values)
        {
            json.WriteNumberValue(value);
        }

        json.WriteEndArray();
    }
}
