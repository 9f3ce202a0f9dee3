using SkiaSharp;

namespace Pomuzipa.ContentBuilder.Art;

/// <summary>Round keepsakes: a rosette medal on two ribbon tails (badges) and a rimmed coin (event points).</summary>
public static class MedalPainter
{
    /// <summary>A scalloped rosette in <paramref name="color"/> with a pale centre carrying the emblem, on ribbons of the emblem's colour.</summary>
    public static byte[] Medal(int width, int height, SKColor color, Emblem emblem, SKColor emblemColor) =>
        ArtCanvas.Render(width, height, canvas =>
        {
            var size = MathF.Min(width, height);
            var outline = HouseStyle.Outline(size);
            var center = new SKPoint(width / 2f, height * 0.42f);
            var outer = (size * 0.38f) - (outline / 2);
            foreach (var side in new[] { -1f, 1f })
            {
                using var ribbon = Ribbon(center, side, size, outline);
                HouseStyle.DrawPiece(canvas, ribbon, Palette.Darken(emblemColor, 0.05f), outline * 0.85f, gloss: false);
            }

            using var rosette = Shapes.Star(center, outer, outer * 0.86f, 14, 0.5f);
            HouseStyle.DrawPiece(canvas, rosette, color, outline);
            using var plate = Shapes.Circle(center, outer * 0.66f);
            HouseStyle.DrawPiece(canvas, plate, Palette.Lighten(color, 0.6f), outline * 0.7f, gloss: false);
            HouseStyle.DrawEmblem(canvas, emblem, center, outer * 0.82f, emblemColor);
        });

    /// <summary>A coin in <paramref name="color"/> with a raised rim, the emblem in its middle and a twinkle on its edge.</summary>
    public static byte[] Token(int width, int height, SKColor color, Emblem emblem) =>
        ArtCanvas.Render(width, height, canvas =>
        {
            var size = MathF.Min(width, height);
            var outline = HouseStyle.Outline(size);
            var center = new SKPoint(width / 2f, height / 2f);
            var radius = (size / 2) - outline;
            using var coin = Shapes.Circle(center, radius);
            HouseStyle.DrawPiece(canvas, coin, color, outline);
            using var rim = HouseStyle.RoundStroke(Palette.Darken(color, 0.2f), MathF.Max(1.5f, outline * 0.5f));
            canvas.DrawCircle(center, radius * 0.74f, rim);
            HouseStyle.DrawEmblem(canvas, emblem, center, radius * 0.95f, Palette.Lighten(color, 0.5f));
            HouseStyle.DrawSparkle(canvas, new SKPoint(center.X + (radius * 0.62f), center.Y - (radius * 0.62f)), size * 0.06f, Palette.White);
        });

    /// <summary>One ribbon tail hanging from behind the medal, cut into a swallowtail at its end.</summary>
    private static SKPath Ribbon(SKPoint center, float side, float size, float outline)
    {
        var w = size * 0.17f;
        var top = center.Y;
        var bottom = (center.Y + (size * 0.54f)) - outline;
        var x = center.X + (side * size * 0.12f);
        var drift = side * size * 0.08f;
        return Shapes.RoundedPolygon(
            [
                new(x - w, top),
                new(x + w, top),
                new(x + w + drift, bottom),
                new(x + drift, bottom - (size * 0.08f)),
                new(x - w + drift, bottom),
            ],
            outline * 0.8f);
    }
}
