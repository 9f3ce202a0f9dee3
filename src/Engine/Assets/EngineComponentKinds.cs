using Pomuzipa.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Assets;

/// <summary>The component kinds the engine itself reads from templates.</summary>
public static class EngineComponentKinds
{
    public const string SpriteRenderer = "SpriteRenderer";

    public static void RegisterAll(ComponentKindCatalogue catalogue)
    {
        catalogue.Register(SpriteRenderer, ReadSpriteRenderer, "sprite");
    }

    /// <summary>
    /// Fields: "sprite" (address), "color" ("#RRGGBBAA"), "sortingLayer", "order", "flipX", "flipY",
    /// "drawMode" ("Simple" or "Sliced") and "size" (x, y; the drawn size when sliced).
    /// </summary>
    private static void ReadSpriteRenderer(ComponentReadContext c)
    {
        var r = new Rendering.SpriteRenderer
        {
            Sprite = c.Sprite("sprite"),
            Color = c.Color("color", Color.White),
            SortingLayerName = c.String("sortingLayer", "Default"),
            SortingOrder = c.Int("order"),
            FlipX = c.Bool("flipX"),
            FlipY = c.Bool("flipY"),
        };
        switch (c.String("drawMode", "Simple"))
        {
            case "Simple":
                r.DrawMode = SpriteDrawMode.Simple;
                break;
            case "Sliced":
                r.DrawMode = SpriteDrawMode.Sliced;
                break;
            case var other:
                c.Fail("drawMode", $"the draw mode \"{other}\" is not Simple or Sliced");
                break;
        }
        r.Size = c.Vector2("size", r.Sprite?.Size ?? Vector2.One);
        c.Object.AddComponent(r);
    }
}
