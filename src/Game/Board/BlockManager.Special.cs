/*
 * Runs the life of a special block on the board: firing it, letting it set off others, merging it
 * with a neighbour, and applying the area hits its effect asks for. DoSpecialBlock passes
 * OnSpBlockEffected along as the callback, OnSpecialEffectStarted counts effects up and the
 * callback counts them down, and the delete sequence ends once nothing runs or waits. Pieces hit
 * by a circle go either to Attacked or, when special, back through DeleteAndDoSpecialBlock, which
 * spaces the next firings in time. Merges keep a count of their own and end a different sequence.
 * The searches share reused buffers, so they are not meant to be nested. The last part picks the
 * arrow direction for the next chain and passes it to the counter's display.
 */
namespace Pomuzipa.Game.Board;

/// <summary>
/// Special blocks on the board: firing and learning when every fired block is done, chained firing
/// with the combo delay, merges of touching special blocks, the circle and sweep attacks, the
/// chocolate-wall searches and the arrow direction of the next chain.
/// </summary>
public partial class BlockManager
{
    /// <summary>
    /// This list and rectScratch are still being walked while pieces are attacked, so nothing
    /// reached from Attacked may start the same kind of attack again before the first has returned.
    /// </summary>
    private readonly List<Block> attackScratch = new();
    private readonly List<Block> rectScratch = new();
    /// <summary>
    /// Working storage for GetExistChocoWallsInCircle, cleared at the start of each search.
    /// </summary>
    private readonly Dictionary<ChocoWall, ResultChocoWallCollision> chocoScratch = new();

    /// <summary>Special-block effects started and not yet ended (a turn ends only when none is left).</summary>
    private int runningSpEffects;

    /// <summary>Merges started and not yet landed.</summary>
    private int pendingCombines;

    public int RunningSpecialEffects => runningSpEffects;

    /// <summary>Fires a special block after <paramref name="iDelay"/> seconds.</summary>
    public void DoSpecialBlock(SpecialBlock? iSpecialBlock, float iDelay)
    {
        // A block already done is ignored here, so callers may pass whatever they hit without
        // testing it first.
        if (iSpecialBlock == null || iSpecialBlock.GetIsDone())
        {
            return;
        }
        // Only a rainbow block has a colour to delete; the other types pass -1 for no colour.
        var rainbowColor = iSpecialBlock.GetSpecialType() == SpecialBlock.SpecialType.rainbow ? iSpecialBlock.GetDeleteBlockColor() : -1;
        iSpecialBlock.DoSpecialBlock(iSpecialBlock.GetSpecialType(), iDelay, rainbowColor, OnSpBlockEffected);
    }

    /// <summary>A special block has started its effect (its end will come through <see cref="OnSpBlockEffected"/>).</summary>
    public void OnSpecialEffectStarted() => runningSpEffects++;

    /// <summary>A special block's effect is over; the sequence ends when no special block waits or runs any more.</summary>
    public void OnSpBlockEffected(Block iTargetBlock)
    {
        // Held at zero, because a negative count would never meet the test for 0 below once later
        // effects had started and ended.
        if (runningSpEffects > 0)
        {
            runningSpEffects--;
        }
        // A block fired with a delay is not in runningSpEffects until its effect starts, so both
        // tests are needed. With one effect ending (1 to 0) while another block still waits, the
        // sequence stays open and that block's own end closes it.
        var waiting = GetIsExistWaitDoSpecialBlocks();
        Logger.Log("BlockManager.OnSpBlockEffected:", waiting.ToString());
        if (!waiting && runningSpEffects == 0)
        {
            EndDeleteSequence();
        }
    }

    /// <summary>A piece hit by an effect: a colour block is deleted, a special block fires in the chain.</summary>
    public void DeleteAndDoSpecialBlock(Block? iBlock, bool iIsShowDeleteEffect, bool iAddScore)
    {
        if (iBlock == null || !iBlock.IsActive || iBlock.IsResvDelayActuate || !iBlock.IsInitialized || iBlock.IsSelected)
        {
            return;
        }
        if (iBlock is ColorBlock)
        {
            DeleteBlock(iBlock, iIsShowDeleteEffect, iAddScore, true, false);
        }
        else if (iBlock is SpecialBlock sp)
        {
            // Each block hit in the chain takes the next one-second slot counted from
            // SpBlockComboStartTime, and the time already passed is taken off. With a start at 10,
            // a third block hit at 11.5 gets 3 - 1.5 = 1.5 s and fires at 13, however close
            // together the hits came.
            SpBlockComboCount += 1f;
            DoSpecialBlock(sp, SpBlockComboCount - (Now - SpBlockComboStartTime));
        }
    }

