namespace Pomuzipa.Game.Board;

/// <summary>
/// The board's calls into neighbouring services that have not landed yet or are reached through
/// several owners: daily-mission counters, tutorials, sounds and toasts. One per game, reached as
/// <c>GameServices.Current.Board</c>; each entry forwards to the real service where it exists. Tests
/// install a recording subclass in its place.
/// </summary>
public class BoardServices
{
    private readonly Dictionary<MissionData.Type, int> missionCounts = new();

    /// <summary>Where mission counts go besides the play's own count (the daily-mission manager).</summary>
    public Action<MissionData.Type, int>? MissionSink { get; set; }

    /// <summary>Where tutorial requests go (the tutorial overlay); returns whether one was queued.</summary>
    public Func<TutorialData.QualificationType, string, GameObject?, bool>? TutorialSink { get; set; }

    /// <summary>Adds to the play's mission counter of the type (the mission manager's play counters).</summary>
    public virtual void AddGameMissionCounter(MissionData.Type iType, int iAddCount)
    {
        missionCounts[iType] = missionCounts.GetValueOrDefault(iType) + iAddCount;
        MissionSink?.Invoke(iType, iAddCount);
    }

    /// <summary>The count added to the type's mission counter so far.</summary>
    public int GetMissionCount(MissionData.Type iType) => missionCounts.GetValueOrDefault(iType);

    /// <summary>Asks for a tutorial; true when one was queued.</summary>
    public virtual bool ShowTutorial(TutorialData.QualificationType iType, string iId, GameObject? iTarget) =>
        TutorialSink?.Invoke(iType, iId, iTarget) ?? false;

    public void ShowTutorials(TutorialData.QualificationType iType, List<string> iIds)
    {
        foreach (var id in iIds)
        {
            ShowTutorial(iType, id, null);
        }
    }

    public virtual void PlaySe(string iSe) => SoundManager.Instance?.PlaySe(iSe, false);

    public virtual void PlayVoice(string iVoice) => SoundManager.Instance?.PlayVoice(iVoice);

    public virtual void ShowPopupMessage(string iMessage) => PopupMessageManager.Instance?.ShowPopupMessage(iMessage);

    /// <summary>Whether the input may touch the board: no waiting indicator, no tutorial on screen or queued.</summary>
    public static bool GetIsIndicatorHidden() => Indicator.Instance == null || Indicator.Instance.GetIsHide();
}
