/*
 * Runs the event shop from the shared operation data that Loader holds. The dialog's Initialize
 * copies the product list into the scroller, converts the event's start and end, and redraws the
 * time left on every Update. The scroller asks each ShopProduct for its row height, which the cell
 * measures in SetData and stores back on the product, so the first load has to come before the
 * heights are of use. A buy button leads through CheckPurchase and the confirmation dialog to
 * APIChallengePurchase, whose reply returns to APIEventHandler; there the cell takes the product
 * afresh by its id and redraws.
 */
using System.Globalization;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.OutGame;

/// <summary>
/// The event's own shop: one row per product for challenge points and/or gems, with an optional limit
/// of purchases; challenge items state their effect now and after one more. The dialog shows the
/// time the event has left.
/// </summary>
public class ChallengeShopDialog : BaseDialog
{
    public class DialogInitializeData : BaseDialogInitializeData
    {
    }

    /// <summary>
    /// Set in Start, so it is still null, or still an earlier dialog, while this one has only been
    /// created.
    /// </summary>
    public static ChallengeShopDialog? Instance { get; private set; }

    public ChallengeShopScroller? MyChallengeShopScroller;
    public Label? LeftTimeText;
    public DialogInitializeData Data = new();
    /// <summary>
    /// Start and end of the event on the machine's clock, converted from the event's Unix times.
    /// Without a selected event both are the conversion of 0.
    /// </summary>
    public float StartTime;
    public float EndTime;

    public static void ResetStatics() => Instance = null;

    protected override void Start()
    {
        base.Start();
        Instance = this;
    }

    protected override void OnDestroy()
    {
        // Only the dialog that is registered clears the reference; an older one destroyed after a
        // newer has started must not wipe out the newer.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public override void Initialize(BaseDialogInitializeData? iData)
    {
        // Null, or data of another type, gives an empty data object, so Data is not null
        // afterwards.
        Data = iData as DialogInitializeData ?? new DialogInitializeData();
        var run = Loader.Instance?.OperationData;
        var products = run?.ChallengeShop_products;
        // The list is copied but its products are not: a CellHeight measured by a row is written
        // to the same ShopProduct that Loader's list holds. Missing products give an empty list.
        MyChallengeShopScroller?.InitializeData(products == null ? new List<ShopProduct>() : new List<ShopProduct>(products));
        StartTime = Common.GetMacineTimeFromUnixTime(run?.SelectedChallengeEvent?.startTime ?? 0);
        EndTime = Common.GetMacineTimeFromUnixTime(run?.SelectedChallengeEvent?.endTime ?? 0);
        RedrawLeftTime();
        Tutorial.Instance?.ShowTutorial(TutorialData.QualificationType.free, "challengeshop", null, null);
        // Set last, so that code reading the flag finds the list and the times already filled.
        IsInitialized = true;
    }

    public override void OnInitializeAnimated()
    {
    }

    public override void OnClosedDialog()
    {
    }

    protected override void Update() => RedrawLeftTime();

    private void RedrawLeftTime()
    {
        if (LeftTimeText != null)
        {
            LeftTimeText.Text = Common.GetMinimumTimeStringByLeftSeconds(StartTime, EndTime, false);
        }
    }

    public void OnPressClose() => CloseDialog(null);
}

/// <summary>The shop's list: rows as tall as their content, measured when each is first laid out.</summary>
public class ChallengeShopScroller : Component, IRecyclingListDataSource
{
    public List<ShopProduct> MyData = new();

    public RecyclingListView? Scroller;

    public ChallengeShopCellView? ItemTemplate;

    /// <summary>Loads twice: the first pass makes (and measures) a row for every product, the second lays them out at their heights.</summary>
    public void InitializeData(List<ShopProduct> iData)
    {
        // The list is kept, not copied, and is stored before the loads below because the list view
        // reads its count, heights and rows back through this object.
        MyData = iData;
        if (Scroller == null)
        {
            return;
        }
        Scroller.DataSource = this;
        Scroller.ReloadData(0f);
        Scroller.ReloadData(0f);
    }

    public int GetNumberOfCells(RecyclingListView view) => MyData.Count;

    /// <summary>
    /// Holds the measured height only once SetData has run for the product; before that it is
    /// whatever the product came with.
    /// </summary>
    public float GetCellViewSize(RecyclingListView view, int dataIndex) => MyData[dataIndex].CellHeight;

    /// <summary>
    /// Needs ItemTemplate to be set. SetData fills the cell completely for this index and, on the
    /// product's first showing, also measures its height.
    /// </summary>
    public RecyclingListCell GetCellView(RecyclingListView view, int dataIndex)
    {
        var cell = (ChallengeShopCellView)view.GetCellView(ItemTemplate!);
        cell.GameObject.Name = "Cell " + dataIndex.ToString(CultureInfo.InvariantCulture);
        cell.SetData(MyData[dataIndex]);
        return cell;
    }
}

/// <summary>One product of the challenge shop with its buy buttons, its purchases left and, for challenge items, its effect.</summary>
public class ChallengeShopCellView : RecyclingListCell, APIBase.IAPIBaseEventHandler
{
    /// <summary>Height of a row with a description of up to two lines, and what each further line adds.</summary>
    public const float BASE_HEIGHT = 250f;
    public const float LINE_HEIGHT = 40f;

