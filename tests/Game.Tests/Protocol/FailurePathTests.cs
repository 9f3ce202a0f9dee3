/*
 * Drives requests through the client's queue while the test server misbehaves, and checks what the
 * player, the handler and the queue see of each failure. Most tests log in first, which leaves two
 * entries in the handler's Outcomes, so a count of 2 later means the faulted request has told the
 * handler nothing and index 2 is its first report. Fault is armed after the login and before Exec,
 * and nothing moves until frames are pumped. Dialogs, TitleSwitches and Busy then tell a retry
 * question, a return to the title and a finished attempt apart.
 */
using Pomuzipa.Game.App;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;

namespace Pomuzipa.Game.Tests.Protocol;

[Collection("GameStatics")]
public class FailurePathTests : ServerTestBase
{
    /// <summary>
    /// A dropped connection asks with the time-out text, while an error status and an unreadable
    /// body share the HTTP text.
    /// </summary>
    public static TheoryData<string, int, string> AnswersThatAskToRetry => new()
    {
        { "status", 500, APIBase.RETRY_TEXT_HTTP },
        { "drop", 0, APIBase.RETRY_TEXT_TIMEOUT },
        { "badBody", 0, APIBase.RETRY_TEXT_HTTP },
    };

    [Theory]
    [MemberData(nameof(AnswersThatAskToRetry))]
    public void AFailedExchangeAsksToRetryAndTheRepeatSendsTheSameNonceAndSucceeds(string kind, int status, string question)
    {
        var handler = new RecordingHandler();
        RegisterAndLogin(handler);
        Fault("device/token", kind, status);

        var request = APIDeviceToken.Exec(handler);
        PumpUntil(() => Dialogs.Count == 1, "the retry question");
        Assert.Equal(question, Dialogs[0].Text);
        Assert.True(Dialogs[0].IsQuestion);
        // Only the login's two outcomes are there: the handler hears nothing while the question is
        // open.
        Assert.Equal(2, handler.Outcomes.Count);
        Assert.False(request.Busy);
        // Kept before answering, because the repeat puts a new body object into PostData.
        var first = (APIDeviceToken.PostBody)request.PostData;

        // Without this step the repeat could carry the same requestTime, and the strict comparison
        // below would fail.
        DeviceClock.Advance(TimeSpan.FromSeconds(2));
        Answer(yes: true);
        PumpUntil(() => handler.Outcomes.Count == 3, "the repeat");
        var repeat = (APIDeviceToken.PostBody)request.PostData;
        Assert.NotSame(first, repeat);
        // The body is rebuilt but the nonce is carried over, so both sends name the same exchange.
        Assert.Equal(first.nonce, repeat.nonce);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", repeat.nonce);
        Assert.True(repeat.requestTime > first.requestTime);
        Assert.Equal((typeof(APIDeviceToken), true), handler.Outcomes[2]);
        Assert.True(request.IsRetry);
        // Shows that the repeat's answer was applied to the player and not merely received.
        Assert.NotNull(Player.GetPhoneExchangeCode());
    }

    [Fact]
    public void ARedirectAnswerEndsTheAttemptWithNoQuestionAndNoOutcome()
    {
        var handler = new RecordingHandler();
        RegisterAndLogin(handler);
        Fault("device/token", "status", 302);

        var request = APIDeviceToken.Exec(handler);
        // No outcome and no dialog will come, so idleness is the only thing to wait for.
        PumpUntilIdle("the redirect answer");
        Assert.NotNull(request.PostData); // it was sent
        Assert.False(request.Busy);
        Assert.Empty(Dialogs);
        Assert.Equal(2, handler.Outcomes.Count);

        // The queue goes on afterwards.
        APIRevisionInfo.Exec(handler);
        PumpUntil(() => handler.Outcomes.Count == 3, "a request after the redirect");
    }

