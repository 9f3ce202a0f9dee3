using System.Globalization;
using System.Text.Json;
using Pomuzipa.ContentBuilder.Sources;
using Pomuzipa.Game.Board;

namespace Pomuzipa.ContentBuilder.Master;

/// <summary>
/// Finds openings in a board that the falling heap would jam in: two solid shapes (terrain
/// polygons of the tags Wall, Iron and StageBottom, and chocolate walls) that do not touch but
/// stand closer than <see cref="MinGap"/>, about two blocks. Blocks arch across such a gap and
/// leave the board below it empty. A narrow space that the heap cannot reach from the top of the
/// board (a closed pocket such as a lock's cage) is no opening and is let be.
/// </summary>
public static class LayoutGapCheck
{
    /// <summary>The diameter of a colour block's collider in board units, as the game builds it.</summary>
    public static readonly double BlockDiameter = 2 * ColorBlock.CIRCLE_COLLIDER_R_NORM * ColorBlock.ORGSCALE.X;

    /// <summary>The narrowest opening the heap flows through.</summary>
    public static readonly double MinGap = 2 * BlockDiameter;

    /// <summary>Shapes closer than this touch: they are one piece, not a gap.</summary>
    public const double TouchTolerance = 2;

    private const double Cell = 10;

    private static readonly string[] SolidTags = { "Wall", "Iron", "StageBottom" };

    /// <summary>One solid shape: a closed polygon, or a path with a half width (a chocolate wall).</summary>
    private sealed record Shape(string Path, SourceValue At, (double X, double Y)[] Points, bool Closed, double Radius);

    /// <summary>Reports every jamming gap of a layout at the first of its two shapes.</summary>
    public static void Check(SourceValue iRoot, ErrorReporter iErrors)
    {
        var shapes = new List<Shape>();
        Collect(iRoot, "(root)", (0, 0), 0, 1, 1, shapes);
        if (shapes.Count < 2)
        {
            return;
        }
        // Filling the board's free space is the costly part: only a board with a narrow gap needs it.
        var grid = new Lazy<ReachGrid>(() => new ReachGrid(shapes));
        for (var i = 0; i < shapes.Count; i++)
        {
            for (var j = i + 1; j < shapes.Count; j++)
            {
                var (gap, _, _) = Distance(shapes[i], shapes[j]);
                if (gap <= TouchTolerance || gap >= MinGap)
                {
                    continue;
                }
                if (!NearestPairs(shapes[i], shapes[j], gap).Any(pair => IsOpening(shapes, grid.Value, pair.A, pair.B)))
                {
                    continue;
                }
                iErrors.Report(shapes[i].At, shapes[i].Path + ": the gap to " + shapes[j].Path + " is "
                                             + gap.ToString("0", CultureInfo.InvariantCulture) + " wide, narrower than two blocks ("
                                             + MinGap.ToString("0", CultureInfo.InvariantCulture)
                                             + "): the heap jams in it; widen it or close it");
            }
        }
    }

    /// <summary>
    /// Every pair of surface points, one on each shape, that stand the gap apart: faces that run
    /// side by side are near along their whole length, and only some of those lines may cross open space.
    /// </summary>
    private static IEnumerable<((double X, double Y) A, (double X, double Y) B)> NearestPairs(Shape iA, Shape iB, double iGap)
    {
        foreach (var (from, to, flip) in new[] { (iA, iB, false), (iB, iA, true) })
        {
            foreach (var (s0, s1) in Segments(from))
            {
                var length = Math.Sqrt((s1.X - s0.X) * (s1.X - s0.X) + (s1.Y - s0.Y) * (s1.Y - s0.Y));
                var steps = Math.Max(1, (int)Math.Ceiling(length / Cell));
                for (var k = 0; k <= steps; k++)
                {
                    var t = (double)k / steps;
                    var point = (s0.X + (s1.X - s0.X) * t, s0.Y + (s1.Y - s0.Y) * t);
                    var (d, near) = NearestOnOutline(point, to);
                    if (d - from.Radius - to.Radius > iGap + 1 || d <= 0)
                    {
                        continue;
                    }
                    var (ux, uy) = ((near.X - point.Item1) / d, (near.Y - point.Item2) / d);
                    var a = (point.Item1 + ux * from.Radius, point.Item2 + uy * from.Radius);
                    var b = (near.X - ux * to.Radius, near.Y - uy * to.Radius);
                    yield return flip ? (b, a) : (a, b);
                }
            }
        }
    }

