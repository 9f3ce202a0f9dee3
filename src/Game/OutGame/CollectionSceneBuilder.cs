/*
 * Builds the object tree of the scene in code and wires it into the Collection component on the
 * root. Tabs come first, then for each kind of entry an area, a recycling list in it, its line
 * scroller and an inactive row template, and last the texts for empty lists. Nothing is loaded
 * here: Collection fills the lists and switches lists and texts when it starts. Tab order, cell
 * counts and row heights have to agree with what Collection and the line scrollers expect.
 */
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.App.Scenes;

namespace Pomuzipa.Game.OutGame;

/// <summary>
/// The collection scene: the polka-dot backdrop, three tabs (cards, coupons, badges) with their NEW
/// marks, and one line list per tab between the bars, each with its text for an empty list.
/// </summary>
public sealed class CollectionSceneBuilder : SceneRootBuilder<Collection>
{
    /// <summary>
    /// Height of a card row: a card 300 wide has a cell 400 + 110 = 510 high, which leaves 30
    /// between rows.
    /// </summary>
    public const float CARD_ROW = 540f;

    /// <summary>
    /// Coupon cells are 280 high, which leaves 20 between rows.
    /// </summary>
    public const float COUPON_ROW = 300f;

    /// <summary>
    /// Badge cells are 170 high, which leaves 10 between rows.
    /// </summary>
    public const float BADGE_ROW = 180f;

    protected override void BuildContent(Scene scene, GameObject root, Camera camera)
    {
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = ShopSceneBuilder.BACKDROP;
        var collection = root.GetComponent<Collection>()!;
        var uiCamera = UiBuild.NewCamera(root.Transform, "CollectionUICamera", 1f);
        var canvas = UiBuild.NewCanvas(root.Transform, uiCamera, "CollectionCanvas");
        ShopSceneBuilder.Dots(canvas);

        // The order must be that of Collection.ShowType, since the position is passed to
        // OnPressCollectionTypeButton and used to pick the button to disable.
        var captions = new[] { "カード", "クーポン", "バッジ" };
        var buttons = new TQButton?[3];
        var marks = new GameObject?[3];
        for (var i = 0; i < 3; i++)
        {
            // A for loop has one variable for all its rounds, so a handler capturing i would pass
            // 3 from every tab; the copy keeps each tab's own number.
            var index = i;
            // The tabs stand at x = -290, 0 and 290; at 276 wide they leave gaps of 14.
            var tab = ShopWidgets.TabButton(canvas.Transform, captions[i] + "TabButton", captions[i],
                new Vector2(-290 + i * 290, ShopSceneBuilder.LIST_TOP + 64f), new Vector2(276, 104), () => collection.OnPressCollectionTypeButton(index));
            buttons[i] = tab;
            marks[i] = ShopWidgets.NewMark(tab.Transform, new Vector2(110f, 40f)).GameObject;
        }
        collection.Buttons = buttons;
        collection.NewIconCard = marks[0];
        collection.NewIconCoupon = marks[1];
        collection.NewIconBadge = marks[2];
        // The coupon tab is handed over separately so that Collection can hide it as a whole.
        collection.CouponTabButton = buttons[1]!.GameObject;

        // Middle and height of the space between the two list bounds, shared by the three lists as
        // only one is shown at a time. LIST_TOP must be the greater for the height to be positive.
        // The width of 900 leaves 20 on each side of the 860 wide rows.
        var centre = new Vector2(0, (ShopSceneBuilder.LIST_TOP + ShopSceneBuilder.LIST_BOTTOM) / 2f);
        var size = new Vector2(900, ShopSceneBuilder.LIST_TOP - ShopSceneBuilder.LIST_BOTTOM);

        var cardsArea = UiBuild.NewRect(canvas.Transform, "CardLineScrollerArea", centre, size);
        var cards = ShopWidgets.RecyclingList(cardsArea.Transform, "CardLineScroller", Vector2.Zero, size);
        var cardList = cards.GameObject.AddComponent<CardLineScroller>();
        cardList.Scroller = cards;
        // The scroller is given the list's own area, not the whole scene canvas, as its
        // TargetCanvas.
        cardList.TargetCanvas = cardsArea;
        // Has to be the height the template row is built with; both use the same constant, and so
        // do the coupon and badge lists.
        cardList.CellViewSize = CARD_ROW;
        cardList.ItemTemplate = CardLine(canvas);
        collection.CardLineScroller = cardList;

        var couponsArea = UiBuild.NewRect(canvas.Transform, "CouponLineScrollerArea", centre, size);
        var coupons = ShopWidgets.RecyclingList(couponsArea.Transform, "CouponLineScroller", Vector2.Zero, size);
        var couponList = coupons.GameObject.AddComponent<CouponLineScroller>();
        couponList.Scroller = coupons;
        couponList.TargetCanvas = couponsArea;
        couponList.CellViewSize = COUPON_ROW;
        couponList.ItemTemplate = CouponLine(canvas);
        collection.CouponLineScroller = couponList;

        var badgesArea = UiBuild.NewRect(canvas.Transform, "BadgeLineScrollerArea", centre, size);
        var badges = ShopWidgets.RecyclingList(badgesArea.Transform, "BadgeLineScroller", Vector2.Zero, size);
        var badgeList = badges.GameObject.AddComponent<BadgeLineScroller>();
        badgeList.Scroller = badges;
        badgeList.TargetCanvas = badgesArea;
        badgeList.CellViewSize = BADGE_ROW;
        badgeList.ItemTemplate = BadgeLine(canvas);
        collection.BadgeLineScroller = badgeList;

        collection.NoCardError = Empty(canvas, "NoCardError", "カードはまだありません。\nステージでピースを集めよう！");
        collection.NoCouponError = Empty(canvas, "NoCouponError", "クーポンはまだありません。");
        collection.NoBadgeError = Empty(canvas, "NoBadgeError", "バッジはまだありません。\nチャレンジに参加してみよう！");
    }

