/*
 * Turns one touch into at most one turn. OnDownStage opens the touch, CheckAndLinkBlocks walks the
 * pointer's way and LinkAt changes the chain at each point; OnReleaseStage then lets DecideRelease
 * and DeleteLinkedBlocks judge the result. An accepted colour chain stays in LinkedBlocks and is
 * used up by UpdateDeleteTick, while a special block is fired at once. LinkedBlocks.Blocks and
 * LinkedBlocks.Lines run in parallel, one line per colour block, and must be changed together.
 * IsDownMode is true while the touch is held, and LinkedBlocks.IsDeleting blocks new touches until
 * the chain is gone.
 */
using Pomuzipa.Engine.Physics;

namespace Pomuzipa.Game.Board;

/// <summary>
/// One turn of input: a touch starts a chain on a colour block or selects a special block,
/// dragging extends the chain or takes back its last member, and the release accepts a chain of
/// three or more (removed one member every 0.08 s), fires the special block, hands the tap to a
/// waiting boost item or skill, or cancels.
/// </summary>
public partial class BlockManager
{
    public const float DELETE_TICK = 0.08f;
    /// <summary>
    /// World units. In wait mode a release nearer than this to the touch point counts as a tap for
    /// the boost item or skill.
    /// </summary>
    public const float TAP_RADIUS = 60f;

    /// <summary>The longest step between two points of the pointer's way that are tested (world units, a third of a block's radius).</summary>
    public const float LINK_PATH_STEP = MFConfig.BLOCK_SCALE * MFConfig.BLOCK_SIZE / 6f;
    /// <summary>
    /// Copy of the enemies on the board, so that Blocks may change while they are being hit.
    /// </summary>
    private readonly List<Block> enemyScratch = new();

    /// <summary>The colliders under the finger (kept apart from the lists the chain tests reuse).</summary>
    private readonly List<Collider2D> touchHits = new();
    /// <summary>
    /// True only while DecideRelease runs. An end of the sequence falling in that time is put off
    /// through endRequestedInRelease until the turn has been counted.
    /// </summary>
    private bool inRelease;

    /// <summary>Where the chain was last tested, in world units.</summary>
    private Vector2 lastLinkTestPoint;
    private bool endRequestedInRelease;

    // ---- play life ----------------------------------------------------------------------

    /// <summary>The play enters its pre-game state: the chain is cleared and the per-play counters reset.</summary>
    public void StartGame()
    {
        LinkedBlocks.Blocks.Clear();
        LinkedBlocks.Lines.Clear();
        ChagnedArrowDirTurn = 0;
        IsCheckedIncreaseBlack = true;
        WarmSearches();
        // Settle reports that came in before play began were dropped; watch the opening board
        // again so that a dead board is shaken and a live one gets its hint.
        if (!IsDeleting && !LinkedBlocks.IsDeleting)
        {
            InitializeTurnFixed(0);
        }
    }

    /// <summary>Ends input at the end of the play.</summary>
    public void FinalizeBlockManager()
    {
        IsDownMode = false;
        HideLinkIndicator();
        IsCancelDistance = false;
        // An unreachable time, so that no hint comes due.
        NextHintTime = float.MaxValue;
        // Pieces and lines only lose their looks here; the two lists themselves are emptied by
        // StartGame.
        foreach (var b in LinkedBlocks.Blocks)
        {
            b.SetIsSelected(false, false);
        }
        foreach (var line in LinkedBlocks.Lines)
        {
            line.HideLine();
        }
        // Stops UpdateDeleteTick, which does nothing without this flag, even if members are left
        // in the chain.
        LinkedBlocks.IsDeleting = false;
        ResetBlockColor();
    }

    public bool GetIsDeleting() => IsDeleting;

    public void OnBombColorBlock()
    {
    }

    // ---- input ----------------------------------------------------------------------------

