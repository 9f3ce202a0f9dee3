using Pomuzipa.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Physics3D;

/// <summary>Where a ray met a 3D collider: the collider, the world point, the surface normal and the distance from the ray's start.</summary>
public readonly struct RaycastHit3D
{
    public RaycastHit3D(Collider3D collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider3D Collider { get; }

    public Vector3 Point { get; }

    public Vector3 Normal { get; }

    public float Distance { get; }

    /// <summary>The collider's owner.</summary>
    public GameObject GameObject => Collider.GameObject;
}
