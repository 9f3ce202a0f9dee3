namespace Pomuzipa.LocalServer.Api.Bodies;

/// <summary>The body of mission/receive: what is received (1 the day's completion reward, 2 one cleared mission's reward), the mission day and the mission.</summary>
internal sealed record MissionReceiveBody : NonceBody
{
    public int which;
    public string? date;
    public string? missionId;
}
