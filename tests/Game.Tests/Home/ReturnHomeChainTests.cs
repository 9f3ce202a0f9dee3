/*
 * Drives the home map's return chain on a live MapGame: a test seeds run or player state, starts a
 * pass, and walks through whatever opens. NextDialog steps frames and returns the open dialog, or
 * null when nothing comes; Close answers that dialog, which lets the chain move on; RunChain
 * starts a fresh pass and returns its first dialog. The state sits in shared singletons such as
 * DialogManager, PlayerSetting, Master and BookManager, so a test builds its MapGame before
 * touching them, and the class belongs to a collection that xUnit does not run in parallel with
 * itself. Inputs left on g.Run or g.Main are checked afterwards, because a consumed input is what
 * stops a later pass from repeating a step.
 */
using Pomuzipa.Game.OutGame;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Interface;

namespace Pomuzipa.Game.Tests.Home;

/// <summary>The return-home chain: what a play or a login left is shown one thing at a time, in its fixed order.</summary>
[Collection("GameStatics")]
public sealed class ReturnHomeChainTests
{
    private static DialogManager Dialogs => DialogManager.Instance!;

    /// <summary>
    /// The last entry of the list counts as the top dialog; an empty list gives null, which
    /// NextDialog takes as "nothing open yet".
    /// </summary>
    private static DialogManager.Dialog? Top() => Dialogs.Dialogs.Count > 0 ? Dialogs.Dialogs[^1] : null;

    /// <summary>
    /// The index picks a card from the master list, so ids stay valid when the content changes.
    /// pieceCount is one more than the gain: Card(1, 0) is a card with one piece owned but none
    /// added, which separates "gained nothing" from "owns nothing".
    /// </summary>
    private static OperationData.ChangedCard Card(int index, int added) => new()
    {
        cardId = Master.CardData.Data[index].CardId,
        addedPieceCount = added,
        pieceCount = added + 1,
        requisitePieceCount = 10,
    };

    /// <summary>Waits for the next dialog of the chain; none when the chain has ended (nothing opens in 60 frames).</summary>
    private static DialogManager.Dialog? NextDialog(MapGame g)
    {
        // Stops early once a dialog is open and no longer initialising. A dialog that appears
        // within the 60 steps but is still loading falls through to the longer wait below and is
        // not mistaken for the chain's end.
        for (var i = 0; i < 60 && (Top() == null || Dialogs.GetIsShowInitializing()); i++)
        {
            g.Host.Step();
        }
        if (Top() == null)
        {
            return null;
        }
        // Callers read texts and pictures straight away, so the loading indicator must be gone as
        // well as the dialog's own initialisation.
        g.Game.RunUntil(() => !Dialogs.GetIsShowInitializing() && Indicator.Instance!.GetIsHide(), "the dialog to open with its picture");
        // Checked for each dialog that is returned, so two steps of the chain opening together
        // fail here in whichever test is running.
        Assert.Single(Dialogs.Dialogs);
        return Top();
    }

    /// <summary>
    /// Tries the top dialog as a question, then as a plain message, and falls back to an empty
    /// string. It serves the failure messages, where it tells which dialog opened unexpectedly.
    /// </summary>
    private static string TopText() => (Top()?.BaseDialog as QueryDialog)?.Message?.Text ?? (Top()?.BaseDialog as MessageDialog)?.MessageText?.Text ?? "";

    private static void Close(DialogManager.Dialog iDialog, object iResult)
    {
        iDialog.BaseDialog!.CloseDialog(iResult);
        // The dialog has to leave the list within the CloseDialog call. If it lingered, the next
        // NextDialog would find it on top and return it a second time.
        Assert.DoesNotContain(iDialog, Dialogs.Dialogs);
    }

    /// <summary>Lets the chain run again from its top and answers the first dialog it opens.</summary>
    private static DialogManager.Dialog? RunChain(MapGame g)
    {
        // Calls the handler that the map's end of initialisation reaches, so a new pass starts
        // without showing the map again. Inputs must be set before this call.
        g.Main.OnEndInitializedMap();
        return NextDialog(g);
    }

