/*
 * Builds the widget trees of the challenge dialogs in code and hands the parts to the dialog
 * components' fields. Register ties each dialog type's name to a factory for its scene builder,
 * whose BuildBody creates the widgets, wires the buttons to the dialog's or cell's handlers and
 * fills the fields. The three list dialogs share NewList and give their scroller an inactive row
 * as template. The result dialog instead creates its ranking rows up front and adds two animators
 * that are driven by one trigger name.
 */
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.Interface.Scenes;

namespace Pomuzipa.Game.OutGame;

/// <summary>The dialog scenes of the challenge: the name dialog, the shop, the point rewards and a place's rewards.</summary>
public static class ChallengeDialogScenes
{
    /// <summary>
    /// The keys come from nameof, so renaming a DialogType member carries its key along. The
    /// factories hand out a new builder per call, so builders share no instance state.
    /// </summary>
    public static void Register(SceneCatalogue catalogue)
    {
        catalogue.Register(nameof(DialogManager.DialogType.InputChallengeUserNameDialog), () => new InputChallengeUserNameDialogScene());
        catalogue.Register(nameof(DialogManager.DialogType.ChallengeShopDialog), () => new ChallengeShopDialogScene());
        catalogue.Register(nameof(DialogManager.DialogType.ChallengePointRewardDialog), () => new ChallengePointRewardDialogScene());
        catalogue.Register(nameof(DialogManager.DialogType.RewardsDialog), () => new RewardsDialogScene());
        catalogue.Register(nameof(DialogManager.DialogType.ChallengeResultDialog), () => new ChallengeResultDialogScene());
    }

    /// <summary>A vertical recycling list inside <paramref name="parent"/>.</summary>
    internal static RecyclingListView NewList(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var view = UiBuild.NewRect(parent, name, position, size);
        // The mask cuts off rows that scroll past the view's edge.
        view.GameObject.AddComponent<RectMask2D>();
        // Alpha 0 makes this image invisible, but its RaycastTarget is not switched off as on the
        // decorative images, so a drag that starts between rows still has a surface to hit.
        view.GameObject.AddComponent<Image>().Color = new Color(255, 255, 255, 0);
        var content = RectTransform.Create("Content", view.Transform);
        view.GameObject.AddComponent<ScrollRect>().Content = content;
        // The list comes back without a row template: the caller puts it into a scroller component
        // and sets that component's ItemTemplate as well.
        var list = view.GameObject.AddComponent<RecyclingListView>();
        list.Spacing = 10f;
        list.PaddingStart = 6f;
        return list;
    }
}

/// <summary>The name dialog: message, the name field on a plate, the badge list with its description, the buttons.</summary>
public sealed class InputChallengeUserNameDialogScene : DialogSceneBuilder<InputChallengeUserNameDialog>
{
    /// <summary>
    /// Positions in the body count from its middle, so its top edge lies at y 550. The message,
    /// centred at 440 and 110 high, ends at 495.
    /// </summary>
    protected override Vector2 BodySize => new(800, 1100);

