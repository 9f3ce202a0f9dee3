using Pomuzipa.Engine.Hosting;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Physics3D;

/// <summary>
/// The host's 3D colliders, for ray casts (a tap on the 3D map finds what lies under the pointer
/// through <see cref="Engine.Rendering.Camera.ScreenPointToRay"/>). Nothing moves or collides here:
/// the shapes follow their transforms and are tested where they are at the cast. Casts see enabled
/// colliders of active objects in the layers of the mask, allocate nothing, and list hits nearest first
/// (equal distances in the order the colliders were enabled).
/// </summary>
public sealed class PhysicsWorld3D : IFrameSystem
{
    private readonly List<Collider3D> colliders = new();
    private readonly List<RaycastHit3D> scratch = new();
    private static readonly Comparison<RaycastHit3D> ByDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    public FramePhase Phase => FramePhase.Physics;

    /// <summary>The host's 3D world, made and added when it has none.</summary>
    public static PhysicsWorld3D For(EngineHost host) => EngineSystems.GetOrAdd<PhysicsWorld3D>(host);

    /// <summary>Colliders taking part now.</summary>
    public int ColliderCount => colliders.Count;

    public void Run(EngineHost host)
    {
    }

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/> (unlimited by default).</summary>
    public bool Raycast(Ray ray, out RaycastHit3D hit, float maxDistance = float.PositiveInfinity, int layerMask = -1)
    {
        hit = default;
        var found = false;
        var best = float.PositiveInfinity;
        var r = Normalised(ray);
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Takes(c, layerMask) || !c.Intersect(r, out var d, out var n) || d > maxDistance || d >= best)
            {
                continue;
            }
            best = d;
            hit = new RaycastHit3D(c, r.Position + r.Direction * d, n, d);
            found = true;
        }
        return found;
    }

    /// <summary>Every hit along the ray within <paramref name="maxDistance"/>, nearest first, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int RaycastAll(Ray ray, List<RaycastHit3D> results, float maxDistance = float.PositiveInfinity, int layerMask = -1)
    {
        results.Clear();
        var r = Normalised(ray);
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (Takes(c, layerMask) && c.Intersect(r, out var d, out var n) && d <= maxDistance)
            {
                results.Add(new RaycastHit3D(c, r.Position + r.Direction * d, n, d));
            }
        }
        if (results.Count > 1)
        {
            Rendering.StableSort.Sort(results, ByDistance);
        }
        return results.Count;
    }

    /// <summary>
    /// The first component of type <typeparamref name="T"/> on the objects the ray hits, taking the
    /// hits nearest first (a tap on a stage button behind a decoration's collider still finds the
    /// button); false when no hit object carries one.
    /// </summary>
    public bool RaycastFor<T>(Ray ray, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component, out RaycastHit3D hit,
        float maxDistance = float.PositiveInfinity, int layerMask = -1) where T : class
    {
        RaycastAll(ray, scratch, maxDistance, layerMask);
        for (var i = 0; i < scratch.Count; i++)
        {
            if (scratch[i].GameObject.GetComponent<T>() is { } found)
            {
                component = found;
                hit = scratch[i];
                scratch.Clear();
                return true;
            }
        }
        scratch.Clear();
        component = null;
        hit = default;
        return false;
    }

    internal void Add(Collider3D collider)
    {
        if (!colliders.Contains(collider))
        {
            colliders.Add(collider);
        }
    }

    internal void Remove(Collider3D collider) => colliders.Remove(collider);

    private static bool Takes(Collider3D c, int layerMask) =>
        !c.IsDestroyed && c.Enabled && c.GameObject.ActiveInHierarchy && (layerMask & (1 << c.GameObject.Layer)) != 0;

    private static Ray Normalised(Ray ray)
    {
        var d = ray.Direction;
        return d.LengthSquared() > 0f ? new Ray(ray.Position, Vector3.Normalize(d)) : ray;
    }
}
