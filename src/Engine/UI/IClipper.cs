namespace Pomuzipa.Engine.UI;

/// <summary>A component that clips its object's descendants to its rectangle (drawing and taps).</summary>
internal interface IClipper
{
    bool IsClipping { get; }
}
