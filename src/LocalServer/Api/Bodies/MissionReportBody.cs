using Pomuzipa.LocalServer.Game;

namespace Pomuzipa.LocalServer.Api.Bodies;

/// <summary>The body of mission/report: the mission day and the counters of the play that ended.</summary>
internal sealed record MissionReportBody : NonceBody
{
    public string? date;
    public List<MissionReport>? reports;
}
