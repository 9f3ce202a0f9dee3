using Pomuzipa.LocalServer.Game;

namespace Pomuzipa.LocalServer.Api;

/// <summary>The home and map endpoints: home, map/area, map/stage.</summary>
internal static class HomeEndpoints
{
    public static void Map(GameApi api)
    {
        PlayerCalls.AddRead(api, "home", challenges: true, (context, _) => HomeRules.Home(context));

        PlayerCalls.AddRead(api, "map/area", challenges: false, (context, _) =>
            new { areas = context.Masters.Areas.Select(x => Progress.AreaStatus(context, x)).ToList() });

        PlayerCalls.Add(api, "map/stage", hasNonce: false, writes: false, challenges: false, (context, body) =>
        {
            var areaId = PlayerCalls.Text(body.areaId);
            if (context.Masters.GetArea(areaId) == null)
            {
                return RefusalKind.Unavailable;
            }
            return RuleResult.Ok(new
            {
                previousDensityLevel = 0,
                subsequentDensityLevel = 0,
                stages = context.Masters.StagesOf(areaId).Select(x => Progress.StageInfo(context, x)).ToList(),
            });
        });
    }
}
