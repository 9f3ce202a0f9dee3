/*
 * Checks how the UI adapts to screen shapes: the safe area's margins, the elements that move out
 * of them, and the side the canvas scaler matches. Each test boots a host and overrides the screen
 * size, and where needed the safe area, before building its canvas. Safe areas are measured from
 * the bottom of the screen.
 */
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Interface;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.Interface;

[Collection("GameStatics")]
public class ScreenFittingTests
{
    /// <summary>
    /// In the last row the safe area ends at 80 + 2220 = 2300 of 2400, which leaves 100 above it
    /// and 80 below. The side margins of the second row change neither offset.
    /// </summary>
    [Theory]
    // screen, safe area (x, y from the bottom, width, height) -> top and bottom offsets
    [InlineData(1080, 2400, 0, 0, 1080, 2400, 0, 0)]
    [InlineData(1080, 2400, 40, 0, 1000, 2400, 0, 0)] // side margins only
    [InlineData(1080, 2400, 0, 80, 1080, 2220, 100, 80)]
    public void TheOffsetsAreTheMarginsAboveAndBelowTheSafeArea(int w, int h, int x, int y, int sw, int sh, int top, int bottom)
    {
        var host = UiGameHost.Boot();
        host.Screen.SetSize(w, h);
        host.Screen.SafeAreaOverride = new Rectangle(x, y, sw, sh);
        Assert.Equal(top, SafeAreaScreen.GetTopOffsetY());
        Assert.Equal(bottom, SafeAreaScreen.GetBottomOffsetY());
    }

    [Fact]
    public void ElementsHangingFromAnEdgeMoveOutOfTheMarginsAndOthersStay()
    {
        var host = UiGameHost.Boot();
        host.Screen.SetSize(1080, 2400);
        host.Screen.SafeAreaOverride = new Rectangle(0, 80, 1080, 2220);
        var scene = host.Scenes.CreateScene("Fit");
        var root = scene.CreateRoot("Fit");
        var canvas = UiBuild.NewCanvas(root.Transform, UiBuild.NewCamera(root.Transform, "Camera", 1f));
        // Elements differ only in their vertical pivot, which decides the edge they hang from: 1
        // is the top, 0 the bottom, and 0.5 neither.
        RectTransform Make(string name, float pivotY)
        {
            var rt = UiBuild.NewRect(canvas.Transform, name, Vector2.Zero, new Vector2(100, 100));
            rt.Pivot = new Vector2(0.5f, pivotY);
            rt.AnchoredPosition = new Vector2(0, 0);
            rt.GameObject.AddComponent<SafeAreaScreen>();
            return rt;
        }
        var header = Make("Header", 1f);
        var footer = Make("Footer", 0f);
        var middle = Make("Middle", 0.5f);
        // The positions are read after a frame, once the components have run.
        host.Step();
        // Y points up, so the header moves down by the top margin of 100 and the footer up by the
        // bottom margin of 80.
        Assert.Equal(-100f, header.Transform.LocalPosition.Y);
        Assert.Equal(80f, footer.Transform.LocalPosition.Y);
        Assert.Equal(0f, middle.Transform.LocalPosition.Y);
    }

    /// <summary>
    /// Nine by sixteen is 0.5625. 1080 by 2400 is 0.45 and matches the width; 1536 by 2048 is 0.75
    /// and matches the height, as does the exact ratio.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f)] // exactly 9:16 matches the height
    [InlineData(1080, 2400, 0f)] // narrower matches the width
    [InlineData(1536, 2048, 1f)]
    public void CanvasesMatchTheWidthOnlyOnScreensNarrowerThanNineBySixteen(int w, int h, float match)
    {
        var host = UiGameHost.Boot();
        host.Screen.SetSize(w, h);
        var scene = host.Scenes.CreateScene("Fit");
        var root = scene.CreateRoot("Fit");
        var canvas = UiBuild.NewCanvas(root.Transform, UiBuild.NewCamera(root.Transform, "Camera", 1f));
        host.Step();
        Assert.Equal(match, canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight);
    }
}