    [Fact]
    public void ATimeOutAsksToRetryAndAnsweringNoReturnsToTheTitleWithoutTellingTheHandler()
    {
        var handler = new RecordingHandler();
        RegisterAndLogin(handler);
        Fault("user/info", "delay", seconds: 60);
        var titles = TitleSwitches;

        APIUserInfo.Exec(handler);
        // The clock may move only once the request is in flight, so that the jump falls inside the
        // exchange.
        PumpUntil(() => Connector.Poster.InFlight == 1, "user/info to be sent");
        // One second past the limit triggers the time-out without waiting in real time.
        DeviceClock.Advance(TimeSpan.FromSeconds(CommonSettings.TIMEOUT_SEC + 1));
        PumpUntil(() => Dialogs.Count == 1, "the retry question");
        Assert.Equal(APIBase.RETRY_TEXT_TIMEOUT, Dialogs[0].Text);

        Answer(yes: false);
        PumpUntil(() => TitleSwitches == titles + 1, "the return to the title");
        // Extra frames give a late report to the handler the chance to show up before the count is
        // checked.
        Host.RunFrames(3);
        Assert.Equal(2, handler.Outcomes.Count);
    }

    [Fact]
    public void WithoutANetworkNoExchangeIsTriedAndTheRetryQuestionSaysSo()
    {
        var handler = new RecordingHandler();
        // This test does not log in, so Outcomes starts empty and the repeat's report is entry 0.
        GameServices.Current.Server.IsReachableNetwork = () => false;

        APIRevisionInfo.Exec(handler);
        PumpUntil(() => Dialogs.Count == 1, "the retry question");
        Assert.Equal(APIBase.RETRY_TEXT_NETWORK, Dialogs[0].Text);
        Assert.Equal(0, Connector.Poster.InFlight);
        Assert.Equal(0, Handled("revision/info"));

        // The network must be back before the answer, since the repeat is tried as soon as the
        // question closes.
        GameServices.Current.Server.IsReachableNetwork = () => true;
        Answer(yes: true);
        PumpUntil(() => handler.Outcomes.Count == 1, "the repeat");
        Assert.True(handler.Outcomes[0].Success);
    }

    public static TheoryData<string, bool, bool, string?> ErrorBodies => new()
    {
        // body, message shown, handler told false, expected text
        { """{"code":4001,"behaviorCode":2,"message":"ハートが\\nたりません"}""", true, true, "ハートが\nたりません\n\n[4001]" },
        { """{"code":4002,"behaviorCode":0,"message":"quiet"}""", false, true, null },
        { """{"code":4003,"behaviorCode":2}""", false, false, APIBase.RETRY_TEXT_HTTP },
        { "", false, false, APIBase.RETRY_TEXT_HTTP },
    };

    [Theory]
    [MemberData(nameof(ErrorBodies))]
    public void AnErrorBodyShowsItsMessageByItsBehaviourOrAsksToRetry(string body, bool message, bool toldFalse, string? text)
    {
        var handler = new RecordingHandler();
        RegisterAndLogin(handler);
        Fault("user/info", "status", 400, body);
        var titles = TitleSwitches;

        var request = APIUserInfo.Exec(handler);
        // Either sign ends the wait: the quiet error gives only an outcome, the retry rows only a
        // dialog.
        PumpUntil(() => handler.Outcomes.Count == 3 || Dialogs.Count > 0, "the error's outcome");
        Host.RunFrames(2);

        // Checks both directions: a row that expects no report fails if a third outcome appears.
        Assert.Equal(toldFalse, handler.Outcomes.Count == 3 && !handler.Outcomes[2].Success);
        if (text == null)
        {
            Assert.Empty(Dialogs);
        }
        else
        {
            Assert.Equal(text, Dialogs[^1].Text);
            // A message only closes, while the retry text is a question, so the two flags are
            // opposites.
            Assert.Equal(!message, Dialogs[^1].IsQuestion);
        }
        Assert.Equal(titles, TitleSwitches);
        Assert.False(request.Busy);
    }

