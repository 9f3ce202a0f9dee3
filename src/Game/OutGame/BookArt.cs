using System.Text.RegularExpressions;
using Pomuzipa.Engine.Rendering;
using Shape = Pomuzipa.Engine.Rendering.TexturePainter.Shape;

namespace Pomuzipa.Game.OutGame;

/// <summary>
/// The story book's pictures, painted on the CPU at first use in the house style (soft pastel shapes,
/// thick dark outlines, a face on every character) and shared: the book's cover and page, the area
/// backgrounds, the scenario pictures named by the BearExpression table (each bear's body, the body of
/// its reversed pose and one face per expression, all of one size so they stack as a puppet), the two
/// balloon kinds with their tail, and the eleven emotes.
/// </summary>
public static partial class BookArt
{
    public const int BEAR_WIDTH = 300;
    public const int BEAR_HEIGHT = 360;

    private static readonly Color Ink = UiArt.Outline;
    private static readonly Color Shine = new(255, 255, 255, 170);
    private static readonly Dictionary<string, Sprite?> Pictures = new(StringComparer.Ordinal);
    private static readonly Regex ScenarioPicture = new("^bear(\\d{3})_(body|body_r|face_([a-z]+))$", RegexOptions.CultureInvariant);

    private static readonly Lazy<Sprite> CoverSprite = new(() => Sprite.Create(PaintCover(), 100f));
    private static readonly Lazy<Sprite> PageSprite = new(() => Sliced(PaintPage(), 70));
    private static readonly Lazy<Sprite> NormalBalloonSprite = new(() => Sliced(PaintNormalBalloon(), 48));
    private static readonly Lazy<Sprite> ShoutBalloonSprite = new(() => Sliced(PaintShoutBalloon(), 56));
    private static readonly Lazy<Sprite> NormalTailSprite = new(() => Sprite.Create(PaintTail(false), 100f));
    private static readonly Lazy<Sprite> ShoutTailSprite = new(() => Sprite.Create(PaintTail(true), 100f));
    private static readonly Lazy<Sprite> SparkleSprite = new(() => Sprite.Create(PaintSparkle(), 100f));
    private static readonly Lazy<Sprite> GlimmerkinSprite = new(() => Sprite.Create(PaintGlimmerkin(), 100f));
    private static readonly Lazy<Sprite> GlowSprite = new(() => Sprite.Create(PaintGlow(256, new Color(255, 240, 200, 220)), 100f));

    /// <summary>The closed book: a pink cover with a bear badge, stars and a ribbon.</summary>
    public static Sprite Cover => CoverSprite.Value;

    /// <summary>An open page of cream paper with a dark outline and corner ribbons (nine-sliced).</summary>
    public static Sprite Page => PageSprite.Value;

    /// <summary>The balloon of a kind (<see cref="StoryData.BalloonType"/>): a soft rounded one for talking, a spiky one for shouting.</summary>
    public static Sprite Balloon(int iKind) => iKind == (int)StoryData.BalloonType.Shout ? ShoutBalloonSprite.Value : NormalBalloonSprite.Value;

    /// <summary>The balloon tail of a kind.</summary>
    public static Sprite Tail(int iKind) => iKind == (int)StoryData.BalloonType.Shout ? ShoutTailSprite.Value : NormalTailSprite.Value;

    /// <summary>A four-pointed twinkle for the book's sparkles.</summary>
    public static Sprite Sparkle => SparkleSprite.Value;

    /// <summary>The warm glow the book's bloom camera draws behind the open book.</summary>
    public static Sprite Glow => GlowSprite.Value;

    /// <summary>The star companion that flies over the page in the "GlimmerkinMove" effect.</summary>
    public static Sprite Glimmerkin => GlimmerkinSprite.Value;

