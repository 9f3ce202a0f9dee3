/*
 * Remembers which ids the player has already been shown, one list per kind inside the single
 * MyFreeData record, and works out from it whether something new is waiting. The id checks go
 * through Has and the id marks through Add, which creates the record and the list on demand.
 * Marking an id changes memory only, so a caller must follow it with SaveFreeData to send it; the
 * store rating mark sends itself. The "not yet shown" queries compare owned items, showable infos
 * and shop products with those lists.
 */
namespace Pomuzipa.Game.Protocol;

/// <summary>The server-kept display record: which bears, cards, stories and the rest the player has been shown, and the new marks.</summary>
public partial class PlayerSetting
{
    /// <summary>
    /// Replaces the whole record without merging, so marks made earlier on a record that Add
    /// created are dropped.
    /// </summary>
    public void SetFreeData(FreeData iFreeData) => MyFreeData = iFreeData;

    public FreeData? GetFreeData() => MyFreeData;

    /// <summary>
    /// Starts an empty record, which turns the tutorial check from true for all ids to false for
    /// all; nothing is sent here.
    /// </summary>
    public void InitializeFreeData() => MyFreeData = new FreeData();

    /// <summary>Queues client/save with no handler; its body is the record as it stands when the request starts.</summary>
    public void SaveFreeData() => APIClientSave.Exec(null);

    /// <summary>
    /// A missing record counts as not shown here, the opposite of the tutorial check.
    /// </summary>
    public bool GetIsShownBear(string iId) => Has(MyFreeData?.ShownBears, iId);

    /// <summary>
    /// True only if the id was newly added, so a caller can tell a first showing from a repeat.
    /// </summary>
    public bool AddShownBear(string iId) => Add(f => f.ShownBears, (f, l) => f.ShownBears = l, iId);

    public bool GetIsShownStory(string iId) => Has(MyFreeData?.ShownStories, iId);

    public bool AddShownStory(string iId) => Add(f => f.ShownStories, (f, l) => f.ShownStories = l, iId);

    /// <summary>True before the display record arrives, so that no tutorial starts before it.</summary>
    public bool GetIsShownTutorial(string iId) => MyFreeData == null || Has(MyFreeData.ShownTutorials, iId);

    /// <summary>
    /// With no record yet this creates one, after which GetIsShownTutorial turns false for every
    /// other id.
    /// </summary>
    public bool AddShownTutorial(string iId) => Add(f => f.ShownTutorials, (f, l) => f.ShownTutorials = l, iId);

    public void ResetShownTutorials()
    {
        // Without a record there is nothing to clear, and the tutorial check stays true.
        if (MyFreeData != null)
        {
            MyFreeData.ShownTutorials = new List<string>();
        }
    }

    public bool GetIsShownInfo(string iId) => Has(MyFreeData?.ShownInfos, iId);

    public bool AddShownInfo(string iId) => Add(f => f.ShownInfos, (f, l) => f.ShownInfos = l, iId);

    public bool GetIsShownCard(string iId) => Has(MyFreeData?.ShownCards, iId);

    public bool AddShownCard(string iId) => Add(f => f.ShownCards, (f, l) => f.ShownCards = l, iId);

    public bool GetIsShownCoupon(string iId) => Has(MyFreeData?.ShownCoupons, iId);

    public bool AddShownCoupon(string iId) => Add(f => f.ShownCoupons, (f, l) => f.ShownCoupons = l, iId);

    public bool GetIsShownBadge(string iId) => Has(MyFreeData?.ShownBadges, iId);

    public bool AddShownBadge(string iId) => Add(f => f.ShownBadges, (f, l) => f.ShownBadges = l, iId);

    public bool GetIsShownBearProduct(string iId) => Has(MyFreeData?.ShownBearProducts, iId);

    public bool AddShownBearProduct(string iId) => Add(f => f.ShownBearProducts, (f, l) => f.ShownBearProducts = l, iId);

    public bool GetIsShownBearSkillProduct(string iId) => Has(MyFreeData?.ShownBearSkillProducts, iId);

