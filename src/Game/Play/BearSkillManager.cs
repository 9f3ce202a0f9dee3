/*
 * Drives one bear skill through a play, from charging to its effect on the board and back.
 * InitializeGame must run first: it picks the record and works out the charge needed. After that
 * CheckIsDoableBearSkillByTurn moves the state from Wait to WaitAndDoable, and DoBearSkill starts
 * a routine that plays the show, calls DoAction and chooses the next state. A skill that needs a
 * target comes in through CheckAndUseBearSkill, which stores the tapped block for the routine.
 * CheckAndDoBearSkillAtTurned starts automatic story skills and counts down active challenge
 * turns. State changes and charge are passed on to BearSkillIndicator as they happen.
 */
using System.Collections;
using System.Globalization;

namespace Pomuzipa.Game.Play;

/// <summary>
/// The bear's skill in a play: the record in use, its charge (turns used in a story play, deleted blocks
/// in a ranking challenge), its states, the target test, the step-wise routine with each skill's action
/// on the board, and a challenge skill's active turns. A challenge skill is offered by its own charge
/// and active turns only; the story record's use count does not gate it.
/// </summary>
public class BearSkillManager
{
    /// <summary>
    /// Wait leads to WaitAndDoable once charged, and DoBearSkill leads on to Doing. From there a
    /// story skill goes back to WaitAndDoable while uses remain, to Done after the last one, or
    /// stays in Doing when its Count is 0. A challenge skill returns to Wait and has to charge
    /// again; it does not reach Done.
    /// </summary>
    public enum State
    {
        Wait = 0,
        WaitAndDoable = 1,
        Doing = 2,
        Done = 3,
    }

    public delegate void OnEndBearSkill();

    public static BearSkillManager? Instance { get; set; }

    /// <summary>
    /// The record that the rules below read: the challenge record in a ranking challenge, otherwise
    /// the story record. It is chosen once in InitializeGame, so the game's challenge flag must be
    /// set before that call.
    /// </summary>
    public BearSkillData.BearSkill? BearSkill;

    /// <summary>The story record (uses per play, timing), also in a challenge.</summary>
    public BearSkillData.BearSkill? StoryBearSkill;

    public ChallengeBearSkillData.ChallengeBearSkill? ChallengeBearSkill;

    /// <summary>
    /// Change it through SetState during a play, so that the gauge's ready and working marks
    /// follow.
    /// </summary>
    public State MyState = State.Wait;

    /// <summary>
    /// The full charge, at least 0, counted in turns in a story play and in deleted blocks in a
    /// challenge. With 0 the gauge is drawn as fully charged.
    /// </summary>
    public int MaxChargeCount;

    public bool IsUseable;

    /// <summary>
    /// True while the board waits for a tap that picks the skill's target; the GetIsBearSkillMode
    /// tests all depend on it.
    /// </summary>
    public bool IsBoostItemMode;

    /// <summary>
    /// Set when a tapped target is accepted and cleared when the effect ends, so a second tap in
    /// between is refused.
    /// </summary>
    public bool IsUsingBearSkill;

    /// <summary>
    /// The accepted target, held here because the routine acts on it only after its waits. It is
    /// null for skills that act on the whole board.
    /// </summary>
    public Block? TargetBlock;

    /// <summary>
    /// Finished uses in a story play; a challenge skill does not raise it.
    /// </summary>
    public int UsedCont;

    /// <summary>
    /// The challenge charge. Both methods that add to it cap it at MaxChargeCount.
    /// </summary>
    public int DeletedBlockCount;

    /// <summary>
    /// Turn checks left before an active challenge skill ends; 0 means none is active.
    /// </summary>
    public int LeftActiveTurn;

    public OnEndBearSkill? OnEndBearSkillDelegate;

    /// <summary>Kept for the board's reads of old (a plain count of deleted blocks).</summary>
    public int TurnChecks;

    private static bool IsChallenge => GameManager.Instance?.IsChallenge ?? false;

    private static GameCounter? Counter => GameManager.Instance?.GetGameCounter();

