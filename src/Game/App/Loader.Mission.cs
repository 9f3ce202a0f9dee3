namespace Pomuzipa.Game.App;

public partial class Loader
{
    /// <summary>Fetches the day's missions (mission/daily), then opens the mission dialog.</summary>
    public void GetAndShowMissionDialog() => APIMissionDaily.Exec(new MissionDailyStep(this));

    /// <summary>The mission dialog over header and footer, or the toast that there are no missions.</summary>
    public void ShowMissionDialog()
    {
        if (MissionManager.GetIsExistMissions())
        {
            DialogManager.Instance?.ShowDialog(DialogManager.DialogType.MissionDialog, new MissionDialog.DialogInitializeData(), null, false,
                DialogManager.DialogDepth.overheaderandfooter, true);
            return;
        }
        PopupMessageManager.Instance?.ShowPopupMessage(Master.Strings.GetStrData(StringsData.Key.NOEXIST_MISSION));
    }

    /// <summary>The answer of the mission/daily sent by <see cref="GetAndShowMissionDialog"/>.</summary>
    private sealed class MissionDailyStep(Loader loader) : APIBase.IAPIBaseEventHandler
    {
        public void APIEventHandler(APIBase? iSender, bool iSuccess)
        {
            if (iSender is APIMissionDaily && iSuccess)
            {
                loader.ShowMissionDialog();
            }
        }
    }
}