    /// <summary>The pointer went down on the stage.</summary>
    public void OnDownStage()
    {
        // A touch is refused while another is held, outside play, during a removal, a tutorial, a
        // special block's effect or a bear skill. A refused touch leaves the state untouched,
        // IsDownMode included.
        if (IsDownMode || !GetIsGameState() || LinkedBlocks.IsDeleting || !BoardServices.GetIsIndicatorHidden()
            || Tutorial.GetIsShowing() || Tutorial.GetIsExistQueue() || GetIsExistDoingOrReservedSpBlocks()
            || (BearSkillManager.Instance?.GetIsDoingBearSkill() ?? false))
        {
            return;
        }
        IsShownRefrectGrassEffect = false;
        IsHitGrass = false;
        IsHitPanel = false;
        IsCancelDistance = false;
        IsDownMode = true;
        // The pulse along the chain begins only after the touch has lasted 2 s.
        NextLineEffectTime = Now + 2f;
        ShownLineEffectCount = 0;
        TappedPosition = GetTappedPosition();
        // The drag's path starts here. Otherwise the first drag test would sweep from where the
        // previous touch ended and link blocks on that way.
        lastLinkTestPoint = new Vector2(TappedPosition.X, TappedPosition.Y);
        CheckAndLinkBlocks(true);
    }

    public Vector3 GetTappedPosition()
    {
        // Without a camera, screen coordinates serve as world coordinates. Z is 0 either way, so
        // distances between two such points are planar.
        if (TargetCamera == null)
        {
            var p = Host.Input.PointerPosition;
            return new Vector3(p.X, p.Y, 0f);
        }
        var w = TargetCamera.ScreenToWorldPoint(Host.Input.PointerPosition);
        return new Vector3(w.X, w.Y, 0f);
    }

    /// <summary>
    /// In wait mode a touch picks the target of a boost item or skill, and chains cannot grow
    /// beyond their first member.
    /// </summary>
    public bool GetIsWaitMode() =>
        (Game?.GetBoostItemManager().GetIsBoostItemMode() ?? false) || (BearSkillManager.Instance?.GetIsBearSkillMode() ?? false);

    public float GetLinkableDistance() => MFConfig.LINKABLE_DISTANCE * LinkableDistanceBoostByBearSkill;

    /// <summary>
    /// A percentage on top of the normal distance: 50 gives a factor of 1.5 and 0 gives 1.
    /// </summary>
    public void SetSizeBoostByBearSkill(int iBoostSize) => LinkableDistanceBoostByBearSkill = (iBoostSize + 100) / 100f;

    public void ResetSizeBoostByBearSkill() => LinkableDistanceBoostByBearSkill = 1f;

