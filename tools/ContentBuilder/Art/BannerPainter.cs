/*
 * Draws an event banner from back to front, since later shapes cover earlier ones: the two tails,
 * the ribbon, its dashed seam, the emblems and last the sweets. Nearly all measures are fractions
 * of the banner's size, so the design scales with it.
 */
using SkiaSharp;

namespace Pomuzipa.ContentBuilder.Art;

/// <summary>Event banners: a ribbon with folded ends, emblems at both sides and a row of smiling sweets.</summary>
public static class BannerPainter
{
    /// <summary>
    /// Narrow banners take sweets from the start of this list.
    /// </summary>
    private static readonly (string Shape, string Color, Face Face)[] Sweets =
    [
        ("heart", "pink", Face.Happy),
        ("circle", "yellow", Face.Wink),
        ("star", "mint", Face.Smile),
        ("drop", "sky", Face.Happy),
        ("roundedSquare", "lavender", Face.Smile),
    ];

    public static byte[] Banner(int width, int height, SKColor color, SKColor accent, Emblem emblem) =>
        ArtCanvas.Render(width, height, canvas =>
        {
            var outline = HouseStyle.Outline(height * 0.7f);
            // Limited by both sides: 1000 x 200 gives min(120, 100) = 100.
            var tail = MathF.Min(width * 0.12f, height * 0.5f);
            var band = SKRect.Create(tail * 0.7f, height * 0.14f, width - (tail * 1.4f), height * 0.66f);
            // The sign mirrors one outline: -1 is the left tail and 1 the right. The middle point
            // moves inward from the edge by 0.35 of the tail, which cuts the notch.
            foreach (var side in new[] { -1f, 1f })
            {
                var edge = side < 0 ? outline : width - outline;
                var inner = side < 0 ? band.Left + (tail * 0.6f) : band.Right - (tail * 0.6f);
                var top = band.Top + (band.Height * 0.24f);
                var bottom = band.Bottom + (height * 0.12f);
                using var end = Shapes.RoundedPolygon(
                    [new(inner, top), new(edge, top), new(edge + (-side * tail * 0.35f), (top + bottom) / 2), new(edge, bottom), new(inner, bottom)],
                    outline * 0.6f);
                HouseStyle.DrawPiece(canvas, end, Palette.Darken(accent, 0.08f), outline, gloss: false);
            }

            using var ribbon = Shapes.RoundedRect(band, band.Height * 0.3f);
            HouseStyle.DrawPiece(canvas, ribbon, color, outline);
            using (var stitch = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = MathF.Max(1.5f, outline * 0.35f), Color = Palette.White.WithAlpha(200) })
            {
                stitch.PathEffect = SKPathEffect.CreateDash([outline * 1.2f, outline * 0.9f], 0);
                using var seam = Shapes.RoundedRect(SKRect.Inflate(band, -outline * 1.3f, -outline * 1.3f), band.Height * 0.22f);
                canvas.DrawPath(seam, stitch);
            }

            var emblemSize = band.Height * 0.62f;
            foreach (var x in new[] { band.Left + (band.Height * 0.55f), band.Right - (band.Height * 0.55f) })
            {
                HouseStyle.DrawEmblem(canvas, emblem, new SKPoint(x, band.MidY), emblemSize, accent);
            }

            var room = band.Width - (band.Height * 2.4f);
            // At 1000 x 200 the band is 860 x 132, so room is about 543 and 543 / 105.6 gives 5
            // sweets. At 400 x 200 room is only 16, the division gives 0 and the clamp raises it
            // to 1, with a sweet about 14 pixels wide.
            var count = Math.Clamp((int)(room / (band.Height * 0.8f)), 1, Sweets.Length);
            var sweet = MathF.Min(band.Height * 0.68f, room / count * 0.9f);
            for (var i = 0; i < count; i++)
            {
                var (shape, sweetColor, face) = Sweets[i];
                // Centres the row on the band: five sweets stand at steps -2 to 2, two at -0.5 and
                // 0.5.
                var x = band.MidX + ((i - ((count - 1) / 2f)) * (room / count));
                var bob = i % 2 == 0 ? -band.Height * 0.04f : band.Height * 0.04f;
                PiecePainter.DrawBlock(canvas, SKRect.Create(x - (sweet / 2), band.MidY - (sweet / 2) + bob, sweet, sweet), shape, Palette.Get(sweetColor), face);
            }
        });
}
