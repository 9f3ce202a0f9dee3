using System.Collections;

namespace Pomuzipa.Game.Protocol;

/// <summary>"stage/open" (debug): marks the story stages up to a stage number (0: all) cleared with a score; the callers then return to the title.</summary>
public class APIStageOpen : APIBase
{
    public class PostBody : PostBodyBase
    {
        public int score;
        public int tillStageNumber;
    }

    public class PostBodyForAll : PostBodyBase
    {
        public int score;
    }

    public class Response : ResponseBodyBase
    {
    }

    public int TillStageNumber { get; private set; }

    public int Score { get; private set; }

    public static APIStageOpen Exec(IAPIBaseEventHandler? iHandler, int iTillStageNumber, int iScore)
    {
        var api = CreateEx<APIStageOpen>(iHandler, null, true, false);
        api.TillStageNumber = iTillStageNumber;
        api.Score = iScore;
        api.Queue();
        return api;
    }

    public override string GetUrl() => URLs.GetAPIURL("stage/open");

    public override IEnumerator Exec() =>
        TillStageNumber != 0 ? Send(new PostBody { score = Score, tillStageNumber = TillStageNumber }) : Send(new PostBodyForAll { score = Score });
}
