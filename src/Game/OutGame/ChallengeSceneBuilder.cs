/*
 * Builds the object tree of the challenge scene in code and stores the parts the scene changes
 * later in fields of the Challenge component on the root. BuildContent sets up the camera, canvas
 * and background first, then the top unit, the ranking frame with its list, and the bottom unit.
 * Sizes are laid out for a canvas 920 units wide and 1636 high, and constants derive the list's
 * height and centre from the bars and units around it. The list gets an inactive row template,
 * which in turn owns an inactive reward template.
 */
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.App.Scenes;

namespace Pomuzipa.Game.OutGame;

/// <summary>
/// The challenge scene: the event picture behind a soft backdrop, the time left, the point unit, the
/// two ranking tabs over the ranking list, the start button with its ticket and gem faces, and the
/// shop, rename, help and back buttons; after the event's end the reward button takes the start
/// button's place.
/// </summary>
public sealed class ChallengeSceneBuilder : SceneRootBuilder<Challenge>
{
    public static readonly Color BACKDROP = new(0xFF, 0xEE, 0xF4);

    protected override void BuildContent(Scene scene, GameObject root, Camera camera)
    {
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = BACKDROP;
        // The Challenge component must already sit on the root: its fields are filled and its
        // methods wired to the buttons from here on.
        var challenge = root.GetComponent<Challenge>()!;
        var uiCamera = UiBuild.NewCamera(root.Transform, "ChallengeUICamera", 1f);
        var canvas = UiBuild.NewCanvas(root.Transform, uiCamera, "ChallengeCanvas");

        var bg = UiBuild.NewRect(canvas.Transform, "BGImage", Vector2.Zero, new Vector2(920, 1636)).GameObject.AddComponent<RawImage>();
        // The picture covers the whole canvas, so it is kept out of hit tests and cannot take
        // presses or drags meant for the controls.
        bg.RaycastTarget = false;
        challenge.BGImage = bg;

        // Everything sits between the bars: the banner, the counters and the tabs hang below the top
        // bar, the buttons stand on the bottom bar, and the ranking list takes the space between.
        var top = Hung(canvas, "TopUnit", true, TOP_UNIT_HEIGHT);
        // Offsets in a unit count from its centre. The top unit is 330 high and so reaches from
        // 165 to -165: the banner takes 165 to 15, the counters 5 to -67 and the tabs -77 to -161.
        var banner = UiBuild.NewRect(top.Transform, "BannerImage", new Vector2(0, 90), new Vector2(760, 150));
        challenge.BannerImage = banner.GameObject.AddComponent<RawImage>();
        banner.GameObject.AddComponent<TQButton>().OnClick.AddListener(challenge.OnPressBanner);

        var time = UiBuild.NewImage(top.Transform, "LeftTime", UiArt.CounterBack, new Vector2(-200, -31), new Vector2(420, 72));
        time.RaycastTarget = false;
        challenge.LeftTimeText = UiBuild.NewLabel(time.Transform, "LeftTimeText", "", 32, new Vector2(0, 2), new Vector2(400, 60));

        var point = UiBuild.NewImage(top.Transform, "ChallengePointUnit", UiArt.CounterBack, new Vector2(230, -31), new Vector2(330, 72));
        point.GameObject.AddComponent<TQButton>().OnClick.AddListener(challenge.OnPressChallengePointUnit);
        var pointIcon = UiBuild.NewImage(point.Transform, "PointMark", UiArt.Icon(UiArt.IconKind.ChallengePoint), new Vector2(-125, 0), new Vector2(66, 66));
        pointIcon.RaycastTarget = false;
        // The event's own picture has the same place and size as the drawn mark, so the counter
        // has a symbol even before a picture is loaded.
        challenge.ChallengePointIcon = UiBuild.NewRect(point.Transform, "ChallengePointIcon", new Vector2(-125, 0), new Vector2(66, 66)).GameObject.AddComponent<RawImage>();
        challenge.ChallengePointIcon.RaycastTarget = false;
        challenge.ChallengePointText = UiBuild.NewLabel(point.Transform, "ChallengePointText", "0", 36, new Vector2(30, 2), new Vector2(220, 60), TextAnchor.MiddleRight);
        var newMark = UiBuild.NewImage(point.Transform, "ChallengePointNewIcon", UiArt.NewMark, new Vector2(150, 30), new Vector2(70, 40));
        newMark.RaycastTarget = false;
        challenge.ChallengePointNewIcon = newMark.GameObject;

        // The order is the tab index passed to OnPressTypeButton and used in Buttons: 0 is the
        // group ranking, 1 the overall ranking.
        var tabs = new[] { ("GroupTab", "グループ", -180f), ("AllTab", "総合", 180f) };
        challenge.Buttons = new TQButton?[2];
        for (var i = 0; i < tabs.Length; i++)
        {
            // The handler needs its own copy: a for loop has a single i that its lambdas share, so
            // after the loop both tabs would pass 2.
            var index = i;
            var tab = UiBuild.NewImage(top.Transform, tabs[i].Item1, UiArt.TabOff, new Vector2(tabs[i].Item3, -119), new Vector2(340, 84));
            Switcher(tab, UiArt.TabOff, UiArt.TabOn);
            var button = tab.GameObject.AddComponent<TQButton>();
            button.OnClick.AddListener(() => challenge.OnPressTypeButton(index));
            UiBuild.NewLabel(tab.Transform, "Text", tabs[i].Item2 + "ランキング", 34, new Vector2(0, 2), new Vector2(320, 66));
            challenge.Buttons[i] = button;
        }
        // Each icon stands 140 units right of its tab's centre, near the upper right corner: -180
        // + 140 = -40 and 180 + 140 = 320. Moving a tab means moving its icon too.
        challenge.GroupRewardIcon = RewardIcon(top, "GroupRewardIcon", new Vector2(-40, -92));
        challenge.AllRewardIcon = RewardIcon(top, "AllRewardIcon", new Vector2(320, -92));

        var frame = UiBuild.NewImage(canvas.Transform, "Frame", UiArt.DialogFrame, new Vector2(0, LIST_CENTER_Y), new Vector2(860, LIST_HEIGHT));
        frame.RaycastTarget = false;
        challenge.ChallengeScroller = BuildList(frame.RectTransform, root, canvas);

        var bottom = Hung(canvas, "BottomUnit", false, BOTTOM_UNIT_HEIGHT);
        var open = UiBuild.NewRect(bottom.Transform, "OpenUnit", new Vector2(0, -40), new Vector2(920, 150));
        // OpenUnit and ClosedUnit take the same place and size in the bottom unit, so only one of
        // them may be active at a time.
        challenge.OpenUnit = open.GameObject;
        // The caption stays empty because the text belongs to the two faces below. Both faces fill
        // the same area of the button and are built active, so Challenge receives them as separate
        // objects to switch between.
        var start = UiBuild.NewButton(open.Transform, "StartButton", UiArt.ButtonPeach, "", new Vector2(-20, 0), new Vector2(520, 140), challenge.OnPressStartChallengeButton, out _);
        var ticket = UiBuild.NewRect(start.Transform, "StartButtonTicketUnit", new Vector2(20, 0), new Vector2(420, 120));
        UiBuild.NewLabel(ticket.Transform, "Text", "チャレンジ！", 50, new Vector2(30, 4), new Vector2(300, 100), TextAnchor.MiddleCenter, UiArt.TextDark);
        UiBuild.NewImage(ticket.Transform, "TicketIcon", UiArt.Icon(UiArt.IconKind.Ticket), new Vector2(-150, 0), new Vector2(80, 80)).RaycastTarget = false;
        challenge.StartButtonTicketUnit = ticket.GameObject;
        var gem = UiBuild.NewRect(start.Transform, "StartButtonGemUnit", new Vector2(20, 0), new Vector2(420, 120));
        UiBuild.NewLabel(gem.Transform, "Text", "チャレンジ！", 44, new Vector2(30, 24), new Vector2(300, 60), TextAnchor.MiddleCenter, UiArt.TextDark);
        UiBuild.NewImage(gem.Transform, "GemIcon", UiArt.Icon(UiArt.IconKind.Gem), new Vector2(0, -30), new Vector2(50, 50)).RaycastTarget = false;
        // Empty here; the price is not known while the scene is being built.
        challenge.StartButtonGemPriceText = UiBuild.NewLabel(gem.Transform, "StartButtonGemPriceText", "", 36, new Vector2(80, -30), new Vector2(110, 50), TextAnchor.MiddleLeft, UiArt.TextDark);
        challenge.StartButtonGemUnit = gem.GameObject;
        var help = UiBuild.NewImage(open.Transform, "KuruBallButton", UiArt.Icon(UiArt.IconKind.Ball), new Vector2(330, 0), new Vector2(110, 110));
        help.GameObject.AddComponent<TQButton>().OnClick.AddListener(challenge.OnPressKuruBall);
        UiBuild.NewLabel(help.Transform, "Text", "?", 56, new Vector2(0, 4), new Vector2(100, 100), TextAnchor.MiddleCenter, Color.White);

        var closed = UiBuild.NewRect(bottom.Transform, "ClosedUnit", new Vector2(0, -40), new Vector2(920, 150));
        challenge.ClosedUnit = closed.GameObject;
        // The three reward buttons lie on the same spot, one for each state of the reward. The
        // ones for no reward and for an already received reward are disabled and have no handler,
        // so only the middle one reacts to a press.
        var cant = UiBuild.NewButton(closed.Transform, "CantReceiveRewardButton", UiArt.ButtonMint, "報酬なし", Vector2.Zero, new Vector2(480, 140), null, out var cantText);
        cantText.Color = UiArt.TextDark;
        cant.SetIsEnabled(false);
        challenge.CantReceiveRewardButton = cant.GameObject;
        challenge.ReceiveRewardButton = UiBuild.NewButton(closed.Transform, "ReceiveRewardButton", UiArt.ButtonRed, "報酬を受け取る", Vector2.Zero, new Vector2(480, 140),
            challenge.OnPressReceiveRewardButton, out _).GameObject;
        var received = UiBuild.NewButton(closed.Transform, "ReceivedRewardButton", UiArt.ButtonBlue, "受け取り済み", Vector2.Zero, new Vector2(480, 140), null, out _);
        received.SetIsEnabled(false);
        challenge.ReceivedRewardButton = received.GameObject;

        Small(bottom, "ChallengeShopButton", "ショップ", UiArt.ButtonMint, new Vector2(-300, 100), challenge.OnPressChallengeShopButton);
        // Wrapped in a lambda because the handler takes an argument, while a button's press action
        // has none.
        Small(bottom, "ChangeUserNameButton", "名前変更", UiArt.ButtonMint, new Vector2(0, 100), () => challenge.OnPressChangeUserNameButton(true));
        var back = Small(bottom, "BackButton", "もどる", UiArt.ButtonRed, new Vector2(300, 100), challenge.OnPressBack);
        back.IsNegative = true;
        // The scene starts with the start button's unit showing; the reward unit stays hidden
        // until it is switched on.
        closed.GameObject.SetActive(false);
    }

