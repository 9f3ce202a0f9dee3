/*
 * Builds stage and challenge layouts from JSON through LayoutReader, runs their initialisation and
 * checks the goals, locks and waves that result. Initialisation runs as a routine on a
 * hand-stepped layout host, so a test starts it with Initialize and then steps frames until a
 * callback has fired or nothing is left running. A stage build resolves its ids in
 * Master.TargetData and waits for Master.IsInitialized; a challenge also needs a wave table, a
 * selected challenge id and one served template per wave.
 */
using Pomuzipa.Game.MasterData;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.MasterData;

[Collection(MasterStaticsCollection.Name)]
public sealed class LayoutObjectsTests : MasterTestBase
{
    /// <summary>
    /// Separate from the inherited Host, which serves the master tables: this one runs the
    /// routines, hands out wave templates and records loads and failures.
    /// </summary>
    private readonly ManualLayoutHost layouts = new();

    /// <summary>
    /// Runs after the base constructor, whose LayoutHost.Reset would otherwise discard the host
    /// installed here. Targets 000101 and 000102 share item 000100, which is what lets the goal
    /// test see two target ids merge into one shown goal.
    /// </summary>
    public LayoutObjectsTests()
    {
        LayoutHost.Current = layouts;
        Master.TargetData.LoadFromText(Tsv("TargetId\tItemId\tEnemyType",
            "000601\t000601\t6", "000101\t000100\t1", "000102\t000100\t1", "002501\t002500\t25", "000501\t000501\t5", "000001\t000001\t0"));
        Master.IsInitialized = true;
    }

    /// <summary>
    /// The reader refuses a stage layout that has no StageBottom terrain, so the stage layouts
    /// built here include this floor.
    /// </summary>
    private const string Frame = """{ "name": "StageCollider", "components": [ { "kind": "Terrain", "tag": "StageBottom", "sensor": false, "points": [[-500,-800],[500,-800],[500,-720],[-500,-720]] } ] }""";

    /// <summary>
    /// The id is only a placeholder: the build replaces it with the one belonging to the kind, so
    /// kind 27 ends as 000601.
    /// </summary>
    private static string Goal(int iKind, int iValue, int iMax = 0, string iId = "x") =>
        $$"""{ "TargetType": {{iKind}}, "TargetId": "{{iId}}", "TargetValue": {{iValue}}, "MaxTargetNum": {{iMax}} }""";

    /// <summary>
    /// A placed piece. With IsTarget false it still becomes a goal entry of the stage, but adds
    /// nothing to the shown total.
    /// </summary>
    private static string Marker(string iName, string iId, bool iCount, float iX = 0, float iY = 0) =>
        $$"""{ "name": "{{iName}}", "position": [{{iX}}, {{iY}}, 0], "components": [ { "kind": "FixedTarget", "TargetId": "{{iId}}", "IsTarget": {{(iCount ? "true" : "false")}} } ] }""";

    /// <summary>
    /// ChildObjects must name a direct child of the layout's root, so this marker only reads
    /// correctly inside Layout, which puts a Cage there.
    /// </summary>
    private static string LockMarker(string iName, bool iIron) =>
        $$"""{ "name": "{{iName}}", "components": [ { "kind": "FixedTargetLock", "TargetId": "002501", "IsTarget": true, "IsIron": {{(iIron ? "true" : "false")}}, "ChildObjects": ["Cage"] } ] }""";

    /// <summary>
    /// Markers go under a node named Targets, next to the floor and the cage. Validity is asserted
    /// here so that a mistake in a test's JSON shows the reader's own messages instead of a null
    /// reference later.
    /// </summary>
    private static StageDataObject Layout(string iGoals, params string[] iChildren)
    {
        var json = $$"""
            { "name": "StageDataObject_s1",
              "components": [ { "kind": "StageDataObject", "MyStageData": { "ColorRatio": [100,100,100,0,0,0], "Targets": [{{iGoals}}] } } ],
              "children": [ {{Frame}}, { "name": "Cage", "components": [ { "kind": "Terrain", "tag": "Iron", "sensor": false, "points": [[0,0],[10,0],[10,10]] } ] },
                            { "name": "Targets", "children": [ {{string.Join(",", iChildren)}} ] } ] }
            """;
        var result = LayoutReader.Read(json, "StageDataObject_s1");
        Assert.True(result.IsValid, string.Join("\n", result.Errors));
        return result.Root!.GetComponent<StageDataObject>()!;
    }

