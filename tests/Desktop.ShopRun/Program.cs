/*
 * Boots the game in one window, walks it through the shop, collection and bear list screens, and
 * saves a picture at each stop. Main prepares the host, then hands the Script routine to
 * ScriptRoutine.RunInWindow, which gives back the window through a callback and any exception as
 * its result. Script goes from screen to screen with Switch, opens dialogs through the game's own
 * button handlers, and takes pictures with Shot. The steps depend on their order: master tables,
 * sample player, bars, then screens.
 */
using System.Collections;
using Pomuzipa.Desktop.BoardRun;
using Pomuzipa.Engine;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Hosting.Desktop;
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.Routines;
using Pomuzipa.Engine.Scenes;
using Pomuzipa.Game.Board;
using Pomuzipa.Game.OutGame;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Interface;
using Pomuzipa.Game.Interface.Scenes;

namespace Pomuzipa.Desktop.ShopRun;

/// <summary>
/// Takes the pictures of the shop, the collection and the bear list in the real game window for the
/// screenshot tests (its own process: one game window per process), with the master tables of
/// content/ and a sample player: both shop tabs ("shop.png", "shopbear.png"), the heart shop
/// ("heartshop.png"), a purchase confirmation ("confirm.png"), the three collection tabs ("cards.png",
/// "coupons.png", "badges.png"), a card detail ("carddetail.png") and the bear list ("bears.png").
/// Arguments: the output folder, the content folder, optionally the built served root (pictures of coupons and badges).
/// </summary>
public static class Program
{
    /// <summary>
    /// Used for both the engine's screen and the window, so one game pixel is one window pixel in
    /// the saved pictures.
    /// </summary>
    public const int WIDTH = 540;
    public const int HEIGHT = 960;

    /// <summary>
    /// Set once in Main before the script starts, and read by Packaged to decide whether sprites
    /// are checked.
    /// </summary>
    private static bool served;

