/*
 * Checks how the effect pool hands out, refuses and takes back effects, on a fresh BoardFixture in
 * each test. EffectManager.Play either returns a running effect or null; running the fixture's
 * time forward lets an effect end, which fires its callback and hides its object. The pool is
 * reached through static members, and xUnit runs the classes of one collection one after another,
 * so the tests here do not meet another "GameStatics" class on the same pool.
 */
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
        // The callback counts its calls, so the later check for exactly 1 catches both a missing
        // call and a repeated one.
        var first = EffectManager.Play(EffectManager.Type.DeleteBlock, new Vector3(10, 20, 0), 1f, () => stops++, 2, "");
        Assert.NotNull(first);
        Assert.True(first!.GameObject.ActiveSelf);
        Assert.True(first.IsParticle);
        Assert.Equal(new Vector3(10, 20, 0), first.Transform.Position);
        f.Run(1f);
        Assert.Equal(1, stops);
        Assert.False(first.GameObject.ActiveSelf);
        // Assert.Same compares references: a second Play of the type must return the very instance
        // that just ended, not an equal new one.
        Assert.Same(first, EffectManager.Play(EffectManager.Type.DeleteBlock, Vector3.Zero, 1f, null, 0, ""));
    }

    [Fact]
    public void TheStageStartReadiesThePoolWithoutPlayingOrShowingAnEffect()
    {
        using var f = BoardFixture.Create();
        var pool = EffectManager.Instance!;
        // The warm-up's spare instances are gone: only the table's initial instances stay under the pool.
        Assert.Equal(EffectManager.PoolTable.Sum(t => t.Initial), pool.Transform.ChildCount);
        // Readying the pool must not count as playing, or tests that compare play counts would
        // start from a wrong base.
        Assert.Equal(0, EffectManager.GetPlayCount(EffectManager.Type.HintEffect));
        Assert.All(pool.Effects.Values.SelectMany(d => d.Effects), e =>
        {
            Assert.False(e.IsPlaying, e.PoolType + " is not playing");
            Assert.False(e.GameObject.ActiveSelf, e.PoolType + " is hidden");
            // A hidden effect could still hold pieces, so the root emitter and its children are
            // each checked for a count of zero.
            Assert.All(e.MyChildren.Prepend(e.MyParticleSystem!), p => Assert.Equal(0, p.ParticleCount));
        });
    }

    [Fact]
    public void AnExhaustedTypePlaysNothingAndNeverCallsBack()
    {
        using var f = BoardFixture.Create();
        // No frame runs inside the loop, so none of the hundred effects can end and free its place
        // before the next call.
        for (var i = 0; i < 100; i++)
        {
            Assert.NotNull(EffectManager.Play(EffectManager.Type.DeleteBlock, Vector3.Zero, 1f, null, 0, ""));
        }
        var stops = 0;
        Assert.Null(EffectManager.Play(EffectManager.Type.DeleteBlock, Vector3.Zero, 1f, () => stops++, 0, ""));
        // A type the pool does not hold plays nothing either.
        Assert.Null(EffectManager.Play(EffectManager.Type.RainbowRainbowEffect, Vector3.Zero, 1f, () => stops++, 0, ""));
        // The refused calls passed callbacks too; running the full second shows that they were
        // dropped and not merely delayed.
        f.Run(1f);
        Assert.Equal(0, stops);
        // Once one has finished it is free again.
        Assert.NotNull(EffectManager.Play(EffectManager.Type.DeleteBlock, Vector3.Zero, 1f, null, 0, ""));
    }

    [Fact]
    public void EveryPooledTypeBurstsIntoVisiblePiecesThatGrowWithItsScale()
    {
        using var f = BoardFixture.Create();
        foreach (var (type, _, _) in EffectManager.PoolTable)
        {
            if (type is EffectManager.Type.BreakWallEffect or EffectManager.Type.BreakStageObjectEffect)
            {
                continue; // they burst through their own door, over a wall or an object
            }
            var effect = EffectManager.Play(type, new Vector3(0, 200, 0), 2f, null, 0, "")!;
            Assert.NotNull(effect);
            Assert.True(effect.IsParticle, type + " is a particle effect");
            // The root particle system is put in front of the children so that the checks below
            // cover the whole effect.
            var emitters = effect.MyChildren.Prepend(effect.MyParticleSystem!).ToList();
            // The rain's candy and the sweeps are flyers: they trail their pieces as they fly.
            var flyer = type is EffectManager.Type.CandyRainEffect or EffectManager.Type.ArrowEffect or EffectManager.Type.ArrowEffectRich;
            // The pieces are counted before any frame has run, so they must come from Play itself;
            // flyers are let off this check only.
            Assert.True(emitters.Sum(e => e.ParticleCount) > 0 || flyer, type + " throws pieces when it starts");
            Assert.All(emitters, e => Assert.True(e.Sprite != null && e.Color.A > 0, type + " draws its pieces"));
            Assert.All(emitters, e => Assert.True(e.ScaleWithTransform, type + " grows with the scale it is played at"));
        }
        f.Run(5f);
        Assert.All(EffectManager.Instance!.Effects.Values.SelectMany(d => d.Effects), e => Assert.False(e.IsPlaying, e.PoolType + " ends"));
    }
}
