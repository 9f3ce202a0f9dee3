/*
 * Paints three kinds of character pictures, each through ArtCanvas.Render and sized from the width
 * and height given. Balloon and Companion build their shapes here and pass them to HouseStyle,
 * first the piece and then its face. Clouds only lays out rectangles and leaves the drawing to
 * TitlePainter. Painting order matters throughout, since later parts cover earlier ones.
 */
using SkiaSharp;

namespace Pomuzipa.ContentBuilder.Art;

/// <summary>Floating friends with faces: a balloon on its string, a row of clouds and the little star companion.</summary>
public static class MascotPainter
{
    /// <summary>A round balloon with a face, its knot and a curling string, on a transparent ground.</summary>
    public static byte[] Balloon(int width, int height, SKColor color, Face face) =>
        ArtCanvas.Render(width, height, canvas =>
        {
            var size = MathF.Min(width, height);
            var outline = HouseStyle.Outline(size);
            var cx = width / 2f;
            // In a 100 by 100 picture the body runs from 6 to 80 down the height, which leaves the
            // rest for the knot and the string, whose end is at 97.
            var body = SKRect.Create(cx - (size * 0.34f), (height * 0.5f) - (size * 0.44f), size * 0.68f, size * 0.74f);
            // The string is drawn first, so that the balloon and the knot hide its upper end.
            using (var pen = new SKPathBuilder())
            {
                pen.MoveTo(cx, body.Bottom);
                // The two control points lie on opposite sides of the middle line, which gives the
                // string its S-shaped curl.
                pen.CubicTo(cx - (size * 0.1f), body.Bottom + (size * 0.07f), cx + (size * 0.1f), body.Bottom + (size * 0.12f), cx - (size * 0.02f), (height * 0.5f) + (size * 0.47f));
                using var line = pen.Detach();
                using var ink = HouseStyle.RoundStroke(Palette.Ink, MathF.Max(1.5f, outline * 0.5f));
                canvas.DrawPath(line, ink);
            }

            using var balloon = Shapes.Ellipse(body);
            HouseStyle.DrawPiece(canvas, balloon, color, outline);
            HouseStyle.DrawFace(canvas, new SKPoint(body.MidX, body.MidY + (body.Height * 0.06f)), body.Width * 0.62f, face);
            // The knot's upper corner reaches a little way into the balloon's outline and is
            // painted after it, so no gap shows between them.
            using var knot = Shapes.RoundedPolygon(
                [new(cx, body.Bottom - (outline * 0.2f)), new(cx + (size * 0.07f), body.Bottom + (size * 0.08f)), new(cx - (size * 0.07f), body.Bottom + (size * 0.08f))],
                outline * 0.4f);
            HouseStyle.DrawPiece(canvas, knot, Palette.Darken(color, 0.1f), outline * 0.7f, gloss: false);
        });

    /// <summary>Clouds drifting across the picture, each with a face: the big one in the middle wears <paramref name="face"/>.</summary>
    public static byte[] Clouds(int width, int height, Face face) =>
        ArtCanvas.Render(width, height, canvas =>
        {
            (float X, float Y, float W, float H, Face Face)[] clouds =
            [
                (0.02f, 0.2f, 0.34f, 0.42f, Face.Sleepy),
                (0.33f, 0.38f, 0.38f, 0.5f, face),
                (0.7f, 0.12f, 0.28f, 0.36f, Face.Smile),
            ];
            // The rectangles are fractions of the picture, and neighbours overlap slightly: the
            // first ends at 0.36 of the width while the second begins at 0.33. The array order
            // therefore decides which cloud is in front, with the last one on top.
            foreach (var (x, y, w, h, cloudFace) in clouds)
            {
                TitlePainter.DrawCloud(canvas, SKRect.Create(x * width, y * height, w * width, h * height), cloudFace);
            }
        });

    /// <summary>The star companion: a plump star with a face, twinkles around it.</summary>
    public static byte[] Companion(int width, int height, SKColor color, Face face) =>
        ArtCanvas.Render(width, height, canvas =>
        {
            var size = MathF.Min(width, height);
            // The star sits 3% of the size below the middle, and its face a further 3% below that.
            var center = new SKPoint(width / 2f, (height / 2f) + (size * 0.03f));
            using var star = Shapes.Star(center, size * 0.4f, size * 0.22f, 5, 0.3f);
            HouseStyle.DrawPiece(canvas, star, color, HouseStyle.Outline(size));
            HouseStyle.DrawFace(canvas, new SKPoint(center.X, center.Y + (size * 0.03f)), size * 0.3f, face);
            // The twinkles stand at opposite corners, upper left and lower right, in a paler tint
            // of the star's own colour.
            HouseStyle.DrawSparkle(canvas, new SKPoint(center.X - (size * 0.38f), center.Y - (size * 0.32f)), size * 0.045f, Palette.Lighten(color, 0.3f));
            HouseStyle.DrawSparkle(canvas, new SKPoint(center.X + (size * 0.4f), center.Y + (size * 0.3f)), size * 0.035f, Palette.Lighten(color, 0.3f));
        });
}
