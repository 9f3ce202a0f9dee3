/*
 * Runs the goal bookkeeping of a play from set-up to clear. InitializeStage, or
 * InitializeChallenge wave by wave, loads a record, refills the counters and rebuilds
 * CurrentTargets, the goals now open, which GetNextRandomBlock reads for each new piece. A
 * collected piece enters through DecTargetValueCount, which lowers _Value at once and sends a
 * flight; its landing, OnGoalTargetHorming, lowers _ViewValue and tests for the clear. A clear
 * ends a plain stage, while in a challenge GetIsCleared schedules the next wave, which returns
 * through InitializeStageForChallenge. A change to a goal's _Value has to be followed by
 * ResetCurrentTargets.
 */
using System.Collections;
using System.Globalization;

namespace Pomuzipa.Game.Board;

/// <summary>
/// Keeper of the stage being played: the master stage record and the layout's description, the
/// turn limit, the goal counters and their shown copies, the chain goal, the card-piece rate, the
/// wave of a challenge, and the spawn chooser that decides what every new piece is. It lowers goals
/// as pieces go, flies collected pieces to the header and tells the play flow when the stage is cleared.
/// </summary>
public class StageManager : Component
{
    /// <summary>
    /// Travels with a flying piece from DecTargetValueCount to OnGoalTargetHorming. TaregtIndex is
    /// a position in ViewTargets, so it holds only for the wave stamped in ChallengeIndex.
    /// </summary>
    public class HormingData
    {
        public int TaregtIndex;
        public int DecValue;
        public string TargetItemId = "";
        public int ChallengeIndex;
    }

    public static StageManager? Instance { get; private set; }

    public StageDataObject.Stage MyStageDataObject = new();
    public ChallengeDataObject.Challenge? MyChallengeDataObject;
    public StageData.Stage? MyStageData;
    /// <summary>
    /// Holds the same objects as MyStageDataObject.Targets, so a lowered _Value shows here at once,
    /// but a finished goal leaves and its children enter only when ResetCurrentTargets runs.
    /// </summary>
    public List<StageDataObject.StageTarget> CurrentTargets = new();
    public int LeftTurn;
    public bool IsGameEnd;
    /// <summary>
    /// Stays -1 when the stage has no chain goal or its Opt is not a whole number.
    /// </summary>
    public int TargetLinkCount = -1;
    /// <summary>
    /// While true, no card piece can be drawn. It is set when one is spawned, and from the run's
    /// GameStart_Fallen whenever a stage is initialized.
    /// </summary>
    public bool IsFelledPiece;
    /// <summary>
    /// The draw wins with chance 1 / PieceRate, so a larger value means fewer card pieces and
    /// infinity means none.
    /// </summary>
    public float PieceRate;
    /// <summary>
    /// Raw wave counter, which may rise past the last stage; use GetChallengeIndex to index Stages.
    /// The raw value still differs from wave to wave, which is what tells old flights from new
    /// ones.
    /// </summary>
    public int ChallengeIndex;
    /// <summary>
    /// True while a wave is in play and may be cleared, false from its clear until the next one is
    /// set up, so that one clear starts only one wave change.
    /// </summary>
    public bool IsInitializedStageDataObjectForChallenge;