    /// <summary>
    /// Creates the widgets for both uses of the dialog, editing and looking only, side by side; the
    /// dialog gets the units as GameObjects so that it can switch them.
    /// </summary>
    protected override void BuildBody(InputChallengeUserNameDialog dialog, RectTransform body)
    {
        dialog.Message = UiBuild.NewLabel(body.Transform, "Message", "", 40, new Vector2(0, 440), new Vector2(700, 110));
        var nameUnit = UiBuild.NewRect(body.Transform, "UserNameInputFieldUnit", new Vector2(0, 330), new Vector2(680, 100));
        var plate = UiBuild.NewImage(nameUnit.Transform, "UserNameInputField", UiArt.Plate, Vector2.Zero, new Vector2(640, 96));
        var field = plate.GameObject.AddComponent<InputField>();
        // The input field shows its text through this label, so the label has to be assigned for
        // typed characters to appear.
        field.TextComponent = UiBuild.NewLabel(plate.Transform, "Text", "", 40, new Vector2(0, 2), new Vector2(600, 80));
        dialog.UserNameInputField = field;
        // The outer unit is handed over, not the plate, so switching it takes plate, field and
        // text along.
        dialog.UserNameInputFieldUnit = nameUnit.GameObject;

        // Children of this unit count from its own middle at y -40: the info text at 250 therefore
        // lies at 210 in the body, and the description at -210 lies at -250.
        var badges = UiBuild.NewRect(body.Transform, "BadgeUnit", new Vector2(0, -40), new Vector2(700, 600));
        dialog.BadgeInfoText = UiBuild.NewLabel(badges.Transform, "BadgeInfoText", "", 34, new Vector2(0, 250), new Vector2(660, 60));
        // The plate is 30 wider and 20 higher than the list, which leaves a rim of 15 at the sides
        // and 10 above and below. It is created before the list so that it lies behind it.
        var listBack = UiBuild.NewImage(badges.Transform, "ListBack", UiArt.Plate, new Vector2(0, 40), new Vector2(660, 340), new Color(255, 250, 252));
        listBack.RaycastTarget = false;
        var list = ChallengeDialogScenes.NewList(badges.Transform, "Scroller", new Vector2(0, 40), new Vector2(630, 320));
        var scroller = badges.GameObject.AddComponent<BadgeSelectorScroller>();
        scroller.Scroller = list;
        // Shares the list's centre at y 40, so the note appears in the middle of the empty list
        // area.
        scroller.EmptyText = UiBuild.NewLabel(badges.Transform, "EmptyText", BadgeSelectorScroller.EMPTY_MESSAGE, 34, new Vector2(0, 40), new Vector2(600, 80),
            TextAnchor.MiddleCenter, UiArt.TextDark);
        scroller.ItemTemplate = BadgeRow(badges);
        dialog.Scroller = scroller;
        dialog.BadgeDesctiption = UiBuild.NewLabel(badges.Transform, "BadgeDesctiption", "", 30, new Vector2(0, -210), new Vector2(660, 130));
        dialog.BadgeUnit = badges.GameObject;

        // The query's pair (decide and cancel) is shown as one while the player may change something; another
        // ranker's badges are only looked at and close with the one close button in the pair's place.
        var pair = UiBuild.NewFill(body.Transform, "QueryButtons");
        QueryDialogScene.AddButtons(dialog, pair, -440f);
        dialog.DecideButton = pair.GameObject;
        // Sits at the same height as the button pair and runs the cancel handler, so closing takes
        // the same path as cancelling. Showing it together with the pair would make them overlap.
        var close = ColorButton(body, "CloseButton", new Vector2(0, -440), new Vector2(330, 124), dialog.OnPressCancelButton, out var closeText, out _);
        closeText.Text = "閉じる";
        // Relies on ColorButton having put an ImageSwitcher on the button; without one this line
        // throws.
        close.GetComponent<ImageSwitcher>()!.ChangeImage(1, false);
        close.IsNegative = true;
        dialog.CloseButton = close.GameObject;
    }

