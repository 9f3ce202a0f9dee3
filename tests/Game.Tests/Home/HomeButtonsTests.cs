/*
 * Plays the home's buttons from end to end: a local server on a fixed day, the game booted from
 * the title, and taps on real elements. The constructor starts the server, runs the first start up
 * to the home and closes the opening dialogs, so each test begins in challenge mode on a home that
 * takes taps. Tests move on with Tap and ToStory, wait for dialogs or states through the game, and
 * count handled requests to see what reached the server. Dispose takes things down in reverse
 * order.
 */
using Microsoft.Extensions.Time.Testing;
using Pomuzipa.Engine.Components;
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.Interface;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.OutGame;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Tests.App;
using Pomuzipa.Game.Tests.Interface;
using Pomuzipa.LocalServer;

namespace Pomuzipa.Game.Tests.Home;

/// <summary>
/// The home's buttons pressed as a player presses them, in the whole game booted from the title to the home
/// against a local server whose day gives a card piece as the daily bonus (a day inside the challenge event).
/// </summary>
[Collection("GameStatics")]
public sealed class HomeButtonsTests : IDisposable
{
    /// <summary>The sixth day of the daily bonus's seven-day cycle (a card piece), inside the sample challenge event.</summary>
    public static readonly DateTimeOffset CardPieceDay = new(2027, 1, 12, 3, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Each test instance gets a folder of its own, so the server starts with a new database and no
    /// progress from another test.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("pomu-home-buttons-").FullName;
    private readonly LocalServerHost server;
    private readonly TitleGame game;

    public HomeButtonsTests()
    {
        // A constructor cannot await, so it blocks until the server is up; the game needs the
        // running server. The fixed time decides which daily bonus and event the tests meet, and
        // the fixed seed is set for the same repeatability.
        server = LocalServerHost.StartAsync(new LocalServerOptions
        {
            ContentRoot = FrameContent.Shared.Served,
            DataPath = Path.Combine(folder, "server.db"),
            Development = true,
            Time = new FakeTimeProvider(CardPieceDay),
            TimeZone = TimeZoneInfo.Utc,
            RandomSeed = 7,
        }).GetAwaiter().GetResult();
        game = new TitleGame(server: server);
        game.FirstStartToHome();
        SettleHome();
    }

    private Main Home => Main.Instance!;

    public void Dispose()
    {
        // The game goes first because it talks to the server, and the server goes before the
        // folder because its database lies there.
        game.Dispose();
        TitleGame.StopServer(server);
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
            // best-effort clean-up of the temporary folder
        }
    }

    /// <summary>Closes what the return-home chain opened and waits until the home takes taps.</summary>
    private void SettleHome()
    {
        game.CloseAllDialogs();
        // Closed dialogs alone are not enough, as the home may still refuse clicks while it
        // finishes its own steps.
        game.RunUntil(() => !DialogManager.Instance!.GetIsShowingDialog() && Home.GetIsEnableClickButton(), "the home to take taps");
    }

    /// <summary>A player's tap on an element, once the shared click lock has passed.</summary>
    private void Tap(Component element)
    {
        game.Host.RunFrames(30);
        game.Host.Tap(element);
    }

    /// <summary>
    /// Needs the home in challenge mode, because the button it taps belongs to ChallengeUI.
    /// </summary>
    private void ToStory()
    {
        Tap(Find<TQButton>("ChallengeUI/StoryButton"));
        // The mode value alone does not show that the switch is over, so the wait also covers the
        // switching and initialising flags, the map's clicks and the transition screen.
        game.RunUntil(() => game.Loader.OperationData.MainMode == Main.MainMode.Story && !Home.IsSwitchingMode && !Home.IsInitializing
                            && Map.Instance!.GetIsEnableClick() && Transition.Instance is { IsShow: false }, "the story map");
        // The switch can open dialogs of its own, and they would take the test's next tap.
        SettleHome();
    }

    /// <summary>
    /// A missing node and a missing component both end in the exception, which names the path, so a
    /// renamed element is easy to find.
    /// </summary>
    private T Find<T>(string path) where T : class =>
        Home.UICanvas!.Transform.Find(path)?.GameObject.GetComponent<T>() ?? throw new ArgumentException("nothing at " + path);

