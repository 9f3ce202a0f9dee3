using BenchmarkDotNet.Attributes;
using Pomuzipa.ContentBuilder;
using Pomuzipa.Engine;
using Pomuzipa.Engine.Audio;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Platform;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Interface;
using Pomuzipa.LocalServer;

namespace Pomuzipa.Benchmarks;

/// <summary>
/// The start of the game headless on the embedded servers (loopback), for a player whose account is
/// saved: <see cref="StartToTapToStart"/> from a new host (boot scene, title, client settings, title
/// animation, review file, revision/info) to the tap-to-start screen, and <see cref="TapToHome"/>
/// from the tap through every login step with all 24 master tables to the uncovered home scene.
/// The goals are 1.5 s and 1 s on the CI machine. Headless frames do not wait for the display, so the
/// title animation's 0.9 s of game time costs only its 54 frames here; in the window it comes on top,
/// as does the process's own start.
/// </summary>
public class BenchmarkTitleStart
{
    private string folder = "";
    private string served = "";
    private string resources = "";
    private string device = "";
    private LocalServerHost server = null!;
    private EngineHost? host;
    private DevicePlatform? platform;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("pomu-bench-title-").FullName;
        served = Path.Combine(folder, "served");
        resources = Path.Combine(folder, "resources");
        var result = Builder.Build(new BuildOptions { ContentDir = Path.Combine(RepositoryRoot(), "content"), ServedOut = served, ResourcesOut = resources });
        if (!result.Success)
        {
            throw new InvalidOperationException("The sample content did not build: " + string.Join("; ", result.Errors));
        }
        server = LocalServerHost.StartAsync(new LocalServerOptions { ContentRoot = served, DataPath = Path.Combine(folder, "server.db") }).GetAwaiter().GetResult();
        device = Path.Combine(folder, "device");
        Directory.CreateDirectory(device);

        // One first start makes the saved account (welcome and terms answered).
        Boot();
        Pump(() => Title.Instance?.CurTitleStatus == Title.TitleStatus.CheckAndInitApp && DialogManager.Instance!.GetIsShowingDialog(), "the welcome question");
        PlayerSetting.Instance!.Initialized();
        PlayerSetting.Instance.SavePlayerCoreSettings();
        DialogManager.Instance!.CloseAllDialog();
        Title.Instance!.CurTitleStatus = Title.TitleStatus.TitleLoop;
        Title.Instance.OnPressGameStart();
        Pump(IsHome, "the home");
        ShutDown();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ShutDown();
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(folder, true);
    }

    [IterationCleanup(Target = nameof(StartToTapToStart))]
    public void AfterStart() => ShutDown();

    [Benchmark]
    public void StartToTapToStart()
    {
        Boot();
        Pump(() => Title.Instance?.CurTitleStatus == Title.TitleStatus.TitleLoop, "the tap-to-start screen");
    }

    [IterationSetup(Target = nameof(TapToHome))]
    public void AtTapToStart() => StartToTapToStart();

    [IterationCleanup(Target = nameof(TapToHome))]
    public void AfterHome() => ShutDown();

    [Benchmark]
    public void TapToHome()
    {
        Title.Instance!.OnPressGameStart();
        Pump(IsHome, "the home");
    }

    private static bool IsHome() =>
        Loader.Instance is { CurrentScene: Loader.SceneType.Main, IsLoadingScene: false } && Transition.Instance is { IsShow: false } && Main.Instance is { IsInitializing: false };

    private void Boot()
    {
        GameStatics.ResetAll();
        platform = DevicePlatform.CreateHeadless(device);
        host = GameBoot.Boot(new GameBootOptions
        {
            Platform = platform,
            ContentBaseUrl = server.ContentBaseAddress,
            ApiBaseUrl = server.ApiBaseAddress,
            AudioBackend = new HeadlessAudioBackend(),
            ResourcesRoot = resources,
        }).Host;
        GameServices.Current.Server.DeviceId = () => "bench-device";
    }

    private void ShutDown()
    {
        if (host == null)
        {
            return;
        }
        ServerConnector.Existing?.Poster.Dispose();
        GameStatics.ResetAll();
        platform?.Dispose();
        host = null;
        platform = null;
    }

    /// <summary>Frames as fast as they go; while only the network is busy, waits for its answer instead of spinning.</summary>
    private void Pump(Func<bool> condition, string what)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(60))
            {
                throw new TimeoutException("The start never reached " + what + ".");
            }
            var work = GameServices.Current.Work;
            var poster = ServerConnector.Existing?.Poster;
            if (host!.Scheduler.Pending == 0 && ((work?.ActiveCount ?? 0) > 0 || poster is { InFlight: > 0 }))
            {
                SpinWait.SpinUntil(() => host.Scheduler.Pending > 0 || ((work?.ActiveCount ?? 0) == 0 && (poster?.InFlight ?? 0) == 0), TimeSpan.FromSeconds(5));
            }
            host.Step();
        }
    }

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Pomuzipa.sln")))
        {
            dir = dir.Parent;
        }
        return dir?.FullName ?? throw new InvalidOperationException("The benchmarks run outside the repository.");
    }
}
