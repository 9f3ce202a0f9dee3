/*
 * Feeds small hand-written tables to the story, scenario, bear expression, info and tutorial
 * parsers and checks how they read cells, continue rows and stop. The first three tests and the
 * info test fill their own table objects. The tutorial test loads the shared tables on Master,
 * since whether a tutorial is due also depends on the host's mode and its list of shown tutorials.
 */
using Pomuzipa.Game.MasterData;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.MasterData;

[Collection(MasterStaticsCollection.Name)]
public sealed class StoryAndTutorialTablesTests : MasterTestBase
{
    private const string StoryHeader = "ScenarioID\tBalloon\tMessage\tEmote\tCommand\tC1\tE1\tP1\tT1\tR1\tO1\tK1";

    [Fact]
    public void AStoryStepSplitsItsPagesAndReadsItsBears()
    {
        var story = new StoryData();
        // A line break, a space and another line break, written as escapes, separate two pages,
        // while a single escaped break stays inside its page. The second row has no scenario id
        // and so becomes step 1 of s1.
        story.LoadFromText(Tsv(StoryHeader,
            "s1\tShout\tpage one\\nline two\\n \\npage two\tNote\t\tB1\tsmile\t120.-40.0\t2\tT\tTRUE\tt",
            "\tNormal\tnext\t\t\tB2\tsad\t1.2\t\tF\t\t"));

        var steps = story.GetScenariosById("s1")!;
        Assert.Equal(1, steps[0].Balloon);
        Assert.Equal(new[] { "page one\nline two", "page two" }, steps[0].Messages);
        var bear = steps[0].Bears.Single();
        // Dots separate the coordinates, so 120.-40.0 reads as (120, -40, 0). The 1.2 in the next
        // row has only two parts and falls back to zero.
        Assert.Equal(new Vector3(120, -40, 0), bear.Pos);
        Assert.Equal("Talk2", bear.Anim);
        Assert.True(bear.Reverse);
        Assert.True(bear.Rot);
        Assert.False(bear.Talk);
        Assert.Equal(Vector3.Zero, steps[1].Bears[0].Pos);
        Assert.Equal("", steps[1].Bears[0].Anim);
        Assert.Null(story.GetScenariosById("nothing"));
    }

    [Fact]
    public void AnEmptyBalloonEndsTheStoryTableButABlankLineDoesNot()
    {
        var story = new StoryData();
        // The blank line is skipped and s2 is still read. The s3 row has an empty balloon cell: it
        // is stored without messages, although its message cell says end, and reading stops, so s4
        // is unknown.
        story.LoadFromText(Tsv(StoryHeader, "s1\tNormal\ta", "", "s2\tNormal\tb", "s3\t\tend", "s4\tNormal\tc"));

        Assert.NotNull(story.GetScenariosById("s2"));
        Assert.Null(story.GetScenariosById("s3")!.Single().Messages);
        Assert.Null(story.GetScenariosById("s4"));
    }

    [Fact]
    public void ScenarioTimingsReadNamesWithoutCaseOrNumbersAndExpressionsStopAtEnd()
    {
        var scenarios = new ScenarioData();
        // Three rows go in and two are kept, so index 2 is past the end and gives null. FINISH
        // matches the lower-case enum name finish.
        scenarios.LoadFromText(Tsv("ScenarioId\tStageId\tTiming\tBookBGId", "a\tst1\tFINISH\t001", "b\tst1\t2\t001", "c\tst1\tlater\t001"));
        var expressions = new BearExpressionData();
        // The row with no bear id and the word end closes the table, which is why B2 is not found.
        expressions.LoadFromText(Tsv("BearId\tExpressionId\tBody\tReverse\tFace", "B1\tsmile\tb\tr\tf", "\tend", "B2\tsmile\tb\tr\tf"));

        Assert.Equal("a", scenarios.GetScenarioId("st1", ScenarioData.TimingType.finish));
        Assert.Equal(2, scenarios.Data.Count);
        Assert.Null(scenarios.GetScenarioIdByIndex(2));
        Assert.Equal("f", expressions.GetBearDataByBearId("B1", "smile")!.FaceId);
        Assert.Null(expressions.GetBearDataByBearId("B2", "smile"));
    }

