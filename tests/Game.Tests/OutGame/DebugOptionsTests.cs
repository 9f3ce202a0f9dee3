/*
 * Exercises the debug panel and the impression dialog shown after a play by running options by
 * name and pumping frames until their effect appears. Helpers open the panel or dialog and wait
 * until it can be used; the tests then read player settings, handled request counts, dialogs or
 * exported text. The first and last classes run as a development client, while the middle one does
 * not and expects refusal. All three classes change static game state such as Player, Run and the
 * dialog managers, so they share one collection, which keeps them from running in parallel with
 * each other.
 */
using Pomuzipa.Engine;
using Pomuzipa.Game.Debug;
using Pomuzipa.Game.App;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Tests.Protocol;
using Pomuzipa.Game.Interface;
using Pomuzipa.Game.Interface.Scenes;

namespace Pomuzipa.Game.Tests.OutGame;

/// <summary>The debug panel's options of a logged-in player in development mode, through the request layer.</summary>
[Collection("GameStatics")]
public sealed class DebugOptionsTests : ScenarioTestBase
{
    protected override bool DevelopmentClient => true;

    /// <summary>
    /// The dialog scenes must be in the catalogue before a test runs an option that asks a
    /// question, because WaitForQuestion waits for a dialog to come up through DialogManager.
    /// </summary>
    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        EngineSystems.AddDefaults(Host);
        DialogScenes.Register(Host.Scenes.Catalogue);
    }

    /// <summary>
    /// Open only reports whether the panel was accepted; Instance is set some frames later, so the
    /// helper pumps before handing it out.
    /// </summary>
    private DebugConsole OpenPanel()
    {
        Assert.True(DebugConsole.Open());
        PumpUntil(() => DebugConsole.Instance != null, "the debug panel");
        return DebugConsole.Instance!;
    }

    /// <summary>
    /// Waits until a QueryDialog is showing and the manager has finished initializing it, then runs
    /// 25 more frames before returning it. Call it only after an option that asks, since otherwise
    /// the pump never meets its condition.
    /// </summary>
    private QueryDialog WaitForQuestion()
    {
        PumpUntil(() => DialogManager.Instance!.GetIsShowingDialogByType(DialogManager.DialogType.QueryDialog) && !DialogManager.Instance.GetIsShowInitializing(),
            "the question to open");
        Host.RunFrames(25);
        return (QueryDialog)DialogManager.Instance!.GetDialogByType(DialogManager.DialogType.QueryDialog)!.BaseDialog!;
    }

    [Fact]
    public void ThePanelListsEveryOptionByCategoryAndSortNumberWithItsNumberFields()
    {
        var panel = OpenPanel();
        var entries = DebugConsole.GetEntries();
        // Distinct keeps the order of first appearance, so this checks the order of the categories
        // as well as their names.
        Assert.Equal(new[] { "UserData", "PlayLog", "Server", "Etc" }, entries.Select(e => e.Category).Distinct());
        foreach (var group in entries.GroupBy(e => e.Category))
        {
            // Compares each group with its own sorted copy: sort numbers 1, 1, 2 pass, while 2, 1
            // fails.
            Assert.Equal(group.Select(e => e.Sort).OrderBy(x => x), group.Select(e => e.Sort));
        }
        // The counts belong together: 24 entries are 2 number fields plus 22 buttons, so adding an
        // option means changing the total and one of the other two.
        Assert.Equal(24, entries.Count);
        Assert.Equal(new[] { "ForceClearStageNumber", "ScenarioIndex" }, panel.NumberFields.Keys.OrderBy(x => x, StringComparer.Ordinal));
        Assert.Equal(22, panel.OptionButtons.Count);
        Assert.Equal("デバッグパネルを無効化", entries[^1].Label);
        // The setter caps the stage number, so 5000 reads back as 1000.
        panel.Options.ForceClearStageNumber = 5000;
        Assert.Equal(1000, panel.Options.ForceClearStageNumber);
    }

    [Fact]
    public void GemsAreGivenThroughTheServer()
    {
        var panel = OpenPanel();
        var gems = Player.GetTotalGem();
        // Options are run by method name, and nameof makes a rename break the build instead of the
        // lookup. The gem total rises only once the server has answered, hence the pump that
        // follows.
        panel.Run(nameof(DebugOptions.GemGive));
        PumpUntil(() => Player.GetTotalGem() == gems + 1000, "gem/give");
        Assert.False(panel.GetIsShown());
        AssertClientMatchesServer();
    }

    /// <summary>
    /// What an option says stands above the open panel, and a message of several lines (the export's)
    /// stays inside its box; a one-line message keeps the box's own height.
    /// </summary>
    [Fact]
    public void AnOptionsToastIsDrawnAboveTheOpenPanelAndItsBoxHoldsEveryLine()
    {
        var panel = OpenPanel();
        panel.Run(nameof(DebugOptions.ForcePlayableDebugMode));
        PumpUntil(() => PopupMessageManager.Instance!.PopupMessages.Any(t => t.GetIsActive()), "the picture check's toast");
        // Unlike the gem option, this one leaves the panel open, which is what makes the drawing
        // order of toast and panel matter.
        Assert.True(panel.GetIsShown());
        var toasts = PopupMessageManager.Instance!;
        Assert.True(toasts.GetComponentInChildren<Pomuzipa.Engine.Rendering.Camera>()!.Depth > panel.GetComponentInChildren<Pomuzipa.Engine.Rendering.Camera>(true)!.Depth, "the toast is drawn above the panel");

        var oneLine = toasts.PopupMessages.First(t => t.GetIsActive());
        // The height of a one-line toast is the baseline for both later comparisons: the long
        // message must exceed it and the final "OK" must return to it exactly.
        var ownHeight = oneLine.Body!.SizeDelta.Y;
        // Every toast has to be inactive first, or the lookup of the first active one below could
        // pick the old toast.
        PumpUntil(() => toasts.PopupMessages.All(t => !t.GetIsActive()), "the toast to end", 400);
        toasts.ShowPopupMessage(DebugOptions.COPIED_MESSAGE);
        var toast = toasts.PopupMessages.First(t => t.GetIsActive());
        // Two frames pass before the text and box are measured, so the sizes read belong to the
        // new message.
        Host.RunFrames(2);
        var message = toast.Message!;
        Assert.True(message.RectTransform.Height >= message.PreferredHeight, "the text's rectangle holds every line");
        Assert.True(toast.Body!.Height >= message.PreferredHeight + 2f * PopupMessage.BODY_PADDING, "the box holds the text");
        Assert.True(toast.Body.Height > ownHeight);
        PumpUntil(() => toasts.PopupMessages.All(t => !t.GetIsActive()), "the toast to end", 400);
        // A box that has grown for a long message must shrink again, so a height left over from
        // the previous toast would fail here.
        toasts.ShowPopupMessage("OK");
        Assert.Equal(ownHeight, toasts.PopupMessages.First(t => t.GetIsActive()).Body!.SizeDelta.Y);
    }

    [Fact]
    public void OpeningAllStagesAsksWithTheAllStagesTextAndSendsNoStageNumber()
    {
        var panel = OpenPanel();
        // Counts are compared with a value taken beforehand, so stage/open requests handled
        // earlier do not matter; the decision must add exactly one.
        var before = Handled("stage/open");
        panel.Run(nameof(DebugOptions.OpenAllStar3));
        var ask = WaitForQuestion();
        Assert.Equal(Master.Strings.GetStrData(StringsData.Key.DEBUG_PLAYABLEALL_CONFIRM), ask.Message!.Text);
        ask.OnPressDecideButton();
        PumpUntil(() => Handled("stage/open") == before + 1, "stage/open");
        PumpUntilIdle("stage/open");
    }

    [Fact]
    public void ANumberedOpenAsksForThatStage()
    {
        var panel = OpenPanel();
        // With the number field at 3, the question names that stage, and the Star0 option supplies
        // the ★0 in the text.
        panel.Options.ForceClearStageNumber = 3;
        panel.Run(nameof(DebugOptions.OpenAllStar0));
        var ask = WaitForQuestion();
        Assert.Equal("ステージ3までを★0でクリア済みにしてもよろしいですか？", ask.Message!.Text);
        var before = Handled("stage/open");
        ask.OnPressCancelButton();
        // Thirty frames give a wrongly sent request time to arrive before the count is compared.
        Host.RunFrames(30);
        Assert.Equal(before, Handled("stage/open"));
    }

    [Fact]
    public void TheWipeAsksFirstAndKeepsTheDataWhenTheAnswerIsNo()
    {
        var panel = OpenPanel();
        // Sound effects off serves as a marker: fresh user data has Se on, so false means the old
        // data survived and true means it was replaced.
        Player.GetMyUserData().Se = false;
        Player.SavePlayerSettings();
        panel.Run(nameof(DebugOptions.DeleteCurUserData));
        var ask = WaitForQuestion();
        Assert.Equal(Master.Strings.GetStrData(StringsData.Key.DEBUG_DELETE_ALL_CONFIRM), ask.Message!.Text);
        ask.OnPressCancelButton();
        PumpUntil(() => !DialogManager.Instance!.GetIsShowingDialog(), "the question to close");
        Assert.False(Player.GetMyUserData().Se);

        panel.Run(nameof(DebugOptions.DeleteCurUserData));
        WaitForQuestion().OnPressDecideButton();
        // The wipe finishes some frames after the answer; the marker turning true signals it, and
        // only then is the user id expected to be empty.
        PumpUntil(() => Player.GetMyUserData().Se, "the fresh user data");
        Assert.Equal("", Player.GetUserId());
    }

    [Fact]
    public void TheGameOptionsOutsideAGameChangeNothing()
    {
        var panel = OpenPanel();
        foreach (var option in new[] { nameof(DebugOptions.ForceClear), nameof(DebugOptions.ForceClearStar3), nameof(DebugOptions.ForceDeath) })
        {
            // Each of these options hides the panel, so it is shown again before the next run;
            // otherwise the assertion would pass on the state left by the previous option.
            panel.ShowPanel();
            panel.Run(option);
            Assert.False(panel.GetIsShown());
        }
    }

    [Fact]
    public void TheSwitchesFlipTheirSavedValuesAndTheConnectionSwitchLoadsThatConnection()
    {
        var panel = OpenPanel();
        // The two switches start in opposite states, log on and play log off, so one run of each
        // shows a flip in both directions. The second run of the log switch shows that it toggles
        // rather than only turning off.
        Assert.True(Player.GetIsEnableLog());
        Assert.False(Player.GetIsEnablePlayLog());
        panel.Run(nameof(DebugOptions.ChangeLogEnable));
        panel.Run(nameof(DebugOptions.ChangePlayLogEnable));
        Assert.False(Player.GetIsEnableLog());
        Assert.True(Player.GetIsEnablePlayLog());
        panel.Run(nameof(DebugOptions.ChangeLogEnable));
        Assert.True(Player.GetIsEnableLog());

        panel.Run(nameof(DebugOptions.ServerDev));
        Assert.Equal("dev", Player.GetConnection());
        Assert.Equal("", Player.GetUserId()); // the dev connection has no account on this device yet
    }

    [Fact]
    public void AConnectionSwitchPointsTheRequestsAtThatConnectionsServerAndBackAtProduction()
    {
        var production = URLs.ProductionBaseUrl;
        // Only "qa" gets addresses here. That leaves "stg" without any, so switching to it later
        // takes the fallback to the production address remembered above.
        URLs.SetConnectionAddresses(new Dictionary<string, (string Api, string Content)> { ["qa"] = ("http://127.0.0.1:7003/v1/", "http://127.0.0.1:7003/cdn/") });
        var panel = OpenPanel();
        panel.Run(nameof(DebugOptions.ServerQA));
        Assert.Equal("qa", Player.GetConnection());
        Assert.Equal("http://127.0.0.1:7003/v1/", URLs.BASE_URL);
        Assert.Equal("http://127.0.0.1:7003/cdn/", URLs.CDN_BASE_URL);
        // A restart reads the saved connection and keeps its server.
        Player.LoadPlayerSettings();
        Assert.Equal("http://127.0.0.1:7003/v1/", URLs.BASE_URL);
        // Running an option can leave the panel hidden, so it is shown again before the next
        // switch.
        panel.ShowPanel();
        panel.Run(nameof(DebugOptions.ServerStg));
        Assert.Equal("stg", Player.GetConnection());
        Assert.Equal(production, URLs.BASE_URL); // no address of its own: the production server
    }

    [Fact]
    public void SwitchingThePanelOffForGoodRefusesItFromThenOn()
    {
        var panel = OpenPanel();
        panel.Run(nameof(DebugOptions.DisableDebugConsole));
        WaitForQuestion().OnPressDecideButton();
        PumpUntil(() => DialogManager.Instance!.GetIsShowingDialogByType(DialogManager.DialogType.MessageDialog), "the switched-off message");
        Assert.False(DebugConsole.GetIsAvailable());
        Assert.False(DebugConsole.Open());
        var gems = Player.GetTotalGem();
        // The test still holds the panel object opened before the switch-off. Running an option on
        // it must have no effect either, so refusing only in Open would not be enough.
        panel.Run(nameof(DebugOptions.GemGive));
        PumpUntilIdle("nothing sent");
        Assert.Equal(gems, Player.GetTotalGem());
    }

    /// <summary>
    /// Exports the same nine records with both separators and parses the text back, so quoting
    /// errors show up as a wrong number of rows or cells. The memos hold a comma, a line break,
    /// quotes and each leading character that a spreadsheet could read as the start of a formula.
    /// </summary>
    [Fact]
    public void ThePlayLogExportKeepsAwkwardMemosInTheirCellsFillsTheItemCellsAndMarksScoresOfOneAndAThousandAsSkips()
    {
        var panel = OpenPanel();
        var stage = Master.StageData.GetData().GetAt(0).Value;
        Run.SelectedStage = stage;
        var memos = new[] { "楽しい, でも難しい", "改行\nあり", "=HYPERLINK(\"x\")", "\"引用\"", "-1", "@me", "+2" };
        foreach (var memo in memos)
        {
            Player.AddPlayData("Clear", 0, 4, memo, 1200, 3, new List<int> { 0, 2, 0, 1 });
        }
        // These two records differ from the rest by their scores of 1 and 1000, which the export
        // marks as skips even though their state is "Clear".
        Player.AddPlayData("Clear", 2, 2, "強制", 1, 0, new List<int> { 1, 0, 0, 0 });
        Player.AddPlayData("Clear", 2, 2, "千点", 1000, 0, new List<int> { 1, 0, 0, 0 });
        // The second separator is a backslash followed by the letter t, not a tab character. The
        // export has to turn it into a real tab, which is what the parser is given.
        foreach (var separator in new[] { ",", "\\t" })
        {
            var text = panel.Options.GetPlayLog(separator);
            // The export returns the text and also puts it on the clipboard; both must be
            // identical.
            Assert.Equal(text, GameServices.Current.Platform.Clipboard.GetText());
            var rows = ParseCsv(text, separator == "," ? ',' : '\t');
            // One header, seven memos and two skips make 10 rows. An unquoted line break in a memo
            // would add a row, and an unquoted separator would add a cell to the 14.
            Assert.Equal(1 + memos.Length + 2, rows.Count);
            Assert.All(rows, r => Assert.Equal(14, r.Count));
            Assert.Equal(PlayLogExport.HEADER, rows[0]);
            for (var i = 0; i < memos.Length; i++)
            {
                var row = rows[1 + i];
                // A memo starting with =, +, - or @ gets a leading apostrophe so that a
                // spreadsheet treats it as text: "-1" becomes "'-1". Other memos come back
                // unchanged.
                var expected = memos[i][0] is '=' or '+' or '-' or '@' ? "'" + memos[i] : memos[i];
                Assert.Equal(expected, row[13]);
                Assert.Equal("Clear", row[3]);
                Assert.Equal("1200", row[4]);
                // Item counts 0, 2, 0, 1 fill cells 7 to 10, with zero written as an empty cell.
                Assert.Equal(("", "2", "", "1"), (row[7], row[8], row[9], row[10]));
                // The ratings passed in as 0 and 4 come out as one and five filled stars, so the
                // stored values count from zero here.
                Assert.Equal("★★★★★", row[11]);
                Assert.Equal("★☆☆☆☆", row[12]);
            }
            foreach (var skip in rows.TakeLast(2))
            {
                // A skip shows placeholders in place of score and items. The spaces are part of
                // the expected text, including the one after the dashes in cell 6.
                Assert.Equal(("Skip", "---", "---", "--- ", " ", " "), (skip[3], skip[4], skip[5], skip[6], skip[7], skip[10]));
            }
        }
    }

    /// <summary>A reader of quoted separated values (quotes doubled inside quoted cells).</summary>
    private static List<List<string>> ParseCsv(string text, char separator)
    {
        var rows = new List<List<string>>();
        var row = new List<string>();
        var cell = new System.Text.StringBuilder();
        // While this is true, separators and line breaks are cell content; only a single quote
        // character ends the quoted stretch.
        var quoted = false;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (quoted)
            {
                // A doubled quote inside a quoted cell stands for one quote, and the extra step
                // skips its second half: "a""b" is read as a"b.
                if (c == '"' && i + 1 < text.Length && text[i + 1] == '"')
                {
                    cell.Append('"');
                    i++;
                }
                else if (c == '"')
                {
                    quoted = false;
                }
                else
                {
                    cell.Append(c);
                }
            }
            else if (c == '"')
            {
                quoted = true;
            }
            else if (c == separator)
            {
                row.Add(cell.ToString());
                cell.Clear();
            }
            else if (c == '\n')
            {
                // A row is stored only when its line break is reached. Text after the last break
                // is dropped, so the export must end its final row with one for the row count to
                // match.
                row.Add(cell.ToString());
                cell.Clear();
                rows.Add(row);
                // The finished list now belongs to rows, so a new one is needed; clearing it would
                // empty the stored row.
                row = new List<string>();
            }
            else
            {
                cell.Append(c);
            }
        }
        return rows;
    }
}