    private static (double Distance, (double X, double Y) Point) NearestOnOutline((double X, double Y) iPoint, Shape iShape)
    {
        var best = (double.MaxValue, iPoint);
        foreach (var (a, b) in Segments(iShape))
        {
            var near = Nearest(a, b, iPoint);
            var d = Math.Sqrt((near.X - iPoint.X) * (near.X - iPoint.X) + (near.Y - iPoint.Y) * (near.Y - iPoint.Y));
            if (d < best.Item1)
            {
                best = (d, near);
            }
        }
        return best;
    }

    /// <summary>
    /// True when the line across the gap runs through free space that the heap reaches. A line that
    /// grazes a third shape runs along a wall of a closed pocket rather than across an opening.
    /// </summary>
    private static bool IsOpening(List<Shape> iShapes, ReachGrid iGrid, (double X, double Y) iA, (double X, double Y) iB)
    {
        var length = Math.Sqrt((iB.X - iA.X) * (iB.X - iA.X) + (iB.Y - iA.Y) * (iB.Y - iA.Y));
        var steps = Math.Max(2, (int)Math.Ceiling(length / (Cell / 2)));
        for (var k = 1; k < steps; k++)
        {
            var t = (double)k / steps;
            var point = (iA.X + (iB.X - iA.X) * t, iA.Y + (iB.Y - iA.Y) * t);
            var fromEnds = Math.Min(t, 1 - t) * length;
            if (fromEnds >= Cell && iShapes.Any(s => PointDistance(point, s) < Cell / 2))
            {
                return false;
            }
        }
        return iGrid.IsReachableNear(((iA.X + iB.X) / 2, (iA.Y + iB.Y) / 2), Cell);
    }

    private static void Collect(SourceValue iNode, string iPath, (double X, double Y) iOrigin, double iAngle, double iScaleX, double iScaleY,
        List<Shape> iShapes)
    {
        var position = Numbers(iNode["position"]);
        var scale = Numbers(iNode["scale"]);
        var angle = iAngle + (iNode["rotation"] is { } r && r.TryGetDouble(out var degrees) ? degrees * Math.PI / 180 : 0);
        var origin = position.Length >= 2 ? Transform(iOrigin, iAngle, iScaleX, iScaleY, (position[0], position[1])) : iOrigin;
        var scaleX = iScaleX * (scale.Length >= 2 ? scale[0] : 1);
        var scaleY = iScaleY * (scale.Length >= 2 ? scale[1] : 1);
        (double X, double Y)[] Place(SourceValue? points) =>
            Points(points).Select(p => Transform(origin, angle, scaleX, scaleY, p)).ToArray();

        var components = iNode["components"] is { Kind: JsonValueKind.Array } list ? list.Items : [];
        foreach (var component in components.Where(c => c.Kind == JsonValueKind.Object))
        {
            var kind = component["kind"]?.Text;
            if (kind == "Terrain" && component["sensor"] is not { Kind: JsonValueKind.True } && SolidTags.Contains(component["tag"]?.Text))
            {
                var points = Place(component["points"]);
                if (points.Length >= 3)
                {
                    iShapes.Add(new Shape(iPath, component, points, true, 0));
                }
            }
            else if (kind == "ChocoWallPath")
            {
                var points = Place(component["points"]);
                var width = component["width"] is { } w && w.TryGetDouble(out var value) ? value : 40;
                if (points.Length >= 2)
                {
                    iShapes.Add(new Shape(iPath, component, points, false, width / 2 * Math.Max(Math.Abs(scaleX), Math.Abs(scaleY))));
                }
            }
        }
        var children = iNode["children"] is { Kind: JsonValueKind.Array } items ? items.Items : [];
        foreach (var child in children.Where(c => c.Kind == JsonValueKind.Object))
        {
            var name = child["name"]?.Text ?? "?";
            Collect(child, iPath == "(root)" ? name : iPath + "/" + name, origin, angle, scaleX, scaleY, iShapes);
        }
    }

    private static (double X, double Y) Transform((double X, double Y) iOrigin, double iAngle, double iScaleX, double iScaleY, (double X, double Y) iPoint)
    {
        var x = iPoint.X * iScaleX;
        var y = iPoint.Y * iScaleY;
        return (iOrigin.X + x * Math.Cos(iAngle) - y * Math.Sin(iAngle), iOrigin.Y + x * Math.Sin(iAngle) + y * Math.Cos(iAngle));
    }

