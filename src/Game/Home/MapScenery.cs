using Pomuzipa.Engine.Rendering3D;

namespace Pomuzipa.Game.Home;

/// <summary>
/// The landscape of an area as the delivered map describes it: a height field, the path, ponds, trees,
/// rocks and flowers with the area's colours. When it wakes it builds its low-poly meshes under itself.
/// </summary>
public class MapScenery : Component
{
    public Vector2 GridOrigin;

    public float Cell = 1f;

    public int Columns;

    public int Rows;

    /// <summary>Heights by row (z) then column (x).</summary>
    public float[] Heights = Array.Empty<float>();

    /// <summary>The path's centre line as x, z pairs, from the bottom of the map.</summary>
    public float[] Path = Array.Empty<float>();

    public float PathWidth = 1.5f;

    /// <summary>Ponds as x, z, radius x, radius z.</summary>
    public float[] Ponds = Array.Empty<float>();

    /// <summary>Trees as x, z, scale, kind (0 round, 1 pine, 2 marshmallow puff, 3 lollipop), leaf colour index.</summary>
    public float[] Trees = Array.Empty<float>();

    /// <summary>Rocks as x, z, scale.</summary>
    public float[] Rocks = Array.Empty<float>();

    /// <summary>Flowers as x, z, colour index.</summary>
    public float[] Flowers = Array.Empty<float>();

    public Color GroundLow;

    public Color GroundHigh;

    public Color PathColor;

    public Color WaterColor;

    public Color TrunkColor;

    public Color RockColor;

    public Color[] LeafColors = Array.Empty<Color>();

    public Color[] FlowerColors = Array.Empty<Color>();

    public bool IsBuilt;

    protected override void Awake()
    {
        if (!IsBuilt)
        {
            MapLooks.BuildScenery(this);
            IsBuilt = true;
        }
    }

    /// <summary>The ground's height under a point (bilinear between the grid's heights).</summary>
    public float HeightAt(float iX, float iZ)
    {
        if (Columns < 2 || Rows < 2)
        {
            return 0f;
        }
        var fc = Math.Clamp((iX - GridOrigin.X) / Cell, 0f, Columns - 1.001f);
        var fr = Math.Clamp((iZ - GridOrigin.Y) / Cell, 0f, Rows - 1.001f);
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
}
