/*
 * Runs each GET as a BackgroundWork job and delivers its outcome through a NetRequest. Start pairs
 * the request the caller keeps with a job running Fetch, which reads a file or a web answer and
 * returns one NetResponseData. Meanwhile the worker writes to the request only through
 * ReportProgress; everything else arrives in the single Complete call made when the job ends.
 * Expected failures come back from Fetch as data, while time-outs, aborts and other exceptions
 * escape it and become network errors in Start.
 */
using System.Net;
using System.Text;
using Pomuzipa.Engine.Platform;
using Pomuzipa.Engine.Rendering;

namespace Pomuzipa.Engine.Net;

/// <summary>
/// HTTP GET for the game: text, bytes and pictures (the request layer's POSTs go through
/// <see cref="HttpPoster"/>). Every request runs on a worker thread and is handed back to the frame
/// loop as a <see cref="NetRequest"/> that routines can yield. There is no time-out unless one is given (per client or per request);
/// nothing is retried. "file://" addresses read a local file (the picture cache). While the
/// reachability switch forces the network off, every web request fails at the network level.
/// Redirects are followed up to five times, never from https to http.
/// </summary>
public sealed class NetClient : IDisposable
{
    /// <summary>Largest body accepted; a longer answer fails as a data error.</summary>
    public const long MaxBodyBytes = 128L * 1024 * 1024;

    private readonly BackgroundWork work;
    /// <summary>
    /// Null means reachability is not consulted and the network counts as up.
    /// </summary>
    private readonly NetworkReachability? network;
    private readonly HttpClient http;