    /// <summary>
    /// Makes the pattern row for the badge list. It is switched off at the end so that the pattern
    /// itself does not show in the dialog.
    /// </summary>
    private static BadgeSelectorCellView BadgeRow(RectTransform parent)
    {
        var row = UiBuild.NewRect(parent.Transform, "BadgeCell", Vector2.Zero, new Vector2(620, 170));
        var cell = row.GameObject.AddComponent<BadgeSelectorCellView>();
        // The back is 10 lower than the row, which leaves 5 free above and below. Its
        // RaycastTarget stays on as the touch surface of the row's button, while frame, icon and
        // mark switch theirs off.
        var back = UiBuild.NewImage(row.Transform, "BaseImage", UiArt.RowOther, Vector2.Zero, new Vector2(620, 160));
        cell.BaseImage = back.GameObject.AddComponent<ImageSwitcher>();
        // The order matters to callers of ChangeImage: index 0 is the plain row, index 1 the
        // highlighted one.
        cell.BaseImage.Sprites = new Sprite?[] { UiArt.RowOther, UiArt.RowMe };
        row.GameObject.AddComponent<TQButton>().OnClick.AddListener(cell.OnPressCellView);
        // The star has the place and size of the badge picture created next, so it lies beneath it
        // and shows wherever the picture covers nothing.
        UiBuild.NewImage(row.Transform, "BadgeFrame", UiArt.Icon(UiArt.IconKind.Star), new Vector2(-230, 0), new Vector2(124, 124)).RaycastTarget = false;
        cell.BadgeIcon = UiBuild.NewRect(row.Transform, "BadgeIcon", new Vector2(-230, 0), new Vector2(124, 124)).GameObject.AddComponent<RawImage>();
        cell.BadgeIcon.RaycastTarget = false;
        cell.NameText = UiBuild.NewLabel(row.Transform, "NameText", "", 34, new Vector2(30, 0), new Vector2(380, 80), TextAnchor.MiddleLeft);
        var worn = UiBuild.NewImage(row.Transform, "SelectedIcon", UiArt.CheckBoxOn, new Vector2(250, 0), new Vector2(76, 76));
        worn.RaycastTarget = false;
        cell.SelectedIcon = worn.GameObject.AddComponent<Pomuzipa.Engine.Animation.Animator>();
        cell.SelectedIcon.Controller = SelectedPulse;
        row.GameObject.SetActive(false);
        return cell;
    }

    /// <summary>The worn badge's mark: a soft, slow pulse.</summary>
    private static readonly Pomuzipa.Engine.Animation.AnimatorController SelectedPulse = new Pomuzipa.Engine.Animation.AnimatorController().State("Pulse",
        new Pomuzipa.Engine.Animation.AnimationClip("Pulse", isLooping: true).Track("", Pomuzipa.Engine.Animation.AnimatedProperty.Scale,
            new Pomuzipa.Engine.Animation.AnimationCurve(Pomuzipa.Engine.Animation.CurveInterpolation.Smooth).Key(0f, 1f).Key(0.6f, 1.12f).Key(1.2f, 1f)));
}

/// <summary>The challenge shop: title, time left, the product list and the close button.</summary>
public sealed class ChallengeShopDialogScene : DialogSceneBuilder<ChallengeShopDialog>
{
    protected override Vector2 BodySize => new(840, 1300);

    /// <summary>
    /// Lays out the shop from top to bottom and puts the scroller component on the body itself; the
    /// cells are made from the row that ProductRow returns.
    /// </summary>
    protected override void BuildBody(ChallengeShopDialog dialog, RectTransform body)
    {
        UiBuild.NewLabel(body.Transform, "Title", "チャレンジショップ", 48, new Vector2(0, 560), new Vector2(700, 80));
        var time = UiBuild.NewImage(body.Transform, "LeftTime", UiArt.CounterBack, new Vector2(0, 480), new Vector2(440, 64));
        time.RaycastTarget = false;
        dialog.LeftTimeText = UiBuild.NewLabel(time.Transform, "LeftTimeText", "", 30, new Vector2(0, 2), new Vector2(420, 56));
        // The list reaches from y 440 down to -560. Its upper edge is 8 below the time plate,
        // which ends at 448, so a higher list would run into the plate.
        var list = ChallengeDialogScenes.NewList(body.Transform, "Scroller", new Vector2(0, -60), new Vector2(780, 1000));
        var scroller = body.GameObject.AddComponent<ChallengeShopScroller>();
        scroller.Scroller = list;
        scroller.ItemTemplate = ProductRow(body, dialog);
        dialog.MyChallengeShopScroller = scroller;
        CloseButton(body, dialog.OnPressClose);
    }

