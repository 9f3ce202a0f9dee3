/*
 * Plays short turns on a board built by BoardFixture and checks what they do to goals, turns left,
 * score, obstacles and the state of the play. The turn tests share one path: place blocks, let
 * them settle, drag a chain, run frames until the board stops deleting or the play reaches its
 * result, then read the goals and counters. The tests of special blocks' goals and of praise skip
 * the drag and call the board directly. Settling has to come before the drag, because the drag
 * goes to the blocks' positions at that moment.
 */
using Pomuzipa.Game.Board;
using Pomuzipa.Game.Play;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Obstacles;
using Microsoft.Xna.Framework;
using Edit = Pomuzipa.Game.MasterData.StageDataObject.TargetNameForEdit;

namespace Pomuzipa.Game.Tests.Board;

/// <summary>
/// xUnit runs classes of one collection one after another. That matters here because the effect
/// counts are read through static members, which tests running side by side would mix up.
/// </summary>
[Collection("GameStatics")]
public class GoalAndTurnTests
{
    /// <summary>
    /// Looks the goal up by id on each call. First throws when the play has no such goal, so a test
    /// can ask only for goals it passed to Create.
    /// </summary>
    private static StageDataObject.StageTarget Find(BoardFixture f, string id) => f.Stage.GetStageTargets().First(t => t.TargetId == id);

    [Fact]
    public void RemovedColourBlocksLowerTheAnyColourAndTheirColoursGoal()
    {
        // The chain below is three green blocks, so the any-colour goal and the green goal both go
        // from 10 to 7, while the red one has to stay at 10.
        using var f = BoardFixture.Create(goals: new[] { BoardFixture.Goal(Edit.マシュマロ, 10), BoardFixture.Goal(Edit.緑マシュマロ, 10), BoardFixture.Goal(Edit.赤マシュマロ, 10) });
        var row = f.Row(-140, 2, 2, 2);
        f.Settle();
        f.Drag(row);
        f.RunUntil(() => !f.Board.GetIsDeleting(), 3f, "the turn");
        Assert.Equal(7, Find(f, "0000AA")._Value);
        Assert.Equal(7, Find(f, "000003")._Value);
        Assert.Equal(10, Find(f, "000001")._Value);
        // The header keeps its own number, which trails the goal's value until the flyers arrive.
        // That is why it is waited for instead of being asserted at once.
        var shown = f.Stage.GetViewTargets().First(t => t._ItemId == "000003");
        f.RunUntil(() => shown._ViewValue == 7, 2f, "the flyers to reach the header");
    }

    /// <summary>
    /// The numbers are the cookies, donuts and cupcakes one block counts for. An arrowCross is two
    /// cookies, so its goals end at 3, 5 and 5; a starBomb counts for nothing and leaves all three
    /// at 5.
    /// </summary>
    [Theory]
    [InlineData(SpecialBlock.SpecialType.arrowRich, 1, 1, 0)]
    [InlineData(SpecialBlock.SpecialType.arrowCross, 2, 0, 0)]
    [InlineData(SpecialBlock.SpecialType.bombBig, 0, 2, 0)]
    [InlineData(SpecialBlock.SpecialType.rainbow, 0, 0, 1)]
    [InlineData(SpecialBlock.SpecialType.starBomb, 0, 0, 0)]
    public void RemovedSpecialBlocksCountAsTheirSweets(SpecialBlock.SpecialType type, int cookies, int donuts, int cupcakes)
    {
        using var f = BoardFixture.Create(goals: new[] { BoardFixture.Goal(Edit.クッキー, 5), BoardFixture.Goal(Edit.ドーナツ, 5), BoardFixture.Goal(Edit.カップケーキ, 5) });
        var sp = f.PlaceSpecial(type, 0);
        // No frame runs between this call and the asserts, so the goals must already be lowered
        // when it returns.
        f.Board.DeleteBlock(sp, false, false, true, true);
        Assert.Equal(5 - cookies, Find(f, TargetData.COOKIE_TARGETID!)._Value);
        Assert.Equal(5 - donuts, Find(f, TargetData.DONUT_TARGETID!)._Value);
        Assert.Equal(5 - cupcakes, Find(f, TargetData.CUPCAKE_TARGETID!)._Value);
    }

