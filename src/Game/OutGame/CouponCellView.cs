/*
 * Draws one coupon of a list and handles its tap. SetData stores the coupon, or null for an empty
 * place, and Initialize redraws the cell from it, so the same cell can be given another coupon
 * later. A tap opens the detail through the loader and, the first time, records the coupon as
 * shown and has the collection and the main header and footer follow.
 */
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.OutGame;

/// <summary>One coupon of the collection: its picture, the used or out-of-period label, and the NEW mark until looked at.</summary>
public class CouponCellView : Component
{
    public RawImage? CouponImage;

    public Label? CouponNameText;

    public ImageSwitcher? ErrorLabel;

    public Label? ErrorLabelText;

    public GameObject? NewIcon;

    public GameObject? Body;

    public CouponStatus? MyCoupon;

    public CouponData.Coupon? MyCouponData;

    /// <summary>The button of the cell's plate.</summary>
    public TQButton? PressButton;

    /// <summary>Binds the tap at wake-up, so copies of a template call their own cell.</summary>
    protected override void Awake()
    {
        base.Awake();
        PressButton?.OnClick.AddListener(OnPressCellView);
    }

    public void SetData(CouponStatus? iCoupon)
    {
        MyCoupon = iCoupon;
        Initialize();
    }

    public void Initialize()
    {
        // An empty place hides the body and leaves early; MyCouponData then keeps its former
        // value, so the press handler tests MyCoupon as well.
        Body?.SetActive(MyCoupon != null);
        if (MyCoupon == null)
        {
            return;
        }
        MyCouponData = Master.CouponData.GetCouponById(MyCoupon.couponId);
        if (MyCouponData == null)
        {
            Body?.SetActive(false);
            return;
        }
        if (CouponImage != null)
        {
            ImageLoader.LoadImage(URLs.GetCouponURL(MyCouponData.ImageS), CouponImage, null, true);
        }
        if (CouponNameText != null)
        {
            CouponNameText.Text = MyCouponData.Name;
        }
        var look = GetErrorLook(MyCoupon, Common.GetCurrentUnixTime());
        ErrorLabel?.GameObject.SetActive(look >= 0);
        if (look >= 0)
        {
            // The look doubles as the index into the label's sprites: 0 used, 1 out of period.
            ErrorLabel?.ChangeImage(look, false);
            if (ErrorLabelText != null)
            {
                ErrorLabelText.Text = Master.Strings.GetStrData(look == 0 ? StringsData.Key.COUPON_BUTTON_USED : StringsData.Key.COUPON_BUTTON_TIME);
            }
        }
        // Without a PlayerSetting the coupon counts as already shown, so no NEW mark appears.
        NewIcon?.SetActive(!(PlayerSetting.Instance?.GetIsShownCoupon(MyCoupon.couponId) ?? true));
    }

    /// <summary>0 for a used consumable coupon, 1 outside its period, -1 for no label.</summary>
    public static int GetErrorLook(CouponStatus iCoupon, long iNow)
    {
        if (iCoupon.consumable && iCoupon.used)
        {
            return 0;
        }
        // Both ends belong to the period: for 100 to 200, times 100 and 200 give -1, while 99 and
        // 201 give 1.
        return iNow < iCoupon.startTime || iNow > iCoupon.endTime ? 1 : -1;
    }

    public void OnPressCellView()
    {
        if (MyCoupon == null || MyCouponData == null)
        {
            return;
        }
        Loader.Instance?.ShowCouponDetail(MyCoupon, MyCouponData);
        var player = PlayerSetting.Instance;
        if (player == null || player.GetIsShownCoupon(MyCoupon.couponId))
        {
            return;
        }
        player.AddShownCoupon(MyCoupon.couponId);
        NewIcon?.SetActive(false);
        Collection.Instance?.AddedNewShownCardOrCouponOrBadge();
        MainUI.Instance?.RedrawMainHeaderAndFooter(false, null);
    }
}
