/*
 * Paints a backdrop from back to front: a vertical sky gradient, scattered twinkles, three clouds,
 * two hills and three sweets, each layer covering what lies beneath it. Positions are fractions of
 * the picture, which the local helpers W and H turn into pixels, so the layout follows the
 * requested size. Clouds and hills come from TitlePainter and sweets from PiecePainter; the
 * caller's tints colour only the sky and the hills.
 */
using SkiaSharp;

namespace Pomuzipa.ContentBuilder.Art;

/// <summary>Full-screen backgrounds: a pastel sky in the given tint, clouds with faces, twinkles and rolling hills with smiling sweets.</summary>
public static class SceneryPainter
{
    /// <summary>
    /// X is a fraction of the width and Y of the height, both for the sweet's centre; Size is a
    /// fraction of the width.
    /// </summary>
    private static readonly (float X, float Y, float Size, string Shape, string Color, Face Face)[] Sweets =
    [
        (0.16f, 0.86f, 0.15f, "drop", "pink", Face.Smile),
        (0.5f, 0.9f, 0.13f, "star", "yellow", Face.Happy),
        (0.84f, 0.87f, 0.15f, "heart", "coral", Face.Wink),
    ];

    public static byte[] Scenery(int width, int height, SKColor sky, SKColor hills, uint seed) =>
        ArtCanvas.Render(width, height, canvas =>
        {
            float W(float f) => f * width;
            float H(float f) => f * height;

            using (var gradient = SKShader.CreateLinearGradient(
                new SKPoint(0, 0),
                new SKPoint(0, height),
                [Palette.Lighten(sky, 0.05f), Palette.Lighten(sky, 0.45f), Palette.Get("cream")],
                [0f, 0.55f, 1f],
                SKShaderTileMode.Clamp))
            using (var paint = new SKPaint { Shader = gradient })
            {
                canvas.DrawRect(0, 0, width, height, paint);
            }

            var random = new SeededRandom(seed);
            HouseStyle.Scatter(canvas, new SKRect(W(0.04f), H(0.03f), W(0.96f), H(0.7f)), 30, W(0.008f), W(0.02f), random);
            TitlePainter.DrawCloud(canvas, new SKRect(W(-0.06f), H(0.1f), W(0.36f), H(0.185f)), Face.Sleepy);
            TitlePainter.DrawCloud(canvas, new SKRect(W(0.6f), H(0.24f), W(1.05f), H(0.33f)), Face.Smile);
            TitlePainter.DrawCloud(canvas, new SKRect(W(0.18f), H(0.46f), W(0.5f), H(0.525f)), Face.Wink);

            TitlePainter.DrawHill(canvas, width, height, H(0.8f), H(0.75f), Palette.Lighten(hills, 0.35f));
            // The nearer hill must follow the paler one, whose lower part it covers.
            TitlePainter.DrawHill(canvas, width, height, H(0.88f), H(0.83f), hills);
            foreach (var (x, y, size, shape, color, face) in Sweets)
            {
                // Both sides scale by the width, which keeps the sweet square: at width 1000, size
                // 0.15 gives 150, so the sweet at x 0.16 spans 85 to 235.
                var s = W(size);
                PiecePainter.DrawBlock(canvas, SKRect.Create(W(x) - (s / 2), H(y) - (s / 2), s, s), shape, Palette.Get(color), face);
            }
        });
}
