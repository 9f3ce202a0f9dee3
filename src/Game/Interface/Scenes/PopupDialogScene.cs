using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface.Scenes;

/// <summary>The banner dialog: the banner picture as one big button and the × button at the top right.</summary>
public sealed class PopupDialogScene : DialogSceneBuilder<PopupDialog>
{
    protected override Vector2 BodySize => new(820, 1000);

    protected override bool HasBadge => false;

    protected override void BuildBody(PopupDialog dialog, RectTransform body)
    {
        var banner = UiBuild.NewRect(body.Transform, "PopupImage", Vector2.Zero, new Vector2(760, 900));
        dialog.PopupImage = banner.GameObject.AddComponent<RawImage>();
        dialog.PopupButton = banner.GameObject.AddComponent<TQButton>();
        dialog.PopupButton.OnClick.AddListener(dialog.OnPressPopup);
        CloseButton(body, dialog.OnPressClose);
    }
}
