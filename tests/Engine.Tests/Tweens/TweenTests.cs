/*
 * Runs tweens on a headless host frame by frame and checks their values, callbacks and lifetime.
 * Make provides an object in a loaded scene, the tween methods register a tween for it, and
 * host.RunFrames or Step advances time by 1/60 s a frame. The tests therefore count in frames: 30
 * of them are half a second. Values stay put between steps, except when a tween is killed with
 * completion.
 */
using Pomuzipa.Engine.Core;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Scenes;
using Pomuzipa.Engine.Tests.Core;
using Pomuzipa.Engine.Tweens;
using Pomuzipa.Engine.UI;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Tests.Tweens;

public class TweenTests
{
    private static (EngineHost Host, GameObject Go) Make()
    {
        var (host, scene) = TestHosts.WithScene();
        // The target must belong to the loaded scene, since starting a tween on a detached object
        // throws, as the last test shows.
        return (host, scene.CreateRoot("target"));
    }

    [Fact]
    public void ADelayedTweenStartsFromTheValueAtTheEndOfTheDelayNotAtTheCall()
    {
        var (host, go) = Make();
        go.Transform.LocalPosition = new Vector3(0, 0, 0);
        // In frames: the delay ends at 30 and the move at 60. The checks fall at 31 (started from
        // 4), at 45 (half-way, 4 + 6 x 0.5 = 7) and at 65 (finished).
        var tween = go.Transform.TweenLocalMoveX(10f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f);
        host.RunFrames(15);
        // Something else moves the object while the tween waits.
        go.Transform.LocalPosition = new Vector3(4f, 0, 0);
        host.RunFrames(16); // the delay has ended
        Assert.True(tween.IsStarted);
        Assert.Equal(4f, ((ValueTween<float>)tween).StartValue);
        host.RunFrames(14);
        Assert.InRange(go.Transform.LocalPosition.X, 6.5f, 7.5f); // about half-way from 4 to 10
        host.RunFrames(20);
        Assert.True(tween.IsComplete);
        Assert.Equal(10f, go.Transform.LocalPosition.X);
    }

    [Fact]
    public void OnUpdateRunsEveryFrameAndOnCompleteOnceAtTheExactEndValue()
    {
        var (host, go) = Make();
        var updates = 0;
        var completes = 0;
        // OutBack passes its target before settling, so the exact scale of 2 at the end shows that
        // the last frame writes the end value and not a late point on the curve.
        go.Transform.TweenScale(new Vector3(2f), 0.095f).SetEase(Ease.OutBack).OnUpdate(() => updates++).OnComplete(() => completes++);
        host.RunFrames(20);
        Assert.Equal(6, updates); // 0.095 s ends in the sixth frame of 1/60 s
        Assert.Equal(1, completes);
        Assert.Equal(new Vector3(2f), go.Transform.LocalScale);
    }

