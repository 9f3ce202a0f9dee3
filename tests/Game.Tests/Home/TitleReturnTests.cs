/*
 * Boots the whole game headless, once or twice per test, and checks what its title and home do
 * with changed settings, tables, update statuses, hearts and back keys. The tests drive the game
 * through TitleGame: they prepare answers or player state, step frames until a dialog, title step
 * or scene appears, then read the game's static instances. Served settings and server faults
 * needed during start-up are set in the beforeBoot callback, because the TitleGame constructor
 * already runs the title. Those static instances are reset on each boot and disposal, so two games
 * must not be alive at once, and the tests share one xunit collection.
 */
using System.Net;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Interface;

namespace Pomuzipa.Game.Tests.Home;

/// <summary>The client settings, the returns to the title and the watch duties around the title and the home.</summary>
[Collection("GameStatics")]
public sealed class TitleReturnTests
{
    /// <summary>
    /// Joined to the server's content address without a separator and compared ordinally with the
    /// full request address, so a different spelling would miss the override and go to the network.
    /// </summary>
    private const string SettingsPath = "settings/clientSettings.json";

    [Fact]
    public void ANewCacheClearVersionClearsTheAssetCacheOnceAndIsSaved()
    {
        var device = Directory.CreateTempSubdirectory("pomu-cache-").FullName;
        // Started here rather than by TitleGame, so disposing the first game leaves the server
        // running and the second start meets the same server and device folder.
        var server = TitleGame.StartServer(device);
        try
        {
            var settings = TitleGame.EncryptSettings("""{"startupMode":1,"titleStatus":0,"cacheClearVersion":7}""");
            // A file planted in the asset cache: whether it still exists after start-up shows
            // whether the cache was cleared.
            string Marker(TitleGame g) => Path.Combine(g.Platform.CacheFolder, "assets", "marker.bin");
            // The block form disposes the first game before the second boots, since both use the
            // same static instances.
            using (var first = new TitleGame(device, server, g =>
                   {
                       // Runs after the device platform exists but before the boot, so the cache
                       // folder can be filled, while Session, Host and Log are not set yet.
                       g.OverrideContent(SettingsPath, settings);
                       Directory.CreateDirectory(Path.GetDirectoryName(Marker(g))!);
                       File.WriteAllBytes(Marker(g), new byte[] { 1 });
                   }))
            {
                // The welcome question opens only after the settings have been read, so the
                // clearing is over by the time the marker is checked.
                first.WaitForDialog<QueryDialog>(DialogManager.DialogType.QueryDialog);
                Assert.False(File.Exists(Marker(first)));
                Assert.Equal(7, first.Player.GetMyUserData().CacheClearVersion);
                Assert.Equal(7, first.Loader.OperationData.CacheClearVersion);
                Assert.True(Indicator.Instance!.GetIsHide());
            }

            // The same version again: the cache stays.
            using var second = new TitleGame(device, server, g =>
            {
                g.OverrideContent(SettingsPath, settings);
                Directory.CreateDirectory(Path.GetDirectoryName(Marker(g))!);
                File.WriteAllBytes(Marker(g), new byte[] { 1 });
            });
            second.WaitForDialog<QueryDialog>(DialogManager.DialogType.QueryDialog);
            Assert.True(File.Exists(Marker(second)));
        }
        finally
        {
            // The second game is disposed on leaving the try block, before this runs, so the
            // server outlives its client. Stopping it precedes the folder's deletion because its
            // database lies in that folder.
            TitleGame.StopServer(server);
            Directory.Delete(device, true);
        }
    }

