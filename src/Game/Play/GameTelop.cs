namespace Pomuzipa.Game.Play;

/// <summary>The game-screen captions.</summary>
public static class GameTelop
{
    public enum TelopType
    {
        GameStart = 0,
        Last5Turns = 1,
        GameClear = 2,
        GameOver = 3,
        GameFinished = 4,
        ScoreBonus = 5,
    }

    /// <summary>The caption's text.</summary>
    public static string GetText(TelopType iType) => iType switch
    {
        TelopType.GameStart => "スタート！",
        TelopType.Last5Turns => "のこり 5ターン！",
        TelopType.GameClear => "クリア！",
        TelopType.GameOver => "ゲームオーバー",
        TelopType.GameFinished => "しゅうりょう！",
        _ => "スコアボーナス！",
    };
}