    /// <summary>
    /// Sees only blocks whose firing is still to come; effects under way are known from
    /// runningSpEffects.
    /// </summary>
    public bool GetIsExistWaitDoSpecialBlocks()
    {
        for (var i = 0; i < Blocks.Count; i++)
        {
            if (Blocks[i] is SpecialBlock s && s.GetIsWaitDo())
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Wider than GetIsExistWaitDoSpecialBlocks: a running effect counts, and so does a block that
    /// is done but still in Blocks.
    /// </summary>
    public bool GetIsExistDoingOrReservedSpBlocks()
    {
        if (runningSpEffects > 0)
        {
            return true;
        }
        for (var i = 0; i < Blocks.Count; i++)
        {
            if (Blocks[i] is SpecialBlock s && (s.GetIsWaitDo() || s.GetIsDone()))
            {
                return true;
            }
        }
        return false;
    }

    // ---- merges -----------------------------------------------------------------------------

    /// <summary>Starts a merge for every pair of touching special blocks that can merge; true when one started.</summary>
    public bool CheckCombineSpBlock()
    {
        var started = false;
        for (var i = 0; i < Blocks.Count; i++)
        {
            if (Blocks[i] is not SpecialBlock a)
            {
                continue;
            }
            // Starting at i + 1 looks at each pair once and never pairs a block with itself.
            for (var j = i + 1; j < Blocks.Count; j++)
            {
                if (Blocks[j] is not SpecialBlock b)
                {
                    continue;
                }
                // Asked anew for each pair, not once for the outer block, so that a merge started
                // earlier in this scan can rule either block out of a second one.
                if (!a.GetIsCombinable() || !b.GetIsCombinable())
                {
                    continue;
                }
                var pa = a.GetPos();
                var pb = b.GetPos();
                // The distance must be strictly below the limit, and two blocks close together on
                // opposite sides of a wall do not merge.
                if (Vector2.Distance(pa, pb) >= MFConfig.NEIGBOR_DISTANCE_COMBINE || GetIsExistWallBtw2Pt(pa, pb, TAGLIST_WALLS))
                {
                    continue;
                }
                SpecialBlock.SpecialType kind;
                // Two arrows make arrowCross, two bombs bombBig, and one of each, in either order,
                // arrowRich. A pair with any other special block is left alone.
                if (a.GetIsNormalArrow() && b.GetIsNormalArrow())
                {
                    kind = SpecialBlock.SpecialType.arrowCross;
                }
                else if (a.GetIsNormalBomb() && b.GetIsNormalBomb())
                {
                    kind = SpecialBlock.SpecialType.bombBig;
                }
                else if ((a.GetIsNormalBomb() && b.GetIsNormalArrow()) || (a.GetIsNormalArrow() && b.GetIsNormalBomb()))
                {
                    kind = SpecialBlock.SpecialType.arrowRich;
                }
                else
                {
                    continue;
                }
                var mid = (pa + pb) / 2f;
                // Counted before the two calls, so that a callback arriving at once finds its
                // merge in the count. One count stands for the whole pair, although both blocks
                // receive OnCombined; only the flag (false for a, true for b) tells their roles
                // apart.
                pendingCombines++;
                a.StartCombine(mid, kind, false, OnCombined);
                b.StartCombine(mid, kind, true, OnCombined);
                started = true;
            }
        }
        // Set whether or not a merge started, which puts the next check time half a second ahead.
        NextCombineCheckTime = Now + 0.5f;
        return started;
    }

    /// <summary>A merged block has landed; the special sequence ends when the last pending merge is done.</summary>
    public void OnCombined()
    {
        if (pendingCombines > 0)
        {
            pendingCombines--;
        }
        // Also true when nothing was pending on entry, so a call without a counted merge ends the
        // sequence too.
        if (pendingCombines == 0)
        {
            EndConectSpSequence();
        }
    }

    // ---- area attacks -----------------------------------------------------------------------

    /// <summary>Hits every piece within the circle (unless shielded by iron or chocolate) and the chocolate walls in reach.</summary>
    public bool AttackBlocksInCircle(Vector2 iPos, float iR, int iDamage, SpecialBlock? iSpecialBlock, bool iIsIgnoreWall)
    {
        var hit = false;
        attackScratch.Clear();
        // The targets are gathered before any is hit, because a hit can take pieces off the board
        // while the loop runs.
        GetBlocksInCircle(iPos, iR, null, attackScratch);
        foreach (var b in attackScratch)
        {
            // An earlier hit in this same loop may already have removed the piece.
            if (!Blocks.Contains(b))
            {
                continue;
            }
            if (!iIsIgnoreWall && GetIsExistWallBtw2Pt(iPos, b.GetLocalPos(), TAGLIST_REFWALLS))
            {
                continue;
            }
            if (b is SpecialBlock)
            {
                // Special blocks fire in the combo chain instead of taking damage, and count as a
                // hit even when that call turns them away.
                DeleteAndDoSpecialBlock(b, true, true);
                hit = true;
            }
            else if (b.Attacked(true, -1, iDamage, iSpecialBlock))
            {
                hit = true;
            }
        }
        attackScratch.Clear();
        // Walls always lose 1 here, whatever iDamage is, and iron between the centre and the hit
        // point shields them even when iIsIgnoreWall is set; that flag concerns only the pieces
        // above.
        foreach (var (wall, result) in GetExistChocoWallsInCircle(iPos, iR))
        {
            var hp = new Vector2(result.HitPos.X, result.HitPos.Y);
            if (GetIsExistWallBtw2Pt(iPos, hp, TAGLIST_IRONS))
            {
                continue;
            }
            if (wall.Attack(1, result.HitPos, null))
            {
                hit = true;
            }
        }
        return hit;
    }

    /// <summary>
    /// Judges by position alone and changes nothing: it does not ask whether a piece would accept
    /// the attack, nor whether iron shields a chocolate wall, so true is no promise that
    /// AttackBlocksInCircle will hit.
    /// </summary>
    public bool GetIsExistAttackableBlocksInCircle(Vector2 iPos, float iR, int iDamage, SpecialBlock? iSpecialBlock, bool iIsIgnoreWall)
    {
        foreach (var b in GetBlocksInCircle(iPos, iR, null))
        {
            if (iIsIgnoreWall || !GetIsExistWallBtw2Pt(iPos, b.GetLocalPos(), TAGLIST_REFWALLS))
            {
                return true;
            }
        }
        return GetExistChocoWallsInCircle(iPos, iR).Count > 0;
    }

    public List<Block> GetBlocksInCircle(Vector2 iPos, float iR, List<Block>? iIgnoreBlocks) => GetBlocksInCircle(iPos, iR, iIgnoreBlocks, new List<Block>());

    /// <summary>
    /// Measures to the piece's centre, edge included, and ignores its size. It appends to iInto
    /// without clearing it, so a caller reusing a list must empty it first.
    /// </summary>
    private List<Block> GetBlocksInCircle(Vector2 iPos, float iR, List<Block>? iIgnoreBlocks, List<Block> iInto)
    {
        for (var i = 0; i < Blocks.Count; i++)
        {
            var b = Blocks[i];
            if (Vector2.Distance(b.GetLocalPos(), iPos) <= iR && (iIgnoreBlocks == null || !iIgnoreBlocks.Contains(b)))
            {
                iInto.Add(b);
            }
        }
        return iInto;
    }

    public int GetBlockCountInCircls(Vector2 iPos, float iR)
    {
        var n = 0;
        for (var i = 0; i < Blocks.Count; i++)
        {
            if (Vector2.Distance(Blocks[i].GetLocalPos(), iPos) <= iR)
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>The chocolate walls met by 16 rays from the point, each with its nearest hit point.</summary>
    public Dictionary<ChocoWall, ResultChocoWallCollision> GetExistChocoWallsInCircle(Vector2 iPoint1, float iDist)
    {
        chocoScratch.Clear();
        if (ChocoWalls.Count == 0)
        {
            // This hands out the scratch dictionary itself, so the caller must not keep or fill
            // it.
            return chocoScratch;
        }
        for (var k = 0; k < 16; k++)
        {
            // Sixteen steps of 22.5 degrees make the full circle; k = 4 gives 90 degrees, straight
            // along +Y. At distance 2 neighbouring rays are about 0.78 apart.
            var a = MathHelper.ToRadians(k * 22.5f);
            Physics.RaycastAll(iPoint1, new Vector2(MathF.Cos(a), MathF.Sin(a)), iDist, rayHits);
            for (var i = 0; i < rayHits.Count; i++)
            {
                var h = rayHits[i];
                // Other colliders, iron included, are passed over and do not stop the ray;
                // shielding is left to the caller.
                if (h.Collider.Tag != TAG_CHOCO || h.Collider.Owner.GetComponentInParent<ChocoWall>() is not { } wall)
                {
                    continue;
                }
                var point = new Vector3(h.Point, 0f);
                if (!chocoScratch.TryGetValue(wall, out var existing))
                {
                    chocoScratch[wall] = new ResultChocoWallCollision { ChocoWall = wall, HitPos = point };
                }
                else if (Vector2.Distance(iPoint1, h.Point) < Vector2.Distance(iPoint1, new Vector2(existing.HitPos.X, existing.HitPos.Y)))
                {
                    existing.HitPos = point;
                }
                // The ray ends at its first chocolate wall in hit order, so a wall behind it is
                // found only by another ray.
                break;
            }
        }
        // A copy, so that the caller can attack walls while walking the result even if that leads
        // to another search.
        return new Dictionary<ChocoWall, ResultChocoWallCollision>(chocoScratch);
    }

    /// <summary>Every chocolate-wall collider crossed by the segment, in order, with its hit point.</summary>
    public List<ResultChocoWallCollision> GetExistChocoWallsBtw2Pt(Vector2 iPoint1, Vector2 iPoint2)
    {
        var list = new List<ResultChocoWallCollision>();
        // Fills the same rayHits buffer as the circle search, so the loop below must not start
        // another query into it.
        Physics.LinecastAll(iPoint1, iPoint2, rayHits);
        for (var i = 0; i < rayHits.Count; i++)
        {
            var h = rayHits[i];
            if (h.Collider.Tag == TAG_CHOCO && h.Collider.Owner.GetComponentInParent<ChocoWall>() is { } wall)
            {
                list.Add(new ResultChocoWallCollision { ChocoWall = wall, HitPos = new Vector3(h.Point, 0f) });
            }
        }
        return list;
    }

    /// <summary>
    /// One step of a flying arrow: hits, once per arrow, every piece inside the rectangle swept
    /// since its last step that no iron or chocolate wall separates from the arrow's last point.
    /// </summary>
    public void CheckColAndDeleteByRect(Vector2 iNewPos, Vector2 iOldPos, float iNValue, CheckColDir iCheckColDir, float iR, List<Block> iHitBlocks,
        SpecialBlock? iSpecialBlock, EffectManager.Type iEffectType)
    {
        // Stays raised through the Attacked calls below, not just during the search.
        IsCheckColRect = true;
        float x, y, w, h;
        // iNValue is the fixed coordinate across the flight. The rectangle runs from the old point
        // to iR beyond the new one, and iR to each side. Flying left from X 5 to 3 with iR 0.5 and
        // iNValue 1, x = 2.5 and w = 2.5, covering X 2.5 to 5 and Y 0.5 to 1.5.
        switch (iCheckColDir)
        {
            case CheckColDir.l:
                (x, y, w, h) = (iNewPos.X - iR, iNValue - iR, MathF.Abs(iNewPos.X - iOldPos.X) + iR, 2f * iR);
                break;
            case CheckColDir.r:
                (x, y, w, h) = (iOldPos.X, iNValue - iR, MathF.Abs(iNewPos.X - iOldPos.X) + iR, 2f * iR);
                break;
            case CheckColDir.t:
                (x, y, w, h) = (iNValue - iR, iOldPos.Y, 2f * iR, MathF.Abs(iNewPos.Y - iOldPos.Y) + iR);
                break;
            default:
                (x, y, w, h) = (iNValue - iR, iNewPos.Y - iR, 2f * iR, MathF.Abs(iNewPos.Y - iOldPos.Y) + iR);
                break;
        }
        rectScratch.Clear();
        for (var i = 0; i < Blocks.Count; i++)
        {
            var b = Blocks[i];
            // iHitBlocks belongs to the caller and lasts over the steps, which is what stops a
            // piece on the border of two rectangles from being hit twice.
            if (!b.IsActive || b.IsResvDelayActuate || !b.IsInitialized || b.IsSelected || iHitBlocks.Contains(b))
            {
                continue;
            }
            var p = b.GetLocalPos();
            if (p.X < x || p.X > x + w || p.Y < y || p.Y > y + h)
            {
                continue;
            }
            // Tested before the piece is recorded, so a shielded one can still be hit by a later
            // step that has a clear line to it.
            if (GetIsExistWallBtw2Pt(p, iOldPos, TAGLIST_REFWALLS))
            {
                continue;
            }
            iHitBlocks.Add(b);
            rectScratch.Add(b);
        }
        // Attacks wait until the scan is over, so that pieces they remove cannot shift the indexes
        // of Blocks under it.
        for (var i = rectScratch.Count - 1; i >= 0; i--)
        {
            rectScratch[i].Attacked(true, -1, 1, iSpecialBlock);
        }
        rectScratch.Clear();
        IsCheckColRect = false;
    }

    /// <summary>Gives every plain colour block within the circle the overlay of that target type.</summary>
    public void ChangeToTargetInCircle(Vector2 iPos, float iR, TargetData.TargetType iType, bool iIsAddTargetCount)
    {
        var target = Master.TargetData.GetTargetByType(iType);
        if (target == null)
        {
            return;
        }
        foreach (var b in GetBlocksInCircle(iPos, iR, null))
        {
            // A block that already has an overlay keeps it and adds nothing to the target count.
            if (b is ColorBlock cb && cb.GetOverlayTargetData() == null)
            {
                cb.SetTargetData(target, true);
                if (iIsAddTargetCount)
                {
                    StageManager.Instance?.IncTargetValueCount(target.Id, target.ItemId, 1);
                }
            }
        }
    }

    // ---- arrow direction ----------------------------------------------------------------------

    /// <summary>After a used turn: the direction of the next chain's arrow may change.</summary>
    public void ChangeArrowDir()
    {
        // The index is the number of turns since the last change, held at the last entry: with a
        // table of four rates, turn 6 uses entry 3.
        var i = Math.Min(ChagnedArrowDirTurn, CHANGE_ARROWDIR_RATE.Length - 1);
        var changed = Host.Random.Value < CHANGE_ARROWDIR_RATE[i];
        // The draw and this counter come before the bear skill is looked at, so turns with a
        // forced cross move them on as well.
        ChagnedArrowDirTurn = changed ? 0 : ChagnedArrowDirTurn + 1;
        // The flag is read but not cleared here, so following turns take this branch too until it
        // is set to false.
        if (NextArrowIsCrossByBearSkill)
        {
            SetArrowDir(ArrowDir.LRTB, false);
        }
        else if (!changed)
        {
            // The direction itself stays as it is; only the arrow display is told to turn.
            Game?.GetGameCounter().GetArrowInfo()?.RotArrow();
        }
        else
        {
            // LR becomes TB and TB becomes LR. From LRTB a second draw picks either with even
            // chance; the other two cases make no second draw.
            var next = CurArrowDir == ArrowDir.LR || (CurArrowDir == ArrowDir.LRTB && Host.Random.Value < 0.5f) ? ArrowDir.TB : ArrowDir.LR;
            SetArrowDir(next, true);
        }
    }

    public void SetArrowDir(ArrowDir iArrowDir, bool iIsAnim)
    {
        // Stored first and without condition, so the direction holds even when there is no game or
        // arrow display to show it.
        CurArrowDir = iArrowDir;
        var info = Game?.GetGameCounter().GetArrowInfo();
        if (iIsAnim)
        {
            info?.ChangeDir(iArrowDir);
        }
        else
        {
            info?.SetDir(iArrowDir);
        }
    }

    public ArrowDir GetArrowDir() => CurArrowDir;

    public void SetNextArrowIsCrossByBearSkill(bool iValue) => NextArrowIsCrossByBearSkill = iValue;

    public void ResetAllResetAttackSpBlocksWithTurn()
    {
        // Walks Blocks directly, so an enemy's reset must not add or remove pieces.
        foreach (var b in Blocks)
        {
            if (b is EnemyBlock e)
            {
                e.ResetAttackSpBlocksWithTurn();
            }
        }
    }
}
