/*
 * Drives the shop scene, the heart shop dialog and the purchase confirmation through a running
 * interface, and checks the result on the client and in the number of requests the server handled.
 * A purchase test opens a shop, taps or calls an item's press handler, answers the confirmation,
 * then waits for the purchase to finish before it asserts. Two theories stand apart and test the
 * text builders without opening a dialog. Waiting is part of the order: answers arrive in later
 * frames, so balances and request counts hold only once the purchasing flag has cleared and
 * requests are idle.
 */
using Pomuzipa.Game.OutGame;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Play;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Interface;

namespace Pomuzipa.Game.Tests.OutGame;

/// <summary>The shop scene, the heart shop and the purchase confirmation for a logged-in player of the sample world.</summary>
[Collection("GameStatics")]
public sealed class ShopTests : ShopScenarioTestBase
{
    /// <summary>
    /// Returns only after the scene change has ended and the shop reports its own initialisation
    /// done, so callers can read its lists at once. Items fetched before a Leave belong to the
    /// destroyed scene and must be looked up again.
    /// </summary>
    private Shop OpenShop()
    {
        Loader.GetAndShowShop();
        Enter(Loader.SceneType.Shop, () => Shop.Instance is { IsSceneInitialized: true });
        return Shop.Instance!;
    }

    /// <summary>
    /// The bear tab holds two units in a fixed order, bears at index 0 and skills at index 1.
    /// Single makes a missing or doubled product fail here and not in a later assertion.
    /// </summary>
    private static BearShopViewItem BearItem(Shop shop, string bearId) =>
        shop.ShopViewUnits[Shop.ShopType.bear][0].BearShopViewItems.Single(x => x.MyProduct!.reward!.bearId == bearId);

    private static SkillShopViewItem SkillItem(Shop shop, string skillId) =>
        shop.ShopViewUnits[Shop.ShopType.bear][1].SkillShopViewItems.Single(x => x.MyProduct!.reward!.skillId == skillId);

    private BuyItemConfirmDialog Confirmation() => WaitForDialog<BuyItemConfirmDialog>(DialogManager.DialogType.BuyItemConfirmDialog);

    /// <summary>
    /// Returns once the press has been delivered, not once the purchase is answered; callers wait
    /// for that themselves.
    /// </summary>
    private void Buy(BuyItemConfirmDialog dialog) => Tap(Child<TQButton>(dialog, "Canvas/DialogObject/BuyButton"));

    /// <summary>
    /// The lot size never reaches the expected text. Under sale types 2 and 3 a prefix is added,
    /// and the bonus is split when an earlier one is given: 5 with an earlier 3 reads as 3 plus 2,
    /// while 4 with an earlier 0 stays one number.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 1, 1, "おまけ +1")]
    [InlineData(5, 1, 3, 1, "おまけ +3")] // sale type 1 keeps the plain text even with an earlier bonus
    [InlineData(10, 3, 5, 2, "セール中！おまけ +3＋2")]
    [InlineData(10, 0, 4, 3, "セール中！おまけ +4")]
    [InlineData(1, 0, 0, 2, "セール中！おまけ +0")] // no bonus unit is shown, the text is still set
    public void AHeartOffersBonusTextFollowsItsSaleType(int lot, int originalBonus, int bonus, int saleType, string text) =>
        Assert.Equal(text, HeartShopCellView.GetBonusText(new HeartShopItem { lotNum = lot, originalBonusNum = originalBonus, bonusNum = bonus, saleType = saleType }));

    /// <summary>
    /// A count of -1 means there is none to show, and one such count is enough to blank the whole
    /// line.
    /// </summary>
    [Theory]
    [InlineData(3, 9, "", "所持数：3 → 9")]
    [InlineData(-1, 9, "", "")]
    [InlineData(3, -1, "", "")]
    [InlineData(-1, -1, "2 → 4", "2 → 4")] // a ready-made text wins whatever the counts
    public void TheConfirmationsCountLineShowsBothCountsOrTheReadyMadeText(int before, int after, string ready, string line) =>
        Assert.Equal(line, BuyItemConfirmDialog.GetCountText(new BuyItemConfirmDialog.DialogInitializeData { CountBefore = before, CountAfter = after, BeforeToAfterStr = ready }));

