/*
 * Turns shapes, faces and emblems into finished strokes and fills on a canvas that the caller
 * owns. DrawPiece is the centre of it: gradient fill, optional gloss, then DrawOutline on top, and
 * DrawEmblem ends there for its shapes too. DrawFace adds features over a piece that is already
 * painted, so it has to be called after DrawPiece. Sizes are fractions of the width or size passed
 * in, with a few pixel minimums so that lines stay visible in small pictures. The class keeps no
 * state, and where it clips the canvas it restores it before going on.
 */
using SkiaSharp;

namespace Pomuzipa.ContentBuilder.Art;

/// <summary>
/// The drawing rules every picture follows: pastel fills that lighten towards the top with a soft
/// gloss, thick dark outlines with round joins, and a face or an emblem on every piece.
/// </summary>
public static class HouseStyle
{
    /// <summary>The outline width for a piece of the given size (its smaller side, in pixels).</summary>
    public static float Outline(float size) => MathF.Max(2f, MathF.Round(size * 0.055f * 2) / 2);

    /// <summary>Fills a shape in the house manner and draws its dark outline.</summary>
    public static void DrawPiece(SKCanvas canvas, SKPath shape, SKColor fill, float outline, bool gloss = true)
    {
        // The gradient and the gloss are both placed from the bounding box of the path, so they
        // follow the shape wherever it sits.
        var bounds = shape.Bounds;
        // The plain fill colour sits at 55% of the height. For a shape 100 pixels tall, the
        // lightest tone is at the top edge, the pure colour 55 pixels down and the darkest at the
        // bottom.
        using (var shader = SKShader.CreateLinearGradient(
            new SKPoint(bounds.MidX, bounds.Top),
            new SKPoint(bounds.MidX, bounds.Bottom),
            [Palette.Lighten(fill, 0.45f), fill, Palette.Darken(fill, 0.12f)],
            [0f, 0.55f, 1f],
            SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Shader = shader })
        {
            canvas.DrawPath(shape, paint);
        }

        if (gloss)
        {
            // The clip keeps the oval inside shapes whose upper left corner is cut away, such as a
            // star. Save and Restore must stay paired, or the outline and all later drawing would
            // be clipped to this shape as well.
            canvas.Save();
            canvas.ClipPath(shape, SKClipOperation.Intersect, true);
            using var shine = new SKPaint { IsAntialias = true, Color = Palette.White.WithAlpha(110) };
            canvas.DrawOval(
                new SKRect(
                    bounds.Left + (bounds.Width * 0.14f),
                    bounds.Top + (bounds.Height * 0.07f),
                    bounds.Left + (bounds.Width * 0.52f),
                    bounds.Top + (bounds.Height * 0.3f)),
                shine);
            canvas.Restore();
        }

        // The outline goes last so that it covers the edges of the fill and gloss. A stroke is
        // centred on its path, so half of its width falls outside the shape, and callers have to
        // leave that much room.
        DrawOutline(canvas, shape, outline);
    }

    /// <summary>A paint for round-ended, round-cornered lines: outlines, mouths, letters.</summary>
    public static SKPaint RoundStroke(SKColor color, float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
        Color = color,
    };

    public static void DrawOutline(SKCanvas canvas, SKPath shape, float outline)
    {
        // Uses the path itself as the centre line of the stroke: a width of 6 puts 3 pixels inside
        // the shape and 3 outside.
        using var ink = RoundStroke(Palette.Ink, outline);
        canvas.DrawPath(shape, ink);
    }

