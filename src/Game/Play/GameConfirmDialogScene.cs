/*
 * Builds the widget tree of the confirmation dialog and stores the parts that change later in the
 * fields of GameConfirmDialog. Register ties dialog type names to factories; a factory makes a
 * builder holding its type, and BuildBody then lays out the body from title to buttons, leaving
 * the bear panel's skill badge and card list to SkillUnit and Cards. Texts and pictures that
 * depend on the stage or bear start empty, so the dialog has to fill them after the build. The
 * type changes one thing only: whether the help button is added.
 */
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.OutGame;
using Pomuzipa.Game.Interface.Scenes;

namespace Pomuzipa.Game.Play;

/// <summary>The scene of the pre-game confirmation (ordinary, card-hunt and challenge forms share it); the play's other dialogs register here too.</summary>
public sealed class GameConfirmDialogScene : DialogSceneBuilder<GameConfirmDialog>
{
    /// <summary>
    /// The positions in BuildBody are fixed numbers chosen for this size. Half the height is 620,
    /// and the bottom buttons, 124 high at -536, already reach -598, so a shorter body needs them
    /// moved.
    /// </summary>
    protected override Vector2 BodySize => new(820, 1240);

    /// <summary>The frame sits a little low, so that its badge clears the home header above it.</summary>
    public const float BODY_Y = -72f;

    /// <summary>Which of the three forms this scene builds (the card-hunt form has the help button).</summary>
    private readonly DialogManager.DialogType type;

    public GameConfirmDialogScene(DialogManager.DialogType iType = DialogManager.DialogType.GameConfirmDialog) => type = iType;

