using Pomuzipa.Engine.UI;
using Pomuzipa.Game.OutGame;
using Pomuzipa.Game.Interface.Scenes;

namespace Pomuzipa.Game.Play;

/// <summary>The scene of the pre-game confirmation (ordinary, card-hunt and challenge forms share it); the play's other dialogs register here too.</summary>
public sealed class GameConfirmDialogScene : DialogSceneBuilder<GameConfirmDialog>
{
    protected override Vector2 BodySize => new(820, 1240);

    protected override void BuildBody(GameConfirmDialog dialog, RectTransform body)
    {
        var t = body.Transform;
        var ribbon = UiBuild.NewImage(t, "TitleRibbon", GameArt.PanelPink, new Vector2(0, 520), new Vector2(560, 112));
        ribbon.RaycastTarget = false;
        dialog.Title = UiBuild.NewLabel(ribbon.Transform, "Title", "", 52, Vector2.Zero, new Vector2(540, 100), TextAnchor.MiddleCenter, Color.White);
        dialog.Stars = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            var star = UiBuild.NewImage(t, "Star" + i, GameArt.StarOffSlot, new Vector2(-120 + 120 * i, i == 1 ? 420 : 400), new Vector2(i == 1 ? 118 : 100, i == 1 ? 118 : 100));
            star.RaycastTarget = false;
            dialog.Stars[i] = star;
        }
        dialog.DifficultyText = UiBuild.NewLabel(t, "Difficulty", "", 30, new Vector2(290, 420), new Vector2(220, 50), TextAnchor.MiddleCenter, UiArt.Red);

        var targets = UiBuild.NewImage(t, "GameTargetViewItems", GameArt.Panel, new Vector2(0, 215), new Vector2(720, 250));
        targets.RaycastTarget = false;
        UiBuild.NewLabel(targets.Transform, "Caption", "もくひょう", 32, new Vector2(-230, 82), new Vector2(220, 50));
        dialog.TurnText = UiBuild.NewLabel(targets.Transform, "TurnText", "", 34, new Vector2(220, 82), new Vector2(240, 50), TextAnchor.MiddleCenter, UiArt.Blue);
        dialog.TargetIcons = new Image[4];
        dialog.TargetTexts = new Label[4];
        for (var i = 0; i < 4; i++)
        {
            var icon = UiBuild.NewImage(targets.Transform, "Target" + i, null, new Vector2(-255 + 170 * i, 0), new Vector2(96, 96));
            var index = i;
            icon.GameObject.AddComponent<Button>().OnClick.AddListener(() => dialog.OnPressTarget(index));
            dialog.TargetIcons[i] = icon;
            dialog.TargetTexts[i] = UiBuild.NewLabel(icon.Transform, "Count", "", 32, new Vector2(0, -72), new Vector2(150, 44));
        }
        var heart = UiBuild.NewImage(t, "HeartCost", GameArt.PanelPink, new Vector2(0, 50), new Vector2(360, 70));
        heart.RaycastTarget = false;
        dialog.HeartText = UiBuild.NewLabel(heart.Transform, "HeartText", "", 34, Vector2.Zero, new Vector2(340, 60), TextAnchor.MiddleCenter, UiArt.TextDark);

