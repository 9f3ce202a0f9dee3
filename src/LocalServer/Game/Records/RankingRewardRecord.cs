namespace Pomuzipa.LocalServer.Game.Records;

/// <summary>A reward of a ranking place as the ranking rows list it.</summary>
internal class RankingRewardRecord
{
    public int itemType;
    public string itemId = "";
    public string cardId = "";
    public string bearId = "";
    public string skillId = "";
    public string couponId = "";
    public string badgeId = "";
    public int itemCount;
}