    /// <summary>
    /// The gains are 2, 0 and 1 for cards 0, 1 and 2, so dialogs are expected for cards 0 and 2,
    /// and the bear follows as the third and last dialog.
    /// </summary>
    [Fact]
    public void ThreeChangedCardsOneWithoutPiecesShowTwoCardDialogsAndThenTheBearInListOrder()
    {
        using var g = new MapGame();
        var bear = Master.BearData.Data[^1].Id;
        g.Run.SelectedStage = Master.StageData.GetStageById("001003");
        // Set before Show, because showing the map starts the pass that reads these lists.
        g.Run.GameEnd_ChangedCards = new List<OperationData.ChangedCard> { Card(0, 2), Card(1, 0), Card(2, 1) };
        g.Run.GameEnd_UnlockBearId = bear;
        // The map's end of initialisation starts the chain.
        g.Show();

        var cardsShown = new List<string>();
        for (var i = 0; i < 2; i++)
        {
            var dialog = NextDialog(g);
            Assert.Equal(DialogManager.DialogType.GotCardPieceDialog, dialog?.DialogType);
            // The bear waits while a card with pieces does.
            Assert.Equal(bear, g.Run.GameEnd_UnlockBearId);
            var card = (GotCardPieceDialog)dialog!.BaseDialog!;
            cardsShown.Add(card.Data!.ChangeCardData!.cardId);
            Assert.Equal("カードのかけら", card.TitleText!.Text);
            Close(dialog, false);
        }
        // Card 1 is missing since its gain is 0, and the other two keep their order in the list.
        Assert.Equal(new[] { Master.CardData.Data[0].CardId, Master.CardData.Data[2].CardId }, cardsShown);

        var got = NextDialog(g);
        Assert.Equal(DialogManager.DialogType.GotBearDialog, got?.DialogType);
        Assert.Equal(bear, ((GotBearDialog)got!.BaseDialog!).MyData!.BearId);
        // By the time the bear is on screen the card list has been used up, including the entry
        // that opened no dialog.
        Assert.Empty(g.Run.GameEnd_ChangedCards);
        Close(got, false);
        // The consumed bear id becomes an empty string, not null; this is what lets the rerun
        // below find no bear.
        Assert.Equal("", g.Run.GameEnd_UnlockBearId);
        Assert.Null(NextDialog(g));

        // Run again, the chain finds nothing left.
        Assert.Null(RunChain(g));
    }

    /// <summary>
    /// Coupons share the GotCardPieceDialog type with card pieces, so the type alone proves little.
    /// The title and the active view (coupon on, card off) tell the two apart.
    /// </summary>
    [Fact]
    public void GivenCouponsShowOneCouponDialogEachInOrder()
    {
        using var g = new MapGame();
        g.Show();
        // Assigned after Show, so the explicit RunChain below is the pass that picks the coupons
        // up.
        g.Run.GivenCouponIds = new List<string> { "cp002", "cp003" };
        var names = new List<string>();
        var dialog = RunChain(g);
        // Closing one dialog leads to the next until NextDialog gives null. A missing, extra or
        // swapped coupon then shows up in the comparison of names.
        while (dialog != null)
        {
            Assert.Equal(DialogManager.DialogType.GotCardPieceDialog, dialog.DialogType);
            var coupon = (GotCardPieceDialog)dialog.BaseDialog!;
            Assert.Equal("クーポンゲット！", coupon.TitleText!.Text);
            Assert.True(coupon.CouponViewObj!.ActiveSelf);
            Assert.False(coupon.CardViewObj!.ActiveSelf);
            names.Add(coupon.CouponName!.Text);
            Close(dialog, false);
            dialog = NextDialog(g);
        }
        Assert.Equal(new[] { Master.CouponData.GetCouponById("cp002")!.Name, Master.CouponData.GetCouponById("cp003")!.Name }, names);
        Assert.Empty(g.Run.GivenCouponIds);
    }

