/*
 * Shows one boost item with its price and lets the player buy a lot of it. The scene class builds
 * the widgets and stores them in the dialog's fields, and Initialize fills them from the item id
 * in Data. Buying runs through a chain of callbacks: the buy button opens the confirmation, its
 * result of true starts APIItemPurchase, and the server's answer returns to APIEventHandler, which
 * refreshes the bars and closes the dialog. MyItemData carries the item through that chain, and
 * while it is null each step stops without effect.
 */
using System.Globalization;
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.Interface.Scenes;

namespace Pomuzipa.Game.Play;

/// <summary>
/// A boost item's info in the play: its picture, name, owned count, what it does, and the purchase for
/// in-game currency (a confirmation, then item/purchase). A refused purchase changes nothing here.
/// </summary>
public class BoostItemInfoDialog : BaseDialog, APIBase.IAPIBaseEventHandler
{
    public class DialogInitializeData : BaseDialogInitializeData
    {
        public string Id = "";
    }

    public Label? ItemName;
    public Label? ItemNum;
    public Image? ItemIcon;
    public Image? ItemInfoImage;
    public Label? Description;
    public Image? PriceIcon;
    public Label? PriceText;
    public Label? LotText;
    public DialogInitializeData? Data;
    /// <summary>
    /// The master row found for Data.Id, or null when there is none; the display falls back to
    /// defaults then, and nothing can be bought.
    /// </summary>
    public ItemData.Item? MyItemData;

    public override void Initialize(BaseDialogInitializeData? iData)
    {
        // Null or data of another type becomes a default object, so the lines below can read
        // Data.Id without a check.
        Data = iData as DialogInitializeData ?? new DialogInitializeData();
        MyItemData = Master.ItemData.GetItemById(Data.Id);
        var item = MyItemData;
        var owned = PlayerSetting.Instance?.GetSupportItemCount(Data.Id) ?? 0;
        if (ItemIcon != null)
        {
            // Without a master row the art for sub-category 1 is asked for, here and for the
            // detail picture.
            PackagedSprites.Show(ItemIcon, PackagedSprites.Icon(Pomuzipa.Game.Interface.ItemIcon.Size.M, Data.Id), BoostArt.Icon(item?.SubCategory ?? 1));
        }
        if (ItemInfoImage != null)
        {
            PackagedSprites.Show(ItemInfoImage, PackagedSprites.BoostItemDetail(Data.Id), BoostArt.Detail(item?.SubCategory ?? 1));
        }
        if (PriceIcon != null)
        {
            // True only for a gem price; any other price id, or no item, gives false.
            PriceIcon.Sprite = BoostArt.Price(item?.PriceId == ItemData.GEM_ID);
        }
        SetText(ItemName, Format(StringsData.Key.BOOSTITEMINFO_ITEMNAME, item?.Name ?? "", "{0}"));
        SetText(ItemNum, owned.ToString(CultureInfo.InvariantCulture));
        SetText(Description, item?.Description ?? "");
        // Grouped by thousands whatever the device's language: 1200 shows as 1,200.
        SetText(PriceText, (item?.Price ?? 0).ToString("N0", CultureInfo.InvariantCulture));
        SetText(LotText, Format(StringsData.Key.BOOSTITEMINFO_COUNTNAME, (item?.LotNum ?? 1).ToString(CultureInfo.InvariantCulture), "×{0}"));
        IsInitialized = true;
    }

    /// <summary>The master's text with its one placeholder filled; the fallback form when the text is missing.</summary>
    private static string Format(StringsData.Key iKey, string iValue, string iFallback)
    {
        var text = Master.Strings.GetStrData(iKey);
        // The replacement is literal, so a text without the placeholder is returned as it stands
        // and the value does not appear.
        return (text.Length == 0 ? iFallback : text).Replace("{0}", iValue, StringComparison.Ordinal);
    }

    private static void SetText(Label? iLabel, string iText)
    {
        if (iLabel != null)
        {
            iLabel.Text = iText;
        }
    }

    public void OnPressClose() => CloseDialog(null);

