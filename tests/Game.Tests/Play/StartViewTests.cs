/*
 * Follows a play's views from the confirmation dialog through the target popup and the header
 * slots to the result dialog and the requests sent after it. Each test boots its own PlayRoad,
 * acts by a tap or by calling a button's handler, and pumps frames until the view has reached the
 * moment to be checked. Several checks fall in the middle of an animation, so the number of frames
 * between an action and its check matters. Other tests write targets, scores or end-of-game data
 * straight into the running game to reach a case without playing for it.
 */
using Microsoft.Xna.Framework;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Play;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Tests.Interface;
using Pomuzipa.Game.Interface;

namespace Pomuzipa.Game.Tests.Play;

/// <summary>The pre-game confirmation's carousel and targets, and the start-of-play target popup, on the booted game.</summary>
public class StartViewTests
{
    /// <summary>
    /// Lets frames pass through Pump with a condition that counts its own checks. For a count of 3
    /// it is false at 0, 1 and 2 and true at the fourth check.
    /// </summary>
    private static void Frames(PlayRoad road, int count)
    {
        var frames = 0;
        road.Pump(() => frames++ >= count, count + " frames");
    }

    /// <summary>Waits, as the player does, until the dialog has popped in and the buttons' click lock has passed.</summary>
    private static void WaitOpened(PlayRoad road, BaseDialog dialog)
    {
        road.Pump(dialog.GetIsOpened, "the dialog to open");
        Frames(road, 40);
    }

    /// <summary>
    /// The carousel moves the parent that holds the bear's view, so the place is read there and not
    /// on the bear itself.
    /// </summary>
    private static Vector3 BearPlace(GameConfirmDialog confirm) => confirm.Bear!.Transform.Parent!.LocalPosition;

    [Fact]
    public void TheCarouselSlidesBothIconsWithTheBearParkedThenShowsTheNewBearInItsIdleAndTheDecideTakesIt()
    {
        using var road = new PlayRoad();
        road.LoadHome();
        road.CloseChainDialogs();
        // The player owns a second bear (as the bear shop gives it).
        var owned = PlayerSetting.Instance!.GetBears();
        var first = owned[0];
        var other = Master.BearData.GetData().First(b => owned.All(o => o.bearId != b.Id));
        // Added before the confirmation opens, so its carousel has two bears to turn between. With
        // a single bear there would be no second one to slide to.
        owned.Add(new Bear { bearId = other.Id, cards = new List<Card>() });
        var confirm = road.Confirm("001001");
        Assert.True(confirm.RButton!.GameObject.ActiveSelf && confirm.LButton!.GameObject.ActiveSelf);
        Assert.Equal(first.bearId, confirm.UseableBears[confirm.CurrentBearIndex].bearId);
        WaitOpened(road, confirm);
        Assert.Equal(GameConfirmDialog.BEAR_IN_POSITION, BearPlace(confirm));
        // The flat icons serve the slide only. At rest the bear's own view stands in their place.
        Assert.False(confirm.BearIcon1!.GameObject.ActiveSelf);

        // The player taps the next button: both icons slide, the view waits out of sight.
        road.Game.Host.Tap(confirm.RButton!);
        // The index changes as the slide begins, so the checks that follow see both icons still
        // moving.
        road.Pump(() => confirm.CurrentBearIndex == 1, "the next bear", 30);
        Assert.True(confirm.BearIcon1.GameObject.ActiveSelf && confirm.BearIcon2!.GameObject.ActiveSelf);
        Assert.Equal(GameConfirmDialog.BEAR_OUT_POSITION, BearPlace(confirm));
        Assert.Equal(other.Id, confirm.Bear!.BearId);
        Assert.Equal(other.Name, confirm.BearName!.Text);

        // A quarter second later the slide is over: the new icon rests at 7, the view is back and plays the bear's own idle.
        Frames(road, 20);
        Assert.False(confirm.BearIcon1.GameObject.ActiveSelf || confirm.BearIcon2.GameObject.ActiveSelf);
        Assert.Equal(7f, confirm.BearIcon2.Transform.LocalPosition.X, 1);
        Assert.Equal(GameConfirmDialog.BEAR_IN_POSITION, BearPlace(confirm));
        // The master data names the idle as text, so the state is compared by its name.
        Assert.Equal(other.SelectIdle, confirm.Bear.MyState.ToString());

        // Previous from the second goes back to the first, the icons sliding the other way.
        road.Game.Host.Tap(confirm.LButton!);
        road.Pump(() => confirm.CurrentBearIndex == 0, "the previous bear", 30);
        // The sign tells the direction: after the next button this icon came to rest at 7, and now
        // it leaves on the negative side.
        Assert.True(confirm.BearIcon2.Transform.LocalPosition.X < 0f);
        Frames(road, 40);

        // Deciding on the second bear makes it the play's bear and the map's bear.
        confirm.OnPressNextBearButton();
        confirm.OnPressDecideButton();
        Assert.Equal(other.Id, PlayerSetting.Instance!.GetLastBearId());
        Assert.Equal(other.Id, Map.Instance!.Bear!.BearId);
    }