    [Fact]
    public void EachWakeUpBannerIsShownOncePerHomeInMasterOrderOnePerPass()
    {
        using var g = new MapGame();
        g.Show();
        // Emptying the record makes the open banners count as not yet shown, whatever was noted in
        // it before.
        g.Main.ShownPopupIds.Clear();
        // Read before the pass, this list is the expected result for both the pictures and the
        // recorded ids.
        var open = Master.PopupData.GetShowableWakeupPopups();
        // With a single open banner, neither the order nor the one-at-a-time rule could be
        // observed.
        Assert.True(open.Count >= 2, "the sample content has two wake-up banners open now");

        var images = new List<string>();
        var dialog = RunChain(g);
        while (dialog != null)
        {
            Assert.Equal(DialogManager.DialogType.PopupDialog, dialog.DialogType);
            images.Add(((PopupDialog)dialog.BaseDialog!).Data!.PopupImage);
            Close(dialog, false);
            dialog = NextDialog(g);
        }
        Assert.Equal(open.Select(p => p.Image), images);
        // The recorded ids match the banners in content and order, so an id is noted once and in
        // the order of showing.
        Assert.Equal(open.Select(p => p.Id), g.Main.ShownPopupIds);
        // A banner of the other kind is never among them.
        Assert.DoesNotContain(Master.PopupData.GetData().Where(p => p.Type != PopupData.Type.wakeup).Select(p => p.Id), g.Main.ShownPopupIds.Contains);

        // The ids stay in ShownPopupIds after the first walk, so a second pass on the same home
        // has no banner to offer.
        Assert.Null(RunChain(g));
        Assert.Null(g.Main.GetNextShowablePopupId());
    }

    /// <summary>
    /// The first row meets the conditions and most later rows change one value. Stage 001010 with
    /// threshold 10 asks and 001009 does not, so the threshold is inclusive; 001011 shows that
    /// later stages ask too. Two stars, connection "rev", a threshold of 0, an earlier question or
    /// area 201 each suppress it.
    /// </summary>
    public static TheoryData<string, string, int, int, string, bool, bool> StoreReviewCases => new()
    {
        // stage, area, stars, threshold, connection, already asked, asked now
        { "001010", "001", 3, 10, "rel", false, true },
        { "001011", "001", 3, 10, "rel", false, true },
        { "001010", "001", 2, 10, "rel", false, false },
        { "001009", "001", 3, 10, "rel", false, false },
        { "001010", "001", 3, 10, "rev", false, false },
        { "001010", "001", 3, 0, "rel", false, false },
        { "001010", "001", 3, 10, "rel", true, false },
        { "001010", "201", 3, 10, "rel", false, false },
    };

    [Theory]
    [MemberData(nameof(StoreReviewCases))]
    public void TheStoreReviewQuestionFollowsAThreeStarStoryStageFromTheThresholdOn(string stageId, string areaId, int stars, int threshold,
        string connection, bool asked, bool expected)
    {
        // Built as a logged-in player, as in the other test that expects the question.
        using var g = new MapGame(iIsLoggedIn: true);
        g.Show();
        var player = PlayerSetting.Instance!;
        g.Run.SelectedStage = Master.StageData.GetStageById(stageId);
        g.Run.SelectedArea = Master.AreaData.GetAreaById(areaId);
        player.GetStageInfoByStageId(stageId)!.starCount = stars;
        // Settings are held as text, so the number is written culture-independently. It is set
        // after Show and before RunChain, the pass under test.
        Master.CommonSettings.Data[CommonSettings.KEY_STORE_EVALUATION] = threshold.ToString(System.Globalization.CultureInfo.InvariantCulture);
        player.Connection = connection;
        if (asked)
        {
            player.SetIsShownStoreEvaluation();
        }

        var dialog = RunChain(g);
        if (!expected)
        {
            // A plain null check with a message is used so that a failure names the dialog that
            // opened and its text.
            Assert.True(dialog == null, "opened " + dialog?.DialogType + " " + TopText());
            // A question that is not asked must not be marked as asked: the flag keeps the value
            // the case started with.
            Assert.Equal(asked, player.GetIsShownStoreEvaluation());
            return;
        }
        Assert.Equal(DialogManager.DialogType.QueryDialog, dialog?.DialogType);
        var query = (QueryDialog)dialog!.BaseDialog!;
        Assert.Equal(Master.Strings.GetStrData(StringsData.Key.STORE_EVALUATION_MESSAGE), query.Message!.Text);
        Assert.Equal(("はい", "いいえ"), (query.ButtonTextDecide!.Text, query.ButtonTextCancel!.Text));
    }

