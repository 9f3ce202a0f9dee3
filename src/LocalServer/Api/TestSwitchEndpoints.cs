using System.Text.Json;
using Pomuzipa.LocalServer.Api.Models;
using Microsoft.AspNetCore.Http;

namespace Pomuzipa.LocalServer.Api;

/// <summary>
/// The test switch, under "/v1/_test/", mapped only in development mode: set and clear faults,
/// expire access tokens, read counters, and a no-op endpoint to compare the signed ones with.
/// </summary>
internal static class TestSwitchEndpoints
{
    public const string Prefix = "_test/";

    public static async Task<bool> TryHandleAsync(GameApi api, HttpContext context, string path)
    {
        if (!path.StartsWith(Prefix, StringComparison.Ordinal) || api.Faults is not { } faults)
        {
            return false;
        }
        var ct = context.RequestAborted;
        switch (path[Prefix.Length..])
        {
            case "noop":
                context.Response.StatusCode = 200;
                await context.Response.WriteAsync("{}", ct).ConfigureAwait(false);
                return true;
            case "fault":
                var rule = await JsonSerializer.DeserializeAsync<FaultRule>(context.Request.Body, ServerJson.Options, ct).ConfigureAwait(false);
                if (rule == null || rule.path.Length == 0 || Array.IndexOf(FaultSwitch.Kinds, rule.kind) < 0 || rule.phase is not ("before" or "after"))
                {
                    context.Response.StatusCode = 400;
                    return true;
                }
                faults.Add(rule);
                context.Response.StatusCode = 204;
                return true;
            case "clear":
                faults.Clear();
                context.Response.StatusCode = 204;
                return true;
            case "expire":
                using (var doc = await JsonDocument.ParseAsync(context.Request.Body, cancellationToken: ct).ConfigureAwait(false))
                {
                    var userId = doc.RootElement.TryGetProperty("userId", out var id) ? id.GetString() ?? "" : "";
                    await using var session = await api.Store.BeginAsync(write: true, ct).ConfigureAwait(false);
                    await session.ExpireAccessTokensAsync(userId, api.Now - 1).ConfigureAwait(false);
                    await session.CommitAsync().ConfigureAwait(false);
                }
                context.Response.StatusCode = 204;
                return true;
            case "stats":
                int players, codes;
                await using (var session = await api.Store.BeginAsync(write: false, ct).ConfigureAwait(false))
                {
                    players = await session.CountPlayersAsync().ConfigureAwait(false);
                    codes = await session.CountTransferCodesAsync().ConfigureAwait(false);
                }
                context.Response.StatusCode = 200;
                context.Response.ContentType = "application/json";
                await context.Response.WriteAsync(JsonSerializer.Serialize(new { players, transferCodes = codes, handled = faults.Handled }), ct)
                    .ConfigureAwait(false);
                return true;
            default:
                context.Response.StatusCode = 404;
                return true;
        }
    }
}
