/*
 * Answers the home's button presses: treasure boxes, info, missions, mode changes, area selection,
 * the card hunt, the reset and the challenge event. Most handlers first ask
 * GetIsEnableClickButton, then open a dialog through OpenDialog, send a request or change the run
 * state. Requests that name this scene as receiver come back through APIEventHandler, which calls
 * OpenAreaSelector or OnChallengeEntry. Entering a challenge spans several callbacks: the press
 * parks the area in SelectedArea, the closed name dialog sends the entry, and the answer copies
 * the area into the run state before the scene changes.
 */
namespace Pomuzipa.Game.Home;

/// <summary>The home's buttons.</summary>
public partial class Main
{
    /// <summary>
    /// The catalogue is searched by the enum member's own name, so renaming a DialogType member
    /// without its catalogue entry makes that dialog unavailable.
    /// </summary>
    private bool GetIsDialogRegistered(DialogManager.DialogType iType) => Host.Scenes.Catalogue.Contains(iType.ToString());

    /// <summary>
    /// Passes null as the close callback, so it suits only dialogs whose result the home does not
    /// need. A dialog missing from the catalogue leaves a warning in the log and nothing on screen.
    /// </summary>
    private void OpenDialog(DialogManager.DialogType iType, BaseDialog.BaseDialogInitializeData? iData, DialogManager.DialogDepth iDepth)
    {
        if (!GetIsDialogRegistered(iType))
        {
            Logger.LogWarning("Main: the dialog", iType.ToString(), "is not available");
            return;
        }
        DialogManager.Instance?.ShowDialog(iType, iData, null, true, iDepth, true);
    }

