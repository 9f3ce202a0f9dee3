namespace Game.game;

/// <summary>The game-screen bear or its star companion: its mood and scale, which the screen's actor plays.</summary>
public class GameBear
{
    public enum Mood
    {
        Idle = 0,
        Start = 1,
        Happy = 2,
        Sad = 3,
        Clear = 4,
    }

    public Mood CurrentMood = Mood.Idle;

    public float Scale = GameManager.BEAR_ORG_SCALE;

    public int LastHappyLevel = -1;

    public int HappyCount;

    /// <summary>Counts mood changes so the actor can restart its motion.</summary>
    public int Version;

    public void InitIdle() => SetMood(Mood.Idle);

    public void GameStart() => SetMood(Mood.Start);

    public void GameEnd(bool iIsClear) => SetMood(iIsClear ? Mood.Clear : Mood.Sad);

    public void Happy(int iHappyLevel)
    {
        LastHappyLevel = iHappyLevel;
        HappyCount++;
        SetMood(Mood.Happy);
    }

    public void Sad() => SetMood(Mood.Sad);

    private void SetMood(Mood iMood)
    {
        CurrentMood = iMood;
        Version++;
    }
}
