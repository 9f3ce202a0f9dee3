/*
 * Turns a local outline into convex solver shapes when PhysicsWorld builds a collider's fixtures.
 * Points are converted to body metres, stripped of near-duplicates, wound counter-clockwise and
 * split if needed; a degenerate outline adds no shape, so the collider gets no fixtures.
 */
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;

namespace Pomuzipa.Engine.Physics;

/// <summary>
/// A closed polygon of local points (either winding, convex or not: concave outlines are split
/// into convex pieces). Call <see cref="Collider2D.Refresh"/> after changing <see cref="Points"/>.
/// </summary>
public class PolygonCollider2D : Collider2D
{
    public List<Vector2> Points { get; set; } = new();

    internal override void BuildShapes(List<Shape> into, Vector2 bodyPosition, float bodyAngle) =>
        AddPolygon(into, Points, bodyPosition, bodyAngle);

    internal void AddPolygon(List<Shape> into, IReadOnlyList<Vector2> points, Vector2 bodyPosition, float bodyAngle)
    {
        if (points.Count < 3)
        {
            return;
        }
        var verts = new Vertices(points.Count);
        foreach (var p in points)
        {
            var m = ToBodyMetres(p + Offset, bodyPosition, bodyAngle);
            // Compares squared metres, so points within 0.0001 m (0.01 board units) of the last
            // kept one are dropped.
            if (verts.Count == 0 || Vector2.DistanceSquared(verts[^1], m) > 1e-8f)
            {
                verts.Add(m);
            }
        }
        // An outline that repeats its first point at the end loses the repeat: a square given as
        // five points becomes four.
        if (verts.Count > 2 && Vector2.DistanceSquared(verts[0], verts[^1]) < 1e-8f)
        {
            verts.RemoveAt(verts.Count - 1);
        }
        // The signed area is negative for clockwise outlines, hence the absolute value.
        if (verts.Count < 3 || MathF.Abs(verts.GetSignedArea()) < 1e-6f)
        {
            return;
        }
        verts.ForceCounterClockWise();
        List<Vertices> pieces;
        // One PolygonShape must be convex and within the solver's vertex limit, so larger convex
        // outlines are partitioned too.
        if (verts.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && verts.IsConvex())
        {
            pieces = new List<Vertices> { verts };
        }
        else
        {
            pieces = Triangulate.ConvexPartition(verts, TriangulationAlgorithm.Earclip, true, 0.0005f);
        }
        foreach (var piece in pieces)
        {
            if (piece.Count >= 3 && MathF.Abs(piece.GetSignedArea()) > 1e-6f)
            {
                piece.ForceCounterClockWise();
                into.Add(new PolygonShape(piece, Density));
            }
        }
    }
}
