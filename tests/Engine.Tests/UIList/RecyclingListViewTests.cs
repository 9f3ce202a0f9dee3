/*
 * Checks the recycling list through its public state: which rows have cells, how many cells were
 * made, and where the content sits. Each test builds its own ListFixture, changes sizes, spacing
 * or position, and compares the result with figures worked out from the 600 x 700 view. Dragging
 * goes through simulated pointer input and needs frames to run, while reloads and jumps are
 * checked straight after the call.
 */
using Pomuzipa.Engine.UI;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Tests.UIList;

public class RecyclingListViewTests
{
    [Fact]
    public void ALongListMakesOnlyTheCellsInViewAndSizesItsContentToTheWholeList()
    {
        var f = new ListFixture(1000);
        f.View.Spacing = 10f;
        f.View.PaddingStart = 20f;
        f.View.ReloadData();
        // 700 units of view: padding 20, rows of 100 with gaps of 10 → rows 0..6 touch the view.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6 }, f.ShownIndexes);
        // Row 6 starts at 20 + 6 * 110 = 680, inside the view, and row 7 at 790, outside it. The
        // count also covers the fixture's first load, so the reload has to reuse those seven
        // cells.
        Assert.Equal(7, f.View.MadeCellCount);
        Assert.Equal(20f + 1000 * 100f + 999 * 10f, f.View.ContentSize);
        Assert.Equal(f.View.ContentSize, f.Content.Size.Y);
        // Each cell sits at its start below the content's top, as long as its size.
        var third = (RecyclingListCell)f.View.GetCellViewAtDataIndex(2)!;
        var rt = third.GetComponent<RectTransform>()!;
        // Two rows with their gaps and the padding come to 240, negative because the content runs
        // downwards from its top.
        Assert.Equal(-(20f + 2 * 110f), rt.AnchoredPosition.Y);
        Assert.Equal(100f, rt.Size.Y);
        Assert.Equal(600f, rt.Size.X);
    }

    [Fact]
    public void DraggingThroughTheListReusesTheCellsThatScrolledOut()
    {
        var f = new ListFixture(1000);
        var centre = UiGeometry.ScreenCenter(f.ViewRect);
        // Six drags of 600 units cover about 3600, or 36 rows of 100, which leaves a margin over
        // the 30 asked for below.
        for (var i = 0; i < 6; i++)
        {
            f.Ui.Drag(centre + new Vector2(0, 150), centre - new Vector2(0, 150), 10); // 300 px = 600 units a drag
        }
        f.Ui.Host.RunFrames(120); // the glide dies down
        var shown = f.ShownIndexes;
        Assert.True(shown[0] > 30, $"scrolled to {shown[0]}");
        Assert.Equal(Enumerable.Range(shown[0], shown.Length), shown); // a contiguous run in data order
        // A view of 700 lying between row edges touches eight rows of 100; the bound allows one
        // cell more and no growth with distance.
        Assert.InRange(f.View.MadeCellCount, 8, 9);
        // A recycled cell must have been bound again for the row it now stands for.
        Assert.All(f.View.ActiveCells, c => Assert.Equal(c.DataIndex, ((ListFixture.TestCell)c).Shown));
        // The run covers the view exactly: first cell reaches into it, last one starts inside it.
        var from = f.View.ScrollPosition;
        Assert.True(f.View.GetCellStart(shown[0]) <= from && f.View.GetCellStart(shown[0]) + 100f > from);
        Assert.True(f.View.GetCellStart(shown[^1]) < from + 700f && f.View.GetCellStart(shown[^1]) + 100f >= from + 700f);
    }

