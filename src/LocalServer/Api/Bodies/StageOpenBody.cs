namespace Pomuzipa.LocalServer.Api.Bodies;

/// <summary>The body of stage/open (development mode): the last story stage number marked cleared (0: all) and its score.</summary>
internal sealed record StageOpenBody
{
    public int tillStageNumber;
    public long score;
}