    [Fact]
    public void ClearingTheLastGoalEndsThePlayAsClearedThroughTheBonusToTheResult()
    {
        // One chain of three meets this goal in the first of five turns, which leaves four turns
        // for the bonus.
        using var f = BoardFixture.Create(goals: new[] { BoardFixture.Goal(Edit.青マシュマロ, 3) }, turns: 5);
        var row = f.Row(-140, 3, 3, 3);
        f.Settle();
        f.Drag(row);
        f.RunUntil(() => f.Game.CurGameState == GameManager.GameState.Result, 12f, "the result");
        Assert.True(f.Game.IsClear);
        Assert.Equal(4, f.Game.LeftTurn);
        // Bonus is already over when the wait ends, so it can only be found in the log of states.
        Assert.Contains(GameManager.GameState.Bonus, f.StateLog);
        // One star bomb for each turn left: 5 - 1 = 4.
        Assert.Equal(4, EffectManager.GetPlayCount(EffectManager.Type.StarBombEffect));
    }

    [Fact]
    public void UsingTheLastTurnWithoutClearingEndsThePlayAsFailed()
    {
        // A chain of three takes 30 down to 27 at best, so the only turn is spent with the goal
        // still open.
        using var f = BoardFixture.Create(goals: new[] { BoardFixture.Goal(Edit.青マシュマロ, 30) }, turns: 1);
        var row = f.Row(-140, 3, 3, 3);
        f.Settle();
        f.Drag(row);
        f.RunUntil(() => f.Game.CurGameState == GameManager.GameState.Result, 6f, "the result");
        Assert.False(f.Game.IsClear);
    }

    [Fact]
    public void AnObstacleNextToARemovedBlockIsHitOnceAndCountsItsGoal()
    {
        // The left wall and a low step hold two floor blocks apart, so the wood rests in the groove
        // between them: two members of the chain are within its reach, and only the once-per-turn
        // rule keeps it from losing both of its points.
        const float stepTop = BoardFixture.FLOOR_Y + 100f;
        using var f = BoardFixture.Create(goals: new[] { BoardFixture.Goal(Edit.木馬LV2, 2) },
            terrain: root => root.AddChild(BoardFixture.Box("Step", "Wall", -210f, BoardFixture.FLOOR_Y, -70f, stepTop)));
        var chain = new Block[] { f.Place(4, -140f, stepTop + 66.5f), f.Place(4, -280f), f.Place(4, -423.5f) };
        // x = -352 is about midway between the two floor blocks: (-280 - 423.5) / 2 = -351.75.
        var wood = f.PlaceEnemy(TargetData.TargetType.Wood, "000102", -352f, BoardFixture.ROW_Y + 112f, hp: 2);
        // Has the chain's colour but is not dragged over, so it must outlive the turn.
        var beside = f.Place(4, 0f);
        f.Settle();
        // Checks the setup after settling: with fewer than two members in reach, a single hit
        // would prove nothing about the once-per-turn rule.
        Assert.Equal(2, chain.Count(b => Vector2.Distance(b.GetPos(), wood.GetPos()) < wood.GetAttackedFromColorBlockDistance()));
        f.Drag(chain);
        f.RunUntil(() => !f.Board.GetIsDeleting(), 3f, "the turn");
        Assert.All(chain, b => Assert.False(b.IsInitialized, "the chain is removed"));
        // Two hits would have taken 2 points to 0; one leaves 1, so the wood stays on the board
        // and its goal still reads 2.
        Assert.Equal(1, wood.Hp);
        Assert.True(wood.IsInitialized);
        Assert.True(beside.IsInitialized);
        Assert.Equal(2, Find(f, "000102")._Value);
    }

