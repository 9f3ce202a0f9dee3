namespace Pomuzipa.LocalServer.Game;

/// <summary>One counter of a play as the client reports it (mission/report).</summary>
internal sealed class MissionReport
{
    public int counterType;
    public int count;
    public int previousCount;
    public string? bearId;
}
