/*
 * Keeps an obstacle's picture in step with a Level that moves both ways: Attacked lowers it after
 * a hit the base class accepts, and Turn raises it again together with Hp when a turn passes
 * without one.
 */
namespace Pomuzipa.Game.Obstacles;

/// <summary>The pine cone: worn down like wood, but a small cone left alone for a whole turn grows back to level 2.</summary>
public class EnemyBlockPineCone : EnemyBlock
{
    public override void Initialize()
    {
        IsFallable = true;
        IsAttackableFromColorBlock = true;
        IsAttackableFromSpBlock = true;
        ShowLevel();
        Score = MFConfig.SCORE_ENEMYPINECONE;
        SetScale(1.45f);
    }

    private void ShowLevel() => ShowPicture(EnemyBlockArt.GetEnemySprite(TargetData.TargetType.PineCone, 0, Level));

    public override bool Attacked(bool iIsCheckDamage, int iColor, int iDamage, SpecialBlock? iSpecialBlock)
    {
        if (!base.Attacked(iIsCheckDamage, iColor, iDamage, iSpecialBlock))
        {
            return false;
        }
        // With iIsCheckDamage false the base's answer is passed on, and no new picture or effect
        // is shown.
        if (iIsCheckDamage && LowerLevelToHp())
        {
            ShowLevel();
            PlayEffect(EffectManager.Type.DeleteBlockEnemyPineConeDmg, 1f);
        }
        return true;
    }

    public override void Turn()
    {
        if (IsInitialized && !IsDeath && Level <= 1 && !GetIsAttackedInTurn())
        {
            // Both rise by one to stay in step: Hp 1 and Level 1 become Hp 2 and Level 2, where
            // the Level test stops further growth.
            Hp++;
            Level++;
            ShowLevel();
        }
        base.Turn();
    }

    public override void DeleteBlock(bool iIsShowDeleteEffect, bool iAddScore)
    {
        base.DeleteBlock(iIsShowDeleteEffect, iAddScore);
        if (iIsShowDeleteEffect)
        {
            PlayEffect(EffectManager.Type.DeleteBlockEnemyPineCone, 1.3f);
        }
        PlaySe(SoundManager.SoundType.SE_DELETEBLOCK_STONE);
        AddMission(MissionData.Type.Delete_MagicLantern);
    }
}
