/*
 * Runs single API calls from the game's client against a server and compares what the player state
 * holds afterwards with what the server holds. Each test lets a call finish through the base
 * class's pumping helpers before it reads any state. Server failures are staged with Fault just
 * before the request they should hit.
 */
using Pomuzipa.Engine.Net;
using Pomuzipa.Game.Protocol;

namespace Pomuzipa.Game.Tests.Protocol;

[Collection("GameStatics")]
public class ServiceScenarioTests : ScenarioTestBase
{
    [Fact]
    public void APurchaseWhoseAnswerIsLostIsChargedOnceWhenItIsRepeated()
    {
        Call(h => APIGemGive.Exec(h, 10));
        Fault("heart/purchase", "drop", phase: "after");
        // Both counts are taken before the purchase, so the waits below end on a new dialog and a
        // new outcome and not on those left by the gem call.
        var dialogs = Dialogs.Count;
        var outcomes = Handler.Outcomes.Count;
        APIHeartPurchase.Exec(Handler, "heart_1");
        PumpUntil(() => Dialogs.Count > dialogs, "the retry question");
        Assert.Equal(APIBase.RETRY_TEXT_TIMEOUT, Dialogs[^1].Text);
        Answer(true);
        PumpUntil(() => Handler.Outcomes.Count > outcomes, "the repeated purchase");
        Assert.True(Handler.Outcomes[^1].Success);

        // One purchase costs 3 gems: 10 - 3 = 7. A second charge for the repeated request would
        // leave 4.
        Assert.Equal(7, Player.GetTotalGem());
        Assert.Equal(6, Player.GetHeart());
        AssertClientMatchesServer();
        Assert.Equal(1, Handled("heart/purchase"));
    }

    [Fact]
    public void GemGiveShowsTheGemsTheServerHolds()
    {
        // A wrong local total shows where the result comes from: adding 1000 to 999 on the client
        // would give 1999, not the expected 1000.
        Player.SetTotalGem(999);
        Call(h => APIGemGive.Exec(h, 1000));
        Assert.Equal(1000, Player.GetTotalGem());
        AssertClientMatchesServer();
        Assert.NotEqual(10403, Refused(h => APIGemGive.Exec(h, 0)));
        Assert.Equal(1000, ServerWallet().Gems);
    }

    [Fact]
    public void StageOpenMarksTheStoryStagesUpToANumberCleared()
    {
        Call(h => APIStageOpen.Exec(h, 12, 10000000));
        Call(h => APIMapArea.Exec(h));
        Assert.True(Player.GetAreaStatusByAreaId("002")!.unlocked);
        // Twelve stages at three stars each give 36, so the given score reaches the top star
        // threshold of every stage in the area.
        Assert.Equal(36, Player.GetAreaStatusByAreaId("001")!.starCount);
        Call(h => APIMapStage.Exec(h, "002"));
        Assert.True(Player.GetIsPlayableByStageId("002001"));
        Assert.False(Player.GetIsCleared("002001"));

        // With a score of 1 the stage counts as cleared yet earns no star, so cleared and starred
        // are separate facts.
        Call(h => APIStageOpen.Exec(h, 0, 1));
        Call(h => APIMapStage.Exec(h, "003"));
        Assert.True(Player.GetIsCleared("003012"));
        Assert.Equal(0, Player.GetStageInfoByStageId("003012")!.starCount);
    }

    [Fact]
    public void ClientInfoTellsAMissingRecordFromOtherFailuresAndKeepsTheSavedRecordVerbatim()
    {
        HttpPostResult? failure = null;
        var request = APIClientInfo.Exec(Handler);
        request.OnHttpErrorDelegate = r => failure = r;
        PumpUntilIdle("client/info without a record");
        Assert.True(APIClientInfo.GetIsNoRecordAnswer(failure!));

        Fault("client/info", "status", status: 500, body: "<html>maintenance</html>");
        // Cleared again so that the checks below cannot pass on the failure of the first request.
        failure = null;
        request = APIClientInfo.Exec(Handler);
        request.OnHttpErrorDelegate = r => failure = r;
        PumpUntilIdle("client/info during maintenance");
        Assert.Equal(500, failure!.StatusCode);
        Assert.False(APIClientInfo.GetIsNoRecordAnswer(failure));

        Player.InitializeFreeData();
        Player.AddShownBear("06010001");
        Player.AddShownStory("s001");
        Call(h => APIClientSave.Exec(h));
        // Wiping the local record means the two flags can only return from what the server saved.
        Player.InitializeFreeData();
        Call(h => APIClientInfo.Exec(h));
        Assert.True(Player.GetIsShownBear("06010001"));
        Assert.True(Player.GetIsShownStory("s001"));
    }
}
