namespace Pomuzipa.Game.OutGame;

/// <summary>
/// The way into the challenge event from the home scene's challenge button and from an event
/// balloon: a toast when no event runs, the name question for a player who has not entered yet
/// (challenge/entry, then the entered message), the end message once entry is over, and for an
/// entrant challenge/home and the switch to the challenge scene.
/// </summary>
public sealed class ChallengeEntry : APIBase.IAPIBaseEventHandler
{
    /// <summary>What a press led to (for the callers' logs and tests).</summary>
    public enum Outcome
    {
        NoEvent,
        Move,
        AskName,
        EntryOver,
    }

    private static OperationData? Run => Loader.Instance?.OperationData;

    /// <summary>Applies the entry rules to the playable challenge status of the last home data.</summary>
    public static Outcome Enter()
    {
        var status = Run?.Home_PlayableChallengeStatus;
        if (status == null)
        {
            PopupMessageManager.Instance?.ShowPopupMessage(Master.Strings.GetStrData(StringsData.Key.NOEXIST_CHALLENGE));
            return Outcome.NoEvent;
        }
        if (status.entered)
        {
            MoveToChallenge(status);
            return Outcome.Move;
        }
        if (status.endTime > Common.GetCurrentUnixTime())
        {
            var entry = new ChallengeEntry();
            DialogManager.Instance?.ShowDialog(DialogManager.DialogType.InputChallengeUserNameDialog, new InputChallengeUserNameDialog.MyDialogInitializeData
            {
                DialogMessage = Master.Strings.GetStrData(StringsData.Key.CHALLENGE_INPUT_NAME),
                Mode = InputChallengeUserNameDialog.Mode.InputName,
                DecideButtonText = "決定",
                DecideColorType = QueryDialog.ColorType.blue,
                CancelButtonText = "閉じる",
                CancelColorType = QueryDialog.ColorType.red,
            }, entry.OnClosedInputName, false, DialogManager.DialogDepth.overheaderandfooter, true);
            return Outcome.AskName;
        }
        DialogManager.ShowMessageDialog(Master.Strings.GetStrData(StringsData.Key.CHALLENGE_INPUTNAME_END_ERROR), null);
        return Outcome.EntryOver;
    }

    /// <summary>The challenge area selected, the event pop-up asked for, then challenge/home and the switch behind the bear.</summary>
    private static void MoveToChallenge(APIHome.ChallengeStatus iStatus)
    {
        var run = Run;
        if (run == null || Loader.Instance == null)
        {
            return;
        }
        if (Master.AreaData.GetAreaById(iStatus.areaId) is { } area)
        {
            run.SelectedArea = area;
        }
        run.IsChallengeFromMain = true;
        Loader.Instance.GetDataAndMoveToChallengeMain(Transition.Type.Bear);
    }

    private void OnClosedInputName(object? iClosedOptData)
    {
        if (iClosedOptData is InputChallengeUserNameDialog.OnClosedData { Name.Length: > 0 } data)
        {
            APIChallengeEntry.Exec(this, data.Name);
        }
    }

    public void APIEventHandler(APIBase? iSender, bool iSuccess)
    {
        if (iSender is not APIChallengeEntry || !iSuccess || Run?.Home_PlayableChallengeStatus is not { } status)
        {
            return;
        }
        status.entered = true;
        DialogManager.ShowMessageDialog(Master.Strings.GetStrData(StringsData.Key.CHALLENGE_ENTERD), _ => MoveToChallenge(status));
    }
}
