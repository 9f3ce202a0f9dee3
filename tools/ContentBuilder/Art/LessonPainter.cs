/*
 * Renders a tutorial picture in layers, where each layer covers the one before: board, chain,
 * blocks, fingertip, nail and sparkle. The block centres are worked out first because the chain,
 * the blocks and the fingertip all depend on them. The length of the leading run of equal colours
 * then decides which blocks are linked and where the finger points. At least one colour is needed,
 * since the finger always rests on a block.
 */
using SkiaSharp;

namespace Pomuzipa.ContentBuilder.Art;

/// <summary>Tutorial pictures: a board of smiling blocks, the first ones linked by a chain that a fingertip traces.</summary>
public static class LessonPainter
{
    /// <summary>
    /// One block per colour in a gentle arc; the leading run of blocks that share the first colour
    /// is joined by the chain, and the fingertip rests on the last block of that run.
    /// </summary>
    public static byte[] Lesson(int width, int height, IReadOnlyList<SKColor> colors, Face face) =>
        ArtCanvas.Render(width, height, canvas =>
        {
            var size = MathF.Min(width, height);
            var outline = HouseStyle.Outline(size * 0.6f);
            // Half the outline lies outside the board's path, so an inset of a whole outline plus
            // one pixel keeps it within the picture.
            var inset = outline + 1;
            var bounds = new SKRect(inset, inset, width - inset, height - inset);
            using (var board = Shapes.RoundedRect(bounds, size * 0.12f))
            {
                HouseStyle.DrawPiece(canvas, board, Palette.Get("cream"), outline, gloss: false);
            }

            var count = colors.Count;
            // The extra 0.6 of a step leaves equal margins. With 4 colours and a board 460 wide
            // the step is 100, and the centres lie 80, 180, 280 and 380 from its left edge.
            var step = bounds.Width / (count + 0.6f);
            var block = MathF.Min(step * 0.92f, bounds.Height * 0.42f);
            var centers = new List<SKPoint>();
            for (var i = 0; i < count; i++)
            {
                // A single block would divide zero by zero, so it is placed at the top of the arc
                // instead.
                var t = count == 1 ? 0.5f : i / (count - 1f);
                var x = bounds.Left + (step * (i + 0.8f));
                var y = bounds.MidY + (bounds.Height * 0.12f) - (MathF.Sin(t * MathF.PI) * bounds.Height * 0.16f);
                centers.Add(new SKPoint(x, y));
            }

            // Counts the first block as linked, so linked - 1 is a valid index further down.
            // Colours A, A, B, A give 2, because the run stops at the first difference.
            var linked = 1;
            while (linked < count && colors[linked] == colors[0])
            {
                linked++;
            }

            if (linked > 1)
            {
                using var pen = new SKPathBuilder();
                pen.MoveTo(centers[0]);
                foreach (var center in centers.Take(linked).Skip(1))
                {
                    pen.LineTo(center);
                }

                using var chain = pen.Detach();
                using var ink = HouseStyle.RoundStroke(Palette.Ink, block * 0.42f);
                // The narrower white line over the ink leaves a dark border of 0.6 outlines along
                // each side of the chain.
                using var light = HouseStyle.RoundStroke(Palette.White, (block * 0.42f) - (outline * 1.2f));
                canvas.DrawPath(chain, ink);
                canvas.DrawPath(chain, light);
            }

            string[] shapes = ["circle", "roundedSquare", "drop", "heart", "star"];
            Face[] faces = [face, Face.Smile, Face.Wink, Face.Happy, Face.Sleepy];
            for (var i = 0; i < count; i++)
            {
                // Linked blocks look alike, as circles with the requested face. The rest choose
                // shape and face by their position in the row, starting over after five.
                var shape = i < linked ? "circle" : shapes[i % shapes.Length];
                var area = SKRect.Create(centers[i].X - (block / 2), centers[i].Y - (block / 2), block, block);
                PiecePainter.DrawBlock(canvas, area, shape, colors[i], i < linked ? face : faces[i % faces.Length]);
            }

            // The finger starts slightly right of and below the middle of the last linked block,
            // which leaves most of that block's face in view.
            var tip = centers[linked - 1];
            var finger = SKRect.Create(tip.X + (block * 0.02f), tip.Y + (block * 0.1f), block * 0.42f, block * 0.75f);
            using (var fingertip = Shapes.RoundedRect(finger, block * 0.21f))
            {
                HouseStyle.DrawPiece(canvas, fingertip, Palette.Get("peach"), outline * 0.8f);
            }

            using var nail = Shapes.RoundedRect(SKRect.Create(finger.Left + (finger.Width * 0.25f), finger.Top + (finger.Width * 0.18f), finger.Width * 0.5f, finger.Width * 0.42f), finger.Width * 0.18f);
            HouseStyle.DrawPiece(canvas, nail, Palette.Lighten(Palette.Get("pink"), 0.5f), outline * 0.4f, gloss: false);
            HouseStyle.DrawSparkle(canvas, new SKPoint(tip.X - (block * 0.5f), tip.Y - (block * 0.55f)), block * 0.09f, Palette.Get("yellow"));
        });
}
