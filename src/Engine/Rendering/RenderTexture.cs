namespace Pomuzipa.Engine.Rendering;

/// <summary>An off-screen picture a camera can draw into; the back-end owns the pixels.</summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The back-end's render target.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Set by the back-end each time a camera has drawn into it.</summary>
    public int DrawCount { get; set; }
}
