using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Rendering3D;
using Pomuzipa.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Rendering;

/// <summary>
/// Draws every active camera, in ascending depth, through the host's back-end: each camera draws the
/// active renderers of its culling mask sorted by sorting layer, order in layer and hierarchy order.
/// Without a back-end nothing is drawn. Other systems (the UI canvas) add their own draw passes
/// through <see cref="OverlayPasses"/>, which run after the cameras.
/// A perspective camera draws with depth: first the renderers of its opaque pass (solid and cut-out
/// meshes), then every other renderer in sorting order, in the world and tested against depth; it
/// clears the depth buffer first unless its clear flags are <see cref="CameraClearFlags.Nothing"/>,
/// and lights lit meshes with the first enabled <see cref="DirectionalLight"/> it sees.
/// </summary>
public sealed class RenderSystem : IFrameSystem
{
    private readonly List<Camera> cameras = new();
    private readonly List<Renderer> renderers = new();
    private readonly List<Camera> cameraScratch = new();
    private readonly RenderContext context;
    private DirectionalLight? light;
    private static readonly Comparison<Camera> ByDepth = static (a, b) => a.Depth.CompareTo(b.Depth);
    private static readonly Comparison<Renderer> ByDrawOrder = static (a, b) =>
    {
        var c = a.LayerRank.CompareTo(b.LayerRank);
        if (c != 0)
        {
            return c;
        }
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.DrawSequence.CompareTo(b.DrawSequence);
    };

    public RenderSystem(ITextMeasurer? measurer = null)
    {
        context = new RenderContext(measurer ?? new ApproximateTextMeasurer());
    }

    /// <summary>Replaces the text metrics (the desktop back-end measures with the real font).</summary>
    public void SetMeasurer(ITextMeasurer measurer) => context.Measurer = measurer;

    public FramePhase Phase => FramePhase.Render;

    public bool DrawsPicture => true;

    public IRenderBackend? Backend { get; set; }

    public SortingLayers SortingLayers { get; } = new();

    public ITextMeasurer Measurer => context.Measurer;

    /// <summary>Draw passes that run after the cameras each frame (UI canvases), in order.</summary>
    public List<Action<IRenderBackend>> OverlayPasses { get; } = new();

    /// <summary>Frames drawn so far.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>
    /// When set (the window), a picture whose every call is the same as the last drawn one's
    /// (nothing moved, changed colour or was painted anew) is not drawn again:
    /// <see cref="LastPictureSkipped"/> tells the window it need not present it.
    /// </summary>
    public bool SkipUnchangedPictures { get; set; }

    /// <summary>
    /// When set (the window), a screen camera drawn before one that clears the whole screen to a
    /// colour is not drawn: its picture would be wiped unseen. Cameras drawing into render textures
    /// are always drawn. Hosts that record the calls (tests) leave it off and see every camera.
    /// </summary>
    public bool SkipCoveredCameras { get; set; }

    /// <summary>Whether the last <see cref="Run"/> found the picture unchanged and drew nothing.</summary>
    public bool LastPictureSkipped { get; private set; }

    /// <summary>Pictures left alone because they were unchanged.</summary>
    public long PicturesSkipped { get; private set; }

    /// <summary>The next picture is drawn even when unchanged (the window was resized or exposed).</summary>
    public void RequestRedraw() => redrawRequested = true;

    private readonly PictureFingerprint fingerprint = new();
    private ulong lastFingerprint;
    private bool drawnOnce;
    private bool redrawRequested;

    public void Run(EngineHost host)
    {
        if (Backend == null)
        {
            return;
        }
        if (SkipUnchangedPictures)
        {
            var real = Backend;
            fingerprint.Reset(host.Screen.Width, host.Screen.Height);
            Backend = fingerprint;
            try
            {
                DrawAll(host, fingerprint);
            }
            finally
            {
                Backend = real;
            }
            if (drawnOnce && !redrawRequested && fingerprint.Value == lastFingerprint)
            {
                LastPictureSkipped = true;
                PicturesSkipped++;
                return;
            }
            lastFingerprint = fingerprint.Value;
        }
        drawnOnce = true;
        redrawRequested = false;
        LastPictureSkipped = false;
        FramesDrawn++;
        DrawAll(host, Backend);
    }

    private void DrawAll(EngineHost host, IRenderBackend backend)
    {
        CollectCameras(host, cameras, cameraScratch);
        var covering = SkipCoveredCameras ? LastCoveringCamera(host, cameras) : 0;
        for (var i = 0; i < cameras.Count; i++)
        {
            // A screen camera drawn before one that clears the whole screen would be wiped unseen.
            if (i >= covering || cameras[i].TargetTexture != null)
            {
                DrawCamera(host, cameras[i]);
            }
        }
        foreach (var pass in OverlayPasses)
        {
            pass(backend);
        }
    }

