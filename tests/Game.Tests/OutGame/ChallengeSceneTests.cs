/*
 * Drives the challenge scene and its dialogs directly, without the title or the home, and checks
 * rankings, plays, renaming, the shop, the result and the event's end. Before each test the player
 * enters the event through API calls, which fill the shared Run and Player state that the scene
 * reads. Tests then open the scene, press its buttons or call their handlers, and pump frames
 * until the wanted state appears. Handled counts the requests the server has dealt with, so a test
 * can prove that something was sent or was not. A second class covers the player who has not
 * entered yet and therefore leaves the entry call out.
 */
using Pomuzipa.Engine;
using Pomuzipa.Engine.Components;
using Pomuzipa.Game.OutGame;
using Pomuzipa.Game.App;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Tests.Protocol;
using Pomuzipa.Game.Tests.Interface;
using Pomuzipa.Game.Interface;
using Pomuzipa.Game.Interface.Scenes;

namespace Pomuzipa.Game.Tests.OutGame;

/// <summary>The challenge scene of an entered player of the sample event, on the local server's test clock.</summary>
[Collection("GameStatics")]
public sealed class ChallengeSceneTests : ScenarioTestBase
{
    /// <summary>
    /// The order is binding: the base set-up provides the host and the logged-in player, the scene
    /// builders are registered before anything opens them, and the entry comes before the calls
    /// that read the player's event. The selected area is set from the home's status before
    /// challenge/home is asked for.
    /// </summary>
    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        EngineSystems.AddDefaults(Host);
        DialogScenes.Register(Host.Scenes.Catalogue);
        ChallengeDialogScenes.Register(Host.Scenes.Catalogue);
        Host.Scenes.Catalogue.Register("Challenge", () => new ChallengeSceneBuilder());
        Pomuzipa.Game.Play.GameConfirmDialogScene.Register(Host.Scenes.Catalogue);
        Call(h => APIChallengeEntry.Exec(h, "ポムたろう"));
        Call(h => APIHome.Exec(h));
        Call(h => APIBearList.Exec(h)); // the confirmation plays only with an owned bear
        Run.SelectedArea = Master.AreaData.GetAreaById(Run.Home_PlayableChallengeStatus!.areaId);
        Call(h => APIChallengeHome.Exec(h));
    }

    /// <summary>
    /// Every test that needs the scene goes through here, and the instance it returns is ready for
    /// clicks.
    /// </summary>
    private Challenge OpenScene()
    {
        Host.Scenes.LoadSceneAsync("Challenge");
        PumpUntil(() => Challenge.Instance is { IsSceneInitialized: true }, "the challenge scene to load its pictures", 1200);
        // The click lock counts from time zero, and a test's host has barely run by now. Without
        // this wait the first taps would be ignored.
        PumpUntil(() => Host.Clock.RealtimeSinceStartup > TQButton.LOCK_TIME, "the start-up click lock to pass");
        return Challenge.Instance!;
    }

    /// <summary>
    /// One press locks the buttons for a while, so a second tap in quick succession has to wait for
    /// the lock to pass.
    /// </summary>
    private void Tap(Component element)
    {
        PumpUntil(TQButton.IsEnableClickByTime, "the buttons' click lock to pass");
        Host.Tap(element);
    }

    /// <summary>
    /// A dialog counts as showing before it has finished initializing, so both are checked, and 25
    /// more frames let it settle. The cast throws if the dialog open under this type is of another
    /// class.
    /// </summary>
    private T WaitForDialog<T>(DialogManager.DialogType type) where T : BaseDialog
    {
        PumpUntil(() => DialogManager.Instance!.GetIsShowingDialogByType(type) && !DialogManager.Instance.GetIsShowInitializing(), type + " to open");
        Host.RunFrames(25);
        return (T)DialogManager.Instance!.GetDialogByType(type)!.BaseDialog!;
    }

    /// <summary>
    /// Seven rankers in a size of 10 get three empty rows with the ranks 8, 9 and 10. Twelve
    /// rankers in a size of 10 stay twelve, so the size is a minimum and cuts nobody off.
    /// </summary>
    [Theory]
    [InlineData(7, 10, 10)]
    [InlineData(10, 10, 10)]
    [InlineData(12, 10, 12)]
    [InlineData(0, 3, 3)]
    public void ARankingIsFilledWithEmptyRowsNumberedOnUpToItsSize(int rankers, int size, int rows)
    {
        var list = Challenge.BuildRanking(Enumerable.Range(1, rankers).Select(i => new Ranker { userId = "u" + i, rank = i }).ToList(), size);
        Assert.Equal(rows, list.Count);
        Assert.Equal(Enumerable.Range(1, rows), list.Select(x => x.rank));
        Assert.All(list.Skip(rankers), x => Assert.Equal("", x.userId));
    }

    /// <summary>
    /// Index 0 has the largest x, so the first reward stands rightmost. Three and four units spread
    /// over 172 in equal gaps: 172 / 3 is 57.33, which leads from 86 to 28.67. Two units stand
    /// closer, at 60 and -60, and a single one sits in the middle.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0f })]
    [InlineData(2, new[] { 60f, -60f })]
    [InlineData(3, new[] { 86f, 0f, -86f })]
    [InlineData(4, new[] { 86f, 28.666f, -28.666f, -86f })]
    public void RewardsFanOutFromTheLastToTheFirst(int n, float[] xs)
    {
        for (var k = 0; k < n; k++)
        {
            Assert.Equal(xs[k], ChallengeCellView.GetRewardUnitX(n, k), 2);
        }
    }

    [Fact]
    public void BothTabsShowTheServersRowsPaddedToTheConfiguredSizesWithThePlayersOwnRow()
    {
        var scene = OpenScene();
        var challenge = Run.SelectedChallengeEvent!;
        // The larger of the two numbers is expected because filler rows are added up to the
        // configured size, while a longer list from the server is kept whole.
        var groupSize = Math.Max(challenge.groupRankers.Count, Master.CommonSettings.GetIntData(CommonSettings.KEY_CHALLENGE_GROUP_RANKING_SIZE));
        Assert.Equal(groupSize, scene.ChallengeScroller!.MyData.Count);
        Assert.True(scene.OpenUnit!.ActiveSelf);
        Assert.False(scene.ClosedUnit!.ActiveSelf);
        Assert.True(scene.StartButtonTicketUnit!.ActiveSelf);
        // The button of the tab on show is disabled; after the switch below the two buttons have
        // changed roles.
        Assert.False(scene.Buttons[0]!.IsEnabledClick);
        var myIndex = scene.ChallengeScroller.MyData.FindIndex(x => x.userId == Player.GetUserId());
        // The scroller keeps cells only for the rows in view, so the player's own row has to be
        // scrolled in before its cell can be found.
        scene.ChallengeScroller.Scroller!.JumpToDataIndex(myIndex);
        Host.RunFrames(2);
        var rows = scene.ChallengeScroller.Scroller.ActiveCells.Cast<ChallengeCellView>().ToList();
        Assert.NotEmpty(rows);
        var mine = rows.Single(r => r.IsMe);
        Assert.Equal("ポムたろう", mine.NameText!.Text);
        Assert.Equal(1, mine.Base!.GetCurrentIndex());

        Tap(scene.Buttons[1]!);
        PumpUntil(() => scene.CurRankingType == Challenge.RankingType.all, "the overall tab");
        // The overall ranking has its own configured size, separate from the group's.
        var allSize = Math.Max(challenge.entireRankers.Count, Master.CommonSettings.GetIntData(CommonSettings.KEY_CHALLENGE_ENTIRE_RANKING_SIZE));
        Assert.Equal(allSize, scene.ChallengeScroller.MyData.Count);
        Assert.True(scene.Buttons[0]!.IsEnabledClick);
        Assert.False(scene.Buttons[1]!.IsEnabledClick);
    }

    [Fact]
    public void TheOverallChampionsRowListsEveryPrizeOneCellEachPastTheSixthRow()
    {
        var scene = OpenScene();
        Tap(scene.Buttons[1]!);
        PumpUntil(() => scene.CurRankingType == Challenge.RankingType.all, "the overall tab");
        scene.ChallengeScroller!.Scroller!.JumpToDataIndex(0);
        Host.RunFrames(2);
        var champion = scene.ChallengeScroller.Scroller.ActiveCells.Cast<ChallengeCellView>().First(r => r.MyRankerData is { rank: 1 });
        var prizes = champion.MyRankerData!.rewards;
        // This guards the test's own premise: with six prizes or fewer the dialog would not be
        // tried beyond its sixth row.
        Assert.True(prizes.Count > 6, "the champion's prizes: " + prizes.Count);
        Tap(champion.AttachRewardUnits!.GameObject.GetComponent<TQButton>()!);
        var list = WaitForDialog<RewardsDialog>(DialogManager.DialogType.RewardsDialog);
        // Inactive units are filtered out, so a cell that exists but is not shown cannot make up
        // for a missing prize.
        var cells = list.AttachRewardUnits!.GameObject.GetComponentsInChildren<RewardUnit>(false).Where(u => u.GameObject.ActiveSelf).ToList();
        Assert.Equal(prizes.Count, cells.Count);
        // The sequences are compared in order, so the cells must follow the order of the ranker's
        // rewards as well as show the right counts.
        Assert.Equal(prizes.Select(p => "×" + p.itemCount.ToString(System.Globalization.CultureInfo.InvariantCulture)), cells.Select(u => u.CountText!.Text));
        Assert.All(cells, u => Assert.NotEqual("", u.NameText!.Text));
    }

    [Fact]
    public void ATicketTheTopBarRefillsTurnsTheStartButtonBackToItsTicketFace()
    {
        // The set-up does not register the bars, and the refill under test is done by the top bar.
        // They are loaded before the challenge scene so that the header is already there.
        Host.Scenes.Catalogue.Register("MainUI", () => new Pomuzipa.Game.App.Scenes.MainUISceneBuilder());
        Host.Scenes.LoadSceneAsync("MainUI");
        PumpUntil(() => Pomuzipa.Game.Home.MainUI.Instance?.MainHeader != null, "the bars");
        var scene = OpenScene();
        var header = Pomuzipa.Game.Home.MainUI.Instance!.MainHeader!;
        // The last ticket spent, the next one due now: the start button asks for gems.
        Player.SetChallengeTicket(0, Common.GetCurrentUnixTime());
        // This redraw brings the gem face up as the starting point. None is called after the
        // refill, so the scene has to notice the new ticket by itself.
        scene.RedrawStartButton();
        Assert.True(scene.StartButtonGemUnit!.ActiveSelf);

        header.RefreshTicket(true);
        PumpUntil(() => Player.GetChallengeTicket() == 1, "the top bar's ticket refill");

        Assert.True(scene.StartButtonTicketUnit!.ActiveSelf);
        Assert.False(scene.StartButtonGemUnit.ActiveSelf);
    }

    [Fact]
    public void TheRankingsOrderChangesOnceTheRivalsScoreOnTheServersClock()
    {
        var scene = OpenScene();
        var me = Player.GetUserId();
        var stageId = Master.StageData.GetFirstStageByArea(Run.SelectedArea!.Id)!.Id;
        // Start comes first because it yields the game id that the end must name. Asking for the
        // challenge home afterwards brings the ranking with the new score into Run.
        Call(h => APIChallengeStart.Exec(h, 1, stageId, Player.GetLastBearId()));
        Call(h => APIChallengeEnd.Exec(h, Run.ChallengeStart_gameId, 30000, Player.GetChallengePointWithBonus(37)));
        Call(h => APIChallengeHome.Exec(h));
        scene.ShowRanking(Challenge.RankingType.group);
        // Filler rows have an empty user id and no score to compare, so they are dropped here and
        // again for the later list.
        var early = scene.ChallengeScroller!.MyData.Where(x => x.userId.Length > 0).ToList();
        var earlyRank = early.Single(x => x.userId == me).rank;

        // Late in the event the rivals' scores have grown past the player's: the rows are re-sorted.
        var end = DateTimeOffset.FromUnixTimeMilliseconds(Run.Home_PlayableChallengeStatus!.endTime);
        // The step is the distance from the server's present time to one hour before the end. The
        // rivals have then had nearly the whole event to score, while it is still open.
        Advance(end - TimeSpan.FromHours(1) - ServerClock.GetUtcNow());
        Call(h => APIChallengeHome.Exec(h));
        scene.ShowRanking(Challenge.RankingType.group);
        var late = scene.ChallengeScroller.MyData.Where(x => x.userId.Length > 0).ToList();
        var mine = late.Single(x => x.userId == me);
        Assert.Equal(30000, mine.score);
        // A larger rank number is a worse place: the player's score stands still at 30000 while
        // rivals pass it.
        Assert.True(mine.rank > earlyRank, $"rank {earlyRank} then {mine.rank}");
        Assert.NotEqual(early.Select(x => x.userId), late.Select(x => x.userId));
        Assert.Equal(late.OrderByDescending(x => x.score).Select(x => x.userId), late.Select(x => x.userId));
        Assert.Equal(Enumerable.Range(1, late.Count), late.Select(x => x.rank));
        // A rival's score may stay or grow but never fall between the two readings.
        Assert.All(late.Where(x => x.userId != me), x => Assert.True(early.Single(e => e.userId == x.userId).score <= x.score));
    }

    [Fact]
    public void WithoutTicketsThePlayForGemsAsksOnceAndThenNoMoreOnceToldNotTo()
    {
        var scene = OpenScene();
        // The tickets are taken away in the client's state alone, which is enough since this test
        // ends before a play is started. Three times the price in gems makes sure the question
        // appears and not the case of too few gems.
        Run.Home_PlayableChallengeStatus!.ticketCount = 0;
        Player.SetTotalGem(Master.CommonSettings.GetIntData(CommonSettings.KEY_CHALLENGE_REQUISITE_GEM) * 3);
        scene.OnPressStartChallengeButton();
        var ask = WaitForDialog<QueryDialogEx>(DialogManager.DialogType.QueryDialogEx);
        Assert.True(ask.CheckMarkUnit!.ActiveSelf);
        // Cancelling keeps the question for the next time.
        ask.OnPressCheckMark();
        // The mark is set before cancelling, so this shows that a mark counts only together with
        // the decision to play.
        ask.OnPressCancelButton();
        PumpUntil(() => !DialogManager.Instance!.GetIsShowingDialog(), "the question to close");
        Assert.False(Player.GetMyUserData().NotShowChallengePlayByGemQueryDialog);

        scene.OnPressStartChallengeButton();
        ask = WaitForDialog<QueryDialogEx>(DialogManager.DialogType.QueryDialogEx);
        ask.OnPressCheckMark();
        ask.OnPressDecideButton();
        PumpUntil(() => Player.GetMyUserData().NotShowChallengePlayByGemQueryDialog, "the mark to be kept");
        // Loading the settings again replaces what is in memory, so the flag must have been stored
        // and not merely set.
        Player.LoadPlayerSettingsByConnection();
        Assert.True(Player.GetMyUserData().NotShowChallengePlayByGemQueryDialog);
    }

    /// <summary>The confirmation of a challenge play, decided: challenge/start goes out with the price the scene chose.</summary>
    private void ConfirmPlay(Challenge scene)
    {
        // The confirmation may already be open when the real layout was loaded. Otherwise the
        // scene is handed an empty layout object as the answer, which is enough for it to ask for
        // the confirmation.
        if (!DialogManager.Instance!.GetIsShowingDialogByType(DialogManager.DialogType.GameConfirmForChallengeDialog))
        {
            scene.OnGotChallengeData(new ChallengeDataObject());
        }
        var confirm = WaitForDialog<Pomuzipa.Game.Play.GameConfirmDialog>(DialogManager.DialogType.GameConfirmForChallengeDialog);
        Assert.Equal(DialogManager.DialogDepth.overfooter, confirm.DialogDepth);
        // The count and the previous game id are taken before the press, so the waits end on this
        // play's request and not on an earlier one.
        var starts = Handled("challenge/start");
        confirm.OnPressDecideButton();
        var gameId = Run.ChallengeStart_gameId;
        PumpUntil(() => Handled("challenge/start") == starts + 1, "challenge/start");
        // The server handles the request some frames before the game takes the answer in. An id
        // left over from an earlier play would satisfy a plain check for a non-empty id, hence the
        // comparison with the old one.
        PumpUntil(() => Run.ChallengeStart_gameId.Length > 0 && Run.ChallengeStart_gameId != gameId, "the challenge's game id");
    }

    [Fact]
    public void APlayForATicketAndThenOneForGemsAfterTheQuestion()
    {
        var scene = OpenScene();
        var tickets = Player.GetChallengeTicket();
        // The test needs a ticket at the start; with none the play would be priced in gems and the
        // next assertion would mean nothing.
        Assert.True(tickets > 0);
        ConfirmPlay(scene);
        Assert.Equal(tickets - 1, Player.GetChallengeTicket());
        Assert.Equal(Run.SelectedStage!.Id, Run.LastPlayStageId);
        Assert.Equal(Master.StageData.GetFirstStageByArea(Run.SelectedArea!.Id)!.Id, Run.SelectedStage.Id);
    }

    [Fact]
    public void WithoutTicketsTheConfirmedPlayIsPaidInGems()
    {
        var scene = OpenScene();
        // The tickets are spent by real starts, and the gems below are given by the server too.
        // Client and server then agree, which matters because the server takes the price of the
        // confirmed play.
        while (Player.GetChallengeTicket() > 0)
        {
            Call(h => APIChallengeStart.Exec(h, 1, Master.StageData.GetFirstStageByArea(Run.SelectedArea!.Id)!.Id, Player.GetLastBearId()));
        }
        var price = Master.CommonSettings.GetIntData(CommonSettings.KEY_CHALLENGE_REQUISITE_GEM);
        Call(h => APIGemGive.Exec(h, price * 2));
        var gems = Player.GetTotalGem();
        Player.GetMyUserData().NotShowChallengePlayByGemQueryDialog = true;
        scene.OnPressStartChallengeButton();
        // The press goes straight to the challenge layout's load (no question: told not to ask again); its
        // answer comes in before the test gives the confirmation its layout.
        Assert.False(DialogManager.Instance!.GetIsShowingDialogByType(DialogManager.DialogType.QueryDialogEx));
        // Some dialog marks the arrival of the answer: either the confirmation or the message that
        // there is no layout. The branch below handles the message, and ConfirmPlay copes with
        // both outcomes.
        PumpUntil(() => DialogManager.Instance!.Dialogs.Count > 0 && !DialogManager.Instance.GetIsShowInitializing(), "the answer of the challenge layout's load");
        Assert.False(DialogManager.Instance!.GetIsShowingDialogByType(DialogManager.DialogType.QueryDialogEx));
        if (DialogManager.Instance.GetDialogByType(DialogManager.DialogType.MessageDialog)?.BaseDialog is MessageDialog missing)
        {
            // This server's content has no challenge layout: the player is told so and closes the message.
            missing.CloseDialog(true);
            PumpUntil(() => !DialogManager.Instance.GetIsShowingDialog(), "the message to close");
        }
        ConfirmPlay(scene);
        // The price is taken once, although the layout may have been answered twice, by the load
        // and by ConfirmPlay.
        Assert.Equal(gems - price, Player.GetTotalGem());
    }

    [Fact]
    public void TooFewGemsWithoutATicketStartsNothing()
    {
        var scene = OpenScene();
        Run.Home_PlayableChallengeStatus!.ticketCount = 0;
        Player.SetTotalGem(0);
        scene.OnPressStartChallengeButton();
        // Thirty frames give a wrongly opened dialog the time to appear; checking straight after
        // the press could miss it.
        Host.RunFrames(30);
        Assert.False(DialogManager.Instance!.GetIsShowingDialog());
    }

    [Fact]
    public void ARenameWithABadgeReachesTheServerAndTheOwnRow()
    {
        var scene = OpenScene();
        // The player's badges are fetched first, since the test picks the first of them in the
        // dialog.
        Call(h => APIBadgeList.Exec(h, Player.GetUserId()));
        scene.ShowInputNameDialog(true);
        var dialog = WaitForDialog<InputChallengeUserNameDialog>(DialogManager.DialogType.InputChallengeUserNameDialog);
        Assert.True(dialog.BadgeUnit!.ActiveSelf);
        Assert.False(dialog.CloseButton!.ActiveSelf);
        Assert.Equal("ポムたろう", dialog.UserNameInputField!.Text);
        dialog.OnSelectBadge(Player.GetBadges()[0]);
        dialog.UserNameInputField.Text = "ポム";
        dialog.OnPressDecideButton();
        PumpUntil(() => DialogManager.Instance!.GetIsShowingDialogByType(DialogManager.DialogType.MessageDialog), "the renamed message");
        // The row is looked up again after the message, and name and badge are compared as one
        // pair, so that a rename that carries only one of them fails.
        var me = Run.SelectedChallengeEvent!.groupRankers.Find(x => x.userId == Player.GetUserId())!;
        Assert.Equal(("ポム", Player.GetBadges()[0].badgeId), (me.userName, me.badgeId));
        // Asking the server again replaces the local event data, so the new name can only come
        // from what the server stored.
        Call(h => APIChallengeHome.Exec(h));
        Assert.Equal("ポム", Run.GetChallengeUserName(null));
    }

    [Fact]
    public void AnotherRankersRowShowsThatRankersBadgesUnderTheirNameAndClosesWithoutSending()
    {
        var scene = OpenScene();
        var rows = scene.ChallengeScroller!.Scroller!.ActiveCells.Cast<ChallengeCellView>().ToList();
        // The pattern skips filler rows, whose user id is empty, as well as the player's own row,
        // which would open the dialog for renaming.
        var other = rows.First(r => !r.IsMe && r.MyRankerData is { userId.Length: > 0 });
        var before = Handled("challenge/edit");
        other.OnPressRenameButton();
        var dialog = WaitForDialog<InputChallengeUserNameDialog>(DialogManager.DialogType.InputChallengeUserNameDialog);
        Assert.Equal(InputChallengeUserNameDialog.Mode.Other, dialog.Data.Mode);
        Assert.Equal(other.MyRankerData!.userName + "さんのバッジ", dialog.BadgeInfoText!.Text);
        // An empty list says so rather than showing an empty box.
        Assert.Equal(dialog.Scroller!.MyData.Count == 0, dialog.Scroller.EmptyText!.GameObject.ActiveInHierarchy);
        Assert.True(dialog.CloseButton!.ActiveSelf);
        Assert.False(dialog.DecideButton!.ActiveSelf);
        // One way out: the close button alone, not the query's cancel beside it.
        var shownButtons = dialog.GameObject.GetComponentsInChildren<TQButton>(false).Where(b => b.GameObject.ActiveInHierarchy).ToList();
        // A button without a label yields null and is filtered out with the other texts, so the
        // list holds just the closing and deciding buttons that can be seen. A second way out with
        // the same label would lengthen it.
        Assert.Equal(new[] { "閉じる" }, shownButtons
            .Select(b => b.GameObject.GetComponentsInChildren<Pomuzipa.Engine.UI.Label>(false).FirstOrDefault()?.Text)
            .Where(t => t is "閉じる" or "決定").ToArray());
        dialog.OnPressCancelButton();
        PumpUntil(() => !DialogManager.Instance!.GetIsShowingDialog(), "the dialog to close");
        // Waiting until nothing is under way lets a late request reach the server, so the
        // unchanged count really means that none was sent.
        PumpUntilIdle("nothing sent");
        Assert.Equal(before, Handled("challenge/edit"));
    }

    [Fact]
    public void ADecideWithNothingChangedSendsNoRename()
    {
        var scene = OpenScene();
        Call(h => APIBadgeList.Exec(h, Player.GetUserId()));
        var before = Handled("challenge/edit");
        scene.ShowInputNameDialog(true);
        var dialog = WaitForDialog<InputChallengeUserNameDialog>(DialogManager.DialogType.InputChallengeUserNameDialog);
        // The name and badge are left as the dialog opened with them, so pressing decide has to be
        // treated like closing.
        dialog.OnPressDecideButton();
        PumpUntil(() => !DialogManager.Instance!.GetIsShowingDialog(), "the dialog to close");
        PumpUntilIdle("nothing sent");
        Assert.Equal(before, Handled("challenge/edit"));
    }

    [Fact]
    public void TheShopListsTheProductsAndBuysForGemsAndForPointsThroughThePurchaseConfirmation()
    {
        var scene = OpenScene();
        scene.OnPressChallengeShopButton();
        var shop = WaitForDialog<ChallengeShopDialog>(DialogManager.DialogType.ChallengeShopDialog);
        // The product list is kept for the whole test, and the row is found by its item id, so the
        // order of the shop does not matter.
        var products = shop.MyChallengeShopScroller!.MyData;
        Assert.NotEmpty(products);
        // Rows may differ in height, and the scroller needs each height before it can place them;
        // a height of zero would make a product vanish.
        Assert.All(products, p => Assert.True(p.CellHeight > 0f));

        Call(h => APIGemGive.Exec(h, 200));
        var bonus = Run.GetShopProductByShopItemId("13010005")!;
        // As in the rankings, a cell exists only for a row in view, so the list is scrolled to the
        // product and given two frames.
        shop.MyChallengeShopScroller.Scroller!.JumpToDataIndex(products.FindIndex(x => x.shopItemId == "13010005"));
        Host.RunFrames(2);
        var cell = shop.MyChallengeShopScroller.Scroller.ActiveCells.Cast<ChallengeShopCellView>().First(c => c.MyItem!.shopItemId == "13010005");
        Assert.Contains("→", cell.Description!.Text, StringComparison.Ordinal);
        cell.CheckPurchase(APIChallengePurchase.WhichType.gem);
        var confirm = WaitForDialog<BuyItemConfirmDialog>(DialogManager.DialogType.BuyItemConfirmDialog);
        // For gems the price is that of the product and the point picture stays empty; the
        // purchase for points further down fills it with the event's picture.
        Assert.Equal((ItemData.GEM_ID, bonus.requiredGem, ""), (confirm.Data!.PriceId, confirm.Data.Price, confirm.Data.ChallengePointId));
        Assert.Equal(cell.GetBeforeToAfterStr(), confirm.ChangeHaveCountText!.Text);
        Assert.Equal(Master.ItemData.GetItemById("13010005")!.Name, confirm.ItemName!.Text);
        confirm.OnPressBuyButton();
        // The purchase is complete for the player when the item count has changed. The idle wait
        // after it keeps its request from being mixed up with the count taken for the next step.
        PumpUntil(() => Player.GetChallengeItemCountById("13010005") == 1, "the purchase for gems");
        PumpUntilIdle("the purchase");
        Assert.Equal(2, bonus.remainingCount);

        // Too few points: the confirmation tells the shortage, stays open and sends nothing.
        var before = Handled("challenge/purchase");
        cell.CheckPurchase(APIChallengePurchase.WhichType.challengePoint);
        confirm = WaitForDialog<BuyItemConfirmDialog>(DialogManager.DialogType.BuyItemConfirmDialog);
        Assert.Equal((ItemData.CHALLENGEPOINT_ID, Run.SelectedChallengeSchedule!.PointImageS), (confirm.Data!.PriceId, confirm.Data.ChallengePointId));
        Assert.True(confirm.PriceIconRawImage!.GameObject.ActiveSelf);
        confirm.OnPressBuyButton();
        // The frames leave time for a request or for the dialog to close, so the two assertions
        // that follow can catch either.
        Host.RunFrames(30);
        Assert.True(DialogManager.Instance!.GetIsShowingDialogByType(DialogManager.DialogType.BuyItemConfirmDialog));
        Assert.Equal(before, Handled("challenge/purchase"));
        confirm.OnPressClose();
        PumpUntil(() => !DialogManager.Instance.GetIsShowingDialogByType(DialogManager.DialogType.BuyItemConfirmDialog), "the confirmation to close");
        Assert.Equal(before, Handled("challenge/purchase"));

        // For points, through the same row once the event's points reach the price.
        Advance(TimeSpan.FromMinutes(2000));
        // The clock has moved 2000 minutes, about 200 points at one each ten minutes. The game
        // learns of them only by asking the server again, and the assertion on the points makes
        // sure that they cover the price.
        Call(h => APIHome.Exec(h));
        Call(h => APIChallengeHome.Exec(h));
        var points = Run.SelectedChallengeEvent!.challengePoint;
        Assert.True(points >= bonus.requiredChallengePoint, "enough points: " + points);
        // The confirmation's answer is given to the cell directly. The cell still holds the choice
        // made by the last CheckPurchase, which was for points, so this purchase goes the same
        // way.
        cell.OnClosedCheckPurchase(true);
        PumpUntil(() => Player.GetChallengeItemCountById("13010005") == 2, "the purchase for points");
        // The clock has not moved since the points were read, so no new ones can blur the
        // difference.
        Assert.Equal(points - bonus.requiredChallengePoint, Player.GetChallengePoint());
        Assert.Contains("→", cell.Description.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void WithoutAChallengeLayoutTheIndicatorGoesAndTheSceneStaysWithAMessage()
    {
        var scene = OpenScene();
        // The indicator is put up first, as it is while a layout loads. Only then does its absence
        // after the null answer show that the scene took it down.
        Pomuzipa.Game.Interface.Indicator.Instance?.ShowIndicator(true, true);
        scene.OnGotChallengeData(null);
        Assert.True(Pomuzipa.Game.Interface.Indicator.Instance?.GetIsHide() ?? true);
        var told = WaitForDialog<MessageDialog>(DialogManager.DialogType.MessageDialog);
        Assert.Equal(Master.Strings.GetStrData(StringsData.Key.DEBUG_NOEXIST_STAGEDATA), told.MessageText!.Text);
        // The same instance must remain, so the player has not been sent away, and no confirmation
        // may open for a play without a layout.
        Assert.Same(scene, Challenge.Instance);
        Assert.False(DialogManager.Instance!.GetIsShowingDialogByType(DialogManager.DialogType.GameConfirmForChallengeDialog));
    }

    [Fact]
    public void TheResultCountsUpMovesThePlayersRowUpAndOnlyThenMayBeClosed()
    {
        var me = Player.GetUserId();
        // Each row carries the score and rank to show at first and then the index it moves to. The
        // player begins with 100 points in fourth place and ends with 800 in second, at index 1,
        // while B and C each slide down one. The last entry is an empty fifth row.
        Run.GroupRankersForResultAnimation = new List<Ranker>
        {
            new(new Ranker { userId = "a", userName = "A", rank = 1, score = 900 }, 900, 1, 0),
            new(new Ranker { userId = "b", userName = "B", rank = 3, score = 500 }, 500, 2, 2),
            new(new Ranker { userId = "c", userName = "C", rank = 4, score = 400 }, 400, 3, 3),
            new(new Ranker { userId = me, userName = "ポムたろう", rank = 2, score = 800 }, 100, 4, 1),
            new(5, 4),
        };
        // The gold of the finished play waits in Run until the result is shown. The dialog has to
        // add it to the player and set it back to 0, so that it cannot be added twice.
        Run.ChallengeEnd_Golds = 150;
        Run.ChallengeEnd_NewRecord = true;
        var gold = Player.GetGold();
        var points = Player.GetChallengePoint();
        DialogManager.Instance!.ShowDialog(DialogManager.DialogType.ChallengeResultDialog, new ChallengeResultDialog.DialogInitializeData
        {
            Score = 12345, ChallengePoint = 37, ChallengePointWithBonus = 42,
        }, null, true, DialogManager.DialogDepth.overfooter, true);
        var dialog = WaitForDialog<ChallengeResultDialog>(DialogManager.DialogType.ChallengeResultDialog);
        var mine = dialog.ChallengeCellViews[3]!;
        Assert.Equal("4", mine.RankText!.Text);
        // Neither a press on the background nor one on close may end the dialog while the sequence
        // is running, since the rows and totals would be left half done.
        dialog.OnPressBG();
        dialog.OnPressClose();
        Host.RunFrames(5);
        Assert.True(DialogManager.Instance.GetIsShowingDialogByType(DialogManager.DialogType.ChallengeResultDialog));

        PumpUntil(() => dialog.NewRecordIcon!.ActiveSelf, "the new record", 600);
        Assert.True(dialog.Cracker!.AliveCount > 0);
        // The close button appears at the end of the sequence, so from here on the final texts and
        // positions can be read.
        PumpUntil(() => dialog.CloseButton!.GameObject.ActiveSelf, "the result sequence", 600);
        Assert.True(dialog.GetIsOpened());
        Assert.Equal(Pomuzipa.Game.Home.CommonGlimmerkin.State.ResultClear, dialog.Glimmerkin!.MyState);
        Assert.Equal("12,345", dialog.ScoreText!.Text);
        // The total with the bonus is shown, 42 and not the plain 37.
        Assert.Equal("42", dialog.ChallengePointText!.Text);
        Assert.Equal("2", mine.RankText.Text);
        // The row itself has to have moved to the second place; a new rank text in the old
        // position would not be enough.
        Assert.Equal(dialog.GetChallengeCellViewsOrgPosByIndex(1), mine.Transform.LocalPosition);
        Assert.True(dialog.NewRecordIcon!.ActiveSelf);
        Assert.False(dialog.RankUpAnimator!.GetCurrentAnimatorStateInfo(0).IsName("Hidden")); // the rank-up banner has played
        Assert.Equal(gold + 150, Player.GetGold());
        Assert.Equal(0, Run.ChallengeEnd_Golds);
        Assert.Equal(points + 42, Player.GetChallengePoint()); // the points with the bonus are counted in, once
        dialog.OnPressClose();
        PumpUntil(() => !DialogManager.Instance.GetIsShowingDialog(), "the result to close");
    }

    /// <summary>A player far down the group who rises to the top: the window over the rows follows the player's row, and every ranker lands on its own row.</summary>
    [Fact]
    public void ARiseFromDeepInTheGroupKeepsThePlayersRowInTheWindowAndEveryRowOnItsPlace()
    {
        var me = Player.GetUserId();
        var rows = new List<Ranker>();
        for (var i = 0; i < 30; i++)
        {
            var id = i == 20 ? me : "r" + i;
            // The player's row 20 goes to index 0, rows 0 to 19 each move down by one, and rows 21
            // to 29 stay. Row 5 thus lands on 6 and row 25 on 25, so every index is used exactly
            // once.
            var trueIndex = i == 20 ? 0 : i < 20 ? i + 1 : i;
            rows.Add(new(new Ranker { userId = id, userName = id, rank = trueIndex + 1, score = 1000 - i }, 1000 - i, i + 1, trueIndex));
        }
        Run.GroupRankersForResultAnimation = rows;
        DialogManager.Instance!.ShowDialog(DialogManager.DialogType.ChallengeResultDialog, new ChallengeResultDialog.DialogInitializeData { Score = 5000 },
            null, true, DialogManager.DialogDepth.overfooter, true);
        var dialog = WaitForDialog<ChallengeResultDialog>(DialogManager.DialogType.ChallengeResultDialog);
        Assert.Equal(30, dialog.ChallengeCellViews.Length);
        var mine = dialog.ChallengeCellViews[20]!;
        // A row's y and the content's y add up to its distance from the window's middle. The row
        // is inside when this is less than half the height of the visible rows.
        bool InWindow(ChallengeCellView row) =>
            Math.Abs(row.Transform.LocalPosition.Y + dialog.RowsContent!.Transform.LocalPosition.Y) < ChallengeResultDialog.VISIBLE_ROWS * ChallengeResultDialog.ROW_PITCH / 2f;
        Assert.True(InWindow(mine), "the player's row before the play");
        PumpUntil(() => dialog.CloseButton!.GameObject.ActiveSelf, "the result sequence", 900);
        Assert.Equal("1", mine.RankText!.Text);
        Assert.True(InWindow(mine), "the player's row at the top");
        for (var i = 0; i < rows.Count; i++)
        {
            // The comparison covers all thirty rows, including those outside the window, since
            // they too must have been moved.
            Assert.Equal(dialog.GetChallengeCellViewsOrgPosByIndex(rows[i].TruePosIndex), dialog.ChallengeCellViews[i]!.Transform.LocalPosition);
        }
        // Thirty different heights prove that no two rows were laid on top of each other.
        Assert.Equal(30, dialog.ChallengeCellViews.Select(c => c!.Transform.LocalPosition.Y).Distinct().Count());
    }

    [Fact]
    public void ThePointRewardDialogOpensWithThePointsAndAnEmptyList()
    {
        var scene = OpenScene();
        scene.OnPressChallengePointUnit();
        var dialog = WaitForDialog<ChallengePointRewardDialog>(DialogManager.DialogType.ChallengePointRewardDialog);
        Assert.Equal(Run.SelectedChallengeEvent!.challengePoint.ToString(System.Globalization.CultureInfo.InvariantCulture), dialog.ChallengePointText!.Text);
        // The list is empty here, so the dialog has to show its text for that case instead of a
        // blank box.
        Assert.Empty(dialog.MyChallengePointRewardScroller!.MyData);
        Assert.True(dialog.EmptyText!.GameObject.ActiveSelf);
        // Opening the dialog also clears the mark for news on the points.
        Assert.False(scene.ChallengePointNewIcon!.ActiveSelf);
    }

    [Fact]
    public void TheEventsEndSwitchesToClosedAndTheRewardsAreReceivedOncePerRanking()
    {
        var scene = OpenScene();
        Advance(new DateTimeOffset(2027, 7, 1, 12, 0, 0, TimeSpan.Zero) - ServerClock.GetUtcNow());
        // The scene measures the event's end against the time since start-up and not against the
        // server's clock, so both have to be moved past it. A single step is then enough for the
        // switch to closed.
        scene.EndTime = Common.GetRealtimeSinceStartup() - 1f;
        Host.Step();
        Assert.False(scene.OpenUnit!.ActiveSelf);
        Assert.True(scene.ClosedUnit!.ActiveSelf);
        // The set-up has already caused one challenge/home, so the count of two stands for the
        // request the scene makes at the end. The permission to receive rewards comes with that
        // answer.
        PumpUntil(() => !scene.IsSendHomeAPIForAtEnd && Run.SelectedChallengeEvent!.canReceiveGroupRewards && Handled("challenge/home") >= 2, "the end handling", 1200);
        PumpUntilIdle("the end handling");
        Assert.True(scene.ReceiveRewardButton!.ActiveSelf);
        Assert.False(scene.ReceivedRewardButton!.ActiveSelf);

        scene.OnPressReceiveRewardButton();
        PumpUntil(() => !Run.SelectedChallengeEvent!.canReceiveGroupRewards, "the group rewards");
        Assert.True(scene.ReceivedRewardButton.ActiveSelf);
        // Receiving the group's rewards leaves the overall ones untouched, so each ranking keeps
        // its own state and the button returns when the tab changes.
        Assert.True(Run.SelectedChallengeEvent!.canReceiveEntireRewards);
        scene.ShowRanking(Challenge.RankingType.all);
        Assert.True(scene.ReceiveRewardButton.ActiveSelf);
        scene.OnPressReceiveRewardButton();
        PumpUntil(() => !Run.SelectedChallengeEvent!.canReceiveEntireRewards, "the overall rewards");
        Assert.True(scene.ReceivedRewardButton.ActiveSelf);
    }
}

/// <summary>The way into the event for a player who has not entered it yet.</summary>
[Collection("GameStatics")]
public sealed class ChallengeEntryTests : ScenarioTestBase
{
    /// <summary>
    /// The same preparation as for the scene's tests, but without the entry call and without the
    /// challenge scene: the player stays outside the event, and the tests look at the dialogs and
    /// requests alone.
    /// </summary>
    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        EngineSystems.AddDefaults(Host);
        DialogScenes.Register(Host.Scenes.Catalogue);
        ChallengeDialogScenes.Register(Host.Scenes.Catalogue);
    }

    private T WaitForDialog<T>(DialogManager.DialogType type) where T : BaseDialog
    {
        PumpUntil(() => DialogManager.Instance!.GetIsShowingDialogByType(type) && !DialogManager.Instance.GetIsShowInitializing(), type + " to open");
        Host.RunFrames(25);
        return (T)DialogManager.Instance!.GetDialogByType(type)!.BaseDialog!;
    }

    [Fact]
    public void ANameEntersTheEventAndThenTheChallengeHomeIsAskedFor()
    {
        Assert.False(Run.Home_PlayableChallengeStatus!.entered);
        // Enter returns its outcome at once, while the dialog it asks for opens in later frames
        // and has to be waited for.
        Assert.Equal(ChallengeEntry.Outcome.AskName, ChallengeEntry.Enter());
        var ask = WaitForDialog<InputChallengeUserNameDialog>(DialogManager.DialogType.InputChallengeUserNameDialog);
        // Badges are no part of the first entry; the same dialog shows them when it is opened for
        // a rename.
        Assert.False(ask.BadgeUnit!.ActiveSelf);
        Assert.True(ask.UserNameInputFieldUnit!.ActiveSelf);
        ask.UserNameInputField!.Text = "ポムたろう";
        ask.OnPressDecideButton();
        var entered = WaitForDialog<MessageDialog>(DialogManager.DialogType.MessageDialog);
        Assert.True(Run.Home_PlayableChallengeStatus!.entered);
        // The count is taken while the message is still open, because closing it is what sends the
        // request.
        var homes = Handled("challenge/home");
        entered.CloseDialog(null);
        PumpUntil(() => Handled("challenge/home") == homes + 1, "challenge/home");
        // The server has answered; the game takes the answer in a later frame.
        PumpUntilIdle("challenge/home's answer");
        // The way in must also have selected the event's area, which the other class sets by hand
        // in its preparation.
        Assert.Equal(Run.Home_PlayableChallengeStatus.areaId, Run.SelectedArea!.Id);
        Assert.Equal("ポムたろう", Run.GetChallengeUserName(null));
    }

    [Fact]
    public void AnEmptyNameSendsNoEntry()
    {
        ChallengeEntry.Enter();
        var ask = WaitForDialog<InputChallengeUserNameDialog>(DialogManager.DialogType.InputChallengeUserNameDialog);
        // A name of nothing but spaces counts as empty: the dialog closes, yet no entry is sent.
        ask.UserNameInputField!.Text = "   ";
        ask.OnPressDecideButton();
        PumpUntil(() => !DialogManager.Instance!.GetIsShowingDialog(), "the dialog to close");
        PumpUntilIdle("nothing sent");
        Assert.Equal(0, Handled("challenge/entry"));
    }

    [Fact]
    public void WithoutAnEventOrAfterItsEntryEndsThePlayerIsOnlyTold()
    {
        var status = Run.Home_PlayableChallengeStatus!;
        // The times are in milliseconds, so the event ended one second ago. The status still
        // exists, which sets this case apart from the missing event below.
        status.endTime = Common.GetCurrentUnixTime() - 1000;
        Assert.Equal(ChallengeEntry.Outcome.EntryOver, ChallengeEntry.Enter());
        var told = WaitForDialog<MessageDialog>(DialogManager.DialogType.MessageDialog);
        Assert.Equal(Master.Strings.GetStrData(StringsData.Key.CHALLENGE_INPUTNAME_END_ERROR), told.MessageText!.Text);
        // With no status at all the outcome is NoEvent, and Enter must cope with the null before
        // it looks at any time.
        Run.Home_PlayableChallengeStatus = null;
        Assert.Equal(ChallengeEntry.Outcome.NoEvent, ChallengeEntry.Enter());
    }
}
