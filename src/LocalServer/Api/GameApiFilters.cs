using System.Net;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;
using Pomuzipa.LocalServer.Api.Bodies;
using Pomuzipa.LocalServer.Signing;
using Pomuzipa.LocalServer.Storage;

namespace Pomuzipa.LocalServer.Api;

/// <summary>
/// The one pipeline of every game API request, as filters on the "/v1" route group, outermost first:
/// the signed answer (every answer under "/v1/", the unknown endpoint's too), the body, in development
/// mode the test switch's faults met before the checks, the token and signature check, in development
/// mode the faults met after the answer, the server error, and the store session (the token's player,
/// the typed body, the nonce's stored answer, the handler and the kept answer, committed together).
/// Filters other than the first pass a route that is no endpoint straight on. Bodies, tokens,
/// passwords and transfer codes are never logged.
/// </summary>
internal static class GameApiFilters
{
    public const int MaxBodyBytes = 64 * 1024;
    public const int MaxNonceLength = 64;

    public static void AddTo(RouteGroupBuilder group, GameApi api)
    {
        group.AddEndpointFilter((invocation, next) => SignAsync(api, invocation, next));
        group.AddEndpointFilter((invocation, next) => ReadBodyAsync(invocation, next));
        if (api.Faults is { } faults)
        {
            group.AddEndpointFilter((invocation, next) => MeetFaultBeforeAsync(api, faults, invocation, next));
        }
        group.AddEndpointFilter((invocation, next) => CheckSignatureAsync(api, invocation, next));
        if (api.Faults is { } afterFaults)
        {
            group.AddEndpointFilter((invocation, next) => MeetFaultAfterAsync(afterFaults, invocation, next));
        }
        group.AddEndpointFilter((invocation, next) => AnswerFailureAsync(api, invocation, next));
        group.AddEndpointFilter((invocation, next) => RunInSessionAsync(api, invocation, next));
    }

    /// <summary>The endpoint of the request; null on the route of an unknown path.</summary>
    public static ApiEndpoint? EndpointOf(HttpContext context) => context.GetEndpoint()?.Metadata.GetMetadata<ApiEndpoint>();