    public void SetNextIsBombColorblock(int iDistance)
    {
        Logger.Log("BlockManager.SetNextIsBombColorblock...", iDistance.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Stays on until the next chain has been removed completely; each of its colour blocks
        // then hits a circle of this distance.
        IsBombColorblock = true;
        BombColorBlockDistance = iDistance;
    }

    /// <summary>
    /// The hit test at the pointer and the chain update. While dragging, the whole way the pointer
    /// went since the last test is tested, at steps shorter than a block's radius, so a swipe that
    /// crossed several blocks between two frames links each of them in the order it crossed them.
    /// </summary>
    public void CheckAndLinkBlocks(bool iIsAtDown)
    {
        if (LinkedBlocks.IsDeleting)
        {
            return;
        }
        var p3 = GetTappedPosition();
        var p = new Vector2(p3.X, p3.Y);
        if (!iIsAtDown)
        {
            var path = Host.Input.PointerPath;
            var from = lastLinkTestPoint;
            for (var k = 0; k < path.Count; k++)
            {
                var to = ToWorld(path[k]);
                // With a distance of 2.5 steps this is 3, so the points at one third and two
                // thirds are tested in between. A pointer that did not move gives 0 and no test.
                var steps = (int)MathF.Ceiling(Vector2.Distance(from, to) / LINK_PATH_STEP);
                for (var j = 1; j < steps; j++)
                {
                    LinkAt(Vector2.Lerp(from, to, j / (float)steps), false);
                }
                // The last path point is skipped because the pointer's present position is tested
                // after the loop.
                if (k < path.Count - 1)
                {
                    LinkAt(to, false);
                }
                from = to;
            }
        }
        // Must come before the distance check below, which measures from the last member the chain
        // has now.
        LinkAt(p, iIsAtDown);
        lastLinkTestPoint = p;
        var header = Game?.GetGameHeader();
        // The header is moved away while the finger is in the upper part of the board, and returns
        // when it leaves.
        if (p.Y > 600f)
        {
            header?.HideHeader(null, 0.18f);
        }
        else
        {
            header?.ShowHeader(null, 0.3f);
        }
        var chain = LinkedBlocks.Blocks;
        if (chain.Count > 0)
        {
            var far = Vector2.Distance(chain[^1].GetPos(), p) > MFConfig.COLORBLOCK_LINK_CANCEL_DIST;
            // Acts only when the state changes, so the members are not told their alpha in every
            // frame. SetLinkedBlocksIsAlpha stores the new state in IsCancelDistance.
            if (far && !IsCancelDistance)
            {
                SetLinkedBlocksIsAlpha(true);
            }
            else if (!far && IsCancelDistance)
            {
                SetLinkedBlocksIsAlpha(false);
            }
        }
    }

    private Vector2 ToWorld(Vector2 screen)
    {
        // The same mapping as in GetTappedPosition, so that path points and the pointer's position
        // can be compared.
        if (TargetCamera == null)
        {
            return screen;
        }
        var w = TargetCamera.ScreenToWorldPoint(screen);
        return new Vector2(w.X, w.Y);
    }

    /// <summary>The hit test at one point of the pointer's way and the chain's update there.</summary>
    private void LinkAt(Vector2 p, bool iIsAtDown)
    {
        var p3 = new Vector3(p, 0f);
        Physics.OverlapPointAll(p, touchHits);
        // The flags hold for this one point. The whole hit list is scanned before any linking, so
        // the order of the hits does not decide whether grass or a panel is noticed.
        IsHitGrass = false;
        IsHitPanel = false;
        var n = 0;
        for (var i = 0; i < touchHits.Count; i++)
        {
            var c = touchHits[i];
            if (c.Owner.GetComponent<ColorBlock>() != null)
            {
                // Counts the colour-block colliders under the point; taking back a member needs
                // exactly two.
                n++;
            }
            if (c.Tag == TAG_Grass)
            {
                IsHitGrass = true;
            }
            else if (c.Tag == TAG_Panel)
            {
                IsHitPanel = true;
            }
        }
        var waitMode = GetIsWaitMode();
        if (iIsAtDown)
        {
            if (IsHitGrass)
            {
                ShowHitGrassEffect(p3);
            }
            if (waitMode)
            {
                EffectManager.Play(EffectManager.Type.ColorBlockSelectedEffect, p3, 1f, null, 0, "");
            }
        }
        var chain = LinkedBlocks.Blocks;
        for (var i = 0; i < touchHits.Count; i++)
        {
            var block = touchHits[i].Owner.GetComponentInParent<Block>();
            if (block == null)
            {
                continue;
            }
            // A special block can only be the first and sole member, and only from the touch
            // itself. Dragging onto one does nothing.
            if (block is SpecialBlock sp && chain.Count == 0)
            {
                if (iIsAtDown && !IsHitGrass && !IsHitPanel && !sp.GetIsSkillLock()
                    && (!waitMode || (BearSkillManager.Instance?.GetIsBearSkillModeAndWaitTapBlockBySpType(sp.GetSpecialType()) ?? false)))
                {
                    LinkedBlocks.LinkedType = BlockType.special;
                    sp.SetIsSelected(true, true);
                    chain.Add(sp);
                }
                continue;
            }
            if (block is not ColorBlock cb || !cb.GetIsClickable())
            {
                continue;
            }
            var index = chain.IndexOf(cb);
            if (index < 0)
            {
                if (chain.Count > 0)
                {
                    // A chain begun on a special block takes no colour blocks, and in wait mode
                    // the first member stays alone.
                    if (waitMode || chain[0] is not ColorBlock || chain[^1] is not ColorBlock last)
                    {
                        continue;
                    }
                    // Only the last member is compared, and a rainbow matches anything. Red,
                    // rainbow, blue is therefore a valid chain, although red, blue is not.
                    if ((last.GetColor() == cb.GetColor() || last.GetIsRainbow() || cb.GetIsRainbow())
                        && Vector2.Distance(last.GetPos(), cb.GetPos()) <= GetLinkableDistance()
                        && !GetIsExistWallBtw2Pt(last.GetPos(), cb.GetPos(), TAGLIST_WALLS)
                        && !IsHitPanel)
                    {
                        var line = GetFreeColorBlockLine();
                        line.ShowLine(cb, last);
                        cb.SetIsSelected(true, true);
                        chain.Add(cb);
                        // Added together with the block, so that Lines[k] always belongs to
                        // Blocks[k].
                        LinkedBlocks.Lines.Add(line);
                        // Called after the block has joined, since the search starts from the new
                        // end of the chain and leaves out its members.
                        RedrawBlockColor(GetLinkableColorBlock(cb));
                        ShowLinkIndicator();
                    }
                }
                else if ((!waitMode || (Game?.GetBoostItemManager().GetIsBoostItemModeAndWaitTapColorBlock() ?? false)
                             || (BearSkillManager.Instance?.GetIsBearSkillModeAndWaitTapColorBlock() ?? false))
                         && iIsAtDown && !IsHitGrass && !IsHitPanel)
                {
                    // Kept from the start of the touch, because it later decides which arrow block
                    // a long chain leaves behind.
                    LinkedBlocks.ArrowDir = CurArrowDir;
                    LinkedBlocks.LinkedType = BlockType.colorblock;
                    // Enlarges the colliders of this colour; DeleteLinkedBlocks undoes it with -1.
                    SetCurrentLinkedColor(cb.GetColor());
                    var line = GetFreeColorBlockLine();
                    // The first member has no predecessor but gets a line all the same, which
                    // keeps both lists equally long.
                    line.ShowLine(cb, null);
                    cb.SetIsSelected(true, true);
                    chain.Add(cb);
                    LinkedBlocks.Lines.Add(line);
                    ShowLinkIndicator();
                    RedrawBlockColor(GetLinkableColorBlock(cb));
                }
            }
            else if (n == 2 && index == chain.Count - 2)
            {
                // Runs from the end, so that removing an entry does not shift those still to be
                // visited.
                for (var k = chain.Count - 1; k > index; k--)
                {
                    chain[k].SetIsSelected(false, true);
                    chain.RemoveAt(k);
                    if (k < LinkedBlocks.Lines.Count)
                    {
                        LinkedBlocks.Lines[k].HideLine();
                        LinkedBlocks.Lines.RemoveAt(k);
                    }
                }
                RedrawBlockColor(GetLinkableColorBlock(cb));
                ShowLinkIndicator();
            }
        }
    }

    private void UpdateLineEffect()
    {
        var now = Now;
        var chain = LinkedBlocks.Blocks;
        if (now <= NextLineEffectTime || chain.Count == 0)
        {
            return;
        }
        // How many members should have flashed by now, one every 0.075 s: 0.2 s after the start
        // this is 2 + 1 = 3.
        var k = (int)MathF.Floor((now - NextLineEffectTime) / 0.075f) + 1;
        if (k <= ShownLineEffectCount)
        {
            return;
        }
        k = Math.Min(k, chain.Count);
        // Catches up after a slow frame by playing all flashes that came due since the last call.
        for (var i = ShownLineEffectCount; i < k; i++)
        {
            EffectManager.Play(EffectManager.Type.ColorBlockSelectedEffect, chain[i].Transform.Position, 1f, null, 0, "");
        }
        if (k < chain.Count)
        {
            ShownLineEffectCount = k;
        }
        else
        {
            // The whole chain has flashed; the next round begins after a pause of 2.5 s.
            NextLineEffectTime = now + 2.5f;
            ShownLineEffectCount = 0;
        }
    }

    /// <summary>The release of a held touch.</summary>
    private void OnReleaseStage()
    {
        IsDownMode = false;
        // Has to happen while the chain still has its members, as the decision below may clear it.
        SetLinkedBlocksIsAlpha(false);
        HideLinkIndicator();
        Game?.GetGameHeader().ShowHeader(null, 0.5f);
        NextHintTime = float.MaxValue;
        // If play has ended in the meantime, the touch is closed but starts no turn.
        if (!GetIsGameState())
        {
            return;
        }
        inRelease = true;
        bool started;
        try
        {
            started = DecideRelease();
        }
        finally
        {
            inRelease = false;
        }
        if (started)
        {
            Logger.Log("BlockManager IsDeleting > true");
            // This is the board's own flag for a running turn, set for chains and special blocks
            // alike. LinkedBlocks.IsDeleting concerns only the removal of a chain.
            IsDeleting = true;
            IsSteped = true;
            turnTailOwed = true;
            Game?.GetGameCounter().Step(true);
            IsCheckedIncreaseBlack = false;
        }
        if (endRequestedInRelease)
        {
            // An effect that ended at once (a rainbow with nothing to hit) ends the sequence now
            // that the turn has been counted.
            endRequestedInRelease = false;
            EndDeleteSequence();
        }
    }

    private bool DecideRelease()
    {
        var used = false;
        var release = GetTappedPosition();
        var chain = LinkedBlocks.Blocks;
        if (GetIsWaitMode() && Vector3.Distance(release, TappedPosition) < TAP_RADIUS)
        {
            var boost = Game?.GetBoostItemManager();
            if (boost != null && boost.GetIsBoostItemMode())
            {
                // The item needs a colour block but none was touched, so it is not used up.
                if (boost.GetIsBoostItemModeAndWaitTapColorBlock() && chain.Count == 0)
                {
                    used = false;
                }
                else
                {
                    // A rainbow block is not passed on as the tapped piece; the item then receives
                    // null together with the position.
                    var tapped = boost.GetIsBoostItemModeAndWaitTapColorBlock() && chain.Count > 0 && chain[0] is ColorBlock c && !c.GetIsRainbow()
                        ? c
                        : null;
                    used = boost.CheckAndUseBoostItem(TappedPosition, tapped);
                }
            }
            else if (chain.Count > 0 && BearSkillManager.Instance is { } skills)
            {
                // The skill is used only if the touched piece is of the kind it waits for.
                var first = chain[0];
                if ((first is SpecialBlock s && skills.GetIsBearSkillModeAndWaitTapBlockBySpType(s.GetSpecialType()))
                    || (first is ColorBlock && skills.GetIsBearSkillModeAndWaitTapColorBlock()))
                {
                    used = skills.CheckAndUseBearSkill(first);
                }
            }
        }
        // Runs in every case, because it also clears lines and selection. With a used item or
        // skill it returns false, so no step is counted for it here.
        return DeleteLinkedBlocks(used);
    }

    /// <summary>The release's decision; true when a turn starts.</summary>
    public bool DeleteLinkedBlocks(bool iIsBoostOrBearSkill)
    {
        SetCurrentLinkedColor(-1);
        ResetBlockColor();
        // Must be read before the lines are cleared. UpdateDeleteTick needs the full length later,
        // when the chain has already shrunk.
        LinkedBlocks.LinkedCount = LinkedBlocks.Lines.Count;
        foreach (var line in LinkedBlocks.Lines)
        {
            line.HideLine();
        }
        LinkedBlocks.Lines.Clear();
        var chain = LinkedBlocks.Blocks;
        var release3 = GetTappedPosition();
        var release = new Vector2(release3.X, release3.Y);
        if (LinkedBlocks.LinkedType == BlockType.colorblock)
        {
            // The chain may be empty here; the largest float then makes the distance test fail
            // without touching chain[^1].
            var d = chain.Count == 0 ? float.MaxValue : Vector2.Distance(release, chain[^1].GetPos());
            // Accepted with three or more members and a release close to the last one. Letting go
            // far away is the player's way to cancel.
            if (chain.Count >= 3 && d < MFConfig.COLORBLOCK_LINK_CANCEL_DIST && !iIsBoostOrBearSkill)
            {
                // Hands the chain to UpdateDeleteTick; the members stay in the list and remain
                // selected until their tick.
                LinkedBlocks.IsDeleting = true;
                LinkedBlocks.LinkColor = GetLinkColorByLinkedData(LinkedBlocks);
                BearSkillManager.Instance?.AddDeletedBlockCount(chain.Count);
                var stage = StageManager.Instance;
                var linkGoal = stage?.GetTargetLinkCount() ?? -1;
                // A goal of -1 means there is none. A chain that is long enough counts once,
                // however long it is: with a goal of 5, a chain of 7 takes off 1.
                if (stage != null && linkGoal != -1 && chain.Count >= linkGoal && TargetData.LINK_TARGETID != null)
                {
                    stage.DecTargetValueCount(TargetData.LINK_TARGETID, TargetData.LINK_TARGETID, 1, chain[0].GetPos());
                }
                GameServices.Current.Board.AddGameMissionCounter(MissionData.Type.Link_ColorBlock, chain.Count);
                if (chain[^1] is ColorBlock lastBlock && lastBlock.GetColor() is >= 0 and <= 4)
                {
                    // The colour is added to the first counter, so the counters for colours 0 to 4
                    // must follow one another in the enum. A last member with another colour
                    // number is counted only in the general total.
                    GameServices.Current.Board.AddGameMissionCounter(MissionData.Type.Link_ColorBlock_C0 + lastBlock.GetColor(), chain.Count);
                }
                return true;
            }
            foreach (var b in chain)
            {
                b.SetIsSelected(false, true);
            }
            // Long enough and no item used, so only the distance can have cancelled it; this is
            // when the tutorial on cancelling fits.
            if (chain.Count >= 3 && !iIsBoostOrBearSkill)
            {
                GameServices.Current.Board.ShowTutorial(TutorialData.QualificationType.free, "CancelDraw", null);
            }
            chain.Clear();
            // No turn started, so the watch for a settled board begins anew, as it does in
            // StartGame.
            InitializeTurnFixed(0);
            return false;
        }
        if (LinkedBlocks.LinkedType == BlockType.special && chain.Count == 1 && chain[0] is SpecialBlock sp)
        {
            // Measured from the touch point, not from the block's centre. A block that is
            // combining or locked is released without firing.
            if (Vector2.Distance(release, new Vector2(TappedPosition.X, TappedPosition.Y)) > MFConfig.COLORBLOCK_LINK_CANCEL_DIST
                || iIsBoostOrBearSkill || sp.GetIsCombining() || sp.GetIsSkillLock())
            {
                sp.SetIsSelected(false, true);
                chain.Clear();
                InitializeTurnFixed(0);
                return false;
            }
            SpBlockComboStartTime = Now;
            sp.SetIsSelected(false, false);
            // Fires during the release, so its effect may even end before the turn is counted;
            // OnReleaseStage deals with that case.
            DoSpecialBlock(sp, 0f);
            GameServices.Current.Board.PlayVoice(BoardSounds.VOICE_ATTACKS[Host.Random.Range(0, BoardSounds.VOICE_ATTACKS.Length)]);
            chain.Clear();
            return true;
        }
        // Drops whatever is still selected after an item or skill was used, without the animation.
        if (chain.Count > 0 && iIsBoostOrBearSkill)
        {
            foreach (var b in chain)
            {
                b.SetIsSelected(false, false);
            }
            chain.Clear();
        }
        return false;
    }

    /// <summary>The removal tick: one member of an accepted chain every 0.08 s, in touch order.</summary>
    private void UpdateDeleteTick()
    {
        var chain = LinkedBlocks.Blocks;
        if (!LinkedBlocks.IsDeleting || chain.Count == 0)
        {
            return;
        }
        var now = Now;
        if (now - LinkedBlocks.LastDeleteTime <= DELETE_TICK)
        {
            return;
        }
        // Set to the present time rather than advanced by the tick, so that a long frame removes
        // one member and not several at once.
        LinkedBlocks.LastDeleteTime = now;
        var b = chain[0];
        if (b is ColorBlock cb)
        {
            var pos = cb.GetPos();
            // In bomb mode the circle attack replaces the hits on nearby enemies.
            if (IsBombColorblock)
            {
                EffectManager.Play(EffectManager.Type.RainbowBombEffect, cb.Transform.Position, 1f, null, 0, "");
                AttackBlocksInCircle(pos, BombColorBlockDistance, 1, null, false);
            }
            else
            {
                enemyScratch.Clear();
                foreach (var x in Blocks)
                {
                    if (x is EnemyBlock)
                    {
                        enemyScratch.Add(x);
                    }
                }
                foreach (var x in enemyScratch)
                {
                    var e = (EnemyBlock)x;
                    // A hit on an earlier enemy may have removed this one, so its place on the
                    // board is checked again. A wall between enemy and block also prevents the
                    // hit.
                    if (Blocks.Contains(e) && Vector2.Distance(e.GetPos(), pos) < e.GetAttackedFromColorBlockDistance()
                        && !GetIsExistWallBtw2Pt(e.GetPos(), pos, TAGLIST_REFWALLS))
                    {
                        // Passes the block's colour, so an enemy can tell a chain's hit from a
                        // colourless one.
                        e.Attacked(true, cb.GetColor(), 1, null);
                    }
                }
                enemyScratch.Clear();
            }
            // Members are deleted until one is left. That last one becomes a special block if the
            // chain's original length reached the first threshold; shorter chains lose it as well.
            if (chain.Count > 1 || LinkedBlocks.LinkedCount < MFConfig.SPBLOCK_LV1_COUNT)
            {
                DeleteBlock(cb, true, true, true, false);
            }
            else
            {
                var count = LinkedBlocks.LinkedCount;
                // The thresholds are tested from the highest down, so the longest chain gets the
                // rainbow. Below the bomb's threshold the arrow direction kept from the start of
                // the chain decides.
                var type = count >= MFConfig.SPBLOCK_LV3_COUNT ? SpecialBlock.SpecialType.rainbow
                    : count >= MFConfig.SPBLOCK_LV2_COUNT ? SpecialBlock.SpecialType.bomb
                    : LinkedBlocks.ArrowDir switch
                    {
                        ArrowDir.TB => SpecialBlock.SpecialType.arrowV,
                        ArrowDir.LRTB => SpecialBlock.SpecialType.arrowCross,
                        _ => SpecialBlock.SpecialType.arrowH,
                    };
                // The last block is changed instead of deleted, so its share of the goal is
                // reported separately here.
                DecTargetValueCount(cb);
                ChangeBlockType(cb, BlockType.special, LinkedBlocks.LinkColor, false, true, true, type, null);
            }
        }
        // Removed by reference, not by index 0, so that the right piece goes even if the calls
        // above changed the list.
        chain.Remove(b);
        if (chain.Count == 0)
        {
            // The bomb mode covers one chain; it is switched off before the sequence ends.
            IsBombColorblock = false;
            EndDeleteSequence();
        }
    }

    // ---- the flood of linkable blocks and the panel cover --------------------------------

    /// <summary>Fills <paramref name="iLinkedBlock"/> with the blocks a chain could reach from <paramref name="iTargetBlock"/>.</summary>
    public List<Block> GetLinkedColorBlock(ColorBlock iTargetBlock, List<Block> iLinkedBlock, bool iStartIsRainbow, bool iIsIgnoreLinked)
    {
        // A recursive flood in which the list doubles as the set of visited blocks, so it must be
        // empty or hold only blocks to be left out. The target itself is not exempt: it is skipped
        // only if it is listed, linked or fails a test.
        var c = iTargetBlock.GetColor();
        var rainbow = c == MFConfig.MAX_COLORBLOCK_COLORTYPE;
        // From a coloured start a rainbow block is added by the caller's loop, but the search does
        // not continue through it, because any colour could follow.
        if (rainbow && !iStartIsRainbow)
        {
            return iLinkedBlock;
        }
        // Grass is ignored once a chain exists, in line with LinkAt, where it only prevents the
        // start.
        var grassOk = LinkedBlocks.Blocks.Count > 0;
        for (var i = 0; i < Blocks.Count; i++)
        {
            if (Blocks[i] is not ColorBlock x || !x.GetIsClickable())
            {
                continue;
            }
            if (!rainbow && x.GetColor() != c && !x.GetIsRainbow())
            {
                continue;
            }
            // Cheap tests first: the wall and panel queries below run only for blocks that are
            // near and new.
            if (Vector2.Distance(iTargetBlock.GetPos(), x.GetPos()) > GetLinkableDistance() || iLinkedBlock.Contains(x)
                || (!iIsIgnoreLinked && LinkedBlocks.Blocks.Contains(x)))
            {
                continue;
            }
            if (GetIsExistWallBtw2Pt(x.GetPos(), iTargetBlock.GetPos(), TAGLIST_WALLS) || CheckColPanel(x, grassOk) || CheckColPanel(iTargetBlock, grassOk))
            {
                continue;
            }
            iLinkedBlock.Add(x);
            // From a rainbow start only the direct neighbours are collected, without going deeper.
            if (!rainbow)
            {
                GetLinkedColorBlock(x, iLinkedBlock, iStartIsRainbow, iIsIgnoreLinked);
            }
        }
        return iLinkedBlock;
    }

    public List<Block> GetLinkableColorBlock(ColorBlock iStartBlock) =>
        GetLinkedColorBlock(iStartBlock, new List<Block>(), iStartBlock.GetIsRainbow(), false);

    /// <summary>True when the block's centre and its whole ring of 16 points lie under a panel (or grass unless allowed).</summary>
    public bool CheckColPanel(ColorBlock cb, bool iIsGrassOK) => CheckPanelAt(cb.GetPos(), iIsGrassOK);

    /// <summary>The panel-cover test of a block standing at <paramref name="centre"/>.</summary>
    public bool CheckPanelAt(Vector2 centre, bool iIsGrassOK)
    {
        // The centre is tested first, which spares the ring for every block whose centre is open.
        if (!CheckColPanelOnePoint(centre, 0f, 0f, iIsGrassOK))
        {
            return false;
        }
        const float r = MFConfig.BLOCK_SCALE * MFConfig.BLOCK_SIZE / 2f;
        // 16 points at 22.5 degrees make the full circle. One open point is enough for "not
        // covered", so a partly covered block can still be linked.
        for (var k = 0; k < 16; k++)
        {
            if (!CheckColPanelOnePoint(centre, k * 22.5f, r, iIsGrassOK))
            {
                return false;
            }
        }
        return true;
    }

    public bool CheckColPanelOnePoint(Vector2 iCenterPoint, float iRot, float iR, bool iIsGrassOK)
    {
        var a = MathHelper.ToRadians(iRot);
        // With radius 0 the angle plays no part and the centre itself is tested.
        var point = iR == 0f ? iCenterPoint : iCenterPoint + iR * new Vector2(MathF.Cos(a), MathF.Sin(a));
        Physics.OverlapPointAll(point, pointHits);
        for (var i = 0; i < pointHits.Count; i++)
        {
            var tag = pointHits[i].Tag;
            if (tag == TAG_Panel || (!iIsGrassOK && tag == TAG_Grass))
            {
                return true;
            }
        }
        return false;
    }

    // ---- looks of the chain ----------------------------------------------------------------

    /// <summary>The colour of the last member with a plain colour, counted from the end; 0 when none.</summary>
    public int GetLinkColorByLinkedData(LinkedData iData)
    {
        for (var i = iData.Blocks.Count - 1; i >= 0; i--)
        {
            // The upper bound leaves out rainbow blocks: colours 2, rainbow, 3, rainbow give 3.
            if (iData.Blocks[i] is ColorBlock cb && cb.GetColor() is >= 0 and < MFConfig.MAX_COLORBLOCK_COLORTYPE)
            {
                return cb.GetColor();
            }
        }
        return 0;
    }

    public void SetCurrentLinkedColor(int iColor)
    {
        var previous = CurrentLinkedColor;
        foreach (var b in Blocks)
        {
            if (b is not ColorBlock cb)
            {
                continue;
            }
            // Only -1 shrinks colliders again, and only those of the previous colour. Each colour
            // set must therefore be followed by -1 before another one is set.
            if (iColor != -1 && cb.GetColor() == iColor)
            {
                cb.SetCollisionToLarge();
            }
            else if (iColor == -1 && previous != -1 && cb.GetColor() == previous)
            {
                cb.SetCollisionToNormal();
            }
        }
        CurrentLinkedColor = iColor;
    }

    public int GetCurrentLinkedColor() => CurrentLinkedColor;

    public void RedrawBlockColor(List<Block> iLinkableBlocks)
    {
        // In wait mode the brightness is left alone, as no chain is being built.
        if (GetIsWaitMode())
        {
            return;
        }
        foreach (var b in Blocks)
        {
            // Members of the chain stay bright too; the search leaves them out of its result.
            b.SetIsBright(iLinkableBlocks.Contains(b) || LinkedBlocks.Blocks.Contains(b));
        }
    }

    public void ResetBlockColor()
    {
        foreach (var b in Blocks)
        {
            b.SetIsBright(false);
        }
    }

    public void ShowLinkIndicator()
    {
        if (GetIsWaitMode() || LinkedBlocks.Blocks.Count == 0)
        {
            return;
        }
        LinkedBlocks.LinkColor = GetLinkColorByLinkedData(LinkedBlocks);
        Game?.GetLinkIndicator().ShowIndicator(LinkedBlocks.Blocks[^1], LinkedBlocks.Blocks.Count, LinkedBlocks.LinkColor);
    }

    public void HideLinkIndicator() => Game?.GetLinkIndicator().HideIndicator();

    public void SetLinkedBlocksIsAlpha(bool iIsAlpha)
    {
        // Also the memory of CheckAndLinkBlocks, which compares against it to notice a change.
        IsCancelDistance = iIsAlpha;
        foreach (var b in LinkedBlocks.Blocks)
        {
            b.SetIsAlpha(iIsAlpha);
        }
    }

    public ColorBlockLine GetFreeColorBlockLine()
    {
        foreach (var line in ColorBlockLines)
        {
            // A line counts as free while its object is inactive. It is not reserved by being
            // returned, so it has to be shown before the next one is requested.
            if (line != null && !line.GameObject.ActiveSelf)
            {
                return line;
            }
        }
        // All lines are in use, so the pool grows by one; LineTemplate must be set by then.
        var go = GameObject.Instantiate(LineTemplate!, TargetLines);
        var made = go.GetComponent<ColorBlockLine>()!;
        ColorBlockLines.Add(made);
        return made;
    }

    public void ShowHitGrassEffect(Vector3 tapPos)
    {
        // Once per touch; OnDownStage resets the flag.
        if (IsShownRefrectGrassEffect)
        {
            return;
        }
        IsShownRefrectGrassEffect = true;
        EffectManager.Play(EffectManager.Type.RefrectGrass, new Vector3(tapPos.X, tapPos.Y, 0f), 1f, null, 0, "");
    }
}
