using Pomuzipa.Game.Obstacles;
using Pomuzipa.Game.Play;
using Pomuzipa.Game.Tests.Board;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.Play;

/// <summary>Turns given back: counted at once, shown when their flyer reaches the counter (or at once with the recovery effect).</summary>
[Collection("GameStatics")]
public sealed class CounterRecoveryTests
{
    [Fact]
    public void TurnsGivenBackByAFlyerShowWhenItLandsAndTheFirstArrivalShowsThemAll()
    {
        using var f = BoardFixture.Create(turns: 20);
        var counter = f.Game.GetGameCounter();
        var screen = f.Game.Screen!;
        Assert.Equal(GameScore.START_GOLD, f.Game.GetGameScore().GetGold());

        counter.RecoverCounter(2, true, new Vector2(0, 300));
        counter.RecoverCounter(1, true, new Vector2(100, 300));
        Assert.Equal((23, 3), (counter.Counter, counter.RecoverdCounter));
        Assert.Equal(20, counter.GetLeftCounterByPlayLog());
        f.Host.RunFrames(2);
        Assert.Equal(20, screen.ShownTurns);
        // The recovery flyer flies to the turn counter.
        var balls = HormingManagers.Instance!.GetHormingManagerByType(HormingManagers.Type.GotKuruBall)!;
        Assert.Equal(2, balls.Hormings.Count(h => h.IsActive && !h.IsGoal));
        f.RunUntil(() => screen.ShownTurns != 20, 2f, "the first flyer's arrival");
        Assert.Equal(23, screen.ShownTurns);

        // Without a flyer the recovery effect plays at the counter and the digits rise at once.
        var effects = EffectManager.GetPlayCount(EffectManager.Type.RecoverTurnEffect);
        counter.RecoverCounter(2, false, Vector2.Zero);
        f.Host.RunFrames(1);
        Assert.Equal(25, screen.ShownTurns);
        Assert.Equal(effects + 1, EffectManager.GetPlayCount(EffectManager.Type.RecoverTurnEffect));
        Assert.Equal(5, counter.RecoverdCounter);
    }

    [Fact]
    public void ARecoveryFlyerLandingAfterThePlayEndedLeavesTheDigitsBehind()
    {
        using var f = BoardFixture.Create(turns: 20);
        var counter = f.Game.GetGameCounter();
        counter.RecoverCounter(2, true, Vector2.Zero);
        f.Game.CurGameState = GameManager.GameState.Result;
        f.Run(1.5f);
        Assert.Equal(22, counter.Counter);
        Assert.Equal(20, counter.ViewCounter);
    }
}
