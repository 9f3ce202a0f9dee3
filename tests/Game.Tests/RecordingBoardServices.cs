using Pomuzipa.Game.Board;
using Pomuzipa.Game.App;
using Pomuzipa.Game.MasterData;

namespace Pomuzipa.Game.Tests;

/// <summary>
/// The board's neighbours for a board that runs on its own (no boot, no overlays, no login): every sound,
/// voice, toast, tutorial and mission count the board asks for is recorded. Only for the headless set: a
/// booted game keeps its own forwarding, and its tests look at the services themselves.
/// </summary>
public sealed class RecordingBoardServices : BoardServices
{
    /// <summary>Sound effects and voices asked for, in order.</summary>
    public List<string> Sounds { get; } = new();

    /// <summary>Toasts asked for, in order.</summary>
    public List<string> Toasts { get; } = new();

    /// <summary>Tutorials asked for, as "kind:id" in order.</summary>
    public List<string> TutorialRequests { get; } = new();

    /// <summary>Mission counts asked for, in order.</summary>
    public List<(MissionData.Type Type, int Count)> Missions { get; } = new();

    /// <summary>Makes a headless set with a new recorder the current game services and returns the recorder.</summary>
    public static RecordingBoardServices Install()
    {
        var recorder = new RecordingBoardServices();
        GameServices.Use(GameServices.CreateHeadless(board: recorder));
        return recorder;
    }

    /// <summary>The count added to the type's mission counter so far.</summary>
    public int GetMissionCount(MissionData.Type iType) => Missions.Where(m => m.Type == iType).Sum(m => m.Count);

    public override bool ShowTutorial(TutorialData.QualificationType iType, string iId, Pomuzipa.Engine.Scenes.GameObject? iTarget)
    {
        TutorialRequests.Add(iType + ":" + iId);
        return false;
    }

    public override void ShowTutorials(TutorialData.QualificationType iType, List<string> iIds)
    {
        foreach (var id in iIds)
        {
            TutorialRequests.Add(iType + ":" + id);
        }
    }

    /// <summary>Whether the overlay is held back (the play's start holds it while it queues its tutorials).</summary>
    public bool IsTutorialPaused { get; private set; }

    public override void PauseTutorial() => IsTutorialPaused = true;

    public override void ResumeTutorial() => IsTutorialPaused = false;

    public override void HideTutorial() => TutorialRequests.Add("hide");

    public override bool GetIsExistTutorialQueue() => false;

    public override void PlaySe(string iSe) => Sounds.Add(iSe);

    public override void PlayVoice(string iVoice) => Sounds.Add(iVoice);

    public override void AddGameMissionCounter(MissionData.Type iType, int iAddCount) => Missions.Add((iType, iAddCount));

    public override void ShowPopupMessage(string iMessage) => Toasts.Add(iMessage);
}
