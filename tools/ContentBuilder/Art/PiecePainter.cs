/*
 * Paints a block or a panel so that its whole outline stays inside the space given. Block wraps
 * DrawBlock in a picture of its own, while other painters call DrawBlock directly to place blocks
 * on their canvases. Both kinds inset their shape first, then draw it through HouseStyle, and add
 * the face or emblem last.
 */
using SkiaSharp;

namespace Pomuzipa.ContentBuilder.Art;

/// <summary>Single pieces: a block (a shape with a face) and a panel (a rounded board with an emblem).</summary>
public static class PiecePainter
{
    /// <summary>The block shapes an art recipe can name.</summary>
    public static readonly IReadOnlyList<string> BlockShapes = ["circle", "roundedSquare", "heart", "drop", "star"];

    public static byte[] Block(int width, int height, string shape, SKColor color, Face face) =>
        ArtCanvas.Render(width, height, canvas => DrawBlock(canvas, new SKRect(0, 0, width, height), shape, color, face));

    /// <summary>Draws a block filling <paramref name="area"/>, outline inside it.</summary>
    public static void DrawBlock(SKCanvas canvas, SKRect area, string shape, SKColor color, Face face)
    {
        var size = MathF.Min(area.Width, area.Height);
        var outline = HouseStyle.Outline(size);
        // Leaves half an outline plus one pixel on each side. An area of 100 has an outline of 5.5
        // and an inner size of 92.5, so 3.75 remains at each edge.
        var inner = size - outline - 2;
        var center = new SKPoint(area.MidX, area.MidY);
        // The names must match BlockShapes exactly, including case. A new shape needs an arm here
        // and an entry in that list, which the error message prints.
        using var path = shape switch
        {
            "circle" => Shapes.Circle(center, inner / 2),
            "roundedSquare" => Shapes.RoundedRect(SKRect.Create(center.X - (inner / 2), center.Y - (inner / 2), inner, inner), inner * 0.28f),
            "heart" => Shapes.Heart(center, inner),
            "drop" => Shapes.Drop(center, inner),
            "star" => Shapes.Star(center, inner / 2, inner * 0.27f),
            _ => throw new ArgumentException($"'{shape}' is not a block shape: {string.Join(", ", BlockShapes)}.", nameof(shape)),
        };
        HouseStyle.DrawPiece(canvas, path, color, outline);
        // Shapes whose widest part is off centre get their face moved there: down by 14% for a
        // drop, up by 4% for a heart.
        var faceCenter = shape switch
        {
            "heart" => new SKPoint(center.X, center.Y - (inner * 0.04f)),
            "drop" => new SKPoint(center.X, center.Y + (inner * 0.14f)),
            "star" => new SKPoint(center.X, center.Y + (inner * 0.04f)),
            _ => center,
        };
        // A star has less room between its inner corners, so its face is narrower.
        HouseStyle.DrawFace(canvas, faceCenter, inner * (shape == "star" ? 0.42f : 0.6f), face);
    }

    public static byte[] Panel(int width, int height, SKColor color, Emblem emblem, SKColor emblemColor) =>
        ArtCanvas.Render(width, height, canvas =>
        {
            var outline = HouseStyle.Outline(MathF.Min(width, height));
            // Half the outline falls outside the path, and the extra pixel leaves room for its
            // smoothed edge.
            var inset = (outline / 2) + 1;
            var bounds = new SKRect(inset, inset, width - inset, height - inset);
            var radius = MathF.Min(width, height) * 0.18f;
            using var board = Shapes.RoundedRect(bounds, radius);
            HouseStyle.DrawPiece(canvas, board, color, outline, gloss: false);
            // Negative amounts shrink the rectangle. The well starts 1.6 outlines inside the path,
            // of which the stroke covers 0.5, so a rim of 1.1 outlines shows in the board's own
            // colour.
            var well = SKRect.Inflate(bounds, -outline * 1.6f, -outline * 1.6f);
            using var inner = Shapes.RoundedRect(well, radius * 0.7f);
            using var paint = new SKPaint { IsAntialias = true, Color = Palette.Lighten(color, 0.55f) };
            canvas.DrawPath(inner, paint);
            var emblemSize = MathF.Min(width, height) * 0.3f;
            HouseStyle.DrawEmblem(canvas, emblem, new SKPoint(well.MidX, well.MidY), emblemSize, emblemColor);
        });
}
