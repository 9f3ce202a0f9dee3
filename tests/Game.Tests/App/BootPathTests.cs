/*
 * Runs whole boots of the game and checks what they leave running: the embedded server, the
 * services, the saved players and the stage started from the command line. The constructor points
 * the data folders at a temporary home, a test parses a command line, turns it into boot options
 * and boots, and frames are then stepped until a condition holds. Pump and PumpUntil also settle
 * the requests under way, which the host's own RunUntil is not asked to do. Dispose resets the
 * statics, puts the environment back and deletes the home.
 */
using Pomuzipa.Game.Tests.Interface;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Platform;
using Pomuzipa.Game.Desktop;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.Interface;
using Pomuzipa.Engine.Scenes;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Tests.Protocol;
using Microsoft.Extensions.Logging.Abstractions;

namespace Pomuzipa.Game.Tests.App;

/// <summary>
/// The game booted headless on the executable's own road: its command line read by <see cref="DesktopOptions"/>,
/// its boot options made by <see cref="DesktopBoot"/> (the device in the user's data folder, the embedded local
/// server on the built content, the key settings beside the program) and <see cref="GameBoot.Boot"/>; only the
/// window (and with it the sound device) is left out. The user's data and cache homes point into a temporary folder for the test.
/// </summary>
[Collection("GameStatics")]
public sealed class BootPathTests : IDisposable
{
    /// <summary>
    /// Every variable the tests change has to be listed here, since only these are saved and put
    /// back.
    /// </summary>
    private static readonly string[] HomeVariables = { "XDG_DATA_HOME", "XDG_CACHE_HOME", GameProduct.DataDirVariable };

    private readonly string home = Directory.CreateTempSubdirectory("pomu-boot-home-").FullName;
    /// <summary>
    /// Captured by a field initializer, which runs before the constructor body; taken any later, it
    /// would save the temporary paths instead of the real ones.
    /// </summary>
    private readonly Dictionary<string, string?> saved = HomeVariables.ToDictionary(v => v, Environment.GetEnvironmentVariable);

