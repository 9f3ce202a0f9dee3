using Pomuzipa.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.UI;

/// <summary>Shared textures of the UI toolkit.</summary>
public static class UiTextures
{
    /// <summary>A white pixel: plain rectangles, carets, lines.</summary>
    public static Texture White { get; } = Texture.Solid(1, 1, Color.White, "ui-white");
}
