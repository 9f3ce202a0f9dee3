using System.Globalization;

namespace Pomuzipa.Game.Debug;

/// <summary>
/// The options of the debug panel: wipe the saved data, open stages, force the end of a running
/// game, get gems, export the play log, switch the server connection, play a scenario, check the
/// stage layouts and the scenario pictures, switch logging, and switch the panel off for good.
/// Everything that changes the player's state goes through the request layer or the player state.
/// </summary>
public class DebugOptions : APIBase.IAPIBaseEventHandler
{
    public const string GeneralCategory = "UserData";
    public const string LogCategory = "PlayLog";
    public const string ServerCategory = "Server";
    public const string EtcCategory = "Etc";

    /// <summary>The panel's own name (the last option's label and its messages).</summary>
    public const string CONSOLE_NAME = "デバッグパネル";

    public const string COPIED_MESSAGE = "クリップボードにスコアデータをコピーしました。\n\nメモ帳などにペーストして下さい。";

    private int forceClearStageNumber;
    private int scenarioIndex;

    /// <summary>Hides the panel (the panel sets it).</summary>
    public Action? HidePanel { get; set; }

    [DebugOption(GeneralCategory, 10, "<color=#00ffff>ここまでクリア(0で全部)</color>", Min = 0, Max = 1000)]
    public int ForceClearStageNumber
    {
        get => forceClearStageNumber;
        set => forceClearStageNumber = Math.Clamp(value, 0, 1000);
    }

    [DebugOption(EtcCategory, 60, "<color=#ff00ff>シナリオ番号 (Index)</color>", Min = 0, Max = 999)]
    public int ScenarioIndex
    {
        get => scenarioIndex;
        set => scenarioIndex = Math.Clamp(value, 0, 999);
    }

    private static Loader? Loader => Loader.Instance;

    private static string Text(StringsData.Key iKey, string iFallback) => Master.Strings.GetStrData(iKey) is { Length: > 0 } t ? t : iFallback;

    private void Hide() => HidePanel?.Invoke();

    [DebugOption(GeneralCategory, 0, "<color=#ff0000>ユーザーデータの全削除</color>")]
    public void DeleteUserData() => AskDelete(true);

    [DebugOption(GeneralCategory, 0, "<color=#ff0000>現在の環境のみユーザーデータの全削除</color>")]
    public void DeleteCurUserData() => AskDelete(false);

    private void AskDelete(bool iAll)
    {
        Hide();
        DialogManager.ShowQueryDialog(Text(StringsData.Key.DEBUG_DELETE_ALL_CONFIRM, "ユーザーデータを全て削除しても\nよろしいですか？"), result =>
        {
            if (result is not true || PlayerSetting.Instance == null)
            {
                return;
            }
            if (iAll)
            {
                PlayerSetting.Instance.ResetAllPlayerSettings(true);
            }
            else
            {
                PlayerSetting.Instance.ResetCurPlayerSettings();
            }
            BackToTitle();
            PopupMessageManager.Instance?.ShowPopupMessage(Text(StringsData.Key.DEBUG_DELETED_ALL, "ユーザーデータを全て削除しました。"));
        }, "はい", "いいえ");
    }

    /// <summary>Back to the title, or its sequence again when it is the current scene.</summary>
    private static void BackToTitle()
    {
        if (Loader == null)
        {
            return;
        }
        if (Loader.GetCurrentScene() == Loader.SceneType.Title)
        {
            Title.StartInitialize();
        }
        else
        {
            Loader.BackToTitle();
        }
    }

    [DebugOption(GeneralCategory, 20, "<color=#00ffff>←まで一成クリア(★0)</color>")]
    public void OpenAllStar0() => AskOpen(1, "★0", "OpenAllStar0_0", "OnClosedResetUserRankQueryDialogStar0 ");

    [DebugOption(GeneralCategory, 21, "<color=#00ffff>←まで一成クリア(★3)</color>")]
    public void OpenAllStar3() => AskOpen(10000000, "★3", "OpenAllStar3_0", "OnClosedResetUserRankQueryDialogStar3 ");

    private void AskOpen(int iScore, string iStars, string iLogAll, string iLogClosed)
    {
        Hide();
        var n = ForceClearStageNumber;
        string question;
        if (n == 0)
        {
            Logger.Log(iLogAll);
            question = Text(StringsData.Key.DEBUG_PLAYABLEALL_CONFIRM, "全ステージをプレイ可能にしても\nよろしいですか？");
        }
        else
        {
            question = "ステージ" + n.ToString(CultureInfo.InvariantCulture) + "までを" + iStars + "でクリア済みにしてもよろしいですか？";
        }
        DialogManager.ShowQueryDialog(question, result =>
        {
            Logger.Log(iLogClosed + (result?.ToString() ?? "null"));
            if (result is true)
            {
                APIStageOpen.Exec(this, n, iScore);
            }
        }, "はい", "いいえ");
    }

