/*
 * Draws a coupon by cutting four circles out of a rounded rectangle and painting the result in
 * layers: ticket, pale stub, outline, dashed tear line, emblem, sweet and bars of print. Nearly
 * all measures derive from the ticket's height, so the parts keep their proportions at different
 * picture sizes. The sweet's area is worked out before the print, because the bars end where the
 * sweet begins.
 */
using SkiaSharp;

namespace Pomuzipa.ContentBuilder.Art;

/// <summary>Coupons: a ticket with notched sides, a torn-off stub carrying the emblem and a smiling sweet on its face.</summary>
public static class TicketPainter
{
    public static byte[] Ticket(int width, int height, SKColor color, Emblem emblem, SKColor emblemColor, Face face) =>
        ArtCanvas.Render(width, height, canvas =>
        {
            // The ticket keeps a ticket's proportions inside any picture, a square icon included.
            var outline = HouseStyle.Outline(MathF.Min(width, height) * 0.8f);
            var margin = outline + 1;
            var ticketWidth = width - (2 * margin);
            // Either the picture's height or the 1.7 to 1 shape sets the limit. With a margin of
            // 10, a 200 by 200 picture gives a ticket 180 wide and about 106 high, while 200 by
            // 100 gives a height of 80.
            var ticketHeight = MathF.Min(height - (2 * margin), ticketWidth / 1.7f);
            var bounds = SKRect.Create(margin, (height - ticketHeight) / 2, ticketWidth, ticketHeight);
            var notch = ticketHeight * 0.14f;
            var stubX = bounds.Left + (bounds.Width * 0.32f);
            using var card = Shapes.RoundedRect(bounds, ticketHeight * 0.16f);
            using var left = Shapes.Circle(new SKPoint(bounds.Left, bounds.MidY), notch);
            using var right = Shapes.Circle(new SKPoint(bounds.Right, bounds.MidY), notch);
            using var top = Shapes.Circle(new SKPoint(stubX, bounds.Top), notch * 0.7f);
            using var bottom = Shapes.Circle(new SKPoint(stubX, bounds.Bottom), notch * 0.7f);
            var ticket = new SKPath(card);
            // Each pass cuts from the result of the one before, so the four notches add up. The
            // copy outlives the temporary path, which is disposed at the end of the pass.
            foreach (var cut in new[] { left, right, top, bottom })
            {
                using var next = ticket.Op(cut, SKPathOp.Difference) ?? throw new InvalidOperationException("The ticket's notches could not be cut.");
                ticket.Dispose();
                ticket = new SKPath(next);
            }

            using (ticket)
            {
                HouseStyle.DrawPiece(canvas, ticket, color, outline, gloss: false);
                // The clip gives the plain stub rectangle the ticket's rounded corners and
                // notches. Restoring afterwards matters, as the emblem and the rest would
                // otherwise be clipped too.
                canvas.Save();
                canvas.ClipPath(ticket, SKClipOperation.Intersect, true);
                using var stub = new SKPaint { IsAntialias = true, Color = Palette.Lighten(color, 0.5f) };
                canvas.DrawRect(new SKRect(bounds.Left, bounds.Top, stubX, bounds.Bottom), stub);
                canvas.Restore();
                // The stub's fill covers the part of the border inside the clip, so the outline
                // has to be drawn after it.
                HouseStyle.DrawOutline(canvas, ticket, outline);
            }

            using (var dashes = HouseStyle.RoundStroke(Palette.Ink, MathF.Max(1.5f, outline * 0.45f)))
            {
                var dash = ticketHeight * 0.07f;
                // Dashes and gaps are equally long, and a dash is drawn only if it ends above the
                // lower notch. For a ticket 100 high, dashes of 7 start 19.6 below the top and
                // repeat every 14, which makes five.
                for (var y = bounds.Top + (notch * 1.4f); y + dash < bounds.Bottom - (notch * 1.2f); y += dash * 2)
                {
                    canvas.DrawLine(stubX, y, stubX, y + dash, dashes);
                }
            }

            // The emblem's centre moves right by a quarter of the notch, since the side notch
            // takes room from the stub's left.
            var stubCenter = new SKPoint((bounds.Left + stubX) / 2 + (notch * 0.25f), bounds.MidY);
            HouseStyle.DrawEmblem(canvas, emblem, stubCenter, MathF.Min(stubX - bounds.Left - (notch * 1.6f), ticketHeight * 0.5f), emblemColor);

            var faceRight = bounds.Right - notch - (ticketHeight * 0.1f);
            var block = ticketHeight * 0.56f;
            var blockArea = SKRect.Create(faceRight - block, bounds.MidY - (block / 2), block, block);
            PiecePainter.DrawBlock(canvas, blockArea, "circle", Palette.Lighten(emblemColor, 0.25f), face);

            // Lines of print between the stub and the sweet: soft bars, no letters.
            using var print = HouseStyle.RoundStroke(Palette.Darken(color, 0.35f).WithAlpha(150), MathF.Max(2f, ticketHeight * 0.07f));
            var printLeft = stubX + (ticketHeight * 0.18f);
            var printRight = blockArea.Left - (ticketHeight * 0.12f);
            float[] lengths = [1f, 0.75f, 0.55f];
            for (var i = 0; i < lengths.Length; i++)
            {
                // The factor i - 1 runs through -1, 0 and 1, placing the bars above, on and below
                // the middle line, a fifth of the ticket's height apart.
                var y = bounds.MidY + ((i - 1) * ticketHeight * 0.2f);
                canvas.DrawLine(printLeft, y, printLeft + ((printRight - printLeft) * lengths[i]), y, print);
            }
        });
}