    [Fact]
    public void TheTurnTailRunsOncePerTurnEvenWhenAChainSetsOffSpecialBlocks()
    {
        using var f = BoardFixture.Create();
        var arrow = f.PlaceSpecial(SpecialBlock.SpecialType.arrowV, 0);
        var bomb = f.PlaceSpecial(SpecialBlock.SpecialType.bomb, 420);
        // A special block ignores hits during its first second, so the arrow must be older than
        // that before the chain goes off.
        f.Run(1.2f);
        var row = f.Row(-420, 1, 1, 1);
        f.Settle();
        // Has to be set before the drag, since it is this chain's removal that must blast the
        // arrow.
        f.Board.SetNextIsBombColorblock(200);
        f.Drag(new Block[] { row[0], row[1], row[2] });
        f.RunUntil(() => !f.Board.GetIsDeleting(), 8f, "the turn");
        // Passes when the arrow has either left the board or is marked done.
        Assert.False(arrow.IsInitialized && !arrow.GetIsDone(), "the chain's blasts set the arrow off");
        // Keeps running after the turn so that a second, late turn tail would still show in the
        // counts below.
        f.Run(2f);
        Assert.Equal(1, f.ObstacleTurns);
        Assert.True(bomb.IsInitialized, "out of reach");
        Assert.Equal(1, f.Game.MyGameCounter.TurnedCounter);
    }

    [Fact]
    public void ATurnWhoseEndStartsAMergeGivesObstaclesTheirTurnFirstAndChecksTheClearWhenTheMergeLands()
    {
        using var f = BoardFixture.Create();
        var enemy = f.PlaceEnemy(TargetData.TargetType.Wood, "000101", 420);
        f.PlaceSpecial(SpecialBlock.SpecialType.arrowH, -272);
        // A chain of four whose arrow lands beside the other arrow.
        var row = f.Row(-140, 0, 0, 0, 0);
        f.Run(1.2f);
        // Puts the timed merge check out of the way, so that the merge comes from the end of the
        // turn.
        f.Board.NextCombineCheckTime = float.MaxValue;
        // Set by hand as if the enemy had been hit this turn. The obstacles' turn clears it, so
        // finding it false later shows that their turn ran.
        enemy.IsDamagedFromColorBlockWithTurn = true;
        // Dragged from right to left so that the chain ends at x = -140, which is 132 from the
        // arrow at -272.
        f.Drag(new Block[] { row[3], row[2], row[1], row[0] });
        f.RunUntil(() => f.ObstacleTurns == 1, 3f, "the obstacles' turn");
        Assert.False(enemy.IsDamagedFromColorBlockWithTurn, "obstacles took their turn");
        Assert.True(f.Board.GetIsDeleting(), "the clear check waits for the merge");
        // The clear check is what hands out the chain's praise and empties the sequence score.
        Assert.True(f.Game.MyGameScore.DeleteSequenceScore > 0, "the chain's score waits for the clear check");
        f.RunUntil(() => !f.Board.GetIsDeleting(), 3f, "the merge to land");
        Assert.Equal(SpecialBlock.SpecialType.arrowCross, Assert.Single(f.Board.GetBlocksByType<SpecialBlock>(BlockManager.BlockType.special)).GetSpecialType());
        Assert.Equal(0, f.Game.MyGameScore.DeleteSequenceScore);
        // Still one: the landing merge finishes the same turn and gives the obstacles no second
        // go.
        Assert.Equal(1, f.ObstacleTurns);
    }

    /// <summary>
    /// Level -1 stands for no praise: 999 gets none and 1000 gets level 0. Gold is ten times the
    /// level, and 25000 earns no more than 10000, so level 5 is the top one here.
    /// </summary>
    [Theory]
    [InlineData(999, -1, 0)]
    [InlineData(1000, 0, 0)]
    [InlineData(4000, 2, 20)]
    [InlineData(10000, 5, 50)]
    [InlineData(25000, 5, 50)]
    public void PraiseFollowsTheTurnsSequenceScore(int score, int level, int gold)
    {
        using var f = BoardFixture.Create();
        f.Game.MyGameScore.DeleteSequenceScore = score;
        f.Board.CheckClearStage(true);
        Assert.Equal(0, f.Game.MyGameScore.DeleteSequenceScore);
        // The praise's gold adds to the 10 a play starts with.
        Assert.Equal(GameScore.START_GOLD + gold, f.Game.MyGameScore.Gold);
        if (level < 0)
        {
            Assert.Empty(f.Game.MyRecommend.Shown);
        }
        else
        {
            Assert.Equal(level, Assert.Single(f.Game.MyRecommend.Shown));
            // Whole-number division: levels 0, 2 and 5 give the bear 0, 1 and 2.
            Assert.Equal(level / 2, f.Game.GetBear().LastHappyLevel);
            Assert.Contains(BoardSounds.RECOMMEND_VOICES[level], f.Recorded.Sounds);
        }
    }
}