    public void APIEventHandler(APIBase? iSender, bool iSuccess)
    {
        if (iSender is not APIStageOpen open || !iSuccess)
        {
            return;
        }
        var n = open.TillStageNumber;
        var message = n == 0
            ? Text(StringsData.Key.DEBUG_PLAYABLEALL, "全ステージをプレイ可能にしました。") + "\n\nしばらく待ってからログインして下さい。"
            : "ステージ" + n.ToString(CultureInfo.InvariantCulture) + "までをクリア済みにしました。\n\nしばらく待ってからログインして下さい。";
        DialogManager.ShowMessageDialog(message, null);
        BackToTitle();
        MainUI.Instance?.HideMainHeaderAndHooter(null, 0.3f);
    }

    /// <summary>The running game, or none (with the toast) when no game is in play.</summary>
    private static GameManager? RunningGame()
    {
        var game = GameManager.Instance;
        if (game != null && game.GetIsGame())
        {
            return game;
        }
        PopupMessageManager.Instance?.ShowPopupMessage("ゲーム中に実行して下さい。");
        return null;
    }

    [DebugOption(GeneralCategory, 30, "<color=#0088ff>強制クリア(★0) (ゲーム中実行)</color>")]
    public void ForceClear() => ForceClearWith(false);

    [DebugOption(GeneralCategory, 31, "<color=#0088ff>強制クリア(★3) (ゲーム中実行)</color>")]
    public void ForceClearStar3() => ForceClearWith(true);

    /// <summary>Ends the running game cleared with a score of 1, or of 1,000,000 (the development server takes any score).</summary>
    private void ForceClearWith(bool iThreeStars)
    {
        if (RunningGame() is { } game)
        {
            game.MyGameCounter.SetLeftTurnTo0ForDebug();
            if (iThreeStars)
            {
                game.MyGameScore.SetScoreTo1000000ForDebug();
            }
            else
            {
                game.MyGameScore.SetScoreTo1ForDebug();
            }
            game.EndGame(true);
        }
        Hide();
    }

    [DebugOption(GeneralCategory, 32, "<color=#660000>即死 (ゲーム中実行)</color>")]
    public void ForceDeath()
    {
        if (RunningGame() is { } game)
        {
            game.MyGameCounter.ForceDeath();
            game.EndGame(false);
        }
        Hide();
    }

    [DebugOption(GeneralCategory, 35, "<color=#00BBff>虹の欠片 1000 付与</color>")]
    public void GemGive()
    {
        APIGemGive.Exec(this, 1000);
        Hide();
    }

    [DebugOption(LogCategory, 40, "<color=#00ff00>スコア確認 (直接シートに貼り付ける用)</color>")]
    public void CheckAllScoreForSheet()
    {
        Hide();
        GetPlayLog("\\t");
    }

    [DebugOption(LogCategory, 50, "<color=#00ff00>スコア確認 (メールなどで送る用)</color>")]
    public void CheckAllScoreForMail()
    {
        Hide();
        GetPlayLog(",");
    }

    /// <summary>Puts the play log table on the clipboard and says so.</summary>
    public string GetPlayLog(string iSepaletor)
    {
        var text = PlayLogExport.Build(PlayerSetting.Instance?.GetAllPlayData() ?? new List<UserData.PlayData>(), iSepaletor);
        GameServices.Current.Platform.Clipboard.SetText(text);
        PopupMessageManager.Instance?.ShowPopupMessage(COPIED_MESSAGE);
        return text;
    }

    [DebugOption(ServerCategory, 52, "Dev")]
    public void ServerDev() => SelectConnection(URLs.Connection.DEV);

    [DebugOption(ServerCategory, 53, "<color=#00AAAA>QA</color>")]
    public void ServerQA() => SelectConnection(URLs.Connection.QA);

    [DebugOption(ServerCategory, 54, "<color=#FFAAFF>Store</color>")]
    public void ServerStore() => SelectConnection(URLs.Connection.STORE);

    [DebugOption(ServerCategory, 55, "<color=#ff8800>Stg</color>")]
    public void ServerStg() => SelectConnection(URLs.Connection.STG);

    [DebugOption(ServerCategory, 56, "<color=#CCCCCC>Rev</color>")]
    public void ServerRev() => SelectConnection(URLs.Connection.REV);

    [DebugOption(ServerCategory, 57, "<color=#ff0000>Rel</color>")]
    public void ServerRelease() => SelectConnection(URLs.Connection.REL);