    [Theory]
    [InlineData("not encrypted", "startupMode=1")]
    [InlineData("not JSON inside", "ENCRYPT:{startupMode:1")]
    [InlineData("empty", "")]
    [InlineData("not found", null)]
    public void ClientSettingsThatCannotBeReadShowTheConnectionMessageAndTheTapFetchesThemAgain(string what, string? body)
    {
        // Turns a row into the served body. "ENCRYPT:{startupMode:1" loses its prefix and is
        // encrypted, so it decrypts properly but is not valid JSON; "startupMode=1" and the empty
        // text go out as they are with status 200. Only the null row yields the 404 passed below,
        // because the status counts only when there is no text.
        var text = body != null && body.StartsWith("ENCRYPT:", StringComparison.Ordinal) ? TitleGame.EncryptSettings(body["ENCRYPT:".Length..]) : body;
        using var game = new TitleGame(beforeBoot: g => g.OverrideContent(SettingsPath, text, HttpStatusCode.NotFound));
        game.WaitForDialog<MessageDialog>(DialogManager.DialogType.MessageDialog);
        Assert.Equal(Title.CONNECTION_FAILED_MESSAGE, game.TopDialogText());
        Assert.Equal(Title.TitleStatus.LoadClientSettings, game.Title.CurTitleStatus);
        Assert.True(Indicator.Instance!.GetIsHide(), what);

        game.CloseTopDialog(true);
        // Replaces the earlier answer for the same address, and must come before the tap, which
        // starts the new fetch.
        game.OverrideContent(SettingsPath, TitleGame.EncryptSettings("""{"startupMode":1,"titleStatus":1,"cacheClearVersion":0}"""));
        game.TapScreen();
        game.WaitForDialog<QueryDialog>(DialogManager.DialogType.QueryDialog);
        Assert.Equal(1, game.Loader.OperationData.TitleStatus);
        // The second variant shows, the first does not.
        Assert.True(game.Title.TargetObjectsList[1].Targets[0]!.ActiveSelf);
        Assert.False(game.Title.TargetObjectsList[0].Targets[0]!.ActiveSelf);
    }

    [Fact]
    public void AVariantIndexOutsideTheListShowsNoVariant()
    {
        // Index 5 lies past the variants. Start-up must still reach the welcome question and count
        // the title animation as ended, instead of waiting for a variant that never plays.
        using var game = new TitleGame(beforeBoot: g =>
            g.OverrideContent(SettingsPath, TitleGame.EncryptSettings("""{"startupMode":1,"titleStatus":5,"cacheClearVersion":0}""")));
        game.WaitForDialog<QueryDialog>(DialogManager.DialogType.QueryDialog);
        Assert.All(game.Title.TargetObjectsList, v => Assert.False(v.Targets[0]!.ActiveSelf));
        Assert.True(game.Title.IsEndTitleAnimation);
    }

    [Fact]
    public void ChangedTablesAtHomeSendThePlayerBackToTheTitleWithTheMessage()
    {
        using var game = new TitleGame();
        game.FirstStartToHome();
        var answered = false;
        // The served area table differs from the one loaded at the login.
        AreaData.Hash = 1;
        // The flag alone does not send the player back: the test of unchanged tables sets it too
        // and stays at home. The differing hash decides, so both are set before the check.
        game.Loader.OperationData.IsChangedMasterRevision = true;
        game.Loader.CheckUpdateMaters(() => answered = true);

        game.WaitForStep(Title.TitleStatus.TitleLoop);
        game.WaitForDialog<MessageDialog>(DialogManager.DialogType.MessageDialog);
        Assert.Equal(Loader.NEW_MASTER_MESSAGE, game.TopDialogText());
        // The caller's callback is dropped when the check ends in a return to the title.
        Assert.False(answered);
        Assert.Equal(Loader.SceneType.Title, game.Loader.CurrentScene);
        Assert.False(MainUI.Instance!.IsShown);
    }

    [Fact]
    public void UnchangedTablesAnswerEveryCallerOfTheMasterCheck()
    {
        using var game = new TitleGame();
        game.FirstStartToHome();
        var answers = 0;
        game.Loader.OperationData.IsChangedMasterRevision = true;
        // No frame is stepped between the two calls, so the second arrives before the game has
        // moved on from the first; both callbacks must still run.
        game.Loader.CheckUpdateMaters(() => answers++);
        game.Loader.CheckUpdateMaters(() => answers++);
        game.RunUntil(() => answers == 2, "both callers");
        Assert.Equal(Loader.SceneType.Main, game.Loader.CurrentScene);
    }

    [Fact]
    public void ASecondPassThroughTheTitleLoadsNoHomeSceneTwice()
    {
        using var game = new TitleGame();
        game.FirstStartToHome();
        var bars = MainUI.Instance;
        var home = Main.Instance;
        // Taken from LastTitle, which RunUntil refreshes while stepping, because the title may be
        // gone once the home is up.
        var firstTitle = game.LastTitle!;
        foreach (var name in Title.HomeScenes)
        {
            Assert.Single(game.Host.Scenes.Scenes, s => s.Name == name);
        }

        game.Loader.BackToTitle();
        game.WaitForStep(Title.TitleStatus.TitleLoop);
        Assert.NotSame(firstTitle, game.Title);
        // The count belongs to the new title object, so 1 means it was initialized once, not that
        // the first pass was forgotten.
        Assert.Equal(1, game.Title.StartInitializeCount);
        game.TapScreen();
        game.WaitForHome();

        // The same objects must survive the second pass; a reloaded home scene would bring new
        // instances and a second scene of the same name.
        Assert.Same(bars, MainUI.Instance);
        Assert.Same(home, Main.Instance);
        foreach (var name in Title.HomeScenes)
        {
            Assert.Single(game.Host.Scenes.Scenes, s => s.Name == name);
        }
        // One login per pass through the title, counted by the server's own handlers.
        Assert.Equal(2, game.Handled("user/login"));
    }

