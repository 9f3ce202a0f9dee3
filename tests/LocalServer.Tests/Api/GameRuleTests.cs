/*
 * Tests the rules behind the API by direct calls, with no server or database: how counters refill,
 * which ranking names pass and how master tables are read. FromTexts asks a function for each
 * table's text, so a dictionary can stand in for the files.
 */
using Pomuzipa.LocalServer.Game;
using Pomuzipa.LocalServer.Masters;

namespace Pomuzipa.LocalServer.Tests.Api;

public sealed class GameRuleTests
{
    /// <summary>
    /// With a cap of 5 and an interval of 30, a count of 3 gains nothing at 29 and one at 30. At 61
    /// it gains two and is full, so the anchor becomes 61 and not 60. A count of 7, above the cap,
    /// is kept.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(3, 0, 29, 3, 0)]
    [InlineData(3, 0, 30, 4, 30)]
    [InlineData(3, 0, 61, 5, 61)]
    [InlineData(4, 10, 100, 5, 100)]
    [InlineData(7, 0, 500, 7, 500)]
    public void ACountRefillsOnePerIntervalUpToItsCapAndAFullCountFollowsTheClock(int count, long anchor, long now, int expectedCount, long expectedAnchor)
    {
        Assert.Equal((expectedCount, expectedAnchor), RefillCounter.Normalize(count, anchor, 5, 30, now));
        // A full count has no next refill, hence 0; a count of 4 anchored at 30 refills next at
        // 60.
        Assert.Equal(expectedCount >= 5 ? 0 : expectedAnchor + 30, RefillCounter.Next(expectedCount, expectedAnchor, 5, 30));
    }

    /// <summary>
    /// Outer spaces are trimmed and half-width kana stay as they are. Twelve characters pass and
    /// thirteen do not; markup, a zero-width space and a tab are refused, not stripped.
    /// </summary>
    [Theory]
    [InlineData("ポム", "ポム")]
    [InlineData("  くま  ", "くま")]
    [InlineData("🐻くま", "🐻くま")]
    [InlineData("ｱｲｳｴｵｶｷｸｹｺｻｼ", "ｱｲｳｴｵｶｷｸｹｺｻｼ")]
    [InlineData("", null)]
    [InlineData("くまくまくまくまくまくまく", null)]
    [InlineData("<b>くま</b>", null)]
    [InlineData("くま\u200Bくま", null)]
    [InlineData("くま\tくま", null)]
    public void ARankingNameIsShortPlainText(string name, string? expected) => Assert.Equal(expected, NameRules.Clean(name));

    [Fact]
    public void ANameWithABrokenSurrogateIsRefused()
    {
        // The two halves of the bear emoji accepted above, each without its partner.
        Assert.Null(NameRules.Clean("\uD83D" + "くま"));
        Assert.Null(NameRules.Clean("くま" + "\uDC3B"));
    }

    [Fact]
    public void TheTablesAreReadLikeTheClientReadsThem()
    {
        // The rows hold the awkward cases on purpose: a repeated stage id, empty cells, an
        // unreadable date, a card chain that loops, levels out of order and a setting that is no
        // number.
        var tables = new Dictionary<string, string>
        {
            ["Stage"] = "StageId\tAreaId\tRegion\tStageNumber\tScore1\tScore2\tScore3\tMaxGage\tTurn\tContinueLimit\r\n" +
                        "s1\ta1\t1\t1\t100\t80\t300\t200\t20\t3\r\ns1\ta1\t1\t9\t1\t2\t3\t4\t5\t6\r\ns2\ta1\t1\t2\t\t\t\t\t\t",
            ["Area"] = "AreaId\tRegion\tAreaNumber\tAreaType\tAreaName\tImage\tStartTime\tEndTime\r\n" +
                       "a1\t1\t1\t0\tA\ti\t2027/01/01 0:00:00\t2027/01/31 23:59:59\r\nbad\t1\t1\t0\tB\ti\tsoon\t2027/01/31 23:59:59",
            ["Bear"] = "BearId\tBearName\tCardId\tSkillId\r\nb1\tB1\tc1\t001",
            ["NextCard"] = "CardId\tNextCardId\r\nc1\tc2\r\nc2\tc3\r\nc3\tc1",
            ["BearSkill"] = "SkillId\tDescription\r\n001\td",
            ["ChallengeBearSkill"] = "SkillId\tLevel\r\n001\t1\r\n001\t3\r\n001\t2",
            ["CommonSettings"] = "Key\tValue\r\ncap_of_heart\t8\r\ninterval_minutes_of_heart\tnot a number",
        };
        var tokyo = TimeZoneInfo.CreateCustomTimeZone("JST", TimeSpan.FromHours(9), "JST", "JST");
        var masters = ServerMasterData.FromTexts("1", name => tables.GetValueOrDefault(name), tokyo);

        var s1 = masters.GetStage("s1")!;
        // The first s1 row wins over the repeated one, and the second score of 80 is raised to the
        // 100 before it.
        Assert.Equal(new[] { 100, 100, 300, 300 }, s1.Scores);
        Assert.Equal((1, 20), (s1.Number, s1.Turn));
        var s2 = masters.GetStage("s2")!;
        Assert.Equal(new[] { 0, 0, 0, 0 }, s2.Scores);
        Assert.Equal((1, 1), (s2.Turn, s2.ContinueLimit));
        // The raised second score makes 100 two stars, as the client counts them.
        Assert.Equal(new[] { 0, 2, 2, 3 }, new long[] { 99, 100, 299, 300 }.Select(s1.StarsOf));

        var area = Assert.Single(masters.Areas);
        // Midnight in a zone nine hours ahead is 15:00 UTC on the day before.
        Assert.Equal(new DateTimeOffset(2026, 12, 31, 15, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds(), area.StartMs);
        // The chain leads from c3 back to c1 and must stop there instead of running forever.
        Assert.Equal(new[] { "c1", "c2", "c3" }, masters.GetBear("b1")!.CardIds);
        Assert.Equal(3, masters.GetSkill("001")!.MaxLevel);
        Assert.Equal(8, masters.CapOfHeart);
        // The unreadable interval falls back to 30 minutes, while the valid cap beside it is still
        // used.
        Assert.Equal(30 * 60_000L, masters.HeartIntervalMs);
    }
}