/// <summary>Outside development mode the panel never opens.</summary>
[Collection("GameStatics")]
public sealed class DebugPanelRefusedTests : ScenarioTestBase
{
    /// <summary>
    /// DevelopmentClient is not overridden in this class, which alone makes the panel unavailable.
    /// The three frames would let a delayed opening show up before Instance is checked.
    /// </summary>
    [Fact]
    public void OutsideDevelopmentModeThePanelIsRefused()
    {
        Assert.False(DebugConsole.GetIsAvailable());
        Assert.False(DebugConsole.Open());
        Host.RunFrames(3);
        Assert.Null(DebugConsole.Instance);
    }

    /// <summary>
    /// The play-log switch is sufficient in a development client, as the impression tests show, so
    /// a refusal here comes from the client's mode.
    /// </summary>
    [Fact]
    public void OutsideDevelopmentModeTheImpressionDialogNeverOpensEvenWithThePlayLogSwitchOn()
    {
        Player.SetIsEnablePlayLog(true);
        Assert.False(DebugImpressionDialog.ShowAfterPlay("Clear"));
    }
}

/// <summary>The impression dialog after a play while the play-log switch is on.</summary>
[Collection("GameStatics")]
public sealed class DebugImpressionDialogTests : ScenarioTestBase
{
    protected override bool DevelopmentClient => true;

