/*
 * Checks the loaded master tables cell by cell and across tables, and hands each fault to a
 * callback instead of throwing. Validate first makes sure that the tables are all there, then runs
 * one check method per group of tables; these share small helpers for walking rows, testing cells
 * and looking up ids. Failures go through one method that raises the error count, and that count
 * decides the result. Picture names that pass are gathered along the way, so the picture
 * properties are meaningful after Validate has run. An instance is meant for one run, because
 * counts and pictures are not cleared.
 */
using System.Globalization;

namespace Pomuzipa.ContentBuilder.Master;

/// <summary>
/// Checks the sample tables before they are built: each table's columns (required ones present,
/// cells of the right type) and the rules across tables (ids that rows name exist, goal item ids,
/// one row per goal kind, the editor's target ids, bear ids built from skill ids, one counter type
/// per mission). Every error names the table, the row (0 the column names, data from 1) and the column.
/// </summary>
public sealed class MasterValidator
{
    /// <summary>The 24 tables in the client's load order.</summary>
    public static readonly string[] TableNames =
    {
        "CommonSettings", "BearSkill", "ChallengeBearSkill", "Bear", "NextCard", "Item", "Target", "Stage", "Scenario", "Story",
        "BearExpression", "Area", "Card", "Coupon", "Strings", "Info", "Popup", "ContinuePrice", "Tutorial2", "TutorialMessage",
        "ChallengeSchedule", "Badge", "ChallengeWave", "Mission",
    };

    /// <summary>The counted events of daily missions (<c>MissionData.Type</c> values).</summary>
    private static readonly HashSet<int> MissionTypes = new()
    {
        1, 2, 3, 4, 5, 6, 7, 11, 12, 13, 14, 15, 16, 21, 31, 41, 51, 61, 71, 81, 91, 101, 111, 112, 113, 114, 115, 116, 121, 131,
        141, 151, 161, 171, 181, 191, 201, 1001, 1002, 1003, 1004, 1005, 1006, 1101, 1102, 1103, 1104, 1105, 1106, 1201, 1401,
        1601, 1602, 1603, 1604, 1605, 1606, 1701, 1702, 1703, 1704, 1705, 9001, 9101, 1301, 1302, 1303, 1304, 1305, 1306, 1307,
        1308, 1309, 1310, 1311, 1312, 1313, 1314, 1315, 1316, 1501, 1502, 1503, 1504,
    };

    /// <summary>
    /// CommonSettings keys that must be present with a whole number of 0 or more as value. A key
    /// added here becomes mandatory in the table as well as number-checked.
    /// </summary>
    private static readonly string[] IntSettings =
    {
        "cap_of_heart", "interval_minutes_of_heart", "cap_of_ticket", "interval_minutes_of_ticket", "main_bear_max_count",
        "star_gold1", "star_gold2", "star_gold3", "timeout_sec", "denominator_of_treasure_box", "small_piece_count",
        "piece_fallen_rate", "piece_fallen_rate_forcardhunt", "store_evaluation", "score_bonus_item_num", "score_bonus_rate",
        "challenge_group_ranking_size", "challenge_entire_ranking_size", "challenge_requisite_gem",
    };

    /// <summary>
    /// Keys whose value must be a page: either an https address or a relative path that
    /// IsWebHostPath accepts.
    /// </summary>
    private static readonly string[] UrlSettings = { "url_info", "url_support", "url_help", "url_terms", "url_privacypolicy" };

    /// <summary>
    /// Keys that must be present but whose value gets no number or address check. The exception is
    /// score_bonus_item_id, which CheckCommonSettings looks up among the item ids.
    /// </summary>
    private static readonly string[] TextSettings =
    {
        "url_rightnotation", "stage_change_item_id", "stage_change_item_num", "interval_minutes_of_challenge_point",
        "increases_of_challenge_point", "score_bonus_item_id",
    };

    /// <summary>
    /// The caller's dictionary, held by reference and keyed by table name. It has to be filled
    /// before Validate is called.
    /// </summary>
    private readonly Dictionary<string, TsvTable> tables;
    /// <summary>
    /// Receives each problem the moment it is found, so the order of the checks is also the order
    /// in which errors are reported.
    /// </summary>
    private readonly Action<TableProblem> error;
    /// <summary>
    /// Holds one entry per cell, so a picture named in three cells is listed three times and a
    /// caller can point at each of them. Pictures keeps the same name once per kind.
    /// </summary>
    private readonly List<PictureUse> pictureUses = new();

    public MasterValidator(Dictionary<string, TsvTable> iTables, Action<TableProblem> iError)
    {
        tables = iTables;
        error = iError;
    }

    /// <summary>Pictures the tables name, as (kind, name).</summary>
    public SortedSet<(string Kind, string Name)> Pictures { get; } = new();

    /// <summary>Every cell that names a picture, in table order.</summary>
    public IReadOnlyList<PictureUse> PictureUses => pictureUses;

    /// <summary>
    /// Grows with each reported problem and is never set back. A second Validate on the same object
    /// would start from the old count and fail if the first run had failed.
    /// </summary>
    public int ErrorCount { get; private set; }

    /// <summary>Checks every table; true when no error was found.</summary>
    public bool Validate()
    {
        // Looks for missing tables before any check reads one, so that all missing sources are
        // named in one run.
        foreach (var name in TableNames)
        {
            if (!tables.ContainsKey(name))
            {
                Error(name, 0, "", "the table source " + name + ".tsv is missing");
            }
        }
        // Stops here when a table is missing: the checks below look tables up directly and across
        // each other, and an absent name would throw.
        if (ErrorCount > 0)
        {
            return false;
        }
        // The checks run on even after one of them has found errors, so one build shows as many
        // faults as possible. Each reads the ids it needs straight from the tables, so no check
        // depends on an earlier one; their order sets the order of errors and picture uses.
        CheckCommonSettings();
        CheckSkills();
        CheckBears();
        CheckItems();
        CheckTargets();
        CheckAreasAndStages();
        CheckCards();
        CheckStories();
        CheckShownTables();
        CheckTutorials();
        CheckChallenge();
        CheckMissions();
        return ErrorCount == 0;
    }

