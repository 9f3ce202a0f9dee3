/*
 * Adds the shop, collection and bear dialogs to a catalogue, one name and one builder lambda per
 * dialog. Registering only stores the pairing; no scene is laid out here. A new dialog of this
 * group needs a DialogType member and an entry here, since the key is taken from the member's
 * name.
 */
namespace Pomuzipa.Game.Interface.Scenes;

/// <summary>The dialog scenes of the shop, the collection and the bear list, registered under their dialog type's name.</summary>
public static class ShopDialogScenes
{
    public static void Register(SceneCatalogue catalogue)
    {
        catalogue.Register(nameof(DialogManager.DialogType.BuyItemConfirmDialog), () => new BuyItemConfirmDialogScene());
        catalogue.Register(nameof(DialogManager.DialogType.BuyRoomItemDialog), () => new BuyRoomItemDialogScene());
        catalogue.Register(nameof(DialogManager.DialogType.HeartShopDialog), () => new HeartShopDialogScene());
        catalogue.Register(nameof(DialogManager.DialogType.BearSkillShopInfoDialog), () => new BearSkillShopInfoDialogScene());
        catalogue.Register(nameof(DialogManager.DialogType.BearInfoDialog), () => new BearInfoDialogScene());
        catalogue.Register(nameof(DialogManager.DialogType.CardDetailDialog), () => new CardDetailDialogScene());
        catalogue.Register(nameof(DialogManager.DialogType.CouponDetailDialog), () => new CouponDetailDialogScene());
    }
}
