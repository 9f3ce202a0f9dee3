using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Rendering;

/// <summary>Headless text metrics: full-width glyphs one em wide, others a little over half.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float pixelSize)
    {
        var width = 0f;
        foreach (var ch in text)
        {
            width += ch >= 0x2E80 || (ch >= 0xFF00 && ch <= 0xFFEF) ? pixelSize : pixelSize * 0.55f;
        }
        return new Vector2(width, LineHeight(pixelSize));
    }

    public float LineHeight(float pixelSize) => pixelSize * 1.25f;
}
