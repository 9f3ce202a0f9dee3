using System.Globalization;

namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// The chest placed by the stage layout: when its HP is used up it counts its goal and turns into
/// a special block at its place (the one its option names, or an arrow or a bomb at random),
/// instead of leaving an empty place. It turns only once, however many lethal hits arrive.
/// </summary>
public class EnemyBlockChest : EnemyBlock
{
    /// <summary>Whether this chest shows a picture per level and counts its mission (the layout's chest).</summary>
    protected virtual bool IsLayoutChest => true;

    public override void Initialize()
    {
        IsFallable = true;
        IsAttackableFromColorBlock = true;
        IsAttackableFromSpBlock = true;
        ShowLevel();
        Score = MFConfig.SCORE_ENEMYBLOCK_CHEST;
        SetScale(1.4f);
    }

    private void ShowLevel() => ShowPicture(EnemyBlockArt.GetEnemySprite(IsLayoutChest ? TargetData.TargetType.Chest : TargetData.TargetType.ChestSp, 0, IsLayoutChest ? Level : 1));

    public override bool Attacked(bool iIsCheckDamage, int iColor, int iDamage, SpecialBlock? iSpecialBlock)
    {
        if (!base.Attacked(iIsCheckDamage, iColor, iDamage, iSpecialBlock))
        {
            return false;
        }
        if (iIsCheckDamage && LowerLevelToHp())
        {
            ShowLevel();
            PlayEffect(EffectManager.Type.DeleteBlockEnemyChest, 1f);
        }
        return true;
    }

    public override void DeleteBlock(bool iIsShowDeleteEffect, bool iAddScore)
    {
        base.DeleteBlock(iIsShowDeleteEffect, iAddScore);
        if (iIsShowDeleteEffect)
        {
            PlayEffect(EffectManager.Type.DeleteBlockEnemyChest, 1.3f);
        }
        PlaySe(SoundManager.SoundType.SE_DELETEBLOCK_STONE);
    }

    /// <summary>The special block the option names: type and optional colour; an empty or unreadable option chooses at random.</summary>
    public static (SpecialBlock.SpecialType Type, int Color) ChooseSpecial(string? iOpt)
    {
        var parts = (iOpt ?? "").Split(',');
        if (parts[0].Trim().Length > 0
            && int.TryParse(parts[0].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var type)
            && Enum.IsDefined(typeof(SpecialBlock.SpecialType), type))
        {
            var color = -1;
            if (parts.Length > 1 && int.TryParse(parts[1].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var c) && c is >= -1 and < MFConfig.MAX_COLORBLOCK_COLORTYPE)
            {
                color = c;
            }
            return ((SpecialBlock.SpecialType)type, color);
        }
        var random = GameServices.Current.Random;
        if (random.Value < 0.5f)
        {
            return (random.Value < 0.5f ? SpecialBlock.SpecialType.arrowH : SpecialBlock.SpecialType.arrowV, -1);
        }
        return (SpecialBlock.SpecialType.bomb, -1);
    }

    public override void Death()
    {
        if (IsDeath)
        {
            return;
        }
        IsDeath = true;
        var board = BlockManager.Instance;
        if (board == null)
        {
            return;
        }
        board.DecTargetValueCount(this);
        var (type, color) = ChooseSpecial(Opt);
        board.ChangeBlockType(this, BlockManager.BlockType.special, color, true, true, false, type, null);
        if (IsLayoutChest)
        {
            AddMission(MissionData.Type.Delete_PresentBox);
        }
    }
}
