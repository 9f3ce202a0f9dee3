/*
 * Shows one bear offer and carries its purchase from tap to server answer. Initialize stores the
 * product and fills the view, after which Update refreshes the remaining time on offers that have
 * an end. A price button leads through CheckPurchase to a confirm dialog, whose close callback
 * sends the request with this item as handler, and APIEventHandler ends the purchase. The chosen
 * currency and the IsPurchasing flag are kept in fields between these steps. Until Initialize has
 * run there is no product, and the button handlers do nothing.
 */
using Engine.UI;

namespace Game.features;

/// <summary>
/// A bear on sale in the shop's bear tab: its picture and name, a price button per currency the server
/// offers it for, the NEW mark until seen, the remaining sale time when the sale ends within a year,
/// and once owned the "already a friend" text instead of the buttons.
/// </summary>
public class BearShopViewItem : Component, APIBase.IAPIBaseEventHandler
{
    public Image? BearImage;

    public Label? TitleText;

    public GameObject? NewIcon;

    public RectTransform? BottomUnitRectTransform;

    public GameObject? BuyByChallengeCoinButton;

    public GameObject? BuyByGemButton;

    public Label? ChallengeCoinPriceText;

    public Label? GemPriceText;

    public Label? AlreadyFriendBearMessage;

    public GameObject? LeftTimeUnit;

    public Label? LeftTimeText;

    public BearProduct? MyProduct;

    public bool IsExistEndTime;

    public float StartTime;

    public float EndTime;

    /// <summary>
    /// Set before the confirm dialog opens and read when it closes, because the dialog's result
    /// says only whether the player agreed.
    /// </summary>
    public APIBearPurchase.WhichType SelectedWhichType;

    /// <summary>A purchase of this item is on its way (a second tap sends nothing until it ends).</summary>
    public bool IsPurchasing;

    public void Initialize(BearProduct iProduct)
    {
        MyProduct = iProduct;
        if (TitleText != null)
        {
            TitleText.Text = iProduct.shopItemName;
        }
        // A price of zero hides its button: with 0 coins and 300 gems only the gem button shows.
        // This must come before RedrawButtonUnit, which hides both buttons of an owned bear and
        // would otherwise be undone here.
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
        RedrawButtonUnit();
        // Without a PlayerSetting instance the product counts as unseen, so the mark shows.
        NewIcon?.SetActive(!(PlayerSetting.Instance?.GetIsShownBearProduct(iProduct.productId) ?? false));
        IsExistEndTime = Common.GetIsExistEndTime(iProduct.endTime);
        LeftTimeUnit?.SetActive(IsExistEndTime);
        if (IsExistEndTime)
        {
            if (LeftTimeText != null)
            {
                LeftTimeText.Text = "";
            }
            // Converted only for offers with an end time, since Update reads both values only
            // then.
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
            // The price buttons are left as Initialize set them, so a currency that is not offered
            // stays hidden.
            AlreadyFriendBearMessage?.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// An empty or null id addresses every item; any other id redraws only the item holding that
    /// product.
    /// </summary>
    public void RedrawProduct(string iProductId)
    {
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
        // The shop is told only when the call returns true, not on each showing.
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
        if (MyProduct == null || IsPurchasing || MyProduct.owned)
        {
            return;
        }
        SelectedWhichType = iWhich;
        var coins = iWhich == APIBearPurchase.WhichType.challengeCoin;
        DialogManager.Instance?.ShowDialog(DialogManager.DialogType.BuyItemConfirmDialog, new BuyItemConfirmDialog.DialogInitializeData
        {
            Id = MyProduct.reward?.bearId ?? "",
            ItemCategory = ItemData.Category.Bear,
            CountBefore = -1,
            CountAfter = -1,
            PriceId = (coins ? ItemData.CHALLENGECOIN_ID : ItemData.GEM_ID) ?? "",
            Price = coins ? MyProduct.requiredChallengeCoin : MyProduct.requiredGem,
        }, OnClosedCheckPurchase, true, DialogManager.DialogDepth.overfooter, true);
    }

    public void OnClosedCheckPurchase(object? iResult)
    {
        // Only a boolean true counts as consent; null or any other result sends nothing.
        // IsPurchasing is tested again because it is still false while the dialog is open.
        if (iResult is true && MyProduct != null && !IsPurchasing)
        {
            // Raised before the request starts, so an answer arriving during Exec would still
            // leave it lowered.
            IsPurchasing = true;
            APIBearPurchase.Exec(this, SelectedWhichType, MyProduct.productId);
        }
    }

    public void APIEventHandler(APIBase? iSender, bool iSuccess)
    {
        if (iSender is not APIBearPurchase)
        {
            return;
        }
        // Lowered on failure as well as success, so the player can try again after a failed
        // purchase.
        IsPurchasing = false;
        if (iSuccess)
        {
            MainUI.Instance?.RedrawMainHeaderAndFooter(true, null);
        }
    }

    protected override void Update()
    {
        if (IsExistEndTime && LeftTimeText != null)
        {
            LeftTimeText.Text = Common.GetMinimumTimeStringByLeftSeconds(StartTime, EndTime, false);
        }
    }
}