    [Fact]
    public void TheTabsAreBuiltFromTheShopListsAndTheBearTabMarksEveryProductSeenOnce()
    {
        var shop = OpenShop();
        // Both lists are requested while the shop opens, the bear list too, although its tab is
        // not the one shown first.
        Assert.Equal(1, Handled("heart/shop"));
        Assert.Equal(1, Handled("bear/shop"));
        Assert.Equal(Shop.ShopType.pickup, shop.CurShopType);
        Assert.True(Shown(shop.PickupScroller));
        Assert.False(Shown(shop.BearScroller));
        // The button of the current tab refuses clicks, so only the other tab can be chosen.
        Assert.False(shop.Buttons[0]!.IsEnabledClick);
        Assert.True(shop.Buttons[1]!.IsEnabledClick);
        var hearts = shop.ShopViewUnits[Shop.ShopType.pickup].Single();
        Assert.Equal("ハート", hearts.TitleText!.Text);
        var cells = shop.AttachShopViewUnits!.GetComponentsInChildren<HeartShopCellView>();
        // The count on a cell includes the bonus: a lot of 5 with a bonus of 1 reads ×6. Comparing
        // whole sequences also pins the order of the cells to the order of the list.
        Assert.Equal(Run.HeartShopItems!.Select(x => "×" + (x.lotNum + x.bonusNum)), cells.Select(c => c.CountText!.Text));
        Assert.Equal(Run.HeartShopItems!.Select(x => x.bonusNum > 0), cells.Select(c => c.BonusCountUnit!.ActiveSelf));

        var bears = shop.ShopViewUnits[Shop.ShopType.bear];
        Assert.Equal(new[] { "くま", "とくぎ" }, bears.Select(u => u.TitleText!.Text));
        Assert.Equal(Run.BearShop_bears!.Count, bears[0].BearShopViewItems.Count);
        Assert.Equal(Run.BearShop_skills!.Count, bears[1].SkillShopViewItems.Count);
        // Must be checked before the bear tab is tapped, because the tap marks the products as
        // seen and changes what the player object answers.
        Assert.Equal(Player.GetIsExistNotYetShownBearProduct() || Player.GetIsExistNotYetShownBearSkillProduct(), Shown(shop.NewIconBear));
        Assert.True(BearItem(shop, "06010001").AlreadyFriendBearMessage!.GameObject.ActiveSelf); // the first bear is owned from the start
        Assert.False(BearItem(shop, "06010001").BuyByGemButton!.ActiveSelf);
        Assert.True(BearItem(shop, "06010005").BuyByGemButton!.ActiveSelf);
        // Skill 005 belongs to bear 06010005, which the player does not own yet, so the item
        // explains that and offers no detail button.
        Assert.Equal(Master.Strings.GetStrData(StringsData.Key.BEARSKILLSHOP_NOEXISTBEAR), SkillItem(shop, "005").InfoText!.Text);
        Assert.False(SkillItem(shop, "005").DetailButton!.ActiveSelf);

        Tap(shop.Buttons[1]!);
        Assert.Equal(Shop.ShopType.bear, shop.CurShopType);
        Assert.True(Shown(shop.BearScroller));
        Assert.False(Shown(shop.NewIconBear));
        Assert.True(shop.IsAddedShownProducts);
        Assert.True(Shown(BearItem(shop, "06010005").NewIcon)); // the items' own marks stay for this visit
        Assert.All(Run.BearShop_bears, x => Assert.True(Player.GetIsShownBearProduct(x.productId)));
        Assert.All(Run.BearShop_skills, x => Assert.True(Player.GetIsShownBearSkillProduct(x.productId)));

        // Counted after the tap and before leaving, so the one extra save can only come from
        // leaving the shop with newly seen products.
        var saves = Handled("client/save");
        Leave();
        Assert.Equal(saves + 1, Handled("client/save"));

        // A second visit adds nothing and sends nothing on leaving; its items carry no NEW mark.
        shop = OpenShop();
        Tap(shop.Buttons[1]!);
        Assert.False(shop.IsAddedShownProducts);
        Assert.False(Shown(BearItem(shop, "06010005").NewIcon));
        Leave();
        Assert.Equal(saves + 1, Handled("client/save"));
    }

