/*
 * Walks the title from process start to the home against a local server. A test builds a
 * TitleGame, answers the dialogs or taps the screen, waits for the home, and then compares the
 * recorded login steps, the number of requests the server handled and the player's state. Tests in
 * which an account outlives a game start the server themselves, pass it to two TitleGame instances
 * in turn, and stop it before deleting its folder. The game lives in statics such as
 * DialogManager.Instance, MainUI.Instance and Title.IsStartUpHeld, so the class joins the
 * GameStatics collection, whose tests xUnit runs one after another.
 */
using Pomuzipa.Game.App;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Interface;
using Pomuzipa.Game.Tests.App;
using Pomuzipa.Game.Tests.Interface;
using Pomuzipa.LocalServer;

namespace Pomuzipa.Game.Tests.Home;

/// <summary>The title's start-up and the login, walked from the process start to the home on the local server.</summary>
[Collection("GameStatics")]
public sealed class TitleStartTests
{
    /// <summary>
    /// Enum.GetValues returns the members sorted by value, so the first-start test expects the
    /// login to run in ascending order of LoginAPIs. A member added to that enum is expected by the
    /// test at once, at the place its value gives it.
    /// </summary>
    private static readonly Title.LoginAPIs[] EveryStep = Enum.GetValues<Title.LoginAPIs>().Where(s => s != Title.LoginAPIs.None).ToArray();

    /// <summary>
    /// Answers both questions with the decide button and then touches nothing more, so reaching the
    /// home proves that agreeing alone starts the login. The texts are compared with the constants
    /// of Title where it has them and with literals for the button labels.
    /// </summary>
    [Fact]
    public void AFirstStartAsksWelcomeAndTermsRegistersAndRunsEveryLoginStepToTheHome()
    {
        using var game = new TitleGame();
        var welcome = game.WaitForDialog<QueryDialog>(DialogManager.DialogType.QueryDialog);
        Assert.Equal(Title.WELCOME_QUESTION, welcome.Message!.Text);
        Assert.Equal("初めから", welcome.ButtonTextDecide!.Text);
        Assert.Equal("続きから", welcome.ButtonTextCancel!.Text);
        // The account was registered silently before the question.
        Assert.Equal(Title.TitleStatus.CheckAndInitApp, game.Title.CurTitleStatus);
        // A user id exists while the initialized flag is still down: the registration comes before
        // the questions, the flag only after the terms are agreed to.
        var userId = game.Player.GetUserId();
        Assert.NotEmpty(userId);
        Assert.False(game.Player.GetIsInitialized());
        Assert.Equal(1, game.Handled("user/register"));

        game.CloseTopDialog(true);
        var terms = game.WaitForDialog<TermsQueryDialog>(DialogManager.DialogType.TermsQueryDialog);
        Assert.Equal(Title.TERMS_QUESTION, terms.Message!.Text);
        Assert.Equal("同意する", terms.ButtonTextDecide!.Text);
        Assert.Equal("同意しない", terms.ButtonTextCancel!.Text);
        game.CloseTopDialog(true);

        // Agreeing starts the login without a further tap.
        game.WaitForHome();
        // Assert.Equal on two lists compares order as well as content, so a skipped, repeated or
        // swapped step fails here.
        Assert.Equal(EveryStep, LastLoginSteps(game));
        Assert.True(game.Player.GetIsInitialized());
        // Reads the stored record itself, since the flag checked above could be set in memory
        // without having been written for the next start.
        Assert.Contains("\"Initialized\":true", PrefsUtils.GetString(PrefsUtils.GetUserCoreDataKeyByConnection("rel"), ""), StringComparison.Ordinal);
        Assert.Null(game.Host.Scenes.GetSceneByName("Title"));
        Assert.True(MainUI.Instance!.IsShown);
        Assert.True(Main.Instance!.GetIsShowMain());
        foreach (var path in new[] { "user/login", "user/info", "home", "map/area", "map/stage", "bear/list", "coupon/present", "card/list", "coupon/list",
                     "client/info", "bear/shop", "mission/daily", "badge/list" })
        {
            // Assert.True with a built message is used instead of Assert.Equal so that a failure
            // names the path and its count; inside a loop the two numbers alone would not tell
            // which request was wrong.
            Assert.True(game.Handled(path) == 1, path + " was sent " + game.Handled(path) + " times");
        }
    }