    [Fact]
    public void PulledPastTheStartTheListStretchesAndSpringsBack()
    {
        var f = new ListFixture(50);
        var centre = UiGeometry.ScreenCenter(f.ViewRect);
        // The pointer stays down, so the stretched position can be read before the spring starts.
        f.Ui.Drag(centre, centre + new Vector2(0, 120), 8, release: false);
        Assert.True(f.View.ScrollPosition < -20f, $"pulled to {f.View.ScrollPosition}");
        Assert.Equal(0, f.ShownIndexes[0]);
        // Let go at the very point where the drag ended, so the release adds no movement of its
        // own.
        f.Ui.Host.Input.SetPointer(centre + new Vector2(0, 120), false);
        var frames = f.Ui.Host.RunUntil(() => MathF.Abs(f.View.ScrollPosition) < 0.5f, 60, "the list springing back to its start");
        // At least three frames, so a list that snapped back at once would fail.
        Assert.InRange(frames, 3, 60);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6 }, f.ShownIndexes);
    }

    [Theory]
    [InlineData(7)] // exactly fills the 700-unit view
    [InlineData(3)] // shorter than the view
    [InlineData(0)]
    public void AListThatFitsItsViewHasNothingToScrollAndStaysAtItsStart(int rows)
    {
        var f = new ListFixture(rows);
        Assert.Equal(0f, f.View.ScrollSize);
        f.View.NormalizedScrollPosition = 1f;
        // With no rows this jumps to index -1, which the list has to take without throwing or
        // moving.
        f.View.JumpToDataIndex(rows - 1);
        Assert.Equal(0f, f.View.ScrollPosition);
        Assert.Equal(0f, f.View.NormalizedScrollPosition);
        Assert.Equal(Enumerable.Range(0, rows), f.ShownIndexes);
    }

    [Fact]
    public void AHorizontalListRunsLeftToRightAndScrollsToADataIndex()
    {
        var f = new ListFixture(40, 150f, RecyclingListDirection.Horizontal);
        Assert.Equal(new[] { 0, 1, 2, 3 }, f.ShownIndexes); // 600 units of view
        Assert.Equal(40 * 150f, f.Content.Size.X);
        f.View.JumpToDataIndex(10);
        Assert.Equal(1500f, f.View.ScrollPosition);
        // Scrolling forward moves the content left, hence the opposite sign to ScrollPosition.
        Assert.Equal(-1500f, f.Content.AnchoredPosition.X);
        Assert.Equal(new[] { 10, 11, 12, 13 }, f.ShownIndexes);
        var rt = f.View.GetCellViewAtDataIndex(11)!.GetComponent<RectTransform>()!;
        Assert.Equal(1650f, rt.AnchoredPosition.X);
        Assert.Equal(700f, rt.Size.Y);
        f.View.JumpToDataIndex(39); // as far as it goes: the last cell ends at the view's end
        // Row 39 starts at 5850, but the position stops at 6000 - 600 = 5400.
        Assert.Equal(40 * 150f - 600f, f.View.ScrollPosition);
    }

    [Fact]
    public void ReloadingWithNewSizesKeepsThePositionAndEachKindOfCellIsReusedOnlyForItsKind()
    {
        var f = new ListFixture(100);
        f.Headers.Add(20);
        f.View.ReloadData();
        f.View.JumpToDataIndex(18);
        Assert.Equal(1800f, f.View.ScrollPosition);
        var header = (ListFixture.TestCell)f.View.GetCellViewAtDataIndex(20)!;
        Assert.Equal("Header", header.CellIdentifier);
        Assert.All(f.View.ActiveCells.Where(c => c.DataIndex != 20), c => Assert.Equal("Row", c.CellIdentifier));
        for (var i = 0; i < 100; i++)
        {
            // Shrinking the first 18 rows to 50 moves the start of row 18 from 1800 to 900.
            f.Sizes[i] = i < 18 ? 50f : 100f;
        }
        f.View.ReloadData();
        Assert.Equal(1800f, f.View.ScrollPosition); // kept, now deep into the longer rows
        // From 900 on the rows are 100 long, so position 1800 is nine rows past row 18, at row 27.
        Assert.Equal(18 + (1800 - 900) / 100, f.ShownIndexes[0]);
        f.View.RefreshActiveCellViews();
        // Exactly one, so neither the reloads nor the jump may have called RefreshCellView on
        // these cells.
        Assert.All(f.View.ActiveCells, c => Assert.Equal(1, ((ListFixture.TestCell)c).Refreshes));
    }
}
