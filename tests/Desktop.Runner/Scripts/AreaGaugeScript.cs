using System.Collections;
using System.Globalization;
using Pomuzipa.Engine.Routines;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.Interface;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.OutGame;
using Pomuzipa.Game.Protocol;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Desktop.Runner.Scripts;

/// <summary>
/// The area-change gauge held with the real X pointer after a visit to the challenge: logged in through
/// the title as a first start, a player who has cleared the whole first area looks at its map, goes back
/// to the room, enters the challenge from there (the name entry), comes back with "もどる" and goes to the map; a drag past the map's top held
/// three seconds ("held-next.png", the gauge for the next area, then "next-area.png" after the change and
/// the release), then a drag from y 350 past the top of the second area, whose stages are not all
/// cleared ("held-closed.png", the closed-area message) and its release ("released.png"). Writes
/// "gauge.txt": one "name=value" a line, what the gauge showed at each hold and the hold's flags after
/// each release.
/// </summary>
public sealed class AreaGaugeScript : ScreenScript
{
    public override bool UsesXInput => true;

    public override GameBootOptions Boot(ScreenRun run) =>
        run.Options("area gauge run", seed: 7, frameBudget: 12000, server: run.LocalServer(),
            timeZone: TimeZoneInfo.FindSystemTimeZoneById("Asia/Tokyo"));

