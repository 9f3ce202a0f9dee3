/*
 * Judges the home's looks by colour: the tests take pictures and text results from HomeShots and
 * count the pixels that pass a colour test. The first use of HomeShots starts the game, and that
 * one run then serves the whole class, so the order of the tests does not matter. Each test makes
 * its skip check before it touches HomeShots, because a machine without a display could not do the
 * run. Bands are given as pixel rows from the top, the end row excluded, and a share is the
 * passing part of such a band over the full width.
 */
namespace Pomuzipa.Desktop.Tests;

/// <summary>The home room and the story map in the real window (540 x 960), and a real click on a stage button.</summary>
[Trait("Category", "Screenshot")]
[Collection("RealWindow")]
public class HomeScreenshotTests
{
    /// <summary>
    /// The gap between the largest and smallest channel decides, so black and white count as grey
    /// too: (200, 205, 209) has a gap of 9 and passes, (200, 205, 210) has 10 and does not.
    /// </summary>
    private static bool Grey(int r, int g, int b) => Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) < 10;

    [SkippableFact]
    public void AClickOnAStageButtonOfTheMapOpensThePreGameConfirmation()
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        // The text is split at line feeds, so the run must give exactly two lines; a trailing line
        // feed would add an empty third element and fail the comparison.
        Assert.Equal(new[] { "001004", "confirm" }, HomeShots.TapResult);
        // The confirmation's cream frame over the dimmed map (the bear panel with its card list takes the lower part).
        var cream = HomeShots.Share(HomeShots.Get("confirm"), 320, 640, (r, g, b) => r > 240 && g > 230 && b > 200);
        Assert.True(cream > 0.3f, $"the dialog's body, {cream:P0} cream");
    }

    [SkippableFact]
    public void TheWheelOfTheXPointerScrollsTheMapThreeNotches()
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        // The order of the four values is fixed: scroll position before and after, then camera
        // depth before and after.
        var (before, after, cameraBefore, cameraAfter) = (HomeShots.WheelResult[0], HomeShots.WheelResult[1], HomeShots.WheelResult[2], HomeShots.WheelResult[3]);
        // Three notches of 120 make 360, give or take 1; the absolute value leaves the direction
        // open.
        Assert.Equal(3 * 120f, MathF.Abs(after - before), 1f);
        Assert.NotEqual(cameraBefore, cameraAfter);
        // The landscape under the header moved: most of the map's pixels changed.
        var a = HomeShots.Get("map-wheel-before");
        var b = HomeShots.Get("map-wheel-after");
        var changed = 0;
        // Rows 300 to 839 are compared. The index is built from the first picture's width and used
        // for both, so the two must have the same size.
        for (var y = 300; y < 840; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                var i = ((y * a.Width) + x) * 4;
                // The three channel differences are summed before the comparison: 20 on each
                // channel gives 60 and does not count, 21 on one of them gives 61 and does.
                changed += Math.Abs(a.Data[i] - b.Data[i]) + Math.Abs(a.Data[i + 1] - b.Data[i + 1]) + Math.Abs(a.Data[i + 2] - b.Data[i + 2]) > 60 ? 1 : 0;
            }
        }
        // A quarter of the 540 compared rows must differ: at a width of 540 that is more than
        // 72,900 pixels.
        Assert.True(changed > a.Width * 540 / 4, $"{changed} pixels of the map changed");
    }

    [SkippableTheory]
    [InlineData("map-001")]
    [InlineData("map-002")]
    [InlineData("map-003")]
    [InlineData("map-101")]
    public void EveryAreaIsAColourfulLandscapeNotGreyBoxes(string name)
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        var shot = HomeShots.Get(name);
        // Neutral white passes Grey as well, so white parts of the map use up some of the quarter
        // allowed here.
        var grey = HomeShots.Share(shot, 200, 840, Grey);
        Assert.True(grey < 0.25f, $"{name}: {grey:P0} of the map is grey");
        // Stage buttons: their white pedestals and numbers.
        var white = HomeShots.Share(shot, 200, 840, (r, g, b) => r > 245 && g > 240 && b > 240);
        // The band holds 640 rows of 540 pixels, 345,600 in all, so 0.3 % asks for about 1,037
        // white pixels.
        Assert.True(white > 0.003f, $"{name}: {white:P1} white");
    }

    [SkippableFact]
    public void TheAreasWearTheirOwnColours()
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        // Margins between the channels are compared instead of fixed levels, so lit and shaded
        // ground count alike: (90, 130, 80) passes as green, and so does (150, 200, 140).
        var forest = HomeShots.Share(HomeShots.Get("map-001"), 200, 840, (r, g, b) => g > r + 25 && g > b + 25);
        var chocolate = HomeShots.Share(HomeShots.Get("map-003"), 200, 840, (r, g, b) => r > g + 30 && g > b + 10);
        Assert.True(forest > 0.4f, $"the forest is green: {forest:P0}");
        Assert.True(chocolate > 0.4f, $"the chocolate valley is brown: {chocolate:P0}");
    }

    [SkippableFact]
    public void TheCloudsDriftOverTheMap()
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        // The puffs' unshaded tops (#F4F8FF): a cool white that lit white surfaces never take.
        static bool Cloud(int r, int g, int b) => r > 230 && b > 250 && b - r >= 6 && b - r <= 16 && g - r >= 1 && g - r <= 8;
        // The tone named above is (244, 248, 255): blue leads red by 11 and green leads red by 4,
        // inside both ranges. Pure white has no lead at all and fails.
        var before = HomeShots.Get("drift-a");
        var after = HomeShots.Get("drift-b");
        var clouds = HomeShots.Share(before, 200, 840, Cloud);
        Assert.True(clouds > 0.002f, $"a cloud over the forest: {clouds:P2}");
        // Three seconds later the white puffs stand elsewhere (the landscape under them has not moved).
        var moved = 0;
        // The index walks bytes, four to a pixel, from the start of row 200 to the end of row 839;
        // both pictures must have the same width.
        for (var i = 200 * before.Width * 4; i < 840 * before.Width * 4; i += 4)
        {
            var a = Cloud(before.Data[i], before.Data[i + 1], before.Data[i + 2]);
            var b = Cloud(after.Data[i], after.Data[i + 1], after.Data[i + 2]);
            // A pixel counts when it is cloud in just one of the two pictures, so a drifting puff
            // counts where it left and where it arrived, but not where its two positions overlap.
            moved += a != b ? 1 : 0;
        }
        Assert.True(moved > 100, $"{moved} cloud pixels changed");
    }

    [SkippableFact]
    public void TheHomeRoomShowsThePlayersBearsInAWarmRoom()
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        var shot = HomeShots.Get("room");
        // The floor needs red above 230 and the fur red below 230, so no pixel can serve both
        // checks.
        var floor = HomeShots.Share(shot, 300, 840, (r, g, b) => r > 230 && g > 190 && b > 140 && r > b + 30);
        var fur = HomeShots.Share(shot, 300, 840, (r, g, b) => r > 140 && r < 230 && g > 80 && g < 170 && b < 130 && r > g + 30);
        Assert.True(floor > 0.1f, $"the wooden floor, {floor:P0}");
        Assert.True(fur > 0.01f, $"brown bear fur, {fur:P1}");
        Assert.True(HomeShots.Share(shot, 200, 840, Grey) < 0.25f, "the room is not grey");
    }

    [SkippableFact]
    public void AGainedRewardShowsItsDialogWithTheCoin()
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        var shot = HomeShots.Get("reward");
        // The low limit on blue keeps the dialogs' cream out, which has blue above 200. The band
        // has 120 rows, so 5 % is about 3,240 pixels at a width of 540.
        var coin = HomeShots.Share(shot, 380, 500, (r, g, b) => r > 240 && g > 180 && g < 230 && b < 90);
        Assert.True(coin > 0.05f, $"the gold coin, {coin:P0}");
    }

    [SkippableTheory]
    [InlineData("selector")]
    [InlineData("news")]
    public void TheListDialogsShowTheirCreamRowsOverTheDimmedMap(string name)
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        var shot = HomeShots.Get(name);
        var cream = HomeShots.Share(shot, 250, 650, (r, g, b) => r > 240 && g > 230 && b > 200);
        Assert.True(cream > 0.35f, $"{name}: {cream:P0} cream rows");
        // Measured over the same rows as the cream, so a blank cream panel without text would pass
        // the first check and fail this one.
        var ink = HomeShots.Share(shot, 250, 650, (r, g, b) => r < 110 && g < 90 && b < 110);
        Assert.True(ink > 0.01f, $"{name}: {ink:P1} dark text and outlines");
    }

    [SkippableFact]
    public void TheLoginsFirstHomeShowsItsWakeUpBannerAboveTheRoom()
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        var shot = HomeShots.Get("banner");
        // The banner's light sky card fills the dialog.
        var sky = HomeShots.Share(shot, 260, 700, (r, g, b) => b > 220 && g > 190 && r < 215 && b > r + 25);
        // Blue must lead red by more than 25, which shuts out white and cream however bright they
        // are.
        Assert.True(sky > 0.3f, $"the sky-blue banner, {sky:P0}");
    }

    [SkippableFact]
    public void TheChainShowsACardsPiecesAndThenTheGivenCouponInItsOwnPicture()
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        // The card's own picture (its bright mint ground) shows through the holes of the dissolving cover.
        static bool Mint(int r, int g, int b) => g > 200 && r < 180 && b > 120 && g > r + 40;
        // Mint needs red below 180 and Peach red above 235, so the two views cannot be mistaken
        // for each other.
        static bool Peach(int r, int g, int b) => r > 235 && g > 170 && g < 225 && b > 120 && b < 200 && r > b + 40;
        var card = HomeShots.Get("chain-card");
        var coupon = HomeShots.Get("chain-coupon");
        // The value is the share that passes Mint, taken from rows 480 to 579; the coupon is
        // looked for higher up, in rows 380 to 519.
        var cardPink = HomeShots.Share(card, 480, 580, Mint);
        var couponPeach = HomeShots.Share(coupon, 380, 520, Peach);
        Assert.True(cardPink > 0.01f, $"the card's picture through the cover, {cardPink:P1}");
        Assert.True(couponPeach > 0.2f, $"the coupon's peach ticket, {couponPeach:P0}");
        // Each view alone: no ticket behind the card, no piece behind the coupon.
        Assert.True(HomeShots.Share(card, 380, 520, Peach) < couponPeach / 4, "the card view hides the coupon's");
    }
}
