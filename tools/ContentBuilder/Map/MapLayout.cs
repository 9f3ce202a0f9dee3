/*
 * Generates the landscape of an area from its plan, with the area id as the seed, so equal plans
 * give equal maps. Create chooses the theme and runs Generate, which lays out the stops, samples
 * the path through them, builds the height field and finally scatters trees, rocks and flowers.
 * That order matters: heights and scattering measure distances to the sampled path, and scattering
 * also avoids the ponds and the goal. The steps share one random stream, so adding, removing or
 * reordering a draw changes what is generated after it.
 */
using System.Numerics;

namespace Pomuzipa.ContentBuilder.Map;

/// <summary>
/// The generated landscape of one area: a winding path from the bottom of the map (small z) to its
/// top, a stage stop on it every <see cref="StageSpacing"/> units, a height field with hills framing
/// the path, ponds, trees, rocks and flowers, and the map camera's values. World units, y up; the
/// map camera looks down the +z axis at <see cref="LookAhead"/> units in front of its z.
/// </summary>
internal sealed class MapLayout
{
    public const float StageSpacing = 2.4f;
    public const float FirstStageZ = 4f;
    /// <summary>
    /// The map spans x from -10 to 10, which at a cell of 1 makes 21 height columns.
    /// </summary>
    public const float HalfWidth = 10f;
    public const float Cell = 1f;
    public const float PathHalfWidth = 0.75f;
    /// <summary>Distance along z from the camera to the ground point at the centre of the view (the home scene's offset).</summary>
    public const float LookAhead = 22.16065f;
    public const float CameraY16 = 19f;
    public const float CameraY20 = 21.5f;

    /// <summary>
    /// Leaves the lists and the height field empty; Create is the way to a usable layout.
    /// </summary>
    private MapLayout(MapPlan plan, MapTheme theme)
    {
        Plan = plan;
        Theme = theme;
    }

    public MapPlan Plan { get; }

    public MapTheme Theme { get; }

    public List<Vector3> StagePoints { get; } = [];

    /// <summary>The path's centre line, sampled every half unit, bottom first (x, z).</summary>
    public List<Vector2> Path { get; } = [];

    public float MinZ { get; private set; }

    public float MaxZ { get; private set; }

    public int Columns { get; private set; }

    public int Rows { get; private set; }

    /// <summary>Heights by row (z) then column (x), <see cref="Rows"/> × <see cref="Columns"/>.</summary>
    public float[] Heights { get; private set; } = [];

    /// <summary>
    /// Ellipses: X and Y hold the centre's x and z, Z and W the radii along x and z.
    /// </summary>
    public List<Vector4> Ponds { get; } = [];

    /// <summary>x, z, scale, kind, leaf colour index.</summary>
    public List<float[]> Trees { get; } = [];

    /// <summary>x, z, scale.</summary>
    public List<float[]> Rocks { get; } = [];

    /// <summary>x, z, colour index.</summary>
    public List<float[]> Flowers { get; } = [];

    public Vector3 Goal { get; private set; }

    public Vector3 Entrance { get; private set; }

    public float ZStart16 { get; private set; }

    public float ZEnd16 { get; private set; }

    /// <summary>
    /// The 20:9 camera sits higher, at CameraY20, and its whole range lies 1.5 units further back.
    /// </summary>
    public float ZStart20 => ZStart16 - 1.5f;

    public float ZEnd20 => ZEnd16 - 1.5f;

    public static MapLayout Create(MapPlan plan)
    {
        var storyIndex = StoryIndex(plan.AreaId);
        var layout = new MapLayout(plan, MapTheme.For(storyIndex, plan.IsEvent));
        layout.Generate();
        return layout;
    }