    /// <summary>
    /// Makes the pattern row for a product. Its parts hang on the edges of the back, not on fixed
    /// heights, so the layout still holds when the row's height changes.
    /// </summary>
    private static ChallengeShopCellView ProductRow(RectTransform body, ChallengeShopDialog dialog)
    {
        var row = UiBuild.NewRect(body.Transform, "ShopCell", Vector2.Zero, new Vector2(760, 250));
        var cell = row.GameObject.AddComponent<ChallengeShopCellView>();
        var back = UiBuild.NewImage(row.Transform, "Base", UiArt.RowOther, Vector2.Zero, new Vector2(760, 234));
        back.RaycastTarget = false;
        // With anchors on opposite corners, SizeDelta is the difference to the row and replaces
        // the size given above: a row of 250 gets a back of 234, a row of 400 one of 384.
        back.RectTransform.AnchorMin = new Vector2(0, 0);
        back.RectTransform.AnchorMax = new Vector2(1, 1);
        back.RectTransform.SizeDelta = new Vector2(0, -16);
        back.RectTransform.AnchoredPosition = Vector2.Zero;
        cell.BaseRectTransform = back.RectTransform;
        cell.IconImage = UiBuild.NewImage(back.Transform, "IconImage", UiArt.Icon(UiArt.IconKind.Sparkle), new Vector2(-300, 0), new Vector2(110, 110));
        cell.IconImage.RaycastTarget = false;
        cell.NameText = UiBuild.NewLabel(back.Transform, "NameText", "", 34, new Vector2(-60, 0), new Vector2(360, 50), TextAnchor.MiddleLeft);
        // Tied to the top edge of the back. The position has to be set again afterwards because it
        // now counts from that edge: the name's centre lies 40 below it at any row height.
        cell.NameText.RectTransform.AnchorMin = cell.NameText.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        cell.NameText.RectTransform.AnchoredPosition = new Vector2(-60, -40);
        cell.Description = UiBuild.NewLabel(back.Transform, "Description", "", 26, new Vector2(-60, -20), new Vector2(360, 150), TextAnchor.UpperLeft);
        // Stretches with the back and stays 80 shorter. With a back of 234 the text is 154 high,
        // and the shift of -40 puts its upper end 80 below the top, clear of the name, and its
        // lower end on the bottom edge.
        cell.Description.RectTransform.AnchorMin = new Vector2(0.5f, 0f);
        cell.Description.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        cell.Description.RectTransform.SizeDelta = new Vector2(360, -80);
        cell.Description.RectTransform.AnchoredPosition = new Vector2(-60, -40);
        // The button's own label stays empty, since icon and price need separate places. The two
        // buy buttons are 80 high and 90 apart, which leaves a gap of 10.
        var point = UiBuild.NewButton(back.Transform, "BuyByChallengePointButton", UiArt.ButtonPeach, "", new Vector2(250, 62), new Vector2(220, 80), cell.OnPressBuyByChallengePointButton, out _);
        UiBuild.NewImage(point.Transform, "PointIcon", UiArt.Icon(UiArt.IconKind.ChallengePoint), new Vector2(-50, 0), new Vector2(52, 52)).RaycastTarget = false;
        // Lies exactly over the fixed point icon, which stays visible until a picture covers it.
        cell.ChallengePointIconRawImage = UiBuild.NewRect(point.Transform, "ChallengePointIconRawImage", new Vector2(-50, 0), new Vector2(52, 52)).GameObject.AddComponent<RawImage>();
        cell.ChallengePointPriceText = UiBuild.NewLabel(point.Transform, "ChallengePointPriceText", "", 34, new Vector2(30, 2), new Vector2(110, 60), TextAnchor.MiddleCenter, UiArt.TextDark);
        cell.BuyByChallengePointButton = point;
        var gem = UiBuild.NewButton(back.Transform, "BuyByGemPointButton", UiArt.ButtonBlue, "", new Vector2(250, -28), new Vector2(220, 80), cell.OnPressBuyByGemButton, out _);
        UiBuild.NewImage(gem.Transform, "GemIcon", UiArt.Icon(UiArt.IconKind.Gem), new Vector2(-50, 0), new Vector2(52, 52)).RaycastTarget = false;
        cell.GemPriceText = UiBuild.NewLabel(gem.Transform, "GemPriceText", "", 34, new Vector2(30, 2), new Vector2(110, 60), TextAnchor.MiddleCenter, Color.White);
        cell.BuyByGemPointButton = gem;
        var left = UiBuild.NewRect(back.Transform, "LeftTimeUnit", new Vector2(250, -100), new Vector2(240, 36));
        // Tied to the bottom edge, so it stays 4 above it as the row grows. At the normal height
        // it ends 9 below the gem button, which is tied to the middle.
        left.AnchorMin = left.AnchorMax = new Vector2(0.5f, 0f);
        left.AnchoredPosition = new Vector2(250, 22);
        cell.LeftTimeText = UiBuild.NewLabel(left.Transform, "LeftTimeText", "", 22, Vector2.Zero, new Vector2(240, 36), TextAnchor.MiddleCenter, UiArt.PinkDeep);
        cell.LeftTimeUnit = left.GameObject;
        row.GameObject.SetActive(false);
        return cell;
    }
}