    /// <summary>Canvas units the top bar covers below the canvas's top edge, and the bottom bar above its bottom edge.</summary>
    public const float TOP_BAR_COVER = MainUIBuild.HEADER_HEIGHT - 20f;

    public const float BOTTOM_BAR_COVER = MainUIBuild.FOOTER_HEIGHT - 20f;

    /// <summary>Gap kept between a bar and what stands next to it.</summary>
    public const float BAR_GAP = 8f;

    /// <summary>
    /// LIST_HEIGHT and LIST_CENTER_Y follow a change of this height by themselves, but the offsets
    /// of the banner, counters and tabs are fixed numbers and have to be adjusted by hand.
    /// </summary>
    public const float TOP_UNIT_HEIGHT = 330f;

    /// <summary>
    /// Holds the row of small buttons above the 150-unit start or reward area; the list's size and
    /// centre depend on this value as well.
    /// </summary>
    public const float BOTTOM_UNIT_HEIGHT = 290f;

    /// <summary>The ranking frame between the two units on a 16:9 canvas (taller screens give it the extra height).</summary>
    public const float LIST_HEIGHT = 1636f - TOP_BAR_COVER - BOTTOM_BAR_COVER - 2f * BAR_GAP - TOP_UNIT_HEIGHT - BOTTOM_UNIT_HEIGHT - 12f;

