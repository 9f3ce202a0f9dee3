/*
 * Reads the numbers the game screen draws and compares them with the state behind them: turns,
 * target counts, floating scores, board numbers, and the header's score with its stars and gauge.
 * The tests change the counter, score or blocks directly on a bare BoardFixture, then run time
 * where the display needs frames to follow. Shown() gives the number a digit display holds, and
 * its Sprites tell the normal digits from the warning ones. Both classes use the "GameStatics"
 * collection, so xUnit does not run them side by side.
 */
using Pomuzipa.Game.Board;
using Pomuzipa.Game.Play;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Obstacles;
using Pomuzipa.Game.Tests.Board;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.Play;

/// <summary>The game screen's digits on the bare board: turns, the bear's turn warning, target counts and floating scores.</summary>
[Collection("GameStatics")]
public sealed class GameScreenDigitsTests
{
    [Fact]
    public void TheHeaderTurnsFollowTheCounterInRedFromTheWarningOn()
    {
        using var f = BoardFixture.Create(turns: 12);
        var screen = f.Game.Screen!;
        var counter = f.Game.GetGameCounter();
        f.Run(0.1f);
        Assert.Equal((12, DigitArt.Turn), (screen.TurnText!.Shown(), screen.TurnText!.Sprites));
        counter.SetCounter(5, 12);
        // SetCounter updates the digits within the call; no frame is run before this check.
        Assert.Equal((5, DigitArt.TurnWarning), (screen.TurnText.Shown(), screen.TurnText.Sprites));
        // A negative counter is shown as 0.
        counter.SetCounter(-2, 12);
        Assert.Equal(0, screen.TurnText.Shown());
    }

    [Fact]
    public void TheBearWarnsEachTimeTheTurnsStepDownToFiveDuringThePlay()
    {
        using var f = BoardFixture.Create(turns: 7);
        var screen = f.Game.Screen!;
        var counter = f.Game.GetGameCounter();
        var bear = f.Game.GetBear();
        // Steps without the turn-end hooks (the debug death, the clear bonus) warn as well.
        counter.Step(false);
        // The first step goes from 7 to 6 and stays silent; the second reaches 5 and warns.
        Assert.Equal(0, bear.WarningCount);
        counter.Step(false);
        Assert.Equal((1, 5), (bear.WarningCount, bear.WarningTurns));
        f.Run(0.1f);
        Assert.True(screen.IsTurnWarningShowing);
        Assert.True(screen.TurnBubble!.GameObject.ActiveSelf);
        Assert.Equal(5, bear.TurnText!.Shown());
        // From 5 to 4 the counter is already under the mark, so no second warning comes.
        counter.Step(true);
        Assert.Equal(1, bear.WarningCount);
        f.Run(GameScreen.TURN_WARNING_TIME + 0.3f);
        Assert.False(screen.TurnBubble.GameObject.ActiveSelf);
        // Turns given back above the mark let it warn again on the way down.
        counter.AddCounter(2);
        counter.Step(true);
        Assert.Equal(2, bear.WarningCount);
        // Once the play has ended nothing warns.
        f.Game.EndGame(false);
        f.RunUntil(() => f.Game.CurGameState == GameManager.GameState.Result, 10f, "the result state");
        // From 6 to 5 is the very step that warned before, so only the ended play can keep the
        // count at 2.
        counter.SetCounter(6, 7);
        counter.Step(false);
        Assert.Equal(2, bear.WarningCount);
    }

