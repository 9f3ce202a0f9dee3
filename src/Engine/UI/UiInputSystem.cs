using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.UI;

/// <summary>
/// Hands the pointer to the UI before anything else reads it (input phase, first thing in a frame's
/// systems). The press is hit-tested against every root canvas from the top down: overlay canvases
/// first (highest sorting order first), then camera canvases by camera depth (highest first; at equal
/// depth the later camera), sorting layer and order; inside a canvas the last-drawn raycast target
/// under the point wins, and masks and <see cref="CanvasGroup.BlocksRaycasts"/> cut the search.
/// Events: pointer down and up to the pressed element, click when press and release hit the same
/// clickable element without a drag, drag (after 10 pixels) to the nearest draggable ancestor, which
/// then takes the press from a button under it; the wheel to the nearest scroll handler under the
/// pointer. A press that begins under a closed <see cref="UiPressGate"/> (a dialog still opening) is
/// taken by the UI and reaches nothing for its whole life. The world asks <see cref="IsPointerOverUi"/> and
/// <see cref="IsPressOnUi"/> (see <see cref="UiInput"/>) before it reacts to the pointer.
/// Also installs the render pass that draws overlay canvases.
/// </summary>
public sealed class UiInputSystem : IFrameSystem
{
    public const float DragThreshold = 10f;