    public void InitializeGame(string iBearId, OnEndBearSkill? iOnEnd)
    {
        var story = Master.BearSkillData.GetBearSkillByBearId(iBearId);
        var level = PlayerSetting.Instance?.GetBearSkillLevelByBearId(iBearId) ?? 1;
        var challenge = Master.ChallengeBearSkillData.GetBearSkillByBearId(iBearId, level);
        Logger.Log("BearSkillManager.InitializeGame...bearId:", iBearId, story?.SkillId ?? "", level.ToString(CultureInfo.InvariantCulture));
        // For a bear the player does not own, IsUseable keeps the value it had before this call.
        var useable = PlayerSetting.Instance?.GetBearById(iBearId) is { } bear ? bear.mastered : IsUseable;
        InitializeGame(story, challenge, useable, iOnEnd);
    }

    /// <summary>The start with the records and the mastered flag already known.</summary>
    public void InitializeGame(BearSkillData.BearSkill? iStory, ChallengeBearSkillData.ChallengeBearSkill? iChallenge, bool iIsUseable, OnEndBearSkill? iOnEnd)
    {
        StoryBearSkill = iStory;
        ChallengeBearSkill = iChallenge;
        IsUseable = iIsUseable;
        MyState = State.Wait;
        OnEndBearSkillDelegate = iOnEnd;
        BearSkill = IsChallenge ? ChallengeBearSkill : StoryBearSkill;
        IsBoostItemMode = false;
        IsUsingBearSkill = false;
        TargetBlock = null;
        UsedCont = 0;
        DeletedBlockCount = 0;
        LeftActiveTurn = 0;
        MaxChargeCount = 0;
        if (GameManager.Instance != null && Counter is { } counter && BearSkill is { } skill)
        {
            if (IsChallenge)
            {
                MaxChargeCount = ChallengeBearSkill?.Heavy ?? 0;
            }
            else
            {
                var t = counter.GetCounter();
                // With both limits set, the one reached first counts. With 20 turns on the
                // counter, Turn 8 and LeftTurn 15, the charge is min(8, 20 - 15) = 5 turns. With
                // only LeftTurn 5 it is 15. A negative value means that limit is not in use.
                MaxChargeCount = skill.Turn >= 0 && skill.LeftTurn >= 0 ? Math.Min(skill.Turn, t - skill.LeftTurn)
                    : skill.Turn >= 0 ? skill.Turn
                    : skill.LeftTurn >= 0 ? t - skill.LeftTurn
                    : 0;
            }
            // A play that starts with fewer turns than LeftTurn would give a negative charge: 5
            // turns with LeftTurn 8 gives -3, held at 0 here.
            MaxChargeCount = Math.Max(0, MaxChargeCount);
        }
        Logger.Log("BearSkillManager.InitializeGame...MaxChargeCount:", MaxChargeCount.ToString(CultureInfo.InvariantCulture));
        BearSkillIndicator.Instance?.RedrawIndicator(MaxChargeCount, 0);
        // A skill that needs no charge can become ready right here, before the first turn.
        CheckIsDoableBearSkillByTurn();
    }

    public State GetState() => MyState;

    public int GetUsedCount() => UsedCont;

    public void SetState(State iState)
    {
        MyState = iState;
        BearSkillIndicator.Instance?.OnChangeBearSkillState(iState);
    }

    public void CheckIsDoableBearSkillByTurn()
    {
        if (GameManager.Instance == null || BearSkill == null)
        {
            return;
        }
        // Readiness in a challenge goes by deleted blocks alone. IsUseable is not tested here but
        // in DoBearSkill, so a skill that is not mastered may reach WaitAndDoable and still not
        // start.
        if (IsChallenge)
        {
            if (MyState == State.Wait && DeletedBlockCount >= MaxChargeCount)
            {
                SetState(State.WaitAndDoable);
            }
            BearSkillIndicator.Instance?.RedrawIndicator(MaxChargeCount, MyState == State.Done ? 0 : DeletedBlockCount);
            return;
        }
        if (!IsUseable || Counter is not { } counter)
        {
            return;
        }
        var left = counter.GetCounter();
        var used = counter.TurnedCounter;
        // Either limit is enough. The turns used count only when Turn is set; LeftTurn is compared
        // with the live counter and not with MaxChargeCount. A story record with both limits
        // negative therefore stays in Wait.
        if (MyState == State.Wait && ((BearSkill.Turn >= 0 && used >= MaxChargeCount) || (BearSkill.LeftTurn >= 0 && left <= BearSkill.LeftTurn)))
        {
            SetState(State.WaitAndDoable);
        }
        // After the last use the gauge is kept empty, although the turns used go on rising.
        BearSkillIndicator.Instance?.RedrawIndicator(MaxChargeCount, MyState == State.Done ? 0 : used);
    }

