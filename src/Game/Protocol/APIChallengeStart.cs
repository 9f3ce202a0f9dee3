/*
 * Starts a challenge play and stores what the answer says about it. The static Exec puts the price
 * type, stage and bear on the request before queueing it, since the body is built from them later.
 * Then process saves the support items, the game id, the tickets and the gems, and redraws the
 * header and footer last so that they show the new counts.
 */
using System.Collections;

namespace Pomuzipa.Game.Protocol;

/// <summary>"challenge/start": starts a challenge play for a ticket (1) or gems (2).</summary>
public class APIChallengeStart : APIBase
{
    public class PostBody : PostBodyBase
    {
        public int priceType;
        public string stageId = "";
        public string bearId = "";
        public string nonce = "";
    }

    public class Response : ResponseBodyBase
    {
        public string gameId = "";
        public int totalGem;
        public int ticketCount;
        public long nextRefillingTime;
        public List<SupportItem> supportItems = new();
    }

    public int PriceType { get; private set; }

    public string StageId { get; private set; } = "";

    public string BearId { get; private set; } = "";

    public static APIChallengeStart Exec(IAPIBaseEventHandler? iHandler, int iPriceType, string? iStageId, string? iBearId)
    {
        var api = CreateEx<APIChallengeStart>(iHandler, null, true, false);
        api.PriceType = iPriceType;
        api.StageId = iStageId ?? "";
        api.BearId = iBearId ?? "";
        api.Queue();
        return api;
    }

    public override string GetUrl() => URLs.GetAPIURL("challenge/start");

    public override IEnumerator Exec() => Send(new PostBody { priceType = PriceType, stageId = StageId, bearId = BearId, nonce = GetNonce() });

    public override void process()
    {
        var response = ReadResponse<Response>();
        var player = PlayerSetting.Instance!;
        var run = Loader.Instance!.OperationData;
        player.SetSupportItems(response.supportItems);
        // The two game ids are kept exclusive: clearing this one leaves only the challenge id set,
        // so an id from an earlier start cannot linger beside it.
        run.GameStart_GameId = "";
        run.ChallengeStart_gameId = response.gameId;
        // Tickets and gems are both set from the answer, whichever of them paid for the play.
        player.SetChallengeTicket(response.ticketCount, response.nextRefillingTime);
        player.SetTotalGem(response.totalGem);
        MainUI.Instance?.RedrawMainHeaderAndFooter(false, null);
    }
}
