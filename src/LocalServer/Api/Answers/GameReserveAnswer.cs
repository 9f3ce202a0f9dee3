namespace Pomuzipa.LocalServer.Api.Answers;

/// <summary>The answer of game/reserve: what the reservation was paid with (1 gold, 2 gems) and how many are left.</summary>
internal sealed record GameReserveAnswer : OkAnswer
{
    public int itemType;
    public int afterCount;
}
