/*
 * Checks how special blocks fire, set each other off, merge, and are stopped by iron and chocolate
 * walls. Most firing tests place blocks, run 1.2 seconds, tap, and wait with WaitTurn until the
 * board stops deleting. The run before the tap matters, because a special block survives hits
 * during its first second. The merge tests only place blocks and let time pass, and the last test
 * calls the wall's Attack and Turn directly. Row blocks stand 140 apart, which the coordinates
 * below rely on.
 */
using Pomuzipa.Game.Board;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Obstacles;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.Board;

[Collection("GameStatics")]
public class SpecialBlockTests
{
    /// <summary>
    /// Returns at once when nothing is being deleted, so it has to follow the tap that starts the
    /// turn.
    /// </summary>
    private static void WaitTurn(BoardFixture f) => f.RunUntil(() => !f.Board.GetIsDeleting(), 6f, "the turn to end");

    [Fact]
    public void TappingAnArrowFiresItsSweepsAcrossTheRowAndCostsATurn()
    {
        using var f = BoardFixture.Create();
        var left = f.Row(-420, 0, 1, 2);
        var sp = f.PlaceSpecial(SpecialBlock.SpecialType.arrowH, 0);
        var right = f.Row(140, 3, 4, 0);
        f.Run(1.2f);
        f.Tap(sp.GetPos());
        Assert.True(f.Board.GetIsDeleting());
        WaitTurn(f);
        // The arrow at 0 clears three blocks on either side, so its sweeps go both ways.
        Assert.All(left.Concat(right), b => Assert.False(b.IsInitialized));
        // A tap costs one turn just as a chain does: 20 - 1 = 19.
        Assert.Equal(19, f.Game.GetGameCounter().GetCounter());
        Assert.Equal(1, f.ObstacleTurns);
    }

    [Fact]
    public void ATapReleasedFarFromWhereItWentDownDoesNotFire()
    {
        using var f = BoardFixture.Create();
        var sp = f.PlaceSpecial(SpecialBlock.SpecialType.bomb, 0);
        f.Run(1.2f);
        f.Down(sp.GetPos());
        // The finger goes down on the bomb but comes up 650 away, and the bomb must stay unspent.
        f.Move(sp.GetPos() + new Vector2(0, 650));
        f.Up(sp.GetPos() + new Vector2(0, 650));
        Assert.False(f.Board.GetIsDeleting());
        Assert.True(sp.IsInitialized);
        Assert.False(sp.GetIsDone());
    }

    [Fact]
    public void ASpecialBlockSetOffByAnotherWaitsTheComboDelayAndTheTurnEndsAfterBoth()
    {
        using var f = BoardFixture.Create();
        var first = f.PlaceSpecial(SpecialBlock.SpecialType.arrowH, -280);
        var second = f.PlaceSpecial(SpecialBlock.SpecialType.arrowV, 140);
        var hit = f.Place(1, 420, BoardFixture.ROW_Y);
        f.Run(1.2f);
        f.Tap(first.GetPos());
        var tappedAt = f.Host.Clock.RealtimeSinceStartup;
        // Stops at whichever state comes first, so the next assert can tell a block that waits
        // from one that fires on contact.
        f.RunUntil(() => second.GetIsWaitDo() || second.GetIsDone(), 1f, "the sweep to reach the second arrow");
        Assert.True(second.GetIsWaitDo(), "the chained block waits");
        f.RunUntil(() => second.GetIsDone() || !second.IsInitialized, 2f, "the chained block to fire");
        var firedAfter = f.Host.Clock.RealtimeSinceStartup - tappedAt;
        // Counted from the tap, so it holds both the sweep's way from -280 to 140 and the delay.
        Assert.InRange(firedAfter, 0.95, 1.1);
        Assert.True(f.Board.GetIsDeleting(), "the turn waits for the second block's sweeps");
        WaitTurn(f);
        Assert.False(hit.IsInitialized);
        Assert.Equal(1, f.ObstacleTurns);
    }

