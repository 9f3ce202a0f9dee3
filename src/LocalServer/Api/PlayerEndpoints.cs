/*
 * Answers the calls around login directly on the request's session, without the PlayerCalls
 * wrapper, so each handler that needs a player fetches it and answers the no-login error when a
 * login is required but the record is gone. The saved display record is kept as opaque text:
 * client/save checks its size and outer shape, and client/info returns it unchanged.
 */
using Pomuzipa.LocalServer.Api.Answers;
using Pomuzipa.LocalServer.Api.Bodies;
using Pomuzipa.LocalServer.Game.Records;

namespace Pomuzipa.LocalServer.Api;

/// <summary>The player endpoints of the login: revision/info, user/info, client/save and client/info.</summary>
internal static class PlayerEndpoints
{
    /// <summary>
    /// Counted in UTF-16 characters of the decoded string, not in bytes: 32768 pass, 32769 are
    /// refused.
    /// </summary>
    public const int MaxFreeDataLength = 32 * 1024;

    public static void Map(GameApi api)
    {
        // The empty record is enough, since ResponseBuilder fills the master revision and the time
        // into a success answer.
        api.Post<EmptyBody, PlainAnswer>("revision/info", needsLogin: false, writes: false, (_, _) => Task.FromResult<Reply<PlainAnswer>>(new PlainAnswer()));

        api.Post<EmptyBody, UserInfoAnswer>("user/info", needsLogin: true, writes: false, async (call, _) =>
        {
            var player = await call.Session.GetPlayerAsync(call.UserId!).ConfigureAwait(false);
            if (player == null)
            {
                return ApiErrors.NoLogin();
            }
            var (support, challenge) = await call.Session.GetItemListsAsync(player.UserId).ConfigureAwait(false);
            // Hearts are worked out for the time of this call; the endpoint is registered as not
            // writing and stores nothing back.
            var (heart, next) = api.Accounts.HeartsAt(player, call.Now);
            return new UserInfoAnswer
            {
                gold = player.Gold,
                star = player.Star,
                heart = heart,
                nextHealingTime = next,
                totalGem = player.TotalGem,
                challengeCoin = player.ChallengeCoin,
                supportItems = support.ConvertAll(x => new ItemCountRecord { itemId = x.ItemId, itemCount = x.Count }),
                challengeItems = challenge.ConvertAll(x => new ItemCountRecord { itemId = x.ItemId, itemCount = x.Count }),
            };
        });

        api.Post<ClientSaveBody, PlainAnswer>("client/save", needsLogin: true, writes: true, async (call, body) =>
        {
            // Null is tested first because the length and the parser need a real string, and the
            // length before parsing so that an oversized text is never parsed. All of this happens
            // before the player is loaded.
            if (body.freeData == null || body.freeData.Length > MaxFreeDataLength || !IsJsonObject(body.freeData))
            {
                return ApiErrors.Malformed();
            }
            var player = await call.Session.GetPlayerAsync(call.UserId!).ConfigureAwait(false);
            if (player == null)
            {
                return ApiErrors.NoLogin();
            }
            player.FreeData = body.freeData;
            await call.Session.UpdatePlayerAsync(player).ConfigureAwait(false);
            return new PlainAnswer();
        });

        api.Post<EmptyBody, FreeDataAnswer>("client/info", needsLogin: true, writes: false, async (call, _) =>
        {
            var player = await call.Session.GetPlayerAsync(call.UserId!).ConfigureAwait(false);
            // One test covers both a missing player and a player who has not saved yet, so both
            // get the same error.
            if (player?.FreeData == null)
            {
                return ApiErrors.NoSavedFreeData();
            }
            return new FreeDataAnswer { freeData = player.FreeData };
        });
    }

    private static bool IsJsonObject(string text)
    {
        // Text such as "[1]" or "3" parses but is not an object and gives false; empty or broken
        // text throws and gives false too.
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(text);
            return doc.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object;
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }
}