    /// <summary>
    /// The midpoint between the top unit's lower edge and the bottom unit's upper edge, with 818 as
    /// half of 1636. With covers T and B the edges are 480 - T and B - 520, which gives (B - T -
    /// 40) / 2. The space between them is 1000 - T - B and LIST_HEIGHT is 988 - T - B, so 6 units
    /// stay free above and below the frame.
    /// </summary>
    public const float LIST_CENTER_Y = ((818f - TOP_BAR_COVER - BAR_GAP - TOP_UNIT_HEIGHT) + (-818f + BOTTOM_BAR_COVER + BAR_GAP + BOTTOM_UNIT_HEIGHT)) * 0.5f;

    /// <summary>A full-width unit hanging below the top bar or standing on the bottom bar, out of the screen's unsafe margins.</summary>
    private static RectTransform Hung(RectTransform canvas, string name, bool iIsTop, float height)
    {
        var rt = RectTransform.Create(name, canvas.Transform);
        // Anchors and pivot share one edge, so the unit keeps its distance to that edge on a
        // canvas of any height and its own height extends inwards.
        var edge = iIsTop ? 1f : 0f;
        rt.SetAnchors(new Vector2(0.5f, edge), new Vector2(0.5f, edge));
        rt.Pivot = new Vector2(0.5f, edge);
        rt.SizeDelta = new Vector2(920f, height);
        // Y grows upwards: the top unit needs a negative offset to move down past the bar, the
        // bottom unit a positive one to move up.
        rt.AnchoredPosition = new Vector2(0f, iIsTop ? -(TOP_BAR_COVER + BAR_GAP) : BOTTOM_BAR_COVER + BAR_GAP);
        rt.GameObject.AddComponent<SafeAreaScreen>();
        return rt;
    }

