/*
 * Lays out the consent question and binds two link buttons to the dialog's handlers for the terms
 * and privacy texts. The answer buttons come from QueryDialogScene.AddButtons, placed at -230.
 */
using Engine.UI;

namespace Game.ui.scenes;

/// <summary>The terms consent: the question, the terms and privacy buttons, then agree and decline.</summary>
public sealed class TermsQueryDialogScene : DialogSceneBuilder<TermsQueryDialog>
{
    protected override Vector2 BodySize => new(800, 760);

    protected override void BuildBody(TermsQueryDialog dialog, RectTransform body)
    {
        dialog.Message = UiBuild.NewLabel(body.Transform, "Message", "", 40, new Vector2(0, 190), new Vector2(680, 200));
        // With a width of 330, centres at -178 and 178 leave a gap of 26 between the two buttons.
        LinkButton(body, "TermsButton", TermsQueryDialog.TERMS_TITLE, new Vector2(-178, 10), Game.home.TitleArt.ButtonMint, dialog.OnPressTermsButton);
        LinkButton(body, "PrivacyPolicyButton", TermsQueryDialog.PRIVACY_TITLE, new Vector2(178, 10), Game.home.TitleArt.ButtonYellow, dialog.OnPressPrivacyPolicyButton);
        QueryDialogScene.AddButtons(dialog, body, -230f);
    }

    /// <summary>A soft pastel button with a dark caption that opens a text.</summary>
    internal static TQButton LinkButton(RectTransform body, string name, string caption, Vector2 position, Sprite sprite, Action onClick)
    {
        // The image comes first because the button component is added to its GameObject; the
        // caption is its child and so moves with it.
        var image = UiBuild.NewImage(body.Transform, name, sprite, position, new Vector2(330, 104));
        var button = image.GameObject.AddComponent<TQButton>();
        button.OnClick.AddListener(onClick);
        UiBuild.NewLabel(image.Transform, "Text", caption, 32, new Vector2(0, 4), new Vector2(300, 80));
        return button;
    }
}
