/*
 * Drives the collection scene and the coupon detail dialog as a player would, by seeding cards,
 * badges or coupons, opening the scene and tapping its buttons. The scene tests go through
 * OpenCollection and then compare the drawn cells with the player's data, so the seeding comes
 * before the opening. Requests to the server are checked by how many were handled, either against
 * a baseline taken just before or against an expected total. Row cutting and the coupon label are
 * tested as plain calls that open no scene, and the link coupon by opening its dialog directly.
 */
using Pomuzipa.Game.Tests.Interface;
using Pomuzipa.Game.OutGame;
using Pomuzipa.Game.App;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Interface;

namespace Pomuzipa.Game.Tests.OutGame;

/// <summary>The collection scene and the coupon detail for a logged-in player of the sample world.</summary>
[Collection("GameStatics")]
public sealed class CollectionTests : ShopScenarioTestBase
{
    /// <summary>
    /// Returns the live scene once its own initialised flag is set; the three extra frames then let
    /// the scrollers draw before a test reads their active cells.
    /// </summary>
    private Collection OpenCollection()
    {
        Loader.ChangeScene(Loader.SceneType.Collection, null, null, Transition.Type.Fade, null);
        Enter(Loader.SceneType.Collection, () => Collection.Instance is { IsSceneInitialized: true });
        Host.RunFrames(3);
        return Collection.Instance!;
    }

    /// <summary>
    /// Flattens the drawn lines into single cells and drops the empty places, whose MyCoupon is
    /// null. It reads active cells, so a coupon scrolled out of view would be missing; the query is
    /// also lazy and sees the cells as they are when it is enumerated.
    /// </summary>
    private static IEnumerable<CouponCellView> CouponCells(Collection c) =>
        c.CouponLineScroller!.Scroller!.ActiveCells.Cast<CouponCellViewLine>().SelectMany(l => l.CouponCellViews).Where(x => x!.MyCoupon != null).Select(x => x!);

    /// <summary>
    /// The row count is the entries divided by the row length, rounded up: 7 entries at 5 per row
    /// give 2 rows, 5 fill exactly 1, and 0 give no row at all rather than an empty one.
    /// </summary>
    [Theory]
    [InlineData(7, 5, 2)]
    [InlineData(5, 5, 1)]
    [InlineData(3, 2, 2)]
    [InlineData(0, 2, 0)]
    public void EntriesAreCutIntoRowsWithTheLastRowsPlacesLeftEmpty(int entries, int perRow, int rows)
    {
        var list = Enumerable.Range(0, entries).Select(i => new Badge { badgeId = "b" + i }).ToList();
        var cut = LineScroller<Badge, BadgeCellViewLine>.ToRows(list, perRow);
        Assert.Equal(rows, cut.Count);
        // Even the last row has full length, so the unused places are nulls and not a shorter
        // array.
        Assert.All(cut, r => Assert.Equal(perRow, r.Length));
        Assert.Equal(list, cut.SelectMany(r => r).Where(x => x != null));
        // For 7 entries in 2 rows of 5 this expects 10 - 7 = 3 empty places.
        Assert.Equal(rows * perRow - entries, cut.SelectMany(r => r).Count(x => x == null));
    }

    [Fact]
    public void CardsShowTheirPiecesAndACompletedCardsMarkIsClearedWhenLookedAtAndSavedOnLeaving()
    {
        var masters = Master.CardData.GetData();
        // One finished card and one with 3 of 10 pieces; every other master card stays unowned,
        // which gives the three looks compared below.
        Player.SetHaveCards(new List<Card>
        {
            new() { cardId = masters[0].CardId, pieceCount = 10, requisitePieceCount = 10, completed = true },
            new() { cardId = masters[1].CardId, pieceCount = 3, requisitePieceCount = 10 },
        });
        var collection = OpenCollection();
        Assert.Equal(Collection.ShowType.card, collection.CurrentShowType);
        Assert.True(Shown(collection.NewIconCard));
        // Two cards share a row and an odd last card still gets its own, hence the + 1: 7 master
        // cards would make 4 rows. The count comes from the masters, so unowned cards take places
        // too.
        Assert.Equal((masters.Count + 1) / 2, collection.CardLineScroller!.MyData.Count);
        var cells = collection.CardLineScroller.Scroller!.ActiveCells.Cast<CardCellViewLine>().SelectMany(l => l.CardCellViews).Select(x => x!).ToList();
        var done = cells.Single(c => c.MyCard!.cardId == masters[0].CardId);
        var part = cells.Single(c => c.MyCard!.cardId == masters[1].CardId);
        // Both seeded cards need 10 pieces, so a cell with a requisite count of 0 must belong to a
        // card the player does not have.
        var none = cells.First(c => c.MyCard!.requisitePieceCount == 0);
        Assert.Equal(0.698f, part.DissolveAmount, 3);
        Assert.True(Shown(part.TargetImage) && Shown(part.DissolveImage));
        Assert.False(part.DetailButton!.IsEnabledClick);
        Assert.True(Shown(none.SecretImage));
        Assert.False(Shown(none.TargetImage));
        Assert.True(Shown(done.NewIcon));
        Assert.False(Shown(done.DissolveImage));

        Tap(done.DetailButton!);
        var detail = WaitForDialog<CardDetailDialog>(DialogManager.DialogType.CardDetailDialog);
        Assert.Equal(masters[0].CardName, detail.CardName!.Text);
        // Opening the detail clears the mark on the cell at once, and since this was the one
        // completed card, the tab's mark goes with it.
        Assert.False(Shown(done.NewIcon));
        Assert.False(Shown(collection.NewIconCard));
        Assert.True(collection.IsHiddenNewIcon);
        detail.OnPressClose();
        WaitClosed(DialogManager.DialogType.CardDetailDialog);

        // Taken after the dialog has closed and just before leaving, so the difference below
        // counts the save sent on the way out.
        var saves = Handled("client/save");
        Leave();
        Assert.Equal(saves + 1, Handled("client/save"));
        Assert.True(Player.GetIsShownCard(masters[0].CardId));

        // Looking at nothing new sends nothing.
        OpenCollection();
        // The total stays at saves + 1 after this second visit, which shows that leaving sends a
        // save when something new was looked at and not on each exit.
        Leave();
        Assert.Equal(saves + 1, Handled("client/save"));
    }

