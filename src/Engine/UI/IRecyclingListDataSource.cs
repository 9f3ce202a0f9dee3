namespace Pomuzipa.Engine.UI;

/// <summary>
/// What a <see cref="RecyclingListView"/> asks of its owner: how many cells, how long each is along the
/// scroll axis (canvas units), and the cell that shows a data index — usually
/// <c>view.GetCellView(template)</c> filled with that element's data.
/// </summary>
public interface IRecyclingListDataSource
{
    int GetNumberOfCells(RecyclingListView view);

    float GetCellViewSize(RecyclingListView view, int dataIndex);

    RecyclingListCell GetCellView(RecyclingListView view, int dataIndex);
}
