namespace Pomuzipa.Game.Protocol;

/// <summary>The challenge event of the run state: the event lists, the selection, the rankings of the result and the shop.</summary>
public partial class OperationData
{
    public List<ChallengeEvent>? ChallengeHome_playableEvents { get; set; }
    public List<ChallengeEvent>? ChallengeHome_rewardTimeEvents { get; set; }
    public ChallengeEvent? SelectedChallengeEvent { get; set; }
    public ChallengeScheduleData.ChallengeSchedule? SelectedChallengeSchedule { get; set; }
    public APIHome.ChallengeStatus? SelectedChallengeStatus { get; set; }
    public string ChallengeStart_gameId { get; set; } = "";
    public List<Ranker>? StartGroupRankers { get; set; }
    public List<Ranker>? GroupRankersForResultAnimation { get; set; }
    public bool ChallengeEnd_NewRecord { get; set; }
    public int ChallengeEnd_Golds { get; set; }
    public List<Reward>? ChallengeReceive_rwards { get; set; }
    public bool IsChallengeFromMain { get; set; }
    public List<ShopProduct>? ChallengeShop_products { get; set; }
    public Reward? ChallengeShop_purchasedItem { get; set; }

    /// <summary>Whether the playable event's rewards wait: not received yet, received, or none to receive.</summary>
    public APIHome.RewardStatus GetChallengeRewardStatus()
    {
        var status = Home_PlayableChallengeStatus;
        if (status == null)
        {
            return APIHome.RewardStatus.CantReceive;
        }
        if (status.groupRewardStatus == (int)APIHome.RewardStatus.NotReceiveYet || status.entireRewardStatus == (int)APIHome.RewardStatus.NotReceiveYet)
        {
            return APIHome.RewardStatus.NotReceiveYet;
        }
        if (status.groupRewardStatus == (int)APIHome.RewardStatus.Received || status.entireRewardStatus == (int)APIHome.RewardStatus.Received)
        {
            return APIHome.RewardStatus.Received;
        }
        return APIHome.RewardStatus.CantReceive;
    }

    /// <summary>Selects the playable event that the home's playable status names (and its schedule row).</summary>
    public void SetSelectedChallengeEventByPlayable() => SelectChallengeEvent(Home_PlayableChallengeStatus, ChallengeHome_playableEvents);

    /// <summary>Selects the reward-time event that the home's reward status names (and its schedule row).</summary>
    public void SetSelectedChallengeEventByReward() => SelectChallengeEvent(Home_RewardChallengeStatus, ChallengeHome_rewardTimeEvents);

    /// <summary>The player's ranking name in the event's group ranking (the selected event when none is given); empty when absent.</summary>
    public string GetChallengeUserName(ChallengeEvent? iChallengeEvent)
    {
        var challengeEvent = iChallengeEvent ?? SelectedChallengeEvent;
        var userId = PlayerSetting.Instance?.GetUserId() ?? "";
        var ranker = challengeEvent?.groupRankers?.Find(x => x.userId == userId);
        return ranker?.userName ?? "";
    }

    /// <summary>
    /// The ranking the challenge result animates: every ranker of the start ranking still in the
    /// group, in start order, with the start rank and points; then the newcomers; then empty rows
    /// up to the group ranking size.
    /// </summary>
    public void InitializeGroupRankersForChallengeResultAnimation(ChallengeEvent? iChallengeEvent)
    {
        var challengeEvent = iChallengeEvent ?? SelectedChallengeEvent;
        var rows = new List<Ranker>();
        GroupRankersForResultAnimation = rows;
        var current = challengeEvent?.groupRankers ?? new List<Ranker>();
        var start = StartGroupRankers ?? new List<Ranker>();
        foreach (var startRanker in start)
        {
            var i = current.FindIndex(x => x.userId == startRanker.userId);
            if (i >= 0)
            {
                rows.Add(new Ranker(current[i], startRanker.score, startRanker.rank, i));
            }
        }
        for (var i = 0; i < current.Count; i++)
        {
            if (GetOrgRankerPosIndexByUserId(current[i].userId) < 0)
            {
                rows.Add(new Ranker(current[i], 0, rows.Count + 1, i));
            }
        }
        var size = Master.CommonSettings.GetIntData(CommonSettings.KEY_CHALLENGE_GROUP_RANKING_SIZE);
        while (rows.Count < size)
        {
            rows.Add(new Ranker(rows.Count + 1, rows.Count));
        }
    }

    /// <summary>The first position of the user in the start ranking; -1 when absent.</summary>
    public int GetOrgRankerPosIndexByUserId(string iUserId) => StartGroupRankers?.FindIndex(x => x.userId == iUserId) ?? -1;

    public Ranker? OrgRankerByUserId(string iUserId) => StartGroupRankers?.Find(x => x.userId == iUserId);

    /// <summary>The stored offer with the same shop item id takes the counts, prices and reward of the offer after a purchase.</summary>
    public void ResetChallengeShopProduct(ShopProduct iAfterShopProduct)
    {
        var product = ChallengeShop_products?.Find(x => x.shopItemId == iAfterShopProduct.shopItemId);
        if (product == null)
        {
            return;
        }
        Logger.Log("OperationData.ResetChallengeShopProduct...", product.shopItemId, ":",
            product.requiredChallengePoint.ToString(System.Globalization.CultureInfo.InvariantCulture), ":",
            product.requiredGem.ToString(System.Globalization.CultureInfo.InvariantCulture));
        product.purchasableCount = iAfterShopProduct.purchasableCount;
        product.remainingCount = iAfterShopProduct.remainingCount;
        product.requiredChallengePoint = iAfterShopProduct.requiredChallengePoint;
        product.requiredGem = iAfterShopProduct.requiredGem;
        product.reward = iAfterShopProduct.reward;
    }

    public ShopProduct? GetShopProductByShopItemId(string iShopItemId) => ChallengeShop_products?.Find(x => x.shopItemId == iShopItemId);

    private void SelectChallengeEvent(APIHome.ChallengeStatus? iStatus, List<ChallengeEvent>? iEvents)
    {
        SelectedChallengeStatus = iStatus;
        if (iEvents == null || iStatus == null)
        {
            return;
        }
        var match = iEvents.Find(x => x.challengeId == iStatus.challengeId);
        if (match == null)
        {
            return;
        }
        SelectedChallengeEvent = match;
        SelectedChallengeSchedule = Master.ChallengeScheduleData.GetChallengeScheduleById(match.challengeId);
    }
}
