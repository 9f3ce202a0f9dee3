/*
 * Assembles the two kinds of shop row in code, as templates rather than finished rows. Each public
 * method makes a root object, adds the item component, hangs the widgets on a plate and stores the
 * references in the component's fields. ShopSceneBuilder.UnitTemplate keeps the results inactive,
 * and ShopViewUnit copies them and calls Initialize on each copy, which is why titles and prices
 * start empty here. The component has to exist before the buttons, because their click handlers
 * are its own methods.
 */
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.OutGame;

/// <summary>Builds the views of the shop's bear and skill items (plate, picture, title, NEW mark, sale time, buttons).</summary>
public static class ShopItemBuild
{
    /// <summary>
    /// The plate is 10 units shorter than this, and the NEW mark's height is derived from it: 330 /
    /// 2 - 36 = 129. The gap between rows is not included; ShopViewUnit sets it as the column's
    /// spacing.
    /// </summary>
    public const float ITEM_HEIGHT = 330f;

    public static BearShopViewItem BearItem(Transform parent, float width)
    {
        var rt = RectTransform.Create("BearShopViewItem", parent);
        rt.SizeDelta = new Vector2(width, ITEM_HEIGHT);
        var item = rt.GameObject.AddComponent<BearShopViewItem>();
        var plate = Plate(rt, width);
        // No sprite yet, as the picture depends on the product. At the shop's column width of 860
        // the x is -430 + 150 = -280.
        item.BearImage = ShopWidgets.Picture(plate.Transform, "BearImage", null, new Vector2(-width / 2f + 150f, 10f), new Vector2(230, 230));
        item.TitleText = Title(plate);
        item.NewIcon = ShopWidgets.NewMark(plate.Transform, new Vector2(-width / 2f + 70f, ITEM_HEIGHT / 2f - 36f)).GameObject;
        (item.LeftTimeUnit, item.LeftTimeText) = LeftTime(plate, width);
        // The caption is fixed, so the label is discarded, and no reference to the button is kept
        // on the item.
        ShopWidgets.SmallButton(plate.Transform, "DetailButton", UiArt.ButtonMint, "くわしく", new Vector2(width / 2f - 130f, 30f), new Vector2(200, 76),
            item.OnPressDetailButton, out _);
        // Holds two buttons 270 wide at x -145 and 145, which leaves 20 units between them and 10
        // at either end of the 580.
        var bottom = UiBuild.NewRect(plate.Transform, "BottomUnit", new Vector2(110f, -82f), new Vector2(580, 120));
        item.BottomUnitRectTransform = bottom;
        // The button's GameObject is stored so that the whole button can be hidden, while its
        // price label comes back through the out parameter to be filled later.
        item.BuyByChallengeCoinButton = ShopWidgets.PriceButton(bottom.Transform, "BuyByChallengeCoinButton", UiArt.ButtonMint, UiArt.Icon(UiArt.IconKind.ChallengeCoin),
            new Vector2(-145f, 0f), new Vector2(270, 110), item.OnPressBuyByChallengeCoinButton, out var coin).GameObject;
        item.ChallengeCoinPriceText = coin;
        item.BuyByGemButton = ShopWidgets.PriceButton(bottom.Transform, "BuyByGemButton", UiArt.ButtonBlue, UiArt.Icon(UiArt.IconKind.Gem),
            new Vector2(145f, 0f), new Vector2(270, 110), item.OnPressBuyByGemButton, out var gem).GameObject;
        item.GemPriceText = gem;
        // Occupies the same place as the two price buttons, so it starts inactive; otherwise it
        // would overlap them.
        item.AlreadyFriendBearMessage = UiBuild.NewLabel(bottom.Transform, "AlreadyFriendBearMessage", "", 38, Vector2.Zero, new Vector2(580, 100),
            TextAnchor.MiddleCenter, new Color(0xE0, 0x5A, 0x8C));
        item.AlreadyFriendBearMessage.GameObject.SetActive(false);
        return item;
    }