    [Fact]
    public void ANewSpecialBlockSurvivesHitsForOneSecond()
    {
        using var f = BoardFixture.Create();
        var arrow = f.PlaceSpecial(SpecialBlock.SpecialType.arrowH, -280);
        f.Run(1.2f);
        // Placed only after the wait: the arrow is then past its first second while the bomb is
        // still within its own when the sweep arrives.
        var fresh = f.PlaceSpecial(SpecialBlock.SpecialType.bomb, 140);
        f.Tap(arrow.GetPos());
        WaitTurn(f);
        Assert.True(fresh.IsInitialized, "hit within its first second");
        Assert.False(fresh.GetIsDone());
    }

    /// <summary>
    /// Each row names two blocks and the one they become; two arrows, two bombs and a mixed pair
    /// each give a different result.
    /// </summary>
    [Theory]
    [InlineData(SpecialBlock.SpecialType.arrowH, SpecialBlock.SpecialType.arrowV, SpecialBlock.SpecialType.arrowCross)]
    [InlineData(SpecialBlock.SpecialType.bomb, SpecialBlock.SpecialType.bomb, SpecialBlock.SpecialType.bombBig)]
    [InlineData(SpecialBlock.SpecialType.bomb, SpecialBlock.SpecialType.arrowH, SpecialBlock.SpecialType.arrowRich)]
    public void TouchingSpecialBlocksMergeIntoOneAtTheirMidpoint(SpecialBlock.SpecialType a, SpecialBlock.SpecialType b, SpecialBlock.SpecialType merged)
    {
        using var f = BoardFixture.Create();
        // 134 apart around x = 0, so the merged block belongs near 0; the range of 30 leaves room
        // for some drift.
        var first = f.PlaceSpecial(a, -67);
        var second = f.PlaceSpecial(b, 67);
        f.RunUntil(() => f.Board.GetBlocksByType<SpecialBlock>(BlockManager.BlockType.special).Count == 1, 3f, "the merge");
        var sp = Assert.Single(f.Board.GetBlocksByType<SpecialBlock>(BlockManager.BlockType.special));
        Assert.Equal(merged, sp.GetSpecialType());
        Assert.InRange(sp.GetPos().X, -30f, 30f);
        // One of the two objects lives on as the merged block.
        Assert.True(first == sp || second == sp);
    }

    [Fact]
    public void ABombNextToARainbowDoesNotMergeAndAWallBetweenArrowsPreventsIt()
    {
        // The pillar stands at x = 200, midway between the arrows at 135 and 265. They are 130
        // apart, closer than the 134 at which blocks merge, so only the wall keeps them separate.
        using var f = BoardFixture.Create(terrain: root => root.AddChild(BoardFixture.Box("Pillar", "Wall", 195, -700, 205, -400)));
        f.PlaceSpecial(SpecialBlock.SpecialType.bomb, -300);
        f.PlaceSpecial(SpecialBlock.SpecialType.rainbow, -170);
        f.PlaceSpecial(SpecialBlock.SpecialType.arrowH, 135);
        f.PlaceSpecial(SpecialBlock.SpecialType.arrowV, 265);
        f.Run(2f);
        Assert.Equal(4, f.Board.GetBlocksByType<SpecialBlock>(BlockManager.BlockType.special).Count);
    }

    [Theory]
    [InlineData("Iron")]
    [InlineData("Choco")]
    public void ABlastSparesBlocksBehindIronOrChocolate(string wall)
    {
        using var f = BoardFixture.Create(terrain: root =>
        {
            if (wall == "Choco")
            {
                root.AddChild(BoardFixture.ChocoWall("Choco", 3, 20, (70, -700), (70, -300)));
            }
            else
            {
                root.AddChild(BoardFixture.Box("Iron", "Iron", 60, -700, 80, -300));
            }
        });
        // Stands on the open side, so its removal shows that the blast went off; the block at 200
        // has the wall at 70 between it and the bomb.
        var near = f.Place(0, -140);
        var sp = f.PlaceSpecial(SpecialBlock.SpecialType.bomb, 0);
        var behind = f.Place(0, 200);
        f.Run(1.2f);
        f.Tap(sp.GetPos());
        WaitTurn(f);
        Assert.False(near.IsInitialized);
        Assert.True(behind.IsInitialized, "shielded by the wall");
    }