    private static TQButton Small(RectTransform canvas, string name, string caption, Sprite sprite, Vector2 position, Action onPress)
    {
        var button = UiBuild.NewButton(canvas.Transform, name, sprite, caption, position, new Vector2(280, 100), onPress, out var label);
        label.FontSize = 32;
        // The mint button gets dark text; with the other sprites the caption keeps the colour
        // NewButton gave it.
        if (sprite == UiArt.ButtonMint)
        {
            label.Color = UiArt.TextDark;
        }
        return button;
    }

    private static ImageSwitcher RewardIcon(RectTransform canvas, string name, Vector2 position)
    {
        var image = UiBuild.NewImage(canvas.Transform, name, UiArt.Icon(UiArt.IconKind.Sparkle), position, new Vector2(70, 70));
        image.RaycastTarget = false;
        var switcher = image.GameObject.AddComponent<ImageSwitcher>();
        // Index 0 is the star and index 1 the sparkle, the picture the image is created with. The
        // icon stays hidden until the scene activates it.
        switcher.Sprites = new Sprite?[] { UiArt.Icon(UiArt.IconKind.Star), UiArt.Icon(UiArt.IconKind.Sparkle) };
        image.GameObject.SetActive(false);
        return switcher;
    }

    private static ChallengeScroller BuildList(RectTransform frame, GameObject root, RectTransform canvas)
    {
        // Smaller than the 860-unit frame by 40 in width and 36 in height, so the clipped rows
        // stay 20 units inside its sides and 18 inside its top and bottom.
        var view = UiBuild.NewRect(frame.Transform, "Scroller", Vector2.Zero, new Vector2(820, LIST_HEIGHT - 36));
        view.GameObject.AddComponent<RectMask2D>();
        // Fully transparent: it adds no visible picture but gives the view a surface to be hit, so
        // a drag can also start in the gaps between rows.
        view.GameObject.AddComponent<Image>().Color = new Color(255, 255, 255, 0);
        var content = RectTransform.Create("Content", view.Transform);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        var list = view.GameObject.AddComponent<RecyclingListView>();
        list.Spacing = 8f;
        list.PaddingStart = 8f;
        // Placed on the scene root, not on the view, and therefore given the list, canvas and
        // frame by reference.
        var scroller = root.AddComponent<ChallengeScroller>();
        scroller.Scroller = list;
        scroller.TargetCanvas = canvas;
        scroller.Frame = frame;
        // Parented to the frame instead of the content, so the template neither scrolls with the
        // rows nor counts as one of them.
        scroller.ItemTemplate = BuildRow(frame);
        return scroller;
    }

