/*
 * Drives the settings menu by taps on its real buttons, against the local server and platform
 * services that the scenario base provides. OpenMenu loads the scene and waits out the start-up
 * lock, Tap waits for the buttons' shared lock before each press, and WaitForQuestion hands over a
 * confirmation once it has opened. Tests that depend on a start-up mode, a connection or saved
 * options set them before OpenMenu. Results are read from the dialogs, the clipboard, the opened
 * addresses, the loader and the user file loaded again. The last test leaves the menu out and runs
 * the loader's shop chains.
 */
using Pomuzipa.Engine;
using Pomuzipa.Engine.Components;
using Pomuzipa.Game.App;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Tests.Protocol;
using Pomuzipa.Game.Tests.Interface;
using Pomuzipa.Game.Interface;
using Pomuzipa.Game.Interface.Scenes;

namespace Pomuzipa.Game.Tests.Home;

/// <summary>The settings menu and the loader's shop chains for a logged-in player of the sample world, driven by taps.</summary>
[Collection("GameStatics")]
public sealed class MenuTests : ScenarioTestBase
{
    /// <summary>
    /// Scenes are found by name in the host's catalogue, so the dialogs have to be registered
    /// before a test opens the menu or a shop.
    /// </summary>
    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        EngineSystems.AddDefaults(Host);
        DialogScenes.Register(Host.Scenes.Catalogue);
        // The heart shop's own screen is not part of these tests: a plain dialog stands in for it.
        Host.Scenes.Catalogue.Register(nameof(DialogManager.DialogType.HeartShopDialog), () => new CreditDialogScene());
    }

    /// <summary>
    /// Loads the menu straight through the host's scenes and not through the loader, so
    /// Loader.CurrentScene stays at the title.
    /// </summary>
    private Menu OpenMenu()
    {
        Host.Scenes.LoadSceneAsync("Menu");
        PumpUntil(() => Menu.Instance is { IsSceneInitialized: true }, "the settings menu to start");
        // The realtime clock starts low, and until it has passed LOCK_TIME the buttons would
        // ignore the first tap.
        PumpUntil(() => Host.Clock.RealtimeSinceStartup > TQButton.LOCK_TIME, "the start-up click lock to pass");
        return Menu.Instance!;
    }

    /// <summary>
    /// The click lock is shared by the buttons, so a tap right after another would be dropped, even
    /// on a different button.
    /// </summary>
    private void Tap(Component element)
    {
        PumpUntil(TQButton.IsEnableClickByTime, "the buttons' click lock to pass");
        Host.Tap(element);
    }

    /// <summary>
    /// Waits for a question dialog that is showing and no longer initialising, then gives it 25
    /// more frames before it is read or tapped.
    /// </summary>
    private QueryDialog WaitForQuestion()
    {
        PumpUntil(() => DialogManager.Instance!.GetIsShowingDialogByType(DialogManager.DialogType.QueryDialog) && !DialogManager.Instance.GetIsShowInitializing(),
            "the question to open");
        Host.RunFrames(25);
        return (QueryDialog)DialogManager.Instance!.GetDialogByType(DialogManager.DialogType.QueryDialog)!.BaseDialog!;
    }

    /// <summary>
    /// Follows the transfer code from the request to the three places it must reach: the message,
    /// the clipboard and the saved file.
    /// </summary>
    [Fact]
    public void IssuingATransferCodeShowsItRightAfterTheRequestWithTheCodeAlreadyOnTheClipboard()
    {
        var menu = OpenMenu();
        // The label depends on whether a code exists: it offers to issue one here and to show it
        // once the request has answered.
        Assert.Equal("機種変コードの発行", menu.PhoneExchangeButtonText!.Text);
        Assert.True(menu.PhoneExchangeButton!.ActiveSelf);
        Assert.False(menu.FullOpenButton!.ActiveSelf); // the developer buttons stay hidden in the normal start-up mode

        Tap(menu.PhoneExchangeButton.GetComponent<TQButton>()!);
        var ask = WaitForQuestion();
        Assert.StartsWith("機種変コードを発行しますか？", ask.Message!.Text, StringComparison.Ordinal);
        Tap(UiGameHost.Find<TQButton>(ask, "Canvas/DialogObject/DecideButton"));

        PumpUntil(() => !string.IsNullOrEmpty(Player.GetPhoneExchangeCode()), "device/token to issue a code");
        var code = Player.GetPhoneExchangeCode()!;
        // The result comes in the same dialog type as the question before it; the check for the
        // code in its text makes sure that this is the new one.
        var shown = WaitForQuestion();
        Assert.Contains(code, shown.Message!.Text, StringComparison.Ordinal);
        Assert.Equal(code, GameServices.Current.Platform.Clipboard.GetText());
        Assert.Equal("機種変コードの確認", menu.PhoneExchangeButtonText.Text);
        // The code is kept in the saved user file.
        Player.LoadPlayerSettingsByConnection();
        // The settings were just loaded again, so this reads the code that was written and not the
        // one in memory.
        Assert.Equal(code, Player.GetPhoneExchangeCode());
    }

    /// <summary>
    /// Starts the two switches in opposite states, presses both and expects each to flip and be
    /// saved without leaving the page.
    /// </summary>
    [Fact]
    public void TheOptionSwitchesShowTheSavedStatesAndSaveEachPressAtOnce()
    {
        // Sound effects are saved as off while music keeps its default of on, so a mix-up of the
        // two switches would show.
        Player.GetMyUserData().Se = false;
        Player.SavePlayerSettings();
        var menu = OpenMenu();
        Tap(UiGameHost.Find<TQButton>(menu, "MenuCanvas/Pages/MenuPage/OptionButton"));
        Host.RunFrames(30); // the press animation, then the 0.15 s slide
        Assert.Equal(Menu.MenuType.option, menu.CurrentMenuType);
        // The page in view rests at x 0, and the main page has been moved 1920 units to the left.
        Assert.Equal(0f, menu.ButtonUnits[1]!.Transform.LocalPosition.X);
        Assert.Equal(-1920f, menu.ButtonUnits[0]!.Transform.LocalPosition.X);
        Assert.Equal("オプション", menu.TitleText!.Text);
        Assert.True(menu.Configs[0].Button!.GetIsOn());
        Assert.False(menu.Configs[1].Button!.GetIsOn());

        Tap(menu.Configs[0].Button!.GetComponent<TQButton>()!);
        Tap(menu.Configs[1].Button!.GetComponent<TQButton>()!);
        Host.RunFrames(12);
        Assert.False(menu.Configs[0].Button!.GetIsOn());
        Player.LoadPlayerSettingsByConnection();
        // Read after loading the file again, so a change that only reached memory would fail.
        // Entry 0 is Bgm and went from on to off, entry 1 is Se and went from off to on.
        Assert.False(Player.GetMyUserData().Bgm);
        Assert.True(Player.GetMyUserData().Se);

        // The back key on a sub-page returns to the main page, not to the home.
        menu.OnPressBack();
        Host.RunFrames(12);
        Assert.Equal(Menu.MenuType.menu, menu.CurrentMenuType);
        Assert.True(menu.ButtonUnits[0]!.ActiveSelf);
        Assert.False(menu.ButtonUnits[1]!.ActiveSelf);
        // Back only changed the page: the loader was not asked for another scene.
        Assert.Equal(Loader.SceneType.Title, Loader.CurrentScene);
    }

    /// <summary>
    /// One tap both copies the id and shows it, so the clipboard can be checked as soon as the
    /// message is up.
    /// </summary>
    [Fact]
    public void TheUserIdIsShownAndCopied()
    {
        var menu = OpenMenu();
        Tap(UiGameHost.Find<TQButton>(menu, "MenuCanvas/Pages/MenuPage/UserIdButton"));
        PumpUntil(() => DialogManager.Instance!.GetIsShowingDialogByType(DialogManager.DialogType.MessageDialog), "the user id message");
        Assert.Equal(Player.GetUserId(), GameServices.Current.Platform.Clipboard.GetText());
        var message = (MessageDialog)DialogManager.Instance!.GetDialogByType(DialogManager.DialogType.MessageDialog)!.BaseDialog!;
        // A few frames are left for the message to fill in its text.
        Host.RunFrames(3);
        Assert.Contains(Player.GetUserId(), message.MessageText!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void WebPagesOpenOnlyAsWebAddressesAndTheFurtherPageOpensTheCredits()
    {
        var menu = OpenMenu();
        // Addresses are counted from here, so earlier entries in the list don't matter.
        var opened = GameServices.Current.Platform.Urls.Opened.Count;
        Tap(UiGameHost.Find<TQButton>(menu, "MenuCanvas/Pages/MenuPage/InfoButton"));
        Host.RunFrames(12);
        Assert.Equal(opened + 1, GameServices.Current.Platform.Urls.Opened.Count);
        Assert.Equal(Master.CommonSettings.GetStrData(CommonSettings.KEY_URL_INFO), GameServices.Current.Platform.Urls.Opened[^1]);

        // An address that is not an http or https page is not handed to the browser; a message says so.
        Master.CommonSettings.Data[CommonSettings.KEY_URL_SUPPORT] = "file:///etc/passwd";
        Tap(UiGameHost.Find<TQButton>(menu, "MenuCanvas/Pages/MenuPage/SupportButton"));
        PumpUntil(() => DialogManager.Instance!.GetIsShowingDialogByType(DialogManager.DialogType.MessageDialog), "the page message");
        // The count has not moved since the info page, so the support address was not opened.
        Assert.Equal(opened + 1, GameServices.Current.Platform.Urls.Opened.Count);
        // The message has to be gone before the next button of the menu can be tapped.
        DialogManager.Instance!.CloseAllDialog();
        Host.RunFrames(5);

        Tap(UiGameHost.Find<TQButton>(menu, "MenuCanvas/Pages/MenuPage/EtcButton"));
        // Leaves time for the press animation and the slide to the further page before its buttons
        // are used.
        Host.RunFrames(30);
        Assert.Equal("その他", menu.TitleText!.Text);
        Tap(UiGameHost.Find<TQButton>(menu, "MenuCanvas/Pages/EtcPage/CreditButton"));
        PumpUntil(() => DialogManager.Instance!.GetIsShowingDialogByType(DialogManager.DialogType.CreditDialog), "the credits");
        var credits = DialogManager.Instance!.GetDialogByType(DialogManager.DialogType.CreditDialog)!.BaseDialog!;
        Assert.Equal(DialogManager.DialogDepth.overheaderandfooter, credits.DialogDepth);
        Assert.True(credits.IsClosableByTapBack);
    }

    /// <summary>
    /// Accepts the question and checks the result at the server, not only in the menu.
    /// </summary>
    [Fact]
    public void InTheTradeShowModeOpeningEveryStageAsksThenOpensThemAndReturnsToTheTitle()
    {
        // Set before the menu opens; in this mode the two developer buttons are visible.
        Run.StartUpMode = OperationData.StartupMode.tgs;
        var menu = OpenMenu();
        Assert.True(menu.FullOpenButton!.ActiveSelf && menu.ResetButton!.ActiveSelf);
        Tap(menu.FullOpenButton.GetComponent<TQButton>()!);
        var ask = WaitForQuestion();
        Assert.StartsWith("全ステージをプレイ可能にしても", ask.Message!.Text, StringComparison.Ordinal);
        Tap(UiGameHost.Find<TQButton>(ask, "Canvas/DialogObject/DecideButton"));
        // Waits until the loader is on its way to the title, not until it has arrived.
        PumpUntil(() => Loader.TargetScene == Loader.SceneType.Title && Loader.IsLoadingScene, "the way back to the title");
        // Fetches the stages of area 003 from the server again, so the next check rests on its
        // answer and not on older records.
        Call(h => APIMapStage.Exec(h, "003"));
        Assert.True(Player.GetIsCleared("003012")); // every story stage is open
    }

    /// <summary>
    /// Saves a setting that differs from its default and takes its return to the default as the
    /// sign of the wipe.
    /// </summary>
    [Fact]
    public void TheDeveloperResetWipesTheDataAtOnceAndReturnsToTheTitle()
    {
        Run.StartUpMode = OperationData.StartupMode.tgs;
        Player.GetMyUserData().Se = false;
        Player.SavePlayerSettings();
        var menu = OpenMenu();
        Tap(menu.ResetButton!.GetComponent<TQButton>()!);
        // Checked right after the tap: unlike opening the stages, the reset asks nothing.
        Assert.False(DialogManager.Instance!.GetIsShowingDialogByType(DialogManager.DialogType.QueryDialog));
        PumpUntil(() => Player.GetMyUserData().Se, "the wiped user data");
        PumpUntil(() => Loader.TargetScene == Loader.SceneType.Title && Loader.IsLoadingScene, "the way back to the title");
    }

    /// <summary>
    /// A relative path is appended to the base address. A parent step, a leading slash, a scheme or
    /// an empty segment as in sp//a.txt gives an empty string instead.
    /// </summary>
    [Theory]
    [InlineData("sp/mf_pomuzipa/game_terms.txt", true)]
    [InlineData("../secret.txt", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("sp//a.txt", false)]
    public void APlainPathNamesAPageOnThePublishersHostAndNothingElseDoes(string iValue, bool iOnHost)
    {
        Master.CommonSettings.Data[CommonSettings.KEY_URL_TERMS] = iValue;
        var url = Menu.GetWebPageURL(CommonSettings.KEY_URL_TERMS);
        Assert.Equal(iOnHost ? URLs.WebBaseUrl + iValue : "", url);
    }

    /// <summary>
    /// The connection has to be set before the menu opens, since the button's visibility is checked
    /// right after the start.
    /// </summary>
    [Fact]
    public void InTheReviewConnectionTheTransferCodeButtonIsHidden()
    {
        Player.SetConnection("rev");
        var menu = OpenMenu();
        Assert.False(menu.PhoneExchangeButton!.ActiveSelf);
    }

    [Fact]
    public void TheBalanceButtonShowsThePaidAndTheFreeGems()
    {
        var menu = OpenMenu();
        // The dialogs seen so far are counted first, so the wait ends with the balance message and
        // not with an earlier one.
        var shown = Dialogs.Count;
        Tap(UiGameHost.Find<TQButton>(menu, "MenuCanvas/Pages/MenuPage/CheckBalanceButton"));
        PumpUntil(() => Dialogs.Count > shown, "the balance message");
        Assert.StartsWith("有償ジェム：", Dialogs[^1].Text, StringComparison.Ordinal);
        Assert.Contains("無償ジェム：", Dialogs[^1].Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Starts the second chain with no frame between the two calls, so it begins while the first is
    /// still under way. Neither may cancel or block the other.
    /// </summary>
    [Fact]
    public void TheShopChainAndTheHeartShopStartedDuringItBothFinish()
    {
        Loader.GetAndShowShop();
        Loader.GetAndShowHeartShop();
        PumpUntil(() => DialogManager.Instance!.GetIsShowingDialogByType(DialogManager.DialogType.HeartShopDialog), "the heart shop to open");
        // The heart shop is already open at this point, and the shop chain must still reach its
        // scene behind it.
        PumpUntil(() => Loader.CurrentScene == Loader.SceneType.Shop && !Loader.IsLoadingScene, "the shop chain to reach the shop scene", 600);
        Assert.NotEmpty(Run.HeartShopItems!);

        // A second heart shop while it is open sends nothing.
        var queued = Connector.ApiQueue.Count;
        Loader.GetAndShowHeartShop();
        // An unchanged queue shows that the call ended before asking for the items again.
        Assert.Equal(queued, Connector.ApiQueue.Count);
    }
}
