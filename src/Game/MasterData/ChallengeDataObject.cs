using System.Collections;
using System.Globalization;
using Pomuzipa.Game.App;

namespace Pomuzipa.Game.MasterData;

/// <summary>
/// The root of a challenge layout, kind "ChallengeDataObject": it fetches the layout of every
/// wave of the selected challenge in today's order, keeps them as children in one list, shows
/// only the current wave's layout, builds it and reports back. A challenge without waves, a
/// wave that cannot be loaded or a wave template without a stage layout ends in the failure
/// callback (or the host's failure path), never in a wait without end.
/// </summary>
public class ChallengeDataObject : LayoutComponent
{
    public delegate void OnInitialized(ChallengeDataObject iChallengeDataObject);

    public delegate void OnInitializeFailed(ChallengeDataObject iChallengeDataObject, string iReason);

    public const string KIND = "ChallengeDataObject";

    /// <summary>Address prefix of the layout loaded before the confirmation: + the first stage id of the challenge's area.</summary>
    public const string ADDRESS_PREFIX = "ChallengeDataObject_";

    /// <summary>Address prefix of the game scene's layout: + the challenge's base id.</summary>
    public const string BASE_ADDRESS_PREFIX = "ChallengeDataObject_Base";

    /// <summary>Address prefix of one wave's stage layout: + the wave id.</summary>
    public const string SUB_ADDRESS_PREFIX = "ChallengeDataSubObject_";

    /// <summary>The message shown when the challenge has no waves.</summary>
    public const string NO_WAVE_MESSAGE = "ChallengeWaveにDataがありません";

    private string? loadFailure;

    public override string Kind => KIND;

    /// <summary>The wave layouts; the component only appends to what the asset holds.</summary>
    public Challenge MyChallengeData = new();

    public bool IsLoadedChallengeDataSubObject;

    public OnInitialized? OnInitializedDelegate { get; set; }

    public OnInitializeFailed? OnFailedDelegate { get; set; }

    public static string? GetAddress(string iFirstStageId) =>
        MasterFormat.IsSafeSegment(iFirstStageId) ? ADDRESS_PREFIX + iFirstStageId : null;

    public static string? GetBaseAddress(string iBaseId) =>
        MasterFormat.IsSafeSegment(iBaseId) ? BASE_ADDRESS_PREFIX + iBaseId : null;

    public static string? GetSubAddress(string iWaveId) =>
        MasterFormat.IsSafeSegment(iWaveId) ? SUB_ADDRESS_PREFIX + iWaveId : null;

    public void Initialize(OnInitialized? iOnInitialized, bool iIsLoadStages, OnInitializeFailed? iOnFailed = null)
    {
        Logger.Log("ChallengeDataObject.Initialize...", MyChallengeData.Stages.Count.ToString(CultureInfo.InvariantCulture));
        OnInitializedDelegate = iOnInitialized;
        OnFailedDelegate = iOnFailed;
        LayoutHost.Current.StartRoutine(this, InitializeCo(iIsLoadStages));
    }

    public Challenge GetChallengeData() => MyChallengeData;

