/*
 * Turns the item table into one searchable list and keeps the ids other code needs without a
 * search. Load hands OnLoadCsv to LoadCsv; that callback reads the rows, files ids by category,
 * then appends the bears from Master.BearData, so the bears must be loaded before the items. The
 * list belongs to the instance, while the id fields are static and shared until ResetStatics
 * clears them. The lookups scan the list in order and change nothing.
 */
namespace Pomuzipa.Game.MasterData;

/// <summary>
/// Every item by item id ("Item"): gold, gems, boosters, hearts, card pieces, skills, coupons,
/// the challenge currencies and items; one item is added per bear. Loading records the ids of
/// the well-known items in class-wide fields.
/// </summary>
public class ItemData : CSVReader
{
    /// <summary>
    /// The numbers are the values of the table's "Category" column, which is cast straight to this
    /// type, so renumbering a member changes what existing rows mean.
    /// </summary>
    public enum Category
    {
        Gold = 1,
        Gem = 2,
        Booster = 3,
        Heart = 4,
        CardPiece = 5,
        Bear = 6,
        Skill = 7,
        Coupon = 8,
        Badge = 9,
        ChallengePoint = 10,
        ChallengeTicket = 11,
        ChallengeCoin = 12,
        ChallengeItem = 13,
    }

    public enum BoosterType
    {
        Shake = 1,
        AttackPinPoint = 2,
        AttackCircle = 3,
        CupCake = 4,
    }

    public enum ChallengeItemType
    {
        KuruBallRate = 1,
        KuruBallHardCount = 2,
        KuruBallShowableCount = 3,
        PointBlockRate = 4,
        PointBonus = 5,
        BoostItemUsableCount = 6,
        TurnBonus = 7,
        StartSkillGaugeBonus = 8,
        ColorBlockScoreBonus = 9,
    }

    /// <summary>
    /// Each of these single ids is overwritten by every row of its category, so with two gold rows
    /// the later one in the file stays.
    /// </summary>
    public static string? GOLD_ID;
    public static string? GEM_ID;
    public static string? HEART_ID;
    public static string? SKILL_ID;
    public static string? COUPON_ID;
    public static string? CHALLENGEPOINT_ID;
    public static string? CHALLENGETICKET_ID;
    public static string? CHALLENGECOIN_ID;
    /// <summary>
    /// Boosters and card pieces can have several rows, so their ids are collected in file order.
    /// </summary>
    public static List<string> BOOSTER_ID = new();
    public static List<string> CARDPIECE_ID = new();

    /// <summary>The table's rows in file order, then one item per bear.</summary>
    public List<Item> Data = new();

    public override string FileName => "Item";


    public override void Load() => LoadCsv(FileName, -1, OnLoadCsv);

    public void OnLoadCsv(int iHash)
    {
        // New lists replace the old ones, so a reload does not append to earlier entries, and a
        // list fetched before keeps its former contents.
        Data = new List<Item>();
        BOOSTER_ID = new List<string>();
        CARDPIECE_ID = new List<string>();
        ReadRowsGuarded(i =>
        {
            var item = new Item
            {
                Id = GetString(i, "ItemId", "01010001"),
                Category = (Category)GetInt(i, "Category", 1),
                SubCategory = GetInt(i, "SubCategory", 1),
                Name = GetString(i, "ItemName", "noname"),
                Description = GetString(i, "Description", "description"),
                Unit = GetString(i, "Unit", "{0}個"),
                PriceId = GetString(i, "PriceId", "01010001"),
                Price = GetInt(i, "Price", 1),
                LotNum = GetInt(i, "LotNum", 1),
            };
            Data.Add(item);
            // Badge, ChallengeItem and Bear have no case here; rows of those categories are found
            // only through Data.
            switch (item.Category)
            {
                case Category.Gold: GOLD_ID = item.Id; break;
                case Category.Gem: GEM_ID = item.Id; break;
                case Category.Booster: BOOSTER_ID.Add(item.Id); break;
                case Category.Heart: HEART_ID = item.Id; break;
                case Category.CardPiece: CARDPIECE_ID.Add(item.Id); break;
                case Category.Skill: SKILL_ID = item.Id; break;
                case Category.Coupon: COUPON_ID = item.Id; break;
                case Category.ChallengePoint: CHALLENGEPOINT_ID = item.Id; break;
                case Category.ChallengeTicket: CHALLENGETICKET_ID = item.Id; break;
                case Category.ChallengeCoin: CHALLENGECOIN_ID = item.Id; break;
            }
        });
        // Bears follow the rows, so if a bear shares an id with a row, GetItemById returns the
        // row. Their subcategory is 0, so category 6 with subcategory 0 selects them.
        foreach (var bear in Master.BearData.GetData())
        {
            Data.Add(new Item
            {
                Id = bear.Id,
                Category = Category.Bear,
                SubCategory = 0,
                Name = bear.Name,
                Description = bear.Description,
                Unit = "",
                PriceId = "",
                Price = 0,
                LotNum = 1,
            });
        }
        ReportInitialized();
    }

    /// <summary>
    /// Returns the first match in list order, or null when no item has the id.
    /// </summary>
    public Item? GetItemById(string iId) => Data.Find(x => x.Id == iId);

    /// <summary>
    /// Positions count the rows first: with 10 rows, index 10 is the first bear. An index outside
    /// the list gives null.
    /// </summary>
    public Item? GetItemDataByIndex(int iIndex) => iIndex >= 0 && iIndex < Data.Count ? Data[iIndex] : null;

    public List<Item> GetItemsByCategory(int iCategory) => Data.FindAll(x => (int)x.Category == iCategory);

    public List<Item> GetItemsByCategory(int iCategory, int iSubCategory) =>
        Data.FindAll(x => (int)x.Category == iCategory && x.SubCategory == iSubCategory);

    /// <summary>
    /// An empty subcategory list matches nothing and gives an empty list.
    /// </summary>
    public List<Item> GetItemsByCategories(int iCategory, List<int> iSubCategories) =>
        Data.FindAll(x => (int)x.Category == iCategory && iSubCategories.Contains(x.SubCategory));

    /// <summary>
    /// The ids are static and outlive an ItemData instance, so dropping the instance does not clear
    /// them.
    /// </summary>
    internal static void ResetStatics()
    {
        GOLD_ID = GEM_ID = HEART_ID = SKILL_ID = COUPON_ID = null;
        CHALLENGEPOINT_ID = CHALLENGETICKET_ID = CHALLENGECOIN_ID = null;
        BOOSTER_ID = new List<string>();
        CARDPIECE_ID = new List<string>();
    }

    public class Item
    {
        public string Id = "01010001";
        public Category Category = Category.Gold;
        public int SubCategory = 1;
        public string Name = "noname";
        public string Description = "description";
        public string Unit = "{0}個";
        public string PriceId = "01010001";
        public int Price = 1;
        public int LotNum = 1;
    }
}
