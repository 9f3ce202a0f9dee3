/*
 * Registers three player endpoints that leave the player unsaved, all through PlayerCalls, which
 * loads the logged-in player before the rule runs. Two of them ignore the body; map/stage takes an
 * area id from it and can refuse. Only home asks for the challenge entries to be loaded.
 */
using Pomuzipa.LocalServer.Api.Answers;
using Pomuzipa.LocalServer.Api.Bodies;
using Pomuzipa.LocalServer.Game;

namespace Pomuzipa.LocalServer.Api;

/// <summary>The home and map endpoints: home, map/area, map/stage.</summary>
internal static class HomeEndpoints
{
    public static void Map(GameApi api)
    {
        PlayerCalls.AddRead(api, "home", challenges: true, HomeRules.Home);

        PlayerCalls.AddRead(api, "map/area", challenges: false, context =>
            new MapAreaAnswer { areas = context.Masters.Areas.Select(x => Progress.AreaStatus(context, x)).ToList() });

        PlayerCalls.Add<MapStageBody, MapStageAnswer>(api, "map/stage", writes: false, challenges: false, (context, body) =>
        {
            // A missing id becomes "" and is looked up like any other; an area the masters do not
            // hold is refused here, before its stages are listed.
            var areaId = PlayerCalls.Text(body.areaId);
            if (context.Masters.GetArea(areaId) == null)
            {
                return RefusalKind.Unavailable;
            }
            return new MapStageAnswer
            {
                previousDensityLevel = 0,
                subsequentDensityLevel = 0,
                stages = context.Masters.StagesOf(areaId).Select(x => Progress.StageInfo(context, x)).ToList(),
            };
        });
    }
}
