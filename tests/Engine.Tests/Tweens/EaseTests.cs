/*
 * Checks the easing curves at their ends and at a few telling points in between, and the lookup of
 * an ease from its text name.
 */
using Pomuzipa.Engine.Tweens;

namespace Pomuzipa.Engine.Tests.Tweens;

public class EaseTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reads the enum itself, so a newly added ease is covered without a change here.
        foreach (var e in Enum.GetValues<Ease>())
        {
            data.Add(e);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Eases.Evaluate(ease, 1f), 4);
    }

    [Fact]
    public void BackEasesOvershootAndQuadraticOnesBendTheRightWay()
    {
        Assert.True(Eases.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(Eases.Evaluate(Ease.InBack, 0.2f) < 0f);
        // At half time OutQuad gives 1 - 0.5² = 0.75 and InQuad 0.5² = 0.25; swapped curves would
        // fail both checks.
        Assert.Equal(0.75f, Eases.Evaluate(Ease.OutQuad, 0.5f), 4);
        Assert.Equal(0.25f, Eases.Evaluate(Ease.InQuad, 0.5f), 4);
    }

    [Theory]
    [InlineData("ease-out-back", Ease.OutBack)]
    [InlineData("OutQuad", Ease.OutQuad)]
    [InlineData("ease-in-out-back", Ease.InOutBack)]
    [InlineData("linear", Ease.Linear)]
    public void EasesAreFoundByName(string name, Ease expected) => Assert.Equal(expected, Eases.Parse(name));
}
