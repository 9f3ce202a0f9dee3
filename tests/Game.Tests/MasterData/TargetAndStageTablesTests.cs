/*
 * Checks the rules the stage and target tables apply while loading, and the lookups built on them:
 * corrected star scores, walking through an area's stages, duplicate ids and spawn positions. Each
 * test loads its rows into the shared tables on Master and then queries them; loading targets also
 * sets static ids on TargetData.
 */
using Pomuzipa.Game.MasterData;

namespace Pomuzipa.Game.Tests.MasterData;

[Collection(MasterStaticsCollection.Name)]
public sealed class TargetAndStageTablesTests : MasterTestBase
{
    [Fact]
    public void FallingStarScoresAreRaisedToTheOneBefore()
    {
        // Each score is raised to at least the one before it: 80 becomes 100, 300 stays, and the
        // gauge maximum of 200 becomes 300 as the fourth entry.
        Master.StageData.LoadFromText(Tsv("StageId\tScore1\tScore2\tScore3\tMaxGage", "s1\t100\t80\t300\t200"));

        Assert.Equal(new[] { 100, 100, 300, 300 }, Master.StageData.GetStageById("s1")!.Scores);
    }

    [Theory]
    [InlineData(99, 0)]
    [InlineData(100, 1)]
    [InlineData(299, 2)]
    [InlineData(300, 3)]
    [InlineData(10000, 3)]
    public void StarsFollowTheThreeThresholds(int iScore, int iStars)
    {
        Master.StageData.LoadFromText(Tsv("StageId\tScore1\tScore2\tScore3\tMaxGage", "s1\t100\t200\t300\t400"));

        // Reaching a threshold exactly earns its star, so 100 gives 1 while 99 gives 0. The gauge
        // maximum of 400 adds no fourth star, and an unknown stage gives -1 rather than 0.
        Assert.Equal(iStars, Master.StageData.GetStarByScore("s1", iScore));
        Assert.Equal(-1, Master.StageData.GetStarByScore("nothing", iScore));
    }

    [Fact]
    public void StageWalksFollowFileOrderWithinAnArea()
    {
        var stages = Master.StageData;
        // B1 lies between A1 and A2 to show that the walk skips other areas. The repeated A1 row
        // is ignored, so Turn stays 20 and the area lists A1 once.
        stages.LoadFromText(Tsv("StageId\tAreaId\tTurn", "A1\tA\t20", "B1\tB\t20", "A2\tA\t20", "A3\tA\t20", "A1\tA\t99"));

        Assert.Equal("A2", stages.GetNextStageInArea("A1")!.Id);
        Assert.Null(stages.GetNextStageInArea("A3"));
        Assert.True(stages.GetIsLastStageInArea("A3"));
        // An unknown stage counts as the last one, so callers cannot use this answer to tell
        // whether a stage exists.
        Assert.True(stages.GetIsLastStageInArea("nothing"));
        Assert.Equal("A1", stages.GetPrevStageInArea("A2")!.Id);
        Assert.Equal(2, stages.GetStageIndexInArea("A3"));
        Assert.Equal(-1, stages.GetStageIndexInArea("nothing"));
        Assert.Equal("A1", stages.GetFirstStageByArea("A")!.Id);
        Assert.Equal("A3", stages.GetLastStageByArea("A")!.Id);
        Assert.Equal(20, stages.GetStageById("A1")!.Turn);
        Assert.Equal(new[] { "A1", "A2", "A3" }, stages.GetStagesByArea("A").Select(x => x.Id));
    }

    [Fact]
    public void TheLastTargetRowOfAKindNamesTheKindAndTheFirstRowOfAnIdCounts()
    {
        var targets = Master.TargetData;
        // The static id takes the last row of a kind, L2, while GetTargetByType returns the first,
        // L1. The repeated L1 row has type 5 but is dropped before it can name a kind, so the
        // score id stays S1. Spawn positions are case-sensitive: Top and an empty cell both become
        // random.
        targets.LoadFromText(Tsv("TargetId\tItemId\tEnemyType\tSpawnPos", "L1\tL1\t9\ttop", "L2\tL2\t9\tTop", "S1\tS1\t5\t", "L1\tX\t5\ttop"));

        Assert.Equal("L2", TargetData.LINK_TARGETID);
        Assert.Equal("L1", targets.GetTargetByType(TargetData.TargetType.Link)!.Id);
        Assert.Equal("S1", TargetData.SCORE_TARGETID);
        Assert.Equal("L1", targets.GetTargetById("L1")!.ItemId);
        Assert.Equal(TargetData.SpawnPos.top, targets.GetTargetById("L1")!.SpawnPos);
        Assert.Equal(TargetData.SpawnPos.random, targets.GetTargetById("L2")!.SpawnPos);
        Assert.Equal(TargetData.SpawnPos.random, targets.GetTargetById("S1")!.SpawnPos);
        Assert.Null(targets.GetTargetById("nothing"));
        Assert.Null(targets.GetItemIdById("nothing"));
        Assert.True(targets.GetIsShowableOptBytype(TargetData.TargetType.Link));
        Assert.False(targets.GetIsShowableOptBytype(TargetData.TargetType.Score));
    }
}