    private static double[] Numbers(SourceValue? iValue)
    {
        if (iValue is not { Kind: JsonValueKind.Array })
        {
            return [];
        }
        var numbers = new List<double>();
        foreach (var item in iValue.Items)
        {
            if (!item.TryGetDouble(out var number))
            {
                return [];
            }
            numbers.Add(number);
        }
        return [.. numbers];
    }

    private static List<(double X, double Y)> Points(SourceValue? iValue)
    {
        var points = new List<(double, double)>();
        if (iValue is { Kind: JsonValueKind.Array })
        {
            foreach (var item in iValue.Items)
            {
                var xy = Numbers(item);
                if (xy.Length == 2)
                {
                    points.Add((xy[0], xy[1]));
                }
            }
        }
        return points;
    }

    /// <summary>The clear distance between two shapes (0 when they overlap) and the nearest points of their outlines.</summary>
    private static (double Gap, (double X, double Y) A, (double X, double Y) B) Distance(Shape iA, Shape iB)
    {
        var best = double.MaxValue;
        (double, double) nearA = default, nearB = default;
        foreach (var (a0, a1) in Segments(iA))
        {
            foreach (var (b0, b1) in Segments(iB))
            {
                var (d, pa, pb) = SegmentDistance(a0, a1, b0, b1);
                if (d < best)
                {
                    (best, nearA, nearB) = (d, pa, pb);
                }
            }
        }
        if ((iA.Closed && Inside(iA.Points, iB.Points[0])) || (iB.Closed && Inside(iB.Points, iA.Points[0])))
        {
            best = 0;
        }
        // The nearest points of a path lie on its centre line: move them out to its surface.
        if (best > 0)
        {
            var (ux, uy) = ((nearB.Item1 - nearA.Item1) / best, (nearB.Item2 - nearA.Item2) / best);
            nearA = (nearA.Item1 + ux * iA.Radius, nearA.Item2 + uy * iA.Radius);
            nearB = (nearB.Item1 - ux * iB.Radius, nearB.Item2 - uy * iB.Radius);
        }
        return (Math.Max(0, best - iA.Radius - iB.Radius), nearA, nearB);
    }

    private static IEnumerable<((double X, double Y), (double X, double Y))> Segments(Shape iShape)
    {
        var count = iShape.Closed ? iShape.Points.Length : iShape.Points.Length - 1;
        for (var i = 0; i < count; i++)
        {
            yield return (iShape.Points[i], iShape.Points[(i + 1) % iShape.Points.Length]);
        }
    }

    private static double PointDistance((double X, double Y) iPoint, Shape iShape)
    {
        if (iShape.Closed && Inside(iShape.Points, iPoint))
        {
            return 0;
        }
        var best = double.MaxValue;
        foreach (var (a, b) in Segments(iShape))
        {
            var (d, _, _) = SegmentDistance(iPoint, iPoint, a, b);
            best = Math.Min(best, d);
        }
        return Math.Max(0, best - iShape.Radius);
    }

    private static bool Inside((double X, double Y)[] iPolygon, (double X, double Y) iPoint)
    {
        var inside = false;
        for (int i = 0, j = iPolygon.Length - 1; i < iPolygon.Length; j = i++)
        {
            var (xi, yi) = iPolygon[i];
            var (xj, yj) = iPolygon[j];
            if ((yi > iPoint.Y) != (yj > iPoint.Y) && iPoint.X < (xj - xi) * (iPoint.Y - yi) / (yj - yi) + xi)
            {
                inside = !inside;
            }
        }
        return inside;
    }

    /// <summary>The distance between two segments and their nearest points.</summary>
    private static (double Distance, (double X, double Y) A, (double X, double Y) B) SegmentDistance(
        (double X, double Y) iP0, (double X, double Y) iP1, (double X, double Y) iQ0, (double X, double Y) iQ1)
    {
        if (Crosses(iP0, iP1, iQ0, iQ1))
        {
            return (0, iP0, iP0);
        }
        var candidates = new[]
        {
            (Nearest(iQ0, iQ1, iP0), iP0, true), (Nearest(iQ0, iQ1, iP1), iP1, true),
            (Nearest(iP0, iP1, iQ0), iQ0, false), (Nearest(iP0, iP1, iQ1), iQ1, false),
        };
        var best = (double.MaxValue, iP0, iQ0);
        foreach (var (onOther, end, endIsP) in candidates)
        {
            var d = Math.Sqrt((onOther.X - end.X) * (onOther.X - end.X) + (onOther.Y - end.Y) * (onOther.Y - end.Y));
            if (d < best.Item1)
            {
                best = endIsP ? (d, end, onOther) : (d, onOther, end);
            }
        }
        return best;
    }