    [Fact]
    public void TheBuildNamesGoalsByKindAddsPlacedPiecesAndMergesShownGoalsByItem()
    {
        // Two listed goals are followed by four placed pieces, so the built list has the goals at
        // 0 and 1 and the pieces from 2 on, in marker order.
        var stage = Layout(Goal(27, 4) + "," + Goal(6, 10, 5),
            Marker("w0", "000101", true, -136, -640), Marker("w1", "000102", true), Marker("w2", "000101", false), Marker("c0", "000001", true));
        StageDataObject? done = null;

        stage.Initialize(x => done = x);
        layouts.StepUntilIdle(5);

        Assert.Same(stage, done);
        var data = stage.MyStageData;
        Assert.Equal(300, data._SumColorRatio);
        Assert.Equal("000601", data.Targets[0].TargetId);
        // Pieces with id 000101 take the maximum 5 from the listed goal of kind 6; 000102 and
        // 000001 have no listed goal to take it from and get 1.
        Assert.Equal(new[] { 5, 1, 5, 1 }, data.Targets.Skip(2).Select(x => x.MaxTargetNum));
        Assert.Equal(new Vector3(-136, -640, 0), data.Targets[2]._FixedPos);
        Assert.Equal(StageDataObject.TargetNameForEdit.木馬LV2, data.Targets[3].TargetType);
        var wood = data.ViewTargets.Single(x => x._ItemId == "000100");
        // The listed goal gives 10, and w0 and w1 add 1 each as counted pieces of the same item;
        // w2 is not counted, so the total is 12.
        Assert.Equal(12, wood.TargetValue);
        // Six built goals shrink to three shown ones, for the items 000601, 000100 and 000001.
        Assert.Equal(3, data.ViewTargets.Count);
        Assert.All(stage.Node.Find("Targets")!.Children, x => Assert.False(x.Active));
        Assert.Single(layouts.InitializedStages);
    }

    [Fact]
    public void BuildingTwiceKeepsLocksAndPlacedIdsAndGivesTheSameGoals()
    {
        var stage = Layout(Goal(26, 3000), LockMarker("l0", false), LockMarker("l1", true), Marker("p", "000102", true));
        // The ids have to be set before the build uses them, so the two steps are called in this
        // order; calling them directly needs no stepping of frames.
        stage.InitializeAllTargetId();
        Assert.True(stage.InitializeStageDataObjectCo());
        Assert.Equal(StageDataObject.TargetNameForEdit.マシュマロ, stage.MyStageData.Targets[1].TargetType);
        // ToList takes a snapshot. A lazy query would read the goals after the second build and
        // compare them with themselves.
        var first = stage.MyStageData.Targets.Select(x => (x.TargetId, x._FixedTargetLockIndex, x._IsIronLock)).ToList();

        stage.InitializeAllTargetId();
        Assert.True(stage.InitializeStageDataObjectCo());

        // Comparing whole sequences also checks their length: one listed goal and three markers
        // stay four entries, where a build that appended again would give seven.
        Assert.Equal(first, stage.MyStageData.Targets.Select(x => (x.TargetId, x._FixedTargetLockIndex, x._IsIronLock)));
        // Skip(1) passes over the listed goal. The locks are numbered 0 and 1 in marker order, and
        // the ordinary piece carries -1 for no lock.
        Assert.Equal(new[] { 0, 1, -1 }, first.Skip(1).Select(x => x._FixedTargetLockIndex));
        Assert.Equal(2, stage.FixedTargetLocks.Count);
        Assert.NotNull(stage.GetFixedTargetLockByIndex(1));
        Assert.Null(stage.GetFixedTargetLockByIndex(2));
        Assert.Null(stage.GetFixedTargetLockByIndex(-1));
        Assert.Equal("Cage", stage.FixedTargetLocks[0].ChildObjects.Single().Name);
        Assert.Equal("002501", stage.MyStageData.Targets[1].TargetId);
    }