    /// <summary>The row template (inactive, outside the list).</summary>
    internal static ChallengeCellView BuildRow(RectTransform parent)
    {
        var row = UiBuild.NewRect(parent.Transform, "ChallengeCell", Vector2.Zero, new Vector2(800, 160));
        var cell = row.GameObject.AddComponent<ChallengeCellView>();
        var back = UiBuild.NewImage(row.Transform, "Base", UiArt.RowOther, Vector2.Zero, new Vector2(800, 160));
        // Stretched to the row, so the base follows if the row's size changes; the light below
        // does the same.
        back.RectTransform.Stretch();
        cell.Base = Switcher(back, UiArt.RowOther, UiArt.RowMe);
        // Starts in the clear colour and so stays invisible until the cell recolours it. It spans
        // the whole row, which is why it must not take part in hit tests.
        var light = UiBuild.NewImage(row.Transform, "RankUpLight", UiArt.RowOther, Vector2.Zero, new Vector2(800, 160), ChallengeCellView.COLOR_CLEAR);
        light.RectTransform.Stretch();
        light.RaycastTarget = false;
        cell.RankUpLight = light;
        // Needs at least five plates in UiArt.RankPlates. The fifth is just the starting picture;
        // the switcher gets them all, in the array's order.
        var rank = UiBuild.NewImage(row.Transform, "RankBG", UiArt.RankPlates[4], new Vector2(-330, 0), new Vector2(96, 96));
        rank.RaycastTarget = false;
        cell.RankBG = Switcher(rank, UiArt.RankPlates);
        cell.RankText = UiBuild.NewLabel(rank.Transform, "RankText", "", 40, new Vector2(0, 2), new Vector2(90, 70));
        var bear = UiBuild.NewImage(row.Transform, "BearImage", UiArt.RankerBear(""), new Vector2(-225, 0), new Vector2(100, 100));
        bear.RaycastTarget = false;
        cell.BearImage = bear;
        // A child of the bear picture, placed at its lower right corner, so it moves and hides
        // together with the bear.
        var skill = UiBuild.NewImage(bear.Transform, "SkillBadge", UiArt.Icon(UiArt.IconKind.Star), new Vector2(36, -36), new Vector2(42, 42));
        skill.RaycastTarget = false;
        cell.SkillBadge = skill.GameObject;
        var nameBase = UiBuild.NewImage(row.Transform, "NameBase", UiArt.TabOff, new Vector2(-20, 30), new Vector2(280, 64));
        cell.NameBase = Switcher(nameBase, UiArt.TabOff, UiArt.TabOn);
        // An invisible press area exactly over the name plate. The visible name is a sibling of
        // this area and not its child, so a press animation here would scale nothing that can be
        // seen, and it is turned off.
        var renameArea = UiBuild.NewImage(nameBase.Transform, "RenameButton", null, Vector2.Zero, new Vector2(280, 64), new Color(255, 255, 255, 0));
        var rename = renameArea.GameObject.AddComponent<TQButton>();
        rename.ScaleAnimationEnable = false;
        // Two empty entries, so switching to index 0 or 1 leaves the area without a picture.
        renameArea.GameObject.AddComponent<ImageSwitcher>().Sprites = new Sprite?[] { null, null };
        rename.OnClick.AddListener(cell.OnPressRenameButton);
        cell.RenameButton = rename;
        cell.NameText = UiBuild.NewLabel(nameBase.Transform, "NameText", "", 30, new Vector2(0, 2), new Vector2(260, 56));
        var badge = UiBuild.NewRect(row.Transform, "BadgeImage", new Vector2(150, 30), new Vector2(56, 56)).GameObject.AddComponent<RawImage>();
        badge.RaycastTarget = false;
        cell.BadgeImage = badge;
        cell.ScoreText = UiBuild.NewLabel(row.Transform, "ScoreText", "", 38, new Vector2(0, -34), new Vector2(320, 56), TextAnchor.MiddleCenter, UiArt.PinkDeep);
        // Lies across the middle of the row, over the name and score, and is built active; the
        // cell has to hide it for a row that shows a ranker.
        var noEntry = UiBuild.NewLabel(row.Transform, "NoEntry", "エントリーなし", 34, new Vector2(-20, 0), new Vector2(340, 70), TextAnchor.MiddleCenter, new Color(0xB0, 0x98, 0xA8));
        cell.NoEntry = noEntry.GameObject;
        var rewards = UiBuild.NewImage(row.Transform, "AttachRewardUnits", UiArt.CounterBack, new Vector2(272, 0), new Vector2(262, 124), new Color(255, 255, 255, 160));
        rewards.GameObject.AddComponent<TQButton>().OnClick.AddListener(cell.OnPressRewardsButton);
        cell.AttachRewardUnits = rewards.Transform;
        // Kept beside AttachRewardUnits rather than inside it, so that container starts without
        // any units.
        cell.RewardUnit = BuildRewardUnit(row);
        // Deactivated after the row is complete; a row made from this template has to be activated
        // before it shows.
        row.GameObject.SetActive(false);
        return cell;
    }

