using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.UI;

/// <summary>
/// The root of a UI tree. A root canvas is as large as its viewport divided by its scale
/// (<see cref="CanvasScaler"/> on the same object, else one unit per pixel) and draws its tree in
/// hierarchy order (later siblings on top), clipping under masks:
/// <list type="bullet">
/// <item><see cref="CanvasRenderMode.ScreenSpaceCamera"/>: drawn by <see cref="WorldCamera"/> as one of its
/// renderers (sorting layer and order of this canvas), over that camera's viewport. The game's dialogs,
/// bars, transition and overlays use this, so camera depths order them.</item>
/// <item><see cref="CanvasRenderMode.ScreenSpaceOverlay"/> (or camera mode without a camera): drawn after
/// all cameras through the render system's overlay passes, in <see cref="Renderer.SortingOrder"/>.</item>
/// <item><see cref="CanvasRenderMode.WorldSpace"/>: drawn by every camera that sees its layer, placed by its
/// transform; its size is its rectangle's <see cref="RectTransform.SizeDelta"/>.</item>
/// </list>
/// A canvas inside another canvas is an ordinary part of the outer one. Taps are hit-tested in the
/// reverse of the drawing order by <see cref="UiInputSystem"/>.
/// </summary>
public sealed class Canvas : Renderer
{
    private UiDrawContext? lastContext;
    private UiDrawContext? otherContext;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceCamera;

    public Camera? WorldCamera { get; set; }

    /// <summary>True when no ancestor carries a canvas.</summary>
    public bool IsRootCanvas => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() == null;

    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var p = Transform.Parent; p != null; p = p.Parent)
            {
                if (p.GameObject.GetComponent<Canvas>() is { } c)
                {
                    root = c;
                }
            }
            return root;
        }
    }

    /// <summary>Whether the canvas draws through the overlay pass (overlay mode, or camera mode without a camera).</summary>
    public bool IsOverlay => RenderMode == CanvasRenderMode.ScreenSpaceOverlay || (RenderMode == CanvasRenderMode.ScreenSpaceCamera && WorldCamera == null);

    /// <summary>The pixel rectangle of the screen the canvas covers (screen modes).</summary>
    public Rectangle Viewport
    {
        get
        {
            var screen = GameObject.Host?.Screen;
            var w = screen?.Width ?? 1;
            var h = screen?.Height ?? 1;
            if (!IsOverlay && RenderMode == CanvasRenderMode.ScreenSpaceCamera && WorldCamera is { } cam)
            {
                if (cam.TargetTexture is { } rt)
                {
                    return cam.PixelRect(rt.Width, rt.Height);
                }
                return cam.PixelRect(w, h);
            }
            return new Rectangle(0, 0, w, h);
        }
    }

    /// <summary>Pixels per canvas unit (screen modes).</summary>
    public float ScaleFactor
    {
        get
        {
            if (RenderMode == CanvasRenderMode.WorldSpace)
            {
                return GetComponent<CanvasScaler>()?.ScaleFactor ?? 1f;
            }
            var vp = Viewport;
            return GetComponent<CanvasScaler>()?.ComputeScale(vp.Width, vp.Height) ?? 1f;
        }
    }

    /// <summary>Size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            if (RenderMode == CanvasRenderMode.WorldSpace)
            {
                return GetComponent<RectTransform>()?.SizeDelta ?? Vector2.Zero;
            }
            var vp = Viewport;
            var s = ScaleFactor;
            return s > 0f ? new Vector2(vp.Width / s, vp.Height / s) : Vector2.Zero;
        }
    }

    /// <summary>Canvas units (origin at the canvas centre, y up) to pixels of the viewport's target.</summary>
    public Matrix ScreenMatrix(Rectangle viewport)
    {
        var s = ScaleFactor;
        return Matrix.CreateScale(s, -s, 1f) * Matrix.CreateTranslation(viewport.X + viewport.Width / 2f, viewport.Y + viewport.Height / 2f, 0f);
    }

    protected internal override void Awake() => UiInputSystem.For(Host);

    protected internal override void OnEnable() => UiInputSystem.For(Host).Register(this);

    protected internal override void OnDisable() => GameObject.Host?.GetSystem<UiInputSystem>()?.Unregister(this);

    protected internal override void Draw(RenderContext context)
    {
        if (!IsRootCanvas || IsOverlay)
        {
            return;
        }
        if (RenderMode == CanvasRenderMode.ScreenSpaceCamera)
        {
            if (!ReferenceEquals(context.Camera, WorldCamera))
            {
                return;
            }
            var vp = context.Camera!.PixelRect(context.TargetWidth, context.TargetHeight);
            DrawTree(context.Backend, context.Measurer, ScreenMatrix(vp), ScaleFactor);
            return;
        }
        if (context.Is3D)
        {
            return; // world-space canvases are drawn by orthographic cameras only
        }
        var world = Transform.LocalToWorldMatrix * context.WorldToPixel;
        var ppu = MathF.Sqrt(world.M11 * world.M11 + world.M12 * world.M12);
        DrawTree(context.Backend, context.Measurer, world, ppu);
    }

    /// <summary>Draws the tree through a back-end with the given canvas-to-pixel matrix.</summary>
    internal void DrawTree(IRenderBackend backend, ITextMeasurer measurer, Matrix canvasToScreen, float pixelsPerUnit)
    {
        // A context per back-end, kept: the window draws each picture twice, into the fingerprint
        // and then into the real back-end, and a world-space canvas's pixels per unit changes whenever
        // its camera or scale moves; neither may cost an object a frame.
        if (lastContext == null || !ReferenceEquals(lastContext.Backend, backend) || !ReferenceEquals(lastContext.Measurer, measurer))
        {
            (lastContext, otherContext) = otherContext != null && ReferenceEquals(otherContext.Backend, backend) && ReferenceEquals(otherContext.Measurer, measurer)
                ? (otherContext, lastContext)
                : (new UiDrawContext(backend, measurer, pixelsPerUnit), lastContext);
        }
        lastContext.PixelsPerUnit = pixelsPerUnit;
        DrawNode(GameObject, canvasToScreen, 1f, lastContext);
    }

    private static void DrawNode(GameObject go, Matrix toScreen, float alpha, UiDrawContext context)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }
        var comps = go.Components;
        RectTransform? clipRect = null;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g when g.Enabled:
                    alpha *= g.Alpha;
                    break;
                case IClipper clip when clip.IsClipping:
                    clipRect = go.GetComponent<RectTransform>();
                    break;
            }
        }
        if (alpha <= 0f)
        {
            return;
        }
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic g && g.Enabled && !g.IsDestroyed && !(clipRect != null && go.GetComponent<Mask>() is { ShowMaskGraphic: false, Enabled: true }))
            {
                g.Draw(context, toScreen, alpha);
            }
            else if (comps[i] is ParticleEmitter particles && particles.Enabled && !particles.IsDestroyed)
            {
                particles.DrawInCanvas(context.Backend, toScreen, alpha);
            }
        }
        if (clipRect != null)
        {
            context.Backend.PushClip(UiGeometry.ScreenBounds(clipRect.Rect, toScreen));
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            DrawNode(child.GameObject, child.LocalMatrix * toScreen, alpha, context);
        }
        if (clipRect != null)
        {
            context.Backend.PopClip();
        }
    }
}
