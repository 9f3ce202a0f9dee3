using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.OutGame;

/// <summary>A list of cards, one per cell (the chosen bear's cards in the bear list).</summary>
public class CardScroller : Component, IRecyclingListDataSource
{
    public List<Card> MyData = new();

    public RecyclingListView? Scroller;

    public CardCellView? ItemTemplate;

    public float CellViewSize = 210f;

    /// <summary>Said in the list's place while the bear has no card.</summary>
    public Label? EmptyText;

    public const string EMPTY_MESSAGE = "まだカードはありません";

    protected override void Start()
    {
        if (Scroller != null)
        {
            Scroller.DataSource = this;
        }
    }

    public void InitializeData(List<Card> iData)
    {
        MyData = iData;
        EmptyText?.GameObject.SetActive(iData.Count == 0);
        if (Scroller != null)
        {
            Scroller.DataSource = this;
            Scroller.ReloadData(0f);
        }
    }

    public int GetNumberOfCells(RecyclingListView view) => MyData.Count;

    public float GetCellViewSize(RecyclingListView view, int dataIndex) => CellViewSize;

    public RecyclingListCell GetCellView(RecyclingListView view, int dataIndex)
    {
        var cell = (CardCellView)view.GetCellView(ItemTemplate!);
        cell.Name = "Cell " + dataIndex;
        cell.SetData(MyData[dataIndex]);
        return cell;
    }
}
