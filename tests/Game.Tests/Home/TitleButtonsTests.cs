/*
 * Runs the title screen through TitleGame, with its content server and device folder. A game on a
 * fresh folder stops at the first-start question, with the terms after it; a second game on a
 * folder already taken to the home waits in TitleLoop, where the buttons can be tapped. Some tests
 * tap through the host, others call the press handlers directly, and both then wait for the dialog
 * expected on top. The tests that start twice create the folder themselves and dispose of the
 * first game before the second opens it.
 */
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Tests.Interface;
using Pomuzipa.Game.Interface;

namespace Pomuzipa.Game.Tests.Home;

/// <summary>The tap-to-start screen's buttons, the terms dialog's texts and the hidden debug unlock.</summary>
[Collection("GameStatics")]
public sealed class TitleButtonsTests
{
    [Fact]
    public void TheTermsDialogShowsTheTermsAndThePrivacyPolicyServedByTheContentServer()
    {
        using var game = new TitleGame();
        // The terms come after this question, so it has to be answered with yes first.
        game.WaitForDialog<QueryDialog>(DialogManager.DialogType.QueryDialog);
        game.CloseTopDialog(true);
        var terms = game.WaitForDialog<TermsQueryDialog>(DialogManager.DialogType.TermsQueryDialog);

        // Both pages go through the same steps: press, compare title and opening words, close. The
        // terms dialog must be on top again afterwards, since the next press is made on it.
        foreach (var (press, title, opening) in new (Action, string, string)[]
                 {
                     (terms.OnPressTermsButton, TermsQueryDialog.TERMS_TITLE, "ぽむじぱ 利用規約"),
                     (terms.OnPressPrivacyPolicyButton, TermsQueryDialog.PRIVACY_TITLE, "ぽむじぱ プライバシーポリシー"),
                 })
        {
            press();
            var text = game.WaitForDialog<LongMessageDialog>(DialogManager.DialogType.LongMessageDialog);
            Assert.Equal(title, text.Title!.Text);
            Assert.StartsWith(opening, text.MessageText!.Text, StringComparison.Ordinal);
            Assert.Equal("閉じる", text.ButtonText!.Text);
            game.CloseTopDialog(true);
            Assert.Equal(DialogManager.DialogType.TermsQueryDialog, DialogManager.Instance!.GetTopDialog()!.DialogType);
        }

        // A host without the pages: a message instead of an empty dialog.
        URLs.SetWebAddress(game.Server.ContentBaseAddress + "nothing-here/");
        // The address now leads to a folder without the pages, so the download fails. The
        // indicator must be hidden again as well, or it would keep covering the screen.
        terms.OnPressTermsButton();
        game.WaitForDialog<MessageDialog>(DialogManager.DialogType.MessageDialog);
        Assert.Equal(TermsQueryDialog.PAGE_FAILED_MESSAGE, game.TopDialogText());
        Assert.True(Indicator.Instance!.GetIsHide());
    }

