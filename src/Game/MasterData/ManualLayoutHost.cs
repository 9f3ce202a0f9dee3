using System.Collections;

namespace Pomuzipa.Game.MasterData;

/// <summary>
/// A layout host driven by hand: routines are the engine's, run on a host of their own (a headless one
/// made at the first routine unless one is given) that advances one frame per <see cref="Step"/>;
/// templates come from a dictionary, and the links to the game are plain fields. Used headless and in tests.
/// </summary>
public sealed class ManualLayoutHost : ILayoutHost
{
    private readonly List<Routine> routines = new();
    private EngineHost? host;

    /// <param name="iHost">The host whose frames run the routines; null makes a headless one when the first routine starts.</param>
    public ManualLayoutHost(EngineHost? iHost = null)
    {
        host = iHost;
    }

    public object? EndOfFrame => WaitForEndOfFrame.Instance;

    /// <summary>Templates by address; an address not here loads as none.</summary>
    public Dictionary<string, LayoutNode> Templates { get; } = new();

    /// <summary>When false, a load's callback waits for <see cref="CompletePendingLoads"/>.</summary>
    public bool CompleteLoadsAtOnce { get; set; } = true;

    public int CurrentGameScore { get; set; }

    public string? SelectedChallengeId { get; set; }

    public int? ChallengeIndex { get; set; }

    public ChallengeDataObject.Challenge? SelectedChallengeObject { get; private set; }

    public List<string> Failures { get; } = new();

    public List<string> LoadedAddresses { get; } = new();

    public List<StageDataObject> InitializedStages { get; } = new();

    /// <summary>Routines started here that have not ended.</summary>
    public int RunningRoutines
    {
        get
        {
            routines.RemoveAll(r => r.IsDone);
            return routines.Count;
        }
    }

    private readonly List<Action> pendingLoads = new();

    /// <summary>The host whose frames run the routines.</summary>
    public EngineHost Host => host ??= new EngineHost(new EngineHostOptions { ThrowOnError = true });

    public void StartRoutine(LayoutComponent iOwner, IEnumerator iRoutine)
    {
        // An engine routine runs synchronously to its first wait.
        var routine = Host.StartRoutine(iRoutine);
        if (!routine.IsDone)
        {
            routines.Add(routine);
        }
    }

    /// <summary>One frame of the routines' host.</summary>
    public void Step() => Host.Step();

    /// <summary>Steps until no routine is left or the frame budget is spent; false when routines are still waiting.</summary>
    public bool StepUntilIdle(int iMaxFrames)
    {
        for (var i = 0; i < iMaxFrames && RunningRoutines > 0; i++)
        {
            Step();
        }
        return RunningRoutines == 0;
    }

    public int GetCurrentGameScore() => CurrentGameScore;

    public void OnStageDataObjectInitialized(StageDataObject iStageDataObject) => InitializedStages.Add(iStageDataObject);

    public void ShowLayoutFailed(string iReason) => Failures.Add(iReason);

    public string? GetSelectedChallengeId() => SelectedChallengeId;

    public int? GetChallengeIndex() => ChallengeIndex;

    public void SetSelectedChallengeObject(ChallengeDataObject.Challenge iChallenge) => SelectedChallengeObject = iChallenge;

    public void LoadLayoutTemplate(string iAddress, Action<LayoutNode?> iOnLoaded)
    {
        LoadedAddresses.Add(iAddress);
        Templates.TryGetValue(iAddress, out var template);
        if (CompleteLoadsAtOnce)
        {
            iOnLoaded(template);
        }
        else
        {
            pendingLoads.Add(() => iOnLoaded(template));
        }
    }

    public void CompletePendingLoads()
    {
        var loads = pendingLoads.ToArray();
        pendingLoads.Clear();
        foreach (var load in loads)
        {
            load();
        }
    }

    public LayoutNode Instantiate(LayoutNode iTemplate, LayoutNode iParent)
    {
        var copy = iTemplate.Clone();
        iParent.AddChild(copy);
        return copy;
    }
}
