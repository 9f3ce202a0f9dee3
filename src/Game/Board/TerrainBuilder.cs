/*
 * Builds a layout's colliders in one call and keeps no state of its own. Build first collects the
 * nodes that locks will drop, then walks the active nodes, works out each one's matrix through its
 * parents and hands its components to BuildTerrain, BuildChocoWall or BuildRope. These turn the
 * points into layout coordinates with ToWorld before making objects, and both terrain and
 * chocolate walls end in MakePolygon, which moves the points back around the object's centre. The
 * parent transform given to Build is therefore the origin of the whole layout.
 */
using Pomuzipa.Engine.Physics;

namespace Pomuzipa.Game.Board;

/// <summary>
/// Turns the terrain of a stage layout document into physics: every "Terrain" polygon becomes a
/// static collider tagged by its role (sensors for "Grass" and "Panel"), every "ChocoWallPath" a
/// breakable chocolate wall (colliders tagged "Choco" along the path, with its <see cref="ChocoWall"/>),
/// every "Rope" a chain of hinged links. Each piece is drawn with the board's terrain pictures.
/// Objects keep their layout names, so the board's frame stays named "StageCollider". Terrain
/// that a lock lets fall when it opens (a lock's "ChildObjectsForFall") stands on a static body of
/// its own, which the lock makes dynamic.
/// </summary>
public static class TerrainBuilder
{
    /// <summary>Builds the layout's terrain under <paramref name="iParent"/>; returns every terrain collider made.</summary>
    public static List<Collider2D> Build(LayoutNode iRoot, Transform iParent)
    {
        var made = new List<Collider2D>();
        // Gathered in a pass of its own, because a lock may come later in the walk than the
        // terrain it holds, and the terrain needs to know when it is built. Locks on inactive
        // nodes count here too.
        var falling = new HashSet<LayoutNode>();
        foreach (var node in iRoot.SelfAndDescendants())
        {
            foreach (var component in node.Components)
            {
                if (component is FixedTargetLock held)
                {
                    falling.UnionWith(held.ChildObjectsForFall.Where(x => x != null)!);
                }
            }
        }
        foreach (var node in iRoot.SelfAndDescendants())
        {
            // Inactive nodes are left out one by one, as the walk still visits their descendants.
            if (!node.IsActiveInHierarchy)
            {
                continue;
            }
            var world = WorldMatrix(node);
            // Parts inside the frame lose their own names here, but only polygon terrain uses this
            // name; walls and ropes keep the node's.
            var name = IsInFrame(node) ? LayoutReader.STAGE_COLLIDER : node.Name;
            foreach (var component in node.Components)
            {
                switch (component)
                {
                    case LayoutTerrain terrain:
                        made.Add(BuildTerrain(name, terrain, world, iParent, falling.Contains(node)));
                        break;
                    case LayoutChocoWallPath path:
                        made.AddRange(BuildChocoWall(node, path, world, iParent));
                        break;
                    case LayoutRope rope:
                        made.AddRange(BuildRope(node, rope, world, iParent));
                        break;
                }
            }
        }
        return made;
    }

    private static Matrix WorldMatrix(LayoutNode iNode)
    {
        // Scale, then rotation, then translation, then the parent's matrix; another order would
        // turn or stretch the offset as well. With scale 2, rotation 90 and position (10, 0), the
        // point (1, 0) goes to (2, 0), then (0, 2), then (10, 2).
        var m = Matrix.CreateScale(iNode.Scale) * Matrix.CreateRotationZ(MathHelper.ToRadians(iNode.Rotation)) * Matrix.CreateTranslation(iNode.Position);
        return iNode.Parent == null ? m : m * WorldMatrix(iNode.Parent);
    }

    private static List<Vector2> ToWorld(IReadOnlyList<Vector2> iPoints, Matrix iWorld)
    {
        var list = new List<Vector2>(iPoints.Count);
        foreach (var p in iPoints)
        {
            list.Add(Vector2.Transform(p, iWorld));
        }
        return list;
    }

