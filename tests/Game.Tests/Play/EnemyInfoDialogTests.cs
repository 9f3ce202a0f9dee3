/*
 * Opens the obstacle info dialog through DialogManager and compares its texts and picture with the
 * target master data. Each test boots a game with masters, since names, levels and descriptions
 * come from there, and goes through Open, which shows the dialog and waits until it is ready. A
 * test that opens a second dialog must close the first and wait until none is showing.
 */
using Pomuzipa.Game.Play;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Interface;

namespace Pomuzipa.Game.Tests.Play;

/// <summary>The obstacle info dialog that a tap on a target opens.</summary>
[Collection("GameStatics")]
public sealed class EnemyInfoDialogTests
{
    /// <summary>
    /// Returns the dialog only after DialogManager reports it as showing and no longer
    /// initializing, so callers can read its fields at once. A dialog of this type that is still
    /// open would satisfy the first half of that wait, so it has to be closed beforehand.
    /// </summary>
    private static EnemyInfoDialog Open(BootedGame game, string itemId, bool iron = false)
    {
        EnemyInfoDialog.Show(new StageDataObject.StageTarget { TargetId = itemId, _ItemId = itemId, _IsIronLock = iron });
        game.RunUntil(() => DialogManager.Instance!.GetIsShowingDialogByType(DialogManager.DialogType.EnemyInfoDialog) && !DialogManager.Instance.GetIsShowInitializing(), "the dialog");
        return (EnemyInfoDialog)DialogManager.Instance!.GetDialogByType(DialogManager.DialogType.EnemyInfoDialog)!.BaseDialog!;
    }

    [Fact]
    public void AKnownTargetShowsItsNameLevelAndDescription()
    {
        using var game = new BootedGame(withMasters: true);
        // A target with a name is picked, so the comparison cannot pass on two empty texts.
        var target = Master.TargetData.GetData().Values.First(t => t.Name.Length > 0);
        var dialog = Open(game, target.ItemId);
        Assert.Equal(target.Name, dialog.EnemyName!.Text);
        Assert.Equal(target.Description, dialog.Description!.Text);
        Assert.Contains(target.Level.ToString(System.Globalization.CultureInfo.InvariantCulture), dialog.EnemyLevel!.Text);
        Assert.NotNull(dialog.ItemIcon!.Sprite);
    }

    [Fact]
    public void AnUnknownTargetShowsThePictureOnly()
    {
        using var game = new BootedGame(withMasters: true);
        // The id matches no target, which leaves name and level empty, yet a sprite must still be
        // there.
        var dialog = Open(game, "nosuchitem");
        Assert.Equal("", dialog.EnemyName!.Text);
        Assert.Equal("", dialog.EnemyLevel!.Text);
        Assert.NotNull(dialog.ItemIcon!.Sprite);
        dialog.OnPressClose();
        game.RunUntil(() => !DialogManager.Instance!.GetIsShowingDialog(), "the dialog to close");
    }

    [Fact]
    public void AnIronLockShowsTheIronLocksPictureUnderTheLocksName()
    {
        using var game = new BootedGame(withMasters: true);
        var gold = Open(game, "002500");
        var goldIcon = gold.ItemIcon!.Sprite;
        gold.OnPressClose();
        game.RunUntil(() => !DialogManager.Instance!.GetIsShowingDialog(), "the dialog to close");
        var iron = Open(game, "002500", iron: true);
        Assert.Equal(Master.TargetData.GetTargetByItemId("002500")!.Name, iron.EnemyName!.Text);
        Assert.NotSame(goldIcon, iron.ItemIcon!.Sprite);
        // The dialog was opened for 002500 with the iron flag, but its sprite must be the same
        // object as the one looked up for 002501: the flag changes the picture while the name
        // stays that of 002500.
        Assert.Same(TargetIcons.Get(new StageDataObject.StageTarget { TargetId = "002501", _IsIronLock = true }), iron.ItemIcon.Sprite);
    }
}
