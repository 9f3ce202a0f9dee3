using System.Diagnostics;
using System.Runtime.InteropServices;
using Pomuzipa.Engine.Rendering;
using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Pomuzipa.Engine.Hosting.Desktop;

/// <summary>
/// The MonoGame window around an <see cref="EngineHost"/>: a resizable portrait window whose picture
/// keeps its shape (letterboxed); one host frame per fixed 1/60 s update, stepped without drawing, and
/// the picture drawn once per presented frame from the state the last update left; the mouse as the single
/// pointer (from SDL's mouse events, every move, press and release kept) and its wheel, Escape as the back key, typed
/// text (IME commits included) as text input. Ctrl+C and SIGTERM close it like its close button; a
/// second one ends the process at once.
/// </summary>
public sealed class DesktopGameWindow : Microsoft.Xna.Framework.Game
{
    /// <summary>How long the window stays black after it first comes up (see <see cref="Draw"/>).</summary>
    private static readonly TimeSpan BlackAfterExposure = TimeSpan.FromMilliseconds(40);

    /// <summary>An update that takes this long is a load (a scene built, a table read): no catch-up follows it.</summary>
    private static readonly TimeSpan LoadingUpdate = TimeSpan.FromMilliseconds(100);

    private const int MaxSizeMismatchFrames = 10;
    private readonly EngineHost host;
    private readonly DesktopHostOptions options;
    private readonly GraphicsDeviceManager graphics;
    private readonly ILogger log;
    private readonly Action<EngineHost, DesktopRenderBackend>? onReady;
    private readonly List<PointerSample> pointerSamples = new();
    private readonly List<PosixSignalRegistration> signals = new();
    private DesktopRenderBackend? backend;
    private RenderSystem? render;
    private int exposuresSeen;
    private SpriteBatch? present;
    private SdlEventWatch? events;
    private Rectangle pictureRect;
    private bool escapeWasDown;
    private (Vector2 Position, bool Down)? lastMouse;
    private int? lastWheel;
    private long frames;
    private long firstFrameAt;
    private long exposedAt;
    private bool pictureDue;
    private long updatesSincePresent;
    private long updatesPresented;
    private int sizeMismatchFrames;
    private long shownFrames;
    private long pointerEventsTaken;
    private volatile bool stopRequested;

    // A field initialiser runs before the base constructor, which starts SDL's video.
    private readonly bool videoDriverChosen = DesktopDisplay.ChooseVideoDriver();

    /// <exception cref="NoDisplayException">No display could be opened (the window would not be seen).</exception>
    public DesktopGameWindow(EngineHost host, DesktopHostOptions options, Action<EngineHost, DesktopRenderBackend>? onReady = null)
    {
        if (options.FontFiles.Count == 0)
        {
            throw new ArgumentException("The window needs at least one font file.", nameof(options));
        }
        this.host = host;
        this.options = options;
        this.onReady = onReady;
        log = host.LoggerFactory.CreateLogger("Engine.Window");
        try
        {
            DesktopDisplay.EnsureVisible();
        }
        catch (NoDisplayException)
        {
            Dispose();
            throw;
        }
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.WindowWidth,
            PreferredBackBufferHeight = options.WindowHeight,
            SynchronizeWithVerticalRetrace = true,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = options.Title;
        if (options.StopOnSignals)
        {
            foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
            {
                signals.Add(PosixSignalRegistration.Create(signal, OnStopSignal));
            }
        }
    }

    /// <summary>Where the game picture sits in the window, in window pixels.</summary>
    public Rectangle PictureRect => pictureRect;

    /// <summary>Where a point of the game picture (screen pixels) lies on the desktop, in desktop pixels.</summary>
    public Point PictureToDesktop(Vector2 picture)
    {
        var scale = host.Screen.Width > 0 ? pictureRect.Width / (float)host.Screen.Width : 1f;
        var bounds = Window.ClientBounds;
        return new Point(bounds.X + pictureRect.X + (int)MathF.Round(picture.X * scale), bounds.Y + pictureRect.Y + (int)MathF.Round(picture.Y * scale));
    }

