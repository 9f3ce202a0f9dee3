/*
 * Runs whole launches of the game against a server held in the test process and compares what the
 * screens show with what the server keeps. A test creates one or more TitleGame instances on the
 * same device folder, so a second instance is a later launch of the same player. The player enters
 * the event during the first launch, and the path for later launches relies on that entry having
 * been made. Frames are pumped by the game's own wait helpers, while the fake clock decides how
 * many challenge points the server has given.
 */
using System.Globalization;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Time.Testing;
using Pomuzipa.Engine.Components;
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.Interface;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.OutGame;
using Pomuzipa.Game.Tests.App;
using Pomuzipa.Game.Tests.Home;
using Pomuzipa.Game.Tests.Interface;
using Pomuzipa.LocalServer;

namespace Pomuzipa.Game.Tests.OutGame;

/// <summary>
/// The ranking challenge of a player started as the executable starts (title, login, home, the event's
/// balloon), against a local server of its own whose clock the test moves.
/// </summary>
[Collection("GameStatics")]
public sealed class BootedChallengeTests : IDisposable
{
    /// <summary>
    /// The folder holds the server's database and the device data of the launches. xUnit constructs
    /// the class anew for every test case, so each case starts with an empty database and a new
    /// device.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("pomu-point-launch-").FullName;
    /// <summary>
    /// This time stands still until a test calls Advance, so points depend on the minutes a test
    /// adds and not on how long it runs.
    /// </summary>
    private readonly FakeTimeProvider clock = new(HomeButtonsTests.CardPieceDay);
    private readonly LocalServerHost server;

