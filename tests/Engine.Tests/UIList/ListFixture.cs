/*
 * Builds a laid-out RecyclingListView for the list tests and serves as its data source. The
 * constructor assembles view, content and templates, steps the host, reloads and steps again, so a
 * test starts with cells already shown. The view calls back into the data source methods, which
 * read Sizes and Headers at that moment; a test that changes either one calls ReloadData on the
 * view afterwards.
 */
using Pomuzipa.Engine.Scenes;
using Pomuzipa.Engine.Tests.UI;
using Pomuzipa.Engine.UI;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Tests.UIList;

/// <summary>A 600 x 700 unit list view in the middle of the test canvas, with a data source of sized rows and two kinds of cell.</summary>
public sealed class ListFixture : IRecyclingListDataSource
{
    public ListFixture(int rows, float rowSize = 100f, RecyclingListDirection direction = RecyclingListDirection.Vertical)
    {
        Ui = new UiFixture();
        Sizes = Enumerable.Repeat(rowSize, rows).ToList();
        var viewImage = Ui.Box("List", Vector2.Zero, new Vector2(600, 700));
        ViewRect = viewImage.GetComponent<RectTransform>()!;
        ViewRect.GameObject.AddComponent<RectMask2D>();
        Content = RectTransform.Create("Content", ViewRect.Transform);
        Scroll = ViewRect.GameObject.AddComponent<ScrollRect>();
        Scroll.Content = Content;
        View = ViewRect.GameObject.AddComponent<RecyclingListView>();
        View.Direction = direction;
        View.DataSource = this;
        // Both templates have to exist before ReloadData, because GetCellView hands one of them to
        // the view for each row it is asked for.
        RowTemplate = MakeTemplate("Row");
        HeaderTemplate = MakeTemplate("Header");
        Ui.Host.Step();
        View.ReloadData();
        Ui.Host.Step();
    }

    public UiFixture Ui { get; }

    public RectTransform ViewRect { get; }

    public RectTransform Content { get; }

    public ScrollRect Scroll { get; }

    public RecyclingListView View { get; }

    public List<float> Sizes { get; }

    /// <summary>Rows at these indexes use the header template.</summary>
    public HashSet<int> Headers { get; } = new();

    public TestCell RowTemplate { get; }

    public TestCell HeaderTemplate { get; }

    public int CellViewRequests { get; private set; }

    public int GetNumberOfCells(RecyclingListView view) => Sizes.Count;

    public float GetCellViewSize(RecyclingListView view, int dataIndex) => Sizes[dataIndex];

    public RecyclingListCell GetCellView(RecyclingListView view, int dataIndex)
    {
        CellViewRequests++;
        // The view finds or makes a cell for the template it is given; the cast relies on both
        // templates carrying a TestCell.
        var cell = (TestCell)view.GetCellView(Headers.Contains(dataIndex) ? HeaderTemplate : RowTemplate);
        // Stamped on every request, so a reused cell that was not bound again shows up as Shown
        // differing from DataIndex.
        cell.Shown = dataIndex;
        return cell;
    }

    public int[] ShownIndexes => View.ActiveCells.Select(c => c.DataIndex).ToArray();

    private TestCell MakeTemplate(string name)
    {
        var rt = RectTransform.Create(name, Ui.CanvasRect.Transform);
        rt.GameObject.AddComponent<Image>();
        var cell = rt.GameObject.AddComponent<TestCell>();
        rt.GameObject.SetActive(false);
        return cell;
    }

    public sealed class TestCell : RecyclingListCell
    {
        /// <summary>
        /// Stays at -1 until GetCellView binds the cell to a row.
        /// </summary>
        public int Shown { get; set; } = -1;

        public int Refreshes { get; private set; }

        public override void RefreshCellView() => Refreshes++;
    }
}