        var unit = UiBuild.NewImage(t, "BearUnit", GameArt.PanelBlue, new Vector2(0, -222), new Vector2(720, 470));
        unit.RaycastTarget = false;
        dialog.BearUnit = unit.GameObject;
        dialog.Bear = UiBuild.NewImage(unit.Transform, "Bear", UiArt.TransitionBear, new Vector2(0, 115), new Vector2(150, 150));
        dialog.Bear.RaycastTarget = false;
        dialog.BearName = UiBuild.NewLabel(unit.Transform, "BearName", "", 36, new Vector2(0, 205), new Vector2(500, 56));
        SkillUnit(dialog, unit);
        dialog.SkillText = UiBuild.NewLabel(unit.Transform, "SkillText", "", 26, new Vector2(50, 2), new Vector2(560, 60));
        Cards(dialog, unit);
        var l = UiBuild.NewButton(unit.Transform, "LButton", UiArt.ButtonBlue, "◀", new Vector2(-270, 115), new Vector2(140, 110), dialog.OnPressPrevBearButton, out _);
        l.IsForceEnableClickTime = true;
        var r = UiBuild.NewButton(unit.Transform, "RButton", UiArt.ButtonBlue, "▶", new Vector2(270, 115), new Vector2(140, 110), dialog.OnPressNextBearButton, out _);
        r.IsForceEnableClickTime = true;
        dialog.LButton = l.GameObject;
        dialog.RButton = r.GameObject;

        dialog.DecideButton = UiBuild.NewButton(t, "DecideButton", UiArt.ButtonBlue, "スタート", new Vector2(-172, -536), new Vector2(320, 124), dialog.OnPressDecideButton, out var decide);
        // "もういちど" of the retry form stays on one line.
        decide.FontSize = 38f;
        decide.HorizontalOverflow = HorizontalWrapMode.Overflow;
        dialog.DecideText = decide;
        var cancel = UiBuild.NewButton(t, "CancelButton", UiArt.ButtonRed, "やめる", new Vector2(172, -536), new Vector2(320, 124), dialog.OnPressCancelButton, out _);
        cancel.IsNegative = true;
    }

    /// <summary>The skill badge: the skill's picture on its medal once learned, the lock otherwise; a tap opens the skill info.</summary>
    private static void SkillUnit(GameConfirmDialog dialog, Image unit)
    {
        var badge = UiBuild.NewImage(unit.Transform, "BearSkillButton", UiArt.CounterBack, new Vector2(-290, 2), new Vector2(96, 96));
        badge.GameObject.AddComponent<TQButton>().OnClick.AddListener(dialog.OnPressBearSkillButton);
        var skill = badge.GameObject.AddComponent<BearSkillUnit>();
        skill.Medal = ShopWidgets.Picture(badge.Transform, "Medal", ShopArt.Medal, Vector2.Zero, new Vector2(92, 92)).GameObject;
        dialog.SkillIcon = ShopWidgets.Picture(badge.Transform, "Icon", null, Vector2.Zero, new Vector2(80, 80));
        skill.Icon = dialog.SkillIcon;
        skill.Lock = ShopWidgets.Picture(badge.Transform, "Lock", ShopArt.Lock, Vector2.Zero, new Vector2(76, 76)).GameObject;
        dialog.BearSkillUnit = skill;
    }

    /// <summary>The shown bear's cards in a sideways list.</summary>
    private static void Cards(GameConfirmDialog dialog, Image unit)
    {
        UiBuild.NewLabel(unit.Transform, "CardsTitle", "カード", 26, new Vector2(0, -70), new Vector2(160, 36), TextAnchor.MiddleCenter, UiArt.TextDark);
        var list = ShopWidgets.RecyclingList(unit.Transform, "CardScroller", new Vector2(0, -150), new Vector2(680, 170), true);
        var cards = list.GameObject.AddComponent<CardScroller>();
        cards.Scroller = list;
        cards.CellViewSize = 140f;
        var template = CollectionSceneBuilder.NewCard(unit.Transform, Vector2.Zero, 72f);
        template.GameObject.SetActive(false);
        cards.ItemTemplate = template;
        dialog.CardScroller = cards;
    }

    public static void Register(SceneCatalogue catalogue)
    {
        foreach (var type in new[] { DialogManager.DialogType.GameConfirmDialog, DialogManager.DialogType.GameConfirmForCardHuntDialog, DialogManager.DialogType.GameConfirmForChallengeDialog })
        {
            catalogue.Register(type.ToString(), () => new GameConfirmDialogScene());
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
