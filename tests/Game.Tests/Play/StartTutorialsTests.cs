using Pomuzipa.Game.Board;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Tests.Board;

namespace Pomuzipa.Game.Tests.Play;

/// <summary>The tutorials the play's start asks for, on a board of its own (the requests recorded at the board's services).</summary>
[Collection("GameStatics")]
public sealed class StartTutorialsTests
{
    [Fact]
    public void TheStartAsksForTheGoalsObstacleTutorialsOnceEachInSlotOrderWithTheOverlayHeldBack()
    {
        using var f = BoardFixture.Create(goals: new[]
        {
            BoardFixture.Goal(StageDataObject.TargetNameForEdit.石像LV1, 2),
            BoardFixture.Goal(StageDataObject.TargetNameForEdit.木馬LV1, 3),
            BoardFixture.Goal(StageDataObject.TargetNameForEdit.石像LV2, 1),
        });
        var goals = f.Game.GetGameHeader().GetGameTargetInfo()!.Targets.Select(t => t._ItemId).ToList();
        // The two statues share one item (and one header slot).
        Assert.Equal(2, goals.Count);

        var asked = f.Recorded.TutorialRequests.Where(r => r.StartsWith("enemy:", StringComparison.Ordinal)).ToList();

        Assert.Equal(goals.Select(id => "enemy:" + id), asked);
        Assert.Equal("stageenter:test", f.Recorded.TutorialRequests[0]);
        // Nothing was queued, so the overlay was let go at once.
        Assert.False(f.Recorded.IsTutorialPaused);
    }

    [Fact]
    public void AGoalsTutorialsAreNotAskedForOnceThePlayHasEnded()
    {
        using var f = BoardFixture.Create(goals: new[] { BoardFixture.Goal(StageDataObject.TargetNameForEdit.石像LV1, 2) });
        f.Recorded.TutorialRequests.Clear();
        f.Game.EndGame(false);
        f.RunUntil(() => f.Game.CurGameState == Pomuzipa.Game.Play.GameManager.GameState.Result, 10f, "the result");

        f.Game.GetGameHeader().GetGameTargetInfo()!.ShowTargetTutorials();

        Assert.DoesNotContain(f.Recorded.TutorialRequests, r => r.StartsWith("enemy:", StringComparison.Ordinal));
    }
}
