namespace Game.home;

/// <summary>Stand-in of the bars controller until the real one lands.</summary>
public class MainUI : Component
{
    public delegate void OnShown();

    public delegate void OnHidden();

    public static MainUI? Instance { get; private set; }

    public Header? MainHeader;

    public Footer? MainFooter;

    public int RedrawMainButtonsCount;

    public bool IsShown;

    public void ShowMainHeaderAndFooter(OnShown? iOnShown, bool iIsEnableHeaderButtons)
    {
        Logger.Log("MainUI.ShowMainHeaderAndFooter");
        IsShown = true;
        iOnShown?.Invoke();
    }

    public void HideMainHeaderAndHooter(OnHidden? iOnHidden, float iTime)
    {
        IsShown = false;
        iOnHidden?.Invoke();
    }

    public bool IsHeaderButtonsEnabled = true;

    public bool IsFooterButtonsEnabled = true;

    public void RedrawMainButtons() => RedrawMainButtonsCount++;

    public int RedrawMainHeaderAndFooterCount;

    /// <summary>Redraws the bars' counters from the player's state, with the gain effect from the start point when asked.</summary>
    public void RedrawMainHeaderAndFooter(bool iIsShowGotEffect, Vector2? iEffectStartPos) => RedrawMainHeaderAndFooterCount++;

    /// <summary>Blocks (false) or frees the header's buttons; the dialog manager calls it as dialogs open and close.</summary>
    public void EnableHeaderButtons(bool iEnabled) => IsHeaderButtonsEnabled = iEnabled;

    /// <summary>Blocks (false) or frees the footer's buttons; the dialog manager calls it as dialogs open and close.</summary>
    public void EnableFooterButtons(bool iEnabled) => IsFooterButtonsEnabled = iEnabled;

    public Header? GetMainHeader() => MainHeader;

    public Footer? GetMainFooter() => MainFooter;

    protected override void Start() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public static void ResetStatics() => Instance = null;
}