    /// <summary>
    /// Only stores the charge: with a maximum of 50, 48 plus 5 gives 50. The skill is not offered
    /// until CheckIsDoableBearSkillByTurn runs.
    /// </summary>
    public void AddDeletedBlockCount(int iCount) => DeletedBlockCount = Math.Min(MaxChargeCount, DeletedBlockCount + iCount);

    public void AddDeleteBlockPer(float iPer)
    {
        // The share is of the full charge and is cut to a whole number, but it adds at least 1.
        // With a maximum of 30, 0.25 adds 7 and 0.01 adds 1 instead of 0.
        var step = Math.Max(1, (int)(MaxChargeCount * iPer));
        DeletedBlockCount = Math.Min(MaxChargeCount, DeletedBlockCount + step);
        CheckIsDoableBearSkillByTurn();
    }

    /// <summary>
    /// Returns true only when it started an automatic story skill. In a challenge it counts down
    /// the active turns and returns false, since a challenge skill is not started from here.
    /// </summary>
    public bool CheckAndDoBearSkillAtTurned()
    {
        Logger.Log("BearSkillManager.CheckAndDoBearSkillAtTurned...", MyState.ToString());
        TurnChecks++;
        if (IsChallenge)
        {
            if (LeftActiveTurn > 0)
            {
                LeftActiveTurn--;
                if (LeftActiveTurn == 0)
                {
                    // The boosts are undone first, then the charge is emptied before the state
                    // returns to Wait. Blocks deleted during the active turns have also been added
                    // to the charge; left in place, they could make the skill ready again at the
                    // next check.
                    EndBearSkill();
                    DeletedBlockCount = 0;
                    BearSkillIndicator.Instance?.RedrawIndicator(MaxChargeCount, 0);
                    SetState(State.Wait);
                }
            }
            BearSkillIndicator.Instance?.RedrawCountUnit();
            return false;
        }
        // DoBearSkill sets Doing at once, so calling this again while the routine runs does not
        // start the skill twice.
        if (IsUseable && MyState == State.WaitAndDoable && BearSkill?.Timing == BearSkillData.Timing.AutoImmidiate)
        {
            DoBearSkill();
            return true;
        }
        return false;
    }

    /// <summary>
    /// Only switches the target mode and the darkening; it neither checks the charge nor starts the
    /// skill. OnEndBearSkillEffect switches both off again after a use.
    /// </summary>
    public void SetBearSkillMode(bool iIsEnable)
    {
        Logger.Log("BearSkillManager.SetBearSkillMode...", iIsEnable.ToString());
        IsBoostItemMode = iIsEnable;
        if (iIsEnable)
        {
            GameDark.Instance?.ShowDark(true);
        }
        else
        {
            GameDark.Instance?.HideDark();
        }
    }

    public bool GetIsBearSkillMode() => IsBoostItemMode;

    public bool GetIsBearSkillModeAndWaitTapColorBlock() => IsBoostItemMode && BearSkill?.SpType == BearSkillData.SpType.ColorBlock;

    public bool GetIsBearSkillModeAndWaitTapBlockBySpType(SpecialBlock.SpecialType iType)
    {
        if (!IsBoostItemMode || BearSkill == null)
        {
            return false;
        }
        // A star bomb is refused by every choice here. An arrowH passes for All, Arrow and
        // ArrowBomb; a rainbow only for All and Rainbow. Other values, such as ColorBlock, accept
        // no special block.
        return BearSkill.SpType switch
        {
            BearSkillData.SpType.All => iType != SpecialBlock.SpecialType.starBomb,
            BearSkillData.SpType.Arrow => iType is SpecialBlock.SpecialType.arrowH or SpecialBlock.SpecialType.arrowV,
            BearSkillData.SpType.Bomb => iType == SpecialBlock.SpecialType.bomb,
            BearSkillData.SpType.Rainbow => iType == SpecialBlock.SpecialType.rainbow,
            BearSkillData.SpType.ArrowBomb => iType is not (SpecialBlock.SpecialType.starBomb or SpecialBlock.SpecialType.rainbow),
            _ => false,
        };
    }

