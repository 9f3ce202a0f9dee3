using Pomuzipa.LocalServer.Game.Records;
using Pomuzipa.LocalServer.Masters;

namespace Pomuzipa.LocalServer.Game;

/// <summary>
/// The map: which areas and stages are open, where the bear stands in each region, the stars. A story
/// area opens when the last stage of the story area before it is cleared; a stage opens when the stage
/// before it in its area is cleared. An event area is open in its period and is played in order: the bear
/// stands on the stage to play next, a play not cleared sends it back, a clear moves it on.
/// </summary>
internal static class Progress
{
    public static List<AreaMaster> StoryAreas(ServerMasterData masters) => masters.Areas.FindAll(x => x.Type == AreaMaster.Story);

    /// <summary>The area's position among the story areas, from 0; -1 for another kind.</summary>
    public static int StoryIndex(ServerMasterData masters, string areaId) => StoryAreas(masters).FindIndex(x => x.Id == areaId);

    public static bool IsAreaUnlocked(PlayerContext context, AreaMaster area)
    {
        if (area.Type != AreaMaster.Story)
        {
            return area.IsOpenAt(context.Now);
        }
        var story = StoryAreas(context.Masters);
        var index = story.FindIndex(x => x.Id == area.Id);
        if (index <= 0)
        {
            return true;
        }
        var last = context.Masters.StagesOf(story[index - 1].Id).LastOrDefault();
        return last == null || context.State.IsCleared(last.Id);
    }

    /// <summary>Whether the stage can be started: its area is open and the stages before it are cleared (event areas: up to the bear).</summary>
    public static bool IsPlayable(PlayerContext context, StageMaster stage)
    {
        var area = context.Masters.GetArea(stage.AreaId);
        if (area == null || !IsAreaUnlocked(context, area))
        {
            return false;
        }
        var stages = context.Masters.StagesOf(stage.AreaId);
        var index = stages.FindIndex(x => x.Id == stage.Id);
        if (area.Type == AreaMaster.Event)
        {
            return index <= EventPosition(context, area.Id);
        }
        return index == 0 || context.State.IsCleared(stages[index - 1].Id);
    }

    public static int EventPosition(PlayerContext context, string areaId) => context.State.EventPositions.GetValueOrDefault(areaId);

    /// <summary>The story stage the bear stands on: the first one not cleared in an open area, else the last.</summary>
    public static StageMaster? StoryPosition(PlayerContext context)
    {
        StageMaster? last = null;
        foreach (var area in StoryAreas(context.Masters))
        {
            if (!IsAreaUnlocked(context, area))
            {
                break;
            }
            foreach (var stage in context.Masters.StagesOf(area.Id))
            {
                if (!context.State.IsCleared(stage.Id))
                {
                    return stage;
                }
                last = stage;
            }
        }
        return last;
    }

    /// <summary>The stage an event area's bear stands on (the last when all are cleared).</summary>
    public static StageMaster? EventPositionStage(PlayerContext context, string areaId)
    {
        var stages = context.Masters.StagesOf(areaId);
        return stages.Count == 0 ? null : stages[Math.Min(EventPosition(context, areaId), stages.Count - 1)];
    }

    public static bool IsStageCleared(PlayerContext context, StageMaster stage)
    {
        var area = context.Masters.GetArea(stage.AreaId);
        if (area is { Type: AreaMaster.Event })
        {
            return context.Masters.StagesOf(area.Id).FindIndex(x => x.Id == stage.Id) < EventPosition(context, area.Id);
        }
        return context.State.IsCleared(stage.Id);
    }

    public static bool HoldsTreasure(StageMaster stage, AreaMaster? area) =>
        area is { Type: AreaMaster.Story } && stage.Number > 0 && stage.Number % GameCatalog.TreasureStageEvery == 0;

    public static int MoveBackSpaces(AreaMaster area) => area.Type == AreaMaster.Event ? GameCatalog.EventMoveBackSpaces : 0;

    public static int HeartCost(AreaMaster area) => area.Type == AreaMaster.Challenge ? 0 : GameCatalog.PlayHeartCost;

    public static StageInfoRecord StageInfo(PlayerContext context, StageMaster stage)
    {
        var area = context.Masters.GetArea(stage.AreaId);
        context.State.Stages.TryGetValue(stage.Id, out var progress);
        return new StageInfoRecord
        {
            stageId = stage.Id,
            region = stage.Region,
            stageNumber = stage.Number,
            enabled = area != null && IsAreaUnlocked(context, area),
            items = HoldsTreasure(stage, area),
            continueFree = false,
            continueLimit = stage.ContinueLimit,
            requisiteHeart = area == null ? GameCatalog.PlayHeartCost : HeartCost(area),
            starCount = progress?.Stars ?? 0,
            densityLevel = 0,
            cleared = IsStageCleared(context, stage),
            onceCleared = progress?.OnceCleared ?? false,
        };
    }

    public static AreaStatusRecord AreaStatus(PlayerContext context, AreaMaster area)
    {
        var stages = context.Masters.StagesOf(area.Id);
        var stars = stages.Sum(x => context.State.StarsOf(x.Id));
        return new AreaStatusRecord
        {
            areaId = area.Id,
            region = area.Region,
            areaNumber = area.Number,
            areaType = area.Type,
            moveBackSpaces = MoveBackSpaces(area),
            unlocked = IsAreaUnlocked(context, area),
            startTime = area.StartMs,
            endTime = area.EndMs,
            starCount = stars,
            totalStarCount = stages.Count * 3,
            canReceive = CanReceiveAchievement(context, area),
        };
    }

    public static bool CanReceiveAchievement(PlayerContext context, AreaMaster area)
    {
        if (area.Type != AreaMaster.Story || context.State.ReceivedAchievements.Contains(area.Id))
        {
            return false;
        }
        var stages = context.Masters.StagesOf(area.Id);
        return stages.Count > 0 && stages.TrueForAll(x => context.State.StarsOf(x.Id) >= 3);
    }

    /// <summary>The bear marker of each region: the story position, each open event area's position, the first stage of each open challenge area.</summary>
    public static List<BearPositionRecord> BearPositions(PlayerContext context)
    {
        var positions = new List<BearPositionRecord>();
        if (StoryPosition(context) is { } story)
        {
            positions.Add(new BearPositionRecord { region = story.Region, stageId = story.Id });
        }
        foreach (var area in context.Masters.Areas)
        {
            if (area.Type == AreaMaster.Story || positions.Exists(x => x.region == area.Region) || !area.IsOpenAt(context.Now))
            {
                continue;
            }
            var stage = area.Type == AreaMaster.Event ? EventPositionStage(context, area.Id) : context.Masters.StagesOf(area.Id).FirstOrDefault();
            if (stage != null)
            {
                positions.Add(new BearPositionRecord { region = area.Region, stageId = stage.Id });
            }
        }
        return positions;
    }

    /// <summary>Stars the player holds in the story areas, and stars they hold in all.</summary>
    public static (int Own, int Total) StoryStars(PlayerContext context)
    {
        var own = 0;
        var total = 0;
        foreach (var area in StoryAreas(context.Masters))
        {
            foreach (var stage in context.Masters.StagesOf(area.Id))
            {
                own += context.State.StarsOf(stage.Id);
                total += 3;
            }
        }
        return (own, total);
    }

    /// <summary>Story stages the player has cleared.</summary>
    public static List<StageMaster> ClearedStoryStages(PlayerContext context) =>
        StoryAreas(context.Masters).SelectMany(x => context.Masters.StagesOf(x.Id)).Where(x => context.State.IsCleared(x.Id)).ToList();
}
