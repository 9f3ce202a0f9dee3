/*
 * Exercises the game API over HTTP, each test against a server of its own that GameApiFixture
 * starts on a temporary folder and database. Requests go through the fixture's ApiClient, whose
 * PostAsync returns the status, the parsed body and the raw text; a plain HttpClient takes over
 * for the expiry switch and for methods other than POST. Tests that need a player call
 * RegisterAndLoginAsync first, which also leaves the client holding a token. Where an answer alone
 * cannot prove what was stored, the test opens the SQLite file itself.
 */
using System.Net;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Pomuzipa.LocalServer.Tests.Api;

public sealed class GameApiProtocolTests
{
    [Fact]
    public async Task ARequestWithATokenMustCarryTheSignatureOfItsBody()
    {
        await using var api = await GameApiFixture.StartAsync();
        await api.Client.RegisterAndLoginAsync();

        // The same token with a good signature gets through, so the refusals below come from the
        // signature alone.
        var (ok, _, _) = await api.Client.PostAsync("user/info");
        Assert.Equal(HttpStatusCode.OK, ok);
        // An empty signature, one of hex digits with the wrong value and one that cannot be parsed
        // as hex must all end in the same 401, so a malformed value may not surface as a server
        // error.
        foreach (var signature in new[] { "", new string('0', 64), "not hex" })
        {
            var (status, body, _) = await api.Client.PostAsync("user/info", signature: signature);
            Assert.Equal(HttpStatusCode.Unauthorized, status);
            Assert.Equal(10003, (int)body["code"]!);
            Assert.Equal(3, (int)body["behaviorCode"]!);
        }
        var (unsigned, unsignedBody, _) = await api.Client.PostAsync("user/info", sign: false);
        Assert.Equal(HttpStatusCode.Unauthorized, unsigned);
        Assert.Equal(10003, (int)unsignedBody["code"]!);
    }

    [Fact]
    public async Task WithoutATokenOnlyTheLoginEndpointsAnswerAndAnExpiredTokenAsksForALogin()
    {
        await using var api = await GameApiFixture.StartAsync();
        // Nobody has logged in yet. The missing token has its own code, 10007, apart from the
        // 10001 of an expired one below.
        var (status, body, _) = await api.Client.PostAsync("user/info");
        Assert.Equal(HttpStatusCode.Unauthorized, status);
        Assert.Equal(10007, (int)body["code"]!);

        var (userId, password) = await api.Client.RegisterAndLoginAsync();
        // The expiry switch answers only on a development server, which StartAsync starts by
        // default. EnsureSuccessStatusCode stops the test here if the switch fails, before a still
        // valid token could confuse the next assertions.
        using var http = new HttpClient();
        (await http.PostAsync(api.Server.ApiBaseAddress + "_test/expire", new StringContent("{}"))).EnsureSuccessStatusCode();

        var (expired, expiredBody, _) = await api.Client.PostAsync("user/info");
        Assert.Equal(HttpStatusCode.Unauthorized, expired);
        Assert.Equal(10001, (int)expiredBody["code"]!);
        // The re-login goes through while the old token is still sent along.
        var (relogin, _, _) = await api.Client.PostAsync("user/login", new { userId, password });
        Assert.Equal(HttpStatusCode.OK, relogin);
    }

    [Fact]
    public async Task EverySuccessCarriesTheCommonFieldsAndTheServedMasterRevision()
    {
        // A clock held by the test lets the timestamp be compared to the exact millisecond.
        var clock = new TestClock(new DateTimeOffset(2027, 3, 4, 5, 6, 7, TimeSpan.Zero));
        await using var api = await GameApiFixture.StartAsync(prepare: f =>
        {
            // Clock and tables belong in the preparation because the server receives its options
            // when it starts, right after this callback.
            f.Time = clock;
            f.WriteMaster("3", "CommonSettings", "Key\tValue\r\ncap_of_heart\t5");
            // Revisions must be ordered as numbers: as text, "3" would sort after "12". The
            // different caps, 5 and 8, show below which table is really in use.
            f.WriteMaster("12", "CommonSettings", "Key\tValue\r\ncap_of_heart\t8\r\ninterval_minutes_of_heart\t20");
        });
        var (_, revision, _) = await api.Client.PostAsync("revision/info");
        Assert.Equal("12", (string)revision["masterRevision"]!);
        Assert.Equal(0, (int)revision["updateStatus"]!);
        Assert.Equal(clock.Now.ToUnixTimeMilliseconds(), (long)revision["timestamp"]!);

        await api.Client.RegisterAndLoginAsync();
        var (_, info, text) = await api.Client.PostAsync("user/info");
        // A new player starts with full hearts, here the cap of 8 from revision 12, and a full
        // count has no next healing time, hence the 0.
        Assert.Equal(8, (int)info["heart"]!);
        Assert.Equal(0, (long)info["nextHealingTime"]!);
        // The parsed body does not prove field order, so the raw text is checked for the common
        // fields at its start.
        Assert.StartsWith("{\"updateStatus\":0,\"timestamp\":", text);
        Assert.Empty(info["supportItems"]!.AsArray());
    }

