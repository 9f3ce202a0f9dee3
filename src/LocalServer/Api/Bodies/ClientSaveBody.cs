namespace Pomuzipa.LocalServer.Api.Bodies;

/// <summary>The body of client/save: the display record as one JSON text.</summary>
internal sealed record ClientSaveBody
{
    public string? freeData;
}
