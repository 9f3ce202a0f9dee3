using Pomuzipa.LocalServer.Game.Records;

namespace Pomuzipa.LocalServer.Api.Answers;

/// <summary>The answer of user/info: the wallet, the hearts and the held items.</summary>
internal sealed record UserInfoAnswer : OkAnswer
{
    public int gold;
    public int star;
    public int heart;
    public long nextHealingTime;
    public int totalGem;
    public int challengeCoin;
    public List<ItemCountRecord> supportItems = new();
    public List<ItemCountRecord> challengeItems = new();
}
