namespace Pomuzipa.LocalServer.Storage;

/// <summary>
/// A player's entry in a challenge event as the rankings read it: the ranking name and badge, the bear
/// shown in the row, the best score of the event's plays, the ranking group and when the player entered.
/// </summary>
internal sealed record ChallengeEntryRecord(string ChallengeId, string UserId, string UserName, string BadgeId, string BearId, bool Mastered,
    long BestScore, int GroupNo, long EnteredAt);