/// <summary>The point rewards: the point picture, title, explanation, the points, the list (or its empty note) and close.</summary>
public sealed class ChallengePointRewardDialogScene : DialogSceneBuilder<ChallengePointRewardDialog>
{
    protected override Vector2 BodySize => new(800, 1100);

    /// <summary>
    /// The two point pictures are built as pairs, a fixed icon below and a RawImage of equal size
    /// above, so a mark is there even before a picture is set.
    /// </summary>
    protected override void BuildBody(ChallengePointRewardDialog dialog, RectTransform body)
    {
        UiBuild.NewImage(body.Transform, "PointMark", UiArt.Icon(UiArt.IconKind.ChallengePoint), new Vector2(0, 400), new Vector2(130, 130)).RaycastTarget = false;
        dialog.ChallengePointImage = UiBuild.NewRect(body.Transform, "ChallengePointImage", new Vector2(0, 400), new Vector2(130, 130)).GameObject.AddComponent<RawImage>();
        dialog.Title = UiBuild.NewLabel(body.Transform, "Title", "", 46, new Vector2(0, 300), new Vector2(700, 70));
        dialog.Info = UiBuild.NewLabel(body.Transform, "Info", "", 30, new Vector2(0, 230), new Vector2(700, 70));
        var points = UiBuild.NewImage(body.Transform, "PointUnit", UiArt.CounterBack, new Vector2(0, 160), new Vector2(360, 70));
        points.RaycastTarget = false;
        UiBuild.NewImage(points.Transform, "Small", UiArt.Icon(UiArt.IconKind.ChallengePoint), new Vector2(-140, 0), new Vector2(56, 56)).RaycastTarget = false;
        dialog.ChallengePointImageSmall = UiBuild.NewRect(points.Transform, "ChallengePointImageSmall", new Vector2(-140, 0), new Vector2(56, 56)).GameObject.AddComponent<RawImage>();
        dialog.ChallengePointText = UiBuild.NewLabel(points.Transform, "ChallengePointText", "", 36, new Vector2(30, 2), new Vector2(240, 60), TextAnchor.MiddleRight);
        // Reaches from y 110 to -510, 15 below the point plate, whose lower edge is at 125.
        var list = ChallengeDialogScenes.NewList(body.Transform, "Scroller", new Vector2(0, -200), new Vector2(700, 620));
        var scroller = body.GameObject.AddComponent<ChallengePointRewardScroller>();
        scroller.Scroller = list;
        scroller.ItemTemplate = RewardRow(body);
        dialog.MyChallengePointRewardScroller = scroller;
        // Centred on the list and handed to the dialog, not to the scroller as in the name dialog,
        // so here the dialog has to switch it.
        dialog.EmptyText = UiBuild.NewLabel(body.Transform, "EmptyText", "いまはポイント報酬はありません。", 34, new Vector2(0, -200), new Vector2(680, 100), TextAnchor.MiddleCenter,
            new Color(0xB0, 0x98, 0xA8));
        CloseButton(body, dialog.OnPressClose);
    }

