/*
 * Registers the daily mission calls: one read, and two writes that PlayerCalls saves only when the
 * rule gives no refusal. The shape of a report list is checked here, so MissionRules.Report runs
 * only on a list that passed.
 */
using Pomuzipa.LocalServer.Api.Answers;
using Pomuzipa.LocalServer.Api.Bodies;
using Pomuzipa.LocalServer.Game;

namespace Pomuzipa.LocalServer.Api;

/// <summary>The daily mission endpoints.</summary>
internal static class MissionEndpoints
{
    /// <summary>Most counters one report may hold.</summary>
    public const int MaxReports = 200;

    public static void Map(GameApi api)
    {
        PlayerCalls.AddRead(api, "mission/daily", challenges: false, MissionRules.Daily);
        PlayerCalls.Add<MissionReceiveBody, RewardsAnswer>(api, "mission/receive", writes: true, challenges: false,
            (context, body) => MissionRules.Receive(context, body.which, PlayerCalls.Text(body.date), PlayerCalls.Text(body.missionId)));
        // A missing list, a null entry or 201 entries is refused as malformed; 200 entries, or
        // none, go on to the rule.
        PlayerCalls.Add<MissionReportBody, PlainAnswer>(api, "mission/report", writes: true, challenges: false, (context, body) =>
            body.reports == null || body.reports.Count > MaxReports || body.reports.Contains(null!)
                ? RefusalKind.Malformed
                : MissionRules.Report(context, PlayerCalls.Text(body.date), body.reports));
    }
}
