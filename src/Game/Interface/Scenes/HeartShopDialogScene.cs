/*
 * Lays out the heart shop inside the frame made by DialogSceneBuilder, whose Build calls BuildBody
 * once the dialog exists. The recycling list, its scroller and a cell template are wired together
 * here, and the dialog receives only the scroller.
 */
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface.Scenes;

/// <summary>The heart shop: a ribbon title, the list of heart offers and the close mark.</summary>
public sealed class HeartShopDialogScene : DialogSceneBuilder<HeartShopDialog>
{
    protected override Vector2 BodySize => new(860, 1100);

    protected override void BuildBody(HeartShopDialog dialog, RectTransform body)
    {
        var ribbon = UiBuild.NewImage(body.Transform, "Title", ShopArt.TitlePlate, new Vector2(0, 450), new Vector2(420, 96));
        ribbon.RaycastTarget = false;
        UiBuild.NewLabel(ribbon.Transform, "TitleText", "ハートショップ", 44, new Vector2(0, 4), new Vector2(400, 80), TextAnchor.MiddleCenter, Color.White);
        var list = ShopWidgets.RecyclingList(body.Transform, "HeartShopScroller", new Vector2(0, -60), new Vector2(800, 900));
        var scroller = list.GameObject.AddComponent<HeartShopScroller>();
        scroller.Scroller = list;
        // The cell is 800 wide to match the list. It stays inactive because it only serves as the
        // scroller's template and would otherwise show as a stray cell.
        var template = ShopWidgets.HeartCell(body.Transform, 800);
        template.GameObject.SetActive(false);
        scroller.ItemTemplate = template;
        dialog.MyHeartShopScroller = scroller;
        CloseButton(body, dialog.OnPressClose);
    }
}
