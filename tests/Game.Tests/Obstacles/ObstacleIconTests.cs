using Pomuzipa.Game.Board;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Play;
using Pomuzipa.Game.Tests.Board;

namespace Pomuzipa.Game.Tests.Obstacles;

/// <summary>The pictures the target icons and the obstacle info dialog show for the obstacle kinds.</summary>
[Collection("GameStatics")]
public class ObstacleIconTests
{
    [Fact]
    public void EveryObstacleKindOfTheTargetTableShowsItsOwnPicture()
    {
        Pomuzipa.Game.App.GameStatics.ResetAll();
        BoardFixture.LoadMasters();
        var obstacles = new[]
        {
            "000100", "000110", "000200", "000300", "000400", "001100", "001300", "001400", "001600", "001700", "001800", "001900", "002000",
            "002100", "002200", "002210", "002300", "002500", "002510", "002600", "002700", "002900", "003000", "010100",
        };
        var pictures = obstacles.ToDictionary(id => id, id => TargetIcons.Get(new StageDataObject.StageTarget { TargetId = id, _ItemId = id }));
        // Kinds that share a class still differ in picture (colour, size, anchoring).
        Assert.Equal(obstacles.Length, pictures.Values.Distinct().Count());
        foreach (var (id, picture) in pictures)
        {
            var type = Master.TargetData.GetTargetByItemId(id)!.Type;
            Assert.NotSame(BoardArt.GetObstacleSprite(type), picture);
        }
    }
}
