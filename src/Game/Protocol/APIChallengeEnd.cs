using System.Collections;

namespace Pomuzipa.Game.Protocol;

/// <summary>
/// "challenge/end": ends a cleared challenge play with its score and its challenge points with the point
/// bonus (<see cref="PlayerSetting.GetChallengePointWithBonus"/>); the answer gives the gold, the new-record
/// mark and the mission date.
/// </summary>
public class APIChallengeEnd : APIBase
{
    public class PostBody : PostBodyBase
    {
        public string gameId = "";
        public int score;
        public int challengePoint;
        public string nonce = "";
    }

    public class Response : ResponseBodyBase
    {
        public bool newRecord;
        public string date = "";
        public int golds;
    }

    public string GameId { get; private set; } = "";

    public int Score { get; private set; }

    public int ChallengePoint { get; private set; }

    public static APIChallengeEnd Exec(IAPIBaseEventHandler? iHandler, string? iGameId, int iScore, int iChallengePoint)
    {
        var api = CreateEx<APIChallengeEnd>(iHandler, null, true, false);
        api.GameId = iGameId ?? "";
        api.Score = iScore;
        api.ChallengePoint = iChallengePoint;
        api.Queue();
        return api;
    }

    public override string GetUrl() => URLs.GetAPIURL("challenge/end");

    public override IEnumerator Exec() => Send(new PostBody { gameId = GameId, score = Score, challengePoint = ChallengePoint, nonce = GetNonce() });

    public override void process()
    {
        var response = ReadResponse<Response>();
        var run = Loader.Instance!.OperationData;
        run.ChallengeEnd_NewRecord = response.newRecord;
        run.ChallengeEnd_Golds = response.golds;
        run.GameEnd_ChallengeEnd_StartDate = response.date;
    }
}