    /// <summary>Uses left: a story skill's count less its uses; a challenge skill one while charged.</summary>
    public int GetLeftCount()
    {
        if (IsChallenge)
        {
            return MyState == State.WaitAndDoable ? 1 : 0;
        }
        // Counted from the story record, so a story skill with Count 0 has no uses left and cannot
        // be used by tapping a target.
        return (StoryBearSkill?.Count ?? 0) - UsedCont;
    }

    /// <summary>
    /// Gives an empty string when no turns are active, which makes the indicator hide the count
    /// unit in a challenge. With ActiveTurn 3 and two turn checks left it gives "2/3".
    /// </summary>
    public string GetLeftActiveTurnCountText() =>
        LeftActiveTurn <= 0 || ChallengeBearSkill == null ? "" : LeftActiveTurn.ToString(CultureInfo.InvariantCulture) + "/" + ChallengeBearSkill.ActiveTurn.ToString(CultureInfo.InvariantCulture);

    public bool CheckAndUseBearSkill(Block iTargetBlock)
    {
        Logger.Log("BearSkillManager.CheckAndUseBearSkill:", IsUseable.ToString(), iTargetBlock?.ToString() ?? "null", IsUsingBearSkill.ToString(), GetLeftCount().ToString(CultureInfo.InvariantCulture));
        // Refuses the tap while an earlier target is still being handled, and when the skill is
        // not mastered or has no uses left. The block's kind is tested only after that.
        if (IsUsingBearSkill || !IsUseable || iTargetBlock == null || GetLeftCount() <= 0)
        {
            return false;
        }
        var accepted = iTargetBlock switch
        {
            SpecialBlock s => GetIsBearSkillModeAndWaitTapBlockBySpType(s.GetSpecialType()),
            ColorBlock => GetIsBearSkillModeAndWaitTapColorBlock(),
            _ => false,
        };
        if (!accepted)
        {
            return false;
        }
        // The flag and the target must be set before DoBearSkill, because the routine reads
        // TargetBlock and OnEndBearSkillEffect clears both.
        IsUsingBearSkill = true;
        TargetBlock = iTargetBlock;
        DoBearSkill();
        return true;
    }

    /// <summary>Whether a skill of that type acts on a tapped piece (the others act on the board as a whole).</summary>
    public static bool GetIsTargetSkill(BearSkillData.SkillType iType) => iType is BearSkillData.SkillType.RotateArrow
        or BearSkillData.SkillType.ChangeToRainbowColorBlock or BearSkillData.SkillType.ArrowToCross
        or BearSkillData.SkillType.RemoveSpBlockAndRecoverTurn or BearSkillData.SkillType.UpgradeSpBlock or BearSkillData.SkillType.LockSweets;

    public void DoUserTimingSkill()
    {
        if (MyState == State.WaitAndDoable)
        {
            DoBearSkill();
        }
    }

    /// <summary>
    /// The common gate for every start: a call in any state but WaitAndDoable does nothing. The
    /// state changes before the coroutine is started, so a second call is turned away while the
    /// first is still in its waits.
    /// </summary>
    public void DoBearSkill()
    {
        if (MyState != State.WaitAndDoable || !IsUseable || BearSkill == null)
        {
            return;
        }
        SetState(State.Doing);
        if (GameManager.Instance is { } game)
        {
            game.StartCoroutine(DoBearSkillCo());
        }
    }

    /// <summary>
    /// Doing alone is not enough for a yes, because the state also stays Doing during a challenge
    /// skill's active turns, after the routine has ended. DoingRoutine limits the answer to the
    /// time the show is running.
    /// </summary>
    public bool GetIsDoingBearSkill() => IsUsingBearSkill || (MyState == State.Doing && (BearSkill?.Count ?? 0) > 0 && DoingRoutine);

    /// <summary>
    /// True from the first step of DoBearSkillCo until just before its clean-up.
    /// </summary>
    private bool DoingRoutine;

