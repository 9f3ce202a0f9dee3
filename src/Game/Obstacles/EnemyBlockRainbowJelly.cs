/*
 * Runs an obstacle whose state is its TargetColor rather than its level: Initialize settles the
 * first colour, Turn steps it when no hit came in the turn, and ShowColor redraws the picture
 * after each change.
 */
namespace Pomuzipa.Game.Obstacles;

/// <summary>The rainbow jelly: only chains of its current colour hurt it, and a turn it is left alone moves it on to the next colour.</summary>
public class EnemyBlockRainbowJelly : EnemyBlock
{
    public override void Initialize()
    {
        IsFallable = true;
        IsAttackableFromColorBlock = true;
        IsAttackableFromSpBlock = true;
        Level = 1;
        // A colour of 0 or more given beforehand is kept; only a negative one is replaced by a
        // random pick.
        if (TargetColor < 0)
        {
            TargetColor = Host.Random.Range(0, MFConfig.MAX_COLORBLOCK_COLORTYPE);
        }
        ShowColor();
        Score = MFConfig.SCORE_RAINBOWJELLY;
        SetScale(1.4f);
    }

    private void ShowColor() => ShowPicture(EnemyBlockArt.GetEnemySprite(TargetData.TargetType.RainbowJelly, TargetColor, 1));

    public override void Turn()
    {
        if (IsInitialized && !IsDeath && !GetIsAttackedInTurn())
        {
            // The remainder wraps the last colour round to the first: with five colours, 3 goes to
            // 4 and 4 goes to 0.
            TargetColor = (TargetColor + 1) % MFConfig.MAX_COLORBLOCK_COLORTYPE;
            ShowColor();
        }
        base.Turn();
    }

    public override bool Attacked(bool iIsCheckDamage, int iColor, int iDamage, SpecialBlock? iSpecialBlock)
    {
        if (!base.Attacked(iIsCheckDamage, iColor, iDamage, iSpecialBlock))
        {
            return false;
        }
        // The result is not needed, since the picture depends on the colour alone and stays the
        // same at a lower level.
        LowerLevelToHp();
        return true;
    }

    public override void DeleteBlock(bool iIsShowDeleteEffect, bool iAddScore)
    {
        base.DeleteBlock(iIsShowDeleteEffect, iAddScore);
        if (iIsShowDeleteEffect)
        {
            PlayEffect(EffectManager.Type.DeleteBlockEnemyRainbowJelly, 1.3f, TargetColor);
        }
        PlaySe(SoundManager.SoundType.SE_DELETEBLOCK_WOOD);
        AddMission(MissionData.Type.Delete_RainbowJelly);
    }
}
