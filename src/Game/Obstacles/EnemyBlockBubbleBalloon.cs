namespace Pomuzipa.Game.Obstacles;

/// <summary>The bubble balloon: its flyers wrap colour blocks in bubbles; small bubbles drift inside it.</summary>
public class EnemyBlockBubbleBalloon : EnemyBlockBalloon
{
    /// <summary>How many small bubbles drift inside the balloon's picture.</summary>
    public const int MINI_BUBBLES = 5;

    public override void BuildParts()
    {
        base.BuildParts();
        var holder = TargetSpriteRenderer != null ? TargetSpriteRenderer.Transform : Transform;
        for (var i = 0; i < MINI_BUBBLES; i++)
        {
            var bubble = new GameObject("MiniBubble" + i, holder).AddComponent<SpriteRenderer>();
            bubble.Sprite = EffectArt.Get(EffectArt.Piece.Bubble);
            bubble.SortingOrder = PICTURE_ORDER + 1;
            bubble.GameObject.AddComponent<EnemyBlockBubbleBalloonMiniBubble>();
        }
    }

    protected override TargetData.TargetType OverlayType => TargetData.TargetType.Bubble;

    protected override bool IsLimitY => false;

    protected override EffectManager.Type DeleteEffect => EffectManager.Type.DeleteBlockEnemyBubble;
}
