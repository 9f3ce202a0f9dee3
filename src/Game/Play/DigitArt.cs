namespace Pomuzipa.Game.Play;

/// <summary>
/// The digit sets of the number sprites, painted on the CPU at first use in the house style: plump
/// rounded strokes with a soft top-to-bottom fill, a shine on their upper part, a thick white band
/// and a thin dark rim, so they read on the pastel panels and on the board alike. Each set is ten
/// pictures, index = digit.
/// </summary>
public static class DigitArt
{
    /// <summary>Width and height of a glyph's skeleton before scaling.</summary>
    public const float GLYPH_WIDTH = 60f;

    public const float GLYPH_HEIGHT = 92f;

    private const float STROKE = 14f;

    /// <summary>The floating scores' fill (its lower half).</summary>
    public static readonly Color Rose = new(0xF2, 0x5C, 0x8C);

    /// <summary>The warning turns' fill (its lower half).</summary>
    public static readonly Color WarnRed = new(0xE8, 0x46, 0x5A);

    private static readonly Color RoseLight = new(0xFF, 0x9C, 0xC0);
    private static readonly Color WarnLight = new(0xFF, 0x8E, 0x8E);
    private static readonly Color Brown = new(0x8A, 0x56, 0x3E);
    private static readonly Color BrownLight = new(0xC0, 0x84, 0x62);

    private static readonly Lazy<Sprite?[]> TurnSet = new(() => Paint("digits-turn", new Style(BrownLight, Brown, Color.White, 7f, UiArt.Outline, 3.5f, 1f, 100f)));
    private static readonly Lazy<Sprite?[]> TurnWarningSet = new(() => Paint("digits-turn-warning", new Style(WarnLight, WarnRed, Color.White, 7f, UiArt.Outline, 3.5f, 1f, 100f)));
    private static readonly Lazy<Sprite?[]> TargetSet = new(() => Paint("digits-target", new Style(BrownLight, Brown, Color.White, 6f, UiArt.Outline, 3f, 0.38f, 100f)));
    private static readonly Lazy<Sprite?[]> ScoreSet = new(() => Paint("digits-score", new Style(RoseLight, Rose, Color.White, 7f, UiArt.Outline, 3.5f, 0.55f, 100f)));
    private static readonly Lazy<Sprite?[][]> LinkSets = new(() => Enumerable.Range(0, 5).Select(PaintLink).ToArray());
    private static readonly Lazy<Sprite?[]> BoardSet = new(() => Paint("digits-board", new Style(UiArt.Outline, UiArt.Outline, Color.White, 4f, new Color(0, 0, 0, 0), 0f, 0.3f, 1f)));
    private static readonly Lazy<Sprite?[]> BoardWarningSet = new(() => Paint("digits-board-warning", new Style(Color.White, Color.White, UiArt.Outline, 3f, new Color(0, 0, 0, 0), 0f, 0.3f, 1f)));

    /// <summary>The turn counter's digits: brown with a white band.</summary>
    public static Sprite?[] Turn => TurnSet.Value;

    /// <summary>The turn counter's digits while few turns are left: red with a white band.</summary>
    public static Sprite?[] TurnWarning => TurnWarningSet.Value;

    /// <summary>The small bold digits of the target counts and the chain-length options.</summary>
    public static Sprite?[] Target => TargetSet.Value;

    /// <summary>The floating score numbers over the board: pink with a white band.</summary>
    public static Sprite?[] Score => ScoreSet.Value;

    /// <summary>The chain bubble's count in the chain's colour (0 to 4).</summary>
    public static Sprite?[] Link(int iColor) => LinkSets.Value[Math.Clamp(iColor, 0, 4)];

    /// <summary>The digits on the board's pieces (world units): dark ink with a white band.</summary>
    public static Sprite?[] Board => BoardSet.Value;

    /// <summary>The board's digits on a red warning badge: white ink with a dark band.</summary>
    public static Sprite?[] BoardWarning => BoardWarningSet.Value;

    private readonly record struct Style(Color Top, Color Bottom, Color Band, float BandWidth, Color Rim, float RimWidth, float Scale, float PixelsPerUnit);

    /// <summary>Ten digit pictures of a style, named after the set.</summary>
    private static Sprite?[] Paint(string iKey, Style iStyle)
    {
        var set = new Sprite?[10];
        for (var d = 0; d < 10; d++)
        {
            var name = iKey + "-" + d.ToString(System.Globalization.CultureInfo.InvariantCulture);
            set[d] = new Sprite(PaintDigit(d, iStyle, name), pixelsPerUnit: iStyle.PixelsPerUnit, name: name);
        }
        return set;
    }

