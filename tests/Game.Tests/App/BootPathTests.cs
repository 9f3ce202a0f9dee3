using Pomuzipa.Engine.Hosting;
using Pomuzipa.Game.Desktop;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.Interface;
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
    private static readonly string[] HomeVariables = { "XDG_DATA_HOME", "XDG_CACHE_HOME", GameProduct.DataDirVariable };

    private readonly string home = Directory.CreateTempSubdirectory("pomu-boot-home-").FullName;
    private readonly Dictionary<string, string?> saved = HomeVariables.ToDictionary(v => v, Environment.GetEnvironmentVariable);

    public BootPathTests()
    {
        GameStatics.ResetAll();
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(home, "data"));
        Environment.SetEnvironmentVariable("XDG_CACHE_HOME", Path.Combine(home, "cache"));
        Environment.SetEnvironmentVariable(GameProduct.DataDirVariable, null);
    }

    [Fact]
    public void AHeadlessBootOnTheExecutablesRoadSendsRealRequestsToItsEmbeddedServer()
    {
        var content = FrameContent.Shared;
        var command = DesktopOptions.Parse(["--content-root", content.Served, "--resources", content.Resources]);

        using var session = GameBoot.Boot(DesktopBoot.CreateOptions(command, NullLoggerFactory.Instance, window: null));
        var host = session.Host;
        host.RunUntil(() => Title.Instance is { StartInitializeCount: > 0 }, 30, "the title to start");

        var server = Assert.IsAssignableFrom<IEmbeddedServer>(session.Server);
        Assert.Same(session.Services, GameServices.Current);
        Assert.Same(host, GameServices.Current.Host);
        Assert.StartsWith(Path.Combine(home, "data"), GameServices.Current.Platform.DataFolder, StringComparison.Ordinal);
        Assert.Equal(server.ApiBaseAddress + "user/register", new APIUserRegister().GetUrl());
        Assert.Equal(server.ContentBaseAddress + "settings/clientSettings.json", URLs.GetClientSettingsURL());

        var handler = new RecordingHandler();
        APIUserRegister.Exec(handler);
        APIUserLogin.Exec(handler);
        PumpUntil(host, () => handler.Outcomes.Count == 2, "register and login");

        Assert.Equal(new[] { (typeof(APIUserRegister), true), (typeof(APIUserLogin), true) }, handler.Outcomes);
        Assert.False(string.IsNullOrEmpty(PlayerSetting.Instance!.GetUserId()));
        Assert.Null(host.LastError);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheEmbeddedServersPlayersLiveInTheGamesDataFolderWhichOneSwitchMoves(bool moved)
    {
        var data = moved ? Path.Combine(home, "elsewhere") : Path.Combine(home, "data", GameProduct.ApplicationFolder);
        if (moved)
        {
            Environment.SetEnvironmentVariable(GameProduct.DataDirVariable, data);
        }
        var userId = RegisterOnTheExecutablesRoad();

        Assert.Equal(data, GameServices.Current.Platform.DataFolder);
        Assert.True(File.Exists(Path.Combine(data, "server", "players.db")), "the players are kept in the data folder's server/players.db");
        Assert.NotEmpty(userId);
        if (moved)
        {
            var usual = Path.Combine(home, "data");
            Assert.True(!Directory.Exists(usual) || !Directory.EnumerateFiles(usual, "*", SearchOption.AllDirectories).Any(), "nothing is kept in the usual data folder");
        }
    }

    [Fact]
    public void PlayersSavedWhereEarlierBuildsKeptTheDatabaseKeepTheirAccounts()
    {
        var content = FrameContent.Shared;
        var command = DesktopOptions.Parse(["--content-root", content.Served, "--resources", content.Resources]);
        string userId;
        Title.IsStartUpHeld = false;
        using (var first = GameBoot.Boot(DesktopBoot.CreateOptions(command, NullLoggerFactory.Instance, window: null)))
        {
            foreach (var type in new[] { DialogManager.DialogType.QueryDialog, DialogManager.DialogType.TermsQueryDialog })
            {
                Pump(first.Host, () => DialogManager.Instance?.GetTopDialog() is { BaseDialog.IsInitialized: true } top && top.DialogType == type
                                       && !DialogManager.Instance.GetIsShowInitializing(), type.ToString());
                DialogManager.Instance!.GetTopDialog()!.BaseDialog!.CloseDialog(true);
            }
            Pump(first.Host, () => Main.Instance is { IsInitializing: false }, "the home");
            userId = PlayerSetting.Instance!.GetUserId();
        }
        GameStatics.ResetAll();
        Title.IsStartUpHeld = false;
        // The database goes back to where earlier builds kept it.
        var database = Path.Combine(home, "data", GameProduct.ApplicationFolder, "server", "players.db");
        var earlier = Path.Combine(home, "data", "Pomuzipa", "players.db");
        Directory.CreateDirectory(Path.GetDirectoryName(earlier)!);
        foreach (var suffix in new[] { "", "-wal", "-shm" })
        {
            if (File.Exists(database + suffix))
            {
                File.Move(database + suffix, earlier + suffix);
            }
        }

        using var second = GameBoot.Boot(DesktopBoot.CreateOptions(command, NullLoggerFactory.Instance, window: null));
        Pump(second.Host, () => Title.Instance?.CurTitleStatus == Title.TitleStatus.TitleLoop, "the tap-to-start screen");
        Assert.Equal(userId, PlayerSetting.Instance!.GetUserId());
        Title.Instance!.OnPressGameStart();
        Pump(second.Host, () => Main.Instance is { IsInitializing: false }, "the home after the login with the saved account");
        Assert.Equal(userId, PlayerSetting.Instance!.GetUserId());
        Assert.True(File.Exists(database) && !File.Exists(earlier), "the database was moved to the data folder");
    }

    /// <summary>Boots as the executable does, lets the title register a player and stops; answers the player's id.</summary>
    private string RegisterOnTheExecutablesRoad()
    {
        Title.IsStartUpHeld = false;
        var content = FrameContent.Shared;
        var command = DesktopOptions.Parse(["--content-root", content.Served, "--resources", content.Resources]);
        using var session = GameBoot.Boot(DesktopBoot.CreateOptions(command, NullLoggerFactory.Instance, window: null));
        Pump(session.Host, () => Title.Instance?.CurTitleStatus == Title.TitleStatus.CheckAndInitApp && !string.IsNullOrEmpty(PlayerSetting.Instance?.GetUserId()),
            "the title to register the player");
        return PlayerSetting.Instance!.GetUserId();
    }

    /// <summary>Steps until the condition holds, settling the downloads and requests under way before each frame.</summary>
    private static void Pump(EngineHost host, Func<bool> condition, string what) =>
        Pomuzipa.Engine.Tests.Net.IoPump.RunUntil(host, FrameServices.Work, condition, what, 3000, () => ServerConnector.Existing?.Poster);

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
        var gems = player.GetTotalGem();

        if (development)
        {
            Assert.True(Pomuzipa.Game.Debug.DebugConsole.Open());
            PumpUntil(host, () => Pomuzipa.Game.Debug.DebugConsole.Instance != null, "the debug panel");
            Pomuzipa.Game.Debug.DebugConsole.Instance!.Run(nameof(Pomuzipa.Game.Debug.DebugOptions.GemGive));
            PumpUntil(host, () => player.GetTotalGem() == gems + 1000, "the gem gift");
        }
        else
        {
            Assert.False(Pomuzipa.Game.Debug.DebugConsole.Open());
            var give = APIGemGive.Exec(handler, 1000);
            PumpUntil(host, () => handler.Outcomes.Count == 3, "gem/give");
            Assert.False(handler.Outcomes[2].Success);
            Assert.Equal(10403, give.ErrorCode);
            Assert.Equal(gems, player.GetTotalGem());
        }
        Assert.Null(host.LastError);
    }

    [Fact]
    public void TheEditStartOnTheExecutablesRoadPlaysTheStage()
    {
        var content = FrameContent.Shared;
        var command = DesktopOptions.Parse(["--content-root", content.Served, "--resources", content.Resources, "--stage", "001004"]);

        using var session = GameBoot.Boot(DesktopBoot.CreateOptions(command, NullLoggerFactory.Instance, window: null));
        session.Host.RunUntil(() => Pomuzipa.Game.Play.GameManager.Instance is { } game && game.GetIsGame(), 600, "the stage to reach the Game state");

        Assert.NotNull(session.Server);
        Assert.True(Pomuzipa.Game.Board.BlockManager.Instance!.GetBlockCount() > 0, "the stage's blocks are on the board");
        Assert.Null(session.Host.LastError);
    }

    [Fact]
    public void TheExecutablesBootOptionsTakeAGivenServerAddressInsteadOfStartingOne()
    {
        var command = DesktopOptions.Parse(["--server", "http://127.0.0.1:9", "--stage", "001001"]);

        var options = DesktopBoot.CreateOptions(command, NullLoggerFactory.Instance, window: null);

        Assert.Null(options.EmbeddedServer);
        Assert.Equal("http://127.0.0.1:9/v1/", options.ApiBaseUrl);
        Assert.Equal("http://127.0.0.1:9/cdn/", options.ContentBaseUrl);
        Assert.Equal("001001", options.StageId);
        Assert.Null(options.Window);
        options.Platform!.Dispose();
    }

    public void Dispose()
    {
        GameStatics.ResetAll();
        foreach (var (name, value) in saved)
        {
            Environment.SetEnvironmentVariable(name, value);
        }
        try
        {
            Directory.Delete(home, recursive: true);
        }
        catch (IOException)
        {
            // Best-effort clean-up of a temporary folder.
        }
    }

    /// <summary>Pumps frames until the condition holds; while a post is under way it waits (bounded) for its answer.</summary>
    private static void PumpUntil(EngineHost host, Func<bool> condition, string what, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            if (ServerConnector.Existing?.Poster is { InFlight: > 0 } poster && host.Scheduler.Pending == 0)
            {
                poster.WaitForCompletion(TimeSpan.FromSeconds(20));
            }
            host.Step();
        }
        Assert.True(condition(), "waited " + maxFrames + " frames for " + what);
    }
}