    private Pomuzipa.Engine.Randomness.RandomSource Random => Host.Random;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        Instance = this;
        Logger.Log("StageManager.Start");
    }

    protected override void OnDestroy()
    {
        // The check keeps a manager that has already taken over Instance from being wiped by the
        // end of an older one.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public static void ResetStatics() => Instance = null;

    private static GameManager? Game => GameManager.Instance;

    /// <summary>
    /// Depends only on MyChallengeDataObject, which InitializeStage leaves alone, so a challenge
    /// record has to be in place before InitializeStage runs for it.
    /// </summary>
    private bool IsChallenge => MyChallengeDataObject != null;

    public void InitializeStage(StageDataObject.Stage iStageData, bool iIsStartGame)
    {
        Logger.Log("StageManager.InitializeStage Challenge ? ", IsChallenge.ToString());
        MyStageDataObject = iStageData;
        MyStageData = Game?.Run.SelectedStage;
        var turns = MyStageData?.Turn ?? 0;
        Logger.Log("StageManager.InitializeStage...", MyStageData?.Id, ":IsStart:", iIsStartGame.ToString(), ":Turn:", turns.ToString(CultureInfo.InvariantCulture));
        IsFelledPiece = !(Game?.Run.GameStart_Fallen ?? false);
        // Turns are refilled only on a start; a challenge wave whose clamped index is above 0 goes
        // on with the turns left over.
        if (iIsStartGame)
        {
            LeftTurn = turns;
        }
        IsGameEnd = false;
        // The values must be filled before ResetCurrentTargets, which drops every goal whose
        // _Value is 0 or less.
        InitializeTargetValueByStageData(iStageData);
        CurrentTargets = new List<StageDataObject.StageTarget>();
        ResetCurrentTargets();
        InitTargetLinkCount();
        var p = Master.CommonSettings.Data.ContainsKey(CommonSettings.KEY_PIECE_FALLEN_RATE)
            ? Master.CommonSettings.GetIntData(CommonSettings.KEY_PIECE_FALLEN_RATE)
            : 0;
        // With MaxBlockNum 50 and a setting of 25 this gives 50 / 0.25 = 200, a chance of 1 in 200
        // for each draw. A missing or zero setting gives infinity, and 1 / infinity is 0, so the
        // draw cannot win.
        PieceRate = p > 0 ? iStageData.MaxBlockNum / (p / 100f) : float.PositiveInfinity;
        if (Game?.IsCardHunt == true)
        {
            var q = Master.CommonSettings.GetIntData(CommonSettings.KEY_PIECE_FALLEN_RATE_FORCARDHUNT);
            // A percentage on top of the base rate: 200 turns a PieceRate of 200 into 100 and so
            // doubles the chance, while 0 or less rules the card piece out.
            PieceRate = q > 0 ? PieceRate / (q / 100f) : float.PositiveInfinity;
        }
        Game?.GetGameHeader().GetGameTargetInfo()?.InitializeTargetScrollView(iStageData.ViewTargets);
    }

    public void InitializeChallenge(ChallengeDataObject.Challenge iChallengeData)
    {
        Logger.Log("StageManager.InitializeChallenge:", iChallengeData.ToString());
        ChallengeIndex = 0;
        MyChallengeDataObject = iChallengeData;
        IsInitializedStageDataObjectForChallenge = true;
        InitializeStageForChallenge();
    }

    /// <summary>
    /// Sets up the wave named by GetChallengeIndex, for the first wave and for each later one.
    /// Without a challenge or with an empty stage list it changes nothing.
    /// </summary>
    public void InitializeStageForChallenge()
    {
        if (MyChallengeDataObject == null || MyChallengeDataObject.Stages.Count == 0)
        {
            return;
        }
        var index = GetChallengeIndex();
        InitializeStage(MyChallengeDataObject.Stages[index].MyStageData, index == 0);
        BlockManager.Instance?.SetIsCheckColResvForChallenge();
        StartCoroutine(CheckNewWaveCo());
    }

    /// <summary>
    /// Puts the new wave's collision check off to the end of the frame. Instance is read after the
    /// wait, so a board that has gone by then is simply skipped.
    /// </summary>
    private static IEnumerator CheckNewWaveCo()
    {
        yield return WaitForEndOfFrame.Instance;
        BlockManager.Instance?.CheckCollisionBlocksAndDeleteForChallengeNewWave();
    }

    public int GetLeftTurn() => LeftTurn;

    public int[] GetScores() => MyStageData?.Scores ?? new int[4];

    public int GetMaxScore()
    {
        var s = GetScores();
        return s.Length > 0 ? s[^1] : 0;
    }

    public int GetMaxBlockCount() => MyStageDataObject.MaxBlockNum;

    public List<StageDataObject.StageTarget> GetStageTargets() => MyStageDataObject.Targets;

    public int GetTargetLinkCount() => TargetLinkCount;

    /// <summary>
    /// Clamps the counter to the stage list so that the last stage repeats: with 3 stages, counter
    /// values 2, 3 and 7 all give 2. No challenge or an empty list gives 0.
    /// </summary>
    public int GetChallengeIndex()
    {
        var last = (MyChallengeDataObject?.Stages.Count ?? 1) - 1;
        return Math.Min(ChallengeIndex, Math.Max(0, last));
    }

    public bool GetIsChallengeStage() => IsChallenge;

    public List<StageDataObject.StageTarget> GetViewTargets() => MyStageDataObject.ViewTargets;

    public bool GetIsNewChallengeStage() => IsChallenge && ChallengeIndex > 0;

    public void OnInitializedStageDataObjectForChallenge() => IsInitializedStageDataObjectForChallenge = true;

    /// <summary>
    /// Rebuilds the open goals from Targets, keeping their order. A goal is open when it has
    /// something left and either has no parent (-1) or its parent has reached 0. With goal 0 at 3
    /// and goal 1 a child of it, only goal 0 is listed; once goal 0 reaches 0, goal 1 takes its
    /// place.
    /// </summary>
    public void ResetCurrentTargets()
    {
        CurrentTargets.Clear();
        var targets = MyStageDataObject.Targets;
        foreach (var t in targets)
        {
            if (t._Value <= 0)
            {
                continue;
            }
            if (t.ParentTargetIndex == -1
                || (t.ParentTargetIndex >= 0 && t.ParentTargetIndex < targets.Count && targets[t.ParentTargetIndex]._Value == 0))
            {
                CurrentTargets.Add(t);
            }
        }
    }

    public void InitializeTargetValueByStageData(StageDataObject.Stage iStage)
    {
        foreach (var t in iStage.Targets)
        {
            t._Value = t._ViewValue = t.TargetValue;
        }
        foreach (var t in iStage.ViewTargets)
        {
            t._Value = t._ViewValue = t.TargetValue;
        }
    }

    /// <summary>
    /// Takes the chain length from the Opt of the first goal carrying the link id; later goals with
    /// that id are not read.
    /// </summary>
    public void InitTargetLinkCount()
    {
        TargetLinkCount = -1;
        foreach (var t in MyStageDataObject.Targets)
        {
            if (TargetData.LINK_TARGETID != null && t.TargetId == TargetData.LINK_TARGETID)
            {
                TargetLinkCount = int.TryParse(t.Opt, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : -1;
                return;
            }
        }
    }

    /// <summary>
    /// Gives how many pieces of this goal's id may be on the board together, over all open goals
    /// that share the id. With limits 2 and 5 and 3 and 4 left, it is min(5, 7) = 5; with 1 and 1
    /// left it is 2, so no more appear than are still needed.
    /// </summary>
    public int GetViewableCount(StageDataObject.StageTarget iTarget)
    {
        var max = 0;
        var sum = 0;
        foreach (var t in CurrentTargets)
        {
            if (t.TargetId != iTarget.TargetId)
            {
                continue;
            }
            max = Math.Max(max, t.MaxTargetNum);
            sum += t._Value;
        }
        return Math.Min(max, sum);
    }

    /// <summary>A colour drawn by the stage's weights; 0 when no weight is set.</summary>
    public int GetRandomColorByStageData()
    {
        var ratio = MyStageDataObject.ColorRatio;
        var sum = 0;
        foreach (var w in ratio)
        {
            sum += w;
        }
        if (sum <= 0)
        {
            return 0;
        }
        // Picks the first index whose running total passes r. For weights 2, 0, 3, r of 0 or 1
        // gives colour 0 and r of 2 to 4 gives colour 2; a weight of 0 adds nothing to the total
        // and so cannot be the one that passes.
        var r = Random.Range(0, sum);
        var acc = 0;
        for (var i = 0; i < ratio.Length; i++)
        {
            acc += ratio[i];
            if (acc > r)
            {
                return i;
            }
        }
        return 0;
    }

    public bool GetIsWinTheLottelyPiece() => !IsFelledPiece && !IsChallenge && Random.Range(0f, 1f) < 1f / PieceRate;

    /// <summary>The spawn chooser: the next new piece (a goal piece, the card piece or a colour block), or none.</summary>
    public Block? GetNextRandomBlock(bool iIsTop, Vector2 iInitializePos)
    {
        var board = BlockManager.Instance;
        if (board == null)
        {
            return null;
        }
        // The block limit is skipped for top calls here; the overlay and change branch below tests
        // it again for them.
        if (!iIsTop && board.GetBlockCount() >= MyStageDataObject.MaxBlockNum)
        {
            return null;
        }
        StageDataObject.StageTarget? chosen = null;
        TargetData.Target? record = null;
        // List order is priority: the first goal that passes its tests is taken and the rest are
        // not looked at. A top call skips both the position filter and the Rate draw, leaving only
        // the count test.
        foreach (var goal in CurrentTargets)
        {
            if (string.IsNullOrEmpty(goal.TargetId))
            {
                continue;
            }
            var target = Master.TargetData.GetTargetById(goal.TargetId);
            if (target == null)
            {
                continue;
            }
            if (!iIsTop)
            {
                if (target.SpawnPos == TargetData.SpawnPos.top)
                {
                    continue;
                }
                // Rate is a percentage: at 30, a draw of 30 or less lets the goal through, and a
                // higher one passes over it for this piece only.
                if (Random.Range(1, 101) > goal.Rate)
                {
                    continue;
                }
            }
            // Strictly less, so with 2 on the board and 2 allowed the goal is passed over.
            if (board.GetTargetCount(goal.TargetId) < GetViewableCount(goal))
            {
                chosen = goal;
                record = target;
                break;
            }
        }
        Block? result;
        if (chosen == null)
        {
            // A top call brings goal pieces only, so with no goal in need it yields nothing
            // instead of a colour block.
            if (iIsTop)
            {
                return null;
            }
            if (GetIsWinTheLottelyPiece())
            {
                // Set at once so that a stage gives at most one card piece after each set-up.
                IsFelledPiece = true;
                var large = Game?.Run.GameStart_LargePiece == true;
                result = SpawnEnemy(board, new EnemyBlock.EnemyBlockData
                {
                    EnemyId = large ? "010002" : "010001",
                    EnemyType = TargetData.TargetType.Piece,
                    Hp = 1,
                    Level = 1,
                    TargetColor = -1,
                    Size = large ? 2 : 1,
                    FixedTargetLockIndex = -1,
                }, false);
            }
            else if (Game?.GetIsKuruBall() == true)
            {
                // The level is read before SpawnKuruBall is called, so the piece carries the level
                // as it stood before that call.
                var level = Game.GetKuruBallLevel();
                Game.SpawnKuruBall();
                result = SpawnEnemy(board, new EnemyBlock.EnemyBlockData
                {
                    EnemyId = "010101",
                    EnemyType = TargetData.TargetType.KuruBall,
                    Level = level,
                    Hp = level,
                    Size = 1,
                    TargetColor = -1,
                    FixedTargetLockIndex = -1,
                }, false);
            }
            else
            {
                var color = GetRandomColorByStageData();
                var point = Game?.GetIsChallengePointBall() == true;
                var cb = (ColorBlock)board.StocksToBlocks(BlockManager.BlockType.colorblock, TargetData.TargetType.None)!;
                cb.InitializeBlock(iInitializePos, true);
                cb.InitializeColorBlock(color, null, false, false, point);
                result = cb;
            }
        }
        else
        {
            // Goals with a type number up to 5 have no piece to spawn. The call then ends with
            // null and does not fall back to a colour block.
            if ((int)chosen.TargetType <= 5 || record == null)
            {
                return null;
            }
            // Goals spawned as overlay or change ride on a colour block, which gets the target
            // record; the others become an enemy piece of their own.
            if (record.SpawnPos is not (TargetData.SpawnPos.overlay or TargetData.SpawnPos.change))
            {
                result = SpawnEnemy(board, new EnemyBlock.EnemyBlockData
                {
                    EnemyId = chosen.TargetId,
                    EnemyType = record.Type,
                    Hp = record.Level,
                    Level = record.Level,
                    Size = record.Size,
                    TargetColor = record.Color,
                    Opt = chosen.Opt,
                    FixedTargetLockIndex = chosen._FixedTargetLockIndex,
                    Rope = chosen._Rope,
                    IsIronLock = chosen._IsIronLock,
                }, chosen._Rope);
            }
            else
            {
                if (board.GetBlockCount() >= MyStageDataObject.MaxBlockNum)
                {
                    return null;
                }
                // A numeric Opt fixes the block's colour, so "3" gives colour 3; an empty or
                // non-numeric one falls back to the weighted draw.
                var color = chosen.Opt.Length > 0 && int.TryParse(chosen.Opt, NumberStyles.Integer, CultureInfo.InvariantCulture, out var c)
                    ? c
                    : GetRandomColorByStageData();
                var cb = (ColorBlock)board.StocksToBlocks(BlockManager.BlockType.colorblock, TargetData.TargetType.None)!;
                cb.InitializeBlock(iInitializePos, true);
                cb.InitializeColorBlock(color, record, false, false, false);
                result = cb;
            }
        }
        if (result is EnemyBlock enemy && Game?.GetIsGameOrPre() == true)
        {
            GameServices.Current.Board.ShowTutorial(TutorialData.QualificationType.enemy, enemy.GetItemId(), null);
        }
        return result;
    }

    /// <summary>
    /// Enemy pieces appear at the board's own next spawn point; the position given to
    /// GetNextRandomBlock serves colour blocks only.
    /// </summary>
    private static EnemyBlock SpawnEnemy(BlockManager iBoard, EnemyBlock.EnemyBlockData iData, bool iIsFixedByRope)
    {
        var enemy = (EnemyBlock)iBoard.StocksToBlocks(BlockManager.BlockType.enemy, iData.EnemyType)!;
        var p = iBoard.GetNexSpawnPoint();
        enemy.InitializeEnemyBlock(iData, p.X, p.Y, iIsFixedByRope, true, false);
        return enemy;
    }

    /// <summary>
    /// Lowers the goal by its target id and the shown goal by its item id, in one entry of each
    /// list. The floor is 0 and any excess is lost: taking 2 from 1 leaves 0, and the next entry is
    /// not touched. After the end of the game nothing is counted.
    /// </summary>
    public void DecTargetValueCount(string iTargetId, string iTargetItemId, int iDec, Vector2 iEffectStartPos)
    {
        if (IsGameEnd)
        {
            return;
        }
        foreach (var t in MyStageDataObject.Targets)
        {
            if (t.TargetId == iTargetId && t._Value > 0)
            {
                t._Value = Math.Max(0, t._Value - iDec);
                break;
            }
        }
        var view = MyStageDataObject.ViewTargets;
        for (var i = 0; i < view.Count; i++)
        {
            var t = view[i];
            if (t._ItemId != iTargetItemId)
            {
                continue;
            }
            t._Value = Math.Max(0, t._Value - iDec);
            // _ViewValue follows only when the flight lands, so the header does not run ahead of
            // the picture. A shown count already at 0 needs no flight.
            if (t._ViewValue > 0)
            {
                HormingManagers.ShowGotTargetHorming(i, iEffectStartPos,
                    new HormingData { TaregtIndex = i, DecValue = iDec, TargetItemId = iTargetItemId, ChallengeIndex = ChallengeIndex },
                    OnGoalTargetHorming);
            }
            break;
        }
        // Opens the child goals of one that has just reached 0 and takes the finished one out of
        // the spawn chooser's list.
        ResetCurrentTargets();
    }

    public void OnGoalTargetHorming(object? iData)
    {
        // A flight sent in wave 0 that lands in wave 1 is dropped; its index would otherwise lower
        // a goal of the new layout.
        if (iData is not HormingData data || data.ChallengeIndex != ChallengeIndex)
        {
            return;
        }
        var view = MyStageDataObject.ViewTargets;
        if (data.TaregtIndex < 0 || data.TaregtIndex >= view.Count)
        {
            return;
        }
        var t = view[data.TaregtIndex];
        t._ViewValue = Math.Max(0, t._ViewValue - data.DecValue);
        Game?.GetGameHeader().GetGameTargetInfo()?.RefreshLeftTargetCount(data.TargetItemId);
        // GetIsCleared must be called before the IsChallenge test, because in a challenge that
        // call is what starts the next wave. Swapping the two would leave the challenge on its
        // current wave.
        if (!IsGameEnd && GetIsCleared() && !IsChallenge)
        {
            IsGameEnd = true;
            Game?.EndGame(true);
        }
    }

    /// <summary>
    /// Not a plain query: in a challenge the first call that finds all shown goals met also starts
    /// the wave change. Later calls still return true but start nothing until the flag is set
    /// again. An empty goal list counts as cleared.
    /// </summary>
    public bool GetIsCleared()
    {
        var score = Game?.GetGameScore().GetScore() ?? 0;
        foreach (var t in MyStageDataObject.ViewTargets)
        {
            if (!t.GetIsClear(score))
            {
                return false;
            }
        }
        if (!IsChallenge || !IsInitializedStageDataObjectForChallenge)
        {
            return true;
        }
        Logger.Log("************ CLEAR CHALLENGE ***************");
        IsInitializedStageDataObjectForChallenge = false;
        EffectManager.Play(EffectManager.Type.ChallengeNewWaveEffect, Vector3.Zero, 1f, null, 0, "");
        Game?.DelayMethod(0.584f, OnWhiteOutChallengeNewWaveEffect);
        Game?.DelayMethod(1.584f, OnEndChallengeNewWaveEffect);
        return true;
    }

    /// <summary>
    /// The new-wave effect has whited the board out: the last wave's immortal pieces go, the wave
    /// index rises, and the challenge layout shows and builds the next wave's layout (its terrain
    /// too) before the wave is set up on the board. Without a play to rebuild it the wave is set up at once.
    /// </summary>
    public void OnWhiteOutChallengeNewWaveEffect()
    {
        BlockManager.Instance?.DeleteAllImmortalBlocks();
        // Must rise before the rebuild, since the set-up picks its stage by it; from here on,
        // flights of the old wave no longer count.
        ChallengeIndex += 1;
        if (Game is { } game)
        {
            game.RebuildChallengeWave(OnInitializeNextChallenge);
            return;
        }
        OnInitializeNextChallenge(null);
    }

    public void OnInitializeNextChallenge(ChallengeDataObject? iChallengeDataObject)
    {
        // Comes first so that the board calls below work with the new wave's goals and block
        // limit. The flag is raised only after the new counters are in place, so the old ones
        // cannot trigger a second clear.
        InitializeStageForChallenge();
        IsInitializedStageDataObjectForChallenge = true;
        BlockManager.Instance?.InitializeFixedTargets();
        BlockManager.Instance?.FallBlockToMax();
    }

    public void OnEndChallengeNewWaveEffect()
    {
        if (Game?.GetIsGame() == true)
        {
            BlockManager.Instance?.ShowEnemyTutorials();
        }
    }

    /// <summary>A new piece of a shown goal appeared during play (black growth).</summary>
    public void IncTargetValueCount(string iTargetId, int iInc)
    {
        if (IsGameEnd)
        {
            return;
        }
        // Matches by _ItemId and raises both counts together, since no flight will bring the shown
        // one up later.
        foreach (var t in MyStageDataObject.ViewTargets)
        {
            if (t._ItemId == iTargetId)
            {
                t._Value += iInc;
                t._ViewValue += iInc;
                Game?.GetGameHeader().GetGameTargetInfo()?.RefreshLeftTargetCount(iTargetId);
                break;
            }
        }
        ResetCurrentTargets();
    }

    /// <summary>Changes no count (the balloons and the area conversion call it when they add an overlay).</summary>
    public void IncTargetValueCount(string iTargetId, string iTargetItemId, int iInc)
    {
    }

    /// <summary>
    /// Sets the goal to the number of pieces actually on the board instead of adding or
    /// subtracting: with 4 present, both the value and the shown value become 4, whatever they
    /// were. Only the first match in each list is set.
    /// </summary>
    public void ResetTargetBalueCountByExistsBlock(string iTargetId)
    {
        if (IsGameEnd || BlockManager.Instance == null)
        {
            return;
        }
        var count = BlockManager.Instance.GetTargetCount(iTargetId);
        var first = MyStageDataObject.Targets.Find(t => t.TargetId == iTargetId);
        if (first != null)
        {
            first._Value = count;
        }
        var shown = MyStageDataObject.ViewTargets.Find(t => t._ItemId == iTargetId);
        if (shown != null)
        {
            shown._Value = shown._ViewValue = count;
        }
        Game?.GetGameHeader().GetGameTargetInfo()?.RefreshLeftTargetCount(iTargetId);
        ResetCurrentTargets();
    }
}
