/*
 * Lays out the coupon dialog and hands its picture, name and button objects to the
 * CouponDetailDialog. The use, link and disabled looks are stacked in one place under ButtonUnit,
 * and the dialog holds each one's GameObject so that it can show the one that fits.
 */
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface.Scenes;

/// <summary>A coupon in its large picture, its name, and one of the use, link or disabled buttons.</summary>
public sealed class CouponDetailDialogScene : DialogSceneBuilder<CouponDetailDialog>
{
    protected override Vector2 BodySize => new(820, 940);

    protected override void BuildBody(CouponDetailDialog dialog, RectTransform body)
    {
        var frame = UiBuild.NewImage(body.Transform, "CouponFrame", UiArt.Plate, new Vector2(0, 150), new Vector2(720, 400));
        frame.RaycastTarget = false;
        var raw = UiBuild.NewRect(frame.Transform, "CouponImage", new Vector2(0, 4), new Vector2(680, 340)).GameObject.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        dialog.CouponImage = raw;
        dialog.CouponNameText = UiBuild.NewLabel(body.Transform, "CouponNameText", "", 40, new Vector2(0, -120), new Vector2(700, 80));
        // Parent of the three looks, so switching this object off hides them together. They share
        // one centre and size, so only one should be active at a time.
        var unit = UiBuild.NewRect(body.Transform, "ButtonUnit", new Vector2(0, -300), new Vector2(700, 140));
        dialog.ButtonUnit = unit.GameObject;
        dialog.UseButton = UiBuild.NewButton(unit.Transform, "UseButton", UiArt.ButtonBlue, "つかう", Vector2.Zero, new Vector2(420, 124), dialog.OnPressUseButton, out _).GameObject;
        dialog.JumpButton = UiBuild.NewButton(unit.Transform, "JumpButton", UiArt.ButtonMint, "サイトを見る", Vector2.Zero, new Vector2(420, 124), dialog.OnPressJumpButton, out _)
            .GameObject;
        // A plain image with no press handler, so this look can't trigger an action; its caption
        // is left for the dialog to set.
        var disabled = UiBuild.NewImage(unit.Transform, "DisabledButton", ShopArt.ButtonGrey, Vector2.Zero, new Vector2(420, 124));
        disabled.RaycastTarget = false;
        dialog.DisabledButton = disabled.GameObject;
        dialog.DisabledButtonText = UiBuild.NewLabel(disabled.Transform, "Text", "", 42, new Vector2(0, 4), new Vector2(380, 100), TextAnchor.MiddleCenter, Color.White);
        CloseButton(body, dialog.OnPressClose);
    }
}
