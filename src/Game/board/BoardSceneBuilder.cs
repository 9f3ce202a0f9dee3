using Game.frame.scenes;

namespace Game.board;

/// <summary>
/// The "Game" scene with the board: the play's controller at the root, the board camera (one
/// world unit per board unit), the holder of the stage layout, the board, the stage keeper and the
/// board effects. Adds the board's physics to the host when it has none. A stage waiting in
/// <see cref="DevStage.Pending"/> is taken by the controller into the run state and played at once.
/// </summary>
public sealed class BoardSceneBuilder : SceneRootBuilder<GameManager>
{
    /// <summary>Half the visible height in board units at the reference 9:16 shape.</summary>
    public const float BOARD_ORTHOGRAPHIC_SIZE = GameCameras.ORTHOGRAPHIC_SIZE * 100f;

    public static readonly Color Background = new(255, 240, 246);

    protected override void BuildContent(Scene scene, GameObject root, Camera camera)
    {
        BoardPhysics.Setup(scene.Host);
        camera.OrthographicSize = BOARD_ORTHOGRAPHIC_SIZE;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Background;
        var game = root.GetComponent<GameManager>()!;
        var attach = new GameObject("AttachStage", root.Transform);
        var boardObject = new GameObject("BlockManager", root.Transform);
        var board = boardObject.AddComponent<BlockManager>();
        board.TargetCamera = camera;
        new GameObject("StageManager", root.Transform).AddComponent<StageManager>();
        var arrows = new GameObject("ArrowEffectManager", root.Transform).AddComponent<ArrowEffectManager>();
        new GameObject("RainbowEffectManager", root.Transform).AddComponent<RainbowEffectManager>();
        game.AttachStage = attach;
        game.MyArrowEffectManager = arrows;
    }
}