    public BootPathTests()
    {
        // Clears what an earlier test left in the game's statics before this one boots.
        GameStatics.ResetAll();
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(home, "data"));
        Environment.SetEnvironmentVariable("XDG_CACHE_HOME", Path.Combine(home, "cache"));
        // Null removes the variable, so a data folder set on the developer's machine cannot
        // redirect the tests.
        Environment.SetEnvironmentVariable(GameProduct.DataDirVariable, null);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHeadlessBootOnTheExecutablesRoadSendsRealRequestsToItsEmbeddedServer(bool startedAhead)
    {
        var content = FrameContent.Shared;
        var command = DesktopOptions.Parse(["--content-root", content.Served, "--resources", content.Resources]);
        // The executable begins the server's start before it looks up its fonts; the boot waits for it.
        var device = DevicePlatform.CreateDesktop(GameProduct.Folders, GameProduct.Title, NullLoggerFactory.Instance);
        // When null, no server has been started ahead and the boot has to start one itself; both
        // ways must end in the same state.
        var ahead = startedAhead ? DesktopBoot.StartServerAhead(command, device) : null;

        using var session = GameBoot.Boot(DesktopBoot.CreateOptions(command, NullLoggerFactory.Instance, window: null, device, ahead));
        var host = session.Host;
        host.RunUntil(() => Title.Instance is { StartInitializeCount: > 0 }, 30, "the title to start");

        var server = Assert.IsAssignableFrom<IEmbeddedServer>(session.Server);
        Assert.Same(session.Services, GameServices.Current);
        Assert.Same(host, GameServices.Current.Host);
        // Proves that the redirected home is in use, so the test leaves the user's own data alone.
        Assert.StartsWith(Path.Combine(home, "data"), GameServices.Current.Platform.DataFolder, StringComparison.Ordinal);
        // The request's address has to be built on the server this boot started, not on a
        // configured default.
        Assert.Equal(server.ApiBaseAddress + "user/register", new APIUserRegister().GetUrl());
        Assert.Equal(server.ContentBaseAddress + "settings/clientSettings.json", URLs.GetClientSettingsURL());

        var handler = new RecordingHandler();
        APIUserRegister.Exec(handler);
        APIUserLogin.Exec(handler);
        // The answers arrive over real requests, so frames are pumped until both outcomes have
        // been recorded.
        PumpUntil(host, () => handler.Outcomes.Count == 2, "register and login");

        Assert.Equal(new[] { (typeof(APIUserRegister), true), (typeof(APIUserLogin), true) }, handler.Outcomes);
        Assert.False(string.IsNullOrEmpty(PlayerSetting.Instance!.GetUserId()));
        Assert.Null(host.LastError);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AServerThatCannotStartOnMissingContentFailsTheBootWithItsReason(bool startedAhead)
    {
        // The folder is never created; the resources below are valid, so the content root is all
        // that can make the start fail.
        var missing = Path.Combine(home, "no-content");
        var command = DesktopOptions.Parse(["--content-root", missing, "--resources", FrameContent.Shared.Resources]);
        var device = DevicePlatform.CreateDesktop(GameProduct.Folders, GameProduct.Title, NullLoggerFactory.Instance);
        // This call sits outside the Assert.Throws, so a start that fails ahead must keep its
        // error until the boot waits for it.
        var ahead = startedAhead ? DesktopBoot.StartServerAhead(command, device) : null;

        var e = Assert.Throws<EmbeddedServerException>(() => GameBoot.Boot(DesktopBoot.CreateOptions(command, NullLoggerFactory.Instance, window: null, device, ahead)));

        Assert.Contains("The local server could not start", e.Message, StringComparison.Ordinal);
        // Called in both cases, so it also has to accept null, when nothing was started ahead.
        DesktopBoot.StopServerAhead(ahead); // a start that failed leaves nothing to stop
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheEmbeddedServersPlayersLiveInTheGamesDataFolderWhichOneSwitchMoves(bool moved)
    {
        // The switch names the data folder itself, with no application folder added beneath it;
        // the usual place has one.
        var data = moved ? Path.Combine(home, "elsewhere") : Path.Combine(home, "data", GameProduct.ApplicationFolder);
        if (moved)
        {
            // Must be set before the options are made, because the device takes its data folder
            // from the environment.
            Environment.SetEnvironmentVariable(GameProduct.DataDirVariable, data);
        }
        // The helper has ended its session by the time it returns, so the database is looked for
        // after a complete run.
        var userId = RegisterOnTheExecutablesRoad();

        Assert.Equal(data, GameServices.Current.Platform.DataFolder);
        Assert.True(File.Exists(Path.Combine(data, "server", "players.db")), "the players are kept in the data folder's server/players.db");
        Assert.NotEmpty(userId);
        if (moved)
        {
            var usual = Path.Combine(home, "data");
            // The folder itself may exist, but it must not contain a single file at any depth.
            Assert.True(!Directory.Exists(usual) || !Directory.EnumerateFiles(usual, "*", SearchOption.AllDirectories).Any(), "nothing is kept in the usual data folder");
        }
    }

    [Fact]
    public void PlayersSavedWhereEarlierBuildsKeptTheDatabaseKeepTheirAccounts()
    {
        var content = FrameContent.Shared;
        var command = DesktopOptions.Parse(["--content-root", content.Served, "--resources", content.Resources]);
        // Declared outside the using block, so that the first player's id outlives the first
        // session.
        string userId;
        Title.IsStartUpHeld = false;
        // A block rather than a using declaration: the first session has to end before its
        // database files are moved.
        using (var first = GameBoot.Boot(DesktopBoot.CreateOptions(command, NullLoggerFactory.Instance, window: null)))
        {
            // The order matters: the terms come up only after the first question has been
            // answered.
            foreach (var type in new[] { DialogManager.DialogType.QueryDialog, DialogManager.DialogType.TermsQueryDialog })
            {
                // Waits for the expected kind of dialog to be on top and fully set up, so that the
                // answer cannot land on an earlier or half-built one.
                Pump(first.Host, () => DialogManager.Instance?.GetTopDialog() is { BaseDialog.IsInitialized: true } top && top.DialogType == type
                                       && !DialogManager.Instance.GetIsShowInitializing(), type.ToString());
                // True is the agreeing answer, which lets the title go on to the next step.
                DialogManager.Instance!.GetTopDialog()!.BaseDialog!.CloseDialog(true);
            }
            Pump(first.Host, () => Main.Instance is { IsInitializing: false }, "the home");
            userId = PlayerSetting.Instance!.GetUserId();
        }
        GameStatics.ResetAll();
        // Set again after the reset, so the second boot does not depend on what ResetAll leaves
        // here.
        Title.IsStartUpHeld = false;
        // The database goes back to where earlier builds kept it.
        var database = Path.Combine(home, "data", GameProduct.ApplicationFolder, "server", "players.db");
        var earlier = Path.Combine(home, "data", "Pomuzipa", "players.db");
        // The earlier folder does not exist in the fresh home, and File.Move does not create
        // directories.
        Directory.CreateDirectory(Path.GetDirectoryName(earlier)!);
        // SQLite may keep committed changes in the -wal file, so the companion files have to
        // travel with the database or accounts could be lost.
        foreach (var suffix in new[] { "", "-wal", "-shm" })
        {
            // The companion files need not exist once the database has been closed, so a missing
            // one is passed over.
            if (File.Exists(database + suffix))
            {
                File.Move(database + suffix, earlier + suffix);
            }
        }

        using var second = GameBoot.Boot(DesktopBoot.CreateOptions(command, NullLoggerFactory.Instance, window: null));
        // A known player reaches this screen without the two dialogs of the first boot, so none
        // are answered here.
        Pump(second.Host, () => Title.Instance?.CurTitleStatus == Title.TitleStatus.TitleLoop, "the tap-to-start screen");
        Assert.Equal(userId, PlayerSetting.Instance!.GetUserId());
        Title.Instance!.OnPressGameStart();
        Pump(second.Host, () => Main.Instance is { IsInitializing: false }, "the home after the login with the saved account");
        // The id is kept on the device, but the login also needs the server to know the account,
        // so reaching the home shows that the database was found.
        Assert.Equal(userId, PlayerSetting.Instance!.GetUserId());
        // Moved and not copied: a file left behind would be a second, ageing set of accounts.
        Assert.True(File.Exists(database) && !File.Exists(earlier), "the database was moved to the data folder");
    }

    /// <summary>Boots as the executable does, lets the title register a player and stops; answers the player's id.</summary>
    private string RegisterOnTheExecutablesRoad()
    {
        Title.IsStartUpHeld = false;
        var content = FrameContent.Shared;
        var command = DesktopOptions.Parse(["--content-root", content.Served, "--resources", content.Resources]);
        using var session = GameBoot.Boot(DesktopBoot.CreateOptions(command, NullLoggerFactory.Instance, window: null));
        // Both conditions are needed: the title must have got to this status, and the id must have
        // been filled in by the registration.
        Pump(session.Host, () => Title.Instance?.CurTitleStatus == Title.TitleStatus.CheckAndInitApp && !string.IsNullOrEmpty(PlayerSetting.Instance?.GetUserId()),
            "the title to register the player");
        // The id is read before the using declaration disposes the session on the way out.
        return PlayerSetting.Instance!.GetUserId();
    }

    /// <summary>Steps until the condition holds, settling the downloads and requests under way before each frame.</summary>
    private static void Pump(EngineHost host, Func<bool> condition, string what) =>
        Pomuzipa.Engine.Tests.Net.IoPump.RunUntil(host, GameServices.Current.Work, condition, what, 3000, () => ServerConnector.Existing?.Poster);

    /// <summary>
    /// The embedded server follows the game's development switch: with <c>--development</c> the debug panel's
    /// gem gift is answered and the gems arrive; without it the server refuses the debug endpoint.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheEmbeddedServerAnswersTheDebugOptionsOnlyInDevelopmentMode(bool development)
    {
        var content = FrameContent.Shared;
        var arguments = new List<string> { "--content-root", content.Served, "--resources", content.Resources };
        if (development)
        {
            // The one difference between the two cases, so whatever differs below comes from this
            // switch.
            arguments.Add("--development");
        }
        var command = DesktopOptions.Parse(arguments.ToArray());

        using var session = GameBoot.Boot(DesktopBoot.CreateOptions(command, NullLoggerFactory.Instance, window: null));
        var host = session.Host;
        host.RunUntil(() => Title.Instance is { StartInitializeCount: > 0 }, 30, "the title to start");
        var handler = new RecordingHandler();
        APIUserRegister.Exec(handler);
        APIUserLogin.Exec(handler);
        PumpUntil(host, () => handler.Outcomes.Count == 2, "register and login");
        var player = PlayerSetting.Instance!;
        // Taken after the login, so that gems the account starts with are not counted as part of
        // the gift.
        var gems = player.GetTotalGem();

        if (development)
        {
            Assert.True(Pomuzipa.Game.Debug.DebugConsole.Open());
            // Open only reports that the panel may be shown; its instance is there some frames
            // later.
            PumpUntil(host, () => Pomuzipa.Game.Debug.DebugConsole.Instance != null, "the debug panel");
            Pomuzipa.Game.Debug.DebugConsole.Instance!.Run(nameof(Pomuzipa.Game.Debug.DebugOptions.GemGive));
            // Waits for the exact new balance, which shows that the gift was answered and reached
            // the player's data.
            PumpUntil(host, () => player.GetTotalGem() == gems + 1000, "the gem gift");
        }
        else
        {
            Assert.False(Pomuzipa.Game.Debug.DebugConsole.Open());
            // The panel will not open, so the request is sent directly: the refusal has to come
            // from the server and not just from a hidden button.
            var give = APIGemGive.Exec(handler, 1000);
            PumpUntil(host, () => handler.Outcomes.Count == 3, "gem/give");
            Assert.False(handler.Outcomes[2].Success);
            Assert.Equal(10403, give.ErrorCode);
            // The refused request must leave the balance as it was.
            Assert.Equal(gems, player.GetTotalGem());
        }
        Assert.Null(host.LastError);
    }

    [Fact]
    public void AfterTheExecutablesBootEveryServiceIsTheGamesOwnAndTheBoardReachesTheScreensServices()
    {
        var content = FrameContent.Shared;
        var command = DesktopOptions.Parse(["--content-root", content.Served, "--resources", content.Resources]);

        Title.IsStartUpHeld = false;
        using var session = GameBoot.Boot(DesktopBoot.CreateOptions(command, NullLoggerFactory.Instance, window: null));
        var host = session.Host;
        // The title's own road, as a new player meets it: the welcome question, the terms, the login, the home.
        foreach (var type in new[] { DialogManager.DialogType.QueryDialog, DialogManager.DialogType.TermsQueryDialog })
        {
            Pump(host, () => DialogManager.Instance?.GetTopDialog() is { BaseDialog.IsInitialized: true } top && top.DialogType == type
                             && !DialogManager.Instance.GetIsShowInitializing(), type.ToString());
            DialogManager.Instance!.GetTopDialog()!.BaseDialog!.CloseDialog(true);
        }
        // The scene alone is not enough: the loader must have finished and the home must have set
        // itself up before the services are examined.
        Pump(host, () => Loader.Instance!.CurrentScene == Loader.SceneType.Main && !Loader.Instance.GetIsLoadingScene() && Main.Instance is { IsInitializing: false },
            "the home");
        var services = GameServices.Current;

        // Every entry is there, and each is the running game's own, not a headless stand-in.
        var empty = typeof(GameServices).GetProperties()
            .Where(p => p.GetIndexParameters().Length == 0 && !p.PropertyType.IsValueType && p.GetValue(services) == null)
            .Select(p => p.Name);
        // Compares names rather than a count, so a failure lists the entries that are null.
        // Indexers and value types were left out of the search.
        Assert.Empty(empty);
        Assert.Equal(typeof(FrameMasterHost), services.Masters.GetType());
        Assert.Equal(typeof(FrameLayoutHost), services.Layouts.GetType());
        Assert.Equal(typeof(Pomuzipa.Game.Board.BoardServices), services.Board.GetType());
        // The static ways in must lead to the same objects as the services, or game code and tests
        // could be looking at two sets of data.
        Assert.Same(services.Masters, Pomuzipa.Game.MasterData.Master.Host);
        Assert.Same(services.Layouts, Pomuzipa.Game.MasterData.LayoutHost.Current);
        Assert.Same(host.GetSystem<Pomuzipa.Engine.Audio.AudioSystem>(), services.Audio);
        Assert.StartsWith(Path.Combine(home, "data"), services.Platform.DataFolder, StringComparison.Ordinal);

        // The log switch reaches the engine's own log: off from the logger's start, on with the game's.
        Assert.False(host.Logging.IsEnabled);
        Logger.SetLogEnabled(true);
        Assert.True(host.Logging.IsEnabled);
        // Switched off again so that the rest of the test runs with the log as it was found.
        Logger.SetLogEnabled(false);

        // What the board asks for reaches the screens' own services.
        // (the first stage tutorial still due for this player)
        const Pomuzipa.Game.MasterData.TutorialData.QualificationType enter = Pomuzipa.Game.MasterData.TutorialData.QualificationType.stageenter;
        var tutorials = Pomuzipa.Game.MasterData.Master.TutorialData;
        // Picked from the loaded tables instead of being fixed, so the test follows the content.
        // The search gives null when no tutorial is due, which the next assertion reports.
        var stage = tutorials.GetData().Where(t => t.QualificationType == enter).SelectMany(t => t.QualificationIds)
            .FirstOrDefault(id => tutorials.GetTutorialId(enter, id) != null)!;
        Assert.NotNull(stage);
        // The expected text is read before the tutorial is shown, so it does not depend on
        // anything that showing it changes.
        var first = tutorials.GetTutorialMessages(enter, stage)![0].Message;
        Assert.True(services.Board.ShowTutorial(enter, stage, null), "the tutorial of stage " + stage + " was not queued");
        Assert.True(Tutorial.GetIsShowing());
        Assert.Equal(first, Tutorial.Instance!.Message!.Text);
        // Without a window the sound goes to the headless backend, which keeps a record of the
        // clips played.
        var audio = Assert.IsType<Pomuzipa.Engine.Audio.HeadlessAudioBackend>(services.Audio!.Backend);
        services.Board.PlaySe(SoundManager.SoundType.SE_GAME_CLEAR);
        // Only the end of the clip's name is compared, so a path in front of the sound's name does
        // not matter.
        Assert.Contains(audio.Plays, p => p.Clip.EndsWith(SoundManager.SoundType.SE_GAME_CLEAR, StringComparison.Ordinal));
        services.Board.ShowPopupMessage("ボードから");
        // The newest message is the last in the list, so others already on screen do not disturb
        // the check.
        Assert.Equal("ボードから", PopupMessageManager.Instance!.OnScreen()[^1]);
        Assert.Null(host.LastError);
    }

    [Fact]
    public void ABootSceneWithoutAServiceTheGameForwardsToFailsNamingIt()
    {
        using var services = GameServices.CreateHeadless();
        var host = new EngineHost(new EngineHostOptions());
        var boot = host.Scenes.CreateScene("Boot");
        var root = new GameObject("Loader");
        // Loader is the single component in the scene, so the others that the services forward to
        // are missing.
        root.AddComponent<Loader>();
        boot.AddRoot(root);
        GameServices.Install(services, host, boot);

        var message = Assert.Throws<InvalidOperationException>(() => services.RequireWired(boot)).Message;

        // Two missing parts are looked for in one message, so the check has to gather them all
        // rather than stop at the first.
        Assert.Contains("the tutorial overlay (Tutorial)", message, StringComparison.Ordinal);
        Assert.Contains("the sound manager (SoundManager)", message, StringComparison.Ordinal);
        // The part that is present must not be listed among the missing.
        Assert.DoesNotContain("(Loader)", message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheEditStartOnTheExecutablesRoadPlaysTheStage()
    {
        var content = FrameContent.Shared;
        var command = DesktopOptions.Parse(["--content-root", content.Served, "--resources", content.Resources, "--stage", "001004"]);

        using var session = GameBoot.Boot(DesktopBoot.CreateOptions(command, NullLoggerFactory.Instance, window: null));
        // Given 600 frames, since the road to the Game state includes starting the server and
        // loading the stage.
        session.Host.RunUntil(() => Pomuzipa.Game.Play.GameManager.Instance is { } game && game.GetIsGame(), 600, "the stage to reach the Game state");

        Assert.NotNull(session.Server);
        Assert.True(Pomuzipa.Game.Board.BlockManager.Instance!.GetBlockCount() > 0, "the stage's blocks are on the board");
        // The edit start plays on the development connection with 99 of every boost item once the tables are in.
        var player = PlayerSetting.Instance!;
        Assert.Equal("dev", player.GetConnection());
        // The items may arrive later than the Game state, so they are waited for separately and
        // with twice the usual number of frames.
        PumpUntil(session.Host, () => player.GetSupportItemCount("03010001") == 99, "the edit start's boost items", 1200);
        Assert.All(new[] { "03010002", "03010003", "03010004" }, id => Assert.Equal(99, player.GetSupportItemCount(id)));
        // Checked again because the wait for the items ran further frames, in which the stage
        // could have ended.
        Assert.True(Pomuzipa.Game.Play.GameManager.Instance!.GetIsGame());
        Assert.Null(session.Host.LastError);
    }

    [Fact]
    public void TheExecutablesBootOptionsTakeAGivenServerAddressInsteadOfStartingOne()
    {
        // Only the options are made and no boot follows, so nothing needs to listen at this
        // address.
        var command = DesktopOptions.Parse(["--server", "http://127.0.0.1:9", "--stage", "001001"]);

        var options = DesktopBoot.CreateOptions(command, NullLoggerFactory.Instance, window: null);

        Assert.Null(options.EmbeddedServer);
        // The API and the content get their own paths under the one address given on the command
        // line.
        Assert.Equal("http://127.0.0.1:9/v1/", options.ApiBaseUrl);
        Assert.Equal("http://127.0.0.1:9/cdn/", options.ContentBaseUrl);
        Assert.Equal("001001", options.StageId);
        Assert.Null(options.Window);
        // No session takes over the platform here, so the test has to dispose it itself.
        options.Platform!.Dispose();
    }

    public void Dispose()
    {
        // The reset comes first, so that the game is torn down while its data folder still exists
        // and the variables still point to it.
        GameStatics.ResetAll();
        foreach (var (name, value) in saved)
        {
            // A variable that was not set before was saved as null, and setting null removes it
            // again.
            Environment.SetEnvironmentVariable(name, value);
        }
        try
        {
            // A file still held open can make this throw, and that must not turn a passed test
            // into a failed one.
            Directory.Delete(home, recursive: true);
        }
        catch (IOException)
        {
            // Best-effort clean-up of a temporary folder.
        }
    }

    /// <summary>Pumps frames until the condition holds; downloads and posts under way are answered before each frame.</summary>
    private static void PumpUntil(EngineHost host, Func<bool> condition, string what, int maxFrames = 600) =>
        Pomuzipa.Engine.Tests.Net.IoPump.RunUntil(host, GameServices.Current.RequireWork(), condition, what, maxFrames, () => ServerConnector.Existing?.Poster);
}
