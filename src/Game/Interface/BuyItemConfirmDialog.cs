/*
 * Fills a confirmation view from the caller's data and reports the answer through the dialog's
 * close result; it neither deducts the price nor grants the item, so the opener must act on true.
 * Initialize resolves the item, then the count text, then the currency icon and price. The buy
 * handler later reads the same stored data to check the player's balance. That data is dropped on
 * destruction, after which a buy press does nothing.
 */
using System.Globalization;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface;

/// <summary>
/// The purchase confirmation every purchase goes through: the item's icon and name, the count held
/// before and after, the price and its currency. Buy closes with the boxed true only when the player
/// holds enough of the currency; otherwise the shortage is shown and the dialog stays open. Cancel,
/// the back key and a background tap close with false.
/// </summary>
public class BuyItemConfirmDialog : BaseDialog
{
    public class DialogInitializeData : BaseDialogInitializeData
    {
        public string Id = "";

        /// <summary>
        /// Read only when Id has no item record; otherwise the record's own category decides the
        /// icon.
        /// </summary>
        public ItemData.Category ItemCategory;

        /// <summary>
        /// Both counts come from the caller and are shown as given; the default of -1 hides the
        /// count text, while 0 is a real count.
        /// </summary>
        public int CountBefore = -1;

        public int CountAfter = -1;

        public string BeforeToAfterStr = "";

        public string PriceId = "";

        /// <summary>
        /// When set, the currency picture is a loaded challenge point image; PriceId is still what
        /// the balance check uses.
        /// </summary>
        public string ChallengePointId = "";

        public int Price;

        /// <summary>
        /// Names a skill that has no item record; the other cases take their name from master data.
        /// </summary>
        public string ProductName = "";
    }

    public Label? ItemName;

    public Label? Description;

    public Image? ItemIcon;

    public Image? PriceIcon;

    public RawImage? PriceIconRawImage;

    public Label? ChangeHaveCountText;

    public Label? ChangeGoldText;

    public DialogInitializeData? Data;

    public ItemData.Item? MyItemData;

    public override void Initialize(BaseDialogInitializeData? iData)
    {
        Data = iData as DialogInitializeData;
        if (Data == null)
        {
            // Without data the dialog still counts as initialized, with its view left untouched
            // and buying disabled by the null check in OnPressBuyButton.
            IsInitialized = true;
            return;
        }
        MyItemData = Master.ItemData.GetItemById(Data.Id);
        if (MyItemData != null)
        {
            SetIcon(MyItemData.Category switch
            {
                ItemData.Category.Bear => ShopArt.Bear(MyItemData.Id),
                ItemData.Category.Skill => ShopArt.Skill(Data.Id),
                ItemData.Category.Booster => Pomuzipa.Game.Play.BoostArt.Icon(MyItemData.SubCategory),
                _ => ShopArt.ItemIcon(MyItemData.Id),
            });
            SetName(MyItemData.Name);
        }
        else
        {
            // No item record, so the caller's category picks the table to look in. A category not
            // listed here leaves icon and name as they were.
            switch (Data.ItemCategory)
            {
                case ItemData.Category.Bear:
                    SetIcon(ShopArt.Bear(Data.Id));
                    SetName(Master.BearData.Data.Find(x => x.Id == Data.Id)?.Name);
                    break;
                case ItemData.Category.Skill:
                    SetIcon(ShopArt.Skill(Data.Id));
                    SetName(Data.ProductName);
                    break;
                case ItemData.Category.Badge:
                    SetIcon(UiArt.Icon(UiArt.IconKind.Star));
                    SetName(Master.BadgeData.GetBadgeById(Data.Id)?.BadgeName);
                    break;
            }
        }
        if (ChangeHaveCountText != null)
        {
            ChangeHaveCountText.Text = GetCountText(Data);
        }
        // Exactly one of the two price images is left active: the sprite for an ordinary currency,
        // the raw image for a challenge point. Each branch hides the other one, so the two never
        // overlap.
        if (string.IsNullOrEmpty(Data.ChallengePointId))
        {
            PriceIconRawImage?.GameObject.SetActive(false);
            if (PriceIcon != null)
            {
                PriceIcon.GameObject.SetActive(true);
                PackagedSprites.Show(PriceIcon, PackagedSprites.Icon(Pomuzipa.Game.Interface.ItemIcon.Size.S, Data.PriceId), ShopArt.ItemIcon(Data.PriceId));
            }
        }
        else
        {
            PriceIcon?.GameObject.SetActive(false);
            if (PriceIconRawImage != null)
            {
                PriceIconRawImage.GameObject.SetActive(true);
                ImageLoader.LoadImage(URLs.GetChallengeURL("point", Data.ChallengePointId, "S"), PriceIconRawImage, null, true);
            }
        }
        if (ChangeGoldText != null)
        {
            ChangeGoldText.Text = Common.GetWithCommaNumber(Data.Price);
        }
        IsInitialized = true;
    }

    /// <summary>The ready-made text when given; nothing when a count is not shown; otherwise the counts before and after.</summary>
    public static string GetCountText(DialogInitializeData iData)
    {
        if (!string.IsNullOrEmpty(iData.BeforeToAfterStr))
        {
            return iData.BeforeToAfterStr;
        }
        // One negative count is enough to hide the text: 3 and -1 give an empty string, while 0
        // and 5 are formatted.
        if (iData.CountBefore < 0 || iData.CountAfter < 0)
        {
            return "";
        }
        return string.Format(CultureInfo.InvariantCulture, Master.Strings.GetStrData(StringsData.Key.ITEMBUY_HAVECOUNT), iData.CountBefore, iData.CountAfter);
    }

    public void OnPressBuyButton()
    {
        if (Data == null || PlayerSetting.Instance == null)
        {
            return;
        }
        // The check runs at the press, not at opening, so a balance that changed while the dialog
        // was open is respected. On a shortage no close result is sent, and the player can press
        // again.
        if (PlayerSetting.Instance.GetIsEnoughItem(Data.PriceId, Data.Price, true))
        {
            CloseDialog(true);
        }
    }

    public void OnPressClose() => CloseDialog(false);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Data = null;
        MyItemData = null;
    }

    private void SetIcon(Sprite sprite)
    {
        if (ItemIcon != null)
        {
            ItemIcon.Sprite = sprite;
        }
    }

    private void SetName(string? name)
    {
        // A failed master lookup passes null, which keeps the label's present text; an empty name
        // does overwrite it.
        if (ItemName != null && name != null)
        {
            ItemName.Text = name;
        }
    }
}
