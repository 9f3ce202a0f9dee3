/*
 * Lays out the skill level dialog: a header with the bear, its badge and balloon, and under it a
 * column of level rows. The loop builds the rows and collects their widgets in five parallel
 * arrays, which are handed to the dialog at the end. Index i means the same row in each array,
 * with row 0 at the top.
 */
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface.Scenes;

/// <summary>The skill levels of a bear: title, the bear with its hint balloon and skill badge, and five level rows stacked from the top.</summary>
public sealed class BearSkillShopInfoDialogScene : DialogSceneBuilder<BearSkillShopInfoDialog>
{
    /// <summary>
    /// Sizes the arrays and the column. The row start of 260 in the loop is fixed and fits five
    /// rows only, being half of 4 steps of 130.
    /// </summary>
    private const int ROWS = 5;

    protected override Vector2 BodySize => new(820, 1180);

    protected override void BuildBody(BearSkillShopInfoDialog dialog, RectTransform body)
    {
        dialog.TitleText = UiBuild.NewLabel(body.Transform, "TitleText", "", 48, new Vector2(0, 480), new Vector2(640, 80));
        dialog.BearImage = ShopWidgets.Picture(body.Transform, "BearImage", null, new Vector2(-250, 300), new Vector2(220, 220));
        dialog.Icon = ShopWidgets.Picture(body.Transform, "Icon", null, new Vector2(-170, 220), new Vector2(100, 100));
        var balloon = UiBuild.NewImage(body.Transform, "Balloon", UiArt.TutorialBalloon, new Vector2(120, 310), new Vector2(480, 200));
        balloon.RaycastTarget = false;
        dialog.BearBalloonMessage = UiBuild.NewLabel(balloon.Transform, "BearBalloonMessage", "", 30, Vector2.Zero, new Vector2(420, 170));
        var descriptions = new Label?[ROWS];
        var bases = new ImageSwitcher?[ROWS];
        var levels = new ImageSwitcher?[ROWS];
        var frames = new GameObject?[ROWS];
        var arrows = new GameObject?[ROWS];
        // Five rows of 116 and four gaps of 14 make a height of 636. Subtracting half of it from
        // 178 pins the column's top edge at 178, with the centre at -140.
        var column = UiBuild.NewRect(body.Transform, "Levels", new Vector2(20, 178 - (ROWS * 116 + (ROWS - 1) * 14) / 2f), new Vector2(700, ROWS * 116 + (ROWS - 1) * 14));
        var layout = column.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 14;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        // With control and expansion off, the layout group only places the rows, which keep their
        // own 700 by 116 size.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        dialog.LayoutRectTransform = column;
        for (var i = 0; i < ROWS; i++)
        {
            // Row centres run 260, 130, 0, -130, -260; the step of 130 is the row height plus the
            // layout's spacing of 14.
            var y = 260 - i * 130;
            var row = UiBuild.NewImage(column.Transform, "Row" + i, UiArt.Plate, new Vector2(0, y), new Vector2(700, 116));
            row.RaycastTarget = false;
            var looks = row.GameObject.AddComponent<ImageSwitcher>();
            looks.Sprites = new Sprite?[] { ShopArt.CellLooks[1], UiArt.Plate };
            bases[i] = looks;
            var level = ShopWidgets.Picture(row.Transform, "Level", ShopArt.Levels[0], new Vector2(-250, 0), new Vector2(170, 50));
            var levelLooks = level.GameObject.AddComponent<ImageSwitcher>();
            levelLooks.Sprites = ShopArt.Levels;
            levels[i] = levelLooks;
            descriptions[i] = UiBuild.NewLabel(row.Transform, "Description", "", 26, new Vector2(90, 2), new Vector2(480, 100), TextAnchor.MiddleLeft);
            var frame = UiBuild.NewImage(row.Transform, "CurFrame", ShopArt.Glimmer, new Vector2(320, 36), new Vector2(70, 70));
            frame.RaycastTarget = false;
            // The frame and the arrow start hidden in each row; the dialog gets their objects to
            // switch them on.
            frame.GameObject.SetActive(false);
            frames[i] = frame.GameObject;
            // Centred at -375, beyond the row's left edge at -350, so the arrow straddles that
            // edge.
            var arrow = ShopWidgets.Picture(row.Transform, "Arrow", ShopArt.Arrow, new Vector2(-375, 0), new Vector2(56, 56));
            arrow.GameObject.SetActive(false);
            arrows[i] = arrow.GameObject;
        }
        dialog.SkillDescriptions = descriptions;
        dialog.SkillDescriptionBases = bases;
        dialog.LevelImages = levels;
        dialog.CurFrames = frames;
        dialog.Arrows = arrows;
        CloseButton(body, dialog.OnPressClose);
    }
}
