using Pomuzipa.Game.App;
using Pomuzipa.Game.Play;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Tests.Protocol;
using Pomuzipa.Game.Tests.Interface;
using Pomuzipa.Game.Interface;
using Pomuzipa.Game.Tests.App;

namespace Pomuzipa.Game.Tests.Play;

/// <summary>
/// A registered, logged-in player of the booted game with the map's stage list fetched: plays start
/// from the loader's stage selection as the map's tap does, through the confirmation, game/start and
/// the "Game" scene.
/// </summary>
public sealed class PlayRoad : IDisposable
{
    /// <param name="http">The requests' handler in place of the network's, if any.</param>
    /// <param name="development">Boots in development mode (the debug panel opens).</param>
    public PlayRoad(HttpMessageHandler? http = null, bool development = false)
    {
        Wire = new WireLog(FrameContent.Shared.ApiBaseAddress);
        Game = new BootedGame(withMasters: true, http, development: development, apiHttp: Wire);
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

    /// <summary>The requests the game has sent, as the network sees them.</summary>
    public WireLog Wire { get; }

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
    public void Pump(Func<bool> condition, string what, int maxFrames = 6000) =>
        Assert.True(Game.PumpRequests(condition, what, maxFrames), "Waited " + maxFrames + " frames for " + what + " (" + Describe() + ")");

    /// <summary>Where the road stands (for the failure messages).</summary>
    public string Describe()
    {
        var game = GameManager.Instance;
        var dialogs = string.Join(",", DialogManager.Instance?.Dialogs.Select(d => d.DialogType + (d.BaseDialog is MessageDialog { MessageText: { } text } ? " '" + text.Text + "'" : "")) ?? Array.Empty<string>());
        return "scene " + Loader.CurrentScene + (Loader.GetIsLoadingScene() ? " (switching)" : "") + ", dialogs [" + dialogs + "]" +
               (game == null ? ", no play" : ", play " + game.CurGameState + " initialised " + game.IsInitialized + " failure '" + game.InitializeFailure + "'") +
               (Tutorial.Instance is { } tutorial
                   ? ", tutorial " + (tutorial.IsShowing ? "showing '" + tutorial.Message?.Text + "'" : "hidden") + (tutorial.IsPause ? " paused" : "") + " queue " + tutorial.TutorialMessagesQueue.Count
                   : "") +
               (Indicator.Instance is { IsShow: true } ? ", indicator up" : "") +
               ", requests " + string.Join(",", Handler.Outcomes.Select(o => o.Request.Name + ":" + o.Success));
    }

    public static Func<bool> Showing(DialogManager.DialogType type) =>
        () => DialogManager.Instance!.GetIsShowingDialogByType(type) && !DialogManager.Instance.GetIsShowInitializing();

    public T Dialog<T>(DialogManager.DialogType type) where T : BaseDialog =>
        (T)DialogManager.Instance!.GetDialogByType(type)!.BaseDialog!;

    /// <summary>Loads the home's scenes as the login does (they stay hidden until the loader shows the home), in story mode.</summary>
    public void LoadHome()
    {
        foreach (var name in Pomuzipa.Game.Home.Title.HomeScenes)
        {
            Game.Host.Scenes.LoadSceneAsync(name);
        }
        Pump(() => Pomuzipa.Game.Home.Main.Instance != null && Pomuzipa.Game.Home.Map.Instance != null && Pomuzipa.Game.Home.MainUI.Instance != null
                   && !Pomuzipa.Game.Home.Main.Instance.GetIsShowMain(), "the home scenes");
        Run.MainMode = Pomuzipa.Game.Home.Main.MainMode.Story;
        Run.SetIsChallenge(false);
        Loader.ChangeSceneToMain(Transition.Type.Fast);
        Pump(() => Loader.CurrentScene == Loader.SceneType.Main && !Loader.GetIsLoadingScene() && !Pomuzipa.Game.Home.Main.Instance!.GetIsInitializing()
                   && (Pomuzipa.Game.Home.Map.Instance?.GetIsEnableClick() ?? false), "the home on the map");
    }

    /// <summary>
    /// Closes the dialogs the return-home chain opens, one at a time as they appear (each once its pictures are
    /// in), until none follows; their types in order, with the banner's picture name for a banner.
    /// </summary>
    public List<(DialogManager.DialogType Type, string Banner)> CloseChainDialogs()
    {
        var closed = new List<(DialogManager.DialogType Type, string Banner)>();
        while (true)
        {
            var frames = 0;
            Pump(() => frames++ > 120 || (DialogManager.Instance!.Dialogs.Count > 0 && !DialogManager.Instance.GetIsShowInitializing()
                                           && Indicator.Instance!.GetIsHide()), "the chain's next dialog");
            var dialogs = DialogManager.Instance!.Dialogs;
            if (dialogs.Count == 0)
            {
                return closed;
            }
            Assert.Single(dialogs);
            closed.Add((dialogs[0].DialogType, (dialogs[0].BaseDialog as PopupDialog)?.Data?.PopupImage ?? ""));
            dialogs[0].BaseDialog!.CloseDialog(false);
        }
    }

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
        // A stage with a start scenario first opens the story book over the map: the player taps its skip button.
        Pump(() => confirmation() || Pomuzipa.Game.OutGame.BookManager.Instance is { IsOpened: true }, "the confirmation or the start scenario");
        if (Pomuzipa.Game.OutGame.BookManager.Instance is { IsOpened: true } book)
        {
            Game.Host.RunFrames(3);
            Game.Host.Tap(book.SkipButton!.GetComponent<Pomuzipa.Engine.UI.RectTransform>()!);
            Pump(() => Pomuzipa.Game.OutGame.BookManager.Instance == null, "the skipped book to close");
        }
        Pump(confirmation, "the confirmation");
        return Dialog<GameConfirmDialog>(DialogManager.DialogType.GameConfirmDialog);
    }

    /// <summary>From the map's tap to the Game state of the play.</summary>
    public GameManager Start(string stageId)
    {
        Confirm(stageId).OnPressDecideButton();
        Pump(() => GameManager.Instance?.GetIsGame() == true && !Loader.GetIsLoadingScene(), "the play to start");
        TapThroughTutorials();
        return Play;
    }

    /// <summary>Taps the tutorial overlay until every queued message has been shown, as the player does.</summary>
    public void TapThroughTutorials()
    {
        // The play's start holds its tutorials back for a moment after queueing them.
        Pump(() => !Tutorial.Instance!.IsPause, "the tutorial overlay to show what the play's start queued", 600);
        for (var taps = 0; Tutorial.GetIsShowing(); taps++)
        {
            Assert.True(taps < 50, "the tutorial overlay was still showing after 50 taps");
            Tutorial.Instance!.OnPressTutorial();
            Game.Host.Step();
        }
        // The hide saves the shown tutorials in the player's kept record (client/save) under the waiting indicator.
        Pump(() => Indicator.Instance is not { IsShow: true }, "the shown tutorials' save");
    }

    public void Dispose()
    {
        Game.Dispose();
        Wire.Dispose();
    }
}
