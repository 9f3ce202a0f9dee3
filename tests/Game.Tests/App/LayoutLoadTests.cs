/*
 * Boots a game with its master tables loaded, asks the loader for a stage or challenge layout, and
 * pumps frames until the callback has left its mark. Callbacks arrive during the pump, except for
 * the refused address, which is answered inside the call itself. Each test builds and disposes its
 * own BootedGame.
 */
using Pomuzipa.Game.App;
using Pomuzipa.Game.MasterData;

namespace Pomuzipa.Game.Tests.App;

/// <summary>Stage and challenge layouts loaded by address from the content server and built, as the loader hands them out.</summary>
[Collection("GameStatics")]
public sealed class LayoutLoadTests
{
    [Fact]
    public void AStageLayoutLoadsByAddressBuildsAndReachesTheCallback()
    {
        using var game = new BootedGame(withMasters: true);
        StageDataObject? got = null;
        // Kept apart from got because a null layout is an answer too: waiting on got alone would
        // run out of frames instead of failing at the null check.
        var answered = false;
        game.Loader.GetStageData("001001", o => { got = o; answered = true; });
        game.RunUntil(() => answered, "the stage layout");
        Assert.NotNull(got);
        Assert.NotEmpty(got!.GetStageData().Targets);
        Assert.True(got.GetStageData().MaxBlockNum > 0);
    }

    [Fact]
    public void AChallengeLayoutLoadsWithItsWaves()
    {
        using var game = new BootedGame(withMasters: true);
        var firstStage = Master.StageData.GetFirstStageByArea(Master.AreaData.GetAreasByType(AreaData.AreaType.Challenge)[0].Id)!;
        // The challenge home names the running event before its layout is asked for.
        game.Loader.OperationData.SelectedChallengeEvent = new Pomuzipa.Game.Protocol.ChallengeEvent { challengeId = Master.ChallengeScheduleData.Data[0].ChallengeId };
        ChallengeDataObject? got = null;
        var answered = false;
        game.Loader.GetChallengeData(firstStage.Id, o => { got = o; answered = true; });
        game.RunUntil(() => answered, "the challenge layout");
        Assert.NotNull(got);
        Assert.NotEmpty(got!.MyChallengeData.Stages);
    }

    [Fact]
    public void AMissingOrUnsafeStageAnswersNothingAndASecondLoadTakesOverTheCallback()
    {
        using var game = new BootedGame(withMasters: true);
        var answers = new List<string>();
        game.Loader.GetStageData("../secret", o => answers.Add("unsafe:" + (o == null)));
        // No frame has run yet, so this holds only if the refusal calls back with null before
        // GetStageData returns.
        Assert.Equal(new[] { "unsafe:True" }, answers);

        game.Loader.GetStageData("001001", o => answers.Add("first"));
        game.Loader.GetStageData("001002", o => answers.Add("second:" + (o != null)));
        // One answer is already in the list from the refused address, so a count of 2 means one of
        // the two loads has answered.
        game.RunUntil(() => answers.Count >= 2, "the second layout");
        // Gives a late answer to the first request time to show up before its absence is checked.
        game.Host.RunFrames(30);
        Assert.DoesNotContain("first", answers);
        Assert.Contains("second:True", answers);
    }
}
