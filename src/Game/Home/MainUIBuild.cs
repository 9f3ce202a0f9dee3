/*
 * Assembles the home bars once and wires them to their controller. Build adds MainUI to the root
 * first, because the footer's buttons bind to its methods, then BuildHeader and BuildFooter create
 * the object trees, fill the fields of a Header and a Footer, and hand back the covers that MainUI
 * toggles. Unit makes one counter and Nav one navigation button, each called once per entry in
 * left-to-right order. BuildFlyers comes last, since its pools aim at icons that must already
 * exist. The class keeps no state of its own: results live in the Header, Footer and MainUI
 * fields.
 */
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Home;

/// <summary>
/// Builds the bars of the "MainUI" scene in code: two UI cameras and canvases (the top bar's above the
/// dialogs that sit over the footer, so the currencies stay in reach there; the bottom bar's above the
/// screens and under every such dialog), the pink top bar with three counters of the view mode (each an
/// icon, a white pill with the number, hearts and tickets with their timer), the blue bottom bar with
/// the navigation buttons and their NEW marks, the covers that block the bars while a dialog is open,
/// and the six flyer pools of the counters.
/// </summary>
public static class MainUIBuild
{
    /// <summary>Camera depth of the bottom bar: over the screens and the dialogs under the bars (0), under the dialogs over the footer (90).</summary>
    public const float FOOTER_DEPTH = 50f;

    /// <summary>Camera depth of the top bar and its flyers: over the dialogs over the footer (90 and up), under those over both bars (95).</summary>
    public const float HEADER_DEPTH = 92f;

    /// <summary>
    /// Includes the 20 units that BuildHeader pushes past the top edge, so 190 of the 210 are on
    /// screen before any safe-area shift.
    /// </summary>
    public const float HEADER_HEIGHT = 210f;

    /// <summary>
    /// Includes the 20 units pushed below the bottom edge, so 180 of the 200 are on screen before
    /// any safe-area shift.
    /// </summary>
    public const float FOOTER_HEIGHT = 200f;

    /// <summary>
    /// Fully transparent: a cover blocks by catching taps, not by dimming. Raising the alpha would
    /// visibly tint both bars while they are blocked.
    /// </summary>
    public static readonly Color COVER_COLOR = new(0, 0, 0, 0);

    public static MainUI Build(GameObject root)
    {
        // Must exist before BuildFooter, which binds the button handlers to this instance and
        // fills its ButtonDatas.
        var ui = root.AddComponent<MainUI>();
        var footerCamera = UiBuild.NewCamera(root.Transform, "FooterCamera", FOOTER_DEPTH);
        var footerCanvas = UiBuild.NewCanvas(root.Transform, footerCamera, "FooterCanvas");
        var headerCamera = UiBuild.NewCamera(root.Transform, "HeaderCamera", HEADER_DEPTH);
        var headerCanvas = UiBuild.NewCanvas(root.Transform, headerCamera, "HeaderCanvas");
        var header = BuildHeader(headerCanvas, out var headerCover, out var gemUnit);
        var footer = BuildFooter(footerCanvas, ui, out var footerCover);
        // MainUI reaches these four fields through null checks, so a forgotten assignment throws
        // nothing: show and hide would run their callbacks without a slide, or a cover would never
        // block.
        ui.MainHeader = header;
        ui.MainFooter = footer;
        ui.HeaderDisabledCover = headerCover;
        ui.FooterDisabledCover = footerCover;
        BuildFlyers(headerCanvas, header, gemUnit);
        return ui;
    }

