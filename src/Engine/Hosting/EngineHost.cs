using System.Collections;
using Pomuzipa.Engine.Assets;
using Pomuzipa.Engine.Components;
using Pomuzipa.Engine.Core;
using Pomuzipa.Engine.Input;
using Pomuzipa.Engine.Randomness;
using Pomuzipa.Engine.Routines;
using Pomuzipa.Engine.Scenes;
using Pomuzipa.Engine.Threading;
using Pomuzipa.Engine.Timing;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Pomuzipa.Engine.Hosting;

/// <summary>
/// The world of one running game: scenes, clocks, input, random numbers, routines and systems, run
/// one fixed frame per <see cref="Step"/>. The same host runs headless (tests pump frames themselves)
/// and under the desktop window. All scene state belongs to the thread that created the host.
/// </summary>
public class EngineHost
{
    private readonly List<Component> startQueue = new();
    private readonly List<EngineObject> destroyQueue = new();
    private readonly List<IFrameSystem> systems = new();
    private readonly Thread gameThread;
    private readonly ILogger log;
    private EngineErrorException? firstError;
    private bool reportingError;
    private readonly Action<Exception, string> reportError;

    public EngineHost(EngineHostOptions? options = null)
    {
        options ??= new EngineHostOptions();
        gameThread = Thread.CurrentThread;
        reportError = ReportError; // one delegate for the whole run: frames allocate nothing
        ThrowOnError = options.ThrowOnError;
        Logging = new SwitchedLoggerFactory(options.LoggerFactory ?? NullLoggerFactory.Instance);
        LoggerFactory = Logging;
        log = LoggerFactory.CreateLogger("Engine.Host");
        Clock = new FrameClock();
        if (options.WallClock != null)
        {
            Clock.Wall = options.WallClock;
        }
        Random = new RandomSource(options.RandomSeed);
        Screen.SetSize(options.ScreenWidth, options.ScreenHeight);
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(Clock, reportError);
        GameContext = new GameThreadSynchronizationContext(Scheduler);
    }

    public FrameClock Clock { get; }

    public InputState Input { get; } = new();

    /// <summary>The one global generator; seedable.</summary>
    public RandomSource Random { get; }

    public SceneManager Scenes { get; }

    public RoutineRunner Routines { get; }

    public GameThreadScheduler Scheduler { get; } = new();

    public GameThreadSynchronizationContext GameContext { get; }

    public ScreenInfo Screen { get; } = new();

    public TemplateCatalogue Templates { get; } = new();

    /// <summary>The loggers of the engine and its systems (<see cref="Logging"/> switches them).</summary>
    public ILoggerFactory LoggerFactory { get; }

    /// <summary>The switch of the engine's own log output: off writes only errors.</summary>
    public SwitchedLoggerFactory Logging { get; }

    public bool ThrowOnError { get; set; }

    /// <summary>
    /// Raised for every exception that game code lets escape during a frame, with where it escaped
    /// ("Board.Update", "routine of Loader"). The game shows its error screen from here. An exception
    /// from a handler, or an error raised while the handlers run, is logged and not raised again.
    /// </summary>
    public event Action<Exception, string>? UnhandledError;

    /// <summary>The first unhandled error of the run, or null.</summary>
    public Exception? LastError { get; private set; }

    public IReadOnlyList<IFrameSystem> Systems => systems;

    /// <summary>True while a frame runs.</summary>
    public bool IsInFrame { get; private set; }

    /// <summary>Whether the app has the player's focus; true from the start.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Raised on the game thread when the app gains (true) or loses (false) the focus, or (false) when it quits.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Raised once when the game asks the app to end (<see cref="RequestQuit"/>).</summary>
    public event Action? QuitRequested;

    /// <summary>True once the game has asked the app to end; the window closes at the end of the frame.</summary>
    public bool IsQuitRequested { get; private set; }

    /// <summary>The window (or a test) tells the game that the app gained or lost the focus.</summary>
    public void ReportFocus(bool hasFocus)
    {
        EnsureGameThread(nameof(ReportFocus));
        HasFocus = hasFocus;
        FocusChanged?.Invoke(hasFocus);
    }

    /// <summary>The game asks the app to end (a quit question answered yes). Asking again changes nothing.</summary>
    public void RequestQuit()
    {
        if (IsQuitRequested)
        {
            return;
        }
        IsQuitRequested = true;
        QuitRequested?.Invoke();
    }

