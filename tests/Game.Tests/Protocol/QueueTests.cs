/*
 * Drives the client's request queue frame by frame and checks when requests start, in what order
 * they end and what their handlers hear. A test queues requests with the static Exec methods, then
 * pumps frames until the handler has heard an expected number of outcomes, and only then asserts.
 * RegisterAndLogin accounts for the first two outcomes, so later counts and Skip(2) start from
 * there. ExpireTokens and Fault set up the failures before the requests that meet them are run.
 * Log lines are captured for each test, both to read the order of request starts and to search
 * them for secrets.
 */
using Pomuzipa.Game.App;
using Pomuzipa.Game.Protocol;

namespace Pomuzipa.Game.Tests.Protocol;

[Collection("GameStatics")]
public class QueueTests : ServerTestBase
{
    /// <summary>
    /// The Started property and the secrets test both read this list, and a test may clear it
    /// midway to look only at what follows.
    /// </summary>
    private readonly RecordingLogger log = new();

    /// <summary>
    /// The logger is installed after the base set-up, so the list holds nothing that was logged
    /// during it.
    /// </summary>
    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        Logger.Output = log;
        Logger.SetLogEnabled(true);
    }

    /// <summary>
    /// Logger.Output is static: left in place, it would keep sending the lines of later tests into
    /// this test's list.
    /// </summary>
    public override async Task DisposeAsync()
    {
        Logger.Output = null;
        await base.DisposeAsync();
    }

    /// <summary>
    /// Filters again on each read, so clearing log.Lines also restarts this list.
    /// "ServerConnector.Call... APIUserInfo" becomes "APIUserInfo": the slice removes the prefix
    /// and the space after it.
    /// </summary>
    private List<string> Started => log.Lines.Where(l => l.StartsWith("ServerConnector.Call...", StringComparison.Ordinal))
        .Select(l => l["ServerConnector.Call... ".Length..]).ToList();

    [Fact]
    public void RequestsQueuedInOneFrameStartOnDifferentFramesInTheirOrderEachAfterThePreviousEnded()
    {
        var handler = new RecordingHandler();
        var first = APIRevisionInfo.Exec(handler);
        var second = APIUserRegister.Exec(handler);
        var third = APIRevisionInfo.Exec(handler);
        var seen = new List<(long Frame, APIBase Api)>();
        PumpUntil(() =>
        {
            // A request is noted only when it differs from the last one noted, since it stays
            // current over several frames. The comparison is by reference because the first and
            // third requests are of the same class.
            if (Connector.CurrentApi is { } current && (seen.Count == 0 || !ReferenceEquals(seen[^1].Api, current)))
            {
                Assert.True(seen.Count == 0 || !seen[^1].Api.Busy, "a request started while the previous one was busy");
                seen.Add((Host.Clock.FrameCount, current));
            }
            return handler.Outcomes.Count == 3;
        }, "three requests");

        Assert.Equal(new APIBase[] { first, second, third }, seen.Select(s => s.Api));
        // Three requests on three distinct frame numbers means no two of them started in the same
        // frame.
        Assert.Equal(3, seen.Select(s => s.Frame).Distinct().Count());
        Assert.Equal(new[] { typeof(APIRevisionInfo), typeof(APIUserRegister), typeof(APIRevisionInfo) }, handler.Outcomes.Select(o => o.Request));
    }

    [Fact]
    public void TheNextRequestStartsInTheFrameThePreviousOneEndedWhetherQueuedBeforeOrByItsHandler()
    {
        var handler = new ChainingHandler(() => Host.Clock.FrameCount);
        var first = APIRevisionInfo.Exec(handler);
        var queued = APIRevisionInfo.Exec(handler);
        var starts = new Dictionary<APIBase, long>();
        PumpUntil(() =>
        {
            // Read between frames: a request taken in a frame is still busy after it (answers come in a later frame).
            if (Connector.CurrentApi is { } current && !starts.ContainsKey(current))
            {
                starts[current] = Host.Clock.FrameCount;
            }
            return handler.Ends.Count == 3;
        }, "three requests");

        var chained = handler.Chained!;
        // The chained request is queued from the first one's handler, when the second is already
        // waiting, so it ends last.
        Assert.Equal(new APIBase[] { first, queued, chained }, handler.Ends.Select(e => e.Api));
        // The queued request was waiting before the first one ended, while the chained one was
        // added by a handler; both must start in the very frame their predecessor reported its
        // end.
        Assert.Equal(handler.Ends[0].Frame, starts[queued]);
        Assert.Equal(handler.Ends[1].Frame, starts[chained]);
        Assert.True(starts[first] < handler.Ends[0].Frame);
    }

    /// <summary>Records the frame of each outcome; the first outcome queues one more request, as a login step does.</summary>
    private sealed class ChainingHandler(Func<long> frame) : APIBase.IAPIBaseEventHandler
    {
        public List<(APIBase Api, long Frame)> Ends { get; } = new();

        public APIBase? Chained { get; private set; }

        public void APIEventHandler(APIBase? iSender, bool iSuccess)
        {
            Assert.True(iSuccess);
            Ends.Add((iSender!, frame()));
            // The assignment runs only while Chained is null, so the second and third outcomes
            // queue nothing and the chain stops at three requests.
            Chained ??= APIUserRegister.Exec(this);
        }
    }

    [Fact]
    public void AnExpiredTokenLogsInOnceHoldsTheQueueAndRepeatsTheRequestThatMetIt()
    {
        var handler = new RecordingHandler();
        RegisterAndLogin(handler);
        var token = APIBase.AccessToken;
        ExpireTokens();
        // Drops the lines of the registration and first login, so that Started begins with the
        // request that meets the expired token.
        log.Lines.Clear();

        var a = APIUserInfo.Exec(handler);
        var b = APIDeviceToken.Exec(handler);
        var c = APIUserInfo.Exec(handler);
        // Five outcomes are the two from RegisterAndLogin plus one for each of the three requests;
        // a request told of both its expiry and its repeat would break the lists compared below.
        PumpUntil(() => handler.Outcomes.Count == 5, "every waiting request to end");
        PumpUntilIdle("the queue to settle");

        // Each request is told once, after it ran with the new token.
        Assert.Equal(new[] { (typeof(APIUserInfo), true), (typeof(APIDeviceToken), true), (typeof(APIUserInfo), true) }, handler.Outcomes.Skip(2));
        Assert.Equal(new APIBase[] { a, b, c }, handler.Senders.Skip(2));
        Assert.True(a.IsRetry);
        Assert.NotEqual(token, APIBase.AccessToken);
        // Nothing but the re-login's own steps started between the expired answer and the repeat.
        Assert.Equal(new[] { "APIUserInfo", "APIUserLogin", "APICouponPresent", "APIUserInfo", "APIDeviceToken", "APIUserInfo" }, Started);
        // One login belongs to RegisterAndLogin and the other is the single re-login, although
        // three requests were waiting.
        Assert.Equal(2, Handled("user/login"));
        Assert.Empty(Dialogs);
    }

    [Fact]
    public void EveryRequestWaitingForTheReLoginIsRepeatedInItsOrder()
    {
        var handler = new RecordingHandler();
        RegisterAndLogin(handler);
        ExpireTokens();

        // Two requests meet the expired token before the re-login has answered.
        var a = APIUserInfo.Exec(handler);
        var b = APIUserInfo.Exec(handler);
        PumpUntil(() => Connector.IsReLogin, "the re-login to start");
        // The queue runs one request at a time, so b would not meet the expired token by itself.
        // It is added to the waiting requests by hand and taken out of the queue, where it would
        // otherwise still be due for a normal start.
        Connector.WaitForReLogin(b);
        Connector.ApiQueue.Remove(b);
        PumpUntil(() => handler.Outcomes.Count == 4, "both repeats");

        Assert.Equal(new APIBase[] { a, b }, handler.Senders.Skip(2));
        Assert.All(handler.Outcomes, o => Assert.True(o.Success));
        Assert.Equal(2, Handled("user/login"));
    }

    [Fact]
    public void AReLoginThatKeepsFailingGivesUpWithAReturnToTheTitle()
    {
        var handler = new RecordingHandler();
        RegisterAndLogin(handler);
        ExpireTokens();
        // The fault lasts for exactly RELOGIN_LIMIT logins, so each permitted attempt fails and
        // later requests are untouched by it.
        Fault("user/login", "status", 401, """{"code":10004,"behaviorCode":0,"message":"no"}""", count: Loader.RELOGIN_LIMIT);
        var titles = TitleSwitches;

        APIUserInfo.Exec(handler);
        PumpUntil(() => TitleSwitches == titles + 1, "the return to the title");
        PumpUntilIdle("the queue to settle");
        Assert.False(Connector.IsReLogin);
        // Still the two outcomes of RegisterAndLogin: the handler of the request that met the
        // expired token hears nothing when the client returns to the title.
        Assert.Equal(2, handler.Outcomes.Count);

        // The queue goes on afterwards.
        APIRevisionInfo.Exec(handler);
        PumpUntil(() => handler.Outcomes.Count == 3, "a request after the title");
    }

    [Fact]
    public void ARequestThatMeetsAnExpiredTokenAgainAfterItsReLoginFailsInsteadOfLoggingInForEver()
    {
        var handler = new RecordingHandler();
        RegisterAndLogin(handler);
        // A count of 5 outlasts the first try and its repeat, so the request meets the same 401
        // again even though the re-login in between succeeded.
        Fault("user/info", "status", 401, """{"code":10001,"behaviorCode":0}""", count: 5);

        APIUserInfo.Exec(handler);
        PumpUntil(() => handler.Outcomes.Count == 3, "the failure of user/info");
        PumpUntilIdle("the queue to settle");

        Assert.Equal((typeof(APIUserInfo), false), handler.Outcomes[2]);
        // The first login and one re-login. A third would mean that the repeated request had
        // started another re-login.
        Assert.Equal(2, Handled("user/login"));
        Assert.False(Connector.IsReLogin);
    }

    [Fact]
    public void ARepeatedNonceIsAnsweredFromTheStoreAndAppliedOnce()
    {
        var handler = new RecordingHandler();
        // With the phase "after", the server has already done its work when the answer is lost,
        // which the player count of 1 below confirms.
        Fault("user/register", "drop", phase: "after");

        APIUserRegister.Exec(handler);
        PumpUntil(() => Dialogs.Count == 1, "the retry question after the lost answer");
        Assert.Equal(1, Stats().GetProperty("players").GetInt32());
        Answer(yes: true);
        PumpUntil(() => handler.Outcomes.Count == 1, "the repeat");

        Assert.True(handler.Outcomes[0].Success);
        // The repeat succeeded without adding a player: a second registration would have made this
        // 2.
        Assert.Equal(1, Stats().GetProperty("players").GetInt32());
        // The account the repeat was given is the one made by the first attempt: it logs in.
        APIUserLogin.Exec(handler);
        PumpUntil(() => handler.Outcomes.Count == 2, "user/login");
        Assert.True(handler.Outcomes[1].Success);
    }

    [Fact]
    public void TwoQueuedRequestsOfOneClassKeepTheirOwnArgumentsAndNonces()
    {
        var handler = new RecordingHandler();
        var first = APIDeviceTransfer.Exec(handler, "AAAAAAAAAAAA");
        var second = APIDeviceTransfer.Exec(handler, "BBBBBBBBBBBB");
        PumpUntil(() => handler.Outcomes.Count == 2, "both transfers");

        // Both bodies are read after both requests have ended, so arguments or nonces shared
        // through the class would show up as equal values here.
        var firstBody = (APIDeviceTransfer.PostBody)first.PostData;
        var secondBody = (APIDeviceTransfer.PostBody)second.PostData;
        Assert.Equal("AAAAAAAAAAAA", firstBody.transferToken);
        Assert.Equal("BBBBBBBBBBBB", secondBody.transferToken);
        Assert.NotEqual(firstBody.nonce, secondBody.nonce);
        // Neither transfer code was issued by the server, so both requests fail; the bodies are
        // what this test is about.
        Assert.All(handler.Outcomes, o => Assert.False(o.Success));
    }

    [Fact]
    public void PasswordsTokensAndTransferCodesNeverReachTheLog()
    {
        var handler = new RecordingHandler();
        RegisterAndLogin(handler);
        APIDeviceToken.Exec(handler);
        PumpUntil(() => handler.Outcomes.Count == 3, "device/token");
        // The code is read only once device/token has ended, and is then both sent in a transfer
        // and searched for in the log.
        var code = Player.GetPhoneExchangeCode()!;
        Player.SetConnection("dev");
        APIDeviceTransfer.Exec(handler, code);
        APIUserLogin.Exec(handler);
        APIUserInfo.Exec(handler);
        PumpUntil(() => handler.Outcomes.Count == 6, "transfer, login and user/info");
        Assert.All(handler.Outcomes, o => Assert.True(o.Success));

        // "Bearer " is cut off so that the bare token is searched for, which also finds it where
        // it is logged without that word.
        var secrets = new[] { Player.GetPassword(), APIBase.AccessToken["Bearer ".Length..], code };
        // Proves that logging was captured at all; with an empty list the checks below would pass
        // without testing anything.
        Assert.Contains(log.Lines, l => l.StartsWith("Login Success", StringComparison.Ordinal));
        foreach (var secret in secrets)
        {
            Assert.DoesNotContain(log.Lines, l => l.Contains(secret, StringComparison.Ordinal));
        }
    }
}