    /// <summary>
    /// Makes the pattern row for one point reward; like the other patterns it ends inactive.
    /// </summary>
    private static ChallengePointRewardCellView RewardRow(RectTransform body)
    {
        var row = UiBuild.NewRect(body.Transform, "PointRewardCell", Vector2.Zero, new Vector2(680, 140));
        var cell = row.GameObject.AddComponent<ChallengePointRewardCellView>();
        var back = UiBuild.NewImage(row.Transform, "Base", UiArt.RowOther, Vector2.Zero, new Vector2(680, 140));
        back.RaycastTarget = false;
        var icon = UiBuild.NewImage(row.Transform, "Icon", UiArt.Icon(UiArt.IconKind.Sparkle), new Vector2(-260, 0), new Vector2(96, 96));
        // ItemIcon, its picture and the button sit on one object, so the icon keeps its
        // RaycastTarget while the back behind it gives its own up.
        cell.Icon = icon.GameObject.AddComponent<ItemIcon>();
        cell.Icon.RawIcon = icon;
        icon.GameObject.AddComponent<TQButton>().OnClick.AddListener(cell.OnPressIcon);
        cell.CountText = UiBuild.NewLabel(row.Transform, "CountText", "", 30, new Vector2(-150, 0), new Vector2(100, 60));
        cell.PointText = UiBuild.NewLabel(row.Transform, "PointText", "", 30, new Vector2(0, 0), new Vector2(180, 60));
        var receive = UiBuild.NewButton(row.Transform, "ReceiveButton", UiArt.ButtonRed, "受け取る", new Vector2(210, 0), new Vector2(220, 90), cell.OnPressReceiveButton, out _);
        cell.ReceiveButton = receive.GameObject;
        // Has the same place and size as the receive button, so only one of the two may be active
        // at a time or their texts overlap.
        var received = UiBuild.NewLabel(row.Transform, "ReceivedButton", "受け取り済み", 28, new Vector2(210, 0), new Vector2(220, 90));
        cell.ReceivedButton = received.GameObject;
        row.GameObject.SetActive(false);
        return cell;
    }
}

/// <summary>The challenge result: score, new-record mark, the five group rows, the points and the close button.</summary>
public sealed class ChallengeResultDialogScene : DialogSceneBuilder<ChallengeResultDialog>
{
    /// <summary>The fewest rows the result builds (the group ranking's size when larger).</summary>
    public const int ROWS = 5;

    /// <summary>The rank-up banner: hidden; "Show" pops it in, keeps it a moment and bows it out (1.85 s).</summary>
    public static Pomuzipa.Engine.Animation.AnimatorController RankUpController { get; } = BuildRankUpController();

    /// <summary>The dialog's entrance: "Show" settles the body with a soft bounce.</summary>
    public static Pomuzipa.Engine.Animation.AnimatorController EntranceController { get; } = BuildEntranceController();

