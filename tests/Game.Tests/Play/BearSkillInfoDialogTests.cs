/*
 * Opens the bear skill dialog over a pre-game confirmation, or directly in shop mode, and checks
 * its texts, pictures, lock and tabs against the master data. The tests change the owned bear that
 * the confirmation holds before opening, because the dialog takes its state from there. Open and
 * Close pump frames until the dialog manager agrees, so a dialog must be closed before another of
 * the same type is awaited.
 */
using Pomuzipa.Game.OutGame;
using Pomuzipa.Game.Play;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Tests.Interface;
using Pomuzipa.Game.Interface;

namespace Pomuzipa.Game.Tests.Play;

/// <summary>The skill info dialog opened from the pre-game confirmation, for a bear that has or has not mastered its skill.</summary>
public class BearSkillInfoDialogTests
{
    /// <summary>
    /// Takes the press as an action, so a test can go through the badge's click event or call the
    /// confirmation's handler, with the same wait after both.
    /// </summary>
    private static BearSkillInfoDialog Open(PlayRoad road, Action press)
    {
        press();
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.BearSkillInfoDialog), "the skill info dialog");
        return road.Dialog<BearSkillInfoDialog>(DialogManager.DialogType.BearSkillInfoDialog);
    }

    private static void Close(PlayRoad road, BearSkillInfoDialog dialog)
    {
        dialog.OnPressClose();
        road.Pump(() => !DialogManager.Instance!.GetIsShowingDialogByType(DialogManager.DialogType.BearSkillInfoDialog), "the skill info dialog to close");
    }

    [Fact]
    public void TheConfirmationsSkillBadgeOpensTheShownBearsSkillWithItsStoryAndChallengeTabs()
    {
        using var road = new PlayRoad();
        var confirm = road.Confirm("001001");
        // This is the confirmation's own bear object, not a lookup by id; the values set on it
        // next decide what the dialog shows, so they must be set before it opens.
        var owned = confirm.UseableBears[confirm.CurrentBearIndex];
        owned.mastered = true;
        owned.skillLevel = 2;
        var story = Master.BearSkillData.GetBearSkillByBearId(owned.bearId)!;
        // The story skill is found by bear alone, the challenge skill by bear and level, hence the
        // 2 that matches the level set above.
        var challenge = Master.ChallengeBearSkillData.GetBearSkillByBearId(owned.bearId, 2)!;
        Assert.Same(ShopArt.Skill(story.SkillId), confirm.SkillIcon!.Sprite);

        var dialog = Open(road, () => UiGameHost.Find<TQButton>(confirm, "Canvas/DialogObject/BearUnit/BearSkillButton").OnClick.Invoke());
        Assert.Equal(owned.bearId, dialog.Data!.BearId);
        Assert.True(dialog.Data.Useable);
        Assert.Equal(BearSkillInfoDialog.ShowType.story, dialog.CurrentShowType);
        Assert.Equal("<color=#614416>" + story.Description + "</color>", dialog.SkillDescription!.Text);
        Assert.Same(ShopArt.Skill(story.SkillId), dialog.Icon!.Sprite);
        // The shown tab's button refuses clicks and the other accepts them; the pair swaps when
        // the tab changes.
        Assert.Equal((false, true), (dialog.Buttons[0]!.IsEnabledClick, dialog.Buttons[1]!.IsEnabledClick));
        Assert.False(dialog.LevelUnit!.ActiveSelf);
        Assert.False(dialog.Lock!.ActiveSelf);
        Assert.False(dialog.CantUseSkillInfo!.GameObject.ActiveSelf);
        Assert.False(dialog.AreaButton!.ActiveSelf);
        Assert.Equal(0, dialog.SkillDescriptionBase!.GetCurrentIndex());

        // Button index 1 selects the challenge tab, where the level unit appears. Level 2 shows
        // picture 1, as the pictures count from 0.
        dialog.OnPressSkillTypeButton(1);
        Assert.Equal("<color=#614416>" + challenge.Description + "</color>", dialog.SkillDescription.Text);
        Assert.Equal((true, false), (dialog.Buttons[0]!.IsEnabledClick, dialog.Buttons[1]!.IsEnabledClick));
        Assert.True(dialog.LevelUnit.ActiveSelf);
        Assert.Equal(1, dialog.LevelImage!.GetCurrentIndex());
        Assert.Same(ShopArt.Levels[1], dialog.LevelImage.GetComponent<Pomuzipa.Engine.UI.Image>()!.Sprite);

        // The back key closes it and leaves the confirmation open.
        dialog.OnPressBack();
        road.Pump(() => !DialogManager.Instance!.GetIsShowingDialogByType(DialogManager.DialogType.BearSkillInfoDialog), "the back key to close it");
        Assert.True(DialogManager.Instance!.GetIsShowingDialogByType(DialogManager.DialogType.GameConfirmDialog));
    }

    [Fact]
    public void ASkillNotMasteredIsGreyedLockedAndTellsWhereTheBearIsWon()
    {
        using var road = new PlayRoad();
        var confirm = road.Confirm("001001");
        var owned = confirm.UseableBears[confirm.CurrentBearIndex];
        owned.mastered = false;
        var dialog = Open(road, confirm.OnPressBearSkillButton);
        var bear = Master.BearData.GetBearById(owned.bearId)!;
        // A bear's index in the master data is also the index of the area where it is won.
        var area = Master.AreaData.GetAreaByIndex(Master.BearData.GetBearIndexById(owned.bearId))!;
        Assert.False(dialog.Data!.Useable);
        Assert.True(dialog.Lock!.ActiveSelf);
        Assert.True(dialog.CantUseSkillInfo!.GameObject.ActiveSelf);
        Assert.Equal(bear.Name + "は「" + area.Name + "」で仲間になるよ。", dialog.CantUseSkillInfo.Text);
        Assert.Equal(BearSkillIndicator.GetDisableErrorText(owned.bearId), dialog.CantUseSkillInfo.Text);
        // Picture 1 is the greyed plate, used together with a paler text colour for a skill that
        // cannot be used.
        Assert.Equal(1, dialog.SkillDescriptionBase!.GetCurrentIndex());
        Assert.StartsWith("<color=#ddd5ef>", dialog.SkillDescription!.Text, StringComparison.Ordinal);
        // Without this close, the wait for the next dialog of the same type would be met at once
        // by the one still open.
        Close(road, dialog);

        // A bear that is not owned, in the shop: the plate stays normal and the level picture is the first.
        var stranger = Master.BearData.GetData().First(b => PlayerSetting.Instance!.GetBearById(b.Id) == null);
        DialogManager.Instance!.ShowDialog(DialogManager.DialogType.BearSkillInfoDialog, new BearSkillInfoDialog.DialogInitializeData
        {
            BearId = stranger.Id, Useable = false, ShopMode = true, DefaultShowType = BearSkillInfoDialog.ShowType.challenge,
        }, null, true, DialogManager.DialogDepth.overheaderandfooter, true);
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.BearSkillInfoDialog), "the stranger's skill");
        dialog = road.Dialog<BearSkillInfoDialog>(DialogManager.DialogType.BearSkillInfoDialog);
        // Useable is false as before, but shop mode keeps the plate at picture 0.
        Assert.Equal(0, dialog.SkillDescriptionBase!.GetCurrentIndex());
        Assert.Equal(0, dialog.LevelImage!.GetCurrentIndex());
        Assert.Equal(BearSkillInfoDialog.ShowType.challenge, dialog.CurrentShowType);
        // With no owned level to go by, the text is that of level 1. Contains is used so that the
        // colour tag around it is not pinned.
        Assert.Contains(Master.ChallengeBearSkillData.GetBearSkillByBearId(stranger.Id, 1)!.Description, dialog.SkillDescription!.Text, StringComparison.Ordinal);
        Close(road, dialog);
    }

    [Fact]
    public void AChallengesConfirmationOpensTheChallengeTabFirst()
    {
        using var road = new PlayRoad();
        // An empty challenge object is enough, since the test needs only a confirmation of the
        // challenge type.
        DialogManager.Instance!.ShowDialog(DialogManager.DialogType.GameConfirmForChallengeDialog, new GameConfirmDialog.DialogInitializeData
        {
            ChallengeData = new ChallengeDataObject.Challenge(),
        }, null, false, DialogManager.DialogDepth.overfooter, true);
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.GameConfirmForChallengeDialog), "the challenge's confirmation");
        var confirm = road.Dialog<GameConfirmDialog>(DialogManager.DialogType.GameConfirmForChallengeDialog);
        var dialog = Open(road, confirm.OnPressBearSkillButton);
        // The press is the same handler as in the story case; the kind of confirmation alone moves
        // the first tab to the challenge one.
        Assert.Equal(BearSkillInfoDialog.ShowType.challenge, dialog.CurrentShowType);
        Assert.True(dialog.LevelUnit!.ActiveSelf);
        Close(road, dialog);
    }
}