    /// <summary>
    /// A plate that starts hidden, as ShowList turns it on only for the open tab with no rows. It
    /// takes no touches itself.
    /// </summary>
    private static GameObject Empty(RectTransform canvas, string name, string text)
    {
        var plate = UiBuild.NewImage(canvas.Transform, name, UiArt.Plate, new Vector2(0, 100), new Vector2(700, 220));
        plate.RaycastTarget = false;
        UiBuild.NewLabel(plate.Transform, "Text", text, 38, new Vector2(0, 4), new Vector2(640, 190));
        plate.GameObject.SetActive(false);
        return plate.GameObject;
    }

    /// <summary>
    /// Template of one row with two cards, inactive so that it does not appear itself. Cells 360
    /// wide at -215 and 215 leave 70 between them. The two cells have to match the PerRow by which
    /// Collection.Fill cuts the entries.
    /// </summary>
    private static CardCellViewLine CardLine(RectTransform canvas)
    {
        var rt = UiBuild.NewRect(canvas.Transform, "CardCellViewLine", Vector2.Zero, new Vector2(860, CARD_ROW));
        var line = rt.GameObject.AddComponent<CardCellViewLine>();
        line.CardCellViews = new CardCellView?[] { NewCard(rt.Transform, new Vector2(-215, 0), 300f), NewCard(rt.Transform, new Vector2(215, 0), 300f) };
        rt.GameObject.SetActive(false);
        return line;
    }

    /// <summary>A card cell (also the cell of a bear's card list) of picture width <paramref name="width"/>.</summary>
    public static CardCellView NewCard(Transform parent, Vector2 position, float width)
    {
        // Pictures are 3 wide to 4 high: a width of 300 gives 400, and a cell of 360 by 510 with
        // room for the name and the mark.
        var height = width * 4f / 3f;
        var rt = UiBuild.NewRect(parent, "CardCellView", position, new Vector2(width + 60f, height + 110f));
        var cell = rt.GameObject.AddComponent<CardCellView>();
        var body = UiBuild.NewRect(rt.Transform, "Body", Vector2.Zero, rt.SizeDelta);
        cell.Body = body.GameObject;
        // The picture sits 30 above the middle to leave room for the name. At width 300 it ends at
        // -170 and the name's box starts at -180.
        var picture = new Vector2(0, 30f);
        var size = new Vector2(width, height);
        // The goal, target and dissolve pictures, the frame and the secret cover share one place
        // and size, so they lie exactly over each other; change them together.
        cell.GoalImage = ShopWidgets.Picture(body.Transform, "GoalImage", null, picture, size);
        cell.GoalImage.Color = new Color(200, 190, 220, 110);
        cell.TargetImage = ShopWidgets.Picture(body.Transform, "TargetImage", null, picture, size);
        cell.DissolveImage = ShopWidgets.Picture(body.Transform, "DissolveImage", null, picture, size);
        ShopWidgets.Picture(body.Transform, "Frame", ShopArt.CardFrame, picture, size);
        cell.SecretImage = ShopWidgets.Picture(body.Transform, "SecretImage", ShopArt.SecretCard, picture, size).GameObject;
        // The font shrinks with narrow cards and stops at 32: width 300 would give 33 and is held
        // at 32, width 200 gives 22.
        cell.CardName = UiBuild.NewLabel(body.Transform, "CardName", "", Math.Min(32f, width * 0.11f), new Vector2(0, -height / 2f - 10f), new Vector2(width + 60f, 60f));
        cell.NewIcon = ShopWidgets.NewMark(body.Transform, new Vector2(-width / 2f + 20f, height / 2f + 20f)).GameObject;
        var hit = UiBuild.NewRect(body.Transform, "DetailButton", picture, size);
        // An invisible image gives the button an area to be pressed; it covers the picture only,
        // not the name below it.
        hit.GameObject.AddComponent<Image>().Color = Color.Transparent;
        cell.DetailButton = hit.GameObject.AddComponent<TQButton>();
        return cell;
    }

