using Pomuzipa.LocalServer.Api.Answers;
using Pomuzipa.LocalServer.Masters;

namespace Pomuzipa.LocalServer.Game;

/// <summary>The debug options' requests, honoured only in development mode: gems, and story stages marked cleared.</summary>
internal static class DebugRules
{
    /// <summary>Most gems one gem/give may add.</summary>
    public const int MaxGemGive = 100_000;

    public static RuleResult<GemGiveAnswer> GiveGems(PlayerContext context, int gemCount)
    {
        if (gemCount is < 1 or > MaxGemGive)
        {
            return RefusalKind.Malformed;
        }
        context.Player.TotalGem += gemCount;
        return new GemGiveAnswer { totalGem = context.Player.TotalGem };
    }

    /// <summary>Marks the story stages up to a stage number (0: all) cleared with the stars of the score; the best score never goes down.</summary>
    public static RuleResult<PlainAnswer> OpenStages(PlayerContext context, int tillStageNumber, long score)
    {
        if (tillStageNumber < 0 || score < 0)
        {
            return RefusalKind.Malformed;
        }
        foreach (var area in Progress.StoryAreas(context.Masters))
        {
            foreach (var stage in context.Masters.StagesOf(area.Id))
            {
                if (tillStageNumber != 0 && stage.Number > tillStageNumber)
                {
                    continue;
                }
                var progress = context.State.StageOf(stage.Id);
                progress.Cleared = true;
                progress.OnceCleared = true;
                progress.Stars = Math.Max(progress.Stars, stage.StarsOf(score));
                progress.BestScore = Math.Max(progress.BestScore, score);
            }
        }
        return new PlainAnswer();
    }
}
