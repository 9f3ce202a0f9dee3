/*
 * Turns the decrypted master tables of one revision into typed lists, id lookups and settings that
 * the rest of the server queries. Load picks the revision folder and FromTexts takes plain texts;
 * both build an empty instance and hand Read a function from table name to MasterTable, so the
 * same parsing serves both. Read fills the settings, lists and dictionaries once, in an order
 * where NextCard must precede Bear. Afterwards the properties compute their answers on each access
 * from those settings and from Items, falling back to built-in values. The lists are exposed as
 * they are, without locking, so callers should treat them as read-only.
 */
using System.Globalization;

namespace Pomuzipa.LocalServer.Masters;

/// <summary>
/// What the game API derives from the master tables that the content face serves to the client:
/// the revision (the folder under "master/" of the content root; the highest when several), the
/// settings of "CommonSettings" and the tables the game rules price, unlock and reward from, all
/// decrypted with the content key. A missing or unreadable table is empty; a missing setting keeps
/// its built-in default (heart cap 5, one heart per 30 minutes, and so on).
/// </summary>
internal sealed class ServerMasterData
{
    public const int DefaultCapOfHeart = 5;
    public const int DefaultIntervalMinutesOfHeart = 30;

    /// <summary>
    /// Raw texts of CommonSettings by key. They are parsed only when a property asks, so a
    /// malformed number shows up as that property's fallback and not as a failed load.
    /// </summary>
    private readonly Dictionary<string, string> settings;
    /// <summary>
    /// Holds the same StageMaster objects as Stages, one per id; ReadStages adds to both together,
    /// so they must stay in step.
    /// </summary>
    private readonly Dictionary<string, StageMaster> stagesById;
    /// <summary>
    /// First row of each item id. Items keeps repeated rows as well, so the two can differ in
    /// count.
    /// </summary>
    private readonly Dictionary<string, ItemMaster> itemsById;
    private readonly Dictionary<string, CardMaster> cardsById;

    private ServerMasterData(string revision, Dictionary<string, string> settings)
    {
        Revision = revision;
        this.settings = settings;
        stagesById = new Dictionary<string, StageMaster>(StringComparer.Ordinal);
        itemsById = new Dictionary<string, ItemMaster>(StringComparer.Ordinal);
        cardsById = new Dictionary<string, CardMaster>(StringComparer.Ordinal);
    }

    /// <summary>The master revision the server names in every answer; empty when no tables are served.</summary>
    public string Revision { get; }

    /// <summary>The stages in table order.</summary>
    public List<StageMaster> Stages { get; } = new();

    /// <summary>The areas in table order.</summary>
    public List<AreaMaster> Areas { get; } = new();

    /// <summary>
    /// Table order matters here: the fixed ids such as GoldId come from the last row of their
    /// category, so sorting or filtering this list would change them.
    /// </summary>
    public List<ItemMaster> Items { get; } = new();

    public List<BearMaster> Bears { get; } = new();

    public List<SkillMaster> Skills { get; } = new();

    public List<CardMaster> Cards { get; } = new();

    public List<string> BadgeIds { get; } = new();

    public List<string> CouponIds { get; } = new();

    /// <summary>
    /// Position is the key: ContinuePriceAt indexes this list by continue number, so rows must be
    /// neither dropped nor reordered.
    /// </summary>
    public List<ContinuePriceMaster> ContinuePrices { get; } = new();

    public List<MissionMaster> Missions { get; } = new();

    public List<ChallengeScheduleMaster> ChallengeSchedules { get; } = new();

