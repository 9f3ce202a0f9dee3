using Pomuzipa.LocalServer.Api.Answers;
using Pomuzipa.LocalServer.Game;

namespace Pomuzipa.LocalServer.Api;

/// <summary>
/// Maps a game rule to an endpoint: loads the logged-in player, runs the rule on the typed body and answers
/// its record; a refusal answers the error body and writes nothing; a writing endpoint saves the player
/// in the request's transaction.
/// </summary>
internal static class PlayerCalls
{
    /// <param name="writes">The rule changes the player (saved when it succeeds).</param>
    /// <param name="challenges">The rule reads the open challenge events' entries.</param>
    public static void Add<TBody, TAnswer>(GameApi api, string path, bool writes, bool challenges, Func<PlayerContext, TBody, RuleResult<TAnswer>> rule)
        where TBody : class
        where TAnswer : OkAnswer =>
        api.Post<TBody, TAnswer>(path, needsLogin: true, writes, async (call, body) =>
        {
            var context = await LoadAsync(api, call, challenges).ConfigureAwait(false);
            if (context == null)
            {
                return ApiErrors.NoLogin();
            }
            var result = rule(context, body);
            if (result.Refusal == null && writes)
            {
                await context.SaveAsync(call.Session).ConfigureAwait(false);
            }
            return result;
        });

    /// <summary>An endpoint that only reads the player and takes nothing from the body.</summary>
    public static void AddRead<TAnswer>(GameApi api, string path, bool challenges, Func<PlayerContext, TAnswer> read)
        where TAnswer : OkAnswer =>
        Add<Bodies.EmptyBody, TAnswer>(api, path, writes: false, challenges, (context, _) => read(context));

    public static Task<PlayerContext?> LoadAsync(GameApi api, ApiCall call, bool challenges) =>
        PlayerContext.LoadAsync(call.Session, call.UserId!, api.Masters, call.Now, api.Zone, api.Random, challenges);

    /// <summary>A text field of the body, "" when missing, cut to a sane length.</summary>
    public static string Text(string? value) => value == null ? "" : value.Length <= 64 ? value : value[..64];
}