    [Fact]
    public void ABadgeOpensItsItemInformationAndItsNewMarkIsClearedOnce()
    {
        var badge = Master.BadgeData.Data[0];
        Player.SetBadges(new List<Badge> { new() { badgeId = badge.BadgeId }, new() { badgeId = Master.BadgeData.Data[1].BadgeId } });
        var collection = OpenCollection();
        Tap(collection.Buttons[(int)Collection.ShowType.badge]!);
        PumpUntil(() => collection.CurrentShowType == Collection.ShowType.badge, "the badge tab");
        Host.RunFrames(3);
        // Both badges fit into one row, so the list holds a single line.
        Assert.Single(collection.BadgeLineScroller!.MyData);
        var cell = collection.BadgeLineScroller.Scroller!.ActiveCells.Cast<BadgeCellViewLine>().SelectMany(l => l.BadgeCellViews)
            .Single(c => c!.MyBadge?.badgeId == badge.BadgeId)!;
        Assert.True(Shown(cell.NewIcon));

        Tap(cell.PressButton!);
        var info = WaitForDialog<ItemInfoDialog>(DialogManager.DialogType.ItemInfoDialog);
        Assert.Equal((ItemData.Category.Badge, badge.BadgeId, 1), (info.Data!.Category, info.Data.Id, info.Data.Count));
        Assert.Equal(badge.BadgeName, info.ItemName!.Text);
        Assert.Equal(badge.Description, info.Description!.Text);
        Assert.False(Shown(cell.NewIcon));
        Assert.True(Player.GetIsShownBadge(badge.BadgeId));
        Assert.True(collection.IsHiddenNewIcon);
        info.OnPressClose();
        WaitClosed(DialogManager.DialogType.ItemInfoDialog);
    }