    public void OnPressStarTreasureButton()
    {
        if (!GetIsEnableClickButton())
        {
            return;
        }
        // The price of a box in star coins comes from the master settings. With a price of 20, 19
        // coins lead to the message and 20 open the box; a price of 0 or less never opens one,
        // however many coins there are.
        var denominator = Master.CommonSettings.GetIntData("denominator_of_treasure_box");
        if (denominator > 0 && (PlayerSetting.Instance?.GetStarCoin() ?? 0) >= denominator)
        {
            OpenDialog(DialogManager.DialogType.OpenTreasureBoxDialog,
                new OpenTreasureBoxDialog.DialogInitializeData { TreasureBoxType = OpenTreasureBoxDialog.TreasureBoxType.star }, DialogManager.DialogDepth.overfooter);
            return;
        }
        // The message names the full price, not the number of coins still missing.
        var text = Master.Strings.GetStrData(StringsData.Key.TREASURE_STAR_COUNT_NOTENOUGH).Replace("{0}", denominator.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        PopupMessageManager.Instance?.ShowPopupMessage(text);
    }

    public void OnPressDailyBonusButton()
    {
        if (!GetIsEnableClickButton())
        {
            return;
        }
        var player = PlayerSetting.Instance;
        // A true flag means the bonus is still to be collected. Without player settings the press
        // falls through to the message below.
        if (player != null && player.GetDailyBonus())
        {
            OpenDialog(DialogManager.DialogType.OpenTreasureBoxDialog,
                new OpenTreasureBoxDialog.DialogInitializeData { TreasureBoxType = OpenTreasureBoxDialog.TreasureBoxType.dailybonus }, DialogManager.DialogDepth.overfooter);
            return;
        }
        PopupMessageManager.Instance?.ShowPopupMessage(Master.Strings.GetStrData(StringsData.Key.DAILYBONUS_ALREADYRECEIVED));
        player?.SetDailyBonus(false);
        // The redraw takes the button's visibility from GetDailyBonus, so a button still on
        // display after the bonus has gone disappears with this press.
        RedrawMainScene();
    }

    public void OnPressInfoButton()
    {
        if (GetIsEnableClickButton())
        {
            OpenDialog(DialogManager.DialogType.InfoDialog, null, DialogManager.DialogDepth.overheaderandfooter);
        }
    }

    public void OnPressMissionButton()
    {
        if (GetIsEnableClickButton())
        {
            // The loader is the receiver here, not this scene, so the answer does not pass through
            // this class's APIEventHandler.
            APIMissionDaily.Exec(Loader.Instance);
        }
    }

    public void OnPressStoryButton()
    {
        if (GetIsEnableClickButton())
        {
            ChangeMode(MainMode.Story);
        }
    }

    public void OnPressBackToChallengeButton()
    {
        if (GetIsEnableClickButton())
        {
            ChangeMode(MainMode.Challenge);
        }
    }

    /// <summary>Stores the mode in the run state, which switches the home on display to it.</summary>
    private void ChangeMode(MainMode iMode)
    {
        // A request made while a switch is running is dropped, not queued.
        if (!IsSwitchingMode)
        {
            Run?.SetMainMode(iMode);
        }
    }

    public void OnPressAreaSelectorButton()
    {
        if (GetIsEnableClickButton())
        {
            // Nothing opens yet: the selector appears when the answer reaches APIEventHandler,
            // which calls OpenAreaSelector.
            APIMapArea.Exec(this);
        }
    }

    private void OpenAreaSelector()
    {
        var data = new AreaSelectorDialog.InitializedData { InitArea = Run?.SelectedArea };
        OpenDialog(DialogManager.DialogType.AreaSelectorDialog, data, DialogManager.DialogDepth.overheaderandfooter);
    }

    public void OnPressCardHunt()
    {
        if (!GetIsEnableClickButton())
        {
            return;
        }
        // The flag is read again at the press, because the hunt can have ended since the button
        // was drawn; in that case the button is hidden and no request goes out.
        if (PlayerSetting.Instance?.GetCardHunt() ?? false)
        {
            APIHuntStage.Exec(this);
        }
        else
        {
            CardHuntButton?.SetActive(false);
        }
    }

    public void OnPressTGSResetButton()
    {
        DialogManager.ShowQueryDialog("最初から始めます。\n\nよろしいですか？", answer =>
        {
            // Only a boxed true counts as yes; false, null or another value leaves the settings
            // untouched.
            if (answer is true)
            {
                PlayerSetting.Instance?.ResetAllPlayerSettings(false);
                Loader.Instance?.BackToTitle();
                PopupMessageManager.Instance?.ShowPopupMessage(Master.Strings.GetStrData(StringsData.Key.DEBUG_DELETED_ALL));
            }
        }, "はい", "いいえ");
    }

    public void OnPressChallengeButton()
    {
        if (!GetIsEnableClickButton() || !(Map.Instance?.GetIsEnableClick() ?? true))
        {
            return;
        }
        var status = Run?.SelectedChallengeStatus;
        if (status == null)
        {
            PopupMessageManager.Instance?.ShowPopupMessage(Master.Strings.GetStrData(StringsData.Key.NOEXIST_CHALLENGE));
            return;
        }
        var area = Master.AreaData.GetAreaById(status.areaId);
        if (area == null || area.AreaType != AreaData.AreaType.Challenge)
        {
            return;
        }
        // A player who has already entered goes straight in: neither the name nor the end time is
        // asked for again.
        if (status.entered)
        {
            Run!.SelectedArea = area;
            ShowChallengeMainScene();
            return;
        }
        // The end time is converted from Unix time to the scale of the running clock before the
        // comparison. With a converted end of 500, entry is open at 499 and closed at 500.
        if (Common.GetMacineTimeFromUnixTime(status.endTime) > Common.GetRealtimeSinceStartup())
        {
            // The area waits in this scene's field, so cancelling the name entry leaves the run's
            // selected area as it was; OnChallengeEntry copies it over after a successful entry.
            SelectedArea = area;
            DialogManager.Instance?.ShowDialog(DialogManager.DialogType.InputChallengeUserNameDialog, new InputChallengeUserNameDialog.MyDialogInitializeData
            {
                DialogMessage = Master.Strings.GetStrData(StringsData.Key.CHALLENGE_INPUT_NAME),
                Mode = InputChallengeUserNameDialog.Mode.InputName,
                DecideButtonText = "決定",
                DecideColorType = QueryDialog.ColorType.blue,
                CancelButtonText = "閉じる",
                CancelColorType = QueryDialog.ColorType.red,
            }, OnClosedInputChallengeUserNameDialog, false, DialogManager.DialogDepth.overheaderandfooter, true);
            return;
        }
        DialogManager.ShowMessageDialog(Master.Strings.GetStrData(StringsData.Key.CHALLENGE_INPUTNAME_END_ERROR), null);
    }

    /// <summary>The name entry's close: a typed name enters the event (challenge/entry); any other close does nothing.</summary>
    public void OnClosedInputChallengeUserNameDialog(object? iClosedOptData)
    {
        // One pattern rejects null, data of another type and a null or empty name.
        if (iClosedOptData is InputChallengeUserNameDialog.OnClosedData { Name.Length: > 0 } data)
        {
            APIChallengeEntry.Exec(this, data.Name);
        }
    }

    /// <summary>Into the challenge scene behind the bear: challenge/home with the loader as receiver, whose answer switches.</summary>
    public void ShowChallengeMainScene()
    {
        var run = Run;
        var loader = Loader.Instance;
        // Checked before the write below, so the run is marked as coming from the home only when
        // the move really starts.
        if (run == null || loader == null)
        {
            return;
        }
        run.IsChallengeFromMain = true;
        loader.GetDataAndMoveToChallengeMain(Transition.Type.Bear);
    }

    private void OnChallengeEntry(bool iSuccess)
    {
        if (!iSuccess)
        {
            Logger.Log("Failer Challenge Entry...");
            return;
        }
        Logger.Log("Success Challenge Entry !!");
        // Both statuses are marked locally so the home knows of the entry without a new home
        // request; otherwise the next press of the challenge button would ask for a name again.
        if (Run?.Home_PlayableChallengeStatus is { } playable)
        {
            playable.entered = true;
        }
        if (Run?.SelectedChallengeStatus is { } selected)
        {
            selected.entered = true;
        }
        // The scene changes only when the player closes the message, and the close value does not
        // matter.
        DialogManager.ShowMessageDialog(Master.Strings.GetStrData(StringsData.Key.CHALLENGE_ENTERD), _ =>
        {
            if (Run != null && SelectedArea != null)
            {
                Run.SelectedArea = SelectedArea;
            }
            ShowChallengeMainScene();
        });
    }
}
