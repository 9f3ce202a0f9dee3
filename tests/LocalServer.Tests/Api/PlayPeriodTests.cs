/*
 * Runs plays against a server whose clock the test moves, to see what happens when a play ends
 * after the event's play period or after its own lifetime. The local StartAsync serves the sample
 * tables with the challenge schedule moved to EventStart and EventEnd. Steps that only prepare a
 * case go through Post, which fails the test at once on any status but 200; the requests under
 * test call PostAsync directly, as a refusal may be the expected answer.
 */
using System.Net;
using System.Text.Json.Nodes;

namespace Pomuzipa.LocalServer.Tests.Api;

/// <summary>
/// Plays and the challenge event's periods on the server's test clock: the rankings close with the play
/// period, and an open play can be ended only for a bounded time after its start.
/// </summary>
public sealed class PlayPeriodTests
{
    /// <summary>
    /// These bounds are repeated as text in StartAsync, where the schedule is rewritten; change
    /// both together.
    /// </summary>
    private static readonly DateTimeOffset EventStart = new(2027, 1, 1, 0, 0, 0, TimeSpan.Zero);
    private static readonly DateTimeOffset EventEnd = new(2027, 1, 10, 0, 0, 0, TimeSpan.Zero);

    [Fact]
    public async Task AChallengePlayEndedAfterThePlayPeriodCountsForThePlayerOnlyAndTheFinalRankingDoesNotMove()
    {
        // The clock runs from 20:00 on the last day, when the first play is made, to 23:00, when
        // the late play starts, and to 01:30 after the event's end, when it is ended.
        var clock = new TestClock(EventEnd - TimeSpan.FromHours(4));
        await using var api = await StartAsync(clock);
        await api.Client.RegisterAndLoginAsync();
        await Post(api.Client, "challenge/entry", new { userName = "くま", nonce = Nonce() });
        var inPeriod = await StartChallengeAsync(api.Client);
        var (_, first, _) = await Post(api.Client, "challenge/end", new { gameId = inPeriod, score = 3000, challengePoint = 10, nonce = Nonce() });
        Assert.True((bool)first["newRecord"]!);

        clock.Advance(TimeSpan.FromHours(3));
        var late = await StartChallengeAsync(api.Client);
        // This is 150 minutes after the late play began, still within its lifetime, so only the
        // closed play period can affect the result.
        clock.Now = EventEnd + TimeSpan.FromMinutes(90);
        var before = await RewardEventAsync(api.Client);

        var (status, ended, _) = await api.Client.PostAsync("challenge/end", new { gameId = late, score = 9000, challengePoint = 20, nonce = Nonce() });

        Assert.Equal(HttpStatusCode.OK, status);
        // 9000 beats the earlier 3000 but comes after the play period, so it is no record. The
        // gold is still paid: 9000 / 200 = 45.
        Assert.False((bool)ended["newRecord"]!);
        Assert.Equal(9000 / 200, (int)ended["golds"]!);
        var after = await RewardEventAsync(api.Client);
        // Comparing the JSON text catches a change in order, name or score of either ranking.
        Assert.Equal(before["groupRankers"]!.ToJsonString(), after["groupRankers"]!.ToJsonString());
        Assert.Equal(before["entireRankers"]!.ToJsonString(), after["entireRankers"]!.ToJsonString());
        var own = after["groupRankers"]!.AsArray().Single(x => (string)x!["userName"]! == "くま")!;
        Assert.Equal(3000, (long)own["score"]!);
        // The player's own play count and points do move, which shows that the late play was
        // counted and not just dropped.
        Assert.Equal((int)before["playCount"]! + 1, (int)after["playCount"]!);
        Assert.Equal((int)before["challengePoint"]! + 20, (int)after["challengePoint"]!);
        // The late play is ended: it cannot be ended a second time.
        var (again, refused, _) = await api.Client.PostAsync("challenge/end", new { gameId = late, score = 9000, challengePoint = 20, nonce = Nonce() });
        Assert.Equal(HttpStatusCode.Conflict, again);
        Assert.Equal(10020, (int)refused["code"]!);
    }

    /// <summary>
    /// The cases at 179 and 181 minutes close in on a lifetime of three hours, for both kinds of
    /// play.
    /// </summary>
    [Theory]
    [InlineData("story", 179, HttpStatusCode.OK)]
    [InlineData("story", 181, HttpStatusCode.Conflict)]
    [InlineData("story", 24 * 60, HttpStatusCode.Conflict)]
    [InlineData("challenge", 179, HttpStatusCode.OK)]
    [InlineData("challenge", 181, HttpStatusCode.Conflict)]
    // Past the event's reward period, when the event's entries are no longer read.
    [InlineData("challenge", 8 * 24 * 60, HttpStatusCode.Conflict)]
    public async Task AnOpenPlayCanBeEndedOnlyWithinItsLifetimeAndALaterEndIsAMessageThatChangesNothing(string kind, int minutesLater,
        HttpStatusCode expected)
    {
        // The play starts half an hour before the event ends, so even the accepted challenge end,
        // 149 minutes past the end, lies outside the play period. The age of the play decides, not
        // the event.
        var clock = new TestClock(EventEnd - TimeSpan.FromMinutes(30));
        await using var api = await StartAsync(clock);
        var (userId, password) = await api.Client.RegisterAndLoginAsync();
        string gameId;
        if (kind == "story")
        {
            var (_, started, _) = await Post(api.Client, "game/start", new { stageId = "001001", bearId = "06010001", retry = false, nonce = Nonce() });
            gameId = (string)started["gameId"]!;
        }
        else
        {
            await Post(api.Client, "challenge/entry", new { userName = "くま", nonce = Nonce() });
            gameId = await StartChallengeAsync(api.Client);
        }

        clock.Advance(TimeSpan.FromMinutes(minutesLater));
        // The clock may have jumped by days. A new login keeps an expired token from being the
        // reason for a refusal.
        await LoginAgainAsync(api.Client, userId, password);
        // Read after the jump and just before the end request, so that a difference in gold can
        // come only from that request.
        var (_, wallet, _) = await Post(api.Client, "user/info");
        var (status, body, _) = kind == "story"
            ? await api.Client.PostAsync("game/end", new { gameId, score = 6600, erased = false, nonce = Nonce() })
            : await api.Client.PostAsync("challenge/end", new { gameId, score = 6600, challengePoint = 10, nonce = Nonce() });

        Assert.Equal(expected, status);
        var (_, walletAfter, _) = await Post(api.Client, "user/info");
        if (expected == HttpStatusCode.OK)
        {
            Assert.True((int)walletAfter["gold"]! > (int)wallet["gold"]!);
            return;
        }
        Assert.Equal(10025, (int)body["code"]!);
        // A message the game shows before it goes on, not a return to the title.
        Assert.Equal(2, (int)body["behaviorCode"]!);
        Assert.Equal((int)wallet["gold"]!, (int)walletAfter["gold"]!);
    }

