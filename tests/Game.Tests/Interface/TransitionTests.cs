/*
 * Drives the Transition overlay through covering and uncovering the screen, for its Bear, Fast and
 * Fade types. The tests boot a host with the Transition scene, call ShowTransition and then
 * HideTransition, step frames until the callbacks arrive, and read the overlay's flags, camera and
 * animator in between. The fade test also swaps in a recording render backend to see what is
 * drawn, and the last test lets Loader.ChangeScene drive the transition instead of calling it
 * directly.
 */
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Home;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.Interface;

[Collection("GameStatics")]
public class TransitionTests
{
    [Theory]
    [InlineData(Transition.Type.Bear)]
    [InlineData(Transition.Type.Fast)]
    [InlineData(Transition.Type.Fade)]
    public void EachTransitionCallsItsShownAndHiddenCallbacksAndIsShownUntilUncovered(Transition.Type type)
    {
        var host = UiGameHost.Boot(withTransition: true);
        var t = Transition.Instance!;
        var log = GameLog.Attach();
        var seen = new List<string>();
        t.ShowTransition(type, () => seen.Add("shown"));
        Assert.True(t.GetIsShow());
        Assert.True(t.TransitionCamera!.Enabled);
        // A Fade counts for GetIsShow but not for this narrower query, so the expected value is
        // false for that one type.
        Assert.Equal(type != Transition.Type.Fade, t.GetIsShowBearOrFastTransition());
        host.RunUntil(() => seen.Count == 1, 60, "the screen to be covered");
        Assert.Equal(1, log.Count("Transition.OnShownTransition")); // unused assets released once per cover
        t.HideTransition(type, () => seen.Add("hidden"), null);
        // The hide call only begins the uncovering; the overlay still counts as shown until the
        // hidden callback has run.
        Assert.True(t.GetIsShow());
        host.RunUntil(() => seen.Count == 2, 90, "the screen to be uncovered");
        Assert.Equal(new[] { "shown", "hidden" }, seen);
        Assert.False(t.GetIsShow());
        Assert.False(t.TransitionCamera.Enabled);
        // The animator gets two more frames to return to its idle state. The log count is then
        // read again to prove that the hide did not release assets a second time.
        host.RunFrames(2);
        Assert.Equal(Transition.STATE_IDLE, t.MyAnimator!.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(1, log.Count("Transition.OnShownTransition"));
    }

    [Fact]
    public void TheCurtainsLeaveThreeTenthsOfASecondAfterTheHideWhileTheFadeStartsInTheHideCall()
    {
        var host = UiGameHost.Boot(withTransition: true);
        var t = Transition.Instance!;
        var covered = false;
        t.ShowTransition(Transition.Type.Fast, () => covered = true);
        host.RunUntil(() => covered, 60, "the cover");
        // Read only after the cover is complete, so the interval measures the hide's own delay and
        // none of the covering time.
        var hideAt = host.Clock.Time;
        t.HideTransition(Transition.Type.Fast, null, null);
        // The trigger may still be pending or may already have moved the animator into its OutFast
        // state when the condition is looked at, so either one marks the start.
        host.RunUntil(() => t.MyAnimator!.PendingTrigger == "OutFast" || t.MyAnimator.GetCurrentAnimatorStateInfo(0).Name == "OutFast", 40, "the out trigger");
        // The delay is 0.3 s; the upper bound leaves room because the start is noticed only at a
        // frame step.
        Assert.InRange(host.Clock.Time - hideAt, 0.29, 0.34);

        // No frame is stepped between these two calls and the check, so the trigger must have been
        // set inside the calls themselves, with no delay as for the curtains.
        t.ShowTransition(Transition.Type.Fade, null);
        t.HideTransition(Transition.Type.Fade, null, null);
        Assert.Equal(Transition.TRIGGER_FADE, t.MyAnimator!.PendingTrigger);
    }

    [Fact]
    public void AFadeFreezesTheOldSceneByRenderingItsCameraOnceAndFadesItOut()
    {
        var host = UiGameHost.Boot(withTransition: true);
        var backend = new RecordingRenderBackend();
        host.AddSystem(new RenderSystem { Backend = backend });
        var t = Transition.Instance!;
        var camera = host.Scenes.GetSceneByName("Title")!.GetRootGameObjects()[0].GetComponentInChildren<Camera>()!;
        t.ShowTransition(Transition.Type.Fade, null);
        t.TakeCapture(camera);
        var image = t.CaptureImage!;
        Assert.NotNull(image.RenderTexture);
        Assert.Equal(1, image.RenderTexture!.DrawCount);
        Assert.Equal((540, 960), (image.RenderTexture.Width, image.RenderTexture.Height));
        // The camera must be detached from the texture after its single draw, or it would go on
        // rendering into the frozen picture instead of the screen.
        Assert.Null(camera.TargetTexture);
        host.RunFrames(2);
        Assert.True(image.GameObject.ActiveSelf);
        // The frozen frame covers the whole screen, drawn by the transition's camera.
        backend.Clear();
        host.Step();
        var frozen = Assert.Single(backend.RenderTextureQuads);
        Assert.Equal(new Vector2(0, 0), frozen.TopLeft);
        Assert.Equal(new Vector2(540, 960), frozen.BottomRight);
        Assert.Equal(255, frozen.Color.A);

        t.HideTransition(Transition.Type.Fade, null, camera);
        // Twelve frames in, the alpha must lie between 30 and 225: clearly below the opaque 255
        // seen before the hide, yet not gone. Twenty further frames finish the fade.
        host.RunFrames(12); // part-way
        backend.Clear();
        host.Step();
        Assert.InRange(Assert.Single(backend.RenderTextureQuads).Color.A, 30, 225);
        host.RunFrames(20);
        Assert.False(t.GetIsShow());
        // The same texture is used again by the next fade.
        var first = image.RenderTexture;
        t.ShowTransition(Transition.Type.Fade, null);
        t.TakeCapture(camera);
        Assert.Same(first, image.RenderTexture);
    }

    [Fact]
    public void WhileTheOverlayIsUpItTakesEveryTap()
    {
        var host = UiGameHost.Boot(withTransition: true);
        Transition.Instance!.ShowTransition(Transition.Type.Bear, null);
        host.Input.SetPointer(new Vector2(100, 100), true);
        host.Step();
        Assert.True(UiInput.IsPressOnUi(host));
    }

    [Fact]
    public void TheLoadersSceneSwitchRunsBehindTheRealTransition()
    {
        var host = UiGameHost.Boot(withTransition: true, withBars: true);
        host.Scenes.LoadSceneAsync("Main");
        host.RunUntil(() => Main.Instance != null, 10, "home to load");
        var loader = Loader.Instance!;
        var seen = new List<string>();
        // Each callback records GetIsShow at the moment it runs, so the two strings prove the
        // order and the state together: the screen is still covered at "shown" and already free at
        // "hidden".
        loader.ChangeScene(Loader.SceneType.Main, () => seen.Add("shown:" + Transition.Instance!.GetIsShow()),
            () => seen.Add("hidden:" + Transition.Instance!.GetIsShow()), Transition.Type.Bear, new Main.InitializedData());
        host.RunUntil(() => seen.Count == 2, 200, "the switch to end");
        Assert.Equal(new[] { "shown:True", "hidden:False" }, seen);
        Assert.Equal(Loader.SceneType.Main, loader.CurrentScene);
        Assert.Null(host.Scenes.GetSceneByName("Title"));
    }
}