    /// <summary>
    /// The dialog exists before its widgets, so buttons bind straight to its press methods while
    /// its fields are filled. SkillUnit and Cards hang their widgets on the bear panel and so run
    /// after it is made.
    /// </summary>
    protected override void BuildBody(GameConfirmDialog dialog, RectTransform body)
    {
        // Children are placed relative to the body, so this one shift moves them all: the ribbon
        // at 520 ends up at 448.
        body.AnchoredPosition = new Vector2(0, BODY_Y);
        var t = body.Transform;
        var ribbon = UiBuild.NewImage(t, "DialogBase", GameArt.PanelPink, new Vector2(0, 520), new Vector2(560, 112));
        // A plain picture gives up raycasts so that it doesn't take taps; the other decorative
        // images here do the same.
        ribbon.RaycastTarget = false;
        // The frame by the stage's level: ordinary, hard, very hard.
        dialog.DialogBase = ribbon.GameObject.AddComponent(new ImageSwitcher { Sprites = new Sprite?[] { GameArt.PanelPink, GameArt.PanelBlue, UiArt.ButtonRed } });
        dialog.Title = UiBuild.NewLabel(ribbon.Transform, "Title", "", 52, Vector2.Zero, new Vector2(540, 100), TextAnchor.MiddleCenter, Color.White);
        // The earned stars: a row of sockets lit up to the stage's star count, each earned one with its glint.
        var row = UiBuild.NewRect(t, "StarRow", new Vector2(0, 410), new Vector2(360, 120));
        dialog.EarnedStars = row.GameObject.AddComponent<Stars>();
        // Shares its index with EarnedStars.StarImages: entry i of both belongs to the same
        // socket. The length must match the loop below.
        dialog.Stars = new GameObject[3];
        for (var i = 0; i < 3; i++)
        {
            // The sockets stand at x -120, 0 and 120, the middle one 20 higher and larger. Half of
            // 118 plus half of 100 is 109, which leaves a gap of 11 within the spacing of 120.
            var place = new Vector2(-120 + 120 * i, i == 1 ? 10 : -10);
            var size = new Vector2(i == 1 ? 118 : 100, i == 1 ? 118 : 100);
            var slot = UiBuild.NewImage(row.Transform, "StarSlot" + i, GameArt.StarOffSlot, place, size);
            slot.RaycastTarget = false;
            // Index 0 is the empty socket and index 1 the lit star; swapping them would invert the
            // row.
            dialog.EarnedStars.StarImages.Add(slot.GameObject.AddComponent(new ImageSwitcher { Sprites = new Sprite?[] { GameArt.StarOffSlot, GameArt.StarOn } }));
            // Placed and sized from its socket, so it keeps its proportions: a socket of 100 gives
            // an offset of 30 and a size of 42. As a child of the socket it also moves with it.
            var glint = UiBuild.NewImage(slot.Transform, "Star", GameArt.Sparkle, size * new Vector2(0.3f, 0.3f), size * 0.42f);
            glint.RaycastTarget = false;
            dialog.Stars[i] = glint.GameObject;
        }
        var difficulty = UiBuild.NewImage(t, "Difficulty", UiArt.ButtonPeach, new Vector2(300, 420), new Vector2(190, 58));
        difficulty.RaycastTarget = false;
        dialog.Difficulty = difficulty.GameObject.AddComponent(new ImageSwitcher { Sprites = new Sprite?[] { UiArt.ButtonPeach, UiArt.ButtonRed } });
        dialog.DifficultyText = UiBuild.NewLabel(difficulty.Transform, "Text", "", 26, Vector2.Zero, new Vector2(186, 50), TextAnchor.MiddleCenter, Color.White);
        dialog.DifficultyText.HorizontalOverflow = HorizontalWrapMode.Overflow;
        UiBuild.Ink(dialog.DifficultyText);

        var targets = UiBuild.NewImage(t, "GameTargetViewItems", GameArt.Panel, new Vector2(0, 215), new Vector2(720, 250));
        targets.RaycastTarget = false;
        // The caption and the target view are children of this object, so switching it off hides
        // the whole block.
        dialog.GameTargetViewItems = targets.GameObject;
        UiBuild.NewLabel(targets.Transform, "Caption", "もくひょう", 32, new Vector2(-230, 82), new Vector2(220, 50));
        var view = UiBuild.NewRect(targets.Transform, "GameTargetView", new Vector2(0, -10), new Vector2(720, 200));
        dialog.GameTargetView = GameTargetView.Build(view.Transform, 4, -10f, 170f, 96f, 32f, new Vector2(220, 92), 34f);
        var heart = UiBuild.NewImage(t, "HeartCost", GameArt.PanelPink, new Vector2(0, 50), new Vector2(360, 70));
        heart.RaycastTarget = false;
        dialog.HeartText = UiBuild.NewLabel(heart.Transform, "HeartText", "", 34, Vector2.Zero, new Vector2(340, 60), TextAnchor.MiddleCenter, UiArt.TextDark);

        // Fits tightly between its neighbours: 470 high around -222, it spans 13 to -457, with the
        // heart panel ending at 15 above and the decide button starting at -474 below.
        var unit = UiBuild.NewImage(t, "BearUnit", GameArt.PanelBlue, new Vector2(0, -222), new Vector2(720, 470));
        unit.RaycastTarget = false;
        dialog.BearUnit = unit.GameObject;
        dialog.BearName = UiBuild.NewLabel(unit.Transform, "BearName", "", 36, new Vector2(0, 205), new Vector2(500, 56));
        SkillUnit(dialog, unit);
        dialog.SkillText = UiBuild.NewLabel(unit.Transform, "SkillText", "", 26, new Vector2(50, 2), new Vector2(560, 60));
        Cards(dialog, unit);
        // The two icons slide inside the unit's band during a bear change; the bear view waits parked.
        var band = UiBuild.NewRect(unit.Transform, "BearIcons", new Vector2(0, 115), new Vector2(700, 160));
        band.GameObject.AddComponent<RectMask2D>();
        dialog.BearIcon1 = UiBuild.NewImage(band.Transform, "BearIcon1", null, new Vector2(7, 0), new Vector2(150, 150));
        // Starts almost wholly outside the mask: the band ends at 350, and this icon, 150 wide at
        // 420, begins at 345.
        dialog.BearIcon2 = UiBuild.NewImage(band.Transform, "BearIcon2", null, new Vector2(420, 0), new Vector2(150, 150));
        dialog.BearIcon1.RaycastTarget = false;
        dialog.BearIcon2.RaycastTarget = false;
        // Parented to the body and not to the band, so the mask doesn't clip it and
        // BEAR_IN_POSITION is read in body coordinates. Without a PlayerSetting instance the id
        // falls back to an empty string.
        dialog.Bear = BearRig.Build(t, "Bear", new Vector2(GameConfirmDialog.BEAR_IN_POSITION.X, GameConfirmDialog.BEAR_IN_POSITION.Y), 150f, PlayerSetting.Instance?.GetLastBearId() ?? "");
        dialog.LButton = UiBuild.NewButton(unit.Transform, "LButton", UiArt.ButtonBlue, "◀", new Vector2(-270, 115), new Vector2(140, 110), dialog.OnPressPrevBearButton, out _);
        dialog.RButton = UiBuild.NewButton(unit.Transform, "RButton", UiArt.ButtonBlue, "▶", new Vector2(270, 115), new Vector2(140, 110), dialog.OnPressNextBearButton, out _);
        dialog.LButton.IsForceEnableClickTime = true;
        dialog.RButton.IsForceEnableClickTime = true;

        dialog.DecideButton = UiBuild.NewButton(t, "DecideButton", UiArt.ButtonBlue, "スタート", new Vector2(-172, -536), new Vector2(320, 124), dialog.OnPressDecideButton, out var decide);
        // The decide face: the start button, or the retry button of the retry form.
        dialog.DecideButtonImage = dialog.DecideButton.GameObject.AddComponent(new ImageSwitcher { Sprites = new Sprite?[] { UiArt.ButtonBlue, UiArt.ButtonMint } });
        // "もういちど" of the retry form stays on one line.
        decide.FontSize = 38f;
        decide.HorizontalOverflow = HorizontalWrapMode.Overflow;
        dialog.DecideText = decide;
        var cancel = UiBuild.NewButton(t, "CancelButton", UiArt.ButtonRed, "やめる", new Vector2(172, -536), new Vector2(320, 124), dialog.OnPressCancelButton, out _);
        cancel.IsNegative = true;
        // The retry form's way back to the map (the same as cancel: the loader returns home on false).
        dialog.BackToMapButton = UiBuild.NewButton(t, "BackToMapButton", UiArt.ButtonPeach, "マップへ", new Vector2(-280, 420), new Vector2(200, 80), dialog.OnPressCancelButton, out var back);
        // A small button: the caption takes the whole face, without the paw.
        dialog.BackToMapButton.Transform.Find("Emblem")?.GameObject.SetActive(false);
        back.FontSize = 30f;
        back.RectTransform.AnchoredPosition = new Vector2(0f, 4f);
        back.RectTransform.SizeDelta = new Vector2(180f, 60f);
        // The button fits left of the ribbon: its right edge is at -286, the ribbon's left edge at
        // -280. The challenge form gets the same layout as the ordinary one.
        if (type == DialogManager.DialogType.GameConfirmForCardHuntDialog)
        {
            UiBuild.NewButton(t, "HelpButton", UiArt.ButtonMint, "?", new Vector2(-330, 520), new Vector2(88, 88), dialog.OnPressHelpButton, out _);
        }
    }