    private static Sprite?[] PaintLink(int iColor)
    {
        var fill = BoardArt.Palette[iColor];
        return Paint("digits-link-" + iColor.ToString(System.Globalization.CultureInfo.InvariantCulture),
            new Style(Color.Lerp(fill, Color.White, 0.25f), Color.Lerp(fill, UiArt.Outline, 0.2f), Color.White, 5f, UiArt.Outline, 3.5f, 0.6f, 100f));
    }

    private static Texture PaintDigit(int iDigit, Style s, string iName)
    {
        var margin = (s.BandWidth + s.RimWidth) / s.Scale + 2f;
        var width = (int)MathF.Ceiling((GLYPH_WIDTH + 2f * margin) * s.Scale);
        var height = (int)MathF.Ceiling((GLYPH_HEIGHT + 2f * margin) * s.Scale);
        var k = s.Scale;
        var skeleton = Glyph(iDigit);
        // The glyph's skeleton is in its own units; the picture places it with the margin around it.
        TexturePainter.Shape glyph = (x, y) => skeleton(x / k - margin, y / k - margin) * k;
        var p = new TexturePainter(width, height);
        if (s.RimWidth > 0f)
        {
            p.Fill(TexturePainter.Grow(glyph, s.BandWidth + s.RimWidth), s.Rim);
        }
        p.Fill(TexturePainter.Grow(glyph, s.BandWidth), s.Band);
        p.FillGradient(glyph, s.Top, s.Bottom);
        var shineBelow = height * 0.42f;
        p.Fill((x, y) => MathF.Max(glyph(x, y) + STROKE * k * 0.28f, y - shineBelow), new Color(255, 255, 255, 96));
        return p.ToTexture(iName);
    }

    /// <summary>The centre line of a digit as rounded strokes, in a 60 × 92 box (y down).</summary>
    private static TexturePainter.Shape Glyph(int iDigit)
    {
        const float t = STROKE;
        return iDigit switch
        {
            0 => Ring(30, 46, 22, 35),
            1 => Union(TexturePainter.Segment(33, 11, 33, 81, t), TexturePainter.Segment(33, 11, 19, 24, t)),
            2 => Union(TexturePainter.Arc(30, 30, 19, 195f, 405f, t), TexturePainter.Segment(44, 43, 12, 81, t), TexturePainter.Segment(12, 81, 49, 81, t)),
            3 => Union(TexturePainter.Arc(30, 28, 17, 200f, 450f, t), TexturePainter.Arc(30, 61, 20, 270f, 520f, t)),
            4 => Union(TexturePainter.Segment(40, 11, 40, 81, t), TexturePainter.Segment(40, 11, 11, 59, t), TexturePainter.Segment(11, 59, 51, 59, t)),
            5 => Union(TexturePainter.Segment(47, 11, 19, 11, t), TexturePainter.Segment(19, 11, 16, 41, t), TexturePainter.Arc(30, 58, 21, 220f, 510f, t)),
            6 => Union(Ring(30, 60, 20, 21), TexturePainter.Segment(42, 11, 13, 53, t)),
            7 => Union(TexturePainter.Segment(11, 11, 49, 11, t), TexturePainter.Segment(49, 11, 23, 81, t)),
            8 => Union(Ring(30, 26, 17, 16), Ring(30, 62, 21, 19)),
            _ => Union(Ring(30, 32, 20, 21), TexturePainter.Segment(48, 39, 19, 81, t)),
        };
    }

    /// <summary>A stroke along an ellipse.</summary>
    private static TexturePainter.Shape Ring(float cx, float cy, float rx, float ry)
    {
        // Distance to the ellipse from its implicit form over the length of its gradient (even along both axes).
        return (x, y) =>
        {
            var u = (x - cx) / rx;
            var v = (y - cy) / ry;
            var k0 = MathF.Sqrt(u * u + v * v);
            var k1 = MathF.Sqrt(u * u / (rx * rx) + v * v / (ry * ry));
            var d = k1 > 1e-6f ? k0 * (k0 - 1f) / k1 : -MathF.Min(rx, ry);
            return MathF.Abs(d) - STROKE / 2f;
        };
    }

    private static TexturePainter.Shape Union(params TexturePainter.Shape[] iShapes) => (x, y) =>
    {
        var d = float.MaxValue;
        foreach (var shape in iShapes)
        {
            d = MathF.Min(d, shape(x, y));
        }
        return d;
    };
}
