/*
 * Builds the consent dialog: two pastel link buttons above a decide and cancel pair.
 * DialogSceneBuilder.Build creates the frame and calls BuildBody, which connects the four buttons
 * to the dialog's handlers and gives it the labels and switchers.
 */
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface.Scenes;

/// <summary>The terms consent: the question, the terms and privacy buttons, then agree and decline.</summary>
public sealed class TermsQueryDialogScene : DialogSceneBuilder<TermsQueryDialog>
{
    protected override Vector2 BodySize => new(820, 700);

    protected override void BuildBody(TermsQueryDialog dialog, RectTransform body)
    {
        dialog.Message = UiBuild.NewLabel(body.Transform, "Message", "", 40, new Vector2(0, 170), new Vector2(700, 170));
        // Centres at -188 and 188 with a width of 356 leave a gap of 20 units between the links.
        LinkButton(body, "TermsButton", TermsQueryDialog.TERMS_TITLE, new Vector2(-188, 10), Pomuzipa.Game.Home.TitleArt.ButtonMint, dialog.OnPressTermsButton);
        LinkButton(body, "PrivacyPolicyButton", TermsQueryDialog.PRIVACY_TITLE, new Vector2(188, 10), Pomuzipa.Game.Home.TitleArt.ButtonYellow, dialog.OnPressPrivacyPolicyButton);
        // Wider than a plain question's buttons: "同意しない" is five characters.
        ColorButton(body, "DecideButton", new Vector2(-188, -190), new Vector2(360, 124), dialog.OnPressDecideButton, out var decideText, out var decideImage);
        var cancel = ColorButton(body, "CancelButton", new Vector2(188, -190), new Vector2(360, 124), dialog.OnPressCancelButton, out var cancelText, out var cancelImage);
        cancel.IsNegative = true;
        // Same hand-over as in QueryDialogScene.AddButtons, whose fixed 310-unit buttons are too
        // narrow here.
        dialog.ButtonTextDecide = decideText;
        dialog.ButtonImageDecide = decideImage;
        dialog.ButtonTextCancel = cancelText;
        dialog.ButtonImageCancel = cancelImage;
    }

    /// <summary>A soft pastel button with a dark caption that opens a text.</summary>
    internal static TQButton LinkButton(RectTransform body, string name, string caption, Vector2 position, Sprite sprite, Action onClick)
    {
        var image = UiBuild.NewImage(body.Transform, name, sprite, position, new Vector2(356, 104));
        var button = image.GameObject.AddComponent<TQButton>();
        button.OnClick.AddListener(onClick);
        // Captions longer than six characters drop from size 32 to 29 to suit the 330-unit label:
        // six characters keep 32, seven get 29. The label ignores raycasts, so a tap on the
        // caption lands on the button's image behind it.
        UiBuild.NewLabel(image.Transform, "Text", caption, caption.Length > 6 ? 29 : 32, new Vector2(0, 4), new Vector2(330, 80)).RaycastTarget = false;
        return button;
    }
}
