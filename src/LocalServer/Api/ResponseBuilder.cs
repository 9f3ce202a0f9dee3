using System.Text.Json;
using LocalServer.Masters;

namespace LocalServer.Api;

/// <summary>Writes a success body: the common fields (updateStatus, timestamp, masterRevision), then the endpoint's own.</summary>
internal static class ResponseBuilder
{
    public static ApiAnswer Ok(ServerMasterData masters, long now, Action<Utf8JsonWriter>? fields = null)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, ServerJson.WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("updateStatus", 0);
            writer.WriteNumber("timestamp", now);
            writer.WriteString("masterRevision", masters.Revision);
            fields?.Invoke(writer);
            writer.WriteEndObject();
        }
        return new ApiAnswer(200, buffer.ToArray());
    }
}
