namespace Pomuzipa.LocalServer.Game;

/// <summary>
/// The play the player started last and has not ended: its id (used once, by its end), its stage and
/// bear, what the start decided (card piece, free item, score bonus, free help), the hearts it cost,
/// its continues and its boost item uses. A challenge play also names its event.
/// </summary>
internal sealed class OpenGame
{
    public const string StoryKind = "story";
    public const string EventKind = "event";
    public const string HuntKind = "hunt";
    public const string ChallengeKind = "challenge";

    public string GameId = "";
    public string Kind = StoryKind;
    public string StageId = "";
    public string AreaId = "";
    public string BearId = "";
    public string ChallengeId = "";
    public long StartedAt;
    public int HeartCost;
    public string CardId = "";
    public bool Fallen;
    public bool LargePiece;
    public string WillUnlockItemId = "";
    public bool ScoreBonus;
    public bool FreeContinue;
    public bool FreeContinueUsed;
    public int ContinueCount;

    /// <summary>Event areas: the bear's position before the start moved it back.</summary>
    public int PositionBefore = -1;

    /// <summary>Boost items used in this play, by item id.</summary>
    public Dictionary<string, int> ItemUses = new(StringComparer.Ordinal);

    /// <summary>Turns this play can have at most: the stage's turns, the continues' turns and a challenge's turn bonus.</summary>
    public int TurnsBound;

    public bool IsChallenge => Kind == ChallengeKind;

    /// <summary>The play was started longer ago than <see cref="GameCatalog.OpenPlayLifetime"/> and can no longer be ended.</summary>
    public bool IsExpiredAt(long now) => now - StartedAt > (long)GameCatalog.OpenPlayLifetime.TotalMilliseconds;
}
