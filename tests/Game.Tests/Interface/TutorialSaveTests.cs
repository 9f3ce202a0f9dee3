using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Tests.Protocol;
using Pomuzipa.Game.Interface;

namespace Pomuzipa.Game.Tests.Interface;

/// <summary>The tutorial overlay's shown list reaching the server (client/save) for a logged-in player.</summary>
[Collection("GameStatics")]
public sealed class TutorialSaveTests : ScenarioTestBase
{
    [Fact]
    public void AShownStageTutorialIsSavedWithTheServerKeptRecordWhenTheOverlayHides()
    {
        Player.InitializeFreeData(); // a new player has no record on the server yet
        Run.SelectedArea = Master.AreaData.GetAreasByType(AreaData.AreaType.Story)[0];
        var overlay = Tutorial.Instance!;
        Assert.True(overlay.ShowTutorial(TutorialData.QualificationType.stageenter, "001001", null, null));
        while (Tutorial.GetIsShowing())
        {
            PumpUntil(TQButton.IsEnableClickByTime, "the buttons' click lock to pass");
            Host.Tap(UiGameHost.Find<TQButton>(overlay, "TutorialCanvas/" + TQButton.TUTORIAL_BACK_NAME));
        }
        PumpUntilIdle("client/save");

        // What the server kept comes back with a fresh record.
        Player.SetFreeData(new FreeData());
        Call(h => APIClientInfo.Exec(h));
        Assert.Contains("t001", Player.GetFreeData()!.ShownTutorials!);
    }
}
