/*
 * Keeps a non-falling block's picture in step with Level: a counted hit passes through the base
 * class first, and the picture is redrawn only when LowerLevelToHp returns true.
 */
namespace Pomuzipa.Game.Obstacles;

/// <summary>The cloud obstacle (also what a settled cloud overlay becomes): it floats where it is and wears down level by level.</summary>
public class EnemyBlockCloud : EnemyBlock
{
    public override void Initialize()
    {
        IsFallable = false;
        IsAttackableFromColorBlock = true;
        IsAttackableFromSpBlock = true;
        // Level is read here and for the score but not set, so it must already hold its value when
        // this runs.
        ShowLevel();
        Score = ScoreAt(MFConfig.SCORE_ENEMYBLOCKCLOUD, Level);
        SetScale(1.4f);
    }

    private void ShowLevel() => ShowPicture(EnemyBlockArt.GetEnemySprite(TargetData.TargetType.Cloud, 0, Level));

    public override bool Attacked(bool iIsCheckDamage, int iColor, int iDamage, SpecialBlock? iSpecialBlock)
    {
        if (!base.Attacked(iIsCheckDamage, iColor, iDamage, iSpecialBlock))
        {
            return false;
        }
        // With iIsCheckDamage false the && stops before LowerLevelToHp, so a mere query changes
        // neither level nor picture here.
        if (iIsCheckDamage && LowerLevelToHp())
        {
            ShowLevel();
            PlayEffect(EffectManager.Type.DeleteBlockEnemyCloud, 1f);
        }
        return true;
    }

    public override void DeleteBlock(bool iIsShowDeleteEffect, bool iAddScore)
    {
        base.DeleteBlock(iIsShowDeleteEffect, iAddScore);
        if (iIsShowDeleteEffect)
        {
            PlayEffect(EffectManager.Type.DeleteBlockEnemyCloud, 1.3f);
        }
        PlaySe(SoundManager.SoundType.SE_DELETEBLOCK_CLOUD);
        AddMission(MissionData.Type.Delete_Cloud);
    }
}
