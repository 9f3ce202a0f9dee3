using System.Globalization;

namespace Pomuzipa.Game.Board;

/// <summary>Spawning (the staggered spawn walker above the board), the start-of-stage placement and the settle counter.</summary>
public partial class BlockManager
{
    public Vector2 GetNexSpawnPoint()
    {
        var p = SpawnPoint;
        SpawnPointToNext();
        return p;
    }

    public void SpawnPointToNext()
    {
        SpawnXIndex++;
        if (SpawnXIndex >= SPAWN_X.Length)
        {
            SpawnXIndex = 0;
        }
        SpawnPoint.X = SPAWN_X[SpawnXIndex];
        if (SpawnXIndex is 0 or 7)
        {
            SpawnPoint.Y += SPAWN_Y_OFFSET;
        }
    }

    public void InitializeSpawnPoint()
    {
        SpawnXIndex = 3;
        SpawnPoint = new Vector2(0f, SPAWN_Y);
    }

    public Block? CreateNewBlock(bool iIsTop, Vector2 iInitializePos) => StageManager.Instance?.GetNextRandomBlock(iIsTop, iInitializePos);

    /// <summary>Adds every goal piece that is missing from the board.</summary>
    public void FallTopBlocksAll()
    {
        for (var guard = 0; guard < 1000 && CreateNewBlock(true, GetNexSpawnPoint()) != null; guard++)
        {
        }
    }

    /// <summary>Fills the board to the stage's block limit, then tops up the goal pieces.</summary>
    public void FallBlockToMax()
    {
        var max = StageManager.Instance?.GetMaxBlockCount() ?? 0;
        for (var i = 0; i < max; i++)
        {
            CreateNewBlock(false, GetNexSpawnPoint());
        }
        FallTopBlocksAll();
    }

    /// <summary>Places the targets the stage layout fixes in advance, in the layout's order.</summary>
    public void InitializeFixedTargets()
    {
        var stage = StageManager.Instance;
        if (stage == null)
        {
            return;
        }
        foreach (var target in stage.GetStageTargets())
        {
            if (!target._Fixed)
            {
                continue;
            }
            var record = Master.TargetData.GetTargetById(target.TargetId);
            if (record == null)
            {
                continue;
            }
            var pos = new Vector2(target._FixedPos.X, target._FixedPos.Y);
            if (record.Type == TargetData.TargetType.None)
            {
                var cb = (ColorBlock)StocksToBlocks(BlockType.colorblock, TargetData.TargetType.None)!;
                if (cb.InitializeBlock(pos, true))
                {
                    var color = record.Color < 0 ? Host.Random.Range(0, MFConfig.MAX_COLORBLOCK_COLORTYPE) : record.Color;
                    var rope = target._Rope ? Master.TargetData.GetTargetByType(TargetData.TargetType.Rope) : null;
                    cb.InitializeColorBlock(color, rope, target._Rope, target._DontMoveAtShake, false);
                }
            }
            else if (record.SpawnPos == TargetData.SpawnPos.overlay)
            {
                var color = target.Opt.Length > 0 && int.TryParse(target.Opt, NumberStyles.Integer, CultureInfo.InvariantCulture, out var c)
                    ? c
                    : stage.GetRandomColorByStageData();
                var cb = (ColorBlock)StocksToBlocks(BlockType.colorblock, TargetData.TargetType.None)!;
                cb.InitializeBlock(pos, true);
                cb.InitializeColorBlock(color, record, true, target._DontMoveAtShake, false);
            }
            else
            {
                var enemy = (EnemyBlock)StocksToBlocks(BlockType.enemy, record.Type)!;
                enemy.InitializeEnemyBlock(new EnemyBlock.EnemyBlockData
                {
                    EnemyId = target.TargetId,
                    EnemyType = record.Type,
                    Hp = record.Level,
                    Level = record.Level,
                    Size = record.Size,
                    TargetColor = record.Color,
                    Opt = target.Opt,
                    FixedTargetLockIndex = target._FixedTargetLockIndex,
                    IsIronLock = target._IsIronLock,
                }, pos.X, pos.Y, target._Rope, false, true);
            }
        }
    }

