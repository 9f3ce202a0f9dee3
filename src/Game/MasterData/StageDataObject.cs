using System.Collections;
using System.Globalization;
using Vector3 = Microsoft.Xna.Framework.Vector3;
using Pomuzipa.Game.App;

namespace Pomuzipa.Game.MasterData;

/// <summary>
/// The layout of one stage, kind "StageDataObject" at the root of a layout template: the
/// authored stage description (colour weights, block limit, goals) and, below it, markers for
/// pieces and locks placed in advance. <see cref="Initialize"/> turns it into the run-time
/// stage description: every goal gets its target id, every placed marker adds a goal, the
/// locks are listed, the markers are hidden and the shown goals are built. Building again
/// gives the same result.
/// </summary>
public class StageDataObject : LayoutComponent
{
    public delegate void OnInitialized(StageDataObject iStageDataObject);

    public delegate void OnInitializeFailed(StageDataObject iStageDataObject, string iReason);

    /// <summary>The kinds of goal the stage editor offers; the value indexes <see cref="TargetIdsForEdit"/>.</summary>
    public enum TargetNameForEdit
    {
        マシュマロ = 0,
        赤マシュマロ = 1,
        黄マシュマロ = 2,
        緑マシュマロ = 3,
        青マシュマロ = 4,
        紫マシュマロ = 5,
        木馬LV1 = 6,
        木馬LV2 = 7,
        木馬LV3 = 8,
        木馬LV4 = 9,
        木馬_カラー = 10,
        木馬_赤 = 11,
        木馬_黄 = 12,
        木馬_緑 = 13,
        木馬_青 = 14,
        木馬_紫 = 15,
        チェーン = 16,
        黄金のクマ = 17,
        黄金のクマ_大 = 18,
        黄金のクマ_特大 = 19,
        石像LV1 = 20,
        石像LV2 = 21,
        雲LV1 = 22,
        雲LV2 = 23,
        雲LV3 = 24,
        雲LV4 = 25,
        スコア = 26,
        クッキー = 27,
        ドーナツ = 28,
        カップケーキ = 29,
        リンク = 30,
        バブル = 31,
        バブルバルーン = 32,
        ロープ = 33,
        アイスキャンディー = 34,
        フラワー = 35,
        氷 = 36,
        松ぼっくり = 37,
        ヒヨコ = 38,
        宝箱 = 39,
        雲バルーン = 40,
        レインボーゼリー = 41,
        チョコレートボール = 42,
        ウッドパネルLV1 = 43,
        ウッドパネルLV2 = 44,
        ウッドパネルLV3 = 45,
        ウッドパネルLV4 = 46,
        ウッドパネル_カラー = 47,
        ウッドパネル_赤 = 48,
        ウッドパネル_黄 = 49,
        ウッドパネル_緑 = 50,
        ウッドパネル_青 = 51,
        ウッドパネル_紫 = 52,
        ストーンパネルLV1 = 53,
        ストーンパネルLV2 = 54,
        ブラックマシュマロ = 55,
        クルボール = 56,
    }

    public const string KIND = "StageDataObject";

    /// <summary>Address prefix of a stage's layout: "StageDataObject_" + stage id.</summary>
    public const string ADDRESS_PREFIX = "StageDataObject_";

    /// <summary>The target id of each editor kind.</summary>
    public static readonly string[] TargetIdsForEdit =
    {
        "0000AA",
        "000001",
        "000002",
        "000003",
        "000004",
        "000005",
        "000101",
        "000102",
        "000103",
        "000104",
        "00011A",
        "000111",
        "000112",
        "000113",
        "000114",
        "000115",
        "002401",
        "000201",
        "000202",
        "000203",
        "000301",
        "000302",
        "000401",
        "000402",
        "000403",
        "000404",
        "000501",
        "000601",
        "000701",
        "000801",
        "000901",
        "001001",
        "001101",
        "001201",
        "0013AA",
        "001401",
        "001501",
        "001601",
        "001701",
        "001801",
        "001901",
        "002001",
        "002101",
        "002201",
        "002202",
        "002203",
        "002204",
        "00221A",
        "002211",
        "002212",
        "002213",
        "002214",
        "002215",
        "002301",
        "002302",
        "002701",
        "010101",
    };

