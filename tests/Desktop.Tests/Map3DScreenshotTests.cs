using Pomuzipa.Desktop.Runner.Scripts;

namespace Pomuzipa.Desktop.Tests;

[Trait("Category", "Screenshot")]
[Collection("RealWindow")]
public class Map3DScreenshotTests
{
    [SkippableFact]
    public void TheLitFieldShowsSkyHillsPadsAndTheBannerOverIt()
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        var shots = Map3DShots.Get();
        var shot = shots.Shot;
        // Grass fills the middle of the picture, in more than one shade (lit and shaded slopes).
        var light = RealWindow.CountNear(shot, 0, 300, 540, 900, (190, 236, 150), 30);
        var shade = RealWindow.CountNear(shot, 0, 300, 540, 900, (130, 180, 110), 30);
        Assert.True(light > 20000 && shade > 2000, $"lit grass {light}, shaded grass {shade}");
        // The nearest pink pad sits where the camera projects it, drawn in front of the ground.
        var pad = shots.Pads.First(p => p.Name == "Pad1");
        Assert.InRange(pad.ScreenY, 200, 900);
        var (x, y) = ((int)pad.ScreenX, (int)pad.ScreenY);
        var pink = RealWindow.CountNear(shot, x - 40, y - 25, x + 40, y + 25, (ToyField.PadPink.R, ToyField.PadPink.G, ToyField.PadPink.B), 45);
        Assert.True(pink > 400, $"pink pad at {(x, y)}: {pink} pixels");
        // The 2D banner camera draws on top of the 3D world: cream body and dark outline at the top.
        Assert.True(RealWindow.CountNear(shot, 100, 40, 440, 120, (ToyField.Cream.R, ToyField.Cream.G, ToyField.Cream.B), 10) > 9000, "the cream banner");
        Assert.True(RealWindow.CountNear(shot, 100, 40, 440, 120, (ToyField.Ink.R, ToyField.Ink.G, ToyField.Ink.B), 40) > 1200, "its outline and title");
    }

    [SkippableFact]
    public void ARayThroughEachPadsScreenPointHitsThatPad()
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        var shots = Map3DShots.Get();
        var onScreen = shots.Pads.Where(p => p.ScreenX is > 0 and < 540 && p.ScreenY is > 0 and < 960).ToList();
        Assert.True(onScreen.Count >= 4, $"{onScreen.Count} pads on screen");
        foreach (var pad in onScreen)
        {
            Assert.True(pad.Name == pad.Hit, $"{pad.Name} at ({pad.ScreenX}, {pad.ScreenY}) hit '{pad.Hit}'");
        }
    }
}
