using Pomuzipa.Engine.Hosting;
using Microsoft.Xna.Framework;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;

namespace Pomuzipa.Game.Tests.Home;

/// <summary>
/// A booted game with its masters, the home scene loaded in story mode and a player who has cleared
/// stages 1 to 3 of area 001, stands on stage 4 and has stages 5 on locked; area 002 is known too.
/// </summary>
public sealed class MapGame : IDisposable
{
    public MapGame(int iOpenStages = 4, int iScreenWidth = 540, bool iIsLoggedIn = false, int iScreenHeight = 960)
    {
        Game = new BootedGame(withMasters: true, screenWidth: iScreenWidth, screenHeight: iScreenHeight);
        if (iIsLoggedIn)
        {
            LogIn();
        }
        var player = PlayerSetting.Instance!;
        var infos = new List<StageInfo>();
        foreach (var area in new[] { "001", "002" })
        {
            var stages = Master.StageData.GetStagesByArea(area);
            for (var i = 0; i < stages.Count; i++)
            {
                var open = area == "001" && i < iOpenStages;
                infos.Add(new StageInfo
                {
                    stageId = stages[i].Id,
                    region = 1,
                    stageNumber = stages[i].Number,
                    enabled = open,
                    playable = open,
                    cleared = open && i < iOpenStages - 1,
                    onceCleared = open && i < iOpenStages - 1,
                    starCount = open && i < iOpenStages - 1 ? 2 : 0,
                    requisiteHeart = 1,
                });
            }
        }
        player.SetStageInfos(infos);
        player.SetBearPositions(new List<BearPosition> { new() { region = 1, stageId = Master.StageData.GetStagesByArea("001")[iOpenStages - 1].Id } });
        player.SetAreaStatuses(new List<AreaStatus>
        {
            new() { areaId = "001", region = 1, areaType = 0, unlocked = true, starCount = 6, totalStarCount = 36 },
            new() { areaId = "002", region = 1, areaType = 0, unlocked = true, starCount = 0, totalStarCount = 36 },
        });
        Run.SelectedArea = Master.AreaData.GetAreaById("001");
        Run.MainMode = Main.MainMode.Story;
        Run.SetIsChallenge(false);
        // The login's home request was just sent: the first showing sends none.
        APIHome.LastCallTime = (float)Host.Clock.RealtimeSinceStartup;
        Host.Scenes.LoadSceneAsync("Main");
        Host.RunUntil(() => Main.Instance != null && Map.Instance != null && !Main.GetIsShowMain(), 30, "the home scene to load and hide");
        // The login's first pass through the return-home chain has shown the wake-up banners of this home.
        Main.ShownPopupIds.AddRange(Master.PopupData.GetShowableWakeupPopups().Select(p => p.Id));
    }

    public BootedGame Game { get; }

    public EngineHost Host => Game.Host;

    public OperationData Run => Game.Loader.OperationData;

    public Main Main => Main.Instance!;

    public Map Map => Map.Instance!;

    public float Time => (float)Host.Clock.Time;

    /// <summary>A new account of the local server, logged in, so that what the home saves reaches the server.</summary>
    private void LogIn()
    {
        var device = "map-game-" + Guid.NewGuid().ToString("N");
        GameServices.Current.Server.DeviceId = () => device;
        var handler = new Pomuzipa.Game.Tests.Protocol.RecordingHandler();
        APIUserRegister.Exec(handler);
        Assert.True(Game.PumpRequests(() => handler.Outcomes.Count == 1, "user/register", 3000), "user/register answered");
        APIUserLogin.Exec(handler);
        Assert.True(Game.PumpRequests(() => handler.Outcomes.Count == 2, "user/login", 3000), "user/login answered");
        Assert.True(handler.Outcomes.TrueForAll(o => o.Success), "the account was made and logged in");
    }

    /// <summary>Shows the home (the area of the run) and waits until it has initialised.</summary>
    public void Show()
    {
        Main.ShowMainScene();
        Game.RunUntil(() => !Main.IsInitializing && Map.LastAreaId.Length > 0 && Map.GetIsEnableClick(), "the home to show its area");
    }

    /// <summary>Shows an area and waits for its callback.</summary>
    public bool ShowArea(string iAreaId)
    {
        bool? moved = null;
        Map.InitializeArea(iAreaId, m => moved = m);
        Game.RunUntil(() => moved != null, "the area " + iAreaId);
        return moved!.Value;
    }

    /// <summary>The screen point of a stage button's middle.</summary>
    public Vector2 ScreenPointOf(StageButton iButton) => Main.MapCamera!.WorldToScreenPoint(iButton.Transform.Position + new Vector3(0f, 0.3f, 0f));

    /// <summary>A press and release without moving, a few frames apart.</summary>
    public void Tap(Vector2 iPoint)
    {
        Host.RunFrames(20); // past the shared click lock
        Host.Input.SetPointer(iPoint, true);
        Host.Step();
        Host.Step();
        Host.Input.SetPointer(iPoint, false);
        Host.Step();
    }

    public void Dispose() => Game.Dispose();
}
