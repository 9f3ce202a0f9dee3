using Pomuzipa.Engine.Components;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;

namespace Pomuzipa.Engine.Physics;

/// <summary>
/// A 2D body of the host's <see cref="PhysicsWorld"/>; the colliders on its object and its children
/// are its shapes. Dynamic bodies fall with the world's gravity times <see cref="GravityScale"/>.
/// The body follows its transform whenever code moves the transform (a teleport, applied before
/// the next step) and writes its pose back to the transform after every step. Deactivating the
/// object or clearing <see cref="Simulated"/> takes the body out of the simulation; it keeps its
/// shapes and comes back where its transform is.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    private bool simulated = true;
    private Vector2 pendingVelocity;
    private float linearDamping;
    private float angularDamping = 0.05f;
    private bool freezeRotation;

    internal Body? Body { get; set; }

    internal long SyncedVersion = -1;

    internal PhysicsWorld? World { get; set; }

    /// <summary>Multiplier of the world's gravity for this body (0: floats).</summary>
    public float GravityScale { get; set; } = 1f;

    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set
        {
            bodyType = value;
            if (Body != null)
            {
                Body.BodyType = ToAether(value);
                if (value != RigidbodyType2D.Static)
                {
                    Body.Awake = true;
                }
            }
        }
    }

    public bool IsStatic => bodyType == RigidbodyType2D.Static;

    /// <summary>Whether the body takes part in the simulation (queries and contacts included).</summary>
    public bool Simulated
    {
        get => simulated;
        set
        {
            if (simulated == value)
            {
                return;
            }
            simulated = value;
            if (Body != null)
            {
                World?.ApplyPendingTeleport(this);
                if (!value)
                {
                    PhysicsWorld.WakeTouching(Body);
                }
                Body.Enabled = value && IsActiveAndEnabled;
                if (Body.Enabled)
                {
                    Body.Awake = true;
                }
            }
        }
    }

    /// <summary>Linear velocity in board units per second.</summary>
    public Vector2 Velocity
    {
        get => Body != null ? Body.LinearVelocity * PhysicsWorld.UnitsPerMeter : pendingVelocity;
        set
        {
            pendingVelocity = value;
            if (Body != null && bodyType != RigidbodyType2D.Static)
            {
                Body.LinearVelocity = value / PhysicsWorld.UnitsPerMeter;
                if (value != Vector2.Zero)
                {
                    Body.Awake = true;
                }
            }
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body != null ? MathHelper.ToDegrees(Body.AngularVelocity) : 0f;
        set
        {
            if (Body != null && bodyType != RigidbodyType2D.Static)
            {
                Body.AngularVelocity = MathHelper.ToRadians(value);
            }
        }
    }

    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            linearDamping = value;
            if (Body != null)
            {
                Body.LinearDamping = value;
            }
        }
    }

    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            angularDamping = value;
            if (Body != null)
            {
                Body.AngularDamping = value;
            }
        }
    }

    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (Body != null)
            {
                Body.FixedRotation = value;
            }
        }
    }

    /// <summary>The body's position in board units (the transform's world position until it is in the world).</summary>
    public Vector2 Position => Body != null ? Body.Position * PhysicsWorld.UnitsPerMeter : new Vector2(Transform.Position.X, Transform.Position.Y);

    public float Mass => Body?.Mass ?? 0f;

    /// <summary>True while the body rests (asleep) in the simulation.</summary>
    public bool IsSleeping => Body is { Enabled: true, Awake: false };

    public void WakeUp()
    {
        if (Body is { Enabled: true })
        {
            Body.Awake = true;
        }
    }

    /// <summary>Moves body and transform to a world point at once (the transform's z is kept).</summary>
    public void Teleport(Vector2 position)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(position, p.Z);
        World?.ApplyPendingTeleport(this);
    }

    protected internal override void OnEnable()
    {
        var world = PhysicsWorld.Of(Host);
        world.EnsureBody(this);
        world.ApplyPendingTeleport(this);
        Body!.Enabled = simulated;
        if (simulated && bodyType != RigidbodyType2D.Static)
        {
            Body.Awake = true;
        }
    }

    protected internal override void OnDisable()
    {
        if (Body != null)
        {
            PhysicsWorld.WakeTouching(Body);
            Body.Enabled = false;
        }
    }

    protected internal override void OnDestroy() => World?.RemoveBody(this);

    internal void ConfigureNewBody(Body body)
    {
        Body = body;
        body.BodyType = ToAether(bodyType);
        body.LinearDamping = linearDamping;
        body.AngularDamping = angularDamping;
        body.FixedRotation = freezeRotation;
        body.IgnoreGravity = true;
        body.Tag = this;
        if (bodyType != RigidbodyType2D.Static && pendingVelocity != Vector2.Zero)
        {
            body.LinearVelocity = pendingVelocity / PhysicsWorld.UnitsPerMeter;
        }
    }

    internal static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };
}
