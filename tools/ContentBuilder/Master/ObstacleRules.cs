/*
 * Decides which levels and option texts an obstacle kind accepts, and applies the option rules to
 * a whole layout. CheckOption judges one text and returns a reason or null; FindOptionProblems
 * walks the nodes, has the caller's iTypeOf turn target ids into kinds, and makes a LayoutProblem
 * of each reason. LevelRange stands apart as a lookup by kind. Nothing here keeps state, so calls
 * can come in any order.
 */
using System.Globalization;
using Pomuzipa.Game.Board;
using Pomuzipa.Game.MasterData;

namespace Pomuzipa.ContentBuilder.Master;

/// <summary>
/// What the builder knows of the obstacle kinds beyond the table's shape: the levels each kind
/// has pictures and scores for, and the option text of the kinds that read one (the ice cream's
/// countdown, the lock's number, the chest's special block).
/// </summary>
public static class ObstacleRules
{
    /// <summary>
    /// Min and Max are both allowed levels: a score array of length 3 gives 1 to 3. Inside this
    /// class the name hides System.Range.
    /// </summary>
    public sealed record Range(string Kind, int Min, int Max, string Why);

    /// <summary>The levels a kind allows, or null for a kind without a level rule.</summary>
    public static Range? LevelRange(int iEnemyType) => (TargetData.TargetType)iEnemyType switch
    {
        TargetData.TargetType.Wood or TargetData.TargetType.WoodPanel => new Range("wood", 1, MFConfig.SCORE_ENEMYBLOCKWOOD.Length, "one score each"),
        TargetData.TargetType.Stone or TargetData.TargetType.StonePanel => new Range("stone", 1, MFConfig.SCORE_ENEMYBLOCKSTONE.Length, "one score each"),
        TargetData.TargetType.Cloud => new Range("cloud", 1, MFConfig.SCORE_ENEMYBLOCKCLOUD.Length, "one score each"),
        TargetData.TargetType.Flower => new Range("flower", 1, MFConfig.MAX_COLORBLOCK_COLORTYPE + 1, "its petals use up no more HP"),
        _ => null,
    };

    /// <summary>Why the option text is refused for the kind, or null when it is good.</summary>
    public static string? CheckOption(TargetData.TargetType iType, string? iOpt)
    {
        // Null and blank text both become "", which a chest accepts but an ice cream or a lock
        // refuses, since "" does not parse as a number.
        var opt = (iOpt ?? "").Trim();
        switch (iType)
        {
            case TargetData.TargetType.IceCream:
                return IsWhole(opt, out var count) && count >= 1 ? null : "an ice cream's option is its countdown, a whole number of 1 or more (\"" + opt + "\")";
            case TargetData.TargetType.Lock:
                return IsWhole(opt, out var number) && number >= 1 ? null : "a lock's option is its number, a whole number of 1 or more (\"" + opt + "\")";
            case TargetData.TargetType.Chest:
            case TargetData.TargetType.ChestSp:
                if (opt.Length == 0)
                {
                    return null;
                }
                // "3,-1" gives two parts, type 3 and colour -1. "3," also gives two, and its empty
                // second part is refused as a colour, while "3,1,2" is refused for its count.
                var parts = opt.Split(',');
                // The enum decides which types pass; the range in the message is fixed text, so a
                // change to the enum has to be made there too.
                if (parts.Length > 2 || !IsWhole(parts[0], out var type) || !Enum.IsDefined(typeof(SpecialBlock.SpecialType), type))
                {
                    return "a chest's option is empty (a random special block) or a special type 0 to 7, optionally \",\" and a colour (\"" + opt + "\")";
                }
                if (parts.Length == 2 && (!IsWhole(parts[1], out var colour) || colour < -1 || colour >= MFConfig.MAX_COLORBLOCK_COLORTYPE))
                {
                    return "a chest's colour is -1 to 4 (\"" + opt + "\")";
                }
                return null;
            default:
                return null;
        }
    }

    /// <summary>
    /// The sign is allowed so that a colour of -1 parses; callers check the lower bounds
    /// themselves. Trimming each part lets "3, 1" pass, while "1.5", "" and numbers beyond int
    /// return false.
    /// </summary>
    private static bool IsWhole(string iText, out int iValue) =>
        int.TryParse(iText.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out iValue);

    /// <summary>Every refused obstacle option of a read layout (markers and spawned goals), with its place.</summary>
    public static List<LayoutProblem> FindOptionProblems(LayoutNode iRoot, Func<string, TargetData.TargetType?> iTypeOf)
    {
        var problems = new List<LayoutProblem>();
        foreach (var node in iRoot.SelfAndDescendants())
        {
            var path = node.Parent == null ? "(root)" : node.Path;
            for (var c = 0; c < node.Components.Count; c++)
            {
                switch (node.Components[c])
                {
                    // A null from iTypeOf means the id has no known kind, and the marker is passed
                    // over without a problem. The second pattern matches only when CheckOption
                    // gave a reason, so a good option adds nothing.
                    case FixedTarget marker when iTypeOf(marker.TargetId) is { } type && CheckOption(type, marker.Opt) is { } why:
                        problems.Add(new LayoutProblem(path, c, new object[] { "Opt" }, path + ": " + why));
                        break;
                    case StageDataObject stage:
                        for (var i = 0; i < stage.MyStageData.Targets.Count; i++)
                        {
                            var goal = stage.MyStageData.Targets[i];
                            var index = (int)goal.TargetType;
                            // The goal's type is a position in TargetIdsForEdit, so the bounds
                            // test must come before the lookup below. A goal with a maximum of 0
                            // or less is skipped, whatever its option says.
                            if (index < 0 || index >= StageDataObject.TargetIdsForEdit.Length || goal.MaxTargetNum <= 0)
                            {
                                continue;
                            }
                            if (iTypeOf(StageDataObject.TargetIdsForEdit[index]) is { } goalType && CheckOption(goalType, goal.Opt) is { } goalWhy)
                            {
                                // The object array is the way from the component down to the
                                // faulty value, with i as a list index between property names. The
                                // message counts goals from 0 as well.
                                problems.Add(new LayoutProblem(path, c, new object[] { "MyStageData", "Targets", i, "Opt" },
                                    path + ": goal " + i.ToString(CultureInfo.InvariantCulture) + ": " + goalWhy));
                            }
                        }
                        break;
                }
            }
        }
        return problems;
    }
}
