/*
 * Sets up a falling obstacle that only special blocks may damage, and redraws it at its new level
 * after each accepted hit that lowers the level.
 */
namespace Pomuzipa.Game.Obstacles;

/// <summary>The stone obstacle: chains never hurt it; each special block wears one level off.</summary>
public class EnemyBlockStone : EnemyBlock
{
    public override void Initialize()
    {
        IsFallable = true;
        IsAttackableFromColorBlock = false;
        IsAttackableFromSpBlock = true;
        ShowLevel();
        // Worked out once from the starting level, so wearing the stone down later does not change
        // its score here.
        Score = ScoreAt(MFConfig.SCORE_ENEMYBLOCKSTONE, Level);
        SetScale(1.4f);
    }

    private void ShowLevel() => ShowPicture(EnemyBlockArt.GetEnemySprite(TargetData.TargetType.Stone, 0, Level));

    public override bool Attacked(bool iIsCheckDamage, int iColor, int iDamage, SpecialBlock? iSpecialBlock)
    {
        if (!base.Attacked(iIsCheckDamage, iColor, iDamage, iSpecialBlock))
        {
            return false;
        }
        // The order matters: LowerLevelToHp has to run before ShowLevel, which picks the picture
        // from Level. A call with iIsCheckDamage false skips both.
        if (iIsCheckDamage && LowerLevelToHp())
        {
            ShowLevel();
            PlayEffect(EffectManager.Type.DeleteBlockEnemyStone, 1f);
        }
        return true;
    }

    public override void DeleteBlock(bool iIsShowDeleteEffect, bool iAddScore)
    {
        base.DeleteBlock(iIsShowDeleteEffect, iAddScore);
        if (iIsShowDeleteEffect)
        {
            PlayEffect(EffectManager.Type.DeleteBlockEnemyStone, 1.3f);
        }
        PlaySe(SoundManager.SoundType.SE_DELETEBLOCK_STONE);
        AddMission(MissionData.Type.Delete_Stone);
    }
}