    /// <summary>How many mouse events (moves, presses, releases) the window has handed to the game.</summary>
    public long PointerEventsTaken => pointerEventsTaken;

    /// <summary>How many times the window has brought its game picture up to date (an unchanged picture, already on the screen, counts).</summary>
    public long ShownFrames => shownFrames;

    /// <summary>How many fixed updates (host frames) the window has run.</summary>
    public long Updates => frames;

    /// <summary>How many pictures the window has presented (the black ones after it came up included).</summary>
    public long Presents { get; private set; }

    /// <summary>How many updates ran before the presents so far, in all; over <see cref="Presents"/>, the updates per present.</summary>
    public long UpdatesPresented => updatesPresented;

    /// <summary>Asks the window to close at its next frame; safe from any thread (a signal handler).</summary>
    public void RequestStop() => stopRequested = true;

    protected override void Initialize()
    {
        base.Initialize();
        Window.ClientSizeChanged += (_, _) => Layout();
        Activated += (_, _) => host.ReportFocus(true);
        Deactivated += (_, _) => host.ReportFocus(false);
        Exiting += (_, _) => host.ReportFocus(false);
        Window.TextInput += (_, e) =>
        {
            // Backspace and Enter reach text fields; other control characters are dropped.
            if (!char.IsControl(e.Character) || e.Character == '\b' || e.Character == '\r')
            {
                host.Input.TypeText(e.Character.ToString());
            }
        };
        try
        {
            events = new SdlEventWatch(Window.Handle);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without SDL's events the mouse is polled (a drag may lag on some X servers).
            events = null;
        }
        backend = new DesktopRenderBackend(GraphicsDevice, options.FontFiles.Select(File.ReadAllBytes));
        present = new SpriteBatch(GraphicsDevice);
        Layout();
        var render = host.GetSystem<RenderSystem>();
        if (render == null)
        {
            render = new RenderSystem(backend);
            host.AddSystem(render);
        }
        render.Backend = backend;
        render.SetMeasurer(backend);
        render.SkipUnchangedPictures = true;
        render.SkipCoveredCameras = true;
        this.render = render;
        onReady?.Invoke(host, backend);
    }

    protected override void EndRun()
    {
        var seconds = firstFrameAt == 0 ? 0.0 : Stopwatch.GetElapsedTime(firstFrameAt).TotalSeconds;
        log.LogInformation("The window presented {Presents} pictures ({Drawn} drawn, {Skipped} unchanged and not drawn) for {Updates} updates in {Seconds} s",
            Presents, render?.FramesDrawn ?? 0, render?.PicturesSkipped ?? 0, frames, seconds.ToString("F2", System.Globalization.CultureInfo.InvariantCulture));
        if (backend != null)
        {
            log.LogInformation("The window drew with {DrawCalls} draw calls, {Binds} render target binds and {Clears} clears in all",
                backend.DrawCalls, backend.TargetBinds, backend.Clears);
        }
        ReleaseSignals();
        base.EndRun();
    }

    protected override void Update(GameTime gameTime)
    {
        if (stopRequested)
        {
            Exit();
            return;
        }
        var tookInput = FeedPointer();
        if (events != null)
        {
            if (events.TakeEscapes() > 0)
            {
                host.Input.PressBack();
                tookInput = true;
            }
        }
        else
        {
            var escape = Keyboard.GetState().IsKeyDown(Keys.Escape);
            if (escape && !escapeWasDown)
            {
                host.Input.PressBack();
                tookInput = true;
            }
            escapeWasDown = escape;
        }
        // Samples an earlier frame left for this one (moves after a press) count as this frame's input.
        tookInput |= host.Input.HasPending;
        var started = Stopwatch.GetTimestamp();
        host.Step(drawPicture: false);
        frames++;
        if (frames == 1)
        {
            firstFrameAt = Stopwatch.GetTimestamp();
        }
        updatesSincePresent++;
        pictureDue = true;
        if (frames == 1 || Stopwatch.GetElapsedTime(started) >= LoadingUpdate)
        {
            // The first frame builds the boot scene and a long one loads: MonoGame would count the
            // time they took as updates owed and run them back to back before the next picture.
            ResetElapsedTime();
        }
        if (tookInput)
        {
            // The player's hand is answered in the next picture: after a slow frame MonoGame would run
            // up to half a second of catch-up updates before it draws again, so a press or a drag
            // would show that late. The frame that took input ends such a run.
            ResetElapsedTime();
        }
        if (host.IsQuitRequested)
        {
            Exit();
        }
        if (options.ScreenshotPath != null && frames == options.ScreenshotFrame)
        {
            host.DrawPicture();
            pictureDue = false;
            SaveScreenshot(options.ScreenshotPath);
            Exit();
        }
        if (options.ExitAfterFrames > 0 && frames >= options.ExitAfterFrames)
        {
            Exit();
        }
        base.Update(gameTime);
    }

