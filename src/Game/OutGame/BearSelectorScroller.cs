/*
 * Feeds a recycling list with one cell per bear: the list asks this data source for the count, the
 * length and the cell of an index, while InitializeData hands over the bears and reloads the list.
 */
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.OutGame;

/// <summary>The bear list's row of every bear of the master table; every cell is 160 long.</summary>
public class BearSelectorScroller : Component, IRecyclingListDataSource
{
    public const float CELL_SIZE = 160f;

    public List<BearData.Bear> MyData = new();

    public RecyclingListView? Scroller;

    public BearSelectorCellView? ItemTemplate;

    protected override void Start()
    {
        if (Scroller != null)
        {
            Scroller.DataSource = this;
        }
    }

    public void InitializeData(List<BearData.Bear> iData)
    {
        MyData = iData;
        if (Scroller != null)
        {
            // Set here as well as in Start, so the reload finds its source even when the data
            // arrives before Start has run.
            Scroller.DataSource = this;
            Scroller.ReloadData(0f);
        }
    }

    public void RefreshActiveCellViews() => Scroller?.RefreshActiveCellViews();

    public int GetNumberOfCells(RecyclingListView view) => MyData.Count;

    public float GetCellViewSize(RecyclingListView view, int dataIndex) => CELL_SIZE;

    public RecyclingListCell GetCellView(RecyclingListView view, int dataIndex)
    {
        var cell = (BearSelectorCellView)view.GetCellView(ItemTemplate!);
        cell.Name = "Cell " + dataIndex;
        cell.SetData(MyData[dataIndex]);
        return cell;
    }
}
