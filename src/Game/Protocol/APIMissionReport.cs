using System.Collections;

namespace Pomuzipa.Game.Protocol;

/// <summary>
/// "mission/report": the mission counters of the cleared play, for the mission date the last answer
/// gave. The counters are cleared only once the server accepted them; a failed report keeps them.
/// </summary>
public class APIMissionReport : APIBase
{
    public class PostBody : PostBodyBase
    {
        public string date = "";
        public List<MissionManager.MissionReport> reports = new();
        public string nonce = "";
    }

    public class Response : ResponseBodyBase
    {
    }

    public static APIMissionReport Exec(IAPIBaseEventHandler? iHandler) => Create<APIMissionReport>(iHandler);

    public override string GetUrl() => URLs.GetAPIURL("mission/report");

    public override IEnumerator Exec()
    {
        var loader = Loader.Instance;
        return Send(new PostBody
        {
            date = loader?.OperationData.GameEnd_ChallengeEnd_StartDate ?? "",
            reports = loader?.MissionManager.GetMissionReports() ?? new List<MissionManager.MissionReport>(),
            nonce = GetNonce(),
        });
    }

    public override void process() => Loader.Instance!.MissionManager.OnReported();
}