    public void AddSystem(IFrameSystem system)
    {
        systems.Add(system);
        systems.Sort(static (a, b) => a.Phase != b.Phase ? a.Phase.CompareTo(b.Phase) : a.Order.CompareTo(b.Order));
    }

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var s in systems)
        {
            if (s is T t)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>Starts a routine owned by the host itself (never stopped by an object).</summary>
    public Routine StartRoutine(IEnumerator body) => Routines.Start(body, null);

    /// <summary>Runs one frame and draws its picture.</summary>
    public void Step() => Step(drawPicture: true);

    /// <summary>
    /// Runs one frame; without <paramref name="drawPicture"/> the systems that draw (the render
    /// system) are skipped and everything else runs as in a drawn frame. The window steps its fixed
    /// updates so and draws once per presented picture (<see cref="DrawPicture"/>).
    /// </summary>
    public void Step(bool drawPicture)
    {
        EnsureGameThread(nameof(Step));
        var previousContext = System.Threading.SynchronizationContext.Current;
        System.Threading.SynchronizationContext.SetSynchronizationContext(GameContext);
        IsInFrame = true;
        try
        {
            Clock.BeginFrame();
            Input.Latch();
            Scheduler.Drain(reportError);
            ApplySceneChanges();
            RunSystems(FramePhase.Input);
            RunSystems(FramePhase.Physics);
            RunStarts();
            WalkComponents(update: true);
            Routines.RunUpdatePass();
            RunSystems(FramePhase.Animation);
            WalkComponents(update: false);
            RunSystems(FramePhase.Render, drawPicture);
            Routines.RunEndOfFramePass();
            ProcessDestroys();
        }
        finally
        {
            IsInFrame = false;
            System.Threading.SynchronizationContext.SetSynchronizationContext(previousContext);
        }
        if (firstError != null && ThrowOnError)
        {
            var e = firstError;
            firstError = null;
            throw e;
        }
    }

    /// <summary>
    /// Draws the picture of the scenes as the last frame left them: the systems that draw, outside a
    /// frame's step. Errors are reported as in a frame.
    /// </summary>
    public void DrawPicture()
    {
        EnsureGameThread(nameof(DrawPicture));
        var previousContext = System.Threading.SynchronizationContext.Current;
        System.Threading.SynchronizationContext.SetSynchronizationContext(GameContext);
        try
        {
            for (var i = 0; i < systems.Count; i++)
            {
                if (systems[i].DrawsPicture)
                {
                    RunSystem(systems[i]);
                }
            }
        }
        finally
        {
            System.Threading.SynchronizationContext.SetSynchronizationContext(previousContext);
        }
        if (firstError != null && ThrowOnError)
        {
            var e = firstError;
            firstError = null;
            throw e;
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Steps until the condition holds; throws naming <paramref name="what"/> after <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames, string what)
    {
        for (var i = 0; i <= maxFrames; i++)
        {
            if (condition())
            {
                return i;
            }
            Step();
        }
        if (condition())
        {
            return maxFrames;
        }
        throw new TimeoutException($"Waited {maxFrames} frames for {what}.");
    }

    public void EnsureGameThread(string operation)
    {
        if (Thread.CurrentThread != gameThread)
        {
            throw new InvalidOperationException(
                $"{operation} was called from another thread; scene state belongs to the game thread. Post the work with host.Scheduler.Post.");
        }
    }

    internal void QueueStart(Component c)
    {
        if (c.IsStarted || c.IsQueuedForStart)
        {
            return;
        }
        c.IsQueuedForStart = true;
        startQueue.Add(c);
    }

    internal void RequestDestroy(EngineObject o) => destroyQueue.Add(o);

    internal void ReportError(Exception e, string context)
    {
        LastError ??= e;
        log.LogError(e, "Unhandled exception in {Context}", context);
        firstError ??= new EngineErrorException(context, e);
        if (reportingError)
        {
            return; // raised while the handlers of an earlier error ran: logged only
        }
        reportingError = true;
        try
        {
            UnhandledError?.Invoke(e, context);
        }
        catch (Exception handlerError)
        {
            log.LogError(handlerError, "A handler of unhandled errors failed on the error in {Context}", context);
        }
        finally
        {
            reportingError = false;
        }
    }

    private void ApplySceneChanges()
    {
        try
        {
            Scenes.ApplyPending();
        }
        catch (Exception e)
        {
            ReportError(e, "scene load");
        }
    }

    private void RunSystems(FramePhase phase, bool drawPicture = true)
    {
        for (var i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            if (s.Phase != phase || (!drawPicture && s.DrawsPicture))
            {
                continue;
            }
            RunSystem(s);
        }
    }

    private void RunSystem(IFrameSystem s)
    {
        try
        {
            s.Run(this);
        }
        catch (Exception e)
        {
            ReportError(e, s.GetType().Name);
        }
    }

    private void RunStarts()
    {
        var n = startQueue.Count;
        for (var i = 0; i < n; i++)
        {
            var c = startQueue[i];
            c.IsQueuedForStart = false;
            if (c.IsStarted || c.IsDestroyed)
            {
                continue;
            }
            if (!c.IsActiveAndEnabled)
            {
                continue; // queued again at its next enable
            }
            c.IsStarted = true;
            try
            {
                c.Start();
            }
            catch (Exception e)
            {
                ReportError(e, c.GetType().Name + ".Start");
            }
        }
        startQueue.RemoveRange(0, n);
    }

    private void WalkComponents(bool update)
    {
        var scenes = Scenes.Scenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var scene = scenes[s];
            if (!scene.IsLoaded)
            {
                continue;
            }
            var roots = scene.RootList;
            for (var r = 0; r < roots.Count; r++)
            {
                Walk(roots[r].GameObject, update);
            }
        }
    }

    private void Walk(GameObject go, bool update)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsStarted || !c.Enabled || c.IsDestroyed)
            {
                continue;
            }
            var hooks = c.Hooks;
            try
            {
                if (update && hooks.HasUpdate)
                {
                    c.Update();
                }
                else if (!update && hooks.HasLateUpdate)
                {
                    c.LateUpdate();
                }
            }
            catch (Exception e)
            {
                ReportError(e, c.GetType().Name + (update ? ".Update" : ".LateUpdate"));
            }
            if (!go.ActiveSelf)
            {
                return;
            }
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i].GameObject, update);
        }
    }

    private void ProcessDestroys()
    {
        // Destroys requested by OnDestroy handlers run in the same pass.
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            try
            {
                switch (destroyQueue[i])
                {
                    case GameObject go:
                        go.DestroyNow();
                        break;
                    case Component c when !c.IsDestroyed:
                        c.GameObject.DestroyComponentNow(c);
                        break;
                }
            }
            catch (Exception e)
            {
                ReportError(e, "destroy");
            }
        }
        destroyQueue.Clear();
    }
}
