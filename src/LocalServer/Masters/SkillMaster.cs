namespace Pomuzipa.LocalServer.Masters;

/// <summary>A bear skill: its description ("BearSkill") and its highest level (the levels of "ChallengeBearSkill").</summary>
internal sealed record SkillMaster(string SkillId, string Description, int MaxLevel);
