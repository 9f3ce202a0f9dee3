/*
 * Sends a new ranking name and badge, then patches the rankings already in memory so they need not
 * be fetched again. The answer has no fields of its own, so process takes the new values from the
 * request's own properties.
 */
using System.Collections;

namespace Pomuzipa.Game.Protocol;

/// <summary>"challenge/edit": a new ranking name and badge; the player's rows in the selected event's rankings take them.</summary>
public class APIChallengeEdit : APIBase
{
    public class PostBody : PostBodyBase
    {
        public string userName = "";
        public string badgeId = "";
    }

    public class Response : ResponseBodyBase
    {
    }

    public string UserName { get; private set; } = "";

    public string BadgeId { get; private set; } = "";

    public static APIChallengeEdit Exec(IAPIBaseEventHandler? iHandler, string? iUserName, string? iBadgeId)
    {
        var api = CreateEx<APIChallengeEdit>(iHandler, null, true, false);
        api.UserName = iUserName ?? "";
        api.BadgeId = iBadgeId ?? "";
        api.Queue();
        return api;
    }

    public override string GetUrl() => URLs.GetAPIURL("challenge/edit");

    public override IEnumerator Exec() => Send(new PostBody { userName = UserName, badgeId = BadgeId });

    public override void process()
    {
        var selected = Loader.Instance!.OperationData.SelectedChallengeEvent;
        var userId = PlayerSetting.Instance!.GetUserId();
        // The player may be in both lists, in one or in neither. With no selected event both
        // entries are null, and a missing list or row is simply passed over.
        foreach (var rankers in new[] { selected?.groupRankers, selected?.entireRankers })
        {
            var me = rankers?.Find(x => x.userId == userId);
            if (me != null)
            {
                me.userName = UserName;
                me.badgeId = BadgeId;
            }
        }
    }
}
