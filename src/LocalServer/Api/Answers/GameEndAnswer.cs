using Pomuzipa.LocalServer.Game.Records;

namespace Pomuzipa.LocalServer.Api.Answers;

/// <summary>The answer of game/end: the stage the bear moves to, the stars, gold, hearts, unlocks, gifts and card pieces of the play.</summary>
internal sealed record GameEndAnswer : OkAnswer
{
    public string afterStageId = "";
    public int afterGem;
    public int starGold1;
    public int starGold2;
    public int starGold3;
    public int substituteGold;
    public int afterGold;
    public int afterStageStar;
    public int afterStar;
    public int returnHeartCount;
    public int heartCount;
    public long nextHealingTime;
    public bool firstClear;
    public bool advanced;
    public bool newRecord;
    public bool canReserve;
    public string unlockedBearId = "";
    public List<ItemCountRecord> unlockedItems = new();
    public List<GivenItemRecord> givenItems = new();
    public List<string> couponIds = new();
    public List<ChangedCardRecord> changedCards = new();
    public string date = "";
}
