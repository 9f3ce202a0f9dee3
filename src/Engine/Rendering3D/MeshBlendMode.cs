namespace Pomuzipa.Engine.Rendering3D;

/// <summary>How a mesh's pixels meet what is behind them.</summary>
public enum MeshBlendMode
{
    /// <summary>Solid: writes depth; drawn in the camera's first pass.</summary>
    Opaque,

    /// <summary>Cut-out: texels below the renderer's alpha cut-off are dropped (the built-in alpha-test effect, unlit); writes depth.</summary>
    Cutout,

    /// <summary>See-through: blended over what is drawn, tested against depth but not writing it; drawn in the second pass in renderer order.</summary>
    Transparent,
}
