/*
 * Answers questions about the board from two sources: the physics engine, for tagged colliders on
 * a segment or at a point, and the Blocks list, which is scanned anew on each query. The
 * list-returning queries build a fresh list, so a caller may delete pieces while walking the
 * result. Membership of Blocks is changed by StocksToBlocks and BlocksToStocks, so a pooled piece
 * drops out of these results. The lock list is a cached subset of Blocks and has to be rebuilt
 * after pieces change, as DeleteBlock does.
 */
using Pomuzipa.Engine.Physics;

namespace Pomuzipa.Game.Board;

/// <summary>Segment and point tests against tagged terrain, board-wide queries, locks and chocolate walls.</summary>
public partial class BlockManager
{
    /// <summary>
    /// Reused result buffers, which spare the queries a new list per call; their contents matter
    /// only until the next query that uses the same buffer.
    /// </summary>
    private readonly List<Collider2D> pointHits = new();
    private readonly List<RaycastHit2D> rayHits = new();

    /// <summary>True when a collider with one of the tags lies on the segment between the points.</summary>
    public bool GetIsExistWallBtw2Pt(Vector2 iPoint1, Vector2 iPoint2, IReadOnlyList<string> iTags)
    {
        Physics.LinecastAll(iPoint1, iPoint2, rayHits);
        for (var i = 0; i < rayHits.Count; i++)
        {
            if (iTags.Contains(rayHits[i].Collider.Tag))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The first collider with one of the tags on the segment, with its hit point.</summary>
    public HitIronData GetIsExistWallBtw2PtAndReturnHit(Vector2 iPoint1, Vector2 iPoint2, IReadOnlyList<string> iTags)
    {
        Physics.LinecastAll(iPoint1, iPoint2, rayHits);
        for (var i = 0; i < rayHits.Count; i++)
        {
            // Takes the first match in the order LinecastAll delivers; distances are not compared
            // here.
            if (iTags.Contains(rayHits[i].Collider.Tag))
            {
                return new HitIronData { IsHit = true, HitPos = rayHits[i].Point };
            }
        }
        // Zero is only a filler and could also be a real position, so callers must test IsHit
        // before using HitPos.
        return new HitIronData { IsHit = false, HitPos = Vector2.Zero };
    }

    /// <summary>Whether a collider with the tag contains the point.</summary>
    public bool HasColliderTaggedAt(Vector2 iPoint, string iTag)
    {
        Physics.OverlapPointAll(iPoint, pointHits);
        for (var i = 0; i < pointHits.Count; i++)
        {
            if (pointHits[i].Tag == iTag)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Colour -1 matches every colour; the flag selects which of the block's two deletable tests
    /// applies.
    /// </summary>
    public List<Block> GetAllBlocksByColor(int iColor, bool iIsThinkDeletableArea)
    {
        var list = new List<Block>();
        foreach (var b in Blocks)
        {
            if (b is not ColorBlock cb || (iColor != -1 && cb.GetColor() != iColor))
            {
                continue;
            }
            if (iIsThinkDeletableArea ? cb.GetIsDeletableWithThinkDeletableArea() : cb.GetIsDeletable())
            {
                list.Add(cb);
            }
        }
        return list;
    }

    /// <summary>
    /// Colour blocks that carry no overlay goal, have finished their GetDown initialisation and are
    /// not already awaiting a homing change. With the flag set, a block exactly at the limit height
    /// is excluded.
    /// </summary>
    public List<Block> GetAllTargetableBlocks(bool iIsThinkChangeLimitY)
    {
        var list = new List<Block>();
        foreach (var b in Blocks)
        {
            if (b is ColorBlock cb && cb.GetIsDeletable() && cb.GetOverlayTargetData() == null && cb.GetIsInitializedGetDown()
                && !cb.IsWaitReceiveChangeHorming && (!iIsThinkChangeLimitY || cb.GetPos().Y < MFConfig.COLORBLOCK_CHANGE_LIMIT_Y))
            {
                list.Add(cb);
            }
        }
        return list;
    }

    public List<Block> GetAllImmortalBlocks()
    {
        var list = new List<Block>();
        foreach (var b in Blocks)
        {
            // The "or" belongs to the pattern, so both balloon types are accepted only on an
            // EnemyBlock.
            if (b is EnemyBlock e && e.GetEnemyType() is TargetData.TargetType.BubbleBalloon or TargetData.TargetType.CloudBalloon)
            {
                list.Add(b);
            }
        }
        return list;
    }

    public void DeleteAllImmortalBlocks()
    {
        // Works on a snapshot because DeleteBlock removes from Blocks and, during play, can spawn
        // replacements, which would break a direct enumeration. The arguments suppress effects,
        // score and goal counting, and deactivate each piece at once.
        var list = GetAllImmortalBlocks();
        for (var i = list.Count - 1; i >= 0; i--)
        {
            DeleteBlock(list[i], false, false, false, true);
        }
    }

    /// <summary>A random live colour block not yet reserved to become a special block, or null.</summary>
    public Block? GetRandomChangeableSpecialBlock()
    {
        var count = 0;
        foreach (var b in Blocks)
        {
            if (b is ColorBlock && b.IsActive && !b.IsResvChangeSpecialBlock)
            {
                count++;
            }
        }
        if (count == 0)
        {
            return null;
        }
        var pick = Host.Random.Range(0, count);
        foreach (var b in Blocks)
        {
            // The filter must match the counting pass above. The decrement comes last, so only
            // candidates use it up: with pick 1, the first candidate lowers it to 0 and the second
            // is returned.
            if (b is ColorBlock && b.IsActive && !b.IsResvChangeSpecialBlock && pick-- == 0)
            {
                return b;
            }
        }
        return null;
    }

    public int GetKuruBallCount()
    {
        var n = 0;
        foreach (var b in Blocks)
        {
            if (b is EnemyBlock { MyEnemyType: TargetData.TargetType.KuruBall })
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>Obstacles with this enemy id plus colour blocks whose overlay has this id.</summary>
    public int GetTargetCount(string iTargetId)
    {
        var n = 0;
        for (var i = 0; i < Blocks.Count; i++)
        {
            var b = Blocks[i];
            // An obstacle is judged by its own id alone, and its overlay is ignored. Two matching
            // obstacles and one colour block with a matching overlay give 3.
            if (b is EnemyBlock e ? e.GetEnemyId() == iTargetId : b.GetOverlayTargetData()?.Id == iTargetId && b is ColorBlock)
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>Live pieces that are not panels.</summary>
    public int GetBlockCount()
    {
        var n = 0;
        for (var i = 0; i < Blocks.Count; i++)
        {
            // IsActive is not consulted; being in Blocks is what counts as live.
            if (!Blocks[i].GetIsPanel())
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>
    /// A piece must match both the kind and T; a mismatched pair yields an empty list, not a cast
    /// error.
    /// </summary>
    public List<T> GetBlocksByType<T>(BlockType iBlockType) where T : Block
    {
        var list = new List<T>();
        foreach (var b in Blocks)
        {
            if (b.GetBlockType() == iBlockType && b is T t)
            {
                list.Add(t);
            }
        }
        return list;
    }

    public void AddChocoWall(ChocoWall iChocoWall)
    {
        // Adding the same wall twice leaves a single entry.
        if (!ChocoWalls.Contains(iChocoWall))
        {
            ChocoWalls.Add(iChocoWall);
        }
    }

    public void ResetAllEnemyBlockLocks()
    {
        // Starts from an empty list so that locks no longer on the board disappear; a reference to
        // the earlier list does not see the update.
        AllEnemyBlockLocks = new List<EnemyBlockLock>();
        foreach (var b in Blocks)
        {
            if (b is EnemyBlockLock l)
            {
                AllEnemyBlockLocks.Add(l);
            }
        }
    }
}