    [Fact]
    public void TheTitleButtonsOpenTheNewsPageTheCodeEntryAndTheCacheQuestion()
    {
        var device = Directory.CreateTempSubdirectory("pomu-buttons-").FullName;
        // Started here and handed to both games, so the server outlives the first one and is
        // stopped in the finally block.
        var server = TitleGame.StartServer(device);
        try
        {
            // The inner block disposes of the first game before another one uses the same folder.
            using (var first = new TitleGame(device, server))
            {
                first.FirstStartToHome();
            }
            using var game = new TitleGame(device, server);
            game.WaitForStep(Title.TitleStatus.TitleLoop);
            // TQButton ignores presses until its lock time has passed on the real-time clock, so a
            // tap made earlier would be lost.
            game.RunUntil(() => game.Host.Clock.RealtimeSinceStartup > TQButton.LOCK_TIME + 0.1, "the click lock");
            var unit = game.Title.ButtonUnit!.Transform;
            // Looks among the direct children of the button unit; Single fails on a missing name
            // as well as on a duplicate one.
            Pomuzipa.Engine.Components.Component Button(string name) => unit.Children.Single(c => c.GameObject.Name == name).GameObject.GetComponent<TQButton>()!;

            game.Host.Tap(Button("InfoButton"));
            game.RunUntil(() => game.Platform.Urls.Opened.Count == 1, "the news page");
            Assert.Equal(game.Server.ContentBaseAddress + "sp/mf_pomuzipa/news/", game.Platform.Urls.Opened[0]);
            // Fetches the opened address, which shows that the page is really served and not just
            // that a link was built.
            Assert.Contains("お知らせ", TitleGame.GetText(game.Platform.Urls.Opened[0]), StringComparison.Ordinal);

            game.Host.RunFrames(20);
            game.Host.Tap(Button("PhoneExchangeButton"));
            var entry = game.WaitForDialog<InputPhoneExchangeCodeDialog>(DialogManager.DialogType.InputPhoneExchangeCodeDialog);
            entry.OnPressCancelButton();
            game.RunUntil(() => !DialogManager.Instance!.GetIsShowingDialog(), "the code entry to close");
            // Cancelling must bring the waiting title back, with its start image visible, and not
            // start the game.
            Assert.Equal(Title.TitleStatus.TitleLoop, game.Title.CurTitleStatus);
            Assert.True(game.Title.ClickToStartImage!.ActiveSelf);

            game.Host.RunFrames(20);
            game.Host.Tap(Button("CacheClearButton"));
            var question = game.WaitForDialog<QueryDialog>(DialogManager.DialogType.QueryDialog);
            Assert.Equal(Loader.CACHE_CLEAR_QUESTION, question.Message!.Text);
            // The marker file stands for cached content: it has to survive a "no" and be gone
            // after a "yes". It is written while the question is open, so merely asking cannot
            // have removed it.
            var marker = Path.Combine(game.Platform.CacheFolder, "assets", "marker.bin");
            Directory.CreateDirectory(Path.GetDirectoryName(marker)!);
            File.WriteAllBytes(marker, new byte[] { 1 });
            game.CloseTopDialog(false);
            Assert.True(File.Exists(marker));

            game.Host.RunFrames(20);
            game.Host.Tap(Button("CacheClearButton"));
            game.WaitForDialog<QueryDialog>(DialogManager.DialogType.QueryDialog);
            game.CloseTopDialog(true);
            game.WaitForDialog<MessageDialog>(DialogManager.DialogType.MessageDialog);
            Assert.Equal(AssetDeliveryManager.CACHE_CLEARED_MESSAGE, game.TopDialogText());
            Assert.False(File.Exists(marker));
            Assert.True(Indicator.Instance!.GetIsHide());
        }
        finally
        {
            // The second game is declared inside the try block, so it is disposed of before its
            // server stops and its folder is deleted.
            TitleGame.StopServer(server);
            Directory.Delete(device, true);
        }
    }

    /// <summary>
    /// A tap anywhere on the waiting title would normally start the game, so the hidden areas have
    /// to take their taps for themselves. Real taps are used here because calling the handler would
    /// bypass that.
    /// </summary>
    [Fact]
    public void TapsOnTheHiddenAreasOfTheWaitingTitleCountTowardTheCodeAndDoNotStartTheGame()
    {
        var device = Directory.CreateTempSubdirectory("pomu-hidden-").FullName;
        using (var first = new TitleGame(device, development: true))
        {
            first.FirstStartToHome();
        }
        using var game = new TitleGame(device, development: true);
        game.WaitForStep(Title.TitleStatus.TitleLoop);
        var title = game.Title;
        // Inactive children are searched too, so the areas are found whether or not they are
        // switched on.
        var areas = new[] { "DebugRect0", "DebugRect1" }
            .Select(n => title.GameObject.GetComponentsInChildren<Pomuzipa.Engine.UI.Button>(true).Single(b => b.Name == n)).ToArray();
        for (var i = 0; i < 10; i++)
        {
            foreach (var area in areas)
            {
                game.Host.RunFrames(10);
                game.Host.Tap(area);
            }
        }
        // Ten rounds over two areas give ten counts each, so no tap was lost or credited to the
        // other area.
        Assert.Equal(new[] { 10, 10 }, title.DebugRectClickCount);
        Assert.Equal(Title.TitleStatus.TitleLoop, title.CurTitleStatus);
        game.Host.RunFrames(10);
        game.Host.Tap(areas[0]);
        game.WaitForDialog<InputPhoneExchangeCodeDialog>(DialogManager.DialogType.InputPhoneExchangeCodeDialog);
    }

