using Pomuzipa.LocalServer.Api.Models;
using Pomuzipa.LocalServer.Storage;

namespace Pomuzipa.LocalServer.Api;

/// <summary>The player endpoints of the login: revision/info, user/info, client/save and client/info.</summary>
internal static class PlayerEndpoints
{
    public const int MaxFreeDataLength = 32 * 1024;

    public static void Map(GameApi api)
    {
        api.Add(new ApiEndpoint("revision/info", NeedsLogin: false, HasNonce: false, Writes: false,
            call => Task.FromResult(ResponseBuilder.Ok(api.Masters, call.Now))));

        api.Add(new ApiEndpoint("user/info", NeedsLogin: true, HasNonce: false, Writes: false, async call =>
        {
            var player = await call.Session.GetPlayerAsync(call.UserId!).ConfigureAwait(false);
            if (player == null)
            {
                return ApiErrors.NoLogin();
            }
            var (support, challenge) = await call.Session.GetItemListsAsync(player.UserId).ConfigureAwait(false);
            var (heart, next) = api.Accounts.HeartsAt(player, call.Now);
            return ResponseBuilder.Ok(api.Masters, call.Now, w =>
            {
                w.WriteNumber("gold", player.Gold);
                w.WriteNumber("star", player.Star);
                w.WriteNumber("heart", heart);
                w.WriteNumber("nextHealingTime", next);
                w.WriteNumber("totalGem", player.TotalGem);
                w.WriteNumber("challengeCoin", player.ChallengeCoin);
                WriteItems(w, "supportItems", support);
                WriteItems(w, "challengeItems", challenge);
            });
        }));

        api.Add(new ApiEndpoint("client/save", NeedsLogin: true, HasNonce: false, Writes: true, async call =>
        {
            var body = call.Read<ClientSaveBody>();
            if (body?.freeData == null || body.freeData.Length > MaxFreeDataLength || !IsJsonObject(body.freeData))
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
            return ResponseBuilder.Ok(api.Masters, call.Now);
        }));

        api.Add(new ApiEndpoint("client/info", NeedsLogin: true, HasNonce: false, Writes: false, async call =>
        {
            var player = await call.Session.GetPlayerAsync(call.UserId!).ConfigureAwait(false);
            if (player?.FreeData == null)
            {
                return ApiErrors.NoSavedFreeData();
            }
            return ResponseBuilder.Ok(api.Masters, call.Now, w => w.WriteString("freeData", player.FreeData));
        }));
    }

    private static void WriteItems(System.Text.Json.Utf8JsonWriter writer, string name, List<ItemCount> items)
    {
        writer.WriteStartArray(name);
        foreach (var item in items)
        {
            writer.WriteStartObject();
            writer.WriteString("itemId", item.ItemId);
            writer.WriteNumber("itemCount", item.Count);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }

    private static bool IsJsonObject(string text)
    {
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
