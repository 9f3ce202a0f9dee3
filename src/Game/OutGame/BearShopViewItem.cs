/*
 * Fills one shop entry from a bear product and starts its purchase. Initialize stores the product
 * and draws everything from it; the other methods read MyProduct and do nothing while it is null.
 * The two buy buttons meet in CheckPurchase, which opens the inherited confirmation with the
 * chosen currency and price. After a change of ownership RedrawProduct brings the buttons up to
 * date without a full Initialize.
 */
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.OutGame;

/// <summary>
/// A bear on sale in the shop's bear tab: its picture and name, a price button per currency the server
/// offers it for, the NEW mark until seen, the remaining sale time when the sale ends within a year,
/// and once owned the "already a friend" text instead of the buttons.
/// </summary>
public class BearShopViewItem : ShopPurchaseItem
{
    public Label? AlreadyFriendBearMessage;

    public BearProduct? MyProduct;

    protected override string? PurchaseProductId => MyProduct?.productId;

    public void Initialize(BearProduct iProduct)
    {
        MyProduct = iProduct;
        if (TitleText != null)
        {
            TitleText.Text = iProduct.shopItemName;
        }
        // A price of zero means the bear is not offered for that currency, so its button is
        // hidden. With 0 coins and 300 gems only the gem button stays.
        BuyByChallengeCoinButton?.SetActive(iProduct.requiredChallengeCoin > 0);
        BuyByGemButton?.SetActive(iProduct.requiredGem > 0);
        if (ChallengeCoinPriceText != null)
        {
            ChallengeCoinPriceText.Text = Common.GetWithCommaNumber(iProduct.requiredChallengeCoin);
        }
        if (GemPriceText != null)
        {
            GemPriceText.Text = Common.GetWithCommaNumber(iProduct.requiredGem);
        }
        // Has to follow the two price checks above: for an owned bear it switches off the buttons
        // they have just switched on, and for others it does not touch the buttons.
        RedrawButtonUnit();
        NewIcon?.SetActive(!(PlayerSetting.Instance?.GetIsShownBearProduct(iProduct.productId) ?? false));
        IsExistEndTime = Common.GetIsExistEndTime(iProduct.endTime);
        LeftTimeUnit?.SetActive(IsExistEndTime);
        // StartTime and EndTime are written only for a sale that ends, so read them only while
        // IsExistEndTime is true.
        if (IsExistEndTime)
        {
            if (LeftTimeText != null)
            {
                LeftTimeText.Text = "";
            }
            StartTime = Common.GetMacineTimeFromUnixTime(iProduct.startTime);
            EndTime = Common.GetMacineTimeFromUnixTime(iProduct.endTime);
        }
        if (BearImage != null)
        {
            var bearId = iProduct.reward?.bearId ?? "";
            PackagedSprites.Show(BearImage, PackagedSprites.ShopBear(bearId), ShopArt.Bear(bearId));
        }
    }

    /// <summary>An owned bear shows the friend text and never its buttons again.</summary>
    public void RedrawButtonUnit()
    {
        if (MyProduct == null)
        {
            return;
        }
        if (MyProduct.owned)
        {
            if (AlreadyFriendBearMessage != null)
            {
                AlreadyFriendBearMessage.Text = Master.Strings.GetStrData(StringsData.Key.ALREADY_FRIEND_BEAR);
                AlreadyFriendBearMessage.GameObject.SetActive(true);
            }
            BuyByChallengeCoinButton?.SetActive(false);
            BuyByGemButton?.SetActive(false);
        }
        else
        {
            AlreadyFriendBearMessage?.GameObject.SetActive(false);
        }
    }

    public void RedrawProduct(string iProductId)
    {
        // An empty or null id addresses every item, a given id only the item that sells that
        // product.
        if (MyProduct != null && (string.IsNullOrEmpty(iProductId) || iProductId == MyProduct.productId))
        {
            RedrawButtonUnit();
        }
    }

    public void AddShownProduct()
    {
        if (MyProduct == null || PlayerSetting.Instance == null)
        {
            return;
        }
        // The shop is told only when the player record reports the product as newly added, so
        // showing the same item again raises no second notice.
        if (PlayerSetting.Instance.AddShownBearProduct(MyProduct.productId))
        {
            Shop.Instance?.SetIsAddedShownProducts();
        }
    }

    public void OnPressDetailButton()
    {
        if (MyProduct == null)
        {
            return;
        }
        DialogManager.Instance?.ShowDialog(DialogManager.DialogType.BearInfoDialog, new BearSkillInfoDialog.DialogInitializeData
        {
            BearId = MyProduct.reward?.bearId ?? "",
            Useable = true,
            DefaultShowType = BearSkillInfoDialog.ShowType.story,
            ShopMode = true,
        }, null, true, DialogManager.DialogDepth.overheaderandfooter, true);
    }

    public void OnPressBuyByChallengeCoinButton() => CheckPurchase(APIBearPurchase.WhichType.challengeCoin);

    public void OnPressBuyByGemButton() => CheckPurchase(APIBearPurchase.WhichType.gem);

    public void CheckPurchase(APIBearPurchase.WhichType iWhich)
    {
        // Stops a second tap while a purchase is running, and any purchase of a bear already
        // owned, before a dialog opens.
        if (MyProduct == null || IsPurchasing || MyProduct.owned)
        {
            return;
        }
        // This one flag picks both the price's item id and its amount, which keeps the two in the
        // same currency.
        var coins = iWhich == APIBearPurchase.WhichType.challengeCoin;
        ShowPurchaseConfirm(iWhich, new BuyItemConfirmDialog.DialogInitializeData
        {
            Id = MyProduct.reward?.bearId ?? "",
            ItemCategory = ItemData.Category.Bear,
            CountBefore = -1,
            CountAfter = -1,
            PriceId = (coins ? ItemData.CHALLENGECOIN_ID : ItemData.GEM_ID) ?? "",
            Price = coins ? MyProduct.requiredChallengeCoin : MyProduct.requiredGem,
        });
    }
}
