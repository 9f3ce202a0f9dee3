using Engine.Physics;
using Game.board;

namespace Game.Tests.board;

[Collection("GameStatics")]
public sealed class SettlingTests
{
    [Fact]
    public void BlocksRestingOnARemovedChainFallToTheFloorEvenAfterTheHeapHasFallenAsleep()
    {
        using var f = BoardFixture.Create();
        // A floor row from wall to wall with the chain in its middle, so the row cannot spread.
        var floor = f.Row(-420f, 1, 2, 0, 0, 0, 2, 1);
        var row = floor.Skip(2).Take(3).ToList();
        // A second layer resting on the chain (other colours, so only the row links).
        var above = new[] { f.Place(1, -70f, BoardFixture.ROW_Y + 125f), f.Place(2, 70f, BoardFixture.ROW_Y + 125f) };
        f.RunUntil(() => above.All(b => b.GetComponent<Rigidbody2D>()!.IsSleeping), 6f, "the heap to come to rest and sleep");
        f.Drag(row);
        Assert.True(f.Board.GetIsDeleting());
        f.RunUntil(() => !f.Board.GetIsDeleting(), 5f, "the turn to end");
        f.Run(2f);
        foreach (var b in above)
        {
            Assert.InRange(b.GetPos().Y, BoardFixture.FLOOR_Y, BoardFixture.ROW_Y + 10f);
        }
    }
}