    /// <summary>
    /// The one way to report a problem. Calling the callback directly would leave ErrorCount
    /// unchanged, and Validate could then return true for a faulty table.
    /// </summary>
    private void Error(string iTable, int iRow, string iColumn, string iMessage)
    {
        ErrorCount++;
        error(new TableProblem(iTable, iRow, iColumn, iMessage));
    }

    /// <summary>
    /// Throws KeyNotFoundException for an absent table, which is why Validate returns early when
    /// one is missing.
    /// </summary>
    private TsvTable T(string iName) => tables[iName];

    /// <summary>
    /// Reports each absent column at row 0, the row of column names. It does not stop the check
    /// that called it, so the row rules after it still run.
    /// </summary>
    private void Require(string iTable, params string[] iColumns)
    {
        foreach (var column in iColumns)
        {
            if (!T(iTable).HasColumn(column))
            {
                Error(iTable, 0, column, "the column is missing");
            }
        }
    }

    /// <summary>Walks the data rows; the callback gets the data index and the file row number.</summary>
    private void Rows(string iTable, Action<int, int> iCheck, int iFirstRow = 1)
    {
        var table = T(iTable);
        // The index starts at 0 and the row number at 1. With iFirstRow 2 the loop begins at index
        // 1, so the first data row is passed over and the next one is still reported as row 2.
        for (var i = iFirstRow - 1; i < table.Rows.Count; i++)
        {
            // A row of a single empty cell is a blank line. It is skipped without closing the gap,
            // so the rows after it keep their own numbers in error messages.
            if (table.Rows[i] is [""])
            {
                continue;
            }
            iCheck(i, i + 1);
        }
    }

