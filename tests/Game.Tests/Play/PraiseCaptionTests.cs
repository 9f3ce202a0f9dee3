/*
 * Checks where the praise caption stands by showing it twice on a resting board, first with the
 * place free and then with a burst playing there. The board must be at rest first, because effects
 * of a turn still playing could push the caption down by themselves.
 */
using Pomuzipa.Game.Board;
using Pomuzipa.Game.Obstacles;
using Pomuzipa.Game.Play;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.Play;

/// <summary>The praise caption of a booted play stands clear of the turn's bursts that still play.</summary>
[Collection("GameStatics")]
public sealed class PraiseCaptionTests
{
    [Fact]
    public void ThePraiseCaptionMovesBelowTheMiddleWhileABurstPlaysWhereItWouldStand()
    {
        using var road = new PlayRoad();
        var play = road.Start("001001");
        road.Pump(() => play.GetIsGame() && BlockManager.Instance is { IsWaitTurnFixed: false } b && !b.GetIsDeleting(), "the board to rest", 3000);
        var screen = play.Screen!;
        road.Game.Host.RunFrames(120);

        play.GetRecommendView().ShowRecommend(0);
        road.Game.Host.RunFrames(2);
        Assert.True(screen.Praise!.GameObject.ActiveSelf, "the praise shows");
        Assert.Equal(GameScreen.PRAISE_HIGH_Y, screen.Praise.AnchoredPosition.Y);
        // Time passes between the two praises, so the second one has to choose its place anew.
        road.Game.Host.RunFrames(120);

        // A ball's burst high on the board, where the caption would stand.
        var high = Enumerable.Range(0, 400).Select(i => new Vector2(0f, -800f + 5f * i))
            .OrderBy(p => MathF.Abs(screen.WorldToCanvas(p).Y - GameScreen.PRAISE_HIGH_Y)).First();
        // The search tried 400 heights from -800 to 1195 in steps of 5 and kept the one that lands
        // nearest to PRAISE_HIGH_Y on the canvas.
        var burst = EffectManager.Play(EffectManager.Type.DeleteBlockEnemyKuruBall, new Vector3(high, 0f), 1f, null, 0, "")!;
        play.GetRecommendView().ShowRecommend(0);
        road.Game.Host.RunFrames(2);
        Assert.True(burst.IsPlaying, "the burst still plays");
        Assert.True(screen.Praise.GameObject.ActiveSelf, "the praise shows again");
        Assert.Equal(GameScreen.PRAISE_LOW_Y, screen.Praise.AnchoredPosition.Y);
    }
}
