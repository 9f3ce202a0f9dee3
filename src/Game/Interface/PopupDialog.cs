using Pomuzipa.Engine.Tweens;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface;

/// <summary>
/// One banner picture from the content server. A tap on the banner opens its web page (the dialog
/// stays open) or, without a page, closes the dialog. The dialog pops in at once; the banner grows in
/// when its picture has arrived (or failed to).
/// </summary>
public class PopupDialog : BaseDialog
{
    public const float POPUP_SCALE_TIME = 0.5f;

    public class DialogInitializeData : BaseDialogInitializeData
    {
        /// <summary>The picture's name on the content server.</summary>
        public string PopupImage = "";

        /// <summary>The page opened on a tap; empty for none.</summary>
        public string Url = "";
    }

    public RawImage? PopupImage;

    public TQButton? PopupButton;

    public DialogInitializeData? Data;

    public override void Initialize(BaseDialogInitializeData? iData)
    {
        Data = iData as DialogInitializeData;
        Indicator.Instance?.ShowIndicator(true, true);
        if (PopupImage != null && Data != null)
        {
            ImageLoader.LoadImage(URLs.GetPopupURL(Data.PopupImage), PopupImage, OnGotImage, true);
        }
        else
        {
            OnGotImage(false);
        }
        IsInitialized = true;
    }

    public override void OnInitializeAnimated()
    {
    }

    /// <summary>Opens the banner's page, or closes the dialog when it has none.</summary>
    public void OnPressPopup()
    {
        var url = Data?.Url ?? "";
        if (url.Length == 0)
        {
            CloseDialog(null);
            return;
        }
        // Only http and https pages are opened; anything else is refused and logged by the opener.
        if (!GameServices.Current.Platform.Urls.Open(url))
        {
            Logger.LogWarning("PopupDialog: the banner's page could not be opened");
        }
    }

    public void OnPressClose() => CloseDialog(null);

    protected override void Start()
    {
        base.Start();
        if (IsBannerAlive())
        {
            PopupImage!.Transform.LocalScale = Vector3.Zero;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Data = null;
    }

    private void OnGotImage(bool iIsSuccess)
    {
        Indicator.Instance?.HideIndicator();
        if (!IsBannerAlive())
        {
            return;
        }
        var banner = PopupImage!.Transform;
        banner.KillTweens();
        banner.LocalScale = Vector3.Zero;
        banner.TweenScale(Vector3.One, POPUP_SCALE_TIME).SetEase(Ease.OutBack);
    }

    private bool IsBannerAlive() => PopupImage != null && !PopupImage.IsDestroyed && !PopupImage.IsDestroyRequested && !PopupImage.GameObject.IsDestroyRequested;
}
