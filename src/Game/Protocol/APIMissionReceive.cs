/*
 * Claims mission rewards: the static Exec stores what to claim on the request and queues it, the
 * instance Exec builds the body from those properties, and process leaves the rewards in
 * OperationData.
 */
using System.Collections;

namespace Pomuzipa.Game.Protocol;

/// <summary>"mission/receive": the reward of one cleared mission, or the completion reward of the day.</summary>
public class APIMissionReceive : APIBase
{
    /// <summary>
    /// Sent as its number, so the values are part of the protocol: one goes out as which = 2.
    /// </summary>
    public enum WhichType
    {
        comp = 1,
        one = 2,
    }

    public class PostBody : PostBodyBase
    {
        public int which;
        public string date = "";
        public string missionId = "";
        public string nonce = "";
    }

    public class Response : ResponseBodyBase
    {
        public List<Reward> rewards = new();
    }

    public WhichType Which { get; private set; }

    public string Date { get; private set; } = "";

    public string MissionId { get; private set; } = "";

    public static APIMissionReceive Exec(IAPIBaseEventHandler? iHandler, WhichType iWhich, string? iDate, string? iMissionId)
    {
        var api = CreateEx<APIMissionReceive>(iHandler, null, true, false);
        api.Which = iWhich;
        api.Date = iDate ?? "";
        api.MissionId = iMissionId ?? "";
        // Queued only after the three properties are set, since the body is built from them; a
        // null date or mission id has become an empty string by then.
        api.Queue();
        return api;
    }

    public override string GetUrl() => URLs.GetAPIURL("mission/receive");

    public override IEnumerator Exec() => Send(new PostBody { which = (int)Which, date = Date, missionId = MissionId, nonce = GetNonce() });

    public override void process()
    {
        var response = ReadResponse<Response>();
        Logger.Log("APIMissionReceive...", nameof(Response), ":", nameof(response.rewards), ":",
            response.rewards.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Replaces the list of the previous claim, so only the latest rewards are kept.
        Loader.Instance!.OperationData.MissionReceive_rwards = response.rewards;
    }
}
