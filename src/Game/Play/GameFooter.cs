namespace Pomuzipa.Game.Play;

/// <summary>
/// The game footer: the normal panel with the four boost buttons and the skill gauge, the boost
/// detail panel of the chosen item (boost mode) and the skill panel (the skill's target mode).
/// </summary>
public class GameFooter
{
    public enum Panel
    {
        Normal = 0,
        BoostDetail = 1,
        BearSkillDetail = 2,
    }

    public bool IsShown;

    public bool IsNormal = true;

    public float MoveTime;

    public Panel CurrentPanel = Panel.Normal;

    /// <summary>The item of the boost detail panel.</summary>
    public string DetailItemId = "";

    public BoostItemButton DetailIcon { get; } = new() { IsFooterButton = false };

    /// <summary>Counts panel changes; the screen redraws the footer when it moves.</summary>
    public int Version;

    public void ShowFooter(bool iIsNormal)
    {
        IsNormal = iIsNormal;
        IsShown = true;
        MoveTime = 0.5f;
    }

    public void HideFooter(float iTime)
    {
        IsShown = false;
        MoveTime = iTime;
    }

    public void InitBoostItems()
    {
        GameManager.Instance?.GetBoostItemManager().RedrawButtons();
        Version++;
    }

    /// <summary>The chosen item's panel; boost mode when the player owns one or the stage gives it free.</summary>
    public void ShowBoostDetail(string iItemId, int iUsableCount)
    {
        DetailItemId = iItemId;
        DetailIcon.SetItemId(iItemId, iUsableCount);
        CurrentPanel = Panel.BoostDetail;
        Version++;
        CheckBoosterWaitMode();
    }

    /// <summary>Boost mode on when the player owns at least one of the selected item or it is free in this play.</summary>
    public void CheckBoosterWaitMode()
    {
        var boost = GameManager.Instance?.GetBoostItemManager();
        var id = GameManager.Instance?.Run.SelectedBoostItemId ?? DetailItemId;
        if (id.Length == 0)
        {
            id = DetailItemId;
        }
        if (boost != null && (boost.GetIsFreeUsable(id) || (PlayerSetting.Instance?.GetSupportItemCount(id) ?? 0) > 0))
        {
            boost.SetBoostItemMode(true);
        }
    }

    /// <summary>The panel's close: back to the normal panel, out of boost mode (held while item/use is answered).</summary>
    public void HideBoostDetail()
    {
        var boost = GameManager.Instance?.GetBoostItemManager();
        if (boost is { IsRequestInFlight: true })
        {
            return;
        }
        InitBoostItems();
        CurrentPanel = Panel.Normal;
        Version++;
        if (boost is { IsBoostItemMode: true })
        {
            boost.SetBoostItemMode(false);
        }
    }

    /// <summary>The selected item's info and purchase: the home header comes down with its buttons off, the game header goes up.</summary>
    public void ShowBoostItemInfoDialog()
    {
        DialogManager.Instance?.ShowDialog(DialogManager.DialogType.BoostItemInfoDialog,
            new BoostItemInfoDialog.DialogInitializeData { Id = DetailItemId }, OnClosedBoostItemInfoDialog, true, DialogManager.DialogDepth.overfooter, true);
        MainUI.Instance?.ShowMainHeader(null, false);
        GameManager.Instance?.GetGameHeader().HideHeader(null, 0.5f);
    }

    /// <summary>
    /// The info dialog has closed (bought or not): with the item now owned, or free, boost mode; without it the
    /// normal panel again. The game header comes back and the home header goes.
    /// </summary>
    public void OnClosedBoostItemInfoDialog(object? iResult)
    {
        var boost = GameManager.Instance?.GetBoostItemManager();
        if ((PlayerSetting.Instance?.GetSupportItemCount(DetailItemId) ?? 0) > 0 || (boost?.GetIsFreeUsable(DetailItemId) ?? false))
        {
            CheckBoosterWaitMode();
        }
        else
        {
            HideBoostDetail();
        }
        GameManager.Instance?.GetGameHeader().ShowHeader(null, 0.5f);
        MainUI.Instance?.HideMainHeader(null, 0.3f);
    }

    /// <summary>The skill panel; the target mode when uses are left.</summary>
    public void ShowBearSkillDetail()
    {
        CurrentPanel = Panel.BearSkillDetail;
        Version++;
        if (BearSkillManager.Instance is { } skills && skills.GetLeftCount() > 0)
        {
            BearSkillManager.Instance?.SetBearSkillMode(true);
        }
    }

    public void HideBearSkillDetail()
    {
        InitBoostItems();
        CurrentPanel = Panel.Normal;
        Version++;
        BearSkillManager.Instance?.SetBearSkillMode(false);
    }
}
