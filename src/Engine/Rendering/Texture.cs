using Microsoft.Xna.Framework;
using StbImageSharp;

namespace Pomuzipa.Engine.Rendering;

/// <summary>
/// A picture: its size and RGBA pixels on the CPU (top row first). A drawing back-end uploads the
/// pixels on first use and keeps its handle here; headless hosts never upload.
/// </summary>
public sealed class Texture
{
    public Texture(int width, int height, byte[] rgba, string name = "")
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Texture '{name}': {rgba.Length} bytes do not make {width}x{height} RGBA pixels.");
        }
        Width = width;
        Height = height;
        Pixels = rgba;
        Name = name;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, non-premultiplied.</summary>
    public byte[] Pixels { get; }

    public string Name { get; set; }

    /// <summary>The back-end's copy (a GPU texture); null until drawn.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Bumped when <see cref="Pixels"/> change so the back-end uploads them again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>True once <see cref="Release"/> ran: the back-end no longer draws the texture.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>
    /// Frees the back-end's copy (a texture made at run time for one object, released with it) and
    /// stops the texture from being uploaded again. The CPU pixels stay readable. Game thread only.
    /// </summary>
    public void Release()
    {
        IsReleased = true;
        (BackendHandle as IDisposable)?.Dispose();
        BackendHandle = null;
    }

    /// <summary>Decodes a PNG (or JPEG) file.</summary>
    public static Texture FromImageBytes(byte[] bytes, string name = "")
    {
        var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        return new Texture(image.Width, image.Height, image.Data, name);
    }

    public static Texture Solid(int width, int height, Color color, string name = "solid")
    {
        var data = new byte[width * height * 4];
        for (var i = 0; i < data.Length; i += 4)
        {
            data[i] = color.R;
            data[i + 1] = color.G;
            data[i + 2] = color.B;
            data[i + 3] = color.A;
        }
        return new Texture(width, height, data, name);
    }

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return new Color(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}
