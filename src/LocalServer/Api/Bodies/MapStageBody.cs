namespace Pomuzipa.LocalServer.Api.Bodies;

/// <summary>The body of map/stage: the area whose stages are listed.</summary>
internal sealed record MapStageBody
{
    public string? areaId;
}
