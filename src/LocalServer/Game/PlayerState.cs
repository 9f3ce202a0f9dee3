namespace Pomuzipa.LocalServer.Game;

/// <summary>
/// The part of a player's game that is not a plain count of the wallet: bears, stage progress, cards,
/// coupons, badges, the daily missions, the open and the last ended play, reservations, the card hunt
/// and the challenge events. Kept as one JSON document per player (<see cref="Storage.IPlayerStore"/>),
/// read and written in the request's one transaction.
/// </summary>
internal sealed class PlayerState
{
    public string LastBearId = "";
    public List<OwnedBear> Bears = new();
    public Dictionary<string, StageProgress> Stages = new(StringComparer.Ordinal);

    /// <summary>Event areas: the index of the stage the bear stands on (the next to play), by area id.</summary>
    public Dictionary<string, int> EventPositions = new(StringComparer.Ordinal);

    /// <summary>Pieces held of each card, by card id.</summary>
    public Dictionary<string, int> CardPieces = new(StringComparer.Ordinal);

    public List<CouponHolding> Coupons = new();
    public List<string> Badges = new();
    public string SelectedBadgeId = "";

    /// <summary>Story areas whose completion reward was received.</summary>
    public List<string> ReceivedAchievements = new();

    /// <summary>The mission day on which the daily bonus was received last.</summary>
    public string DailyBonusDay = "";

    public MissionDayState? Missions;
    public OpenGame? Game;
    public EndedGame? LastEnded;

    /// <summary>The stage whose next play carries the paid score bonus; empty for none.</summary>
    public string ReservedStageId = "";

    public HuntState? Hunt;
    public string LastPlayedStageId = "";
    public string LastPlayedAreaId = "";
    public Dictionary<string, ChallengeProgress> Challenges = new(StringComparer.Ordinal);

    /// <summary>Plays started, for the seed of each play's draws.</summary>
    public int PlaySequence;

    public OwnedBear? GetBear(string bearId) => Bears.Find(x => x.BearId == bearId);

    public StageProgress StageOf(string stageId)
    {
        if (!Stages.TryGetValue(stageId, out var progress))
        {
            progress = new StageProgress();
            Stages[stageId] = progress;
        }
        return progress;
    }

    public bool IsCleared(string stageId) => Stages.TryGetValue(stageId, out var progress) && progress.Cleared;

    public int StarsOf(string stageId) => Stages.TryGetValue(stageId, out var progress) ? progress.Stars : 0;

    public int PiecesOf(string cardId) => CardPieces.GetValueOrDefault(cardId);
}
