/*
 * Times HTTP requests against a server started in the same process over a temporary folder. Setup
 * registers a player, logs in with the returned credentials and keeps the bearer token and signing
 * key that the signed requests need. Both benchmarks go through Many, which starts Concurrent
 * requests at once and finishes when the last one has.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Game.server;
using LocalServer;

namespace Benchmarks;

/// <summary>
/// Requests per second on loopback: a signed user/info (token lookup, signature check, store read,
/// signed answer checked by the caller) beside the test switch's no-op endpoint as the baseline.
/// </summary>
[MemoryDiagnoser]
public class BenchmarkLocalServer
{
    private string folder = "";
    private LocalServerHost server = null!;
    private HttpClient http = null!;
    private byte[] key = null!;
    private string authorization = "";

    [Params(1, 8)]
    public int Concurrent { get; set; }

    [GlobalSetup]
    public async Task Setup()
    {
        folder = Directory.CreateTempSubdirectory("pomu-bench-").FullName;
        server = await LocalServerHost.StartAsync(new LocalServerOptions
        {
            ContentRoot = folder,
            DataPath = Path.Combine(folder, "players.db"),
            Development = true,
        });
        http = new HttpClient { BaseAddress = new Uri(server.ApiBaseAddress) };
        key = ServerKeys.Current.GetSigningKey();
        var registered = await PostAsync("user/register", """{"platform":1,"romVersion":36,"requestTime":0,"deviceId":"bench","nonce":"bench-1"}""");
        // Login needs the userId and password that the register answer just issued, so the two
        // calls cannot be swapped.
        var login = await PostAsync("user/login",
            $$"""{"platform":1,"romVersion":36,"requestTime":0,"userId":"{{registered.GetProperty("userId").GetString()}}","password":"{{registered.GetProperty("password").GetString()}}"}""");
        authorization = "Bearer " + login.GetProperty("accessToken").GetString();
    }

    [GlobalCleanup]
    public async Task Cleanup()
    {
        http.Dispose();
        // The server stops before the folder goes, because its database lies inside.
        await server.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public Task NoOp() => Many(() => SendAsync("_test/noop", "{}", sign: false));

    [Benchmark]
    public Task SignedUserInfo() => Many(() => SendAsync("user/info", """{"platform":1,"romVersion":36,"requestTime":0}""", sign: true));

    /// <summary>
    /// One benchmark operation is the whole batch: with Concurrent at 8, requests per second are 8
    /// divided by the measured time.
    /// </summary>
    private Task Many(Func<Task> one)
    {
        if (Concurrent == 1)
        {
            // Hands back the single task itself, which keeps the array and WhenAll out of the
            // allocations measured for one request.
            return one();
        }
        var tasks = new Task[Concurrent];
        for (var i = 0; i < tasks.Length; i++)
        {
            tasks[i] = one();
        }
        return Task.WhenAll(tasks);
    }

    private async Task SendAsync(string path, string json, bool sign)
    {
        var bytes = Encoding.UTF8.GetBytes(json);
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new ByteArrayContent(bytes) };
        if (sign)
        {
            request.Headers.TryAddWithoutValidation("Authorization", authorization);
            // The signature covers the exact bytes sent as the body, so the JSON is encoded once
            // and that array serves both.
            request.Headers.TryAddWithoutValidation("X-App-Signature", Convert.ToHexStringLower(HMACSHA256.HashData(key, bytes)));
        }
        using var response = await http.SendAsync(request);
        var answer = await response.Content.ReadAsByteArrayAsync();
        if (sign)
        {
            var expected = Convert.ToHexStringLower(HMACSHA256.HashData(key, answer));
            // A failed status throws before the header is read; GetValues itself throws when the
            // header is missing, and Single when it has several values.
            if (!response.IsSuccessStatusCode || response.Headers.GetValues("X-App-Signature").Single() != expected)
            {
                throw new InvalidOperationException("user/info failed: " + (int)response.StatusCode);
            }
        }
    }

    private async Task<JsonElement> PostAsync(string path, string json)
    {
        using var response = await http.PostAsync(path, new StringContent(json, Encoding.UTF8, "application/json"));
        response.EnsureSuccessStatusCode();
        // Clone detaches the element from its JsonDocument, so it stays readable after this method
        // returns.
        return JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Clone();
    }
}
