using Pomuzipa.Engine.Components;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.UI;

/// <summary>
/// How a canvas maps its units to pixels. With <see cref="ScaleMode.ScaleWithScreenSize"/> the scale is
/// 2^lerp(log2(w / refW), log2(h / refH), <see cref="MatchWidthOrHeight"/>): 0 keeps the reference width
/// across the screen, 1 the reference height.
/// </summary>
public sealed class CanvasScaler : Component
{
    public ScaleMode UiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution { get; set; } = new(800f, 600f);

    /// <summary>0 matches the width, 1 the height.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Scale used by <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>Pixels per canvas unit on a viewport of the given size.</summary>
    public float ComputeScale(float viewportWidth, float viewportHeight)
    {
        if (UiScaleMode == ScaleMode.ConstantPixelSize)
        {
            return ScaleFactor;
        }
        var w = MathF.Max(1f, viewportWidth) / MathF.Max(1f, ReferenceResolution.X);
        var h = MathF.Max(1f, viewportHeight) / MathF.Max(1f, ReferenceResolution.Y);
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        var log = MathHelper.Lerp(MathF.Log2(w), MathF.Log2(h), match);
        return MathF.Pow(2f, log);
    }
}
