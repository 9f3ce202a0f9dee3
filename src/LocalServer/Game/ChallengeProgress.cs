namespace Pomuzipa.LocalServer.Game;

/// <summary>
/// The player's side of one challenge event: challenge points (the event's shop currency, which also
/// grows by itself over time) and when they last grew, tickets and when they last refilled, plays,
/// the ranking rewards received and the shop purchases by offer.
/// </summary>
internal sealed class ChallengeProgress
{
    public int Points;
    public long PointsAnchor;
    public int Tickets;
    public long TicketsAnchor;
    public int PlayCount;
    public bool GroupReceived;
    public bool EntireReceived;
    public Dictionary<string, int> Purchases = new(StringComparer.Ordinal);
}
