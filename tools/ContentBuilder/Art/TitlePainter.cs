/*
 * Renders the title screen's background and logo, and supplies the cloud and hill drawing that
 * SceneryPainter shares. The background is layered from back to front: sky, glow, twinkles,
 * clouds, hills, sweets and tufts of grass. The logo works in letter units: it measures the lines,
 * finds the scale at which the whole block fits, then centres each line. DrawCloud and DrawHill
 * paint on the caller's canvas at pixel positions, so fractions must be scaled first.
 */
using SkiaSharp;

namespace Pomuzipa.ContentBuilder.Art;

/// <summary>The title screen's pictures: the background scene and the game's logo.</summary>
public static class TitlePainter
{
    private static readonly string[] LogoColors = ["pink", "yellow", "mint", "sky", "lavender", "peach"];

    /// <summary>A pastel sky over rolling hills, with sleepy clouds, sparkles and smiling sweets on the hills.</summary>
    public static byte[] Background(int width, int height) => ArtCanvas.Render(width, height, canvas =>
    {
        float W(float f) => f * width;
        float H(float f) => f * height;

        using (var sky = SKShader.CreateLinearGradient(
            new SKPoint(0, 0),
            new SKPoint(0, height),
            [Palette.Lighten(Palette.Get("sky"), 0.1f), Palette.Lighten(Palette.Get("lavender"), 0.45f), Palette.Lighten(Palette.Get("pink"), 0.55f), Palette.Get("cream")],
            [0f, 0.45f, 0.72f, 1f],
            SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { Shader = sky })
        {
            canvas.DrawRect(0, 0, width, height, paint);
        }

        // A soft sun glow behind where the logo sits.
        using (var glow = SKShader.CreateRadialGradient(
            new SKPoint(W(0.5f), H(0.2f)), W(0.55f), [Palette.White.WithAlpha(170), Palette.White.WithAlpha(0)], SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { Shader = glow, IsAntialias = true })
        {
            // The circle has the same radius as the gradient, which has faded to full transparency
            // there, so the glow shows no edge.
            canvas.DrawCircle(W(0.5f), H(0.2f), W(0.55f), paint);
        }

        // The seed is constant, and one generator serves both the twinkles and the grass. What
        // Scatter draws from it therefore also decides where the grass lands.
        var random = new SeededRandom(20240601);
        HouseStyle.Scatter(canvas, new SKRect(W(0.04f), H(0.03f), W(0.96f), H(0.62f)), 26, W(0.008f), W(0.022f), random);

        DrawCloud(canvas, new SKRect(W(-0.08f), H(0.36f), W(0.36f), H(0.45f)), Face.Sleepy);
        DrawCloud(canvas, new SKRect(W(0.66f), H(0.31f), W(1.06f), H(0.395f)), Face.Smile);
        DrawCloud(canvas, new SKRect(W(0.42f), H(0.5f), W(0.72f), H(0.565f)), Face.Sleepy);

        DrawHill(canvas, width, height, H(0.7f), H(0.64f), Palette.Lighten(Palette.Get("lavender"), 0.25f));
        // Drawn after the lavender hill and lower down, so that the paler crest stays visible
        // behind it.
        DrawHill(canvas, width, height, H(0.78f), H(0.72f), Palette.Get("mint"));

        (float X, float Y, float Size, string Shape, string Color, Face Face)[] sweets =
        [
            (0.14f, 0.735f, 0.17f, "circle", "pink", Face.Happy),
            (0.33f, 0.76f, 0.13f, "heart", "coral", Face.Smile),
            (0.52f, 0.745f, 0.16f, "roundedSquare", "sky", Face.Wink),
            (0.71f, 0.765f, 0.12f, "drop", "lavender", Face.Smile),
            (0.88f, 0.735f, 0.16f, "star", "yellow", Face.Happy),
        ];
        foreach (var (x, y, size, shape, color, face) in sweets)
        {
            // The size is a fraction of the width for both sides, so sweets stay square whatever
            // the picture's proportions.
            var s = W(size);
            PiecePainter.DrawBlock(canvas, SKRect.Create(W(x) - (s / 2), H(y) - (s / 2), s, s), shape, Palette.Get(color), face);
        }

        using var grass = new SKPaint { IsAntialias = true, Color = Palette.Darken(Palette.Get("mint"), 0.08f) };
        // The ovals stay between 84% and 98% of the height, on the body of the nearer hill, in a
        // slightly darker shade of its mint.
        for (var i = 0; i < 18; i++)
        {
            canvas.DrawOval(new SKPoint(random.Range(W(0.02f), W(0.98f)), random.Range(H(0.84f), H(0.98f))), new SKSize(W(0.02f), H(0.006f)), grass);
        }
    });

    /// <summary>The game's name in bubble letters, one line per entry, fitted into the picture.</summary>
    public static byte[] Logo(int width, int height, IReadOnlyList<string> lines) => ArtCanvas.Render(width, height, canvas =>
    {
        var colors = LogoColors.Select(Palette.Get).ToArray();
        var rows = lines.Count;
        // The widest line decides the scale for all lines. The list must hold at least one line,
        // because Max throws on an empty one.
        var widest = lines.Max(BubbleLetters.Measure);

        // The letters' outline and border reach about 0.35 units past their strokes on each side.
        var margin = 0.35f;
        var lineHeight = 1f + BubbleLetters.Stroke;
        // The smaller of two scales wins, so the block fits both ways. A widest line of 9.3 units
        // plus margins of 0.35 on each side takes 10 units, which allows 100 pixels per unit at
        // width 1000. Vertically, gaps of 0.15 count only between rows, one fewer than there are
        // rows.
        var unit = MathF.Min(width / (widest + (2 * margin)), height / ((rows * lineHeight) + ((rows - 1) * 0.15f) + (2 * margin)));
        var blockHeight = ((rows * lineHeight) + ((rows - 1) * 0.15f)) * unit;
        var top = (height - blockHeight) / 2;
        for (var i = 0; i < rows; i++)
        {
            var lineWidth = BubbleLetters.Measure(lines[i]) * unit;
            // Each line is centred by its own width, while the rows step down by the same spacing
            // that went into the block's height. A change to the 0.15 gap has to be made in all
            // three places.
            var origin = new SKPoint((width - lineWidth) / 2, top + (i * (lineHeight + 0.15f) * unit));
            BubbleLetters.DrawLine(canvas, lines[i], origin, unit, colors, i * 3);
        }
    });

    /// <summary>A white cloud with a face, filling <paramref name="bounds"/>.</summary>
    internal static void DrawCloud(SKCanvas canvas, SKRect bounds, Face face)
    {
        using var cloud = Shapes.Cloud(bounds);
        HouseStyle.DrawPiece(canvas, cloud, Palette.White, HouseStyle.Outline(bounds.Height) * 0.8f);
        // Two thirds down, the face sits on the solid base of the cloud, which starts at 45% of
        // the height, rather than on the bumps.
        HouseStyle.DrawFace(canvas, new SKPoint(bounds.MidX, bounds.Top + (bounds.Height * 0.66f)), bounds.Height * 0.55f, face);
    }

    /// <summary>A rolling hill across the picture from <paramref name="baseY"/> at the left edge, cresting near <paramref name="peakY"/>, filled down to the bottom.</summary>
    internal static void DrawHill(SKCanvas canvas, int width, int height, float baseY, float peakY, SKColor color)
    {
        using var pen = new SKPathBuilder();
        var outline = HouseStyle.Outline(width * 0.12f);
        // The shape reaches past the left, right and bottom edges by the outline's width, so its
        // border there falls outside the picture and only the crest line shows.
        pen.MoveTo(-outline, baseY);
        // The curve bends above and below its end points to make the hill roll. With baseY 800 and
        // peakY 750 the control points lie at 720 and 820, and the curve meets 750 at 65% of the
        // width. The second curve leaves the right edge at about 775, halfway between the two
        // heights.
        pen.CubicTo(width * 0.2f, peakY - ((baseY - peakY) * 0.6f), width * 0.45f, baseY + ((baseY - peakY) * 0.4f), width * 0.65f, peakY);
        pen.CubicTo(width * 0.8f, peakY - ((baseY - peakY) * 0.3f), width * 0.95f, peakY, width + outline, baseY - ((baseY - peakY) * 0.5f));
        pen.LineTo(width + outline, height + outline);
        pen.LineTo(-outline, height + outline);
        pen.Close();
        using var hill = pen.Detach();
        HouseStyle.DrawPiece(canvas, hill, color, outline, gloss: false);
    }
}
