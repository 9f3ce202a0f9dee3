using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Pomuzipa.Game.Protocol;
using Pomuzipa.LocalServer;

namespace Pomuzipa.Benchmarks;

/// <summary>
/// Throughput of the server program (LocalServer.dll run as its own process, as players and testers run it, with
/// its own console log) for signed requests against its no-op endpoint in the same run, at 1, 16 and 64 requests
/// in flight. A signed user/info is the whole road of a game request: token, signature check, one store session,
/// the handler's reads and the signed answer, checked by the caller. The "Signed/no-op" column is the signed
/// requests' throughput as a share of the no-op's (goal: at least 0.5 at each).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(ThroughputConfig))]
public class BenchmarkServerThroughput
{
    private static readonly TimeSpan StartBudget = TimeSpan.FromSeconds(60);

    private string folder = "";
    private Process server = null!;
    private HttpClient http = null!;
    private const string InfoBody = """{"platform":1,"romVersion":36,"requestTime":0}""";

    private byte[] key = null!;
    private string authorization = "";
    private string infoSignature = "";
    private ThreadLocal<IncrementalHash> answerHmac = null!;

    [Params(1, 16, 64)]
    public int InFlight { get; set; }

    [GlobalSetup]
    public async Task Setup()
    {
        folder = Directory.CreateTempSubdirectory("pomu-bench-").FullName;
        var baseAddress = await StartProgramAsync();
        http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 256 }) { BaseAddress = new Uri(baseAddress + "v1/") };
        key = ServerKeys.Current.GetSigningKey();
        var registered = await PostAsync("user/register", """{"platform":1,"romVersion":36,"requestTime":0,"deviceId":"bench","nonce":"bench-1"}""");
        var login = await PostAsync("user/login",
            $$"""{"platform":1,"romVersion":36,"requestTime":0,"userId":"{{registered.GetProperty("userId").GetString()}}","password":"{{registered.GetProperty("password").GetString()}}"}""");
        authorization = "Bearer " + login.GetProperty("accessToken").GetString();
        // The caller's own work stays small: the request body never changes, so its signature is made once,
        // and each answer's signature is checked with a kept HMAC.
        infoSignature = Convert.ToHexStringLower(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(InfoBody)));
        answerHmac = new ThreadLocal<IncrementalHash>(() => IncrementalHash.CreateHMAC(HashAlgorithmName.SHA256, key), trackAllValues: true);
        // Warm the connections of the largest batch.
        await Batch(() => SendAsync("_test/noop", "{}", sign: false), 64);
    }

    [GlobalCleanup]
    public async Task Cleanup()
    {
        http.Dispose();
        foreach (var hmac in answerHmac.Values)
        {
            hmac.Dispose();
        }
        answerHmac.Dispose();
        if (!server.HasExited)
        {
            server.Kill();
            await server.WaitForExitAsync();
        }
        server.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public Task NoOp() => Batch(() => SendAsync("_test/noop", "{}", sign: false), InFlight);

    [Benchmark]
    public Task SignedUserInfo() => Batch(() => SendAsync("user/info", InfoBody, sign: true), InFlight);

    /// <summary>
    /// Starts the server program beside the benchmark's own assemblies on a free port, in development mode (the
    /// no-op endpoint is part of its test switch), with the environment's logging settings taken away so that its
    /// log is the program's default; gives its base address once it listens.
    /// </summary>
    private async Task<string> StartProgramAsync()
    {
        var program = Path.Combine(Path.GetDirectoryName(typeof(LocalServerHost).Assembly.Location)!, "LocalServer.dll");
        var host = Environment.ProcessPath is { } path && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            WorkingDirectory = folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { program, "--urls", "http://127.0.0.1:0", "--data", folder, "--content", folder, "--development" })
        {
            start.ArgumentList.Add(arg);
        }
        foreach (var name in start.Environment.Keys.Where(x => x.StartsWith("Logging__", StringComparison.OrdinalIgnoreCase)).ToList())
        {
            start.Environment.Remove(name);
        }
        server = Process.Start(start) ?? throw new InvalidOperationException("The server program did not start.");
        var listening = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        var output = new List<string>();
        void Take(string? line)
        {
            if (line == null)
            {
                return;
            }
            lock (output)
            {
                output.Add(line);
            }
            const string marker = "Local server listening on ";
            var at = line.IndexOf(marker, StringComparison.Ordinal);
            if (at >= 0)
            {
                listening.TrySetResult(line[(at + marker.Length)..].Split(',')[0].Trim());
            }
        }
        // The output is read to its end, so the program never waits on a full pipe.
        server.OutputDataReceived += (_, e) => Take(e.Data);
        server.ErrorDataReceived += (_, e) => Take(e.Data);
        server.BeginOutputReadLine();
        server.BeginErrorReadLine();
        _ = server.WaitForExitAsync().ContinueWith(_ =>
        {
            lock (output)
            {
                listening.TrySetException(new InvalidOperationException("The server program ended before it listened:\n" + string.Join('\n', output)));
            }
        }, TaskScheduler.Default);
        return await listening.Task.WaitAsync(StartBudget);
    }

    private static Task Batch(Func<Task> one, int count)
    {
        if (count == 1)
        {
            return one();
        }
        var tasks = new Task[count];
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
            request.Headers.TryAddWithoutValidation("X-App-Signature", infoSignature);
        }
        using var response = await http.SendAsync(request);
        var answer = await response.Content.ReadAsByteArrayAsync();
        if (sign)
        {
            var hmac = answerHmac.Value!;
            hmac.AppendData(answer);
            var expected = Convert.ToHexStringLower(hmac.GetHashAndReset());
            if (!response.IsSuccessStatusCode || !response.Headers.TryGetValues("X-App-Signature", out var signatures) || signatures.First() != expected)
            {
                throw new InvalidOperationException("user/info failed: " + (int)response.StatusCode);
            }
        }
        else if (!response.IsSuccessStatusCode)
        {
            throw new InvalidOperationException(path + " failed: " + (int)response.StatusCode);
        }
    }

    private async Task<JsonElement> PostAsync(string path, string json)
    {
        using var response = await http.PostAsync(path, new StringContent(json, Encoding.UTF8, "application/json"));
        response.EnsureSuccessStatusCode();
        return JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Clone();
    }

    private sealed class ThroughputConfig : ManualConfig
    {
        public ThroughputConfig() => AddColumn(new ThroughputShareColumn());
    }

    /// <summary>Requests per second as a share of the no-op's at the same number in flight (the inverse of the time ratio).</summary>
    private sealed class ThroughputShareColumn : IColumn
    {
        public string Id => nameof(ThroughputShareColumn);

        public string ColumnName => "Signed/no-op";

        public bool AlwaysShow => true;

        public ColumnCategory Category => ColumnCategory.Custom;

        public int PriorityInCategory => 0;

        public bool IsNumeric => true;

        public UnitType UnitType => UnitType.Dimensionless;

        public string Legend => "Throughput as a share of the no-op endpoint's at the same number of requests in flight";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var baseline = summary.GetBaseline(summary.GetLogicalGroupKey(benchmarkCase));
            var own = summary[benchmarkCase]?.ResultStatistics;
            var reference = baseline == null ? null : summary[baseline]?.ResultStatistics;
            if (own == null || reference == null || own.Mean <= 0)
            {
                return "?";
            }
            return (reference.Mean / own.Mean).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
        }

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public bool IsAvailable(Summary summary) => true;
    }
}
