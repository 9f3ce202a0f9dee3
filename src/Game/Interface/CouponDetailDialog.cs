/*
 * Presents one coupon and carries out its action, with the passed CouponStatus as the state its
 * methods read. Initialize fills in the name, starts the picture load and calls RedrawUseButton,
 * which picks the button to show. Using a coupon runs from OnPressUseButton through the question's
 * callback to the APICouponUse request; APIEventHandler takes the answer, marks the status used
 * and redraws. A link coupon needs no request and goes straight to the platform's address opener.
 */
using Pomuzipa.Engine.Platform;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface;

/// <summary>
/// One coupon of the collection in its large picture with one action: a consumable coupon is used
/// after a question (coupon/use), a link coupon opens its web page (http or https only). Outside its
/// period, or once used, a disabled button gives the reason instead.
/// </summary>
public class CouponDetailDialog : BaseDialog, APIBase.IAPIBaseEventHandler
{
    public class DialogInitializeData : BaseDialogInitializeData
    {
        public bool IsInfoMode;

        public CouponStatus? CouponStatus;

        public CouponData.Coupon? CouponData;
    }

    public GameObject? ButtonUnit;

    public RawImage? CouponImage;

    public GameObject? UseButton;

    public GameObject? JumpButton;

    public GameObject? DisabledButton;

    public Label? DisabledButtonText;

    public Label? CouponNameText;

    public static CouponDetailDialog? Instance { get; private set; }

    public DialogInitializeData? Data;

    /// <summary>
    /// True from sending the use request until its answer, so a second confirmed question cannot
    /// send the same coupon twice.
    /// </summary>
    private bool isUsing;

    public static void ResetStatics() => Instance = null;

    protected override void Start()
    {
        base.Start();
        Instance = this;
    }

    public override void Initialize(BaseDialogInitializeData? iData)
    {
        Data = iData as DialogInitializeData;
        if (Data?.CouponStatus != null)
        {
            var master = Master.CouponData.GetCouponById(Data.CouponStatus.couponId);
            if (CouponNameText != null)
            {
                CouponNameText.Text = master?.Name ?? "";
            }
            // The indicator goes up only when a load is started, since OnGotCouponImage, the
            // load's callback, is what takes it down again.
            if (master != null && CouponImage != null)
            {
                Indicator.Instance?.ShowIndicator(true, true);
                ImageLoader.LoadImage(URLs.GetCouponURL(master.ImageL), CouponImage, OnGotCouponImage, true);
            }
            RedrawUseButton();
        }
        IsInitialized = true;
    }

    public void OnGotCouponImage(bool iSuccess) => Indicator.Instance?.HideIndicator();

    /// <summary>Both ends of the period count as within it (server milliseconds).</summary>
    public static bool GetIsWithinPeriod(CouponStatus iStatus)
    {
        // With a period of 1000 to 2000, a clock at 2000 is still within and one at 2001 is not.
        var now = Common.GetCurrentUnixTime();
        return iStatus.startTime <= now && now <= iStatus.endTime;
    }

    public void RedrawUseButton()
    {
        var status = Data?.CouponStatus;
        if (status == null)
        {
            return;
        }
        var within = GetIsWithinPeriod(status);
        string? disabled = null;
        if (status.consumable)
        {
            JumpButton?.SetActive(false);
            // Used is tested before the period, so a used coupon that has also expired shows the
            // used text. A null text means nothing blocks the coupon.
            if (status.used)
            {
                disabled = Master.Strings.GetStrData(StringsData.Key.COUPON_BUTTON_USED);
            }
            else if (!within)
            {
                disabled = Master.Strings.GetStrData(StringsData.Key.COUPON_BUTTON_TIME);
            }
            UseButton?.SetActive(disabled == null);
        }
        else
        {
            UseButton?.SetActive(false);
            JumpButton?.SetActive(within);
            if (!within)
            {
                disabled = Master.Strings.GetStrData(StringsData.Key.COUPON_BUTTON_TIME);
            }
        }
        DisabledButton?.SetActive(disabled != null);
        if (DisabledButtonText != null)
        {
            DisabledButtonText.Text = disabled ?? "";
        }
    }

    public void OnPressUseButton() =>
        DialogManager.ShowQueryDialog(Master.Strings.GetStrData(StringsData.Key.COUPON_QST_USE), OnClosedUseCouponQueryDialog, "はい", "いいえ");

    public void OnClosedUseCouponQueryDialog(object? iResult)
    {
        var status = Data?.CouponStatus;
        if (iResult is not true || status == null || isUsing)
        {
            return;
        }
        // Tested again because the period can end while the question is open; the button was drawn
        // for an earlier moment.
        if (status.used)
        {
            PopupMessageManager.Instance?.ShowPopupMessage(Master.Strings.GetStrData(StringsData.Key.COUPON_ERROR_USED));
        }
        else if (!GetIsWithinPeriod(status))
        {
            PopupMessageManager.Instance?.ShowPopupMessage(Master.Strings.GetStrData(StringsData.Key.COUPON_ERROR_TIME));
        }
        else
        {
            isUsing = true;
            APICouponUse.Exec(this, status.couponId);
        }
    }

    /// <summary>Opens the coupon's page; only an absolute http or https address is opened.</summary>
    public void OnPressJumpButton()
    {
        var url = Data?.CouponStatus?.url ?? "";
        // Open runs only after the address check has passed, and a failure of either one ends in
        // the same message.
        if (!UrlOpener.IsWebAddress(url, out var uri) || !GameServices.Current.Platform.Urls.Open(uri.AbsoluteUri))
        {
            DialogManager.ShowMessageDialog(Menu.PAGE_NOT_OPENED, null);
        }
    }

    public void OnPressClose() => CloseDialog(null);

    public override void OnInitializeAnimated()
    {
    }

    public void APIEventHandler(APIBase? iSender, bool iSuccess)
    {
        if (iSender is not APICouponUse)
        {
            return;
        }
        // Cleared before the result is looked at, so after a failed request the player can try
        // again.
        isUsing = false;
        var status = Data?.CouponStatus;
        if (!iSuccess || status == null)
        {
            return;
        }
        PopupMessageManager.Instance?.ShowPopupMessage(Master.Strings.GetStrData(StringsData.Key.COUPON_USED));
        PlayerSetting.Instance?.UseCoupon(status.couponId);
        // Must precede the redraw, which reads this flag to swap the use button for the disabled
        // one.
        status.used = true;
        RedrawUseButton();
        Collection.Instance?.RefreshCouponCellView();
        GAManager.LogUseCoupon(status.couponId);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // A newer dialog may have taken Instance in its Start, so only the current holder clears
        // it.
        if (Instance == this)
        {
            Instance = null;
        }
        Data = null;
    }
}
