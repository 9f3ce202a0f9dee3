/*
 * Drives one shop row that sells the next level of a bear's skill. Initialize stores the product,
 * sets what depends on the product alone and ends in Redraw, which chooses between buyable, at
 * maximum level and not available. A price button goes through CheckPurchase to the base class,
 * which asks for confirmation and then sends the purchase for PurchaseProductId. RedrawProduct
 * reads the MyProduct object already held, so new values must be written into that object first,
 * or Initialize called again.
 */
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.OutGame;

/// <summary>
/// A bear skill on sale in the shop's bear tab: raised one level per purchase, up to its maximum, and
/// only for an owned bear whose skill is learned. Shows the level before and after, or why it cannot
/// be bought, its price buttons, the NEW mark until seen and the remaining sale time.
/// </summary>
public class SkillShopViewItem : ShopPurchaseItem
{
    /// <summary>
    /// Its sprite count also sets the limit in LevelLook, for the picture after the purchase as
    /// well.
    /// </summary>
    public ImageSwitcher? SkillLevelBefore;

    public ImageSwitcher? SkillLevelAfter;

    public GameObject? SkillLevelUnit;

    public GameObject? SkillLevelChangeArrow;

    /// <summary>
    /// Parent of both price buttons. Redraw shows either this or InfoUnit, never both.
    /// </summary>
    public GameObject? BuyButtonUnit;

    public GameObject? InfoUnit;

    public Label? InfoText;

    public RectTransform? InfoUnitRectTransform;

    public GameObject? DetailButton;

    /// <summary>
    /// Null until Initialize; until then redrawing, details and purchases do nothing.
    /// </summary>
    public SkillProduct? MyProduct;

    /// <summary>
    /// The base class reads this when the confirmation closes, not when it opens, and sends nothing
    /// if it is null.
    /// </summary>
    protected override string? PurchaseProductId => MyProduct?.productId;