    private IEnumerator DoBearSkillCo()
    {
        DoingRoutine = true;
        var game = GameManager.Instance;
        var bear = game?.GetGameBear();
        GameDark.Instance?.ShowDark(false);
        yield return new WaitForSeconds(0.2f);
        bear?.SetSortingLayerToBearFront();
        bear?.StartSkill();
        bear?.ChangeState(CommonBear.State.DoSkill1, true);
        yield return new WaitForSeconds(0.1f);
        // The effect plays over the bear, whatever the target.
        var at = bear != null ? bear.GetSkillEffectPosition() : Vector3.Zero;
        EffectManager.Play(EffectManager.Type.BearSkillEffect, at, 1f, null, 0, "");
        // The action comes about 1.3 seconds after the start (0.2 + 0.1 + 1), once the effect has
        // had its second on screen.
        yield return new WaitForSeconds(1f);
        var skill = BearSkill!;
        DoAction(skill, TargetBlock, new Vector2(at.X, at.Y));
        if (IsChallenge)
        {
            if (ChallengeBearSkill is { ActiveTurn: not 0 } active)
            {
                // One more than ActiveTurn, as each turn check takes one off before testing for 0.
                // With ActiveTurn 3 the count starts at 4 and the fourth check ends the skill.
                LeftActiveTurn = active.ActiveTurn + 1;
                SetState(State.Doing);
                BearSkillIndicator.Instance?.RedrawCountUnit();
            }
            else
            {
                // A challenge skill without active turns is over at once: its charge is emptied
                // and it must be earned again.
                DeletedBlockCount = 0;
                BearSkillIndicator.Instance?.RedrawIndicator(MaxChargeCount, 0);
                SetState(State.Wait);
            }
        }
        else
        {
            UsedCont++;
            var count = StoryBearSkill?.Count ?? 0;
            // A story skill with Count 0 works for the rest of the play: it stays in Doing, and no
            // check in this class moves it on before the next InitializeGame.
            if (count == 0)
            {
                SetState(State.Doing);
            }
            else if (UsedCont < count)
            {
                // The remaining uses need no new charge. With Count 2 the first use leads straight
                // back to WaitAndDoable and the second to Done.
                SetState(State.WaitAndDoable);
            }
            else
            {
                SetState(State.Done);
                BearSkillIndicator.Instance?.RedrawIndicator(MaxChargeCount, 0);
            }
        }
        Logger.Log("BearKillManager.DoBearSkillCo...SkillId:", skill.SkillId);
        var board = GameServices.Current.Board;
        board.AddGameMissionCounter(MissionData.Type.Use_Skill, 1);
        // The skill's own mission is looked up by name, "Use_Skill_B" plus the skill id. An id
        // with no matching mission type counts only towards the general mission above.
        if (Enum.TryParse<MissionData.Type>("Use_Skill_B" + skill.SkillId, out var perSkill) && Enum.IsDefined(perSkill))
        {
            board.AddGameMissionCounter(perSkill, 1);
        }
        DoingRoutine = false;
        OnEndBearSkillEffect();
        BearSkillIndicator.Instance?.RedrawCountUnit();
    }

