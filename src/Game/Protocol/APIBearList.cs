/*
 * Fetches the player's bears with a body that adds no fields. The static Exec creates the request,
 * and process hands the answer's list to PlayerSetting, so nothing is kept here.
 */
using System.Collections;

namespace Pomuzipa.Game.Protocol;

/// <summary>"bear/list": the player's bears with their skills and cards.</summary>
public class APIBearList : APIBase
{
    public class PostBody : PostBodyBase
    {
    }

    public class Response : ResponseBodyBase
    {
        public List<Bear> bears = new();
    }

    public static APIBearList Exec(IAPIBaseEventHandler? iHandler) => Create<APIBearList>(iHandler);

    public override string GetUrl() => URLs.GetAPIURL("bear/list");

    public override IEnumerator Exec() => Send(new PostBody());

    public override void process() => PlayerSetting.Instance!.SetBears(ReadResponse<Response>().bears);
}
