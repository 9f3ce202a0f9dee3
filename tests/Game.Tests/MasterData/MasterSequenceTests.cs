/*
 * Runs Master's load sequence against the fake host, which serves files from memory and records
 * downloads, gauge values and interface calls. The constructor creates the holder and serves a
 * loadable text for each table, so a test changes only what it is about. The fake host answers
 * downloads and delays at once, so a whole sequence is over when CheckAndInitializeMasterAll
 * returns and results can be checked directly after it.
 */
using Pomuzipa.Game.MasterData;

namespace Pomuzipa.Game.Tests.MasterData;

[Collection(MasterStaticsCollection.Name)]
public sealed class MasterSequenceTests : MasterTestBase
{
    /// <summary>
    /// The order matters: it is compared with the order of the downloads, and Target at position 6
    /// is the index the failure test expects.
    /// </summary>
    private static readonly string[] Names =
    {
        "CommonSettings", "BearSkill", "ChallengeBearSkill", "Bear", "NextCard", "Item", "Target", "Stage", "Scenario",
        "Story", "BearExpression", "Area", "Card", "Coupon", "Strings", "Info", "Popup", "ContinuePrice", "Tutorial2",
        "TutorialMessage", "ChallengeSchedule", "Badge", "ChallengeWave", "Mission",
    };

    /// <summary>
    /// A header without rows is enough for most tables, but CommonSettings must hold its settings
    /// to load, so it is served again with real values.
    /// </summary>
    public MasterSequenceTests()
    {
        _ = new Master();
        foreach (var name in Names)
        {
            Host.Serve(name, Tsv("Id"));
        }
        Host.Serve("CommonSettings", Settings());
    }

    private static string Settings(string iExtra = "") => Tsv("Key\tValue", "cap_of_heart\t5", "cap_of_ticket\t3",
        "interval_minutes_of_heart\t30", "interval_minutes_of_ticket\t60", "main_bear_max_count\t3", "star_gold1\t10",
        "star_gold2\t20", "star_gold3\t30" + iExtra);

    [Fact]
    public void TheTablesLoadInTheirFixedOrderUnderTheirMasterNames()
    {
        Master.CheckAndInitializeMasterAll(_ => { }, true);

        Assert.Equal(Names.Select(x => "master/7/" + x + ".csv"), Host.Downloads);
    }

    [Fact]
    public void WithoutANewRevisionNothingLoadsAndTheCallbackHearsFalseAtOnceEvenWhenForced()
    {
        // The revision flag outranks the forced argument, and the masters still count as
        // initialised although no table was read.
        Host.IsChangedMasterRevision = false;
        bool? result = null;

        Master.CheckAndInitializeMasterAll(x => result = x, true);

        Assert.False(result);
        Assert.True(Master.GetIsInitialized());
        Assert.Empty(Host.Downloads);
    }

    [Fact]
    public void TheGaugeStepsThroughEachTableAndTheIndicatorHidesAndHomeRedrawsBeforeTheCallback()
    {
        Master.CheckAndInitializeMasterAll(_ => Host.Calls.Add("Callback"), true);

        // There are 26 gauge values: an opening 0, skipped here, then k/24 for k from 0 to 24,
        // ending at exactly 1.
        Assert.Equal(Enumerable.Range(0, 25).Select(k => (float)k / 24), Host.Gauges.Skip(1));
        Assert.Equal(0f, Host.Gauges[0]);
        Assert.Equal(new[] { "ShowIndicator", "HideIndicator", "RedrawMainScene", "Callback" }, Host.Calls);
        Assert.False(Host.IsChangedMasterRevision);
        Assert.True(Master.GetIsInitialized());
    }

    [Fact]
    public void AForcedSequenceNeverAsksForTheTitleEvenWhenWatchedTablesChanged()
    {
        bool? result = null;

        Master.CheckAndInitializeMasterAll(x => result = x, true);

        Assert.False(result);
    }

    [Theory]
    [InlineData("Item", false)]
    [InlineData("Card", true)]
    [InlineData("Stage", true)]
    [InlineData("Area", true)]
    [InlineData("ChallengeSchedule", true)]
    public void AnUnforcedReloadAsksForTheTitleOnlyWhenAWatchedTableChanged(string iChanged, bool iExpected)
    {
        // The first load sets the contents to compare with and clears the revision flag, so the
        // flag must be raised again or the second call would load nothing.
        Master.CheckAndInitializeMasterAll(_ => { }, true);
        Host.IsChangedMasterRevision = true;
        Host.Serve(iChanged, Tsv("Id", "changed"));
        bool? result = null;

        Master.CheckAndInitializeMasterAll(x => result = x, false);

        Assert.Equal(iExpected, result);
        // The holder's own flag is already lowered when the callback has had its answer, so it
        // does not carry over into a later reload.
        Assert.False(Master.IsChangedMasterToBackToTitle);
    }

    [Fact]
    public void ATableThatCannotLoadStopsTheSequenceAtItAndTheRetryResumesThere()
    {
        Host.Files.Remove("Target");
        string? reason = null;
        Action? retry = null;
        var done = false;

        Master.CheckAndInitializeMasterAll(_ => done = true, true, (r, again) => { reason = r; retry = again; });

        Assert.False(done);
        Assert.False(Master.GetIsInitialized());
        Assert.Contains("Target", reason);
        Assert.Equal(6, Master.InitializeIndex);
        Assert.Contains("HideIndicator", Host.Calls);

        Host.Serve("Target", Tsv("TargetId"));
        // Failed attempts may have been recorded already, so the count is taken just before the
        // retry; the entry at that position is the retry's first download, which proves it did not
        // start again at CommonSettings.
        var before = Host.Downloads.Count;
        retry!();

        Assert.True(done);
        Assert.True(Master.GetIsInitialized());
        Assert.Equal("master/7/Target.csv", Host.Downloads[before]);
    }

    [Fact]
    public void WithoutAFailureCallbackAFailedTableAsksTheHostsRetryQuestion()
    {
        // The file downloads and decrypts, but "many" is no number, so this failure comes from
        // reading the table rather than from fetching it.
        Host.Serve("CommonSettings", Tsv("Key\tValue", "cap_of_heart\tmany"));

        Master.CheckAndInitializeMasterAll(_ => Assert.Fail("no completion expected"), true);

        Assert.Equal(1, Host.FailedLoads);
        Assert.True(Master.IsFailedInitialize);
    }
}
