/*
 * Opens the news dialog in a running game and follows the "new" icons of its rows over two
 * openings. The first opening starts from empty player data, so every row is new; one row's detail
 * is then opened and everything is closed. The second opening shows which marks were remembered.
 * Opening and closing take several frames, so each step runs the game until the dialog manager
 * reports the expected state.
 */
using Pomuzipa.Game.App;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Interface;

namespace Pomuzipa.Game.Tests.Home;

/// <summary>The news list's rows and seen marks.</summary>
[Collection("GameStatics")]
public sealed class InfoDialogTests
{
    /// <summary>
    /// Waits for both the dialog's own initialization and the manager's showing phase, so the rows
    /// exist when the instance is returned.
    /// </summary>
    private static InfoDialog Open(MapGame g)
    {
        DialogManager.Instance!.ShowDialog(DialogManager.DialogType.InfoDialog, null, null, true, DialogManager.DialogDepth.overheaderandfooter, false);
        g.Game.RunUntil(() => InfoDialog.Instance is { IsInitialized: true } && !DialogManager.Instance.GetIsShowInitializing(), "the news");
        return InfoDialog.Instance!;
    }

    private static void Close(MapGame g)
    {
        InfoDialog.Instance!.OnPressClose();
        g.Game.RunUntil(() => !DialogManager.Instance!.GetIsShowingDialog(), "the news to close");
    }

    [Fact]
    public void NewMarksGoAtTheNextOpeningWithoutDetailAndAfterTheDetailWithOne()
    {
        using var g = new MapGame();
        var player = PlayerSetting.Instance!;
        player.SetFreeData(new FreeData());
        var showable = Master.InfoData.GetShowableInfos();
        Assert.NotEmpty(showable);
        var dialog = Open(g);
        // Only the active cells can be read, so the expected ids below are cut to the same number.
        var cells = dialog.MyInfoScroller!.Scroller!.ActiveCells.Cast<InfoCellView>().ToList();
        // Newest row of the table first, every notice new at the first opening.
        Assert.Equal(showable.Select(i => i.Id).Reverse().Take(cells.Count), cells.Select(c => c.MyItem!.Id));
        Assert.All(cells, c => Assert.True(c.NewIcon!.ActiveSelf));
        Assert.All(cells, c => Assert.True(c.MyItem!.CellHeight >= InfoCellView.MIN_HEIGHT));
        var withDetail = cells.First(c => c.IsExistDetail);
        withDetail.OnPressCellView();
        Assert.False(withDetail.NewIcon!.ActiveSelf);
        g.Game.RunUntil(() => DialogManager.Instance!.GetIsShowingDialogByType(DialogManager.DialogType.LongMessageDialog), "the detail");
        DialogManager.Instance!.CloseAllDialog();
        g.Game.RunUntil(() => !DialogManager.Instance.GetIsShowingDialog(), "the dialogs to close");

        dialog = Open(g);
        foreach (var cell in dialog.MyInfoScroller!.Scroller!.ActiveCells.Cast<InfoCellView>())
        {
            // Rows without a detail count as seen after one opening; a row with a detail stays new
            // unless it is the one pressed above.
            var seen = !cell.IsExistDetail || cell.MyItem!.Id == withDetail.MyItem!.Id;
            Assert.Equal(!seen, cell.NewIcon!.ActiveSelf);
        }
        Assert.False(dialog.IsChanged);
        Close(g);
    }
}
