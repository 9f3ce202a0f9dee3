/*
 * Plays a client whose requests are well signed but whose claims do not hold, and checks the
 * refusal as well as the player's state afterwards. Each test serves the sample tables, logs in,
 * makes its claim and then reads gold or hearts from user/info, since an error answer alone would
 * not prove that nothing was paid or taken.
 */
using System.Net;

namespace Pomuzipa.LocalServer.Tests.Api;

/// <summary>Claims no honest client makes, sent as plain signed requests: each is refused with the error body and changes nothing.</summary>
public sealed class GameClaimProtocolTests
{
    /// <summary>A score past what one play can reach is a claim, except on a development server, which takes the debug panel's forced clears.</summary>
    [Theory]
    [InlineData(false, HttpStatusCode.Conflict)]
    [InlineData(true, HttpStatusCode.OK)]
    public async Task AScorePastTheStagesBoundIsRefusedOutsideDevelopmentMode(bool development, HttpStatusCode expected)
    {
        // The method group is the static helper at the end of the class; it runs as the
        // preparation, before the server starts.
        await using var api = await GameApiFixture.StartAsync(development, ServeSampleMasters);
        await api.Client.RegisterAndLoginAsync();
        var (_, started, _) = await api.Client.PostAsync("game/start", new { stageId = "001001", bearId = "06010001", retry = false, nonce = Nonce() });
        var (status, ended, _) = await api.Client.PostAsync("game/end", new { gameId = (string)started["gameId"]!, score = 1000000, erased = false, nonce = Nonce() });
        Assert.Equal(expected, status);
        var (_, info, _) = await api.Client.PostAsync("user/info");
        if (development)
        {
            Assert.Equal(3, (int)ended["afterStageStar"]!);
        }
        // The flag doubles as the expected result: gold is paid on the development server and
        // stays at zero on the other.
        Assert.Equal(development, (int)info["gold"]! > 0);
    }

    [Fact]
    public async Task AGameIdEndsOnlyThePlayOfThePlayerWhoStartedIt()
    {
        await using var api = await GameApiFixture.StartAsync(prepare: ServeSampleMasters);
        await api.Client.RegisterAndLoginAsync();
        var (_, started, _) = await api.Client.PostAsync("game/start", new { stageId = "001001", bearId = "06010001", retry = false, nonce = Nonce() });
        var gameId = (string)started["gameId"]!;

        // A second player on the same server, with a client and token of their own.
        using var other = new ApiClient(api.Server.ApiBaseAddress);
        await other.RegisterAndLoginAsync();
        var (status, refused, _) = await other.PostAsync("game/end", new { gameId, score = 6600, erased = false, nonce = Nonce() });
        Assert.Equal(HttpStatusCode.Conflict, status);
        Assert.Equal(10020, (int)refused["code"]!);
        Assert.Equal(3, (int)refused["behaviorCode"]!);
        var (_, otherInfo, _) = await other.PostAsync("user/info");
        Assert.Equal(0, (int)otherInfo["gold"]!);

        // The stranger's attempt must leave the play open, so its owner can still end it with the
        // very same score and be paid for it.
        var (ok, ended, _) = await api.Client.PostAsync("game/end", new { gameId, score = 6600, erased = false, nonce = Nonce() });
        Assert.Equal(HttpStatusCode.OK, ok);
        Assert.Equal(1, (int)ended["afterStageStar"]!);
    }

    [Fact]
    public async Task AMissionReportWithoutAClearedPlayAndABodyOfTheWrongShapeAreRefused()
    {
        await using var api = await GameApiFixture.StartAsync(prepare: ServeSampleMasters);
        await api.Client.RegisterAndLoginAsync();
        // No play has been started, so nothing backs the reported count of 300.
        var (status, refused, _) = await api.Client.PostAsync("mission/report",
            new { date = "", reports = new[] { new { counterType = 1110001, count = 300, previousCount = 0, bearId = "06010001" } }, nonce = Nonce() });
        Assert.Equal(HttpStatusCode.Conflict, status);
        Assert.Equal(10020, (int)refused["code"]!);

        // The stage id is a number where a string belongs, which must be a 400 with its own code
        // and not a server error.
        var (malformed, body, _) = await api.Client.PostAsync("game/start", new { stageId = 7, nonce = Nonce() });
        Assert.Equal(HttpStatusCode.BadRequest, malformed);
        Assert.Equal(10002, (int)body["code"]!);
        var (_, info, _) = await api.Client.PostAsync("user/info");
        // The refused start has cost no heart.
        Assert.Equal(5, (int)info["heart"]!);
    }

    /// <summary>
    /// Fresh for each request, because a repeated nonce would be answered with the stored answer
    /// instead of being processed.
    /// </summary>
    private static string Nonce() => Guid.NewGuid().ToString();

    private static void ServeSampleMasters(GameApiFixture fixture) => fixture.ServeSampleMasters();
}