    /// <summary>
    /// Threshold and connection are not set here, unlike in the case table, so the test depends on
    /// the loaded content and player defaults allowing the question for stage 001010 with three
    /// stars.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheStoreReviewIsAskedOnceWhateverTheAnswer(bool yes)
    {
        using var g = new MapGame(iIsLoggedIn: true);
        g.Show();
        var player = PlayerSetting.Instance!;
        g.Run.SelectedStage = Master.StageData.GetStageById("001010");
        player.GetStageInfoByStageId("001010")!.starCount = 3;

        var question = RunChain(g);
        Assert.Equal(DialogManager.DialogType.QueryDialog, question?.DialogType);
        Close(question!, yes);
        // The flag is set for "no" as well as for "yes", and it is what keeps the second pass
        // silent.
        Assert.True(player.GetIsShownStoreEvaluation());
        // Only web pages open on the desktop: the store's own link is refused whatever the answer.
        Assert.Empty(GameServices.Current.Platform.Urls.Opened);
        Assert.Null(NextDialog(g));
        Assert.Null(RunChain(g));
    }

    /// <summary>
    /// A null SelectedStage stands for coming home from a login. The other inputs of the stage
    /// steps are filled in, so silence can be put down to the missing stage.
    /// </summary>
    [Fact]
    public void AfterALoginTheStageStepsShowNothingAndLeaveTheirInputs()
    {
        using var g = new MapGame();
        g.Show();
        var player = PlayerSetting.Instance!;
        // What a stage would need for its tutorial, finish scenario, goal and review: only the stage is missing.
        player.GetStageInfoByStageId("001012")!.cleared = true;
        player.GetStageInfoByStageId("001012")!.starCount = 3;
        g.Run.SelectedStage = null;
        g.Main.IsCleared = true;
        g.Run.IsAdvanced = true;
        // Taken before the pass, so the later comparison reveals a tutorial added by the pass and
        // ignores earlier ones.
        var tutorialsShown = Tutorial.Instance!.ShownTutorialId.Count;

        Assert.Null(RunChain(g));
        Assert.Null(BookManager.Instance);
        Assert.False(Tutorial.GetIsShowing());
        Assert.Equal(tutorialsShown, Tutorial.Instance.ShownTutorialId.Count);
        // The flag survives because no stage step consumed it; with a stage selected, the area
        // test below sees it turn false.
        Assert.True(g.Run.IsAdvanced);
        Assert.False(player.GetIsShownStoreEvaluation());
        Assert.DoesNotContain(PopupMessageManager.Instance!.PopupMessages, m => m.GetIsActive());
    }

    /// <summary>
    /// Stage 001012 is cleared and IsAdvanced is set, which together should start the goal effect
    /// and one toast. The toast is found among the active PopupMessages, since it does not appear
    /// in the dialog list.
    /// </summary>
    [Fact]
    public void TheLastStageOfAnAreaLightsTheExitAndAnnouncesTheNextAreaOnce()
    {
        using var g = new MapGame();
        g.Show();
        var player = PlayerSetting.Instance!;
        player.GetStageInfoByStageId("001012")!.cleared = true;
        g.Run.SelectedStage = Master.StageData.GetStageById("001012");
        g.Run.IsAdvanced = true;
        // The name is looked up through the area order, so the expected toast text follows the
        // content.
        var next = Master.AreaData.GetAreaById(Master.AreaData.GetNextAreaId("001"))!;

        // The toast is no dialog: the chain goes on to its end.
        Assert.Null(RunChain(g));
        // Consuming the flag is what makes the announcement happen once.
        Assert.False(g.Run.IsAdvanced);
        Assert.True(g.Map.GetCurrentArea()!.GoalEffect!.IsPlaying);
        var toasts = PopupMessageManager.Instance!.PopupMessages.Where(m => m.GetIsActive()).Select(m => m.Message!.Text).ToList();
        Assert.Equal(new[] { "「" + next.Name + "」がオープンしました！" }, toasts);

        Assert.Null(RunChain(g));
        // Exactly one active toast means the first is still on screen after the second pass, and
        // that pass added no other.
        Assert.Single(PopupMessageManager.Instance.PopupMessages, m => m.GetIsActive());
    }