    private static (double X, double Y) Nearest((double X, double Y) iA, (double X, double Y) iB, (double X, double Y) iPoint)
    {
        var dx = iB.X - iA.X;
        var dy = iB.Y - iA.Y;
        var length = dx * dx + dy * dy;
        var t = length <= 0 ? 0 : Math.Clamp(((iPoint.X - iA.X) * dx + (iPoint.Y - iA.Y) * dy) / length, 0, 1);
        return (iA.X + t * dx, iA.Y + t * dy);
    }

    private static bool Crosses((double X, double Y) iP0, (double X, double Y) iP1, (double X, double Y) iQ0, (double X, double Y) iQ1)
    {
        static double Side((double X, double Y) a, (double X, double Y) b, (double X, double Y) c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        var d1 = Side(iQ0, iQ1, iP0);
        var d2 = Side(iQ0, iQ1, iP1);
        var d3 = Side(iP0, iP1, iQ0);
        var d4 = Side(iP0, iP1, iQ1);
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }

    /// <summary>The free space of the board in cells, filled from its top row: where falling blocks can get to.</summary>
    private sealed class ReachGrid
    {
        private readonly double left;
        private readonly double bottom;
        private readonly int columns;
        private readonly int rows;
        private readonly bool[] reached;

        public ReachGrid(List<Shape> iShapes)
        {
            var all = iShapes.SelectMany(s => s.Points).ToList();
            // The board's own bounds: the frame closes the grid, so nothing flows round it.
            left = all.Min(p => p.X);
            bottom = all.Min(p => p.Y);
            columns = (int)Math.Floor((all.Max(p => p.X) - left) / Cell) + 1;
            rows = (int)Math.Floor((all.Max(p => p.Y) - bottom) / Cell) + 1;
            var blocked = new bool[columns * rows];
            for (var row = 0; row < rows; row++)
            {
                for (var column = 0; column < columns; column++)
                {
                    var centre = (left + column * Cell, bottom + row * Cell);
                    blocked[row * columns + column] = iShapes.Any(s => PointDistance(centre, s) < Cell / 2);
                }
            }
            reached = new bool[columns * rows];
            var queue = new Queue<int>();
            for (var column = 0; column < columns; column++)
            {
                var top = (rows - 1) * columns + column;
                if (!blocked[top])
                {
                    reached[top] = true;
                    queue.Enqueue(top);
                }
            }
            while (queue.Count > 0)
            {
                var cell = queue.Dequeue();
                var (row, column) = (cell / columns, cell % columns);
                foreach (var (r, c) in new[] { (row + 1, column), (row - 1, column), (row, column + 1), (row, column - 1) })
                {
                    var next = r * columns + c;
                    if (r >= 0 && r < rows && c >= 0 && c < columns && !blocked[next] && !reached[next])
                    {
                        reached[next] = true;
                        queue.Enqueue(next);
                    }
                }
            }
        }

        /// <summary>True when a reached cell lies within <paramref name="iRadius"/> of the point.</summary>
        public bool IsReachableNear((double X, double Y) iPoint, double iRadius)
        {
            var span = (int)Math.Ceiling(iRadius / Cell);
            var column0 = (int)Math.Round((iPoint.X - left) / Cell);
            var row0 = (int)Math.Round((iPoint.Y - bottom) / Cell);
            for (var row = row0 - span; row <= row0 + span; row++)
            {
                for (var column = column0 - span; column <= column0 + span; column++)
                {
                    var dx = left + column * Cell - iPoint.X;
                    var dy = bottom + row * Cell - iPoint.Y;
                    if (row >= 0 && row < rows && column >= 0 && column < columns && dx * dx + dy * dy <= iRadius * iRadius && reached[row * columns + column])
                    {
                        return true;
                    }
                }
            }
            return false;
        }
    }
}