    public override IEnumerator Play(ScreenRun run)
    {
        var lines = new List<string>();
        yield return HomeRoad.Enter();
        var loader = Loader.Instance!;
        var operation = loader.OperationData;
        SetUpPlayer();

        // The map first (its area stays loaded behind the room), then back to the room.
        yield return TapThroughTutorials(run);
        var home = Main.Instance!;
        home.OnPressStoryButton();
        yield return ScreenRun.Until(() => !home.IsSwitchingMode && !home.IsInitializing && Map.Instance!.GetIsEnableClick() && !(Transition.Instance?.GetIsShow() ?? false), "the map", 3000);
        yield return HomeScript.CloseChainDialogs();
        yield return TapThroughTutorials(run);
        yield return run.Shot("map-before", 30);
        home.OnPressBackToChallengeButton();
        yield return ScreenRun.Until(() => !home.IsSwitchingMode && !home.IsInitializing && !(Transition.Instance?.GetIsShow() ?? false) && Main.GetCurrentMode() == Main.MainMode.Challenge, "the room", 3000);
        yield return HomeScript.CloseChainDialogs();
        yield return TapThroughTutorials(run);

        // Into the challenge from the room, with a name, and back.
        ChallengeEntry.Enter();
        yield return ScreenRun.Until(() => DialogManager.Instance!.GetIsShowingDialogByType(DialogManager.DialogType.InputChallengeUserNameDialog)
            && !DialogManager.Instance.GetIsShowInitializing(), "the name entry");
        yield return ScreenRun.Frames(20);
        var ask = (InputChallengeUserNameDialog)DialogManager.Instance!.GetDialogByType(DialogManager.DialogType.InputChallengeUserNameDialog)!.BaseDialog!;
        ask.UserNameInputField!.Text = "ポムたろう";
        ask.OnPressDecideButton();
        yield return ScreenRun.Until(() => DialogManager.Instance.GetIsShowingDialogByType(DialogManager.DialogType.MessageDialog) && !DialogManager.Instance.GetIsShowInitializing(), "the entered message");
        yield return ScreenRun.Frames(20);
        DialogManager.Instance.Dialogs[^1].BaseDialog!.CloseDialog(null);
        yield return ScreenRun.Until(() => Challenge.Instance is { IsSceneInitialized: true } && !loader.GetIsLoadingScene() && !(Transition.Instance?.GetIsShow() ?? false), "the challenge", 6000);
        yield return HomeScript.CloseChainDialogs();
        yield return run.Shot("challenge", 20);
        lines.Add("challenge.selectedArea=" + operation.SelectedArea?.Id);
        Challenge.Instance!.OnPressBack();
        yield return ScreenRun.Until(() => loader.CurrentScene == Loader.SceneType.Main && !loader.GetIsLoadingScene()
            && Main.Instance is { IsInitializing: false } && !(Transition.Instance?.GetIsShow() ?? false), "the room again", 6000);
        yield return HomeScript.CloseChainDialogs();
        yield return TapThroughTutorials(run);
        yield return run.Shot("room", 20);
        var main = Main.Instance!;
        main.OnPressStoryButton();
        yield return ScreenRun.Until(() => !main.IsSwitchingMode && !main.IsInitializing && Map.Instance!.GetIsEnableClick() && !(Transition.Instance?.GetIsShow() ?? false), "the map", 3000);
        yield return HomeScript.CloseChainDialogs();
        yield return TapThroughTutorials(run);
        yield return run.Shot("map", 40);
        lines.Add("map.area=" + Map.Instance!.LastAreaId + " next=" + operation.NextAreaId + " prev=" + operation.PrevAreaId);

        // Past the top of the cleared first area: the gauge for the next one, then the next area.
        main.ScrollToTop();
        yield return ScreenRun.Frames(20);
        yield return Hold(run, 500, "held-next", lines);
        yield return ScreenRun.Frames(150);
        yield return Release(run, "next-area", lines);
        lines.Add("after.area=" + Map.Instance.LastAreaId);

        // Past the top of the second area from y 350: its next area is closed, so the message.
        main.ScrollToTop();
        yield return ScreenRun.Frames(30);
        yield return Hold(run, 350, "held-closed", lines);
        yield return Release(run, "released", lines);

        run.Write("gauge.txt", string.Join('\n', lines));

        // The daily bonus box before it is opened, and the gift out of it; then a got-item dialog's count.
        main.OnPressDailyBonusButton();
        yield return ScreenRun.Until(() => OpenTreasureBoxDialog.Instance is { } d && d.OpenButton!.GameObject.ActiveSelf, "the daily bonus box to wait for its opening", 600);
        yield return run.Shot("bonus-waitopen", 20);
        var open = OpenTreasureBoxDialog.Instance!.OpenButton!;
        var button = Pomuzipa.Engine.UI.UiGeometry.ScreenRect(open.GetComponent<Pomuzipa.Engine.UI.RectTransform>()!);
        yield return run.Click(new Vector2(button.Center.X, button.Center.Y));
        yield return ScreenRun.Until(() => OpenTreasureBoxDialog.Instance!.CloseButton!.GameObject.ActiveSelf, "the daily bonus to open", 900);
        yield return run.Shot("bonus-opened", 30);
        DialogManager.Instance!.CloseAllDialog();
        yield return ScreenRun.Frames(30);
        GotRewardViewer.Instance!.ShowGotReward(new Reward { itemType = (int)ItemData.Category.Gem, itemId = ItemData.GEM_ID ?? "", itemCount = 10, addedCount = 10, afterCount = 10 }, null);
        yield return ScreenRun.Until(() => DialogManager.Instance.GetIsShowingDialog() && !DialogManager.Instance.GetIsShowInitializing(), "the got-item dialog");
        yield return run.Shot("got-item", 90);
    }

    /// <summary>The player taps the tutorial overlay (it takes taps anywhere) until its messages are through.</summary>
    private static IEnumerator TapThroughTutorials(ScreenRun run)
    {
        yield return ScreenRun.Frames(30);
        for (var taps = 0; Tutorial.GetIsShowing() && taps < 12; taps++)
        {
            yield return ScreenRun.Frames(20);
            yield return run.Click(new Vector2(ScreenRun.WIDTH / 2f + (8f * taps), ScreenRun.HEIGHT * 0.7f));
        }
        yield return ScreenRun.Until(() => !Tutorial.GetIsShowing(), "the tutorial to be through", 600);
        yield return ScreenRun.Frames(30);
    }

