using Pomuzipa.Game.App.Scenes;

namespace Pomuzipa.Game.Board;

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

    public static readonly Color Background = new(201, 233, 255);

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
        new GameObject("EffectManager", root.Transform).AddComponent<EffectManager>();
        game.Screen = GameScreenBuilder.Build(root);
        game.MyBear = game.Screen.BearView;
        game.MyGlimmerkin = game.Screen.CompanionView;
        // One header content slides for the header of the play (story and event plays, or the ranking challenge).
        game.GameHeaderNormal.SetViewObject(game.Screen.Header!);
        game.GameHeaderChallenge.SetViewObject(game.Screen.Header!);
        game.MyGameFooter.Awake(new[] { game.Screen.NormalPanel, game.Screen.BoostDetailPanel, game.Screen.SkillDetailPanel });
        game.Screen.AttachBoostButtons(game);
        GameFlyers.Build(root, camera, game.Screen);
        BuildBackdrop(root, game.Screen);
        game.Screen.MyGameDark = GameDark.Build(root.Transform);
        game.Screen.CameraShaker = new GameObject("GameCameraShaker", root.Transform).AddComponent<GameCameraShaker>();
        game.GameBg = GameScreen.BuildChallengeBackground(root.Transform, game.Screen);
        BuildChallengePictures(root, game);
        game.AttachStage = attach;
        game.MyArrowEffectManager = arrows;
    }

    /// <summary>The challenge's own background, cloud and companion: empty until a challenge play loads them, over the sky and behind the pieces.</summary>
    private static void BuildChallengePictures(GameObject root, GameManager game)
    {
        SpriteRenderer Picture(string name, int order)
        {
            var picture = new GameObject(name, root.Transform).AddComponent<SpriteRenderer>();
            picture.SortingOrder = order;
            return picture;
        }

        game.GameBgPicture = Picture("ChallengeGameBg", -998);
        game.GameOptionImageCloud = Picture("GameOptionImageCloud", -997);
        game.GameOptionImageGlimmerkin = Picture("GameOptionImageGlimmerkin", -996);
    }

    /// <summary>The sky behind the board: a pastel wash with soft clouds, far behind the pieces (story and event plays).</summary>
    private static void BuildBackdrop(GameObject root, GameScreen screen)
    {
        var sky = new GameObject("GameBgStory", root.Transform).AddComponent<SpriteRenderer>();
        sky.Sprite = Sprite.Create(GameArt.Backdrop.Texture, 1f / 60f);
        sky.SortingOrder = -1000;
        sky.Transform.LocalPosition = new Vector3(0f, 500f, 5f);
        screen.ChallengeSwitcher?.NormalObjects.Add(sky.GameObject);
        for (var i = 0; i < 4; i++)
        {
            var cloud = new GameObject("Cloud" + i, root.Transform).AddComponent<SpriteRenderer>();
            cloud.Sprite = Sprite.Create(GameArt.Cloud.Texture, 1f);
            cloud.Color = new Color(255, 255, 255, 150);
            cloud.SortingOrder = -999;
            cloud.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -420f : 430f, -300f + 520f * i, 4f);
            cloud.Transform.LocalScale = new Vector3(0.9f + 0.2f * (i % 3), 0.9f + 0.2f * (i % 3), 1f);
            screen.ChallengeSwitcher?.NormalObjects.Add(cloud.GameObject);
        }
    }
}
