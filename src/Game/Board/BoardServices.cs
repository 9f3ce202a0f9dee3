namespace Pomuzipa.Game.Board;

/// <summary>
/// The board's calls into the services the screens use: the login's mission manager (the play's mission
/// counters), the tutorial overlay, the sound manager and the toasts. One per game, reached as
/// <c>GameServices.Current.Board</c>; each call goes to the same object a screen would call, and throws
/// naming the service when the game runs without it. A test of the board on its own gives a subclass
/// that overrides these calls to the headless set (<c>GameServices.CreateHeadless</c>).
/// </summary>
public class BoardServices
{
    /// <summary>Adds to the play's mission counter of the type (the login's <see cref="MissionManager"/>).</summary>
    public virtual void AddGameMissionCounter(MissionData.Type iType, int iAddCount) =>
        Require(Loader.Instance, "the loader (Loader), which owns the login's mission manager").MissionManager.AddGameMissionCounter(iType, iAddCount);

    /// <summary>Asks the tutorial overlay for the tutorial of that trigger; true when one was queued.</summary>
    public virtual bool ShowTutorial(TutorialData.QualificationType iType, string iId, GameObject? iTarget) =>
        Require(Tutorial.Instance, "the tutorial overlay (Tutorial)").ShowTutorial(iType, iId, null, iTarget);

    /// <summary>Asks the tutorial overlay for the tutorials of each id in order, without a target.</summary>
    public virtual void ShowTutorials(TutorialData.QualificationType iType, List<string> iIds) =>
        Require(Tutorial.Instance, "the tutorial overlay (Tutorial)").ShowTutorials(iType, iIds, null);

    /// <summary>Holds the overlay's queued tutorials back (the play's start queues its tutorials behind the caption).</summary>
    public virtual void PauseTutorial() => Require(Tutorial.Instance, "the tutorial overlay (Tutorial)").Pause();

    /// <summary>Lets the overlay show what was queued while it was held back.</summary>
    public virtual void ResumeTutorial() => Require(Tutorial.Instance, "the tutorial overlay (Tutorial)").Resume();

    /// <summary>Takes the overlay off the screen (the end of a ranking-challenge play).</summary>
    public virtual void HideTutorial() => Require(Tutorial.Instance, "the tutorial overlay (Tutorial)").HideTutorial();

    /// <summary>Whether tutorials wait in the overlay's queue.</summary>
    public virtual bool GetIsExistTutorialQueue() => Require(Tutorial.Instance, "the tutorial overlay (Tutorial)").TutorialMessagesQueue.Count > 0;

    public virtual void PlaySe(string iSe) => Require(SoundManager.Instance, "the sound manager (SoundManager)").PlaySe(iSe, false);

    public virtual void PlayVoice(string iVoice) => Require(SoundManager.Instance, "the sound manager (SoundManager)").PlayVoice(iVoice);

    public virtual void ShowPopupMessage(string iMessage) => Require(PopupMessageManager.Instance, "the toasts (PopupMessageManager)").ShowPopupMessage(iMessage);

    /// <summary>Whether the input may touch the board: no waiting indicator, no tutorial on screen or queued.</summary>
    public static bool GetIsIndicatorHidden() => Indicator.Instance == null || Indicator.Instance.GetIsHide();

    private static T Require<T>(T? iService, string iName) where T : class =>
        iService ?? throw new InvalidOperationException("The board called " + iName + ", which is not running: boot the game with GameBoot.Boot, "
            + "or give a test of the board on its own a BoardServices subclass in GameServices.CreateHeadless.");
}
