using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface;

/// <summary>
/// Builds the game's interface objects in code: cameras that draw only the UI layer, canvases
/// scaled to the 920 x 1636 reference screen, and the common pieces (images, labels, buttons).
/// Every UI scene of the game is made with these.
/// </summary>
public static class UiBuild
{
    /// <summary>Object layer of canvases; UI cameras draw only this layer.</summary>
    public const int UI_LAYER = 5;

    /// <summary>The reference screen of every canvas (the 9:16 layout, 920 units wide).</summary>
    public static readonly Vector2 REFERENCE_RESOLUTION = new(920f, 1636f);

    /// <summary>
    /// Camera depths of the overlays (dialogs use 0, 90 and 95 and up; the start-up cover 100). Toasts
    /// stand above the dialogs, the tutorial and the debug panel, so what they say is always read.
    /// </summary>
    public const float TOAST_DEPTH = 97.5f;

    public const float TRANSITION_DEPTH = 98f;

    public const float INDICATOR_DEPTH = 99f;

    public static Camera NewCamera(Transform parent, string name, float depth)
    {
        var cam = new GameObject(name, parent).AddComponent<Camera>();
        cam.Depth = depth;
        cam.ClearFlags = CameraClearFlags.Nothing;
        cam.CullingMask = 1 << UI_LAYER;
        cam.OrthographicSize = Pomuzipa.Game.App.Scenes.GameCameras.ORTHOGRAPHIC_SIZE;
        return cam;
    }

    /// <summary>Makes <paramref name="go"/> a canvas drawn by <paramref name="camera"/>, fitted to the screen's shape.</summary>
    public static Canvas MakeCanvas(GameObject go, Camera camera)
    {
        go.Layer = UI_LAYER;
        if (go.GetComponent<RectTransform>() == null)
        {
            go.AddComponent<RectTransform>();
        }
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = REFERENCE_RESOLUTION;
        scaler.MatchWidthOrHeight = 1f;
        go.AddComponent<AutoCanvasScaler>();
        return canvas;
    }

    public static RectTransform NewCanvas(Transform parent, Camera camera, string name = "Canvas")
    {
        var rt = RectTransform.Create(name, parent);
        MakeCanvas(rt.GameObject, camera);
        return rt;
    }

    public static RectTransform NewRect(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A rectangle filling its parent.</summary>
    public static RectTransform NewFill(Transform parent, string name) => RectTransform.Create(name, parent).Stretch();

    public static Image NewImage(Transform parent, string name, Sprite? sprite, Vector2 position, Vector2 size, Color? color = null)
    {
        var image = NewRect(parent, name, position, size).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = sprite != null && sprite.Border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        image.Color = color ?? Color.White;
        return image;
    }

    public static Label NewLabel(Transform parent, string name, string text, float fontSize, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var label = NewRect(parent, name, position, size).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = color ?? UiArt.TextDark;
        return label;
    }

    /// <summary>A pastel button with a paw emblem and a caption; <paramref name="onClick"/> runs after its press animation.</summary>
    public static TQButton NewButton(Transform parent, string name, Sprite sprite, string caption, Vector2 position, Vector2 size, Action? onClick,
        out Label captionLabel)
    {
        var image = NewImage(parent, name, sprite, position, size);
        var button = image.GameObject.AddComponent<TQButton>();
        if (onClick != null)
        {
            button.OnClick.AddListener(onClick);
        }
        var paw = NewImage(image.Transform, "Emblem", UiArt.PawEmblem, new Vector2(-size.X / 2f + 52f, 6f), new Vector2(54, 54));
        paw.RaycastTarget = false;
        captionLabel = NewLabel(image.Transform, "Text", caption, Math.Min(46f, size.Y * 0.38f), new Vector2(22f, 4f), new Vector2(size.X - 110f, size.Y - 20f),
            TextAnchor.MiddleCenter, Color.White);
        if (sprite == UiArt.ButtonPeach)
        {
            // White alone is faint on the pale peach face and its gloss: the caption gets the ink outline.
            Ink(captionLabel);
        }
        return button;
    }

    /// <summary>Draws a white caption in the game's ink outline, readable on a light plate and across its gloss stripe.</summary>
    public static Label Ink(Label label, float width = 3f)
    {
        label.OutlineColor = UiArt.Outline;
        label.OutlineWidth = width;
        return label;
    }

    /// <summary>Sets the layer of an object and its descendants.</summary>
    public static void SetLayer(GameObject go, int layer)
    {
        go.Layer = layer;
        foreach (var child in go.Transform.Children)
        {
            SetLayer(child.GameObject, layer);
        }
    }
}
