using Pomuzipa.Engine.Hosting;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Pomuzipa.Engine.Physics;

/// <summary>
/// The host's 2D physics (Aether.Physics2D), one fixed step per frame in phase
/// <see cref="FramePhase.Physics"/>. Everything public is in board units: the world maps
/// <see cref="UnitsPerMeter"/> board units to one metre of the solver. Each frame: transforms
/// moved by code since the last step teleport their bodies; dynamic bodies get gravity times
/// their gravity scale and their speed capped at <see cref="MaxSpeed"/>; the solver steps;
/// moving bodies write their pose back to their transforms; collision-enter handlers are told.
/// Queries see every collider in the simulation, sensors included.
/// </summary>
public sealed class PhysicsWorld : IFrameSystem
{
    /// <summary>Board units per solver metre (a 120-unit block is 1.2 m across).</summary>
    public const float UnitsPerMeter = 100f;

    private readonly World world;
    private readonly SettledContinuousChecks continuousChecks = new();
    private readonly List<Rigidbody2D> bodies = new();
    private readonly List<Collider2D> loneColliders = new();
    private readonly List<HingeJoint2D> joints = new();
    private readonly List<Shape> shapeScratch = new();
    private readonly List<Collision2D> enters = new(64);
    private readonly List<Collider2D> pointScratch = new();
    private readonly QueryReportFixtureDelegate pointQuery;
    private readonly RayCastReportFixtureDelegate rayQuery;
    private readonly Comparison<RaycastHit2D> byDistance = static (a, b) => a.Distance.CompareTo(b.Distance);
    private Body? ground;
    private Vector2 queryPoint;
    private List<Collider2D>? pointResults;
    private List<RaycastHit2D>? rayResults;
    private float rayLength;
    private int rayFirst;

    public PhysicsWorld()
    {
        world = new World(new HookedBroadPhase(continuousChecks)) { Gravity = Vector2.Zero };
        continuousChecks.Attach(world);
        // The solver's worker-thread split would make a heap's fall differ between runs.
        world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        world.ContactManager.BeginContact = OnBeginContact;
        pointQuery = OnPointQuery;
        rayQuery = OnRayQuery;
    }

    public FramePhase Phase => FramePhase.Physics;

    /// <summary>Gravity in board units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -3000f);

    /// <summary>Highest speed of a dynamic body, board units per second (keeps fast pieces from passing through others).</summary>
    public float MaxSpeed { get; set; } = 2600f;

    public int VelocityIterations { get; set; } = 10;

    public int PositionIterations { get; set; } = 6;

    /// <summary>Friction of colliders that set none.</summary>
    public float DefaultFriction { get; set; } = 0.35f;

    /// <summary>Restitution (bounciness) of colliders that set none.</summary>
    public float DefaultRestitution { get; set; }

    /// <summary>
    /// Below this speed (board units per second) a body counts as resting. When every moving body
    /// has rested for <see cref="RestTime"/> seconds they are all put to sleep at once (a heap that
    /// only creeps stops costing and stops trembling); any contact or push wakes them again.
    /// </summary>
    public float RestSpeed { get; set; } = 4f;

    /// <summary>Below this turning speed (degrees per second) a body counts as resting.</summary>
    public float RestAngularSpeed { get; set; } = 12f;

    public float RestTime { get; set; } = 0.5f;

    private float restTimer;

    /// <summary>False: the frame loop does not step (tests step by hand with <see cref="Simulate"/>).</summary>
    public bool AutoSimulation { get; set; } = true;

    /// <summary>
    /// True (the default): contacts of bodies the solver's continuous collision would leave where they
    /// are skip it, so a step with a heap awake builds no shape proxies (see <see cref="SettledContinuousChecks"/>);
    /// false: every contact goes through it. The play is the same either way.
    /// </summary>
    public bool SkipsSettledContinuousChecks
    {
        get => continuousChecks.Enabled;
        set => continuousChecks.Enabled = value;
    }

    /// <summary>Contacts kept out of the continuous collision so far (diagnostics).</summary>
    public long SkippedContinuousChecks => continuousChecks.Skipped;

    /// <summary>Bodies moved onto their transforms because code moved the transforms (diagnostics).</summary>
    public long TeleportCount { get; private set; }

