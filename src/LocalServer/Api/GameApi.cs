using System.Net;
using System.Text;
using System.Text.Json;
using Pomuzipa.LocalServer.Accounts;
using Pomuzipa.LocalServer.Api.Models;
using Pomuzipa.LocalServer.Masters;
using Pomuzipa.LocalServer.Signing;
using Pomuzipa.LocalServer.Storage;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Pomuzipa.LocalServer.Api;

/// <summary>
/// The pipeline of every game API request: the endpoint by path, the bearer token and the request
/// signature, the body, the nonce (a repeat of the same user and path gets the stored answer and
/// changes nothing), the handler in its store session, and the signed answer. In development mode
/// the test switch's faults apply. Bodies, tokens, passwords and transfer codes are never logged.
/// </summary>
internal sealed class GameApi
{
    public const int MaxBodyBytes = 64 * 1024;
    public const int MaxNonceLength = 64;

    private readonly Dictionary<string, ApiEndpoint> endpoints = new(StringComparer.Ordinal);
    private readonly IPlayerStore store;
    private readonly ApiSigner signer;
    private readonly TimeProvider time;
    private readonly ILogger log;

    public GameApi(IPlayerStore store, ApiSigner signer, ServerMasterData masters, TimeProvider time, ILogger log, bool development,
        TimeZoneInfo? zone = null, int? randomSeed = null)
    {
        this.store = store;
        this.signer = signer;
        this.time = time;
        this.log = log;
        Masters = masters;
        Development = development;
        Zone = zone ?? TimeZoneInfo.Local;
        Random = new Game.GameRandom(randomSeed);
        Faults = development ? new FaultSwitch() : null;
        Accounts = new AccountService(masters);
    }

    public ServerMasterData Masters { get; }

    /// <summary>Development mode: the test switch and the debug endpoints answer only here.</summary>
    public bool Development { get; }

    /// <summary>The zone of the master dates and of the mission day.</summary>
    public TimeZoneInfo Zone { get; }

    public Game.GameRandom Random { get; }

    public AccountService Accounts { get; }

    /// <summary>The test switch; null outside development mode.</summary>
    public FaultSwitch? Faults { get; }

    public IPlayerStore Store => store;

    public long Now => time.GetUtcNow().ToUnixTimeMilliseconds();

    public void Add(ApiEndpoint endpoint) => endpoints.Add(endpoint.Path, endpoint);

