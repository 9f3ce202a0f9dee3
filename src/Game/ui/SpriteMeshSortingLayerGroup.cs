namespace Game.ui;

/// <summary>
/// Moves a whole rig between drawing layers and orders, like <see cref="SortingLayerGroup"/> but over
/// the rig's parts (<see cref="SpriteMeshInstance"/>): at wake it records every part below it
/// (inactive ones too) with its own order, which stays as an offset.
/// </summary>
public class SpriteMeshSortingLayerGroup : Component
{
    public class Data
    {
        public SpriteMeshInstance? Target;

        public int DefaultSortingOrder;
    }

    public Data[]? ChildrenData;

    /// <summary>Each recorded part gets <paramref name="iOrder"/> plus its recorded order.</summary>
    public void SetSortingOrder(int iOrder)
    {
        foreach (var d in ChildrenData ?? Array.Empty<Data>())
        {
            if (d.Target != null)
            {
                d.Target.SortingOrder = iOrder + d.DefaultSortingOrder;
            }
        }
    }

    public void SetSortingLayerName(string iSortingLayerName)
    {
        foreach (var d in ChildrenData ?? Array.Empty<Data>())
        {
            if (d.Target != null)
            {
                d.Target.SortingLayerName = iSortingLayerName;
            }
        }
    }

    protected override void Awake()
    {
        var parts = GetComponentsInChildren<SpriteMeshInstance>(true);
        ChildrenData = parts.Select(p => new Data { Target = p, DefaultSortingOrder = p.SortingOrder }).ToArray();
    }

    protected override void OnDestroy() => ChildrenData = null;
}