    /// <summary>
    /// Hands out the gem unit as well as the cover, because BuildFlyers needs that unit's icon as a
    /// flight target.
    /// </summary>
    private static Header BuildHeader(RectTransform canvas, out GameObject cover, out GameObject gemUnit)
    {
        var headerRect = RectTransform.Create("Header", canvas.Transform).Stretch();
        // The slide runs on this inner object, where MainUI looks for running tweens, while the
        // Header component sits on the outer one. The safe-area component goes on the bar below,
        // so the two movements act on different transforms.
        var view = RectTransform.Create("ViewObject", headerRect.Transform).Stretch();
        var bar = UiBuild.NewImage(view.Transform, "Bar", UiArt.HeaderBar, Vector2.Zero, new Vector2(0, HEADER_HEIGHT));
        var barRect = bar.RectTransform;
        // Anchored to the whole top edge, so SizeDelta.x is extra width: 40 gives 20 units of
        // overhang per side. With the pivot at the top, y = 20 lifts the bar's upper edge off
        // screen.
        barRect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        barRect.Pivot = new Vector2(0.5f, 1f);
        barRect.SizeDelta = new Vector2(40, HEADER_HEIGHT);
        barRect.AnchoredPosition = new Vector2(0, 20);
        // The bars hang from the screen's edges: they move out of an unsafe margin (a notch, a system bar).
        bar.GameObject.AddComponent<SafeAreaScreen>();

        var row = RectTransform.Create("Units", bar.Transform).Stretch();
        // Insets relative to the stretched bar: 210 - 60 leaves a row 150 high, enough for the
        // 120-high units.
        row.SizeDelta = new Vector2(-30, -60);
        row.AnchoredPosition = new Vector2(0, 4);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        // Units keep their own 278 x 120 size; the group only spreads the spare width between
        // them.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = false;
        layout.ChildAlignment = TextAnchor.MiddleCenter;

        // Created before it is attached, so that its press handlers can be bound and its fields
        // passed as out arguments while the units are built.
        var header = new Header();
        header.ViewObject = view.GameObject;
        header.HeartUnit = Unit(row, "HeartUnit", UiArt.IconKind.Heart, header.OnPressHeartUnit, out header.HeartText, out header.HeartInfoText);
        header.CoinUnit = Unit(row, "CoinUnit", UiArt.IconKind.Coin, header.OnPressGoldUnit, out header.CoinText, out _);
        header.TicketUnit = Unit(row, "TicketUnit", UiArt.IconKind.Ticket, header.OnPressTicketUnit, out header.TicketText, out header.TicketInfoText);
        header.ChallengePointUnit = Unit(row, "ChallengePointUnit", UiArt.IconKind.ChallengePoint, header.OnPressChallengePointUnit, out header.ChallengePointText, out _);
        header.ChallengeCoinUnit = Unit(row, "ChallengeCoinUnit", UiArt.IconKind.ChallengeCoin, header.OnPressChallengeCoinUnit, out header.ChallengeCoinText, out _);
        // No press handler, so this counter gets no button and ignores taps.
        gemUnit = Unit(row, "GemUnit", UiArt.IconKind.Gem, null, out header.GemText, out _);

        // Laid over the unit's drawn icon, 84 against 92 units, and looked up by the child name
        // "Icon" that Unit gives it. Taps pass through to the unit's button.
        var pointIcon = UiBuild.NewRect(header.ChallengePointUnit.Transform.Find("Icon")!, "ChallengePointIcon", Vector2.Zero, new Vector2(84, 84))
            .GameObject.AddComponent<RawImage>();
        pointIcon.RaycastTarget = false;
        header.ChallengePointIconRawImage = pointIcon;

        var sale = UiBuild.NewImage(header.HeartUnit.Transform, "SaleLabel", UiArt.SaleBack, new Vector2(40, 52), new Vector2(170, 50));
        sale.RaycastTarget = false;
        var saleLabel = sale.GameObject.AddComponent<SaleLabel>();
        saleLabel.LeftTimeText = UiBuild.NewLabel(sale.Transform, "LeftTime", "", 26, new Vector2(0, 1), new Vector2(160, 44), TextAnchor.MiddleCenter, Color.White);
        UiBuild.NewLabel(sale.Transform, "Sale", "SALE", 20, new Vector2(-56, 30), new Vector2(80, 30), TextAnchor.MiddleCenter, UiArt.Red).RaycastTarget = false;
        // Hidden only after its timer text is wired; it stays hidden until something activates it.
        sale.GameObject.SetActive(false);
        header.SaleLabelHeart = saleLabel;

        // Added after the units, so it lies over them and takes their taps, and as the bar's child
        // it slides along. It is built active; MainUI.Start switches it off through
        // EnableHeaderButtons(true).
        var coverRect = UiBuild.NewFill(bar.Transform, "HeaderDisabledCover");
        coverRect.GameObject.AddComponent<Image>().Color = COVER_COLOR;
        cover = coverRect.GameObject;
        // Attached last, so that code running on attachment finds the fields set above already
        // filled.
        headerRect.GameObject.AddComponent(header);
        return header;
    }