    [Fact]
    public void TheBarsAreInShopModeDuringTheVisitAndGetTheirModesBackOnLeaving()
    {
        Host.Scenes.LoadSceneAsync("MainUI");
        PumpUntil(() => Pomuzipa.Game.Home.MainUI.Instance is { MainHeader: not null, MainFooter: not null }, "the bars");
        var header = Pomuzipa.Game.Home.MainUI.Instance!.MainHeader!;
        var footer = Pomuzipa.Game.Home.MainUI.Instance.MainFooter!;
        // Both bars get a known mode before the visit; the return to normal at the end is then a
        // restored value that differs from the shop's.
        header.SetDelayViewMode(Pomuzipa.Game.Home.Header.ViewMode.normal);
        header.SetViewModeDelay();
        footer.SetDelayViewMode(Pomuzipa.Game.Home.Footer.ViewMode.normal);
        footer.SetViewModeDelay();

        var shop = OpenShop();
        Assert.Equal(Pomuzipa.Game.Home.Header.ViewMode.shop, header.GetViewMode());
        Assert.Equal(Pomuzipa.Game.Home.Footer.ViewMode.shop, footer.GetViewMode());
        // The shop keeps the header's mode from before the visit, which is the one expected back
        // after Leave.
        Assert.Equal(Pomuzipa.Game.Home.Header.ViewMode.normal, shop.HeaderOrgViewMode);
        Leave();
        Assert.Equal(Pomuzipa.Game.Home.Header.ViewMode.normal, header.GetViewMode());
        Assert.Equal(Pomuzipa.Game.Home.Footer.ViewMode.normal, footer.GetViewMode());
    }

    [Fact]
    public void TheHeartShopShowsAHiddenHomeHeaderAndHidesItAgainWhenItCloses()
    {
        Host.Scenes.LoadSceneAsync("MainUI");
        Host.Scenes.LoadSceneAsync("Main");
        PumpUntil(() => Pomuzipa.Game.Home.MainUI.Instance is { MainHeader: not null } && Pomuzipa.Game.Home.Main.Instance != null, "the bars and the home");
        Leave(); // into the home, whose header is hidden here
        var bars = Pomuzipa.Game.Home.MainUI.Instance!;
        bars.HideMainHeader(null, 0f);
        Host.RunFrames(40);
        Assert.False(bars.IsShown);

        Loader.GetAndShowHeartShop();
        var shop = WaitForDialog<HeartShopDialog>(DialogManager.DialogType.HeartShopDialog);
        // The flag is false here although the header is up after the next wait, so it must not be
        // read as the header's present visibility.
        Assert.False(shop.IsShowHeader);
        Host.RunFrames(40);
        Assert.True(bars.IsShown);
        shop.OnPressBack(); // the back key closes it too, and the header goes again
        WaitClosed(DialogManager.DialogType.HeartShopDialog);
        Host.RunFrames(40);
        Assert.False(bars.IsShown);
    }