    [Fact]
    public void TheFirstInfoRowIsNeverNewsAndOnlyOpenEntriesAreShown()
    {
        Host.NowMilliseconds = TokyoSeconds(2027, 1, 1) * 1000;
        var info = new InfoData();
        // The first row is dropped by position: its period covers the clock just as that of i1
        // does, so dates cannot explain its absence. The expired i2 stays in GetData and is left
        // out only by GetShowableInfos.
        info.LoadFromText(Tsv("Id\tTitle\tMessage\tStartTime\tEndTime", "skip\t\t\t2020/01/01 0:00:00\t2099/01/01 0:00:00",
            "i1\tA\\n B\tone\\ntwo\t2020/01/01 0:00:00\t2099/01/01 0:00:00", "i2\tOld\t\t2020/01/01 0:00:00\t2021/01/01 0:00:00"));

        Assert.Equal(new[] { "i1", "i2" }, info.GetData().Select(x => x.Id));
        Assert.Equal(new[] { "i1" }, info.GetShowableInfos().Select(x => x.Id));
        Assert.Equal("A\nB", info.GetData()[0].Title);
        Assert.Equal("one\ntwo", info.GetData()[0].Message);
    }

    [Fact]
    public void ATutorialWaitsForItsParentExceptInTheShopStartUpMode()
    {
        Master.TutorialData.LoadFromText(Tsv("TutorialId\tQualificationType\tQualificationId\tParent",
            "t1\tstageenter\ts1\tt0", "t2\tSTAGEENTER\ts1, s2\t", "t3\tenemy\tx\t"));
        Master.TutorialMessageData.LoadFromText(Tsv("TutorialId\tMessage\tAutoPos\tGlay\tMessagePos",
            "t2\t[赤]を消そう\\nね\tT\tF\t1,2,3", "\tつぎ\t\t\t", "t3\tx\t\tT\t"));

        // Row t1 also matches s1 but waits for its parent t0, which has not been shown, so the
        // later t2 is returned.
        Assert.Equal("t2", Master.TutorialData.GetTutorialId(TutorialData.QualificationType.stageenter, "s1"));
        Assert.Null(Master.TutorialData.GetTutorialId(TutorialData.QualificationType.stageenter, "s2"));
        Host.IsShopStartUpMode = true;
        // The mode ignores the parent, so the earlier row t1 wins.
        Assert.Equal("t1", Master.TutorialData.GetTutorialId(TutorialData.QualificationType.stageenter, "s1"));
        Host.IsShopStartUpMode = false;
        Host.ShownTutorials.Add("t2");
        // Now t2 counts as shown and t1 still waits for t0, so nothing is left to return.
        Assert.Null(Master.TutorialData.GetTutorialId(TutorialData.QualificationType.stageenter, "s1"));
        Assert.Equal(TutorialData.Type.normal, Master.TutorialData.GetTutorialType(TutorialData.QualificationType.enemy, "none"));

        var messages = Master.TutorialMessageData.GetTutorialMessages("t2")!;
        Assert.Equal("<color=#F30F35>赤</color>を消そう\nね", messages[0].Message);
        Assert.True(messages[1].AutoPos);
        // The second row leaves its position cell empty and takes over (1, 2, 3) from the row
        // above.
        Assert.Equal(new Vector3(1, 2, 3), messages[1].MessagePos);
        Assert.True(Master.TutorialMessageData.GetTutorialMessages("t3")![0].AutoPos);
        // Clearing the returned list must not touch the table, so callers have to be given a list
        // of their own.
        messages.Clear();
        Assert.Equal(2, Master.TutorialMessageData.GetTutorialMessages("t2")!.Count);
    }
}