    private readonly HashSet<FixedTarget> placedMarkers = new();
    private int authoredTargetCount = -1;

    public override string Kind => KIND;

    /// <summary>The stage description, as authored and then as built.</summary>
    public Stage MyStageData = new();

    /// <summary>The lock markers in the order they were found.</summary>
    public List<FixedTargetLock> FixedTargetLocks = new();

    public OnInitialized? OnInitializedDelegate { get; set; }

    public OnInitializeFailed? OnFailedDelegate { get; set; }

    /// <summary>Why the last build failed; empty after a successful one.</summary>
    public string InitializeError { get; private set; } = "";

    /// <summary>The address of a stage's layout; none when the stage id is not a plain name.</summary>
    public static string? GetAddress(string iStageId) => MasterFormat.IsSafeSegment(iStageId) ? ADDRESS_PREFIX + iStageId : null;

    /// <summary>
    /// Starts the step-wise build. The failure callback (or, without one, the host's failure
    /// path) hears of a layout that names a target the "Target" table lacks.
    /// </summary>
    public void Initialize(OnInitialized? iOnInitialized, OnInitializeFailed? iOnFailed = null)
    {
        OnInitializedDelegate = iOnInitialized;
        OnFailedDelegate = iOnFailed;
        LayoutHost.Current.StartRoutine(this, InitializeCo());
    }

    /// <summary>Waits for the master data, assigns the goals' ids, waits to the end of the frame and builds.</summary>
    public IEnumerator InitializeCo()
    {
        while (!Master.GetIsInitialized())
        {
            yield return null;
        }
        InitializeAllTargetId();
        yield return LayoutHost.Current.EndOfFrame;
        if (!InitializeStageDataObjectCo())
        {
            Logger.LogError("StageDataObject.InitializeCo:", Node.Name, InitializeError);
            var failed = OnFailedDelegate;
            if (failed != null)
            {
                failed(this, InitializeError);
            }
            else
            {
                LayoutHost.Current.ShowLayoutFailed(InitializeError);
            }
            yield break;
        }
        LayoutHost.Current.OnStageDataObjectInitialized(this);
        OnInitializedDelegate?.Invoke(this);
    }

    /// <summary>Gives every authored goal its target id from its editor kind; goals of placed markers keep theirs.</summary>
    public void InitializeAllTargetId()
    {
        var count = authoredTargetCount < 0 ? MyStageData.Targets.Count : authoredTargetCount;
        for (var i = 0; i < count; i++)
        {
            MyStageData.Targets[i].InitTargetIdByTargetType();
        }
    }

