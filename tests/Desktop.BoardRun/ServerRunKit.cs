using System.Collections;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Hosting.Desktop;
using Pomuzipa.Game.App;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;

namespace Pomuzipa.Desktop.BoardRun;

/// <summary>
/// What the real-window runs against the local server share: the server on a fresh data folder, the
/// game's services pointed at it, requests sent from a script and awaited, bounded waits and the
/// login of a new player with the master tables loaded.
/// </summary>
public sealed class ServerRunKit : APIBase.IAPIBaseEventHandler
{
    private readonly List<bool> outcomes = new();

    private ServerRunKit(LocalServer.LocalServerHost server, GameBootOptions services)
    {
        Server = server;
        Services = services;
    }

    public LocalServer.LocalServerHost Server { get; }

    /// <summary>The services of the run's boot: a headless device under the folder, the server's addresses, silent audio.</summary>
    public GameBootOptions Services { get; }

    /// <summary>Starts the local server serving <paramref name="served"/> with its database and the device's data under <paramref name="dir"/>.</summary>
    public static ServerRunKit Start(string dir, string served, string resources, bool development = false)
    {
        Environment.SetEnvironmentVariable("POMU_DATA_DIR", Path.Combine(dir, "data"));
        var server = LocalServer.LocalServerHost.StartAsync(new LocalServer.LocalServerOptions
        {
            ContentRoot = served, DataPath = Path.Combine(dir, "server.db"), Port = 0, Development = development,
        }).GetAwaiter().GetResult();
        return new ServerRunKit(server, new GameBootOptions
        {
            Platform = Pomuzipa.Engine.Platform.DevicePlatform.CreateHeadless(Path.Combine(dir, "device")),
            ApiBaseUrl = server.ApiBaseAddress,
            ContentBaseUrl = server.ContentBaseAddress,
            AudioBackend = new Pomuzipa.Engine.Audio.HeadlessAudioBackend(),
            ResourcesRoot = resources,
            DevelopmentMode = development,
        });
    }

    public void APIEventHandler(APIBase? iSender, bool iSuccess) => outcomes.Add(iSuccess);

    /// <summary>Sends a request with this as its handler and waits (bounded) for its success; a failure throws.</summary>
    public IEnumerator Call(Func<APIBase.IAPIBaseEventHandler, APIBase> exec)
    {
        var before = outcomes.Count;
        exec(this);
        for (var i = 0; i < 1200 && outcomes.Count == before; i++)
        {
            yield return null;
        }
        if (outcomes.Count == before || !outcomes[before])
        {
            throw new InvalidOperationException("A request failed");
        }
    }

    /// <summary>Waits up to <paramref name="frames"/> frames for the condition; past them it throws with what it waited for.</summary>
    public static IEnumerator Until(Func<bool> condition, string what, int frames = 3000)
    {
        for (var i = 0; i < frames && !condition(); i++)
        {
            yield return null;
        }
        if (!condition())
        {
            throw new TimeoutException("Waited for " + what);
        }
    }

    /// <summary>A new player registers and logs in, the master tables load, and the user, home and bear states are fetched.</summary>
    public IEnumerator Login()
    {
        yield return Call(h => APIUserRegister.Exec(h));
        yield return Call(h => APIUserLogin.Exec(h));
        var loaded = false;
        Loader.Instance!.OperationData.MasterRevision = "1";
        Master.CheckAndInitializeMasterAll(_ => loaded = true, true);
        yield return Until(() => loaded, "the master tables");
        yield return Call(h => APIUserInfo.Exec(h));
        yield return Call(h => APIHome.Exec(h));
        yield return Call(h => APIBearList.Exec(h));
    }

    public void Stop() => Server.DisposeAsync().AsTask().GetAwaiter().GetResult();

    /// <summary>
    /// Boots the game on the host against the server, runs the script in the real window (handed to
    /// <paramref name="setWindow"/> before it starts) and stops the server; 0, or 1 with the script's failure written out.
    /// </summary>
    public int RunInWindow(EngineHost host, IReadOnlyList<string> fontFiles, string title, string deviceId, Func<IEnumerator> script, Action<DesktopGameWindow> setWindow)
    {
        Exception? failure;
        try
        {
            GameBoot.Start(host, Services);
            GameServices.Current.Server.DeviceId = () => deviceId;
            failure = ScriptRoutine.RunInWindow(host, new DesktopHostOptions { FontFiles = fontFiles, Title = title, WindowWidth = Program.WIDTH, WindowHeight = Program.HEIGHT, ExitAfterFrames = 20000 },
                script, setWindow);
        }
        finally
        {
            Stop();
        }
        if (failure != null)
        {
            Console.Error.WriteLine("The " + title + " script failed: " + failure);
            return 1;
        }
        return 0;
    }
}
