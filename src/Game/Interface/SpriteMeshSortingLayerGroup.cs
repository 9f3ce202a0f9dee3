namespace Pomuzipa.Game.Interface;

/// <summary>
/// Moves a whole rig between drawing layers and orders over the rig's parts
/// (<see cref="SpriteMeshInstance"/>), as <see cref="SortingLayerGroup"/> does over sprite renderers.
/// </summary>
public class SpriteMeshSortingLayerGroup : SortingGroup<SpriteMeshInstance>
{
    protected override int GetOrder(SpriteMeshInstance iTarget) => iTarget.SortingOrder;

    protected override void SetOrder(SpriteMeshInstance iTarget, int iOrder) => iTarget.SortingOrder = iOrder;

    protected override void SetLayer(SpriteMeshInstance iTarget, string iSortingLayerName) => iTarget.SortingLayerName = iSortingLayerName;
}
