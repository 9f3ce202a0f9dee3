/*
 * Tests a ray against a sphere entirely in world space, recomputing centre and radius from the
 * object's current matrix on each call, so a moved or rescaled object needs no update.
 */
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Physics3D;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider3D.Center"/>; it scales by its object's largest axis.</summary>
public sealed class SphereCollider3D : Collider3D
{
    public float Radius { get; set; } = 0.5f;

    /// <summary>Centre in world space.</summary>
    public Vector3 WorldCenter => Vector3.Transform(Center, Transform.LocalToWorldMatrix);

    /// <summary>Radius in world units.</summary>
    public float WorldRadius
    {
        get
        {
            var m = Transform.LocalToWorldMatrix;
            // Row lengths are the local axes' scales: scale (1, 3, 2) with radius 0.5 gives 1.5.
            var sx = new Vector3(m.M11, m.M12, m.M13).Length();
            var sy = new Vector3(m.M21, m.M22, m.M23).Length();
            var sz = new Vector3(m.M31, m.M32, m.M33).Length();
            return MathF.Abs(Radius) * MathF.Max(sx, MathF.Max(sy, sz));
        }
    }

    internal override bool Intersect(in Ray worldRay, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var c = WorldCenter;
        var r = WorldRadius;
        var oc = worldRay.Position - c;
        var b = Vector3.Dot(oc, worldRay.Direction);
        var cc = oc.LengthSquared() - r * r;
        if (cc > 0f && b > 0f)
        {
            return false; // outside and pointing away
        }
        // A unit direction reduces the quadratic to t² + 2bt + cc = 0; head-on from 5 units at
        // radius 1, b = -5, cc = 24, disc = 1, t = 4.
        var disc = b * b - cc;
        if (disc < 0f)
        {
            return false;
        }
        var t = -b - MathF.Sqrt(disc);
        if (t < 0f)
        {
            t = 0f; // starts inside
        }
        distance = t;
        var p = worldRay.Position + worldRay.Direction * t;
        var n = p - c;
        // For a start at the centre n has no length to normalise, so the normal faces back along
        // the ray.
        normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -worldRay.Direction;
        return true;
    }
}
