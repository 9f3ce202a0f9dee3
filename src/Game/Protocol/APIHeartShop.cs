/*
 * Fetches the heart offers with a body that adds no fields; process() replaces the list in
 * OperationData and notes the time in a static field shared by all requests.
 */
using System.Collections;

namespace Pomuzipa.Game.Protocol;

/// <summary>"heart/shop": the heart offers.</summary>
public class APIHeartShop : APIBase
{
    public class PostBody : PostBodyBase
    {
    }

    public class Response : ResponseBodyBase
    {
        public List<HeartShopItem> items = new();
    }

    /// <summary>Real time since start-up of the last answer.</summary>
    public static float LastGetTime;

    public static APIHeartShop Exec(IAPIBaseEventHandler? iHandler) => Create<APIHeartShop>(iHandler);

    public override string GetUrl() => URLs.GetAPIURL("heart/shop");

    public override IEnumerator Exec() => Send(new PostBody());

    public override void process()
    {
        var response = ReadResponse<Response>();
        // Taken when the answer is processed, not when the request is made, so a request without
        // an answer leaves the old time.
        LastGetTime = (float)GameServices.Current.Server.RealtimeSinceStartup();
        Loader.Instance!.OperationData.HeartShopItems = response.items;
    }
}