    [Fact]
    public void AHeartPurchaseGoesThroughTheConfirmationAndNeedsEnoughGems()
    {
        Loader.CurrentScene = Loader.SceneType.Main; // the heart shop opens over the home (its header's hearts)
        Loader.GetAndShowHeartShop();
        var shop = WaitForDialog<HeartShopDialog>(DialogManager.DialogType.HeartShopDialog);
        var list = shop.MyHeartShopScroller!;
        Assert.Equal(Run.HeartShopItems!.Count, list.MyData.Count);
        var cell = list.Scroller!.ActiveCells.Cast<HeartShopCellView>().Single(c => c.MyItem!.lotNum == 5);
        var offer = cell.MyItem!;
        // The gem steps below rest on this price: 10 gems fall 5 short, and 5 more make exactly
        // 15, which leaves 0 after the purchase.
        Assert.Equal(15, offer.price);
        Call(h => APIGemGive.Exec(h, 10));
        // Read before buying, as the base for both the confirmation's count line and the final
        // balance.
        var hearts = Player.GetHeart();

        Tap(Child<TQButton>(cell, "Base"));
        var confirm = Confirmation();
        Assert.Equal("ハート", confirm.ItemName!.Text);
        Assert.Equal($"所持数：{hearts} → {hearts + offer.lotNum + offer.bonusNum}", confirm.ChangeHaveCountText!.Text);
        Assert.Equal("15", confirm.ChangeGoldText!.Text);

        // Too few gems: the shortage question, the confirmation stays, nothing is sent.
        Buy(confirm);
        var shortage = WaitForDialog<QueryDialog>(DialogManager.DialogType.QueryDialog);
        Assert.Contains("ジェムが足りません", shortage.Message!.Text, StringComparison.Ordinal);
        // Answering false declines the question, which leaves the confirmation below it open for
        // the second try.
        shortage.CloseDialog(false);
        WaitClosed(DialogManager.DialogType.QueryDialog);
        Assert.True(IsOpen(DialogManager.DialogType.BuyItemConfirmDialog));
        Assert.Equal(0, Handled("heart/purchase"));

        Call(h => APIGemGive.Exec(h, 5)); // exactly the price in hand
        Buy(confirm);
        // The purchase is on its way from the frame the confirmation answers until its answer is read
        // in a later frame: wait for that state itself, not for the dialog, whose last frame may come after.
        PumpUntil(Loader.GetIsHeartPurchasing, "the purchase to be sent");
        Loader.OnPressHeartShopItem(offer); // a second purchase while one is on its way opens nothing
        Host.RunFrames(5);
        // Covers two things at once: the first confirmation has gone after its answer, and the
        // second press has not opened another.
        Assert.False(IsOpen(DialogManager.DialogType.BuyItemConfirmDialog));
        PumpUntil(() => !Loader.GetIsHeartPurchasing(), "the purchase");
        // The flag clears when the answer is read; waiting for idle as well keeps later requests
        // from slipping past the counts below.
        PumpUntilIdle("the purchase");
        Assert.Equal(1, Handled("heart/purchase"));
        Assert.Equal(hearts + offer.lotNum + offer.bonusNum, Player.GetHeart());
        Assert.Equal(0, Player.GetTotalGem());
        Assert.True(IsOpen(DialogManager.DialogType.HeartShopDialog));

        // A background tap closes the confirmation as a cancel; the heart shop closes by its mark only.
        Tap(Child<TQButton>(cell, "Base"));
        confirm = Confirmation();
        confirm.OnPressBG();
        WaitClosed(DialogManager.DialogType.BuyItemConfirmDialog);
        // The same background press that cancelled the confirmation is ignored here; the frames
        // give a wrongly started close time to show.
        shop.OnPressBG();
        Host.RunFrames(3);
        Assert.True(IsOpen(DialogManager.DialogType.HeartShopDialog));
        Tap(Child<TQButton>(shop, "Canvas/DialogObject/CloseButton"));
        WaitClosed(DialogManager.DialogType.HeartShopDialog);
        Assert.Equal(1, Handled("heart/purchase"));
    }

