using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Play;

/// <summary>
/// The component of one footer boost button (and of the boost panel's detail icon): the item, whether it
/// may be used, whether the stage gives it free, and the uses left (-1 and below: no limit). It draws
/// itself into the objects of its button (any of them may be absent on a given button); the drawn state
/// is also kept in fields.
/// </summary>
public class BoostItemButton : Component
{
    /// <summary>The icon: on a footer button picture 0 usable, 1 greyed; on the detail icon the picture of the sub-category.</summary>
    public ImageSwitcher? ItemIcon;
    public GameObject? ItemCountUnit;
    public Label? ItemCountText;
    public GameObject? DetailButton;
    public GameObject? PlusButton;
    public GameObject? FreeBalloon;

    /// <summary>What the tutorial overlay focuses for this button.</summary>
    public GameObject? CircleTarget;
    public GameObject? ChallengeX;
    public GameObject? ChallengeLeftCountUnit;
    public Label? ChallengeLeftCountText;

    public string ItemId = "";

    public bool IsUseable;

    public bool IsFreeUsable;

    public int UsableCount = -1;

    /// <summary>A footer button (true) or the detail icon of the boost panel (false).</summary>
    public bool IsFooterButton = true;

    public int IconIndex;

    public bool ShowsFreeBalloon;

    public bool ShowsDetailButton;

    public bool ShowsPlusButton;

    public bool ShowsCount;

    public string CountText = "";

    public bool ShowsChallengeX;

    public bool ShowsChallengeLeftCount;

    public string ChallengeLeftCount = "";

    /// <summary>Counts every redraw; the screen repaints the button when it moves.</summary>
    public int Version;

    public void SetItemId(string iItemId) => SetItemId(iItemId, UsableCount);

    public void SetItemId(string iItemId, int iUsableCount)
    {
        ItemId = iItemId;
        UsableCount = iUsableCount;
        RedrawButton();
    }

    public string GetItemId() => ItemId;

    public GameObject? GetCircleTarget() => CircleTarget;

    public void DecUsableCount()
    {
        UsableCount--;
        RedrawButton();
    }

    public void RedrawButton()
    {
        Version++;
        var run = GameManager.Instance?.Run ?? Loader.Instance?.OperationData;
        var player = PlayerSetting.Instance;
        IsFreeUsable = ItemId.Length > 0 && run != null && ItemId == run.GameStart_WillUnlockItemId;
        IsUseable = ItemId.Length > 0 && (IsFreeUsable || (player?.GetIsUsableSupportItemByItemId(ItemId) ?? false));
        ShowsFreeBalloon = IsFreeUsable;
        ShowsChallengeX = false;
        ShowsChallengeLeftCount = false;
        ShowsDetailButton = !IsFreeUsable;
        if (ItemId.Length == 0)
        {
            Draw(false);
            return;
        }
        var item = Master.ItemData.GetItemById(ItemId);
        IconIndex = IsFooterButton ? (IsFreeUsable || IsUseable ? 0 : 1) : Math.Max(0, (item?.SubCategory ?? 1) - 1);
        var owned = player?.GetSupportItemCount(ItemId) ?? 0;
        if (IsFreeUsable)
        {
            ShowsPlusButton = false;
            ShowsCount = true;
            CountText = "∞";
        }
        else if (IsUseable)
        {
            ShowsCount = owned > 0;
            CountText = owned.ToString(System.Globalization.CultureInfo.InvariantCulture);
            ShowsPlusButton = owned <= 0;
        }
        else
        {
            ShowsCount = false;
            ShowsPlusButton = false;
        }
        ShowsChallengeX = UsableCount == 0;
        ShowsChallengeLeftCount = (run?.IsChallenge ?? false) && UsableCount > 0 && IsUseable;
        ChallengeLeftCount = UsableCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Draw(true);
    }

    /// <summary>The kept state onto the button's objects; without an item only the balloon, the cross, the left count and the detail button.</summary>
    private void Draw(bool iHasItem)
    {
        FreeBalloon?.SetActive(ShowsFreeBalloon);
        ChallengeX?.SetActive(iHasItem && ShowsChallengeX);
        ChallengeLeftCountUnit?.SetActive(iHasItem && ShowsChallengeLeftCount);
        DetailButton?.SetActive(ShowsDetailButton);
        if (!iHasItem)
        {
            return;
        }
        ItemIcon?.ChangeImage(IconIndex, false);
        PlusButton?.SetActive(ShowsPlusButton);
        ItemCountUnit?.SetActive(ShowsCount);
        if (ItemCountText != null)
        {
            ItemCountText.Text = CountText;
        }
        if (ChallengeLeftCountText != null)
        {
            ChallengeLeftCountText.Text = ChallengeLeftCount;
        }
    }

    /// <summary>The press: refused without uses left in a challenge or without the item; else the footer's boost panel (and the purchase offer at none owned).</summary>
    public void OnPressBoostItemIcon(string iItemId)
    {
        var run = GameManager.Instance?.Run ?? Loader.Instance?.OperationData;
        if ((run?.IsChallenge ?? false) && UsableCount <= 0)
        {
            return;
        }
        var free = run != null && iItemId == run.GameStart_WillUnlockItemId;
        if (!free && !(PlayerSetting.Instance?.GetIsUsableSupportItemByItemId(iItemId) ?? false))
        {
            GameServices.Current.Board.ShowPopupMessage(Master.Strings.GetStrData(StringsData.Key.BOOSTITEM_DISABLE_ERROR));
            return;
        }
        if (run != null)
        {
            run.SelectedBoostItemId = iItemId;
        }
        var footer = GameManager.Instance?.GetGameFooter();
        footer?.ShowBoostDetail(iItemId, -1);
        if (!free && (PlayerSetting.Instance?.GetSupportItemCount(iItemId) ?? 0) <= 0)
        {
            footer?.ShowBoostItemInfoDialog();
        }
    }
}
