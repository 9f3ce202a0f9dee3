using Pomuzipa.LocalServer.Game.Records;

namespace Pomuzipa.LocalServer.Api.Answers;

/// <summary>The answer of item/use: the item's count after the use.</summary>
internal sealed record ItemUseAnswer : OkAnswer
{
    public ItemCountRecord supportItem = new();
}
