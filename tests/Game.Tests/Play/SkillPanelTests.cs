/*
 * Puts a chosen skill into a board's footer, charges it through the turn counter and opens its
 * panel from the gauge. The indicator draws the skill and the manager holds its state, so both
 * have to be initialised with the same skill before the screen is read.
 */
using Pomuzipa.Game.Board;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Play;
using Pomuzipa.Game.Tests.Board;

namespace Pomuzipa.Game.Tests.Play;

/// <summary>The footer's skill gauge and skill panel show the bear's own skill.</summary>
[Collection("GameStatics")]
public sealed class SkillPanelTests
{
    [Fact]
    public void TheGaugeShowsTheSkillsIconAndItsPanelTheUsageAndTheUsesLeft()
    {
        using var f = BoardFixture.Create();
        var skill = Master.BearSkillData.GetBearSkillById("003")!;
        Assert.Equal(BearSkillData.SkillType.RotateArrow, skill.SkillType);
        BearSkillIndicator.Instance!.InitializeGame(skill, null, true);
        BearSkillManager.Instance!.InitializeGame(skill, null, true, null);
        var screen = f.Game.Screen!;
        f.Host.RunFrames(2);
        Assert.True(screen.SkillIcon!.GameObject.ActiveSelf);
        // The icon must differ from the shared default picture, which shows that the skill brought
        // its own.
        Assert.NotSame(BoostArt.SkillIcon, screen.SkillIcon.Sprite);

        // Charged, the gauge's tap opens the panel of this skill in target mode.
        var counter = f.Game.GetGameCounter();
        for (var i = 0; i < BearSkillManager.Instance.MaxChargeCount; i++)
        {
            counter.Step(true);
        }
        Assert.Equal(BearSkillManager.State.WaitAndDoable, BearSkillManager.Instance.GetState());
        BearSkillIndicator.Instance.OnPressIndicator();
        f.Host.RunFrames(2);
        Assert.True(screen.SkillDetailPanel!.GameObject.ActiveSelf);
        Assert.Equal(skill.Useage, screen.BearSkillUseage!.Text);
        // Opening the panel only enters target mode. No use is spent until the skill is carried
        // out, so the count is still full.
        Assert.Equal("3/3", screen.BearSkillLeftCount!.Text);
        Assert.Same(screen.SkillIcon.Sprite, screen.BearSkillIcon!.Sprite);
        Assert.True(BearSkillManager.Instance.GetIsBearSkillMode());
    }
}