    /// <summary>
    /// Switches the player state to the connection's saved files and the requests to the connection's
    /// server (the address the settings give it, else production; <see cref="URLs.InitializeConnection(bool, string)"/>);
    /// then back to the title.
    /// </summary>
    public void SelectConnection(string iConnection)
    {
        Hide();
        var player = PlayerSetting.Instance;
        if (player == null)
        {
            return;
        }
        player.SetConnection(iConnection);
        Title.Instance?.RedrawConnection();
        player.LoadPlayerSettingsByConnection();
        APIBase.ResetDiffTime();
        DialogManager.Instance?.CloseAllDialog();
        BackToTitle();
    }

    [DebugOption(EtcCategory, 70, "<color=#ff00ff>シナリオ表示</color>")]
    public void ShowScenario()
    {
        var main = Main.Instance;
        if (main == null || !main.GetIsShowMain())
        {
            Hide();
            PopupMessageManager.Instance?.ShowPopupMessage("マップ画面で実行して下さい。");
            return;
        }
        var id = Master.ScenarioData.GetScenarioIdByIndex(ScenarioIndex);
        if (id == null)
        {
            Logger.Log("ShowScenario Error: ScenarioID is null");
            return;
        }
        if (Master.StoryData.GetScenariosById(id) == null)
        {
            Logger.Log("ShowScenario Error: ScenarioData is null");
            return;
        }
        if (main.ShowStory(id, null, true))
        {
            Hide();
        }
    }

    [DebugOption(EtcCategory, 90, "壺チェック")]
    public void EnemyLockNullCheck()
    {
        Loader?.CheckEnemyLock();
        Hide();
    }

    /// <summary>
    /// Loads every scenario picture of the bear expressions through the asset delivery, as the story book
    /// loads them: each missing one is an error line of the log, and a toast sums the check up once every
    /// picture has answered (the panel stays).
    /// </summary>
    [DebugOption(EtcCategory, 100, "Scenario Resource Check")]
    public void ForcePlayableDebugMode()
    {
        var assets = GameServices.Current.Assets;
        if (assets == null)
        {
            return;
        }
        // Straight to the asset delivery: each load answers on its own, and a missing picture is a
        // line of the report rather than the retry question of the game's loads.
        var pictures = Master.BearExpressionData.CheckExistAllResources();
        if (pictures.Count == 0)
        {
            PopupMessageManager.Instance?.ShowPopupMessage(ScenarioCheckSummary(0, 0));
            return;
        }
        var answered = 0;
        var missing = 0;
        foreach (var address in pictures)
        {
            var picture = address;
            var handle = assets.Load(picture, typeof(Sprite));
            handle.Completed += done =>
            {
                answered++;
                if (done.Status != Pomuzipa.Engine.Assets.AssetStatus.Succeeded || done.Result == null)
                {
                    missing++;
                    Logger.LogError("Scenario Resource Check: missing", picture);
                }
                if (done.Status == Pomuzipa.Engine.Assets.AssetStatus.Succeeded)
                {
                    assets.Release(done);
                }
                if (answered == pictures.Count)
                {
                    PopupMessageManager.Instance?.ShowPopupMessage(ScenarioCheckSummary(pictures.Count, missing));
                }
            };
        }
    }

    /// <summary>The toast that ends the scenario picture check.</summary>
    public static string ScenarioCheckSummary(int iChecked, int iMissing) =>
        iMissing == 0
            ? "Scenario Resource Check: " + iChecked.ToString(CultureInfo.InvariantCulture) + " pictures, all found"
            : "Scenario Resource Check: " + iMissing.ToString(CultureInfo.InvariantCulture) + " of " + iChecked.ToString(CultureInfo.InvariantCulture) + " pictures missing (see the log)";

    [DebugOption(EtcCategory, 110, "ログの有効無効(初期値有効)")]
    public void ChangeLogEnable()
    {
        if (PlayerSetting.Instance is { } player)
        {
            player.SetIsEnableLog(!player.GetIsEnableLog());
        }
        Hide();
    }

    [DebugOption(EtcCategory, 120, "プレイログの有効無効(初期値無効)")]
    public void ChangePlayLogEnable()
    {
        if (PlayerSetting.Instance is { } player)
        {
            player.SetIsEnablePlayLog(!player.GetIsEnablePlayLog());
        }
        Hide();
    }

    [DebugOption(EtcCategory, 130, CONSOLE_NAME + "を無効化")]
    public void DisableDebugConsole()
    {
        Hide();
        DialogManager.ShowQueryDialog(CONSOLE_NAME + "を無効化しますか？\n一度無効化すると有効化出来ません。", result =>
        {
            if (result is not true)
            {
                return;
            }
            PrefsUtils.SetBool(PrefsUtils.Key.DisableDebugConsoleMode, true);
            PrefsUtils.Save();
            DialogManager.ShowMessageDialog(CONSOLE_NAME + "を無効化しました。\nアプリを再起動して下さい。", null);
        }, "はい", "いいえ");
    }
}
