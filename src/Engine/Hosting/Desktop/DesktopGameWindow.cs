using Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Engine.Hosting.Desktop;

/// <summary>
/// The MonoGame window around an <see cref="EngineHost"/>: a resizable portrait window whose picture
/// keeps its shape (letterboxed); one host frame per fixed 1/60 s update; mouse as the single
/// pointer (fed when it moves or its button changes), Escape as the back key, typed text (IME commits included) as text input.
/// </summary>
public sealed class DesktopGameWindow : Microsoft.Xna.Framework.Game
{
    private readonly EngineHost host;
    private readonly DesktopHostOptions options;
    private readonly GraphicsDeviceManager graphics;
    private readonly Action<EngineHost, DesktopRenderBackend>? onReady;
    private DesktopRenderBackend? backend;
    private SpriteBatch? present;
    private Rectangle pictureRect;
    private bool escapeWasDown;
    private (Vector2 Position, bool Down)? lastMouse;
    private long frames;

    public DesktopGameWindow(EngineHost host, DesktopHostOptions options, Action<EngineHost, DesktopRenderBackend>? onReady = null)
    {
        this.host = host;
        this.options = options;
        this.onReady = onReady;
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
    }

    /// <summary>Where the game picture sits in the window, in window pixels.</summary>
    public Rectangle PictureRect => pictureRect;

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
        backend = new DesktopRenderBackend(GraphicsDevice, File.ReadAllBytes(options.FontPath));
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
        onReady?.Invoke(host, backend);
    }

    protected override void Update(GameTime gameTime)
    {
        var mouse = Mouse.GetState();
        var keys = Keyboard.GetState();
        if (IsActive)
        {
            var local = new Vector2(mouse.X - pictureRect.X, mouse.Y - pictureRect.Y);
            var scale = pictureRect.Width > 0 ? (float)host.Screen.Width / pictureRect.Width : 1f;
            var now = (local * scale, mouse.LeftButton == ButtonState.Pressed);
            // The mouse moves the pointer only when it moved or its button changed, so a pointer
            // set by the game's own script (a replay, a test's drag) is not taken back by a still mouse.
            if (lastMouse != now)
            {
                lastMouse = now;
                host.Input.SetPointer(now.Item1, now.Item2);
            }
        }
        var escape = keys.IsKeyDown(Keys.Escape);
        if (escape && !escapeWasDown)
        {
            host.Input.PressBack();
        }
        escapeWasDown = escape;
        host.Step();
        frames++;
        if (host.IsQuitRequested)
        {
            Exit();
        }
        if (options.ScreenshotPath != null && frames == options.ScreenshotFrame)
        {
            SaveScreenshot(options.ScreenshotPath);
            Exit();
        }
        if (options.ExitAfterFrames > 0 && frames >= options.ExitAfterFrames)
        {
            Exit();
        }
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.SetRenderTarget(null);
        GraphicsDevice.Clear(Color.Black);
        if (backend?.ScreenTarget != null && present != null)
        {
            present.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp);
            present.Draw(backend.ScreenTarget, pictureRect, Color.White);
            present.End();
        }
        base.Draw(gameTime);
    }

    /// <summary>Saves the current game picture as a PNG.</summary>
    public void SaveScreenshot(string path)
    {
        if (backend?.ScreenTarget == null)
        {
            return;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var file = File.Create(path);
        backend.ScreenTarget.SaveAsPng(file, backend.ScreenTarget.Width, backend.ScreenTarget.Height);
    }

    protected override void UnloadContent()
    {
        backend?.Dispose();
        present?.Dispose();
        base.UnloadContent();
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
    }
}
