/*
 * Feeds the heart shop's offers to a recycling list, which calls back here for the count, the size
 * and the cell of an index. InitializeData swaps in the offers and reloads the view.
 */
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface;

/// <summary>The heart shop's list: one <see cref="HeartShopCellView"/> per offer, each 212 long.</summary>
public class HeartShopScroller : Component, IRecyclingListDataSource
{
    public const float CELL_SIZE = 212f;

    public List<HeartShopItem> MyData = new();

    public RecyclingListView? Scroller;

    public HeartShopCellView? ItemTemplate;

    protected override void Start()
    {
        if (Scroller != null)
        {
            Scroller.DataSource = this;
            // A filled list is left alone here, since InitializeData reloads the view itself when
            // it stores one.
            if (MyData.Count == 0)
            {
                Scroller.ReloadData();
            }
        }
    }

    public void InitializeData(List<HeartShopItem> iData)
    {
        // Keeps the caller's own list, not a copy, so adding or removing offers later needs
        // another reload.
        MyData = iData;
        if (Scroller != null)
        {
            Scroller.DataSource = this;
            Scroller.ReloadData(0f);
        }
    }

    public int GetNumberOfCells(RecyclingListView view) => MyData.Count;

    public float GetCellViewSize(RecyclingListView view, int dataIndex) => CELL_SIZE;

    public RecyclingListCell GetCellView(RecyclingListView view, int dataIndex)
    {
        var cell = (HeartShopCellView)view.GetCellView(ItemTemplate!);
        cell.Name = "Cell " + dataIndex;
        cell.SetData(MyData[dataIndex]);
        return cell;
    }
}