    /// <summary>
    /// Exit codes: 0 when the script ran without an exception, 1 when it threw, 2 for missing
    /// arguments, 3 when no fonts were found.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: Desktop.ShopRun <output folder> <content folder> [served root]");
            return 2;
        }
        var dir = args[0];
        Directory.CreateDirectory(dir);
        served = args.Length > 2;
        var fonts = Pomuzipa.Game.Desktop.InterfaceFonts.Find(null, Console.Error);
        if (!fonts.Found)
        {
            return 3;
        }
        // The fixed seed makes the engine's random numbers repeat between runs, so pictures stay
        // comparable.
        var host = new EngineHost(new EngineHostOptions { RandomSeed = 5, ScreenWidth = WIDTH, ScreenHeight = HEIGHT });
        host.AddSystem(new RenderSystem());
        EngineSystems.AddDefaults(host);
        DialogScenes.Register(host.Scenes.Catalogue);
        GameBoot.Start(host);
        DesktopGameWindow? window = null;
        Exception? failure = null;

        // The window stays null until RunInWindow's callback assigns it, so call this only from
        // inside the script.
        void Take(string name) => window!.SaveScreenshot(Path.Combine(dir, name + ".png"));

        // Each null yield lasts one frame; a count of zero ends at once.
        IEnumerator Wait(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                yield return null;
            }
        }

        // The frames let the screen settle first; the end-of-frame wait then makes sure the
        // picture holds a fully drawn frame.
        IEnumerator Shot(string name, int frames = 40)
        {
            yield return Wait(frames);
            yield return WaitForEndOfFrame.Instance;
            Take(name);
        }

        // Waits for two things: the new scene reports itself initialized, and the loader has
        // finished its change. It has no frame limit of its own, so a scene that never becomes
        // ready is held only by ExitAfterFrames.
        IEnumerator Switch(Loader.SceneType scene, Func<bool> ready)
        {
            Loader.Instance!.ChangeScene(scene, null, null, Transition.Type.Fast, null);
            while (!ready() || Loader.Instance.IsLoadingScene)
            {
                yield return null;
            }
        }

        IEnumerator Script()
        {
            host.Scenes.LoadSceneAsync("MainUI");
            host.Scenes.LoadSceneAsync("Main");
            // The later steps use these instances without null checks. Comparing with "!= true"
            // also keeps waiting while Loader itself is still null.
            while (MainUI.Instance == null || Pomuzipa.Game.Home.Main.Instance == null || Loader.Instance?.IsLoadedTitle != true || PlayerSetting.Instance == null)
            {
                yield return null;
            }
            ContentFolderMasterHost.LoadAll(Path.Combine(args[1], "master"));
            if (args.Length > 2)
            {
                // GetFullPath and Uri turn a relative folder into an absolute file URI, and the
                // added slash marks it as a folder to which paths can be appended.
                URLs.SetProductionAddresses("http://127.0.0.1:9/", new Uri(Path.GetFullPath(args[2]) + "/").AbsoluteUri);
                // The packaged sprites come from the built catalogue too.
                GameServices.Current.RequireAssets().ContentBaseUrl = URLs.ProductionCdnBaseUrl;
            }
            host.Scenes.UnloadSceneAsync("Title");
            yield return Wait(5);
            // Must leave the player with at least one card and two coupons: the collection steps
            // below take card 0 and coupon 1 by index.
            Sample.Fill();
            var bars = MainUI.Instance!;
            bars.ShowMainHeaderAndFooter(null, true);
            yield return Wait(30);

            yield return Switch(Loader.SceneType.Shop, () => Shop.Instance is { IsSceneInitialized: true });
            yield return Shot("shop");
            Shop.Instance!.OnPressShopTypeButton(1);
            yield return Shot("shopbear");
            // Checked after the shot, so the sprite has had those 40 frames to arrive.
            Packaged(BearOf(Shop.Instance, "06010005")?.BearImage, PackagedSprites.ShopBear("06010005"));
            Packaged(SkillOf("001")?.BearImage, PackagedSprites.ChallengeSkillBear("001"));
            SkillOf("001")?.OnPressDetailButton();
            yield return Shot("skillinfo");
            DialogManager.Instance!.CloseAllDialog();
            // Gives the closed dialog time to go, so that it does not show in the next picture.
            yield return Wait(20);
            BearOf(Shop.Instance, "06010005")?.OnPressDetailButton();
            yield return Shot("bearinfo");
            DialogManager.Instance.CloseAllDialog();
            yield return Wait(20);
            BearOf(Shop.Instance, "06010005")?.OnPressBuyByGemButton();
            yield return Shot("confirm");
            DialogManager.Instance.CloseAllDialog();
            yield return Wait(20);
            Loader.Instance!.ShowHeartShopDialog();
            yield return Shot("heartshop");
            DialogManager.Instance.CloseAllDialog();
            yield return Wait(20);
            DialogManager.Instance.ShowDialog(DialogManager.DialogType.BuyRoomItemDialog, new ItemInfoDialog.DialogInitializeData
            {
                Category = Pomuzipa.Game.MasterData.ItemData.Category.Heart, Id = Pomuzipa.Game.MasterData.ItemData.HEART_ID!, Count = 3,
            }, null, true, DialogManager.DialogDepth.overfooter, true);
            yield return Shot("roomitem");
            DialogManager.Instance.CloseAllDialog();
            yield return Wait(20);

            Shop.Instance.IsAddedShownProducts = false; // no server in this run: nothing to send on leaving
            yield return Switch(Loader.SceneType.Collection, () => Collection.Instance is { IsSceneInitialized: true });
            yield return Shot("cards");
            Loader.Instance.ShowCardDetail(PlayerSetting.Instance!.GetHaveCards()[0]);
            yield return Shot("carddetail");
            DialogManager.Instance.CloseAllDialog();
            yield return Wait(20);
            Collection.Instance!.OnPressCollectionTypeButton(1);
            yield return Shot("coupons", 60);
            var coupon = PlayerSetting.Instance.GetHaveCoupons()[1];
            Loader.Instance.ShowCouponDetail(coupon, Pomuzipa.Game.MasterData.Master.CouponData.GetCouponById(coupon.couponId));
            yield return Shot("coupondetail", 60);
            DialogManager.Instance.CloseAllDialog();
            yield return Wait(20);
            Collection.Instance.OnPressCollectionTypeButton(2);
            yield return Shot("badges", 60);

            yield return Switch(Loader.SceneType.Moffurins, () => Moffurins.Instance is { IsSceneInitialized: true });
            yield return Wait(20);
            Moffurins.Instance!.OnSelectedBear(Pomuzipa.Game.MasterData.Master.BearData.GetBearById("06010001")!, true);
            yield return Shot("bears");
            Moffurins.Instance.OnPressBearSkillButton();
            yield return Shot("bearskill");
            DialogManager.Instance.CloseAllDialog();
            yield return Wait(20);
            // A bear the player has not met: the skill greyed, locked, and where the bear is won.
            DialogManager.Instance.ShowDialog(DialogManager.DialogType.BearSkillInfoDialog, new Pomuzipa.Game.Play.BearSkillInfoDialog.DialogInitializeData { BearId = "06010002" },
                null, true, DialogManager.DialogDepth.overheaderandfooter, true);
            yield return Shot("bearskilllocked");
            // Closes the window as the script's last step, without waiting for the frame limit.
            window!.Exit();
        }

        // The script's fixed waits add up to 875 frames, so the limit of 4000 leaves over 3000 for
        // loading scenes.
        failure = ScriptRoutine.RunInWindow(host, new DesktopHostOptions { FontFiles = fonts.Files, Title = "shop run", WindowWidth = WIDTH, WindowHeight = HEIGHT, ExitAfterFrames = 4000 }, Script, w => window = w);
        if (failure != null)
        {
            Console.Error.WriteLine("The shop script failed: " + failure);
            return 1;
        }
        return 0;
    }

    /// <summary>With a built served root, the picture must be the packaged sprite of the address, not the painted stand-in.</summary>
    private static void Packaged(Pomuzipa.Engine.UI.Image? image, string address)
    {
        // A missing image or sprite counts as a mismatch: its name is null, which differs from any
        // address, and the message then says "nothing". Without a served root nothing is compared.
        if (served && image?.Sprite?.Name != address)
        {
            throw new InvalidOperationException("The screen shows " + (image?.Sprite?.Name ?? "nothing") + " in place of the packaged " + address);
        }
    }

    /// <summary>
    /// Skill products are in the second unit of the bear tab, bears in the first. Gives null when
    /// there is no shop or no match; each item searched must already have its product and reward.
    /// </summary>
    private static SkillShopViewItem? SkillOf(string skillId) =>
        Shop.Instance?.ShopViewUnits[Shop.ShopType.bear][1].SkillShopViewItems.Find(x => x.MyProduct!.reward!.skillId == skillId);

    private static BearShopViewItem? BearOf(Shop shop, string bearId) =>
        shop.ShopViewUnits[Shop.ShopType.bear][0].BearShopViewItems.Find(x => x.MyProduct!.reward!.bearId == bearId);
}