    [Fact]
    public void ABearIsBoughtForGemsAfterTheServerRefusedCoinsAndItsSkillIsLevelledToTheMaximum()
    {
        var shop = OpenShop();
        Tap(shop.Buttons[1]!);
        // Both items are held through the whole test, since a purchase refreshes them in place and
        // the scene is not left in between.
        var bear = BearItem(shop, "06010005");
        var skill = SkillItem(shop, "005");

        // The client believes it holds the coins; the server refuses and no count changes.
        Player.SetChallengeCoin(100);
        bear.OnPressBuyByChallengeCoinButton(); // the item lies below the fold
        var confirm = Confirmation();
        Assert.Equal("ミント", confirm.ItemName!.Text);
        // A bear is owned or not, so its confirmation has no before and after count and the line
        // stays empty.
        Assert.Equal("", confirm.ChangeHaveCountText!.Text);
        Buy(confirm);
        WaitClosed(DialogManager.DialogType.BuyItemConfirmDialog);
        PumpUntil(() => !bear.IsPurchasing, "the refused purchase");
        PumpUntilIdle("the refused purchase");
        // The request did reach the server, which is why it counts as handled although coins, gems
        // and ownership are unchanged.
        Assert.Equal(1, Handled("bear/purchase"));
        Assert.Equal(100, Player.GetChallengeCoin());
        Assert.Equal(0, Player.GetTotalGem());
        Assert.False(bear.MyProduct!.owned);
        Assert.True(Shown(bear.BuyByGemButton));

        Call(h => APIGemGive.Exec(h, 1000));
        bear.OnPressBuyByGemButton();
        Buy(Confirmation());
        // A successful purchase is followed by a request for the bear list, and the player's bears
        // are current only after its answer. The exact count of 1 also shows that the refused
        // attempt did not ask for the list.
        PumpUntil(() => Handled("bear/list") == 1 && !bear.IsPurchasing, "the purchase and the new bear list");
        PumpUntilIdle("the bear list");
        // The bear costs 300 of the 1000 gems. The coins stay at the client's 100, as this
        // purchase is paid in gems only.
        Assert.Equal(700, Player.GetTotalGem());
        Assert.Equal(100, Player.GetChallengeCoin());
        Assert.True(Shown(bear.AlreadyFriendBearMessage));
        Assert.False(Shown(bear.BuyByGemButton));
        Assert.False(Shown(bear.BuyByChallengeCoinButton));
        Assert.NotNull(Player.GetBearById("06010005"));

        // The bear's skill: level 1 with its buy buttons, then up to the maximum.
        Assert.True(Shown(skill.SkillLevelUnit));
        Assert.True(Shown(skill.BuyButtonUnit));
        Assert.True(Shown(skill.SkillLevelChangeArrow));
        // Level pictures are numbered from 0, so level 1 shows picture 0 and the level on offer,
        // 2, shows picture 1.
        Assert.Equal(0, skill.SkillLevelBefore!.GetCurrentIndex());
        Assert.Equal(1, skill.SkillLevelAfter!.GetCurrentIndex());
        var max = skill.MyProduct!.maxSkillLevel;
        // Each pass buys one level, so a maximum of 3 would take two passes. The next press has to
        // wait until the new level has arrived and the item is no longer purchasing.
        for (var level = 1; level < max; level++)
        {
            skill.OnPressBuyByGemButton();
            var skillConfirm = Confirmation();
            Assert.Equal(skill.MyProduct.shopItemName, skillConfirm.ItemName!.Text);
            Buy(skillConfirm);
            PumpUntil(() => skill.MyProduct.skillLevel == level + 1 && !skill.IsPurchasing, "skill level " + (level + 1));
            PumpUntilIdle("the skill purchase");
        }
        Assert.Equal(max - 1, skill.SkillLevelBefore.GetCurrentIndex());
        var gems = Player.GetTotalGem();
        // No skill price is fixed here; what matters is that the client's gems agree with the
        // server's wallet after the whole run.
        Assert.Equal(gems, ServerWallet().Gems);
        Assert.Equal(Master.Strings.GetStrData(StringsData.Key.BEARSKILLSHOP_MAXLEVEL), skill.InfoText!.Text);
        Assert.True(Shown(skill.InfoUnit));
        Assert.False(Shown(skill.BuyButtonUnit));
        Assert.False(Shown(skill.SkillLevelChangeArrow));

        // The skill's levels, for the bear found by its skill.
        skill.OnPressDetailButton();
        var info = WaitForDialog<BearSkillShopInfoDialog>(DialogManager.DialogType.BearSkillShopInfoDialog);
        Assert.Equal("06010005", info.Data!.BearId);
        Assert.Equal("ミントのとくぎ", info.TitleText!.Text);
        // Frames are counted from 0 like the level pictures, so the maximum level is marked at max
        // - 1.
        Assert.True(Shown(info.CurFrames[max - 1]));
    }

