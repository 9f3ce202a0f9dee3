using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface;

/// <summary>A bought room item: the gained-item dialog with a further button to the room, which closes it with no result.</summary>
public class BuyRoomItemDialog : GotItemDialog
{
    public void OnPressRoomButton() => CloseDialog(null);
}

/// <summary>The room item dialog's scene: the item dialog with OK and the room button side by side.</summary>
internal sealed class BuyRoomItemDialogScene() : RewardDialogScenes.ItemDialogScene<BuyRoomItemDialog>("おへやアイテム")
{
    protected override void BuildButtons(BuyRoomItemDialog dialog, RectTransform body)
    {
        UiBuild.NewButton(body.Transform, "CloseButton", UiArt.ButtonBlue, "OK", new Vector2(-165, -270), new Vector2(300, 110), dialog.OnPressClose, out _);
        UiBuild.NewButton(body.Transform, "RoomButton", UiArt.ButtonMint, "おへやへ", new Vector2(165, -270), new Vector2(300, 110), dialog.OnPressRoomButton, out _);
    }
}
