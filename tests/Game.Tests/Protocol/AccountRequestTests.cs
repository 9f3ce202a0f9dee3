/*
 * Runs the account requests against a live test server and checks what the handler was told, then
 * what the player state and saved files hold. Each test queues requests with Exec, pumps until the
 * RecordingHandler holds the expected number of outcomes, and reads the results after that.
 * Outcomes pile up within a test, so counts and indexes continue from earlier requests, including
 * the two that RegisterAndLogin leaves. APIBase keeps its token and clock difference in statics,
 * so the class joins the GameStatics collection, whose tests xUnit does not run in parallel with
 * one another.
 */
using Pomuzipa.Game.App;
using Pomuzipa.Game.Protocol;

namespace Pomuzipa.Game.Tests.Protocol;

[Collection("GameStatics")]
public class AccountRequestTests : ServerTestBase
{
    [Fact]
    public void RegisterSavesTheAccountAndLoginAndUserInfoUseIt()
    {
        var handler = new RecordingHandler();
        var register = APIUserRegister.Exec(handler);
        // Exec does not wait for the answer, so nothing below may be read before the outcome has
        // been pumped in.
        PumpUntil(() => handler.Outcomes.Count == 1, "user/register");

        Assert.Equal((typeof(APIUserRegister), true), handler.Outcomes[0]);
        Assert.Matches("^[0-9a-f]{16}$", Player.GetUserId());
        var password = Player.GetPassword();
        Assert.Equal(32, password.Length);
        // The account file holds the password only in its encrypted form.
        var saved = PrefsUtils.GetString(PrefsUtils.Key.UserCoreDataRel, "");
        Assert.Contains(Player.GetUserId(), saved);
        Assert.DoesNotContain(password, saved);
        // Registering alone does not log in: the token stays empty until the login below succeeds.
        Assert.Equal("", APIBase.AccessToken);
        Assert.False(register.PostData is APIUserRegister.PostBody { nonce: "" });

        var login = APIUserLogin.Exec(handler);
        PumpUntil(() => handler.Outcomes.Count == 2, "user/login");
        Assert.Equal((typeof(APIUserLogin), true), handler.Outcomes[1]);
        var body = (APIUserLogin.PostBody)login.PostData;
        Assert.Equal(Player.GetUserId(), body.userId);
        Assert.Equal(password, body.password);
        Assert.StartsWith("Bearer ", APIBase.AccessToken);
        Assert.True(APIBase.AccessTokenExpiresAt > APIBase.GetEpochMills());

        // A value the server would not send, so the zero checked below must have come from the
        // answer and not from what was there before.
        Player.SetGold(-1);
        APIUserInfo.Exec(handler);
        PumpUntil(() => handler.Outcomes.Count == 3, "user/info");
        Assert.Equal((typeof(APIUserInfo), true), handler.Outcomes[2]);
        Assert.Equal(0, Player.GetGold());
        Assert.Equal(5, Player.GetHeart());
        Assert.Equal(0, Player.GetNextHealingTime());
        Assert.Empty(Player.GetSupportItems());
        Assert.Empty(Player.GetChallengeItems());
        Assert.Empty(Dialogs);
    }

    [Fact]
    public void TheFirstSuccessFixesTheServerClockDifferenceOnce()
    {
        var handler = new RecordingHandler();
        APIRevisionInfo.Exec(handler);
        PumpUntil(() => handler.Outcomes.Count == 1, "revision/info");

        // The device clock is set years apart from the server's: the difference carries the server's time.
        Assert.True(APIBase.IsSetDiffTime);
        // The server under test keeps the system's time.
        var serverNow = TimeProvider.System.GetUtcNow().ToUnixTimeMilliseconds();
        // The minute on either side leaves room for the time the request and the pumping take.
        Assert.InRange(APIBase.GetEpochMills(), serverNow - 60_000, serverNow + 60_000);
        var difference = APIBase.DiffTime;

        // If the second success set the difference again, it would move by about five hours and
        // the equality below would fail.
        DeviceClock.Advance(TimeSpan.FromHours(5));
        APIRevisionInfo.Exec(handler);
        PumpUntil(() => handler.Outcomes.Count == 2, "the second revision/info");
        Assert.Equal(difference, APIBase.DiffTime);
    }

    [Fact]
    public void ATransferCodeHandsTheAccountOverOnceAndTheOldPasswordStopsWorking()
    {
        var handler = new RecordingHandler();
        RegisterAndLogin(handler);
        var originalId = Player.GetUserId();
        var originalPassword = Player.GetPassword();

        APIDeviceToken.Exec(handler);
        PumpUntil(() => handler.Outcomes.Count == 3, "device/token");
        var code = Player.GetPhoneExchangeCode();
        // Twelve characters from A to Z and 2 to 9, so the digits 0 and 1 do not occur.
        Assert.Matches("^[A-Z2-9]{12}$", code);
        // The user file keeps the code encrypted, never in the clear.
        Assert.DoesNotContain(code!, PrefsUtils.GetString(PrefsUtils.Key.UserDataRel, ""));

        // Another device (another connection's files) takes the account over with the code.
        Player.SetConnection("dev");
        // The empty id shows that the accounts are kept apart by connection, so the transfer
        // starts without one.
        Assert.Equal("", Player.GetUserId());
        // Sent in lower case although it was issued in upper case: the server must accept it,
        // while the request keeps the text as it was given.
        var transfer = APIDeviceTransfer.Exec(handler, code!.ToLowerInvariant());
        PumpUntil(() => handler.Outcomes.Count == 4, "device/transfer");
        Assert.Equal((typeof(APIDeviceTransfer), true), handler.Outcomes[3]);
        Assert.Equal(originalId, Player.GetUserId());
        Assert.NotEqual(originalPassword, Player.GetPassword());
        Assert.Equal(code.ToLowerInvariant(), transfer.TransferToken);

        // The same code a second time is refused with a message; the account stays as it is.
        var shown = Dialogs.Count;
        APIDeviceTransfer.Exec(handler, code);
        PumpUntil(() => handler.Outcomes.Count == 5, "the second device/transfer");
        Assert.Equal((typeof(APIDeviceTransfer), false), handler.Outcomes[4]);
        // The outcome and the dialog are waited for separately, as the message need not be up when
        // the handler is told.
        PumpUntil(() => Dialogs.Count > shown, "the refusal's message");
        Assert.Contains("[10005]", Dialogs[^1].Text);

        // The first device's password no longer logs in.
        Player.SetConnection("rel");
        // Back on the first connection, whose files still hold the password from before the
        // transfer.
        APIUserLogin.Exec(handler);
        PumpUntil(() => handler.Outcomes.Count == 6, "login with the old password");
        Assert.Equal((typeof(APIUserLogin), false), handler.Outcomes[5]);
    }

    [Fact]
    public void TheAccountSurvivesAServerRestartFromItsDatabaseFile()
    {
        var handler = new RecordingHandler();
        RegisterAndLogin(handler);
        var userId = Player.GetUserId();

        RestartServer();

        // The old token still names the account on the new server; a fresh login works as well.
        APIUserInfo.Exec(handler);
        // The three requests are queued without pumping between them; with the two from
        // RegisterAndLogin they make five outcomes.
        APIUserLogin.Exec(handler);
        APIUserInfo.Exec(handler);
        PumpUntil(() => handler.Outcomes.Count == 5, "user/info, login and user/info after the restart");
        Assert.All(handler.Outcomes, x => Assert.True(x.Success));
        Assert.Equal(userId, Player.GetUserId());
        Assert.Equal(5, Player.GetHeart());
    }
}
