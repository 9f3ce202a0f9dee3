using Pomuzipa.Game.Board;
using Pomuzipa.Game.App;
using Pomuzipa.Game.MasterData;

namespace Pomuzipa.Game.Tests;

/// <summary>The board's neighbours as a test sees them: every sound, voice, toast and tutorial asked for is recorded, then forwarded as the game does.</summary>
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

    /// <summary>Puts a new recorder in the current game services and returns it.</summary>
    public static RecordingBoardServices Install()
    {
        var recorder = new RecordingBoardServices();
        GameServices.Current.Board = recorder;
        return recorder;
    }

    public override bool ShowTutorial(TutorialData.QualificationType iType, string iId, Pomuzipa.Engine.Scenes.GameObject? iTarget)
    {
        TutorialRequests.Add(iType + ":" + iId);
        return base.ShowTutorial(iType, iId, iTarget);
    }

    public override void PlaySe(string iSe)
    {
        Sounds.Add(iSe);
        base.PlaySe(iSe);
    }

    public override void PlayVoice(string iVoice)
    {
        Sounds.Add(iVoice);
        base.PlayVoice(iVoice);
    }

    public override void AddGameMissionCounter(MissionData.Type iType, int iAddCount)
    {
        Missions.Add((iType, iAddCount));
        base.AddGameMissionCounter(iType, iAddCount);
    }

    public override void ShowPopupMessage(string iMessage)
    {
        Toasts.Add(iMessage);
        base.ShowPopupMessage(iMessage);
    }
}