    /// <summary>Draws a face about <paramref name="width"/> pixels wide centred on <paramref name="center"/>.</summary>
    public static void DrawFace(SKCanvas canvas, SKPoint center, float width, Face face)
    {
        // All features scale with the width. At width 100 the eyes sit 22 pixels to each side and
        // 6 above the centre, and each is 15 wide and 20 tall, because the oval calls take radii.
        var eyeX = width * 0.22f;
        var eyeY = center.Y - (width * 0.06f);
        var eyeW = width * 0.075f;
        var eyeH = width * 0.1f;
        var line = MathF.Max(1.5f, width * 0.05f);
        using var ink = new SKPaint { IsAntialias = true, Color = Palette.Ink };
        using var stroke = RoundStroke(Palette.Ink, line);
        using var glint = new SKPaint { IsAntialias = true, Color = Palette.White };
        using var blush = new SKPaint { IsAntialias = true, Color = Palette.Blush.WithAlpha(120) };

        // The cheeks come first, so that eyes and mouth are painted over them where they meet.
        foreach (var side in new[] { -1f, 1f })
        {
            canvas.DrawOval(new SKPoint(center.X + (side * width * 0.36f), center.Y + (width * 0.08f)), new SKSize(width * 0.1f, width * 0.06f), blush);
        }

        foreach (var side in new[] { -1f, 1f })
        {
            var eye = new SKPoint(center.X + (side * eyeX), eyeY);
            // Sleepy closes both eyes, while a wink closes just the one on the left of the
            // picture, where side is -1.
            var closed = face == Face.Sleepy || (face == Face.Wink && side < 0);
            if (closed)
            {
                using var lidPen = new SKPathBuilder();
                lidPen.MoveTo(eye.X - eyeW, eye.Y);
                // Y grows downwards, so adding to it makes the sleepy lid sag and subtracting
                // makes the winking lid arch. The curve reaches half the control point's offset,
                // here 0.45 of eyeH.
                lidPen.QuadTo(eye.X, eye.Y + (face == Face.Sleepy ? eyeH * 0.9f : -eyeH * 0.9f), eye.X + eyeW, eye.Y);
                using var lid = lidPen.Detach();
                canvas.DrawPath(lid, stroke);
                continue;
            }

            // A surprised eye grows by 15%, but its glint below keeps the normal size and
            // position.
            var scale = face == Face.Surprised ? 1.15f : 1f;
            canvas.DrawOval(eye, new SKSize(eyeW * scale, eyeH * scale), ink);
            canvas.DrawCircle(eye.X - (eyeW * 0.3f), eye.Y - (eyeH * 0.4f), eyeW * 0.42f, glint);
        }

        var mouthY = center.Y + (width * 0.12f);
        var mouthW = width * 0.13f;
        // Surprised leaves this builder empty, because its mouth is a plain oval.
        using var mouthPen = new SKPathBuilder();
        switch (face)
        {
            case Face.Happy:
            {
                mouthPen.MoveTo(center.X - mouthW, mouthY - (width * 0.02f));
                mouthPen.QuadTo(center.X, mouthY + (width * 0.22f), center.X + mouthW, mouthY - (width * 0.02f));
                mouthPen.Close();
                // One snapshot serves as fill, clip and outline, so the three edges match exactly.
                using var mouth = mouthPen.Snapshot();
                canvas.DrawPath(mouth, ink);
                using (var tongue = new SKPaint { IsAntialias = true, Color = Palette.Get("coral") })
                {
                    // The tongue is a full circle cut to the mouth by the clip. The stroke follows
                    // after Restore, so it keeps its full width and hides the cut edge.
                    canvas.Save();
                    canvas.ClipPath(mouth, SKClipOperation.Intersect, true);
                    canvas.DrawCircle(center.X, mouthY + (width * 0.13f), width * 0.07f, tongue);
                    canvas.Restore();
                }

                canvas.DrawPath(mouth, stroke);
                break;
            }

            case Face.Surprised:
                canvas.DrawOval(new SKPoint(center.X, mouthY + (width * 0.03f)), new SKSize(width * 0.05f, width * 0.065f), ink);
                break;
            case Face.Sleepy:
                mouthPen.MoveTo(center.X - (mouthW * 0.6f), mouthY + (width * 0.02f));
                mouthPen.QuadTo(center.X, mouthY + (width * 0.08f), center.X + (mouthW * 0.6f), mouthY + (width * 0.02f));
                using (var sleepy = mouthPen.Snapshot())
                {
                    canvas.DrawPath(sleepy, stroke);
                }

                break;
            // Smile and Wink both end here and share the same mouth.
            default:
                mouthPen.MoveTo(center.X - mouthW, mouthY);
                mouthPen.QuadTo(center.X, mouthY + (width * 0.13f), center.X + mouthW, mouthY);
                using (var smile = mouthPen.Snapshot())
                {
                    canvas.DrawPath(smile, stroke);
                }

                break;
        }
    }

