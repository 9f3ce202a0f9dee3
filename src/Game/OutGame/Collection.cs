/*
 * Drives the three tabs through ShowList, which switches the buttons and lists, loads the chosen
 * entries from PlayerSetting through Fill and shows the empty text when no row results. Start
 * forces the card tab open and sets the NEW marks. AddedNewShownCardOrCouponOrBadge is to be
 * called after an entry has been recorded as seen; it refreshes the marks and raises a flag that
 * makes OnDestroy save once.
 */
namespace Pomuzipa.Game.OutGame;

/// <summary>
/// The collection scene: picture cards, coupons and badges on three tabs, each a list of rows. Entries
/// not looked at yet carry a NEW mark on the entry and on its tab; looking at one records it in the
/// display record, which is sent once when the scene is left after something was marked.
/// </summary>
public class Collection : BaseScene
{
    /// <summary>
    /// The values double as positions in Buttons and as the argument of
    /// OnPressCollectionTypeButton, so the tabs must be built in this order.
    /// </summary>
    public enum ShowType
    {
        card = 0,
        coupon = 1,
        badge = 2,
    }

    public TQButton?[] Buttons = Array.Empty<TQButton?>();

    public CardLineScroller? CardLineScroller;

    public CouponLineScroller? CouponLineScroller;

    public BadgeLineScroller? BadgeLineScroller;

    public GameObject? NoCardError;

    public GameObject? NoCouponError;

    public GameObject? NoBadgeError;

    public GameObject? NewIconCard;

    public GameObject? NewIconCoupon;

    public GameObject? NewIconBadge;

    public GameObject? CouponTabButton;

    public static Collection? Instance { get; private set; }

    public bool IsPressed;

    public ShowType CurrentShowType;

    /// <summary>
    /// True once something has been marked as seen during this visit; OnDestroy saves only then.
    /// </summary>
    public bool IsHiddenNewIcon;

    public static void ResetStatics() => Instance = null;

    protected override void Start()
    {
        base.Start();
        Instance = this;
        IsPressed = false;
        IsHiddenNewIcon = false;
        // CurrentShowType already starts as card, so without forcing, ShowList would take this for
        // a press on the open tab and leave the list unfilled.
        ShowList(ShowType.card, true);
        RedrawNewIcons();
        // The coupon tab is hidden only for the connection "rev"; with no player the comparison
        // holds and the tab stays visible.
        CouponTabButton?.SetActive(PlayerSetting.Instance?.GetConnection() != "rev");
        IsSceneInitialized = true;
    }

    public void OnPressCollectionTypeButton(int iIndex) => ShowList((ShowType)iIndex, false);

    public void ShowList(ShowType iShowType, bool iIsForth)
    {
        if (iShowType == CurrentShowType && !iIsForth)
        {
            return;
        }
        CurrentShowType = iShowType;
        for (var i = 0; i < Buttons.Length; i++)
        {
            // The open tab's button is disabled and the others enabled, so the open tab cannot be
            // pressed again.
            Buttons[i]?.SetIsEnabled(i != (int)iShowType);
        }
        CardLineScroller?.GameObject.SetActive(iShowType == ShowType.card);
        CouponLineScroller?.GameObject.SetActive(iShowType == ShowType.coupon);
        BadgeLineScroller?.GameObject.SetActive(iShowType == ShowType.badge);
        var player = PlayerSetting.Instance;
        var rows = 0;
        switch (iShowType)
        {
            case ShowType.card:
                // Entries are read anew at each tab change. With no player the list is empty,
                // which leads to zero rows and the empty text.
                rows = Fill(CardLineScroller, player?.GetFullCards() ?? new List<Card>());
                break;
            case ShowType.coupon:
                rows = Fill(CouponLineScroller, player?.GetHaveCoupons() ?? new List<CouponStatus>());
                break;
            case ShowType.badge:
                rows = Fill(BadgeLineScroller, player?.GetBadges() ?? new List<Badge>());
                break;
        }
        NoCardError?.SetActive(iShowType == ShowType.card && rows == 0);
        NoCouponError?.SetActive(iShowType == ShowType.coupon && rows == 0);
        NoBadgeError?.SetActive(iShowType == ShowType.badge && rows == 0);
    }

    /// <summary>
    /// Cuts the entries into rows of the list's PerRow, loads them and then sets up the scroll area
    /// and position, which need the rows in place. Returns the number of rows, not entries; a list
    /// that is not set gives 0, so its empty text is shown.
    /// </summary>
    private static int Fill<TEntry, TLine>(LineScroller<TEntry, TLine>? list, List<TEntry> entries)
        where TEntry : class
        where TLine : LineCellView<TEntry>
    {
        if (list == null)
        {
            return 0;
        }
        var rows = LineScroller<TEntry, TLine>.ToRows(entries, list.PerRow);
        list.InitializeData(rows);
        list.InitializeScrollArea();
        list.InitializeScroll();
        return rows.Count;
    }

    public void RedrawNewIcons()
    {
        var player = PlayerSetting.Instance;
        NewIconCard?.SetActive(player?.GetIsExistNotYetShownCard() ?? false);
        NewIconCoupon?.SetActive(player?.GetIsExistNotYetShownCoupon() ?? false);
        NewIconBadge?.SetActive(player?.GetIsExistNotYetShownBadge() ?? false);
    }

    /// <summary>
    /// Only notes that a save is due and redraws the marks; several looks in one visit thus end in
    /// a single save.
    /// </summary>
    public void AddedNewShownCardOrCouponOrBadge()
    {
        IsHiddenNewIcon = true;
        RedrawNewIcons();
    }

    public void RefreshCouponCellView() => CouponLineScroller?.RefreshActiveCellViews();

    public void OnPressHelpButton() => Tutorial.Instance?.ShowTutorial(TutorialData.QualificationType.button, "collection", null, null);

    /// <summary>The information of a badge: the item information dialog (category badge, count 1) above both bars.</summary>
    public static void ShowBadgeInfo(string iBadgeId)
    {
        DialogManager.Instance?.ShowDialog(DialogManager.DialogType.ItemInfoDialog, new ItemInfoDialog.DialogInitializeData
        {
            Category = ItemData.Category.Badge,
            TreasureType = ItemInfoDialog.TreasureType.none,
            Count = 1,
            Id = iBadgeId,
        }, null, true, DialogManager.DialogDepth.overheaderandfooter, true);
    }

    public override void OnPressBack()
    {
        // A back press is ignored unless the map reports idle.
        if (Map.GetIsIdle())
        {
            Loader.Instance?.ChangeSceneToMain(Transition.Type.Fade);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
        // Comes after the instance check and does not depend on it: the save is made even if
        // another Collection has taken over Instance.
        if (IsHiddenNewIcon)
        {
            PlayerSetting.Instance?.SaveFreeData();
        }
    }
}