    /// <summary>
    /// Runs two games on the same device folder and server. The first leaves an account behind, and
    /// the second must go straight to the title loop and wait there for a tap, unlike a first
    /// start, which logs in as soon as the terms are accepted.
    /// </summary>
    [Fact]
    public void AStartWithASavedAccountAsksNothingAndLogsInWithIt()
    {
        var device = Directory.CreateTempSubdirectory("pomu-saved-").FullName;
        var server = StartServer(device);
        try
        {
            string userId;
            // The using block disposes the first game before the second one boots on the same
            // folder; only the user id is carried out of it for the comparison.
            using (var first = new TitleGame(device, server))
            {
                first.FirstStartToHome();
                userId = first.Player.GetUserId();
            }

            using var second = new TitleGame(device, server);
            second.WaitForStep(Title.TitleStatus.TitleLoop);
            Assert.False(DialogManager.Instance!.GetIsShowingDialog());
            Assert.Equal(userId, second.Player.GetUserId());
            Assert.True(second.Title.ClickToStartImage!.ActiveSelf);
            Assert.True(second.Title.ButtonUnit!.ActiveSelf);
            Assert.Equal("UserID: " + userId + "\nVersion: " + APIBase.GAME_VERSION, second.Title.TitleMessage!.Text);

            second.TapScreen();
            second.WaitForHome();
            // Both games talk to the one server, so a count of one after two starts is the first
            // game's registration, and the second start added none.
            Assert.Equal(1, second.Handled("user/register"));
            Assert.Equal(userId, second.Player.GetUserId());
        }
        finally
        {
            // The second game is declared inside the try, so it is already disposed here. The
            // server must stop before the delete, because it was started on this folder.
            TitleGame.StopServer(server);
            Directory.Delete(device, true);
        }
    }

