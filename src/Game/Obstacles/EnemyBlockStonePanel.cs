/*
 * Supplies the stone look, score and hit effect to the shared panel code, whose delayed hit calls
 * back into ShowLevel and HitEffect once the level has dropped.
 */
namespace Pomuzipa.Game.Obstacles;

/// <summary>The stone panel: only special blocks wear it down.</summary>
public class EnemyBlockStonePanel : EnemyBlockPanel
{
    protected override EffectManager.Type HitEffect => EffectManager.Type.DeleteBlockEnemyStone;

    public override void Initialize()
    {
        IsAttackableFromColorBlock = false;
        IsAttackableFromSpBlock = true;
        // Covers what both panels share but leaves the two attack flags alone, so each panel sets
        // its own.
        InitializePanel();
        ShowLevel();
        Score = ScoreAt(MFConfig.SCORE_ENEMYBLOCKSTONE, Level);
    }

    protected override void ShowLevel() => ShowPicture(EnemyBlockArt.GetEnemySprite(TargetData.TargetType.StonePanel, 0, Level));

    public override void DeleteBlock(bool iIsShowDeleteEffect, bool iAddScore)
    {
        base.DeleteBlock(iIsShowDeleteEffect, iAddScore);
        if (iIsShowDeleteEffect)
        {
            PlayEffect(EffectManager.Type.DeleteBlockEnemyStone, 1.3f);
        }
        PlaySe(SoundManager.SoundType.SE_DELETEBLOCK_STONE);
        AddMission(MissionData.Type.Delete_StonePanel);
    }
}
