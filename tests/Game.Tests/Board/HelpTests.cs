/*
 * Checks what the board does without a move from the player: shuffling when no chain is left,
 * lighting a hint, and firing the bonus at the end. The shuffle and hint tests start a settle
 * watch with InitializeTurnFixed and then wait for a value the board sets once it has come to
 * rest. The others call the shuffle, the chain test or the bonus directly. Colour 5 in a row is
 * the rainbow, which links with any colour.
 */
using Pomuzipa.Game.Board;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Obstacles;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.Board;

[Collection("GameStatics")]
public class HelpTests
{
    [Fact]
    public void ABoardAtRestWithNoChainIsShuffledUntilOneExistsWithTheToast()
    {
        using var f = BoardFixture.Create();
        // Five colours in a row: no chain of three, no colour three times.
        var row = f.Row(-420, 0, 1, 2, 3, 4, 0, 1);
        f.Board.InitializeTurnFixed(0);
        // LastShakeAttempt is below zero until a shuffle has run, so this waits for the first one.
        // Staying under SHAKE_ATTEMPTS then means a chain turned up before the tries ran out.
        f.RunUntil(() => f.Board.LastShakeAttempt >= 0, 3f, "the shuffle");
        Assert.True(f.Board.LastShakeAttempt < BlockManager.SHAKE_ATTEMPTS);
        f.Run(0.5f);
        Assert.True(f.Board.GetIsExistDeletableColorBlocks());
        Assert.DoesNotContain(row, b => b.GetIsRainbow());
        Assert.Contains(Master.Strings.GetStrData(StringsData.Key.AUTO_SHAKE), f.Recorded.Toasts);
        Assert.All(row, b => Assert.True(b.BlockRigidBody!.Simulated, "physics back on"));
    }

    [Fact]
    public void TheShuffleRecolourNeverMakesRainbowsWhenTheFirstBlockIsOne()
    {
        using var f = BoardFixture.Create();
        // The rainbow comes first, so a recolour that copied the first block's colour would spread
        // it. Exactly one rainbow may remain, beside three blocks of one plain colour.
        var row = f.Row(-420, 5, 1, 2, 3, 4);
        f.Settle();
        f.Board.ShakeColorBlocks();
        Assert.Equal(1, row.Count(b => b.GetIsRainbow()));
        Assert.True(f.Board.GetIsExist3SameColor());
    }

    [Fact]
    public void TheChainTestSeesChainsThroughARainbowAndOverGrass()
    {
        using var f = BoardFixture.Create(terrain: root => root.AddChild(BoardFixture.Box("Lawn", "Grass", 70, -700, 210, -560)));
        // red, rainbow, blue: a drag can take all three.
        var row = f.Row(-420, 0, 5, 1);
        f.Settle();
        Assert.True(f.Board.GetIsExistDeletableColorBlocks());
        // Clears the first row, so that the next answer can come only from the greens.
        foreach (var b in row)
        {
            f.Board.DeleteBlock(b, false, false, false, true);
        }
        // green, green on grass, green: the chain may pass over the grass.
        var greens = f.Row(0, 2, 2, 2);
        f.Settle();
        Assert.True(f.Board.GetIsExistDeletableColorBlocks());
        f.Drag(greens);
        Assert.True(f.Board.GetIsDeleting(), "and the drag agrees");
    }

    [Fact]
    public void TheHintLightsTheLargestGroupThreeSecondsAfterTheBoardComesToRest()
    {
        using var f = BoardFixture.Create();
        // Three blocks of colour 0 against four of colour 1: the hint must pick the four.
        f.Row(-420, 0, 0, 0, 1, 1, 1, 1);
        f.Board.InitializeTurnFixed(0);
        // float.MaxValue means that no hint is armed; a smaller value is the time at which it will
        // light.
        var settledBy = f.RunUntil(() => f.Board.NextHintTime < float.MaxValue, 3f, "the hint to be armed");
        var armedAt = f.Host.Clock.RealtimeSinceStartup;
        Assert.Equal(0, EffectManager.GetPlayCount(EffectManager.Type.HintEffect));
        f.RunUntil(() => EffectManager.GetPlayCount(EffectManager.Type.HintEffect) > 0, 4f, "the hint");
        // Three seconds, with 0.05 either way because the clock is read between frames.
        Assert.InRange(f.Host.Clock.RealtimeSinceStartup - armedAt, 2.95, 3.05);
        Assert.Equal(4, f.Board.Hint.Count);
        Assert.All(f.Board.Hint, b => Assert.Equal(1, ((ColorBlock)b).GetColor()));
        Assert.True(settledBy > 0);
    }

    [Fact]
    public void SettleReportsDroppedBeforePlayStartsAreMadeUpWhenThePreGameStateBegins()
    {
        using var f = BoardFixture.Create();
        f.Row(-420, 3, 3, 3, 0, 1);
        // The opening board comes to rest while the play is still initialising: those reports are dropped.
        f.Game.CurGameState = Pomuzipa.Game.Play.GameManager.GameState.Initialize;
        f.Board.InitializeTurnFixed(0);
        f.Run(1.5f);
        // The heap has had 1.5 seconds to rest, yet nothing is armed, because its reports came
        // during Initialize.
        Assert.Equal(float.MaxValue, f.Board.NextHintTime);
        // The pre-game state starts the board: its settle watch runs again and is acted on.
        f.Game.CurGameState = Pomuzipa.Game.Play.GameManager.GameState.GamePre;
        f.Board.StartGame();
        f.RunUntil(() => f.Board.NextHintTime < float.MaxValue, 2f, "the opening board's hint to be armed");
    }

    [Fact]
    public void TheEndBonusTurnsEachTurnLeftIntoAStarBombAndFiresEverySpecialBlock()
    {
        // Three turns left must become three star bombs, with the counter run down to 0 and no
        // special block remaining when the callback comes.
        using var f = BoardFixture.Create(turns: 3);
        f.Row(-420, 0, 1, 2, 3, 4, 0, 1);
        f.Settle();
        var ended = false;
        f.Board.StartBonus(() => ended = true);
        f.RunUntil(() => ended, 10f, "the bonus to end");
        Assert.Equal(0, f.Game.GetGameCounter().GetCounter());
        Assert.Empty(f.Board.GetBlocksByType<SpecialBlock>(BlockManager.BlockType.special));
        Assert.Equal(3, EffectManager.GetPlayCount(EffectManager.Type.StarBombEffect));
    }
}
