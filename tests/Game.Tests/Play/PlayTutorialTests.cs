using Pomuzipa.Game.App;
using Pomuzipa.Game.Play;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Tests.Interface;
using Pomuzipa.Game.Interface;

namespace Pomuzipa.Game.Tests.Play;

/// <summary>The tutorials of a play, on the booted game with a fresh account, as the player meets them.</summary>
[Collection("GameStatics")]
public sealed class PlayTutorialTests
{
    private static TQButton TapTarget() =>
        Tutorial.Instance!.ViewObject!.GetComponentsInChildren<TQButton>(includeInactive: true).Single(b => b.GameObject.Name == TQButton.TUTORIAL_BACK_NAME);

    [Fact]
    public void TheFirstStageShowsItsTutorialOnceBehindTheStartCaptionAndTheServerKeepsItShown()
    {
        using var road = new PlayRoad();
        road.Confirm("001001").OnPressDecideButton();

        // The play's start queues its tutorials and holds them back for 2 s of game time.
        road.Pump(() => Tutorial.GetIsExistQueue() || Tutorial.GetIsShowing(), "the first stage's tutorial to be queued");
        var tutorial = Tutorial.Instance!;
        Assert.True(tutorial.IsPause);
        Assert.False(Tutorial.GetIsShowing());
        var queuedAt = road.Game.Host.Clock.Time;
        road.Pump(() => Tutorial.GetIsShowing(), "the first stage's tutorial on screen", 600);
        Assert.InRange(road.Game.Host.Clock.Time - queuedAt, 1.95, 2.1);

        // On screen: the overlay with t001's balloon over the play.
        Assert.True(tutorial.ViewObject!.ActiveInHierarchy);
        Assert.True(tutorial.Balloon!.ActiveInHierarchy);
        Assert.Contains("なぞってつなげよう！", tutorial.Message!.Text, StringComparison.Ordinal);
        Assert.True(road.Play.GetIsGameOrPre());
        Assert.Contains("t001", tutorial.ShownTutorialId);

        // The player taps through its messages; the hide saves the shown list on the server.
        for (var taps = 0; Tutorial.GetIsShowing(); taps++)
        {
            Assert.True(taps < 10, "the tutorial was still on screen after 10 taps");
            road.Game.Host.RunFrames(20);
            road.Game.Host.Tap(TapTarget());
            road.Game.Host.RunFrames(2);
        }
        road.Pump(() => Indicator.Instance!.GetIsHide(), "the shown tutorials' save");
        road.Call(h => APIClientInfo.Exec(h));
        Assert.Contains("t001", PlayerSetting.Instance!.GetFreeData()!.ShownTutorials!);

        // An obstacle tutorial without a piece of it on the board focuses the header's goal slot of that id.
        var goal = road.Play.GetGameHeader().GetGameTargetInfo()!.Targets[0]._ItemId;
        Assert.Null(Pomuzipa.Game.Board.BlockManager.Instance!.GetEnemyTutorialTarget(goal));
        Assert.Same(road.Play.Screen!.TargetIcons[0].GameObject, tutorial.GetTargetObject(TutorialData.QualificationType.enemy, goal));
        Assert.Null(tutorial.GetTargetObject(TutorialData.QualificationType.stageenter, "001001"));

        // Running out of turns: the game-over tutorial comes with the game-over dialog.
        var counter = road.Play.GetGameCounter();
        counter.SetCounter(0, counter.MaxCounter);
        road.Play.EndGame(false);
        road.Pump(() => Tutorial.GetIsShowing(), "the game-over tutorial", 3000);
        Assert.Contains("ざんねん！", tutorial.Message!.Text, StringComparison.Ordinal);
        Assert.DoesNotContain("t011", tutorial.ShownTutorialId);
    }
}