    /// <summary>
    /// The painted picture at a scenario or background address (the file name without ".png" is the picture id),
    /// or none when the id names no picture: what the book shows when the asset delivery has no picture there.
    /// </summary>
    public static Sprite? LoadByAddress(string iAddress)
    {
        var (name, isBackground) = PictureName(iAddress);
        var key = (isBackground ? "bg:" : "sc:") + name;
        lock (Pictures)
        {
            if (!Pictures.TryGetValue(key, out var sprite))
            {
                var texture = isBackground ? PaintBackgroundFor(name) : PaintScenarioFor(name);
                sprite = texture == null ? null : Sprite.Create(texture, 100f);
                Pictures[key] = sprite;
            }
            return sprite;
        }
    }

    /// <summary>The picture at a scenario or background address painted afresh (the content builder packages these), or none.</summary>
    public static Texture? PaintByAddress(string iAddress)
    {
        var (name, isBackground) = PictureName(iAddress);
        return isBackground ? PaintBackgroundFor(name) : PaintScenarioFor(name);
    }

    /// <summary>Whether the address names a picture the painters draw.</summary>
    public static bool CanPaint(string iAddress)
    {
        var (name, isBackground) = PictureName(iAddress);
        return isBackground ? name.Length > 4 && name.StartsWith("Area", StringComparison.Ordinal) : IsScenarioPicture(name);
    }

    private static (string Name, bool IsBackground) PictureName(string iAddress)
    {
        var name = iAddress;
        var slash = name.LastIndexOf('/');
        if (slash >= 0)
        {
            name = name[(slash + 1)..];
        }
        if (name.EndsWith(".png", StringComparison.Ordinal))
        {
            name = name[..^4];
        }
        return (name, iAddress.Contains("/ScenarioBG/", StringComparison.Ordinal));
    }

    /// <summary>Whether a scenario picture id names a picture this book can show.</summary>
    public static bool IsScenarioPicture(string iPictureId) => ScenarioPicture.IsMatch(iPictureId);

    private static Texture? PaintScenarioFor(string id)
    {
        var m = ScenarioPicture.Match(id);
        if (!m.Success)
        {
            return null;
        }
        var bear = int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        var part = m.Groups[2].Value;
        var texture = part switch
        {
            "body" => PaintBearBody(bear, false, id),
            "body_r" => PaintBearBody(bear, true, id),
            _ => PaintBearFace(bear, m.Groups[3].Value, id),
        };
        return texture;
    }

    private static Texture? PaintBackgroundFor(string name)
    {
        // "Area" + background id
        var id = name.StartsWith("Area", StringComparison.Ordinal) ? name[4..] : name;
        return id.Length == 0 ? null : PaintBackground(id);
    }

    private static Sprite Sliced(Texture t, int border) => new(t, null, null, 100f, new Vector4(border, border, border, border), t.Name);

    private static Shape Union(Shape a, Shape b) => (x, y) => MathF.Min(a(x, y), b(x, y));

    private static Shape Star(float cx, float cy, float outer, float inner, int points = 5)
    {
        var list = new Vector2[points * 2];
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = -MathF.PI / 2f + i * MathF.PI / points;
            list[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return TexturePainter.Polygon(list);
    }

    private static Shape Heart(float cx, float cy, float r) =>
        Union(Union(TexturePainter.Circle(cx - r * 0.5f, cy - r * 0.25f, r * 0.56f), TexturePainter.Circle(cx + r * 0.5f, cy - r * 0.25f, r * 0.56f)),
            TexturePainter.Polygon(new Vector2(cx - r * 1.02f, cy - r * 0.05f), new Vector2(cx + r * 1.02f, cy - r * 0.05f), new Vector2(cx, cy + r * 0.98f)));

    private static Shape Drop(float cx, float cy, float r) =>
        Union(TexturePainter.Circle(cx, cy + r * 0.3f, r), TexturePainter.Polygon(new Vector2(cx, cy - r * 1.5f), new Vector2(cx - r * 0.92f, cy), new Vector2(cx + r * 0.92f, cy)));

    private static Color Alpha(Color c, int a) => new(c.R, c.G, c.B, (byte)a);
}
