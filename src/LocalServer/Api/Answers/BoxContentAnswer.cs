namespace Pomuzipa.LocalServer.Api.Answers;

/// <summary>
/// The answer of dailybonus/receive, and the head of treasurebox/open's: <c>resultType</c> 1 gold, 2 gems,
/// 3 a boost item (<c>itemId</c>), 4 hearts, 5 a card piece (<c>cardId</c>); how many were given, the count
/// after, the next heart, and for a card whether it is complete or new.
/// </summary>
internal record BoxContentAnswer : OkAnswer
{
    public int resultType;
    public string itemId = "";
    public string cardId = "";
    public int addedCount;
    public int afterCount;
    public long nextHealingTime;
    public bool completed;
    public bool newCard;
}
