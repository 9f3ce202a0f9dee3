namespace Game.frame.scenes;

/// <summary>The home scene until the home screen is built: its root and camera over a pastel backdrop.</summary>
public sealed class MainSceneBuilder : SceneRootBuilder<Main>
{
    protected override void BuildContent(Scene scene, GameObject root, Camera camera)
    {
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0xDD, 0xEE, 0xFF);
        var backdrop = new GameObject("Backdrop", root.Transform).AddComponent<SpriteRenderer>();
        var sprite = Game.home.TitleArt.HomeBackdrop;
        backdrop.Sprite = sprite;
        // Fill the view's height (and more than its width at 9:16).
        var scale = GameCameras.ORTHOGRAPHIC_SIZE * 2f / (sprite.Texture.Height / sprite.PixelsPerUnit);
        backdrop.Transform.LocalScale = new Vector3(scale * 1.02f, scale * 1.02f, 1f);
    }
}
