using System.Collections;

namespace Game.masterdata;

/// <summary>
/// A layout host driven by hand: routines advance one step per <see cref="Step"/>, templates
/// come from a dictionary, and the links to the game are plain fields. Used headless and in tests.
/// </summary>
public sealed class ManualLayoutHost : ILayoutHost
{
    private readonly List<(LayoutComponent Owner, IEnumerator Routine)> routines = new();

    public static readonly object EndOfFrameWait = new();

    public object? EndOfFrame => EndOfFrameWait;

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

    public int RunningRoutines => routines.Count;

    private readonly List<Action> pendingLoads = new();

    public void StartRoutine(LayoutComponent iOwner, IEnumerator iRoutine)
    {
        // Like an engine routine: it runs synchronously to its first wait.
        if (iRoutine.MoveNext())
        {
            routines.Add((iOwner, iRoutine));
        }
    }

    /// <summary>One frame: every routine that was waiting advances one step.</summary>
    public void Step()
    {
        var current = routines.ToArray();
        routines.Clear();
        foreach (var entry in current)
        {
            if (entry.Routine.MoveNext())
            {
                routines.Add(entry);
            }
        }
    }

    /// <summary>Steps until no routine is left or the frame budget is spent; false when routines are still waiting.</summary>
    public bool StepUntilIdle(int iMaxFrames)
    {
        for (var i = 0; i < iMaxFrames && routines.Count > 0; i++)
        {
            Step();
        }
        return routines.Count == 0;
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
