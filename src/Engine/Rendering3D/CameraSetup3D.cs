using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Rendering3D;

/// <summary>What a perspective camera hands the back-end when it starts: its matrices, whether to clear depth, and the light.</summary>
public readonly struct CameraSetup3D
{
    public CameraSetup3D(Matrix view, Matrix projection, bool clearDepth, Vector3 lightDirection, Color lightColor, Color ambientColor)
    {
        View = view;
        Projection = projection;
        ClearDepth = clearDepth;
        LightDirection = lightDirection;
        LightColor = lightColor;
        AmbientColor = ambientColor;
    }

    /// <summary>World to view (the view looks down its −Z, the back-end's convention).</summary>
    public Matrix View { get; }

    public Matrix Projection { get; }

    public bool ClearDepth { get; }

    /// <summary>Direction the light travels, normalised (world space).</summary>
    public Vector3 LightDirection { get; }

    public Color LightColor { get; }

    public Color AmbientColor { get; }
}
