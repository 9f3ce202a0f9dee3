namespace Game.ui;

/// <summary>
/// Moves a whole character between drawing layers and orders: at wake it records every sprite
/// renderer below it (inactive ones too) with its own order, which stays as an offset.
/// </summary>
public class SortingLayerGroup : Component
{
    public class Data
    {
        public SpriteRenderer? Target;

        public int DefaultSortingOrder;
    }

    public Data[]? ChildrenData;

    /// <summary>Each recorded renderer gets <paramref name="iOrder"/> plus its recorded order.</summary>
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
        var renderers = GetComponentsInChildren<SpriteRenderer>(true);
        ChildrenData = renderers.Select(r => new Data { Target = r, DefaultSortingOrder = r.SortingOrder }).ToArray();
    }

    protected override void OnDestroy() => ChildrenData = null;
}
