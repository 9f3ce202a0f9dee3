using System.Collections;

namespace Pomuzipa.Game.Protocol;

/// <summary>
/// "game/start": spends the play's hearts and returns the play's id and its conditions (card piece, free
/// boost item, score bonus, free help). The stage is always the selected one and the bear the last chosen.
/// </summary>
public class APIGameStart : APIBase
{
    public class PostBody : PostBodyBase
    {
        public string stageId = "";
        public string bearId = "";
        public bool retry;
        public string nonce = "";
    }

    public class Response : ResponseBodyBase
    {
        public string gameId = "";
        public string afterStageId = "";
        public string cardId = "";
        public string willUnlockItemId = "";
        public bool fallen;
        public bool largePiece;
        public bool scoreBonus;
        public bool freeContinue;
        public int heartCount;
        public long nextHealingTime;
        public List<SupportItem> supportItems = new();
    }

    /// <summary>
    /// The play repeats the stage after a failed or given-up play (the caller's <c>iIsRetry</c> argument;
    /// named apart from the request's own repeat flag <see cref="APIBase.IsRetry"/>).
    /// </summary>
    public bool IsRetryPlay { get; private set; }

    public static APIGameStart Exec(IAPIBaseEventHandler? iHandler, bool iIsRetry)
    {
        var api = CreateEx<APIGameStart>(iHandler, null, true, false);
        api.IsRetryPlay = iIsRetry;
        api.Queue();
        return api;
    }

    public override string GetUrl() => URLs.GetAPIURL("game/start");

    public override IEnumerator Exec() =>
        Send(new PostBody
        {
            stageId = Loader.Instance?.OperationData.SelectedStage?.Id ?? "",
            bearId = PlayerSetting.Instance?.GetLastBearId() ?? "",
            retry = IsRetryPlay,
            nonce = GetNonce(),
        });

    public override void process()
    {
        var response = ReadResponse<Response>();
        var run = Loader.Instance!.OperationData;
        var player = PlayerSetting.Instance!;
        run.ChallengeStart_gameId = "";
        run.GameStart_GameId = response.gameId;
        run.GameStart_CardId = response.cardId;
        run.GameStart_WillUnlockItemId = response.willUnlockItemId;
        run.GameStart_Fallen = response.fallen;
        run.GameStart_LargePiece = response.largePiece;
        run.GameStart_ScoreBonus = response.scoreBonus;
        run.GameStart_FreeContinue = response.freeContinue;
        player.SetHeart(response.heartCount, response.nextHealingTime);
        player.SetSupportItems(response.supportItems);
        player.SetSelectedAreaBearPosition(response.afterStageId);
        MainUI.Instance?.RedrawMainHeaderAndFooter(true, null);
    }
}
