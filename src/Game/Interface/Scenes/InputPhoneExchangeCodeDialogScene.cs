/*
 * Builds a question dialog with a text field in the middle. DialogSceneBuilder.Build supplies the
 * frame and calls BuildBody, which hands the message label and the field to the dialog and borrows
 * its button pair from QueryDialogScene.
 */
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface.Scenes;

/// <summary>The code entry: the message, the text field, then decide and close.</summary>
public sealed class InputPhoneExchangeCodeDialogScene : DialogSceneBuilder<InputPhoneExchangeCodeDialog>
{
    public const string PLACEHOLDER = "ここをタップして入力";

    protected override Vector2 BodySize => new(780, 640);

    protected override void BuildBody(InputPhoneExchangeCodeDialog dialog, RectTransform body)
    {
        dialog.Message = UiBuild.NewLabel(body.Transform, "Message", "", 40, new Vector2(0, 170), new Vector2(680, 160));
        var frame = UiBuild.NewImage(body.Transform, "CodeInputField", Pomuzipa.Game.Home.TitleArt.TextField, new Vector2(0, 10), new Vector2(600, 110));
        var field = frame.GameObject.AddComponent<InputField>();
        // Length limit and character filter both come from the dialog class, so the entry rules
        // are changed there and not in this layout.
        field.CharacterLimit = InputPhoneExchangeCodeDialog.CODE_LIMIT;
        field.OnValidateInput = InputPhoneExchangeCodeDialog.ValidateCodeChar;
        field.TextComponent = UiBuild.NewLabel(frame.Transform, "Text", "", 40, new Vector2(0, 2), new Vector2(540, 90));
        // Shares the position and size of the text label, so the hint stands where the typed code
        // appears.
        var placeholder = UiBuild.NewLabel(frame.Transform, "Placeholder", PLACEHOLDER, 32, new Vector2(0, 2), new Vector2(540, 90), TextAnchor.MiddleCenter,
            new Color(0x3D, 0x2A, 0x3E, 110));
        field.Placeholder = placeholder;
        dialog.CodeInputField = field;
        QueryDialogScene.AddButtons(dialog, body, -190f);
    }
}
