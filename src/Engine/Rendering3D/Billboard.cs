using Pomuzipa.Engine.Components;
using Pomuzipa.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Rendering3D;

/// <summary>
/// Turns its object to face <see cref="TargetCamera"/> every frame after the updates (in
/// <c>LateUpdate</c>): the object takes the camera's world rotation, so sprites and texts on it lie in
/// a plane parallel to the screen. With <see cref="KeepUpright"/> it only turns about the world's
/// vertical axis (trees, signs).
/// </summary>
public sealed class Billboard : Component
{
    public Camera? TargetCamera { get; set; }

    public bool KeepUpright { get; set; }

    protected internal override void LateUpdate()
    {
        if (TargetCamera is not { } cam || cam.IsDestroyed)
        {
            return;
        }
        var camRotation = Rotation3D.WorldRotation(cam.Transform);
        Quaternion world;
        if (KeepUpright)
        {
            var forward = Vector3.Transform(Vector3.UnitZ, camRotation);
            world = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z));
        }
        else
        {
            world = camRotation;
        }
        var parent = Transform.Parent;
        Transform.LocalRotation = parent == null ? world : Quaternion.Inverse(Rotation3D.WorldRotation(parent)) * world;
    }
}