    /// <summary>The story theme's turn comes from the area id's number, so one map never depends on the others.</summary>
    private static int StoryIndex(string areaId)
    {
        // Id "3" gives 2, and "0" is held at 0. An id that doesn't parse as an int uses the sum of
        // its character codes, so "e1" gives 101 + 49 = 150. The result is not negative, as the
        // modulo in MapTheme.For needs.
        return int.TryParse(areaId, out var n) ? Math.Max(0, n - 1) : areaId.Sum(c => c);
    }

    private void Generate()
    {
        // FNV-1a over the id's characters. string.GetHashCode differs between runs on .NET, so it
        // could not give repeatable maps.
        var seed = 2166136261u;
        foreach (var c in Plan.AreaId)
        {
            seed = (seed ^ c) * 16777619u;
        }

        var random = new SeededRandom(seed);
        // An area without stages is laid out as if it had one, so there is at least one stop.
        var count = Math.Max(1, Plan.Stages.Count);
        var phase = random.Range(0f, 6.28f);
        var lastZ = FirstStageZ + ((count - 1) * StageSpacing);
        MinZ = -12f;
        MaxZ = lastZ + 18f;

        // The stops wind left and right; the path runs through them from below the first to past the last.
        var stops = new List<Vector2> { new(0f, MinZ + 1f), new(0.6f * MathF.Sin(phase - 1.2f), 0f) };
        for (var i = 0; i < count; i++)
        {
            // Each stop advances the wave by 0.95 radians, so a full swing left and right takes
            // between six and seven stages; phase decides where it starts.
            var x = 2.3f * MathF.Sin((i * 0.95f) + phase);
            stops.Add(new Vector2(x, FirstStageZ + (i * StageSpacing)));
        }

        // Carries the same wave one step on with a smaller swing, which brings the path back
        // towards the middle.
        var goal = new Vector2(0.8f * MathF.Sin((count * 0.95f) + phase), lastZ + 3.2f);
        stops.Add(goal);
        stops.Add(new Vector2(goal.X * 0.3f, MaxZ - 1f));
        SamplePath(stops);
        for (var i = 0; i < count; i++)
        {
            // The first two stops are the map's bottom and the entrance, hence the offset of 2.
            // The height of 0.06 lifts the points just above the ground that BuildHeights levels
            // along the path.
            StagePoints.Add(new Vector3(stops[i + 2].X, 0.06f, stops[i + 2].Y));
        }

        Goal = new Vector3(goal.X, 0.06f, goal.Y);
        Entrance = new Vector3(stops[1].X, 0.06f, stops[1].Y - 2.2f);
        // Subtracting LookAhead turns the ground point to look at, here z = 7, into a camera z.
        ZStart16 = FirstStageZ + 3f - LookAhead;
        // Short maps still get 2 units of camera travel: with one stage the view would end at z =
        // 6.5, before its start at 7, so 9 is used.
        ZEnd16 = MathF.Max(ZStart16 + 2f, lastZ + 2.5f - LookAhead);
        BuildHeights(random);
        Scatter(random);
    }

    private void SamplePath(List<Vector2> stops)
    {
        for (var i = 0; i < stops.Count - 1; i++)
        {
            // The end segments have no outer neighbour, so the end stop itself stands in for it.
            var p0 = stops[Math.Max(0, i - 1)];
            var p1 = stops[i];
            var p2 = stops[i + 1];
            var p3 = stops[Math.Min(stops.Count - 1, i + 2)];
            var steps = Math.Max(2, (int)MathF.Ceiling(Vector2.Distance(p1, p2) / 0.5f));
            // Leaves out the segment's end, which the next segment adds as its start; the last
            // stop is added after the loop. Points are thus not doubled.
            for (var s = 0; s < steps; s++)
            {
                Path.Add(CatmullRom(p0, p1, p2, p3, s / (float)steps));
            }
        }

        Path.Add(stops[^1]);
    }

