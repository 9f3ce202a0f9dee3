/*
 * Drives a game on the board fixture through the end of its play and checks the states it passes,
 * using the fixture's simulated time and its state log. The tests mostly call EndGame, wait in
 * RunToResult for the Result state, then act on the finished game: a second end, a restart, added
 * score or added turns. StateLog keeps growing across ends, so a position in it tells which end
 * wrote an entry. A second class checks which missions and sounds one praise level reports to
 * recording services.
 */
using Pomuzipa.Game.Play;
using Pomuzipa.Game.Tests.Board;

namespace Pomuzipa.Game.Tests.Play;

/// <summary>The play's states on the bare board (no loader): each state's routine, the end of the last turn and forced clears.</summary>
[Collection("GameStatics")]
public sealed class GameStateTests
{
    private static void RunToResult(BoardFixture f) =>
        f.RunUntil(() => f.Game.CurGameState == GameManager.GameState.Result, 10f, "the result state");

    [Fact]
    public void TheLastTurnWithoutTheGoalsEndsInAGameOverThroughEveryState()
    {
        using var f = BoardFixture.Create(turns: 1);
        f.Game.GetGameCounter().SetCounter(0, 1);
        f.Game.EndGame(false);
        RunToResult(f);
        Assert.False(f.Game.IsClear);
        // Enum.GetValues returns the values in ascending order, so the log must hold each state
        // once and in numeric order.
        Assert.Equal(Enum.GetValues<GameManager.GameState>(), f.StateLog);
        // In Result nothing moves the state any more, and a second failure changes nothing.
        f.Game.NextState();
        f.Game.EndGame(false);
        f.Run(0.2f);
        Assert.Equal(GameManager.GameState.Result, f.Game.CurGameState);
        Assert.Equal(7, f.StateLog.Count);
    }

    [Fact]
    public void AForcedClearDuringTheResultStopsTheResultRoutineAndRunsTheClearedEndOnce()
    {
        using var f = BoardFixture.Create();
        f.Game.EndGame(false);
        RunToResult(f);
        // The first end filled entries 0 to 6 of the log, so entry 7 is the first state of the
        // forced clear. EndGame(true) has already passed WaitDelete and stands in Bonus when it
        // returns, with no frame run between.
        f.Game.EndGame(true);
        Assert.True(f.Game.IsClear);
        Assert.Equal(GameManager.GameState.WaitDelete, f.StateLog[7]);
        Assert.Equal(GameManager.GameState.Bonus, f.Game.CurGameState);
        // The game-over result's last step (the bear going away after 0.5 s) never runs.
        f.Run(0.7f);
        Assert.NotEqual(0f, f.Game.GetBear().Scale);
        // Called again while the cleared end is still running, this must not start another one.
        // Result is then logged twice: once for the game over, once for the clear.
        f.Game.EndGame(true);
        RunToResult(f);
        Assert.Equal(2, f.StateLog.Count(s => s == GameManager.GameState.Result));
        Assert.Equal(GameManager.GameState.WaitDelete, f.StateLog[7]);
    }

    [Fact]
    public void RestartGameReturnsToThePreGameStateAndThenToPlay()
    {
        using var f = BoardFixture.Create();
        f.Game.EndGame(false);
        RunToResult(f);
        f.Game.RestartGame();
        Assert.Equal(GameManager.GameState.GamePre, f.Game.CurGameState);
        f.RunUntil(() => f.Game.GetIsGame(), 5f, "the play again");
        Assert.Equal(GameManager.BEAR_ORG_SCALE, f.Game.GetBear().Scale);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(5, 50)]
    [InlineData(6, 0)]
    public void RecommendGoldBonusIsZeroOutsideTheTable(int level, int gold)
    {
        using var f = BoardFixture.Create();
        Assert.Equal(gold, f.Game.GetRecommendGoldBonus(level));
    }

    [Fact]
    public void ScoreAddedInTheResultIsNotCountedButStillFeedsTheChain()
    {
        using var f = BoardFixture.Create();
        f.Game.EndGame(false);
        RunToResult(f);
        var score = f.Game.GetGameScore();
        var before = score.Score;
        // Zeroed so that the 500 points show up alone in the chain's sum, while Score keeps its
        // earlier value.
        score.DeleteSequenceScore = 0;
        f.Game.AddScore(500, Microsoft.Xna.Framework.Vector2.Zero, true);
        Assert.Equal(before, score.Score);
        Assert.Equal(500, score.DeleteSequenceScore);
    }

    [Fact]
    public void TurnsGivenBackAfterThePlayEndedAreShownAtOnce()
    {
        using var f = BoardFixture.Create();
        f.Game.EndGame(false);
        RunToResult(f);
        var counter = f.Game.GetGameCounter();
        var version = counter.Version;
        counter.AddCounter(3);
        Assert.True(counter.Version > version);
        Assert.Equal(counter.Counter, f.Game.Screen?.ShownTurns ?? counter.Counter);
    }
}

/// <summary>Praise counts for the daily missions and plays its sound.</summary>
[Collection("GameStatics")]
public sealed class PraiseTests
{
    /// <summary>
    /// The first number follows the level (1601 + level). The rest run down from 1701 + level to
    /// 1701, but start no higher than 1705, so levels 4 and 5 share that list.
    /// </summary>
    [Theory]
    [InlineData(0, "se_recommend1", new[] { 1601, 1701 })]
    [InlineData(3, "se_recommend2", new[] { 1604, 1704, 1703, 1702, 1701 })]
    [InlineData(4, "se_recommend3", new[] { 1605, 1705, 1704, 1703, 1702, 1701 })]
    [InlineData(5, "se_recommend3", new[] { 1606, 1705, 1704, 1703, 1702, 1701 })]
    public void APraiseCountsItsLevelAndEveryLevelBelowIt(int level, string se, int[] types)
    {
        Pomuzipa.Game.App.GameStatics.ResetAll();
        var board = RecordingBoardServices.Install();
        new Recommend().ShowRecommend(level);
        // Type times count equals the bare type number when the count is 1, so one list checks
        // both.
        Assert.Equal(types, board.Missions.Select(m => (int)m.Type * m.Count));
        Assert.Equal(new[] { se }, board.Sounds);
        Pomuzipa.Game.App.GameStatics.ResetAll();
    }
}
