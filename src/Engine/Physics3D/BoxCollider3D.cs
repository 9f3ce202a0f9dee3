using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Physics3D;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider3D.Center"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider3D : Collider3D
{
    public Vector3 Size { get; set; } = Vector3.One;

    internal override bool Intersect(in Ray worldRay, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var world = Transform.LocalToWorldMatrix;
        var det = world.Determinant();
        if (MathF.Abs(det) < 1e-12f)
        {
            return false; // squashed flat: nothing to hit
        }
        var toLocal = Matrix.Invert(world);
        var origin = Vector3.Transform(worldRay.Position, toLocal);
        var direction = Vector3.TransformNormal(worldRay.Direction, toLocal);
        var half = new Vector3(MathF.Abs(Size.X), MathF.Abs(Size.Y), MathF.Abs(Size.Z)) * 0.5f;
        var min = Center - half;
        var max = Center + half;
        // Slabs: t runs along the local ray, whose parameter equals the world ray's distance.
        var tNear = float.NegativeInfinity;
        var tFar = float.PositiveInfinity;
        var axisNear = -1;
        var signNear = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = Axis(origin, axis);
            var d = Axis(direction, axis);
            var lo = Axis(min, axis);
            var hi = Axis(max, axis);
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi)
                {
                    return false;
                }
                continue;
            }
            var t1 = (lo - o) / d;
            var t2 = (hi - o) / d;
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > tNear)
            {
                tNear = t1;
                axisNear = axis;
                signNear = sign;
            }
            tFar = MathF.Min(tFar, t2);
            if (tNear > tFar)
            {
                return false;
            }
        }
        if (tFar < 0f)
        {
            return false; // behind the ray
        }
        if (tNear < 0f || axisNear < 0)
        {
            // The ray starts inside the box: it hits at its start.
            distance = 0f;
            normal = -worldRay.Direction;
            return true;
        }
        distance = tNear;
        var localNormal = axisNear switch { 0 => new Vector3(signNear, 0, 0), 1 => new Vector3(0, signNear, 0), _ => new Vector3(0, 0, signNear) };
        // Normals go to the world by the inverse transpose.
        var n = Vector3.TransformNormal(localNormal, Matrix.Transpose(toLocal));
        normal = n.LengthSquared() > 0f ? Vector3.Normalize(n) : -worldRay.Direction;
        return true;
    }

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
