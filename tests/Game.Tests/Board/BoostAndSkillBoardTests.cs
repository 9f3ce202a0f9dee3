/*
 * Plays the boost items and the bear skills on a headless board and checks which blocks they
 * change, how uses are counted and when their modes end. Each case builds its own BoardFixture,
 * places blocks by hand and lets them settle before it acts. For a boost item, Choose brings the
 * play into boost mode, a tap on the board triggers the use, and RunUntil waits for the use count
 * and the end of the use together. For a bear skill, the same skill record goes to both the gauge
 * and the manager, which are then compared as turns pass or the gauge is pressed.
 */
using Pomuzipa.Game.Obstacles;
using Pomuzipa.Game.Board;
using Pomuzipa.Game.Play;
using Pomuzipa.Game.MasterData;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.Board;

/// <summary>The boost items and the bear skills acting on a small board (a play without the server: uses are accepted at once).</summary>
[Collection("GameStatics")]
public class BoostAndSkillBoardTests
{
    /// <summary>
    /// Call this after a release has started the deletion: a board that is not deleting already
    /// meets the condition, so the wait would prove nothing. The limit of 6 seconds is 360 frames.
    /// </summary>
    private static void WaitTurn(BoardFixture f) => f.RunUntil(() => !f.Board.GetIsDeleting(), 6f, "the turn to end");

    /// <summary>
    /// Single makes the lookup fail at once if the master tables hold no boost item, or more than
    /// one, with this sub-category.
    /// </summary>
    private static ItemData.Item Item(int iSub) => BoostItemManager.GetBoostItems().Single(x => x.SubCategory == iSub);

    /// <summary>Chooses the item as the footer's button does, with the stage lending it free.</summary>
    private static BoostItemManager Choose(BoardFixture f, int iSub)
    {
        var boost = f.Game.GetBoostItemManager();
        var item = Item(iSub);
        // The lent item's id is set before InitializeGame and the button press, so both run with
        // the loan in place.
        f.Game.Run.GameStart_WillUnlockItemId = item.Id;
        boost.InitializeGame();
        // Sub-categories count from 1 while the buttons and UsedCount count from 0: the pie,
        // sub-category 2, has button 1 and is counted in UsedCount[1].
        boost.BoostItemButtons[iSub - 1].OnPressBoostItemIcon(item.Id);
        Assert.True(boost.GetIsBoostItemMode());
        return boost;
    }

    [Fact]
    public void ThePieHitsOnlyWithinItsReachAndAMissedTapKeepsBoostModeOn()
    {
        using var f = BoardFixture.Create();
        // The two blocks stand at x -300 and 300, so a tap at x 0 on the same height is 300 from
        // either, and a hit on one leaves the other 600 away.
        var near = f.Place(0, -300);
        var far = f.Place(1, 300);
        f.Run(1.2f);
        var boost = Choose(f, 2);
        // Nothing within 50 of the tap: refused, boost mode stays on.
        f.Tap(new Vector2(0, near.GetPos().Y));
        Assert.False(boost.IsUsingBoostItem);
        Assert.True(boost.GetIsBoostItemMode());

        f.Tap(near.GetPos());
        // Both halves are needed: IsUsingBoostItem is also false before a use starts, and the
        // count alone does not say that the use is over.
        f.RunUntil(() => boost.UsedCount[1] == 1 && !boost.IsUsingBoostItem, 6f, "the pie");
        Assert.False(near.IsInitialized);
        Assert.True(far.IsInitialized);
        Assert.False(boost.GetIsBoostItemMode());
        // The use costs no turn.
        Assert.Equal(20, f.Game.GetGameCounter().GetCounter());
    }

    [Fact]
    public void TheMacaronHitsEveryBlockWithin250()
    {
        using var f = BoardFixture.Create();
        // The row stands at x -140, 0 and 140. A tap on the middle block has its neighbours 140
        // away, inside the reach of 250, and the block at x 420 well outside it.
        var inside = f.Row(-140, 0, 1, 2);
        var outside = f.Place(3, 420);
        f.Run(1.2f);
        var boost = Choose(f, 3);
        f.Tap(inside[1].GetPos());
        f.RunUntil(() => boost.UsedCount[2] == 1 && !boost.IsUsingBoostItem, 6f, "the macaron");
        Assert.All(inside, b => Assert.False(b.IsInitialized));
        Assert.True(outside.IsInitialized);
    }