    [Fact]
    public void AnUnknownTargetIdEndsInTheFailureCallbackWithNothingChanged()
    {
        // No row of the target table has the id 999999, so the build cannot resolve this marker.
        var stage = Layout(Goal(27, 4), Marker("m", "999999", true));
        string? reason = null;

        stage.Initialize(_ => Assert.Fail("no completion expected"), (_, r) => reason = r);
        layouts.StepUntilIdle(5);

        Assert.Contains("999999", reason);
        // A failed build leaves no half-done state: the placed piece was not added to the goals
        // and its marker was not hidden.
        Assert.Single(stage.MyStageData.Targets);
        Assert.True(stage.Node.Find("Targets/m")!.Active);
    }

    [Fact]
    public void TheBuildWaitsForTheMasterDataFrameByFrame()
    {
        // The constructor has already set the flag, so it must be cleared before Initialize starts
        // the routine that checks it.
        Master.IsInitialized = false;
        var stage = Layout(Goal(27, 4));
        var done = false;
        stage.Initialize(_ => done = true);

        layouts.Step();
        layouts.Step();
        Assert.False(done);

        Master.IsInitialized = true;
        layouts.StepUntilIdle(5);
        Assert.True(done);
    }

    [Fact]
    public void TheScoreGoalIsClearAtItsScoreAndOtherGoalsWhenNothingIsLeft()
    {
        // The score goal compares the game's current score with _Value, so 999 is not enough and
        // 1000 is. The other goal follows what is left to show: _ViewValue 1 keeps it open
        // although _Value is already 0.
        var score = new StageDataObject.StageTarget { TargetId = "000501", _Value = 1000 };
        var cookie = new StageDataObject.StageTarget { TargetId = "000601", _Value = 0, _ViewValue = 1 };
        Master.TargetData.LoadFromText(Tsv("TargetId\tItemId\tEnemyType", "000501\t000501\t5"));

        layouts.CurrentGameScore = 999;
        Assert.False(score.GetIsClear());
        layouts.CurrentGameScore = 1000;
        Assert.True(score.GetIsClear());
        Assert.False(cookie.GetIsClear(0));
        cookie._ViewValue = 0;
        Assert.True(cookie.GetIsClear(0));
    }

    private ChallengeDataObject ChallengeRoot(string iName = "ChallengeDataObject_Base0001")
    {
        var result = LayoutReader.Read($$"""{ "name": "{{iName}}", "components": [ { "kind": "ChallengeDataObject" } ] }""", iName);
        Assert.True(result.IsValid, string.Join("\n", result.Errors));
        return result.Root!.GetComponent<ChallengeDataObject>()!;
    }

    /// <summary>
    /// Sets up a challenge that can be assembled: one table row and one template per wave, the
    /// challenge selected and the clock fixed. Tests that want a failure call this first and then
    /// break one piece.
    /// </summary>
    private void ServeWaves(params string[] iWaveIds)
    {
        Master.ChallengeWaveData.LoadFromText(Tsv(new[] { "ChallengeId\tBaseId\tWaveId\tType" }
            .Concat(iWaveIds.Select(w => "ch1\t0001\t" + w + "\t2")).ToArray()));
        foreach (var wave in iWaveIds)
        {
            var name = ChallengeDataObject.SUB_ADDRESS_PREFIX + wave;
            var json = $$"""
                { "name": "{{name}}", "components": [ { "kind": "StageDataObject", "MyStageData": { "ColorRatio": [100,100,100,0,0,0], "Targets": [{{Goal(27, 1)}}] } } ],
                  "children": [ {{Frame}} ] }
                """;
            layouts.Templates[name] = LayoutReader.Read(json, name).Root!;
        }
        layouts.SelectedChallengeId = "ch1";
        // The order of the waves depends on the day, so a fixed clock gives the load and the
        // expectation the same order.
        Host.NowMilliseconds = new DateTimeOffset(2027, 2, 1, 12, 0, 0, TimeSpan.FromHours(9)).ToUnixTimeMilliseconds();
    }