    /// <summary>
    /// Builds the banner's states. The hidden clip serves before and after the show, so the banner
    /// rests at scale 0 both times.
    /// </summary>
    private static Pomuzipa.Engine.Animation.AnimatorController BuildRankUpController()
    {
        var smooth = Pomuzipa.Engine.Animation.CurveInterpolation.Smooth;
        var hidden = new Pomuzipa.Engine.Animation.AnimationClip("Hidden", isLooping: true)
            .Track("", Pomuzipa.Engine.Animation.AnimatedProperty.Scale, Pomuzipa.Engine.Animation.AnimationCurve.Constant(0f));
        hidden.Length = 1f;
        // Grows from 0.2 to 1.12 in 0.28 s, settles at 1 by 0.4 s, holds until 1.6 s and shrinks
        // to 0 at 1.85 s. The last key equals the hidden scale, so the change to "Shown" makes no
        // jump.
        var show = new Pomuzipa.Engine.Animation.AnimationClip("Show")
            .Track("", Pomuzipa.Engine.Animation.AnimatedProperty.Scale, new Pomuzipa.Engine.Animation.AnimationCurve(smooth)
                .Key(0f, 0.2f).Key(0.28f, 1.12f).Key(0.4f, 1f).Key(1.6f, 1f).Key(1.85f, 0f));
        // The transition listens for ChallengeResultDialog.SHOW, as does the one of the entrance
        // controller. The animators are separate components, so the trigger has to be set on the
        // one meant to play.
        return new Pomuzipa.Engine.Animation.AnimatorController()
            .State("Hidden", hidden)
            .State("Show", show)
            .State("Shown", hidden)
            .Transition(null, "Show", ChallengeResultDialog.SHOW)
            .Exit("Show", "Shown");
    }

    private static Pomuzipa.Engine.Animation.AnimatorController BuildEntranceController()
    {
        var smooth = Pomuzipa.Engine.Animation.CurveInterpolation.Smooth;
        // At rest the animator writes nothing, so the dialog's own closing scale is left alone.
        var idle = new Pomuzipa.Engine.Animation.AnimationClip("Idle", isLooping: true);
        idle.Length = 1f;
        // Starts at 0.92, overshoots to 1.04 at 0.3 s and ends at 1. That last key matters: the
        // idle clip after it has no track, so the body keeps the scale left here.
        var show = new Pomuzipa.Engine.Animation.AnimationClip("Show")
            .Track("", Pomuzipa.Engine.Animation.AnimatedProperty.Scale, new Pomuzipa.Engine.Animation.AnimationCurve(smooth).Key(0f, 0.92f).Key(0.3f, 1.04f).Key(0.5f, 1f));
        return new Pomuzipa.Engine.Animation.AnimatorController()
            .State("Idle", idle)
            .State("Show", show)
            .State("Shown", idle)
            .Transition(null, "Show", ChallengeResultDialog.SHOW)
            .Exit("Show", "Shown");
    }

    protected override Vector2 BodySize => new(840, 1340);

