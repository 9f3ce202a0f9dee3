/*
 * Asks for a continue of the play whose id the run data holds and takes over the balances left
 * after payment. The static Exec() stores the payment type and queues the request; process() sets
 * gold and gems, then redraws the header and footer.
 */
using System.Collections;

namespace Pomuzipa.Game.Protocol;

/// <summary>"game/continue": a continue after a game over, paid with gems (1, also a free stage's continue), gold (2) or the play's free help (3).</summary>
public class APIGameContinue : APIBase
{
    public class PostBody : PostBodyBase
    {
        public string gameId = "";
        public int continueType;
        public string nonce = "";
    }

    public class Response : ResponseBodyBase
    {
        public int afterGem;
        public int afterGold;
    }

    public int ContinueType { get; private set; }

    public static APIGameContinue Exec(IAPIBaseEventHandler? iHandler, int iContinueType)
    {
        var api = CreateEx<APIGameContinue>(iHandler, null, true, false);
        api.ContinueType = iContinueType;
        api.Queue();
        return api;
    }

    public override string GetUrl() => URLs.GetAPIURL("game/continue");

    /// <summary>
    /// The play id is read when the body is built; with no Loader it becomes "".
    /// </summary>
    public override IEnumerator Exec() =>
        Send(new PostBody { gameId = Loader.Instance?.OperationData.GameStart_GameId ?? "", continueType = ContinueType, nonce = GetNonce() });

    public override void process()
    {
        var response = ReadResponse<Response>();
        var player = PlayerSetting.Instance!;
        // The answer gives balances, not a price, so both replace the player's values whichever
        // currency paid.
        player.SetGold(response.afterGold);
        player.SetTotalGem(response.afterGem);
        MainUI.Instance?.RedrawMainHeaderAndFooter(false, null);
    }
}
