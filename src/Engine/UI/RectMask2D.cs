using Pomuzipa.Engine.Components;

namespace Pomuzipa.Engine.UI;

/// <summary>Clips the object's descendants to its rectangle without needing a graphic (scroll viewports).</summary>
public sealed class RectMask2D : Component, IClipper
{
    bool IClipper.IsClipping => Enabled;
}
