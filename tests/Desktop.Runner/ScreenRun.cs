using System.Collections;
using Pomuzipa.Engine.Audio;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Hosting.Desktop;
using Pomuzipa.Engine.Platform;
using Pomuzipa.Engine.Routines;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Desktop;

namespace Pomuzipa.Desktop.Runner;

/// <summary>
/// One run of a screen script in the real game window: the game booted through <see cref="GameBoot.Boot"/>
/// with the script's options (a device under the run's folder, silent audio, the built resources, the
/// window), the script run as a routine of the booted host, its pictures and findings written to the
/// output folder. The script's exception, or a script still running when the window's frame budget is
/// spent, fails the run.
/// </summary>
public sealed class ScreenRun
{
    public const int WIDTH = 540;
    public const int HEIGHT = 960;

    private readonly IReadOnlyList<string> fontFiles;
    private DesktopGameWindow? window;
    private GameSession? session;

    public ScreenRun(string dir, string served, string resources, IReadOnlyList<string> arguments, IReadOnlyList<string> fontFiles)
    {
        Dir = dir;
        Served = Path.GetFullPath(served);
        Resources = Path.GetFullPath(resources);
        Arguments = arguments;
        this.fontFiles = fontFiles;
    }

    /// <summary>The output folder: pictures ("name.png") and findings files, nothing else at its top.</summary>
    public string Dir { get; }

    /// <summary>The built served content (the local server's root).</summary>
    public string Served { get; }

    /// <summary>The built-in resources folder.</summary>
    public string Resources { get; }

    /// <summary>The repository's content sources ("content", found above the program).</summary>
    public static string ContentFolder { get; } = FindContentFolder();

    /// <summary>The script's own arguments, after the common ones.</summary>
    public IReadOnlyList<string> Arguments { get; }

    /// <summary>The run's own files (the device, the server's database), under the output folder.</summary>
    public string WorkDir => Path.Combine(Dir, "run");

    /// <summary>The device's data folder of the run.</summary>
    public string DeviceDir => Path.Combine(WorkDir, "device");

    public GameSession Session => session ?? throw new InvalidOperationException("The game has not booted yet.");

    public EngineHost Host => Session.Host;

    public DesktopGameWindow Window => window ?? throw new InvalidOperationException("The window is not open yet.");

    /// <summary>The window's drawing back-end (its draw call, target bind and clear counts).</summary>
    public DesktopRenderBackend Backend => backend ?? throw new InvalidOperationException("The window has not started drawing yet.");

    private DesktopRenderBackend? backend;

    /// <summary>The argument at <paramref name="index"/>, or <paramref name="fallback"/> when it is not given.</summary>
    public string Argument(int index, string fallback) => index < Arguments.Count ? Arguments[index] : fallback;

    /// <summary>
    /// The boot options of a script: the screen and window of 540×960 titled <paramref name="title"/>,
    /// closing after <paramref name="frameBudget"/> frames, the seed, silent audio, the built resources and
    /// the device in the run's folder, with the server, zone, edit-start stage and development mode the script asks for.
    /// </summary>
    public GameBootOptions Options(string title, int seed, int frameBudget, Func<IEmbeddedServer>? server = null, TimeZoneInfo? timeZone = null,
        string? stageId = null, bool development = false) => new()
        {
            DevelopmentMode = development,
            RandomSeed = seed,
            ScreenWidth = WIDTH,
            ScreenHeight = HEIGHT,
            Platform = DevicePlatform.CreateHeadless(DeviceDir),
            EmbeddedServer = server,
            AudioBackend = new HeadlessAudioBackend(),
            ResourcesRoot = Resources,
            TimeZone = timeZone,
            StageId = stageId,
            Window = new DesktopHostOptions
            {
                FontFiles = fontFiles, Title = title, WindowWidth = WIDTH, WindowHeight = HEIGHT, ExitAfterFrames = frameBudget,
            },
        };

    /// <summary>The executable's embedded local server on the served content, its players kept in the run's device folder.</summary>
    /// <param name="development">Whether its debug endpoints answer (scripts that give themselves gems).</param>
    public Func<IEmbeddedServer> LocalServer(bool development = false) =>
        () => EmbeddedLocalServer.Start(Served, EmbeddedLocalServer.DatabaseFile(DeviceDir), development);

    /// <summary>Boots the game with the script's options, runs the script in the window and shuts the game down; the script's failure, if any.</summary>
    public Exception? Execute(ScreenScript script)
    {
        var options = script.Boot(this);
        Exception? failure = null;
        var finished = false;
        try
        {
            session = GameBoot.Boot(options);
            window = new DesktopGameWindow(session.Host, options.Window!, (h, drawing) =>
            {
                backend = drawing;
                h.StartRoutine(Guarded(script.Play(this), e => failure = e, () =>
                {
                    finished = true;
                    window!.Exit();
                }));
            });
            window.Run();
        }
        finally
        {
            window?.Dispose();
            session?.Dispose();
            options.Platform?.Dispose();
        }
        if (failure == null && !finished)
        {
            failure = new TimeoutException("The window's " + options.Window!.ExitAfterFrames + " frames ran out before the script ended.");
        }
        return failure;
    }

    /// <summary>Saves the window's picture as "<paramref name="name"/>.png" in the output folder.</summary>
    public void Take(string name) => Window.SaveScreenshotOfNow(Path.Combine(Dir, name + ".png"));

    /// <summary>Writes a findings file into the output folder.</summary>
    public void Write(string fileName, string text) => File.WriteAllText(Path.Combine(Dir, fileName), text);

    /// <summary>Waits <paramref name="frames"/> frames.</summary>
    public static IEnumerator Frames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            yield return null;
        }
    }

    /// <summary>Waits <paramref name="frames"/> frames, then takes the picture once the frame is drawn.</summary>
    public IEnumerator Shot(string name, int frames = 40)
    {
        yield return Frames(frames);
        yield return WaitForEndOfFrame.Instance;
        Take(name);
    }

    /// <summary>
    /// A real click of the X server's pointer (xdotool) at a point of the game's picture: the pointer moves
    /// there, rests, presses, is held for <paramref name="holdFrames"/> frames and lets go, each step taken
    /// by the window's events before the next.
    /// </summary>
    public IEnumerator Click(Microsoft.Xna.Framework.Vector2 point, int holdFrames = 9)
    {
        yield return Send(XInput.MoveTo(Window.PictureToDesktop(point)));
        yield return Frames(12);
        yield return Send(XInput.Press());
        yield return Frames(holdFrames);
        yield return Send(XInput.Release());
    }

    /// <summary>Sends X input and waits (bounded) until the window has taken an event of it.</summary>
    public IEnumerator Send(Task input)
    {
        var seen = Window.PointerEventsTaken;
        yield return input;
        yield return Until(() => Window.PointerEventsTaken > seen, "the window to take the X pointer's event", 120);
        yield return null;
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
            throw new TimeoutException("Waited " + frames + " frames for " + what);
        }
    }

    private static string FindContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "master")))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("No content/ folder above " + AppContext.BaseDirectory);
    }

    /// <summary>Runs <paramref name="body"/>, handing its exception to <paramref name="onError"/> and calling <paramref name="onEnd"/> when it stops.</summary>
    private static IEnumerator Guarded(IEnumerator body, Action<Exception> onError, Action onEnd)
    {
        while (true)
        {
            object? current;
            try
            {
                if (!body.MoveNext())
                {
                    break;
                }
                current = body.Current;
            }
            catch (Exception e)
            {
                onError(e);
                break;
            }
            yield return current;
        }
        onEnd();
    }
}
