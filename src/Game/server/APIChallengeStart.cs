using System.Collections;

namespace Game.server;

/// <summary>Stand-in of "challenge/start" until the challenge endpoints land: the loader's entry point with its real signature.</summary>
public class APIChallengeStart : APIBase
{
    public class PostBody : PostBodyBase
    {
    }

    public class Response : ResponseBodyBase
    {
    }

    public static APIChallengeStart Exec(IAPIBaseEventHandler? iHandler, int iPriceType, string iStageId, string iBearId) =>
        Create<APIChallengeStart>(iHandler);

    public override string GetUrl() => ServerPlatform.GetAPIURL("challenge/start");

    public override IEnumerator Exec() => Send(new PostBody());

    public override void process()
    {
    }
}