    public NetClient(BackgroundWork work, NetworkReachability? network = null, HttpMessageHandler? handler = null)
    {
        this.work = work;
        this.network = network;
        // With automatic decompression the handler drops Content-Length from a compressed answer,
        // so ReadBody then sees an unknown length and counts decompressed bytes. Renewing pooled
        // connections after five minutes lets a changed DNS entry take effect.
        handler ??= new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 5,
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        // The client's own limit (100 seconds by default) is off, so the job's token is the only
        // clock. A handler passed in is disposed with the client too.
        http = new HttpClient(handler, disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>The overall time-out of requests that give none themselves; null waits as long as it takes.</summary>
    public TimeSpan? DefaultTimeout { get; set; }

    /// <summary>Requests and other background jobs whose outcome has not reached the frame loop yet.</summary>
    public int ActiveCount => work.ActiveCount;

    public NetRequest GetText(string url, TimeSpan? timeout = null) => Get(url, NetContent.Text, timeout);

    public NetRequest GetBytes(string url, TimeSpan? timeout = null) => Get(url, NetContent.Bytes, timeout);

    public NetRequest GetPicture(string url, TimeSpan? timeout = null) => Get(url, NetContent.Picture, timeout);

    public NetRequest Get(string url, NetContent content, TimeSpan? timeout = null) =>
        Start(url, content, timeout, () => new HttpRequestMessage(HttpMethod.Get, url));

    public void Dispose() => http.Dispose();

    /// <summary>
    /// The message comes from a factory because its constructor throws on a malformed address;
    /// Fetch calls it only after checking the URL.
    /// </summary>
    private NetRequest Start(string url, NetContent content, TimeSpan? timeout, Func<HttpRequestMessage> makeMessage)
    {
        var request = new NetRequest(url, content);
        // The request's own time-out wins over DefaultTimeout; when both are null the job gets no
        // limit.
        var job = work.Run(token => Fetch(request, makeMessage, token), timeout ?? DefaultTimeout);
        request.AbortAction = job.Abort;
        job.Completed += j =>
        {
            // Value is read only when the job has no error. Fetch lets cancellation through, so an
            // abort lands here and the request still completes.
            var data = j.Error switch
            {
                null => j.Value,
                TimeoutException => NetResponseData.NetworkError("time-out"),
                OperationCanceledException => NetResponseData.NetworkError("aborted"),
                _ => NetResponseData.NetworkError(j.Error.GetType().Name + ": " + j.Error.Message),
            };
            request.Complete(data);
        };
        return request;
    }

    private async Task<NetResponseData> Fetch(NetRequest request, Func<HttpRequestMessage> makeMessage, CancellationToken token)
    {
        if (!Uri.TryCreate(request.Url, UriKind.Absolute, out var uri))
        {
            return NetResponseData.NetworkError("not an absolute address");
        }
        // This must stay ahead of the reachability test, or cached pictures could not be read
        // while offline.
        if (uri.IsFile)
        {
            // A local file needs no network.
            return await ReadLocalFile(request, uri, token).ConfigureAwait(false);
        }
        if (network is { IsReachable: false })
        {
            return NetResponseData.NetworkError("offline");
        }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            return NetResponseData.NetworkError("unsupported address scheme");
        }
        HttpResponseMessage response;
        try
        {
            using var message = makeMessage();
            // Returning once the headers are in leaves the body to ReadBody, which reports
            // progress and enforces the size limit. The default option would buffer the whole body
            // first.
            response = await http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        }
        catch (HttpRequestException e)
        {
            return NetResponseData.NetworkError(e.HttpRequestError + ": " + e.Message);
        }
        using (response)
        {
            var headers = CollectHeaders(response);
            var status = (int)response.StatusCode;
            byte[] body;
            try
            {
                body = await ReadBody(request, response.Content, token).ConfigureAwait(false);
            }
            catch (HttpRequestException e)
            {
                return NetResponseData.NetworkError(e.HttpRequestError + ": " + e.Message);
            }
            catch (IOException e)
            {
                // A connection that drops after the headers counts as no answer, so the status
                // already received is not passed on.
                return NetResponseData.NetworkError("connection lost: " + e.Message);
            }
            catch (InvalidDataException e)
            {
                // Thrown by ReadBody for an oversized body: status and headers are kept, but no
                // bytes.
                return new NetResponseData { Result = NetResult.DataError, StatusCode = status, Error = e.Message, Headers = headers };
            }
            // Only a picture answer below 400 skips decoding. A 404 to a picture request still
            // gets its text, so the server's message can be read.
            var text = request.Content == NetContent.Picture && status < 400 ? "" : DecodeText(body, response.Content.Headers.ContentType?.CharSet);
            if (status >= 400)
            {
                return new NetResponseData
                {
                    Result = NetResult.HttpError,
                    StatusCode = status,
                    Error = "HTTP " + status.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + response.ReasonPhrase,
                    Bytes = body,
                    Text = text,
                    Headers = headers,
                };
            }
            return Finish(request.Content, status, body, text, headers);
        }
    }

    private static async Task<NetResponseData> ReadLocalFile(NetRequest request, Uri uri, CancellationToken token)
    {
        byte[] body;
        try
        {
            body = await File.ReadAllBytesAsync(uri.LocalPath, token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only the exception's type is reported, because its message can contain the path and
            // NetRequest.Error promises no part of the address.
            return NetResponseData.NetworkError("cannot read the local file: " + e.GetType().Name);
        }
        // The file is read in one go, so progress jumps from nothing to full.
        request.ReportProgress(body.Length, body.Length);
        var text = request.Content == NetContent.Picture ? "" : DecodeText(body, null);
        return Finish(request.Content, 0, body, text, null);
    }

    /// <summary>
    /// Shared last step for files (status 0, no headers) and answers below 400. It runs within the
    /// job, so decoding a picture does not hold up a frame; if decoding fails, the raw bytes are
    /// still returned.
    /// </summary>
    private static NetResponseData Finish(NetContent content, int status, byte[] body, string text, IReadOnlyDictionary<string, string>? headers)
    {
        Texture? texture = null;
        if (content == NetContent.Picture)
        {
            try
            {
                texture = Texture.FromImageBytes(body);
            }
            catch (Exception)
            {
                // The decoder reports unreadable data with plain exceptions of its own.
                return new NetResponseData { Result = NetResult.DataError, StatusCode = status, Error = "the answer is not a picture", Bytes = body, Headers = headers };
            }
        }
        return new NetResponseData { Result = NetResult.Success, StatusCode = status, Bytes = body, Text = text, Texture = texture, Headers = headers };
    }

    private static async Task<byte[]> ReadBody(NetRequest request, HttpContent content, CancellationToken token)
    {
        var length = content.Headers.ContentLength ?? -1;
        // Rejecting an announced length here saves the download and keeps the cast to int below in
        // range.
        if (length > MaxBodyBytes)
        {
            throw new InvalidDataException("the answer is too large");
        }
        request.ReportProgress(0, length);
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = length >= 0 ? new MemoryStream((int)length) : new MemoryStream();
        var chunk = new byte[64 * 1024];
        long received = 0;
        while (true)
        {
            var n = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (n == 0)
            {
                break;
            }
            received += n;
            // Needed besides the first check because the length may be unknown. Testing before the
            // write keeps the buffer within MaxBodyBytes.
            if (received > MaxBodyBytes)
            {
                throw new InvalidDataException("the answer is too large");
            }
            // A read may fill only part of the chunk, so just the first n bytes are valid. With
            // full reads, a body of 150,000 bytes arrives as 65,536, 65,536 and 18,928.
            buffer.Write(chunk, 0, n);
            request.ReportProgress(received, length);
        }
        return buffer.ToArray();
    }

    private static IReadOnlyDictionary<string, string> CollectHeaders(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in response.Headers)
        {
            headers[name] = string.Join(", ", values);
        }
        // .NET keeps headers such as Content-Type on the content, apart from the response's own,
        // so both sets are merged.
        foreach (var (name, values) in response.Content.Headers)
        {
            headers[name] = string.Join(", ", values);
        }
        return headers;
    }

    internal static string DecodeText(byte[] body, string? charset)
    {
        var encoding = (Encoding)new UTF8Encoding(false);
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try
            {
                // The header may quote the name, as in "utf-8" with its quotation marks, which
                // GetEncoding would not recognise.
                encoding = Encoding.GetEncoding(charset.Trim('"', ' '));
            }
            catch (ArgumentException)
            {
                // An unknown character set: read it as UTF-8.
            }
        }
        var text = encoding.GetString(body);
        // GetString keeps a byte order mark as a character, which would upset parsers: the bytes
        // EF BB BF 48 69 become "Hi".
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }
}
