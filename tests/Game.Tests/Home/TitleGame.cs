using System.Net;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Pomuzipa.Engine;
using Pomuzipa.Engine.Audio;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Platform;
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Tests.App;
using Pomuzipa.Game.Tests.Interface;
using Pomuzipa.Game.Interface;
using Pomuzipa.LocalServer;

namespace Pomuzipa.Game.Tests.Home;

/// <summary>
/// The whole game booted headless with its title's start-up running: the built sample content and
/// resources, a local server of its own in development mode (its fault switch on), a device folder
/// (kept when the test hands one in, so a second start finds the saved account) and content
/// addresses a test can answer itself (<see cref="OverrideContent"/>).
/// </summary>
public sealed class TitleGame : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pomu-title-").FullName;
    private readonly bool ownsDevice;
    private readonly DevicePlatform platform;
    private readonly HttpClient testSwitch;
    private readonly ContentOverrides overrides = new();

    /// <param name="device">The device folder; null makes a fresh one that is removed at the end.</param>
    /// <param name="server">A running server to use (a second start of the same player); null starts one.</param>
    /// <param name="development">Boots the game in development mode (the executable's <c>--development</c>).</param>
    public TitleGame(string? device = null, LocalServerHost? server = null, Action<TitleGame>? beforeBoot = null, bool development = false)
    {
        var content = FrameContent.Shared;
        ownsDevice = device == null;
        Device = device ?? Path.Combine(folder, "device");
        Directory.CreateDirectory(Device);
        OwnsServer = server == null;
        Server = server ?? LocalServerHost.StartAsync(new LocalServerOptions
        {
            ContentRoot = content.Served,
            DataPath = Path.Combine(folder, "server.db"),
            Development = true,
        }).GetAwaiter().GetResult();
        testSwitch = new HttpClient { BaseAddress = new Uri(Server.ApiBaseAddress), Timeout = TimeSpan.FromSeconds(20) };

        GameStatics.ResetAll();
        Title.IsStartUpHeld = false;
        platform = DevicePlatform.CreateHeadless(Device);
        beforeBoot?.Invoke(this);
        Session = GameBoot.Boot(new GameBootOptions
        {
            ThrowOnError = true,
            RandomSeed = 1234,
            Platform = platform,
            ContentBaseUrl = Server.ContentBaseAddress,
            ApiBaseUrl = Server.ApiBaseAddress,
            AudioBackend = new HeadlessAudioBackend(),
            ResourcesRoot = content.Resources,
            TimeZone = TimeZoneInfo.FindSystemTimeZoneById("Asia/Tokyo"),
            HttpHandler = overrides,
            DevelopmentMode = development,
        });
        GameServices.Current.Server.DeviceId = () => "device-" + Path.GetFileName(Device);
        RunUntil(() => Title.Instance is { StartInitializeCount: > 0 }, "the title to start");
        // The boot object has switched logging off by now; a test that brought its own reader keeps it.
        if (Logger.Output == null)
        {
            Log = GameLog.Attach();
        }
    }

    /// <summary>The game's log since the title first started (null when the test reads the log itself).</summary>
    public GameLog? Log { get; }

    public GameSession Session { get; }

    public EngineHost Host => Session.Host;

    public LocalServerHost Server { get; }

    public bool OwnsServer { get; }

    /// <summary>The device folder (the saved settings live here).</summary>
    public string Device { get; }

    public Loader Loader => Loader.Instance!;

    public Title Title => Title.Instance!;

    /// <summary>The title seen last (kept readable after it is gone).</summary>
    public Title? LastTitle { get; private set; }

    /// <summary>The login steps run by the title seen last, in order, as the game logs them.</summary>
    public List<Title.LoginAPIs> LastTitleSteps
    {
        get
        {
            const string STEP_LINE = "Title.DoOneLoginAPI... ";
            var lines = (Log ?? throw new InvalidOperationException("this test reads the log itself")).Lines;
            var titleStart = -1;
            for (var i = 0; i < lines.Count; i++)
            {
                if (lines[i] == "Title.InitializeTitle")
                {
                    titleStart = i;
                }
            }
            return lines.Skip(titleStart + 1).Where(l => l.StartsWith(STEP_LINE, StringComparison.Ordinal))
                .Select(l => Enum.Parse<Title.LoginAPIs>(l[STEP_LINE.Length..])).ToList();
        }
    }

    public PlayerSetting Player => PlayerSetting.Instance!;

    public DevicePlatform Platform => platform;

    /// <summary>Answers GETs of a content path (under the content base) with the text, or with the status when the text is null.</summary>
    public void OverrideContent(string path, string? text, HttpStatusCode status = HttpStatusCode.OK) =>
        overrides.Set(Server.ContentBaseAddress + path, text, status);

    /// <summary>The client settings as the content server would serve them: the JSON encrypted and in Base64.</summary>
    public static string EncryptSettings(string json)
    {
        using var aes = Common.GetAesManaged();
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(json), aes.IV, PaddingMode.PKCS7));
    }

    /// <summary>A development-mode server on the built content with its database in <paramref name="folder"/>.</summary>
    public static LocalServerHost StartServer(string folder) =>
        LocalServerHost.StartAsync(new LocalServerOptions
        {
            ContentRoot = FrameContent.Shared.Served,
            DataPath = Path.Combine(folder, "server.db"),
            Development = true,
        }).GetAwaiter().GetResult();

    /// <summary>A GET of a web address, as a browser would fetch it.</summary>
    public static string GetText(string url)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(20) };
        return http.GetStringAsync(url).GetAwaiter().GetResult();
    }

    public static void StopServer(LocalServerHost server) => server.DisposeAsync().AsTask().GetAwaiter().GetResult();

    /// <summary>Steps until the condition holds, waiting for downloads and requests on the way.</summary>
    public void RunUntil(Func<bool> condition, string what, int maxFrames = 3000)
    {
        for (var i = 0; i <= maxFrames; i++)
        {
            if (Title.Instance != null)
            {
                LastTitle = Title.Instance;
            }
            if (condition())
            {
                return;
            }
            Pomuzipa.Engine.Tests.Net.IoPump.Settle(Host, GameServices.Current.Work, ServerConnector.Existing?.Poster);
            Host.Step();
        }
        if (!condition())
        {
            throw new TimeoutException($"Gave up waiting for {what} (title at {Title.Instance?.CurTitleStatus}, login at {Title.Instance?.CurLoginAPI}).");
        }
    }

    /// <summary>Waits for the title to reach a step (and for the dialogs it opened there to settle).</summary>
    public void WaitForStep(Title.TitleStatus step) =>
        RunUntil(() => Title.Instance?.CurTitleStatus == step && !(DialogManager.Instance?.GetIsShowInitializing() ?? false), "the title step " + step);

    /// <summary>Waits until a dialog of the type is on top and shown, and returns it.</summary>
    public T WaitForDialog<T>(DialogManager.DialogType type) where T : BaseDialog
    {
        RunUntil(() => DialogManager.Instance!.GetTopDialog() is { DialogType: var t, BaseDialog: { IsInitialized: true } } && t == type
                       && !DialogManager.Instance.GetIsShowInitializing(), "dialog " + type);
        return (T)DialogManager.Instance!.GetTopDialog()!.BaseDialog!;
    }

    /// <summary>The message of the dialog on top (empty when none).</summary>
    public string TopDialogText()
    {
        var dialog = DialogManager.Instance?.GetTopDialog()?.BaseDialog;
        return dialog switch
        {
            QueryDialog q => q.Message?.Text ?? "",
            MessageDialog m => m.MessageText?.Text ?? "",
            _ => "",
        };
    }

    /// <summary>Closes the dialog on top as the player would (true for the decide button, false for cancel, a text for an entered code).</summary>
    public void CloseTopDialog(object result)
    {
        var dialog = DialogManager.Instance!.GetTopDialog()!.BaseDialog!;
        dialog.CloseDialog(result);
        Host.Step();
    }

    /// <summary>Lets the dialogs being opened appear, then closes every dialog from the top with the decide result.</summary>
    public void CloseAllDialogs()
    {
        for (var round = 0; round < 3; round++)
        {
            Host.RunFrames(5);
            RunUntil(() => !DialogManager.Instance!.GetIsShowInitializing(), "the dialogs to open");
            while (DialogManager.Instance!.GetIsShowingDialog())
            {
                CloseTopDialog(true);
            }
        }
    }

    /// <summary>A real tap on the middle of the title screen (the full-screen start target).</summary>
    public void TapScreen()
    {
        RunUntil(() => Host.Clock.RealtimeSinceStartup > TQButton.LOCK_TIME, "the click lock");
        Host.Tap(new Microsoft.Xna.Framework.Vector2(Host.Screen.Width / 2f, Host.Screen.Height * 0.45f));
    }

    /// <summary>A first start answered "初めから" and "同意する", run to the home scene.</summary>
    public void FirstStartToHome()
    {
        WaitForDialog<QueryDialog>(DialogManager.DialogType.QueryDialog);
        CloseTopDialog(true);
        WaitForDialog<TermsQueryDialog>(DialogManager.DialogType.TermsQueryDialog);
        CloseTopDialog(true);
        WaitForHome();
    }

    /// <summary>Waits until the switch to the home has uncovered the screen.</summary>
    public void WaitForHome() =>
        RunUntil(() => Loader.Instance is { CurrentScene: Loader.SceneType.Main, IsLoadingScene: false } && Transition.Instance is { IsShow: false }
                       && Main.Instance is { IsInitializing: false }, "the home scene");

    /// <summary>Sets a fault of the server's test switch on an endpoint path.</summary>
    public void Fault(string path, string kind, int status = 500, string body = "", int count = 1) =>
        Switch("_test/fault", JsonSerializer.Serialize(new { path, kind, status, body, phase = "before", count, seconds = 30 }));

    /// <summary>How many requests of the path reached their handler on the server.</summary>
    public int Handled(string path)
    {
        var stats = JsonDocument.Parse(Switch("_test/stats", "{}")).RootElement;
        return stats.GetProperty("handled").TryGetProperty(path, out var n) ? n.GetInt32() : 0;
    }

    public void Dispose()
    {
        Session.Dispose();
        GameStatics.ResetAll();
        platform.Dispose();
        testSwitch.Dispose();
        if (OwnsServer)
        {
            Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        try
        {
            if (ownsDevice)
            {
                Directory.Delete(folder, true);
            }
        }
        catch (IOException)
        {
            // best-effort clean-up of the temporary folder
        }
    }

    private string Switch(string path, string json)
    {
        using var content = new StringContent(json, Encoding.UTF8, "application/json");
        using var response = testSwitch.PostAsync(path, content).GetAwaiter().GetResult();
        response.EnsureSuccessStatusCode();
        return response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
    }

    /// <summary>Answers chosen GET addresses itself; everything else goes to the network.</summary>
    private sealed class ContentOverrides : DelegatingHandler
    {
        private readonly Dictionary<string, (string? Text, HttpStatusCode Status)> answers = new(StringComparer.Ordinal);

        public ContentOverrides()
            : base(new HttpClientHandler())
        {
        }

        public void Set(string url, string? text, HttpStatusCode status)
        {
            lock (answers)
            {
                answers[url] = (text, status);
            }
        }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            (string? Text, HttpStatusCode Status) answer;
            bool found;
            lock (answers)
            {
                found = answers.TryGetValue(request.RequestUri!.AbsoluteUri, out answer);
            }
            if (!found)
            {
                return base.SendAsync(request, cancellationToken);
            }
            var response = new HttpResponseMessage(answer.Text == null ? answer.Status : HttpStatusCode.OK)
            {
                Content = new StringContent(answer.Text ?? "", Encoding.UTF8),
            };
            response.Content.Headers.ContentType = new MediaTypeHeaderValue("text/plain");
            return Task.FromResult(response);
        }
    }
}
