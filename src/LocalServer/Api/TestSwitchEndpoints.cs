/*
 * Gives tests a way to steer and inspect a running development server. Fault rules go into the
 * FaultSwitch held by GameApi, and the counters of handled requests are read from that same
 * object. Expiry and player counts go through a store session opened here, because these routes
 * are mapped straight on the group and get no session from the API's own pipeline. Map must
 * therefore be called only when GameApi has a fault switch.
 */
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Pomuzipa.LocalServer.Api.Bodies;

namespace Pomuzipa.LocalServer.Api;

/// <summary>
/// The test switch, under "/v1/_test/", mapped only in development mode and outside the game API's
/// pipeline (its answers are not signed): set and clear faults, expire access tokens, read counters,
/// and a no-op endpoint to compare the signed ones with.
/// </summary>
internal static class TestSwitchEndpoints
{
    public const string Prefix = "_test";

    public static void Map(RouteGroupBuilder group, GameApi api)
    {
        // Stops the mapping at once when there is no switch, so the handlers below can capture a
        // non-null one.
        var faults = api.Faults ?? throw new InvalidOperationException("The test switch exists only in development mode.");
        group.MapPost("/noop", static context =>
        {
            context.Response.StatusCode = 200;
            return context.Response.WriteAsync("{}", context.RequestAborted);
        });
        group.MapPost("/fault", async context =>
        {
            FaultRule? rule;
            try
            {
                rule = await JsonSerializer.DeserializeAsync<FaultRule>(context.Request.Body, ServerJson.Options, context.RequestAborted).ConfigureAwait(false);
            }
            catch (JsonException)
            {
                // Broken JSON is folded into the null case, so it shares the 400 below with a body
                // that is the literal null.
                rule = null;
            }
            // The null test must come first. Kind and phase are compared exactly, case included:
            // "Before" is refused, "before" passes. Nothing is added to the switch unless the
            // whole rule passes.
            if (rule == null || rule.path.Length == 0 || Array.IndexOf(FaultSwitch.Kinds, rule.kind) < 0 || rule.phase is not ("before" or "after"))
            {
                context.Response.StatusCode = 400;
                return;
            }
            faults.Add(rule);
            context.Response.StatusCode = 204;
        });
        group.MapPost("/clear", context =>
        {
            faults.Clear();
            context.Response.StatusCode = 204;
            return Task.CompletedTask;
        });
        group.MapPost("/expire", async context =>
        {
            var ct = context.RequestAborted;
            string userId;
            try
            {
                using var doc = await JsonDocument.ParseAsync(context.Request.Body, cancellationToken: ct).ConfigureAwait(false);
                // A body that is not an object, or one whose userId is missing or null, gives ""
                // and still goes on to the store; text that does not parse ends in 400.
                userId = doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("userId", out var id) ? id.GetString() ?? "" : "";
            }
            catch (JsonException)
            {
                context.Response.StatusCode = 400;
                return;
            }
            // The block disposes the session before the status is set, so a test that sees 204
            // knows the change has been committed.
            await using (var session = await api.Store.BeginAsync(write: true, ct).ConfigureAwait(false))
            {
                // The time passed lies one unit in the past: at a Now of 1000 it is 999, so it is
                // already behind the clock.
                await session.ExpireAccessTokensAsync(userId, api.Now - 1).ConfigureAwait(false);
                await session.CommitAsync().ConfigureAwait(false);
            }
            context.Response.StatusCode = 204;
        });
        group.MapPost("/stats", async context =>
        {
            var ct = context.RequestAborted;
            TestStats stats;
            // A read session, so there is nothing to commit; it is closed before the answer is
            // written out.
            await using (var session = await api.Store.BeginAsync(write: false, ct).ConfigureAwait(false))
            {
                stats = new TestStats
                {
                    players = await session.CountPlayersAsync().ConfigureAwait(false),
                    transferCodes = await session.CountTransferCodesAsync().ConfigureAwait(false),
                    handled = faults.Handled,
                };
            }
            context.Response.StatusCode = 200;
            context.Response.ContentType = "application/json";
            await context.Response.Body.WriteAsync(JsonSerializer.SerializeToUtf8Bytes(stats, ServerJson.Options), ct).ConfigureAwait(false);
        });
    }

    /// <summary>The answer of "_test/stats": players, live transfer codes and the requests of each path that reached their handler.</summary>
    private sealed record TestStats
    {
        /// <summary>
        /// Public fields rather than properties, written under these exact names because the shared
        /// JSON options include fields.
        /// </summary>
        public int players;
        public int transferCodes;
        public IReadOnlyDictionary<string, int> handled = new Dictionary<string, int>();
    }
}
