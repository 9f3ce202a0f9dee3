using System.Collections;
using Pomuzipa.Engine.Routines;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Board;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.Interface;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.OutGame;
using Pomuzipa.Game.Protocol;

namespace Pomuzipa.Desktop.Runner.Scripts;

/// <summary>
/// A new player on the home, logged in to the local server: the treasure box (waiting, then opened with its item risen),
/// the mission dialog and the pages of a story scene ("treasure-wait", "treasure-open", "mission",
/// "book-opening", "book-page1" to "book-page3").
/// </summary>
public sealed class BookScript : ScreenScript
{
    public override GameBootOptions Boot(ScreenRun run) => run.Options("book shots", seed: 5, frameBudget: 8000, server: run.LocalServer());

    public override IEnumerator Play(ScreenRun run)
    {
        // A new player on the home, reached as the player does: the login loads the tables and the home scenes.
        yield return HomeRoad.Enter();
        yield return ScreenRun.Frames(20);

        // The star box: fallen in and waiting, then opened with the item risen out of it.
        DialogManager.Instance!.ShowDialog(DialogManager.DialogType.OpenTreasureBoxDialog,
            new OpenTreasureBoxDialog.DialogInitializeData { TreasureBoxType = OpenTreasureBoxDialog.TreasureBoxType.star }, null, true,
            DialogManager.DialogDepth.overheaderandfooter, true);
        while (OpenTreasureBoxDialog.Instance is not { MyState: OpenTreasureBoxDialog.State.waitopen })
        {
            yield return null;
        }
        yield return ScreenRun.Frames(20);
        yield return WaitForEndOfFrame.Instance;
        run.Take("treasure-wait");
        var box = OpenTreasureBoxDialog.Instance;
        box.Open((int)ItemData.Category.Gem, ItemData.GEM_ID ?? "", 30, null);
        box.ChangeState(OpenTreasureBoxDialog.State.opening);
        while (box.MyState != OpenTreasureBoxDialog.State.waitclose)
        {
            yield return null;
        }
        yield return ScreenRun.Frames(10);
        yield return WaitForEndOfFrame.Instance;
        run.Take("treasure-open");
        DialogManager.Instance.CloseAllDialog();
        yield return ScreenRun.Frames(5);

        // The mission dialog with five missions: two cleared (one received), the others under way.
        var missions = Master.MissionData.Missions.Take(5).ToList();
        var statuses = missions.Select((m, i) => new MissionStatus
        {
            missionId = m.MissionId,
            level = (MissionStatus.Level)(i % 3 + 1),
            counterType = m.CounterType,
            currentCount = i < 2 ? m.RequiredNumber : m.RequiredNumber * i / 5,
            cleared = i < 2,
            received = i == 0,
            reward = new Reward { itemType = i % 2 == 0 ? (int)ItemData.Category.Gold : (int)ItemData.Category.Gem, itemCount = (i + 1) * 10 },
        }).ToList();
        Loader.Instance!.MissionManager.Initialize("20270802", Common.GetCurrentUnixTime() + (5 * 3600 + 1200) * 1000L, false,
            new Reward { itemType = (int)ItemData.Category.Gem, itemCount = 5 }, statuses);
        Loader.Instance.ShowMissionDialog();
        while (MissionDialog.Instance == null || !MissionDialog.Instance.GetIsInitialized() || DialogManager.Instance.GetIsShowInitializing())
        {
            yield return null;
        }
        yield return ScreenRun.Frames(30);
        yield return WaitForEndOfFrame.Instance;
        run.Take("mission");
        DialogManager.Instance.CloseAllDialog();
        yield return ScreenRun.Frames(5);

        // A story scene: the opening half-way, then two pages with their bears and balloons.
        BookManager.ShowTextScenario(null, "sc001", null, false);
        while (BookManager.Instance is not { IsOpen: true })
        {
            yield return null;
        }
        yield return ScreenRun.Frames(80);
        yield return WaitForEndOfFrame.Instance;
        run.Take("book-opening");
        while (BookManager.Instance is not { IsOpened: true, WaitPlayCount: 0, CurrentMessageIndex: 1 })
        {
            yield return null;
        }
        yield return ScreenRun.Frames(40);
        yield return WaitForEndOfFrame.Instance;
        run.Take("book-page1");
        BookManager.Instance.ShowNextScenario();
        while (BookManager.Instance is not { WaitPlayCount: 0, CurrentScenarioIndex: 1, CurrentMessageIndex: 1 })
        {
            yield return null;
        }
        yield return ScreenRun.Frames(40);
        yield return WaitForEndOfFrame.Instance;
        run.Take("book-page2");
        BookManager.Instance.ShowNextScenario();
        BookManager.Instance.ShowNextScenario();
        while (BookManager.Instance is not { WaitPlayCount: 0, CurrentScenarioIndex: 2, CurrentMessageIndex: 1 })
        {
            yield return null;
        }
        yield return ScreenRun.Frames(50);
        yield return WaitForEndOfFrame.Instance;
        run.Take("book-page3");
    }
}