    /// <summary>
    /// Builds the run-time description at once. False, with <see cref="InitializeError"/> set and
    /// nothing changed, when a marker or a goal names a target id the "Target" table lacks.
    /// </summary>
    public bool InitializeStageDataObjectCo()
    {
        Logger.Log("<StageDataObject.InitializeStageDataObjectCo>");
        var stage = MyStageData;
        var authoredCount = authoredTargetCount < 0 ? stage.Targets.Count : authoredTargetCount;
        var targets = stage.Targets.GetRange(0, authoredCount);
        var locks = new List<FixedTargetLock>();
        var markers = new List<FixedTarget>();
        foreach (var node in Node.SelfAndDescendants())
        {
            var marker = node.GetComponent<FixedTarget>();
            if (marker == null || !(node.IsActiveInHierarchy || placedMarkers.Contains(marker)))
            {
                continue;
            }
            var target = Master.TargetData.GetTargetById(marker.TargetId);
            if (target == null)
            {
                InitializeError = "the marker \"" + node.Path + "\" names the target id \"" + marker.TargetId + "\", which the Target table lacks";
                return false;
            }
            var lockIndex = -1;
            var isIron = false;
            if (marker is FixedTargetLock markerLock)
            {
                lockIndex = locks.Count;
                locks.Add(markerLock);
                isIron = markerLock.IsIron;
            }
            var goal = new StageTarget
            {
                TargetId = target.Id,
                IsTarget = marker.IsTarget,
                ParentTargetIndex = -1,
                TargetValue = 1,
                Rate = 0,
                Opt = marker.Opt,
                _Fixed = true,
                _Rope = marker.Rope,
                _FixedPos = node.Position,
                _FixedTargetLockIndex = lockIndex,
                _IsIronLock = isIron,
                _DontMoveAtShake = marker.DontMoveAtShake,
            };
            goal.TargetType = goal.GetTargetTypeById();
            var previous = targets.FindLast(x => x.TargetId == target.Id);
            goal.MaxTargetNum = previous?.MaxTargetNum ?? 1;
            targets.Add(goal);
            markers.Add(marker);
        }

        var itemIds = new string[targets.Count];
        for (var i = 0; i < targets.Count; i++)
        {
            var itemId = Master.TargetData.GetItemIdById(targets[i].TargetId);
            if (itemId == null)
            {
                InitializeError = "the goal " + i.ToString(CultureInfo.InvariantCulture) + " names the target id \"" + targets[i].TargetId
                                  + "\", which the Target table lacks";
                return false;
            }
            itemIds[i] = itemId;
        }

        InitializeError = "";
        authoredTargetCount = authoredCount;
        stage._SumColorRatio = 0;
        foreach (var weight in stage.ColorRatio)
        {
            stage._SumColorRatio += weight;
        }
        stage.Targets = targets;
        FixedTargetLocks = locks;
        foreach (var marker in markers)
        {
            placedMarkers.Add(marker);
            marker.Initialize();
        }
        stage.ViewTargets = new List<StageTarget>();
        for (var i = 0; i < targets.Count; i++)
        {
            var goal = targets[i];
            goal._ItemId = itemIds[i];
            goal._Value = 0;
            goal._ViewValue = 0;
            if (!goal.IsTarget)
            {
                continue;
            }
            var shown = GetTargetItemIndex(stage.ViewTargets, goal._ItemId);
            if (shown < 0)
            {
                stage.ViewTargets.Add(new StageTarget(goal));
            }
            else
            {
                stage.ViewTargets[shown].TargetValue += goal.TargetValue;
            }
        }
        return true;
    }

    public Stage GetStageData() => MyStageData;

    public FixedTargetLock? GetFixedTargetLockByIndex(int iIndex) =>
        iIndex >= 0 && iIndex < FixedTargetLocks.Count ? FixedTargetLocks[iIndex] : null;

    public int GetTargetItemIndex(List<StageTarget> iTargets, string iItemId) => iTargets.FindIndex(x => x._ItemId == iItemId);

    /// <summary>
    /// The stage id this layout belongs to: the object's name after "StageDataObject_", or, for a
    /// wave under a challenge layout, the parent's name after "ChallengeDataObject_"; none otherwise.
    /// </summary>
    public string? GetStageIdFromName()
    {
        if (Node.Name.StartsWith(ADDRESS_PREFIX, StringComparison.Ordinal))
        {
            return Node.Name[ADDRESS_PREFIX.Length..];
        }
        var parent = Node.Parent;
        if (parent != null && parent.GetComponent<ChallengeDataObject>() != null
            && parent.Name.StartsWith(ChallengeDataObject.ADDRESS_PREFIX, StringComparison.Ordinal))
        {
            return parent.Name[ChallengeDataObject.ADDRESS_PREFIX.Length..];
        }
        return null;
    }

    /// <summary>The destroy hook: the completion callback is dropped.</summary>
    public void OnDestroy()
    {
        OnInitializedDelegate = null;
        OnFailedDelegate = null;
    }