    [Fact]
    public void TheConfirmationShowsTheStagesTargetsAndTurnsAndTheStartFaceWithoutTheWayBackToTheMap()
    {
        using var road = new PlayRoad();
        var confirm = road.Confirm("001001");
        var stage = Master.StageData.GetStageById("001001")!;
        var view = confirm.GameTargetView!;
        var shown = view.TargetsItems.Count(t => t.GameObject.ActiveSelf);
        Assert.True(shown >= 1);
        var first = view.TargetsItems[0];
        Assert.Equal("× " + first.MyStageTargetData!.TargetValue, first.TargetText!.Text);
        // Together with the count above, this proves that the shown items are the first ones in
        // the row, without a gap between them.
        Assert.All(view.TargetsItems.Skip(shown), t => Assert.False(t.GameObject.ActiveSelf));
        Assert.Contains(stage.Turn.ToString(System.Globalization.CultureInfo.InvariantCulture), view.TurnText!.Text);
        Assert.Equal(0, confirm.DecideButtonImage!.GetCurrentIndex());
        Assert.False(confirm.BackToMapButton!.GameObject.ActiveSelf);
        Assert.Equal("スタート", confirm.DecideText!.Text);

        // A tap on a target tells what it is.
        WaitOpened(road, confirm);
        // The tap comes after WaitOpened, because the click lock of a freshly opened dialog would
        // swallow it.
        road.Game.Host.Tap(first.IconImage!);
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.EnemyInfoDialog), "the target's info");
    }

    [Fact]
    public void TheStartPopupShowsTheTargetsThenHidesAndThePlayBegins()
    {
        using var road = new PlayRoad();
        road.Confirm("001001").OnPressDecideButton();
        // The manager may not exist while the play's scene is loading. The null-conditional call
        // makes the condition false until it does.
        road.Pump(() => GameManager.Instance?.GetCurrentGameState() == GameManager.GameState.GamePre, "the pre-game state");
        var play = road.Play;
        var popup = play.GameTargetViewP!;
        Assert.False(popup.ActiveSelf);
        road.Pump(() => popup.ActiveSelf, "the target popup");
        Assert.Equal(GameManager.GameState.GamePre, play.GetCurrentGameState());
        var view = play.GameTargetView!;
        Assert.Equal(road.Run.SelectedStageObject!.ViewTargets.Count, view.TargetsItems.Count(t => t.GameObject.ActiveSelf));
        // The popup is switched on while still small, so its full size is waited for separately
        // from its appearance.
        road.Pump(() => popup.Transform.LocalScale.X > 0.99f, "the popup to grow");
        road.Pump(() => !popup.ActiveSelf, "the popup to hide");
        Assert.Equal(GameManager.GameState.Game, play.GetCurrentGameState());
    }

    [Fact]
    public void OnlyTheFirstHeaderSlotWithTheItemIdIsRedrawnAndATickedSlotStaysTicked()
    {
        using var road = new PlayRoad();
        var play = road.Start("001001");
        var info = play.GetGameHeader().GetGameTargetInfo()!;
        var goal = road.Run.SelectedStageObject!.ViewTargets[0];
        // Two separate targets share one item id, which lets the test tell a redraw of the first
        // match from a redraw of all matches.
        var a = new StageDataObject.StageTarget { TargetId = goal.TargetId, TargetValue = 5, Opt = "0", _ItemId = goal._ItemId, _Value = 5, _ViewValue = 5 };
        var b = new StageDataObject.StageTarget { TargetId = goal.TargetId, TargetValue = 5, Opt = "0", _ItemId = goal._ItemId, _Value = 5, _ViewValue = 5 };
        info.InitializeTargetScrollView(new List<StageDataObject.StageTarget> { a, b });
        var slots = info.GetGameTargetItems();
        // The header has more slots than targets here: the first two show an icon and the other
        // two stay hidden.
        Assert.Equal((true, true, false, false), (slots[0].ItemIconImage!.GameObject.ActiveSelf, slots[1].ItemIconImage!.GameObject.ActiveSelf,
            slots[2].ItemIconImage!.GameObject.ActiveSelf, slots[3].ItemIconImage!.GameObject.ActiveSelf));
        Assert.Same(slots[0].CircleTarget, play.Screen!.GetTargetObject(goal._ItemId));

        a._ViewValue = 3;
        b._ViewValue = 3;
        info.RefreshLeftTargetCount(goal._ItemId);
        Assert.Equal(3, slots[0].LeftCountText!.Shown());
        // The second target's value fell to 3 as well, but its slot still shows 5 because the
        // refresh stops at the first slot with the id.
        Assert.Equal(5, slots[1].LeftCountText!.Shown());

        // The count reaching 0 ticks the slot with the mark popping in; a later refresh shows no count again.
        a._ViewValue = 0;
        info.RefreshLeftTargetCount(goal._ItemId);
        Assert.True(slots[0].IsChecked);
        Assert.True(slots[0].CheckMark!.ActiveSelf);
        // Checked before any frame runs, while the mark is switched on but has hardly begun to
        // grow.
        Assert.True(slots[0].CheckMark!.Transform.LocalScale.X < 0.1f);
        Frames(road, 25);
        Assert.Equal(1f, slots[0].CheckMark!.Transform.LocalScale.X, 2);
        // A value above 0 again must not bring the count back, since the slot is already ticked.
        a._ViewValue = 2;
        info.RefreshLeftTargetCount(goal._ItemId);
        Assert.False(slots[0].LeftCountText!.GameObject.ActiveSelf);
        Assert.False(slots[1].IsChecked);
    }

    [Fact]
    public void TheResultsStarsPopInTurnPayTheirGoldAndTheLightSweepsLoopOverThem()
    {
        using var road = new PlayRoad();
        var play = road.Start("001001");
        // Starts from the one-star threshold. The clear bonus is added when the play ends, so the
        // stars are worked out below from the final score and not from this one.
        play.GetGameScore().Score = Master.StageData.GetStageById("001001")!.Scores[0];
        play.EndGame(true);
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.ResultDialog), "the result dialog", 8000);
        var result = road.Dialog<ResultDialog>(DialogManager.DialogType.ResultDialog);
        // The score (with the clear bonus) stands in full from the start; a first-level stage has no difficulty badge.
        var score = result.Data!.Score;
        var stars = Master.StageData.GetStarByScore("001001", (int)score);
        Assert.InRange(stars, 2, 3);
        // N0 in the invariant culture groups thousands with commas, so 12345 is looked for as
        // 12,345.
        Assert.Contains(score.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), result.ScoreText!.Text);
        Assert.False(result.LevelIcon!.GameObject.ActiveSelf);
        Assert.Equal(0, result.BaseImage!.GetCurrentIndex());
        road.Pump(() => result.Stars[0].GameObject.ActiveSelf, "the first star", 600);
        // Mid-flight: every earned star is on its way, the first still larger than its place.
        Assert.True(result.Stars[0].Transform.LocalScale.X > 1f);
        // All the earned stars are switched on together, and only their flights end one after
        // another.
        Assert.Equal(stars, result.Stars.Count(x => x.GameObject.ActiveSelf));
        road.Pump(() => result.Buttons[0].ActiveSelf, "the result's buttons", 600);
        Assert.Equal(stars, result.NewStarCount);
        // With two stars the expected row is true, true, false: lights burn under the earned
        // places only.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < stars), result.StarLigths.Select(l => l.GameObject.ActiveSelf));
        Assert.Equal(1f, result.Stars[stars - 1].Transform.LocalScale.X, 2);
        var golds = road.Run.GameEnd_StarGolds!;
        // Only earned stars that carry gold count. With golds of 10, 0 and 20 and two stars the
        // sum is 10, the first gold unit is on and the second is off.
        Assert.Equal(golds.Take(stars).Where(g => g > 0).Sum(), result.SumGold);
        for (var i = 0; i < stars; i++)
        {
            Assert.Equal(golds[i] > 0, result.GoldUnits[i].ActiveSelf);
        }
        // No number animation is left once the buttons are up, so the sum checked above is the
        // final one.
        Assert.Null(result.MyNumberAnimationData);

        // The sweeps run over the earned stars only, between their start and end places, again and again.
        Assert.Equal(stars, result.StarLightMasks.Count(m => m.GameObject.ActiveSelf));
        const float start = ResultDialog.STAR_LIGHT_MASK_POS_START * ResultDialog.STAR_LIGHT_MASK_UNIT;
        const float end = ResultDialog.STAR_LIGHT_MASK_POS_END * ResultDialog.STAR_LIGHT_MASK_UNIT;
        var seen = new List<float>();
        var frames = 0;
        road.Pump(() =>
        {
            // The wait doubles as a sampler: each check notes the sweep's place before deciding
            // whether enough frames have gone by.
            seen.Add(result.StarLightMasks[0].Transform.LocalPosition.X);
            return frames++ >= 300;
        }, "two sweeps");
        Assert.All(seen, x => Assert.InRange(x, start - 0.01f, end + 0.01f));
        // Within a sweep the light moves from start to end. A drop of more than 100 between
        // neighbouring samples can only be a jump back to the start, which proves the loop.
        Assert.Contains(seen.Zip(seen.Skip(1)), p => p.Second < p.First - 100f);
    }

    [Fact]
    public void AfterAnUnlockedBearAndChangedCardsTheEndChainAsksForTheBearListTwiceAndThenTheCards()
    {
        using var road = new PlayRoad();
        var play = road.Start("001001");
        var run = road.Run;
        play.EndGame(true);
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.ResultDialog), "the result dialog", 8000);
        // The chain once more, as for a game/end answer of a clear that unlocked a bear and changed a card.
        run.GameEnd_UnlockBearId = Master.BearData.GetData()[1].Id;
        run.GameEnd_ChangedCards = new List<OperationData.ChangedCard> { new() { cardId = "C0011", pieceCount = 1, addedPieceCount = 1, requisitePieceCount = 3 } };
        run.GameEnd_CouponIds = null;
        play.IsClear = true;
        // The chain has already run for the real end of this play, so its index goes back to the
        // first step before it is started again.
        play.GameEndApisIndex = 0;
        // Remembers how many requests were sent so far, so those of the first chain are left out
        // of the comparison.
        var sent = road.Wire.Count;
        play.NextGameEndApi();
        road.Pump(() => road.Wire.Since(sent).Contains("map/stage"), "the chain to the map's stages", 3000);
        // The bear list is asked for twice, ahead of the cards, and the map's stages close the
        // order. Requests after the fourth are not compared.
        Assert.Equal(new[] { "bear/list", "bear/list", "card/list", "map/stage" }, road.Wire.Since(sent).Take(4));
    }

    [Fact]
    public void TheCookieInfoButtonExplainsTheCookiesEveryTimeItIsTapped()
    {
        using var road = new PlayRoad();
        var play = road.Start("001001");
        var button = play.Screen!.KookieInfoButton!;
        Frames(road, 40);
        // The second round is the point of the test: an explanation kept as shown would not appear
        // again.
        for (var i = 0; i < 2; i++)
        {
            road.Game.Host.Tap(button);
            road.Pump(Tutorial.GetIsShowing, "the cookie explanation", 120);
            Assert.Equal(Master.TutorialData.GetTutorialMessages(TutorialData.QualificationType.button, "cookieinfo")![0].Message, Tutorial.Instance!.Message!.Text);
            road.TapThroughTutorials();
            // The button gets time to accept a tap again before the next round.
            Frames(road, 40);
        }
    }
}
