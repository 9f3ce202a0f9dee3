/*
 * Exercises BearSkillManager and BearSkillIndicator directly, passing null for the arguments these
 * rules do not need. Both are driven the same way: InitializeGame hands over the skill's data,
 * then a mode change, an added charge or a redraw is made and the resulting state is read.
 * GameStatics.ResetAll runs first in each test because the game keeps static state, and the shared
 * collection stops these tests from running in parallel with others that use it.
 */
using Pomuzipa.Game.Board;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Play;
using Pomuzipa.Game.MasterData;

namespace Pomuzipa.Game.Tests.Play;

/// <summary>The skill's target test and charge arithmetic, without a board.</summary>
[Collection("GameStatics")]
public class BearSkillRuleTests
{
    /// <summary>
    /// Each row pairs a skill's target with the kind of the tapped block. All does not cover
    /// starBomb, Arrow leaves out arrowCross and Bomb leaves out bombBig, while ArrowBomb does take
    /// arrowRich.
    /// </summary>
    [Theory]
    [InlineData(BearSkillData.SpType.All, SpecialBlock.SpecialType.bomb, true)]
    [InlineData(BearSkillData.SpType.All, SpecialBlock.SpecialType.rainbow, true)]
    [InlineData(BearSkillData.SpType.All, SpecialBlock.SpecialType.starBomb, false)]
    [InlineData(BearSkillData.SpType.Arrow, SpecialBlock.SpecialType.arrowV, true)]
    [InlineData(BearSkillData.SpType.Arrow, SpecialBlock.SpecialType.arrowCross, false)]
    [InlineData(BearSkillData.SpType.Bomb, SpecialBlock.SpecialType.bomb, true)]
    [InlineData(BearSkillData.SpType.Bomb, SpecialBlock.SpecialType.bombBig, false)]
    [InlineData(BearSkillData.SpType.Rainbow, SpecialBlock.SpecialType.rainbow, true)]
    [InlineData(BearSkillData.SpType.ArrowBomb, SpecialBlock.SpecialType.arrowRich, true)]
    [InlineData(BearSkillData.SpType.ArrowBomb, SpecialBlock.SpecialType.rainbow, false)]
    [InlineData(BearSkillData.SpType.ColorBlock, SpecialBlock.SpecialType.bomb, false)]
    public void TheTargetTestAcceptsTheKindsOfTheSkillsTarget(BearSkillData.SpType sp, SpecialBlock.SpecialType kind, bool accepted)
    {
        GameStatics.ResetAll();
        var skills = new BearSkillManager();
        skills.InitializeGame(new BearSkillData.BearSkill { SpType = sp, Timing = BearSkillData.Timing.User }, null, true, null);
        // Asked before the mode is on, even a matching kind is refused, so the acceptance below
        // depends on both the mode and the kind.
        Assert.False(skills.GetIsBearSkillModeAndWaitTapBlockBySpType(kind));
        skills.SetBearSkillMode(true);
        Assert.Equal(accepted, skills.GetIsBearSkillModeAndWaitTapBlockBySpType(kind));
        // Colour blocks have a question of their own: it is true just for the ColorBlock target,
        // whose row refuses the bomb above.
        Assert.Equal(sp == BearSkillData.SpType.ColorBlock, skills.GetIsBearSkillModeAndWaitTapColorBlock());
    }

    [Fact]
    public void ASmallShareOfTheChargeStillAddsOneAndTheChargeStopsAtItsMaximum()
    {
        GameStatics.ResetAll();
        var skills = new BearSkillManager { MaxChargeCount = 100 };
        // A share of 0.001 of 100 is 0.1 of a block, which whole-number counting would lose; the
        // count must still rise to 1.
        skills.AddDeleteBlockPer(0.001f);
        Assert.Equal(1, skills.DeletedBlockCount);
        // 1 + 500 would be 501, so the result shows the clamp to MaxChargeCount.
        skills.AddDeletedBlockCount(500);
        Assert.Equal(100, skills.DeletedBlockCount);
    }

    [Fact]
    public void AGaugeShowsItsChargeAndAFullCoverWhenLockedOrAtNoCharge()
    {
        GameStatics.ResetAll();
        var gauge = new BearSkillIndicator();
        gauge.InitializeGame(new BearSkillData.BearSkill { Count = 2 }, null, true);
        // The maximum comes first and the charge second: 3 of 6 gives 0.5.
        gauge.RedrawIndicator(6, 3);
        Assert.Equal(0.5f, gauge.GaugeFill);
        var fresh = new BearSkillIndicator();
        fresh.InitializeGame(new BearSkillData.BearSkill(), null, true);
        // With a maximum of zero a plain float division 0/0 would give NaN; the gauge must read 0
        // instead.
        fresh.RedrawIndicator(0, 0);
        Assert.Equal(0f, fresh.GaugeFill);
        var locked = new BearSkillIndicator();
        locked.InitializeGame(new BearSkillData.BearSkill(), null, false);
        locked.RedrawIndicator(6, 6);
        Assert.Equal((1f, true), (locked.GaugeFill, locked.ShowsLock));
    }
}
