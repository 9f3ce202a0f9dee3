using System.Text.Json;
using Pomuzipa.LocalServer.Masters;

namespace Pomuzipa.LocalServer.Api;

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

    /// <summary>A success body whose own fields are the public fields and properties of <paramref name="fields"/>, by their names.</summary>
    public static ApiAnswer Ok(ServerMasterData masters, long now, object fields)
    {
        var element = JsonSerializer.SerializeToElement(fields, fields.GetType(), ServerJson.Options);
        return Ok(masters, now, writer =>
        {
            foreach (var property in element.EnumerateObject())
            {
                property.WriteTo(writer);
            }
        });
    }
}
