using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface.Scenes;

/// <summary>
/// Builds a dialog scene: one root carrying the dialog component, a camera that draws only the UI
/// layer (the manager sets its depth), a canvas on it, the dimming background that takes taps
/// (<see cref="BaseDialog.OnPressBG"/>) and the body, a cream frame with the bear badge on top, whose
/// content the subclass adds. Other dialogs of the game derive from it.
/// </summary>
public abstract class DialogSceneBuilder<TDialog> : SceneBuilder where TDialog : BaseDialog, new()
{
    public static readonly Color BG_COLOR = new(40, 24, 30, 150);

    /// <summary>Size of the body in canvas units (the canvas is 920 units wide).</summary>
    protected abstract Vector2 BodySize { get; }

    /// <summary>Whether the body gets the bear badge at its top.</summary>
    protected virtual bool HasBadge => true;

    public override void Build(Scene scene)
    {
        var root = scene.CreateRoot(scene.Name);
        var camera = UiBuild.NewCamera(root.Transform, "DialogCamera", -1f);
        var canvas = UiBuild.NewCanvas(root.Transform, camera);
        var dialog = root.AddComponent(new TDialog());

        var bg = UiBuild.NewFill(canvas.Transform, "Bg");
        bg.GameObject.AddComponent<Image>().Color = BG_COLOR;
        var bgButton = bg.GameObject.AddComponent<Button>();
        bgButton.Colors = new SelectableColors(Color.White, Color.White, Color.White, Color.White, 1f, 0f);
        bgButton.OnClick.AddListener(dialog.OnPressBG);

        var body = UiBuild.NewImage(canvas.Transform, "DialogObject", UiArt.DialogFrame, Vector2.Zero, BodySize);
        if (HasBadge)
        {
            var badge = UiBuild.NewImage(body.Transform, "Badge", UiArt.DialogBadge, new Vector2(0, BodySize.Y / 2f + 10f), new Vector2(130, 130));
            badge.RaycastTarget = false;
        }
        dialog.Bg = bg.GameObject;
        dialog.DialogObject = body.GameObject;
        BuildBody(dialog, body.RectTransform);
    }

    protected abstract void BuildBody(TDialog dialog, RectTransform body);

    /// <summary>A blue-or-red button whose picture follows an image switcher (0 blue, 1 red).</summary>
    protected static TQButton ColorButton(RectTransform body, string name, Vector2 position, Vector2 size, Action onClick, out Label caption, out ImageSwitcher switcher)
    {
        var button = UiBuild.NewButton(body.Transform, name, UiArt.ButtonBlue, "", position, size, onClick, out caption);
        switcher = button.GameObject.AddComponent<ImageSwitcher>();
        switcher.Sprites = new Sprite?[] { UiArt.ButtonBlue, UiArt.ButtonRed };
        return button;
    }

    /// <summary>The round × button at the body's top right corner.</summary>
    protected static TQButton CloseButton(RectTransform body, Action onClick)
    {
        var image = UiBuild.NewImage(body.Transform, "CloseButton", UiArt.CloseButton, new Vector2(BodyHalf(body).X - 24f, BodyHalf(body).Y - 24f), new Vector2(96, 96));
        var button = image.GameObject.AddComponent<TQButton>();
        button.IsNegative = true;
        button.OnClick.AddListener(onClick);
        return button;
    }

    private static Vector2 BodyHalf(RectTransform body) => body.SizeDelta / 2f;
}
