using System.Globalization;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.OutGame;

/// <summary>
/// One heart offer: the hearts it gives, its bonus, its price and currency, on the look of its sale
/// type. Shown by the heart shop dialog's list and by the heart unit of the shop scene; a tap starts
/// the purchase through the loader.
/// </summary>
public class HeartShopCellView : RecyclingListCell
{
    public Image? PriceIconImage;

    public Label? PriceText;

    public Label? CountText;

    public Label? BonusCountText;

    public GameObject? BonusCountUnit;

    public ImageSwitcher? BaseForSaleType;

    public HeartShopItem? MyItem;

    /// <summary>The button of the cell's plate.</summary>
    public TQButton? PressButton;

    /// <summary>Binds the tap at wake-up, so copies of a template call their own cell.</summary>
    protected override void Awake()
    {
        base.Awake();
        PressButton?.OnClick.AddListener(OnPressCellView);
    }

    public void SetData(HeartShopItem iItem)
    {
        MyItem = iItem;
        if (PriceIconImage != null)
        {
            PackagedSprites.Show(PriceIconImage, PackagedSprites.Icon(ItemIcon.Size.S, iItem.priceId), ShopArt.ItemIcon(iItem.priceId));
        }
        if (PriceText != null)
        {
            PriceText.Text = Common.GetWithCommaNumber(iItem.price);
        }
        if (CountText != null)
        {
            CountText.Text = Format(StringsData.Key.LOT_NUM, iItem.lotNum + iItem.bonusNum);
        }
        BonusCountUnit?.SetActive(iItem.bonusNum > 0);
        if (BonusCountText != null)
        {
            BonusCountText.Text = GetBonusText(iItem);
        }
        if (BaseForSaleType != null)
        {
            BaseForSaleType.ChangeImage(Math.Clamp(iItem.saleType - 1, 0, Math.Max(0, BaseForSaleType.Sprites.Length - 1)), false);
        }
    }

    /// <summary>Sale type 1 takes the plain bonus text; other types the sale texts, by whether the offer had a bonus before the sale.</summary>
    public static string GetBonusText(HeartShopItem iItem)
    {
        if (iItem.saleType == 1)
        {
            return Format(StringsData.Key.BONUS_NUM, iItem.lotNum, iItem.bonusNum);
        }
        if (iItem.originalBonusNum != 0)
        {
            return Format(StringsData.Key.BONUS_NUM_SALE, iItem.lotNum, iItem.originalBonusNum, iItem.bonusNum - iItem.originalBonusNum);
        }
        return Format(StringsData.Key.BONUS_NUM_SALE0, iItem.lotNum, iItem.bonusNum);
    }

    public void OnPressCellView()
    {
        if (MyItem != null)
        {
            Loader.Instance?.OnPressHeartShopItem(MyItem);
        }
    }

    protected override void OnDestroy() => MyItem = null;

    private static string Format(StringsData.Key iKey, params object[] iValues) =>
        string.Format(CultureInfo.InvariantCulture, Master.Strings.GetStrData(iKey), iValues);
}
