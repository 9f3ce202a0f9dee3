/*
 * Describes a circle to the physics world, which has no ellipses here, so uneven scaling is
 * reduced to one radius.
 */
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Pomuzipa.Engine.Physics;

/// <summary>A circle of <see cref="Radius"/> local units around <see cref="Collider2D.Offset"/>.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 50f;

    public float Radius
    {
        get => radius;
        set
        {
            // Setting a practically equal radius skips the rebuild of the shapes.
            if (MathF.Abs(value - radius) < 1e-6f)
            {
                return;
            }
            radius = value;
            Refresh();
        }
    }

    /// <summary>The radius in board units after the object's scale.</summary>
    public float WorldRadius
    {
        get
        {
            var s = LossyScale2D;
            // The larger axis wins: radius 50 at scale (2, 3) gives 150.
            return radius * MathF.Max(s.X, s.Y);
        }
    }

    internal override void BuildShapes(List<Shape> into, Vector2 bodyPosition, float bodyAngle)
    {
        // The floor of 0.005 metres keeps the radius positive when size or scale is zero.
        var r = MathF.Max(WorldRadius / PhysicsWorld.UnitsPerMeter, 0.005f);
        into.Add(new CircleShape(r, Density) { Position = ToBodyMetres(Offset, bodyPosition, bodyAngle) });
    }
}