    /// <summary>The skill badge: the skill's picture on its medal once learned, the lock otherwise; a tap opens the skill info.</summary>
    private static void SkillUnit(GameConfirmDialog dialog, Image unit)
    {
        // Unlike the decorative images, this one keeps its raycasts, since the button added to it
        // needs the taps.
        var badge = UiBuild.NewImage(unit.Transform, "BearSkillButton", UiArt.CounterBack, new Vector2(-290, 2), new Vector2(96, 96));
        badge.GameObject.AddComponent<TQButton>().OnClick.AddListener(dialog.OnPressBearSkillButton);
        var skill = badge.GameObject.AddComponent<BearSkillUnit>();
        skill.Medal = ShopWidgets.Picture(badge.Transform, "Medal", ShopArt.Medal, Vector2.Zero, new Vector2(92, 92)).GameObject;
        // The dialog and the BearSkillUnit hold the same image, so a picture set through either
        // shows in the badge.
        dialog.SkillIcon = ShopWidgets.Picture(badge.Transform, "Icon", null, Vector2.Zero, new Vector2(80, 80));
        skill.Icon = dialog.SkillIcon;
        skill.Lock = ShopWidgets.Picture(badge.Transform, "Lock", ShopArt.Lock, Vector2.Zero, new Vector2(76, 76)).GameObject;
        dialog.BearSkillUnit = skill;
    }