    public IEnumerator InitializeCo(bool iIsLoadStages)
    {
        var host = LayoutHost.Current;
        if (iIsLoadStages)
        {
            var challengeId = host.GetSelectedChallengeId() ?? "";
            var set = Master.ChallengeWaveData.GetChallengeDataByChallengeId(challengeId, true);
            Logger.Log("ChallengeDataObject.Initialize...data:", set == null ? "none" : set.ChallengeId + " waves " + set.Waves.Count.ToString(CultureInfo.InvariantCulture));
            if (set == null || set.Waves.Count == 0)
            {
                if (MyChallengeData.Stages.Count == 0)
                {
                    Fail(NO_WAVE_MESSAGE + " (" + challengeId + ")");
                    yield break;
                }
            }
            else
            {
                foreach (var wave in set.Waves)
                {
                    var address = GetSubAddress(wave.WaveId);
                    if (address == null)
                    {
                        Fail("the wave id \"" + wave.WaveId + "\" is not a plain name");
                        yield break;
                    }
                    IsLoadedChallengeDataSubObject = false;
                    loadFailure = null;
                    host.LoadLayoutTemplate(address, OnLoadedChallengeDataSubObject);
                    while (!IsLoadedChallengeDataSubObject)
                    {
                        yield return null;
                    }
                    if (loadFailure != null)
                    {
                        Fail(loadFailure + " (" + address + ")");
                        yield break;
                    }
                }
            }
        }

        var stages = MyChallengeData.Stages;
        var index = host.GetChallengeIndex() ?? 0;
        Logger.Log("ChallengeDataObject.Initialize...StageCount:" + stages.Count.ToString(CultureInfo.InvariantCulture)
                   + " index:" + index.ToString(CultureInfo.InvariantCulture));
        if (stages.Count == 0)
        {
            Fail("the challenge layout holds no wave layouts");
            yield break;
        }
        index = Math.Clamp(index, 0, stages.Count - 1);
        for (var i = 0; i < stages.Count; i++)
        {
            stages[i].Node.SetActive(i == index);
        }
        stages[index].Initialize(OnInitializeStageDataObject, OnFailedStageDataObject);
    }

    /// <summary>Completion of one wave template load: the template, or none when the load failed.</summary>
    public void OnLoadedChallengeDataSubObject(LayoutNode? iTemplate)
    {
        if (iTemplate == null)
        {
            loadFailure = "a wave layout could not be loaded";
            IsLoadedChallengeDataSubObject = true;
            return;
        }
        Logger.Log("ChallengeDataObject.OnLoadedChallengeDataSubObject");
        var instance = LayoutHost.Current.Instantiate(iTemplate, Node);
        instance.SetActive(true);
        var stage = instance.GetComponent<StageDataObject>();
        if (stage == null)
        {
            loadFailure = "a wave template has no StageDataObject at its root";
        }
        else
        {
            MyChallengeData.Stages.Add(stage);
        }
        IsLoadedChallengeDataSubObject = true;
    }

    public void OnInitializeStageDataObject(StageDataObject iStageDataObject)
    {
        LayoutHost.Current.SetSelectedChallengeObject(MyChallengeData);
        OnInitializedDelegate?.Invoke(this);
    }

    /// <summary>The destroy hook: the callbacks are dropped.</summary>
    public void OnDestroy()
    {
        OnInitializedDelegate = null;
        OnFailedDelegate = null;
    }

    public override LayoutComponent CloneFor(IReadOnlyDictionary<LayoutNode, LayoutNode> iMap)
    {
        var copy = new ChallengeDataObject();
        foreach (var stage in MyChallengeData.Stages)
        {
            copy.pendingStageNodes.Add(MapNode(stage.Node, iMap));
        }
        return copy;
    }

    private readonly List<LayoutNode> pendingStageNodes = new();

    internal override void OnCloned()
    {
        foreach (var node in pendingStageNodes)
        {
            var stage = node.GetComponent<StageDataObject>();
            if (stage != null)
            {
                MyChallengeData.Stages.Add(stage);
            }
        }
        pendingStageNodes.Clear();
    }

    private void OnFailedStageDataObject(StageDataObject iStageDataObject, string iReason) => Fail(iReason);

    private void Fail(string iReason)
    {
        Logger.LogError("ChallengeDataObject.InitializeCo:", iReason);
        var failed = OnFailedDelegate;
        if (failed != null)
        {
            failed(this, iReason);
        }
        else
        {
            LayoutHost.Current.ShowLayoutFailed(iReason);
        }
    }

    /// <summary>The wave layouts in play order; the position is the wave index.</summary>
    public class Challenge
    {
        public List<StageDataObject> Stages = new();
    }
}
