/*
 * Drives the treasure box dialog through its states against the local server: OpenDialog brings it
 * to waitopen, and PressOpenAndWaitForClose takes it through opening to waitclose. The star box
 * and the daily bonus box share these two helpers and differ in look and in the request they send.
 * After a successful opening the client's figures are compared with the server's, while a refusal
 * must leave the dialog in waitopen with nothing changed.
 */
using Pomuzipa.Game.App;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Tests.Protocol;
using Pomuzipa.Game.Interface;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.Home;

/// <summary>The treasure box dialog against the local server: the star box and the daily bonus box, opened through their real requests.</summary>
[Collection("GameStatics")]
public class TreasureBoxDialogTests : ScenarioTestBase
{
    /// <summary>
    /// Read anew at each use, because the instance changes with the dialog: it is null again after
    /// closing, which the star box test waits for.
    /// </summary>
    private static OpenTreasureBoxDialog? Box => OpenTreasureBoxDialog.Instance;

    private void OpenDialog(OpenTreasureBoxDialog.TreasureBoxType type)
    {
        DialogManager.Instance!.ShowDialog(DialogManager.DialogType.OpenTreasureBoxDialog,
            new OpenTreasureBoxDialog.DialogInitializeData { TreasureBoxType = type }, null, true, DialogManager.DialogDepth.overfooter, true);
        PumpUntil(() => Box is { MyState: OpenTreasureBoxDialog.State.waitopen }, "the box to fall in");
        Assert.True(Box!.OpenButton!.GameObject.ActiveSelf);
        Assert.False(Box.CloseButton!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Expects a dialog in waitopen. The state turns to opening only when the server has answered,
    /// so the time measured from the press covers the request as well as the opening, and OPEN_TIME
    /// is a lower bound.
    /// </summary>
    private void PressOpenAndWaitForClose()
    {
        var start = Host.Clock.Time;
        Box!.OnPressOpenButton();
        Box.OnPressOpenButton(); // a second press while the first is under way sends nothing more
        PumpUntil(() => Box.MyState == OpenTreasureBoxDialog.State.opening, "the answer");
        Assert.False(Box.OpenButton!.GameObject.ActiveSelf);
        PumpUntil(() => Box.MyState == OpenTreasureBoxDialog.State.waitclose, "the box to open", 400);
        Assert.True(Host.Clock.Time - start >= OpenTreasureBoxDialog.OPEN_TIME);
        Assert.True(Box.CloseButton!.GameObject.ActiveSelf);
        var unit = Box.TreasureUnits[0];
        Assert.True(unit.GameObject.ActiveSelf);
        // The item is still rising when the state reaches waitclose, so its resting place and full
        // scale are checked only after it has arrived at GoalPos.
        PumpUntil(() => unit.Transform.LocalPosition == unit.GoalPos, "the item to rise");
        Assert.Equal(Vector3.One, unit.Transform.LocalScale);
    }

    [Fact]
    public void TheStarBoxOpensOnceShowsWhatTheServerGaveAndClosesOnClose()
    {
        // Ten stages with three stars each pay for one opening: the star coins stand at zero
        // afterwards.
        ClearWithThreeStars(StagesOf("001").Take(10).ToArray());
        OpenDialog(OpenTreasureBoxDialog.TreasureBoxType.star);
        Assert.True(Box!.AirEffect!.ActiveSelf);
        Assert.Equal(0, Box.ImageSwitchers[0].GetCurrentIndex());

        // Remembers how many events there were, so that Skip below looks only at those the opening
        // added.
        var before = GameServices.Current.Platform.Analytics.Events.Count;
        PressOpenAndWaitForClose();
        Assert.Equal(1, Handled("treasurebox/open"));
        Assert.Equal(0, Player.GetStarCoin());
        Assert.NotEqual("", Box!.ItemId);
        Assert.Equal(Box.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), Box.TreasureUnits[0].CountText!.Text);
        Assert.Contains(GameServices.Current.Platform.Analytics.Events.Skip(before), e => e.Name == "OpenStarTreasure");
        AssertClientMatchesServer();

        Box.OnPressCloseButton();
        PumpUntil(() => Box == null && !DialogManager.Instance!.GetIsShowingDialog(), "the dialog to close");
    }

    [Fact]
    public void TheDailyBonusBoxShowsItsOwnLookAndIsTakenOnce()
    {
        Assert.True(Player.GetDailyBonus());
        OpenDialog(OpenTreasureBoxDialog.TreasureBoxType.dailybonus);
        Assert.False(Box!.AirEffect!.ActiveSelf);
        // Index 1 is the daily bonus picture; the star box shows index 0.
        Assert.All(Box.ImageSwitchers, s => Assert.Equal(1, s.GetCurrentIndex()));

        PressOpenAndWaitForClose();
        Assert.Equal(1, Handled("dailybonus/receive"));
        Assert.False(Player.GetDailyBonus());
        AssertClientMatchesServer();
    }

    /// <summary>
    /// No stage is cleared here, so the server refuses the star box.
    /// </summary>
    [Fact]
    public void ARefusedStarBoxLeavesTheCountsTheBonusMarkAndTheDialogWaiting()
    {
        OpenDialog(OpenTreasureBoxDialog.TreasureBoxType.star);
        var wallet = ClientWallet();
        var bonus = Player.GetDailyBonus();
        Box!.OnPressOpenButton();
        PumpUntil(() => Dialogs.Count > 0, "the refusal");
        PumpUntilIdle("the refusal to end");
        // Long enough for a late change of state or a delayed item to appear before the dialog is
        // declared untouched.
        Host.RunFrames(200);
        Assert.Equal(OpenTreasureBoxDialog.State.waitopen, Box.MyState);
        Assert.True(Box.OpenButton!.GameObject.ActiveSelf);
        Assert.False(Box.CloseButton!.GameObject.ActiveSelf);
        Assert.False(Box.TreasureUnits[0].GameObject.ActiveSelf);
        Assert.Equal(wallet, ClientWallet());
        Assert.Equal(bonus, Player.GetDailyBonus());
    }
}
