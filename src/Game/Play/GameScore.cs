namespace Pomuzipa.Game.Play;

/// <summary>The play's score tally: the score, the gold and the current chain's score (the praise level).</summary>
public class GameScore
{
    /// <summary>The gauge is full at this share of its picture.</summary>
    public const float MAX_BAR_FILLAMOUNT = 0.78f;

    /// <summary>The most the score display counts to.</summary>
    public const int MAX_VIEW_SCORE = 9999999;

    public int Score;

    public int Gold;

    /// <summary>Score added during the current chain by removed pieces.</summary>
    public int DeleteSequenceScore;

    /// <summary>The score is drawn large (the score bonus was added).</summary>
    public bool IsLargeTextAtAddScore;

    public int GetScore() => Score;

    /// <summary>Stars the score reaches on the selected stage (0 to 3).</summary>
    public int GetStarCount(StageData.Stage? iStage)
    {
        if (iStage?.Scores == null)
        {
            return 0;
        }
        var stars = 0;
        for (var i = 0; i < 3 && i < iStage.Scores.Length; i++)
        {
            if (iStage.Scores[i] > 0 && Score >= iStage.Scores[i])
            {
                stars = i + 1;
            }
        }
        return stars;
    }

    /// <summary>Gold a play starts with.</summary>
    public const int START_GOLD = 10;

    public void InitializeGame()
    {
        Score = 0;
        Gold = START_GOLD;
        DeleteSequenceScore = 0;
        IsLargeTextAtAddScore = false;
    }

    /// <summary>Adds points when <paramref name="iIsNotResult"/> (the play has not reached its result), with the text size of the addition.</summary>
    public void AddScore(int iScore, bool iIsLargeText, bool iIsNotResult)
    {
        if (!iIsNotResult)
        {
            return;
        }
        Score += iScore;
        IsLargeTextAtAddScore = iIsLargeText;
    }

    public void SetScore(int iScore, bool iIsLargeText)
    {
        Score = iScore;
        IsLargeTextAtAddScore = iIsLargeText;
    }

    public void SetScoreTo1ForDebug() => SetScore(1, false);

    public void SetScoreTo1000000ForDebug() => SetScore(1000000, false);

    public void ResetDeleteSequenceScore() => DeleteSequenceScore = 0;

    public void AddDeleteSequenceScore(int iScore) => DeleteSequenceScore += iScore;

    public int GetDeleteSequenceScore() => DeleteSequenceScore;

    /// <summary>The praise level of the current chain's score: the highest threshold it reaches, -1 below all.</summary>
    public int GetRecommend() => MFConfig.GetRecommendLevel(DeleteSequenceScore);

    public void AddGold(int iGold) => Gold += iGold;

    public void SetGold(int iGold) => Gold = iGold;

    public int GetGold() => Gold;

    /// <summary>The play's experience: the score over 200 plus 10.</summary>
    public int GetExp() => Score / 200 + 10;
}
