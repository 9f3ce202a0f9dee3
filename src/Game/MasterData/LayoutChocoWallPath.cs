using Vector2 = Microsoft.Xna.Framework.Vector2;

namespace Pomuzipa.Game.MasterData;

/// <summary>
/// A breakable chocolate wall, kind "ChocoWallPath": a path terrain of the given width along
/// the points, tagged "Choco", with its strength (hit points are twice the level) and the
/// materials of its wear (index 0 intact, then one per hit point lost).
/// </summary>
public sealed class LayoutChocoWallPath : LayoutComponent
{
    public const string KIND = "ChocoWallPath";

    public const string TAG = "Choco";

    public override string Kind => KIND;

    public List<Vector2> Points = new();

    public float Width = 40f;

    /// <summary>The wall's strength (<c>ChocoWall.ChocoWallLevel</c>).</summary>
    public int Level = 1;

    /// <summary>Addresses of the wear materials (<c>ChocoWall.TerrainMaterials</c>).</summary>
    public List<string> Materials = new();

    public override LayoutComponent CloneFor(IReadOnlyDictionary<LayoutNode, LayoutNode> iMap) => new LayoutChocoWallPath
    {
        Points = new List<Vector2>(Points),
        Width = Width,
        Level = Level,
        Materials = new List<string>(Materials),
    };
}
