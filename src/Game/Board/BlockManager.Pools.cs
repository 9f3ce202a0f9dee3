namespace Pomuzipa.Game.Board;

/// <summary>The pools: pieces are made once, parked per kind, taken out, placed, deleted back.</summary>
public partial class BlockManager
{
    /// <summary>A free pooled piece of the kind (obstacles only of the same type), or a new one; null for kind none.</summary>
    public Block? StocksToBlocks(BlockType iBlockType, TargetData.TargetType iEnemyType)
    {
        if (iBlockType == BlockType.none)
        {
            return null;
        }
        EnsureContainers();
        var pool = StockBlocks[iBlockType];
        Block? found = null;
        for (var i = 0; i < pool.Count; i++)
        {
            var b = pool[i];
            if (b == null || Blocks.Contains(b))
            {
                continue;
            }
            if (iBlockType == BlockType.enemy && b is EnemyBlock e && e.GetEnemyType() != iEnemyType)
            {
                continue;
            }
            found = b;
            pool.RemoveAt(i);
            break;
        }
        if (found == null)
        {
            var parent = TargetTransforms[iBlockType];
            found = iBlockType switch
            {
                BlockType.enemy => EnemyBlock.CreateEnemyBlock(iEnemyType, parent),
                BlockType.special => SpecialBlock.CreateSpecialBlock(SpecialBlockTemplate!, parent),
                _ => ColorBlock.CreateColorBlock(ColorBlockTemplate!, parent),
            };
        }
        found.IsInitialized = false;
        Blocks.Add(found);
        return found;
    }

    /// <summary>Takes the piece off the board into its pool; deactivates it at once only when forced.</summary>
    public void BlocksToStocks(Block iBlock, bool iIsForceDeactive)
    {
        Blocks.Remove(iBlock);
        var pool = StockBlocks[iBlock.GetBlockType()];
        if (!pool.Contains(iBlock))
        {
            pool.Add(iBlock);
        }
        if (iIsForceDeactive)
        {
            iBlock.SetActive(false);
        }
    }

    /// <summary>Replaces a piece by one of another kind at its place; null when the kind is the same.</summary>
    public Block? ChangeBlockType(Block iBlock, BlockType iBlockType, int iColor, bool iIsDeleteBlock, bool iIsShowDeleteEffect, bool iAddScore,
        SpecialBlock.SpecialType iSpecialType, EnemyBlock.EnemyBlockData? iEnemyData)
    {
        if (iBlock.GetBlockType() == iBlockType)
        {
            return null;
        }
        var x = iBlock.GetX();
        var y = iBlock.GetY();
        iBlock.DeleteBlock(iIsShowDeleteEffect, iAddScore);
        BlocksToStocks(iBlock, false);
        switch (iBlockType)
        {
            case BlockType.enemy:
                var data = iEnemyData ?? new EnemyBlock.EnemyBlockData();
                if (StocksToBlocks(BlockType.enemy, data.EnemyType) is not EnemyBlock enemy)
                {
                    Logger.LogError("Result is Null!!!");
                    return null;
                }
                enemy.InitializeEnemyBlock(data, x, y, false, false, false);
                return enemy;
            case BlockType.special:
                var sp = (SpecialBlock)StocksToBlocks(BlockType.special, TargetData.TargetType.None)!;
                sp.InitializeSpecialBlock(iSpecialType, iColor, x, y, true, false);
                return sp;
            default:
                return null;
        }
    }

    /// <summary>
    /// Removes a piece: goals when asked, its own removal (score, effects), back to the pool, a
    /// replacement during play, the lock list, and the clear check when no turn is being resolved.
    /// </summary>
    public void DeleteBlock(Block iBlock, bool iIsShowDeleteEffect, bool iAddScore, bool iIsDecTargetValueCount, bool iIsForceDeactive)
    {
        if (!Blocks.Contains(iBlock))
        {
            return;
        }
        if (iIsDecTargetValueCount)
        {
            DecTargetValueCount(iBlock);
        }
        iBlock.DeleteBlock(iIsShowDeleteEffect, iAddScore);
        BlocksToStocks(iBlock, iIsForceDeactive);
        if (GetIsGameState())
        {
            CreateNewBlock(false, GetNexSpawnPoint());
            FallTopBlocksAll();
        }
        ResetAllEnemyBlockLocks();
        if (!IsDeleting)
        {
            CheckClearStage(!iBlock.GetIsSpecialBlock());
        }
    }
}