    [Fact]
    public void TheBonusButtonReceivesTheDailyBonusAndACardPieceShowsItsCard()
    {
        ToStory();
        // Precondition: the server offers the bonus on this day, and the button shows while it is
        // waiting.
        Assert.True(game.Player.GetDailyBonus());
        Assert.True(Home.DailyBonusButton!.ActiveSelf);
        Tap(Home.DailyBonusButton.GetComponent<TQButton>()!);
        var box = game.WaitForDialog<OpenTreasureBoxDialog>(DialogManager.DialogType.OpenTreasureBoxDialog);
        Assert.Equal(OpenTreasureBoxDialog.TreasureBoxType.dailybonus, box.MyType);
        // The box must have landed before its open button is tapped.
        game.RunUntil(() => box.MyState == OpenTreasureBoxDialog.State.waitopen, "the box to fall in");
        // The frame sits under the header, not behind it.
        var frame = Pomuzipa.Engine.UI.UiGeometry.ScreenRect(box.DialogObject!.GetComponent<Pomuzipa.Engine.UI.RectTransform>()!);
        var headerBar = Pomuzipa.Engine.UI.UiGeometry.ScreenRect(MainUI.Instance!.MainHeader!.ViewObject!.Transform.Find("Bar")!.GetComponent<Pomuzipa.Engine.UI.RectTransform>()!);
        // Screen Y grows downwards, so a top edge at or past the header's bottom edge means the
        // two do not overlap.
        Assert.True(frame.Top >= headerBar.Bottom, "the frame " + frame + " under the header " + headerBar);
        Tap(box.OpenButton!);

        var piece = game.WaitForDialog<GotCardPieceDialog>(DialogManager.DialogType.GotCardPieceDialog);
        Assert.Equal(1, game.Handled("dailybonus/receive"));
        // The dialog looks like an ordinary treasure box, but the bonus is fetched through its own
        // request and must not call the box one.
        Assert.Equal(0, game.Handled("treasurebox/open"));
        Assert.Equal(OpenTreasureBoxDialog.State.gotcardpiece, box.MyState);
        var change = piece.Data!.ChangeCardData!;
        var card = Master.CardData.GetCardByCardId(change.cardId)!;
        Assert.Equal(card.CardName, piece.CardName!.Text);
        Assert.True(piece.CardViewObj!.ActiveSelf);
        Assert.False(piece.CouponViewObj!.ActiveSelf);
        Assert.NotNull(piece.TargetImage!.Sprite);
        // The flag drops once the bonus is received, while the box is still open; the button is
        // checked again after it closes.
        Assert.False(game.Player.GetDailyBonus());

        // The piece flies in, the card fills and only then is it closable.
        game.RunUntil(() => piece.CloseButton!.ActiveSelf, "the card to fill");
        // The card is uncovered in proportion to the pieces held against the pieces needed, and
        // the animation has to end on that amount.
        Assert.Equal(Common.GetCardDisolveAmount(change.pieceCount, change.requisitePieceCount), piece.DissolveAmount, 3);
        Tap(piece.CloseButton!.GetComponent<TQButton>()!);
        // The box stays open beneath the piece dialog and moves on to its closing state after that
        // dialog is gone.
        game.RunUntil(() => box.MyState == OpenTreasureBoxDialog.State.waitclose, "the box to offer Close");
        Assert.True(box.CloseButton!.GameObject.ActiveSelf);
        // The item-info part of the dialog names what came out of the box.
        Assert.True(box.ItemInfoObject!.ActiveInHierarchy);
        Assert.Equal(Common.GetNameByCategoryAndId(ItemData.Category.CardPiece, box.ItemId), box.ItemName!.Text);
        // The invariant culture keeps the expected digits independent of the machine's language
        // settings.
        Assert.Equal("×" + box.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), box.ItemNum!.Text);
        Assert.False(box.ItemIcon!.IsImage);
        Tap(box.CloseButton);
        game.RunUntil(() => !DialogManager.Instance!.GetIsShowingDialog(), "the box to close");
        Assert.False(Home.DailyBonusButton.ActiveSelf);
    }

    [Fact]
    public void EachHeaderCounterExplainsItselfWhenTapped()
    {
        var header = MainUI.Instance!.MainHeader!;
        // Taps one counter and compares the overlay with the first tutorial message stored for
        // that id, then closes the overlay so that the next counter can be tapped. The unit must
        // be visible in the current mode.
        void AssertExplains(Pomuzipa.Engine.Scenes.GameObject iUnit, string iId)
        {
            Assert.True(iUnit.ActiveInHierarchy, iUnit.Name);
            Tap(iUnit.GetComponent<TQButton>()!);
            game.RunUntil(Tutorial.GetIsShowing, "the explanation of " + iId);
            var first = Master.TutorialData.GetTutorialMessages(TutorialData.QualificationType.button, iId)![0].Message;
            Assert.Equal(first, Tutorial.Instance!.Message!.Text);
            Assert.False(string.IsNullOrWhiteSpace(first));
            // The overlay ignores taps while the shared click lock runs or the indicator is up, so
            // both have to pass first.
            game.RunUntil(() => TQButton.IsEnableClickByTime() && Indicator.Instance!.GetIsHide(), "the overlay to take taps", 600);
            game.Host.Tap(UiGameHost.Find<TQButton>(Tutorial.Instance, "TutorialCanvas/" + TQButton.TUTORIAL_BACK_NAME));
            game.RunUntil(() => !Tutorial.GetIsShowing(), "the explanation to close");
        }

        AssertExplains(header.TicketUnit!, "ticket");
        AssertExplains(header.ChallengePointUnit!, "challengepoint");
        // Coins are hidden in challenge mode, so the gold counter can be tapped in story mode
        // only.
        ToStory();
        AssertExplains(header.CoinUnit!, "gold");
    }

    [Theory]
    [InlineData("TermsButton", CommonSettings.KEY_URL_TERMS, "利用規約", "sp/mf_pomuzipa/game_terms.txt")]
    [InlineData("PrivacyPolicyButton", CommonSettings.KEY_URL_PRIVACYPOLICY, "プライバシーポリシー", "sp/mf_pomuzipa/privacy_policy.txt")]
    public void TheSettingsShowTheTermsAndThePrivacyPolicyFromThePublishersPages(string iButton, string iKey, string iTitle, string iServed)
    {
        // The search includes inactive objects and takes the first button of that name.
        Tap(MainUI.Instance!.GameObject.GetComponentsInChildren<TQButton>(true).First(b => b.GameObject.Name == "SettingButton"));
        game.RunUntil(() => Menu.Instance is { IsSceneInitialized: true } && game.Loader is { IsLoadingScene: false }, "the settings menu", 600);
        var menu = Menu.Instance!;
        Tap(UiGameHost.Find<TQButton>(menu, "MenuCanvas/Pages/MenuPage/EtcButton"));
        Tap(UiGameHost.Find<TQButton>(menu, "MenuCanvas/Pages/EtcPage/" + iButton));
        var dialog = game.WaitForDialog<LongMessageDialog>(DialogManager.DialogType.LongMessageDialog);
        Assert.Equal(iTitle, dialog.Title!.Text);
        // The expected text is read from the folder the server serves, so a changed page needs no
        // change here.
        Assert.Equal(File.ReadAllText(Path.Combine(FrameContent.Shared.Served, iServed)), dialog.MessageText!.Text);
        game.CloseAllDialogs();
        game.RunUntil(() => !DialogManager.Instance!.GetIsShowingDialog(), "the page to close");

        // A page that downloads empty opens the dialog with an empty text.
        Master.CommonSettings.Data[iKey] = "sp/mf_pomuzipa/none.txt";
        // The menu is still on the same page after the dialog closed, so the button can be tapped
        // again without going through EtcButton.
        Tap(UiGameHost.Find<TQButton>(menu, "MenuCanvas/Pages/EtcPage/" + iButton));
        Assert.Equal("", game.WaitForDialog<LongMessageDialog>(DialogManager.DialogType.LongMessageDialog).MessageText!.Text);
    }

    [Fact]
    public void EachModeShowsOnlyItsOwnViewsAndTheSwitchTurnsThemOver()
    {
        // Inactive objects must be included, because the views of the other mode are hidden at any
        // time.
        var views = Home.GameObject.GetComponentsInChildren<MainModeViewSwitcher>(true);
        Assert.Contains(views, v => v.MainMode == Main.MainMode.Story);
        Assert.Contains(views, v => v.MainMode == Main.MainMode.Challenge);
        // Compares in both directions: a view of the given mode must be active and a view of
        // another mode must not.
        void AssertShown(Main.MainMode iMode) =>
            Assert.All(views, v => Assert.True(v.GameObject.ActiveSelf == (v.MainMode == iMode), v.GameObject.Name + " in " + iMode));

        // The home opens in challenge mode, so the test goes to the story and back to see both
        // switches.
        AssertShown(Main.MainMode.Challenge);
        ToStory();
        AssertShown(Main.MainMode.Story);
        Assert.True(Find<TQButton>("StoryUI/AreaSelectorButton").GameObject.ActiveInHierarchy);
        Tap(Find<TQButton>("StoryUI/BackToChallengeButton"));
        game.RunUntil(() => game.Loader.OperationData.MainMode == Main.MainMode.Challenge && !Home.IsSwitchingMode && !Home.IsInitializing
                            && Transition.Instance is { IsShow: false }, "the home room");
        AssertShown(Main.MainMode.Challenge);
        Assert.True(Find<TQButton>("ChallengeUI/StoryButton").GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheBalloonOfAPlayerWhoHasNotEnteredAsksForTheNameAndEntersTheEvent()
    {
        // The reference is kept on purpose: the entry updates this same object, so its entered
        // flag can be checked later.
        var status = game.Loader.OperationData.SelectedChallengeStatus!;
        Assert.False(status.entered);
        Assert.True(Home.ChallengeBalloon!.GameObject.ActiveSelf);
        // The picture arrives after the home is ready, so it is waited for before the tap.
        game.RunUntil(() => Home.ChallengeBalloon.Texture != null, "the balloon's picture");

        Tap(Home.ChallengeBalloon);
        var entry = game.WaitForDialog<InputChallengeUserNameDialog>(DialogManager.DialogType.InputChallengeUserNameDialog);
        Assert.Equal(InputChallengeUserNameDialog.Mode.InputName, entry.Data.Mode);
        // The entry asks for the name alone: the frame holds the message, the field and the buttons, no empty badge area.
        var frame = entry.DialogObject!.GetComponent<Pomuzipa.Engine.UI.RectTransform>()!;
        Assert.Equal(InputChallengeUserNameDialog.NAME_ONLY_HEIGHT, frame.Height);
        Assert.False(entry.BadgeUnit!.ActiveSelf);
        // The button is measured by its first child, the field by its whole unit.
        foreach (var part in new[] { entry.UserNameInputFieldUnit!, entry.DecideButton!.Transform.GetChild(0).GameObject })
        {
            // In the frame's local space the origin is taken as the centre, so a part lies inside
            // while its distance is at most half the height.
            var y = frame.Transform.InverseTransformPoint(part.Transform.Position).Y;
            Assert.InRange(MathF.Abs(y), 0f, frame.Height / 2f);
        }
        // The dialog is closed with the result it would hand back, a name and an empty second
        // value, without typing into the field.
        entry.CloseDialog(new InputChallengeUserNameDialog.OnClosedData("くまのこ", ""));
        game.WaitForDialog<MessageDialog>(DialogManager.DialogType.MessageDialog);
        Assert.Equal(Master.Strings.GetStrData(StringsData.Key.CHALLENGE_ENTERD), game.TopDialogText());
        Assert.Equal(1, game.Handled("challenge/entry"));
        Assert.True(status.entered);
        // Closing the message is what leads on to the challenge scene, so it has to come before
        // the wait.
        game.CloseTopDialog(true);
        game.RunUntil(() => game.Loader is { CurrentScene: Loader.SceneType.Challenge, IsLoadingScene: false }, "the challenge scene");
        Assert.Equal(status.areaId, game.Loader.OperationData.SelectedArea!.Id);
    }

    [Fact]
    public void TheMissionButtonsShowTheDaysCountsAndOpenTheMissionDialog()
    {
        var missions = game.Loader.OperationData.Home_MissionStatus!;
        // The label has the form cleared/total, so 2 of 5 missions would read 2/5.
        var count = missions.clearedCount + "/" + missions.missionCount;
        Assert.True(missions.missionCount > 0);
        Assert.Equal(count, Home.DailyMissionCountForChallengeText!.Text);
        Assert.Equal(missions.rewarded, Home.DailyMissionNewIconForChallenge!.ActiveSelf);
        // Requests made while the game started are already counted, so the checks below compare
        // with this number and not with zero.
        var before = game.Handled("mission/daily");
        Tap(Find<TQButton>("ChallengeUI/MissionButton"));
        var dialog = game.WaitForDialog<MissionDialog>(DialogManager.DialogType.MissionDialog);
        Assert.Equal(before + 1, game.Handled("mission/daily"));
        Assert.NotNull(dialog);
        dialog.CloseDialog(null);
        // The home must take taps again before ToStory presses its button.
        SettleHome();

        ToStory();
        Assert.Equal(count, Home.DailyMissionCountForStoryText!.Text);
        Tap(Find<TQButton>("StoryUI/MissionButton"));
        game.WaitForDialog<MissionDialog>(DialogManager.DialogType.MissionDialog);
        // The story button sends a request of its own, so the count is two above the start; the
        // first answer is not reused.
        Assert.Equal(before + 2, game.Handled("mission/daily"));
    }

    [Fact]
    public void TheAreaChestOfACompletedAreaReceivesItsRewardsAndShowsThem()
    {
        // Every stage cleared with three stars through the server's development endpoint.
        var handler = new Pomuzipa.Game.Tests.Protocol.RecordingHandler();
        APIStageOpen.Exec(handler, 0, 10000000);
        // The request is answered over several frames, and the story must not be opened before the
        // stages are cleared.
        game.RunUntil(() => handler.Outcomes.Count == 1, "stage/open");
        Assert.True(handler.Outcomes[0].Success);
        ToStory();
        // Both amounts are read before the chest is opened, as the receive request changes them.
        var gems = game.Player.GetTotalGem();
        var hearts = game.Player.GetHeart();

        Tap(Find<TQButton>("StoryUI/AreaSelectorButton"));
        var selector = game.WaitForDialog<AreaSelectorDialog>(DialogManager.DialogType.AreaSelectorDialog);
        // The search covers the cells the scroller has active now and takes the first whose
        // rewards can still be received.
        var cell = selector.MyAreaSelectorScroller!.Scroller!.ActiveCells.Cast<AreaSelectorCellView>().First(c => c.MyAreaStatus!.canReceive);
        Assert.True(cell.RightUnitNormal!.AreaCompTreasureIcon!.Closed!.ActiveSelf);
        Tap(cell.RightUnitNormal.AreaCompTreasureIcon);

        var first = game.WaitForDialog<GotItemDialog>(DialogManager.DialogType.GotItemDialog);
        Assert.Equal(1, game.Handled("achievement/receive"));
        Assert.Equal(ItemData.Category.Gem, first.Data!.Category);
        // The total already includes the reward while its dialog is open, so closing the dialog is
        // not what adds the gems.
        Assert.Equal(gems + first.Data.Count, game.Player.GetTotalGem());
        first.OnPressClose();
        // The rewards appear one after another in dialogs of the same type, so the wait looks at
        // the category and at IsInitialized to avoid taking the first dialog for the second.
        game.RunUntil(() => DialogManager.Instance!.GetTopDialog()?.BaseDialog is GotItemDialog { Data.Category: ItemData.Category.Heart, IsInitialized: true },
            "the second reward");
        Assert.True(game.Player.GetHeart() > hearts);
        ((GotItemDialog)DialogManager.Instance!.GetTopDialog()!.BaseDialog!).OnPressClose();
        game.RunUntil(() => DialogManager.Instance.GetTopDialog()?.BaseDialog is AreaSelectorDialog, "the rewards to be shown");
        Assert.False(cell.MyAreaStatus!.canReceive);
        Assert.True(cell.RightUnitNormal.AreaCompTreasureIcon.Opened!.ActiveSelf);
        // The list of rewards still to show is emptied as the dialogs run, so nothing is left to
        // appear again.
        Assert.Empty(game.Loader.OperationData.AchievementReceive_Rewards!);

        // Received: a second tap says so and sends nothing.
        Tap(cell.RightUnitNormal.AreaCompTreasureIcon);
        // The count is still 1 from the first tap, which shows that the opened chest sent no
        // further request.
        Assert.Equal(1, game.Handled("achievement/receive"));
    }
}
