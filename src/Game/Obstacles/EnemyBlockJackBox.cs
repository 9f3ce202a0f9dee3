/*
 * Uses Hp itself as the open or closed state, with Level as its copy for the picture. Initialize
 * draws the starting state, Turn flips it, and Attacked lets damage through only while Hp is 1.
 * Removal adds the sound, the mission count and the flying chick even when the delete effect is
 * off.
 */
namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// The jack-in-the-box: it opens and closes every turn. Closed (HP 2) it refuses every hit; open
/// (HP 1) the next counted hit breaks it, and the chick inside flies away.
/// </summary>
public class EnemyBlockJackBox : EnemyBlock
{
    public override void Initialize()
    {
        IsFallable = true;
        IsAttackableFromColorBlock = true;
        IsAttackableFromSpBlock = true;
        // Replaces whatever HP the block had before, so a box starts open or closed with even
        // odds.
        Hp = Level = Host.Random.Value < 0.5f ? 1 : 2;
        ShowLevel();
        Score = MFConfig.SCORE_ENEMYJACKBOX;
        SetScale(1.47f);
    }

    private void ShowLevel() => ShowPicture(EnemyBlockArt.GetEnemySprite(TargetData.TargetType.JackBox, 0, Level));

    public bool GetIsOpen() => Hp == 1;

    public override bool Attacked(bool iIsCheckDamage, int iColor, int iDamage, SpecialBlock? iSpecialBlock)
    {
        // Asks the base class with false first, so a closed box is refused before the damaging
        // call below can run.
        if (!base.Attacked(false, iColor, iDamage, iSpecialBlock) || Hp != 1)
        {
            return false;
        }
        if (!iIsCheckDamage)
        {
            return true;
        }
        if (!base.Attacked(true, iColor, iDamage, iSpecialBlock))
        {
            return false;
        }
        if (LowerLevelToHp())
        {
            ShowLevel();
        }
        return true;
    }

    public override void Turn()
    {
        if (IsInitialized && !IsDeath)
        {
            // Level 1 becomes 2 and Hp follows, closing the box; the next turn sets both back to
            // 1. The IsDeath check keeps a dead box from regaining HP.
            Level = Level == 1 ? 2 : 1;
            Hp = Level;
            ShowLevel();
        }
        base.Turn();
    }

    public override void DeleteBlock(bool iIsShowDeleteEffect, bool iAddScore)
    {
        base.DeleteBlock(iIsShowDeleteEffect, iAddScore);
        if (iIsShowDeleteEffect)
        {
            PlayEffect(EffectManager.Type.DeleteBlockEnemyHiyoko, 1.3f);
        }
        PlaySe(SoundManager.SoundType.SE_DELETEBLOCK_STONE);
        AddMission(MissionData.Type.Delete_Bird);
        HormingManagers.ShowChickFlappingHorming(GetPos());
    }
}
