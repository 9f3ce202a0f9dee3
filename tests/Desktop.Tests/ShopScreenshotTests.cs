/*
 * Checks the shop, collection and bear-list screens by counting pixels near an expected colour
 * inside fixed rectangles of pictures taken from the running game. ShopShots.Get hands every test
 * a picture from one shared run of the "shop" script: the first call starts the runner process,
 * later calls only look up a picture by name. The tests change nothing in the pictures, so their
 * order does not matter. Coordinates are pixels of the 540 x 960 window, so moving a layout means
 * moving its rectangle here.
 */
using Pomuzipa.Game.Interface;

namespace Pomuzipa.Desktop.Tests;

/// <summary>The shop, the heart shop, the purchase confirmation, the collection and the bear list in the real window (540 x 960).</summary>
[Trait("Category", "Screenshot")]
[Collection("RealWindow")]
public class ShopScreenshotTests
{
    private static readonly (int R, int G, int B) Ink = (0x3D, 0x2A, 0x3E);
    /// <summary>
    /// Also stands for the hearts, the coupons' used label and the red line of the locked skill, so
    /// changing it moves more than the NEW mark's check.
    /// </summary>
    private static readonly (int R, int G, int B) NewRed = (242, 104, 112);
    private static readonly (int R, int G, int B) GemBlue = (92, 166, 240);

    /// <summary>
    /// Skip.IfNot works by throwing, which only the Skippable attributes report as skipped; under a
    /// plain Fact a machine without a display would show a failure.
    /// </summary>
    [SkippableFact]
    public void TheHeartTabShowsThreeOffersWithTheirGemPrices()
    {
        // Must come before the first Get, which would otherwise start the window process where
        // none can open.
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        // The run sits in a Lazy that keeps its exception, so a failed run makes each later Get
        // throw the same report instead of trying again.
        var shot = ShopShots.Get("shop");
        // One tall rectangle spans the three rows, 140 x 310 pixels. The bound of 9000 is 3000 a
        // button, so with one missing the other two would need over 4500 each.
        var buttons = RealWindow.CountNear(shot, 360, 290, 500, 600, GemBlue, 45);
        Assert.True(buttons > 9000, $"three blue price buttons, {buttons} pixels");
        var hearts = RealWindow.CountNear(shot, 40, 290, 110, 600, NewRed, 45);
        Assert.True(hearts > 3000, $"three red hearts, {hearts} pixels");
        Assert.True(RealWindow.CountNear(shot, 110, 290, 200, 600, Ink, 60) > 300, "the heart counts");
        Assert.True(RealWindow.CountNear(shot, 460, 125, 520, 155, NewRed, 45) > 150, "the NEW mark of the bear tab");
    }

