namespace Pomuzipa.Game.Interface;

/// <summary>
/// The heart shop: the heart offers fetched by the loader in a list, each a cell that starts the
/// purchase. Opened from the header's hearts and from the missing-hearts question; when the home
/// header was hidden it is shown for the dialog and hidden again when the dialog closes.
/// </summary>
public class HeartShopDialog : BaseDialog
{
    public class DialogInitializeData : BaseDialogInitializeData
    {
    }

    public static HeartShopDialog? Instance { get; private set; }

    public HeartShopScroller? MyHeartShopScroller;

    public BaseDialogInitializeData? Data;

    public bool IsShowHeader = true;

    private bool isHeaderShownByDialog;

    public static void ResetStatics() => Instance = null;

    protected override void Start()
    {
        base.Start();
        Instance = this;
        if (Main.Instance != null)
        {
            IsShowHeader = MainUI.Instance?.IsShown ?? true;
        }
    }

    public override void Initialize(BaseDialogInitializeData? iData)
    {
        Data = iData;
        var offers = Loader.Instance?.OperationData.HeartShopItems;
        MyHeartShopScroller?.InitializeData(offers == null ? new List<HeartShopItem>() : new List<HeartShopItem>(offers));
        IsInitialized = true;
        if (!IsShowHeader && Main.Instance != null && MainUI.Instance != null)
        {
            isHeaderShownByDialog = true;
            MainUI.Instance.ShowMainHeader(null, true);
        }
    }

    public override void OnInitializeAnimated()
    {
    }

    public void OnPressClose() => CloseDialog(null);

    /// <summary>However the dialog closes (its button or the back key), a header it showed is hidden again.</summary>
    public override void OnClosedDialog()
    {
        if (isHeaderShownByDialog)
        {
            isHeaderShownByDialog = false;
            MainUI.Instance?.HideMainHeader(null, 0.5f);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Instance == this)
        {
            Instance = null;
        }
        Data = null;
    }
}
