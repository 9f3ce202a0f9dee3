namespace Pomuzipa.Game.Board;

/// <summary>
/// The end of a turn, in this order: at most one black growth; then a merge of touching special
/// blocks (the rest waits for it to land) or at once the clear and game-over check with praise,
/// the settle check and the bear skill's check; last, when the turn used a move, every piece and
/// every chocolate wall takes its turn. Also the goal bookkeeping of every removed piece.
/// </summary>
public partial class BlockManager
{
    private readonly List<EnemyBlock> blackScratch = new();

    /// <summary>A turn's tail is owed: set when a turn starts, cleared when its tail runs (so it runs once per turn).</summary>
    private bool turnTailOwed;

    public void EndDeleteSequence()
    {
        Logger.Log("BlockManager.EndDeleteSequence");
        if (inRelease)
        {
            endRequestedInRelease = true;
            return;
        }
        if (LinkedBlocks.IsDeleting && LinkedBlocks.Blocks.Count > 0)
        {
            return; // the chain is still being removed
        }
        if (runningSpEffects > 0 || GetIsExistWaitDoSpecialBlocks())
        {
            LinkedBlocks.IsDeleting = false;
            return; // the last special block to finish ends the sequence
        }
        if (!turnTailOwed)
        {
            LinkedBlocks.IsDeleting = false;
            RewatchDroppedSettle();
            return; // this turn's tail has run already
        }
        if (!IsCheckedIncreaseBlack && CheckIncreaseBlack())
        {
            return;
        }
        turnTailOwed = false;
        LinkedBlocks.IsDeleting = false;
        LinkedBlocks.LastDeleteTime = 0f;
        if (!CheckCombineSpBlock())
        {
            EndConectSpSequence();
        }
        if (IsSteped)
        {
            IsSteped = false;
            TurnBlocksAndChocoWalls();
        }
    }

    /// <summary>The end of a boost item's or bear skill's action: the same end of sequence.</summary>
    public void ForceEndDeleteSequence()
    {
        turnTailOwed = true;
        EndDeleteSequence();
    }

    public void OnIncreased() => EndDeleteSequence();

    /// <summary>At most once per turn, a random black obstacle grows onto a random plain colour block.</summary>
    public bool CheckIncreaseBlack()
    {
        blackScratch.Clear();
        foreach (var b in Blocks)
        {
            if (b is EnemyBlock { MyEnemyType: TargetData.TargetType.Black } e)
            {
                blackScratch.Add(e);
            }
        }
        IsCheckedIncreaseBlack = true;
        if (blackScratch.Count == 0)
        {
            return false;
        }
        var black = blackScratch[Host.Random.Range(0, blackScratch.Count)];
        blackScratch.Clear();
        if (!GetIsExist4DeletableColorBlocks() || GetRandomDeletableColorBlock() is not { } target || black is not EnemyBlockBlack grower)
        {
            return false;
        }
        grower.Increase(target, OnIncreased);
        return true;
    }

    public bool GetIsExist4DeletableColorBlocks()
    {
        var n = 0;
        foreach (var b in Blocks)
        {
            if (b.GetIsColorBlockAndClickable() && ++n > 3)
            {
                return true;
            }
        }
        return false;
    }

    public ColorBlock? GetRandomDeletableColorBlock()
    {
        var list = new List<ColorBlock>();
        foreach (var b in Blocks)
        {
            if (b.GetIsPureColorBlockAndClickableAndMovableAndShakable() && b is ColorBlock cb)
            {
                list.Add(cb);
            }
        }
        return list.Count == 0 ? null : list[Host.Random.Range(0, list.Count)];
    }

    /// <summary>The end of the special sequence: the board is free again; clear check, settle check, skill check.</summary>
    public void EndConectSpSequence()
    {
        Logger.Log("BlockManager.EndDeleteSequence:", (StageManager.Instance?.IsGameEnd ?? false).ToString());
        IsDeleting = false;
        SpBlockComboCount = 0f;
        CheckClearStage(true);
        InitializeTurnFixed(0);
        BearSkillManager.Instance?.CheckAndDoBearSkillAtTurned();
    }

