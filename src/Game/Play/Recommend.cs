namespace Pomuzipa.Game.Play;

/// <summary>The praise of a long chain: the screen's caption for the level, its sound, and the praise counted for the daily missions.</summary>
public class Recommend
{
    /// <summary>The levels shown, in order (the screen plays the newest).</summary>
    public List<int> Shown { get; } = new();

    /// <summary>Shows praise of level 0 to 5.</summary>
    public void ShowRecommend(int iIndex)
    {
        Shown.Add(iIndex);
        GameServices.Current.Board.PlaySe(iIndex < 2 ? SoundManager.SoundType.SE_RECOMMEND1 : iIndex < 4 ? SoundManager.SoundType.SE_RECOMMEND2 : SoundManager.SoundType.SE_RECOMMEND3);
        var level = Math.Clamp(iIndex, 0, 5);
        GameServices.Current.Board.AddGameMissionCounter(MissionData.Type.Got_Recommend_1 + level, 1);
        for (var k = Math.Min(level + 1, 5); k >= 1; k--)
        {
            GameServices.Current.Board.AddGameMissionCounter(MissionData.Type.Got_Recommend_Over1 + (k - 1), 1);
        }
    }
}