    private static ChallengeRewardUnit BuildRewardUnit(RectTransform row)
    {
        var rt = UiBuild.NewRect(row.Transform, "RewardUnit", Vector2.Zero, new Vector2(64, 64));
        var unit = rt.GameObject.AddComponent<ChallengeRewardUnit>();
        // The disc is tinted by InitializeRewardUnit, gold for the player's own row and white
        // otherwise, and the coin below is replaced there by the reward's own icon.
        unit.Back = UiBuild.NewImage(rt.Transform, "Back", UiArt.DotSprite, Vector2.Zero, new Vector2(64, 64));
        unit.Back.RaycastTarget = false;
        unit.Icon = UiBuild.NewImage(rt.Transform, "Icon", UiArt.Icon(UiArt.IconKind.Coin), Vector2.Zero, new Vector2(54, 54));
        unit.Icon.RaycastTarget = false;
        // Centred 38 units below the middle of the 64-unit disc, so the count overlaps its lower
        // rim; at 120 units it is wider than the disc to leave room for long counts.
        unit.CountText = UiBuild.NewLabel(rt.Transform, "CountText", "", 28, new Vector2(0, -38), new Vector2(120, 34));
        rt.GameObject.SetActive(false);
        return unit;
    }

    /// <summary>
    /// The order of the sprites sets the switcher's indices, so for the on/off pairs off is 0 and
    /// on is 1. ToArray makes a new array, so replacing an entry in one switcher leaves a shared
    /// array such as UiArt.RankPlates unchanged.
    /// </summary>
    private static ImageSwitcher Switcher(Image image, params Sprite[] sprites)
    {
        var switcher = image.GameObject.AddComponent<ImageSwitcher>();
        switcher.Sprites = sprites.Cast<Sprite?>().ToArray();
        return switcher;
    }
}