    /// <summary>A counter: icon, white pill with the number, and an optional timer plate below.</summary>
    private static GameObject Unit(RectTransform row, string name, UiArt.IconKind icon, Action? onPress, out Label? text, out Label? timer)
    {
        // The transparent image is the counter's tap area. Child graphics have RaycastTarget off
        // so that a press on the number or icon still reaches it.
        var unitImage = UiBuild.NewImage(row.Transform, name, null, Vector2.Zero, new Vector2(278, 120), new Color(0, 0, 0, 0));
        var unit = unitImage.GameObject;
        if (onPress != null)
        {
            var button = unit.AddComponent<TQButton>();
            button.OnClick.AddListener(onPress);
        }
        else
        {
            unitImage.RaycastTarget = false;
        }
        var back = UiBuild.NewImage(unit.Transform, "Back", UiArt.CounterBack, new Vector2(22, 8), new Vector2(224, 74));
        back.RaycastTarget = false;
        // Created after the pill so that it draws over the pill's left end, which is why the
        // number is shifted 14 to the right. BuildHeader and BuildFlyers find this child by the
        // name "Icon"; rename it in all three places.
        var iconImage = UiBuild.NewImage(unit.Transform, "Icon", UiArt.Icon(icon), new Vector2(-96, 8), new Vector2(92, 92));
        iconImage.RaycastTarget = false;
        text = UiBuild.NewLabel(back.Transform, "Text", "0", 40, new Vector2(14, 2), new Vector2(180, 64), TextAnchor.MiddleCenter);
        text.RaycastTarget = false;
        // Stays null for counters without a timer; only hearts and tickets get the plate.
        timer = null;
        if (icon is UiArt.IconKind.Heart or UiArt.IconKind.Ticket)
        {
            var plate = UiBuild.NewImage(unit.Transform, "InfoBack", UiArt.ToastBack, new Vector2(30, -46), new Vector2(150, 42));
            plate.RaycastTarget = false;
            timer = UiBuild.NewLabel(plate.Transform, "InfoText", "", 26, new Vector2(0, 1), new Vector2(140, 38), TextAnchor.MiddleCenter, UiArt.TextDark);
            timer.RaycastTarget = false;
        }
        return unit;
    }

    /// <summary>
    /// Mirrors the header: the anchors and pivot sit on the bottom edge and y = -20 pushes the
    /// lower edge off screen. Fills ui.ButtonDatas as a side effect.
    /// </summary>
    private static Footer BuildFooter(RectTransform canvas, MainUI ui, out GameObject cover)
    {
        var footerRect = RectTransform.Create("Footer", canvas.Transform).Stretch();
        var view = RectTransform.Create("ViewObject", footerRect.Transform).Stretch();
        var bar = UiBuild.NewImage(view.Transform, "Bar", UiArt.FooterBar, Vector2.Zero, new Vector2(0, FOOTER_HEIGHT));
        var barRect = bar.RectTransform;
        barRect.SetAnchors(new Vector2(0, 0), new Vector2(1, 0));
        barRect.Pivot = new Vector2(0.5f, 0f);
        barRect.SizeDelta = new Vector2(40, FOOTER_HEIGHT);
        barRect.AnchoredPosition = new Vector2(0, -20);
        bar.GameObject.AddComponent<SafeAreaScreen>();

        var row = RectTransform.Create("Buttons", bar.Transform).Stretch();
        // The bar is 40 wider than the canvas, so -40 brings the row back to exactly the canvas
        // width; 200 - 50 leaves 150 of height for the 136-high tiles.
        row.SizeDelta = new Vector2(-40, -50);
        row.AnchoredPosition = new Vector2(0, 12);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = false;
        layout.ChildAlignment = TextAnchor.MiddleCenter;

        var footer = new Footer();
        footer.ViewObject = view.GameObject;
        var buttons = new List<MainUI.ButtonData>();
        // Map and Home both lead to SceneType.Main, so RedrawMainButtons enables or disables the
        // two together.
        footer.MapButton = Nav(row, "MapButton", UiArt.IconKind.Map, "マップ", ui.OnPressMainButtonMap, Loader.SceneType.Main, buttons, out _);
        footer.HomeButton = Nav(row, "HomeButton", UiArt.IconKind.Home, "ホーム", ui.OnPressMainButtonHome, Loader.SceneType.Main, buttons, out _);
        Nav(row, "MoffurinsButton", UiArt.IconKind.Bears, "くま", ui.OnPressMainButtonMoffurins, Loader.SceneType.Moffurins, buttons, out footer.NewIconBear);
        Nav(row, "CollectionButton", UiArt.IconKind.Collection, "ずかん", ui.OnPressMainButtonCollection, Loader.SceneType.Collection, buttons, out footer.NewIconCollection);
        Nav(row, "ShopButton", UiArt.IconKind.Shop, "ショップ", ui.OnPressMainButtonShop, Loader.SceneType.Shop, buttons, out footer.NewIconShop);
        Nav(row, "SettingButton", UiArt.IconKind.Settings, "せってい", ui.OnPressSettingButton, Loader.SceneType.Menu, buttons, out _);
        // RedrawMainButtons walks this array; until it is set the array is empty and no button
        // changes state.
        ui.ButtonDatas = buttons.ToArray();

        // Must follow the buttons, as in the header, to lie on top of them and catch their taps.
        var coverRect = UiBuild.NewFill(bar.Transform, "FooterDisabledCover");
        coverRect.GameObject.AddComponent<Image>().Color = COVER_COLOR;
        cover = coverRect.GameObject;
        footerRect.GameObject.AddComponent(footer);
        return footer;
    }

