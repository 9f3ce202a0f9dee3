/*
 * Posts an empty body; the answer's areas are filtered by start time, handed to PlayerSetting, and
 * the home, if one exists, is then redrawn from them.
 */
using System.Collections;

namespace Pomuzipa.Game.Protocol;

/// <summary>"map/area": the areas and their state; areas that start later than now are left out.</summary>
public class APIMapArea : APIBase
{
    public class PostBody : PostBodyBase
    {
    }

    public class Response : ResponseBodyBase
    {
        public List<AreaStatus> areas = new();
    }

    public static APIMapArea Exec(IAPIBaseEventHandler? iHandler) => Create<APIMapArea>(iHandler);

    public override string GetUrl() => URLs.GetAPIURL("map/area");

    public override IEnumerator Exec() => Send(new PostBody());

    public override void process()
    {
        var response = ReadResponse<Response>();
        var now = GameServices.Current.Server.RealtimeSinceStartup();
        // A startTime of 0 passes without a time check. Others are converted first, because now
        // counts from startup, not in Unix time; an area starting exactly now is still dropped.
        var kept = response.areas.FindAll(x => x.startTime == 0 || PlayerSetting.GetMachineTimeFromUnixTime(x.startTime) < now);
        PlayerSetting.Instance!.SetAreaStatuses(kept);
        Main.Instance?.RedrawMainScene();
    }
}