    [Fact]
    public void TheLollipopRainsCandyOntoEveryBlockOfTheTappedColour()
    {
        using var f = BoardFixture.Create();
        // Colour 2 takes places 0, 2, 4 and 6 of a row from x -420 to 420, so the matching blocks
        // are spread over the floor with another colour between each pair.
        var blocks = f.Row(-420, 2, 0, 2, 1, 2, 0, 2);
        f.Run(1.2f);
        var boost = Choose(f, 4);
        Assert.True(boost.GetIsBoostItemModeAndWaitTapColorBlock());
        f.Tap(blocks[0].GetPos());
        f.RunUntil(() => boost.UsedCount[3] == 1 && !boost.IsUsingBoostItem, 8f, "the candy rain");
        // Each candy deletes its block, then blasts the blocks around it (so the row's neighbours go too).
        Assert.All(blocks.Where(b => b.GetColor() == 2), b => Assert.False(b.IsInitialized));
    }

    [Fact]
    public void TheShakeMovesTheBoardAndEndsTheUse()
    {
        using var f = BoardFixture.Create();
        f.Row(-420, 0, 1, 2, 3, 4, 0);
        f.Run(1.2f);
        var boost = Choose(f, 1);
        // The play count is cumulative, so it is read before the tap and the test looks for
        // exactly one more.
        var bursts = EffectManager.GetPlayCount(EffectManager.Type.DoSpecialEffect);
        // The tap lands on empty space high above the row: the shake needs no block under the
        // pointer.
        f.Tap(new Vector2(0, 300));
        f.RunUntil(() => boost.UsedCount[0] == 1 && !boost.IsUsingBoostItem, 6f, "the shake");
        Assert.Equal(bursts + 1, EffectManager.GetPlayCount(EffectManager.Type.DoSpecialEffect));
        // The bear keeps the item's pose until it changes by itself again, which the end of the use restarts.
        var bear = f.Game.GetGameBear();
        Assert.Equal(Pomuzipa.Game.Home.CommonBear.State.BoostShake, bear.MyState);
        Assert.InRange(bear.NextChangeTime, 0.01f, 4f);
        Assert.False(bear.IsFront);
    }

    /// <summary>
    /// Turn is the number of turns to charge and Count the number of uses. The automatic case
    /// passes 2 and 1, the user case 0 and 2, which starts out ready.
    /// </summary>
    private static BearSkillData.BearSkill Skill(BearSkillData.SkillType type, BearSkillData.SpType sp, BearSkillData.Timing timing, int turn, int count, int value1 = 1) =>
        new() { SkillId = "001", SkillType = type, SpType = sp, Timing = timing, Turn = turn, LeftTurn = -1, Count = count, Value1 = value1, Value2 = 0 };

