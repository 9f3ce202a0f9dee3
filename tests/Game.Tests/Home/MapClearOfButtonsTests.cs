using Pomuzipa.Engine.UI;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.Interface;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.Home;

[Collection("GameStatics")]
public class MapClearOfButtonsTests
{
    private static readonly string[] HomeButtons =
        { "AreaSelectorButton", "MissionButton", "InfoButton", "StarTreasureButton", "BackToChallengeButton", "DailyBonusButton" };

    /// <summary>
    /// Every stage the player can play, and the first closed one after them, can be scrolled to a place
    /// where its button lies between the area's name plate and the footer and under none of the home's
    /// buttons, on a 9:16 and on a 9:20 screen.
    /// </summary>
    [Theory]
    [InlineData(1, 960)]
    [InlineData(4, 960)]
    [InlineData(7, 960)]
    [InlineData(12, 960)]
    [InlineData(7, 1200)]
    [InlineData(12, 1200)]
    public void EveryReachableStageCanBeScrolledClearOfTheBarsAndTheHomeButtons(int iOpenStages, int iScreenHeight)
    {
        using var g = new MapGame(iOpenStages: iOpenStages, iScreenHeight: iScreenHeight);
        g.Show();
        var main = g.Main;
        main.DailyBonusButton!.SetActive(true);
        var ui = main.UICanvas!.Transform;
        var covers = HomeButtons.Select(n => UiGeometry.ScreenRect(ui.Find("StoryUI/" + n)!.GetComponent<RectTransform>()!)).ToList();
        var plate = UiGeometry.ScreenRect(ui.Find("StoryUI/AreaInfoUnit")!.GetComponent<RectTransform>()!);
        var screen = g.Host.Screen;
        var scale = screen.Width / (float)UiBuild.REFERENCE_RESOLUTION.X;
        var footerTop = screen.Height - (int)(MainUIBuild.FOOTER_HEIGHT * scale);
        var half = (int)(70 * scale); // a stage button's cake and number, seen from the camera

        var reachable = Math.Min(iOpenStages + 1, g.Map.StageButtons.Length);
        var range = main.ScrollRectTransform!.SizeDelta.Y - Main.SCROLL_VIEW_SIZE;
        var clear = new bool[reachable];
        for (var step = 0; step <= 40; step++)
        {
            main.ScrollRectTransform.AnchoredPosition = new Vector2(0f, range * step / 40f);
            main.ScrollMap(true);
            for (var i = 0; i < reachable; i++)
            {
                var p = g.ScreenPointOf(g.Map.StageButtons[i]);
                var box = new Rectangle((int)p.X - half, (int)p.Y - half, 2 * half, 2 * half);
                clear[i] |= box.Top >= plate.Bottom && box.Bottom <= footerTop && box.Left >= 0 && box.Right <= screen.Width
                    && !covers.Any(c => c.Intersects(box));
            }
        }
        var hidden = Enumerable.Range(0, reachable).Where(i => !clear[i]).Select(i => g.Map.StageButtons[i].Name).ToList();
        Assert.True(hidden.Count == 0, "never clear of the bars and buttons: " + string.Join(", ", hidden));
    }

    /// <summary>
    /// Scrolled to its far end, the map shows the next closed stages under the area's name plate: the area
    /// selector and the mission button stand low on the screen and cover none of them, whichever stage is the
    /// last open one.
    /// </summary>
    [Fact]
    public void TheNextClosedStagesAtTheFarEndAreUnderNeitherTheAreaNorTheMissionButton()
    {
        var covered = new List<string>();
        for (var open = 1; open < 12; open++)
        {
            using var g = new MapGame(iOpenStages: open);
            g.Show();
            var main = g.Main;
            var ui = main.UICanvas!.Transform;
            var covers = new[] { "AreaSelectorButton", "MissionButton" }
                .Select(n => UiGeometry.ScreenRect(ui.Find("StoryUI/" + n)!.GetComponent<RectTransform>()!)).ToList();
            var half = (int)(70 * g.Host.Screen.Width / (float)UiBuild.REFERENCE_RESOLUTION.X);
            main.ScrollToTop();
            for (var i = open; i < Math.Min(open + 3, g.Map.StageButtons.Length); i++)
            {
                var p = g.ScreenPointOf(g.Map.StageButtons[i]);
                var box = new Rectangle((int)p.X - half, (int)p.Y - half, 2 * half, 2 * half);
                if (covers.Any(c => c.Intersects(box)))
                {
                    covered.Add(g.Map.StageButtons[i].Name + " with " + open + " open");
                }
            }
        }
        Assert.True(covered.Count == 0, "under the area or mission button: " + string.Join(", ", covered));
    }
}
