using Pomuzipa.Game.Obstacles;
using Pomuzipa.Game.Board;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Play;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Interface;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.Play;

/// <summary>
/// The boost items on the play road: chosen in the footer, aimed on the board and answered by the
/// server. Each unlocking stage (the 3rd, 6th, 9th and 12th) lends its item free while the player has none.
/// </summary>
public class BoostItemTests
{
    private static ItemData.Item Item(int iSub) => BoostItemManager.GetBoostItems().Single(x => x.SubCategory == iSub);

    /// <summary>Clears a stage with three stars through its result and back home, as the player does.</summary>
    private static void ClearThroughTheResult(PlayRoad road, string iStageId)
    {
        var play = road.Start(iStageId);
        play.GetGameScore().Score = Master.StageData.GetStageById(iStageId)!.Scores[2];
        play.EndGame(true);
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.ResultDialog), "the result dialog", 8000);
        var result = road.Dialog<ResultDialog>(DialogManager.DialogType.ResultDialog);
        road.Pump(() => result.Buttons[0].ActiveSelf, "the result's buttons", 600);
        result.OnPressNext();
        road.Pump(() => road.Loader.CurrentScene == Loader.SceneType.Main && !road.Loader.GetIsLoadingScene(), "home", 3000);
    }

    /// <summary>A deletable colour block with another colour block within the pie's reach.</summary>
    private static ColorBlock Target() =>
        BlockManager.Instance!.Blocks.OfType<ColorBlock>().First(b => b.GetIsPureColorBlockAndClickableAndMovableAndShakable());

    [Fact]
    public void TheStagesFreeItemIsUsedOnceAndActsOnTheBoardWhenTheServerAccepts()
    {
        const int sub = 1;
        using var road = new PlayRoad();
        ClearThroughTheResult(road, "001001");
        ClearThroughTheResult(road, "001002");
        var play = road.Start("001003");
        var item = Item(sub);
        Assert.Equal(item.Id, road.Run.GameStart_WillUnlockItemId);
        var boost = play.GetBoostItemManager();
        var button = boost.BoostItemButtons[sub - 1];
        Assert.Equal(item.Id, button.GetItemId());
        // The play's button is the component of the footer's button, and the label there shows what it keeps.
        Assert.Same(button, play.Screen!.BoostButtons[sub - 1].Button!.GameObject.GetComponent<BoostItemButton>());
        Assert.Equal("∞", button.ItemCountText!.Text);
        Assert.True(button.ItemCountText.GameObject.ActiveInHierarchy);
        // A free item shows "∞" and no plus; its boost panel has no detail button (nothing to buy).
        Assert.True(button.IsFreeUsable);
        Assert.Equal(("∞", false, true), (button.CountText, button.ShowsPlusButton, button.ShowsFreeBalloon));
        // The unlocked item's tutorial focuses the footer's button of that item.
        Assert.Same(play.Screen!.BoostButtons[sub - 1].Button!.GameObject, Tutorial.Instance!.GetTargetObject(TutorialData.QualificationType.unlockitem, item.Id));
        Assert.Null(Tutorial.Instance.GetTargetObject(TutorialData.QualificationType.unlockitem, "no-such-item"));
        var missions = MissionWatch.Start(MissionData.Type.Use_Item, MissionData.Type.Use_Item_1 + (sub - 1));

        var bursts = EffectManager.GetPlayCount(EffectManager.Type.DoSpecialEffect);
        button.OnPressBoostItemIcon(item.Id);
        Assert.True(boost.GetIsBoostItemMode());
        Assert.Equal(GameFooter.Type.boostdetail, play.GetGameFooter().CurrentType);
        Assert.False(play.GetGameFooter().DetailIcon.DetailButton!.ActiveSelf);
        Assert.Equal(sub == 4, boost.GetIsBoostItemModeAndWaitTapColorBlock());
        var target = Target();
        var p = target.GetPos();
        Assert.True(boost.CheckAndUseBoostItem(new Vector3(p.X, p.Y, 0f), sub == 4 ? target : null));
        // While item/use is answered a second tap is refused and the panel's close is held back.
        Assert.False(boost.CheckAndUseBoostItem(new Vector3(p.X, p.Y, 0f), target));
        play.GetGameFooter().HideBoostDetail();
        Assert.True(boost.GetIsBoostItemMode());
        Assert.Equal(0, missions.Count(MissionData.Type.Use_Item));

        road.Pump(() => boost.UsedCount[sub - 1] == 1 && !boost.IsUsingBoostItem, "the use of item " + sub, 3000);
        Assert.Equal(bursts + 1, EffectManager.GetPlayCount(EffectManager.Type.DoSpecialEffect));
        Assert.Equal(0, PlayerSetting.Instance!.GetSupportItemCount(item.Id));
        Assert.False(boost.GetIsBoostItemMode());
        Assert.Equal(GameFooter.Type.normal, play.GetGameFooter().CurrentType);
        Assert.Equal(-2, button.UsableCount);
        Assert.False(button.ShowsChallengeX);
        Assert.Equal((1, 1), (missions.Count(MissionData.Type.Use_Item), missions.Count(MissionData.Type.Use_Item_1 + (sub - 1))));
    }

    [Fact]
    public void AnItemNeitherOwnedNorFreeIsRefusedAtThePressTheTapTheServerAndThePurchase()
    {
        using var road = new PlayRoad();
        var play = road.Start("001001");
        var boost = play.GetBoostItemManager();
        var player = PlayerSetting.Instance!;
        var item = Item(2);
        var gold = player.GetGold();
        var missions = MissionWatch.Start(MissionData.Type.Use_Item);
        var bursts = EffectManager.GetPlayCount(EffectManager.Type.DoSpecialEffect);

        // No entry for the item: the press toasts and boost mode stays off.
        boost.BoostItemButtons[1].OnPressBoostItemIcon(item.Id);
        Assert.False(boost.GetIsBoostItemMode());
        Assert.Contains(PopupMessageManager.Instance!.PopupMessages, t => t.GetIsActive() && t.Message!.Text.Length > 0);

        // The player believes one is owned but the server does not: the refused use spends nothing and counts nothing.
        player.SetSupportItemCount(item.Id, 1);
        boost.BoostItemButtons[1].OnPressBoostItemIcon(item.Id);
        Assert.True(boost.GetIsBoostItemMode());
        var target = Target();
        Assert.True(boost.CheckAndUseBoostItem(new Vector3(target.GetPos().X, target.GetPos().Y, 0f), null));
        road.Pump(() => !boost.IsRequestInFlight, "item/use's answer", 3000);
        road.Pump(() => !DialogManager.Instance!.GetIsShowingDialogByType(DialogManager.DialogType.MessageDialog) || CloseMessage(), "the refusal's message", 600);
        Assert.False(boost.IsUsingBoostItem);
        Assert.Equal(bursts, EffectManager.GetPlayCount(EffectManager.Type.DoSpecialEffect));
        Assert.Equal(new[] { 0, 0, 0, 0 }, boost.UsedCount);
        Assert.Equal(0, missions.Count(MissionData.Type.Use_Item));

        // Buying it is refused by the server too (the client believes it holds the price): the dialog stays open and nothing changes.
        var footer = play.GetGameFooter();
        player.SetGold(item.Price);
        gold = player.GetGold();
        footer.ShowBoostItemInfoDialog();
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.BoostItemInfoDialog), "the item's info dialog");
        var info = road.Dialog<BoostItemInfoDialog>(DialogManager.DialogType.BoostItemInfoDialog);
        Assert.Equal(item.Id, info.MyItemData!.Id);
        info.OnPressBuyButton();
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.BuyItemConfirmDialog), "the purchase confirmation");
        var confirm = road.Dialog<BuyItemConfirmDialog>(DialogManager.DialogType.BuyItemConfirmDialog);
        // The confirmation shows the item's own picture, not a coin.
        Assert.Same(BoostArt.Icon(item.SubCategory), confirm.ItemIcon!.Sprite);
        confirm.OnPressBuyButton();
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.MessageDialog), "the purchase's refusal", 3000);
        CloseMessage();
        road.Game.Host.RunFrames(2);
        Assert.Equal(gold, player.GetGold());
        Assert.Equal(1, player.GetSupportItemCount(item.Id));
        Assert.True(DialogManager.Instance!.GetIsShowingDialogByType(DialogManager.DialogType.BoostItemInfoDialog));
    }

    [Fact]
    public void ClosingTheInfoDialogWithoutBuyingLeavesBoostModeAndBringsTheHeaderBack()
    {
        using var road = new PlayRoad();
        var play = road.Start("001001");
        var boost = play.GetBoostItemManager();
        var footer = play.GetGameFooter();
        var item = Item(2);
        // The player has the item's entry but none of it: the press opens the panel and the purchase offer at once.
        PlayerSetting.Instance!.SetSupportItemCount(item.Id, 0);
        boost.RedrawButtons();
        var button = boost.BoostItemButtons[1];
        Assert.True(button.PlusButton!.ActiveSelf);
        Assert.False(button.ItemCountUnit!.ActiveSelf);
        Assert.Equal(0, button.ItemIcon!.GetCurrentIndex());
        button.OnPressBoostItemIcon(item.Id);
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.BoostItemInfoDialog), "the item's info dialog");
        Assert.Equal(GameFooter.Type.boostdetail, footer.CurrentType);
        Assert.False(boost.GetIsBoostItemMode());
        Assert.False(play.GetGameHeader().IsShown);
        // The panel reads: its info button and its text lie on the plate, clear of the way back.
        Rectangle On(string path) => Pomuzipa.Engine.UI.UiGeometry.ScreenRect(play.Screen!.BoostDetailPanel!.Transform.Find(path)!.GetComponent<Pomuzipa.Engine.UI.RectTransform>()!);
        var back = On("CloseButton");
        foreach (var part in new[] { "Back/DetailButton", "Back/DetailDescription", "Back/Name", "Back/ItemIcon" })
        {
            Assert.False(On(part).Intersects(back), part + " lies under the way back");
            Assert.True(On("Back").Contains(On(part)), part + " runs off its plate");
        }

        road.Dialog<BoostItemInfoDialog>(DialogManager.DialogType.BoostItemInfoDialog).OnPressClose();
        road.Pump(() => !DialogManager.Instance!.GetIsShowingDialogByType(DialogManager.DialogType.BoostItemInfoDialog), "the info dialog to close");
        road.Game.Host.Step();
        Assert.Equal(GameFooter.Type.normal, footer.CurrentType);
        Assert.False(boost.GetIsBoostItemMode());
        Assert.True(play.GetGameHeader().IsShown);
        Assert.True(play.Screen!.NormalPanel!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheDetailPanelsInfoOffersOneLotAndThePurchaseConfirmationRefusesWhatThePlayerCannotPay()
    {
        using var road = new PlayRoad();
        ClearThroughTheResult(road, "001001");
        ClearThroughTheResult(road, "001002");
        var third = road.Start("001003");
        third.GetGameScore().Score = Master.StageData.GetStageById("001003")!.Scores[2];
        third.EndGame(true);
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.ResultDialog), "the result dialog", 8000);
        var result = road.Dialog<ResultDialog>(DialogManager.DialogType.ResultDialog);
        road.Pump(() => result.Buttons[0].ActiveSelf, "the result's buttons", 600);
        result.OnPressNext();
        road.CloseChainDialogs();
        road.Pump(() => road.Loader.CurrentScene == Loader.SceneType.Main && !road.Loader.GetIsLoadingScene(), "home", 3000);
        var play = road.Start("001004");
        var boost = play.GetBoostItemManager();
        var footer = play.GetGameFooter();
        var player = PlayerSetting.Instance!;
        var item = Item(1);
        // The first clear of the third stage granted the shake; the player's gold is below its price.
        var owned = player.GetSupportItemCount(item.Id);
        var gold = player.GetGold();
        Assert.True(owned > 0 && gold < item.Price, "owned " + owned + " gold " + gold);
        var button = boost.BoostItemButtons[0];
        Assert.Equal(owned.ToString(System.Globalization.CultureInfo.InvariantCulture), button.ItemCountText!.Text);
        Assert.True(button.ItemCountUnit!.ActiveSelf);
        Assert.False(button.PlusButton!.ActiveSelf || button.FreeBalloon!.ActiveSelf || button.ChallengeX!.ActiveSelf || button.ChallengeLeftCountUnit!.ActiveSelf);
        Assert.Same(play.Screen!.BoostButtons[0].Button!.GameObject, play.Screen.GetBoostItemButtonObject(item.Id));

        button.OnPressBoostItemIcon(item.Id);
        Assert.True(boost.GetIsBoostItemMode());
        Assert.True(footer.DetailIcon.DetailButton!.ActiveSelf);
        Assert.Equal(0, footer.DetailIcon.ItemIcon!.GetCurrentIndex());
        footer.ShowBoostItemInfoDialog();
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.BoostItemInfoDialog), "the item's info dialog");
        var info = road.Dialog<BoostItemInfoDialog>(DialogManager.DialogType.BoostItemInfoDialog);
        info.OnPressBuyButton();
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.BuyItemConfirmDialog), "the purchase confirmation");
        var confirm = road.Dialog<BuyItemConfirmDialog>(DialogManager.DialogType.BuyItemConfirmDialog);
        Assert.Equal((item.Id, ItemData.Category.Booster, owned, owned + item.LotNum, item.PriceId, item.Price),
            (confirm.Data!.Id, confirm.Data.ItemCategory, confirm.Data.CountBefore, confirm.Data.CountAfter, confirm.Data.PriceId, confirm.Data.Price));
        var requests = road.Wire.Count;
        confirm.OnPressBuyButton();
        road.Game.Host.RunFrames(10);
        Assert.True(DialogManager.Instance!.GetIsShowingDialogByType(DialogManager.DialogType.BuyItemConfirmDialog));
        Assert.DoesNotContain("item/purchase", road.Wire.Since(requests));
        Assert.Equal(owned, player.GetSupportItemCount(item.Id));

        // Leaving the confirmation and the info: the shake is owned, so boost mode goes on and the header comes back.
        confirm.OnPressClose();
        info.OnPressClose();
        road.Pump(() => !DialogManager.Instance!.GetIsShowingDialogByType(DialogManager.DialogType.BoostItemInfoDialog), "the info dialog to close");
        Assert.Equal(GameFooter.Type.boostdetail, footer.CurrentType);
        Assert.True(boost.GetIsBoostItemMode());
        Assert.True(play.GetGameHeader().IsShown);
    }

    /// <summary>Closes a shown error message (the request layer's); false when none is up.</summary>
    private static bool CloseMessage()
    {
        var shown = DialogManager.Instance!.Dialogs.LastOrDefault(d => d.DialogType == DialogManager.DialogType.MessageDialog);
        if (shown?.BaseDialog is MessageDialog message)
        {
            message.OnPressClose();
        }
        return false;
    }
}
