using Pomuzipa.Engine.Tweens;

namespace Pomuzipa.Game.Play;

/// <summary>
/// The holder of the board camera's bumps: the shake item lifts it twice (a small bump as the bear
/// winds up, a big one when the board shakes); the board camera adds the holder's local height to
/// its resting place each frame.
/// </summary>
public class GameCameraShaker : Component
{
    public static GameCameraShaker? Instance { get; private set; }

    /// <summary>The camera's offset that the holder carries (its local height).</summary>
    public float GetOffsetY() => Transform.LocalPosition.Y;

    protected override void Start() => Instance = this;

    /// <summary>The shake item's bumps: up 25 at 0.6 s and back, up 60 at 1.5 s (the board's shake) and back.</summary>
    public void ShakeForBoostShake()
    {
        var t = Transform;
        t.TweenLocalMoveY(25f, 0.1f).SetDelay(0.6f).SetEase(Ease.OutCubic);
        t.TweenLocalMoveY(0f, 0.1f).SetDelay(0.7f).SetEase(Ease.InCubic);
        t.TweenLocalMoveY(60f, 0.2f).SetDelay(1.5f).SetEase(Ease.OutCubic);
        t.TweenLocalMoveY(0f, 0.2f).SetDelay(1.7f).SetEase(Ease.InCubic);
    }

    public static void ResetStatics() => Instance = null;
}
