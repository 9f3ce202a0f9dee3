/*
 * Builds a question with an extra check box row. BuildBody hands the row's switcher, caption and
 * container to the dialog, then lets QueryDialogScene add the two answer buttons below.
 */
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface.Scenes;

/// <summary>The question with a check box line between the message and the buttons.</summary>
public sealed class QueryDialogExScene : DialogSceneBuilder<QueryDialogEx>
{
    protected override Vector2 BodySize => new(780, 720);

    protected override void BuildBody(QueryDialogEx dialog, RectTransform body)
    {
        dialog.Message = UiBuild.NewLabel(body.Transform, "Message", "", 40, new Vector2(0, 120), new Vector2(680, 300));
        // Parent of box and caption, so the dialog can show or hide the row as one object.
        var unit = UiBuild.NewRect(body.Transform, "CheckMarkUnit", new Vector2(0, -80), new Vector2(680, 90));
        var box = UiBuild.NewImage(unit.Transform, "CheckMark", UiArt.CheckBoxOff, new Vector2(-290, 0), new Vector2(80, 80));
        var check = box.GameObject.AddComponent<ImageSwitcher>();
        // Order matters: index 0 is the unchecked picture, index 1 the checked one.
        check.Sprites = new Sprite?[] { UiArt.CheckBoxOff, UiArt.CheckBoxOn };
        var button = box.GameObject.AddComponent<TQButton>();
        button.OnClick.AddListener(dialog.OnPressCheckMark);
        dialog.CheckMark = check;
        // Centred at 50 and 580 wide, it starts at -240, 10 units right of the box's edge at -250.
        dialog.CheckMarkMessage = UiBuild.NewLabel(unit.Transform, "CheckMarkMessage", "", 34, new Vector2(50, 0), new Vector2(580, 90), TextAnchor.MiddleLeft);
        dialog.CheckMarkUnit = unit.GameObject;
        QueryDialogScene.AddButtons(dialog, body, -250f);
    }
}
