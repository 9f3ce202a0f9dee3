using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Play;

/// <summary>
/// The game scene's flyers: the registry of the ten pools in the board's world on a layer of their
/// own, drawn by a camera that rides on the board camera and draws over the game screen's interface
/// (so a goal flyer is seen landing on its header icon), with the goals and start points the screen
/// gives: the header's target slots, the bear's heart and star points, the turn counter, the
/// challenge points, the card-piece mark and the spots off the screen's sides the chicks escape to.
/// </summary>
public static class GameFlyers
{
    /// <summary>The layer of the flyers (drawn only by the flyer camera).</summary>
    public const int FLYER_LAYER = 8;

    /// <summary>Board units per unit of the flyers' looks (pictures of 100 pixels a unit on a board of one unit a pixel).</summary>
    public const float BOARD_UNITS_PER_LOOK_UNIT = 100f;

    /// <summary>Depth of the flyer camera: over the game screen's interface, under the home bars and every dialog.</summary>
    public const float FLYER_DEPTH = GameScreenBuilder.UI_DEPTH + 0.5f;

    public static HormingManagers Build(GameObject iRoot, Camera iBoardCamera, GameScreen iScreen)
    {
        iBoardCamera.CullingMask &= ~(1 << FLYER_LAYER);
        var flyerCamera = new GameObject("FlyerCamera", iBoardCamera.Transform).AddComponent<Camera>();
        flyerCamera.Depth = FLYER_DEPTH;
        flyerCamera.ClearFlags = CameraClearFlags.Nothing;
        flyerCamera.CullingMask = 1 << FLYER_LAYER;
        flyerCamera.GameObject.AddComponent(new FlyerCamera { Source = iBoardCamera, Self = flyerCamera });

        var registry = HormingLooks.BuildGameRegistry(iRoot.Transform, FLYER_LAYER);
        // The looks are made at the interface pictures' 100 pixels a unit; the board's world counts one unit a pixel.
        registry.Transform.LocalScale = new Vector3(BOARD_UNITS_PER_LOOK_UNIT, BOARD_UNITS_PER_LOOK_UNIT, 1f);
        registry.WorldCamera = iBoardCamera;
        registry.UiCamera = iScreen.UiCamera;
        if (iScreen.TurnBase != null)
        {
            registry.GameCounterTargetPositionForNormal = registry.ToFlightSpace(iScreen.TurnBase.Transform);
            registry.GameCounterTargetPositionForChallenge = registry.GameCounterTargetPositionForNormal;
        }
        if (iScreen.ChallengePointMark != null)
        {
            registry.ChallengePointTargetPosition = registry.ToFlightSpace(iScreen.ChallengePointMark.Transform);
        }
        if (registry.GetHormingManagerByType(HormingManagers.Type.GotPieceHorming) is { } pieces && iScreen.GotPieceIcon != null)
        {
            pieces.TargetTransform = registry.ToFlightSpace(iScreen.GotPieceIcon.Transform);
        }
        if (registry.GetHormingManagerByType(HormingManagers.Type.ChickFlappingHorming) is ChickFlappingHormingManager chicks)
        {
            // Spots just past the screen's sides, a third and two thirds of the way down.
            var spots = new List<Transform>();
            foreach (var spot in new[] { new Vector2(-0.15f, 0.3f), new Vector2(1.15f, 0.3f), new Vector2(-0.15f, 0.6f), new Vector2(1.15f, 0.6f) })
            {
                var go = new GameObject("ChickSpot", registry.Transform) { Layer = FLYER_LAYER };
                spots.Add(go.AddComponent(new HormingAnchor { ScreenFraction = spot, WorldCamera = iBoardCamera }).Transform);
            }
            chicks.Targets = spots.ToArray();
        }
        return registry;
    }
}

/// <summary>Keeps the flyer camera's view the board camera's (it rides on it, so the board's shakes move both).</summary>
public class FlyerCamera : Component
{
    public Camera? Source;

    public Camera? Self;

    protected override void Awake() => Copy();

    protected override void LateUpdate() => Copy();

    private void Copy()
    {
        if (Source == null || Self == null)
        {
            return;
        }
        Self.Transform.LocalPosition = Vector3.Zero;
        Self.OrthographicSize = Source.OrthographicSize;
        Self.Orthographic = Source.Orthographic;
        Self.Rect = Source.Rect;
    }
}
