/*
 * Drives the board with finger events and checks which blocks join a chain and whether letting go
 * starts a removal. Down starts a chain, Move adds a block or takes one back, and Up accepts or
 * cancels it; Drag does the whole gesture. Tests that look at a half-made chain use the single
 * steps and read its length through Selected before Up. Neighbours placed 140 apart are close
 * enough to link, so a refusal in the terrain tests comes from the terrain.
 */
using Pomuzipa.Game.Board;
using Pomuzipa.Game.MasterData;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.Board;

[Collection("GameStatics")]
public class LinkInputTests
{
    private static int Selected(BoardFixture f) => f.Board.LinkedBlocks.Blocks.Count;

    [Fact]
    public void AWallBetweenTwoBlocksRefusesTheLinkButAFloorPieceDoesNot()
    {
        using var f = BoardFixture.Create(terrain: root =>
        {
            // The pillar stands at x = -70 and the step at x = 70, each halfway between two
            // blocks, so both links are tried at the same distance.
            root.AddChild(BoardFixture.Box("Pillar", "Wall", -75, -700, -65, -400));
            root.AddChild(BoardFixture.Box("Step", "StageBottom", 65, -700, 75, -560));
        });
        var left = f.Place(0, -140);
        var middle = f.Place(0, 0);
        var right = f.Place(0, 140);
        f.Settle();
        f.Down(middle.GetPos());
        f.Move(left.GetPos());
        Assert.Equal(1, Selected(f));
        // Back to the block the chain started from, so that the next move tries the link from
        // middle to right.
        f.Move(middle.GetPos());
        f.Move(right.GetPos());
        Assert.Equal(2, Selected(f));
        f.Up(right.GetPos());
    }

    [Fact]
    public void APanelUnderTheFingerStopsTheChainFromGrowingAndNoChainStartsOnIt()
    {
        using var f = BoardFixture.Create(terrain: root => root.AddChild(BoardFixture.Box("Cover", "Panel", 70, -700, 210, -560)));
        var a = f.Place(1, -140);
        var b = f.Place(1, 0);
        var covered = f.Place(1, 140);
        f.Settle();
        f.Down(covered.GetPos());
        Assert.Equal(0, Selected(f));
        f.Up(covered.GetPos());
        f.Down(a.GetPos());
        f.Move(b.GetPos());
        f.Move(covered.GetPos());
        Assert.Equal(2, Selected(f));
        f.Up(covered.GetPos());
        // The chain stopped at two, one short of the three a removal needs.
        Assert.False(f.Board.GetIsDeleting());
    }

    [Fact]
    public void GrassStopsAChainFromStartingButLetsItPass()
    {
        using var f = BoardFixture.Create(terrain: root => root.AddChild(BoardFixture.Box("Lawn", "Grass", -70, -700, 70, -560)));
        var a = f.Place(3, -140);
        var grassy = f.Place(3, 0);
        var c = f.Place(3, 140);
        f.Settle();
        f.Down(grassy.GetPos());
        Assert.Equal(0, Selected(f));
        f.Up(grassy.GetPos());
        // The middle block could not start a chain, yet it may be a later member, so the finger
        // goes down on a block beside the grass.
        f.Drag(new Block[] { a, grassy, c });
        Assert.True(f.Board.GetIsDeleting(), "a chain over grass is accepted");
    }

    [Fact]
    public void BlocksFartherApartThanTheLinkDistanceDoNotLink()
    {
        using var f = BoardFixture.Create();
        var a = f.Place(4, -300);
        // Same colour with nothing in between, so the gap of 215 is the sole reason for refusal.
        var far = f.Place(4, -300 + 215);
        f.Settle();
        f.Down(a.GetPos());
        f.Move(far.GetPos());
        Assert.Equal(1, Selected(f));
        f.Up(far.GetPos());
    }

    [Fact]
    public void MovingBackOntoTheSecondLastMemberTakesBackOnlyTheLastOne()
    {
        using var f = BoardFixture.Create();
        var row = f.Row(-280, 2, 2, 2, 2);
        f.Settle();
        f.Down(row[0].GetPos());
        f.Move(row[1].GetPos());
        f.Move(row[2].GetPos());
        f.Move(row[3].GetPos());
        Assert.Equal(4, Selected(f));
        // Going back one step drops row[3] alone: four members become three.
        f.Move(row[2].GetPos());
        Assert.Equal(new Block[] { row[0], row[1], row[2] }, f.Board.LinkedBlocks.Blocks);
        Assert.False(row[3].IsSelected);
        f.Up(row[2].GetPos());
        f.RunUntil(() => !f.Board.GetIsDeleting(), 3f, "the turn to end");
        Assert.True(row[3].IsInitialized, "the taken-back block stays");
        // A chain of four would have left a special block, so an empty list shows that the removal
        // counted three.
        Assert.Empty(f.Board.GetBlocksByType<SpecialBlock>(BlockManager.BlockType.special));
    }

    [Fact]
    public void ARainbowLinksAnyColoursAndTheSpecialBlockTakesTheLastPlainColour()
    {
        using var f = BoardFixture.Create();
        // The rainbow joins colour 0 to colour 3. Four members earn a special block, which takes
        // colour 3 from the end of the chain and not 0 from its start.
        var row = f.Row(-280, 0, 5, 3, 3);
        f.Settle();
        f.Drag(row);
        Assert.True(f.Board.GetIsDeleting());
        f.RunUntil(() => !f.Board.GetIsDeleting(), 3f, "the turn to end");
        var sp = Assert.Single(f.Board.GetBlocksByType<SpecialBlock>(BlockManager.BlockType.special));
        Assert.Equal(3, sp.GetDeleteBlockColor());
    }

    /// <summary>
    /// The limit lies between these two distances, measured from the last member to the point of
    /// release.
    /// </summary>
    [Theory]
    [InlineData(599f, true)]
    [InlineData(601f, false)]
    public void AChainReleasedBeyondTheCancelDistanceIsCancelledWithItsTutorial(float distance, bool accepted)
    {
        using var f = BoardFixture.Create();
        var row = f.Row(-420, 1, 1, 1);
        f.Settle();
        f.Down(row[0].GetPos());
        f.Move(row[1].GetPos());
        f.Move(row[2].GetPos());
        var away = row[2].GetPos() + new Vector2(0, distance);
        f.Move(away);
        f.Up(away);
        Assert.Equal(accepted, f.Board.GetIsDeleting());
        // The tutorial is asked for in the cancelled case and must be absent in the accepted one.
        Assert.Equal(!accepted, f.Recorded.TutorialRequests.Contains("free:CancelDraw"));
    }

    [Fact]
    public void AChainOfTwoIsCancelledAndCostsNoTurn()
    {
        using var f = BoardFixture.Create();
        var row = f.Row(0, 4, 4);
        f.Settle();
        f.Drag(row);
        Assert.False(f.Board.GetIsDeleting());
        Assert.All(row, b => Assert.False(b.IsSelected));
        // 20 is what the counter starts with when Create is given no turns.
        Assert.Equal(20, f.Game.GetGameCounter().GetCounter());
    }
}
