using System.Text.Json.Nodes;

namespace Pomuzipa.ContentBuilder.Assets;

/// <summary>One component of a template object: a kind from <see cref="ComponentKinds"/> and its fields.</summary>
public sealed class TemplateComponent
{
    public TemplateComponent(string kind)
    {
        if (!ComponentKinds.IsKnown(kind))
        {
            throw new ArgumentException($"'{kind}' is not a component kind; the kinds are listed in {nameof(ComponentKinds)}.", nameof(kind));
        }

        Kind = kind;
    }

    public string Kind { get; }

    /// <summary>The component's fields in the order they are written (never a field named "kind").</summary>
    public JsonObject Fields { get; } = [];

    /// <summary>A sprite renderer drawing the sprite at <paramref name="sprite"/> (a catalogue address).</summary>
    public static TemplateComponent SpriteRenderer(string sprite, string color = "#FFFFFFFF", string sortingLayer = "Default", int order = 0) =>
        new(ComponentKinds.SpriteRenderer)
        {
            Fields =
            {
                ["sprite"] = sprite,
                ["color"] = color,
                ["sortingLayer"] = sortingLayer,
                ["order"] = order,
            },
        };
}
