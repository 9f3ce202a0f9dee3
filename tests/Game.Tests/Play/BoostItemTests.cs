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
        Assert.Equal(GameFooter.Panel.BoostDetail, play.GetGameFooter().CurrentPanel);
        road.Game.Host.RunFrames(1);
        Assert.True(play.Screen.BoostDetailPanel!.GameObject.ActiveSelf);
        Assert.False(play.Screen.BoostDetailButton!.ActiveSelf);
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
        Assert.Equal(GameFooter.Panel.Normal, play.GetGameFooter().CurrentPanel);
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
        road.Game.Host.RunFrames(1);
        Assert.True(play.Screen!.BoostDetailButton!.ActiveSelf); // a bought item's panel offers its detail
        var target = Target();
        Assert.True(boost.CheckAndUseBoostItem(new Vector3(target.GetPos().X, target.GetPos().Y, 0f), null));
        road.Pump(() => !boost.IsRequestInFlight, "item/use's answer", 3000);
        road.Pump(() => !DialogManager.Instance!.GetIsShowingDialogByType(DialogManager.DialogType.MessageDialog) || CloseMessage(), "the refusal's message", 600);
        Assert.False(boost.IsUsingBoostItem);
        Assert.Equal(bursts, EffectManager.GetPlayCount(EffectManager.Type.DoSpecialEffect));
        Assert.Equal(new[] { 0, 0, 0, 0 }, boost.UsedCount);
        Assert.Equal(0, missions.Count(MissionData.Type.Use_Item));

        // Buying it is refused by the server too: the dialog stays open and nothing changes.
        var footer = play.GetGameFooter();
        footer.ShowBoostItemInfoDialog();
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.BoostItemInfoDialog), "the item's info dialog");
        var info = road.Dialog<BoostItemInfoDialog>(DialogManager.DialogType.BoostItemInfoDialog);
        Assert.Equal(item.Id, info.MyItemData!.Id);
        info.OnPressBuyButton();
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.QueryDialog), "the purchase confirmation");
        road.Dialog<QueryDialog>(DialogManager.DialogType.QueryDialog).OnPressDecideButton();
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.MessageDialog), "the purchase's refusal", 3000);
        CloseMessage();
        road.Game.Host.RunFrames(2);
        Assert.Equal(gold, player.GetGold());
        Assert.Equal(1, player.GetSupportItemCount(item.Id));
        Assert.True(DialogManager.Instance!.GetIsShowingDialogByType(DialogManager.DialogType.BoostItemInfoDialog));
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
