namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// The wood obstacle (also the bear skill's wood, <c>WoodSp</c>): worn down one level per counted
/// hit, by chains of its colour (any colour when it has none) and by special blocks. A wood with a
/// colour starts at level 1 whatever its hit points and keeps its one picture until it breaks.
/// </summary>
public class EnemyBlockWood : EnemyBlock
{
    public override void Initialize()
    {
        IsFallable = true;
        IsAttackableFromColorBlock = true;
        IsAttackableFromSpBlock = true;
        if (TargetColor >= 0)
        {
            Level = 1;
        }
        ShowLevel();
        Score = TargetColor >= 0 ? MFConfig.SCORE_ENEMYBLOCKWOOD_COLOR : ScoreAt(MFConfig.SCORE_ENEMYBLOCKWOOD, Level);
        SetScale(1.4f);
    }

    private void ShowLevel() => ShowPicture(EnemyBlockArt.GetEnemySprite(TargetData.TargetType.Wood, TargetColor + 1, Level));

    public override bool Attacked(bool iIsCheckDamage, int iColor, int iDamage, SpecialBlock? iSpecialBlock)
    {
        if (!base.Attacked(iIsCheckDamage, iColor, iDamage, iSpecialBlock))
        {
            return false;
        }
        if (iIsCheckDamage && LowerLevelToHp())
        {
            ShowLevel();
            PlayEffect(EffectManager.Type.DeleteBlockEnemyWood, 1f, TargetColor + 1);
        }
        return true;
    }

    public override void DeleteBlock(bool iIsShowDeleteEffect, bool iAddScore)
    {
        base.DeleteBlock(iIsShowDeleteEffect, iAddScore);
        if (iIsShowDeleteEffect)
        {
            PlayEffect(EffectManager.Type.DeleteBlockEnemyWood, 1.3f, TargetColor + 1);
        }
        PlaySe(SoundManager.SoundType.SE_DELETEBLOCK_WOOD);
        AddMission(MissionData.Type.Delete_WoodBlock);
        if (TargetColor is >= 0 and <= 4)
        {
            AddMission(MissionData.Type.Delete_WoodBlock_C0 + TargetColor);
        }
    }
}
