using Pomuzipa.Engine.Components;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using Pomuzipa.Engine.Scenes;
using nkast.Aether.Physics2D.Dynamics;

namespace Pomuzipa.Engine.Physics;

/// <summary>
/// Base of the 2D colliders. A collider belongs to the nearest <see cref="Rigidbody2D"/> on its
/// object or a parent; without one it is a static collider on a body of its own that follows its
/// transform. Sizes are in the object's local board units and scale with the transform's lossy
/// scale (circles by the larger axis). A collider carries a tag (its object's tag unless set), a
/// name (its object's) and its owner. Sensors report overlaps and are found by point and segment
/// queries, but push nothing. Enabling and disabling a collider adds and removes its shapes.
/// </summary>
public abstract class Collider2D : Component
{
    private string? tag;
    private bool isSensor;
    internal readonly List<Fixture> Fixtures = new();
    internal Vector2 BuiltScale;

    /// <summary>The collider's role, read by the game ("Wall", "Panel", ...): the object's tag unless set here.</summary>
    public new string Tag
    {
        get => tag ?? GameObject.Tag;
        set => tag = value;
    }

    /// <summary>Sensors overlap without pushing (Unity's triggers).</summary>
    public bool IsSensor
    {
        get => isSensor;
        set
        {
            isSensor = value;
            foreach (var f in Fixtures)
            {
                f.IsSensor = value;
            }
        }
    }

    /// <summary>
    /// A query-only collider: found by point and segment queries but in no contact at all, not even
    /// as a sensor (a touch area that must neither push nor wake anything).
    /// </summary>
    public bool IsQueryOnly { get; set; }

    /// <summary>Centre of the shape in the object's local units.</summary>
    public Vector2 Offset { get; set; }

    public float Friction { get; set; } = float.NaN;

    public float Restitution { get; set; } = float.NaN;

    public float Density { get; set; } = 1f;

    /// <summary>The body this collider's shapes sit on; null while it is not in the world.</summary>
    public Rigidbody2D? AttachedRigidbody { get; internal set; }

    /// <summary>The object that owns the collider (the game finds its piece component from here).</summary>
    public GameObject Owner => GameObject;

    /// <summary>Raised after the physics step in which a contact with another collider began.</summary>
    public event Action<Collision2D>? CollisionEnter;

    /// <summary>The body of a collider without a rigid body.</summary>
    internal Body? OwnBody { get; set; }

    internal long SyncedVersion = -1;

    internal bool IsInWorld => Fixtures.Count > 0 || OwnBody != null || AttachedRigidbody != null;

    /// <summary>Rebuilds the shapes (after a change of size, points or offset).</summary>
    public void Refresh()
    {
        if (IsActiveAndEnabled && GameObject.Host is { } host && host.GetSystem<PhysicsWorld>() is { } world)
        {
            world.RebuildCollider(this);
        }
    }

    protected internal override void OnEnable() => PhysicsWorld.Of(Host).AttachCollider(this);

    protected internal override void OnDisable()
    {
        if (GameObject.Host?.GetSystem<PhysicsWorld>() is { } world)
        {
            world.DetachCollider(this);
        }
    }

    protected internal override void OnDestroy()
    {
        if (GameObject.Host?.GetSystem<PhysicsWorld>() is { } world)
        {
            world.DetachCollider(this);
        }
    }

    /// <summary>
    /// Adds the shapes in metres, in the frame of a body at <paramref name="bodyPosition"/> (board
    /// units) turned by <paramref name="bodyAngle"/> radians.
    /// </summary>
    internal abstract void BuildShapes(List<Shape> into, Vector2 bodyPosition, float bodyAngle);

    internal void RaiseCollisionEnter(in Collision2D collision) => CollisionEnter?.Invoke(collision);

    /// <summary>A local point of this collider's object in the body frame, in metres.</summary>
    internal Vector2 ToBodyMetres(Vector2 local, Vector2 bodyPosition, float bodyAngle)
    {
        var world = Vector2.Transform(local, Transform.LocalToWorldMatrix);
        var d = world - bodyPosition;
        var c = MathF.Cos(-bodyAngle);
        var s = MathF.Sin(-bodyAngle);
        return new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c) / PhysicsWorld.UnitsPerMeter;
    }

    internal Vector2 LossyScale2D
    {
        get
        {
            var s = Transform.LossyScale;
            return new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }
}
