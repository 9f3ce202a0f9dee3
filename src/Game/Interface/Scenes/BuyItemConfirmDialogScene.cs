/*
 * Lays out the purchase confirmation and hands the widgets that change to the
 * BuyItemConfirmDialog. Icons and most labels start empty for the dialog to fill, while the
 * question and the two button captions are set here. Both buttons call straight into the dialog,
 * through OnPressBuyButton and OnPressClose.
 */
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface.Scenes;

/// <summary>The purchase confirmation: the item on a plate, its name, the counts, the price row, buy and cancel.</summary>
public sealed class BuyItemConfirmDialogScene : DialogSceneBuilder<BuyItemConfirmDialog>
{
    protected override Vector2 BodySize => new(780, 820);

    protected override void BuildBody(BuyItemConfirmDialog dialog, RectTransform body)
    {
        var plate = UiBuild.NewImage(body.Transform, "ItemPlate", UiArt.Plate, new Vector2(0, 220), new Vector2(260, 230));
        plate.RaycastTarget = false;
        dialog.ItemIcon = UiBuild.NewImage(plate.Transform, "ItemIcon", null, new Vector2(0, 6), new Vector2(180, 180));
        dialog.ItemIcon.RaycastTarget = false;
        // This label and the two below it touch without overlapping: they span 20 to 100, -40 to
        // 20 and -100 to -40, so a taller one needs the others moved.
        dialog.ItemName = UiBuild.NewLabel(body.Transform, "ItemName", "", 48, new Vector2(0, 60), new Vector2(680, 80));
        dialog.Description = UiBuild.NewLabel(body.Transform, "Description", "購入しますか？", 34, new Vector2(0, -10), new Vector2(680, 60));
        dialog.ChangeHaveCountText = UiBuild.NewLabel(body.Transform, "ChangeHaveCountText", "", 34, new Vector2(0, -70), new Vector2(680, 60),
            TextAnchor.MiddleCenter, new Color(0x8A, 0x6E, 0x8C));
        var price = UiBuild.NewImage(body.Transform, "PriceUnit", UiArt.CounterBack, new Vector2(0, -150), new Vector2(360, 90));
        price.RaycastTarget = false;
        dialog.PriceIcon = UiBuild.NewImage(price.Transform, "PriceIcon", null, new Vector2(-120, 4), new Vector2(72, 72));
        dialog.PriceIcon.RaycastTarget = false;
        // A second price icon in the same place and size as PriceIcon, for a texture instead of a
        // sprite. It starts inactive so that the two don't draw over each other.
        var raw = UiBuild.NewRect(price.Transform, "PriceIconRawImage", new Vector2(-120, 4), new Vector2(72, 72)).GameObject.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        raw.GameObject.SetActive(false);
        dialog.PriceIconRawImage = raw;
        dialog.ChangeGoldText = UiBuild.NewLabel(price.Transform, "ChangeGoldText", "", 46, new Vector2(40, 4), new Vector2(230, 80));
        // Buy spans -327 to -17 and cancel 17 to 327, which leaves a gap of 34 around the centre.
        UiBuild.NewButton(body.Transform, "BuyButton", UiArt.ButtonBlue, "購入する", new Vector2(-172, -300), new Vector2(310, 124), dialog.OnPressBuyButton, out _);
        var cancel = UiBuild.NewButton(body.Transform, "CancelButton", UiArt.ButtonRed, "やめる", new Vector2(172, -300), new Vector2(310, 124), dialog.OnPressClose, out _);
        cancel.IsNegative = true;
    }
}
