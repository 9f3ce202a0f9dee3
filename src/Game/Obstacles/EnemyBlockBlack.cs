namespace Pomuzipa.Game.Obstacles;

using ColorBlock = Pomuzipa.Game.Board.ColorBlock;

/// <summary>
/// The spreading black obstacle: once a turn the board has one black obstacle send a flyer to a
/// plain colour block, which turns black on arrival (the black goal rises by one). A black
/// obstacle that has dropped out of the stage hits itself until it is gone.
/// </summary>
public class EnemyBlockBlack : EnemyBlock
{
    public const string BLACK_ENEMY_ID = "002701";

    public delegate void OnIncreased();

    public class HormingData
    {
        public ColorBlock? TargetBlock;
    }

    public OnIncreased? OnIncreasedDelegate;

    public override void Initialize()
    {
        IsFallable = true;
        IsAttackableFromColorBlock = true;
        IsAttackableFromSpBlock = true;
        ShowPicture(EnemyBlockArt.GetEnemySprite(TargetData.TargetType.Black, 0, 1));
        Score = MFConfig.SCORE_ENEMYBLOCKBLACK;
        SetScale(1.5f);
    }

    public override bool Attacked(bool iIsCheckDamage, int iColor, int iDamage, SpecialBlock? iSpecialBlock)
    {
        if (!base.Attacked(iIsCheckDamage, iColor, iDamage, iSpecialBlock))
        {
            return false;
        }
        LowerLevelToHp();
        return true;
    }

    protected override void Update()
    {
        if (IsInitialized && !IsDeath && Transform.LocalPosition.Y < -1300f)
        {
            Attacked(true, -1, 1, null);
        }
    }

    public override void DeleteBlock(bool iIsShowDeleteEffect, bool iAddScore)
    {
        base.DeleteBlock(iIsShowDeleteEffect, iAddScore);
        if (iIsShowDeleteEffect)
        {
            PlayEffect(EffectManager.Type.DeleteBlockEnemyBlack, 1f);
        }
        PlaySe(SoundManager.SoundType.SE_DELETEBLOCK_BLACK);
        AddMission(MissionData.Type.Delete_BlackMarshmallow);
    }

    /// <summary>Spreads onto the block; the callback runs exactly once, when the spread is done or could not happen.</summary>
    public void Increase(ColorBlock iTargetColorBlock, OnIncreased iOnIncreased)
    {
        OnIncreasedDelegate = iOnIncreased;
        if (!iTargetColorBlock.GetIsDeletable())
        {
            CallBack();
            return;
        }
        iTargetColorBlock.SetIsWaitReceiveChangeHorming();
        HormingManagers.ShowIncreaseBlackHorming(iTargetColorBlock, GetPos(), new HormingData { TargetBlock = iTargetColorBlock }, OnGoalBubbleHorming);
    }

    /// <summary>The flyer's arrival: the block turns black if it is still on the board; the callback runs either way.</summary>
    public void OnGoalBubbleHorming(object? iData)
    {
        var board = BlockManager.Instance;
        if (iData is HormingData { TargetBlock: { } target } && board != null && target.GetIsDeletable() && target.GetIsColorBlock())
        {
            var data = new EnemyBlockData { EnemyType = TargetData.TargetType.Black, Level = 1, Hp = 1, Size = 1, EnemyId = BLACK_ENEMY_ID, TargetColor = -1 };
            var made = board.ChangeBlockType(target, BlockManager.BlockType.enemy, -1, true, true, false, SpecialBlock.SpecialType.arrowH, data);
            if (made is EnemyBlock { MyEnemyType: TargetData.TargetType.Black } black && black.GetIsDeletable())
            {
                // The shown goal is found by the black obstacle's item id.
                StageManager.Instance?.IncTargetValueCount(black.GetItemId(), 1);
            }
        }
        else if (iData is HormingData { TargetBlock: { } left })
        {
            left.IsWaitReceiveChangeHorming = false;
        }
        CallBack();
    }

    private void CallBack()
    {
        var callback = OnIncreasedDelegate;
        OnIncreasedDelegate = null;
        callback?.Invoke();
    }
}
