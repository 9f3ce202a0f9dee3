/*
 * Serves canned answers to the tests over real HTTP. The constructor finds a free port, starts
 * listening and leaves a background loop running; tests fill the table with Put and read the
 * counts with Hits while that loop serves. Both sides touch the two tables at the same time, hence
 * the concurrent dictionaries. Disposing closes the listener, which also ends the loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Pomuzipa.Engine.Tests.Net;

/// <summary>
/// A small HTTP server on loopback for tests: answers from a table of paths (anything else is 404)
/// and counts the requests of each path.
/// </summary>
public sealed class TestHttpServer : IDisposable
{
    private readonly HttpListener listener;
    /// <summary>
    /// Keys are unescaped paths without a leading slash, and case matters; "/a" and "a" name the
    /// same entry.
    /// </summary>
    private readonly ConcurrentDictionary<string, (int Status, byte[] Body, string ContentType)> files = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, int> hits = new(StringComparer.Ordinal);

    public TestHttpServer()
    {
        // The port is free when the probe lets go of it, but another process may take it before
        // the listener starts. Each failed start tries a new port; attempts 0 to 4 may fail, and a
        // failure of the sixth leaves the constructor as an exception.
        for (var attempt = 0; ; attempt++)
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            listener = new HttpListener();
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                listener.Start();
                BaseAddress = $"http://127.0.0.1:{port}/";
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                listener.Close();
            }
        }
        // Started only once the listener is up, as the loop ends at once when it is not listening.
        _ = Task.Run(Serve);
    }

    public string BaseAddress { get; }

    public void Put(string path, byte[] body, int status = 200, string contentType = "application/octet-stream") =>
        files[path.TrimStart('/')] = (status, body, contentType);

    public void Put(string path, string text, int status = 200, string contentType = "text/plain; charset=utf-8") =>
        Put(path, Encoding.UTF8.GetBytes(text), status, contentType);

    public void Remove(string path) => files.TryRemove(path.TrimStart('/'), out _);

    public int Hits(string path) => hits.TryGetValue(path.TrimStart('/'), out var n) ? n : 0;

    public void Dispose() => listener.Close();

    private async Task Serve()
    {
        // One request is answered in full before the next is taken.
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Closing the listener makes the pending wait throw, so this is the normal way
                // out.
                return;
            }
            // The query is not part of the key: "/a%20b?x=1" looks up "a b".
            var path = Uri.UnescapeDataString(context.Request.Url!.AbsolutePath.TrimStart('/'));
            // Counted before the answer is sent, so a client that has its answer finds its request
            // in the count. Paths that end in 404 are counted too.
            hits.AddOrUpdate(path, 1, (_, n) => n + 1);
            var response = context.Response;
            try
            {
                if (files.TryGetValue(path, out var file))
                {
                    response.StatusCode = file.Status;
                    response.ContentType = file.ContentType;
                    response.ContentLength64 = file.Body.Length;
                    await response.OutputStream.WriteAsync(file.Body).ConfigureAwait(false);
                }
                else
                {
                    response.StatusCode = 404;
                }
                response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
            {
                // The client went away; nothing to answer.
            }
        }
    }
}
