/*
 * Reports a cleared play and spreads the answer over the run data and the player. Exec() collects
 * the play id, score and piece flag from the shared OperationData and the GameManager. process()
 * stores the results as GameEnd_ values in the same OperationData, while the player gets the
 * stage's stars, the changed cards and the bear position. Two flags and the unlocked bear can
 * outlast a later answer; the other values stored here are replaced.
 */
using System.Collections;

namespace Pomuzipa.Game.Protocol;

/// <summary>
/// "game/end": ends a cleared play with its score and whether its card piece was taken; the answer gives
/// the stars, the gold of each new star, the unlocks, gifts, card pieces and coupons, and the mission date.
/// The player's gold, gems and stars are not set from it: the result dialog pays the star gold as it shows the stars.
/// </summary>
public class APIGameEnd : APIBase
{
    public class PostBody : PostBodyBase
    {
        public string gameId = "";
        public int score;
        public bool erased;
        public string nonce = "";
    }

    public class Response : ResponseBodyBase
    {
        public string afterStageId = "";
        public int afterGem;
        public int starGold1;
        public int starGold2;
        public int starGold3;
        public int substituteGold;
        public int afterGold;
        public int afterStageStar;
        public int afterStar;
        public int returnHeartCount;
        public int heartCount;
        public long nextHealingTime;
        public bool firstClear;
        public bool advanced;
        public bool newRecord;
        public bool canReserve;
        public string unlockedBearId = "";
        public List<SupportItem> unlockedItems = new();
        public List<GivenItem> givenItems = new();
        public List<string> couponIds = new();
        public List<OperationData.ChangedCard> changedCards = new();
        public string date = "";
    }

    public static APIGameEnd Exec(IAPIBaseEventHandler? iHandler) => Create<APIGameEnd>(iHandler);

    public override string GetUrl() => URLs.GetAPIURL("game/end");

    public override IEnumerator Exec()
    {
        // Without a Loader or GameManager the body is still built, with "", 0 and false; process()
        // has no such fallback and needs Loader.Instance.
        var run = Loader.Instance?.OperationData;
        return Send(new PostBody
        {
            gameId = run?.GameStart_GameId ?? "",
            score = GameManager.Instance?.GetGameScore().GetScore() ?? 0,
            erased = run?.IsGetPiece ?? false,
            nonce = GetNonce(),
        });
    }

    public override void process()
    {
        var response = ReadResponse<Response>();
        var run = Loader.Instance!.OperationData;
        var player = PlayerSetting.Instance!;
        run.GameEnd_StarGolds = new List<int> { response.starGold1, response.starGold2, response.starGold3 };
        run.GameEnd_SubstituteGold = response.substituteGold;
        // True only for a shop start with a selected area that is not a Story area; the stage's
        // stars are then left alone. A shop start in a Story area, or with no area selected, still
        // writes them.
        var keepStars = run.StartUpMode == OperationData.StartupMode.shop && run.SelectedArea is { AreaType: not AreaData.AreaType.Story };
        if (!keepStars && run.SelectedStage != null)
        {
            player.SetStageInfoToClear(run.SelectedStage.Id, response.afterStageStar);
        }
        run.GameEnd_HeartCount = response.heartCount;
        run.GameEnd_ReturnHeartCount = response.returnHeartCount;
        run.GameEnd_NextHealingTime = response.nextHealingTime;
        run.GameEnd_AfterStageId = response.afterStageId;
        run.GameEnd_FirstClear = response.firstClear;
        // Once true, these two flags stay true here even if a later answer says false;
        // GameEnd_FirstClear holds the latest answer alone.
        run.IsAdvanced = run.IsAdvanced || response.advanced;
        run.IsFirstClear = run.IsFirstClear || response.firstClear;
        run.GameEnd_NewRecord = response.newRecord;
        run.GameEnd_CanReserve = response.canReserve;
        // An empty id never erases a stored one: with "a" stored, an answer of "" keeps "a" and an
        // answer of "b" replaces it.
        if (string.IsNullOrEmpty(run.GameEnd_UnlockBearId) || !string.IsNullOrEmpty(response.unlockedBearId))
        {
            run.GameEnd_UnlockBearId = response.unlockedBearId;
        }
        run.GameEnd_UnlockedItems = response.unlockedItems;
        run.GameEnd_GivenItems = response.givenItems;
        run.GameEnd_CouponIds = response.couponIds;
        run.GameEnd_ChangedCards = response.changedCards;
        player.ChangeCardStatus(response.changedCards);
        player.SetSelectedAreaBearPosition(response.afterStageId);
        run.GameEnd_ChallengeEnd_StartDate = response.date;
    }
}
