namespace Pomuzipa.LocalServer.Masters;

/// <summary>A row of the "ChallengeSchedule" table: the event, its area and its play period (epoch milliseconds).</summary>
internal sealed record ChallengeScheduleMaster(string Id, string EventName, string AreaId, long StartMs, long EndMs);