    /// <summary>Every answer leaves signed, with the test switch's fault on how it is written.</summary>
    private static async ValueTask<object?> SignAsync(GameApi api, EndpointFilterInvocationContext invocation, EndpointFilterDelegate next)
    {
        object? result;
        try
        {
            result = await next(invocation).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (invocation.HttpContext.RequestAborted.IsCancellationRequested)
        {
            // The caller went away: nothing to answer.
            return Results.Empty;
        }
        return result is ApiAnswer answer ? new SignedAnswer(answer, api.Signer) : result;
    }

    private static async ValueTask<object?> ReadBodyAsync(EndpointFilterInvocationContext invocation, EndpointFilterDelegate next)
    {
        var context = invocation.HttpContext;
        if (EndpointOf(context) == null)
        {
            return await next(invocation).ConfigureAwait(false);
        }
        byte[]? body;
        try
        {
            body = await ReadAsync(context.Request, context.RequestAborted).ConfigureAwait(false);
        }
        catch (BadHttpRequestException)
        {
            // A body shorter than its announced length, or one that stopped arriving.
            body = null;
        }
        if (body == null)
        {
            return ApiErrors.Malformed();
        }
        context.Features.Set(new RequestBody(body));
        return await next(invocation).ConfigureAwait(false);
    }

    /// <summary>A fault met before the checks: the connection dropped, a delay, or a status answer in place of the endpoint's.</summary>
    private static async ValueTask<object?> MeetFaultBeforeAsync(GameApi api, FaultSwitch faults, EndpointFilterInvocationContext invocation,
        EndpointFilterDelegate next)
    {
        var context = invocation.HttpContext;
        if (EndpointOf(context) is not { } endpoint || faults.Take(endpoint.Path, "before") is not { } fault)
        {
            return await next(invocation).ConfigureAwait(false);
        }
        switch (fault.kind)
        {
            case "drop":
                context.Abort();
                return Results.Empty;
            case "delay":
                try
                {
                    await Task.Delay(TimeSpan.FromSeconds(fault.seconds), api.Time, context.RequestAborted).ConfigureAwait(false);
                }
                catch (OperationCanceledException)
                {
                    return Results.Empty;
                }
                break;
            case "status":
                return new ApiAnswer(fault.status, Encoding.UTF8.GetBytes(fault.body));
            default:
                // Signature and body faults change the answer, so they act when it is written.
                faults.Add(new FaultRule { path = fault.path, kind = fault.kind, phase = "after", count = 1 });
                break;
        }
        return await next(invocation).ConfigureAwait(false);
    }

    /// <summary>A request with a token must carry the signature of its body; one without a token may reach only the login endpoints.</summary>
    private static async ValueTask<object?> CheckSignatureAsync(GameApi api, EndpointFilterInvocationContext invocation, EndpointFilterDelegate next)
    {
        var context = invocation.HttpContext;
        if (EndpointOf(context) is not { } endpoint)
        {
            return await next(invocation).ConfigureAwait(false);
        }
        var request = context.Request;
        if (request.Headers.Authorization.Count == 0 || request.Headers.Authorization.ToString().Length == 0)
        {
            if (endpoint.NeedsLogin)
            {
                return ApiErrors.NoLogin();
            }
        }
        else if (!api.Signer.Verify(context.Features.GetRequiredFeature<RequestBody>().Bytes, request.Headers[ApiSigner.Header].ToString()))
        {
            return ApiErrors.WrongSignature();
        }
        return await next(invocation).ConfigureAwait(false);
    }

    /// <summary>A fault met after the answer (the request applied): the connection dropped, another status, a body that is not JSON or a wrong signature.</summary>
    private static async ValueTask<object?> MeetFaultAfterAsync(FaultSwitch faults, EndpointFilterInvocationContext invocation, EndpointFilterDelegate next)
    {
        var result = await next(invocation).ConfigureAwait(false);
        return result is ApiAnswer answer && EndpointOf(invocation.HttpContext) is { } endpoint && faults.Take(endpoint.Path, "after") is { } fault
            ? answer with { Fault = fault }
            : result;
    }

    /// <summary>A handler that throws is answered with the server error; the log gets the stack and the path, never the body or the headers.</summary>
    private static async ValueTask<object?> AnswerFailureAsync(GameApi api, EndpointFilterInvocationContext invocation, EndpointFilterDelegate next)
    {
        if (EndpointOf(invocation.HttpContext) is not { } endpoint)
        {
            return await next(invocation).ConfigureAwait(false);
        }
        try
        {
            return await next(invocation).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException && !(e is OperationCanceledException && invocation.HttpContext.RequestAborted.IsCancellationRequested))
        {
            api.Log.LogError(e, "POST {Path} failed", GameApiEndpoints.Prefix + "/" + endpoint.Path);
            return ApiErrors.Failure();
        }
    }

    /// <summary>
    /// One store session for the whole request: the token's player, the body read as the endpoint's record,
    /// the nonce's stored answer, the handler and the kept answer, committed together.
    /// </summary>
    private static async ValueTask<object?> RunInSessionAsync(GameApi api, EndpointFilterInvocationContext invocation, EndpointFilterDelegate next)
    {
        var context = invocation.HttpContext;
        if (EndpointOf(context) is not { } endpoint)
        {
            return await next(invocation).ConfigureAwait(false);
        }
        await using var session = await api.Store.BeginAsync(endpoint.Writes || endpoint.HasNonce, context.RequestAborted).ConfigureAwait(false);
        var now = api.Now;
        var token = TokenOf(context.Request);
        var userId = token.Length == 0 ? null : await api.Accounts.FindUserByTokenAsync(session, token, now).ConfigureAwait(false);
        if (userId == null && endpoint.NeedsLogin)
        {
            return ApiErrors.Expired();
        }
        // A login or transfer after the old token expired still goes through (without that token).

        var body = ReadAs(context.Features.GetRequiredFeature<RequestBody>().Bytes, endpoint.Body);
        if (body == null)
        {
            return ApiErrors.Malformed();
        }
        var nonce = (body as NonceBody)?.nonce;
        if (endpoint.HasNonce && (string.IsNullOrEmpty(nonce) || nonce.Length > MaxNonceLength))
        {
            return ApiErrors.Malformed();
        }

        var scope = userId ?? "";
        if (nonce != null)
        {
            var stored = await session.GetAnswerAsync(scope, endpoint.Path, nonce).ConfigureAwait(false);
            if (stored != null)
            {
                return new ApiAnswer(stored.Status, Encoding.UTF8.GetBytes(stored.Body));
            }
        }
        context.Features.Set(new ApiCall
        {
            Path = endpoint.Path,
            UserId = userId,
            Body = body,
            Session = session,
            Now = now,
            Client = context.Connection.RemoteIpAddress?.ToString() ?? IPAddress.Loopback.ToString(),
        });
        var answer = (ApiAnswer)(await next(invocation).ConfigureAwait(false))!;
        if (nonce != null && answer.Status < 500)
        {
            await session.PutAnswerAsync(scope, endpoint.Path, nonce, new StoredAnswer(answer.Status, answer.Text), now).ConfigureAwait(false);
        }
        await session.CommitAsync().ConfigureAwait(false);
        api.Faults?.CountHandled(endpoint.Path);
        return answer;
    }

    /// <summary>The bearer token's text; empty without one.</summary>
    private static string TokenOf(HttpRequest request)
    {
        const string bearer = "Bearer ";
        var authorization = request.Headers.Authorization.ToString();
        return authorization.StartsWith(bearer, StringComparison.Ordinal) ? authorization[bearer.Length..] : "";
    }

    /// <summary>The body as the endpoint's record: one JSON object of its fields (others are ignored); null when it is not one.</summary>
    private static object? ReadAs(byte[] body, Type type)
    {
        try
        {
            return JsonSerializer.Deserialize(body, type, ServerJson.Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static async Task<byte[]?> ReadAsync(HttpRequest request, CancellationToken ct)
    {
        if (request.ContentLength is { } length)
        {
            if (length > MaxBodyBytes)
            {
                return null;
            }
            // A body of the announced length is read straight into its array; one that ends short is refused.
            var exact = new byte[length];
            var filled = 0;
            while (filled < exact.Length)
            {
                var got = await request.Body.ReadAsync(exact.AsMemory(filled), ct).ConfigureAwait(false);
                if (got == 0)
                {
                    return null;
                }
                filled += got;
            }
            return exact;
        }
        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int read;
        while ((read = await request.Body.ReadAsync(chunk, ct).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > MaxBodyBytes)
            {
                return null;
            }
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    /// <summary>The raw body of the request, read once for the signature check and the typed read.</summary>
    private sealed record RequestBody(byte[] Bytes);
}
