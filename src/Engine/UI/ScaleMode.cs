namespace Pomuzipa.Engine.UI;

public enum ScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ScaleFactor"/> pixels.</summary>
    ConstantPixelSize,

    /// <summary>The canvas keeps its reference resolution, matched to the screen's width, height or between.</summary>
    ScaleWithScreenSize,
}
