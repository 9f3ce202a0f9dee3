using System.Net;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Pomuzipa.LocalServer.Signing;

namespace Pomuzipa.LocalServer.Tests.Api;

/// <summary>
/// A plain HTTP client of the game API for protocol tests: signs bodies like the game does once it
/// holds a token, and checks that every answer carries the server's signature.
/// </summary>
internal sealed class ApiClient : IDisposable
{
    private readonly HttpClient http;
    private readonly ApiSigner signer = new(ServerKeySettings.LoadDefault().GetSigningKey());

    private readonly TimeProvider clock;

    /// <param name="apiBaseAddress">The game API's base.</param>
    /// <param name="clock">The device's clock that request times are read from; the system's unless given.</param>
    public ApiClient(string apiBaseAddress, TimeProvider? clock = null)
    {
        this.clock = clock ?? TimeProvider.System;
        http = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false }) { BaseAddress = new Uri(apiBaseAddress), Timeout = TimeSpan.FromSeconds(20) };
    }

    /// <summary>"Bearer " and the token of the last login; empty before.</summary>
    public string Authorization { get; set; } = "";

    public async Task<(HttpStatusCode Status, JsonObject Body, string Text)> PostAsync(string path, object? fields = null, string? signature = null,
        bool sign = true)
    {
        var body = new JsonObject { ["platform"] = 1, ["romVersion"] = 36, ["requestTime"] = clock.GetUtcNow().ToUnixTimeMilliseconds() };
        if (fields != null)
        {
            foreach (var (name, value) in JsonSerializer.SerializeToNode(fields)!.AsObject())
            {
                body[name] = value?.DeepClone();
            }
        }
        var bytes = Encoding.UTF8.GetBytes(body.ToJsonString());
        return await PostRawAsync(path, bytes, signature, sign);
    }

    public async Task<(HttpStatusCode Status, JsonObject Body, string Text)> PostRawAsync(string path, byte[] bytes, string? signature = null, bool sign = true)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new ByteArrayContent(bytes) };
        request.Content.Headers.TryAddWithoutValidation("Content-Type", "application/json");
        if (Authorization.Length > 0)
        {
            request.Headers.TryAddWithoutValidation("Authorization", Authorization);
            if (sign)
            {
                request.Headers.TryAddWithoutValidation(ApiSigner.Header, signature ?? signer.Sign(bytes));
            }
        }
        using var response = await http.SendAsync(request);
        var answer = await response.Content.ReadAsByteArrayAsync();
        var header = response.Headers.TryGetValues(ApiSigner.Header, out var values) ? values.Single() : null;
        Assert.True(signer.Verify(answer, header), $"the answer to {path} is not signed");
        var text = Encoding.UTF8.GetString(answer);
        return (response.StatusCode, JsonNode.Parse(text)!.AsObject(), text);
    }

    /// <summary>Registers and logs in; gives the user id and password.</summary>
    public async Task<(string UserId, string Password)> RegisterAndLoginAsync()
    {
        var (_, registered, _) = await PostAsync("user/register", new { deviceId = "d", deviceModel = "m", os = "o", nonce = Guid.NewGuid().ToString() });
        var userId = (string)registered["userId"]!;
        var password = (string)registered["password"]!;
        var (status, login, _) = await PostAsync("user/login", new { userId, password });
        Assert.Equal(HttpStatusCode.OK, status);
        Authorization = "Bearer " + (string)login["accessToken"]!;
        return (userId, password);
    }

    public void Dispose() => http.Dispose();
}
