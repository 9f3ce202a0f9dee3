using System.Globalization;

namespace Pomuzipa.Game.Protocol;

/// <summary>
/// The client's copy of the player's state, one for the whole process (<see cref="Instance"/>). The
/// server is the authority over every count: responses set them through the setters here, exactly as
/// reported (no caps or floors). The object also owns the saved user file, the saved account file and
/// the server-kept display record. This file: the object, currencies, hearts, support items, counts by
/// item category and the update status.
/// </summary>
public partial class PlayerSetting : Component
{
    public static PlayerSetting? Instance { get; private set; }

    public UserData? MyUserData;
    public UserCoreData? MyUserCoreData;
    public FreeData? MyFreeData;
    public int Gold;
    public int ChallengePoint;
    public int ChallengeCoin;
    public int Heart;
    public long NextHealingTime;
    public bool DailyBonus;
    public bool CardHunt;
    public int TotalGem;
    public int StarCoin;
    public List<SupportItem> SupportItems = new();
    public List<ChallengeItem> ChallengeItems = new();
    public List<AreaStatus> AreaStatuses = new();
    public string LastBearId = "";
    public List<StageInfo> StageInfos = new();
    public List<DensityLevelInfo> DensityLevelInfos = new();
    public List<Bear> Bears = new();
    public List<Card> Cards = new();
    public List<Badge> Badges = new();
    public List<CouponStatus> Coupons = new();
    public List<BearPosition>? BearPositions;
    public int UpdateStatus;
    public bool IsIgnoreOptionalUpdate;
    public string? Connection;

    /// <summary>Empties the per-login lists at every pass through the title; counts, flags and the saved records stay.</summary>
    public void InitializeAtTitle()
    {
        SupportItems = new List<SupportItem>();
        ChallengeItems = new List<ChallengeItem>();
        AreaStatuses = new List<AreaStatus>();
        StageInfos = new List<StageInfo>();
        DensityLevelInfos = new List<DensityLevelInfo>();
        Bears = new List<Bear>();
        Cards = new List<Card>();
        Coupons = new List<CouponStatus>();
        Badges = new List<Badge>();
        BearPositions = new List<BearPosition>();
        LastBearId = "";
        ViewedBadges = null;
    }

    public int GetGold() => Gold;

    public void SetGold(int iGold) => Gold = iGold;

    public int GetTotalGem() => TotalGem;

    public void SetTotalGem(int iTotalGem) => TotalGem = iTotalGem;

    public int GetHeart() => Heart;

    public long GetNextHealingTime() => NextHealingTime;

    public void SetHeart(int iHeart, long iNextHealingTime)
    {
        Heart = iHeart;
        NextHealingTime = iNextHealingTime;
    }

    /// <summary>One heart more (the header's refill) and the time of the next one.</summary>
    public void AddHeart(long iNextHealingTime)
    {
        Heart++;
        NextHealingTime = iNextHealingTime;
    }

    public bool GetDailyBonus() => DailyBonus;

    public void SetDailyBonus(bool iValue) => DailyBonus = iValue;

    public bool GetCardHunt() => CardHunt;

    public void SetCardHunt(bool iValue) => CardHunt = iValue;

    public void SetSupportItems(List<SupportItem> iSupportItems) => SupportItems = iSupportItems;

    public List<SupportItem> GetSupportItems() => SupportItems;

    public void ResetSupportItems() => SupportItems.Clear();

    /// <summary>The count of a boost item; 0 for an id that is not a boost item or that the player has no entry for.</summary>
    public int GetSupportItemCount(string iItemId)
    {
        var item = Master.ItemData.GetItemById(iItemId);
        if (item == null || item.Category != ItemData.Category.Booster)
        {
            return 0;
        }
        return SupportItems.Find(x => x.itemId == iItemId)?.itemCount ?? 0;
    }

    public void SetSupportItemCount(string iItemId, int iValue)
    {
        var item = Master.ItemData.GetItemById(iItemId);
        if (item == null)
        {
            return;
        }
        Logger.Log("SetSupportItemCount...", item.Id, ":", item.Name, ":", iValue.ToString(CultureInfo.InvariantCulture), "個");
        if (item.Category != ItemData.Category.Booster)
        {
            return;
        }
        var entry = SupportItems.Find(x => x.itemId == iItemId);
        if (entry != null)
        {
            entry.itemCount = iValue;
        }
        else
        {
            SupportItems.Add(new SupportItem { itemId = iItemId, itemCount = iValue });
        }
    }

    /// <summary>True when the player has an entry for the item (any count, 0 included), or the running play unlocks it.</summary>
    public bool GetIsUsableSupportItemByItemId(string iItemId)
    {
        if (SupportItems.Exists(x => x.itemId == iItemId))
        {
            return true;
        }
        // The play's own unlock (game/start) counts as usable.
        var unlock = Loader.Instance?.OperationData.GameStart_WillUnlockItemId;
        return GameManager.Instance != null && !string.IsNullOrEmpty(unlock) && unlock == iItemId;
    }

    /// <summary>The owned count of any item by its category; 0 for categories without a count and unknown ids.</summary>
    public int GetItemCount(string iItemId)
    {
        var item = Master.ItemData.GetItemById(iItemId);
        if (item == null)
        {
            return 0;
        }
        return item.Category switch
        {
            ItemData.Category.Gold => Gold,
            ItemData.Category.Gem => TotalGem,
            ItemData.Category.Booster => GetSupportItemCount(iItemId),
            ItemData.Category.Heart => Heart,
            ItemData.Category.ChallengePoint => ChallengePoint,
            ItemData.Category.ChallengeTicket => GetChallengeTicket(),
            ItemData.Category.ChallengeCoin => ChallengeCoin,
            ItemData.Category.ChallengeItem => GetChallengeItemCountById(iItemId),
            _ => 0,
        };
    }

