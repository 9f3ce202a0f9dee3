namespace Pomuzipa.Game.Obstacles;

/// <summary>The cloud balloon: its flyers cover settled colour blocks in the lower board with clouds.</summary>
public class EnemyBlockCloudBalloon : EnemyBlockBalloon
{
    public override void Initialize()
    {
        base.Initialize();
        AttackedFromColorBlockDistance = MFConfig.NEIGBOR_DISTANCE_CLOUDBALLOON;
        Score = MFConfig.SCORE_ENEMYBLOCKCLOUDBALLOON;
    }

    protected override TargetData.TargetType OverlayType => TargetData.TargetType.Cloud;

    protected override bool IsLimitY => true;

    protected override EffectManager.Type DeleteEffect => EffectManager.Type.DeleteBlockEnemyCloud;

    protected override bool CanReceive(ColorBlock iBlock) => iBlock.GetIsInitializedGetDown();
}
