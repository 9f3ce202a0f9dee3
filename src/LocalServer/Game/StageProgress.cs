namespace Pomuzipa.LocalServer.Game;

/// <summary>
/// A stage as the player has played it: best score and stars, whether it counts as cleared now (an
/// event area's move-back clears it again), whether it was ever cleared, and the plays started since
/// its last clear (the free help comes after several).
/// </summary>
internal sealed class StageProgress
{
    public long BestScore;
    public int Stars;
    public bool Cleared;
    public bool OnceCleared;
    public int PlaysWithoutClear;
}
