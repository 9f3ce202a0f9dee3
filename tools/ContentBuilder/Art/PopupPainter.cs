/*
 * Builds a card from back to front on one canvas. The header band, its stripes and the confetti
 * are painted under a clip to the card's shape; once that is lifted, the dividing line, the
 * outline, the emblems and the sweet on its cushion follow. One generator made from the seed
 * places first the confetti and then the sparkles, so the order of those two steps is part of the
 * result. Positions derive from the inset bounds and the header line, and line widths and the
 * sweet from the smaller side.
 */
using SkiaSharp;

namespace Pomuzipa.ContentBuilder.Art;

/// <summary>Pop-up cards: a tall rounded card with a striped header, a big smiling sweet on a cushion, confetti and a row of emblems.</summary>
public static class PopupPainter
{
    public static byte[] Card(int width, int height, SKColor color, SKColor accent, Face face, Emblem emblem, uint seed) =>
        ArtCanvas.Render(width, height, canvas =>
        {
            var size = MathF.Min(width, height);
            // The outline is that of a piece 0.45 times the card's smaller side, as a line scaled
            // to the full card would be heavier than the sweet's.
            var outline = HouseStyle.Outline(size * 0.45f);
            var inset = outline + 1;
            var bounds = new SKRect(inset, inset, width - inset, height - inset);
            var radius = size * 0.09f;
            using var card = Shapes.RoundedRect(bounds, radius);
            HouseStyle.DrawPiece(canvas, card, Palette.Lighten(color, 0.55f), outline, gloss: false);

            // The band, stripes and confetti are drawn without regard to the rounded corners, and
            // this clip trims them. It has to be undone before the outline is drawn, or the outer
            // half of that line would be lost.
            canvas.Save();
            canvas.ClipPath(card, SKClipOperation.Intersect, true);
            var header = bounds.Top + (bounds.Height * 0.2f);
            using (var band = new SKPaint { IsAntialias = true, Color = color })
            {
                canvas.DrawRect(new SKRect(bounds.Left, bounds.Top, bounds.Right, header), band);
            }

            using (var stripe = new SKPaint { IsAntialias = true, Color = Palette.Lighten(color, 0.3f) })
            {
                var step = bounds.Width / 8;
                // Begins one step left of the card because each stripe leans to the right, moving
                // as far sideways as the header is tall. A stripe that starts outside can still
                // cross the header.
                for (var x = bounds.Left - step; x < bounds.Right + step; x += step)
                {
                    using var pen = new SKPathBuilder();
                    pen.MoveTo(x, header);
                    pen.LineTo(x + (step * 0.45f), header);
                    pen.LineTo(x + (step * 0.45f) + (header - bounds.Top), bounds.Top);
                    pen.LineTo(x + (header - bounds.Top), bounds.Top);
                    pen.Close();
                    using var band = pen.Detach();
                    canvas.DrawPath(band, stripe);
                }
            }

            var random = new SeededRandom(seed);
            using (var confetti = new SKPaint { IsAntialias = true })
            {
                string[] colors = ["pink", "yellow", "mint", "sky", "lavender", "peach"];
                for (var i = 0; i < 22; i++)
                {
                    // Colours go round the list in turn, so just the positions and sizes depend on
                    // the seed.
                    confetti.Color = Palette.Get(colors[i % colors.Length]);
                    var x = random.Range(bounds.Left, bounds.Right);
                    var y = random.Range(header + (size * 0.04f), bounds.Bottom);
                    canvas.DrawCircle(x, y, random.Range(size * 0.008f, size * 0.018f), confetti);
                }
            }

            canvas.Restore();
            using (var line = HouseStyle.RoundStroke(Palette.Ink, outline))
            {
                canvas.DrawLine(bounds.Left, header, bounds.Right, header, line);
            }

            // Repeats the outline from DrawPiece, whose inner half the header band and confetti
            // have painted over.
            HouseStyle.DrawOutline(canvas, card, outline);
            var emblemSize = bounds.Height * 0.09f;
            for (var i = -1; i <= 1; i++)
            {
                // The middle emblem is larger than its two neighbours, 1.25 against 0.9 of the
                // base size.
                var scale = i == 0 ? 1.25f : 0.9f;
                HouseStyle.DrawEmblem(canvas, emblem, new SKPoint(bounds.MidX + (i * bounds.Width * 0.26f), (bounds.Top + header) / 2), emblemSize * scale, accent);
            }

            // Continues with the generator the confetti used, so changing the number of dots or
            // their calls also moves these sparkles.
            HouseStyle.Scatter(canvas, SKRect.Create(bounds.Left + (size * 0.08f), header + (size * 0.04f), bounds.Width - (size * 0.16f), bounds.Height * 0.45f), 8, size * 0.012f, size * 0.028f, random);
            var sweet = size * 0.5f;
            var sweetCenter = new SKPoint(bounds.MidX, bounds.Top + (bounds.Height * 0.5f));
            // The cushion begins 0.3 of the sweet's size below its centre, while the sweet's area
            // reaches down to 0.5. Drawing the cushion first makes the sweet appear to sit in it.
            using (var cushion = Shapes.Ellipse(SKRect.Create(sweetCenter.X - (sweet * 0.62f), sweetCenter.Y + (sweet * 0.3f), sweet * 1.24f, sweet * 0.36f)))
            {
                HouseStyle.DrawPiece(canvas, cushion, accent, outline, gloss: false);
            }

            PiecePainter.DrawBlock(canvas, SKRect.Create(sweetCenter.X - (sweet / 2), sweetCenter.Y - (sweet / 2), sweet, sweet), "circle", color, face);

            // A row of small emblems under the cushion; the card carries no button of its own (a tap on the
            // banner is the dialog's).
            var rowY = bounds.Bottom - (bounds.Height * 0.12f);
            for (var i = -2; i <= 2; i++)
            {
                // Positions -2, 0 and 2 take the accent and -1 and 1 the card colour, since -1 % 2
                // is -1 in C# and so not zero.
                HouseStyle.DrawEmblem(canvas, emblem, new SKPoint(bounds.MidX + (i * bounds.Width * 0.14f), rowY), bounds.Height * (i == 0 ? 0.06f : 0.045f), i % 2 == 0 ? accent : color);
            }
        });
}
