using Pomuzipa.Engine.Hosting;
using Pomuzipa.Game.App;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Tests.App;

namespace Pomuzipa.Game.Tests.Protocol;

/// <summary>
/// A booted headless game with the request queue and the player's state on its boot scene and the sample
/// master tables loaded as the login loads them, from the shared built content's server at its revision;
/// no game server answers: for requests whose bodies are built or whose answers are applied from fixed texts.
/// </summary>
public abstract class ClientStateTestBase : IDisposable
{
    protected ClientStateTestBase()
    {
        GameStatics.ResetAll();
        var content = FrameContent.Shared;
        Host = GameBoot.Boot(new GameBootOptions
        {
            ThrowOnError = true, RandomSeed = 1234, TimeZone = TimeZoneInfo.Utc, ContentBaseUrl = content.ContentBaseAddress,
        }).Host;
        Host.RunUntil(() => Pomuzipa.Game.Home.Title.Instance is { StartInitializeCount: > 0 }, 30, "the title to start");
        // The revision a login's answer would name: the one the content build serves.
        Run.MasterRevision = Path.GetFileName(Directory.GetDirectories(Path.Combine(content.Served, "master")).Single());
        bool? done = null;
        Master.CheckAndInitializeMasterAll(changed => done = changed, true, (reason, _) => throw new InvalidOperationException(reason));
        Pomuzipa.Engine.Tests.Net.IoPump.RunUntil(Host, GameServices.Current.RequireWork(), () => done != null, "all master tables");
        Assert.True(Master.GetIsInitialized());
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
