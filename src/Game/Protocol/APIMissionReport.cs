using System.Collections;

namespace Pomuzipa.Game.Protocol;

/// <summary>
/// "mission/report": the mission counters of the cleared play, for the mission date the last answer
/// gave. The counters are cleared only once the server accepted them; what a refused report carried goes with the next one.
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

    /// <summary>The reports the last attempt carried.</summary>
    public List<MissionManager.MissionReport> SentReports { get; private set; } = new();

    public static APIMissionReport Exec(IAPIBaseEventHandler? iHandler) => Create<APIMissionReport>(iHandler);

    public override void Init() => EventHandler.Add(OnOutcome);

    private void OnOutcome(APIBase iSender, bool iSuccess)
    {
        if (!iSuccess)
        {
            Loader.Instance?.MissionManager.OnReportRefused(SentReports);
        }
    }

    public override string GetUrl() => URLs.GetAPIURL("mission/report");

    public override IEnumerator Exec()
    {
        var loader = Loader.Instance;
        SentReports = loader?.MissionManager.GetMissionReports() ?? new List<MissionManager.MissionReport>();
        return Send(new PostBody
        {
            date = loader?.OperationData.GameEnd_ChallengeEnd_StartDate ?? "",
            reports = SentReports,
            nonce = GetNonce(),
        });
    }

    public override void process() => Loader.Instance!.MissionManager.OnReported();
}
