using Pomuzipa.Engine.Rendering;

namespace Pomuzipa.Engine.Net;

/// <summary>What a worker thread found out about one request; handed to the game thread whole.</summary>
internal sealed class NetResponseData
{
    public NetResult Result { get; init; }

    public int StatusCode { get; init; }

    public string Error { get; init; } = "";

    public byte[]? Bytes { get; init; }

    public string Text { get; init; } = "";

    public Texture? Texture { get; init; }

    public IReadOnlyDictionary<string, string>? Headers { get; init; }

    public static NetResponseData NetworkError(string error) => new() { Result = NetResult.NetworkError, Error = error };
}
