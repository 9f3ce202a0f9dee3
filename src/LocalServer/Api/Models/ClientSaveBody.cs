namespace Pomuzipa.LocalServer.Api.Models;

/// <summary>The body of client/save: the display record as one JSON text.</summary>
internal sealed class ClientSaveBody
{
    public string? freeData;
}
