namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// What the two balloons share. A balloon with more than 1 HP is anchored: it never falls or
/// breaks, chains do nothing to it, and every colourless hit makes it spray up to eight overlay
/// flyers onto colour blocks. A balloon of 1 HP is an ordinary obstacle that sprays once more
/// when it is deleted with its effect.
/// </summary>
public abstract class EnemyBlockBalloon : EnemyBlock
{
    public const int SPRAY_COUNT = 8;
    public const int SPRAY_BUDGET = 200;

    public class HormingData
    {
        public bool IsAddTargetCount;
        public ColorBlock? TargetBlock;
    }

    /// <summary>The overlay the flyers bring.</summary>
    protected abstract TargetData.TargetType OverlayType { get; }

    /// <summary>Whether only blocks below the change line count (the cloud balloon).</summary>
    protected abstract bool IsLimitY { get; }

    protected abstract EffectManager.Type DeleteEffect { get; }

    private readonly List<ColorBlock> candidates = new();

    /// <summary>[0] the loose balloon of 1 HP, [1] the anchored balloon.</summary>
    public Sprite?[] BalloonImages = Array.Empty<Sprite?>();

    public override void BuildParts() =>
        BalloonImages = new Sprite?[] { EnemyBlockArt.GetEnemySprite(MyEnemyType, 0, 1), EnemyBlockArt.GetEnemySprite(MyEnemyType, 1, 1) };

    public bool GetIsAnchored() => Hp != 1;

    public override void Initialize()
    {
        var loose = Hp == 1;
        IsFallable = loose;
        IsAttackableFromColorBlock = loose;
        IsAttackableFromSpBlock = true;
        ShowPicture(BalloonImages[loose ? 0 : 1]);
        AttackedFromColorBlockDistance = MFConfig.NEIGBOR_DISTANCE_BUBBLEBALLOON;
        Score = MFConfig.SCORE_ENEMYBLOCKBUBBLEBALLOON;
        SetScale(1.78f);
    }

    public override bool Attacked(bool iIsCheckDamage, int iColor, int iDamage, SpecialBlock? iSpecialBlock)
    {
        if (Hp == 1)
        {
            return base.Attacked(iIsCheckDamage, iColor, iDamage, iSpecialBlock);
        }
        if (iColor != -1 || GetIsExistOverPanel() || !iIsCheckDamage)
        {
            return true;
        }
        EffectManager.Play(EffectManager.Type.DeleteBlockEnemyBubble, Transform.Position, 1.8f, null, 0, "");
        PlaySe(SoundManager.SoundType.SE_DELETEBLOCK_STONE);
        ShowBubbles(false);
        return true;
    }

    /// <summary>Sends up to eight flyers to different deletable colour blocks; returns how many flew.</summary>
    public int ShowBubbles(bool iIsAddTargetCount)
    {
        var board = BlockManager.Instance;
        if (board == null)
        {
            return 0;
        }
        candidates.Clear();
        foreach (var b in board.GetAllTargetableBlocks(IsLimitY))
        {
            if (b is ColorBlock cb)
            {
                candidates.Add(cb);
            }
        }
        // One budget of draws for the whole spray: one per flyer, one more per undeletable draw.
        var budget = SPRAY_BUDGET;
        var sent = 0;
        var from = GetPos();
        for (var k = 0; k < SPRAY_COUNT && budget > 0 && candidates.Count > 0; k++)
        {
            budget--;
            ColorBlock? found = null;
            while (candidates.Count > 0)
            {
                var pick = candidates[Host.Random.Range(0, candidates.Count)];
                if (pick.GetIsDeletable())
                {
                    found = pick;
                    break;
                }
                candidates.Remove(pick);
                if (--budget <= 0)
                {
                    break;
                }
            }
            if (found == null)
            {
                break;
            }
            candidates.Remove(found);
            found.SetIsWaitReceiveChangeHorming();
            HormingManagers.ShowBubbleSplashHorming(found, from, new HormingData { IsAddTargetCount = iIsAddTargetCount, TargetBlock = found }, OnGoalBubbleHorming);
            sent++;
        }
        candidates.Clear();
        return sent;
    }

    public void OnGoalBubbleHorming(object? iData)
    {
        if (iData is not HormingData { TargetBlock: { } block } data)
        {
            return;
        }
        if (!block.GetIsDeletable() || block.GetOverlayTargetData() != null || !CanReceive(block))
        {
            block.IsWaitReceiveChangeHorming = false;
            return;
        }
        var overlay = Master.TargetData.GetTargetByType(OverlayType);
        block.SetTargetData(overlay, true);
        if (data.IsAddTargetCount && overlay != null)
        {
            // The last spray of a broken balloon adds pieces to an overlay goal the stage shows: its count rises with them.
            StageManager.Instance?.IncTargetValueCount(overlay.ItemId, 1);
        }
    }

    /// <summary>Whether the block may take the overlay on arrival.</summary>
    protected virtual bool CanReceive(ColorBlock iBlock) => true;

    /// <summary>Balloons never tilt (this replaces the base update).</summary>
    protected override void Update() => Transform.Angle = 0f;

    public override void DeleteBlock(bool iIsShowDeleteEffect, bool iAddScore)
    {
        base.DeleteBlock(iIsShowDeleteEffect, iAddScore);
        if (iIsShowDeleteEffect)
        {
            EffectManager.Play(DeleteEffect, Transform.Position, 1.8f, null, 0, "");
        }
        PlaySe(SoundManager.SoundType.SE_DELETEBLOCK_STONE);
        if (iIsShowDeleteEffect)
        {
            ShowBubbles(true);
        }
    }

    public void OnEffected()
    {
    }
}