    /// <summary>The shown bear's cards in a sideways list.</summary>
    private static void Cards(GameConfirmDialog dialog, Image unit)
    {
        UiBuild.NewLabel(unit.Transform, "CardsTitle", "カード", 26, new Vector2(0, -70), new Vector2(160, 36), TextAnchor.MiddleCenter, UiArt.TextDark);
        // At 680 wide with cells of 140, fewer than five whole cards are in view at once; the rest
        // are reached by scrolling.
        var list = ShopWidgets.RecyclingList(unit.Transform, "CardScroller", new Vector2(0, -150), new Vector2(680, 170), true);
        var cards = list.GameObject.AddComponent<CardScroller>();
        cards.Scroller = list;
        cards.CellViewSize = 140f;
        // Centred on the same point as the list, so the message stands where the cards would be.
        cards.EmptyText = UiBuild.NewLabel(unit.Transform, "CardsEmptyText", CardScroller.EMPTY_MESSAGE, 28, new Vector2(0, -150), new Vector2(600, 60),
            TextAnchor.MiddleCenter, UiArt.TextDark);
        // Serves as the pattern for the list's cards, and is switched off so that it doesn't show
        // as a stray card in the panel.
        var template = CollectionSceneBuilder.NewCard(unit.Transform, Vector2.Zero, 72f);
        template.GameObject.SetActive(false);
        cards.ItemTemplate = template;
        dialog.CardScroller = cards;
    }

    /// <summary>
    /// The keys are the names of the DialogType members, so renaming a member changes the key its
    /// dialog is found by.
    /// </summary>
    public static void Register(SceneCatalogue catalogue)
    {
        foreach (var type in new[] { DialogManager.DialogType.GameConfirmDialog, DialogManager.DialogType.GameConfirmForCardHuntDialog, DialogManager.DialogType.GameConfirmForChallengeDialog })
        {
            // The loop variable is fresh in each pass, so each factory keeps its own type. A call
            // makes a new builder, and nothing is built at registration.
            catalogue.Register(type.ToString(), () => new GameConfirmDialogScene(type));
        }
        // The play's other dialogs register with it.
        catalogue.Register(nameof(DialogManager.DialogType.ResultDialog), () => new ResultDialogScene());
        catalogue.Register(nameof(DialogManager.DialogType.GameOverDialog), () => new GameOverDialogScene());
        catalogue.Register(nameof(DialogManager.DialogType.EnemyInfoDialog), () => new EnemyInfoDialogScene());
        catalogue.Register(nameof(DialogManager.DialogType.BoostItemInfoDialog), () => new BoostItemInfoDialogScene());
        catalogue.Register(nameof(DialogManager.DialogType.BearSkillInfoDialog), () => new BearSkillInfoDialogScene());
        catalogue.Register(nameof(DialogManager.DialogType.GameOptionDialog), () => new GameOptionDialogScene());
        catalogue.Register(nameof(DialogManager.DialogType.MaxStarTryQueryDialog), () => new MaxStarTryQueryDialogScene());
    }
}
