using Pomuzipa.Game.Obstacles;
using Pomuzipa.Game.Tests.Board;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.Play;

/// <summary>The board's effect pool on the bare board.</summary>
[Collection("GameStatics")]
public sealed class EffectPoolTests
{
    [Fact]
    public void AFinishedEffectCallsBackOnceAndIsReused()
    {
        using var f = BoardFixture.Create();
        var stops = 0;
        var first = EffectManager.Play(EffectManager.Type.DeleteBlock, new Vector3(10, 20, 0), 1f, _ => stops++, 2, "");
        Assert.NotNull(first);
        Assert.True(first!.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(10, 20, 0), first.Transform.Position);
        f.Run(1f);
        Assert.Equal(1, stops);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.Same(first, EffectManager.Play(EffectManager.Type.DeleteBlock, Vector3.Zero, 1f, null, 0, ""));
    }

    [Fact]
    public void AnExhaustedTypeSkipsTheEffectAndCallsBackAtOnce()
    {
        using var f = BoardFixture.Create();
        for (var i = 0; i < 100; i++)
        {
            Assert.NotNull(EffectManager.Play(EffectManager.Type.DeleteBlock, Vector3.Zero, 1f, null, 0, ""));
        }
        Effect? called = new Effect();
        var stops = 0;
        Assert.Null(EffectManager.Play(EffectManager.Type.DeleteBlock, Vector3.Zero, 1f, e => { stops++; called = e; }, 0, ""));
        Assert.Equal(1, stops);
        Assert.Null(called);
        // A type the pool does not hold plays nothing either.
        Assert.Null(EffectManager.Play(EffectManager.Type.RainbowRainbowEffect, Vector3.Zero, 1f, null, 0, ""));
        // Once one has finished it is free again.
        f.Run(1f);
        Assert.NotNull(EffectManager.Play(EffectManager.Type.DeleteBlock, Vector3.Zero, 1f, null, 0, ""));
    }

    [Fact]
    public void EveryPooledTypeHasAVisibleLookAndAColourOptionOutOfRangeIsSafe()
    {
        using var f = BoardFixture.Create();
        foreach (var (type, _, _) in EffectManager.PoolTable)
        {
            var effect = EffectManager.Play(type, Vector3.Zero, 1f, null, 99, "");
            Assert.NotNull(effect);
            var look = effect!.Look;
            Assert.True(look.Duration > 0f && look.RingSize > 0f, type + " has a look");
            Assert.True(effect.Ring!.Color.A > 0, type + " is visible when it starts");
        }
    }
}
