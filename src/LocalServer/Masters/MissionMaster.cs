namespace Pomuzipa.LocalServer.Masters;

/// <summary>
/// A row of the "Mission" table. The counter type packs the game type (1 all, 2 story, 3 challenge),
/// the count kind (1 sum over plays, 2 sum within one play, 3 best single turn), the clear state and the event type.
/// </summary>
internal sealed record MissionMaster(string Id, int CounterType, int RequiredNumber, string BearId, int RequiredNumber1, int BearBonus, int Level,
    string RewardId)
{
    public const int GameAll = 1;
    public const int GameStory = 2;
    public const int GameChallenge = 3;
    public const int NumSum = 1;
    public const int NumOneGameSum = 2;
    public const int NumOneTurn = 3;
    public const int ClearStateNotClear = 2;

    public int GameType => CounterType / 1_000_000;

    public int NumType => CounterType % 1_000_000 / 100_000;

    public int ClearState => CounterType % 100_000 / 10_000;

    public int EventType => CounterType % 10_000;

    /// <summary>The count that clears the mission: the one-play number when set, else the plain number.</summary>
    public int TrueRequired => RequiredNumber1 != -1 ? RequiredNumber1 : RequiredNumber;
}