    [Fact]
    public void TargetSlotsShowTheCountsLeftAndAChainTargetItsLength()
    {
        var link = BoardFixture.Goal(StageDataObject.TargetNameForEdit.リンク, 2);
        // Opt is a text holding the chain length: "7" shows a 7 beside the target, while "0" hides
        // that number.
        link.Opt = "7";
        var noLength = BoardFixture.Goal(StageDataObject.TargetNameForEdit.リンク, 3);
        noLength.Opt = "0";
        using var f = BoardFixture.Create(goals: new[] { BoardFixture.Goal(StageDataObject.TargetNameForEdit.赤マシュマロ, 15), link, noLength });
        var screen = f.Game.Screen!;
        f.Run(0.1f);
        Assert.Equal(15, screen.TargetCounts[0].Shown());
        Assert.False(screen.TargetOpts[0].GameObject.ActiveSelf);
        Assert.True(screen.TargetOpts[1].GameObject.ActiveSelf);
        Assert.Equal(7, screen.TargetOpts[1].Shown());
        Assert.False(screen.TargetOpts[2].GameObject.ActiveSelf);
        // Three goals fill slots 0 to 2, so the fourth icon must be off.
        Assert.False(screen.TargetIcons[3].GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(99, 0.8f)]
    [InlineData(100, 1f)]
    [InlineData(999, 1f)]
    [InlineData(1000, 1.5f)]
    public void AFloatingScoreIsScaledByItsPointsAndFreedAfterItsTime(int points, float scale)
    {
        // The cases sit on the edges of the size steps: 99 is still small, 100 and 999 are both
        // normal size, and 1000 is the first large one.
        using var f = BoardFixture.Create();
        var pool = f.Game.Screen!.GotScores!;
        var before = pool.GotScores.Count;
        // Zero points must not add a number to the pool; the Single call below also relies on none
        // being in use.
        f.Game.AddScore(0, Vector2.Zero, false);
        Assert.Equal(before, pool.GotScores.Count);
        f.Game.AddScore(points, new Vector2(100f, 0f), false);
        var got = pool.GotScores.Single(g => !g.GetIsFree());
        Assert.Equal(new Vector3(scale, scale, 1f), got.Transform.LocalScale);
        Assert.Equal(points, got.ScoreNum!.Shown());
        // Two at once take two numbers; once both are free the first is used again.
        f.Game.AddScore(5, Vector2.Zero, false);
        Assert.Equal(2, pool.GotScores.Count(g => !g.GetIsFree()));
        f.Run(GotScore.SHOW_SECONDS + 0.1f);
        Assert.All(pool.GotScores, g => Assert.True(g.GetIsFree()));
        Assert.False(got.GameObject.ActiveSelf);
        // The pool's size is taken once all numbers are free, so an unchanged size after the next
        // score proves that one was used again.
        var count = pool.GotScores.Count;
        f.Game.AddScore(7, Vector2.Zero, false);
        Assert.Equal(count, pool.GotScores.Count);
        Assert.False(pool.GotScores[0].GetIsFree());
    }

    [Fact]
    public void BoardNumbersShowTheLockAndIceCreamCountsAndTheWarningBadge()
    {
        using var f = BoardFixture.Create();
        var lockBlock = f.PlaceEnemy(TargetData.TargetType.Lock, "002513", 0, BoardFixture.ROW_Y + 400, hp: 1, color: 2);
        f.Run(0.1f);
        // The lock starts with 1 hp; its number is then checked after a direct SetHp, with no
        // frame in between.
        var lockNumber = ((EnemyBlockLock)lockBlock).TargetNumber!;
        ((EnemyBlockLock)lockBlock).SetHp(12);
        Assert.Equal(12, lockNumber.Shown());
        var ice = (EnemyBlockIceCream)f.PlaceEnemy(TargetData.TargetType.IceCream, "0013AA", 300, hp: 5, color: 1);
        ice.InitializeBombLeftCount(8);
        Assert.Equal((8, DigitArt.Board), (ice.LeftCountText!.Shown(), ice.LeftCountText!.Sprites));
        ice.InitializeBombLeftCount(1);
        Assert.Equal((1, DigitArt.BoardWarning), (ice.LeftCountText.Shown(), ice.LeftCountText.Sprites));
        var special = f.PlaceSpecial(SpecialBlock.SpecialType.bomb, -300);
        special.SetIsSkillLock(true, 3);
        // ActiveInHierarchy also needs each parent to be active, so the number is really on show
        // and not just switched on under a hidden parent.
        Assert.True(special.SkillLockNumber!.GameObject.ActiveInHierarchy);
        Assert.Equal(3, special.SkillLockNumber.Shown());
    }
}

/// <summary>The header's score display on the bare board (thresholds 100, 200, 300 of a 400 gauge).</summary>
[Collection("GameStatics")]
public sealed class GameScreenScoreTests
{
    [Fact]
    public void TheScoreCountsUpWithSeparatorsAndLightsEveryPassedStarInOrder()
    {
        using var f = BoardFixture.Create();
        var screen = f.Game.Screen!;
        var lit = new List<int>();
        f.Run(0.1f);
        Assert.All(screen.ScoreStars, s => Assert.False(s.GetIsOn()));
        // The stars sit on the arch by their thresholds' share of the gauge, turned along it.
        Assert.Equal(ScoreStar.GetPosition(0.25f), screen.ScoreStars[0].GetComponent<Pomuzipa.Engine.UI.RectTransform>()!.AnchoredPosition);
        // The third star's threshold is 300 of 400, a share of 0.75, so its angle is 80 - 93 = -13
        // degrees.
        Assert.Equal(80f - 124f * 0.75f, screen.ScoreStars[2].Transform.LocalAngle, 3);
        f.Game.GetGameScore().Score = 250;
        var frames = 0;
        // Stepping frame by frame records the order in which stars light; one longer run would
        // show only the final state.
        while (frames++ < 60)
        {
            f.Host.Step();
            for (var i = 0; i < 3; i++)
            {
                if (screen.ScoreStars[i].GetIsOn() && !lit.Contains(i))
                {
                    lit.Add(i);
                    // Star i has the threshold (i + 1) * 100, so the star at index 1 may light
                    // only once the shown count, not the real score, has reached 200.
                    Assert.True(screen.ViewScore >= (i + 1) * 100, "a star lights only once the count has passed it");
                }
            }
        }
        Assert.Equal(new[] { 0, 1 }, lit);
        Assert.Equal(250f, screen.ViewScore);
        // The index counts from zero: 250 has passed 100 and 200, so the second star is the last
        // one lit.
        Assert.Equal(1, screen.LastOnStarIndex);
        // 250 of 400 fills 250 / 400 of the gauge's 78 % of the arch.
        Assert.Equal((int)MathF.Floor(250f / 400f * GameScore.MAX_BAR_FILLAMOUNT * GameScreen.GAUGE_BEADS + 0.5f), screen.GaugeBeads.Count(b => b.GameObject.ActiveSelf));
        f.Game.GetGameScore().Score = 1234;
        f.Run(0.6f);
        Assert.Equal("1,234", screen.ScoreText!.Text);
        // The text stops at seven nines although the score itself is larger.
        f.Game.GetGameScore().Score = 12345678;
        f.Run(0.6f);
        Assert.Equal("9,999,999", screen.ScoreText.Text);
        // Past the gauge maximum the beads run on to the arch's end.
        Assert.All(screen.GaugeBeads, b => Assert.True(b.GameObject.ActiveSelf));
    }
}
