namespace Pomuzipa.LocalServer.Game;

/// <summary>
/// The last play that ended with a clear: what its mission report may claim (its turns, its boost item
/// uses, its kind and bear) and whether the report came; whether a max-star retry of its stage may be reserved.
/// </summary>
internal sealed class EndedGame
{
    public string GameId = "";
    public string Kind = OpenGame.StoryKind;
    public string StageId = "";
    public string BearId = "";
    public int TurnsBound;
    public Dictionary<string, int> ItemUses = new(StringComparer.Ordinal);
    public bool Reported;
    public bool CanReserve;
    public long EndedAt;

    public bool IsChallenge => Kind == OpenGame.ChallengeKind;

    /// <summary>The record of an open play that has just ended with a clear.</summary>
    public static EndedGame Of(OpenGame game, long now, bool canReserve) => new()
    {
        GameId = game.GameId,
        Kind = game.Kind,
        StageId = game.StageId,
        BearId = game.BearId,
        TurnsBound = game.TurnsBound,
        ItemUses = game.ItemUses,
        CanReserve = canReserve,
        EndedAt = now,
    };
}