    public override LayoutComponent CloneFor(IReadOnlyDictionary<LayoutNode, LayoutNode> iMap)
    {
        var copy = new StageDataObject { MyStageData = MyStageData.Clone() };
        return copy;
    }

    /// <summary>The stage description as the board, the goals and the loader read it.</summary>
    public class Stage
    {
        public int[] ColorRatio = { 100, 100, 100, 0, 0, 0 };
        public int StageType;
        public int MaxBlockNum = 60;
        public List<StageTarget> Targets = new();
        public List<StageTarget> ViewTargets = new();
        public int _SumColorRatio;

        /// <summary>A deep copy: the same authored data in new records.</summary>
        public Stage Clone()
        {
            var copy = new Stage
            {
                ColorRatio = (int[])ColorRatio.Clone(),
                StageType = StageType,
                MaxBlockNum = MaxBlockNum,
                _SumColorRatio = _SumColorRatio,
            };
            foreach (var target in Targets)
            {
                copy.Targets.Add(target.CloneAll());
            }
            foreach (var target in ViewTargets)
            {
                copy.ViewTargets.Add(target.CloneAll());
            }
            return copy;
        }
    }

    /// <summary>One goal or spawnable target of a stage.</summary>
    public class StageTarget
    {
        public TargetNameForEdit TargetType;
        public string TargetId = "";
        public bool IsTarget = true;
        public int ParentTargetIndex = -1;
        public int TargetValue;
        public int MaxTargetNum;
        public int Rate;
        public string Opt = "";
        public bool _Fixed;
        public bool _Rope;
        public Vector3 _FixedPos = Vector3.Zero;
        public int _Value;
        public int _ViewValue;
        public string _ItemId = "";
        public int _FixedTargetLockIndex;
        public bool _IsIronLock;
        public bool _DontMoveAtShake;

        public StageTarget()
        {
        }

        /// <summary>The copy the shown goals are made of: both counts take the source's <c>_Value</c>.</summary>
        public StageTarget(StageTarget iTarget)
        {
            TargetId = iTarget.TargetId;
            IsTarget = iTarget.IsTarget;
            ParentTargetIndex = iTarget.ParentTargetIndex;
            TargetValue = iTarget.TargetValue;
            MaxTargetNum = iTarget.MaxTargetNum;
            Rate = iTarget.Rate;
            Opt = iTarget.Opt;
            _Fixed = iTarget._Fixed;
            _Rope = iTarget._Rope;
            _FixedPos = iTarget._FixedPos;
            _ItemId = iTarget._ItemId;
            _FixedTargetLockIndex = iTarget._FixedTargetLockIndex;
            _IsIronLock = iTarget._IsIronLock;
            _Value = iTarget._Value;
            _ViewValue = iTarget._Value;
        }

        /// <summary>Sets the target id from the editor kind; a kind that is no value leaves it.</summary>
        public void InitTargetIdByTargetType()
        {
            var index = (int)TargetType;
            if (index >= 0 && index < TargetIdsForEdit.Length)
            {
                TargetId = TargetIdsForEdit[index];
            }
        }

        /// <summary>The editor kind of the target id; the first kind when the id is no editor id.</summary>
        public TargetNameForEdit GetTargetTypeById()
        {
            var index = Array.IndexOf(TargetIdsForEdit, TargetId);
            return index < 0 ? 0 : (TargetNameForEdit)index;
        }

        /// <summary>Whether the goal is done: the score reached for the score goal, else nothing left to clear.</summary>
        public bool GetIsClear() => GetIsClear(LayoutHost.Current.GetCurrentGameScore());

        public bool GetIsClear(int iCurrentScore)
        {
            if (TargetId == TargetData.SCORE_TARGETID)
            {
                return iCurrentScore >= _Value;
            }
            return _Value <= 0 && _ViewValue <= 0;
        }

        public int GetViewableCount() => Math.Min(_Value, MaxTargetNum);

        internal StageTarget CloneAll() => (StageTarget)MemberwiseClone();
    }
}
