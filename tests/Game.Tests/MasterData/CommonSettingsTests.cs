/*
 * Checks how the key and value table of common settings is validated and copied into static
 * properties. Tests that need only the values call LoadFromText, while those that need a failure's
 * reason serve the text and go through Initialize with its callbacks. The values live in statics
 * that outlast a table instance, so several tests look at what a second or failed load leaves
 * behind.
 */
using Pomuzipa.Game.MasterData;

namespace Pomuzipa.Game.Tests.MasterData;

[Collection(MasterStaticsCollection.Name)]
public sealed class CommonSettingsTests : MasterTestBase
{
    /// <summary>
    /// Gives the rows a successful load needs, with the extras after them. An extra that repeats
    /// one of these keys makes the load fail as a duplicate.
    /// </summary>
    private static string Settings(params string[] iExtra) => Tsv(new[]
    {
        "Key\tValue", "cap_of_heart\t7", "cap_of_ticket\t4", "interval_minutes_of_heart\t30", "interval_minutes_of_ticket\t60",
        "main_bear_max_count\t2", "star_gold1\t10", "star_gold2\t20", "star_gold3\t30",
    }.Concat(iExtra).ToArray());

    [Fact]
    public void BeforeTheFirstLoadTheBuiltInValuesHold()
    {
        // These are the statics' starting values, so the test holds only if no earlier load has
        // left its own behind.
        Assert.Equal(5, CommonSettings.CapOfHeart);
        Assert.Equal(3, CommonSettings.CapOfTicket);
        Assert.Equal(60, CommonSettings.TIMEOUT_SEC);
        Assert.Equal(3, CommonSettings.MainBearMaxCount);
        Assert.Null(CommonSettings.StarGolds);
        Host.NowMilliseconds = 1_000_000;
        Assert.False(CommonSettings.GeIsSantaHatTime());
    }

    [Fact]
    public void ALoadCopiesTheFramesValuesAndReadsTheHatPeriodInTheTablesZone()
    {
        var table = new CommonSettings();

        Assert.True(table.LoadFromText(Settings("timeout_sec\t20", "santahat_start\t2026/12/20 9:00:00",
            "santahat_end\t2026/12/25 23:59:59")));

        Assert.Equal(7, CommonSettings.CapOfHeart);
        Assert.Equal(4, CommonSettings.CapOfTicket);
        Assert.Equal(30, CommonSettings.IntervalMinutesOfHeart);
        Assert.Equal(60, CommonSettings.IntervalMinutesOfTicket);
        Assert.Equal(2, CommonSettings.MainBearMaxCount);
        Assert.Equal(new[] { 10, 20, 30 }, CommonSettings.StarGolds);
        Assert.Equal(20, CommonSettings.TIMEOUT_SEC);
        Assert.Equal(TokyoSeconds(2026, 12, 20, 9), CommonSettings.SantaHatStart);
        Assert.Equal(TokyoSeconds(2026, 12, 25, 23, 59, 59), CommonSettings.SantaHatEnd);
    }

    /// <summary>
    /// The period runs from 9:00 on the 20th to 23:59:59 on the 25th, which is 5 days, 14 hours and
    /// 3599 seconds. That last second still counts; the next one, and the one before the start, do
    /// not.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    [InlineData(5 * 86400 + 14 * 3600 + 3599, true)]
    [InlineData(5 * 86400 + 14 * 3600 + 3600, false)]
    public void TheHatPeriodIncludesBothEndSeconds(long iSecondsAfterStart, bool iExpected)
    {
        new CommonSettings().LoadFromText(Settings("santahat_start\t2026/12/20 9:00:00", "santahat_end\t2026/12/25 23:59:59"));

        Host.NowMilliseconds = (TokyoSeconds(2026, 12, 20, 9) + iSecondsAfterStart) * 1000;

        Assert.Equal(iExpected, CommonSettings.GeIsSantaHatTime());
    }

