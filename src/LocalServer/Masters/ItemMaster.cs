namespace Pomuzipa.LocalServer.Masters;

/// <summary>A row of the "Item" table: the category, the price (currency item id and amount) and the lot of one purchase.</summary>
internal sealed record ItemMaster(string Id, int Category, int SubCategory, string Name, string PriceId, int Price, int LotNum)
{
    public const int Gold = 1;
    public const int Gem = 2;
    public const int Booster = 3;
    public const int Heart = 4;
    public const int CardPiece = 5;
    public const int Bear = 6;
    public const int Skill = 7;
    public const int Coupon = 8;
    public const int Badge = 9;
    public const int ChallengePoint = 10;
    public const int ChallengeTicket = 11;
    public const int ChallengeCoin = 12;
    public const int ChallengeItem = 13;

    /// <summary>The challenge item sub-category that adds to the points of a play.</summary>
    public const int PointBonusType = 5;

    /// <summary>The challenge item sub-category that adds uses of each boost item in a challenge play.</summary>
    public const int BoostItemUsableCountType = 6;

    /// <summary>The challenge item sub-category that adds turns to a challenge play.</summary>
    public const int TurnBonusType = 7;
}
