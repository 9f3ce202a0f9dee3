using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// Draws every active camera, in ascending depth, through the host's back-end: each camera draws the
/// active renderers of its culling mask sorted by sorting layer, order in layer and hierarchy order.
/// Without a back-end nothing is drawn. Other systems (the UI canvas) add their own draw passes
/// through <see cref="OverlayPasses"/>, which run after the cameras.
/// </summary>
public sealed class RenderSystem : IFrameSystem
{
    private readonly List<Camera> cameras = new();
    private readonly List<Renderer> renderers = new();
    private readonly List<Camera> cameraScratch = new();
    private readonly RenderContext context;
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

    public IRenderBackend? Backend { get; set; }

    public SortingLayers SortingLayers { get; } = new();

    public ITextMeasurer Measurer => context.Measurer;

    /// <summary>Draw passes that run after the cameras each frame (UI canvases), in order.</summary>
    public List<Action<IRenderBackend>> OverlayPasses { get; } = new();

    /// <summary>Frames drawn so far.</summary>
    public long FramesDrawn { get; private set; }

    public void Run(EngineHost host)
    {
        if (Backend == null)
        {
            return;
        }
        FramesDrawn++;
        CollectCameras(host, cameras, cameraScratch);
        foreach (var cam in cameras)
        {
            DrawCamera(host, cam);
        }
        foreach (var pass in OverlayPasses)
        {
            pass(Backend);
        }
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
        Backend.BeginCamera(cam.PixelRect(width, height), cam.ClearFlags == CameraClearFlags.SolidColor ? cam.BackgroundColor : null, cam.TargetTexture);
        foreach (var r in renderers)
        {
            r.Draw(context);
        }
        Backend.EndCamera();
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

    private void CollectRenderers(EngineHost host, int mask)
    {
        renderers.Clear();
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
            }
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].GameObject, mask, ref seq);
        }
    }
}
