/*
 * Loads the offers of one event's shop. The static Exec stores the event id, with null turned into
 * an empty string, before queueing; process then replaces ChallengeShop_products whole, so offers
 * from an event loaded earlier do not stay in the list.
 */
using System.Collections;

namespace Pomuzipa.Game.Protocol;

/// <summary>"challenge/shop": the event shop's offers.</summary>
public class APIChallengeShop : APIBase
{
    public class PostBody : PostBodyBase
    {
        public string challengeId = "";
    }

    public class Response : ResponseBodyBase
    {
        public List<ShopProduct> products = new();
    }

    public string ChallengeId { get; private set; } = "";

    public static APIChallengeShop Exec(IAPIBaseEventHandler? iHandler, string? iChallengeId)
    {
        var api = CreateEx<APIChallengeShop>(iHandler, null, true, false);
        api.ChallengeId = iChallengeId ?? "";
        api.Queue();
        return api;
    }

    public override string GetUrl() => URLs.GetAPIURL("challenge/shop");

    public override IEnumerator Exec() => Send(new PostBody { challengeId = ChallengeId });

    public override void process() => Loader.Instance!.OperationData.ChallengeShop_products = ReadResponse<Response>().products;
}
