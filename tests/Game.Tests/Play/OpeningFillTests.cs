using Pomuzipa.Game.App;
using Pomuzipa.Game.Board;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Obstacles;
using Pomuzipa.Game.Play;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Game.Tests.Board;
using Pomuzipa.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.Play;

/// <summary>
/// The opening fill of every sample stage, played as the edit start (--stage) plays it: the obstacles the layout places fall
/// with the colour blocks when their kind falls, and the board comes to rest (the first turn becomes
/// playable) within a frame budget.
/// </summary>
[Collection("GameStatics")]
public sealed class OpeningFillTests : IDisposable
{
    /// <summary>Frames from the play's Game state to the board at rest: far above what a sound fill needs (about 300).</summary>
    private const int REST_BUDGET = 1500;

    public static TheoryData<string> Stages()
    {
        var stages = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Pomuzipa.Game.Tests.MasterData.SampleContent.LayoutsDir, "StageDataObject_*.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            stages.Add(Path.GetFileNameWithoutExtension(file)["StageDataObject_".Length..]);
        }
        return stages;
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void TheOpeningFillComesToRestWithThePlacedFallingObstaclesFallen(string stageId)
    {
        GameStatics.ResetAll();
        LayoutHost.Reset();
        var host = new EngineHost(new EngineHostOptions { ThrowOnError = true, RandomSeed = 5 });
        DevStage.Start(host, stageId);

        // The layout's pieces, where the layout puts them (the first frame the board holds them).
        var placed = new Dictionary<EnemyBlock, Vector2>();
        host.RunUntil(() => BlockManager.Instance is { } b && b.Blocks.OfType<EnemyBlock>().Any(e => e.IsInitialized && e.IsFixedBlock)
                            || GameManager.Instance?.GetIsGame() == true, 600, "the layout's pieces on the board");
        foreach (var enemy in BlockManager.Instance?.Blocks.OfType<EnemyBlock>().Where(e => e.IsInitialized && e.IsFixedBlock) ?? Enumerable.Empty<EnemyBlock>())
        {
            placed[enemy] = enemy.GetPos();
        }
        host.RunUntil(() => GameManager.Instance?.GetIsGame() == true, 600, "the play to start");

        host.RunUntil(() => GameManager.Instance!.GetIsGame() && BlockManager.Instance is { } b && !b.IsWaitTurnFixed
                            && b.NextHintTime != float.MaxValue && !b.GetIsDeleting(), REST_BUDGET, "stage " + stageId + "'s board to rest");

        var falling = placed.Keys.Where(e => e.IsInitialized && e.IsFallable && !e.GetIsPanel() && e.GetOverlayTargetData() == null).ToList();
        foreach (var enemy in falling)
        {
            Assert.True(enemy.BlockRigidBody!.BodyType == RigidbodyType2D.Dynamic,
                "the placed " + enemy.GetType().Name + " of stage " + stageId + " falls (its body is dynamic)");
        }
        if (falling.Count > 0)
        {
            // A piece held where it is placed does not move at all; a statue placed in the lock's pocket settles only a
            // few units before the lock opens.
            var moved = falling.Max(e => Vector2.Distance(e.GetPos(), placed[e]));
            Assert.True(moved > 1f, "a placed falling piece of stage " + stageId + " moved (farthest " + moved + " units)");
        }
    }

    public void Dispose()
    {
        GameStatics.ResetAll();
        LayoutHost.Reset();
    }
}
