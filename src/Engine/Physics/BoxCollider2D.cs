/*
 * Describes a rectangle to the physics world as a four-cornered polygon; changing Size triggers
 * Refresh, and BuildShapes derives the corners afresh from the current size.
 */
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Pomuzipa.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> local units centred on <see cref="Collider2D.Offset"/>.</summary>
public sealed class BoxCollider2D : PolygonCollider2D
{
    private readonly Vector2[] corners = new Vector2[4];
    private Vector2 size = new(100f, 100f);

    public Vector2 Size
    {
        get => size;
        set
        {
            size = value;
            Refresh();
        }
    }

    internal override void BuildShapes(List<Shape> into, Vector2 bodyPosition, float bodyAngle)
    {
        // Corners lie around the local origin, in order round the rectangle: size (100, 60) gives
        // x ±50 and y ±30.
        var h = size / 2f;
        corners[0] = new Vector2(-h.X, -h.Y);
        corners[1] = new Vector2(h.X, -h.Y);
        corners[2] = new Vector2(h.X, h.Y);
        corners[3] = new Vector2(-h.X, h.Y);
        AddPolygon(into, corners, bodyPosition, bodyAngle);
    }
}