    [Theory]
    [InlineData("Iron")]
    [InlineData("Choco")]
    public void ASweepStopsAtTheFirstIronOrChocolateWall(string wall)
    {
        using var f = BoardFixture.Create(terrain: root =>
        {
            if (wall == "Choco")
            {
                root.AddChild(BoardFixture.ChocoWall("Choco", 3, 20, (140, -700), (140, -300)));
            }
            else
            {
                root.AddChild(BoardFixture.Box("Iron", "Iron", 130, -700, 150, -300));
            }
        });
        // Lies between the arrow at -140 and the wall at 140, while the other block lies past the
        // wall at 280. The sweep must take the first and never reach the second.
        var before = f.Place(2, 0);
        var sp = f.PlaceSpecial(SpecialBlock.SpecialType.arrowH, -140);
        var after = f.Place(2, 280);
        f.Run(1.2f);
        f.Tap(sp.GetPos());
        WaitTurn(f);
        Assert.False(before.IsInitialized);
        Assert.True(after.IsInitialized, "the sweep stopped at the wall");
        if (wall == "Choco")
        {
            // The wall's points are twice the number given to ChocoWall, here 3 * 2 = 6, and one
            // sweep takes one.
            Assert.Equal(5, Assert.Single(f.Board.ChocoWalls).LeftHp);
        }
    }

    [Fact]
    public void AChocolateWallTakesOneHitPerSpecialBlockPerTurnAndBreaksAtZero()
    {
        using var f = BoardFixture.Create(terrain: root => root.AddChild(BoardFixture.ChocoWall("Choco", 1, 20, (140, -700), (140, -300))));
        var wall = Assert.Single(f.Board.ChocoWalls);
        Assert.Equal(2, wall.LeftHp);
        var cross = f.PlaceSpecial(SpecialBlock.SpecialType.arrowCross, 0);
        f.Run(1.2f);
        // The cross arrow's four sweeps: only the one that meets the wall counts, and only once.
        f.Tap(cross.GetPos());
        WaitTurn(f);
        Assert.Equal(1, wall.LeftHp);
        // With null for the special block there is nothing to remember, so this hit counts even in
        // a turn where the wall was already hit. It takes the last point: 1 - 1 = 0.
        Assert.True(wall.Attack(1, Vector3.Zero, null), "hits without a special block are never refused");
        Assert.False(wall.GameObject.ActiveSelf, "broken");
        Assert.Equal(0, wall.LeftHp);
        Assert.Equal(1, f.Recorded.GetMissionCount(MissionData.Type.Delete_ChocoWall));
        // Broken, it no longer stops links.
        var a = f.Place(1, 70);
        // The wall stood at x = 140, exactly between this block and the one at 70.
        var b = f.Place(1, 210);
        var c = f.Place(1, 350);
        f.Settle();
        f.Drag(new Block[] { a, b, c });
        Assert.True(f.Board.GetIsDeleting(), $"chain {f.Board.LinkedBlocks.Blocks.Count} deleting {f.Board.IsDeleting} running {f.Board.RunningSpecialEffects} {a.GetPos()} {b.GetPos()} {c.GetPos()}");
    }

    [Fact]
    public void TheSameSpecialBlockDamagesAWallOnceAndAnotherOneAgainWithinATurn()
    {
        using var f = BoardFixture.Create(terrain: root => root.AddChild(BoardFixture.ChocoWall("Choco", 2, 20, (140, -700), (140, -300))));
        var wall = Assert.Single(f.Board.ChocoWalls);
        // The two arrows are never fired; they only tell the wall who is attacking.
        var one = f.PlaceSpecial(SpecialBlock.SpecialType.arrowH, 0);
        var two = f.PlaceSpecial(SpecialBlock.SpecialType.arrowH, -300);
        Assert.True(wall.Attack(1, Vector3.Zero, one));
        // Refused because this arrow has already hit the wall this turn. With 4 points at the
        // start, the two accepted hits leave 2.
        Assert.False(wall.Attack(1, Vector3.Zero, one));
        Assert.True(wall.Attack(1, Vector3.Zero, two));
        Assert.Equal(2, wall.LeftHp);
        // Starts a new turn for the wall, which forgets who has hit it, so the first arrow counts
        // again: 2 - 1 = 1.
        wall.Turn();
        Assert.True(wall.Attack(1, Vector3.Zero, one));
        Assert.Equal(1, wall.LeftHp);
    }
}
