using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Physics;
using Pomuzipa.Game.Board;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Play;
using Pomuzipa.Game.MasterData;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.Board;

[Collection("GameStatics")]
public sealed class SettlingTests
{
    [Fact]
    public void BlocksRestingOnARemovedChainFallToTheFloorEvenAfterTheHeapHasFallenAsleep()
    {
        using var f = BoardFixture.Create();
        // A floor row from wall to wall with the chain in its middle, so the row cannot spread.
        var floor = f.Row(-420f, 1, 2, 0, 0, 0, 2, 1);
        var row = floor.Skip(2).Take(3).ToList();
        // A second layer resting on the chain (other colours, so only the row links).
        var above = new[] { f.Place(1, -70f, BoardFixture.ROW_Y + 125f), f.Place(2, 70f, BoardFixture.ROW_Y + 125f) };
        f.RunUntil(() => above.All(b => b.GetComponent<Rigidbody2D>()!.IsSleeping), 6f, "the heap to come to rest and sleep");
        f.Drag(row);
        Assert.True(f.Board.GetIsDeleting());
        f.RunUntil(() => !f.Board.GetIsDeleting(), 5f, "the turn to end");
        f.Run(2f);
        foreach (var b in above)
        {
            Assert.InRange(b.GetPos().Y, BoardFixture.FLOOR_Y, BoardFixture.ROW_Y + 10f);
        }
    }

    [Fact]
    public void SettleReportsLostToAChainsRemovalAreAskedForAgainWhenItEnds()
    {
        var host = new EngineHost(new EngineHostOptions { ThrowOnError = true, RandomSeed = 11, ScreenWidth = 540, ScreenHeight = 960 });
        try
        {
            DevStage.Start(host, "001001");
            host.RunUntil(() => GameManager.Instance?.GetIsGame() == true && !BlockManager.Instance!.IsWaitTurnFixed && BlockManager.Instance.NextHintTime < float.MaxValue,
                2000, "the opening heap to settle");
            var board = BlockManager.Instance!;
            // A settle watch runs while a chain is being removed; the resting heap reports during the removal.
            board.NextHintTime = float.MaxValue;
            board.InitializeTurnFixed(1);
            board.LinkedBlocks.IsDeleting = true;
            host.RunFrames(60);
            Assert.True(board.IsWaitTurnFixed);
            // The removal ends with this turn's tail already run: the heap is watched again and the hint armed.
            board.EndDeleteSequence();
            host.RunUntil(() => !board.IsWaitTurnFixed && board.NextHintTime < float.MaxValue, 600, "the hint after the removal");
        }
        finally
        {
            GameStatics.ResetAll();
            LayoutHost.Reset();
        }
    }

    [Fact]
    public void APackedSampleHeapFallsIntoTheGapADraggedChainLeaves()
    {
        var host = new EngineHost(new EngineHostOptions { ThrowOnError = true, RandomSeed = 11, ScreenWidth = 540, ScreenHeight = 960 });
        try
        {
            DevStage.Start(host, "001001");
            host.RunUntil(() => GameManager.Instance?.GetIsGame() == true && !BlockManager.Instance!.IsWaitTurnFixed && BlockManager.Instance.NextHintTime < float.MaxValue,
                2000, "the opening heap to settle");
            var board = BlockManager.Instance!;
            var camera = board.TargetCamera!;
            // Three linked members deep inside the heap (the largest group, each within reach of the one before).
            var group = board.GetMaxLengthDeletableColorBlocks();
            var chain = new List<Block>();
            foreach (var a in group)
            {
                var b = group.FirstOrDefault(x => x != a && Vector2.Distance(x.GetPos(), a.GetPos()) < 180f);
                var c = b == null ? null : group.FirstOrDefault(x => x != a && x != b && Vector2.Distance(x.GetPos(), b.GetPos()) < 180f);
                if (c != null && a.GetPos().Y < 0f)
                {
                    chain.AddRange(new[] { a, b!, c });
                    break;
                }
            }
            Assert.Equal(3, chain.Count);
            var holes = chain.Select(x => x.GetPos()).ToList();
            var others = board.Blocks.Where(x => !chain.Contains(x)).Select(x => (Block: x, Y: x.GetPos().Y)).ToList();
            foreach (var p in holes)
            {
                host.Input.SetPointer(camera.WorldToScreenPoint(new Vector3(p, 0f)), true);
                host.RunFrames(3);
            }
            host.Input.SetPointer(camera.WorldToScreenPoint(new Vector3(holes[^1], 0f)), false);
            host.RunFrames(2);
            Assert.True(board.GetIsDeleting(), "the chain was accepted");
            host.RunUntil(() => !board.GetIsDeleting(), 600, "the turn to end");
            host.RunFrames(90);
            // The blocks above have come down into the gap by about a block's height (a heap wedged
            // from wall to wall would hang where it was).
            var drop = others.Max(o => o.Y - o.Block.GetPos().Y);
            Assert.True(drop > 80f, $"the blocks above came down by at most {drop}");
        }
        finally
        {
            GameStatics.ResetAll();
            LayoutHost.Reset();
        }
    }
}
