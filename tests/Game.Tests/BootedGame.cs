using Pomuzipa.Engine.Audio;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Platform;
using Pomuzipa.Game.App;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Tests.App;

namespace Pomuzipa.Game.Tests;

/// <summary>
/// The game booted headless through <see cref="GameBoot.Boot"/> against the shared built content and its
/// local server, up to the started title; optionally with every master table loaded as the login does.
/// </summary>
public sealed class BootedGame : IDisposable
{
    private readonly string device = Directory.CreateTempSubdirectory("pomu-booted-").FullName;
    private readonly DevicePlatform platform;
    private readonly Pomuzipa.Engine.Tests.Net.IHoldingHandler? holder;

    /// <param name="http">The downloads' handler in place of the network's, if any.</param>
    /// <param name="apiHttp">The game server posts' handler in place of the network's, if any.</param>
    public BootedGame(bool withMasters, HttpMessageHandler? http = null, int screenWidth = 540, int screenHeight = 960, bool development = false,
        HttpMessageHandler? apiHttp = null)
    {
        var content = FrameContent.Shared;
        holder = http as Pomuzipa.Engine.Tests.Net.IHoldingHandler;
        GameStatics.ResetAll();
        platform = DevicePlatform.CreateHeadless(device);
        Session = GameBoot.Boot(new GameBootOptions
        {
            ThrowOnError = true,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            RandomSeed = 1234,
            Platform = platform,
            ContentBaseUrl = content.ContentBaseAddress,
            ApiBaseUrl = content.ApiBaseAddress,
            AudioBackend = new HeadlessAudioBackend(),
            ResourcesRoot = content.Resources,
            TimeZone = TimeZoneInfo.FindSystemTimeZoneById("Asia/Tokyo"),
            HttpHandler = http,
            ApiHttpHandler = apiHttp,
            DevelopmentMode = development,
        });
        Host.RunUntil(() => Pomuzipa.Game.Home.Title.Instance is { StartInitializeCount: > 0 }, 30, "the title to start");
        if (withMasters)
        {
            LoadMasters();
        }
    }

    public GameSession Session { get; }

    public EngineHost Host => Session.Host;

    public Loader Loader => Loader.Instance!;

    /// <summary>Steps until the condition holds, settling the network and disk work under way before each frame.</summary>
    public void RunUntil(Func<bool> condition, string what, int maxFrames = 5000) =>
        Pomuzipa.Engine.Tests.Net.IoPump.RunUntil(Host, GameServices.Current.RequireWork(), condition, what, maxFrames, () => ServerConnector.Existing?.Poster, holder);

    /// <summary>
    /// Steps until the condition holds or the frames run out, settling the requests, downloads and disk work
    /// under way before each frame (<see cref="Pomuzipa.Engine.Tests.Net.IoPump"/>); whether the condition holds at the end.
    /// </summary>
    public bool PumpRequests(Func<bool> condition, string what, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Pomuzipa.Engine.Tests.Net.IoPump.Settle(Host, GameServices.Current.RequireWork(), ServerConnector.Existing?.Poster, holder);
            Host.Step();
        }
        return condition();
    }

    public void LoadMasters()
    {
        Loader.OperationData.MasterRevision = "1";
        bool? done = null;
        Master.CheckAndInitializeMasterAll(changed => done = changed, true, (reason, _) => throw new InvalidOperationException(reason));
        RunUntil(() => done != null, "all master tables");
    }

    public void Dispose()
    {
        Session.Dispose();
        GameStatics.ResetAll();
        platform.Dispose();
        try
        {
            Directory.Delete(device, true);
        }
        catch (IOException)
        {
            // best-effort clean-up of the temporary device folder
        }
    }
}
