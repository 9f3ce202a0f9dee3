using Pomuzipa.LocalServer.Api.Models;
using Pomuzipa.LocalServer.Game;

namespace Pomuzipa.LocalServer.Api;

/// <summary>
/// Maps a game rule to an endpoint: reads the body, loads the logged-in player, runs the rule and answers
/// its fields; a refusal answers the error body and writes nothing; a writing endpoint saves the player
/// in the request's transaction.
/// </summary>
internal static class PlayerCalls
{
    /// <param name="writes">The rule changes the player (saved when it succeeds).</param>
    /// <param name="challenges">The rule reads the open challenge events' entries.</param>
    public static void Add(GameApi api, string path, bool hasNonce, bool writes, bool challenges, Func<PlayerContext, GameBody, RuleResult> rule) =>
        api.Add(new ApiEndpoint(path, NeedsLogin: true, HasNonce: hasNonce, Writes: writes, call => RunAsync(api, call, writes, challenges, rule)));

    /// <summary>An endpoint that only reads the player.</summary>
    public static void AddRead(GameApi api, string path, bool challenges, Func<PlayerContext, GameBody, object> read) =>
        Add(api, path, hasNonce: false, writes: false, challenges, (context, body) => RuleResult.Ok(read(context, body)));

    public static async Task<ApiAnswer> RunAsync(GameApi api, ApiCall call, bool writes, bool challenges, Func<PlayerContext, GameBody, RuleResult> rule)
    {
        var body = call.Read<GameBody>();
        if (body == null)
        {
            return ApiErrors.Malformed();
        }
        var context = await LoadAsync(api, call, challenges).ConfigureAwait(false);
        if (context == null)
        {
            return ApiErrors.NoLogin();
        }
        var result = rule(context, body);
        if (result.Refusal is { } refusal)
        {
            return ApiErrors.Refused(refusal);
        }
        if (writes)
        {
            await context.SaveAsync(call.Session).ConfigureAwait(false);
        }
        return ResponseBuilder.Ok(api.Masters, call.Now, result.Value!);
    }

    public static Task<PlayerContext?> LoadAsync(GameApi api, ApiCall call, bool challenges) =>
        PlayerContext.LoadAsync(call.Session, call.UserId!, api.Masters, call.Now, api.Zone, api.Random, challenges);

    /// <summary>A text field of the body, "" when missing, cut to a sane length.</summary>
    public static string Text(string? value) => value == null ? "" : value.Length <= 64 ? value : value[..64];
}
