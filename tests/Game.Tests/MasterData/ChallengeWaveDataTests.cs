/*
 * Checks how a challenge's waves are grouped by type and shuffled by day. The constructor loads a
 * shared set of rows into the static table, and OrderOn sets the host's clock before asking for
 * the day's order. That order stays in the table until it is reordered or reloaded, so the
 * sequence of calls within a test matters.
 */
using Pomuzipa.Game.MasterData;

namespace Pomuzipa.Game.Tests.MasterData;

[Collection(MasterStaticsCollection.Name)]
public sealed class ChallengeWaveDataTests : MasterTestBase
{
    /// <summary>
    /// The type 2 waves b, c and f are scattered among the other types, so grouping has to move
    /// rows. Row b also carries another BaseId than ch1's first row.
    /// </summary>
    private static readonly string Waves = Tsv("ChallengeId\tBaseId\tWaveId\tType",
        "ch1\t0001\ta\t1", "ch1\t0002\tb\t2", "ch1\t0001\tc\t2", "ch1\t0001\td\t3", "ch1\t0001\te\t4", "ch1\t0001\tf\t2",
        "ch1\t0001\tg\t5", "ch2\t0009\tx\t2", "ch2\t0009\ty\t2", "ch2\t0009\tz\t2");

    /// <summary>
    /// The clock must be set first, because passing true reorders the waves for the day the clock
    /// shows.
    /// </summary>
    private List<string> OrderOn(DateTimeOffset iDay, string iChallenge = "ch1")
    {
        Host.NowMilliseconds = iDay.ToUnixTimeMilliseconds();
        return Master.ChallengeWaveData.GetChallengeDataByChallengeId(iChallenge, true)!.Waves.Select(x => x.WaveId).ToList();
    }

    private static DateTimeOffset Day(int iDay, int iHour = 12) => new(2027, 1, iDay, iHour, 0, 0, TimeSpan.FromHours(9));

    public ChallengeWaveDataTests()
    {
        Master.ChallengeWaveData.LoadFromText(Waves);
    }

    [Fact]
    public void TodaysOrderKeepsTheGroupsInOrderAndShufflesWithinEach()
    {
        var order = OrderOn(Day(3));

        Assert.Equal("a", order[0]);
        Assert.Equal(new[] { "d", "e" }, order.TakeLast(2));
        // Positions 1 to 3 hold the type 2 group in an order that depends on the day, so the ids
        // are sorted before comparing. Wave g, of type 5, is left out altogether.
        Assert.Equal(new[] { "b", "c", "f" }, order.Skip(1).Take(3).Order());
        Assert.DoesNotContain("g", order);
    }

    [Fact]
    public void TheSameDayGivesTheSameOrderFromMorningToNightAndAFreshTableAgrees()
    {
        // Midnight and 23:00 in Tokyo fall on different UTC dates, 4 and 5 January, so the day has
        // to be counted at +9 hours.
        var morning = OrderOn(Day(5, 0));
        var night = OrderOn(Day(5, 23));
        Master.ChallengeWaveData.LoadFromText(Waves);
        var reloaded = OrderOn(Day(5, 12));

        Assert.Equal(morning, night);
        Assert.Equal(morning, reloaded);
        Assert.Equal(morning, Master.ChallengeWaveData.GetChallengeDataByChallengeId("ch1")!.Waves.Select(x => x.WaveId));
    }

    [Fact]
    public void OtherDaysGiveOtherOrdersStartingFromFileOrder()
    {
        var orders = Enumerable.Range(1, 10).Select(d => string.Join(",", OrderOn(Day(d)))).ToList();

        Assert.True(orders.Distinct().Count() > 1);
        Master.ChallengeWaveData.LoadFromText(Waves);
        // Day 7 was first reached after six other shuffles and is now reached from a fresh load.
        // Equal results show that each shuffle starts from file order, not from the previous day's
        // order.
        Assert.Equal(orders[6], string.Join(",", OrderOn(Day(7))));
    }

    [Fact]
    public void EachChallengeIsReorderedOnItsOwnDay()
    {
        // Reorders ch1 alone, so a day seed shared between challenges would leave ch2 unshuffled.
        // The seed is the date written as a number, 2 January 2027 giving 20270102.
        OrderOn(Day(2));

        var second = Master.ChallengeWaveData.GetChallengeDataByChallengeId("ch2", true)!;

        Assert.Equal(MasterFormat.GetSeedByDay(Day(2).ToUnixTimeMilliseconds()), second.LastDaySeed);
        Assert.Equal(20270102, second.LastDaySeed);
    }

    [Fact]
    public void TheBaseIdComesFromAChallengesFirstRowAndMissingCellsTakeDefaults()
    {
        var waves = new ChallengeWaveData();
        // With no ChallengeId column both rows fall under the default id ch001, and with no Type
        // column they read as Start.
        waves.LoadFromText(Tsv("WaveId\tBaseId", "w1\t0003", "w2\t0004"));

        Assert.Equal("0001", Master.ChallengeWaveData.GetChallengeDataByChallengeId("ch1")!.BaseId);
        var set = waves.GetChallengeDataByChallengeId("ch001")!;
        Assert.Equal("0003", set.BaseId);
        Assert.All(set.Waves, w => Assert.Equal(ChallengeWaveData.WaveType.Start, w.Type));
        Assert.Null(waves.GetChallengeDataByChallengeId("nothing", true));
    }

    [Fact]
    public void AWaveOrBaseIdThatIsNoPlainNameDropsTheRow()
    {
        var waves = new ChallengeWaveData();
        waves.LoadFromText(Tsv("ChallengeId\tBaseId\tWaveId", "c\t0001\t../x", "c\t0001\tw2"));

        Assert.Equal(new[] { "w2" }, waves.WaveDatas.Select(x => x.WaveId));
    }
}