    [SkippableFact]
    public void TheBearTabShowsTheBearsTheirPricesAndTheFriendText()
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        var shot = ShopShots.Get("shopbear");
        // The same brown is looked for in the card picture, the collection and the bear list;
        // recolouring that bear touches all of them.
        Assert.True(RealWindow.CountNear(shot, 40, 300, 170, 440, (200, 142, 98), 40) > 3000, "the brown bear");
        Assert.True(RealWindow.CountNear(shot, 190, 400, 470, 440, (0xE0, 0x5A, 0x8C), 50) > 300, "the pink friend text");
        Assert.True(RealWindow.CountNear(shot, 340, 620, 500, 680, GemBlue, 45) > 3000, "the gem price button");
        Assert.True(RealWindow.CountNear(shot, 360, 520, 505, 550, (0xFF, 0x8A, 0x8A), 45) > 800, "the remaining sale time");
    }

    [SkippableFact]
    public void TheDialogsShowTheirContentOverTheDimmedScreen()
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        // The name is the runner's file name without ".png", matched exactly; a name the script
        // did not write throws instead of giving an empty picture.
        var confirm = ShopShots.Get("confirm");
        Assert.True(RealWindow.CountNear(confirm, 220, 300, 320, 400, (0x8E, 0xE6, 0xBE), 40) > 1500, "the mint bear of the confirmation");
        Assert.True(RealWindow.CountNear(confirm, 240, 550, 340, 585, Ink, 60) > 150, "the price");
        var heartShop = ShopShots.Get("heartshop");
        Assert.True(RealWindow.CountNear(heartShop, 340, 280, 480, 590, GemBlue, 45) > 8000, "the heart shop's price buttons");
        var detail = ShopShots.Get("carddetail");
        Assert.True(RealWindow.CountNear(detail, 170, 400, 370, 590, (200, 142, 98), 40) > 8000, "the bear of the card picture");
        var skill = ShopShots.Get("skillinfo");
        Assert.True(RealWindow.CountNear(skill, 190, 380, 470, 580, Ink, 70) > 600, "the skill level texts");
    }

    [SkippableFact]
    public void TheCollectionTabsShowCardsCouponsWithTheirLabelsAndBadges()
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        var cards = ShopShots.Get("cards");
        Assert.True(RealWindow.CountNear(cards, 90, 320, 200, 420, (200, 142, 98), 40) > 2500, "the completed card's picture");
        Assert.True(RealWindow.CountNear(cards, 320, 600, 470, 760, (0xB4, 0xA8, 0xC8), 30) > 800, "the secret card");
        var coupons = ShopShots.Get("coupons");
        Assert.True(RealWindow.CountNear(coupons, 330, 250, 470, 300, NewRed, 45) > 200, "the used label");
        Assert.True(RealWindow.CountNear(coupons, 40, 220, 260, 340, (0xFF, 0xC9, 0xA0), 60) > 2000, "the first coupon's picture");
        var badges = ShopShots.Get("badges");
        Assert.True(RealWindow.CountNear(badges, 20, 210, 520, 300, Ink, 60) > 1500, "the badges' outlines");
    }

    [SkippableFact]
    public void TheBearListShowsTheChosenBearItsCardsAndTheRowWithSilhouettes()
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        var shot = ShopShots.Get("bears");
        Assert.True(RealWindow.CountNear(shot, 50, 180, 200, 320, (200, 142, 98), 40) > 6000, "the big bear");
        Assert.True(RealWindow.CountNear(shot, 200, 150, 280, 190, Ink, 60) > 150, "the bear's name");
        Assert.True(RealWindow.CountNear(shot, 120, 670, 390, 740, (0xB4, 0xA8, 0xC8), 30) > 3000, "the silhouettes");
        // Starts at y 400, below the big bear's rectangle that ends at 320, so the big bear's
        // brown cannot count for the card.
        Assert.True(RealWindow.CountNear(shot, 50, 400, 150, 530, (200, 142, 98), 40) > 500, "the first card of the bear");
    }

    [SkippableFact]
    public void TheBearInfoRoomItemAndSkillDialogsShowTheirPictures()
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        var info = ShopShots.Get("bearinfo");
        Assert.True(RealWindow.CountNear(info, 200, 160, 340, 300, (0x8E, 0xE6, 0xBE), 40) > 4000, "the mint bear of the bear info");
        // The tolerance is only 6 because the plate is a flat, very light colour that a wider one
        // would blend with other creams and whites.
        Assert.True(RealWindow.CountNear(info, 80, 610, 460, 740, (0xFF, 0xF8, 0xE6), 6) > 20000, "its skill plate");
        var room = ShopShots.Get("roomitem");
        Assert.True(RealWindow.CountNear(room, 220, 390, 320, 480, NewRed, 45) > 2000, "the heart of the room item");
        // Built from the game's own colour, so this check follows a change of UiArt.Green, while
        // the literal colours must be edited by hand.
        Assert.True(RealWindow.CountNear(room, 290, 615, 450, 660, (UiArt.Green.R, UiArt.Green.G, UiArt.Green.B), 40) > 2000, "the room button");
        var skill = ShopShots.Get("bearskill");
        Assert.True(RealWindow.CountNear(skill, 80, 500, 460, 630, (0xFF, 0xF8, 0xE6), 6) > 25000, "the skill's cream plate");
        // A skill not usable: the plum plate, the lock, and where the bear is won in red.
        var locked = ShopShots.Get("bearskilllocked");
        // Same rectangle as the usable skill's cream plate, 380 x 130 = 49,400 pixels. Each bound
        // of 25,000 is more than half of it, so one picture cannot pass as both usable and locked.
        Assert.True(RealWindow.CountNear(locked, 80, 500, 460, 630, (0x8A, 0x7A, 0xA6), 12) > 25000, "the plum plate");
        Assert.True(RealWindow.CountNear(locked, 130, 450, 165, 490, (0xFF, 0xD6, 0x6E), 40) > 150, "the lock on the badge");
        Assert.True(RealWindow.CountNear(locked, 100, 650, 440, 685, NewRed, 50) > 300, "the red line where the bear is won");
    }
}
