/*
 * Lays out a message with a single fixed "OK" button. The label starts empty and is handed to the
 * dialog, while the button's caption is discarded because nothing changes it later.
 */
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface.Scenes;

/// <summary>The one-button message.</summary>
public sealed class MessageDialogScene : DialogSceneBuilder<MessageDialog>
{
    protected override Vector2 BodySize => new(780, 540);

    protected override void BuildBody(MessageDialog dialog, RectTransform body)
    {
        dialog.MessageText = UiBuild.NewLabel(body.Transform, "Message", "", 40, new Vector2(0, 60), new Vector2(680, 300));
        UiBuild.NewButton(body.Transform, "CloseButton", UiArt.ButtonBlue, "OK", new Vector2(0, -170), new Vector2(330, 124), dialog.OnPressClose, out _);
    }
}
