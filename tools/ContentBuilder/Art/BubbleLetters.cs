using SkiaSharp;

namespace Pomuzipa.ContentBuilder.Art;

/// <summary>
/// Round, thick capital letters for logos, drawn as strokes (no font, so every machine draws the
/// same picture). An "O" is a round piece with a face. Letters are laid out on a unit grid: a
/// letter is 1 tall; strokes are <see cref="Stroke"/> wide.
/// </summary>
public static class BubbleLetters
{
    public const float Stroke = 0.3f;
    private const float Gap = 0.1f;

    private static readonly Dictionary<char, (float Width, Action<PathPen> Draw)> Glyphs = new()
    {
        ['A'] = (0.74f, p =>
        {
            p.MoveTo(0, 1);
            p.LineTo(0.37f, 0);
            p.LineTo(0.74f, 1);
            p.MoveTo(0.16f, 0.64f);
            p.LineTo(0.58f, 0.64f);
        }),
        ['I'] = (0f, p =>
        {
            p.MoveTo(0, 0);
            p.LineTo(0, 1);
        }),
        ['M'] = (0.84f, p =>
        {
            p.MoveTo(0, 1);
            p.LineTo(0.05f, 0);
            p.LineTo(0.42f, 0.58f);
            p.LineTo(0.79f, 0);
            p.LineTo(0.84f, 1);
        }),
        ['O'] = (1.0f, _ => { }),
        ['P'] = (0.56f, p =>
        {
            p.MoveTo(0, 1);
            p.LineTo(0, 0);
            p.LineTo(0.26f, 0);
            p.CubicTo(0.72f, 0, 0.72f, 0.56f, 0.26f, 0.56f);
            p.LineTo(0, 0.56f);
        }),
        ['U'] = (0.68f, p =>
        {
            p.MoveTo(0, 0);
            p.LineTo(0, 0.58f);
            p.CubicTo(0, 1.06f, 0.68f, 1.06f, 0.68f, 0.58f);
            p.LineTo(0.68f, 0);
        }),
        ['Z'] = (0.68f, p =>
        {
            p.MoveTo(0.02f, 0);
            p.LineTo(0.66f, 0);
            p.LineTo(0.02f, 1);
            p.LineTo(0.68f, 1);
        }),
    };

    public static bool Supports(char letter) => Glyphs.ContainsKey(letter);

    /// <summary>The width of a line of letters on the unit grid, strokes included.</summary>
    public static float Measure(string text) =>
        text.Sum(c => Glyphs[c].Width + Stroke) + (Gap * Math.Max(0, text.Length - 1));

    /// <summary>
    /// Draws one line of letters with its top-left corner at <paramref name="origin"/>, one unit
    /// being <paramref name="unit"/> pixels; colours cycle through <paramref name="colors"/> and
    /// the letters bob up and down a little.
    /// </summary>
    public static void DrawLine(SKCanvas canvas, string text, SKPoint origin, float unit, IReadOnlyList<SKColor> colors, int colorOffset)
    {
        var outline = MathF.Round(unit * 0.09f);
        var border = MathF.Round(unit * 0.08f);
        var x = origin.X + (Stroke * unit / 2);
        var placed = new List<(char Letter, SKMatrix Where, SKColor Color, int Index)>();
        for (var i = 0; i < text.Length; i++)
        {
            var (width, _) = Glyphs[text[i]];
            var bob = (i % 2 == 0 ? -1 : 1) * unit * 0.04f;
            var tilt = (i % 3 - 1) * 4f;
            var where = SKMatrix.CreateScale(unit, unit)
                .PostConcat(SKMatrix.CreateTranslation(x, origin.Y + (Stroke * unit / 2) + bob))
                .PostConcat(SKMatrix.CreateRotationDegrees(tilt, x + (width * unit / 2), origin.Y + (unit / 2)));
            placed.Add((text[i], where, colors[(i + colorOffset) % colors.Count], i));
            x += (width + Stroke + Gap) * unit;
        }

        // A cream border around the whole line first, so the letters read as one sticker.
        foreach (var (letter, where, _, _) in placed)
        {
            DrawGlyph(canvas, letter, where, unit, Palette.Get("cream"), (Stroke * unit) + (2 * outline) + (2 * border), null);
        }

        foreach (var (letter, where, _, _) in placed)
        {
            DrawGlyph(canvas, letter, where, unit, Palette.Ink, (Stroke * unit) + (2 * outline), null);
        }

        foreach (var (letter, where, color, index) in placed)
        {
            DrawGlyph(canvas, letter, where, unit, color, Stroke * unit, index % 2 == 0 ? Face.Happy : Face.Smile);
        }
    }

    private static void DrawGlyph(SKCanvas canvas, char letter, SKMatrix where, float unit, SKColor color, float width, Face? face)
    {
        var (glyphWidth, draw) = Glyphs[letter];
        if (letter == 'O')
        {
            var center = where.MapPoint(glyphWidth / 2, 0.5f);
            var radius = ((glyphWidth / 2) * unit) + (width / 2);
            if (face is { } f)
            {
                using var shape = Shapes.Circle(center, radius);
                using var fill = new SKPaint { IsAntialias = true, Color = color };
                canvas.DrawPath(shape, fill);
                DrawRoundShine(canvas, shape, center, radius);
                HouseStyle.DrawFace(canvas, new SKPoint(center.X, center.Y + (radius * 0.05f)), radius * 1.5f, f);
            }
            else
            {
                using var paint = new SKPaint { IsAntialias = true, Color = color };
                canvas.DrawCircle(center, radius, paint);
            }

            return;
        }

        using var builder = new SKPathBuilder();
        draw(new PathPen(builder, where));
        using var path = builder.Detach();
        using var stroke = HouseStyle.RoundStroke(color, width);
        canvas.DrawPath(path, stroke);
        if (face is not null)
        {
            using var letterShape = stroke.GetFillPath(path);
            DrawShine(canvas, letterShape, path, unit);
        }
    }

    /// <summary>A thin light line along the strokes, a little up and to the left, kept inside the letter.</summary>
    private static void DrawShine(SKCanvas canvas, SKPath letter, SKPath strokes, float unit)
    {
        canvas.Save();
        canvas.ClipPath(letter, SKClipOperation.Intersect, true);
        canvas.Translate(-unit * 0.05f, -unit * 0.05f);
        using var shine = HouseStyle.RoundStroke(Palette.White.WithAlpha(120), unit * 0.07f);
        canvas.DrawPath(strokes, shine);
        canvas.Restore();
    }

    private static void DrawRoundShine(SKCanvas canvas, SKPath letter, SKPoint center, float radius)
    {
        canvas.Save();
        canvas.ClipPath(letter, SKClipOperation.Intersect, true);
        using var shine = new SKPaint { IsAntialias = true, Color = Palette.White.WithAlpha(110) };
        canvas.DrawOval(new SKPoint(center.X - (radius * 0.35f), center.Y - (radius * 0.55f)), new SKSize(radius * 0.4f, radius * 0.2f), shine);
        canvas.Restore();
    }
}