    public static SkillShopViewItem SkillItem(Transform parent, float width)
    {
        var rt = RectTransform.Create("SkillShopViewItem", parent);
        rt.SizeDelta = new Vector2(width, ITEM_HEIGHT);
        var item = rt.GameObject.AddComponent<SkillShopViewItem>();
        var plate = Plate(rt, width);
        item.BearImage = ShopWidgets.Picture(plate.Transform, "BearImage", null, new Vector2(-width / 2f + 150f, 10f), new Vector2(190, 190));
        item.TitleText = Title(plate);
        item.NewIcon = ShopWidgets.NewMark(plate.Transform, new Vector2(-width / 2f + 70f, ITEM_HEIGHT / 2f - 36f)).GameObject;
        (item.LeftTimeUnit, item.LeftTimeText) = LeftTime(plate, width);
        // Unlike in the bear item, the button is kept in a field, because SkillShopViewItem.Redraw
        // hides it for a skill that is not both owned and mastered.
        item.DetailButton = ShopWidgets.SmallButton(plate.Transform, "DetailButton", UiArt.ButtonMint, "くわしく", new Vector2(width / 2f - 130f, 30f),
            new Vector2(200, 76), item.OnPressDetailButton, out _).GameObject;

        // The level pictures are 200 wide at x -130 and 130, so 60 units stay free between them
        // for the arrow of 56.
        var level = UiBuild.NewRect(plate.Transform, "SkillLevelUnit", new Vector2(-10f, 30f), new Vector2(420, 70));
        item.SkillLevelUnit = level.GameObject;
        item.SkillLevelBefore = Level(level, "SkillLevelBefore", -130f);
        item.SkillLevelChangeArrow = ShopWidgets.Picture(level.Transform, "SkillLevelChangeArrow", ShopArt.Arrow, new Vector2(0, 0), new Vector2(56, 56)).GameObject;
        item.SkillLevelAfter = Level(level, "SkillLevelAfter", 130f);

        var bottom = UiBuild.NewRect(plate.Transform, "BottomUnit", new Vector2(110f, -82f), new Vector2(580, 120));
        item.BottomUnitRectTransform = bottom;
        // An extra parent around both price buttons lets Redraw hide or show them together without
        // disturbing the active state that Initialize gives each button according to its price.
        var buttons = UiBuild.NewRect(bottom.Transform, "BuyButtonUnit", Vector2.Zero, new Vector2(580, 120));
        item.BuyButtonUnit = buttons.GameObject;
        item.BuyByChallengeCoinButton = ShopWidgets.PriceButton(buttons.Transform, "BuyByChallengeCoinButton", UiArt.ButtonMint, UiArt.Icon(UiArt.IconKind.ChallengeCoin),
            new Vector2(-145f, 0f), new Vector2(270, 110), item.OnPressBuyByChallengeCoinButton, out var coin).GameObject;
        item.ChallengeCoinPriceText = coin;
        item.BuyByGemButton = ShopWidgets.PriceButton(buttons.Transform, "BuyByGemButton", UiArt.ButtonBlue, UiArt.Icon(UiArt.IconKind.Gem),
            new Vector2(145f, 0f), new Vector2(270, 110), item.OnPressBuyByGemButton, out var gem).GameObject;
        item.GemPriceText = gem;
        // Shares its centre with BuyButtonUnit. Both are active as built; the Redraw at the end of
        // Initialize leaves one of them showing.
        var info = UiBuild.NewImage(bottom.Transform, "InfoUnit", UiArt.Plate, Vector2.Zero, new Vector2(560, 96), new Color(0xFF, 0xF0, 0xF6));
        info.RaycastTarget = false;
        item.InfoUnit = info.GameObject;
        item.InfoUnitRectTransform = info.RectTransform;
        item.InfoText = UiBuild.NewLabel(info.Transform, "InfoText", "", 32, new Vector2(0, 3), new Vector2(530, 86));
        return item;
    }

    /// <summary>
    /// The common parent of the widgets in a row, 840 by 320 for a width of 860. It takes no
    /// raycasts, so it does not catch presses itself.
    /// </summary>
    private static Image Plate(RectTransform rt, float width)
    {
        var plate = UiBuild.NewImage(rt.Transform, "Base", ShopArt.Cell, Vector2.Zero, new Vector2(width - 20f, ITEM_HEIGHT - 10f));
        plate.RaycastTarget = false;
        return plate;
    }

    private static Label Title(Image plate) =>
        UiBuild.NewLabel(plate.Transform, "TitleText", "", 42, new Vector2(20f, 105f), new Vector2(420, 70), TextAnchor.MiddleLeft);

    /// <summary>
    /// Returns the unit and its label separately because they are driven apart: Initialize shows
    /// the unit only for a product with an end time, and ShopPurchaseItem.Update rewrites the
    /// label.
    /// </summary>
    private static (GameObject, Label) LeftTime(Image plate, float width)
    {
        var unit = UiBuild.NewImage(plate.Transform, "LeftTimeUnit", UiArt.SaleBack, new Vector2(width / 2f - 150f, 110f), new Vector2(250, 56));
        unit.RaycastTarget = false;
        var text = UiBuild.NewLabel(unit.Transform, "LeftTimeText", "", 26, new Vector2(0, 2), new Vector2(236, 50), TextAnchor.MiddleCenter, Color.White);
        return (unit.GameObject, text);
    }

    private static ImageSwitcher Level(RectTransform parent, string name, float x)
    {
        var image = ShopWidgets.Picture(parent.Transform, name, ShopArt.Levels[0], new Vector2(x, 0), new Vector2(200, 58));
        var switcher = image.GameObject.AddComponent<ImageSwitcher>();
        // The same array supplies the first picture and the switcher's choices.
        // SkillShopViewItem.LevelLook clamps to its length, so adding or removing a look changes
        // the range of levels that can be told apart.
        switcher.Sprites = ShopArt.Levels;
        return switcher;
    }
}