    public bool AddShownBearSkillProduct(string iId) => Add(f => f.ShownBearSkillProducts, (f, l) => f.ShownBearSkillProducts = l, iId);

    public bool GetIsShownStoreEvaluation() => MyFreeData?.ShownStoreEvaluation ?? false;

    /// <summary>Marks the store rating question as shown, once, and sends the record.</summary>
    public void SetIsShownStoreEvaluation()
    {
        var record = MyFreeData ??= new FreeData();
        // Leaving here keeps a repeated call from queueing another save.
        if (record.ShownStoreEvaluation)
        {
            return;
        }
        // Must be set before the save, whose body is read when the request starts.
        record.ShownStoreEvaluation = true;
        SaveFreeData();
    }

    public bool GetIsExistNotYetShownBear() => Bears.Exists(x => !GetIsShownBear(x.bearId));

    /// <summary>
    /// A card still short of completion does not count as new.
    /// </summary>
    public bool GetIsExistNotYetShownCard() => Cards.Exists(x => x.completed && !GetIsShownCard(x.cardId));

    public bool GetIsExistNotYetShownCoupon() => Coupons.Exists(x => !GetIsShownCoupon(x.couponId));

    public bool GetIsExistNotYetShownBadge() => Badges.Exists(x => !GetIsShownBadge(x.badgeId));

    public bool GetIsExistNotYetShownCardOrCouponOrBadge() =>
        GetIsExistNotYetShownCard() || GetIsExistNotYetShownCoupon() || GetIsExistNotYetShownBadge();

    public bool GetIsExistNotYetShownInfo() => Master.InfoData.GetShowableInfos().Exists(x => !GetIsShownInfo(x.Id));

    /// <summary>
    /// False while the shop list is missing; products outside their sale period are ignored even if
    /// never shown.
    /// </summary>
    public bool GetIsExistNotYetShownBearProduct() =>
        Loader.Instance?.OperationData.BearShop_bears?.Exists(x => GetIsWithinSalePeriod(x.startTime, x.endTime) && !GetIsShownBearProduct(x.productId)) ?? false;

    public bool GetIsExistNotYetShownBearSkillProduct() =>
        Loader.Instance?.OperationData.BearShop_skills?.Exists(x => GetIsWithinSalePeriod(x.startTime, x.endTime) && !GetIsShownBearSkillProduct(x.productId)) ?? false;

    public bool GetIsExistNotYetShownShopProduct()
    {
        // Both are evaluated up front so that the log shows both results, even when the first is
        // already true.
        var bears = GetIsExistNotYetShownBearProduct();
        var skills = GetIsExistNotYetShownBearSkillProduct();
        Logger.Log("PlayerSettings.GetIsExistNotYetShownShopProduct...", bears ? "True" : "False", ":", skills ? "True" : "False");
        return bears || skills;
    }

    private static bool Has(List<string>? iList, string iId) => iList != null && iList.Contains(iId);

    /// <summary>
    /// Takes a getter and a setter because a missing list must be created and attached to the
    /// record; returns false for an id already listed.
    /// </summary>
    private bool Add(Func<FreeData, List<string>?> iGet, Action<FreeData, List<string>> iSet, string iId)
    {
        var record = MyFreeData ??= new FreeData();
        var list = iGet(record);
        if (list != null && list.Contains(iId))
        {
            return false;
        }
        if (list == null)
        {
            list = new List<string>();
            // Attaches the new list to the record; otherwise the id would be added to a list
            // nobody keeps.
            iSet(record, list);
        }
        list.Add(iId);
        return true;
    }

    /// <summary>Whether now lies within a sale period given in server milliseconds, both ends included, to the whole second.</summary>
    private static bool GetIsWithinSalePeriod(long iStartTime, long iEndTime)
    {
        var now = GameServices.Current.Server.RealtimeSinceStartup();
        // Integer division drops the milliseconds: an end of 10999 becomes 10000, so the sale
        // closes at that second's start.
        return GetMachineTimeFromUnixTime(iStartTime / 1000 * 1000) <= now && now <= GetMachineTimeFromUnixTime(iEndTime / 1000 * 1000);
    }
}