    [Fact]
    public async Task ARepeatedNonceGetsTheStoredAnswerAndIsAppliedOnce()
    {
        await using var api = await GameApiFixture.StartAsync();
        await api.Client.RegisterAndLoginAsync();
        var nonce = Guid.NewGuid().ToString();

        var (_, _, first) = await api.Client.PostAsync("device/token", new { nonce });
        var (_, _, again) = await api.Client.PostAsync("device/token", new { nonce });
        var (_, _, other) = await api.Client.PostAsync("device/token", new { nonce = Guid.NewGuid().ToString() });

        // The raw texts are compared because the stored answer must come back unchanged. The third
        // request, with a fresh nonce, shows that a second run would have answered differently.
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        var registerNonce = Guid.NewGuid().ToString();
        var (_, a, _) = await api.Client.PostAsync("user/register", new { deviceId = "d2", nonce = registerNonce });
        var (_, b, _) = await api.Client.PostAsync("user/register", new { deviceId = "d2", nonce = registerNonce });
        Assert.Equal((string)a["userId"]!, (string)b["userId"]!);
        // One row comes from RegisterAndLoginAsync and one from the two registrations sharing a
        // nonce; applying the repeat would make it three.
        Assert.Equal(2, Count(api.DataPath, "players"));
    }

    [Fact]
    public async Task ABodyWithoutItsNonceOrNotJsonIsRefusedWithAMessage()
    {
        await using var api = await GameApiFixture.StartAsync();
        var (missing, missingBody, _) = await api.Client.PostAsync("user/register", new { deviceId = "d" });
        Assert.Equal(HttpStatusCode.BadRequest, missing);
        Assert.Equal(2, (int)missingBody["behaviorCode"]!);
        Assert.False(string.IsNullOrEmpty((string?)missingBody["message"]));
        // The bytes are sent as they stand, so parsing has to fail. This endpoint answers without
        // a login, which keeps a 401 from hiding the 400.
        var (broken, _, _) = await api.Client.PostRawAsync("revision/info", Encoding.UTF8.GetBytes("{not json"));
        Assert.Equal(HttpStatusCode.BadRequest, broken);
    }

