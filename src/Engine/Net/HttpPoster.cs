using System.Net;
using System.Net.Http.Headers;
using Pomuzipa.Engine.Threading;

namespace Pomuzipa.Engine.Net;

/// <summary>
/// Sends HTTP POSTs of a raw body with the caller's headers and one overall time-out (connect, send
/// and the whole answer). The exchange runs on worker threads; its result is handed to the game
/// thread through the scheduler, where the operation completes and the callback runs. Redirects are
/// never followed: a 3xx is an answer like any other. A network-level failure (no connection, name
/// resolution, dropped connection, time-out) is a result with no status, never an exception.
/// </summary>
public sealed class HttpPoster : IDisposable
{
    private readonly GameThreadScheduler scheduler;
    private readonly TimeProvider time;
    private readonly HttpClient client;
    private readonly CancellationTokenSource disposing = new();
    private readonly SemaphoreSlim completions = new(0);
    private int inFlight;

    /// <param name="scheduler">Where completions are handed to the game thread (the host's).</param>
    /// <param name="time">The clock of the time-outs; the host's wall clock, a manual one in tests.</param>
    /// <param name="handler">
    /// The transport, owned by the caller (it outlives the poster); null makes one of the poster's own that
    /// follows no redirect and keeps no cookies.
    /// </param>
    public HttpPoster(GameThreadScheduler scheduler, TimeProvider? time = null, HttpMessageHandler? handler = null)
    {
        this.scheduler = scheduler ?? throw new ArgumentNullException(nameof(scheduler));
        this.time = time ?? TimeProvider.System;
        var own = handler == null;
        handler ??= new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            UseCookies = false,
            AutomaticDecompression = DecompressionMethods.None,
            PooledConnectionIdleTimeout = TimeSpan.FromSeconds(30),
        };
        client = new HttpClient(handler, disposeHandler: own) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>Posts under way (started and not yet handed to the game thread).</summary>
    public int InFlight => Volatile.Read(ref inFlight);

    /// <summary>
    /// Sends <paramref name="body"/> to <paramref name="url"/>. Headers whose name starts with
    /// "Content-" go on the body. <paramref name="onDone"/> runs on the game thread.
    /// </summary>
    public HttpPostOperation Post(string url, byte[] body, IEnumerable<KeyValuePair<string, string>> headers, float timeoutSeconds,
        Action<HttpPostResult>? onDone = null)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(headers);
        if (!(timeoutSeconds > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(timeoutSeconds), timeoutSeconds, "The time-out must be a positive number of seconds.");
        }
        ObjectDisposedException.ThrowIf(disposing.IsCancellationRequested, this);
        var uri = new Uri(url, UriKind.Absolute);
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            throw new ArgumentException("Only http and https addresses can be posted to: " + uri.Scheme, nameof(url));
        }
        var request = new HttpRequestMessage(HttpMethod.Post, uri) { Content = new ByteArrayContent(body) };
        foreach (var (name, value) in headers)
        {
            if (name.StartsWith("Content-", StringComparison.OrdinalIgnoreCase))
            {
                request.Content.Headers.Remove(name);
                request.Content.Headers.TryAddWithoutValidation(name, value);
            }
            else
            {
                request.Headers.TryAddWithoutValidation(name, value);
            }
        }
        var operation = new HttpPostOperation();
        Interlocked.Increment(ref inFlight);
        _ = RunAsync(request, TimeSpan.FromSeconds(timeoutSeconds), operation, onDone);
        return operation;
    }

    /// <summary>
    /// Blocks the calling thread until a post under way has handed its result to the scheduler, or
    /// the time has passed. For test harnesses that pump frames themselves; game code never waits.
    /// </summary>
    public bool WaitForCompletion(TimeSpan timeout) => completions.Wait(timeout);

    public void Dispose()
    {
        if (disposing.IsCancellationRequested)
        {
            return;
        }
        disposing.Cancel();
        client.Dispose();
    }

    private async Task RunAsync(HttpRequestMessage request, TimeSpan timeout, HttpPostOperation operation, Action<HttpPostResult>? onDone)
    {
        HttpPostResult result;
        using (var timer = new CancellationTokenSource(timeout, time))
        using (var linked = CancellationTokenSource.CreateLinkedTokenSource(timer.Token, disposing.Token))
        {
            try
            {
                using var response = await client.SendAsync(request, HttpCompletionOption.ResponseContentRead, linked.Token).ConfigureAwait(false);
                var bytes = await response.Content.ReadAsByteArrayAsync(linked.Token).ConfigureAwait(false);
                result = new HttpPostResult(HttpPostOutcome.Answered, (int)response.StatusCode, bytes, CollectHeaders(response), "");
            }
            catch (OperationCanceledException) when (timer.IsCancellationRequested)
            {
                result = HttpPostResult.Failed(HttpPostOutcome.TimedOut, "timed out");
            }
            catch (OperationCanceledException)
            {
                result = HttpPostResult.Failed(HttpPostOutcome.Aborted, "aborted");
            }
            catch (Exception e) when (e is HttpRequestException or IOException or ObjectDisposedException)
            {
                result = HttpPostResult.Failed(disposing.IsCancellationRequested ? HttpPostOutcome.Aborted : HttpPostOutcome.NetworkError,
                    e.GetType().Name);
            }
            finally
            {
                request.Dispose();
            }
        }
        scheduler.Post(() =>
        {
            operation.Complete(result);
            onDone?.Invoke(result);
        });
        Interlocked.Decrement(ref inFlight);
        completions.Release();
    }

    private static Dictionary<string, string> CollectHeaders(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        Add(headers, response.Headers);
        Add(headers, response.Content.Headers);
        return headers;
    }

    private static void Add(Dictionary<string, string> into, HttpHeaders from)
    {
        foreach (var (name, values) in from)
        {
            into[name] = string.Join(", ", values);
        }
    }
}