    public Image? IconImage;
    public RectTransform? BaseRectTransform;
    public TQButton? BuyByChallengePointButton;
    public TQButton? BuyByGemPointButton;
    public Label? NameText;
    public Label? Description;
    public Label? ChallengePointPriceText;
    public Label? GemPriceText;
    public RawImage? ChallengePointIconRawImage;
    public GameObject? LeftTimeUnit;
    public Label? LeftTimeText;
    public ShopProduct? MyItem;
    /// <summary>
    /// The currency chosen when the confirmation was opened; the dialog's result says only yes or
    /// no, so the choice is kept here for the request.
    /// </summary>
    public APIChallengePurchase.WhichType SelectedWhichType;

    /// <summary>
    /// Clearing the product also makes a purchase reply that arrives after the row is destroyed do
    /// nothing, since APIEventHandler returns on a null MyItem.
    /// </summary>
    protected override void OnDestroy() => MyItem = null;

    public void SetData(ShopProduct iItem)
    {
        MyItem = iItem;
        if (IconImage != null)
        {
            IconImage.Sprite = UiArt.RewardIcon((ItemData.Category)(iItem.reward?.itemType ?? 0));
        }
        if (NameText != null)
        {
            NameText.Text = iItem.shopItemName;
        }
        RedrawDescription();
        RedrawButtons();
        RedrawLeftCount();
        // Reads the text that RedrawDescription has just written, so it must come after it. A
        // one-line caption with an effect makes three lines, counting the blank one between: 250 +
        // 40 * (3 - 2) = 290. One or two lines, or no label, give 250.
        var height = BASE_HEIGHT + LINE_HEIGHT * Math.Max(0, (Description?.Text ?? "").Split('\n').Length - 2);
        // Zero or less means not measured yet. The first height stays with the product, so rows do
        // not change size when they are shown again.
        if (iItem.CellHeight <= 0f)
        {
            iItem.CellHeight = height;
        }
    }

    /// <summary>
    /// Used after a purchase. It renews what buying can change and leaves the name, the icon and
    /// the stored row height alone.
    /// </summary>
    public void Redraw()
    {
        RedrawLeftCount();
        RedrawDescription();
        RedrawButtons();
    }

    public void RedrawDescription()
    {
        if (Description == null || MyItem == null)
        {
            return;
        }
        // The caption carries its breaks as a backslash followed by an n; they become real line
        // breaks here, which the height in SetData counts.
        var text = MyItem.caption.Replace("\\n", "\n", StringComparison.Ordinal);
        var effect = GetBeforeToAfterStr();
        if (effect.Length > 0)
        {
            text += "\n\n" + effect;
        }
        Description.Text = text;
    }

    public void RedrawButtons()
    {
        if (MyItem == null)
        {
            return;
        }
        // A negative price means the product is not sold for that currency and hides its button; a
        // price of 0 keeps it.
        BuyByChallengePointButton?.GameObject.SetActive(MyItem.requiredChallengePoint >= 0);
        BuyByGemPointButton?.GameObject.SetActive(MyItem.requiredGem >= 0);
        if (ChallengePointPriceText != null)
        {
            ChallengePointPriceText.Text = MyItem.requiredChallengePoint.ToString(CultureInfo.InvariantCulture);
        }
        if (GemPriceText != null)
        {
            GemPriceText.Text = MyItem.requiredGem.ToString(CultureInfo.InvariantCulture);
        }
        var pointImage = Loader.Instance?.OperationData.SelectedChallengeSchedule?.PointImageS ?? "";
        if (ChallengePointIconRawImage != null && pointImage.Length > 0)
        {
            // The callback may run later, so it works on the image this load was started for, even
            // if the field has changed by then.
            var icon = ChallengePointIconRawImage;
            ImageLoader.LoadImage(URLs.GetChallengeURL("point", pointImage, "S"), icon, _ =>
            {
                if (icon != null)
                {
                    icon.RectTransform.SizeDelta = new Vector2(52, 52);
                }
            }, true);
        }
        EnableButtons();
    }

    public void RedrawLeftCount()
    {
        if (MyItem == null)
        {
            return;
        }
        // A negative purchasableCount means there is no limit to show. The buttons go by
        // remainingCount alone, so such a product needs a positive remainingCount to be buyable.
        LeftTimeUnit?.SetActive(MyItem.purchasableCount >= 0);
        if (LeftTimeText != null)
        {
            LeftTimeText.Text = ChallengeTexts.Format(StringsData.Key.CHALLENGESHOP_PURCHASABLE_COUNT, MyItem.remainingCount);
        }
        EnableButtons();
    }

    /// <summary>
    /// Both buttons follow the purchases left, not the player's currency; a shortage is dealt with
    /// in the confirmation.
    /// </summary>
    private void EnableButtons()
    {
        var left = MyItem != null && MyItem.remainingCount > 0;
        BuyByChallengePointButton?.SetIsEnabled(left);
        BuyByGemPointButton?.SetIsEnabled(left);
    }

