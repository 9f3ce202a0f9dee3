using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.OutGame;

/// <summary>
/// What the shop's bear and skill items share: the picture, name, NEW mark and price buttons, the
/// remaining sale time, and the purchase through the confirmation and bear/purchase (one at a time).
/// </summary>
public abstract class ShopPurchaseItem : Component, APIBase.IAPIBaseEventHandler
{
    public Image? BearImage;

    public Label? TitleText;

    public GameObject? NewIcon;

    public RectTransform? BottomUnitRectTransform;

    public GameObject? BuyByChallengeCoinButton;

    public GameObject? BuyByGemButton;

    public Label? ChallengeCoinPriceText;

    public Label? GemPriceText;

    public GameObject? LeftTimeUnit;

    public Label? LeftTimeText;

    public bool IsExistEndTime;

    public float StartTime;

    public float EndTime;

    public APIBearPurchase.WhichType SelectedWhichType;

    /// <summary>A purchase of this item is on its way (a second tap sends nothing until it ends).</summary>
    public bool IsPurchasing;

    /// <summary>The product the purchase asks for; none while the item shows no product.</summary>
    protected abstract string? PurchaseProductId { get; }

    /// <summary>Asks the confirmation for the currency chosen; its "yes" sends the purchase.</summary>
    protected void ShowPurchaseConfirm(APIBearPurchase.WhichType iWhich, BuyItemConfirmDialog.DialogInitializeData iData)
    {
        SelectedWhichType = iWhich;
        DialogManager.Instance?.ShowDialog(DialogManager.DialogType.BuyItemConfirmDialog, iData, OnClosedCheckPurchase, true,
            DialogManager.DialogDepth.overfooter, true);
    }

    public void OnClosedCheckPurchase(object? iResult)
    {
        if (iResult is true && PurchaseProductId is { } product && !IsPurchasing)
        {
            IsPurchasing = true;
            APIBearPurchase.Exec(this, SelectedWhichType, product);
        }
    }

    public void APIEventHandler(APIBase? iSender, bool iSuccess)
    {
        if (iSender is not APIBearPurchase)
        {
            return;
        }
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
