namespace Pomuzipa.Engine.UI;

/// <summary>Places its children in a row from the left (see <see cref="LayoutGroup"/>).</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    protected override bool IsVertical => false;
}
