/*
 * Checks how a dragged chain of colour blocks is linked, removed and rewarded. Each case lays out
 * blocks in a fresh BoardFixture, lets them settle and drives the pointer over them, then reads
 * the linked blocks, the deletion flag or the blocks left on the board. Positions and the arrow
 * direction that a result is compared with are read before the drag, because the turn removes the
 * blocks they come from.
 */
using Pomuzipa.Game.Board;
using Pomuzipa.Game.Play;
using Pomuzipa.Game.MasterData;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.Board;

[Collection("GameStatics")]
public class ChainTests
{
    [Fact]
    public void AChainOfThreeIsRemovedOneBlockEveryEightHundredthsOfASecond()
    {
        using var f = BoardFixture.Create();
        var row = f.Row(-140, 0, 0, 0);
        f.Place(1, 300);
        f.Settle();
        f.Drag(row);
        Assert.True(f.Board.GetIsDeleting());
        var removedAt = new List<double>();
        var gone = new HashSet<ColorBlock>();
        f.RunUntil(() =>
        {
            foreach (var b in row)
            {
                // HashSet.Add returns false for a block already noted, so each block gives one
                // removal time, taken in the frame where it is first seen gone.
                if (!b.IsInitialized && gone.Add(b))
                {
                    removedAt.Add(f.Host.Clock.RealtimeSinceStartup);
                }
            }
            return gone.Count == 3;
        }, 2f, "the chain to be removed");
        // The set is only added to, so it lists the blocks in the order they went. Two blocks gone
        // in the same frame would still pass here; the time check below rules that out.
        Assert.Equal(new[] { row[0], row[1], row[2] }, gone.ToArray());
        for (var i = 1; i < removedAt.Count; i++)
        {
            // Removal shows up on whole frames: at 60 a second, 0.08 s is 4.8 frames, so a block
            // goes after 5 frames, about 0.083 s, and the upper bound leaves room for that
            // rounding.
            Assert.InRange(removedAt[i] - removedAt[i - 1], 0.08, 0.1);
        }
        f.RunUntil(() => !f.Board.GetIsDeleting(), 2f, "the turn to end");
        Assert.Equal(19, f.Game.GetGameCounter().GetCounter());
        Assert.Equal(3 * MFConfig.SCORE_COLORBLOCK, f.Game.GetGameScore().GetScore());
    }

    [Theory]
    [InlineData(new[] { 2, 2, 2, 2, 2 }, "every block's centre", 5)]
    [InlineData(new[] { 2, 2, 2, 2, 2 }, "only the last block's centre", 5)]
    [InlineData(new[] { 2, 2, 1, 2, 2 }, "only the last block's centre", 2)]
    public void ASwipeWhoseMovesAllComeBetweenTwoFramesLinksWhatItsWayCrossedInOrder(int[] colors, string reported, int linked)
    {
        using var f = BoardFixture.Create();
        var row = f.Row(-280, colors);
        f.Settle();
        f.Down(row[0].GetPos());
        var way = reported == "every block's centre" ? row.Skip(1).ToList() : new List<ColorBlock> { row[^1] };
        foreach (var b in way)
        {
            // The pointer is set without a step in between, unlike the fixture's Move, so the
            // board sees all these positions in the single frame stepped below.
            f.Host.Input.SetPointer(f.Screen(b.GetPos()), true);
        }
        f.Host.Step();
        // A block of another colour ends the chain where the way crossed it: the blocks beyond are out of reach.
        Assert.Equal(row.Take(linked).ToArray(), f.Board.LinkedBlocks.Blocks.ToArray());
        f.Up(row[^1].GetPos());
        if (linked >= 3)
        {
            Assert.True(f.Board.GetIsDeleting(), "the release accepts the chain");
        }
    }

    /// <summary>
    /// The cases sit on the edges of each range: 3 leaves nothing, 4 to 6 an arrow, 7 to 9 a bomb,
    /// and 10 a rainbow.
    /// </summary>
    [Theory]
    [InlineData(3, null)]
    [InlineData(4, "arrow")]
    [InlineData(6, "arrow")]
    [InlineData(7, "bomb")]
    [InlineData(9, "bomb")]
    [InlineData(10, "rainbow")]
    public void LongChainsLeaveTheirSpecialBlockAtTheLastTouchedMember(int length, string? expected)
    {
        // Two rows, the chain snaking along them: 7 on the floor, the rest on a shelf above (a
        // floor piece, which does not stop links).
        using var f = BoardFixture.Create(terrain: root => root.AddChild(BoardFixture.Box("Shelf", "StageBottom", -490, -545, 490, -530)));
        var colors = Enumerable.Repeat(2, Math.Min(length, 7)).ToArray();
        var bottom = f.Row(-420, colors);
        var top = new List<ColorBlock>();
        for (var i = 0; i < length - 7; i++)
        {
            // The shelf row runs from right to left, starting above the floor row's last block at
            // x 420, so the chain stays connected. A length of 10 puts blocks at x 420, 280 and
            // 140; up to 7 the loop adds none.
            top.Add(f.Place(2, 420 - 140 * i, -530 + 66.5f));
        }
        f.Settle();
        var chain = bottom.Concat(top).ToList();
        var last = chain[^1].GetPos();
        var dir = f.Board.GetArrowDir();
        f.Drag(chain);
        f.RunUntil(() => !f.Board.GetIsDeleting(), 4f, "the turn to end");
        var specials = f.Board.GetBlocksByType<SpecialBlock>(BlockManager.BlockType.special);
        if (expected == null)
        {
            Assert.Empty(specials);
            return;
        }
        var sp = Assert.Single(specials);
        var kind = sp.GetSpecialType();
        switch (expected)
        {
            case "arrow":
                Assert.Equal(dir == BlockManager.ArrowDir.TB ? SpecialBlock.SpecialType.arrowV : SpecialBlock.SpecialType.arrowH, kind);
                break;
            case "bomb":
                Assert.Equal(SpecialBlock.SpecialType.bomb, kind);
                break;
            default:
                Assert.Equal(SpecialBlock.SpecialType.rainbow, kind);
                Assert.Equal(2, sp.GetDeleteBlockColor());
                break;
        }
        // The special block may move a little while the board settles, so it is accepted within 40
        // of the last member's old centre, well under the 140 between neighbours.
        Assert.InRange(Vector2.Distance(sp.GetPos(), last), 0f, 40f);
    }
}