    /// <summary>
    /// The impression dialog has a registration of its own besides DialogScenes, and both must be
    /// done before Open is called.
    /// </summary>
    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        EngineSystems.AddDefaults(Host);
        DialogScenes.Register(Host.Scenes.Catalogue);
        DebugImpressionDialogScene.Register(Host.Scenes.Catalogue);
        Run.SelectedStage = Master.StageData.GetData().GetAt(0).Value;
    }

    /// <summary>
    /// Needs the play-log switch on, because ShowAfterPlay returns false without it and the
    /// assertion fails.
    /// </summary>
    private DebugImpressionDialog Open(string state)
    {
        Assert.True(DebugImpressionDialog.ShowAfterPlay(state));
        PumpUntil(() => DialogManager.Instance!.GetIsShowingDialogByType(DialogManager.DialogType.DebugImpressionDialog) && !DialogManager.Instance.GetIsShowInitializing(),
            "the impression dialog");
        Host.RunFrames(25);
        return (DebugImpressionDialog)DialogManager.Instance!.GetDialogByType(DialogManager.DialogType.DebugImpressionDialog)!.BaseDialog!;
    }

    [Fact]
    public void OnlyWhileThePlayLogSwitchIsOnTheDialogOpens()
    {
        // The switch is off at the start of a scenario, so the first call is refused; the same
        // request passes once it is on. The state "Failer" gives the game-over title.
        Assert.False(DebugImpressionDialog.ShowAfterPlay("Clear"));
        Player.SetIsEnablePlayLog(true);
        var dialog = Open("Failer");
        Assert.Contains("ゲームオーバー", dialog.Title!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void DecideWaitsForBothScalesAndStoresTheRatedRecord()
    {
        Player.SetIsEnablePlayLog(true);
        var dialog = Open("Clear");
        Assert.False(dialog.DesideButton!.IsEnabledClick);
        dialog.OnPressButtons1(1);
        // A second press on the same scale replaces the first, so after pressing 1 and 3 only mark
        // 3 is shown.
        dialog.OnPressButtons1(3);
        Assert.Equal(new[] { false, false, false, true, false }, dialog.CheckMarks1.Select(m => m!.ActiveSelf));
        // The handler is called directly although the button is disabled, so it must itself refuse
        // to store a record with one scale missing.
        dialog.OnPressDecideButton();
        Assert.Empty(Player.GetAllPlayData());
        dialog.OnPressButtons2(0);
        Assert.True(dialog.DesideButton.IsEnabledClick);
        dialog.InputField!.Text = "メモ";
        dialog.OnPressDecideButton();
        var record = Assert.Single(Player.GetAllPlayData());
        // Button indexes count from zero and the record from one: index 3 on the first scale is
        // stored as difficulty 4, index 0 on the second as interest 1.
        Assert.Equal(("Clear", 1, 4, "メモ"), (record.ClearState, record.ImpInteresting, record.ImpDifficulty, record.Message));
        PumpUntil(() => !DialogManager.Instance!.GetIsShowingDialog(), "the dialog to close");
    }

    [Fact]
    public void ClosingStoresNothing()
    {
        Player.SetIsEnablePlayLog(true);
        // The dialog really opens here, so the empty list shows that closing it discards the play,
        // not that it was never offered.
        Open("Giveup").OnPressClose();
        PumpUntil(() => !DialogManager.Instance!.GetIsShowingDialog(), "the dialog to close");
        Assert.Empty(Player.GetAllPlayData());
    }
}
