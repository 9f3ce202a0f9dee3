using System.Text.Json;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Interface;
using Pomuzipa.LocalServer;
using Microsoft.Extensions.Time.Testing;

namespace Pomuzipa.Game.Tests.Protocol;

/// <summary>
/// A booted headless game with the request queue on its boot scene, talking to an in-process local
/// server (development mode, its own SQLite file in a temporary folder). The device clock is a
/// manual one, so time-outs pass only when a test moves it. The questions and messages the game opens
/// are read off the real dialog manager and answered with their buttons.
/// </summary>
public abstract class ServerTestBase : IAsyncLifetime
{
    private readonly List<BaseDialog> dialogs = new();
    private readonly HashSet<BaseDialog> answered = new();
    private HttpClient? testSwitch;

    protected ServerTestBase()
    {
        Folder = Directory.CreateTempSubdirectory("pomu-api-").FullName;
        DataPath = Path.Combine(Folder, "players.db");
    }

    protected string Folder { get; }

    /// <summary>Whether the game runs in development mode (the debug panel can open).</summary>
    protected virtual bool DevelopmentClient => false;

    /// <summary>Whether the game fetches its content (master tables, pictures) from the local server's content root.</summary>
    protected virtual bool ContentFromServer => false;

    /// <summary>The zone the game is booted with (null: the device's).</summary>
    protected virtual TimeZoneInfo? ClientZone => null;

    protected string DataPath { get; }

    protected FakeTimeProvider DeviceClock { get; } = new(new DateTimeOffset(2026, 5, 1, 3, 0, 0, TimeSpan.Zero));

    protected EngineHost Host { get; private set; } = null!;

    protected LocalServerHost Server { get; private set; } = null!;

    protected ServerConnector Connector => ServerConnector.Existing!;

    protected PlayerSetting Player => PlayerSetting.Instance!;

    protected Loader Loader => Loader.Instance!;

    /// <summary>The questions and messages the game has opened, oldest first (an answered one leaves the list).</summary>
    protected IReadOnlyList<(string Text, bool IsQuestion)> Dialogs
    {
        get
        {
            Refresh();
            return dialogs.Select(d => d is QueryDialog q ? (q.Message?.Text ?? "", true) : (((MessageDialog)d).MessageText?.Text ?? "", false)).ToList();
        }
    }

    protected HttpClient TestSwitch => testSwitch!;

    public virtual async Task InitializeAsync()
    {
        await StartServerAsync();
        GameStatics.ResetAll();
        Host = GameBoot.Boot(new GameBootOptions
        {
            ThrowOnError = true, RandomSeed = 1234, WallClock = DeviceClock, ApiBaseUrl = Server.ApiBaseAddress, DevelopmentMode = DevelopmentClient,
            TimeZone = ClientZone, ContentBaseUrl = ContentFromServer ? Server.ContentBaseAddress : URLs.DEFAULT_CDN_BASE_URL,
        }).Host;
        var server = GameServices.Current.Server;
        server.DeviceId = () => "device-under-test";
        Host.RunUntil(() => Pomuzipa.Game.Home.Title.Instance is { StartInitializeCount: > 0 }, 30, "the title to start");
        Player.LoadPlayerSettings();
    }

