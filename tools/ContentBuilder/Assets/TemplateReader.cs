/*
 * Turns the parsed source of a template into a tree of TemplateObject values. Read takes an
 * object's own fields, has ReadComponent build each component and calls itself for each child, so
 * a failure at any depth makes the outermost result null. Reading goes on past a bad field,
 * component or child, so that one run can report several mistakes. The reader's Finish is asked
 * only after the fields have been read. The spriteReferences list is passed down the whole
 * recursion and gathers the source value of each accepted sprite name.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Pomuzipa.ContentBuilder.Sources;

namespace Pomuzipa.ContentBuilder.Assets;

/// <summary>
/// Reads a template object written in a source file. Fields as in the package format, with
/// defaults: tag "", active true, position [0, 0, 0], rotation 0, scale [1, 1, 1], no components,
/// no children; a position or scale of two numbers takes z 0 (position) or 1 (scale). A sprite
/// renderer's colour, sorting layer and order default to "#FFFFFFFF", "Default" and 0.
/// </summary>
public static partial class TemplateReader
{
    /// <summary>The object, or null after reporting what is wrong with it; its components may be of the given kinds only.</summary>
    public static TemplateObject? Read(SourceValue value, ErrorReporter errors, List<SourceValue> spriteReferences, IReadOnlySet<string> kinds)
    {
        var r = new ObjectReader(value, errors);
        var name = r.String("name");
        var tag = r.String("tag", "");
        var active = r.Bool("active", true);
        var position = ReadVector(r, "position", 0);
        var rotation = r.Number("rotation", -100000, 100000, 0);
        var scale = ReadVector(r, "scale", 1);
        var componentValues = r.Array("components", required: false);
        var childValues = r.Array("children", required: false);
        // An empty name is reported here only when the field is written. With no "name" in the
        // source there is no value to point at, and value["name"]! below would be null.
        if (name.Contains('/') || (name.Length == 0 && value["name"] is not null))
        {
            r.Fail(value["name"]!, "an object name is not empty and holds no '/'");
        }

        var components = new List<TemplateComponent>();
        // Set by a failed component as well as by a failed child. The loops carry on after it, so
        // later siblings are still read and their errors reported.
        var childrenFailed = false;
        foreach (var componentValue in componentValues)
        {
            if (ReadComponent(componentValue, errors, spriteReferences, kinds) is { } component)
            {
                components.Add(component);
            }
            else
            {
                childrenFailed = true;
            }
        }

        var children = new List<TemplateObject>();
        foreach (var childValue in childValues)
        {
            if (Read(childValue, errors, spriteReferences, kinds) is { } child)
            {
                children.Add(child);
            }
            else
            {
                childrenFailed = true;
            }
        }

        // Finish stands first so that it runs even when a component or child has already failed;
        // swapping the two conditions would skip it.
        if (!r.Finish() || childrenFailed)
        {
            return null;
        }

        var result = new TemplateObject(name)
        {
            Tag = tag,
            Active = active,
            Position = position,
            Rotation = (float)rotation,
            Scale = scale,
        };
        result.Components.AddRange(components);
        result.Children.AddRange(children);
        return result;
    }

    private static TemplateComponent? ReadComponent(SourceValue value, ErrorReporter errors, List<SourceValue> spriteReferences, IReadOnlySet<string> kinds)
    {
        var r = new ObjectReader(value, errors);
        var kind = r.String("kind");
        // Stops before an unusable kind is looked up, which would add a second error for the same
        // field.
        if (r.Failed)
        {
            return null;
        }

        if (!kinds.Contains(kind))
        {
            // The set has no order of its own to rely on, so the names are sorted to keep the
            // message the same from run to run.
            errors.Report(value["kind"]!, $"unknown component kind \"{kind}\" (the kinds are {string.Join(", ", kinds.Order(StringComparer.Ordinal))})");
            return null;
        }

        var component = new TemplateComponent(kind);
        if (kind == ComponentKinds.SpriteRenderer)
        {
            var sprite = r.String("sprite");
            var color = r.String("color", "#FFFFFFFF");
            var layer = r.String("sortingLayer", "Default");
            var order = r.Int("order", short.MinValue, short.MaxValue, 0);
            // The default passes this pattern, so a mismatch means the field was written and
            // value["color"] exists. "#FF8800" fails because the two alpha digits are missing.
            if (!ColorPattern().IsMatch(color))
            {
                r.Fail(value["color"]!, $"\"color\" must be written #RRGGBBAA, found \"{color}\"");
            }

            // The renderer's other fields go through as written; the engine's reader checks them
            // when the package's templates are read as the game reads them.
            var others = value.Properties.Where(p => p.Name is not ("kind" or "sprite" or "color" or "sortingLayer" or "order")).ToList();
            // The returned values are dropped: the calls matter for telling the reader that these
            // names were asked for before Finish is called.
            others.ForEach(p => r.Optional(p.Name));
            if (!r.Finish())
            {
                return null;
            }

            // Added only once the component is accepted, but it stays in the list if the object
            // around it is rejected later. The source value is kept rather than its text, so an
            // error about it can name its row and column.
            spriteReferences.Add(value["sprite"]!);
            component.Fields["sprite"] = sprite;
            component.Fields["color"] = color.ToUpperInvariant();
            component.Fields["sortingLayer"] = layer;
            component.Fields["order"] = order;
            foreach (var property in others)
            {
                component.Fields[property.Name] = SourceJson.ToNode(property.Value);
            }

            return component;
        }

        // Components of other kinds get no field checks here and do not call Finish; all but
        // "kind" is converted as written.
        foreach (var property in value.Properties.Where(p => p.Name != "kind"))
        {
            component.Fields[property.Name] = SourceJson.ToNode(property.Value);
        }

        return component;
    }

    private static float[] ReadVector(ObjectReader r, string name, float fallback)
    {
        var value = r.Optional(name);
        if (value is null)
        {
            return [fallback, fallback, fallback];
        }

        var numbers = new List<float>();
        // A value that is not an array yields no items here and is refused by the check below.
        foreach (var item in value.Kind == JsonValueKind.Array ? value.Items : [])
        {
            if (item.TryGetDouble(out var number))
            {
                numbers.Add((float)number);
            }
        }

        // Items that are not numbers were left out above, so the counts differ when there are any:
        // [1, "x", 3] gives two numbers for three items and fails, although two numbers alone
        // would do.
        if (value.Kind != JsonValueKind.Array || numbers.Count != value.Items.Count || numbers.Count is < 2 or > 3)
        {
            r.Fail(value, $"\"{name}\" must be two or three numbers");
            // Only lets the caller read on; the failure recorded in the reader is what makes Read
            // return null.
            return [fallback, fallback, fallback];
        }

        if (numbers.Count == 2)
        {
            // A scale of [2, 3] becomes [2, 3, 1] and a position of [2, 3] becomes [2, 3, 0]. The
            // choice goes by the field's name, so a new vector field would get 0 whatever its
            // fallback.
            numbers.Add(name == "scale" ? 1 : 0);
        }

        return [.. numbers];
    }

    [GeneratedRegex("^#[0-9A-Fa-f]{8}$")]
    private static partial Regex ColorPattern();
}
