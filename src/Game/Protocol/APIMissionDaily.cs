/*
 * Fetches the day's missions with an empty body and hands the whole answer to the loader's
 * MissionManager. The date also goes to OperationData, from which APIMissionReport takes it.
 */
using System.Collections;

namespace Pomuzipa.Game.Protocol;

/// <summary>"mission/daily": today's missions, their progress and the day's completion reward.</summary>
public class APIMissionDaily : APIBase
{
    public class PostBody : PostBodyBase
    {
    }

    public class Response : ResponseBodyBase
    {
        public string date = "";
        public long endTime;
        public bool received;
        public Reward reward = new();
        public List<MissionStatus> missionStatusList = new();
    }

    public static APIMissionDaily Exec(IAPIBaseEventHandler? iHandler) => Create<APIMissionDaily>(iHandler);

    public override string GetUrl() => URLs.GetAPIURL("mission/daily");

    public override IEnumerator Exec() => Send(new PostBody());

    public override void process()
    {
        var response = ReadResponse<Response>();
        var loader = Loader.Instance!;
        loader.MissionManager.Initialize(response.date, response.endTime, response.received, response.reward, response.missionStatusList);
        // A new OperationData holds an empty date here, and APIMissionReport sends whatever it
        // finds, so this must be stored before a report can name its day.
        loader.OperationData.GameEnd_ChallengeEnd_StartDate = response.date;
    }
}