    public virtual async Task DisposeAsync()
    {
        Connector?.Poster.Dispose();
        testSwitch?.Dispose();
        await Server.DisposeAsync();
        GameStatics.ResetAll();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // Best-effort clean-up of a temporary folder.
        }
    }

    /// <summary>Starts (or starts again) the local server on the same database file.</summary>
    protected async Task StartServerAsync()
    {
        Server = await LocalServerHost.StartAsync(CreateServerOptions());
        testSwitch?.Dispose();
        testSwitch = new HttpClient { BaseAddress = new Uri(Server.ApiBaseAddress), Timeout = TimeSpan.FromSeconds(20) };
        URLs.SetProductionAddresses(Server.ApiBaseAddress, ContentFromServer ? Server.ContentBaseAddress : URLs.ProductionCdnBaseUrl);
    }

    /// <summary>The options of the local server: development mode, the temporary folder as content root, the test's database file.</summary>
    protected virtual LocalServerOptions CreateServerOptions() => new() { ContentRoot = Folder, DataPath = DataPath, Development = true };

    /// <summary>Pumps frames until the condition holds, settling the posts and background work under way before each frame.</summary>
    protected void PumpUntil(Func<bool> condition, string what, int maxFrames = 300) =>
        Pomuzipa.Engine.Tests.Net.IoPump.RunUntil(Host, GameServices.Current.Work, condition, what, maxFrames, () => ServerConnector.Existing?.Poster);

    /// <summary>Pumps until the queue is empty and nothing is busy or in flight.</summary>
    protected void PumpUntilIdle(string what) =>
        PumpUntil(() => Connector.ApiQueue.Count == 0 && Connector.CurrentApi is not { Busy: true } && Connector.Poster.InFlight == 0 &&
                        Host.Scheduler.Pending == 0, what);

    /// <summary>Answers the newest dialog with its buttons as the player would ("はい" is true; a message is closed).</summary>
    protected void Answer(bool yes)
    {
        Refresh();
        var last = dialogs[^1];
        dialogs.RemoveAt(dialogs.Count - 1);
        answered.Add(last);
        if (!last.GetIsOpened())
        {
            PumpUntil(last.GetIsOpened, "the dialog to take presses");
        }
        if (last is QueryDialog question)
        {
            if (yes)
            {
                question.OnPressDecideButton();
            }
            else
            {
                question.OnPressCancelButton();
            }
        }
        else
        {
            ((MessageDialog)last).OnPressClose();
        }
    }

    /// <summary>Takes in the questions and messages shown since the last look (each once, when its text is in).</summary>
    private void Refresh()
    {
        if (DialogManager.Instance is not { } manager)
        {
            return;
        }
        foreach (var shown in manager.Dialogs)
        {
            if (shown.DialogType is DialogManager.DialogType.QueryDialog or DialogManager.DialogType.MessageDialog
                && shown.BaseDialog is { } dialog && dialog.GetIsInitialized() && !dialogs.Contains(dialog) && !answered.Contains(dialog))
            {
                dialogs.Add(dialog);
            }
        }
    }

    /// <summary>Registers and logs in through the real requests.</summary>
    protected void RegisterAndLogin(RecordingHandler handler)
    {
        APIUserRegister.Exec(handler);
        APIUserLogin.Exec(handler);
        PumpUntil(() => handler.Outcomes.Count >= 2, "register and login");
        Assert.Equal(new[] { (typeof(APIUserRegister), true), (typeof(APIUserLogin), true) }, handler.Outcomes);
    }

    /// <summary>Sets a fault of the server's test switch on an endpoint path.</summary>
    protected void Fault(string path, string kind, int status = 500, string body = "", string phase = "before", int count = 1, double seconds = 30) =>
        Switch("_test/fault", JsonSerializer.Serialize(new { path, kind, status, body, phase, count, seconds }));

    /// <summary>Makes every access token of the server expire.</summary>
    protected void ExpireTokens() => Switch("_test/expire", "{\"userId\":\"\"}");

    protected JsonElement Stats() => JsonDocument.Parse(Switch("_test/stats", "{}")).RootElement.Clone();

    /// <summary>How many requests of the path reached their handler on the server.</summary>
    protected int Handled(string path) => Stats().GetProperty("handled").TryGetProperty(path, out var n) ? n.GetInt32() : 0;

    /// <summary>Stops the server and starts a new one on the same database file.</summary>
    protected void RestartServer() =>
        Task.Run(async () =>
        {
            await Server.DisposeAsync();
            await StartServerAsync();
        }).GetAwaiter().GetResult();

    private string Switch(string path, string json)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new StringContent(json, System.Text.Encoding.UTF8, "application/json") };
        using var response = TestSwitch.Send(request);
        response.EnsureSuccessStatusCode();
        using var reader = new StreamReader(response.Content.ReadAsStream());
        return reader.ReadToEnd();
    }

    /// <summary>How many accepted switches to the title there were.</summary>
    protected static int TitleSwitches => GAManager.Screens.Count(s => s == "Title");
}
