/*
 * Tells the server which bear was chosen. The static Exec keeps the id on the request, with null
 * turned into an empty string, and queues it; process is not overridden here, so this class stores
 * no selection locally.
 */
using System.Collections;

namespace Pomuzipa.Game.Protocol;

/// <summary>"bear/select": the bear the player chose in the bear list.</summary>
public class APIBearSelect : APIBase
{
    public class PostBody : PostBodyBase
    {
        public string bearId = "";
    }

    public class Response : ResponseBodyBase
    {
    }

    public string BearId { get; private set; } = "";

    public static APIBearSelect Exec(IAPIBaseEventHandler? iHandler, string? iBearId)
    {
        var api = CreateEx<APIBearSelect>(iHandler, null, true, false);
        api.BearId = iBearId ?? "";
        api.Queue();
        return api;
    }

    public override string GetUrl() => URLs.GetAPIURL("bear/select");

    public override IEnumerator Exec() => Send(new PostBody { bearId = BearId });
}
