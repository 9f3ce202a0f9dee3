using Vector2 = Microsoft.Xna.Framework.Vector2;

namespace Pomuzipa.Game.MasterData;

/// <summary>
/// A swinging rope, kind "Rope": links joined by hinges. The first point is the fixed anchor,
/// each later point a hinge between two links; the last link carries a round weight. The tag
/// ("Wall" or "Iron") is the tag of the links and hinges.
/// </summary>
public sealed class LayoutRope : LayoutComponent
{
    public const string KIND = "Rope";

    public override string Kind => KIND;

    public List<Vector2> Points = new();

    public float Width = 12f;

    /// <summary>Radius of the weight at the end; 0 for none.</summary>
    public float WeightRadius;

    public string Tag = "Wall";

    public override LayoutComponent CloneFor(IReadOnlyDictionary<LayoutNode, LayoutNode> iMap) => new LayoutRope
    {
        Points = new List<Vector2>(Points),
        Width = Width,
        WeightRadius = WeightRadius,
        Tag = Tag,
    };
}
