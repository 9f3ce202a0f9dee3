using Pomuzipa.Game.App;
using Pomuzipa.Game.Board;
using Pomuzipa.Game.MasterData;

namespace Pomuzipa.Benchmarks;

/// <summary>
/// The board's neighbours for a board measured on its own (no boot, so no overlays, sound manager or
/// login): the calls are counted and go nowhere, so that the measurement is the board's alone.
/// </summary>
public sealed class SilentBoardServices : BoardServices
{
    public int Calls { get; private set; }

    /// <summary>Makes a headless set with these services the current game services.</summary>
    public static void Install() => GameServices.Use(GameServices.CreateHeadless(board: new SilentBoardServices()));

    public override void AddGameMissionCounter(MissionData.Type iType, int iAddCount) => Calls++;

    public override bool ShowTutorial(TutorialData.QualificationType iType, string iId, Pomuzipa.Engine.Scenes.GameObject? iTarget)
    {
        Calls++;
        return false;
    }

    public override void ShowTutorials(TutorialData.QualificationType iType, List<string> iIds) => Calls++;

    public override void PauseTutorial() => Calls++;

    public override void ResumeTutorial() => Calls++;

    public override void HideTutorial() => Calls++;

    public override bool GetIsExistTutorialQueue() => false;

    public override void PlaySe(string iSe) => Calls++;

    public override void PlayVoice(string iVoice) => Calls++;

    public override void ShowPopupMessage(string iMessage) => Calls++;
}