    /// <summary>
    /// Moves an account from an "old" device to a "new" one on the same server. The new device
    /// makes three attempts: closing the entry without a code, sending the text "false", and
    /// sending the real code. The middle one guards against a cancel result being told apart from a
    /// code by its text.
    /// </summary>
    [Fact]
    public void ATransferCodeTakesTheOldAccountOverAndATextOfFalseIsSentAsACode()
    {
        var folder = Directory.CreateTempSubdirectory("pomu-transfer-").FullName;
        var server = StartServer(folder);
        try
        {
            string oldUser;
            string code;
            using (var old = new TitleGame(Path.Combine(folder, "old"), server))
            {
                old.FirstStartToHome();
                oldUser = old.Player.GetUserId();
                var handler = new Pomuzipa.Game.Tests.Protocol.RecordingHandler();
                APIDeviceToken.Exec(handler);
                // The transfer code is the fruit of this request, so the test pumps frames until
                // the handler has recorded one outcome and reads the code only then.
                old.RunUntil(() => handler.Outcomes.Count == 1, "device/token");
                code = old.Player.GetPhoneExchangeCode()!;
                Assert.False(string.IsNullOrEmpty(code));
            }

            using var fresh = new TitleGame(Path.Combine(folder, "new"), server);
            fresh.WaitForDialog<QueryDialog>(DialogManager.DialogType.QueryDialog);
            fresh.CloseTopDialog(false); // 続きから
            var entry = fresh.WaitForDialog<InputPhoneExchangeCodeDialog>(DialogManager.DialogType.InputPhoneExchangeCodeDialog);
            Assert.Equal(Title.TRANSFER_CODE_MESSAGE, entry.Message!.Text);
            Assert.Equal("決定", entry.ButtonTextDecide!.Text);

            // Closed without a code: nothing is sent and the welcome question comes back.
            entry.OnPressCancelButton();
            fresh.WaitForDialog<QueryDialog>(DialogManager.DialogType.QueryDialog);
            // Zero requests after the cancel separates "closed without a code" from the refused
            // code below, which raises the same count to one.
            Assert.Equal(0, fresh.Handled("device/transfer"));

            // "false" is a code like any other: it is sent (and refused by the server).
            fresh.CloseTopDialog(false);
            entry = fresh.WaitForDialog<InputPhoneExchangeCodeDialog>(DialogManager.DialogType.InputPhoneExchangeCodeDialog);
            entry.CodeInputField!.Text = "false";
            entry.OnPressDecideButton();
            // A refused code leaves the title waiting for a tap, and IsForthClickable is the sign
            // of it; tapping earlier would test nothing.
            fresh.RunUntil(() => fresh.Title.IsForthClickable, "the refused code");
            Assert.Equal(1, fresh.Handled("device/transfer"));
            Assert.NotEqual(oldUser, fresh.Player.GetUserId());
            // An open dialog would take the tap meant for the title, so whatever the refusal put
            // up is cleared first.
            fresh.CloseAllDialogs();

            // The tap after the failure shows the welcome question again; this time the real code.
            fresh.TapScreen();
            fresh.WaitForDialog<QueryDialog>(DialogManager.DialogType.QueryDialog);
            fresh.CloseTopDialog(false);
            entry = fresh.WaitForDialog<InputPhoneExchangeCodeDialog>(DialogManager.DialogType.InputPhoneExchangeCodeDialog);
            entry.CodeInputField!.Text = code;
            entry.OnPressDecideButton();
            // A successful transfer ends in the title loop with a message on top and does not log
            // in by itself. That is why the message is closed and the screen tapped before the
            // home is awaited.
            fresh.WaitForStep(Title.TitleStatus.TitleLoop);
            Assert.Equal(oldUser, fresh.Player.GetUserId());
            Assert.True(fresh.Player.GetIsInitialized());
            Assert.Equal(Title.TRANSFER_SUCCEEDED_MESSAGE, fresh.TopDialogText());
            fresh.CloseTopDialog(true);
            fresh.TapScreen();
            fresh.WaitForHome();
        }
        finally
        {
            TitleGame.StopServer(server);
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Makes bear/list fail once in the middle of the login and checks that the sequence stops
    /// there, survives idle frames, and resumes from that step on a tap without repeating the steps
    /// before it.
    /// </summary>
    [Fact]
    public void AFailedLoginStepWaitsAndTheNextTapRepeatsOnlyThatStep()
    {
        using var game = new TitleGame();
        game.WaitForDialog<QueryDialog>(DialogManager.DialogType.QueryDialog);
        // Set while the welcome question is still open, because the login starts as soon as the
        // terms are accepted. The fault answers a single request: nobody removes it, and yet the
        // repeat after the tap gets through.
        game.Fault("bear/list", "status", 400, """{"code":4200,"behaviorCode":2,"message":"ただいま混み合っています"}""");
        game.CloseTopDialog(true);
        game.WaitForDialog<TermsQueryDialog>(DialogManager.DialogType.TermsQueryDialog);
        game.CloseTopDialog(true);

        game.RunUntil(() => game.Title.IsForthClickable, "the failed bear/list");
        Assert.Equal(Title.LoginAPIs.Bears, game.Title.CurLoginAPI);
        game.WaitForDialog<MessageDialog>(DialogManager.DialogType.MessageDialog);
        Assert.StartsWith("ただいま混み合っています", game.TopDialogText(), StringComparison.Ordinal);
        game.CloseTopDialog(true);
        // More frames change nothing: the step waits for the tap.
        game.Host.RunFrames(30);
        Assert.Equal(Title.LoginAPIs.Bears, game.Title.CurLoginAPI);

        game.TapScreen();
        game.WaitForHome();
        // The list now reads Login once, Bears twice (the failure and the repeat) and then
        // CouponPresent. LastIndexOf below picks the second Bears, since the entry after the first
        // one is Bears again.
        var steps = LastLoginSteps(game);
        Assert.Equal(2, steps.Count(s => s == Title.LoginAPIs.Bears));
        Assert.Equal(1, steps.Count(s => s == Title.LoginAPIs.Login));
        Assert.Equal(Title.LoginAPIs.CouponPresent, steps[steps.LastIndexOf(Title.LoginAPIs.Bears) + 1]);
        Assert.Equal(1, game.Handled("user/login"));
        // One, although the step ran twice: the request answered by the fault is not counted as
        // handled.
        Assert.Equal(1, game.Handled("bear/list"));
    }

    /// <summary>
    /// Plays a second click whose press falls on the terms while they are still popping in and
    /// whose release comes after they are open. Such a click must not count as consent; only a
    /// press that begins on the opened dialog may.
    /// </summary>
    [Fact]
    public void ADoubleClickOnTheFirstButtonDoesNotAcceptTheTermsThatOpenUnderItsSecondClick()
    {
        using var game = new TitleGame();
        var welcome = game.WaitForDialog<QueryDialog>(DialogManager.DialogType.QueryDialog);
        // Both conditions are needed: the dialog must have finished opening, and the time lock
        // shared by the buttons must have run out, or the first tap would be refused.
        game.RunUntil(() => welcome.GetIsOpened() && TQButton.IsEnableClickByTime(), "the welcome question to open");
        // Taken before the tap, because the welcome question goes away with it and the same point
        // is pressed twice more below.
        var decide = UiGameHost.Center(welcome.ButtonTextDecide!);
        game.Host.Tap(decide);

        // The second click goes down while the terms pop in where the first button was, and comes up once they are open.
        game.RunUntil(() => DialogManager.Instance!.GetTopDialog()?.BaseDialog is TermsQueryDialog { DialogObject: { } body } terms
                            && !terms.GetIsOpened() && body.Transform.LocalPosition != BaseDialog.OUT_POS && body.Transform.LocalScale.X > 0.9f,
            "the terms to be nearly open");
        var opening = (TermsQueryDialog)DialogManager.Instance!.GetTopDialog()!.BaseDialog!;
        // Checks the premise of the test. If the two buttons lay further apart, the second click
        // would miss and the assertions below would pass without proving anything.
        Assert.True(Microsoft.Xna.Framework.Vector2.Distance(decide, UiGameHost.Center(opening.ButtonTextDecide!)) < 40f, $"同意する opens where 初めから was: {decide} vs {UiGameHost.Center(opening.ButtonTextDecide!)} at scale {opening.DialogObject!.Transform.LocalScale}");
        game.Host.Input.SetPointer(decide, true);
        game.RunUntil(() => opening.GetIsOpened(), "the terms to open");
        // Holds the pointer well past the moment of opening, so that the release lands on a fully
        // open dialog, then leaves 30 frames for a delayed click to show itself.
        game.Host.RunFrames(20);
        game.Host.Input.SetPointer(decide, false);
        game.Host.RunFrames(30);
        Assert.Same(opening, DialogManager.Instance.GetTopDialog()?.BaseDialog);
        Assert.False(game.Player.GetIsInitialized());

        // A click that begins once they are open accepts them.
        game.Host.Tap(decide);
        game.WaitForHome();
        Assert.True(game.Player.GetIsInitialized());
    }

    /// <summary>
    /// Refusing leads back to the first question with the start-up status unchanged and the
    /// initialized flag still down, so the player can choose again.
    /// </summary>
    [Fact]
    public void DecliningTheTermsAsksTheWelcomeQuestionAgainAndSavesNothing()
    {
        using var game = new TitleGame();
        game.WaitForDialog<QueryDialog>(DialogManager.DialogType.QueryDialog);
        game.CloseTopDialog(true);
        game.WaitForDialog<TermsQueryDialog>(DialogManager.DialogType.TermsQueryDialog);
        game.CloseTopDialog(false);

        var again = game.WaitForDialog<QueryDialog>(DialogManager.DialogType.QueryDialog);
        Assert.Equal(Title.WELCOME_QUESTION, again.Message!.Text);
        Assert.False(game.Player.GetIsInitialized());
        Assert.Equal(Title.TitleStatus.CheckAndInitApp, game.Title.CurTitleStatus);
    }

    /// <summary>
    /// The settings are replaced in beforeBoot, so the game already starts with them. The first
    /// argument only labels the wait in a failure message.
    /// </summary>
    [Theory]
    [InlineData("tgs mode", """{"startupMode":2,"titleStatus":0,"cacheClearVersion":0}""")]
    public void ATradeShowFirstStartReachesTheHomeWithoutADialogOrATap(string what, string settings)
    {
        using var game = new TitleGame(beforeBoot: g => g.OverrideContent("settings/clientSettings.json", TitleGame.EncryptSettings(settings)));
        // Accepts either the login status or the main scene, because the title may already be gone
        // when the condition is next looked at; the null-conditional access covers that moment.
        game.RunUntil(() => game.Title?.CurTitleStatus == Title.TitleStatus.API || Loader.Instance!.CurrentScene == Loader.SceneType.Main, what);
        Assert.Equal(0, Questions.Count);
        game.WaitForHome();
        Assert.True(game.Player.GetIsInitialized());
    }

    /// <summary>
    /// Start-up is held during the boot so that the connection can be switched to REV first, and
    /// StartInitialize is then called by hand. In the other order the title would already have
    /// begun on the default connection.
    /// </summary>
    [Fact]
    public void TheReviewConnectionWelcomesWithAMessageAndGoesStraightToTheTerms()
    {
        using var game = new TitleGame(beforeBoot: _ => Title.IsStartUpHeld = true);
        // The hold is a static and would outlast this game, so it is lowered again as soon as the
        // boot is over.
        Title.IsStartUpHeld = false;
        game.Player.SetConnection(URLs.Connection.REV);
        Title.StartInitialize();

        var welcome = game.WaitForDialog<MessageDialog>(DialogManager.DialogType.MessageDialog);
        Assert.Equal(Title.WELCOME_MESSAGE, welcome.MessageText!.Text);
        Assert.Equal(URLs.Connection.REV, game.Player.GetConnection());
        // Closing with false still leads to the terms: on this path the welcome is a plain
        // message, not a choice between a new and an old account.
        game.CloseTopDialog(false);
        game.WaitForDialog<TermsQueryDialog>(DialogManager.DialogType.TermsQueryDialog);
        game.CloseTopDialog(true);
        game.WaitForHome();
    }

    /// <summary>
    /// The 404 with code 10008 means the server holds no record, so a new one is saved and the
    /// login goes on. The 500 leaves that open, so nothing may be saved and the step waits for a
    /// tap.
    /// </summary>
    [Theory]
    [InlineData(404, """{"code":10008,"behaviorCode":0,"message":"no record"}""", true)]
    [InlineData(500, """{"code":5000,"behaviorCode":0,"message":"server"}""", false)]
    public void AClientInfoErrorStartsAFreshRecordOnlyWhenTheServerKeepsNone(int status, string body, bool fresh)
    {
        using var game = new TitleGame();
        game.WaitForDialog<QueryDialog>(DialogManager.DialogType.QueryDialog);
        game.Fault("client/info", "status", status, body);
        game.CloseTopDialog(true);
        game.WaitForDialog<TermsQueryDialog>(DialogManager.DialogType.TermsQueryDialog);
        game.CloseTopDialog(true);
        if (fresh)
        {
            game.WaitForHome();
            var steps = LastLoginSteps(game);
            // FreeDataInitialize is the step that fills in the missing record, and the login then
            // carries on with BearShop instead of asking client/info again.
            Assert.Equal(Title.LoginAPIs.BearShop, steps[steps.IndexOf(Title.LoginAPIs.FreeDataInitialize) + 1]);
            Assert.Equal(1, game.Handled("client/save"));
            // Read from LastTitle, since the title itself is gone once the home is shown.
            Assert.True(game.LastTitle!.IsFailedInitFreeData);
            return;
        }
        // Any other error says nothing about the record: the step waits and the tap asks again.
        game.RunUntil(() => game.Title.IsForthClickable, "the failed client/info");
        Assert.Equal(Title.LoginAPIs.FreeData, game.Title.CurLoginAPI);
        // No save may happen here: starting a fresh record after an unclear error could replace
        // one that the server still has.
        Assert.Equal(0, game.Handled("client/save"));
        Assert.False(game.Title.IsFailedInitFreeData);
        game.CloseAllDialogs();
        game.TapScreen();
        game.WaitForHome();
        // Two entries: the attempt that got the 500 and the repeat after the tap.
        Assert.Equal(2, LastLoginSteps(game).Count(s => s == Title.LoginAPIs.FreeData));
    }

    /// <summary>
    /// Needs a saved account, because only then does the start stop in the title loop, where the
    /// line with the user id is written. The first game exists just to create that account.
    /// </summary>
    [Fact]
    public void TheTapToStartLogLineNamesTheUserAndNeverThePassword()
    {
        var device = Directory.CreateTempSubdirectory("pomu-log-").FullName;
        var server = StartServer(device);
        try
        {
            using (var first = new TitleGame(device, server))
            {
                first.FirstStartToHome();
            }
            var log = new Pomuzipa.Game.Tests.Protocol.RecordingLogger();
            // The logger is attached in beforeBoot so that lines written during the boot are
            // caught too, not just those after the constructor returns.
            using var game = new TitleGame(device, server, _ =>
            {
                Logger.Output = log;
                Logger.SetLogEnabled(true);
            });
            // The boot object switches logging off when it starts; the test switches it back on.
            Logger.SetLogEnabled(true);
            game.WaitForStep(Title.TitleStatus.TitleLoop);
            var password = game.Player.GetPassword();
            Assert.NotEmpty(password);
            Assert.Contains(log.Lines, l => l.Contains("UserId: " + game.Player.GetUserId(), StringComparison.Ordinal));
            game.TapScreen();
            game.WaitForHome();
            // Searched only after the home is reached, so the lines logged during the whole login
            // are covered along with the tap-to-start line.
            Assert.DoesNotContain(log.Lines, l => l.Contains(password, StringComparison.Ordinal));
        }
        finally
        {
            TitleGame.StopServer(server);
            Directory.Delete(device, true);
        }
    }

    /// <summary>The steps of the title that ran the login (the title is gone once the home is shown).</summary>
    private static List<Title.LoginAPIs> LastLoginSteps(TitleGame game) => game.LastTitleSteps;

    private static LocalServerHost StartServer(string folder) => TitleGame.StartServer(folder);
}
