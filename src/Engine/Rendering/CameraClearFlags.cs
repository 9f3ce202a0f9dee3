namespace Pomuzipa.Engine.Rendering;

public enum CameraClearFlags
{
    /// <summary>Fills the viewport with the background colour first (and clears depth for a perspective camera).</summary>
    SolidColor,

    /// <summary>Draws over what earlier cameras drew (a perspective camera keeps their depth too).</summary>
    Nothing,

    /// <summary>Draws over what earlier cameras drew but clears depth first: a 3D world beneath or between UI cameras.</summary>
    Depth,
}