    [Fact]
    public void ACouponIsUsedOnceThenRefusedAsUsedAndOneOutOfItsPeriodCannotBeUsed()
    {
        // The order matters: the stages are cleared first, then the present call grants the
        // coupon, and the list call brings it into the player's data. Exactly one coupon must
        // result.
        ClearWithThreeStars(StagesOf("001"));
        Call(h => APICouponPresent.Exec(h));
        Call(h => APICouponList.Exec(h));
        var owned = Assert.Single(Player.GetHaveCoupons());
        var now = Common.GetCurrentUnixTime();
        var expired = new CouponStatus { couponId = "cp002", consumable = true, startTime = now - 200_000, endTime = now - 100_000 };
        // Added straight to the list the player hands out, without the server knowing of it; the
        // two cells found below show that the scene reads this same list.
        Player.GetHaveCoupons().Add(expired);

        var collection = OpenCollection();
        Assert.True(Shown(collection.NewIconCoupon));
        Tap(collection.Buttons[1]!);
        Assert.Equal(Collection.ShowType.coupon, collection.CurrentShowType);
        var cells = CouponCells(collection).ToList();
        Assert.Equal(2, cells.Count);
        var cell = cells.Single(c => c.MyCoupon == owned);
        var late = cells.Single(c => c.MyCoupon == expired);
        Assert.False(Shown(cell.ErrorLabel));
        Assert.True(Shown(late.ErrorLabel));
        // The label's index follows GetErrorLook: 1 is out of its period and 0 is used, while -1
        // stands for no label.
        Assert.Equal(1, late.ErrorLabel!.GetCurrentIndex());

        Tap(cell.PressButton!);
        var detail = WaitForDialog<CouponDetailDialog>(DialogManager.DialogType.CouponDetailDialog);
        Assert.False(Shown(cell.NewIcon));
        Assert.True(Shown(detail.UseButton));
        Assert.False(Shown(detail.DisabledButton));
        Tap(detail.UseButton!.GetComponent<TQButton>()!);
        var ask = WaitForDialog<QueryDialog>(DialogManager.DialogType.QueryDialog);
        Tap(Child<TQButton>(ask, "Canvas/DialogObject/DecideButton"));
        // The answer changes the coupon object fetched before the scene was opened, so its flag
        // can be watched here. Waiting for idle afterwards settles the request count before it is
        // read.
        PumpUntil(() => owned.used, "the coupon to be used");
        PumpUntilIdle("coupon/use");
        Assert.Equal(1, Handled("coupon/use"));
        Assert.Contains(Master.Strings.GetStrData(StringsData.Key.COUPON_USED), PopupMessageManager.Instance!.OnScreen());
        Assert.False(Shown(detail.UseButton));
        Assert.True(Shown(detail.DisabledButton));
        Assert.Equal(Master.Strings.GetStrData(StringsData.Key.COUPON_BUTTON_USED), detail.DisabledButtonText!.Text);
        Assert.True(Shown(cell.ErrorLabel)); // the row is redrawn without reopening the scene
        Assert.Equal(0, cell.ErrorLabel!.GetCurrentIndex());

        // A second use is refused on the client with its message; nothing is sent.
        detail.OnClosedUseCouponQueryDialog(true);
        // The use button is hidden by now, so the confirmation's handler was called directly with
        // a yes to reach the client's own refusal.
        Assert.Contains(Master.Strings.GetStrData(StringsData.Key.COUPON_ERROR_USED), PopupMessageManager.Instance!.OnScreen());
        detail.OnPressClose();
        WaitClosed(DialogManager.DialogType.CouponDetailDialog);

        Tap(late.PressButton!);
        var lateDetail = WaitForDialog<CouponDetailDialog>(DialogManager.DialogType.CouponDetailDialog);
        Assert.False(Shown(lateDetail.UseButton));
        Assert.Equal(Master.Strings.GetStrData(StringsData.Key.COUPON_BUTTON_TIME), lateDetail.DisabledButtonText!.Text);
        lateDetail.OnClosedUseCouponQueryDialog(true);
        Assert.Contains(Master.Strings.GetStrData(StringsData.Key.COUPON_ERROR_TIME), PopupMessageManager.Instance!.OnScreen());
        // Gives any request sent by mistake the time to be handled; without this wait the count
        // below could pass too early.
        PumpUntilIdle("nothing");
        Assert.Equal(1, Handled("coupon/use"));
    }

    /// <summary>
    /// A web address is handed to the platform, while a script, a file address and a relative path
    /// each bring up a message dialog instead.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/coupon?id=1", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("coupon/page", false)]
    public void ALinkCouponOpensOnlyAWebAddressAndOutsideItsPeriodOffersNoLink(string url, bool opens)
    {
        var now = Common.GetCurrentUnixTime();
        // Not marked consumable and within its period, so the dialog offers the jump button in
        // place of the use button.
        var link = new CouponStatus { couponId = "cp001", url = url, startTime = now - 1000, endTime = now + 86_400_000 };
        Loader.ShowCouponDetail(link, Master.CouponData.GetCouponById("cp001"));
        var detail = WaitForDialog<CouponDetailDialog>(DialogManager.DialogType.CouponDetailDialog);
        Assert.False(Shown(detail.UseButton));
        Assert.True(Shown(detail.JumpButton));
        Assert.False(Shown(detail.DisabledButton));
        var opened = GameServices.Current.Platform.Urls.Opened.Count;
        detail.OnPressJumpButton();
        Host.RunFrames(3);
        Assert.Equal(opens ? opened + 1 : opened, GameServices.Current.Platform.Urls.Opened.Count);
        Assert.Equal(!opens, IsOpen(DialogManager.DialogType.MessageDialog));

        // Moves the end behind the current time on the very object the dialog shows. The open
        // dialog is then redrawn by hand to pick up the change.
        link.endTime = now - 1000;
        detail.RedrawUseButton();
        Assert.False(Shown(detail.JumpButton));
        Assert.Equal(Master.Strings.GetStrData(StringsData.Key.COUPON_BUTTON_TIME), detail.DisabledButtonText!.Text);
    }

    /// <summary>
    /// The current time is passed in as 5, so the limits can be hit exactly: an end of 4 is over,
    /// an end of 5 still counts as within, and a start of 20 has not come yet.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0L, 10L, 0)]   // a used consumable coupon
    [InlineData(false, false, 0L, 10L, -1)] // unused, within its period
    [InlineData(true, true, 0L, 10L, -1)]   // a link coupon is never labelled used
    [InlineData(false, true, 20L, 30L, 1)]  // not open yet
    [InlineData(false, true, 0L, 4L, 1)]    // ended
    [InlineData(false, true, 0L, 5L, -1)]   // ends at this very millisecond: still within
    public void ACouponCellIsLabelledUsedOrOutOfItsPeriod(bool consumable, bool link, long start, long end, int look)
    {
        // The consumable column also sets the used flag. In the third row the coupon is therefore
        // used but not consumable, which proves that the flag alone does not bring the used label.
        var coupon = new CouponStatus { consumable = consumable && !link, used = consumable, startTime = start, endTime = end };
        Assert.Equal(look, CouponCellView.GetErrorLook(coupon, 5L));
    }
}
