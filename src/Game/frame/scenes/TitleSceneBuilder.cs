/*
 * Fills the title scene with a background picture, a logo, a message and a start button that has
 * its own camera and canvas. Pictures are loaded through Picture, where null means there is
 * nothing to show: the logo then falls back to text and the background to the camera's clear
 * colour. The finished button is handed to the root's Title component.
 */
using Game.ui;

namespace Game.frame.scenes;

/// <summary>
/// The title scene until the title screen is built: the title pictures of the built-in resources
/// (a plain backdrop and a text logo where they are missing), the title music and a start button.
/// </summary>
public sealed class TitleSceneBuilder : SceneRootBuilder<Title>
{
    public const string BACKGROUND_PICTURE = "Pictures/title_bg.png";

    public const string LOGO_PICTURE = "Pictures/title_logo.png";

    public const string PREPARING_TEXT = "タイトル画面を準備しています";

    protected override void BuildContent(Scene scene, GameObject root, Camera camera)
    {
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(255, 214, 226);
        var world = GameCameras.ORTHOGRAPHIC_SIZE * 2f;
        var background = Picture(BACKGROUND_PICTURE);
        if (background != null)
        {
            var bg = new GameObject("Background", root.Transform).AddComponent<SpriteRenderer>();
            // Dividing the picture's height by the view's height makes it fill the view vertically
            // at any resolution; its width follows from its aspect ratio and is not fitted.
            bg.Sprite = new Sprite(background, pixelsPerUnit: background.Height / world);
        }
        var logo = Picture(LOGO_PICTURE);
        if (logo != null)
        {
            var image = new GameObject("Logo", root.Transform).AddComponent<SpriteRenderer>();
            // Keeps the logo 8 units wide whatever its resolution: a 1024-pixel width gives 128
            // pixels per unit, and 1024 / 128 = 8.
            image.Sprite = new Sprite(logo, pixelsPerUnit: logo.Width / 8f);
            image.Transform.LocalPosition = new Vector3(0, 3.2f, 0);
        }
        else
        {
            var name = new GameObject("Logo", root.Transform).AddComponent<WorldText>();
            name.Text = "ぽむじぱ";
            name.CharacterSize = 1.4f;
            name.Color = new Color(120, 60, 40);
            name.Transform.LocalPosition = new Vector3(0, 2.5f, 0);
        }
        var sub = new GameObject("Message", root.Transform).AddComponent<WorldText>();
        sub.Text = PREPARING_TEXT;
        sub.CharacterSize = 0.5f;
        sub.Color = new Color(90, 60, 70);
        sub.Transform.LocalPosition = new Vector3(0, -1.8f, 0);

        var uiCamera = UiBuild.NewCamera(root.Transform, "TitleUICamera", 1f);
        var canvas = UiBuild.NewCanvas(root.Transform, uiCamera);
        var start = UiBuild.NewButton(canvas.Transform, "StartButton", UiArt.ButtonBlue, "スタート", new Vector2(0, -480), new Vector2(380, 140),
            () => PopupMessageManager.Instance?.ShowPopupMessage("ただいま準備中です"), out _);
        start.GameObject.Name = "StartButton";
        // The root must already carry its Title component here; without one this assignment
        // throws.
        root.GetComponent<Title>()!.StartButton = start;
    }

    /// <summary>
    /// Returns null when there is no resource service or it yields no bytes, so callers must test
    /// the result before using its size.
    /// </summary>
    private static Texture? Picture(string path)
    {
        var bytes = FrameServices.Resources?.TryReadBytes(path);
        return bytes == null ? null : Texture.FromImageBytes(bytes, path);
    }
}