    /// <summary>The purchase confirmation: one lot of the item for its price, the owned count before and after.</summary>
    public void OnPressBuyButton()
    {
        if (MyItemData is not { } item)
        {
            return;
        }
        // The count is read again at the press, not taken from the label. With 2 owned and a lot
        // of 3 the confirmation gets 2 and 5.
        var owned = PlayerSetting.Instance?.GetSupportItemCount(item.Id) ?? 0;
        DialogManager.Instance?.ShowDialog(DialogManager.DialogType.BuyItemConfirmDialog, new BuyItemConfirmDialog.DialogInitializeData
        {
            Id = item.Id,
            ItemCategory = ItemData.Category.Booster,
            CountBefore = owned,
            CountAfter = owned + item.LotNum,
            PriceId = item.PriceId,
            Price = item.Price,
        }, OnClosedBuyItemConfirmDialog, true, DialogManager.DialogDepth.overfooter, true);
    }

    public void OnClosedBuyItemConfirmDialog(object? iResult)
    {
        // The result is an untyped object; null or anything but a boxed true counts as no
        // purchase.
        if (iResult is true && MyItemData != null)
        {
            APIItemPurchase.Exec(this, MyItemData.Id);
        }
    }

    public void APIEventHandler(APIBase? iSender, bool iSuccess)
    {
        // The item is copied into a local here, so the log and the message below still have it
        // after CloseDialog, even once OnDestroy has cleared the field.
        if (iSender is not APIItemPurchase || !iSuccess || MyItemData is not { } item)
        {
            return;
        }
        GameManager.Instance?.GetGameFooter().InitBoostItems();
        MainUI.Instance?.RedrawMainHeaderAndFooter(true, null);
        CloseDialog(null);
        // The price goes into the column of its currency and the other gets 0: an item for 300
        // gold is logged as 300 and 0.
        GAManager.LogBuyItem(Loader.Instance?.OperationData.SelectedStage?.Id ?? "", item.SubCategory,
            item.PriceId == ItemData.GOLD_ID ? item.Price : 0, item.PriceId == ItemData.GEM_ID ? item.Price : 0);
        GameServices.Current.Board.ShowPopupMessage(Format(StringsData.Key.BOUGHT_BOOSTITEM, item.Name, "{0}を買いました"));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Data = null;
        // With the item gone, an answer that arrives after the dialog was destroyed ends at the
        // check in APIEventHandler.
        MyItemData = null;
    }
}

/// <summary>The boost item info dialog's scene.</summary>
public sealed class BoostItemInfoDialogScene : DialogSceneBuilder<BoostItemInfoDialog>
{
    protected override Vector2 BodySize => new(720, 860);

    /// <summary>
    /// Texts start empty and pictures without a sprite, because the content depends on the item and
    /// comes from Initialize. A field left unassigned here is skipped there without an error.
    /// </summary>
    protected override void BuildBody(BoostItemInfoDialog dialog, RectTransform body)
    {
        var t = body.Transform;
        dialog.ItemName = UiBuild.NewLabel(t, "ItemName", "", 44, new Vector2(0, 340), new Vector2(640, 60));
        dialog.ItemIcon = UiBuild.NewImage(t, "ItemIcon", null, new Vector2(-230, 250), new Vector2(110, 110));
        dialog.ItemIcon.RaycastTarget = false;
        UiBuild.NewLabel(t, "Owned", "もっている数", 30, new Vector2(40, 270), new Vector2(300, 44), TextAnchor.MiddleCenter, UiArt.Blue);
        dialog.ItemNum = UiBuild.NewLabel(t, "ItemNum", "", 40, new Vector2(40, 225), new Vector2(300, 50));
        dialog.ItemInfoImage = UiBuild.NewImage(t, "ItemInfoImage", null, new Vector2(0, 60), new Vector2(560, 240));
        dialog.ItemInfoImage.RaycastTarget = false;
        dialog.Description = UiBuild.NewLabel(t, "Description", "", 30, new Vector2(0, -125), new Vector2(620, 110));
        dialog.PriceIcon = UiBuild.NewImage(t, "PriceIcon", null, new Vector2(-150, -220), new Vector2(56, 56));
        dialog.PriceIcon.RaycastTarget = false;
        dialog.PriceText = UiBuild.NewLabel(t, "PriceText", "", 38, new Vector2(-40, -220), new Vector2(180, 56));
        dialog.LotText = UiBuild.NewLabel(t, "LotText", "", 34, new Vector2(130, -220), new Vector2(160, 56), TextAnchor.MiddleCenter, UiArt.Blue);
        UiBuild.NewButton(t, "BuyButton", UiArt.ButtonRed, "かう", new Vector2(-160, -330), new Vector2(280, 110), dialog.OnPressBuyButton, out _);
        UiBuild.NewButton(t, "CloseButton", UiArt.ButtonBlue, "とじる", new Vector2(160, -330), new Vector2(280, 110), dialog.OnPressClose, out _);
    }
}
