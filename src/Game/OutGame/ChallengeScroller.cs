using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.OutGame;

/// <summary>The ranking list of the challenge scene: one row of <see cref="ItemTemplate"/> per ranker, all of one height.</summary>
public class ChallengeScroller : Component, IRecyclingListDataSource
{
    public List<Ranker> MyData = new();

    public RecyclingListView? Scroller;

    public ChallengeCellView? ItemTemplate;

    public int CellViewSize = 170;

    /// <summary>The canvas whose height, less the screen's unsafe margins, the list follows.</summary>
    public RectTransform? TargetCanvas;

    /// <summary>The frame around the list; it grows with the list.</summary>
    public RectTransform? Frame;

    /// <summary>The screen shape the scene is laid out for; a taller screen gives the list the extra height.</summary>
    public const float BASE_ASPECT = 16f / 9f;

    public void InitializeData(List<Ranker> iData)
    {
        MyData = iData;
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
        var cell = (ChallengeCellView)view.GetCellView(ItemTemplate!);
        cell.GameObject.Name = "Cell " + dataIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
        cell.SetData(dataIndex, MyData[dataIndex]);
        return cell;
    }

    protected override void Awake()
    {
        if (Scroller != null)
        {
            Scroller.DataSource = this;
        }
    }

    protected override void Start() => StartCoroutine(FitToScreenCo());

    private System.Collections.IEnumerator FitToScreenCo()
    {
        yield return WaitForEndOfFrame.Instance;
        var extra = GetExtraHeight();
        if (extra <= 0f || Scroller?.GetComponent<RectTransform>() is not { } list)
        {
            yield break;
        }
        list.SizeDelta = new Vector2(list.SizeDelta.X, list.SizeDelta.Y + extra);
        if (Frame != null)
        {
            Frame.SizeDelta = new Vector2(Frame.SizeDelta.X, Frame.SizeDelta.Y + extra);
        }
        Scroller.ReloadData(0f);
    }

    /// <summary>Height the usable canvas (less the unsafe margins) has beyond a 16:9 shape; 0 when it is not taller.</summary>
    public float GetExtraHeight()
    {
        if (TargetCanvas == null)
        {
            return 0f;
        }
        var size = TargetCanvas.Size;
        var usable = size.Y - SafeAreaScreen.GetTopOffsetY() - SafeAreaScreen.GetBottomOffsetY();
        return usable / size.X > BASE_ASPECT ? usable - size.X * BASE_ASPECT : 0f;
    }
}
