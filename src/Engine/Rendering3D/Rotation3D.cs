using Pomuzipa.Engine.Components;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Rendering3D;

/// <summary>Rotations of transforms in 3D (the 2D transform API speaks of angles about the screen normal only).</summary>
public static class Rotation3D
{
    /// <summary>The world rotation of a transform (the product of its chain's local rotations).</summary>
    public static Quaternion WorldRotation(Transform transform)
    {
        var q = transform.LocalRotation;
        for (var p = transform.Parent; p != null; p = p.Parent)
        {
            q = p.LocalRotation * q; // the parent's rotation applies after the child's
        }
        return q;
    }

    /// <summary>A rotation from angles in degrees, applied about Z, then X, then Y (the usual yaw-pitch-roll of a scene editor).</summary>
    public static Quaternion FromEuler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(MathHelper.ToRadians(y), MathHelper.ToRadians(x), MathHelper.ToRadians(z));

    /// <summary>The forward axis (+Z) of a transform in world space.</summary>
    public static Vector3 Forward(Transform transform) => Vector3.Transform(Vector3.UnitZ, WorldRotation(transform));

    /// <summary>The up axis (+Y) of a transform in world space.</summary>
    public static Vector3 Up(Transform transform) => Vector3.Transform(Vector3.UnitY, WorldRotation(transform));
}