    public void CheckClearStage(bool iIsShowRecommend)
    {
        var stage = StageManager.Instance;
        Logger.Log("BlockManager.CheckClearStage:", (stage?.IsGameEnd ?? false).ToString());
        var game = Game;
        if (game == null || !game.GetIsGame() || stage == null)
        {
            return;
        }
        var cleared = stage.GetIsCleared();
        if (cleared && !game.IsChallenge)
        {
            Logger.Log("BlockManager.CheckClearStage: [[[CLEAR!!!!]]]");
            GameOver(true);
            return;
        }
        if (game.GetGameCounter().GetIsOver() && !cleared)
        {
            Logger.Log("BlockManager.CheckClearStage: [[[OVER!!!!]]]");
            GameOver(false);
            return;
        }
        var level = game.GetRecommend();
        game.ResetDeleteSequenceScore();
        if (iIsShowRecommend && level >= 0)
        {
            game.GetRecommendView().ShowRecommend(level);
            game.GetBear().Happy(level / 2);
            game.AddGold(MFConfig.SCORE_RECOMMEND_GOLDBONUS[level], Vector2.Zero, false);
            game.GetGlimmerkin().Happy(0);
            GameServices.Current.Board.PlayVoice(BoardSounds.RECOMMEND_VOICES[Math.Min(level, 5)]);
        }
    }

    public void GameOver(bool iIsCleared)
    {
        Logger.Log("BlockManager.GameOver [Cleared:", iIsCleared.ToString(), "]");
        Game?.EndGame(iIsCleared);
    }

    public void TurnBlocksAndChocoWalls()
    {
        Logger.Log("BlockManager.TurnBlocksAndChocoWalls:", Game?.GetCurrentGameState().ToString());
        if (!(Game?.GetIsNotBonus() ?? true))
        {
            return;
        }
        for (var i = 0; i < Blocks.Count; i++)
        {
            Blocks[i].Turn();
        }
        foreach (var wall in ChocoWalls)
        {
            wall.Turn();
        }
    }

    public void ForceTurn()
    {
        foreach (var b in Blocks)
        {
            if (b is EnemyBlock e)
            {
                e.ForceTurn();
            }
        }
        foreach (var wall in ChocoWalls)
        {
            wall.Turn();
        }
    }

    public void RecoverTurn(int iAddTurn)
    {
        foreach (var b in Blocks)
        {
            b.RecoverTurn(iAddTurn + 1);
        }
    }

    /// <summary>Lowers the goals a removed piece counts for: its obstacle id, the sweets a special block stands for, the colour ids and the overlay.</summary>
    public void DecTargetValueCount(Block iBlock)
    {
        var stage = StageManager.Instance;
        if (stage == null)
        {
            return;
        }
        var pos = iBlock.GetPos();
        switch (iBlock)
        {
            case EnemyBlock e:
                stage.DecTargetValueCount(e.GetEnemyId(), e.GetItemId(), 1, pos);
                break;
            case SpecialBlock sp:
                var cookie = TargetData.COOKIE_TARGETID;
                var donut = TargetData.DONUT_TARGETID;
                var cupcake = TargetData.CUPCAKE_TARGETID;
                switch (sp.GetSpecialType())
                {
                    case SpecialBlock.SpecialType.arrowH:
                    case SpecialBlock.SpecialType.arrowV:
                        Dec(stage, cookie, 1, pos);
                        break;
                    case SpecialBlock.SpecialType.arrowCross:
                        Dec(stage, cookie, 2, pos);
                        break;
                    case SpecialBlock.SpecialType.bomb:
                        Dec(stage, donut, 1, pos);
                        break;
                    case SpecialBlock.SpecialType.bombBig:
                        Dec(stage, donut, 2, pos);
                        break;
                    case SpecialBlock.SpecialType.arrowRich:
                        Dec(stage, cookie, 1, pos);
                        Dec(stage, donut, 1, pos);
                        break;
                    case SpecialBlock.SpecialType.rainbow:
                        Dec(stage, cupcake, 1, pos);
                        break;
                }
                break;
            case ColorBlock cb:
                stage.DecTargetValueCount("0000AA", "0000AA", 1, pos);
                var colourId = "00000" + (cb.GetColor() + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                stage.DecTargetValueCount(colourId, colourId, 1, pos);
                if (cb.GetOverlayTargetData() is { } overlay)
                {
                    stage.DecTargetValueCount(overlay.Id, overlay.ItemId, 1, pos);
                }
                foreach (var lockBlock in AllEnemyBlockLocks)
                {
                    if (lockBlock.GetTargetColor() == -1 || lockBlock.GetTargetColor() == cb.GetColor())
                    {
                        HormingManagers.ShowLockHorming(lockBlock, pos, lockBlock, OnGoalLockHorming, lockBlock.GetTargetColor());
                    }
                }
                break;
        }
    }

    private static void Dec(StageManager iStage, string? iId, int iAmount, Vector2 iPos)
    {
        if (iId != null)
        {
            iStage.DecTargetValueCount(iId, iId, iAmount, iPos);
        }
    }

    public void OnGoalLockHorming(object? iData)
    {
        if (iData is EnemyBlockLock l && Blocks.Contains(l))
        {
            l.AttackedForLock(true, -1, 1);
        }
    }
}