    /// <summary>For an effect product: the effect now, or "now → next" while more can be bought.</summary>
    public string GetBeforeToAfterStr()
    {
        // Other product types, a missing reward and a null MyItem all give an empty string, which
        // RedrawDescription takes as no effect to add.
        if (MyItem is not { productType: 1, reward: { } reward })
        {
            return "";
        }
        var itemId = reward.GetItemID();
        var player = PlayerSetting.Instance;
        if (Master.ItemData.GetItemById(itemId) == null)
        {
            return "";
        }
        var n = player?.GetChallengeItemCountById(itemId) ?? 0;
        var unit = Master.ItemData.GetItemById(itemId)?.Unit ?? "{0}";
        // An IntValue of -1 marks an effect held in FloatValue. With the unit "{0}", IntValue 3 is
        // written "3", while IntValue -1 with FloatValue 1.5 is written "1.5".
        string Write(PlayerSetting.ChallengeValues v) =>
            ChallengeTexts.Format(unit, v.IntValue != -1 ? v.IntValue.ToString(CultureInfo.InvariantCulture) : v.FloatValue.ToString("G", CultureInfo.InvariantCulture));
        var now = player == null ? "" : Write(player.GetChallengeValueByItemCount(itemId, n));
        if (MyItem.remainingCount < 1)
        {
            return ChallengeTexts.Format(StringsData.Key.CHALLENGESHOP_VALUE, now);
        }
        // The effect with one more item held, whatever the reward's itemCount is. With 2 held, the
        // text goes from the value for 2 to the value for 3.
        var next = player == null ? "" : Write(player.GetChallengeValueByItemCount(itemId, n + 1));
        return ChallengeTexts.Format(StringsData.Key.CHALLENGESHOP_VALUE_CHANGE, now, next);
    }

    public void OnPressBuyByChallengePointButton() => CheckPurchase(APIChallengePurchase.WhichType.challengePoint);

    public void OnPressBuyByGemButton() => CheckPurchase(APIChallengePurchase.WhichType.gem);

    /// <summary>
    /// The purchase confirmation: the reward, the count held before and after (or the effect's change for a
    /// challenge item) and the price in points (with the event's point picture) or gems. The confirmation sends
    /// nothing while the currency is short; it tells the shortage and stays open.
    /// </summary>
    public void CheckPurchase(APIChallengePurchase.WhichType iWhich)
    {
        if (MyItem?.reward is not { } reward)
        {
            return;
        }
        SelectedWhichType = iWhich;
        var byPoint = iWhich == APIChallengePurchase.WhichType.challengePoint;
        var itemId = reward.GetItemID();
        // Count held before buying; with 3 held and a reward of 2 the dialog shows 3 and 5.
        // Without a player it starts from 0.
        var before = PlayerSetting.Instance?.GetItemCount(itemId) ?? 0;
        var data = new BuyItemConfirmDialog.DialogInitializeData
        {
            Id = itemId,
            ItemCategory = (ItemData.Category)reward.itemType,
            CountBefore = before,
            CountAfter = before + reward.itemCount,
            BeforeToAfterStr = (ItemData.Category)reward.itemType == ItemData.Category.ChallengeItem ? GetBeforeToAfterStr() : "",
            PriceId = (byPoint ? ItemData.CHALLENGEPOINT_ID : ItemData.GEM_ID) ?? "",
            Price = byPoint ? MyItem.requiredChallengePoint : MyItem.requiredGem,
            ChallengePointId = byPoint ? Loader.Instance?.OperationData.SelectedChallengeSchedule?.PointImageS ?? "" : "",
        };
        DialogManager.Instance?.ShowDialog(DialogManager.DialogType.BuyItemConfirmDialog, data, OnClosedCheckPurchase, true,
            DialogManager.DialogDepth.overfooter, true);
    }

    public void OnClosedCheckPurchase(object? iResult)
    {
        // Only a result of true buys; null or anything else counts as a cancel. This cell is
        // passed as the handler, so the reply comes to APIEventHandler.
        if (iResult is true && MyItem != null)
        {
            APIChallengePurchase.Exec(this, Loader.Instance?.OperationData.SelectedChallengeEvent?.challengeId, MyItem.shopItemId, SelectedWhichType);
        }
    }

    public void APIEventHandler(APIBase? iSender, bool iSuccess)
    {
        if (iSender is not APIChallengePurchase || !iSuccess || MyItem == null)
        {
            return;
        }
        var run = Loader.Instance?.OperationData;
        if (run?.ChallengeShop_purchasedItem is { } bought)
        {
            GotRewardViewer.Instance?.ShowGotReward(bought, null);
        }
        // Looks the product up again for its new remaining count. If it is no longer listed, the
        // row keeps the product it had.
        MyItem = run?.GetShopProductByShopItemId(MyItem.shopItemId) ?? MyItem;
        Redraw();
    }
}