    /// <summary>The card that follows a card ("NextCard").</summary>
    public Dictionary<string, string> NextCards { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// The minimum of 1 rejects instead of clamping: a setting of 0 gives the default 5, not 1.
    /// </summary>
    public int CapOfHeart => GetInt("cap_of_heart", DefaultCapOfHeart, 1);

    /// <summary>Milliseconds for one heart to come back.</summary>
    public long HeartIntervalMs => GetInt("interval_minutes_of_heart", DefaultIntervalMinutesOfHeart, 1) * 60_000L;

    public int CapOfTicket => GetInt("cap_of_ticket", 3, 1);

    public long TicketIntervalMs => GetInt("interval_minutes_of_ticket", 60, 1) * 60_000L;

    /// <summary>
    /// Builds the key from the star number: star 2 reads "star_gold2" and gives 20 when that is
    /// absent, unreadable or negative. A setting of 0 is accepted.
    /// </summary>
    public int StarGold(int star) => GetInt("star_gold" + star.ToString(CultureInfo.InvariantCulture), 10 * star, 0);

    /// <summary>
    /// Cannot be below 1, since 0 or a negative setting gives 30; a caller can divide by it.
    /// </summary>
    public int TreasureBoxStars => GetInt("denominator_of_treasure_box", 30, 1);

    public int SmallPieceCount => GetInt("small_piece_count", 1, 1);

    public string ScoreBonusItemId => GetText("score_bonus_item_id", "02010001");

    public int ScoreBonusItemNum => GetInt("score_bonus_item_num", 5, 0);

    public int ScoreBonusRate => GetInt("score_bonus_rate", 20, 0);

    public int ChallengeGroupRankingSize => GetInt("challenge_group_ranking_size", 30, 1);

    public int ChallengeEntireRankingSize => GetInt("challenge_entire_ranking_size", 100, 1);

    public int ChallengeRequisiteGem => GetInt("challenge_requisite_gem", 10, 0);

    public string StageChangeItemId => GetText("stage_change_item_id", "02010001");

    public int StageChangeItemNum => GetInt("stage_change_item_num", 3, 0);

    /// <summary>
    /// The long factor makes the product 64-bit; in int arithmetic anything above 35,791 minutes
    /// would overflow. The default of 10 minutes gives 600,000.
    /// </summary>
    public long ChallengePointIntervalMs => GetInt("interval_minutes_of_challenge_point", 10, 1) * 60_000L;

    public int ChallengePointIncrease => GetInt("increases_of_challenge_point", 1, 0);

    /// <summary>The fixed item ids: the last row of each category, like the client's.</summary>
    public string GoldId => LastOfCategory(ItemMaster.Gold, "01010001");

    public string GemId => LastOfCategory(ItemMaster.Gem, "02010001");

    public string HeartId => LastOfCategory(ItemMaster.Heart, "04010001");

    public string SkillItemId => LastOfCategory(ItemMaster.Skill, "07010001");

    public string ChallengePointId => LastOfCategory(ItemMaster.ChallengePoint, "10010001");

    public string ChallengeTicketId => LastOfCategory(ItemMaster.ChallengeTicket, "11010001");

    public string ChallengeCoinId => LastOfCategory(ItemMaster.ChallengeCoin, "12010001");

    public static ServerMasterData Load(string contentRoot, byte[] key, byte[] iv, TimeZoneInfo? zone = null)
    {
        var masterDir = Path.Combine(contentRoot, "master");
        // GetDirectories returns full paths, so each is cut to its folder name before ordering. A
        // missing or empty "master" folder ends as the empty revision.
        var revision = Directory.Exists(masterDir)
            ? Directory.GetDirectories(masterDir).Select(Path.GetFileName).OfType<string>().OrderBy(x => x, RevisionOrder.Instance).LastOrDefault() ?? ""
            : "";
        var data = new ServerMasterData(revision, new Dictionary<string, string>(StringComparer.Ordinal));
        // Without a revision nothing is read, and the instance answers like Defaults: empty lists
        // and fallback settings.
        if (revision.Length > 0)
        {
            var dir = Path.Combine(masterDir, revision);
            // The zone decides how the start and end times of areas and challenges become epoch
            // milliseconds; without one, the machine's local zone applies, so results can differ
            // between hosts.
            data.Read(name => MasterTable.Load(dir, name, key, iv), zone ?? TimeZoneInfo.Local);
        }
        return data;
    }

    /// <summary>The tables from their plain texts by name (tests); a name the function does not know is an empty table.</summary>
    public static ServerMasterData FromTexts(string revision, Func<string, string?> textOf, TimeZoneInfo zone)
    {
        var data = new ServerMasterData(revision, new Dictionary<string, string>(StringComparer.Ordinal));
        data.Read(name => textOf(name) is { } text ? MasterTable.Parse(text) : MasterTable.Empty, zone);
        return data;
    }

    /// <summary>Built-in defaults and the given revision, without reading any file.</summary>
    public static ServerMasterData Defaults(string revision = "") => new(revision, new Dictionary<string, string>());

    public StageMaster? GetStage(string id) => stagesById.GetValueOrDefault(id);

    public ItemMaster? GetItem(string id) => itemsById.GetValueOrDefault(id);

    public CardMaster? GetCard(string id) => cardsById.GetValueOrDefault(id);

    /// <summary>
    /// Scans the list, unlike the dictionary lookups above; Read admits each area id once, so at
    /// most one row can match.
    /// </summary>
    public AreaMaster? GetArea(string id) => Areas.Find(x => x.Id == id);

    public BearMaster? GetBear(string id) => Bears.Find(x => x.Id == id);

    public SkillMaster? GetSkill(string id) => Skills.Find(x => x.SkillId == id);

    public MissionMaster? GetMission(string id) => Missions.Find(x => x.Id == id);

    /// <summary>
    /// Schedules may repeat an id, and the first kept row in table order answers.
    /// </summary>
    public ChallengeScheduleMaster? GetChallenge(string id) => ChallengeSchedules.Find(x => x.Id == id);

    /// <summary>The stages of an area in table order.</summary>
    public List<StageMaster> StagesOf(string areaId) => Stages.FindAll(x => x.AreaId == areaId);

    /// <summary>The price of the n-th continue (from 0); past the table its last row; none when the table is empty.</summary>
    public ContinuePriceMaster? ContinuePriceAt(int index) =>
        ContinuePrices.Count == 0 ? null : ContinuePrices[Math.Clamp(index, 0, ContinuePrices.Count - 1)];

    /// <summary>
    /// An empty value counts as missing, so a blank Value cell cannot blank out an id setting.
    /// </summary>
    public string GetText(string name, string fallback) => settings.TryGetValue(name, out var text) && text.Length > 0 ? text : fallback;

    /// <summary>
    /// Fails over as a whole: an absent key, text that is no int (overflow included) or a value
    /// under the minimum all give the fallback. The fallback itself is not checked against the
    /// minimum.
    /// </summary>
    private int GetInt(string name, int fallback, int minimum) =>
        settings.TryGetValue(name, out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value >= minimum
            ? value
            : fallback;

    /// <summary>
    /// Searches from the end on each access, over repeated ids too. With gold rows A, B and C in
    /// that order, GoldId is C; with no row of the category it is the fallback.
    /// </summary>
    private string LastOfCategory(int category, string fallback) => Items.FindLast(x => x.Category == category)?.Id ?? fallback;

    /// <summary>
    /// Runs once on a fresh instance, since a second run would append to the lists again. Tables
    /// are independent except that Bear needs NextCards filled and BearSkill is joined with
    /// ChallengeBearSkill.
    /// </summary>
    private void Read(Func<string, MasterTable> table, TimeZoneInfo zone)
    {
        var common = table("CommonSettings");
        for (var i = 0; i < common.Count; i++)
        {
            var name = common.Text(i, "Key");
            if (name.Length > 0)
            {
                // The indexer lets the last row of a repeated key win, whereas the id lookups
                // below keep the first.
                settings[name] = common.Text(i, "Value");
            }
        }
        ReadStages(table("Stage"));
        var areas = table("Area");
        for (var i = 0; i < areas.Count; i++)
        {
            var id = areas.Text(i, "AreaId");
            var start = areas.Date(i, "StartTime", zone);
            var end = areas.Date(i, "EndTime", zone);
            // A row is dropped when either date is unreadable or falls in an hour the zone skips.
            // Such a row does not claim its id, so a later valid row with the same id is still
            // added.
            if (start != null && end != null && Areas.TrueForAll(x => x.Id != id))
            {
                Areas.Add(new AreaMaster(id, areas.Int(i, "Region", 1), areas.Int(i, "AreaNumber", 1), areas.Int(i, "AreaType", 0), areas.Text(i, "AreaName"),
                    start.Value, end.Value));
            }
        }
        var items = table("Item");
        for (var i = 0; i < items.Count; i++)
        {
            // Text defaults apply only when the column or cell is absent; an empty cell stays
            // empty. Number defaults also cover empty and malformed cells, so an item with an
            // unreadable Category counts as gold.
            var item = new ItemMaster(items.Text(i, "ItemId", "01010001"), items.Int(i, "Category", 1), items.Int(i, "SubCategory", 1),
                items.Text(i, "ItemName", "noname"), items.Text(i, "PriceId", "01010001"), items.Int(i, "Price", 1), items.Int(i, "LotNum", 1));
            Items.Add(item);
            itemsById.TryAdd(item.Id, item);
        }
        var nextCards = table("NextCard");
        for (var i = 0; i < nextCards.Count; i++)
        {
            NextCards.TryAdd(nextCards.Text(i, "CardId"), nextCards.Text(i, "NextCardId"));
        }
        var bears = table("Bear");
        for (var i = 0; i < bears.Count; i++)
        {
            var cards = new List<string>();
            // Follows the card chain from the bear's first card until a card has no successor. The
            // Contains check ends loops: A to B to C and back to A yields A, B, C. An empty CardId
            // gives a bear without cards.
            for (var card = bears.Text(i, "CardId"); card.Length > 0 && !cards.Contains(card); card = NextCards.GetValueOrDefault(card, ""))
            {
                cards.Add(card);
            }
            Bears.Add(new BearMaster(bears.Text(i, "BearId"), bears.Text(i, "BearName"), bears.Text(i, "SkillId"), cards));
        }
        var skills = table("BearSkill");
        var levels = table("ChallengeBearSkill");
        for (var i = 0; i < skills.Count; i++)
        {
            var id = skills.Text(i, "SkillId");
            // Starting at 1 gives a skill without level rows a highest level of 1. Rows may come
            // in any order: levels 1, 3, 2 give 3.
            var max = 1;
            for (var j = 0; j < levels.Count; j++)
            {
                if (levels.Text(j, "SkillId") == id)
                {
                    max = Math.Max(max, levels.Int(j, "Level", 1));
                }
            }
            Skills.Add(new SkillMaster(id, skills.Text(i, "Description"), max));
        }
        var cardTable = table("Card");
        for (var i = 0; i < cardTable.Count; i++)
        {
            var card = new CardMaster(cardTable.Text(i, "CardId"), cardTable.Int(i, "Category", 1), cardTable.Int(i, "SubCategory", 0),
                cardTable.Text(i, "CardName"), cardTable.Int(i, "RequisitePieceNum", 0), cardTable.Int(i, "FallingProbability", 0));
            Cards.Add(card);
            cardsById.TryAdd(card.Id, card);
        }
        var badges = table("Badge");
        for (var i = 0; i < badges.Count; i++)
        {
            BadgeIds.Add(badges.Text(i, "BadgeId"));
        }
        var coupons = table("Coupon");
        for (var i = 0; i < coupons.Count; i++)
        {
            CouponIds.Add(coupons.Text(i, "CouponId"));
        }
        var prices = table("ContinuePrice");
        for (var i = 0; i < prices.Count; i++)
        {
            // An unreadable price becomes 0 and the row stays, because skipping it would shift the
            // price of each later continue.
            ContinuePrices.Add(new ContinuePriceMaster(prices.Int(i, "ContinueGem", 0), prices.Int(i, "ContinueGold", 0)));
        }
        var missions = table("Mission");
        for (var i = 0; i < missions.Count; i++)
        {
            // The -1 default marks RequiredNumber1 as not set, which makes TrueRequired use
            // RequiredNumber. The CounterType default of 1 unpacks to event type 1 with game type,
            // count kind and clear state all 0.
            Missions.Add(new MissionMaster(missions.Text(i, "MissionId", "m_001"), missions.Int(i, "CounterType", 1), missions.Int(i, "RequiredNumber", 1),
                missions.Text(i, "BearId"), missions.Int(i, "RequiredNumber1", -1), missions.Int(i, "BearBonus", 1), missions.Int(i, "Level", 1),
                missions.Text(i, "RewardId")));
        }
        var schedules = table("ChallengeSchedule");
        for (var i = 0; i < schedules.Count; i++)
        {
            var start = schedules.Date(i, "StartTime", zone);
            var end = schedules.Date(i, "EndTime", zone);
            // Needs both dates, as areas do, but repeated ids are kept here.
            if (start != null && end != null)
            {
                ChallengeSchedules.Add(new ChallengeScheduleMaster(schedules.Text(i, "ChallengeId"), schedules.Text(i, "EventName"), schedules.Text(i, "AreaId"),
                    start.Value, end.Value));
            }
        }
    }

    private void ReadStages(MasterTable stages)
    {
        for (var i = 0; i < stages.Count; i++)
        {
            var id = stages.Text(i, "StageId");
            // The first row of an id wins; later ones reach neither the dictionary nor the list.
            if (stagesById.ContainsKey(id))
            {
                continue;
            }
            // Each threshold is raised to at least the one before it, because StarsOf tests from
            // the top and relies on ascending scores. Cells 100, unreadable, 300 and 250 become
            // 100, 100, 300, 300, so a score of 100 earns two stars at once.
            var s1 = stages.Int(i, "Score1", 0);
            var s2 = Math.Max(s1, stages.Int(i, "Score2", 0));
            var s3 = Math.Max(s2, stages.Int(i, "Score3", 0));
            var max = Math.Max(s3, stages.Int(i, "MaxGage", 0));
            var stage = new StageMaster(id, stages.Text(i, "AreaId"), stages.Int(i, "Region", 0), stages.Int(i, "StageNumber", 0), stages.Int(i, "Level", 1),
                new[] { s1, s2, s3, max }, stages.Int(i, "Turn", 1), stages.Int(i, "ContinueLimit", 1));
            stagesById.Add(id, stage);
            Stages.Add(stage);
        }
    }

    /// <summary>Numeric revisions by number, others after them by text.</summary>
    private sealed class RevisionOrder : IComparer<string>
    {
        public static readonly RevisionOrder Instance = new();

        /// <summary>
        /// Load takes the last name in this order, so 10 beats 9, which plain text order would
        /// reverse, and a non-numeric name beats both.
        /// </summary>
        public int Compare(string? x, string? y)
        {
            // Only plain digits that fit a long count as a number; a sign, a space or a longer
            // digit string makes the name text.
            var xn = long.TryParse(x, NumberStyles.None, CultureInfo.InvariantCulture, out var a);
            var yn = long.TryParse(y, NumberStyles.None, CultureInfo.InvariantCulture, out var b);
            if (xn && yn)
            {
                // Names such as 7 and 007 compare equal, and the stable OrderBy then leaves them
                // in the order the directory listing gave.
                return a.CompareTo(b);
            }
            if (xn != yn)
            {
                return xn ? -1 : 1;
            }
            return string.CompareOrdinal(x, y);
        }
    }
}