    /// <summary>
    /// Registers the button with its scene in the shared list and returns the tile. The NEW mark
    /// goes out separately; callers that discard it keep no reference to a mark that starts hidden.
    /// </summary>
    private static GameObject Nav(RectTransform row, string name, UiArt.IconKind icon, string caption, Action onPress, Loader.SceneType scene,
        List<MainUI.ButtonData> buttons, out GameObject? newMark)
    {
        var tile = UiBuild.NewImage(row.Transform, name, UiArt.NavButton, Vector2.Zero, new Vector2(136, 136));
        var button = tile.GameObject.AddComponent<TQButton>();
        button.OnClick.AddListener(onPress);
        var iconImage = UiBuild.NewImage(tile.Transform, "Icon", UiArt.Icon(icon), new Vector2(0, 20), new Vector2(80, 80));
        iconImage.RaycastTarget = false;
        UiBuild.NewLabel(tile.Transform, "Text", caption, 24, new Vector2(0, -38), new Vector2(126, 32)).RaycastTarget = false;
        // Overhangs the tile's top right corner: 44 + 38 = 82 against a half width of 68, and 58 +
        // 22 = 80 against a half height of 68.
        var mark = UiBuild.NewImage(tile.Transform, "NewIcon", UiArt.NewMark, new Vector2(44, 58), new Vector2(76, 44));
        mark.RaycastTarget = false;
        mark.GameObject.SetActive(false);
        newMark = mark.GameObject;
        buttons.Add(new MainUI.ButtonData { SceneType = scene, Button = button });
        return tile.GameObject;
    }

    /// <summary>The six counters' flyer pools, above both bars, each flying to its counter's icon.</summary>
    private static void BuildFlyers(RectTransform canvas, Header header, GameObject gemUnit)
    {
        // Added to the header canvas after the header itself, so flyers draw over the counters
        // they land on.
        var flyers = RectTransform.Create("Flyers", canvas.Transform).Stretch();
        // The null-forgiving marks check nothing at run time: a missing unit throws here, while a
        // renamed "Icon" child would pass a null target to the pool.
        Transform Icon(GameObject? unit) => unit!.Transform.Find("Icon")!;
        header.GotCoinEffect = HormingLooks.NewUiPool(flyers.Transform, "GotCoinEffect", UiArt.IconKind.Coin, Icon(header.CoinUnit), new Color(255, 230, 140, 190));
        header.GotGemEffect = HormingLooks.NewUiPool(flyers.Transform, "GotGemEffect", UiArt.IconKind.Gem, Icon(gemUnit),
            new Color(160, 220, 255, 190));
        header.GotHeartEffect = HormingLooks.NewUiPool(flyers.Transform, "GotHeartEffect", UiArt.IconKind.Heart, Icon(header.HeartUnit), new Color(255, 170, 190, 190));
        header.GotChallengePointEffect = HormingLooks.NewUiPool(flyers.Transform, "GotChallengePointEffect", UiArt.IconKind.ChallengePoint, Icon(header.ChallengePointUnit),
            new Color(210, 190, 255, 190));
        header.GotChallengeCoinEffect = HormingLooks.NewUiPool(flyers.Transform, "GotChallengeCoinEffect", UiArt.IconKind.ChallengeCoin, Icon(header.ChallengeCoinUnit),
            new Color(210, 190, 255, 190));
        header.GotChallengeTicketEffect = HormingLooks.NewUiPool(flyers.Transform, "GotChallengeTicketEffect", UiArt.IconKind.Ticket, Icon(header.TicketUnit),
            new Color(255, 236, 140, 190));
    }
}