    /// <summary>
    /// Checks that a cell is a whole number within iMin to iMax, both ends included. An empty cell
    /// is let through when iRequired is false. At most one error comes from a call, since the range
    /// is tested just for text that could be read as a number.
    /// </summary>
    private void Int(string iTable, int i, int iRow, string iColumn, int iMin = int.MinValue, int iMax = int.MaxValue, bool iRequired = true)
    {
        var cell = T(iTable).Cell(i, iColumn);
        if (cell.Length == 0 && !iRequired)
        {
            return;
        }
        if (!TsvTable.TryInt(cell, out var value))
        {
            Error(iTable, iRow, iColumn, "\"" + cell + "\" is not a whole number");
        }
        else if (value < iMin || value > iMax)
        {
            Error(iTable, iRow, iColumn, value.ToString(CultureInfo.InvariantCulture) + " is outside " +
                                         iMin.ToString(CultureInfo.InvariantCulture) + " to " + iMax.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Gives 0 for text that is not a whole number, so that rules comparing values can go on
    /// without a second parse. It reports nothing itself: callers pair it with Int, or use it where
    /// 0 fails their own test, as the mission counter type does.
    /// </summary>
    private int IntValue(string iTable, int i, string iColumn) => TsvTable.TryInt(T(iTable).Cell(i, iColumn), out var v) ? v : 0;

    private void Date(string iTable, int i, int iRow, string iColumn)
    {
        var cell = T(iTable).Cell(i, iColumn);
        if (!TsvTable.IsDate(cell))
        {
            Error(iTable, iRow, iColumn, "\"" + cell + "\" is not a date in the form yyyy/MM/dd H:mm:ss");
        }
    }

    /// <summary>
    /// Checks both ends of a StartTime to EndTime pair. Equal times pass; an end before the start
    /// is reported at EndTime.
    /// </summary>
    private void Period(string iTable, int i, int iRow)
    {
        Date(iTable, i, iRow, "StartTime");
        Date(iTable, i, iRow, "EndTime");
        var start = T(iTable).Cell(i, "StartTime");
        var end = T(iTable).Cell(i, "EndTime");
        // Both cells must have passed IsDate before they are parsed, or ParseDate would throw on a
        // cell that has already been reported. The comparison uses parsed times because hours have
        // no leading zero: as text, "9:00:00" would sort after "10:00:00".
        if (TsvTable.IsDate(start) && TsvTable.IsDate(end) && ParseDate(end) < ParseDate(start))
        {
            Error(iTable, iRow, "EndTime", "the period ends before it starts");
        }
    }

    /// <summary>
    /// Throws FormatException on any other form, so call it for cells that IsDate has accepted.
    /// </summary>
    private static DateTime ParseDate(string iText) =>
        DateTime.ParseExact(iText, "yyyy/MM/dd H:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None);

    private void NonEmpty(string iTable, int i, int iRow, string iColumn)
    {
        if (T(iTable).Cell(i, iColumn).Length == 0)
        {
            Error(iTable, iRow, iColumn, "must not be empty");
        }
    }

    /// <summary>
    /// Requires the cell to equal one of the given values. An empty cell fails unless "" is in the
    /// list, which is how callers make a column optional.
    /// </summary>
    private void OneOf(string iTable, int i, int iRow, string iColumn, bool iIgnoreCase, params string[] iValues)
    {
        var cell = T(iTable).Cell(i, iColumn);
        var comparison = iIgnoreCase ? StringComparer.OrdinalIgnoreCase : StringComparer.Ordinal;
        if (!iValues.Contains(cell, comparison))
        {
            Error(iTable, iRow, iColumn, "\"" + cell + "\" is none of " + string.Join(", ", iValues));
        }
    }

    /// <summary>A picture name: a plain path segment; remembered for the picture step.</summary>
    private void Picture(string iTable, int i, int iRow, string iColumn, string iKind, bool iRequired)
    {
        var cell = T(iTable).Cell(i, iColumn);
        // An empty name is never recorded, whether or not it is an error, so later picture checks
        // do not meet one.
        if (cell.Length == 0)
        {
            if (iRequired)
            {
                Error(iTable, iRow, iColumn, "a picture name is needed");
            }
            return;
        }
        // A name that could not stand as one path segment is reported and left out of both
        // collections, because the build later turns the recorded names into file paths.
        if (!TsvTable.IsSafeSegment(cell))
        {
            Error(iTable, iRow, iColumn, "\"" + cell + "\" is not a plain picture name (letters, digits, \"_\", \"-\", \".\")");
            return;
        }
        // The kind is part of the key: the same name under "badge" and "coupon" counts as two
        // pictures. The use also keeps table, row and column, so that a picture found missing
        // later can be reported at its cell.
        Pictures.Add((iKind, cell));
        pictureUses.Add(new PictureUse(iKind, cell, iTable, iRow, iColumn));
    }

    /// <summary>
    /// Requires each row to have a value in the column that no earlier row has; case matters. A
    /// cell gets one error at most, tested in the order empty, repeated, unsafe. Set iSafe for ids
    /// that end up in an address or file name: an unsafe id is then reported at its first row, and
    /// a repeat of it as occurring twice.
    /// </summary>
    private void Unique(string iTable, string iColumn, bool iSafe = false)
    {
        var seen = new HashSet<string>();
        Rows(iTable, (i, row) =>
        {
            var cell = T(iTable).Cell(i, iColumn);
            if (cell.Length == 0)
            {
                Error(iTable, row, iColumn, "must not be empty");
            }
            else if (!seen.Add(cell))
            {
                Error(iTable, row, iColumn, "\"" + cell + "\" occurs twice");
            }
            else if (iSafe && !TsvTable.IsSafeSegment(cell))
            {
                Error(iTable, row, iColumn, "\"" + cell + "\" is not a plain name; it becomes part of an address");
            }
        });
    }

    /// <summary>
    /// The non-empty values of a column as a set. Repeats collapse silently, since Unique reports
    /// them, and leaving out empty cells means that an empty reference can never match a blank row.
    /// </summary>
    private HashSet<string> Ids(string iTable, string iColumn) => T(iTable).Column(iColumn).Where(x => x.Length > 0).ToHashSet();

    /// <summary>
    /// Requires the cell to be one of the given ids, compared exactly. An empty cell fails like an
    /// unknown id unless iRequired is false. iWhat ends the message, as in "names no card".
    /// </summary>
    private void Exists(string iTable, int i, int iRow, string iColumn, HashSet<string> iIds, string iWhat, bool iRequired = true)
    {
        var cell = T(iTable).Cell(i, iColumn);
        if (cell.Length == 0 && !iRequired)
        {
            return;
        }
        if (!iIds.Contains(cell))
        {
            Error(iTable, iRow, iColumn, "\"" + cell + "\" names no " + iWhat);
        }
    }

    private void CheckCommonSettings()
    {
        Require("CommonSettings", "Key", "Value");
        Unique("CommonSettings", "Key");
        var table = T("CommonSettings");
        var rows = new Dictionary<string, int>();
        // Maps each key to its data index. TryAdd keeps the first row of a repeated key, which
        // Unique has already reported, so the value checks below look at that first row.
        Rows("CommonSettings", (i, row) => rows.TryAdd(table.Cell(i, "Key"), i));
        // Missing keys belong to no row and are reported at row 0. The loops below filter by the
        // keys that were found, so a missing key is reported once and is not looked up.
        foreach (var key in IntSettings.Concat(UrlSettings).Concat(TextSettings).Append("santahat_start").Append("santahat_end"))
        {
            if (!rows.ContainsKey(key))
            {
                Error("CommonSettings", 0, "Key", "the key \"" + key + "\" that the game reads is missing");
            }
        }
        foreach (var key in IntSettings.Where(rows.ContainsKey))
        {
            // The map holds the index from 0, and error rows count from 1, hence the + 1.
            Int("CommonSettings", rows[key], rows[key] + 1, "Value", 0);
        }
        foreach (var key in UrlSettings.Where(rows.ContainsKey))
        {
            var page = table.Cell(rows[key], "Value");
            // "sp/game/terms.txt" passes as a relative path. "/terms.txt" fails because its first
            // segment is empty, and a plain http address fails because of its colon.
            if (!page.StartsWith("https://", StringComparison.Ordinal) && !IsWebHostPath(page))
            {
                Error("CommonSettings", rows[key] + 1, "Value", "the page of \"" + key + "\" must be an https address or a plain path on the web pages' host");
            }
        }
        foreach (var key in new[] { "santahat_start", "santahat_end" }.Where(rows.ContainsKey))
        {
            Date("CommonSettings", rows[key], rows[key] + 1, "Value");
        }
        // This setting is a reference to another table, so its value must be an existing ItemId.
        if (rows.TryGetValue("score_bonus_item_id", out var bonus))
        {
            Exists("CommonSettings", bonus, bonus + 1, "Value", Ids("Item", "ItemId"), "item");
        }
    }

    /// <summary>A plain relative path ("sp/game/terms.txt"): the game reads it against the host of the publisher's pages.</summary>
    private static bool IsWebHostPath(string iPath) =>
        iPath.Length > 0 && iPath.IndexOfAny([':', '\\', '?', '#']) < 0 && iPath.Split('/').All(s => s.Length > 0 && s != "." && s != "..");

    private void CheckSkills()
    {
        Require("BearSkill", "SkillId", "SkillType", "SpType", "Turn", "LeftTurn", "Timing", "Count", "Value1", "Value2", "Description", "Usage");
        Unique("BearSkill", "SkillId");
        // Both skill tables share these columns and ranges, so one loop checks them. A rule
        // changed here changes for ordinary and challenge skills alike.
        foreach (var table in new[] { "BearSkill", "ChallengeBearSkill" })
        {
            Rows(table, (i, row) =>
            {
                Int(table, i, row, "SkillType", 1, 13);
                Int(table, i, row, "SpType", -1, 6);
                Int(table, i, row, "Turn", -1);
                Int(table, i, row, "LeftTurn", -1);
                Int(table, i, row, "Timing", 1, 2);
                Int(table, i, row, "Count", 0);
                Int(table, i, row, "Value1");
                Int(table, i, row, "Value2");
                NonEmpty(table, i, row, "Description");
            });
        }
        Require("ChallengeBearSkill", "SkillId", "Level", "Heavy", "ActiveTurn", "AbilityType", "AbilitySubType", "AValue1");
        var skills = Ids("BearSkill", "SkillId");
        // Pairs of skill id and level, kept as cell text. The same skill may appear once per
        // level, so neither column has to be unique alone; the pair does.
        var levels = new HashSet<(string, string)>();
        Rows("ChallengeBearSkill", (i, row) =>
        {
            var table = T("ChallengeBearSkill");
            Exists("ChallengeBearSkill", i, row, "SkillId", skills, "skill of the BearSkill table");
            Int("ChallengeBearSkill", i, row, "Level", 1, 3);
            Int("ChallengeBearSkill", i, row, "Heavy", 1);
            Int("ChallengeBearSkill", i, row, "ActiveTurn", 0);
            Int("ChallengeBearSkill", i, row, "AbilityType", 0, 4);
            Int("ChallengeBearSkill", i, row, "AbilitySubType");
            Int("ChallengeBearSkill", i, row, "AValue1");
            if (!levels.Add((table.Cell(i, "SkillId"), table.Cell(i, "Level"))))
            {
                Error("ChallengeBearSkill", row, "Level", "the skill has this level twice");
            }
        });
        // Works from the other side: each skill of BearSkill needs a challenge row whose Level
        // cell is "1". Levels 2 and 3 are optional. The missing row has no place of its own, so
        // the error goes to row 0.
        foreach (var skill in skills)
        {
            if (!levels.Contains((skill, "1")))
            {
                Error("ChallengeBearSkill", 0, "SkillId", "the skill \"" + skill + "\" has no challenge record of level 1");
            }
        }
    }

    private void CheckBears()
    {
        Require("Bear", "BearId", "BearName", "Description", "CardId", "SkillId", "SkillColor");
        Unique("Bear", "BearId", true);
        var skills = Ids("BearSkill", "SkillId");
        // Read directly from the Card table, although CheckCards runs later. A fault inside the
        // Card table is reported there and does not hold up this check.
        var cards = Ids("Card", "CardId");
        Rows("Bear", (i, row) =>
        {
            var table = T("Bear");
            NonEmpty("Bear", i, row, "BearName");
            Exists("Bear", i, row, "SkillId", skills, "skill of the BearSkill table");
            Exists("Bear", i, row, "CardId", cards, "card");
            // The id is tied to the skill: for SkillId "12" the BearId must be "0601012". Changing
            // a skill id therefore means changing the bear id and whatever refers to it.
            if (table.Cell(i, "BearId") != "06010" + table.Cell(i, "SkillId"))
            {
                Error("Bear", row, "BearId", "a bear id is \"06010\" followed by its skill id (\"06010" + table.Cell(i, "SkillId") + "\")");
            }
            var colour = table.Cell(i, "SkillColor");
            // Takes digits and letters A to F in either case, with no prefix: "FF8800" passes,
            // while "#FF8800" fails at seven characters.
            if (colour.Length != 6 || !colour.All(Uri.IsHexDigit))
            {
                Error("Bear", row, "SkillColor", "\"" + colour + "\" is not six hexadecimal digits");
            }
        });
        Require("NextCard", "CardId", "NextCardId");
        // Both ends of the link from a card to the next must be cards of the Card table.
        Rows("NextCard", (i, row) =>
        {
            Exists("NextCard", i, row, "CardId", cards, "card");
            Exists("NextCard", i, row, "NextCardId", cards, "card");
        });
    }

    private void CheckItems()
    {
        Require("Item", "ItemId", "Category", "SubCategory", "ItemName", "Description", "Unit", "PriceId", "Price", "LotNum");
        Unique("Item", "ItemId", true);
        // Collected before the rows are walked, so a PriceId may name an item further down the
        // table or the item itself. It may not be empty.
        var items = Ids("Item", "ItemId");
        var boosters = new HashSet<int>();
        Rows("Item", (i, row) =>
        {
            var table = T("Item");
            Int("Item", i, row, "Category", 1, 13);
            Int("Item", i, row, "SubCategory");
            Int("Item", i, row, "Price", 0);
            Int("Item", i, row, "LotNum", 1);
            NonEmpty("Item", i, row, "ItemName");
            Exists("Item", i, row, "PriceId", items, "item to pay with");
            if (!table.Cell(i, "Unit").Contains("{0}", StringComparison.Ordinal))
            {
                Error("Item", row, "Unit", "the unit text needs the count's place \"{0}\"");
            }
            // Boost items are those of category 3, and their SubCategory must be 1 to 4 and unique
            // among them. The uniqueness test comes second, so a kind out of range is reported
            // once and does not take a place in the set. Other categories may use any whole
            // number.
            if (IntValue("Item", i, "Category") == 3 && IntValue("Item", i, "SubCategory") is < 1 or > 4)
            {
                Error("Item", row, "SubCategory", "a boost item's kind is 1 to 4 (its footer button)");
            }
            else if (IntValue("Item", i, "Category") == 3 && !boosters.Add(IntValue("Item", i, "SubCategory")))
            {
                Error("Item", row, "SubCategory", "two boosters of one kind");
            }
            // Category 6 lies within the 1 to 13 accepted above but is refused here: such rows
            // would compete with the ones made from the Bear table.
            if (IntValue("Item", i, "Category") == 6)
            {
                Error("Item", row, "Category", "bear items are added from the Bear table");
            }
        });
        // Each category from 1 to 13 needs at least one item, except 6, which is refused above,
        // and 9, which may be absent. A cell that is no number reads as 0 and so fills no
        // category.
        foreach (var category in new[] { 1, 2, 3, 4, 5, 7, 8, 10, 11, 12, 13 })
        {
            if (!Enumerable.Range(0, T("Item").Rows.Count).Any(i => IntValue("Item", i, "Category") == category))
            {
                Error("Item", 0, "Category", "no item of category " + category.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    private void CheckTargets()
    {
        Require("Target", "TargetId", "ItemId", "Name", "Description", "EnemyType", "Level", "Size", "Color", "SpawnPos");
        Unique("Target", "TargetId", true);
        // Counts rows per EnemyType for the test after the walk, which needs to know how many rows
        // of a kind exist and not merely whether one does.
        var kinds = new Dictionary<int, int>();
        Rows("Target", (i, row) =>
        {
            var table = T("Target");
            Int("Target", i, row, "EnemyType", 0, 30);
            Int("Target", i, row, "Level", -1);
            Int("Target", i, row, "Size", 0);
            Int("Target", i, row, "Color", -2, 5);
            NonEmpty("Target", i, row, "ItemId");
            NonEmpty("Target", i, row, "Name");
            OneOf("Target", i, row, "SpawnPos", false, "random", "top", "overlay", "change", "panel");
            // An unreadable EnemyType has been reported by Int and becomes 0 here, so such a row
            // is also held to the item id rule for type 0.
            var type = IntValue("Target", i, "EnemyType");
            // Colour, link and sweets goals are told apart by item id, so each keeps its own.
            if (type is 0 or 6 or 7 or 8 or 9 && table.Cell(i, "ItemId") != table.Cell(i, "TargetId"))
            {
                Error("Target", row, "ItemId", "a colour, link or sweets goal has its target id as item id");
            }
            // Narrows the general floor of -1 for those types that ObstacleRules gives a range.
            // Types without a range pass, and so does a Level that is no number, because Int has
            // reported it already.
            if (ObstacleRules.LevelRange(type) is { } range && TsvTable.TryInt(table.Cell(i, "Level"), out var level) && (level < range.Min || level > range.Max))
            {
                Error("Target", row, "Level", "a " + range.Kind + " has levels " + range.Min.ToString(CultureInfo.InvariantCulture) + " to "
                    + range.Max.ToString(CultureInfo.InvariantCulture) + " (" + range.Why + ")");
            }
            kinds[type] = kinds.GetValueOrDefault(type) + 1;
        });
        // These five kinds must each have one row, neither more nor fewer: a table with two rows
        // of type 5 is reported as "found 2". Types outside this list may have any number of rows,
        // including none.
        foreach (var (type, name) in new[] { (5, "Score"), (6, "Cookie"), (7, "Donut"), (8, "Cupcake"), (9, "Link") })
        {
            if (kinds.GetValueOrDefault(type) != 1)
            {
                Error("Target", 0, "EnemyType", "exactly one row of kind " + name + " is needed, found " +
                                                kinds.GetValueOrDefault(type).ToString(CultureInfo.InvariantCulture));
            }
        }
        var ids = Ids("Target", "TargetId");
        // The position in EditorTargetIds is the editor's goal kind, so the message gives both the
        // index and the id. Removing or renaming one of these targets fails the build even if no
        // layout uses it.
        for (var k = 0; k < LayoutCatalog.EditorTargetIds.Count; k++)
        {
            if (!ids.Contains(LayoutCatalog.EditorTargetIds[k]))
            {
                Error("Target", 0, "TargetId", "the editor's goal kind " + k.ToString(CultureInfo.InvariantCulture) + " needs the target \"" +
                                               LayoutCatalog.EditorTargetIds[k] + "\"");
            }
        }
    }

    private void CheckAreasAndStages()
    {
        Require("Area", "AreaId", "Region", "AreaNumber", "AreaType", "AreaName", "Image", "StartTime", "EndTime");
        Unique("Area", "AreaId", true);
        Rows("Area", (i, row) =>
        {
            Int("Area", i, row, "Region", 1);
            Int("Area", i, row, "AreaNumber", 1);
            Int("Area", i, row, "AreaType", 0, 2);
            NonEmpty("Area", i, row, "AreaName");
            // The balloon picture is optional for an area, unlike the one that CheckChallenge
            // demands under the challenge's own id.
            Picture("Area", i, row, "Image", "eventballoon", false);
            Period("Area", i, row);
        });
        Require("Stage", "StageId", "AreaId", "Region", "StageNumber", "Level", "Score1", "Score2", "Score3", "MaxGage", "Turn", "ContinueLimit");
        Unique("Stage", "StageId", true);
        var areas = Ids("Area", "AreaId");
        Rows("Stage", (i, row) =>
        {
            Exists("Stage", i, row, "AreaId", areas, "area");
            Int("Stage", i, row, "StageNumber", 1);
            Int("Stage", i, row, "Level", 1, 3);
            Int("Stage", i, row, "Turn", 1);
            Int("Stage", i, row, "ContinueLimit", 0);
            var previous = 0;
            // The order of the names matters, as each value is compared with the one before it;
            // equal values pass. With 1000, 900, 950 and 2000 just Score2 is reported, because the
            // next comparison is against 900. A cell that is no number counts as 0, so it can
            // bring a second error for falling.
            foreach (var column in new[] { "Score1", "Score2", "Score3", "MaxGage" })
            {
                Int("Stage", i, row, column, 0);
                var value = IntValue("Stage", i, column);
                if (value < previous)
                {
                    Error("Stage", row, column, "the scores must not fall from one star to the next");
                }
                previous = value;
            }
        });
        // The reverse of the AreaId lookup: an area that no stage names is an error too, whatever
        // its type.
        foreach (var area in areas)
        {
            if (!T("Stage").Column("AreaId").Contains(area))
            {
                Error("Stage", 0, "AreaId", "the area \"" + area + "\" has no stage");
            }
        }
    }

    private void CheckCards()
    {
        Require("Card", "CardId", "Category", "SubCategory", "CardName", "Description", "RequisitePieceNum");
        Unique("Card", "CardId", true);
        Rows("Card", (i, row) =>
        {
            Int("Card", i, row, "Category", 1, 4);
            Int("Card", i, row, "SubCategory", 0);
            Int("Card", i, row, "RequisitePieceNum", 1);
            NonEmpty("Card", i, row, "CardName");
        });
        Require("Badge", "BadgeId", "BadgeName", "Description", "Image");
        Unique("Badge", "BadgeId", true);
        Rows("Badge", (i, row) => Picture("Badge", i, row, "Image", "badge", true));
        Require("Coupon", "CouponId", "CouponName", "ImageS", "ImageL", "ImageIcon");
        Unique("Coupon", "CouponId", true);
        Rows("Coupon", (i, row) =>
        {
            NonEmpty("Coupon", i, row, "CouponName");
            foreach (var column in new[] { "ImageS", "ImageL", "ImageIcon" })
            {
                Picture("Coupon", i, row, column, "coupon", true);
            }
        });
        Require("ContinuePrice", "ContinueGem", "ContinueGold");
        // Without this test an empty table would pass, since the walk below would have no row to
        // complain about.
        if (T("ContinuePrice").Rows.Count == 0)
        {
            Error("ContinuePrice", 0, "ContinueGem", "at least one continue price is needed");
        }
        Rows("ContinuePrice", (i, row) =>
        {
            Int("ContinuePrice", i, row, "ContinueGem", 0);
            Int("ContinuePrice", i, row, "ContinueGold", 0);
        });
    }

    private void CheckStories()
    {
        Require("Scenario", "ScenarioId", "BookBGId", "StageId", "Timing", "Title");
        Unique("Scenario", "ScenarioId");
        var stages = Ids("Stage", "StageId");
        var scenarios = Ids("Scenario", "ScenarioId");
        Rows("Scenario", (i, row) =>
        {
            OneOf("Scenario", i, row, "Timing", true, "start", "open", "finish", "chain");
            // Ignores case just as OneOf does above, so that "Chain" is accepted and treated as a
            // chain too.
            var chain = T("Scenario").Cell(i, "Timing").Equals("chain", StringComparison.OrdinalIgnoreCase);
            // StageId has two meanings. With Timing "chain" it holds the id of the scenario to
            // follow, and with the other timings the id of a stage.
            Exists("Scenario", i, row, "StageId", chain ? scenarios : stages, chain ? "scenario to follow" : "stage");
            Picture("Scenario", i, row, "BookBGId", "scenariobg", true);
        });
        Require("BearExpression", "BearId", "ExpressionId", "Body", "Reverse", "Face");
        var bears = Ids("Bear", "BearId");
        var expressions = new HashSet<(string, string)>();
        // The bear that rows with an empty BearId belong to. It lives outside the callback because
        // it has to last from row to row, which makes the order of rows in this table significant.
        var currentBear = "";
        Rows("BearExpression", (i, row) =>
        {
            var table = T("BearExpression");
            if (table.Cell(i, "BearId").Length > 0)
            {
                currentBear = table.Cell(i, "BearId");
                Exists("BearExpression", i, row, "BearId", bears, "bear");
            }
            else if (currentBear.Length == 0)
            {
                Error("BearExpression", row, "BearId", "an expression before the first bear");
            }
            // Each expression is stored with its bear, since the Story check below asks for the
            // pair: an expression that one bear has does not serve another.
            expressions.Add((currentBear, table.Cell(i, "ExpressionId")));
            foreach (var column in new[] { "Body", "Reverse", "Face" })
            {
                Picture("BearExpression", i, row, column, "scenario", false);
            }
        });
        Require("Story", "ScenarioID", "Balloon", "Message", "Emote", "Command");
        // Scenes whose opening row has been met. An id in the first column opens a scene and rows
        // without one continue it, so an id that comes back later is reported as written twice.
        var storyIds = new HashSet<string>();
        var started = false;
        Rows("Story", (i, row) =>
        {
            var table = T("Story");
            var id = table.Cell(i, "ScenarioID");
            if (id.Length > 0)
            {
                started = true;
                Exists("Story", i, row, "ScenarioID", scenarios, "scenario");
                if (!storyIds.Add(id))
                {
                    Error("Story", row, "ScenarioID", "the scene \"" + id + "\" is written twice");
                }
            }
            else if (!started)
            {
                Error("Story", row, "ScenarioID", "a step before the first scene");
            }
            // Treated as a fault of its own because the message says what an empty balloon does to
            // the table. The return leaves this row alone, and the walk goes on with the next one.
            if (table.Cell(i, "Balloon").Length == 0)
            {
                Error("Story", row, "Balloon", "an empty balloon ends the whole table; write each step with Normal, Shout or None");
                return;
            }
            OneOf("Story", i, row, "Balloon", false, "Normal", "Shout", "None");
            // From cell 5 on, a step holds groups of seven cells, one per bear, so groups begin at
            // 5, 12, 19 and so on. Within a group the checks read bear, expression, position and
            // talk animation at offsets 0 to 3; the other three cells are not checked. The first
            // empty bear cell ends the loop, and groups after it go unread.
            for (var c = 5; table.Cell(i, c).Length > 0; c += 7)
            {
                // Names the column where the group begins, also for faults in its other cells. If
                // the header is shorter than the row, the message falls back to the cell's number.
                var column = table.Header.Length > c ? table.Header[c] : "cell " + c.ToString(CultureInfo.InvariantCulture);
                var bear = table.Cell(i, c);
                // "glimmerkin" may appear without an entry in the expression table. For any other
                // name the pair of bear and expression must have been collected above, which is
                // why BearExpression is walked before Story.
                if (bear != "glimmerkin" && !expressions.Contains((bear, table.Cell(i, c + 1))))
                {
                    Error("Story", row, column, "the bear \"" + bear + "\" has no expression \"" + table.Cell(i, c + 1) + "\"");
                }
                // Needs three parts: "0.1.2" passes and "0.1" does not. The tutorial positions use
                // a comma instead of the dot.
                var pos = table.Cell(i, c + 2).Split('.');
                if (pos.Length != 3 || !pos.All(p => TsvTable.TryInt(p, out _)))
                {
                    Error("Story", row, column, "the position must be three whole numbers joined by \".\"");
                }
                var talk = table.Cell(i, c + 3);
                if (talk.Length > 0 && !TsvTable.TryInt(talk, out _))
                {
                    Error("Story", row, column, "the talk animation must be a number or empty");
                }
            }
        });
        // A scenario listed in the Scenario table must also open a scene in Story, or it would
        // have nothing to play.
        foreach (var scenario in scenarios.Where(x => !storyIds.Contains(x)))
        {
            Error("Story", 0, "ScenarioID", "the scenario \"" + scenario + "\" has no script");
        }
    }

    private void CheckShownTables()
    {
        Require("Strings", "Key", "Value");
        Unique("Strings", "Key");
        Rows("Strings", (i, row) => NonEmpty("Strings", i, row, "Value"));
        Require("Info", "Id", "Title", "Message", "Detail", "StartTime", "EndTime");
        // The walk is given 2 as its first row at the end of the call, so the first data row of
        // Info is exempt from these rules.
        Rows("Info", (i, row) =>
        {
            NonEmpty("Info", i, row, "Id");
            NonEmpty("Info", i, row, "Title");
            Period("Info", i, row);
        }, 2);
        Require("Popup", "Id", "Image", "Type", "URL", "StartTime", "EndTime");
        Unique("Popup", "Id");
        Rows("Popup", (i, row) =>
        {
            Picture("Popup", i, row, "Image", "popup", true);
            Int("Popup", i, row, "Type", 1, 2);
            var url = T("Popup").Cell(i, "URL");
            // The link is optional, but unlike the setting pages it may not be a relative path.
            if (url.Length > 0 && !url.StartsWith("https://", StringComparison.Ordinal))
            {
                Error("Popup", row, "URL", "a link must be an https address");
            }
            Period("Popup", i, row);
        });
    }

    private void CheckTutorials()
    {
        Require("Tutorial2", "TutorialId", "QualificationType", "QualificationId", "Type", "Parent");
        Unique("Tutorial2", "TutorialId");
        var tutorials = Ids("Tutorial2", "TutorialId");
        Rows("Tutorial2", (i, row) =>
        {
            OneOf("Tutorial2", i, row, "QualificationType", true, "stageenter", "stageclear", "backtohome", "enemy", "scene", "special",
                "button", "tag", "unlockitem", "free", "gameover");
            NonEmpty("Tutorial2", i, row, "QualificationId");
            var table = T("Tutorial2");
            if (string.Equals(table.Cell(i, "QualificationType"), "special", StringComparison.OrdinalIgnoreCase))
            {
                // The board asks with the special block type's name.
                var names = Enum.GetNames<Pomuzipa.Game.Board.SpecialBlock.SpecialType>();
                // One cell may list several types, separated by commas. The parts are compared
                // exactly and not trimmed, so a space after a comma or a different letter case
                // makes a name unknown, although QualificationType itself ignores case.
                foreach (var id in table.Cell(i, "QualificationId").Split(','))
                {
                    if (Array.IndexOf(names, id) < 0)
                    {
                        Error("Tutorial2", row, "QualificationId", "\"" + id + "\" is no special block type (" + string.Join(", ", names) + ")");
                    }
                }
            }
            Int("Tutorial2", i, row, "Type", 1, 2);
            // The parent is optional, but when given it must be a tutorial of this same table,
            // earlier or later.
            Exists("Tutorial2", i, row, "Parent", tutorials, "tutorial", false);
        });
        Require("TutorialMessage", "TutorialId", "Message", "AutoPos", "Glay", "MessagePos", "ImageAddress", "ImagePos");
        var withMessages = new HashSet<string>();
        Rows("TutorialMessage", (i, row) =>
        {
            var table = T("TutorialMessage");
            var id = table.Cell(i, "TutorialId");
            // A row may leave its id empty. Its message and other cells are still checked, but it
            // does not count towards any tutorial having a message.
            if (id.Length > 0)
            {
                Exists("TutorialMessage", i, row, "TutorialId", tutorials, "tutorial");
                withMessages.Add(id);
            }
            NonEmpty("TutorialMessage", i, row, "Message");
            foreach (var column in new[] { "AutoPos", "Glay" })
            {
                // The empty text is among the allowed values, so these flags may be left out. The
                // letters must be capitals.
                OneOf("TutorialMessage", i, row, column, false, "", "T", "F");
            }
            foreach (var column in new[] { "MessagePos", "ImagePos" })
            {
                var cell = table.Cell(i, column);
                // An empty position passes. Otherwise it must split at commas into three whole
                // numbers, as in "0,10,20"; the length is tested first, and the parts are read
                // after it.
                if (cell.Length > 0 && (cell.Split(',') is not { Length: 3 } parts || !parts.All(p => TsvTable.TryInt(p, out _))))
                {
                    Error("TutorialMessage", row, column, "a position is three whole numbers joined by \",\"");
                }
            }
            Picture("TutorialMessage", i, row, "ImageAddress", "tutorial", false);
        });
        foreach (var tutorial in tutorials.Where(x => !withMessages.Contains(x)))
        {
            Error("TutorialMessage", 0, "TutorialId", "the tutorial \"" + tutorial + "\" has no message");
        }
    }

    private void CheckChallenge()
    {
        Require("ChallengeSchedule", "ChallengeId", "EventName", "AreaId", "MinPointBlockRate", "BannerImage", "PopupId", "MainBgImage",
            "GameBgImage", "GameBgHueScale", "PointImageS", "PointImageM", "PointImageG", "MinKuruBallRate", "MinKuruBallDisplayCount",
            "MinKuruBallLevelupNum", "StartTime", "EndTime");
        Unique("ChallengeSchedule", "ChallengeId", true);
        // Areas whose AreaType cell is the text "2". A schedule row that names an ordinary area
        // therefore fails, even though that area exists.
        var challengeAreas = Enumerable.Range(0, T("Area").Rows.Count).Where(i => T("Area").Cell(i, "AreaType") == "2")
            .Select(i => T("Area").Cell(i, "AreaId")).ToHashSet();
        var popups = Ids("Popup", "Id");
        Rows("ChallengeSchedule", (i, row) =>
        {
            Exists("ChallengeSchedule", i, row, "AreaId", challengeAreas, "area of the challenge type");
            Exists("ChallengeSchedule", i, row, "PopupId", popups, "pop-up");
            // The home scene's challenge balloon is the event-balloon picture named after the challenge.
            Picture("ChallengeSchedule", i, row, "ChallengeId", "eventballoon", true);
            foreach (var column in new[] { "MinPointBlockRate", "GameBgHueScale", "MinKuruBallRate", "MinKuruBallDisplayCount", "MinKuruBallLevelupNum" })
            {
                Int("ChallengeSchedule", i, row, column, 0);
            }
            // Lists column, picture folder and whether a name is needed. The two columns marked
            // false are absent from the Require call above, so a table without them is not
            // reported for it.
            foreach (var (column, kind, required) in new[]
                     {
                         ("BannerImage", "banner", true), ("MainBgImage", "mainbg", true), ("GameBgImage", "gamebg", true),
                         ("GameCloudImage", "gamebg", false), ("GameGlimmerkinImage", "gamebg", false), ("PointImageS", "point", true),
                         ("PointImageM", "point", true), ("PointImageG", "point", true),
                     })
            {
                // The kind is joined from two parts: a BannerImage is recorded under
                // "challenge/banner".
                Picture("ChallengeSchedule", i, row, column, "challenge/" + kind, required);
            }
            Period("ChallengeSchedule", i, row);
        });
        Require("ChallengeWave", "ChallengeId", "BaseId", "WaveId", "Type");
        Unique("ChallengeWave", "WaveId", true);
        var challenges = Ids("ChallengeSchedule", "ChallengeId");
        // The base id of each challenge, taken from its first row. All rows of a challenge must
        // repeat it, which is why BaseId is checked here and not with Unique.
        var baseIds = new Dictionary<string, string>();
        Rows("ChallengeWave", (i, row) =>
        {
            var table = T("ChallengeWave");
            Exists("ChallengeWave", i, row, "ChallengeId", challenges, "challenge");
            Int("ChallengeWave", i, row, "Type", 1, 4);
            var baseId = table.Cell(i, "BaseId");
            if (!TsvTable.IsSafeSegment(baseId))
            {
                Error("ChallengeWave", row, "BaseId", "\"" + baseId + "\" is not a plain name; it becomes part of an address");
            }
            if (baseIds.TryGetValue(table.Cell(i, "ChallengeId"), out var first) && first != baseId)
            {
                Error("ChallengeWave", row, "BaseId", "the challenge's base is \"" + first + "\" from its first row");
            }
            // TryAdd leaves the first base in place, so each later row that differs is measured
            // against the same value and reported on its own.
            baseIds.TryAdd(table.Cell(i, "ChallengeId"), baseId);
        });
        // A scheduled challenge needs at least one row in ChallengeWave.
        foreach (var challenge in challenges.Where(x => !baseIds.ContainsKey(x)))
        {
            Error("ChallengeWave", 0, "ChallengeId", "the challenge \"" + challenge + "\" has no wave");
        }
    }

    private void CheckMissions()
    {
        Require("Mission", "MissionId", "Description", "CounterType", "RequiredNumber", "BearId", "RequiredNumber1", "BearBonus", "Level", "RewardId");
        Unique("Mission", "MissionId");
        var bears = Ids("Bear", "BearId");
        // A reward may be an item, a bear, a badge or a coupon, so the ids of four tables are
        // merged. An id shared by two of them would pass here, as the set does not remember the
        // table it came from.
        var rewards = Ids("Item", "ItemId");
        rewards.UnionWith(bears);
        rewards.UnionWith(Ids("Badge", "BadgeId"));
        rewards.UnionWith(Ids("Coupon", "CouponId"));
        var counterTypes = new HashSet<int>();
        Rows("Mission", (i, row) =>
        {
            NonEmpty("Mission", i, row, "Description");
            Int("Mission", i, row, "RequiredNumber", 1);
            Int("Mission", i, row, "RequiredNumber1", -1);
            Int("Mission", i, row, "BearBonus", 1);
            Int("Mission", i, row, "Level", 1, 3);
            Exists("Mission", i, row, "BearId", bears, "bear", false);
            Exists("Mission", i, row, "RewardId", rewards, "item, bear, badge or coupon");
            // No Int check comes first: text that is no number reads as 0, fails the first digit
            // test below and is reported with the cell's own text.
            var code = IntValue("Mission", i, "CounterType");
            // Takes the seven digits apart by division. For 1211001 the leading digits are 1, 2
            // and 1, within their limits of 3, 3 and 2, and the remainder 1001 is a known mission
            // type, so it passes. 1411001 fails because its second digit is 4.
            if (code / 1000000 is < 1 or > 3 || code % 1000000 / 100000 is < 1 or > 3 || code % 100000 / 10000 is < 1 or > 2
                || !MissionTypes.Contains(code % 10000))
            {
                Error("Mission", row, "CounterType", "\"" + T("Mission").Cell(i, "CounterType") + "\" is no counter type G N C TTTT");
            }
            else if (!counterTypes.Add(code))
            {
                Error("Mission", row, "CounterType", "another mission counts the same way; each mission has its own counter type");
            }
        });
    }
}