    /// <summary>
    /// Expected order: the finish book, the book chained to it, then the card dialog. The gained
    /// card is there to show that dialogs wait for the books.
    /// </summary>
    [Fact]
    public void AFirstClearPlaysTheFinishScenarioAndItsChainBeforeTheCards()
    {
        using var g = new MapGame(iIsLoggedIn: true);
        g.Show();
        var player = PlayerSetting.Instance!;
        g.Run.SelectedStage = Master.StageData.GetStageById("001012");
        g.Main.IsCleared = true;
        g.Run.GameEnd_ChangedCards = new List<OperationData.ChangedCard> { Card(0, 1) };
        var finish = Master.ScenarioData.GetScenarioId("001012", ScenarioData.TimingType.finish)!;
        // A chained scenario is looked up with the id of the scenario before it, where the finish
        // one is looked up with the stage id.
        var chained = Master.ScenarioData.GetScenarioId(finish, ScenarioData.TimingType.chain)!;

        // RunChain does not fit here: a book opens first, and NextDialog would give up after 60
        // frames without a dialog.
        g.Main.OnEndInitializedMap();
        foreach (var scenario in new[] { finish, chained })
        {
            g.Game.RunUntil(() => BookManager.Instance is { IsOpened: true } book && book.ScenarioId == scenario, "the book of " + scenario, 1200);
            // No dialog may be open over a book; the message names it if one is.
            Assert.True(Dialogs.Dialogs.Count == 0, "open " + Top()?.DialogType + " " + TopText());
            BookManager.Instance!.Skip();
            // Skipping the first book may lead straight to the second, so a changed scenario id
            // counts as closed just as a vanished BookManager does.
            g.Game.RunUntil(() => BookManager.Instance == null || BookManager.Instance.ScenarioId != scenario, "the book of " + scenario + " to close", 1200);
        }
        var card = NextDialog(g);
        Assert.Equal(DialogManager.DialogType.GotCardPieceDialog, card?.DialogType);
        Assert.True(player.GetIsShownStory(finish));
        Assert.Null(BookManager.Instance);
        Close(card!, false);

        // The scenario is seen: the next pass does not play it again.
        g.Main.IsCleared = true;
        // IsCleared was raised again, so the seen mark on the story is what keeps the book shut.
        Assert.Null(RunChain(g));
        Assert.Null(BookManager.Instance);
    }

    /// <summary>
    /// The selected stage and the clear flag call for a finish scenario, but another book occupies
    /// BookManager. The chain has to skip that step and still reach the card.
    /// </summary>
    [Fact]
    public void AFinishScenarioThatCannotBePlayedDoesNotHoldTheChain()
    {
        using var g = new MapGame();
        g.Show();
        g.Run.SelectedStage = Master.StageData.GetStageById("001012");
        g.Main.IsCleared = true;
        g.Run.GameEnd_ChangedCards = new List<OperationData.ChangedCard> { Card(0, 1) };
        // A book is already open: the scenario cannot be played and stays unseen.
        var open = GameServices.Current.ServiceScene!.CreateRoot("OpenBook").AddComponent<BookManager>();
        // Confirms that the component added by hand took the singleton's place; without that, the
        // scenario would not be blocked.
        Assert.Same(open, BookManager.Instance);

        var card = RunChain(g);
        Assert.Equal(DialogManager.DialogType.GotCardPieceDialog, card?.DialogType);
        Assert.False(PlayerSetting.Instance!.GetIsShownStory(Master.ScenarioData.GetScenarioId("001012", ScenarioData.TimingType.finish)!));
        // The clear flag is used up even though the scenario did not play, while the story itself
        // stays unseen.
        Assert.False(g.Main.IsCleared);
    }
}