    /// <summary>The skill's action on the board; a part without a target in reach is skipped.</summary>
    public static void DoAction(BearSkillData.BearSkill iSkill, Block? iTarget, Vector2 iEffectPos)
    {
        var board = BlockManager.Instance;
        if (board == null)
        {
            return;
        }
        var random = GameServices.Current.Random;
        // A skill type without a case here changes nothing on the board, but the routine still
        // books it as used.
        switch (iSkill.SkillType)
        {
            case BearSkillData.SkillType.FallSpBlock:
                if (iSkill.SpType == BearSkillData.SpType.ChestSp)
                {
                    for (var i = 0; i < iSkill.Value1; i++)
                    {
                        // Each chest takes a block from the stock; when the stock gives none, the
                        // remaining ones are dropped.
                        if (board.StocksToBlocks(BlockManager.BlockType.enemy, TargetData.TargetType.ChestSp) is not EnemyBlock enemy)
                        {
                            break;
                        }
                        var p = board.GetNexSpawnPoint();
                        enemy.InitializeEnemyBlock(new EnemyBlock.EnemyBlockData
                        {
                            EnemyId = "020101",
                            EnemyType = TargetData.TargetType.ChestSp,
                            TargetColor = -1,
                            Level = 1,
                            Hp = 1,
                            Size = 1,
                        }, p.X, p.Y, false, true, false);
                    }
                }
                else if (board.StocksToBlocks(BlockManager.BlockType.special, TargetData.TargetType.None) is SpecialBlock sp)
                {
                    // A single block falls, whatever Value1 says. Only Arrow draws a random
                    // number, to choose between the two directions.
                    var kind = iSkill.SpType switch
                    {
                        BearSkillData.SpType.Bomb => SpecialBlock.SpecialType.bomb,
                        BearSkillData.SpType.Arrow => random.Value < 0.5f ? SpecialBlock.SpecialType.arrowH : SpecialBlock.SpecialType.arrowV,
                        _ => SpecialBlock.SpecialType.arrowH,
                    };
                    var p = board.GetNexSpawnPoint();
                    sp.InitializeSpecialBlock(kind, -1, p.X, p.Y, false, false);
                }
                break;
            case BearSkillData.SkillType.ExpandRange:
                if (iSkill.SpType == BearSkillData.SpType.Bomb)
                {
                    // The boost is set through a static method and so is held outside this
                    // manager. For a challenge skill, EndBearSkill takes it back.
                    Pomuzipa.Game.Obstacles.HeartBombEffect.SetSizeBoostByBearSkill(iSkill);
                }
                else if (iSkill.SpType == BearSkillData.SpType.Arrow)
                {
                    Pomuzipa.Game.Obstacles.ArrowEffectManager.SetSizeBoostByBearSkill(iSkill);
                }
                break;
            case BearSkillData.SkillType.RotateArrow:
                (iTarget as SpecialBlock)?.RotateNormalArrow();
                break;
            case BearSkillData.SkillType.ChangeToRainbowColorBlock:
                (iTarget as ColorBlock)?.ChangeToRainbow();
                break;
            case BearSkillData.SkillType.LongerLinkDistance:
                board.SetSizeBoostByBearSkill(iSkill.Value1);
                break;
            case BearSkillData.SkillType.ArrowToCross:
                (iTarget as SpecialBlock)?.NormalArrowToCrossArrow();
                break;
            case BearSkillData.SkillType.RemoveSpBlockAndRecoverTurn:
                if (iTarget is SpecialBlock removed)
                {
                    // The position is read before the block is removed, since the recovered turns
                    // are given from where it stood.
                    var from = removed.GetPos();
                    removed.ForceRemoveSpBlock();
                    GameManager.Instance?.GetGameCounter().RecoverCounter(iSkill.Value1, true, from);
                }
                break;
            case BearSkillData.SkillType.UpgradeSpBlock:
                (iTarget as SpecialBlock)?.Upgrade();
                break;
            case BearSkillData.SkillType.BombColorBlock:
                board.SetNextIsBombColorblock(iSkill.Value1);
                break;
            case BearSkillData.SkillType.OrganizeClolorBlock:
                board.OrganizeClolorBlock(iSkill.Value1);
                // A Value2 below 1 means the skill only rearranges the blocks and gives no turns.
                if (iSkill.Value2 >= 1)
                {
                    GameManager.Instance?.GetGameCounter().RecoverCounter(iSkill.Value2, true, iEffectPos);
                }
                break;
            case BearSkillData.SkillType.ChangeStarBomb:
                for (var i = 0; i < iSkill.Value1; i++)
                {
                    // A pass that finds no block is skipped and the loop goes on, unlike the loops
                    // of RandomChangeColorBlock, which stop at the first miss.
                    if (board.GetRandomDeletableColorBlock() is { } block)
                    {
                        board.ChangeBlockType(block, BlockManager.BlockType.special, 0, true, true, true, SpecialBlock.SpecialType.starBomb, null);
                    }
                }
                break;
            case BearSkillData.SkillType.LockSweets:
                (iTarget as SpecialBlock)?.SetIsSkillLock(true, iSkill.Value1);
                break;
            case BearSkillData.SkillType.RandomChangeColorBlock:
                // Math.Max keeps the range from being empty when a value is 0 or less, and the + 1
                // makes both counts at least 1.
                var a = random.Range(0, Math.Max(1, iSkill.Value1)) + 1;
                var b = random.Range(0, Math.Max(1, iSkill.Value2)) + 1;
                for (var i = 0; i < a; i++)
                {
                    if (board.GetRandomDeletableColorBlock() is not { } block)
                    {
                        break;
                    }
                    // The first draw decides between arrow and bomb, the second gives the arrow's
                    // direction: half bombs and a quarter of each arrow if the draws are even.
                    var kind = random.Value < 0.5f
                        ? random.Value < 0.5f ? SpecialBlock.SpecialType.arrowH : SpecialBlock.SpecialType.arrowV
                        : SpecialBlock.SpecialType.bomb;
                    board.ChangeBlockType(block, BlockManager.BlockType.special, -1, true, true, false, kind, null);
                }
                for (var i = 0; i < b; i++)
                {
                    var block = board.GetRandomDeletableColorBlock();
                    var roll = random.Value;
                    var data = new EnemyBlock.EnemyBlockData { EnemyId = "020102", EnemyType = TargetData.TargetType.WoodSp, Size = 1 };
                    // Three in ten, for even draws, get a target colour and a single hit point.
                    // The others keep -1 as colour and draw their strength, with Level and Hp kept
                    // equal.
                    if (roll < 0.3f)
                    {
                        data.TargetColor = random.Range(0, 5);
                        data.Level = data.Hp = 1;
                    }
                    else
                    {
                        data.TargetColor = -1;
                        data.Level = data.Hp = random.Range(1, 4);
                    }
                    // The test comes after the draws, so a pass without a block still uses up
                    // random numbers. Moving it up would shift every later draw from the same
                    // source.
                    if (block == null)
                    {
                        break;
                    }
                    board.ChangeBlockType(block, BlockManager.BlockType.enemy, -1, true, true, false, SpecialBlock.SpecialType.bomb, data);
                }
                break;
        }
    }

