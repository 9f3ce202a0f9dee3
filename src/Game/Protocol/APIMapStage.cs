using System.Collections;

namespace Pomuzipa.Game.Protocol;

/// <summary>"map/stage": the stages of one area and the area's crowd levels before and after the player's last progress.</summary>
public class APIMapStage : APIBase
{
    public class PostBody : PostBodyBase
    {
        public string areaId = "";
    }

    public class Response : ResponseBodyBase
    {
        public int previousDensityLevel;
        public int subsequentDensityLevel;
        public List<StageInfo> stages = new();
    }

    /// <summary>The area asked for, kept by this request for all its attempts.</summary>
    public string AreaId { get; private set; } = "";

    public static APIMapStage Exec(IAPIBaseEventHandler? iHandler, string? iAreaId)
    {
        var api = CreateEx<APIMapStage>(iHandler, null, true, false);
        api.AreaId = iAreaId ?? "";
        api.Queue();
        return api;
    }

    public override string GetUrl() => URLs.GetAPIURL("map/stage");

    public override IEnumerator Exec() => Send(new PostBody { areaId = AreaId });

    public override void process()
    {
        var response = ReadResponse<Response>();
        var player = PlayerSetting.Instance!;
        player.SetStageInfos(response.stages);
        player.SetDensityLevelInfo(new DensityLevelInfo
        {
            areaId = AreaId,
            previousDensityLevel = response.previousDensityLevel,
            subsequentDensityLevel = response.subsequentDensityLevel,
        });
    }
}