    protected override bool BeginDraw()
    {
        // Nothing is shown before the first game frame has been drawn, nor while the window and
        // the back buffer disagree about the size (a resize under way): such a frame would show part
        // of the picture shifted, with black beside it. A disagreement that lasts (a platform that
        // counts the window in other units) does not stop the drawing.
        if (frames == 0 || backend?.ScreenTarget == null)
        {
            return false;
        }
        if (!pictureDue)
        {
            return false; // no update since the last picture: it would be the same
        }
        if (!BackBufferMatchesWindow() && sizeMismatchFrames++ < MaxSizeMismatchFrames)
        {
            return false;
        }
        if (BackBufferMatchesWindow())
        {
            sizeMismatchFrames = 0;
        }
        if (events is { } watch && watch.Exposures != exposuresSeen)
        {
            exposuresSeen = watch.Exposures;
            render?.RequestRedraw(); // the window system may have lost what the window showed
        }
        if (exposedAt == 0 && events is { Exposures: > 0 })
        {
            exposedAt = Stopwatch.GetTimestamp();
        }
        var black = exposedAt != 0 && Stopwatch.GetElapsedTime(exposedAt) < BlackAfterExposure;
        if (black || shownFrames == 0)
        {
            render?.RequestRedraw();
        }
        // One picture per present: the updates since the last one ran without drawing. A picture
        // that is the same as the one on the screen (an idle screen) is neither drawn nor presented.
        host.DrawPicture();
        pictureDue = false;
        if (render is { LastPictureSkipped: true })
        {
            if (shownFrames > 0)
            {
                shownFrames++; // the screen already shows this picture
            }
            return false;
        }
        return base.BeginDraw();
    }