    public void OnEndBearSkillEffect()
    {
        // Cleared first: by the time the board is told to end its delete sequence below,
        // GetIsDoingBearSkill already answers false.
        IsUsingBearSkill = false;
        TargetBlock = null;
        var game = GameManager.Instance;
        game?.GetGameBear().EndSkill();
        game?.GetGameBear().SetSortingLayerToBear();
        game?.GetGameBear().StartAutoChangeState();
        game?.GetGameFooter().HideBearSkillDetail();
        IsBoostItemMode = false;
        BlockManager.Instance?.ForceEndDeleteSequence();
        GameDark.Instance?.HideDark();
    }

    /// <summary>The end of an active challenge skill: its boosts go back.</summary>
    public void EndBearSkill()
    {
        // In a story play nothing is undone here, so boosts from story skills are left as they
        // are.
        if (!IsChallenge || BearSkill == null)
        {
            return;
        }
        // Mirrors the boosts that DoAction sets. A new skill type whose effect lasts over active
        // turns needs a case here too, or its boost would outlive those turns.
        switch (BearSkill.SkillType)
        {
            case BearSkillData.SkillType.LongerLinkDistance:
                BlockManager.Instance?.ResetSizeBoostByBearSkill();
                break;
            case BearSkillData.SkillType.ExpandRange when BearSkill.SpType == BearSkillData.SpType.Bomb:
                Pomuzipa.Game.Obstacles.HeartBombEffect.ResetSizeBoostByBearSkill();
                break;
            case BearSkillData.SkillType.ExpandRange when BearSkill.SpType == BearSkillData.SpType.Arrow:
                Pomuzipa.Game.Obstacles.ArrowEffectManager.ResetSizeBoostByBearSkill();
                break;
        }
    }

    /// <summary>
    /// Gives 0, meaning no bonus, outside a challenge or when the type or the subtype differs. The
    /// state and the charge are not looked at, so the ability counts even while the skill is still
    /// charging.
    /// </summary>
    public int GetAbilityValue(ChallengeBearSkillData.Ability iAbilityType, int iAbilitySubType) =>
        IsChallenge && ChallengeBearSkill is { } c && c.AbilityType == iAbilityType && c.AbilitySubType == iAbilitySubType ? c.AValue1 : 0;

    /// <summary>
    /// Drops the records and the callback but leaves Instance set; ResetStatics clears that. With
    /// BearSkill null, the readiness check and DoBearSkill return early.
    /// </summary>
    public void OnDestroy()
    {
        BearSkill = null;
        StoryBearSkill = null;
        ChallengeBearSkill = null;
        OnEndBearSkillDelegate = null;
    }

    public static void ResetStatics()
    {
        Instance = null;
    }
}