    private static readonly Comparison<Canvas> BySortingOrder = static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder);
    private readonly List<Canvas> canvases = new();
    private readonly List<(Canvas Canvas, Matrix ToScreen, int Group, float Key1, int Key2, int Key3, int Seq)> layers = new();
    private readonly List<Camera> cameras = new();
    private readonly List<Camera> cameraScratch = new();
    private readonly List<Canvas> overlayScratch = new();
    private PointerEventData? press;
    private GameObject? pressTarget;
    private GameObject? clickTarget;
    private GameObject? dragTarget;
    private GameObject? selected;
    private bool eligibleForClick;
    private Vector2 lastPosition;
    private RenderSystem? overlayInstalledOn;
    private EngineHost? host;

    public FramePhase Phase => FramePhase.Input;

    public int Order => -100;

    /// <summary>The pointer is over a raycast target of some canvas (as of this frame's input pass).</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>The press held now (or released this frame) began on the UI; the world must ignore it.</summary>
    public bool IsPressOnUi { get; private set; }

    /// <summary>The graphic under the pointer this frame, if any.</summary>
    public Graphic? Hovered { get; private set; }

    /// <summary>The element a press last selected (input fields), if any.</summary>
    public GameObject? Selected => selected;

    /// <summary>The host's UI input system, added to the host on first use (with the UI layout pass).</summary>
    public static UiInputSystem For(EngineHost host)
    {
        var system = EngineSystems.GetOrAdd<UiInputSystem>(host);
        EngineSystems.GetOrAdd<UiLayoutSystem>(host);
        system.host = host;
        return system;
    }

    /// <summary>Root canvases enabled now, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void Register(Canvas c)
    {
        if (!canvases.Contains(c))
        {
            canvases.Add(c);
        }
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);

    public void Run(EngineHost host)
    {
        this.host = host;
        InstallOverlayPass(host);
        var input = host.Input;
        var wasPress = press != null;
        if (!input.HasPointer)
        {
            IsPointerOverUi = false;
            Hovered = null;
            return;
        }
        var pos = input.PointerPosition;
        Hovered = Raycast(pos);
        IsPointerOverUi = Hovered != null;
        if (!wasPress && !input.PointerPressed)
        {
            IsPressOnUi = false;
        }
        if (input.ScrollDelta != Vector2.Zero && FindHandler<IScrollHandler>(Hovered?.GameObject) is { } scrolled)
        {
            var wheel = new PointerEventData { Position = pos, PressPosition = pos, ScrollDelta = input.ScrollDelta, CurrentRaycast = Hovered?.GameObject };
            Send<IScrollHandler>(scrolled, static (h, d) => h.OnScroll(d), wheel);
        }
        if (input.PointerPressed)
        {
            if (press != null)
            {
                Release(pos, Hovered); // a release this frame did not reach us: end the old press first
            }
            Press(host, pos, Hovered);
        }
        if (press != null)
        {
            Move(pos);
            if (input.PointerReleased || !input.IsPointerDown)
            {
                Release(pos, Hovered);
            }
        }
    }

    /// <summary>The topmost raycast target under a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        if (host == null)
        {
            return null;
        }
        BuildLayers(host);
        foreach (var layer in layers)
        {
            var hit = HitNode(layer.Canvas.GameObject, layer.ToScreen, screen);
            if (hit != null)
            {
                return hit;
            }
        }
        return null;
    }

    private void Press(EngineHost host, Vector2 pos, Graphic? hit)
    {
        var go = UiPressGate.IsClosedOver(hit?.GameObject) ? null : hit?.GameObject;
        press = new PointerEventData
        {
            Position = pos,
            PressPosition = pos,
            PressTime = host.Clock.RealtimeSinceStartup,
            CurrentRaycast = go,
        };
        IsPressOnUi = hit != null;
        var newSelected = FindHandler<ISelectHandler>(go);
        if (!ReferenceEquals(newSelected, selected))
        {
            var old = selected;
            selected = newSelected;
            if (old != null)
            {
                Send<IDeselectHandler>(old, static (h, d) => h.OnDeselect(d), press);
            }
            if (newSelected != null)
            {
                Send<ISelectHandler>(newSelected, static (h, d) => h.OnSelect(d), press);
            }
        }
        pressTarget = FindHandler<IPointerDownHandler>(go);
        clickTarget = FindHandler<IPointerClickHandler>(go);
        press.PointerPress = pressTarget ?? clickTarget;
        if (pressTarget != null)
        {
            Send<IPointerDownHandler>(pressTarget, static (h, d) => h.OnPointerDown(d), press);
        }
        pressTarget ??= clickTarget;
        dragTarget = FindHandler<IDragHandler>(go);
        if (dragTarget != null)
        {
            Send<IInitializePotentialDragHandler>(dragTarget, static (h, d) => h.OnInitializePotentialDrag(d), press);
        }
        eligibleForClick = true;
        lastPosition = pos;
    }

    private void Move(Vector2 pos)
    {
        var data = press!;
        data.Delta = pos - lastPosition;
        data.Position = pos;
        if (!data.Dragging && dragTarget != null && Vector2.DistanceSquared(pos, data.PressPosition) >= DragThreshold * DragThreshold)
        {
            data.Dragging = true;
            Send<IBeginDragHandler>(dragTarget, static (h, d) => h.OnBeginDrag(d), data);
            if (pressTarget != null && !ReferenceEquals(pressTarget, dragTarget))
            {
                Send<IPointerUpHandler>(pressTarget, static (h, d) => h.OnPointerUp(d), data);
                pressTarget = null;
            }
            eligibleForClick = false;
        }
        if (data.Dragging && data.Delta != Vector2.Zero && dragTarget != null)
        {
            Send<IDragHandler>(dragTarget, static (h, d) => h.OnDrag(d), data);
        }
        lastPosition = pos;
    }

    private void Release(Vector2 pos, Graphic? hit)
    {
        var data = press!;
        data.Position = pos;
        data.CurrentRaycast = hit?.GameObject;
        if (pressTarget != null)
        {
            Send<IPointerUpHandler>(pressTarget, static (h, d) => h.OnPointerUp(d), data);
        }
        var releaseClick = FindHandler<IPointerClickHandler>(hit?.GameObject);
        if (eligibleForClick && clickTarget != null && ReferenceEquals(releaseClick, clickTarget))
        {
            Send<IPointerClickHandler>(clickTarget, static (h, d) => h.OnPointerClick(d), data);
        }
        if (data.Dragging && dragTarget != null)
        {
            Send<IEndDragHandler>(dragTarget, static (h, d) => h.OnEndDrag(d), data);
        }
        press = null;
        pressTarget = null;
        clickTarget = null;
        dragTarget = null;
    }

    private static GameObject? FindHandler<T>(GameObject? go) where T : class
    {
        for (var t = go?.Transform; t != null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
            {
                if (c is T && c.IsActiveAndEnabled && !c.IsDestroyed)
                {
                    return t.GameObject;
                }
            }
        }
        return null;
    }

    /// <summary>Calls each enabled handler of the target; the call is a static lambda given the event data, so a drag's frames make no closures.</summary>
    private void Send<T>(GameObject target, Action<T, PointerEventData> call, PointerEventData data) where T : class
    {
        if (target == null)
        {
            return; // destroyed since the press
        }
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T handler && comps[i].IsActiveAndEnabled && !comps[i].IsDestroyed)
            {
                try
                {
                    call(handler, data);
                }
                catch (Exception e)
                {
                    host?.ReportError(e, comps[i].GetType().Name + "." + typeof(T).Name);
                }
            }
        }
    }

    private void BuildLayers(EngineHost host)
    {
        layers.Clear();
        RenderSystem.CollectCameras(host, cameras, cameraScratch);
        var sorting = host.GetSystem<RenderSystem>()?.SortingLayers;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled || !c.IsRootCanvas)
            {
                continue;
            }
            var rank = sorting?.IndexOf(c.SortingLayerName) ?? 0;
            if (c.IsOverlay)
            {
                layers.Add((c, c.ScreenMatrix(c.Viewport), 2, c.SortingOrder, 0, 0, i));
                continue;
            }
            for (var k = 0; k < cameras.Count; k++)
            {
                var cam = cameras[k];
                if (cam.TargetTexture != null || (cam.CullingMask & (1 << c.GameObject.Layer)) == 0)
                {
                    continue;
                }
                if (c.RenderMode == CanvasRenderMode.ScreenSpaceCamera)
                {
                    if (ReferenceEquals(cam, c.WorldCamera))
                    {
                        layers.Add((c, c.ScreenMatrix(c.Viewport), 1, k, rank, c.SortingOrder, i));
                    }
                }
                else
                {
                    var m = c.Transform.LocalToWorldMatrix * cam.WorldToPixelMatrix(host.Screen.Width, host.Screen.Height);
                    layers.Add((c, m, 1, k, rank, c.SortingOrder, i));
                }
            }
        }
        // Topmost first.
        layers.Sort(static (a, b) =>
        {
            var r = b.Group.CompareTo(a.Group);
            if (r == 0) r = b.Key1.CompareTo(a.Key1);
            if (r == 0) r = b.Key2.CompareTo(a.Key2);
            if (r == 0) r = b.Key3.CompareTo(a.Key3);
            if (r == 0) r = b.Seq.CompareTo(a.Seq);
            return r;
        });
    }

    private static Graphic? HitNode(GameObject go, Matrix toScreen, Vector2 screen)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return null;
        }
        var comps = go.Components;
        Vector2? local = null;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup { Enabled: true, BlocksRaycasts: false }:
                    return null;
                case IClipper clip when clip.IsClipping && go.GetComponent<RectTransform>() is { } rt:
                    local ??= ToLocal(toScreen, screen);
                    if (local is not { } p || !rt.Rect.Contains(p.X, p.Y))
                    {
                        return null;
                    }
                    break;
            }
        }
        var children = go.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i];
            var hit = HitNode(child.GameObject, child.LocalMatrix * toScreen, screen);
            if (hit != null)
            {
                return hit;
            }
        }
        for (var i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is Graphic { RaycastTarget: true, Enabled: true } g && !g.IsDestroyed)
            {
                local ??= ToLocal(toScreen, screen);
                if (local is { } p && g.HitTest(p))
                {
                    return g;
                }
            }
        }
        return null;
    }

    private static Vector2? ToLocal(Matrix toScreen, Vector2 screen)
    {
        var det = toScreen.M11 * toScreen.M22 - toScreen.M12 * toScreen.M21;
        if (MathF.Abs(det) < 1e-12f || float.IsNaN(det))
        {
            return null;
        }
        var inv = Matrix.Invert(toScreen);
        return Vector2.Transform(screen, inv);
    }

    private void InstallOverlayPass(EngineHost host)
    {
        var render = host.GetSystem<RenderSystem>();
        if (render == null || ReferenceEquals(render, overlayInstalledOn))
        {
            return;
        }
        overlayInstalledOn = render;
        AddOverlayPass(host, render);
    }

    // Kept apart from the per-frame check above: a lambda's captured state is allocated on entry to the
    // method that makes it, even on the path that does not.
    private void AddOverlayPass(EngineHost host, RenderSystem render) =>
        render.OverlayPasses.Add(backend => DrawOverlays(host, render, backend));

    private void DrawOverlays(EngineHost host, RenderSystem render, IRenderBackend backend)
    {
        overlayScratch.Clear();
        foreach (var c in canvases)
        {
            if (!c.IsDestroyed && c.IsActiveAndEnabled && c.IsRootCanvas && c.IsOverlay)
            {
                overlayScratch.Add(c);
            }
        }
        if (overlayScratch.Count == 0)
        {
            return;
        }
        StableSort.Sort(overlayScratch, BySortingOrder);
        var screen = new Rectangle(0, 0, host.Screen.Width, host.Screen.Height);
        backend.BeginCamera(screen, null, null);
        foreach (var c in overlayScratch)
        {
            c.DrawTree(backend, render.Measurer, c.ScreenMatrix(c.Viewport), c.ScaleFactor);
        }
        backend.EndCamera();
        overlayScratch.Clear();
    }
}
