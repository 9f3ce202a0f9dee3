/*
 * Creates the widgets of the bear description and stores them in the dialog's fields, with texts
 * empty and the bear and skill pictures unset. BearInfoDialog.Initialize fills them later and
 * skips a field that is still null, so the body must be built first.
 */
using Engine.UI;

namespace Game.ui.scenes;

/// <summary>A bear's description: its picture and name, the description, and its skill on a plate.</summary>
public sealed class BearInfoDialogScene : DialogSceneBuilder<BearInfoDialog>
{
    protected override Vector2 BodySize => new(800, 1060);

    protected override void BuildBody(BearInfoDialog dialog, RectTransform body)
    {
        dialog.BearImage = ShopWidgets.Picture(body.Transform, "BearImage", null, new Vector2(0, 300), new Vector2(280, 280));
        dialog.TitleText = UiBuild.NewLabel(body.Transform, "TitleText", "", 52, new Vector2(0, 120), new Vector2(640, 80));
        dialog.BearInfoText = UiBuild.NewLabel(body.Transform, "BearInfoText", "", 34, new Vector2(0, 10), new Vector2(640, 140));
        var plate = UiBuild.NewImage(body.Transform, "SkillPlate", UiArt.Plate, new Vector2(0, -250), new Vector2(680, 330));
        // The plate is only a backdrop, so it takes no taps.
        plate.RaycastTarget = false;
        dialog.SkillTitleText = UiBuild.NewLabel(plate.Transform, "SkillTitleText", "", 38, new Vector2(60, 110), new Vector2(480, 70), TextAnchor.MiddleLeft);
        dialog.SkillIcon = ShopWidgets.Picture(plate.Transform, "SkillIcon", null, new Vector2(-240, 100), new Vector2(110, 110));
        // Created after the icon and overlapping its lower right corner. Only the GameObject is
        // kept, because Initialize just switches it on or off.
        dialog.SkillLock = ShopWidgets.Picture(plate.Transform, "SkillLock", ShopArt.Lock, new Vector2(-210, 70), new Vector2(70, 70)).GameObject;
        dialog.SkillDescriptionText = UiBuild.NewLabel(plate.Transform, "SkillDescriptionText", "", 30, new Vector2(0, -40), new Vector2(600, 180));
        CloseButton(body, dialog.OnPressClose);
    }
}
