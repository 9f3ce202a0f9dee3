using Pomuzipa.LocalServer.Api.Answers;
namespace Pomuzipa.LocalServer.Game;

/// <summary>
/// The card hunt: once the player has cleared a few story stages, each mission day offers one hunt, a
/// cleared story stage drawn by the server whose play always drops a large piece of the bear's cards.
/// Clearing it ends the day's hunt; paying the exchange price draws another stage.
/// </summary>
internal static class HuntRules
{
    public static bool IsOpen(PlayerContext context) =>
        Progress.ClearedStoryStages(context).Count >= GameCatalog.HuntAfterClears && !(context.State.Hunt is { Done: true } hunt && IsToday(context, hunt));

    /// <summary>Whether a start of this stage is the day's hunt.</summary>
    public static bool IsHuntStage(PlayerContext context, string stageId) =>
        context.State.Hunt is { Done: false } hunt && IsToday(context, hunt) && hunt.StageId == stageId;

    public static RuleResult<HuntStageAnswer> Stage(PlayerContext context)
    {
        if (!IsOpen(context))
        {
            return RefusalKind.Unavailable;
        }
        var state = context.State;
        if (state.Hunt == null || !IsToday(context, state.Hunt) || state.Hunt.Done)
        {
            var stage = Draw(context, "");
            if (stage == null)
            {
                return RefusalKind.Unavailable;
            }
            state.Hunt = new HuntState { Date = context.Today, StageId = stage };
        }
        var master = context.Masters.GetStage(state.Hunt.StageId)!;
        return new HuntStageAnswer
        {
            stage = Progress.StageInfo(context, master),
            changeItemId = context.Masters.StageChangeItemId,
            changeItemNum = context.Masters.StageChangeItemNum,
        };
    }

    public static RuleResult<HuntChangeAnswer> Change(PlayerContext context)
    {
        var state = context.State;
        var masters = context.Masters;
        if (state.Hunt is not { Done: false } hunt || !IsToday(context, hunt))
        {
            return RefusalKind.Unavailable;
        }
        var itemId = masters.StageChangeItemId;
        if (!Grants.TryPay(context, itemId, masters.StageChangeItemNum))
        {
            return itemId == masters.GoldId || itemId == masters.GemId ? RefusalKind.NotEnough : RefusalKind.Unavailable;
        }
        hunt.StageId = Draw(context, hunt.StageId) ?? hunt.StageId;
        if (state.Game is { Kind: OpenGame.HuntKind })
        {
            state.Game = null;
        }
        var gold = itemId == masters.GoldId;
        return new HuntChangeAnswer { changeType = gold ? 1 : 2, afterCount = gold ? context.Player.Gold : context.Player.TotalGem };
    }

    private static bool IsToday(PlayerContext context, HuntState? hunt) => hunt != null && hunt.Date == context.Today;

    /// <summary>A cleared story stage other than the given one when there is another.</summary>
    private static string? Draw(PlayerContext context, string except)
    {
        var cleared = Progress.ClearedStoryStages(context);
        var others = cleared.FindAll(x => x.Id != except);
        var pool = others.Count > 0 ? others : cleared;
        return pool.Count == 0 ? null : pool[context.Random.Next(pool.Count)].Id;
    }
}
