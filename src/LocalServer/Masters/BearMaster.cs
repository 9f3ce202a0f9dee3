namespace Pomuzipa.LocalServer.Masters;

/// <summary>A row of the "Bear" table, with its cards in the order the "NextCard" table chains them.</summary>
internal sealed record BearMaster(string Id, string Name, string SkillId, List<string> CardIds);
