using System.Text.Encodings.Web;
using System.Text.Json;

namespace Pomuzipa.LocalServer.Api;

/// <summary>The wire's JSON: public fields by their exact names, compact, Japanese written as it is.</summary>
internal static class ServerJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNamingPolicy = null,
        PropertyNameCaseInsensitive = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
}
