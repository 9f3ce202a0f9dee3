namespace Pomuzipa.Game.Interface;

/// <summary>
/// Moves a whole character between drawing layers and orders: at wake it records every drawing part
/// of type <typeparamref name="T"/> below it (inactive ones too) with its own order, which stays as
/// an offset; the recorded data is dropped when the group is destroyed.
/// </summary>
public abstract class SortingGroup<T> : Component where T : Component
{
    public class Data
    {
        public T? Target;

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
                SetOrder(d.Target, iOrder + d.DefaultSortingOrder);
            }
        }
    }

    public void SetSortingLayerName(string iSortingLayerName)
    {
        foreach (var d in ChildrenData ?? Array.Empty<Data>())
        {
            if (d.Target != null)
            {
                SetLayer(d.Target, iSortingLayerName);
            }
        }
    }

    protected abstract int GetOrder(T iTarget);

    protected abstract void SetOrder(T iTarget, int iOrder);

    protected abstract void SetLayer(T iTarget, string iSortingLayerName);

    protected override void Awake()
    {
        var targets = GetComponentsInChildren<T>(true);
        ChildrenData = targets.Select(t => new Data { Target = t, DefaultSortingOrder = GetOrder(t) }).ToArray();
    }

    protected override void OnDestroy() => ChildrenData = null;
}