    [Fact]
    public void AnAutomaticSkillChargesByTurnsFiresAtTheTurnEndAndTurnsABlockIntoAStarBomb()
    {
        using var f = BoardFixture.Create();
        var skills = BearSkillManager.Instance!;
        var gauge = BearSkillIndicator.Instance!;
        var skill = Skill(BearSkillData.SkillType.ChangeStarBomb, BearSkillData.SpType.None, BearSkillData.Timing.AutoImmidiate, 2, 1);
        gauge.InitializeGame(skill, null, true);
        skills.InitializeGame(skill, null, true, null);
        Assert.Equal(2, skills.MaxChargeCount);
        Assert.Equal(BearSkillManager.State.Wait, skills.GetState());
        // The fill is the share of the charge still to wait: 2 of 2 turns gives 1, and after one
        // turn 1 of 2 gives 0.5.
        Assert.Equal(1f, gauge.GaugeFill);
        Assert.Equal("1/1", gauge.CountText);

        f.Run(1.2f);
        f.Drag(f.Row(-420, 0, 0, 0));
        WaitTurn(f);
        Assert.Equal(BearSkillManager.State.Wait, skills.GetState());
        Assert.Equal(0.5f, gauge.GaugeFill, 3);
        f.Row(-420, 1, 1, 1);
        // These two blocks are not part of the second chain, so colour blocks remain for the skill
        // to turn into a star bomb once the chain is gone.
        f.Row(140, 3, 4);
        f.Run(1.2f);
        f.Drag(f.Board.Blocks.OfType<ColorBlock>().Where(b => b.GetColor() == 1 && b.IsInitialized).Take(3));
        // IsUsingBearSkill is false before the skill fires as well as after it, so the wait also
        // asks for the star bomb; without that it could end before anything happened.
        f.RunUntil(() => !skills.IsUsingBearSkill && f.Board.Blocks.Any(b => b is SpecialBlock { IsInitialized: true } s && s.GetSpecialType() == SpecialBlock.SpecialType.starBomb), 8f, "the skill to fire");
        WaitTurn(f);
        // The single use is spent, so the state is Done and not Wait: the skill does not start
        // charging again.
        Assert.Equal(BearSkillManager.State.Done, skills.GetState());
        Assert.Contains(f.Board.Blocks, b => b is SpecialBlock { IsInitialized: true } s && s.GetSpecialType() == SpecialBlock.SpecialType.starBomb);
        Assert.False(gauge.ShowsCountUnit);
        Assert.Contains(f.Recorded.Missions, m => m.Type == MissionData.Type.Use_Skill);
        Assert.Contains(f.Recorded.Missions, m => m.Type == MissionData.Type.Use_Skill_B001);
    }

    [Fact]
    public void AUserSkillOpensFromTheGaugeAndActsOnTheTappedArrowOnly()
    {
        using var f = BoardFixture.Create();
        var skills = BearSkillManager.Instance!;
        var gauge = BearSkillIndicator.Instance!;
        var skill = Skill(BearSkillData.SkillType.RotateArrow, BearSkillData.SpType.Arrow, BearSkillData.Timing.User, 0, 2);
        gauge.InitializeGame(skill, null, true);
        skills.InitializeGame(skill, null, true, null);
        // Charged from the start (no turns to wait).
        Assert.Equal(BearSkillManager.State.WaitAndDoable, skills.GetState());
        Assert.True(gauge.ShowsSkillOK);
        var bomb = f.PlaceSpecial(SpecialBlock.SpecialType.bomb, -200);
        var arrow = f.PlaceSpecial(SpecialBlock.SpecialType.arrowH, 200);
        f.Run(1.2f);

        gauge.OnPressIndicator();
        Assert.True(skills.GetIsBearSkillMode());
        Assert.Equal(GameFooter.Type.bearskilldetail, f.Game.GetGameFooter().CurrentType);
        // A bomb is not this skill's target: nothing fires.
        f.Tap(bomb.GetPos());
        Assert.False(skills.IsUsingBearSkill);
        Assert.False(bomb.GetIsDone());
        f.Tap(arrow.GetPos());
        // This is checked right after the tap's two frames, press and release, so the skill has to
        // start within them.
        Assert.True(skills.IsUsingBearSkill);
        f.RunUntil(() => !skills.IsUsingBearSkill, 6f, "the skill");
        // The arrow's new type is awaited separately, with up to a second allowed, so the test
        // does not depend on it changing in the very frame the use ends.
        f.RunUntil(() => arrow.GetSpecialType() == SpecialBlock.SpecialType.arrowV, 1f, "the arrow's turn");
        Assert.Equal(BearSkillManager.State.WaitAndDoable, skills.GetState());
        // One of two uses is left, and with no turns to charge the skill is ready again at once.
        // The turn counter stays at 20, as using the skill costs no turn.
        Assert.Equal("1/2", gauge.CountText);
        Assert.False(skills.GetIsBearSkillMode());
        Assert.Equal(20, f.Game.GetGameCounter().GetCounter());
    }
}
