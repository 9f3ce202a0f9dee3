namespace Pomuzipa.LocalServer.Game;

/// <summary>
/// The server's own numbers, for what the master tables leave to the server: unlocks, treasures,
/// prices of the shops, reward amounts, limits of one play. Everything else comes from the tables.
/// </summary>
internal static class GameCatalog
{
    /// <summary>Story stage numbers whose first clear unlocks a boost item, in the items' sub-category order.</summary>
    public static readonly int[] BoostUnlockStageNumbers = { 3, 6, 9, 12 };

    /// <summary>Boost items given with an unlock.</summary>
    public const int UnlockGift = 3;

    /// <summary>Story stages whose number is a multiple of this hold a treasure, given at the first clear.</summary>
    public const int TreasureStageEvery = 4;

    /// <summary>Gold given instead of a bear the player owns already.</summary>
    public const int SubstituteGold = 500;

    /// <summary>Stages an event area sends the bear back when a play there is not cleared.</summary>
    public const int EventMoveBackSpaces = 1;

    /// <summary>Hearts one play of a story or event stage costs.</summary>
    public const int PlayHeartCost = 1;

    /// <summary>Pieces of a large card piece (a small one is the "small_piece_count" setting).</summary>
    public const int LargePieceCount = 3;

    /// <summary>Chance in percent that the falling piece of a play is a large one.</summary>
    public const int LargePiecePercent = 20;

    /// <summary>Plays started without a clear after which a play offers the free help.</summary>
    public const int FreeHelpAfterPlays = 3;

    /// <summary>Turns a continue adds at most (a gem continue).</summary>
    public const int ContinueTurns = 5;

    /// <summary>A score above the stage's gauge maximum times this cannot come from one play.</summary>
    public const int ScoreBoundFactor = 4;

    /// <summary>Challenge points one turn can give at most, before the point bonus.</summary>
    public const int ChallengePointsPerTurn = 10;

    /// <summary>Gold of a challenge play: its score divided by this.</summary>
    public const int ChallengeGoldDivisor = 200;

    /// <summary>Days a coupon can be used after it was given.</summary>
    public const int CouponValidDays = 30;

    /// <summary>Cleared story stages before the card hunt opens.</summary>
    public const int HuntAfterClears = 3;

    /// <summary>
    /// How long an open play can be ended (continued, given boost items) after its start. A play left open
    /// longer has expired: its end is refused and changes nothing, so that nobody can keep a play in hand
    /// and end it when it suits them.
    /// </summary>
    public static readonly TimeSpan OpenPlayLifetime = TimeSpan.FromHours(3);

    /// <summary>Days after a challenge event's end in which its ranking rewards can be received.</summary>
    public const int ChallengeRewardDays = 7;

    /// <summary>Real players per ranking group; generated rivals fill the group to its size.</summary>
    public const int PlayersPerGroup = 10;

    /// <summary>A ranking name has 1 to this many characters.</summary>
    public const int MaxNameLength = 12;

    /// <summary>Bear shop: the price of a bear.</summary>
    public const int BearPriceChallengeCoin = 100;

    public const int BearPriceGem = 300;

    /// <summary>Skill shop: the price of skill level L is these times L (gems: the skill item's price times L).</summary>
    public const int SkillPriceChallengeCoinPerLevel = 30;

    /// <summary>Heart shop: the lots (hearts, bonus hearts) of the heart item, priced at its master price per heart.</summary>
    public static readonly (int Lot, int Bonus)[] HeartLots = { (1, 0), (5, 1), (10, 3) };

    /// <summary>Challenge shop: purchases of each offer per event; the point price is the item's master price times the factor.</summary>
    public const int ChallengeShopPurchasable = 3;

    public const int ChallengeShopPointFactor = 5;

    /// <summary>Daily missions of each level (easy, normal, hard).</summary>
    public static readonly int[] MissionsPerLevel = { 2, 2, 1 };

    /// <summary>The completion reward of a mission day: gems.</summary>
    public const int MissionCompletionGems = 5;

    /// <summary>An area-complete reward: gems and hearts.</summary>
    public const int AchievementGems = 10;

    public const int AchievementHearts = 3;

    /// <summary>Events one turn can give at most, by mission event kind (deleted blocks, obstacles, made specials).</summary>
    public const int BlocksPerTurn = 150;

    public const int ObstaclesPerTurn = 60;

    public const int SpecialsPerTurn = 10;

    /// <summary>Star treasure box contents: kind (1 gold, 2 gems, 3 boost item, 4 hearts, 5 card piece), amount, weight.</summary>
    public static readonly (int Kind, int Amount, int Weight)[] TreasureBox = { (1, 200, 30), (2, 3, 15), (3, 1, 20), (4, 2, 15), (5, 1, 20) };

    /// <summary>Daily bonus by day of a seven-day cycle: kind (as the treasure box), amount.</summary>
    public static readonly (int Kind, int Amount)[] DailyBonus = { (1, 100), (4, 1), (3, 1), (1, 200), (2, 2), (5, 1), (1, 300) };

    /// <summary>Ranking rewards by rank (up to and including the rank): group rewards in challenge coins, overall rewards in gems.</summary>
    public static readonly (int UpToRank, int Coins)[] GroupRewards = { (1, 50), (3, 30), (10, 10), (30, 5) };

    public static readonly (int UpToRank, int Gems)[] EntireRewards = { (1, 50), (10, 20), (100, 5) };

    /// <summary>The overall champion's prizes beside the gems and the badge.</summary>
    public const int ChampionGold = 3000;

    public const int ChampionHearts = 5;

    public const int ChampionCoins = 30;

    /// <summary>How many kinds of boost item the champion takes, and how many of each.</summary>
    public const int ChampionBoosterKinds = 2;

    public const int ChampionBoosters = 3;

    /// <summary>Badges: the first entry into a challenge, a place in a group's top ten, the first place overall.</summary>
    public const string EntryBadgeId = "b001";

    public const string GroupTopBadgeId = "b002";

    public const string EntireTopBadgeId = "b005";

    /// <summary>Names of the generated rivals (a number follows).</summary>
    public static readonly string[] RivalNames =
    {
        "もふもふ", "マシュマロ", "くまきち", "ぽむぽむ", "ココア", "ミルク", "さくら", "ソーダ", "プリン", "ワッフル", "クッキー", "ハニー",
    };
}
