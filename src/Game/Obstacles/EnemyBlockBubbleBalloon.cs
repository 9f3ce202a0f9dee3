namespace Pomuzipa.Game.Obstacles;

/// <summary>The bubble balloon: its flyers wrap colour blocks in bubbles.</summary>
public class EnemyBlockBubbleBalloon : EnemyBlockBalloon
{
    protected override TargetData.TargetType OverlayType => TargetData.TargetType.Bubble;

    protected override bool IsLimitY => false;

    protected override EffectManager.Type DeleteEffect => EffectManager.Type.DeleteBlockEnemyBubble;
}
