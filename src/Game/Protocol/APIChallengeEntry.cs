using System.Collections;

namespace Pomuzipa.Game.Protocol;

/// <summary>"challenge/entry": enters the playable challenge event under a ranking name.</summary>
public class APIChallengeEntry : APIBase
{
    public class PostBody : PostBodyBase
    {
        public string userName = "";
        public string nonce = "";
    }

    public class Response : ResponseBodyBase
    {
    }

    public string UserName { get; private set; } = "";

    public static APIChallengeEntry Exec(IAPIBaseEventHandler? iHandler, string? iUserName)
    {
        var api = CreateEx<APIChallengeEntry>(iHandler, null, true, false);
        api.UserName = iUserName ?? "";
        api.Queue();
        return api;
    }

    public override string GetUrl() => URLs.GetAPIURL("challenge/entry");

    public override IEnumerator Exec() => Send(new PostBody { userName = UserName, nonce = GetNonce() });

    /// <summary>
    /// Entering gives the entrant's badge on the server, which the answer does not carry: the player's own
    /// badge list is asked for again, queued before anything the entry's handlers send next, so that the
    /// challenge scene's name dialog and the collection show it.
    /// </summary>
    public override void process() => APIBadgeList.Exec(null, PlayerSetting.Instance!.GetUserId());
}
