using System.Collections;

namespace Pomuzipa.Game.Protocol;

/// <summary>
/// "badge/list": the badges of a user. The player's own id replaces the player's badge list; another
/// ranker's badges are kept apart (<see cref="PlayerSetting.GetBadgesOfUser"/>), so that looking at a
/// ranker never leaves the player with someone else's badges.
/// </summary>
public class APIBadgeList : APIBase
{
    public class PostBody : PostBodyBase
    {
        public string userId = "";
    }

    public class Response : ResponseBodyBase
    {
        public List<Badge> badges = new();
    }

    public string UserId { get; private set; } = "";

    public static APIBadgeList Exec(IAPIBaseEventHandler? iHandler, string? iUserId)
    {
        var api = CreateEx<APIBadgeList>(iHandler, null, true, false);
        api.UserId = iUserId ?? "";
        api.Queue();
        return api;
    }

    public override string GetUrl() => URLs.GetAPIURL("badge/list");

    public override IEnumerator Exec() => Send(new PostBody { userId = UserId });

    public override void process() => PlayerSetting.Instance!.SetBadgesOfUser(UserId, ReadResponse<Response>().badges);
}
