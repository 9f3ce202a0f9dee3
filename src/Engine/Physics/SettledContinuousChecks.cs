using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Pomuzipa.Engine.Physics;

/// <summary>
/// Keeps the solver's continuous collision from building new shape proxies (two arrays per contact
/// of a moving body with the terrain, every step) for bodies it would not move anyway.
/// <para>
/// Between the solver's discrete pass and its continuous pass the broad phase is asked for new
/// pairs (<see cref="HookedBroadPhase"/>); at that moment every contact the continuous pass will
/// look at exists and every body's sweep is final. For each such contact this class runs the same
/// time-of-impact query the solver runs first (same shapes, same sweeps, from the start of the step),
/// but on proxies it built once per shape. A body none of whose contacts reaches a time of impact
/// inside the step is one the continuous pass leaves where it is: its contacts are switched off for
/// that pass only and switched back on as soon as the step returns, so the next step finds them as the
/// solver left them. Bodies with a time of impact, and every contact of them, go through the solver's
/// own continuous pass unchanged; so do all contacts in a step where a bullet or a kinematic body
/// takes part. The play is the same bit for bit (tests compare a heap's fall frame by frame).
/// </para>
/// </summary>
internal sealed class SettledContinuousChecks
{
    private TOIInput input = new();
    private readonly ConditionalWeakTable<Shape, DistanceProxy[]> proxies = new();
    private readonly HashSet<Body> moving = new();
    private readonly List<Contact> candidates = new();
    private readonly List<Contact> switchedOff = new();
    private World? world;
    private bool armed;

    /// <summary>False: nothing is filtered, every contact goes through the solver's continuous pass.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Contacts kept out of the solver's continuous pass so far.</summary>
    public long Skipped { get; private set; }

    public void Attach(World w) => world = w;

    /// <summary>Called before the solver steps: the next new-pair search inside the step is the one after the discrete pass.</summary>
    public void Arm() => armed = Enabled;

    /// <summary>Called when the step has returned: the contacts switched off for the continuous pass are on again.</summary>
    public void Restore()
    {
        armed = false;
        for (var i = 0; i < switchedOff.Count; i++)
        {
            switchedOff[i].Enabled = true;
        }
        switchedOff.Clear();
    }

    /// <summary>The broad phase has found new pairs; inside a step, after the discrete pass, this filters the continuous pass.</summary>
    internal void AfterNewPairs()
    {
        if (!armed || world == null || !world.IsLocked)
        {
            return;
        }
        armed = false;
        moving.Clear();
        candidates.Clear();
        var head = world.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            if (!c.Enabled)
            {
                continue;
            }
            var fA = c.FixtureA;
            var fB = c.FixtureB;
            if (fA.IsSensor || fB.IsSensor)
            {
                continue;
            }
            var bA = fA.Body;
            var bB = fB.Body;
            var typeA = bA.BodyType;
            var typeB = bB.BodyType;
            var activeA = bA.Awake && typeA != BodyType.Static;
            var activeB = bB.Awake && typeB != BodyType.Static;
            if (!activeA && !activeB)
            {
                continue;
            }
            var collideA = (bA.IsBullet || typeA != BodyType.Dynamic) && !bA.IgnoreCCD;
            var collideB = (bB.IsBullet || typeB != BodyType.Dynamic) && !bB.IgnoreCCD;
            if (!collideA && !collideB)
            {
                continue;
            }
            Body body;
            if (typeA == BodyType.Dynamic && !bA.IsBullet && typeB == BodyType.Static)
            {
                body = bA;
            }
            else if (typeB == BodyType.Dynamic && !bB.IsBullet && typeA == BodyType.Static)
            {
                body = bB;
            }
            else
            {
                // A bullet or a kinematic body moves others in the continuous pass: leave the whole step to the solver.
                candidates.Clear();
                return;
            }
            if (moving.Contains(body))
            {
                continue;
            }
            input.ProxyA = ProxyOf(fA.Shape, c.ChildIndexA);
            input.ProxyB = ProxyOf(fB.Shape, c.ChildIndexB);
            input.SweepA = SweepOf(bA);
            input.SweepA.Alpha0 = 0f;
            input.SweepB = SweepOf(bB);
            input.SweepB.Alpha0 = 0f;
            input.TMax = 1f;
            TimeOfImpact.CalculateTimeOfImpact(out var output, ref input);
            if (output.State == TOIOutputState.Touching)
            {
                moving.Add(body);
            }
            else
            {
                candidates.Add(c);
            }
        }
        for (var i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            var body = c.FixtureA.Body.BodyType == BodyType.Dynamic ? c.FixtureA.Body : c.FixtureB.Body;
            if (!moving.Contains(body))
            {
                c.Enabled = false;
                switchedOff.Add(c);
            }
        }
        Skipped += switchedOff.Count;
        candidates.Clear();
    }

    private DistanceProxy ProxyOf(Shape shape, int child)
    {
        if (!proxies.TryGetValue(shape, out var built))
        {
            built = new DistanceProxy[shape.ChildCount];
            for (var i = 0; i < built.Length; i++)
            {
                built[i] = new DistanceProxy(shape, i);
            }
            proxies.Add(shape, built);
        }
        return built[child];
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_sweep")]
    private static extern ref Sweep SweepOf(Body body);
}

/// <summary>The solver's broad phase, telling <see cref="SettledContinuousChecks"/> each time it has looked for new pairs.</summary>
internal sealed class HookedBroadPhase : DynamicTreeBroadPhase, IBroadPhase
{
    private readonly SettledContinuousChecks checks;

    public HookedBroadPhase(SettledContinuousChecks checks) => this.checks = checks;

    void IBroadPhase<FixtureProxy>.UpdatePairs(BroadphaseDelegate callback)
    {
        UpdatePairs(callback);
        checks.AfterNewPairs();
    }
}
