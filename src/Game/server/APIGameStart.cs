using System.Collections;

namespace Game.server;

/// <summary>Stand-in of "game/start" until the play endpoints land: the loader's entry point with its real signature.</summary>
public class APIGameStart : APIBase
{
    public class PostBody : PostBodyBase
    {
    }

    public class Response : ResponseBodyBase
    {
    }

    private bool isRetry;

    public static APIGameStart Exec(IAPIBaseEventHandler? iHandler, bool iIsRetry)
    {
        var request = Create<APIGameStart>(iHandler);
        request.isRetry = iIsRetry;
        return request;
    }

    public bool GetIsRetry() => isRetry;

    public override string GetUrl() => ServerPlatform.GetAPIURL("game/start");

    public override IEnumerator Exec() => Send(new PostBody());

    public override void process()
    {
    }
}
