using System.Collections;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Board;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.Interface;
using Pomuzipa.Game.OutGame;
using Pomuzipa.Game.Protocol;

namespace Pomuzipa.Desktop.Runner.Scripts;

/// <summary>
/// The shop, the collection and the bear list of a player logged in to the local server on the built served
/// root (its master tables and packaged pictures), the player's state set to a sample (<see cref="ShopSample"/>): both shop tabs ("shop.png",
/// "shopbear.png"), a skill's and a bear's details ("skillinfo.png", "bearinfo.png"), a purchase
/// confirmation ("confirm.png"), the heart shop ("heartshop.png"), a room item ("roomitem.png"), the
/// three collection tabs ("cards.png", "coupons.png", "badges.png") with a card's and a coupon's detail
/// ("carddetail.png", "coupondetail.png"), and the bear list with a skill, owned and locked ("bears.png",
/// "bearskill.png", "bearskilllocked.png").
/// </summary>
public sealed class ShopScript : ScreenScript
{
    public override GameBootOptions Boot(ScreenRun run) => run.Options("shop run", seed: 5, frameBudget: 12000, server: run.LocalServer());

    public override IEnumerator Play(ScreenRun run)
    {
        IEnumerator Switch(Loader.SceneType scene, Func<bool> ready)
        {
            Loader.Instance!.ChangeScene(scene, null, null, Transition.Type.Fast, null);
            while (!ready() || Loader.Instance.IsLoadingScene)
            {
                yield return null;
            }
        }

        // A new player on the home, reached as the player does: the login loads the tables and the home scenes,
        // and the content (the packaged sprites too) comes from the local server's served root.
        yield return HomeRoad.Enter();
        // The story side of the home (the map and its bars), as the player's story button switches to it.
        var main = Pomuzipa.Game.Home.Main.Instance!;
        main.OnPressStoryButton();
        yield return ScreenRun.Until(() => !main.IsSwitchingMode && !main.IsInitializing && Map.Instance?.GetIsEnableClick() == true
            && !(Transition.Instance?.GetIsShow() ?? false), "the story map", 1800);
        ShopSample.Fill();
        var bars = MainUI.Instance!;
        bars.ShowMainHeaderAndFooter(null, true);
        yield return ScreenRun.Frames(30);

        yield return Switch(Loader.SceneType.Shop, () => Shop.Instance is { IsSceneInitialized: true });
        yield return run.Shot("shop");
        Shop.Instance!.OnPressShopTypeButton(1);
        yield return run.Shot("shopbear");
        Packaged(BearOf(Shop.Instance, "06010005")?.BearImage, PackagedSprites.ShopBear("06010005"));
        Packaged(SkillOf("001")?.BearImage, PackagedSprites.ChallengeSkillBear("001"));
        SkillOf("001")?.OnPressDetailButton();
        yield return run.Shot("skillinfo");
        DialogManager.Instance!.CloseAllDialog();
        yield return ScreenRun.Frames(20);
        BearOf(Shop.Instance, "06010005")?.OnPressDetailButton();
        yield return run.Shot("bearinfo");
        DialogManager.Instance.CloseAllDialog();
        yield return ScreenRun.Frames(20);
        BearOf(Shop.Instance, "06010005")?.OnPressBuyByGemButton();
        yield return run.Shot("confirm");
        DialogManager.Instance.CloseAllDialog();
        yield return ScreenRun.Frames(20);
        Loader.Instance!.ShowHeartShopDialog();
        yield return run.Shot("heartshop");
        DialogManager.Instance.CloseAllDialog();
        yield return ScreenRun.Frames(20);
        DialogManager.Instance.ShowDialog(DialogManager.DialogType.BuyRoomItemDialog, new ItemInfoDialog.DialogInitializeData
        {
            Category = Pomuzipa.Game.MasterData.ItemData.Category.Heart, Id = Pomuzipa.Game.MasterData.ItemData.HEART_ID!, Count = 3,
        }, null, true, DialogManager.DialogDepth.overfooter, true);
        yield return run.Shot("roomitem");
        DialogManager.Instance.CloseAllDialog();
        yield return ScreenRun.Frames(20);

        Shop.Instance.IsAddedShownProducts = false; // the sample's offers are not the server's: nothing to report on leaving
        yield return Switch(Loader.SceneType.Collection, () => Collection.Instance is { IsSceneInitialized: true });
        yield return run.Shot("cards");
        Loader.Instance.ShowCardDetail(PlayerSetting.Instance!.GetHaveCards()[0]);
        yield return run.Shot("carddetail");
        DialogManager.Instance.CloseAllDialog();
        yield return ScreenRun.Frames(20);
        Collection.Instance!.OnPressCollectionTypeButton(1);
        yield return run.Shot("coupons", 60);
        var coupon = PlayerSetting.Instance.GetHaveCoupons()[1];
        Loader.Instance.ShowCouponDetail(coupon, Pomuzipa.Game.MasterData.Master.CouponData.GetCouponById(coupon.couponId));
        yield return run.Shot("coupondetail", 60);
        DialogManager.Instance.CloseAllDialog();
        yield return ScreenRun.Frames(20);
        Collection.Instance.OnPressCollectionTypeButton(2);
        yield return run.Shot("badges", 60);

        yield return Switch(Loader.SceneType.Moffurins, () => Moffurins.Instance is { IsSceneInitialized: true });
        yield return ScreenRun.Frames(20);
        Moffurins.Instance!.OnSelectedBear(Pomuzipa.Game.MasterData.Master.BearData.GetBearById("06010001")!, true);
        yield return run.Shot("bears");
        Moffurins.Instance.OnPressBearSkillButton();
        yield return run.Shot("bearskill");
        DialogManager.Instance.CloseAllDialog();
        yield return ScreenRun.Frames(20);
        // A bear the player has not met: the skill greyed, locked, and where the bear is won.
        DialogManager.Instance.ShowDialog(DialogManager.DialogType.BearSkillInfoDialog, new Pomuzipa.Game.Play.BearSkillInfoDialog.DialogInitializeData { BearId = "06010002" },
            null, true, DialogManager.DialogDepth.overheaderandfooter, true);
        yield return run.Shot("bearskilllocked");
    }

    /// <summary>The picture must be the packaged sprite of the address from the built served root, not the painted stand-in.</summary>
    private static void Packaged(Pomuzipa.Engine.UI.Image? image, string address)
    {
        if (image?.Sprite?.Name != address)
        {
            throw new InvalidOperationException("The screen shows " + (image?.Sprite?.Name ?? "nothing") + " in place of the packaged " + address);
        }
    }

    private static SkillShopViewItem? SkillOf(string skillId) =>
        Shop.Instance?.ShopViewUnits[Shop.ShopType.bear][1].SkillShopViewItems.Find(x => x.MyProduct!.reward!.skillId == skillId);

    private static BearShopViewItem? BearOf(Shop shop, string bearId) =>
        shop.ShopViewUnits[Shop.ShopType.bear][0].BearShopViewItems.Find(x => x.MyProduct!.reward!.bearId == bearId);
}
