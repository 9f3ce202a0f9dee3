using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Rendering;

/// <summary>Measures one line of text at a pixel size (the desktop uses the real font).</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float pixelSize);

    /// <summary>Height of one line at a pixel size.</summary>
    float LineHeight(float pixelSize);
}
