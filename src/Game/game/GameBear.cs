namespace Game.game;

/// <summary>Stand-in of the game-screen bear and its star companion: remembers the last happy level.</summary>
public class GameBear
{
    public int LastHappyLevel = -1;

    public int HappyCount;

    public void Happy(int iHappyLevel)
    {
        LastHappyLevel = iHappyLevel;
        HappyCount++;
    }
}
