using Pomuzipa.Engine.Hosting;
using Pomuzipa.Game.App;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Tests.MasterData;

namespace Pomuzipa.Game.Tests.Protocol;

/// <summary>
/// A booted headless game with the request queue and the player's state on its boot scene and the sample
/// master tables loaded, without a server: for requests whose bodies are built or whose answers are applied
/// from fixed texts.
/// </summary>
public abstract class ClientStateTestBase : IDisposable
{
    protected ClientStateTestBase()
    {
        GameStatics.ResetAll();
        Host = GameBoot.Boot(new GameBootOptions { ThrowOnError = true, RandomSeed = 1234, TimeZone = TimeZoneInfo.Utc }).Host;
        Host.RunUntil(() => Pomuzipa.Game.Home.Title.Instance is { StartInitializeCount: > 0 }, 30, "the title to start");
        var masterHost = new FakeMasterHost();
        Master.Host = masterHost;
        SampleContent.LoadAll(masterHost);
        PlayerSetting.Instance!.SetLastBearId("06010001");
    }

    protected EngineHost Host { get; }

    protected PlayerSetting Player => PlayerSetting.Instance!;

    protected Loader Loader => Loader.Instance!;

    protected OperationData Run => Loader.OperationData;

    protected ServerConnector Connector => ServerConnector.Existing!;

    /// <summary>Selects a stage (and its area) as the map does.</summary>
    protected void SelectStage(string stageId)
    {
        var stage = Master.StageData.GetStageById(stageId)!;
        Run.SelectedArea = Master.AreaData.GetAreaById(stage.AreaId);
        Run.SelectedStage = stage;
    }

    /// <summary>Applies an answer's text as the request's processing does after a success.</summary>
    protected static void Apply(APIBase request, string json)
    {
        request.responseJson = json;
        request.process();
    }

    public void Dispose()
    {
        Connector?.Poster.Dispose();
        GameStatics.ResetAll();
        GC.SuppressFinalize(this);
    }
}
