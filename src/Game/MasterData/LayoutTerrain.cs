using Vector2 = Microsoft.Xna.Framework.Vector2;

namespace Pomuzipa.Game.MasterData;

/// <summary>
/// A closed polygon of the board's terrain, kind "Terrain": its tag decides its role ("Wall",
/// "Iron", "Grass", "Panel", "StageBottom"). Points are local to the node, in board units.
/// "Grass" and "Panel" are sensors (blocks pass through them); the others are solid.
/// </summary>
public sealed class LayoutTerrain : LayoutComponent
{
    public const string KIND = "Terrain";

    public override string Kind => KIND;

    public string Tag = "Wall";

    public List<Vector2> Points = new();

    /// <summary>True for a region blocks pass through.</summary>
    public bool Sensor;

    /// <summary>Address of the picture the terrain is drawn with; empty for the tag's default look.</summary>
    public string Material = "";

    public override LayoutComponent CloneFor(IReadOnlyDictionary<LayoutNode, LayoutNode> iMap) => new LayoutTerrain
    {
        Tag = Tag,
        Points = new List<Vector2>(Points),
        Sensor = Sensor,
        Material = Material,
    };
}