    [Fact]
    public async Task AnUnknownPathOrAnyMethodButPostNamesNoEndpoint()
    {
        await using var api = await GameApiFixture.StartAsync();
        // No token is sent, yet the answer is 404 and not 401: an unknown path is reported before
        // a login is asked for.
        var (unknown, unknownBody, _) = await api.Client.PostAsync("no/such/endpoint");
        Assert.Equal(HttpStatusCode.NotFound, unknown);
        Assert.Equal(10404, (int)unknownBody["code"]!);

        using var http = new HttpClient();
        // Other methods get the 404 of an unknown path, not a 405, and the error answer still
        // carries the signature header.
        foreach (var method in new[] { HttpMethod.Get, HttpMethod.Put, HttpMethod.Delete })
        {
            using var request = new HttpRequestMessage(method, api.Server.ApiBaseAddress + "home");
            using var response = await http.SendAsync(request);
            Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
            Assert.Contains("\"code\":10404", await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
            Assert.True(response.Headers.Contains("X-App-Signature"), $"the answer to {method} is signed");
        }
    }

    [Fact]
    public async Task PasswordsAreKeptOnlyAsHashesAndHostileIdsAreJustWrongIds()
    {
        await using var api = await GameApiFixture.StartAsync();
        var (userId, password) = await api.Client.RegisterAndLoginAsync();

        // With pooling off, disposing the connection releases the file, so no handle is left open
        // when the fixture removes its data.
        using (var db = new SqliteConnection($"Data Source={api.DataPath};Pooling=False"))
        {
            db.Open();
            using var command = db.CreateCommand();
            command.CommandText = "SELECT password_hash FROM players";
            var hash = (string)command.ExecuteScalar()!;
            Assert.StartsWith("pbkdf2-sha256$100000$", hash);
            Assert.DoesNotContain(password, hash);
        }

        // The token is dropped so that the logins below stand on id and password alone.
        api.Client.Authorization = "";
        // Pasted into SQL text, the first id would make a condition true for all rows and the
        // second would drop the table. Passed as plain values, both are just ids that match no
        // player.
        foreach (var hostile in new[] { "' OR '1'='1", userId + "'; DROP TABLE players; --" })
        {
            var (status, body, _) = await api.Client.PostAsync("user/login", new { userId = hostile, password });
            Assert.Equal(HttpStatusCode.Unauthorized, status);
            Assert.Equal(10004, (int)body["code"]!);
        }
        // The real login still works, which proves that the table and the player's row survived.
        var (again, _, _) = await api.Client.PostAsync("user/login", new { userId, password });
        Assert.Equal(HttpStatusCode.OK, again);
    }

    [Fact]
    public async Task ATransferCodeIsSingleUseReplacesThePasswordAndWrongCodesAreRateLimited()
    {
        await using var api = await GameApiFixture.StartAsync();
        var (userId, oldPassword) = await api.Client.RegisterAndLoginAsync();
        var (_, issued, _) = await api.Client.PostAsync("device/token", new { nonce = Guid.NewGuid().ToString() });
        var code = (string)issued["transferToken"]!;

        var newDevice = new ApiClient(api.Server.ApiBaseAddress);
        // The code is sent as a person might type it, with a dash after the fourth character and
        // the rest in lower case: ABCDEFGH would go out as ABCD-efgh. The server has to accept it
        // all the same.
        var (_, taken, _) = await newDevice.PostAsync("device/transfer",
            new { transferToken = code[..4] + "-" + code[4..].ToLowerInvariant(), deviceId = "new", nonce = Guid.NewGuid().ToString() });
        Assert.Equal(userId, (string)taken["userId"]!);
        Assert.NotEqual(oldPassword, (string)taken["password"]!);

        // The old device's token and password no longer work.
        var (oldToken, oldTokenBody, _) = await api.Client.PostAsync("user/info");
        // A token replaced by a transfer gets the same code as an expired one.
        Assert.Equal(10001, (int)oldTokenBody["code"]!);
        api.Client.Authorization = "";
        var (oldLogin, _, _) = await api.Client.PostAsync("user/login", new { userId, password = oldPassword });
        Assert.Equal(HttpStatusCode.Unauthorized, oldLogin);
        Assert.Equal(HttpStatusCode.Unauthorized, oldToken);

        // The used code is refused like a wrong one and is the first failure that counts towards
        // the limit.
        var (reused, reusedBody, _) = await newDevice.PostAsync("device/transfer", new { transferToken = code, nonce = Guid.NewGuid().ToString() });
        Assert.Equal(HttpStatusCode.BadRequest, reused);
        Assert.Equal(10005, (int)reusedBody["code"]!);
        // Starts at 1 because the reused code was already one failure. With a limit of 5, four
        // wrong codes follow, each still answered with 400, and the next request meets the limit.
        for (var i = 1; i < Accounts.AccountService.TransferFailureLimit; i++)
        {
            var (wrong, _, _) = await newDevice.PostAsync("device/transfer", new { transferToken = "WRONGCODE" + i, nonce = Guid.NewGuid().ToString() });
            Assert.Equal(HttpStatusCode.BadRequest, wrong);
        }
        var (limited, limitedBody, _) = await newDevice.PostAsync("device/transfer", new { transferToken = code, nonce = Guid.NewGuid().ToString() });
        Assert.Equal(HttpStatusCode.TooManyRequests, limited);
        Assert.Equal(10006, (int)limitedBody["code"]!);
        newDevice.Dispose();
    }

    [Fact]
    public async Task TheTestSwitchExistsOnlyInDevelopmentMode()
    {
        await using var api = await GameApiFixture.StartAsync(development: false);
        // Sent without a login, so the 404 shows that the path is unknown here and not merely
        // closed to strangers.
        var (status, body, _) = await api.Client.PostAsync("_test/stats");
        Assert.Equal(HttpStatusCode.NotFound, status);
        Assert.Equal(10404, (int)body["code"]!);
    }

    [Fact]
    public async Task TheAccountAndItsSavedRecordSurviveARestart()
    {
        await using var api = await GameApiFixture.StartAsync();
        var (userId, password) = await api.Client.RegisterAndLoginAsync();
        var (missing, _, _) = await api.Client.PostAsync("client/info");
        Assert.Equal(HttpStatusCode.NotFound, missing);
        // The record is a string that happens to hold JSON. It must come back character for
        // character, not parsed and written anew.
        var (saved, _, _) = await api.Client.PostAsync("client/save", new { freeData = "{\"ShownBears\":[\"06010001\"]}" });
        Assert.Equal(HttpStatusCode.OK, saved);

        // The restart keeps the folder and the database but replaces Client, so the new client has
        // to log in and be given its token by hand.
        await api.RestartAsync();
        var (login, token, _) = await api.Client.PostAsync("user/login", new { userId, password });
        Assert.Equal(HttpStatusCode.OK, login);
        api.Client.Authorization = "Bearer " + (string)token["accessToken"]!;
        var (_, info, _) = await api.Client.PostAsync("client/info");
        Assert.Equal("{\"ShownBears\":[\"06010001\"]}", (string)info["freeData"]!);
    }

    /// <summary>
    /// The table name is joined into the statement because SQL parameters cannot stand for names;
    /// pass literals only.
    /// </summary>
    private static long Count(string dataPath, string table)
    {
        using var db = new SqliteConnection($"Data Source={dataPath};Pooling=False");
        db.Open();
        using var command = db.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM " + table;
        return (long)command.ExecuteScalar()!;
    }
}