    [Theory]
    [InlineData("cap_of_heart\tmany", "cap_of_heart")]
    [InlineData("main_bear_max_count\t", "main_bear_max_count")]
    public void AValueTheFrameNeedsThatIsNoIntegerFailsTheLoadNamingTheKey(string iRow, string iKey)
    {
        // Removes the good row before adding the bad one, because a second row with the same key
        // would fail as a repeat instead of as a bad number.
        var rows = Settings().Split("\r\n").Where(x => !x.StartsWith(iKey + "\t", StringComparison.Ordinal)).Append(iRow);
        var table = new CommonSettings();
        string? reason = null;
        Host.Serve("CommonSettings", string.Join("\r\n", rows));

        table.Initialize(() => Assert.Fail("no completion expected"), r => reason = r);

        Assert.Contains(iKey, reason);
        // In the main_bear_max_count case the text holds a valid cap_of_heart of 7, yet the
        // built-in 5 remains, so a failed load must not copy part of its values.
        Assert.Equal(5, CommonSettings.CapOfHeart);
    }

    [Fact]
    public void AMissingOrRepeatedKeyFailsTheLoadNamingTheKey()
    {
        string? reason = null;
        // The one row present is valid, so the reason has to name a key that is absent.
        Host.Serve("CommonSettings", Tsv("Key\tValue", "cap_of_heart\t5"));
        new CommonSettings().Initialize(() => Assert.Fail("no completion expected"), r => reason = r);
        Assert.Contains("cap_of_ticket", reason);

        // The base rows already hold cap_of_heart, which makes this the second one.
        Host.Serve("CommonSettings", Settings("cap_of_heart\t9"));
        new CommonSettings().Initialize(() => Assert.Fail("no completion expected"), r => reason = r);
        Assert.Contains("cap_of_heart", reason);
        Assert.Contains("twice", reason);
    }

    /// <summary>
    /// The time-out is a static that changes only when the key is present, whereas the map is
    /// replaced on each load. A key that is gone then reads as an empty string or 0.
    /// </summary>
    [Fact]
    public void AReloadWithoutATimeOutKeepsTheLastOneAndReplacesTheWholeMap()
    {
        var table = new CommonSettings();
        table.LoadFromText(Settings("timeout_sec\t25", "url_help\thttps://example.invalid/help"));

        table.LoadFromText(Settings());

        Assert.Equal(25, CommonSettings.TIMEOUT_SEC);
        Assert.False(table.Data.ContainsKey("url_help"));
        Assert.Equal("", table.GetStrData("url_help"));
        Assert.Equal(0, table.GetIntData("url_help"));
    }

    [Fact]
    public void AMalformedHatStartKeepsTheOldPeriodAndTheLoadStillCompletes()
    {
        var table = new CommonSettings();
        table.LoadFromText(Settings("santahat_start\t2026/12/20 9:00:00", "santahat_end\t2026/12/25 23:59:59"));

        // The start is not in the slashed format with a time. The end is well formed but is not
        // taken either, so the period changes as a pair or not at all.
        Assert.True(table.LoadFromText(Settings("santahat_start\t2026-12-20", "santahat_end\t2027/01/01 0:00:00")));

        Assert.Equal(TokyoSeconds(2026, 12, 20, 9), CommonSettings.SantaHatStart);
        Assert.Equal(TokyoSeconds(2026, 12, 25, 23, 59, 59), CommonSettings.SantaHatEnd);
    }

    /// <summary>
    /// The match is exact and case-sensitive, so even "true" reads as false.
    /// </summary>
    [Theory]
    [InlineData("t", true)]
    [InlineData("1", true)]
    [InlineData("true", false)]
    [InlineData("T", false)]
    [InlineData("", false)]
    public void OnlyTAndOneReadAsTrue(string iValue, bool iExpected)
    {
        var table = new CommonSettings();
        table.LoadFromText(Settings("flag\t" + iValue));

        Assert.Equal(iExpected, table.GetBoolData("flag"));
    }
}
