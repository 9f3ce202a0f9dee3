using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.OutGame;

/// <summary>The ranking list of the challenge scene: one row of <see cref="ItemTemplate"/> per ranker, all of one height.</summary>
public class ChallengeScroller : Component, IRecyclingListDataSource
{
    public List<Ranker> MyData = new();

    public RecyclingListView? Scroller;

    public ChallengeCellView? ItemTemplate;

    public int CellViewSize = 170;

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
}