    protected override void Draw(GameTime gameTime)
    {
        Presents++;
        updatesPresented += updatesSincePresent;
        updatesSincePresent = 0;
        GraphicsDevice.SetRenderTarget(null);
        GraphicsDevice.Clear(Color.Black);
        // The window stays black for a moment after it comes up: the software GL driver may still
        // draw the first frames at the size the window was mapped with, which would show a shifted
        // part of the picture. The moment is timed by the clock, not counted in frames (a frame on a
        // loaded machine may take long).
        if (exposedAt != 0 && Stopwatch.GetElapsedTime(exposedAt) < BlackAfterExposure)
        {
            // stays black
        }
        else if (backend?.ScreenTarget != null && present != null)
        {
            present.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp);
            present.Draw(backend.ScreenTarget, pictureRect, Color.White);
            present.End();
            if (shownFrames++ == 0)
            {
                log.LogInformation("The window shows its first frame ({Width}x{Height})", pictureRect.Width, pictureRect.Height);
            }
        }
        base.Draw(gameTime);
    }

    /// <summary>
    /// Draws the game as it stands now and saves that picture as a PNG. The screen target holds the last picture
    /// drawn, which after a run of catch-up updates (drawn once per present) can be several updates old.
    /// </summary>
    public void SaveScreenshotOfNow(string path)
    {
        if (backend?.ScreenTarget == null)
        {
            return;
        }
        host.DrawPicture();
        SaveScreenshot(path);
    }

    /// <summary>Saves the current game picture as a PNG.</summary>
    public void SaveScreenshot(string path)
    {
        if (backend?.ScreenTarget == null)
        {
            return;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        GraphicsDevice.SetRenderTarget(null); // read the picture, not a target still bound for drawing
        using var file = File.Create(path);
        backend.ScreenTarget.SaveAsPng(file, backend.ScreenTarget.Width, backend.ScreenTarget.Height);
    }

    protected override void UnloadContent()
    {
        events?.Dispose();
        events = null;
        backend?.Dispose();
        present?.Dispose();
        base.UnloadContent();
    }

    protected override void Dispose(bool disposing)
    {
        ReleaseSignals();
        base.Dispose(disposing);
    }

    private void OnStopSignal(PosixSignalContext context)
    {
        if (stopRequested)
        {
            // The second signal: the window did not close (a frame is stuck); let the process end.
            context.Cancel = false;
            return;
        }
        context.Cancel = true;
        stopRequested = true;
    }

    private void ReleaseSignals()
    {
        foreach (var s in signals)
        {
            s.Dispose();
        }
        signals.Clear();
    }

    /// <summary>Hands the mouse's moves, presses, releases and wheel turns since the last frame to the game; true when there were any.</summary>
    private bool FeedPointer()
    {
        var scale = pictureRect.Width > 0 ? (float)host.Screen.Width / pictureRect.Width : 1f;
        Vector2 ToScreen(Vector2 window) => new Vector2(window.X - pictureRect.X, window.Y - pictureRect.Y) * scale;
        if (events != null)
        {
            // MonoGame reads the window system's events once per run of updates; a slow machine runs
            // many updates in a row, and the mouse would wait for the end of the run. Each update reads them.
            SdlNative.PumpEvents();
            pointerSamples.Clear();
            events.Drain(pointerSamples);
            pointerEventsTaken += pointerSamples.Count;
            foreach (var s in pointerSamples)
            {
                host.Input.SetPointer(ToScreen(s.Position), s.Down);
            }
            var (wheelX, wheelY) = events.TakeWheel();
            if (wheelX != 0 || wheelY != 0)
            {
                host.Input.Scroll(new Vector2(wheelX, wheelY));
            }
            return pointerSamples.Count > 0 || wheelX != 0 || wheelY != 0;
        }
        if (!IsActive)
        {
            return false;
        }
        var mouse = Mouse.GetState();
        var now = (ToScreen(new Vector2(mouse.X, mouse.Y)), mouse.LeftButton == ButtonState.Pressed);
        var wheel = lastWheel is { } before ? mouse.ScrollWheelValue - before : 0;
        lastWheel = mouse.ScrollWheelValue;
        if (wheel != 0)
        {
            // MonoGame counts 120 to a notch.
            host.Input.Scroll(new Vector2(0f, wheel / 120f));
        }
        // The polled mouse moves the pointer only when it moved or its button changed, so a pointer
        // set by the game's own script (a replay, a test's drag) is not taken back by a still mouse.
        if (lastMouse != now)
        {
            lastMouse = now;
            host.Input.SetPointer(now.Item1, now.Item2);
            return true;
        }
        return wheel != 0;
    }

    private bool BackBufferMatchesWindow()
    {
        var bounds = Window.ClientBounds;
        var pp = GraphicsDevice.PresentationParameters;
        return bounds.Width == pp.BackBufferWidth && bounds.Height == pp.BackBufferHeight;
    }

    private void Layout()
    {
        var w = Math.Max(1, GraphicsDevice.PresentationParameters.BackBufferWidth);
        var h = Math.Max(1, GraphicsDevice.PresentationParameters.BackBufferHeight);
        int pw, ph;
        if ((float)w / h > options.Aspect)
        {
            ph = h;
            pw = (int)MathF.Round(h * options.Aspect);
        }
        else
        {
            pw = w;
            ph = (int)MathF.Round(w / options.Aspect);
        }
        pictureRect = new Rectangle((w - pw) / 2, (h - ph) / 2, pw, ph);
        host.Screen.SetSize(pw, ph);
        backend?.EnsureScreenTarget(pw, ph);
        render?.RequestRedraw();
    }
}