    [Fact]
    public void WaveLayoutsAreLoadedOneAtATimeInTodaysOrderAndOnlyTheCurrentOneShows()
    {
        ServeWaves("w1", "w2", "w3");
        // Loads now stay pending until CompletePendingLoads, which makes the routine really wait
        // between one wave and the next.
        layouts.CompleteLoadsAtOnce = false;
        var challenge = ChallengeRoot();
        ChallengeDataObject? done = null;

        challenge.Initialize(x => done = x, true);
        // The limit of 20 frames lets a routine that never finishes fail the assertions below
        // instead of hanging the run.
        for (var frame = 0; frame < 20 && done == null; frame++)
        {
            layouts.CompletePendingLoads();
            layouts.Step();
        }

        // The expected order is asked of the wave table itself, since it need not be w1, w2, w3.
        var today = Master.ChallengeWaveData.GetChallengeDataByChallengeId("ch1")!.Waves.Select(w => ChallengeDataObject.SUB_ADDRESS_PREFIX + w.WaveId);
        Assert.Same(challenge, done);
        Assert.Equal(today, layouts.LoadedAddresses);
        Assert.Equal(today, challenge.MyChallengeData.Stages.Select(x => x.Node.Name));
        Assert.Equal(new[] { true, false, false }, challenge.MyChallengeData.Stages.Select(x => x.Node.Active));
        Assert.Same(challenge.MyChallengeData, layouts.SelectedChallengeObject);
        Assert.All(challenge.MyChallengeData.Stages, s => Assert.Same(challenge.Node, s.Node.Parent));
    }

    [Fact]
    public void AWaveIndexPastTheListShowsTheLastWaveAndAReInitialisationLoadsNothing()
    {
        ServeWaves("w1", "w2");
        var challenge = ChallengeRoot();
        challenge.Initialize(null, true);
        layouts.StepUntilIdle(10);
        // Forgets the loads of the first initialisation, so that the check below covers the second
        // one alone.
        layouts.LoadedAddresses.Clear();

        // Only indexes 0 and 1 exist, so 5 falls back to 1 and the second wave is the one left
        // active.
        layouts.ChallengeIndex = 5;
        var done = false;
        challenge.Initialize(_ => done = true, false);
        layouts.StepUntilIdle(10);

        Assert.True(done);
        Assert.Empty(layouts.LoadedAddresses);
        Assert.Equal(new[] { false, true }, challenge.MyChallengeData.Stages.Select(x => x.Node.Active));
    }

    [Theory]
    [InlineData("no waves")]
    [InlineData("missing template")]
    [InlineData("template without layout")]
    public void AChallengeThatCannotAssembleItsWavesEndsInItsFailurePath(string iCase)
    {
        ServeWaves("w1", "w2");
        switch (iCase)
        {
            case "no waves":
                layouts.SelectedChallengeId = "ch9";
                break;
            case "missing template":
                layouts.Templates.Remove(ChallengeDataObject.SUB_ADDRESS_PREFIX + "w2");
                break;
            default:
                // The node exists and loads, but its only component is a ChallengeDataObject, so
                // there is no stage to take from it.
                layouts.Templates[ChallengeDataObject.SUB_ADDRESS_PREFIX + "w2"] = ChallengeRoot("Other").Node;
                break;
        }
        var challenge = ChallengeRoot();

        challenge.Initialize(_ => Assert.Fail("no completion expected"), true);

        // True means the routine ended within ten frames; a failure must not leave it waiting for
        // a wave that cannot come.
        Assert.True(layouts.StepUntilIdle(10));
        Assert.Single(layouts.Failures);
    }
}
