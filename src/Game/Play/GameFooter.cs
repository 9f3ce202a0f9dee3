using Pomuzipa.Engine.Tweens;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Play;

/// <summary>
/// The game footer's panels: the normal panel with the four boost buttons and the skill gauge, the
/// boost detail panel of the chosen item (boost mode) and the skill panel (the skill's target mode).
/// One panel is current; showing another slides the current one down out of sight and the new one up.
/// </summary>
public class GameFooter
{
    public enum Type
    {
        normal = 0,
        boostdetail = 1,
        bearskilldetail = 2,
        none = 3,
    }

    /// <summary>How far below its place a hidden panel rests.</summary>
    public const float OFFSET_Y = 500f;

    /// <summary>Seconds of a panel's slide.</summary>
    public const float SLIDE_TIME = 0.5f;

    /// <summary>The panels by <see cref="Type"/> (set by the screen that draws them).</summary>
    public RectTransform?[] ViewObjects = Array.Empty<RectTransform?>();

    public Type CurrentType = Type.none;

    public int InitBoostItemsCount;

    /// <summary>The item of the boost detail panel, its text and its icon.</summary>
    public string DetailItemId = "";

    public string DetailDescription = "";

    private BoostItemButton? detailIcon;

    /// <summary>The boost panel's detail icon (the game scene hands it in when it is built).</summary>
    public BoostItemButton DetailIcon
    {
        get => detailIcon ?? throw new InvalidOperationException("The footer's boost panel has no detail icon.");
        set => detailIcon = value;
    }

    /// <summary>Counts panel changes; the screen redraws the panels' contents when it moves.</summary>
    public int Version;

    /// <summary>The panels are off and out of sight until the play shows the normal one.</summary>
    public void Awake(RectTransform?[] iViewObjects)
    {
        ViewObjects = iViewObjects;
        CurrentType = Type.none;
        foreach (var panel in ViewObjects)
        {
            if (panel != null)
            {
                panel.GameObject.SetActive(false);
                panel.Transform.LocalPosition = new Vector3(0f, -OFFSET_Y, 0f);
            }
        }
    }

    private RectTransform? GetView(Type iType) => (int)iType < ViewObjects.Length ? ViewObjects[(int)iType] : null;

    /// <summary>Slides the current panel out (it switches off at the end) and the panel of <paramref name="iType"/> in.</summary>
    public void ShowFooter(Type iType)
    {
        Logger.Log("GameFooter.ShowFooter..>", iType.ToString());
        if (GetView(CurrentType) is { } current && iType != CurrentType)
        {
            current.GameObject.SetActive(true);
            current.Transform.KillTweens();
            current.Transform.TweenLocalMoveY(-OFFSET_Y, SLIDE_TIME).SetEase(Ease.OutQuad).OnComplete(() => current.GameObject.SetActive(false));
        }
        CurrentType = iType;
        Version++;
        if (GetView(iType) is { } view)
        {
            view.GameObject.SetActive(true);
            view.Transform.KillTweens();
            view.Transform.TweenLocalMoveY(0f, SLIDE_TIME).SetEase(Ease.OutQuad);
        }
    }

    /// <summary>Slides the current panel out of sight in <paramref name="iTime"/> seconds; it stays switched on.</summary>
    public void HideFooter(float iTime)
    {
        if (GetView(CurrentType) is { } view)
        {
            view.Transform.KillTweens();
            view.Transform.TweenLocalMoveY(-OFFSET_Y, iTime).SetEase(Ease.OutQuad);
        }
    }

    public void InitBoostItems()
    {
        GameManager.Instance?.GetBoostItemManager().RedrawButtons();
        Version++;
    }

    /// <summary>The chosen item's panel: its icon and description; boost mode when the player owns one or the stage gives it free.</summary>
    public void ShowBoostDetail(string iItemId, int iUsableCount)
    {
        Logger.Log("GameFooter.ShowBoostDetail...", iItemId);
        DetailItemId = iItemId;
        DetailIcon.SetItemId(iItemId, iUsableCount);
        DetailDescription = Master.ItemData.GetItemById(iItemId)?.Description ?? "";
        ShowFooter(Type.boostdetail);
        CheckBoosterWaitMode();
    }

    /// <summary>Boost mode on when the player owns one of the selected item or the stage gives it free.</summary>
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

    public void OnPressHideBoostItemDetail() => HideBoostDetail();

    public void OnPressCurrentBoostItemInfoButton() => ShowBoostItemInfoDialog();

    /// <summary>The panel's close: back to the normal panel, out of boost mode (held while item/use is answered).</summary>
    public void HideBoostDetail()
    {
        var boost = GameManager.Instance?.GetBoostItemManager();
        if (boost is { IsRequestInFlight: true })
        {
            return;
        }
        Logger.Log("GameFooter.HideBoostDetail");
        InitBoostItems();
        ShowFooter(Type.normal);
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
            // The panel's icon shows the count just bought.
            DetailIcon.RedrawButton();
            CheckBoosterWaitMode();
        }
        else
        {
            HideBoostDetail();
        }
        GameManager.Instance?.GetGameHeader().ShowHeader(null, 0.5f);
        MainUI.Instance?.HideMainHeader(null, 0.3f);
    }

    /// <summary>The skill panel of <paramref name="iSkillId"/> (its icon, usage and uses left are drawn by the screen); the target mode when uses are left.</summary>
    public void ShowBearSkillDetail(string iSkillId)
    {
        Logger.Log("GameFooter.ShowBearSkillDetail...", iSkillId);
        ShowFooter(Type.bearskilldetail);
        CheckBearSkillWaitMode();
    }

    /// <summary>Target mode on when the skill has uses left.</summary>
    public void CheckBearSkillWaitMode()
    {
        var left = BearSkillIndicator.Instance?.GetLeftCount() ?? 0;
        Logger.Log("GameFooter.CheckBearSkillWaitMode LeftCount:", left.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "Stage:", (BearSkillManager.Instance?.GetState() ?? BearSkillManager.State.Wait).ToString());
        if (left > 0)
        {
            BearSkillManager.Instance?.SetBearSkillMode(true);
        }
    }

    public void HideBearSkillDetail()
    {
        Logger.Log("GameFooter.HideBearSkillDetail");
        InitBoostItems();
        ShowFooter(Type.normal);
        BearSkillManager.Instance?.SetBearSkillMode(false);
    }

    public void OnPressHideBearSkillDetail() => HideBearSkillDetail();
}
