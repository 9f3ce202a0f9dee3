using Pomuzipa.Engine.Components;

namespace Pomuzipa.Engine.UI;

/// <summary>
/// Clips the object's descendants to its rectangle, for drawing and for taps. The clip is the
/// rectangle's screen-aligned bounds (masks are not rotated). <see cref="ShowMaskGraphic"/> false hides
/// the object's own graphic while it still defines the area.
/// </summary>
public sealed class Mask : Component, IClipper
{
    public bool ShowMaskGraphic { get; set; } = true;

    bool IClipper.IsClipping => Enabled;
}
