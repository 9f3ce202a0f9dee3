namespace Pomuzipa.LocalServer.Game;

/// <summary>The server's draws (card pieces, boxes, missions, hunts): seeded when the options give a seed, shared and locked.</summary>
internal sealed class GameRandom
{
    private readonly Random random;
    private readonly object gate = new();

    public GameRandom(int? seed) => random = seed is { } value ? new Random(value) : new Random(Random.Shared.Next());

    /// <summary>An integer in [0, max).</summary>
    public int Next(int max)
    {
        lock (gate)
        {
            return random.Next(max);
        }
    }
}