    /// <summary>
    /// Creates the rows directly, without a recycling list, so they exist side by side and can
    /// slide past each other to their new places.
    /// </summary>
    protected override void BuildBody(ChallengeResultDialog dialog, RectTransform body)
    {
        UiBuild.NewLabel(body.Transform, "Title", "チャレンジ結果", 48, new Vector2(0, 580), new Vector2(700, 80));
        var scorePlate = UiBuild.NewImage(body.Transform, "ScorePlate", UiArt.Plate, new Vector2(0, 470), new Vector2(560, 110));
        scorePlate.RaycastTarget = false;
        UiBuild.NewLabel(scorePlate.Transform, "Caption", "スコア", 28, new Vector2(-200, 4), new Vector2(120, 60));
        dialog.ScoreText = UiBuild.NewLabel(scorePlate.Transform, "ScoreText", "", 54, new Vector2(50, 4), new Vector2(380, 90), TextAnchor.MiddleRight, UiArt.PinkDeep);
        // Created after the score plate so that it lies over the plate's upper right corner, which
        // is at 280, 525.
        var record = UiBuild.NewImage(body.Transform, "NewRecordIcon", UiArt.NewMark, new Vector2(270, 530), new Vector2(130, 74));
        record.RaycastTarget = false;
        dialog.NewRecordIcon = record.GameObject;
        // A window of five rows over the whole group ranking, which scrolls to the player's row.
        var window = UiBuild.NewRect(body.Transform, "Rows", new Vector2(0, 0), new Vector2(800, ChallengeResultDialog.VISIBLE_ROWS * ChallengeResultDialog.ROW_PITCH - 10));
        // Cuts off the rows outside the window; only the content inside it is moved when the
        // dialog scrolls.
        window.GameObject.AddComponent<RectMask2D>();
        var rows = UiBuild.NewRect(window.Transform, "RowsContent", Vector2.Zero, new Vector2(800, 840));
        dialog.RowsContent = rows;
        // ROWS is the lower limit: a group size of 3 still builds five rows, a size of 8 builds
        // eight.
        var count = Math.Max(ROWS, Master.CommonSettings.GetIntData(CommonSettings.KEY_CHALLENGE_GROUP_RANKING_SIZE));
        dialog.ChallengeCellViews = new ChallengeCellView?[count];
        for (var i = 0; i < count; i++)
        {
            var cell = ChallengeSceneBuilder.BuildRow(rows);
            cell.GameObject.Name = "Row " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Row 0 is at the top at y 340 and the following rows go down by one ROW_PITCH each,
            // so the array index is also the order from top to bottom.
            cell.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 340 - i * ChallengeResultDialog.ROW_PITCH);
            // These rows are shown themselves and are not patterns for clones, so they must be
            // active.
            cell.GameObject.SetActive(true);
            dialog.ChallengeCellViews[i] = cell;
        }
        // Created after the window, so it lies over the rows when it pops in.
        var banner = UiBuild.NewImage(body.Transform, "RankUpBanner", UiArt.ButtonRed, new Vector2(0, 420), new Vector2(420, 110));
        banner.RaycastTarget = false;
        UiBuild.NewLabel(banner.Transform, "Text", "ランクアップ！", 46, new Vector2(0, 4), new Vector2(400, 90), TextAnchor.MiddleCenter, Color.White);
        dialog.RankUpAnimator = banner.GameObject.AddComponent<Pomuzipa.Engine.Animation.Animator>();
        dialog.RankUpAnimator.Controller = RankUpController;
        // Sits on the body, so the entrance scales the whole content. The banner is a child of the
        // body, and its own scale multiplies with this one.
        dialog.ResultDialogAnimator = body.GameObject.AddComponent<Pomuzipa.Engine.Animation.Animator>();
        dialog.ResultDialogAnimator.Controller = EntranceController;
        dialog.Glimmerkin = Pomuzipa.Game.Home.GlimmerkinRig.Build(body.Transform, "Glimmerkin", new Vector2(-330, 560), 110f, Pomuzipa.Game.Play.GameArt.Companion);
        // The burst is centred on the score plate and 200 wider than it, so sparks can appear on
        // both sides of the score.
        var cracker = UiBuild.NewRect(body.Transform, "Cracker", new Vector2(0, 470), new Vector2(760, 300)).GameObject.AddComponent<BookSparkles>();
        cracker.IsBurst = true;
        cracker.Count = 36;
        cracker.Life = 1.1f;
        cracker.Tint = new Color(255, 228, 120, 255);
        dialog.Cracker = cracker;
        // The plate reaches from x -350 to 50 and the close button from 70 to 370, which leaves 20
        // between them; widening either one uses up that gap.
        var points = UiBuild.NewImage(body.Transform, "PointUnit", UiArt.CounterBack, new Vector2(-150, -500), new Vector2(400, 90));
        points.RaycastTarget = false;
        UiBuild.NewImage(points.Transform, "PointMark", UiArt.Icon(UiArt.IconKind.ChallengePoint), new Vector2(-150, 0), new Vector2(70, 70)).RaycastTarget = false;
        dialog.ChallengePointIcon = UiBuild.NewRect(points.Transform, "ChallengePointIcon", new Vector2(-150, 0), new Vector2(70, 70)).GameObject.AddComponent<RawImage>();
        dialog.ChallengePointText = UiBuild.NewLabel(points.Transform, "ChallengePointText", "0", 44, new Vector2(40, 2), new Vector2(280, 80), TextAnchor.MiddleRight);
        dialog.CloseButton = UiBuild.NewButton(body.Transform, "CloseButton", UiArt.ButtonBlue, "とじる", new Vector2(220, -500), new Vector2(300, 110), dialog.OnPressClose, out _);
    }
}
