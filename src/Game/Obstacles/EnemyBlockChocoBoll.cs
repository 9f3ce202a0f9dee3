namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// The chocolate ball: its hard shell takes only special hits, whatever its HP when it comes onto
/// the board; once a special hit has left it at 1 HP the shell has cracked, and a chain of its
/// colour (any colour when it has none) next to it finishes it.
/// </summary>
public class EnemyBlockChocoBoll : EnemyBlock
{
    public override void Initialize()
    {
        IsFallable = true;
        Level = 1;
        IsAttackableFromColorBlock = false;
        IsAttackableFromSpBlock = true;
        ShowPicture(EnemyBlockArt.GetEnemySprite(TargetData.TargetType.ChocoBall, 0, Math.Max(1, Hp)));
        Score = MFConfig.SCORE_CHOCOBALL;
        SetScale(1.4f);
    }

    public override bool Attacked(bool iIsCheckDamage, int iColor, int iDamage, SpecialBlock? iSpecialBlock)
    {
        if (!base.Attacked(iIsCheckDamage, iColor, iDamage, iSpecialBlock))
        {
            return false;
        }
        if (iIsCheckDamage && Hp > 0)
        {
            Level = Hp;
            ShowPicture(EnemyBlockArt.GetEnemySprite(TargetData.TargetType.ChocoBall, 0, Hp));
            if (Hp == 1)
            {
                IsAttackableFromColorBlock = true;
                PlayEffect(EffectManager.Type.DeleteBlockEnemyChocoBallA, 1f);
            }
        }
        return true;
    }

    public override void DeleteBlock(bool iIsShowDeleteEffect, bool iAddScore)
    {
        base.DeleteBlock(iIsShowDeleteEffect, iAddScore);
        if (iIsShowDeleteEffect)
        {
            PlayEffect(EffectManager.Type.DeleteBlockEnemyChocoBallB, 1f);
        }
        PlaySe(SoundManager.SoundType.SE_DELETEBLOCK_WOOD);
        AddMission(MissionData.Type.Delete_ChocoBall);
    }
}