    /// <summary>Starts the settle watch: every live colour block reports once it has been still for 0.33 s.</summary>
    public void InitializeTurnFixed(int iCycle)
    {
        settleReportsDropped = false;
        WaitTurnFixedCount = 0;
        FixedCheckCycle = iCycle;
        IsWaitTurnFixed = true;
        for (var i = 0; i < Blocks.Count; i++)
        {
            if (Blocks[i] is ColorBlock cb && cb.InitializeTurnFixedCheck(iCycle))
            {
                WaitTurnFixedCount++;
            }
        }
        IsWaitTurnFixed = WaitTurnFixedCount > 0;
    }

    /// <summary>Settle reports came in while a chain was being removed and were not counted.</summary>
    private bool settleReportsDropped;

    /// <summary>
    /// A chain's removal has ended without a new settle watch: when reports of the running watch were
    /// dropped meanwhile, the watch starts again, so the hint and the dead-board shake still come.
    /// </summary>
    private void RewatchDroppedSettle()
    {
        if (settleReportsDropped && IsWaitTurnFixed && !IsDeleting)
        {
            InitializeTurnFixed(0);
        }
    }

    /// <summary>One watched colour block has come to rest (or was removed).</summary>
    public void FixedAtTurnFirst()
    {
        if (IsDownMode || Game == null || !Game.GetIsGameOrPre() || LinkedBlocks.IsDeleting || !IsWaitTurnFixed)
        {
            // A block reports once; one lost to a chain's removal is asked for again when the removal ends.
            settleReportsDropped |= LinkedBlocks.IsDeleting && IsWaitTurnFixed;
            return;
        }
        WaitTurnFixedCount--;
        if (WaitTurnFixedCount >= 1)
        {
            return;
        }
        IsWaitTurnFixed = false;
        if (FixedCheckCycle == 0)
        {
            InitializeTurnFixed(1);
            return;
        }
        if (IsDeleting)
        {
            return;
        }
        if (!GetIsExistDeletableColorBlocks())
        {
            Logger.Log("BlockManager.IsFixedAtTurn SHAKE For First Turn DEAD");
            GameServices.Current.Board.ShowPopupMessage(Master.Strings.GetStrData(StringsData.Key.AUTO_SHAKE));
            ShakeColorBlocks();
        }
        else
        {
            NextHintTime = Now + MFConfig.HINT_TIME;
        }
    }

    // ---- ranking-challenge wave rebuild ----------------------------------------------------

    public void SetIsCheckColResvForChallenge()
    {
        foreach (var b in Blocks)
        {
            b.SetIsCheckColResvForChallenge();
        }
    }

    public void CheckCollisionBlocksAndDeleteForChallengeNewWave()
    {
        for (var u = Blocks.Count - 1; u >= 0; u--)
        {
            if (u >= Blocks.Count || Blocks[u].IsCheckColResvForChallenge)
            {
                continue;
            }
            for (var m = Blocks.Count - 1; m >= 0 && u < Blocks.Count; m--)
            {
                if (m >= Blocks.Count || m == u)
                {
                    continue;
                }
                var marked = Blocks[m];
                if (marked.IsCheckColResvForChallenge
                    && Vector2.Distance(Blocks[u].GetPos(), marked.GetPos()) < MFConfig.COLLISION_DISTANCE_FOR_CHALLENGE_NEWWAVE)
                {
                    DeleteBlock(marked, false, false, true, false);
                }
            }
        }
        for (var i = Blocks.Count - 1; i >= 0; i--)
        {
            if (i >= Blocks.Count)
            {
                continue;
            }
            var b = Blocks[i];
            if (!b.IsCheckColResvForChallenge)
            {
                continue;
            }
            b.IsCheckColResvForChallenge = false;
            if (b.GetPos().Y < MFConfig.COLORBLOCK_CHANGE_LIMIT_Y && CheckColObjectOnePoint(b, b.GetPos(), 0f, 0f))
            {
                DeleteBlock(b, false, false, true, false);
            }
        }
    }

    /// <summary>Whether a collider other than the piece's own, the frame, a panel or grass lies at the point.</summary>
    public bool CheckColObjectOnePoint(Block iSelf, Vector2 iCenterPoint, float iRot, float iR)
    {
        Physics.OverlapPointAll(iCenterPoint, pointHits);
        foreach (var c in pointHits)
        {
            if (c.Name == LayoutReader.STAGE_COLLIDER || c.Owner == iSelf.GameObject)
            {
                continue;
            }
            var parent = c.Transform.Parent;
            if (parent != null && parent.GameObject == iSelf.GameObject)
            {
                continue;
            }
            if (c.Tag is TAG_Panel or TAG_Grass)
            {
                continue;
            }
            return true;
        }
        return false;
    }
}
