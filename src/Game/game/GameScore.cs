namespace Game.game;

/// <summary>Stand-in of the play's score tally: the score, the gold and the current turn's delete-sequence score.</summary>
public class GameScore
{
    public int Score;

    public int Gold;

    /// <summary>Score added during the current turn by removed pieces.</summary>
    public int DeleteSequenceScore;

    public int GetScore() => Score;

    public void InitializeGame()
    {
        Score = 0;
        Gold = 0;
        DeleteSequenceScore = 0;
    }
}