    [Fact]
    public void TheBearShopsDetailShowsTheBearOverItsSkillWithTheShopsLook()
    {
        var shop = OpenShop();
        Tap(shop.Buttons[1]!);
        BearItem(shop, "06010005").OnPressDetailButton();
        var info = WaitForDialog<BearInfoDialog>(DialogManager.DialogType.BearInfoDialog);
        var skill = Master.BearSkillData.GetBearSkillByBearId("06010005")!;
        Assert.Equal(("ミント", "森の薬草にくわしいしっかり者。", "ミントのとくぎ"), (info.TitleText!.Text, info.BearInfoText!.Text, info.SkillTitleText!.Text));
        Assert.Same(ShopArt.Bear("06010005"), info.BearImage!.Sprite);
        Assert.Same(ShopArt.Skill(skill.SkillId), info.Icon!.Sprite);
        Assert.Equal("<color=#614416>" + skill.Description + "</color>", info.SkillDescription!.Text);
        // Picture 0 is the normal plate. The bear is not owned here, yet the shop neither greys
        // its skill nor locks it.
        Assert.Equal(0, info.SkillDescriptionBase!.GetCurrentIndex());
        Assert.False(Shown(info.Lock));
        Tap(info.Buttons[1]!);
        Assert.Equal(BearSkillInfoDialog.ShowType.challenge, info.CurrentShowType);
        Assert.Equal(0, info.LevelImage!.GetCurrentIndex()); // the shop shows the first level
        Assert.True(Shown(info.LevelUnit));
        info.OnPressBG();
        WaitClosed(DialogManager.DialogType.BearInfoDialog);
    }

    [Fact]
    public void TheRoomItemDialogShowsTheItemAndItsRoomButtonClosesItWithoutAResult()
    {
        // Receives one entry per closed dialog, so its length shows that the callback ran exactly
        // once for each closing.
        var results = new List<object?>();
        void Show() => DialogManager.Instance!.ShowDialog(DialogManager.DialogType.BuyRoomItemDialog, new ItemInfoDialog.DialogInitializeData
        {
            Category = ItemData.Category.Heart, Id = ItemData.HEART_ID!, Count = 3,
        }, results.Add, true, DialogManager.DialogDepth.overfooter, true);

        Show();
        var dialog = WaitForDialog<BuyRoomItemDialog>(DialogManager.DialogType.BuyRoomItemDialog);
        Assert.Equal(("ハート", "×3"), (dialog.ItemName!.Text, dialog.ItemNum!.Text));
        Assert.Equal("おへやへ", Child<Pomuzipa.Engine.UI.Label>(dialog, "Canvas/DialogObject/RoomButton/Text").Text);
        Tap(Child<TQButton>(dialog, "Canvas/DialogObject/RoomButton"));
        WaitClosed(DialogManager.DialogType.BuyRoomItemDialog);
        Assert.Single(results);

        Show();
        // The second showing is fetched anew instead of relying on the reference from the first
        // one.
        dialog = WaitForDialog<BuyRoomItemDialog>(DialogManager.DialogType.BuyRoomItemDialog);
        Tap(Child<TQButton>(dialog, "Canvas/DialogObject/CloseButton"));
        WaitClosed(DialogManager.DialogType.BuyRoomItemDialog);
        // Closing with no result reaches the caller as the boxed false, as for every dialog.
        Assert.Equal(new object?[] { false, false }, results);
    }
}