    /// <summary>The index of the last screen camera that clears the whole screen to a colour (0 when none does).</summary>
    private static int LastCoveringCamera(EngineHost host, List<Camera> cameras)
    {
        var w = host.Screen.Width;
        var h = host.Screen.Height;
        for (var i = cameras.Count - 1; i > 0; i--)
        {
            var cam = cameras[i];
            if (cam.TargetTexture == null && cam.ClearFlags == CameraClearFlags.SolidColor)
            {
                var r = cam.PixelRect(w, h);
                if (r.Left <= 0 && r.Top <= 0 && r.Right >= w && r.Bottom >= h)
                {
                    return i;
                }
            }
        }
        return 0;
    }

    /// <summary>Draws one camera now (into its target texture when it has one); used for captures.</summary>
    public void DrawCamera(EngineHost host, Camera cam)
    {
        if (Backend == null)
        {
            return;
        }
        var width = cam.TargetTexture?.Width ?? host.Screen.Width;
        var height = cam.TargetTexture?.Height ?? host.Screen.Height;
        CollectRenderers(host, cam.CullingMask);
        context.Backend = Backend;
        context.Camera = cam;
        context.TargetWidth = width;
        context.TargetHeight = height;
        context.WorldToPixel = cam.WorldToPixelMatrix(width, height);
        context.PixelsPerUnit = cam.PixelsPerUnit(height);
        context.Is3D = !cam.Orthographic;
        var clear = cam.ClearFlags == CameraClearFlags.SolidColor ? cam.BackgroundColor : (Color?)null;
        Backend.BeginCamera(cam.PixelRect(width, height), clear, cam.TargetTexture);
        if (context.Is3D)
        {
            BeginPerspective(cam, width, height);
            foreach (var r in renderers)
            {
                if (r.DrawsInOpaquePass)
                {
                    r.Draw(context);
                }
            }
            foreach (var r in renderers)
            {
                if (!r.DrawsInOpaquePass)
                {
                    r.Draw(context);
                }
            }
        }
        else
        {
            foreach (var r in renderers)
            {
                r.Draw(context);
            }
        }
        Backend.EndCamera();
        context.Is3D = false;
        renderers.Clear();
    }

    /// <summary>
    /// The enabled cameras of the loaded scenes in drawing order: ascending depth, and at equal depth
    /// in scene load and hierarchy order (a scene loaded later draws on top).
    /// </summary>
    public static void CollectCameras(EngineHost host, List<Camera> into) => CollectCameras(host, into, new List<Camera>());

    internal static void CollectCameras(EngineHost host, List<Camera> into, List<Camera> scratch)
    {
        into.Clear();
        var scenes = host.Scenes.Scenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            if (!scenes[s].IsLoaded)
            {
                continue;
            }
            var roots = scenes[s].RootList;
            for (var i = 0; i < roots.Count; i++)
            {
                scratch.Clear();
                roots[i].GameObject.CollectInChildren(scratch, false);
                foreach (var c in scratch)
                {
                    if (c.Enabled)
                    {
                        into.Add(c);
                    }
                }
            }
        }
        scratch.Clear();
        StableSort.Sort(into, ByDepth);
    }

    private void BeginPerspective(Camera cam, int width, int height)
    {
        var view = cam.ViewMatrix;
        var projection = cam.ProjectionMatrix(width, height);
        context.View = view;
        context.Projection = projection;
        context.CameraPosition = cam.Transform.Position;
        var rotation = Rotation3D.WorldRotation(cam.Transform);
        context.CameraRight = Vector3.Transform(Vector3.UnitX, rotation);
        context.CameraUp = Vector3.Transform(Vector3.UnitY, rotation);
        context.PixelsPerUnitAtOne = projection.M22 * cam.PixelRect(width, height).Height * 0.5f;
        var (direction, color, ambient) = DirectionalLight.Default;
        if (light != null)
        {
            direction = light.Direction;
            color = light.Color;
            ambient = light.AmbientColor;
        }
        Backend!.BeginCamera3D(new CameraSetup3D(view, projection, cam.ClearFlags != CameraClearFlags.Nothing, direction, color, ambient));
    }

    private void CollectRenderers(EngineHost host, int mask)
    {
        renderers.Clear();
        light = null;
        var seq = 0;
        var scenes = host.Scenes.Scenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            if (!scenes[s].IsLoaded)
            {
                continue;
            }
            var roots = scenes[s].RootList;
            for (var i = 0; i < roots.Count; i++)
            {
                Collect(roots[i].GameObject, mask, ref seq);
            }
        }
        renderers.Sort(ByDrawOrder);
    }

    private void Collect(GameObject go, int mask, ref int seq)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }
        if ((mask & (1 << go.Layer)) != 0)
        {
            var comps = go.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Renderer r && r.Enabled && !r.IsDestroyed)
                {
                    r.DrawSequence = seq++;
                    r.LayerRank = SortingLayers.IndexOf(r.SortingLayerName);
                    renderers.Add(r);
                }
                else if (light == null && comps[i] is DirectionalLight l && l.Enabled && !l.IsDestroyed)
                {
                    light = l;
                }
            }
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].GameObject, mask, ref seq);
        }
    }
}