    [Fact]
    public void TheBackKeyGoesToTheTopDialogOnTheTitleAndAsksToQuitAtHome()
    {
        using var game = new TitleGame();
        game.WaitForDialog<QueryDialog>(DialogManager.DialogType.QueryDialog);
        // The welcome question's back action answers "続きから": the code entry follows.
        game.Host.Input.PressBack();
        game.Host.Step();
        game.WaitForDialog<InputPhoneExchangeCodeDialog>(DialogManager.DialogType.InputPhoneExchangeCodeDialog);
        game.Host.Input.PressBack();
        game.Host.Step();
        game.WaitForDialog<QueryDialog>(DialogManager.DialogType.QueryDialog);
        game.CloseTopDialog(true);
        game.WaitForDialog<TermsQueryDialog>(DialogManager.DialogType.TermsQueryDialog);
        game.CloseTopDialog(true);
        game.WaitForHome();
        // The return-home chain shows the wake-up banners first; each is closed once its picture is in.
        for (var i = 0; i < Master.PopupData.GetShowableWakeupPopups().Count; i++)
        {
            game.WaitForDialog<PopupDialog>(DialogManager.DialogType.PopupDialog);
            game.RunUntil(() => Indicator.Instance!.GetIsHide(), "the banner's picture");
            game.CloseTopDialog(false);
        }

        // The banners had to be closed first, since the back key goes to the top dialog and would
        // reach a banner instead of raising the quit question.
        game.Host.Input.PressBack();
        game.Host.Step();
        game.WaitForDialog<QueryDialog>(DialogManager.DialogType.QueryDialog);
        Assert.Equal(Loader.QUIT_QUESTION, game.TopDialogText());
        // A second back key closes the question ("いいえ"): nothing ends.
        game.Host.Input.PressBack();
        game.Host.Step();
        game.RunUntil(() => !DialogManager.Instance!.GetIsShowingDialog(), "the question to close");
        Assert.False(game.Host.IsQuitRequested);

        game.Host.Input.PressBack();
        game.Host.Step();
        game.WaitForDialog<QueryDialog>(DialogManager.DialogType.QueryDialog);
        game.CloseTopDialog(true);
        Assert.True(game.Host.IsQuitRequested);
    }

    [Fact]
    public void LosingTheFocusReservesTheHeartsFullReminderOnceAndComingBackCancelsIt()
    {
        using var game = new TitleGame();
        game.FirstStartToHome();
        var notifications = game.Platform.Notifications;
        var now = Common.GetCurrentUnixTime();
        // Two hearts are missing and the next is due in 90,500 ms, so the hearts are full after
        // 90.5 seconds plus one whole interval. The range checked below leaves 2.5 seconds under
        // that value and half a second over it.
        game.Player.SetHeart(CommonSettings.CapOfHeart - 2, now + 90_500);
        MainUI.Instance!.RedrawMainHeaderAndFooter(false, null);

        game.Host.ReportFocus(false);
        // A second loss of focus without a return in between must not add another reminder.
        game.Host.ReportFocus(false);
        var reminder = Assert.Single(notifications.Scheduled);
        Assert.Equal(Loader.HEARTS_FULL_NOTIFICATION, reminder.Text);
        Assert.Null(reminder.Title);
        var seconds = (reminder.FireTime - game.Host.Clock.Wall.GetUtcNow()).TotalSeconds;
        Assert.InRange(seconds, 90 + CommonSettings.IntervalMinutesOfHeart * 60 - 2, 90 + CommonSettings.IntervalMinutesOfHeart * 60 + 1);

        game.Host.ReportFocus(true);
        Assert.Empty(notifications.Scheduled);

        // Full hearts, or the switch off: no reminder.
        game.Player.SetHeart(CommonSettings.CapOfHeart, 0);
        MainUI.Instance!.RedrawMainHeaderAndFooter(false, null);
        game.Host.ReportFocus(false);
        game.Host.ReportFocus(true);
        game.Player.SetHeart(1, now + 10_000);
        // Hearts are still filling here, so the switch alone must keep the reminder from being
        // scheduled.
        game.Player.SetPushNotification(false);
        game.Host.ReportFocus(false);
        Assert.Empty(notifications.Scheduled);
    }

