/*
 * Lays out the bear dialog from top to bottom and hands its picture and labels to the
 * BearInfoDialog, whose texts start empty. BearSkillInfoParts.Build adds the skill widgets below
 * them.
 */
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface.Scenes;

/// <summary>A bear's description: its picture and name, the description, and below them the skill part of the skill info dialog.</summary>
public sealed class BearInfoDialogScene : DialogSceneBuilder<BearInfoDialog>
{
    protected override Vector2 BodySize => new(800, 1280);

    protected override void BuildBody(BearInfoDialog dialog, RectTransform body)
    {
        // Spans 310 to 570 in height and the title below it 230 to 310, so a taller picture would
        // run into the title.
        dialog.BearImage = ShopWidgets.Picture(body.Transform, "BearImage", null, new Vector2(0, 440), new Vector2(260, 260));
        dialog.TitleText = UiBuild.NewLabel(body.Transform, "TitleText", "", 52, new Vector2(0, 270), new Vector2(640, 80));
        dialog.BearInfoText = UiBuild.NewLabel(body.Transform, "BearInfoText", "", 32, new Vector2(0, 170), new Vector2(660, 120));
        dialog.SkillTitleText = UiBuild.NewLabel(body.Transform, "SkillTitleText", "", 36, new Vector2(0, 70), new Vector2(640, 60), TextAnchor.MiddleCenter, UiArt.PinkDeep);
        BearSkillInfoParts.Build(dialog, body.Transform, -220f);
        CloseButton(body, dialog.OnPressClose);
    }
}