    /// <summary>Outside development mode even the right code says nothing and changes nothing.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDebugCodeOpensAfterTenTapsOnEachHiddenAreaAndOnlyTheRightCodeUnlocksInDevelopmentMode(bool development)
    {
        // The first-start question stays open during the test, so GetTopDialog has a dialog to
        // return, and the areas are pressed through their handler instead of by taps.
        using var game = new TitleGame(development: development);
        game.WaitForDialog<QueryDialog>(DialogManager.DialogType.QueryDialog);
        var title = game.Title;
        for (var i = 0; i < 10; i++)
        {
            title.OnPressDebugRect(0);
        }
        // Ten presses on one area and nine on the other must not be enough: each area needs its
        // own ten, and the total does not count.
        for (var i = 0; i < 9; i++)
        {
            title.OnPressDebugRect(1);
        }
        game.Host.RunFrames(5);
        Assert.NotEqual(DialogManager.DialogType.InputPhoneExchangeCodeDialog, DialogManager.Instance!.GetTopDialog()!.DialogType);

        title.OnPressDebugRect(1);
        var entry = game.WaitForDialog<InputPhoneExchangeCodeDialog>(DialogManager.DialogType.InputPhoneExchangeCodeDialog);
        Assert.Equal(Title.DEBUG_CODE_MESSAGE, entry.Message!.Text);
        var word = GameServices.Current.Keys.Get(Title.DEBUG_WORD_KEY);
        var userId = game.Player.GetUserId();
        // The code is the last three characters of the user id followed by the word. This entry
        // has the right word behind a wrong prefix, so it must be refused.
        entry.CodeInputField!.Text = "abc" + word;
        entry.OnPressDecideButton();
        game.Host.RunFrames(3);
        Assert.False(Title.IsDebugConsoleStarted);

        // Recording starts before the code is entered again, so that the log can be searched for
        // the word at the end.
        var log = new Pomuzipa.Game.Tests.Protocol.RecordingLogger();
        Logger.Output = log;
        Logger.SetLogEnabled(true);
        // One press is enough this time, because the counts reached earlier still stand after the
        // refused code.
        title.OnPressDebugRect(0);
        entry = game.WaitForDialog<InputPhoneExchangeCodeDialog>(DialogManager.DialogType.InputPhoneExchangeCodeDialog);
        entry.CodeInputField!.Text = userId[^3..] + word;
        // Logging is switched off first, so the check on Logger.IsEnable would notice if the code
        // turned it on outside development mode.
        if (!development)
        {
            Logger.SetLogEnabled(false);
        }
        entry.OnPressDecideButton();
        game.Host.RunFrames(3);
        // Hidden messages are collected too and then filtered by their active state, so a
        // "Success" left in an inactive one is not counted.
        var successes = PopupMessageManager.Instance!.GetComponentsInChildren<PopupMessage>(true).Count(p => p.GetIsActive() && p.Message?.Text == "Success");
        Assert.Equal(development, Title.IsDebugConsoleStarted);
        Assert.Equal(development, Logger.IsEnable);
        Assert.Equal(development, Loader.Instance!.IsDebugMode);
        Assert.Equal(development ? 1 : 0, successes);
        // The word must not reach the log in either mode, whether the code was accepted or not.
        Assert.DoesNotContain(log.Lines, line => line.Contains(word, StringComparison.Ordinal));
    }
}
