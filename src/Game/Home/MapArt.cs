namespace Pomuzipa.Game.Home;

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

    /// <summary>Size of an area thumbnail in painting units (square).</summary>
    public const int THUMBNAIL_SIZE = 220;

    /// <summary>The ground colours of the story areas' thumbnails, by area number (from 1, repeating).</summary>
    public static readonly Color[] StoryThumbnailColors = { new(0x8E, 0xD3, 0x8A), new(0xFF, 0xC8, 0xDC), new(0xC9, 0x90, 0x64) };

    /// <summary>The ground colour of an event or challenge area's thumbnail (a snowy festival).</summary>
    public static readonly Color EventThumbnailColor = new(0xB8, 0xDC, 0xFF);

    private static readonly Lazy<Sprite>[] Thumbnails =
        Enumerable.Range(0, StoryThumbnailColors.Length + 1).Select(i => new Lazy<Sprite>(() => Sprite.Create(PaintAreaThumbnail(i, 1f), 100f))).ToArray();

    /// <summary>The look of an area's thumbnail: story areas by number over the story colours, every other area the event look.</summary>
    public static int ThumbnailLook(AreaData.AreaType iType, int iNumber) =>
        iType == AreaData.AreaType.Story ? Math.Max(0, iNumber - 1) % StoryThumbnailColors.Length : StoryThumbnailColors.Length;

    /// <summary>The painted thumbnail of a look (see <see cref="ThumbnailLook"/>).</summary>
    public static Sprite AreaThumbnail(int iLook) => Thumbnails[Math.Clamp(iLook, 0, Thumbnails.Length - 1)].Value;

    /// <summary>
    /// An area's thumbnail: a rounded tile of sky over a hill in the area's colour with a winding
    /// path, round trees and the goal flag; the event look has snow caps and a lollipop. The lower
    /// middle carries a dark plate for the area's number.
    /// </summary>
    public static Texture PaintAreaThumbnail(int iLook, float iScale)
    {
        const float n = THUMBNAIL_SIZE;
        var look = Math.Clamp(iLook, 0, StoryThumbnailColors.Length);
        var isEvent = look == StoryThumbnailColors.Length;
        var ground = isEvent ? EventThumbnailColor : StoryThumbnailColors[look];
        var p = new TexturePainter(THUMBNAIL_SIZE, THUMBNAIL_SIZE, iScale);
        var tile = TexturePainter.RoundedRect(8, 8, n - 8, n - 8, 38);
        TexturePainter.Shape Inside(TexturePainter.Shape s) => (x, y) => MathF.Max(s(x, y), tile(x, y));
        p.Fill(TexturePainter.Grow(tile, 5), UiArt.Outline);
        p.FillGradient(tile, isEvent ? new Color(0xDC, 0xE6, 0xFF) : new Color(0xC8, 0xEC, 0xFF), Color.White);
        p.Fill(Inside(TexturePainter.Circle(160, 52, 20)), new Color(0xFF, 0xE8, 0x8A));
        p.Fill(Inside(TexturePainter.Ellipse(60, 50, 30, 12)), Color.White);
        p.Fill(Inside(TexturePainter.Ellipse(82, 44, 20, 12)), Color.White);
        var far = Color.Lerp(ground, Color.White, 0.35f);
        p.Fill(Inside(TexturePainter.Ellipse(40, 150, 110, 62)), far);
        p.Fill(Inside(TexturePainter.Ellipse(196, 140, 96, 56)), far);
        var hill = Inside(TexturePainter.Ellipse(110, 226, 190, 96));
        p.Fill(hill, ground);
        if (isEvent)
        {
            p.Fill(Inside(TexturePainter.Ellipse(40, 104, 32, 12)), Color.White);
            p.Fill(Inside(TexturePainter.Ellipse(196, 96, 30, 12)), Color.White);
        }
        var path = new Color(0xFF, 0xF2, 0xD8);
        p.Fill(Inside(TexturePainter.Arc(70, 210, 52, 250f, 360f, 13f)), path);
        p.Fill(Inside(TexturePainter.Arc(160, 172, 38, 90f, 200f, 12f)), path);
        for (var i = 0; i < 3; i++)
        {
            var tx = i == 2 ? 186f : 34f + i * 52f;
            var ty = 124f + (i % 2) * 14f;
            p.FillOutlined(TexturePainter.Segment(tx, ty, tx, ty + 20, 6), new Color(0xB0, 0x7A, 0x52), UiArt.Outline, 3);
            var crown = isEvent ? Color.Lerp(new Color(0xFF, 0x9E, 0xC7), Color.White, i * 0.2f) : Color.Lerp(new Color(0x5C, 0xB8, 0x6A), ground, 0.25f);
            p.FillOutlined(TexturePainter.Circle(tx, ty - 6, 15), crown, UiArt.Outline, 4);
            p.Fill(TexturePainter.Circle(tx - 5, ty - 12, 4), new Color(255, 255, 255, 150));
        }
        // The goal flag at the path's far end.
        p.FillOutlined(TexturePainter.Segment(140, 100, 140, 136, 3), Color.White, UiArt.Outline, 3);
        p.FillOutlined(TexturePainter.Polygon(new Vector2(142, 100), new Vector2(170, 109), new Vector2(142, 118)), UiArt.Red, UiArt.Outline, 3);
        p.Fill(TexturePainter.RoundedRect(66, 166, 154, 208, 20), new Color(UiArt.Outline.R, UiArt.Outline.G, UiArt.Outline.B, (byte)150));
        return p.ToTexture("home-area-thumbnail-" + look);
    }

    private static Vector2[] StarPoints(float cx, float cy, float outer, float inner)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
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
        p.Fill(TexturePainter.Grow(star, 5), UiArt.Outline);
        p.FillGradient(star, new Color(0xFF, 0xF0, 0x9A), new Color(0xFF, 0xC8, 0x3C));
        p.Fill(TexturePainter.Circle(38, 40, 6), new Color(255, 255, 255, 180));
        return p.ToTexture("home-star");
    }

    private static Texture PaintChest()
    {
        var p = new TexturePainter(112, 96);
        p.FillOutlined(TexturePainter.RoundedRect(12, 40, 100, 90, 10), new Color(0xF2, 0xA2, 0x62), UiArt.Outline, 5);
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
