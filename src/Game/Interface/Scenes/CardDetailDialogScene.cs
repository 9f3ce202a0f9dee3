using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface.Scenes;

/// <summary>A card in its large picture with its gold frame, its name and the close mark.</summary>
public sealed class CardDetailDialogScene : DialogSceneBuilder<CardDetailDialog>
{
    protected override Vector2 BodySize => new(760, 1080);

    protected override void BuildBody(CardDetailDialog dialog, RectTransform body)
    {
        dialog.CardImage = ShopWidgets.Picture(body.Transform, "CardImage", null, new Vector2(0, 50), new Vector2(600, 800));
        ShopWidgets.Picture(body.Transform, "CardFrame", ShopArt.CardFrame, new Vector2(0, 50), new Vector2(600, 800));
        dialog.CardName = UiBuild.NewLabel(body.Transform, "CardName", "", 44, new Vector2(0, -430), new Vector2(640, 80));
        CloseButton(body, dialog.OnPressClose);
    }
}
