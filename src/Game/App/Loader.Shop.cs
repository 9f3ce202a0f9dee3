namespace Pomuzipa.Game.App;

/// <summary>
/// The loader's purchase of hearts and the collection's detail dialogs. A heart purchase goes through
/// the purchase confirmation; while one is on its way a second one sends nothing.
/// </summary>
public partial class Loader
{
    /// <summary>The heart offer of the confirmation now open or of the purchase on its way.</summary>
    public HeartShopItem? SelectedHeartShopItem;

    private HeartPurchase? heartPurchase;

    /// <summary>Whether a heart purchase has been sent and not yet answered.</summary>
    public bool GetIsHeartPurchasing() => heartPurchase != null;

    /// <summary>Opens the purchase confirmation of a heart offer with the hearts held before and after.</summary>
    public void OnPressHeartShopItem(HeartShopItem iItem)
    {
        if (heartPurchase != null || PlayerSetting.Instance == null)
        {
            return;
        }
        SelectedHeartShopItem = iItem;
        var hearts = PlayerSetting.Instance.GetHeart();
        DialogManager.Instance?.ShowDialog(DialogManager.DialogType.BuyItemConfirmDialog, new BuyItemConfirmDialog.DialogInitializeData
        {
            Id = ItemData.HEART_ID ?? "",
            ItemCategory = ItemData.Category.Heart,
            CountBefore = hearts,
            CountAfter = hearts + iItem.lotNum + iItem.bonusNum,
            PriceId = iItem.priceId,
            Price = iItem.price,
        }, OnClosedHeartPurchaseConfirm, true, DialogManager.DialogDepth.overfooter, true);
    }

    private void OnClosedHeartPurchaseConfirm(object? iResult)
    {
        var item = SelectedHeartShopItem;
        if (iResult is not true || item == null || heartPurchase != null)
        {
            return;
        }
        heartPurchase = new HeartPurchase(this, item);
        APIHeartPurchase.Exec(heartPurchase, item.heartId);
    }

    private void OnHeartPurchased(HeartPurchase purchase, bool success)
    {
        if (purchase != heartPurchase)
        {
            return;
        }
        heartPurchase = null;
        if (!success)
        {
            return;
        }
        MainUI.Instance?.RedrawMainHeaderAndFooter(true, null);
        var item = purchase.Item;
        var gold = item.priceId == ItemData.GOLD_ID ? item.price : 0;
        var gem = item.priceId == ItemData.GEM_ID ? item.price : 0;
        GAManager.LogHealHeart(item.lotNum + item.bonusNum, gold, gem);
    }

    public void ShowCardDetail(Card iCard) =>
        DialogManager.Instance?.ShowDialog(DialogManager.DialogType.CardDetailDialog, new CardDetailDialog.DialogInitializeData { Card = iCard }, null, true,
            DialogManager.DialogDepth.overheaderandfooter, true);

    public void ShowCouponDetail(CouponStatus iCouponStatus, CouponData.Coupon? iCouponData) =>
        DialogManager.Instance?.ShowDialog(DialogManager.DialogType.CouponDetailDialog, new CouponDetailDialog.DialogInitializeData
        {
            IsInfoMode = false,
            CouponStatus = iCouponStatus,
            CouponData = iCouponData,
        }, null, false, DialogManager.DialogDepth.overheaderandfooter, true);

    /// <summary>The handler of one heart purchase.</summary>
    private sealed class HeartPurchase : APIBase.IAPIBaseEventHandler
    {
        private readonly Loader loader;

        public HeartPurchase(Loader loader, HeartShopItem item)
        {
            this.loader = loader;
            Item = item;
        }

        public HeartShopItem Item { get; }

        public void APIEventHandler(APIBase? iSender, bool iSuccess) => loader.OnHeartPurchased(this, iSuccess);
    }
}