    /// <summary>
    /// Statuses 0 and 1 let the caller go on, 2 demands an update, and anything else, here 3 and
    /// -1, is refused with the unknown-status message.
    /// </summary>
    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, true, false)]
    [InlineData(2, false, true)]
    [InlineData(3, false, false)]
    [InlineData(-1, false, false)]
    public void TheUpdateCheckAnswersEveryCallerForEveryStatus(int status, bool goesOn, bool updateMessage)
    {
        using var game = new TitleGame();
        game.FirstStartToHome();
        game.Player.UpdateStatus = status;
        var answers = new List<bool>();
        game.Loader.CheckUpdateAndShow(answers.Add);
        game.Loader.CheckUpdateAndShow(answers.Add);
        // Both answers are there without a frame stepped, so the check calls back at once, also
        // when it refuses.
        Assert.Equal(new[] { goesOn, goesOn }, answers);
        if (goesOn)
        {
            Assert.Equal(Loader.SceneType.Main, game.Loader.CurrentScene);
            return;
        }
        game.WaitForDialog<MessageDialog>(DialogManager.DialogType.MessageDialog);
        Assert.Equal(updateMessage ? Loader.UPDATE_REQUIRED_MESSAGE : Loader.UNKNOWN_UPDATE_STATUS_MESSAGE, game.TopDialogText());
        if (updateMessage)
        {
            // Outside the title a required update returns to it.
            game.RunUntil(() => game.Loader.CurrentScene == Loader.SceneType.Title, "the return to the title");
        }
    }

    [Fact]
    public void ARequiredUpdateStopsTheLoginAtTheVersionCheckAndEachTapAsksAgain()
    {
        using var game = new TitleGame();
        game.WaitForDialog<QueryDialog>(DialogManager.DialogType.QueryDialog);
        // Set while the welcome question is open, because the version check runs once the terms
        // are accepted.
        game.Player.UpdateStatus = 2;
        game.CloseTopDialog(true);
        game.WaitForDialog<TermsQueryDialog>(DialogManager.DialogType.TermsQueryDialog);
        game.CloseTopDialog(true);

        game.RunUntil(() => game.Title.IsForthClickable, "the version check to stop the login");
        Assert.Equal(Title.LoginAPIs.VersionCheck, game.Title.CurLoginAPI);
        game.WaitForDialog<MessageDialog>(DialogManager.DialogType.MessageDialog);
        Assert.Equal(Loader.UPDATE_REQUIRED_MESSAGE, game.TopDialogText());
        game.CloseTopDialog(true);
        // On the title the title stays; without a store page set, nothing is opened.
        Assert.Equal(Loader.SceneType.Title, game.Loader.CurrentScene);
        Assert.Empty(game.Platform.Urls.Opened);

        game.TapScreen();
        game.WaitForDialog<MessageDialog>(DialogManager.DialogType.MessageDialog);
        Assert.Equal(Title.LoginAPIs.VersionCheck, game.Title.CurLoginAPI);
        game.CloseTopDialog(true);

        // With the status cleared, the next tap passes the version check and the login carries on
        // to the home.
        game.Player.ResetUpdateStatus();
        game.TapScreen();
        game.WaitForHome();
        // The version check was repeated by the taps, yet the login request itself ran only once,
        // as read from the log since this title started.
        Assert.Equal(1, game.LastTitleSteps.Count(s => s == Title.LoginAPIs.Login));
    }

    [Fact]
    public void ARegistrationThatKeepsFailingTellsThePlayerAndTheTapTriesAgain()
    {
        // The fault lasts for exactly as many requests as one round of registration tries, so the
        // first round fails completely and the tap's new round reaches the real handler.
        using var game = new TitleGame(beforeBoot: g =>
            g.Fault("user/register", "status", 503, """{"code":5000,"behaviorCode":0,"message":"混雑しています"}""", count: Title.REGISTER_TRY_LIMIT));
        game.RunUntil(() => game.Title?.IsForthClickable == true, "the registration to give up", 3000);
        Assert.Equal(Title.TitleStatus.RegistUser, game.Title.CurTitleStatus);
        game.WaitForDialog<MessageDialog>(DialogManager.DialogType.MessageDialog);
        Assert.Equal(Title.CONNECTION_FAILED_MESSAGE, game.TopDialogText());
        // No user id may be kept from a failed registration; one appears only after the later
        // round succeeds.
        Assert.Empty(game.Player.GetUserId());

        game.CloseTopDialog(true);
        game.TapScreen();
        game.WaitForDialog<QueryDialog>(DialogManager.DialogType.QueryDialog);
        Assert.NotEmpty(game.Player.GetUserId());
    }
}
