using Pomuzipa.LocalServer.Game.Records;

namespace Pomuzipa.LocalServer.Api.Answers;

/// <summary>The answer of game/start: the play's id and conditions, the hearts after the start and the held items.</summary>
internal sealed record GameStartAnswer : OkAnswer
{
    public string gameId = "";
    public string afterStageId = "";
    public string cardId = "";
    public string willUnlockItemId = "";
    public bool fallen;
    public bool largePiece;
    public bool scoreBonus;
    public bool freeContinue;
    public int heartCount;
    public long nextHealingTime;
    public List<ItemCountRecord> supportItems = new();
}