    /// <summary>A four-pointed twinkle of radius about <paramref name="radius"/> (no outline: sparkles are light, not pieces).</summary>
    public static void DrawSparkle(SKCanvas canvas, SKPoint center, float radius, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        // The large gap between the two radii, 1.6 against 0.45, makes thin points. The tips reach
        // beyond the given radius: a radius of 10 is drawn with an outer radius of 16.
        using var star = Shapes.Star(center, radius * 1.6f, radius * 0.45f, 4, 0.1f);
        canvas.DrawPath(star, paint);
    }

    /// <summary>Sparkles scattered over <paramref name="area"/>, white and yellow, placed by <paramref name="random"/>.</summary>
    internal static void Scatter(SKCanvas canvas, SKRect area, int count, float minRadius, float maxRadius, SeededRandom random)
    {
        for (var i = 0; i < count; i++)
        {
            // Each sparkle takes its values in a fixed order: x, y, radius, then opacity. Adding,
            // dropping or reordering a call changes the picture for an existing seed, including
            // whatever the caller draws later from the same generator.
            var x = random.Range(area.Left, area.Right);
            var y = random.Range(area.Top, area.Bottom);
            var r = random.Range(minRadius, maxRadius);
            // Indexes 0, 3, 6 and so on are yellow, so a count of 8 gives three yellow and five
            // white sparkles.
            var color = (i % 3 == 0 ? Palette.Get("yellow") : Palette.White).WithAlpha((byte)random.Range(150, 240));
            DrawSparkle(canvas, new SKPoint(x, y), r, color);
        }
    }

    /// <summary>Draws an emblem of side about <paramref name="size"/> pixels centred on <paramref name="center"/>.</summary>
    public static void DrawEmblem(SKCanvas canvas, Emblem emblem, SKPoint center, float size, SKColor fill)
    {
        // Emblems get a thinner line than a piece of equal size: at size 100 the outline is 5.5,
        // and 4.4 is used.
        var outline = Outline(size) * 0.8f;
        // A note is a stroked stem plus a filled head, not one closed path, so it has to leave
        // before the switch, whose last arm would draw it as a leaf.
        if (emblem == Emblem.Note)
        {
            DrawNote(canvas, center, size, fill, outline);
            return;
        }

        using var shape = emblem switch
        {
            Emblem.Heart => Shapes.Heart(center, size),
            Emblem.Star => Shapes.Star(center, size / 2, size * 0.22f),
            Emblem.Drop => Shapes.Drop(center, size),
            Emblem.Diamond => Shapes.Diamond(center, size),
            _ => Shapes.Leaf(center, size),
        };
        DrawPiece(canvas, shape, fill, outline);
    }

    private static void DrawNote(SKCanvas canvas, SKPoint center, float size, SKColor fill, float outline)
    {
        // Offsets are in half sizes from the centre. The stem starts at the height of the head's
        // middle, just inside its right edge, and is drawn first so that the head covers its foot.
        var s = size / 2;
        using var head = Shapes.Ellipse(new SKRect(center.X - (s * 0.75f), center.Y + (s * 0.25f), center.X + (s * 0.05f), center.Y + (s * 0.85f)));
        using var stemPen = new SKPathBuilder();
        stemPen.MoveTo(center.X - (s * 0.02f), center.Y + (s * 0.55f));
        stemPen.LineTo(center.X - (s * 0.02f), center.Y - (s * 0.8f));
        stemPen.QuadTo(center.X + (s * 0.5f), center.Y - (s * 0.6f), center.X + (s * 0.6f), center.Y - (s * 0.15f));
        using var ink = RoundStroke(Palette.Ink, outline * 1.6f);
        using var stem = stemPen.Detach();
        canvas.DrawPath(stem, ink);
        DrawPiece(canvas, head, fill, outline, gloss: false);
    }
}
