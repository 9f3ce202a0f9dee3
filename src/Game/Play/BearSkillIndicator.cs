using System.Globalization;

namespace Pomuzipa.Game.Play;

/// <summary>
/// The footer's skill gauge: a cover that shrinks as the skill charges, a flash when the charge grows,
/// the ready and working marks, the lock of a bear whose skill is not mastered and the count unit
/// (uses left in a story play, active turns in a ranking challenge). The drawn state is kept in plain
/// fields that the screen reads. Pressing it explains or starts the skill by the manager's state.
/// </summary>
public class BearSkillIndicator
{
    public static BearSkillIndicator? Instance { get; set; }

    public string BearId = "";

    public int BearSkillLevel = 1;

    public BearSkillData.BearSkill? BearSkill;

    public ChallengeBearSkillData.ChallengeBearSkill? ChallengeBearSkill;

    public float LastPer;

    public bool IsUseableSkill;

    /// <summary>Fill of the cover (the uncharged part).</summary>
    public float GaugeFill = 1f;

    /// <summary>Fill of the charge flash.</summary>
    public float ChargeFill;

    public bool ShowsWorking;

    public bool ShowsSkillOK;

    public bool ShowsLock;

    public bool ShowsIcon;

    public bool ShowsCountUnit;

    public string CountText = "";

    /// <summary>Counts redraws; the screen repaints the gauge when it moves.</summary>
    public int Version;

    private static bool IsChallenge => GameManager.Instance?.IsChallenge ?? false;

    public void InitializeGame()
    {
        LastPer = 0f;
        GaugeFill = 1f;
        ChargeFill = 0f;
        var player = PlayerSetting.Instance;
        BearId = player?.GetLastBearId() ?? "";
        BearSkillLevel = player?.GetLastBearSkillLevel() ?? 1;
        BearSkill = Master.BearSkillData.GetBearSkillByBearId(BearId);
        ChallengeBearSkill = Master.ChallengeBearSkillData.GetBearSkillByBearId(BearId, BearSkillLevel);
        if (player?.GetBearById(BearId) is { } bear)
        {
            IsUseableSkill = bear.mastered;
        }
        Redraw();
    }

    /// <summary>The start with the skill records and the mastered flag already known.</summary>
    public void InitializeGame(BearSkillData.BearSkill? iStory, ChallengeBearSkillData.ChallengeBearSkill? iChallenge, bool iIsUseable)
    {
        LastPer = 0f;
        GaugeFill = 1f;
        ChargeFill = 0f;
        BearSkill = iStory;
        ChallengeBearSkill = iChallenge;
        IsUseableSkill = iIsUseable;
        Redraw();
    }


    private void Redraw()
    {
        RedrawCountUnit();
        ShowsLock = !IsUseableSkill;
        ShowsIcon = IsUseableSkill;
        Version++;
    }

    public void RedrawIndicator(int iMax, int iCharged)
    {
        Version++;
        if (!IsUseableSkill)
        {
            GaugeFill = 1f;
            ChargeFill = 0f;
            return;
        }
        var p = iMax > 0 ? Math.Min(1f, (float)iCharged / iMax) : 1f;
        GaugeFill = 1f - p;
        if (p > LastPer)
        {
            ChargeFill = p;
            GameManager.Instance?.Screen?.ShowSkillCharge(p);
        }
        LastPer = p;
    }

    public void OnChangeBearSkillState(BearSkillManager.State iState)
    {
        Version++;
        ShowsWorking = IsUseableSkill && iState == BearSkillManager.State.Doing;
        ShowsSkillOK = IsUseableSkill && iState == BearSkillManager.State.WaitAndDoable;
    }

    public void RedrawLeftCount() => RedrawCountUnit();

    public void RedrawCountUnit()
    {
        Version++;
        if (IsChallenge)
        {
            CountText = GetLeftCountText();
            ShowsCountUnit = CountText.Length > 0;
            return;
        }
        ShowsCountUnit = IsUseableSkill && GetLeftCount() > 0;
        CountText = ShowsCountUnit ? GetLeftCountText() : "";
    }

    public int GetLeftCount() => (BearSkill?.Count ?? 0) - (BearSkillManager.Instance?.GetUsedCount() ?? 0);

    public string GetLeftCountText()
    {
        if (IsChallenge)
        {
            return BearSkillManager.Instance?.GetLeftActiveTurnCountText() ?? "";
        }
        return GetLeftCount().ToString(CultureInfo.InvariantCulture) + "/" + (BearSkill?.Count ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    public void OnPressIndicator()
    {
        var board = GameServices.Current.Board;
        if (!IsUseableSkill)
        {
            board.ShowPopupMessage(GetDisableErrorText(BearId));
            return;
        }
        var manager = BearSkillManager.Instance;
        if (manager == null || BearSkill == null)
        {
            return;
        }
        switch (manager.GetState())
        {
            case BearSkillManager.State.Wait:
                board.ShowPopupMessage(IsChallenge ? ChallengeBearSkill?.Description ?? "" : BearSkill.Description);
                break;
            case BearSkillManager.State.WaitAndDoable:
                if (BearSkill.Timing == BearSkillData.Timing.User)
                {
                    if ((GameManager.Instance?.Run ?? Loader.Instance?.OperationData) is { } run)
                    {
                        run.SelectedBearSkillId = BearSkill.SkillId;
                    }
                    if (BearSkillManager.GetIsTargetSkill(manager.BearSkill?.SkillType ?? BearSkill.SkillType))
                    {
                        GameManager.Instance?.GetGameFooter().ShowBearSkillDetail(BearSkill.SkillId);
                    }
                    else
                    {
                        // A skill with nothing to tap on the board starts from the gauge's tap.
                        manager.DoBearSkill();
                    }
                }
                else if (IsChallenge)
                {
                    manager.DoBearSkill();
                }
                break;
            case BearSkillManager.State.Doing:
                board.ShowPopupMessage(Master.BearSkillData.GetBearSkillById(BearSkill.SkillId)?.Useage ?? "");
                break;
            case BearSkillManager.State.Done:
                board.ShowPopupMessage(Master.Strings.GetStrData(StringsData.Key.BEARSKILL_DONE));
                break;
        }
    }

    /// <summary>Why a bear's skill cannot be used: the bear's name and the area where the bear is won (the area at the bear's row).</summary>
    public static string GetDisableErrorText(string iBearId)
    {
        var bear = Master.BearData.GetBearById(iBearId);
        var area = Master.AreaData.GetAreaByIndex(Master.BearData.GetBearIndexById(iBearId));
        return Master.Strings.GetStrData(StringsData.Key.BEARSKILL_DISABLE_ERROR)
            .Replace("{0}", bear?.Name ?? "", StringComparison.Ordinal).Replace("{1}", area?.Name ?? "", StringComparison.Ordinal);
    }

    public static void ResetStatics() => Instance = null;
}
