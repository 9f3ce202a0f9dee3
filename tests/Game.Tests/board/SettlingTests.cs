using Engine.Physics;
using Game.board;
using Microsoft.Xna.Framework;

namespace Game.Tests.board;

[Collection("GameStatics")]
public sealed class SettlingTests
{
    [Fact]
    public void BlocksRestingOnARemovedChainFallToTheFloorEvenAfterTheHeapHasFallenAsleep()
    {
        using var f = BoardFixture.Create();
        var row = f.Row(-140f, 0, 0, 0);
        // A second layer resting on the chain (other colours, so only the row links).
        var above = new[] { f.Place(1, -70f, BoardFixture.ROW_Y + 125f), f.Place(2, 70f, BoardFixture.ROW_Y + 125f) };
        f.Run(2f);
        Assert.All(above, b => Assert.True(b.GetComponent<Rigidbody2D>()!.IsSleeping, "the heap has come to rest and sleeps"));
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
