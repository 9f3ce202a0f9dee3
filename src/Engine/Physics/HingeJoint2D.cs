using Pomuzipa.Engine.Components;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Pomuzipa.Engine.Physics;

/// <summary>
/// Pins the body on this object to <see cref="ConnectedBody"/> (or to the world when none) at
/// <see cref="Anchor"/>, a local point of this object; the two may turn freely about it, within
/// [<see cref="LowerAngle"/>, <see cref="UpperAngle"/>] degrees when <see cref="UseLimits"/> is set.
/// The joint is made when the component is enabled and removed when it is disabled.
/// </summary>
public sealed class HingeJoint2D : Component
{
    internal RevoluteJoint? Joint { get; set; }

    private Rigidbody2D? connectedBody;
    private Vector2 anchor;

    public Rigidbody2D? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            Rebuild();
        }
    }

    /// <summary>The pin in this object's local units; changing it re-makes a live joint there.</summary>
    public Vector2 Anchor
    {
        get => anchor;
        set
        {
            anchor = value;
            Rebuild();
        }
    }

    public bool UseLimits { get; set; }

    public float LowerAngle { get; set; }

    public float UpperAngle { get; set; }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool EnableCollision { get; set; }

    /// <summary>The current angle between the two bodies, degrees.</summary>
    public float JointAngle => Joint != null ? MathHelper.ToDegrees(Joint.JointAngle) : 0f;

    /// <summary>The anchor in board units.</summary>
    public Vector2 WorldAnchor
    {
        get
        {
            var p = Transform.TransformPoint(new Vector3(Anchor, 0));
            return new Vector2(p.X, p.Y);
        }
    }

    private void Rebuild()
    {
        if (Joint != null && GameObject.Host?.GetSystem<PhysicsWorld>() is { } world)
        {
            world.RemoveJoint(this);
            world.AddJoint(this);
        }
    }

    protected internal override void OnEnable() => PhysicsWorld.Of(Host).AddJoint(this);

    protected internal override void OnDisable() => GameObject.Host?.GetSystem<PhysicsWorld>()?.RemoveJoint(this);

    protected internal override void OnDestroy() => GameObject.Host?.GetSystem<PhysicsWorld>()?.RemoveJoint(this);
}