    [Fact]
    public void ACriticalErrorTellsTheHandlerAtOnceAndReturnsToTheTitleWhenTheMessageCloses()
    {
        var handler = new RecordingHandler();
        RegisterAndLogin(handler);
        Fault("user/info", "status", 409, """{"code":4100,"behaviorCode":3,"message":"終了します"}""");
        var titles = TitleSwitches;

        APIUserInfo.Exec(handler);
        PumpUntil(() => handler.Outcomes.Count == 3, "the handler to hear the failure");
        Assert.False(handler.Outcomes[2].Success);
        PumpUntil(() => Dialogs.Count > 0, "the critical error's message");
        Assert.Equal("終了します\n\n[4100]", Dialogs[0].Text);
        // While the message stays open the title must not come, however many frames pass.
        Host.RunFrames(3);
        Assert.Equal(titles, TitleSwitches);

        Answer(yes: true);
        PumpUntil(() => TitleSwitches == titles + 1, "the return to the title");
    }

    [Fact]
    public void AWrongResponseSignatureReturnsToTheTitleAppliesNothingAndTheQueueGoesOn()
    {
        var handler = new RecordingHandler();
        RegisterAndLogin(handler);
        Fault("user/info", "badSignature");
        var titles = TitleSwitches;
        // A marker value: applying the refused user/info would overwrite it.
        Player.SetGold(-7);

        APIUserInfo.Exec(handler);
        APIRevisionInfo.Exec(handler);
        // The third outcome belongs to the second request, because the refused one reports
        // nothing.
        PumpUntil(() => handler.Outcomes.Count == 3, "the request after the refused answer");

        Assert.Equal((typeof(APIRevisionInfo), true), handler.Outcomes[2]);
        Assert.Equal(-7, Player.GetGold());
        Assert.Equal(titles + 1, TitleSwitches);
        Assert.Empty(Dialogs);
    }

    [Fact]
    public void AnAnswerThatCannotBeAppliedFailsThatRequestAndTheQueueGoesOn()
    {
        var handler = new RecordingHandler();
        var broken = APIBase.Create<UnappliableRequest>(handler);
        APIRevisionInfo.Exec(handler);
        PumpUntil(() => handler.Outcomes.Count == 2, "both requests");

        Assert.Equal(new[] { (typeof(UnappliableRequest), false), (typeof(APIRevisionInfo), true) }, handler.Outcomes);
        Assert.False(broken.Busy);
        Assert.False(broken.Success);
    }

    [Fact]
    public void ARequestWithoutAHandlerRunsThroughAndTellsNobody()
    {
        var handler = new RecordingHandler();
        RegisterAndLogin(handler);
        Player.InitializeFreeData();
        Player.AddShownBear("b1");

        // With no handler there is no outcome to count, so the test waits for idle and reads the
        // request itself.
        var save = APIClientSave.Exec(null);
        PumpUntilIdle("client/save");
        Assert.True(save.Success);
        Assert.Empty(save.EventHandler);
        Assert.Equal(1, Handled("client/save"));
        Assert.Contains("\"ShownBears\":[\"b1\"]", ((APIClientSave.PostBody)save.PostData).freeData);
    }

    [Fact]
    public void ARequestsOwnHttpErrorCallbackTakesOverAnErrorStatus()
    {
        var handler = new RecordingHandler();
        RegisterAndLogin(handler);
        Fault("client/save", "status", 404, "{}");
        Pomuzipa.Engine.Net.HttpPostResult? seen = null;

        var save = APIClientSave.Exec(handler);
        // Set after Exec but before any frame is pumped, so it is in place when the answer
        // arrives.
        save.OnHttpErrorDelegate = result => seen = result;
        PumpUntilIdle("client/save");

        Assert.Equal(404, seen?.StatusCode);
        // The callback replaces the usual handling: no report to the handler and no dialog.
        Assert.Equal(2, handler.Outcomes.Count);
        Assert.Empty(Dialogs);
        Assert.False(Pomuzipa.Game.Interface.Indicator.Instance!.IsShow);
    }

    /// <summary>A request whose answer passes every check but whose processing throws.</summary>
    public sealed class UnappliableRequest : APIBase
    {
        /// <summary>
        /// Borrows a real address, so the exchange itself succeeds and only process fails.
        /// </summary>
        public override string GetUrl() => URLs.GetAPIURL("revision/info");

        public override System.Collections.IEnumerator Exec()
        {
            var body = new PostBodyBase();
            body.Init();
            PostData = body;
            return base.Exec();
        }

        public override void process() => throw new InvalidOperationException("cannot apply");
    }
}
