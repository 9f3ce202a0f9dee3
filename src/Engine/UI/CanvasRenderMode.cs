namespace Pomuzipa.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything after all cameras, in <see cref="Canvas.SortingOrder"/>.</summary>
    ScreenSpaceOverlay,

    /// <summary>Drawn by <see cref="Canvas.WorldCamera"/> over its viewport, among that camera's renderers by sorting layer and order.</summary>
    ScreenSpaceCamera,

    /// <summary>A flat object in the world (one canvas unit is one world unit of the canvas object's transform).</summary>
    WorldSpace,
}
