using Pomuzipa.Engine.Components;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Physics3D;

/// <summary>
/// Base of the 3D colliders that ray casts hit (taps on the 3D map): a shape in its object's local
/// space, placed by the object's transform, scaled with it. A collider carries a tag (its object's
/// unless set here), a name (its object's) and its owner. Enabled colliders of live objects are in
/// their host's <see cref="PhysicsWorld3D"/>; disabling one takes it out. They push nothing.
/// </summary>
public abstract class Collider3D : Component
{
    private string? tag;

    /// <summary>The collider's role, read by the game: the object's tag unless set here.</summary>
    public new string Tag
    {
        get => tag ?? GameObject.Tag;
        set => tag = value;
    }

    /// <summary>Centre of the shape in the object's local units.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Where a ray first meets the shape, as a distance along the (unit) ray, with the surface normal there.</summary>
    internal abstract bool Intersect(in Ray worldRay, out float distance, out Vector3 normal);

    protected internal override void OnEnable() => PhysicsWorld3D.For(Host).Add(this);

    protected internal override void OnDisable()
    {
        if (GameObject.Host is { } host && host.GetSystem<PhysicsWorld3D>() is { } world)
        {
            world.Remove(this);
        }
    }
}