    public void Initialize(SkillProduct iProduct)
    {
        MyProduct = iProduct;
        if (TitleText != null)
        {
            TitleText.Text = iProduct.shopItemName;
        }
        // A price of zero or less means the currency is not offered: with 0 coins and 50 gems only
        // the gem button is active.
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
        // Without a PlayerSetting instance the product counts as not yet seen, so the mark shows.
        NewIcon?.SetActive(!(PlayerSetting.Instance?.GetIsShownBearSkillProduct(iProduct.productId) ?? false));
        // This flag also gates the base class's Update, so the start and end times are set only
        // when it is true.
        IsExistEndTime = Common.GetIsExistEndTime(iProduct.endTime);
        LeftTimeUnit?.SetActive(IsExistEndTime);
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
            var skillId = iProduct.reward?.skillId ?? "";
            PackagedSprites.Show(BearImage, PackagedSprites.ChallengeSkillBear(skillId), ShopArt.SkillBear(skillId));
        }
        // Comes last because it works from MyProduct.
        Redraw();
    }

    /// <summary>The level display and buttons for a learned skill; otherwise the reason it cannot be bought.</summary>
    public void Redraw()
    {
        if (MyProduct == null)
        {
            return;
        }
        if (MyProduct.owned && MyProduct.mastered)
        {
            SkillLevelUnit?.SetActive(true);
            DetailButton?.SetActive(true);
            // Looks are indexed from zero, so level 3 uses look 2, and level 0 gives -1, which
            // LevelLook raises to 0.
            SkillLevelBefore?.ChangeImage(LevelLook(MyProduct.skillLevel - 1), false);
            // A level above the maximum is treated like the maximum: there is no next level to
            // show or sell.
            if (MyProduct.skillLevel >= MyProduct.maxSkillLevel)
            {
                SetInfo(StringsData.Key.BEARSKILLSHOP_MAXLEVEL);
                BuyButtonUnit?.SetActive(false);
                SkillLevelAfter?.GameObject.SetActive(false);
                SkillLevelChangeArrow?.SetActive(false);
            }
            else
            {
                // The next level's look is the current level as an index: at level 3 this is look
                // 3, which stands for level 4.
                SkillLevelAfter?.ChangeImage(LevelLook(MyProduct.skillLevel), false);
                SkillLevelAfter?.GameObject.SetActive(true);
                SkillLevelChangeArrow?.SetActive(true);
                InfoUnit?.SetActive(false);
                BuyButtonUnit?.SetActive(true);
            }
        }
        else
        {
            DetailButton?.SetActive(false);
            SkillLevelUnit?.SetActive(false);
            BuyButtonUnit?.SetActive(false);
            // Ownership is reported first: a missing bear gives NOEXISTBEAR whatever mastered
            // says, and NOTYET is for an owned bear whose skill is not mastered.
            SetInfo(MyProduct.owned ? StringsData.Key.BEARSKILLSHOP_NOTYET : StringsData.Key.BEARSKILLSHOP_NOEXISTBEAR);
        }
    }

    /// <summary>
    /// A null or empty id matches every product, so a caller can refresh all items in one pass.
    /// </summary>
    public void RedrawProduct(string iProductId)
    {
        if (MyProduct != null && (string.IsNullOrEmpty(iProductId) || iProductId == MyProduct.productId))
        {
            Redraw();
        }
    }

    public void AddShownProduct()
    {
        if (MyProduct == null || PlayerSetting.Instance == null)
        {
            return;
        }
        // The shop is told only when the call returns true. The NEW mark is left as it is until
        // the next Initialize.
        if (PlayerSetting.Instance.AddShownBearSkillProduct(MyProduct.productId))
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
        // The bear is looked up by its skill, so bear ids that do not follow the skill id still find their bear.
        var bear = Master.BearData.Data.Find(x => x.SkillId == MyProduct.reward?.skillId);
        // If no bear has this skill, the dialog still opens, with an empty bear id.
        DialogManager.Instance?.ShowDialog(DialogManager.DialogType.BearSkillShopInfoDialog, new BearSkillShopInfoDialog.DialogInitializeData
        {
            BearId = bear?.Id ?? "",
        }, null, true, DialogManager.DialogDepth.overheaderandfooter, true);
    }

    public void OnPressBuyByChallengeCoinButton() => CheckPurchase(APIBearPurchase.WhichType.challengeCoin);

    public void OnPressBuyByGemButton() => CheckPurchase(APIBearPurchase.WhichType.gem);

    public void CheckPurchase(APIBearPurchase.WhichType iWhich)
    {
        // Keeps the confirmation from opening while a purchase is under way; the base class checks
        // again when it closes.
        if (MyProduct == null || IsPurchasing)
        {
            return;
        }
        // One flag picks both the currency id and the amount, so the two cannot disagree.
        var coins = iWhich == APIBearPurchase.WhichType.challengeCoin;
        ShowPurchaseConfirm(iWhich, new BuyItemConfirmDialog.DialogInitializeData
        {
            Id = MyProduct.reward?.skillId ?? "",
            ItemCategory = ItemData.Category.Skill,
            ProductName = MyProduct.shopItemName,
            CountBefore = -1,
            CountAfter = -1,
            PriceId = (coins ? ItemData.CHALLENGECOIN_ID : ItemData.GEM_ID) ?? "",
            Price = coins ? MyProduct.requiredChallengeCoin : MyProduct.requiredGem,
        });
    }

    /// <summary>
    /// With 5 sprites, -1 becomes 0 and 7 becomes 4. A missing switcher or an empty array gives 0;
    /// the inner Max keeps the upper bound from reaching -1, on which Math.Clamp would throw.
    /// </summary>
    private int LevelLook(int iIndex) => Math.Clamp(iIndex, 0, Math.Max(0, (SkillLevelBefore?.Sprites.Length ?? 1) - 1));

    /// <summary>
    /// Does not hide BuyButtonUnit; the callers do that themselves.
    /// </summary>
    private void SetInfo(StringsData.Key iKey)
    {
        if (InfoText != null)
        {
            InfoText.Text = Master.Strings.GetStrData(iKey);
        }
        InfoUnit?.SetActive(true);
    }
}