    public async Task HandleAsync(HttpContext context, string path)
    {
        var ct = context.RequestAborted;
        if (!endpoints.TryGetValue(path, out var endpoint))
        {
            await WriteAsync(context, ApiErrors.Unknown(), null).ConfigureAwait(false);
            return;
        }
        byte[]? body;
        try
        {
            body = await ReadBodyAsync(context.Request, ct).ConfigureAwait(false);
        }
        catch (BadHttpRequestException)
        {
            // A body shorter than its announced length, or one that stopped arriving.
            body = null;
        }
        if (body == null)
        {
            await WriteAsync(context, ApiErrors.Malformed(), null).ConfigureAwait(false);
            return;
        }

        var before = Faults?.Take(path, "before");
        if (before != null && await ApplyFaultBeforeAsync(context, before).ConfigureAwait(false))
        {
            return;
        }

        var refusal = CheckSignature(context.Request, body, endpoint);
        if (refusal != null)
        {
            await WriteAsync(context, refusal, null).ConfigureAwait(false);
            return;
        }

        ApiAnswer answer;
        try
        {
            answer = await RunAsync(context, endpoint, body, ct).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (ct.IsCancellationRequested)
        {
            return;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The stack and the endpoint; never the body or the headers.
            log.LogError(e, "POST {Path} failed", "/v1/" + path);
            answer = ApiErrors.Failure();
        }

        await WriteAsync(context, answer, Faults?.Take(path, "after")).ConfigureAwait(false);
    }

    /// <summary>A request with a token must carry the signature of its body; one without a token may reach only the login endpoints.</summary>
    private ApiAnswer? CheckSignature(HttpRequest request, byte[] body, ApiEndpoint endpoint)
    {
        if (request.Headers.Authorization.Count == 0 || request.Headers.Authorization.ToString().Length == 0)
        {
            return endpoint.NeedsLogin ? ApiErrors.NoLogin() : null;
        }
        return signer.Verify(body, request.Headers[ApiSigner.Header].ToString()) ? null : ApiErrors.WrongSignature();
    }

    /// <summary>The bearer token's text; empty without one.</summary>
    private static string TokenOf(HttpRequest request)
    {
        const string bearer = "Bearer ";
        var authorization = request.Headers.Authorization.ToString();
        return authorization.StartsWith(bearer, StringComparison.Ordinal) ? authorization[bearer.Length..] : "";
    }

    /// <summary>
    /// One store session for the whole request: the token's player, the nonce's stored answer, the
    /// handler and the kept answer, committed together.
    /// </summary>
    private async Task<ApiAnswer> RunAsync(HttpContext context, ApiEndpoint endpoint, byte[] body, CancellationToken ct)
    {
        await using var session = await store.BeginAsync(endpoint.Writes || endpoint.HasNonce, ct).ConfigureAwait(false);
        var now = Now;
        var token = TokenOf(context.Request);
        var userId = token.Length == 0 ? null : await Accounts.FindUserByTokenAsync(session, token, now).ConfigureAwait(false);
        if (userId == null && endpoint.NeedsLogin)
        {
            return ApiErrors.Expired();
        }
        // A login or transfer after the old token expired still goes through (without that token).

        string? nonce = null;
        if (endpoint.HasNonce)
        {
            nonce = ReadNonce(body);
            if (nonce == null)
            {
                return ApiErrors.Malformed();
            }
        }
        else if (!IsJsonObject(body))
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
        var answer = await endpoint.Handle(new ApiCall
        {
            Path = endpoint.Path,
            UserId = userId,
            Body = body,
            Session = session,
            Now = now,
            Client = ClientOf(context),
        }).ConfigureAwait(false);
        if (nonce != null && answer.Status < 500)
        {
            await session.PutAnswerAsync(scope, endpoint.Path, nonce, new StoredAnswer(answer.Status, answer.Text), now).ConfigureAwait(false);
        }
        await session.CommitAsync().ConfigureAwait(false);
        Faults?.CountHandled(endpoint.Path);
        return answer;
    }

    /// <summary>True when the fault ended the request.</summary>
    private async Task<bool> ApplyFaultBeforeAsync(HttpContext context, FaultRule fault)
    {
        switch (fault.kind)
        {
            case "drop":
                context.Abort();
                return true;
            case "delay":
                try
                {
                    await Task.Delay(TimeSpan.FromSeconds(fault.seconds), time, context.RequestAborted).ConfigureAwait(false);
                }
                catch (OperationCanceledException)
                {
                    return true;
                }
                return false;
            case "status":
                await WriteAsync(context, new ApiAnswer(fault.status, Encoding.UTF8.GetBytes(fault.body)), null).ConfigureAwait(false);
                return true;
            default:
                // Signature and body faults change the answer, so they act when it is written.
                Faults!.Add(new FaultRule { path = fault.path, kind = fault.kind, phase = "after", count = 1 });
                return false;
        }
    }

    private async Task WriteAsync(HttpContext context, ApiAnswer answer, FaultRule? fault)
    {
        var body = answer.Body;
        var status = answer.Status;
        switch (fault?.kind)
        {
            case "drop":
                context.Abort();
                return;
            case "status":
                status = fault.status;
                body = Encoding.UTF8.GetBytes(fault.body);
                break;
            case "badBody":
                body = "<html>maintenance</html>"u8.ToArray();
                break;
        }
        var signature = signer.Sign(body);
        if (fault?.kind == "badSignature")
        {
            signature = (signature[0] == '0' ? "1" : "0") + signature[1..];
        }
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json; charset=utf-8";
        context.Response.Headers[ApiSigner.Header] = signature;
        context.Response.Headers.CacheControl = "no-store";
        context.Response.ContentLength = body.Length;
        await context.Response.Body.WriteAsync(body, context.RequestAborted).ConfigureAwait(false);
    }

    private static async Task<byte[]?> ReadBodyAsync(HttpRequest request, CancellationToken ct)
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

    private static string? ReadNonce(byte[] body)
    {
        try
        {
            var nonce = JsonSerializer.Deserialize<NonceBody>(body, ServerJson.Options)?.nonce;
            return string.IsNullOrEmpty(nonce) || nonce.Length > MaxNonceLength ? null : nonce;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The body is one well-formed JSON object and nothing after it (checked without building a document).</summary>
    private static bool IsJsonObject(byte[] body)
    {
        try
        {
            var reader = new Utf8JsonReader(body);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                return false;
            }
            reader.Skip();
            return !reader.Read();
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static string ClientOf(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? IPAddress.Loopback.ToString();
}
