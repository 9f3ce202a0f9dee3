/*
 * Supplies the star, chest and new-mark sprites through lazy fields. The first read of a property
 * runs its Paint method, which layers shapes from back to front on a TexturePainter, and wraps the
 * texture in a sprite. Later reads return that same sprite, so callers share one instance and must
 * not alter it.
 */
namespace Game.home;

/// <summary>The home's interface pictures, painted on the CPU at first use in the house palette.</summary>
public static class MapArt
{
    private static readonly Lazy<Sprite> StarSprite = new(() => Sprite.Create(PaintStar(), 100f));
    private static readonly Lazy<Sprite> ChestSprite = new(() => Sprite.Create(PaintChest(), 100f));
    private static readonly Lazy<Sprite> ChestOpenSprite = new(() => Sprite.Create(PaintChestOpen(), 100f));
    private static readonly Lazy<Sprite> NewSprite = new(() => Sprite.Create(PaintNew(), 100f));

    public static Sprite Star => StarSprite.Value;

    public static Sprite Chest => ChestSprite.Value;

    /// <summary>The chest with its lid thrown back and its gold showing.</summary>
    public static Sprite ChestOpen => ChestOpenSprite.Value;

    public static Sprite NewMark => NewSprite.Value;

    private static Vector2[] StarPoints(float cx, float cy, float outer, float inner)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts straight up, as y grows downwards, and turns 36 degrees per point, with even
            // points on the outer radius and odd ones on the inner. For the home star, point 0 is
            // (48, 10) and point 1 about (59.8, 35.8).
            var a = (-MathF.PI / 2f) + (i * MathF.PI / 5f);
            var r = (i & 1) == 0 ? outer : inner;
            points[i] = new Vector2(cx + (MathF.Cos(a) * r), cy + (MathF.Sin(a) * r));
        }
        return points;
    }

    private static Texture PaintStar()
    {
        var p = new TexturePainter(96, 96);
        var star = TexturePainter.Polygon(StarPoints(48, 52, 42, 20));
        // The grown shape goes first; the gradient star then covers its middle and leaves a rim of
        // 5 as the outline.
        p.Fill(TexturePainter.Grow(star, 5), UiArt.Outline);
        p.FillGradient(star, new Color(0xFF, 0xF0, 0x9A), new Color(0xFF, 0xC8, 0x3C));
        p.Fill(TexturePainter.Circle(38, 40, 6), new Color(255, 255, 255, 180));
        return p.ToTexture("home-star");
    }

    private static Texture PaintChest()
    {
        var p = new TexturePainter(112, 96);
        p.FillOutlined(TexturePainter.RoundedRect(12, 40, 100, 90, 10), new Color(0xF2, 0xA2, 0x62), UiArt.Outline, 5);
        // The lid spans y 16 to 46 and the body starts at 40, so painting the lid second hides the
        // body's top edge.
        p.FillOutlined(TexturePainter.RoundedRect(8, 16, 104, 46, 14), new Color(0xFF, 0xBE, 0x7A), UiArt.Outline, 5);
        p.FillOutlined(TexturePainter.RoundedRect(46, 34, 66, 60, 5), UiArt.Yellow, UiArt.Outline, 4);
        return p.ToTexture("home-chest");
    }

    private static Texture PaintChestOpen()
    {
        var p = new TexturePainter(112, 96);
        p.FillOutlined(TexturePainter.RoundedRect(10, 4, 102, 30, 12), new Color(0xE8, 0x9A, 0x5A), UiArt.Outline, 5);
        p.FillOutlined(TexturePainter.Circle(38, 44, 14), UiArt.Yellow, UiArt.Outline, 4);
        p.FillOutlined(TexturePainter.Circle(60, 40, 15), UiArt.Gold, UiArt.Outline, 4);
        p.FillOutlined(TexturePainter.Circle(80, 46, 12), UiArt.Yellow, UiArt.Outline, 4);
        // Painted after the coins so that the chest's front hides their lower parts and they seem
        // to sit inside.
        p.FillOutlined(TexturePainter.RoundedRect(12, 46, 100, 90, 10), new Color(0xF2, 0xA2, 0x62), UiArt.Outline, 5);
        p.Fill(TexturePainter.Circle(56, 36, 4), new Color(255, 255, 255, 220));
        return p.ToTexture("home-chest-open");
    }

    private static Texture PaintNew()
    {
        var p = new TexturePainter(64, 64);
        p.FillOutlined(TexturePainter.Circle(32, 32, 26), UiArt.Red, UiArt.Outline, 4);
        p.Fill(TexturePainter.Segment(32, 18, 32, 36, 8), Color.White);
        p.Fill(TexturePainter.Circle(32, 46, 4.5f), Color.White);
        return p.ToTexture("home-new");
    }
}
