using System.Globalization;

namespace Pomuzipa.Game.Protocol;

/// <summary>The challenge half of the player's state: points, coins, tickets, challenge items and their effect values.</summary>
public partial class PlayerSetting
{
    /// <summary>The effect of a number of challenge items; the half a type does not use is -1.</summary>
    public struct ChallengeValues
    {
        public int IntValue;
        public float FloatValue;

        public ChallengeValues(int iIntValue, float iFloatValue)
        {
            IntValue = iIntValue;
            FloatValue = iFloatValue;
        }
    }

    public int GetChallengePoint() => ChallengePoint;

    public void SetChallengePoint(int iChallengePoint) => ChallengePoint = iChallengePoint;

    public int GetChallengeCoin() => ChallengeCoin;

    public void SetChallengeCoin(int iChallengeCoin) => ChallengeCoin = iChallengeCoin;

    /// <summary>The tickets of the playable challenge status; 0 without one.</summary>
    public int GetChallengeTicket() => Loader.Instance?.OperationData.Home_PlayableChallengeStatus?.ticketCount ?? 0;

    /// <summary>Sets the tickets and their next refill in the playable challenge status; nothing without one.</summary>
    public void SetChallengeTicket(int iCount, long iNextHealingTime)
    {
        var status = Loader.Instance?.OperationData.Home_PlayableChallengeStatus;
        if (status == null)
        {
            return;
        }
        status.ticketCount = iCount;
        status.nextRefillingTime = iNextHealingTime;
    }

    /// <summary>The next ticket refill; the largest time without a playable challenge status.</summary>
    public long GetNextTicketHealingTime() => Loader.Instance?.OperationData.Home_PlayableChallengeStatus?.nextRefillingTime ?? long.MaxValue;

    public void SetChallengeItems(List<ChallengeItem> iChallengeItems) => ChallengeItems = iChallengeItems;

    public List<ChallengeItem> GetChallengeItems() => ChallengeItems;

    public int GetChallengeItemCountById(string iItemId) => ChallengeItems?.Find(x => x.itemId == iItemId)?.itemCount ?? 0;

    public int GetChallengeItemCountByType(ItemData.ChallengeItemType iType) =>
        ChallengeItems?.Find(x => Master.ItemData.GetItemById(x.itemId) is { } item && item.SubCategory == (int)iType)?.itemCount ?? 0;

    public void SetChallengeItemCountById(string iItemId, int iItemCount)
    {
        if (ChallengeItems == null)
        {
            return;
        }
        var entry = ChallengeItems.Find(x => x.itemId == iItemId);
        if (entry != null)
        {
            entry.itemCount = iItemCount;
        }
        else
        {
            ChallengeItems.Add(new ChallengeItem { itemId = iItemId, itemCount = iItemCount });
        }
    }

    public void AddChallengeItemCountById(string iItemId, int iAddCount)
    {
        var old = GetChallengeItemCountById(iItemId);
        Logger.Log("PlayerSettings.AddChallengeItemCountById...", iItemId, ":", old.ToString(CultureInfo.InvariantCulture), "->",
            (old + iAddCount).ToString(CultureInfo.InvariantCulture));
        SetChallengeItemCountById(iItemId, old + iAddCount);
    }

    /// <summary>The effect values of <paramref name="iItemCount"/> items of a type; -1 stands for the owned count.</summary>
    public ChallengeValues GetChallengeValueByItemCount(ItemData.ChallengeItemType iType, int iItemCount)
    {
        var count = iItemCount == -1 ? GetChallengeItemCountByType(iType) : iItemCount;
        var schedule = Loader.Instance?.OperationData.SelectedChallengeSchedule;
        return iType switch
        {
            ItemData.ChallengeItemType.KuruBallRate => new ChallengeValues(-1, count * 0.5f + (schedule?.MinKuruBallRate ?? 0)),
            ItemData.ChallengeItemType.KuruBallHardCount => new ChallengeValues(count + (schedule?.MinKuruBallLevelupNum ?? 0), -1f),
            ItemData.ChallengeItemType.KuruBallShowableCount => new ChallengeValues(count + (schedule?.MinKuruBallDisplayCount ?? 0), -1f),
            ItemData.ChallengeItemType.PointBlockRate => new ChallengeValues(-1, count * 0.5f + (schedule?.MinPointBlockRate ?? 0)),
            ItemData.ChallengeItemType.PointBonus => new ChallengeValues(100 + 5 * count, -1f),
            ItemData.ChallengeItemType.BoostItemUsableCount => new ChallengeValues(count + 1, -1f),
            ItemData.ChallengeItemType.TurnBonus => new ChallengeValues(count, -1f),
            ItemData.ChallengeItemType.StartSkillGaugeBonus => new ChallengeValues(10 * count, -1f),
            ItemData.ChallengeItemType.ColorBlockScoreBonus => new ChallengeValues(100 + 10 * count, -1f),
            _ => new ChallengeValues(-1, -1f),
        };
    }

    /// <summary>
    /// The challenge points of a play with the player's point bonus, in integers: points × (100 + 5 × point
    /// bonus items) / 100, truncated. (A float rate such as 1.15 would lose a point to rounding: 20 × 1.15 is 22.999….)
    /// </summary>
    public int GetChallengePointWithBonus(int iPoints) =>
        (int)((long)iPoints * GetChallengeValueByItemCount(ItemData.ChallengeItemType.PointBonus, -1).IntValue / 100);

    /// <summary>The same for the item's type (its <c>SubCategory</c>); {-1, -1} for an id the item table lacks.</summary>
    public ChallengeValues GetChallengeValueByItemCount(string iItemId, int iItemCount)
    {
        var item = Master.ItemData.GetItemById(iItemId);
        return item == null ? new ChallengeValues(-1, -1f) : GetChallengeValueByItemCount((ItemData.ChallengeItemType)item.SubCategory, iItemCount);
    }
}
