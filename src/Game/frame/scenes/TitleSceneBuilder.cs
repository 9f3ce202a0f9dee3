namespace Game.frame.scenes;

/// <summary>The title scene: a placeholder picture until the title screen is built.</summary>
public sealed class TitleSceneBuilder : SceneRootBuilder<Title>
{
    protected override void BuildContent(Scene scene, GameObject root, Camera camera)
    {
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(255, 214, 226);
        var name = new GameObject("Logo", root.Transform).AddComponent<WorldText>();
        name.Text = "ぽむじぱ";
        name.CharacterSize = 1.4f;
        name.Color = new Color(120, 60, 40);
        name.Transform.LocalPosition = new Vector3(0, 2.5f, 0);
        var sub = new GameObject("Message", root.Transform).AddComponent<WorldText>();
        sub.Text = "タイトル画面を準備しています";
        sub.CharacterSize = 0.5f;
        sub.Color = new Color(90, 60, 70);
        sub.Transform.LocalPosition = new Vector3(0, -3f, 0);
    }
}
