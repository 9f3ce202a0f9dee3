using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Physics;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Board;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Play;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.Board;

[Collection("GameStatics")]
public sealed class ContinuousCollisionTests
{
    /// <summary>
    /// The physics keeps the contacts of bodies its continuous collision would not move out of that
    /// pass. A sample stage's opening fill (blocks dropped in from above onto the terrain and each
    /// other) and the fall into the gap a dragged chain leaves must come out the same, every block's
    /// position and angle bit for bit in every frame, as when every contact goes through it.
    /// </summary>
    [Theory]
    [InlineData("001001", 11)]
    [InlineData("001004", 5)]
    public void TheHeapFallsAndLandsTheSameFrameByFrameWhenSettledContactsSkipTheContinuousCheck(string stage, int seed)
    {
        var (reference, referenceSkipped) = Play(stage, seed, skipSettled: false);
        var (pruned, prunedSkipped) = Play(stage, seed, skipSettled: true);
        Assert.Equal(0, referenceSkipped);
        Assert.True(prunedSkipped > 0, "no contact skipped the continuous check");
        Assert.Equal(reference.Count, pruned.Count);
        for (var f = 0; f < reference.Count; f++)
        {
            Assert.True(reference[f] == pruned[f], $"frame {f}: the heap differs ({reference[f]} / {pruned[f]})");
        }
    }

    private static (List<string> Frames, long Skipped) Play(string stage, int seed, bool skipSettled)
    {
        GameStatics.ResetAll();
        var host = new EngineHost(new EngineHostOptions { ThrowOnError = true, RandomSeed = seed, ScreenWidth = 540, ScreenHeight = 960 });
        var frames = new List<string>();
        try
        {
            var physics = PhysicsWorld.AddTo(host);
            physics.SkipsSettledContinuousChecks = skipSettled;
            DevStage.Start(host, stage);
            void Frame()
            {
                host.Step();
                var board = BlockManager.Instance;
                if (board == null)
                {
                    frames.Add("");
                    return;
                }
                var sb = new System.Text.StringBuilder();
                foreach (var b in board.Blocks)
                {
                    var t = b.Transform;
                    sb.Append(BitConverter.SingleToInt32Bits(t.Position.X)).Append(',')
                      .Append(BitConverter.SingleToInt32Bits(t.Position.Y)).Append(',')
                      .Append(BitConverter.SingleToInt32Bits(t.Angle)).Append(';');
                }
                frames.Add(sb.ToString());
            }
            for (var i = 0; i < 2000 && !(GameManager.Instance?.GetIsGame() == true && !BlockManager.Instance!.IsWaitTurnFixed
                                             && BlockManager.Instance.NextHintTime < float.MaxValue); i++)
            {
                Frame();
            }
            var heap = BlockManager.Instance!;
            Assert.True(GameManager.Instance!.GetIsGame(), "the opening heap settled");
            // Three linked members low in the heap, dragged away, so the blocks above fall into the gap.
            var group = heap.GetMaxLengthDeletableColorBlocks().OrderBy(x => x.GetPos().Y).ToList();
            var chain = new List<Block>();
            foreach (var a in group)
            {
                var b = group.FirstOrDefault(x => x != a && Vector2.Distance(x.GetPos(), a.GetPos()) < 180f);
                var c = b == null ? null : group.FirstOrDefault(x => x != a && x != b && Vector2.Distance(x.GetPos(), b.GetPos()) < 180f);
                if (c != null)
                {
                    chain.AddRange(new[] { a, b!, c });
                    break;
                }
            }
            Assert.Equal(3, chain.Count);
            var camera = heap.TargetCamera!;
            var points = chain.Select(x => camera.WorldToScreenPoint(new Vector3(x.GetPos(), 0f))).ToList();
            foreach (var p in points)
            {
                host.Input.SetPointer(p, true);
                for (var i = 0; i < 3; i++)
                {
                    Frame();
                }
            }
            host.Input.SetPointer(points[^1], false);
            for (var i = 0; i < 400; i++)
            {
                Frame();
            }
            return (frames, physics.SkippedContinuousChecks);
        }
        finally
        {
            GameStatics.ResetAll();
            LayoutHost.Reset();
        }
    }
}