    public BootedChallengeTests()
    {
        // A constructor cannot await, so it blocks here until the server is up; test bodies can
        // then connect at once. The fixed seed and the UTC zone keep the server's choices
        // independent of the machine and the run.
        server = LocalServerHost.StartAsync(new LocalServerOptions
        {
            ContentRoot = FrameContent.Shared.Served,
            DataPath = Path.Combine(folder, "server.db"),
            Development = true,
            Time = clock,
            TimeZone = TimeZoneInfo.Utc,
            RandomSeed = 7,
        }).GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        // The order matters: the server stops first, then the pools drop their idle SQLite
        // connections, and then the folder goes. A database file that is still open can make the
        // deletion fail on some platforms.
        TitleGame.StopServer(server);
        SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
            // best-effort clean-up of the temporary folder
        }
    }

    /// <summary>
    /// The challenge points the server keeps for the player in the event, with the ones its clock has given
    /// since they were last written (one each ten minutes after the kept anchor; reads do not write them back).
    /// </summary>
    private int StoredPoints(string challengeId)
    {
        // Read-only and unpooled, so the look into the file neither changes the running server's
        // data nor leaves a handle open that would hinder the clean-up.
        using var connection = new SqliteConnection("Data Source=" + Path.Combine(folder, "server.db") + ";Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        // There is no WHERE clause, and ExecuteScalar takes the first row's first column. That
        // fits because the launches of a test share one device folder and so one player; a second
        // player in the database would make the result ambiguous.
        command.CommandText = "SELECT state FROM player_states";
        var state = JsonDocument.Parse((string)command.ExecuteScalar()!).RootElement;
        var progress = state.GetProperty("Challenges").GetProperty(challengeId);
        // With 0 points kept and an anchor 25 minutes old, 1,500,000 ms divided by 600,000 ms is
        // 2.5, which the cast cuts to 2. A started ten-minute span therefore counts for nothing
        // yet.
        var sinceAnchor = clock.GetUtcNow().ToUnixTimeMilliseconds() - progress.GetProperty("PointsAnchor").GetInt64();
        return progress.GetProperty("Points").GetInt32() + (int)(sinceAnchor / TimeSpan.FromMinutes(10).TotalMilliseconds);
    }

    /// <summary>
    /// The thirty frames run before the tap, so that a screen that has just changed can settle.
    /// Nothing is awaited afterwards; callers wait for the effect of the tap themselves.
    /// </summary>
    private static void Tap(TitleGame game, Component element)
    {
        game.Host.RunFrames(30);
        game.Host.Tap(element);
    }

    /// <summary>
    /// Closing the dialogs is not enough, as the home may still refuse clicks for a while. A tap
    /// sent before both conditions hold would be lost.
    /// </summary>
    private static void SettleHome(TitleGame game)
    {
        game.CloseAllDialogs();
        game.RunUntil(() => !DialogManager.Instance!.GetIsShowingDialog() && Main.Instance!.GetIsEnableClickButton(), "the home to take taps");
    }

    private static string HeaderPoints() => MainUI.Instance!.MainHeader!.ChallengePointText!.Text;

    private static void ToChallengeScene(TitleGame game)
    {
        // The scene type alone changes too early for a tap: loading has to be over, the scene
        // initialized and the transition's cover gone as well.
        game.RunUntil(() => game.Loader is { CurrentScene: Loader.SceneType.Challenge, IsLoadingScene: false } && Challenge.Instance is { IsSceneInitialized: true }
                            && Transition.Instance is { IsShow: false }, "the challenge scene");
        // The event's popup, then the explanations its close opens, tapped away page by page.
        game.CloseAllDialogs();
        game.Host.RunFrames(30);
        // The limit of 20 pages turns an explanation that never closes into a failure of the
        // assertion after the loop instead of an endless run. If no explanation is showing, the
        // loop body is skipped.
        for (var page = 0; page < 20 && Tutorial.GetIsShowing(); page++)
        {
            // A page turned a moment ago leaves the click lock running, and the waiting indicator
            // may cover the screen, so each page waits for both before its tap.
            game.RunUntil(() => TQButton.IsEnableClickByTime() && Indicator.Instance!.GetIsHide(), "the explanation to take taps", 600);
            game.Host.Tap(UiGameHost.Find<TQButton>(Tutorial.Instance!, "TutorialCanvas/" + TQButton.TUTORIAL_BACK_NAME));
            game.Host.RunFrames(30);
        }
        Assert.False(Tutorial.GetIsShowing());
    }

    /// <summary>A first start that enters the event under a name and is left on the challenge scene.</summary>
    private static string FirstStartIntoTheEvent(TitleGame first)
    {
        first.FirstStartToHome();
        SettleHome(first);
        // The id is read at home, before the balloon is tapped, and handed back so that a test can
        // look up this event's entry in the stored state.
        var challengeId = first.Loader.OperationData.SelectedChallengeStatus!.challengeId;
        Tap(first, Main.Instance!.ChallengeBalloon!);
        var entry = first.WaitForDialog<InputChallengeUserNameDialog>(DialogManager.DialogType.InputChallengeUserNameDialog);
        // The dialog is closed with its result directly, without typing or pressing the button.
        // The message that follows confirms the entry, and closing it leads on to the challenge
        // scene.
        entry.CloseDialog(new InputChallengeUserNameDialog.OnClosedData("くまのこ", ""));
        first.WaitForDialog<MessageDialog>(DialogManager.DialogType.MessageDialog);
        first.CloseTopDialog(true);
        ToChallengeScene(first);
        return challengeId;
    }

    /// <summary>A later start: the title's tap, the login, the home and the event's balloon to the challenge scene.</summary>
    private static void StartAgainIntoTheChallengeScene(TitleGame game, int minutesAtHome = 0, FakeTimeProvider? clock = null)
    {
        game.WaitForStep(Title.TitleStatus.TitleLoop);
        game.TapScreen();
        game.WaitForHome();
        SettleHome(game);
        // The minutes pass after the home has been loaded and before the challenge scene asks the
        // server. Without a clock argument they are ignored, whatever minutesAtHome says.
        clock?.Advance(TimeSpan.FromMinutes(minutesAtHome));
        Tap(game, Main.Instance!.ChallengeBalloon!);
        ToChallengeScene(game);
    }

    [Fact]
    public void TheEntrysBadgeIsInTheRenameDialogRightAfterEntering()
    {
        using var game = new TitleGame(Path.Combine(folder, "device"), server);
        FirstStartIntoTheEvent(game);
        // The badge must already be with the player in the launch that made the entry, with no new
        // login in between to fetch it.
        Assert.Equal(new[] { "b001" }, game.Player.GetBadges().Select(b => b.badgeId));

        var rename = Challenge.Instance!.GameObject.GetComponentsInChildren<TQButton>().Single(b => b.Name == "ChangeUserNameButton");
        Tap(game, rename);
        var dialog = game.WaitForDialog<InputChallengeUserNameDialog>(DialogManager.DialogType.InputChallengeUserNameDialog);
        Assert.Equal(InputChallengeUserNameDialog.Mode.Rename, dialog.Data.Mode);
        Assert.Equal(new[] { "b001" }, dialog.Scroller!.MyData.Select(b => b.badgeId));
        // Single also checks that exactly one row is on screen; a missing or doubled row throws
        // before the name is compared.
        var row = dialog.Scroller.Scroller!.ActiveCells.Cast<BadgeSelectorCellView>().Single();
        Assert.Equal(Master.BadgeData.GetBadgeById("b001")!.BadgeName, row.NameText!.Text);
    }

    [Fact]
    public void AnotherRankersRowListsThatRankersBadgesAndLeavesThePlayersOwn()
    {
        var device = Path.Combine(folder, "device");
        Directory.CreateDirectory(device);
        // The first launch sits in its own block so that it is disposed before the second one
        // opens the same device folder.
        using (var first = new TitleGame(device, server))
        {
            FirstStartIntoTheEvent(first);
        }
        // The next start's login brings the player's own badges: the entry's.
        using var game = new TitleGame(device, server);
        StartAgainIntoTheChallengeScene(game);
        var player = game.Player;
        // ToList copies ids and selection marks into value tuples now. The comparison at the end
        // then sees a change even if the player's badge objects are altered in place.
        var own = player.GetBadges().Select(b => (b.badgeId, b.selected)).ToList();
        Assert.Equal(new[] { "b001" }, own.Select(b => b.badgeId));
        // A ranker wearing a badge the player does not own, scrolled into view.
        var ranking = Challenge.Instance!.ChallengeScroller!;
        // The empty user id rules out the filler rows of the ranking, and b001 is the badge the
        // player owns too, which would not tell the two lists apart. FindIndex gives -1 when no
        // row fits, which the next line reports.
        var index = ranking.MyData.FindIndex(r => r.userId.Length > 0 && r.userId != player.GetUserId() && r.badgeId.Length > 0 && r.badgeId != "b001");
        Assert.True(index >= 0, "a ranker with a badge of their own");
        // Jumping to the row before the wanted one keeps the target away from the upper edge; Max
        // holds the index at 0 when the ranker is first. The cell exists only while its row is in
        // view, hence the frames before it is fetched.
        ranking.Scroller!.JumpToDataIndex(Math.Max(0, index - 1));
        game.Host.RunFrames(5);
        var other = (ChallengeCellView)ranking.Scroller.GetCellViewAtDataIndex(index)!;
        var ranker = other.MyRankerData!;

        Tap(game, other.RenameButton!);
        var dialog = game.WaitForDialog<InputChallengeUserNameDialog>(DialogManager.DialogType.InputChallengeUserNameDialog);
        Assert.Equal(InputChallengeUserNameDialog.Mode.Other, dialog.Data.Mode);
        Assert.Equal(ranker.userName + "さんのバッジ", dialog.BadgeInfoText!.Text);
        Assert.Equal(new[] { ranker.badgeId }, dialog.Scroller!.MyData.Select(b => b.badgeId));
        var row = dialog.Scroller.Scroller!.ActiveCells.Cast<BadgeSelectorCellView>().Single();
        Assert.Equal(Master.BadgeData.GetBadgeById(ranker.badgeId)!.BadgeName, row.NameText!.Text);
        // The ranker's worn badge is highlighted and described.
        Assert.Equal(Master.BadgeData.GetBadgeById(ranker.badgeId)!.Description, dialog.BadgeDesctiption!.Text);

        Tap(game, dialog.CloseButton!.GetComponentInChildren<TQButton>()!);
        game.RunUntil(() => !DialogManager.Instance!.GetIsShowingDialog(), "the dialog to close");
        // Looking at another ranker's badges must not overwrite the player's own list or its
        // selection.
        Assert.Equal(own, player.GetBadges().Select(b => (b.badgeId, b.selected)));
    }

    /// <summary>
    /// The cases give running totals after four launches. 25 and 0 make 25, 50, 75 and 100 minutes,
    /// so 2, 5, 7 and 10 points; 4 and 7 make 11, 22, 33 and 44 minutes, so 1, 2, 3 and 4. With 0
    /// and 0 the points must stay at 0, which shows that launching gives none.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(25, 0)]
    [InlineData(4, 7)]
    public void EachStartShowsTheServersPointsInTheBarAndInTheChallengeScene(int minutesBetweenStarts, int minutesAtHome)
    {
        var device = Path.Combine(folder, "device");
        Directory.CreateDirectory(device);
        var seen = new List<string>();
        var expected = new List<string>();
        var minutesSinceEntry = 0;
        string challengeId;
        using (var first = new TitleGame(device, server))
        {
            challengeId = FirstStartIntoTheEvent(first);
            Assert.Equal("0", Challenge.Instance!.ChallengePointText!.Text);
            Assert.Equal(0, StoredPoints(challengeId));
        }
        for (var launch = 0; launch < 4; launch++)
        {
            // The clock moves before the game is created, so the login and the home already answer
            // with the points of this span.
            clock.Advance(TimeSpan.FromMinutes(minutesBetweenStarts));
            using var game = new TitleGame(device, server);
            game.WaitForStep(Title.TitleStatus.TitleLoop);
            game.TapScreen();
            game.WaitForHome();
            SettleHome(game);
            Assert.Equal(StoredPoints(challengeId).ToString(CultureInfo.InvariantCulture), HeaderPoints());
            // Time the server counts passes between the home's answer and the challenge scene's.
            clock.Advance(TimeSpan.FromMinutes(minutesAtHome));
            Tap(game, Main.Instance!.ChallengeBalloon!);
            ToChallengeScene(game);
            var stored = StoredPoints(challengeId).ToString(CultureInfo.InvariantCulture);
            // Assert.True with its own text is used so that a mismatch reports the stored, scene
            // and bar values together.
            Assert.True(stored == Challenge.Instance!.ChallengePointText!.Text, "stored " + stored + " scene " + Challenge.Instance!.ChallengePointText!.Text + " bar " + HeaderPoints());
            Assert.Equal(stored, HeaderPoints());
            seen.Add(stored);
            // The bar's point flyers look like the event's point its counter shows.
            var header = MainUI.Instance!.MainHeader!;
            // The picture arrives some frames after the scene, and the flyer can be compared with
            // it only once the counter's texture is set.
            game.RunUntil(() => header.ChallengePointIconRawImage!.Texture != null, "the event's point picture");
            var flyer = header.GotChallengePointEffect!.HormingTemplate!.ViewObject!.GetComponent<Pomuzipa.Engine.UI.Image>()!;
            Assert.Same(header.ChallengePointIconRawImage!.Texture, flyer.Sprite!.Texture);
            // The minutes are summed first and divided afterwards, as the server counts from the
            // kept anchor. Rounding each span alone would give 2 + 2 = 4 for two spans of 25
            // minutes, where 50 minutes give 5.
            minutesSinceEntry += minutesBetweenStarts + minutesAtHome;
            expected.Add((minutesSinceEntry / 10).ToString(CultureInfo.InvariantCulture));
        }
        // Only the server's clock gives points (one each ten minutes since the entry); a start gives none.
        Assert.Equal(expected, seen);
    }
}
