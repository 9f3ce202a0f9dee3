using Pomuzipa.Game.App;
using Pomuzipa.Game.Board;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Obstacles;
using Pomuzipa.Game.Play;
using Pomuzipa.Game.Protocol;
using Microsoft.Xna.Framework;
using BoardColorBlock = Pomuzipa.Game.Board.ColorBlock;

namespace Pomuzipa.Game.Tests.Play;

/// <summary>
/// Obstacles of the sample stages broken in a booted play, as the player breaks them: a bomb made where a
/// chain would end beside the obstacle and tapped through the pointer, turn after turn until the obstacle
/// is gone. What the player sees (the delete effect, the score, the goal slot) and what the login's
/// mission manager counts for the day's missions are read from the game itself.
/// </summary>
[Collection("GameStatics")]
public sealed class ObstaclePlayTests
{
    public static TheoryData<string, string, string, MissionData.Type, EffectManager.Type> Kinds => new()
    {
        { "001004", nameof(EnemyBlockWood), "000101", MissionData.Type.Delete_WoodBlock, EffectManager.Type.DeleteBlockEnemyWood },
        { "001010", nameof(EnemyBlockStone), "000301", MissionData.Type.Delete_Stone, EffectManager.Type.DeleteBlockEnemyStone },
        { "001009", nameof(EnemyBlockChocoBoll), "002101", MissionData.Type.Delete_ChocoBall, EffectManager.Type.DeleteBlockEnemyChocoBallB },
        { "001008", nameof(EnemyBlockLock), "002501", MissionData.Type.Delete_Lock, EffectManager.Type.DeleteBlockEnemyChest },
        { "101001", nameof(EnemyBlockIceCream), "0013AA", MissionData.Type.Delete_IceCream, EffectManager.Type.DeleteBlockEnemyIceCandy },
        { "001008", nameof(EnemyBlockChest), "001801", MissionData.Type.Delete_PresentBox, EffectManager.Type.DeleteBlockEnemyChest },
        { "001003", nameof(EnemyBlockRainbowJelly), "002001", MissionData.Type.Delete_RainbowJelly, EffectManager.Type.DeleteBlockEnemyRainbowJelly },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void BreakingAnObstacleOnItsStageShowsItsEffectAndScoreAndCountsItsMission(string stageId, string kind, string enemyId,
        MissionData.Type mission, EffectManager.Type effect)
    {
        using var road = new PlayRoad();
        var play = StartFarIn(road, stageId);
        var watch = MissionWatch.Start(MissionData.Type.Delete_ColorBlock, mission);
        var board = BlockManager.Instance!;
        var enemy = Obstacle(board, stageId, kind, enemyId);
        var slot = play.GetGameHeader().GetGameTargetInfo()!.GetGameTargetItems().FirstOrDefault(i => i.MyTargetItemData?.TargetId == enemyId);
        var slotBefore = slot?.MyTargetItemData?._ViewValue;
        var effects = EffectManager.GetPlayCount(effect);
        var score = play.Screen!.ShownScore;

        for (var turn = 0; enemy.IsInitialized && enemy.EnemyId == enemyId; turn++)
        {
            Assert.True(turn < 15, kind + " still stands after 15 bombs (hp " + enemy.Hp + ")");
            TapBombBeside(road, board, enemy);
            Settle(road);
        }
        road.Game.Host.RunFrames(90);

        Assert.True(EffectManager.GetPlayCount(effect) > effects, "the " + effect + " effect played");
        Assert.True(play.Screen.ShownScore > score, "the shown score rose from " + score + " to " + play.Screen.ShownScore);
        Assert.Equal(Common.GetWithCommaNumber(play.Screen.ShownScore), play.Screen.ScoreText!.Text);
        Assert.True(watch.Count(MissionData.Type.Delete_ColorBlock) > 0, "the bombs' deleted blocks count in the day's missions");
        Assert.True(watch.Count(mission) >= 1, "the broken " + kind + " counts in the day's " + mission + " mission");
        if (slot != null)
        {
            var left = slot.MyTargetItemData!._ViewValue;
            Assert.True(left < slotBefore, "the goal slot counts the broken " + kind);
            // The slot shows the count still to go, or its check mark once none is.
            Assert.Equal(left == 0, slot.CheckMark!.ActiveSelf);
            if (left > 0)
            {
                Assert.Equal(left, play.Screen.TargetCounts[slot.Index].Shown());
            }
        }
    }

    [Fact]
    public void AnAnchoredBalloonHitByABombSpraysFlyersThatWrapBlocksInBubbles()
    {
        using var road = new PlayRoad();
        StartFarIn(road, "001005");
        var board = BlockManager.Instance!;
        var balloon = (EnemyBlockBubbleBalloon)Obstacle(board, "001005", nameof(EnemyBlockBubbleBalloon), "001101");
        Assert.True(balloon.GetIsAnchored());
        int Bubbled() => board.Blocks.OfType<BoardColorBlock>().Count(b => b.IsInitialized && b.GetOverlayTargetData()?.Type == TargetData.TargetType.Bubble);
        var bubbled = Bubbled();
        var sprays = EffectManager.GetPlayCount(EffectManager.Type.DeleteBlockEnemyBubble);
        var flyers = HormingManagers.Instance!.GetHormingManagerByType(HormingManagers.Type.BubbleSplashHorming)!;

        TapBombBeside(road, board, balloon);
        road.Pump(() => flyers.Hormings.Any(h => h.IsActive && !h.IsGoal), "the balloon's flyers in the air", 600);
        Assert.True(EffectManager.GetPlayCount(EffectManager.Type.DeleteBlockEnemyBubble) > sprays, "the balloon's spray played");
        Settle(road);
        road.Game.Host.RunFrames(30);

        // The anchored balloon stays; the blocks its flyers reached wear bubbles.
        Assert.True(balloon.IsInitialized && balloon.GameObject.ActiveInHierarchy, "the anchored balloon stays on the board");
        Assert.True(Bubbled() > bubbled, "bubbled blocks went from " + bubbled + " to " + Bubbled());
    }

    [Fact]
    public void AnIceCreamThatTipsOverKeepsItsCountdownUpright()
    {
        using var road = new PlayRoad();
        StartFarIn(road, "101001");
        var board = BlockManager.Instance!;
        var ice = (EnemyBlockIceCream)Obstacle(board, "101001", nameof(EnemyBlockIceCream), "0013AA");
        var body = ice.BlockRigidBody!;
        // Roll it well over, as a fill or a blast beside it does, then let it rest.
        body.WakeUp();
        body.AngularVelocity = 240f;
        road.Pump(() => MathF.Abs(Upright(ice.Transform.Angle)) > 40f, "the ice cream to tip over", 240);
        body.AngularVelocity = 0f;
        road.Game.Host.RunFrames(3);

        Assert.True(MathF.Abs(Upright(ice.Transform.Angle)) > 20f, "the ice cream lies tipped at " + ice.Transform.Angle);
        Assert.InRange(Upright(ice.LeftCountText!.Transform.Angle), -0.5f, 0.5f);
    }

    /// <summary>An angle in degrees folded into (-180, 180].</summary>
    private static float Upright(float degrees)
    {
        var a = degrees % 360f;
        return a > 180f ? a - 360f : a <= -180f ? a + 360f : a;
    }

    [Fact]
    public void TheFlyersOfDeletedBlocksToALockOfAnyColourAreTintedGold()
    {
        using var road = new PlayRoad();
        StartFarIn(road, "001008");
        var board = BlockManager.Instance!;
        var lockPiece = (EnemyBlockLock)Obstacle(board, "001008", nameof(EnemyBlockLock), "002501");
        Assert.Equal(-1, lockPiece.GetTargetColor());
        var flyers = HormingManagers.Instance!.GetHormingManagerByType(HormingManagers.Type.LockHorming)!;

        TapBombBeside(road, board, lockPiece);
        road.Pump(() => flyers.Hormings.Any(h => h.IsActive && !h.IsGoal), "the lock's flyers in the air", 600);
        var flying = flyers.Hormings.Where(h => h.IsActive && !h.IsGoal).ToList();
        // Untinted, the white sparkle is lost on the pale board.
        Assert.All(flying, h => Assert.Equal(HormingManagers.LOCK_FLYER_GOLD, h.GetViewObject()!.GetComponent<Pomuzipa.Engine.Rendering.SpriteRenderer>()!.Color));
    }

    /// <summary>
    /// A player who has got that far (the story's stages opened through the server's development endpoint)
    /// starts the stage from the map; a stage with a start scenario is started from the home, where its book opens (after the home's own notices are closed).
    /// </summary>
    private static GameManager StartFarIn(PlayRoad road, string stageId)
    {
        road.Call(h => APIStageOpen.Exec(h, 0, 1));
        road.Call(h => APIMapStage.Exec(h, stageId[..3]));
        if (Master.ScenarioData.GetScenarioId(stageId, ScenarioData.TimingType.start) is { Length: > 0 })
        {
            road.LoadHome();
            road.CloseChainDialogs();
        }
        var play = road.Start(stageId);
        Settle(road);
        return play;
    }

    private static EnemyBlock Obstacle(BlockManager board, string stageId, string kind, string enemyId)
    {
        var enemy = board.Blocks.OfType<EnemyBlock>().Where(e => e.GetType().Name == kind && e.IsInitialized)
            .OrderBy(e => MathF.Abs(e.GetPos().X)).FirstOrDefault();
        Assert.True(enemy != null, "stage " + stageId + " has no " + kind + " on its board");
        Assert.Equal(enemyId, enemy!.EnemyId);
        return enemy;
    }

    /// <summary>
    /// Waits for the board to rest and the next turn to be playable, or for the stage to be cleared (on 001008 the
    /// blast can open the lock, whose gold bear then falls to the floor and clears the stage).
    /// </summary>
    private static void Settle(PlayRoad road) =>
        road.Pump(() => GameManager.Instance is { IsClear: true } ||
                        (GameManager.Instance?.GetIsGame() == true && BlockManager.Instance is { } b && !b.IsWaitTurnFixed && b.NextHintTime != float.MaxValue
                         && !b.GetIsDeleting()), "the board to rest", 3000);

    /// <summary>
    /// The colour block nearest the obstacle becomes a bomb, as a long chain's last block does, and the player taps it.
    /// A block lying on grass or under a panel is passed over: a tap there selects nothing.
    /// </summary>
    private static void TapBombBeside(PlayRoad road, BlockManager board, EnemyBlock enemy)
    {
        var beside = board.Blocks.OfType<BoardColorBlock>().Where(b => b.GetIsClickable() && !board.CheckColPanelOnePoint(b.GetPos(), 0f, 0f, false))
            .OrderBy(b => Vector2.Distance(b.GetPos(), enemy.GetPos())).First();
        var bomb = (SpecialBlock)board.ChangeBlockType(beside, BlockManager.BlockType.special, 0, true, false, false, SpecialBlock.SpecialType.bomb, null)!;
        road.Game.Host.RunFrames(2);
        var at = board.TargetCamera!.WorldToScreenPoint(new Vector3(bomb.GetPos(), 0f));
        road.Game.Host.Input.SetPointer(at, true);
        road.Game.Host.RunFrames(4);
        road.Game.Host.Input.SetPointer(at, false);
        road.Game.Host.RunFrames(2);
    }
}