    /// <summary>
    /// The middle of the bounding box, not the mean of the corners: (0, 0), (4, 0) and (0, 2) give
    /// (2, 1). An empty list gives (0, 0), as the two start values cancel out.
    /// </summary>
    private static Vector2 Centre(List<Vector2> iPoints)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in iPoints)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min + max) / 2f;
    }

    /// <summary>A static polygon object at the polygon's centre with points relative to it.</summary>
    private static PolygonCollider2D MakePolygon(string iName, string iTag, List<Vector2> iWorldPoints, bool iSensor, Transform iParent, int iWear = 0,
        bool iIsFalling = false)
    {
        var centre = Centre(iWorldPoints);
        var go = new GameObject(iName, iParent) { Tag = iTag };
        go.Transform.LocalPosition = new Vector3(centre, 0f);
        if (iIsFalling)
        {
            var body = go.AddComponent<Rigidbody2D>();
            body.BodyType = RigidbodyType2D.Static;
        }
        var poly = go.AddComponent<PolygonCollider2D>();
        poly.IsSensor = iSensor;
        poly.Friction = BoardPhysics.TERRAIN_FRICTION;
        // Object position plus point gives the layout position again: (10, 5) around a centre of
        // (8, 5) is stored as (2, 0). The picture below is made from these same local points, so
        // they have to be set first.
        poly.Points = iWorldPoints.ConvertAll(p => p - centre);
        poly.Refresh();
        var picture = go.AddComponent<SpriteRenderer>();
        picture.Sprite = BoardArt.GetTerrainSprite(iTag, poly.Points, iWear);
        picture.SortingOrder = iSensor ? BoardTemplates.LINE_ORDER - 2 : -10;
        return poly;
    }

    private static Collider2D BuildTerrain(string iName, LayoutTerrain iTerrain, Matrix iWorld, Transform iParent, bool iIsFalling)
    {
        // Either the layout's own flag or a tag listed in SensorTags is enough to make the polygon
        // a sensor.
        var sensor = iTerrain.Sensor || Array.IndexOf(LayoutReader.SensorTags, iTerrain.Tag) >= 0;
        return MakePolygon(iName, iTerrain.Tag, ToWorld(iTerrain.Points, iWorld), sensor, iParent, 0, iIsFalling);
    }

    /// <summary>The board's frame and its pieces keep the frame's name (the overlap test of a new wave skips them by it).</summary>
    private static bool IsInFrame(LayoutNode iNode)
    {
        // Starts at the node itself and climbs. The frame counts only as a direct child of the
        // root, so root > StageCollider > Edge is inside, while a node of that name deeper down,
        // or the root itself, is not.
        for (var n = iNode; n != null; n = n.Parent)
        {
            if (n.Name == LayoutReader.STAGE_COLLIDER && n.Parent != null && n.Parent.Parent == null)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Makes one rectangle for each path segment under a common holder. The holder is given no
    /// position, so the pieces' layout coordinates hold beneath it.
    /// </summary>
    private static List<Collider2D> BuildChocoWall(LayoutNode iNode, LayoutChocoWallPath iPath, Matrix iWorld, Transform iParent)
    {
        var made = new List<Collider2D>();
        var points = ToWorld(iPath.Points, iWorld);
        var holder = new GameObject(iNode.Name, iParent) { Tag = BlockManager.TAG_CHOCO };
        var wall = holder.AddComponent<ChocoWall>();
        wall.ChocoWallLevel = Math.Max(1, iPath.Level);
        var half = iPath.Width / 2f;
        var length = 0f;
        var pieces = new List<List<Vector2>>();
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var d = b - a;
            // Skips segments shorter than 0.01, whose direction could not be normalized reliably;
            // a zero length would give NaN corners.
            if (d.LengthSquared() < 1e-4f)
            {
                continue;
            }
            length += d.Length();
            var dir = Vector2.Normalize(d);
            var n = new Vector2(-dir.Y, dir.X) * half;
            // Each piece reaches half a width past its ends so that the joints are closed.
            var a2 = a - dir * half;
            var b2 = b + dir * half;
            // From (0, 0) to (10, 0) at width 4, half is 2 and n is (0, 2), so the corners are
            // (-2, -2), (12, -2), (12, 2) and (-2, 2). PathLength still counts 10, without the
            // overlap.
            pieces.Add(new List<Vector2> { a2 - n, b2 - n, b2 + n, a2 + n });
        }
        wall.PathLength = length;
        for (var i = 0; i < pieces.Count; i++)
        {
            var poly = MakePolygon(iNode.Name + "_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), BlockManager.TAG_CHOCO, pieces[i], false, holder.Transform);
            wall.TerrainRenderers.Add(poly.GetComponent<SpriteRenderer>()!);
            // One picture for each wear step from 0 to 2, cut to this piece's shape. Entry i
            // belongs to TerrainRenderers[i], so the two lists must grow together.
            wall.PieceMaterials.Add(new Sprite?[]
            {
                BoardArt.GetTerrainSprite(BlockManager.TAG_CHOCO, poly.Points, 0),
                BoardArt.GetTerrainSprite(BlockManager.TAG_CHOCO, poly.Points, 1),
                BoardArt.GetTerrainSprite(BlockManager.TAG_CHOCO, poly.Points, 2),
            });
            made.Add(poly);
        }
        wall.TerrainMaterials = wall.PieceMaterials.Count > 0 ? wall.PieceMaterials[0] : Array.Empty<Sprite?>();
        return made;
    }

    private static List<Collider2D> BuildRope(LayoutNode iNode, LayoutRope iRope, Matrix iWorld, Transform iParent)
    {
        var made = new List<Collider2D>();
        var points = ToWorld(iRope.Points, iWorld);
        // A rope needs at least one segment; with fewer points not even the holder is made.
        if (points.Count < 2)
        {
            return made;
        }
        var holder = new GameObject(iNode.Name, iParent) { Tag = iRope.Tag };
        Rigidbody2D? previous = null;
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var d = b - a;
            var link = new GameObject(iNode.Name + "_link" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), holder.Transform) { Tag = iRope.Tag };
            link.Transform.LocalPosition = new Vector3((a + b) / 2f, 0f);
            // Turns the box so that its local x axis runs from a to b, which puts a at its left
            // end. A link from (0, 0) to (0, -10) gets -90 degrees.
            link.Transform.LocalAngle = MathHelper.ToDegrees(MathF.Atan2(d.Y, d.X));
            var rb = link.AddComponent<Rigidbody2D>();
            rb.AngularDamping = 1f;
            var box = link.AddComponent<BoxCollider2D>();
            // The minimum of 1 keeps a usable box when two points coincide.
            box.Size = new Vector2(MathF.Max(d.Length(), 1f), iRope.Width);
            made.Add(box);
            var picture = link.AddComponent<SpriteRenderer>();
            var half = new Vector2(box.Size.X / 2f, iRope.Width / 2f);
            picture.Sprite = BoardArt.GetTerrainSprite(iRope.Tag, new List<Vector2> { -half, new(half.X, -half.Y), half, new(-half.X, half.Y) });
            var hinge = link.AddComponent<HingeJoint2D>();
            // Each link hangs on the one before it by its left end, the point they share; the
            // first has no body to hang on. The links must be built in path order for this.
            hinge.ConnectedBody = previous;
            hinge.Anchor = new Vector2(-box.Size.X / 2f, 0f);
            previous = rb;
        }
        // A radius of 0 or less means a rope without a weight.
        if (iRope.WeightRadius > 0f && previous != null)
        {
            var end = points[^1];
            var weight = new GameObject(iNode.Name + "_weight", holder.Transform) { Tag = iRope.Tag };
            weight.Transform.LocalPosition = new Vector3(end, 0f);
            weight.AddComponent<Rigidbody2D>();
            var circle = weight.AddComponent<CircleCollider2D>();
            circle.Radius = iRope.WeightRadius;
            made.Add(circle);
            weight.AddComponent<SpriteRenderer>().Sprite = BoardArt.GetObstacleSprite(TargetData.TargetType.Stone);
            weight.Transform.LocalScale = new Vector3(iRope.WeightRadius * 2f / BoardArt.BLOCK_PIXELS * 1.1f);
            // Restates the radius in local units now that the object is scaled. The scale is 2R /
            // BLOCK_PIXELS * 1.1, and times BLOCK_PIXELS / 2 / 1.1 that is R again, so the
            // collider keeps WeightRadius while a picture BLOCK_PIXELS wide is drawn 1.1 times the
            // diameter. Changing the 1.1 in one place only would alter the collider.
            circle.Radius = BoardArt.BLOCK_PIXELS / 2f / 1.1f;
            var hinge = weight.AddComponent<HingeJoint2D>();
            // After the loop, previous is the last link, and the weight sits on the path's last
            // point, where that link ends.
            hinge.ConnectedBody = previous;
        }
        return made;
    }
}