    /// <summary>
    /// Gives p1 at t = 0 and p2 at t = 1, so the path runs exactly through the stops; p0 and p3
    /// just shape the bend.
    /// </summary>
    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + (((3f * p1) - p0 - (3f * p2) + p3) * t3));
    }

    /// <summary>
    /// Checks every segment and returns the smallest distance, or float.MaxValue while the path has
    /// fewer than two points. The 1e-6 floor avoids dividing by zero on a segment without length.
    /// </summary>
    public float DistanceToPath(float x, float z)
    {
        var best = float.MaxValue;
        var p = new Vector2(x, z);
        for (var i = 0; i < Path.Count - 1; i++)
        {
            var a = Path[i];
            var ab = Path[i + 1] - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + (ab * t)));
        }

        return best;
    }

    private void BuildHeights(SeededRandom random)
    {
        Columns = (int)(2 * HalfWidth / Cell) + 1;
        // Rounding up makes the last row reach MaxZ: a length of 55.6 gives 57 rows.
        Rows = (int)MathF.Ceiling((MaxZ - MinZ) / Cell) + 1;
        Heights = new float[Rows * Columns];

        // Hills: round bumps placed away from the path, bigger towards the sides.
        var hills = new List<Vector4>();
        var hillCount = (int)((MaxZ - MinZ) / 2.2f);
        // Tries are capped, so a map may end up with fewer hills than hillCount. Each hill holds
        // x, z, radius and height.
        for (var i = 0; i < hillCount * 3 && hills.Count < hillCount; i++)
        {
            var x = random.Range(-HalfWidth, HalfWidth);
            var z = random.Range(MinZ, MaxZ);
            if (DistanceToPath(x, z) < 3.2f)
            {
                continue;
            }

            var side = MathF.Abs(x) / HalfWidth;
            hills.Add(new Vector4(x, z, random.Range(1.6f, 3.2f), random.Range(0.7f, 1.5f) + (side * 1.6f)));
        }

        // Ponds: one or two, clear of the path.
        var pondCount = 1 + (int)(random.Next() * 2f);
        for (var i = 0; i < 40 && Ponds.Count < pondCount; i++)
        {
            var x = random.Range(-6.5f, 6.5f);
            var z = random.Range(MinZ + 6f, MaxZ - 6f);
            var rx = random.Range(1.2f, 2.0f);
            var rz = random.Range(0.9f, 1.5f);
            // The basin dug below reaches about 1.26 radii from the centre, so a gap of 1.4 beyond
            // the larger radius keeps it off the path.
            if (DistanceToPath(x, z) < MathF.Max(rx, rz) + 1.4f || Ponds.Any(p => Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(x, z)) < 6f))
            {
                continue;
            }

            Ponds.Add(new Vector4(x, z, rx, rz));
        }

        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                var x = -HalfWidth + (c * Cell);
                var z = MinZ + (r * Cell);
                var h = 0.12f * random.NextSigned();
                foreach (var hill in hills)
                {
                    var d2 = (((x - hill.X) * (x - hill.X)) + ((z - hill.Y) * (z - hill.Y))) / (hill.Z * hill.Z);
                    h += hill.W * MathF.Exp(-d2);
                }

                var edge = MathF.Max(0f, MathF.Abs(x) - 6.5f);
                h += edge * edge * 0.35f;
                var path = DistanceToPath(x, z);
                // Smooth step from level ground to full height: factor 0 up to 1 unit from the
                // path, 0.5 at 2 units and 1 from 3 units on.
                var flat = Math.Clamp((path - 1.0f) / 2.0f, 0f, 1f);
                h *= flat * flat * (3f - (2f * flat));
                foreach (var pond in Ponds)
                {
                    var e = (((x - pond.X) * (x - pond.X)) / (pond.Z * pond.Z)) + (((z - pond.Y) * (z - pond.Y)) / (pond.W * pond.W));
                    if (e < 1.6f)
                    {
                        // Runs after the levelling and can only lower the ground: -0.55 at the
                        // centre, about -0.21 on the shoreline (e = 1), 0 at e = 1.6.
                        h = MathF.Min(h, -0.55f * (1f - (e / 1.6f)));
                    }
                }

                Heights[(r * Columns) + c] = MathF.Round(h, 2);
            }
        }
    }

    public float HeightAt(float x, float z)
    {
        // Stopping just short of the last column and row keeps the + 1 neighbours inside the
        // array. Points outside the map take the height at its edge.
        var fc = Math.Clamp((x + HalfWidth) / Cell, 0f, Columns - 1.001f);
        var fr = Math.Clamp((z - MinZ) / Cell, 0f, Rows - 1.001f);
        var c = (int)fc;
        var r = (int)fr;
        var tx = fc - c;
        var tz = fr - r;
        var h00 = Heights[(r * Columns) + c];
        var h10 = Heights[(r * Columns) + c + 1];
        var h01 = Heights[((r + 1) * Columns) + c];
        var h11 = Heights[((r + 1) * Columns) + c + 1];
        return float.Lerp(float.Lerp(h00, h10, tx), float.Lerp(h01, h11, tx), tz);
    }

    private bool InPond(float x, float z, float margin) =>
        Ponds.Any(p => ((x - p.X) * (x - p.X) / ((p.Z + margin) * (p.Z + margin))) + ((z - p.Y) * (z - p.Y) / ((p.W + margin) * (p.W + margin))) < 1f);

    private void Scatter(SeededRandom random)
    {
        // X and Z are a position and Y its radius. Trees go first and so get the first choice of
        // room.
        var taken = new List<Vector3>();
        bool Free(float x, float z, float radius) => taken.All(t => Vector2.Distance(new Vector2(t.X, t.Z), new Vector2(x, z)) > radius + t.Y);

        var treeTarget = (int)((MaxZ - MinZ) * 3.2f);
        for (var i = 0; i < treeTarget * 6 && Trees.Count < treeTarget; i++)
        {
            var x = random.Range(-HalfWidth + 0.5f, HalfWidth - 0.5f);
            var z = random.Range(MinZ + 0.5f, MaxZ - 0.5f);
            var scale = random.Range(0.75f, 1.25f);
            if (DistanceToPath(x, z) < 1.7f || InPond(x, z, 0.4f) || !Free(x, z, 0.55f * scale) || Vector2.Distance(new Vector2(x, z), new Vector2(Goal.X, Goal.Z)) < 2.2f)
            {
                continue;
            }

            // A kind listed twice in the theme is twice as likely.
            var kind = Theme.TreeKinds[(int)(random.Next() * Theme.TreeKinds.Length)];
            var colour = (int)(random.Next() * Theme.Leaves.Length);
            Trees.Add([R(x), R(z), R(scale), kind, colour]);
            taken.Add(new Vector3(x, 0.55f * scale, z));
        }

        for (var i = 0; i < 200 && Rocks.Count < 14; i++)
        {
            var x = random.Range(-8f, 8f);
            var z = random.Range(MinZ + 1f, MaxZ - 1f);
            var scale = random.Range(0.25f, 0.55f);
            if (DistanceToPath(x, z) < 1.1f || InPond(x, z, 0.1f) || !Free(x, z, scale))
            {
                continue;
            }

            Rocks.Add([R(x), R(z), R(scale)]);
            taken.Add(new Vector3(x, scale, z));
        }

        for (var i = 0; i < 600 && Flowers.Count < 70; i++)
        {
            var x = random.Range(-7.5f, 7.5f);
            var z = random.Range(MinZ + 1f, MaxZ - 1f);
            var d = DistanceToPath(x, z);
            // The upper limit of 4 keeps flowers near the path.
            if (d < 0.95f || d > 4f || InPond(x, z, 0.2f) || !Free(x, z, 0.15f))
            {
                continue;
            }

            Flowers.Add([R(x), R(z), (int)(random.Next() * Theme.Flowers.Length)]);
            taken.Add(new Vector3(x, 0.12f, z));
        }
    }

    internal static float R(float v) => MathF.Round(v, 2);
}