    /// <summary>Sets the owned count of any item by its category; an unknown id that is a badge adds that badge.</summary>
    public void SetItemCount(string iItemId, int iCount, long iNextHealingTime, long iNextRefillingTime)
    {
        var item = Master.ItemData.GetItemById(iItemId);
        if (item == null)
        {
            if (Master.BadgeData.GetBadgeById(iItemId) != null)
            {
                AddBadge(new Badge { badgeId = iItemId, selected = false, selectedOther = false });
            }
            return;
        }
        switch (item.Category)
        {
            case ItemData.Category.Gold:
                Gold = iCount;
                break;
            case ItemData.Category.Gem:
                TotalGem = iCount;
                break;
            case ItemData.Category.Booster:
                SetSupportItemCount(iItemId, iCount);
                break;
            case ItemData.Category.Heart:
                SetHeart(iCount, iNextHealingTime);
                break;
            case ItemData.Category.ChallengePoint:
                ChallengePoint = iCount;
                break;
            case ItemData.Category.ChallengeTicket:
                SetChallengeTicket(iCount, iNextRefillingTime);
                break;
            case ItemData.Category.ChallengeCoin:
                ChallengeCoin = iCount;
                break;
            case ItemData.Category.ChallengeItem:
                SetChallengeItemCountById(iItemId, iCount);
                break;
        }
    }

    /// <summary>Whether the player holds at least the value of a currency; shows the shortage when asked.</summary>
    public bool GetIsEnoughItem(string iItemId, int iValue, bool iIsShowError)
    {
        bool enough;
        if (iItemId == ItemData.GOLD_ID)
        {
            enough = Gold >= iValue;
        }
        else if (iItemId == ItemData.GEM_ID)
        {
            enough = TotalGem >= iValue;
        }
        else if (iItemId == ItemData.CHALLENGEPOINT_ID)
        {
            enough = ChallengePoint >= iValue;
        }
        else if (iItemId == ItemData.CHALLENGECOIN_ID)
        {
            enough = ChallengeCoin >= iValue;
        }
        else
        {
            enough = false;
        }
        if (enough || !iIsShowError)
        {
            return enough;
        }
        var item = Master.ItemData.GetItemById(iItemId);
        if (item == null)
        {
            return false;
        }
        if (iItemId == ItemData.GEM_ID)
        {
            ShowGemShortage(Format(StringsData.Key.NOTENOUGH_ERROR_GEM, item.Name));
        }
        else if (iItemId == ItemData.CHALLENGECOIN_ID)
        {
            PopupMessageManager.Instance?.ShowPopupMessage(Format(StringsData.Key.NOTENOUGH_ERROR_CHALLENGECOIN, item.Name));
        }
        else if (iItemId == ItemData.GOLD_ID || iItemId == ItemData.CHALLENGEPOINT_ID)
        {
            PopupMessageManager.Instance?.ShowPopupMessage(Format(StringsData.Key.NOTENOUGH_ERROR_GOLD, item.Name));
        }
        return false;
    }

    /// <summary>
    /// The gem shortage asks whether to go to the shop, and "はい" goes there. During a play (which would be
    /// lost), in the shop itself and at the title there is nowhere to go: "はい" only closes the question there.
    /// </summary>
    private static void ShowGemShortage(string iText) => DialogManager.ShowQueryDialog(iText, OnClosedGemShortageQuery, "はい", "いいえ");

    private static void OnClosedGemShortageQuery(object? iResult)
    {
        if (iResult is not true || Loader.Instance is not { } loader)
        {
            return;
        }
        if (loader.GetCurrentScene() is Loader.SceneType.Game or Loader.SceneType.Shop or Loader.SceneType.Title)
        {
            return;
        }
        DialogManager.Instance?.CloseAllDialog();
        loader.GetAndShowShop();
    }

    /// <summary>Keeps the highest update status seen.</summary>
    public void SetUpdateStatus(int iUpdateStatus)
    {
        if (iUpdateStatus > UpdateStatus)
        {
            UpdateStatus = iUpdateStatus;
        }
    }

    public int GetUpdateStatus() => UpdateStatus;

    public void ResetUpdateStatus() => UpdateStatus = 0;

    public void IgnoreOptionalUpdate() => IsIgnoreOptionalUpdate = true;

    public bool GetIsIgnoreOptionalUpdate() => IsIgnoreOptionalUpdate;

    /// <summary>Back to the process start (tests call this between cases).</summary>
    public static void ResetStatics() => Instance = null;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
        MyUserCoreData = null;
        MyFreeData = null;
        MyUserData = null;
    }

    private static string Format(StringsData.Key iKey, string iValue) =>
        string.Format(CultureInfo.InvariantCulture, Master.Strings.GetStrData(iKey), iValue);

    /// <summary>The moment of a server time on the run-time clock (<c>Common.GetMacineTimeFromUnixTime</c>).</summary>
    internal static double GetMachineTimeFromUnixTime(long iUnixTime) =>
        GameServices.Current.Server.RealtimeSinceStartup() + (iUnixTime - APIBase.GetEpochMills()) / 1000;
}
