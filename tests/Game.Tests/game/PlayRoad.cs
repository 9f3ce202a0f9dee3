using Game.frame;
using Game.game;
using Game.masterdata;
using Game.server;
using Game.Tests.server;
using Game.ui;

namespace Game.Tests.game;

/// <summary>
/// A registered, logged-in player of the booted game with the map's stage list fetched: plays start
/// from the loader's stage selection as the map's tap does, through the confirmation, game/start and
/// the "Game" scene.
/// </summary>
public sealed class PlayRoad : IDisposable
{
    public PlayRoad(HttpMessageHandler? http = null)
    {
        Game = new BootedGame(withMasters: true, http);
        var device = "play-road-" + Guid.NewGuid().ToString("N");
        GameServices.Current.Server.DeviceId = () => device;
        Call(h => APIUserRegister.Exec(h));
        Call(h => APIUserLogin.Exec(h));
        Call(h => APIUserInfo.Exec(h));
        Call(h => APIHome.Exec(h));
        Call(h => APIBearList.Exec(h));
        Call(h => APIMapArea.Exec(h));
        Call(h => APIMapStage.Exec(h, "001"));
    }

    public BootedGame Game { get; }

    public RecordingHandler Handler { get; } = new();

    public Loader Loader => Game.Loader;

    public OperationData Run => Loader.OperationData;

    public GameManager Play => GameManager.Instance!;

    public void Call<T>(Func<RecordingHandler, T> exec) where T : APIBase
    {
        var before = Handler.Outcomes.Count;
        var request = exec(Handler);
        Pump(() => Handler.Outcomes.Count > before, typeof(T).Name);
        Assert.True(Handler.Outcomes[before].Success, typeof(T).Name + " failed: " + request.ErrorCode + " " + URLs.GetAPIURL(""));
    }

    /// <summary>Steps until the condition holds, waiting (bounded) for posts and downloads under way.</summary>
    public void Pump(Func<bool> condition, string what, int maxFrames = 6000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return;
            }
            var poster = ServerConnector.Existing?.Poster;
            if (poster is { InFlight: > 0 } && Game.Host.Scheduler.Pending == 0)
            {
                poster.WaitForCompletion(TimeSpan.FromSeconds(20));
            }
            Game.RunUntil(() => true, what, 1);
            Game.Host.Step();
        }
        Assert.True(condition(), "Waited " + maxFrames + " frames for " + what + " (" + Describe() + ")");
    }

    /// <summary>Where the road stands (for the failure messages).</summary>
    public string Describe()
    {
        var game = GameManager.Instance;
        var dialogs = string.Join(",", DialogManager.Instance?.Dialogs.Select(d => d.DialogType.ToString()) ?? Array.Empty<string>());
        return "scene " + Loader.CurrentScene + (Loader.GetIsLoadingScene() ? " (switching)" : "") + ", dialogs [" + dialogs + "]" +
               (game == null ? ", no play" : ", play " + game.CurGameState + " initialised " + game.IsInitialized + " failure '" + game.InitializeFailure + "'") +
               ", requests " + string.Join(",", Handler.Outcomes.Select(o => o.Request.Name + ":" + o.Success));
    }

    public static Func<bool> Showing(DialogManager.DialogType type) =>
        () => DialogManager.Instance!.GetIsShowingDialogByType(type) && !DialogManager.Instance.GetIsShowInitializing();

    public T Dialog<T>(DialogManager.DialogType type) where T : BaseDialog =>
        (T)DialogManager.Instance!.GetDialogByType(type)!.BaseDialog!;

    /// <summary>Selects the stage as the map's tap does and waits for the confirmation.</summary>
    public GameConfirmDialog Confirm(string stageId)
    {
        var stage = Master.StageData.GetStageById(stageId)!;
        Run.SelectedArea = Master.AreaData.GetAreaById(stage.AreaId);
        Run.SelectedStage = stage;
        StageDataObject? layout = null;
        Loader.GetStageData(stageId, o => layout = o);
        Pump(() => layout != null, "the stage layout");
        Loader.SelectStage(layout!.GetStageData(), false, false);
        var confirmation = Showing(DialogManager.DialogType.GameConfirmDialog);
        // A stage with a start scenario first opens the story book: the player skips it.
        Pump(() => confirmation() || global::Game.features.BookManager.Instance is { IsOpen: true }, "the confirmation or the start scenario");
        if (global::Game.features.BookManager.Instance is { IsOpen: true } book)
        {
            book.Skip();
        }
        Pump(confirmation, "the confirmation");
        return Dialog<GameConfirmDialog>(DialogManager.DialogType.GameConfirmDialog);
    }

    /// <summary>From the map's tap to the Game state of the play.</summary>
    public GameManager Start(string stageId)
    {
        Confirm(stageId).OnPressDecideButton();
        Pump(() => GameManager.Instance?.GetIsGame() == true && !Loader.GetIsLoadingScene(), "the play to start");
        return Play;
    }

    public void Dispose() => Game.Dispose();
}
