using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.Routines;

namespace Pomuzipa.Engine.Net;

/// <summary>
/// One HTTP request made by <see cref="NetClient"/>. A routine can yield it; it is done in the
/// posted-callback pass of a frame after the answer arrived, and everything about the answer is set
/// then, on the game thread. A network-level failure (<see cref="NetResult.NetworkError"/>) is told
/// apart from an HTTP error status (<see cref="NetResult.HttpError"/>, status 400 or above).
/// </summary>
public sealed class NetRequest : IWaitCondition
{
    private static readonly IReadOnlyDictionary<string, string> NoHeaders = new Dictionary<string, string>();
    private long bytesReceived;
    private long contentLength = -1;
    private OneShotEvent<NetRequest> completed;

    internal NetRequest(string url, NetContent content)
    {
        Url = url;
        Content = content;
    }

    public string Url { get; }

    public NetContent Content { get; }

    public bool IsDone { get; private set; }

    public NetResult Result { get; private set; } = NetResult.InProgress;

    public bool Succeeded => Result == NetResult.Success;

    /// <summary>The HTTP status code; 0 when no answer came (or for a local file).</summary>
    public int StatusCode { get; private set; }

    /// <summary>What went wrong, for the log; empty on success. Holds no part of the address.</summary>
    public string Error { get; private set; } = "";

    /// <summary>The response body as received (also for error statuses); null when none came.</summary>
    public byte[]? Bytes { get; private set; }

    /// <summary>The body as text (UTF-8 unless the response names another character set); empty when none.</summary>
    public string Text { get; private set; } = "";

    /// <summary>The decoded picture of a <see cref="NetContent.Picture"/> request.</summary>
    public Texture? Texture { get; private set; }

    /// <summary>Response and content headers by name (case-insensitive); values of one name joined by ", ".</summary>
    public IReadOnlyDictionary<string, string> Headers { get; private set; } = NoHeaders;

    /// <summary>Body bytes received so far (updated while the answer streams in).</summary>
    public long BytesReceived => Interlocked.Read(ref bytesReceived);

    /// <summary>The announced body length, or -1 when the server did not say.</summary>
    public long ContentLength => Interlocked.Read(ref contentLength);

    /// <summary>Received fraction 0..1 when the length is known, else 0 until done (1 when done).</summary>
    public float Progress
    {
        get
        {
            if (IsDone)
            {
                return 1f;
            }
            var total = ContentLength;
            return total > 0 ? Math.Clamp((float)BytesReceived / total, 0f, 1f) : 0f;
        }
    }

    /// <summary>Runs once on the game thread when the request is done (at once when added after that).</summary>
    public event Action<NetRequest>? Completed
    {
        add => completed.Add(value, this);
        remove => completed.Remove(value);
    }

    bool IWaitCondition.KeepWaiting => !IsDone;

    internal Action? AbortAction { get; set; }

    /// <summary>Stops the request; it ends as a network error.</summary>
    public void Abort() => AbortAction?.Invoke();

    internal void ReportProgress(long received, long length)
    {
        Interlocked.Exchange(ref bytesReceived, received);
        Interlocked.Exchange(ref contentLength, length);
    }

    internal void Complete(NetResponseData data)
    {
        Result = data.Result;
        StatusCode = data.StatusCode;
        Error = data.Error;
        Bytes = data.Bytes;
        Text = data.Text;
        Texture = data.Texture;
        Headers = data.Headers ?? NoHeaders;
        IsDone = true;
        completed.Fire(this);
    }
}
