namespace Pomuzipa.Game.Interface;

/// <summary>Moves a whole character's sprite renderers between drawing layers and orders (see <see cref="SortingGroup{T}"/>).</summary>
public class SortingLayerGroup : SortingGroup<SpriteRenderer>
{
    protected override int GetOrder(SpriteRenderer iTarget) => iTarget.SortingOrder;

    protected override void SetOrder(SpriteRenderer iTarget, int iOrder) => iTarget.SortingOrder = iOrder;

    protected override void SetLayer(SpriteRenderer iTarget, string iSortingLayerName) => iTarget.SortingLayerName = iSortingLayerName;
}
