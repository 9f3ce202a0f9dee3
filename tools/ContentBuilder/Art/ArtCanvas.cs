/*
 * Render gives the caller's delegate a cleared canvas of the requested size, then encodes the
 * result as PNG bytes; a step that yields null throws instead.
 */
using SkiaSharp;

namespace Pomuzipa.ContentBuilder.Art;

/// <summary>Draws a picture on a transparent canvas and encodes it as PNG with fixed encoder settings.</summary>
public static class ArtCanvas
{
    public static byte[] Render(int width, int height, Action<SKCanvas> draw)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info) ?? throw new InvalidOperationException($"No {width}x{height} drawing surface could be made.");
        surface.Canvas.Clear(SKColors.Transparent);
        draw(surface.Canvas);
        surface.Canvas.Flush();
        using var image = surface.Snapshot();
        // These pixels are a view into the image's memory, not a copy. The using declarations
        // dispose in reverse order, so the image outlives them.
        using var pixels = image.PeekPixels() ?? throw new InvalidOperationException("The picture's pixels cannot be read.");
        using var data = pixels.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new InvalidOperationException("The picture could not be encoded as PNG.");
        return data.ToArray();
    }
}
