namespace Game.board;

/// <summary>
/// The board's calls into neighbouring services that have not landed yet or are reached through
/// several owners: daily-mission counters, tutorials, sounds, toasts and whether the pointer is
/// over the interface. Each entry forwards to the real service where it exists and records what
/// was asked, so tests and the edit start can see it. <see cref="ResetStatics"/> clears it.
/// </summary>
public static class BoardServices
{
    /// <summary>Mission counts added during the play, by mission type (the mission manager's play counters).</summary>
    public static Dictionary<MissionData.Type, int> MissionCounts { get; } = new();

    /// <summary>Tutorials asked for, as "kind:id" in order.</summary>
    public static List<string> TutorialRequests { get; } = new();

    /// <summary>Sound effects and voices asked for, in order.</summary>
    public static List<string> Sounds { get; } = new();

    /// <summary>Replaces the interface's own answer to whether the pointer is over it (tests).</summary>
    public static Func<bool>? IsPointerOverUI { get; set; }

    /// <summary>Where mission counts go besides the record (the daily-mission manager).</summary>
    public static Action<MissionData.Type, int>? MissionSink { get; set; }

    /// <summary>Where tutorial requests go besides the record (the tutorial overlay); returns whether one was queued.</summary>
    public static Func<TutorialData.QualificationType, string, GameObject?, bool>? TutorialSink { get; set; }

    public static void AddGameMissionCounter(MissionData.Type iType, int iAddCount)
    {
        MissionCounts[iType] = MissionCounts.GetValueOrDefault(iType) + iAddCount;
        MissionSink?.Invoke(iType, iAddCount);
    }

    public static int GetMissionCount(MissionData.Type iType) => MissionCounts.GetValueOrDefault(iType);

    public static bool ShowTutorial(TutorialData.QualificationType iType, string iId, GameObject? iTarget)
    {
        TutorialRequests.Add(iType + ":" + iId);
        return TutorialSink?.Invoke(iType, iId, iTarget) ?? false;
    }

    public static void ShowTutorials(TutorialData.QualificationType iType, List<string> iIds)
    {
        foreach (var id in iIds)
        {
            ShowTutorial(iType, id, null);
        }
    }

    public static void PlaySe(string iSe)
    {
        Sounds.Add(iSe);
        SoundManager.Instance?.PlaySe(iSe, false);
    }

    public static void PlayVoice(string iVoice)
    {
        Sounds.Add(iVoice);
        SoundManager.Instance?.PlayVoice(iVoice);
    }

    /// <summary>Toasts asked for, in order.</summary>
    public static List<string> Toasts { get; } = new();

    public static void ShowPopupMessage(string iMessage)
    {
        Toasts.Add(iMessage);
        PopupMessageManager.Instance?.ShowPopupMessage(iMessage);
    }

    /// <summary>Whether a tap at the pointer belongs to the interface (it hits the interface before the board).</summary>
    public static bool GetIsPointerOverUI(EngineHost iHost) => IsPointerOverUI?.Invoke() ?? Engine.UI.UiInput.IsPointerOverUi(iHost);

    /// <summary>Whether the input may touch the board: no waiting indicator, no tutorial on screen or queued.</summary>
    public static bool GetIsIndicatorHidden() => Indicator.Instance == null || Indicator.Instance.GetIsHide();

    public static void ResetStatics()
    {
        MissionCounts.Clear();
        TutorialRequests.Clear();
        Sounds.Clear();
        Toasts.Clear();
        IsPointerOverUI = null;
        MissionSink = null;
        TutorialSink = null;
    }
}