    [Fact]
    public void YoyoLoopsComeBackAndIncrementalLoopsKeepTurning()
    {
        var (host, go) = Make();
        var other = new GameObject("spinner", go.Transform);
        go.Transform.TweenLocalMoveY(3f, 0.5f).SetLoops(2, LoopType.Yoyo);
        // An endless spin: 180 degrees every second.
        other.Transform.TweenRotateBy(180f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        host.RunFrames(45); // 0.75 s: on the way back
        // The range is wide because no ease is set for this tween, so just being strictly between
        // the two ends is checked.
        Assert.InRange(go.Transform.LocalPosition.Y, 0.1f, 2.9f);
        host.RunFrames(105); // 2.5 s in all
        Assert.Equal(0f, go.Transform.LocalPosition.Y);
        // 2.5 s of spin = 450 degrees = a quarter turn past a full one.
        var angle = other.Transform.LocalAngle;
        // Comparing cosine and sine accepts 90 and 450 degrees alike, so the check doesn't depend
        // on whether LocalAngle wraps.
        Assert.InRange(MathF.Cos(MathHelper.ToRadians(angle)), -0.1f, 0.1f);
        Assert.InRange(MathF.Sin(MathHelper.ToRadians(angle)), 0.99f, 1.01f);
    }

    [Fact]
    public void ATweenDiesQuietlyWithItsTarget()
    {
        var (host, go) = Make();
        var completed = false;
        var updatesAfter = 0;
        var destroyed = false;
        go.Transform.TweenLocalMoveX(5f, 1f).OnUpdate(() => { if (destroyed) updatesAfter++; }).OnComplete(() => completed = true);
        host.RunFrames(5);
        EngineObject.Destroy(go);
        host.Step();
        // Raised after the step that follows Destroy, so updates up to and including that frame
        // are not counted.
        destroyed = true;
        // 70 frames are longer than the tween's whole second, so a tween that had survived would
        // have completed by now.
        host.RunFrames(70);
        Assert.False(completed);
        Assert.Equal(0, updatesAfter);
        Assert.Equal(0, TweenSystem.For(host).Count);
    }

    [Fact]
    public void KillingByTargetStopsOnlyThatTargetsTweensAndKillingTheObjectStopsAllOfIt()
    {
        var (host, go) = Make();
        go.AddComponent<RectTransform>();
        var image = go.AddComponent<Image>();
        var scale = go.Transform.TweenScale(3f, 1f);
        var colour = image.TweenColor(Color.Red, 1f);
        // The scale tween belongs to the transform and the colour tween to the image, so killing
        // by transform finds one. Killing through the object later finds two: the colour and the
        // new scale.
        Assert.Equal(1, go.Transform.KillTweens());
        Assert.False(scale.IsActive);
        Assert.True(colour.IsActive);
        go.Transform.TweenScale(3f, 1f);
        Assert.Equal(2, go.KillTweens());
        Assert.False(go.IsTweening());
    }

    [Fact]
    public void KillWithCompleteJumpsToTheEndAndRunsTheCompletion()
    {
        var (host, go) = Make();
        var done = false;
        go.Transform.TweenLocalMoveX(8f, 1f).SetDelay(2f).OnComplete(() => done = true);
        // One frame is far short of the 2 s delay, so completion must also work for a tween that
        // has not started and has no start value yet.
        host.Step();
        go.Transform.KillTweens(complete: true);
        Assert.True(done);
        Assert.Equal(8f, go.Transform.LocalPosition.X);
    }

    [Fact]
    public void ScaledTweensPauseWithTheGameAndUnscaledOnesDoNot()
    {
        var (host, go) = Make();
        var other = new GameObject("other", go.Transform);
        go.Transform.TweenLocalMoveX(1f, 0.5f).SetEase(Ease.Linear);
        // This object is a child of the other, but the checks read local positions, so the
        // parent's movement could not disturb them.
        other.Transform.TweenLocalMoveX(1f, 0.5f).SetEase(Ease.Linear).SetUnscaledTime();
        host.Clock.TimeScale = 0f;
        host.RunFrames(30);
        Assert.Equal(0f, go.Transform.LocalPosition.X);
        Assert.Equal(1f, other.Transform.LocalPosition.X);
    }

    [Fact]
    public void ATweenStartedInACompletionCallbackBeginsWithTheNextFrame()
    {
        var (host, go) = Make();
        ValueTween<float>? second = null;
        // The first tween lasts one frame, so its callback runs inside the first Step, while
        // tweens are being updated. The new tween must wait for the next pass, or it would use up
        // time from before it existed.
        go.Transform.TweenLocalMoveX(1f, 1f / 60f).OnComplete(() => second = go.Transform.TweenLocalMoveY(1f, 1f).SetEase(Ease.Linear) as ValueTween<float>);
        host.Step();
        Assert.NotNull(second);
        Assert.False(second!.IsStarted);
        host.Step();
        Assert.True(second.IsStarted);
    }

    [Fact]
    public void TweeningAnObjectOutsideALoadedSceneSaysHowToFixIt()
    {
        var detached = new GameObject("loose");
        // The exception comes from the call that creates the tween, not from a later frame, so the
        // stack trace points at the caller.
        var e = Assert.Throws<InvalidOperationException>(() => detached.Transform.TweenScale(1f, 1f));
        Assert.Contains("not in a loaded scene", e.Message);
    }
}
