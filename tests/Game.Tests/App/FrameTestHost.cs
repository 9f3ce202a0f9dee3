/*
 * Builds the headless game that a test runs in: an engine host, a scene named Boot, the game
 * services on its root object and a temporary folder for the device. The constructor clears static
 * state, wires the services through GameBootOptions and steps one frame; the test then drives
 * frames through Host or RunUntil, and Dispose undoes it all. The services and Logger are static,
 * so two instances must not be in use at once.
 */
using Pomuzipa.Engine.Audio;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Platform;
using Pomuzipa.Engine.Scenes;
using Pomuzipa.Engine.Tests.Net;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Tests.Protocol;
using Pomuzipa.Game.Interface;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;

namespace Pomuzipa.Game.Tests.App;

/// <summary>
/// A headless host with a boot-like scene carrying the frame services (as the boot scene does), the
/// waiting indicator, a device in a temporary folder, the built content's server and resources, a
/// manual wall clock and a recording log.
/// </summary>
public sealed class FrameTestHost : IDisposable
{
    /// <summary>
    /// A fixed instant, so that results do not depend on the day of the run.
    /// </summary>
    public static readonly DateTimeOffset Start = new(2024, 3, 15, 3, 0, 0, TimeSpan.Zero);

    private readonly string folder;
    /// <summary>
    /// Null when the handler passed in does not hold requests; RunUntil hands it on to the pump.
    /// </summary>
    private readonly IHoldingHandler? holder;

    /// <summary>
    /// Leaving out resourcesRoot takes the built content's resources, while an explicit null
    /// reaches the options as null. Without content, both addresses point at port 9 of the loopback
    /// address.
    /// </summary>
    public FrameTestHost(string? resourcesRoot = "", TimeZoneInfo? zone = null, KeySettings? keys = null, bool withContent = true,
        HttpMessageHandler? httpHandler = null)
    {
        GameStatics.ResetAll();
        holder = httpHandler as IHoldingHandler;
        folder = Directory.CreateTempSubdirectory("pomu-frame-").FullName;
        Clock = new FakeTimeProvider(Start);
        Log = new RecordingLogger();
        Logger.Output = Log;
        Host = new EngineHost(new EngineHostOptions { ThrowOnError = true, RandomSeed = 1234, WallClock = Clock });
        Platform = DevicePlatform.CreateHeadless(Path.Combine(folder, "device"), null, Clock);
        Audio = new HeadlessAudioBackend();
        // Shared is lazy: its first use builds the sample content and starts a server, so it is
        // not touched unless wanted.
        var content = withContent ? FrameContent.Shared : null;
        var options = new GameBootOptions
        {
            Platform = Platform,
            ContentBaseUrl = content?.ContentBaseAddress ?? "http://127.0.0.1:9/cdn/",
            ApiBaseUrl = content?.ApiBaseAddress ?? "http://127.0.0.1:9/v1/",
            AudioBackend = Audio,
            ResourcesRoot = resourcesRoot == "" ? content?.Resources : resourcesRoot,
            TimeZone = zone ?? TimeZoneInfo.Utc,
            Keys = keys,
            HttpHandler = httpHandler,
        };
        Engine.EngineSystems.AddDefaults(Host);
        Pomuzipa.Game.Interface.Scenes.DialogScenes.Register(Host.Scenes.Catalogue);
        var scene = Host.Scenes.CreateScene("Boot");
        Root = new GameObject("Loader");
        GameServices.AddTo(Root, options);
        new GameObject("Indicator", Root.Transform).AddComponent<Indicator>();
        new GameObject("DialogManager", Root.Transform).AddComponent<DialogManager>();
        // The tree is complete before it enters the scene, so no component starts with its
        // neighbours missing.
        scene.AddRoot(Root);
        Host.Step();
    }

    public EngineHost Host { get; }

    public GameObject Root { get; }

    public FakeTimeProvider Clock { get; }

    public DevicePlatform Platform { get; }

    public HeadlessAudioBackend Audio { get; }

    public RecordingLogger Log { get; }

    public string Folder => folder;

    public Scene Scene => Root.Scene!;

    /// <summary>Steps until the condition holds, settling the network and disk work under way before each frame.</summary>
    public void RunUntil(Func<bool> condition, string what, int maxFrames = 2000) =>
        IoPump.RunUntil(Host, GameServices.Current.RequireWork(), condition, what, maxFrames, holder: holder);

    /// <summary>
    /// The device keeps its data inside the folder, so it is disposed before the deletion.
    /// </summary>
    public void Dispose()
    {
        GameStatics.ResetAll();
        Logger.Output = null;
        Platform.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // Best-effort clean-up of a temporary folder.
        }
    }
}
