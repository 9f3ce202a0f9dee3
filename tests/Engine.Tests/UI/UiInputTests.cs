/*
 * Tests which UI element receives a press, a click, a drag or the wheel, and when the world may
 * have the pointer instead. The tests place overlapping or nested elements, move the pointer
 * through UiFixture or directly on the host's input, and step the host after each change. Results
 * are read from lists that the button listeners and the Recorder fill, from the scroll content's
 * anchored position and from UiInput's queries. Pointer positions are in pixels with Y downwards,
 * while positions in the canvas are in units with Y upwards, two units to a pixel.
 */
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.UI;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Tests.UI;

public class UiInputTests
{
    /// <summary>
    /// Writes each event it receives to its own list under its object's name, so a test can check
    /// both which element was called and in what order.
    /// </summary>
    private sealed class Recorder : Pomuzipa.Engine.Components.Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string> Log { get; } = new();

        public void OnPointerDown(PointerEventData e) => Log.Add(Name + ".down");

        public void OnPointerUp(PointerEventData e) => Log.Add(Name + ".up");

        public void OnPointerClick(PointerEventData e) => Log.Add(Name + ".click");
    }

    /// <summary>
    /// The listener adds the button's name to a list shared by the buttons of a test, so the list
    /// shows which were clicked and in what order. The size of 300 x 150 units is 150 x 75 pixels,
    /// and the position counts from the centre of the parent.
    /// </summary>
    private static Button MakeButton(UiFixture ui, string name, Vector2 pos, List<string> clicks, Pomuzipa.Engine.Components.Transform? parent = null)
    {
        var image = ui.Box(name, pos, new Vector2(300, 150), parent);
        var button = image.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    [Fact]
    public void ATapGoesToTheTopmostCanvasAndTheWorldIsToldTheUiTookIt()
    {
        var lower = new UiFixture(cameraDepth: 0);
        // Shares the first fixture's host, so both canvases see the same pointer. Their buttons
        // lie on the same pixels and only the camera depth tells them apart.
        var upper = new UiFixture(cameraDepth: 10, host: lower.Host);
        var clicks = new List<string>();
        var a = MakeButton(lower, "lower", Vector2.Zero, clicks);
        MakeButton(upper, "upper", Vector2.Zero, clicks);
        lower.Host.Step();
        // Aimed at the lower button, but the tap carries only a screen point, so the upper button
        // covering that point gets it.
        lower.Tap(a.GetComponent<RectTransform>()!);
        Assert.Equal(new[] { "upper" }, clicks);

        // Moving the upper camera below hands the taps to the lower canvas.
        upper.Camera.Depth = -1;
        // No step is needed after the depth change: the tap's own steps already use the new order,
        // -1 below 0.
        lower.Tap(a.GetComponent<RectTransform>()!);
        Assert.Equal(new[] { "upper", "lower" }, clicks);

        // Empty space: nothing is hit and the world may use the tap.
        lower.Host.Input.SetPointer(new Vector2(20, 20), true);
        lower.Host.Step();
        // Checked while the pointer is still down, because both queries are about the current
        // press and position.
        Assert.False(UiInput.IsPressOnUi(lower.Host));
        Assert.False(UiInput.IsPointerOverUi(lower.Host));
        // Lets go before the next press. Without this step, moving onto the button would only
        // continue the press that began on empty space.
        lower.Host.Input.SetPointer(new Vector2(20, 20), false);
        lower.Host.Step();
        lower.Host.Input.SetPointer(UiGeometry.ScreenCenter(a.GetComponent<RectTransform>()!), true);
        lower.Host.Step();
        Assert.True(UiInput.IsPressOnUi(lower.Host));
    }

    [Fact]
    public void ClickNeedsPressAndReleaseOnTheSameElementWhileDownAndUpGoToThePressedOne()
    {
        var ui = new UiFixture();
        // The boxes span -450 to -150 and 150 to 450 units, so a point on one is never on the
        // other.
        var left = ui.Box("left", new Vector2(-300, 0), new Vector2(300, 300)).GameObject.AddComponent<Recorder>();
        var right = ui.Box("right", new Vector2(300, 0), new Vector2(300, 300)).GameObject.AddComponent<Recorder>();
        ui.Host.Step();
        var l = UiGeometry.ScreenCenter(left.GetComponent<RectTransform>()!);
        var r = UiGeometry.ScreenCenter(right.GetComponent<RectTransform>()!);
        ui.Host.Input.SetPointer(l, true);
        ui.Host.Step();
        // Moves and releases in the same step. The release still goes to the element that was
        // pressed, the left one, and no click follows because the pointer is now over the right
        // one.
        ui.Host.Input.SetPointer(r, false);
        ui.Host.Step();
        Assert.Equal(new[] { "left.down", "left.up" }, left.Log);
        Assert.Empty(right.Log);
        ui.Tap(l);
        // The second tap adds its three entries to the first two; the click comes after the up.
        Assert.Equal(new[] { "left.down", "left.up", "left.down", "left.up", "left.click" }, left.Log);
    }

    [Fact]
    public void GroupsThatDoNotBlockRaycastsLetTapsThroughAndMasksCutHitsOutsideThem()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        MakeButton(ui, "below", Vector2.Zero, clicks);
        // Added after the button and therefore on top of it. It covers the full canvas, so the tap
        // at the screen centre meets it first.
        var cover = ui.Box("cover", Vector2.Zero, new Vector2(1080, 1920));
        var group = cover.GameObject.AddComponent<CanvasGroup>();
        ui.Host.Step();
        ui.Tap(new Vector2(270, 480));
        Assert.Empty(clicks); // the full-screen cover takes the tap
        // The image stays a raycast target; the group's setting alone takes it out of the hit
        // test.
        group.BlocksRaycasts = false;
        ui.Tap(new Vector2(270, 480));
        Assert.Equal(new[] { "below" }, clicks);

        var window = ui.Box("window", new Vector2(0, 600), new Vector2(200, 200));
        window.GameObject.AddComponent<RectMask2D>();
        // The window should only cut off its children. Its own image must not take the taps meant
        // for the button inside.
        window.RaycastTarget = false;
        MakeButton(ui, "masked", new Vector2(0, 0), clicks, window.Transform); // 300 wide inside a 200 wide window
        ui.Host.Step();
        var centre = UiGeometry.ScreenCenter(window.RectTransform);
        // The window reaches 50 pixels from its centre and the button 75, so 70 falls on the
        // hidden part of the button. If the mask did not cut hits, "masked" would appear twice in
        // the list.
        ui.Tap(centre + new Vector2(70, 0)); // inside the button, outside the window
        ui.Tap(centre);
        Assert.Equal(new[] { "below", "masked" }, clicks);
    }

    [Fact]
    public void DraggingAcrossAButtonInsideAScrollViewScrollsAndCancelsTheClick()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var (scroll, content) = ScrollRig(ui, rows: 10);
        var button = MakeButton(ui, "row", Vector2.Zero, clicks, content.Transform);
        var rowRect = button.GetComponent<RectTransform>()!;
        rowRect.AnchorMin = rowRect.AnchorMax = new Vector2(0.5f, 1f); // hangs from the content's top
        rowRect.AnchoredPosition = new Vector2(0, -100);
        ui.Host.Step();
        var start = UiGeometry.ScreenCenter(button.GetComponent<RectTransform>()!);
        var before = content.AnchoredPosition.Y;
        // Upwards on the screen is negative Y but raises the content's anchored Y. The 60 pixels
        // are 120 units of finger travel, of which the check below asks for more than 50.
        ui.Drag(start, start + new Vector2(0, -60), frames: 6);
        // The button travels with the content, so the finger is still over it at the release. It
        // is the drag that cancels the click, not leaving the button.
        Assert.Empty(clicks);
        Assert.True(content.AnchoredPosition.Y > before + 50f, $"the content follows the finger upwards: {before} -> {content.AnchoredPosition.Y}");
        Assert.False(scroll.IsDragging);
    }

    [Fact]
    public void ContentPulledPastItsEdgeSpringsBackAndAFlickGlidesAndSlowsDown()
    {
        var ui = new UiFixture();
        var (scroll, content) = ScrollRig(ui, rows: 10);
        ui.Host.Step();
        var centre = UiGeometry.ScreenCenter(scroll.GetComponent<RectTransform>()!);
        // Pull down at the top edge: the content gives less than the finger moved.
        ui.Drag(centre, centre + new Vector2(0, 100), frames: 10, release: false);
        // Read while the finger is still down, before the content can spring back.
        var pulled = content.AnchoredPosition.Y;
        Assert.InRange(pulled, -199f, -5f); // 100 px = 200 units of finger; the content moved less, downwards
        // Released where the finger already is, so the release adds no movement of its own.
        ui.Host.Input.SetPointer(centre + new Vector2(0, 100), false);
        ui.Host.RunUntil(() => MathF.Abs(content.AnchoredPosition.Y) < 0.5f, 60, "the content to spring back to its top");

        // A flick upwards keeps the content moving after the release, ever slower.
        ui.Drag(centre, centre + new Vector2(0, -120), frames: 4);
        // The drag has already released the pointer in its last step, so the movement from here on
        // is the glide alone.
        var p0 = content.AnchoredPosition.Y;
        ui.Host.Step();
        var p1 = content.AnchoredPosition.Y;
        ui.Host.RunFrames(10);
        var p2 = content.AnchoredPosition.Y;
        ui.Host.Step();
        var p3 = content.AnchoredPosition.Y;
        Assert.True(p1 > p0 && p3 > p2, "it glides on");
        // Both differences cover a single frame, with ten frames between them, so they compare
        // speeds directly.
        Assert.True(p3 - p2 < p1 - p0, "and slows down");
        Assert.True(scroll.Velocity.Y > 0f);
    }

    [Fact]
    public void TheWheelOverAScrollViewOrAButtonInItScrollsByNotchesAndStopsAtTheEdges()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var (scroll, content) = ScrollRig(ui, rows: 10); // 2000 units of rows in an 800 unit view: 1200 to scroll
        var button = MakeButton(ui, "row", Vector2.Zero, clicks, content.Transform);
        var rowRect = button.GetComponent<RectTransform>()!;
        rowRect.AnchorMin = rowRect.AnchorMax = new Vector2(0.5f, 1f);
        rowRect.AnchoredPosition = new Vector2(0, -100);
        ui.Host.Step();
        var overButton = UiGeometry.ScreenCenter(rowRect);

        // Puts the pointer in place with the button up and turns the wheel in the same step, so no
        // press or drag can account for the scrolling.
        void Wheel(Vector2 at, float notches)
        {
            ui.Host.Input.SetPointer(at, false);
            ui.Host.Input.Scroll(new Vector2(0, notches));
            ui.Host.Step();
        }

        // Towards the player: the list moves on to its later rows, one step a notch.
        Wheel(overButton, -2);
        // The value has to match after a single step: the wheel moves the content by its full
        // distance at once, without a glide.
        Assert.Equal(2 * scroll.ScrollSensitivity, content.AnchoredPosition.Y, 0.01f);
        Assert.Empty(clicks);
        // Away from the player past the top: it stops at the top, with no spring.
        Wheel(overButton, 5);
        // Five notches back from a position two notches down would end three steps above the top,
        // so the position must be clamped to 0.
        Assert.Equal(0f, content.AnchoredPosition.Y, 0.01f);
        ui.Host.RunFrames(10);
        Assert.Equal(0f, content.AnchoredPosition.Y, 0.01f);
        // Far towards the player: it stops at the end.
        Wheel(UiGeometry.ScreenCenter(scroll.GetComponent<RectTransform>()!), -50);
        // The end is 2000 - 800 = 1200. The 50 notches reach it only while ScrollSensitivity is at
        // least 24.
        Assert.Equal(1200f, content.AnchoredPosition.Y, 0.01f);
        // Outside the view the wheel scrolls nothing.
        Wheel(new Vector2(5, 5), 3);
        // The wheel is turned in the direction that still has room to scroll, so an unchanged
        // position shows that it was ignored and not merely stopped by the edge.
        Assert.Equal(1200f, content.AnchoredPosition.Y, 0.01f);

        // A list that scrolls only sideways steps to the right as the wheel turns towards the player.
        scroll.Horizontal = true;
        scroll.Vertical = false;
        // The content is stretched to the view's width, so SizeDelta.X is added to it: 600 + 1000
        // = 1600.
        content.SizeDelta = new Vector2(1000, 2000); // 1600 wide in a 600 wide view
        content.AnchoredPosition = Vector2.Zero;
        ui.Host.Step();
        var x0 = content.AnchoredPosition.X;
        Wheel(UiGeometry.ScreenCenter(scroll.GetComponent<RectTransform>()!), -1);
        // With the pivot in the middle, X = 0 leaves (1600 - 600) / 2 = 500 units on either side,
        // so one notch moves the content left by its full step as long as that step is no more
        // than 500.
        Assert.Equal(x0 - scroll.ScrollSensitivity, content.AnchoredPosition.X, 0.01f);
    }

    [Fact]
    public void APressBegunUnderAClosedGateReachesNothingEvenWhenReleasedAfterItOpens()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var panel = ui.Box("panel", Vector2.Zero, new Vector2(600, 600));
        // The gate is still closed when the first press comes; the test opens it only while the
        // pointer is down.
        var gate = panel.GameObject.AddComponent<UiPressGate>();
        var button = MakeButton(ui, "ok", Vector2.Zero, clicks, panel.Transform);
        ui.Host.Step();
        var at = UiGeometry.ScreenCenter(button.GetComponent<RectTransform>()!);
        ui.Host.Input.SetPointer(at, true);
        ui.Host.Step();
        // The press reaches no handler but still counts as taken by the UI.
        Assert.True(UiInput.IsPressOnUi(ui.Host), "the world does not see the press either");
        gate.IsOpen = true;
        ui.Host.Step();
        ui.Host.Input.SetPointer(at, false);
        ui.Host.Step();
        // Where the press began decides: opening the gate before the release does not turn it into
        // a click.
        Assert.Empty(clicks);
        // A new press that begins with the gate open works as usual.
        ui.Tap(at);
        Assert.Equal(new[] { "ok" }, clicks);
    }

    /// <summary>A 600 x 800 viewport with a column of rows 200 units high as content, shown from its top.</summary>
    private static (ScrollRect, RectTransform) ScrollRig(UiFixture ui, int rows)
    {
        var view = ui.Box("Scroll", Vector2.Zero, new Vector2(600, 800));
        view.GameObject.AddComponent<RectMask2D>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = RectTransform.Create("Content", view.Transform);
        // Anchored along the view's top edge with the pivot at the top, so an anchored Y of 0
        // shows the start of the content and Y grows as the list scrolls towards its end.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        // No row objects are made; rows only sets the height. Ten rows give 2000 units, which
        // leaves 2000 - 800 = 1200 to scroll.
        content.SizeDelta = new Vector2(0, rows * 200);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        scroll.Viewport = view.RectTransform;
        return (scroll, content);
    }
}
