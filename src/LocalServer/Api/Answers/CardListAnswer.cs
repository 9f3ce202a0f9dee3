using Pomuzipa.LocalServer.Game.Records;

namespace Pomuzipa.LocalServer.Api.Answers;

/// <summary>The answer of card/list: the cards the player has pieces of.</summary>
internal sealed record CardListAnswer : OkAnswer
{
    public List<CardRecord> cards = new();
}
