/*
 * Checks the lookups that join bears, their skills, challenge skill levels and follow-up cards.
 * The constructor fills three static tables on Master from tab-separated text, and xUnit runs it
 * before each test, so a test may load more or reset without touching the next. The tests then
 * query by bear or skill id, including ids and levels that the rows lack.
 */
using Pomuzipa.Game.MasterData;

namespace Pomuzipa.Game.Tests.MasterData;

[Collection(MasterStaticsCollection.Name)]
public sealed class BearTablesTests : MasterTestBase
{
    public BearTablesTests()
    {
        Master.BearSkillData.LoadFromText(Tsv("SkillId\tSkillType\tSpType\tTiming", "001\t1\t\t", "002\t2\t4\t2"));
        // Skill 001's two levels stand apart, with 002's rows between them, so a lookup that
        // stepped from a skill's first row by level would land on 002.
        Master.ChallengeBearSkillData.LoadFromText(Tsv("SkillId\tLevel\tHeavy", "001\t1\t10", "002\t1\t20", "002\t2\t18", "001\t2\t8"));
        // B2's row stops before SkillColor, which is how the FFFFFF default gets tested.
        Master.BearData.LoadFromText(Tsv("BearId\tBearName\tSkillId\tCardId\tSkillColor", "B1\tポム\t001\tA\tFF8800", "B2\tルル\t002\tX"));
    }

    [Fact]
    public void BearLookupsFallBackToTheFirstBearButTheIndexSaysNone()
    {
        var bears = Master.BearData;

        Assert.Equal("B1", bears.GetBearById("nobody")!.Id);
        Assert.Equal(-1, bears.GetBearIndexById("nobody"));
        Assert.Equal(1, bears.GetBearIndexById("B2"));
        Assert.Equal("B2", bears.GetBearBySkillId("002")!.Id);
        Assert.Equal("FFFFFF", bears.GetBearById("B2")!.SkillColor);
        Assert.Equal(1, bears.GetBearById("B2")!.Index);
    }

    [Fact]
    public void ASkillCellLeftEmptyReadsItsDefault()
    {
        var skill = Master.BearSkillData.GetBearSkillById("001")!;

        Assert.Equal(BearSkillData.SpType.Arrow, skill.SpType);
        Assert.Equal(BearSkillData.Timing.AutoImmidiate, skill.Timing);
        Assert.Equal("002", Master.BearSkillData.GetBearSkillByBearId("B2")!.SkillId);
    }

    /// <summary>
    /// A missing level falls back to the skill's own first row: 002 at level 3 gives 002 level 1.
    /// An unknown skill, 999, gives the table's first row.
    /// </summary>
    [Theory]
    [InlineData("002", 2, "002", 2)]
    [InlineData("002", 3, "002", 1)]
    [InlineData("001", 2, "001", 2)]
    [InlineData("999", 1, "001", 1)]
    public void AChallengeSkillAtALevelTheTableLacksNeverGivesAnotherSkillsRecord(string iSkill, int iLevel, string iId, int iGotLevel)
    {
        var skill = Master.ChallengeBearSkillData.GetBearSkillById(iSkill, iLevel)!;

        Assert.Equal(iId, skill.SkillId);
        Assert.Equal(iGotLevel, skill.Level);
    }

    [Fact]
    public void ChallengeSkillListsHoldEveryLevelOfTheBearsSkillInFileOrder()
    {
        Assert.Equal(new[] { 1, 2 }, Master.ChallengeBearSkillData.GetBearSkillsByBearId("B1").Select(x => x.Level));
        Assert.Equal(18, Master.ChallengeBearSkillData.GetBearSkillByBearId("B2", 2)!.Heavy);
    }

    [Fact]
    public void FollowUpCardsJoinTheBearOnceAndOnlyWhenListedInChainOrder()
    {
        // Loaded after the bears, yet B1's card A still grows to A, B, C. The repeated A to B row
        // adds B once, and no link starts at X.
        Master.NextCardData.LoadFromText(Tsv("CardId\tNextCardId", "A\tB", "A\tB", "B\tC", "Y\tZ", "Z\tW"));

        Assert.Equal(new[] { "A", "B", "C" }, Master.BearData.GetBearById("B1")!.CardIds);
        Assert.Equal(new[] { "X" }, Master.BearData.GetBearById("B2")!.CardIds);
    }

    [Fact]
    public void LookupsThatFallBackToTheFirstRowGiveNoneOnAnEmptyTable()
    {
        // Drops the constructor's rows, so there is no first row to fall back to.
        Master.Reset();

        Assert.Null(Master.BearData.GetBearById("B1"));
        Assert.Null(Master.BearData.GetBearBySkillId("001"));
        Assert.Null(Master.BearSkillData.GetBearSkillById("001"));
        Assert.Null(Master.ChallengeBearSkillData.GetBearSkillById("001", 1));
        Assert.Empty(Master.ChallengeBearSkillData.GetBearSkillsByBearId("B1"));
    }
}