    /// <summary>Presses at window height y, drags 400 pixels down (up for a negative direction) at a finger's pace and keeps holding three seconds.</summary>
    private static IEnumerator Hold(ScreenRun run, float iY, string iShot, List<string> iLines, int iDirection = 1)
    {
        var from = run.Window.PictureToDesktop(new Vector2(ScreenRun.WIDTH / 2f, iY));
        yield return run.Send(XInput.MoveTo(from));
        yield return ScreenRun.Frames(5);
        yield return run.Send(XInput.Press());
        var gauge = AreaChangeGauge.Instance!;
        var sawPanel = false;
        var sawMessage = false;
        var shownFrames = 0;
        var taken = false;
        IEnumerator Watch()
        {
            sawPanel |= gauge.IsShow;
            sawMessage |= gauge.IsShowError;
            shownFrames = gauge.GetIsShow() ? shownFrames + 1 : 0;
            // Popped in: the picture of what the player reads while holding.
            if (!taken && shownFrames > 0 && gauge.Transform.LocalScale.X >= 0.95f)
            {
                taken = true;
                yield return WaitForEndOfFrame.Instance;
                run.Take(iShot);
            }
            yield return null;
        }
        for (var i = 1; i <= 20; i++)
        {
            yield return run.Send(XInput.MoveTo(new Point(from.X, from.Y + (iDirection * i * 20))));
            yield return Watch();
            yield return Watch();
        }
        for (var f = 0; f < 180; f++)
        {
            yield return Watch();
        }
        if (!taken)
        {
            yield return WaitForEndOfFrame.Instance;
            run.Take(iShot);
        }
        iLines.Add(iShot + ".panel=" + sawPanel.ToString(CultureInfo.InvariantCulture) + " message=" + sawMessage.ToString(CultureInfo.InvariantCulture)
            + " area=" + gauge.AreaId + " rate=" + Main.Instance!.GetScrollRate().ToString(CultureInfo.InvariantCulture));
    }

    private static IEnumerator Release(ScreenRun run, string iShot, List<string> iLines)
    {
        yield return run.Send(XInput.Release());
        yield return ScreenRun.Frames(40);
        yield return WaitForEndOfFrame.Instance;
        run.Take(iShot);
        var main = Main.Instance!;
        iLines.Add(iShot + ".mouseDown=" + main.IsMouseDown.ToString(CultureInfo.InvariantCulture) + " changeArea=" + main.IsChangeArea.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The whole first area cleared with three stars, the second open up to its fourth stage.</summary>
    private static void SetUpPlayer()
    {
        var player = PlayerSetting.Instance!;
        var infos = new List<StageInfo>();
        foreach (var area in new[] { "001", "002" })
        {
            var stages = Master.StageData.GetStagesByArea(area);
            for (var i = 0; i < stages.Count; i++)
            {
                var open = area == "001" || i < 4;
                var cleared = area == "001" || i < 3;
                infos.Add(new StageInfo
                {
                    stageId = stages[i].Id, region = stages[i].Region, stageNumber = stages[i].Number, enabled = open, playable = open,
                    cleared = cleared, onceCleared = cleared, starCount = cleared ? 3 : 0, requisiteHeart = 1,
                });
            }
        }
        player.SetStageInfos(infos);
        player.SetBearPositions(new List<BearPosition> { new() { region = 1, stageId = Master.StageData.GetStagesByArea("002")[3].Id } });
        player.SetAreaStatuses(new List<AreaStatus>
        {
            new() { areaId = "001", region = 1, areaType = 0, unlocked = true, starCount = 36, totalStarCount = 36 },
            new() { areaId = "002", region = 1, areaType = 0, unlocked = true, starCount = 9, totalStarCount = 36 },
        });
        Loader.Instance!.OperationData.SelectedArea = Master.AreaData.GetAreaById("001");
        APIHome.LastCallTime = Common.GetRealtimeSinceStartup() + 1000f;
    }
}