    [Fact]
    public async Task AnExpiredPlayTakesNoContinueAndNoBoostItem()
    {
        var clock = new TestClock(EventStart);
        await using var api = await StartAsync(clock);
        await api.Client.RegisterAndLoginAsync();
        await Post(api.Client, "stage/open", new { stageId = "001006", nonce = Nonce() });
        var (_, started, _) = await Post(api.Client, "game/start", new { stageId = "001003", bearId = "06010001", retry = false, nonce = Nonce() });
        var gameId = (string)started["gameId"]!;
        // Four hours is past the three-hour lifetime, and the play has not been ended.
        clock.Advance(TimeSpan.FromHours(4));

        var (continued, continueBody, _) = await api.Client.PostAsync("game/continue", new { gameId, continueType = 1, nonce = Nonce() });
        // The request names the stage but no game id, so the server has to find the open play by
        // itself and see that it has expired.
        var (used, useBody, _) = await api.Client.PostAsync("item/use",
            new { itemId = (string?)started["willUnlockItemId"] ?? "", useCount = 1, stageId = "001003", nonce = Nonce() });

        Assert.Equal((HttpStatusCode.Conflict, 10025), (continued, (int)continueBody["code"]!));
        Assert.Equal((HttpStatusCode.Conflict, 10025), (used, (int)useBody["code"]!));
    }

    /// <summary>The sample tables with the challenge event from <see cref="EventStart"/> to <see cref="EventEnd"/> (UTC).</summary>
    private static Task<GameApiFixture> StartAsync(TestClock clock) => GameApiFixture.StartAsync(prepare: f =>
    {
        f.Time = clock;
        // Schedule times are read in this zone; with the machine's own zone the event would shift
        // against EventStart and EventEnd.
        f.TimeZone = TimeZoneInfo.Utc;
        // Must come before the WriteMaster call below, which replaces the schedule written here
        // under the same revision.
        f.ServeSampleMasters();
        // Line ends are first reduced to \n so that the last step cannot turn \r\n into \r\r\n,
        // and the trailing one is cut so that no empty row follows.
        var schedule = File.ReadAllText(Path.Combine(RepositoryRoot(), "content", "master", "ChallengeSchedule.tsv"))
            .Replace("\r\n", "\n", StringComparison.Ordinal).TrimEnd('\n')
            .Replace("2026/12/01 0:00:00\t2027/06/30 23:59:59", "2027/01/01 0:00:00\t2027/01/10 0:00:00", StringComparison.Ordinal)
            .Replace("\n", "\r\n", StringComparison.Ordinal);
        // Replace returns the text unchanged when it finds no match, so this stops the test if the
        // sample's period is no longer the one searched for.
        Assert.Contains("2027/01/10 0:00:00", schedule);
        f.WriteMaster("1", "ChallengeSchedule", schedule);
    });

    private static async Task<string> StartChallengeAsync(ApiClient client)
    {
        var (_, started, _) = await Post(client, "challenge/start", new { priceType = 1, stageId = "201001", bearId = "06010001", nonce = Nonce() });
        return (string)started["gameId"]!;
    }

    private static async Task<JsonObject> RewardEventAsync(ApiClient client)
    {
        var (_, home, _) = await Post(client, "challenge/home");
        // Valid only after the play period: the event must have left the playable list and be the
        // single one in its reward time.
        Assert.Empty(home["playableEvents"]!.AsArray());
        return home["rewardTimeEvents"]!.AsArray().Single()!.AsObject();
    }

    private static async Task LoginAgainAsync(ApiClient client, string userId, string password)
    {
        // The old token is cleared first, so the login does not depend on how the server treats
        // it.
        client.Authorization = "";
        var (_, login, _) = await Post(client, "user/login", new { userId, password });
        client.Authorization = "Bearer " + (string)login["accessToken"]!;
    }

    /// <summary>A request that must succeed.</summary>
    private static async Task<(HttpStatusCode Status, JsonObject Body, string Text)> Post(ApiClient client, string path, object? fields = null)
    {
        var answer = await client.PostAsync(path, fields);
        // The message gives path, status and answer, so a failed preparation step can be told from
        // a failure of the rule under test.
        Assert.True(answer.Status == HttpStatusCode.OK, $"{path} answered {(int)answer.Status}: {answer.Text}");
        return answer;
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder to the folder that holds the solution file, so the
        // tests have to run from somewhere below the repository root.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Pomuzipa.sln")))
        {
            dir = dir.Parent;
        }
        return dir!.FullName;
    }

    private static string Nonce() => Guid.NewGuid().ToString();
}
