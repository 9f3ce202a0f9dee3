using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.OutGame;

/// <summary>
/// A recycling list whose rows hold several entries (the collection's card, coupon and badge lists):
/// the rows are kept as given and the list view asks for them when the tab is shown; every row is
/// <see cref="CellViewSize"/> long.
/// </summary>
public abstract class LineScroller<TEntry, TLine> : Component, IRecyclingListDataSource
    where TEntry : class
    where TLine : LineCellView<TEntry>
{
    public List<TEntry?[]> MyData = new();

    public RecyclingListView? Scroller;

    public TLine? ItemTemplate;

    public float CellViewSize = 400f;

    /// <summary>The area whose size the list follows (less the safe area's top and bottom).</summary>
    public RectTransform? TargetCanvas;

    /// <summary>How many entries a row holds.</summary>
    public abstract int PerRow { get; }

    protected override void Start()
    {
        if (Scroller != null)
        {
            Scroller.DataSource = this;
        }
        InitializeScrollArea();
    }

    /// <summary>At the end of the frame the list takes the area's size less the safe area's offsets, centred between them.</summary>
    public void InitializeScrollArea()
    {
        if (GameObject.ActiveInHierarchy)
        {
            StartCoroutine(ScrollAreaCo());
        }
    }

    private System.Collections.IEnumerator ScrollAreaCo()
    {
        yield return WaitForEndOfFrame.Instance;
        if (TargetCanvas == null || Scroller?.GetComponent<RectTransform>() is not { } list)
        {
            yield break;
        }
        var top = SafeAreaScreen.GetTopOffsetY();
        var bottom = SafeAreaScreen.GetBottomOffsetY();
        var area = TargetCanvas.Rect;
        list.SizeDelta = new Vector2(area.Width, area.Height - (top + bottom));
        list.Transform.LocalPosition = new Vector3(0f, -(top - bottom) * 0.5f, 0f);
    }

    /// <summary>Cuts the entries into rows of <see cref="PerRow"/>; the last row's remaining places stay empty.</summary>
    public static List<TEntry?[]> ToRows(IReadOnlyList<TEntry> iEntries, int iPerRow)
    {
        var rows = new List<TEntry?[]>();
        for (var i = 0; i < iEntries.Count; i += iPerRow)
        {
            var row = new TEntry?[iPerRow];
            for (var j = 0; j < iPerRow && i + j < iEntries.Count; j++)
            {
                row[j] = iEntries[i + j];
            }
            rows.Add(row);
        }
        return rows;
    }

    public void InitializeData(List<TEntry?[]> iRows) => MyData = iRows;

    /// <summary>Shows the stored rows from the top.</summary>
    public void InitializeScroll()
    {
        if (Scroller != null)
        {
            Scroller.DataSource = this;
            Scroller.ReloadData(0f);
        }
    }

    public void RefreshActiveCellViews() => Scroller?.RefreshActiveCellViews();

    public int GetNumberOfCells(RecyclingListView view) => MyData.Count;

    public float GetCellViewSize(RecyclingListView view, int dataIndex) => CellViewSize;

    public RecyclingListCell GetCellView(RecyclingListView view, int dataIndex)
    {
        var line = (TLine)view.GetCellView(ItemTemplate!);
        line.Name = "Cell " + dataIndex;
        line.SetData(MyData[dataIndex]);
        return line;
    }
}
