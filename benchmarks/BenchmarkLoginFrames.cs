using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Microsoft.Extensions.Logging;
using Pomuzipa.ContentBuilder;
using Pomuzipa.Engine.Audio;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Platform;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.Interface;
using Pomuzipa.Game.Protocol;
using Pomuzipa.LocalServer;

namespace Pomuzipa.Benchmarks;

/// <summary>
/// Frames of the game clock from the start of the login (the terms' acceptance or the tap on the
/// title start it in the same frame) to the uncovered home, booted headless on the embedded servers
/// for a saved account with all 24 master tables. Before each frame the pump waits for the network and
/// the loading threads, so a frame is never spent only on waiting: what is counted is frames the game
/// itself spends. Each run writes a row to BenchmarkDotNet.Artifacts/login-frames.md: frames of the
/// login steps (from the tap to the switch to the home), of the switch (the cover's own timing), the
/// total, and the frames each step took (goal: no frame beyond the steps' own timings; a request costs
/// the one frame in which its answer arrives).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 3, invocationCount: 1)]
public class BenchmarkLoginFrames
{
    private string folder = "";
    private string resources = "";
    private string device = "";
    private LocalServerHost server = null!;
    private EngineHost? host;
    private DevicePlatform? platform;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("pomu-bench-login-").FullName;
        var served = Path.Combine(folder, "served");
        resources = Path.Combine(folder, "resources");
        var result = Builder.Build(new BuildOptions { ContentDir = Path.Combine(BenchmarkReports.RepositoryRoot(), "content"), ServedOut = served, ResourcesOut = resources });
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

    [IterationSetup]
    public void AtTapToStart()
    {
        Boot();
        Pump(() => Title.Instance?.CurTitleStatus == Title.TitleStatus.TitleLoop, "the tap-to-start screen");
    }

    [IterationCleanup]
    public void AfterHome() => ShutDown();

    [Benchmark]
    public void TermsToHomeFrames()
    {
        var steps = new StepLog(host!);
        Logger.Output = steps;
        Logger.SetLogEnabled(true);
        var start = host!.Clock.FrameCount;
        // The frame of the tap: the login's first step runs in it, as after the terms' acceptance.
        Title.Instance!.OnPressGameStart();
        Pump(IsHome, "the home");
        Logger.SetLogEnabled(false);
        Logger.Output = null;
        var end = host.Clock.FrameCount;
        var switchFrame = steps.FrameOf(Title.LoginAPIs.End);
        var perStep = new StringBuilder();
        var previous = start;
        foreach (var (step, frame) in steps.Steps)
        {
            perStep.Append(CultureInfo.InvariantCulture, $"{step} {frame - previous}, ");
            previous = frame;
        }
        BenchmarkReports.Append("login-frames.md",
            "| login steps (frames) | switch to the home (frames) | total (frames) | frames before each step |\n|---|---|---|---|\n",
            string.Create(CultureInfo.InvariantCulture, $"| {switchFrame - start} | {end - switchFrame} | {end - start} | {perStep.ToString().TrimEnd(',', ' ')} |\n"));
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

    /// <summary>Frames on the game clock; before each, waits for the network and the loading threads to hand their results over.</summary>
    private void Pump(Func<bool> condition, string what)
    {
        for (var frames = 0; !condition(); frames++)
        {
            if (frames > 20_000)
            {
                throw new TimeoutException("The start never reached " + what + ".");
            }
            var work = GameServices.Current.Work;
            var poster = ServerConnector.Existing?.Poster;
            if (host!.Scheduler.Pending == 0 && ((work?.ActiveCount ?? 0) > 0 || poster is { InFlight: > 0 }))
            {
                SpinWait.SpinUntil(() => host.Scheduler.Pending > 0 || ((work?.ActiveCount ?? 0) == 0 && (poster?.InFlight ?? 0) == 0), TimeSpan.FromSeconds(10));
            }
            host.Step();
        }
    }

    /// <summary>The frame in which each login step ran, read from the game's log.</summary>
    private sealed class StepLog : ILogger
    {
        private const string STEP_LINE = "Title.DoOneLoginAPI... ";
        private readonly EngineHost host;

        public StepLog(EngineHost host) => this.host = host;

        public List<(Title.LoginAPIs Step, long Frame)> Steps { get; } = new();

        public long FrameOf(Title.LoginAPIs step) => Steps.Last(s => s.Step == step).Frame;

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            var line = formatter(state, exception);
            if (line.StartsWith(STEP_LINE, StringComparison.Ordinal))
            {
                Steps.Add((Enum.Parse<Title.LoginAPIs>(line[STEP_LINE.Length..]), host.Clock.FrameCount));
            }
        }
    }
}
