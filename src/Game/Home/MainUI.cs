namespace Pomuzipa.Game.Home;

/// <summary>
/// The controller of the persistent "MainUI" scene: owns the top and bottom bars, slides them in and
/// out together or one at a time, blocks their buttons (covers) while a dialog is open, keeps the
/// navigation buttons in step with the current scene and handles those buttons.
/// </summary>
public partial class MainUI : Component, APIBase.IAPIBaseEventHandler
{
    public delegate void OnShown();

    public delegate void OnHidden();

    /// <summary>A navigation button and the scene it leads to.</summary>
    public class ButtonData
    {
        public Loader.SceneType SceneType;

        public TQButton? Button;
    }

    public static MainUI? Instance { get; private set; }

    public Header? MainHeader;

    public Footer? MainFooter;

    public ButtonData[] ButtonDatas = Array.Empty<ButtonData>();

    public GameObject? HeaderDisabledCover;

    public GameObject? FooterDisabledCover;

    public OnShown? OnShownDelegate;

    public OnHidden? OnHiddenDelegate;

    public bool IsEnableHeaderButtons;

    public bool IsForceCallHomeAPI;

    protected override void Start()
    {
        Logger.Log("MainUI.Initialize");
        Instance = this;
        EnableHeaderButtons(true);
        EnableFooterButtons(true);
        RedrawMainHeaderAndFooter(false, null);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
        OnShownDelegate = null;
        OnHiddenDelegate = null;
    }

    public static void ResetStatics() => Instance = null;

    public void ShowMainHeaderAndFooter(OnShown? iOnShown, bool iIsEnableHeaderButtons)
    {
        Logger.Log("MainUI.ShowMainHeaderAndFooter");
        OnShownDelegate = iOnShown;
        IsEnableHeaderButtons = iIsEnableHeaderButtons;
        ShowHeaderWithCallback();
        MainFooter?.ShowFooter(null, 0.5f);
        RedrawMainHeaderAndFooter(false, null);
    }

    public void ShowMainHeader(OnShown? iOnShown, bool iIsEnableHeaderButtons)
    {
        OnShownDelegate = iOnShown;
        IsEnableHeaderButtons = iIsEnableHeaderButtons;
        ShowHeaderWithCallback();
        RedrawMainHeaderAndFooter(false, null);
    }

    public void ShowMainFooter(OnShown? iOnShown)
    {
        OnShownDelegate = iOnShown;
        if (MainFooter == null)
        {
            OnShownDelegate?.Invoke();
            return;
        }
        MainFooter.ShowFooter(() => OnShownDelegate?.Invoke(), 0.5f);
    }

    public void HideMainHeaderAndHooter(OnHidden? iOnHidden, float iTime)
    {
        OnHiddenDelegate = iOnHidden;
        HideHeaderWithCallback(iTime);
        MainFooter?.HideFooter(null, -1f, iTime, true);
    }

    public void HideMainHeader(OnHidden? iOnHidden, float iTime)
    {
        OnHiddenDelegate = iOnHidden;
        HideHeaderWithCallback(iTime);
    }

    /// <summary>
    /// Shows the top bar; its slide's end runs the stored callback. A bar that is already in place runs
    /// no slide, so the callback runs at once instead of never.
    /// </summary>
    private void ShowHeaderWithCallback()
    {
        if (MainHeader == null || (MainHeader.GetIsShowHeader() && !IsSliding(MainHeader)))
        {
            OnShownDelegate?.Invoke();
            return;
        }
        MainHeader.ShowHeader(() => OnShownDelegate?.Invoke());
    }

    /// <summary>Hides the top bar; a bar that is already away runs the callback at once.</summary>
    private void HideHeaderWithCallback(float iTime)
    {
        if (MainHeader == null || (!MainHeader.GetIsShowHeader() && !IsSliding(MainHeader)))
        {
            OnHiddenDelegate?.Invoke();
            return;
        }
        MainHeader.HideHeader(() => OnHiddenDelegate?.Invoke(), iTime);
    }

    private static bool IsSliding(Header header) => header.ViewObject != null && Pomuzipa.Engine.Tweens.TweenExtensions.IsTweening(header.ViewObject);

    /// <summary>Whether both bars are shown or sliding in.</summary>
    public bool IsShown => MainHeader != null && MainHeader.GetIsShowHeader();

    /// <summary>Redraws the bars' counters from the player's state, with the gain flyers from the start point when asked.</summary>
    public void RedrawMainHeaderAndFooter(bool iIsShowGotEffect, Vector2? iEffectStartPos)
    {
        MainHeader?.Redraw(iIsShowGotEffect, iEffectStartPos);
        MainFooter?.Redraw();
    }

    public void RedrawMainFooter() => MainFooter?.Redraw();

    /// <summary>Every navigation button works except the one of the scene shown now.</summary>
    public void RedrawMainButtons()
    {
        var current = Loader.Instance?.GetCurrentScene();
        foreach (var data in ButtonDatas)
        {
            data.Button?.SetIsEnabled(data.SceneType != current);
        }
    }

    /// <summary>Blocks (false) or frees the header's buttons; the dialog manager calls it as dialogs open and close.</summary>
    public void EnableHeaderButtons(bool iEnabled)
    {
        HeaderDisabledCover?.SetActive(!iEnabled);
    }

    /// <summary>Blocks (false) or frees the footer's buttons; the dialog manager calls it as dialogs open and close.</summary>
    public void EnableFooterButtons(bool iEnabled)
    {
        FooterDisabledCover?.SetActive(!iEnabled);
    }

    public Header? GetMainHeader() => MainHeader;

    public Footer? GetMainFooter() => MainFooter;

    public void SetIsForceCallHomeAPI() => IsForceCallHomeAPI = true;

    /// <summary>Runs the action once after <paramref name="iWaitTime"/> seconds of game time.</summary>
    public void DelayMethod(float iWaitTime, Action iAction) => StartCoroutine(DelayCo(iWaitTime, iAction));

    private static System.Collections.IEnumerator DelayCo(float iWaitTime, Action iAction)
    {
        yield return new WaitForSeconds(iWaitTime);
        iAction();
    }
}
