/*
 * Fills one mission row and passes its receive button on to MissionDialog. The dialog sets
 * IsInGame and OnSetDataDelegate first and then calls SetData, whose coroutine fills the parts,
 * attaches the row to its parent, lets two frame ends pass and calls the delegate. The dialog
 * waits for that call before it places the row. The MissionStatus is held by reference, so the
 * row's height and the received mark are written into the dialog's own data.
 */
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.OutGame;

/// <summary>
/// One mission row: its difficulty (plate colour and label), the check of a cleared mission, the
/// description, the progress gauge (the server's count and, lighter, with the current play), the reward
/// and the receive button of a cleared mission outside a play.
/// </summary>
public class MissionCellView : Component
{
    public delegate void OnSetData();

    public const float CELL_HEIGHT = 196f;

    public static readonly string[] LEVEL_TEXTS = { "かんたん", "ふつう", "むずかしい" };

    public Label? Description;
    public TQButton? ReceiveRewardButton;
    public GameObject? GaugeUnit;
    public Image? GaugeBar;
    public Image? GaugeBarAdded;
    public Label? GaugeText;
    public MissionDialogRewardView? RewardUnit;
    public ImageSwitcher? Base;
    public ImageSwitcher? DifficultyLabel;
    public Label? DifficultyText;
    public ImageSwitcher? CheckBox;
    public MissionStatus? MyMissionStatus;
    public MissionData.Mission? MyMissionData;
    public bool IsInGame;

    public OnSetData? OnSetDataDelegate { get; set; }

    public void SetData(MissionStatus iData, Transform iParent) => StartCoroutine(SetDataCo(iData, iParent));

    public void OnPressReceiveRewardButton()
    {
        // Only a cleared mission whose reward is still open sends a request; the dialog itself
        // holds back a second press while an answer is awaited.
        if (MyMissionStatus != null && MyMissionStatus.cleared && !MyMissionStatus.received)
        {
            MissionDialog.Instance?.ReceiveReward(this, APIMissionReceive.WhichType.one, MyMissionStatus.missionId);
        }
    }

    public void OnReceivedReward()
    {
        ReceiveRewardButton?.SetIsEnabled(false);
        if (MyMissionStatus != null)
        {
            // The mark goes into the shared status, so a row built later from the same status
            // starts with its button disabled.
            MyMissionStatus.received = true;
        }
    }

    public float GetHeight() => MyMissionStatus?.CellHeight ?? CELL_HEIGHT;

    protected override void OnDestroy()
    {
        MyMissionStatus = null;
        MyMissionData = null;
    }

    private System.Collections.IEnumerator SetDataCo(MissionStatus iData, Transform iParent)
    {
        MyMissionStatus = iData;
        MyMissionData = Master.MissionData.GetMissionByMissionId(iData.missionId);
        if (MyMissionData == null)
        {
            // Leaving here skips the delegate, so a caller that waits for it hears nothing;
            // MissionDialog filters out such missions beforehand.
            yield break;
        }
        iData.CellHeight = CELL_HEIGHT;
        // Levels 1 to 3 become indexes 0 to 2 for the sprites and LEVEL_TEXTS; level 0 is held at
        // 0 and level 5 at 2.
        var level = Math.Clamp((int)iData.level - 1, 0, 2);
        Base?.ChangeImage(level, false);
        DifficultyLabel?.ChangeImage(level, false);
        if (DifficultyText != null)
        {
            DifficultyText.Text = LEVEL_TEXTS[level];
        }
        CheckBox?.ChangeImage(iData.cleared ? 1 : 0, false);

        // Gauge and button exclude each other: the gauge shows during a play or for an open
        // mission, the button for a cleared one outside a play.
        var showGauge = IsInGame || !iData.cleared;
        GaugeUnit?.SetActive(showGauge);
        ReceiveRewardButton?.GameObject.SetActive(!IsInGame && iData.cleared);
        var missions = Loader.Instance!.MissionManager;
        if (showGauge)
        {
            // The floor of 1 keeps the divisions below from dividing by zero.
            var r = Math.Max(1, missions.GetTrueRequiredNumber(MyMissionData, ""));
            var s = MyMissionData.RequiredNumber1 == -1 ? iData.currentCount : iData.previousCount;
            // The count is capped at the requirement, so the text never passes it. With r = 10, s
            // = 4 and t = 7 the bars fill to 0.4 and 0.7 and the text ends in "7/10".
            var t = Math.Min(r, missions.GetSumMissionCounter(iData.missionId));
            if (GaugeBar != null)
            {
                GaugeBar.FillAmount = Math.Min(r, s) / (float)r;
            }
            if (GaugeBarAdded != null)
            {
                GaugeBarAdded.FillAmount = t / (float)r;
            }
            if (GaugeText != null)
            {
                var prefix = MyMissionData.RequiredNumber1 == -1 ? "" : Master.Strings.GetStrData(StringsData.Key.MISSION_PRE_STR);
                GaugeText.Text = prefix + t.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + r.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        else
        {
            ReceiveRewardButton?.SetIsEnabled(!iData.received);
        }
        RewardUnit?.Show(iData.reward);
        if (Description != null)
        {
            Description.Text = MyMissionData.Description;
        }
        Transform.SetParent(iParent, false);
        Transform.LocalScale = Vector3.One;
        yield return WaitForEndOfFrame.Instance;
        yield return WaitForEndOfFrame.Instance;
        OnSetDataDelegate?.Invoke();
    }
}
