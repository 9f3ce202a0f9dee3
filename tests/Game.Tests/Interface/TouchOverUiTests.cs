/*
 * Checks that TouchUtil reports no world touch for a press that lands on a UI button, and Began
 * for a press on bare screen. Both presses run on one booted host whose Title scene is unloaded
 * first, and the host is stepped after each pointer change so that the new state is read in.
 */
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Interface;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.Interface;

[Collection("GameStatics")]
public class TouchOverUiTests
{
    [Fact]
    public void APressOnAButtonIsNoWorldTouchButAPressBesideItIs()
    {
        var host = UiGameHost.Boot();
        // The title's whole screen is its tap target: this case is about a screen without one.
        host.Scenes.UnloadSceneAsync("Title");
        var root = host.Scenes.CreateScene("Touches").CreateRoot("Touches");
        var canvas = UiBuild.NewCanvas(root.Transform, UiBuild.NewCamera(root.Transform, "Camera", 10f));
        var button = UiBuild.NewButton(canvas.Transform, "A", UiArt.ButtonBlue, "A", new Vector2(-200, 0), new Vector2(300, 120), null, out _);
        host.Step();
        var touch = new TouchUtil();

        host.Input.SetPointer(UiGameHost.Center(button), true);
        host.Step();
        Assert.True(UiInput.IsPointerOverUi(host));
        Assert.Equal(TouchInfo.None, touch.GetTouch());
        // The release needs a frame of its own: without it the pointer would only move while held,
        // and the second press could not read as Began.
        host.Input.SetPointer(UiGameHost.Center(button), false);
        host.Step();

        var beside = UiGameHost.Center(button) + new Vector2(0, 400);
        host.Input.SetPointer(beside, true);
        host.Step();
        Assert.False(UiInput.IsPointerOverUi(host));
        Assert.Equal(TouchInfo.Began, touch.GetTouch());
    }
}