    /// <summary>Bodies in the world (rigid bodies and the bodies of lone colliders).</summary>
    public int BodyCount => world.BodyList.Count;

    /// <summary>Adds a physics world to the host, or returns the one it has.</summary>
    public static PhysicsWorld AddTo(EngineHost host)
    {
        var existing = host.GetSystem<PhysicsWorld>();
        if (existing != null)
        {
            return existing;
        }
        var w = new PhysicsWorld();
        host.AddSystem(w);
        return w;
    }

    /// <summary>The host's physics world; throws when none was added.</summary>
    public static PhysicsWorld Of(EngineHost host) =>
        host.GetSystem<PhysicsWorld>()
        ?? throw new InvalidOperationException("The host has no physics world: call PhysicsWorld.AddTo(host) before making bodies or colliders.");

    public void Run(EngineHost host)
    {
        if (AutoSimulation)
        {
            Simulate(host.Clock.DeltaTime);
        }
    }

    /// <summary>One step of <paramref name="dt"/> seconds (nothing moves for 0).</summary>
    public void Simulate(float dt)
    {
        SyncTeleports();
        if (dt <= 0f)
        {
            return;
        }
        var g = Gravity / UnitsPerMeter;
        var max = MaxSpeed / UnitsPerMeter;
        var maxSq = max * max;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.Body!;
            if (!b.Enabled || !b.Awake || b.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic)
            {
                continue;
            }
            if (rb.GravityScale != 0f)
            {
                var f = g * (rb.GravityScale * b.Mass);
                b.ApplyForce(ref f);
            }
            var v = b.LinearVelocity;
            if (v.LengthSquared() > maxSq)
            {
                b.LinearVelocity = v * (max / v.Length());
            }
        }
        var iterations = new SolverIterations
        {
            VelocityIterations = VelocityIterations,
            PositionIterations = PositionIterations,
            TOIVelocityIterations = VelocityIterations,
            TOIPositionIterations = 20,
            AutoClearForces = true,
        };
        continuousChecks.Arm();
        try
        {
            world.Step(dt, ref iterations);
        }
        finally
        {
            continuousChecks.Restore();
        }
        WriteBack();
        SleepWhenAllRest(dt);
        DispatchEnters();
    }

    // ---- queries -------------------------------------------------------------------------

    /// <summary>Every collider containing the point (sensors included), added to <paramref name="results"/> after clearing it.</summary>
    public int OverlapPointAll(Vector2 point, List<Collider2D> results)
    {
        results.Clear();
        queryPoint = point / UnitsPerMeter;
        pointResults = results;
        var aabb = new AABB(queryPoint - new Vector2(0.0005f), queryPoint + new Vector2(0.0005f));
        world.QueryAABB(pointQuery, ref aabb);
        pointResults = null;
        return results.Count;
    }

    /// <summary>The first collider containing the point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point)
    {
        OverlapPointAll(point, pointScratch);
        return pointScratch.Count > 0 ? pointScratch[0] : null;
    }

    /// <summary>
    /// Every collider along the segment from <paramref name="origin"/> in <paramref name="direction"/>
    /// for <paramref name="distance"/> units, nearest first, with the points where the segment
    /// enters them. A collider that contains the origin is reported at the origin (distance 0), like
    /// one the segment enters at once; a segment of length 0 reports the colliders at the origin.
    /// </summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, List<RaycastHit2D> results)
    {
        results.Clear();
        var len = direction.Length();
        if (len < 1e-6f || distance <= 1e-4f)
        {
            OverlapPointAll(origin, pointScratch);
            foreach (var c in pointScratch)
            {
                results.Add(new RaycastHit2D(c, origin, Vector2.Zero, 0f, 0f));
            }
            return results.Count;
        }
        var dir = direction / len;
        OverlapPointAll(origin, pointScratch);
        foreach (var c in pointScratch)
        {
            results.Add(new RaycastHit2D(c, origin, -dir, 0f, 0f));
        }
        rayResults = results;
        rayLength = distance;
        rayFirst = results.Count;
        var p1 = origin / UnitsPerMeter;
        var p2 = (origin + dir * distance) / UnitsPerMeter;
        world.RayCast(rayQuery, p1, p2);
        rayResults = null;
        if (results.Count > 1)
        {
            results.Sort(byDistance);
        }
        return results.Count;
    }

    /// <summary><see cref="RaycastAll"/> from one point to another.</summary>
    public int LinecastAll(Vector2 from, Vector2 to, List<RaycastHit2D> results) =>
        RaycastAll(from, to - from, Vector2.Distance(from, to), results);

    /// <summary>The nearest collider along the segment, as <see cref="RaycastAll"/> orders them.</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float distance, List<RaycastHit2D> scratch, out RaycastHit2D hit)
    {
        if (RaycastAll(origin, direction, distance, scratch) > 0)
        {
            hit = scratch[0];
            return true;
        }
        hit = default;
        return false;
    }

    // ---- bodies, colliders and joints ----------------------------------------------------

    internal void EnsureBody(Rigidbody2D rb)
    {
        if (rb.Body != null)
        {
            return;
        }
        var (pos, angle) = PoseOf(rb.Transform);
        var body = world.CreateBody(pos / UnitsPerMeter, angle, Rigidbody2D.ToAether(rb.BodyType));
        rb.ConfigureNewBody(body);
        rb.World = this;
        rb.SyncedVersion = rb.Transform.ChainVersion;
        bodies.Add(rb);
        // Colliders that woke before their body move onto it.
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider2D>(true))
        {
            if (c.IsActiveAndEnabled && c.GameObject.GetComponentInParent<Rigidbody2D>() == rb && !ReferenceEquals(c.AttachedRigidbody, rb))
            {
                DetachCollider(c);
                AttachCollider(c);
            }
        }
    }

    internal void RemoveBody(Rigidbody2D rb)
    {
        if (rb.Body == null)
        {
            return;
        }
        WakeTouching(rb.Body);
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider2D>(true))
        {
            if (ReferenceEquals(c.AttachedRigidbody, rb))
            {
                c.Fixtures.Clear();
                c.AttachedRigidbody = null;
            }
        }
        world.Remove(rb.Body);
        rb.Body = null;
        bodies.Remove(rb);
    }

    internal void AttachCollider(Collider2D c)
    {
        if (c.Fixtures.Count > 0 || c.OwnBody != null)
        {
            return;
        }
        var rb = c.GameObject.GetComponentInParent<Rigidbody2D>();
        Body body;
        Vector2 pos;
        float angle;
        if (rb != null)
        {
            EnsureBody(rb);
            if (c.Fixtures.Count > 0)
            {
                return; // EnsureBody attached it
            }
            body = rb.Body!;
            pos = body.Position * UnitsPerMeter;
            angle = body.Rotation;
            c.AttachedRigidbody = rb;
        }
        else
        {
            (pos, angle) = PoseOf(c.Transform);
            body = world.CreateBody(pos / UnitsPerMeter, angle, nkast.Aether.Physics2D.Dynamics.BodyType.Static);
            body.Tag = c;
            c.OwnBody = body;
            c.SyncedVersion = c.Transform.ChainVersion;
            loneColliders.Add(c);
        }
        BuildFixtures(c, body, pos, angle);
    }

    /// <summary>
    /// Wakes the bodies that touch <paramref name="body"/> before it leaves the simulation, so a
    /// sleeping heap resting on a removed piece falls instead of hanging where the piece was.
    /// </summary>
    internal static void WakeTouching(Body body)
    {
        for (var edge = body.ContactList; edge != null; edge = edge.Next)
        {
            if (edge.Other is { Enabled: true } other && other.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static)
            {
                other.Awake = true;
            }
        }
    }

    internal void DetachCollider(Collider2D c)
    {
        if (c.OwnBody != null)
        {
            WakeTouching(c.OwnBody);
            world.Remove(c.OwnBody);
            c.OwnBody = null;
            c.Fixtures.Clear();
            loneColliders.Remove(c);
            return;
        }
        var body = c.AttachedRigidbody?.Body;
        if (body != null)
        {
            WakeTouching(body);
            foreach (var f in c.Fixtures)
            {
                body.Remove(f);
            }
        }
        c.Fixtures.Clear();
        c.AttachedRigidbody = null;
    }

    internal void RebuildCollider(Collider2D c)
    {
        DetachCollider(c);
        AttachCollider(c);
    }

    internal void AddJoint(HingeJoint2D h)
    {
        if (h.Joint != null)
        {
            return;
        }
        var rb = h.GetComponent<Rigidbody2D>()
                 ?? throw new InvalidOperationException($"HingeJoint2D on '{h.Name}' needs a Rigidbody2D on the same object.");
        EnsureBody(rb);
        Body other;
        if (h.ConnectedBody != null)
        {
            EnsureBody(h.ConnectedBody);
            other = h.ConnectedBody.Body!;
        }
        else
        {
            ground ??= world.CreateBody(Vector2.Zero, 0f, nkast.Aether.Physics2D.Dynamics.BodyType.Static);
            other = ground;
        }
        var anchor = h.WorldAnchor / UnitsPerMeter;
        var joint = new RevoluteJoint(other, rb.Body!, anchor, true)
        {
            CollideConnected = h.EnableCollision,
        };
        if (h.UseLimits)
        {
            joint.LimitEnabled = true;
            joint.SetLimits(MathHelper.ToRadians(h.LowerAngle), MathHelper.ToRadians(h.UpperAngle));
        }
        world.Add(joint);
        h.Joint = joint;
        joints.Add(h);
    }

    internal void RemoveJoint(HingeJoint2D h)
    {
        if (h.Joint == null)
        {
            return;
        }
        if (h.Joint.BodyA?.World != null && h.Joint.BodyB?.World != null)
        {
            world.Remove(h.Joint);
        }
        h.Joint = null;
        joints.Remove(h);
    }

    /// <summary>Moves a body onto its transform at once when code has moved the transform.</summary>
    internal void ApplyPendingTeleport(Rigidbody2D rb)
    {
        var b = rb.Body;
        if (b == null)
        {
            return;
        }
        var version = rb.Transform.ChainVersion;
        if (version == rb.SyncedVersion)
        {
            return;
        }
        rb.SyncedVersion = version;
        TeleportCount++;
        var (pos, angle) = PoseOf(rb.Transform);
        var p = pos / UnitsPerMeter;
        b.SetTransformIgnoreContacts(ref p, angle);
        if (b.Enabled && b.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static)
        {
            b.Awake = true;
        }
        RebuildIfScaled(rb);
    }

    private void SyncTeleports()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            ApplyPendingTeleport(bodies[i]);
        }
        for (var i = 0; i < loneColliders.Count; i++)
        {
            var c = loneColliders[i];
            var version = c.Transform.ChainVersion;
            if (version == c.SyncedVersion || c.OwnBody == null)
            {
                continue;
            }
            c.SyncedVersion = version;
            var (pos, angle) = PoseOf(c.Transform);
            var p = pos / UnitsPerMeter;
            c.OwnBody.SetTransformIgnoreContacts(ref p, angle);
            if (Vector2.DistanceSquared(c.LossyScale2D, c.BuiltScale) > 1e-8f)
            {
                RebuildCollider(c);
            }
        }
    }

    private void RebuildIfScaled(Rigidbody2D rb)
    {
        var comps = rb.GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider2D c && c.Fixtures.Count > 0 && Vector2.DistanceSquared(c.LossyScale2D, c.BuiltScale) > 1e-8f)
            {
                RebuildCollider(c);
            }
        }
    }

    private void SleepWhenAllRest(float dt)
    {
        var maxSq = RestSpeed / UnitsPerMeter * (RestSpeed / UnitsPerMeter);
        var maxTurn = MathHelper.ToRadians(RestAngularSpeed);
        var moving = 0;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i].Body!;
            if (!b.Enabled || !b.Awake || b.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic)
            {
                continue;
            }
            moving++;
            if (b.LinearVelocity.LengthSquared() > maxSq || MathF.Abs(b.AngularVelocity) > maxTurn)
            {
                restTimer = 0f;
                return;
            }
        }
        if (moving == 0)
        {
            restTimer = 0f;
            return;
        }
        restTimer += dt;
        if (restTimer < RestTime)
        {
            return;
        }
        restTimer = 0f;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i].Body!;
            if (b.Enabled && b.Awake && b.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic)
            {
                b.Awake = false;
            }
        }
    }

    private void WriteBack()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.Body!;
            if (!b.Enabled || !b.Awake || b.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Static)
            {
                continue;
            }
            var t = rb.Transform;
            var p = b.Position * UnitsPerMeter;
            var z = t.Position.Z;
            t.Position = new Vector3(p.X, p.Y, z);
            t.Angle = MathHelper.ToDegrees(b.Rotation);
            rb.SyncedVersion = t.ChainVersion;
        }
    }

    private void BuildFixtures(Collider2D c, Body body, Vector2 bodyPos, float bodyAngle)
    {
        shapeScratch.Clear();
        c.BuildShapes(shapeScratch, bodyPos, bodyAngle);
        c.BuiltScale = c.LossyScale2D;
        foreach (var shape in shapeScratch)
        {
            var f = body.CreateFixture(shape);
            f.Tag = c;
            f.IsSensor = c.IsSensor || c.IsQueryOnly;
            if (c.IsQueryOnly)
            {
                f.CollidesWith = Category.None;
                f.CollisionCategories = Category.None;
            }
            f.Friction = float.IsNaN(c.Friction) ? DefaultFriction : c.Friction;
            f.Restitution = float.IsNaN(c.Restitution) ? DefaultRestitution : c.Restitution;
            c.Fixtures.Add(f);
        }
        shapeScratch.Clear();
        if (body.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic)
        {
            body.ResetMassData();
        }
    }

    private static (Vector2 Position, float Angle) PoseOf(Pomuzipa.Engine.Components.Transform t)
    {
        var p = t.Position;
        return (new Vector2(p.X, p.Y), MathHelper.ToRadians(t.Angle));
    }

    private bool OnPointQuery(Fixture fixture)
    {
        if (fixture.Tag is Collider2D c && fixture.TestPoint(ref queryPoint) && !pointResults!.Contains(c))
        {
            pointResults.Add(c);
        }
        return true;
    }

    private float OnRayQuery(Fixture fixture, Vector2 point, Vector2 normal, float fraction)
    {
        if (fixture.Tag is not Collider2D c)
        {
            return 1f;
        }
        var results = rayResults!;
        for (var i = 0; i < rayFirst; i++)
        {
            if (ReferenceEquals(results[i].Collider, c))
            {
                return 1f; // already reported at the origin
            }
        }
        var hitPoint = point * UnitsPerMeter;
        var d = fraction * rayLength;
        for (var i = rayFirst; i < results.Count; i++)
        {
            if (ReferenceEquals(results[i].Collider, c))
            {
                if (d < results[i].Distance)
                {
                    results[i] = new RaycastHit2D(c, hitPoint, normal, d, fraction);
                }
                return 1f;
            }
        }
        results.Add(new RaycastHit2D(c, hitPoint, normal, d, fraction));
        return 1f;
    }

    /// <summary>Contacts begun so far (diagnostics).</summary>
    public long ContactBeginCount { get; private set; }

    private bool OnBeginContact(Contact contact)
    {
        ContactBeginCount++;
        if (contact.FixtureA.Tag is Collider2D a && contact.FixtureB.Tag is Collider2D b)
        {
            var bodyA = contact.FixtureA.Body;
            var bodyB = contact.FixtureB.Body;
            Vector2 point;
            if (contact.Manifold.PointCount > 0)
            {
                contact.GetWorldManifold(out _, out var points);
                point = points[0] * UnitsPerMeter;
            }
            else
            {
                point = (bodyA.Position + bodyB.Position) * (0.5f * UnitsPerMeter);
            }
            var rel = (bodyB.LinearVelocity - bodyA.LinearVelocity) * UnitsPerMeter;
            enters.Add(new Collision2D(a, b, point, rel));
        }
        return true;
    }

    private void DispatchEnters()
    {
        for (var i = 0; i < enters.Count; i++)
        {
            var e = enters[i];
            e.Collider.RaiseCollisionEnter(e);
            e.OtherCollider.RaiseCollisionEnter(new Collision2D(e.OtherCollider, e.Collider, e.Point, -e.RelativeVelocity));
        }
        enters.Clear();
    }
}