    /// <summary>
    /// Template of one row with two coupons, inactive like the card row. Cells 420 wide at -215 and
    /// 215 leave 10 between them and stay inside the row's 860.
    /// </summary>
    private static CouponCellViewLine CouponLine(RectTransform canvas)
    {
        var rt = UiBuild.NewRect(canvas.Transform, "CouponCellViewLine", Vector2.Zero, new Vector2(860, COUPON_ROW));
        var line = rt.GameObject.AddComponent<CouponCellViewLine>();
        line.CouponCellViews = new CouponCellView?[] { NewCoupon(rt.Transform, -215), NewCoupon(rt.Transform, 215) };
        rt.GameObject.SetActive(false);
        return line;
    }

    private static CouponCellView NewCoupon(Transform parent, float x)
    {
        var rt = UiBuild.NewRect(parent, "CouponCellView", new Vector2(x, 0), new Vector2(420, 280));
        var cell = rt.GameObject.AddComponent<CouponCellView>();
        var plate = UiBuild.NewImage(rt.Transform, "Body", UiArt.Plate, Vector2.Zero, new Vector2(410, 270));
        cell.Body = plate.GameObject;
        cell.PressButton = plate.GameObject.AddComponent<TQButton>();
        var raw = UiBuild.NewRect(plate.Transform, "CouponImage", new Vector2(0, 24), new Vector2(360, 180)).GameObject.AddComponent<RawImage>();
        // The button is on the plate behind, so the picture lets touches through to it.
        raw.RaycastTarget = false;
        cell.CouponImage = raw;
        cell.CouponNameText = UiBuild.NewLabel(plate.Transform, "CouponNameText", "", 24, new Vector2(0, -98), new Vector2(380, 40));
        var label = ShopWidgets.Picture(plate.Transform, "ErrorLabel", ShopArt.UsedStamp, new Vector2(0, 24), new Vector2(240, 96));
        var looks = label.GameObject.AddComponent<ImageSwitcher>();
        // The switcher picks a look by position: 0 is the used stamp, 1 the period stamp. Code
        // that sets ErrorLabel depends on this order.
        looks.Sprites = new Sprite?[] { ShopArt.UsedStamp, ShopArt.PeriodStamp };
        cell.ErrorLabel = looks;
        cell.ErrorLabelText = UiBuild.NewLabel(label.Transform, "Text", "", 36, new Vector2(0, 3), new Vector2(220, 80), TextAnchor.MiddleCenter, UiArt.Red);
        cell.NewIcon = ShopWidgets.NewMark(plate.Transform, new Vector2(-160, 112)).GameObject;
        return cell;
    }

    private static BadgeCellViewLine BadgeLine(RectTransform canvas)
    {
        var rt = UiBuild.NewRect(canvas.Transform, "BadgeCellViewLine", Vector2.Zero, new Vector2(860, BADGE_ROW));
        var line = rt.GameObject.AddComponent<BadgeCellViewLine>();
        // The number of cells comes from the scroller's own constant, so row and data agree. They
        // stand 170 apart from -340; the fifth, at 340, ends at 422 of the row's half width of
        // 430, so a larger PER_ROW needs a new spacing.
        line.BadgeCellViews = Enumerable.Range(0, BadgeLineScroller.PER_ROW).Select(i => (BadgeCellView?)NewBadge(rt.Transform, -340 + i * 170)).ToArray();
        rt.GameObject.SetActive(false);
        return line;
    }

    /// <summary>
    /// Built like a coupon cell: the plate is both the body that is shown or hidden and the button,
    /// and the picture on it takes no touches.
    /// </summary>
    private static BadgeCellView NewBadge(Transform parent, float x)
    {
        var rt = UiBuild.NewRect(parent, "BadgeCellView", new Vector2(x, 0), new Vector2(164, 170));
        var cell = rt.GameObject.AddComponent<BadgeCellView>();
        var plate = UiBuild.NewImage(rt.Transform, "Body", UiArt.Plate, Vector2.Zero, new Vector2(160, 160));
        cell.Body = plate.GameObject;
        cell.PressButton = plate.GameObject.AddComponent<TQButton>();
        var raw = UiBuild.NewRect(plate.Transform, "BadgeImage", new Vector2(0, 4), new Vector2(128, 128)).GameObject.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        cell.BadgeImage = raw;
        cell.NewIcon = ShopWidgets.NewMark(plate.Transform, new Vector2(-40, 66)).GameObject;
        // The mark is made smaller than its usual size to suit a plate only 160 wide.
        cell.NewIcon.GetComponent<RectTransform>()!.SizeDelta = new Vector2(72, 42);
        return cell;
    }
}
