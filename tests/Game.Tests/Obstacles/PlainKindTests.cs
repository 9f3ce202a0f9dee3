using Pomuzipa.Game.Board;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Obstacles;
using Pomuzipa.Game.Tests.Board;

namespace Pomuzipa.Game.Tests.Obstacles;

[Collection("GameStatics")]
public class PlainKindTests
{
    [Fact]
    public void AWoodWearsDownOneLevelPerTurnAndScoresItsStartingLevel()
    {
        using var f = BoardFixture.Create();
        var wood = f.Put<EnemyBlockWood>(TargetData.TargetType.Wood, "000103", 0, hp: 3);
        f.Settle();
        Assert.Equal(500, wood.Score);
        var pictures = new List<Pomuzipa.Engine.Rendering.Sprite?> { wood.TargetSpriteRenderer!.Sprite };
        for (var turn = 0; turn < 2; turn++)
        {
            Assert.True(wood.ChainHit(0));
            wood.Turn();
            pictures.Add(wood.TargetSpriteRenderer.Sprite);
        }
        Assert.Equal(1, wood.Level);
        Assert.Equal(3, pictures.Distinct().Count());
        var before = f.Game.GetGameScore().GetScore();
        Assert.True(wood.ChainHit(0));
        Assert.False(wood.IsInitialized);
        Assert.Equal(500, f.Game.GetGameScore().GetScore() - before);
    }

    [Fact]
    public void AColouredWoodKeepsItsOnePictureScoresTheColourScoreAndCountsItsColoursMission()
    {
        using var f = BoardFixture.Create();
        var wood = f.Put<EnemyBlockWood>(TargetData.TargetType.Wood, "000113", 0, hp: 3, color: 2);
        f.Settle();
        var picture = wood.TargetSpriteRenderer!.Sprite;
        Assert.Equal(1, wood.Level);
        Assert.Equal(400, wood.Score);
        for (var turn = 0; turn < 3; turn++)
        {
            Assert.Same(picture, wood.TargetSpriteRenderer.Sprite);
            Assert.False(wood.ChainHit(1), "another colour");
            Assert.True(wood.ChainHit(2));
            wood.Turn();
        }
        Assert.False(wood.IsInitialized);
        Assert.Equal(1, f.MissionCount(MissionData.Type.Delete_WoodBlock));
        Assert.Equal(1, f.MissionCount(MissionData.Type.Delete_WoodBlock_C2));
        Assert.Equal(0, f.MissionCount(MissionData.Type.Delete_WoodBlock_C1));
    }

    [Theory]
    [InlineData(TargetData.TargetType.Stone, "000302", MissionData.Type.Delete_Stone, 700)]
    [InlineData(TargetData.TargetType.Cloud, "000402", MissionData.Type.Delete_Cloud, 450)]
    public void StoneRefusesChainsWhileCloudTakesThemAndBothTakeSpecialHits(TargetData.TargetType type, string id, MissionData.Type mission, int score)
    {
        using var f = BoardFixture.Create();
        var e = f.Put<EnemyBlock>(type, id, 0, hp: 2);
        var sp = f.PlaceSpecial(SpecialBlock.SpecialType.bomb, 400);
        f.Settle();
        Assert.Equal(score, e.Score);
        Assert.Equal(type == TargetData.TargetType.Cloud, e.ChainHit(0));
        e.Turn();
        Assert.True(e.SpecialHit(sp));
        if (e.IsInitialized)
        {
            e.Turn();
            Assert.True(e.SpecialHit(sp));
        }
        Assert.False(e.IsInitialized);
        Assert.Equal(1, f.MissionCount(mission));
    }

    [Fact]
    public void AChocolateBallTakesChainsOnlyOnceASpecialHitHasCrackedIt()
    {
        using var f = BoardFixture.Create();
        var ball = f.Put<EnemyBlockChocoBoll>(TargetData.TargetType.ChocoBall, "002101", 0, hp: 2, color: 3);
        f.Settle();
        Assert.False(ball.ChainHit(3));
        Assert.True(ball.SpecialHit(null));
        Assert.Equal(1, ball.Hp);
        Assert.True(ball.IsAttackableFromColorBlock);
        ball.Turn();
        Assert.False(ball.ChainHit(1), "not its colour");
        Assert.True(ball.ChainHit(3));
        Assert.False(ball.IsInitialized);
        Assert.Equal(1, f.MissionCount(MissionData.Type.Delete_ChocoBall));
    }

    [Theory]
    [InlineData(1, false, 2)]
    [InlineData(2, false, 2)]
    [InlineData(1, true, 1)]
    public void APineConeLeftAloneForATurnGrowsBackToLevelTwo(int level, bool hitInTurn, int levelAfter)
    {
        using var f = BoardFixture.Create();
        var cone = f.Put<EnemyBlockPineCone>(TargetData.TargetType.PineCone, "001601", 0, hp: level + (hitInTurn ? 1 : 0), level: level + (hitInTurn ? 1 : 0));
        f.Settle();
        if (hitInTurn)
        {
            Assert.True(cone.ChainHit(0));
        }
        cone.Turn();
        Assert.Equal(levelAfter, cone.Level);
        Assert.Equal(levelAfter, cone.Hp);
    }

    [Fact]
    public void AClosedJackInTheBoxRefusesEveryHitAndOpensOnItsTurn()
    {
        using var f = BoardFixture.Create();
        var box = f.Put<EnemyBlockJackBox>(TargetData.TargetType.JackBox, "001701", 0);
        f.Settle();
        if (box.GetIsOpen())
        {
            box.Turn();
        }
        Assert.Equal(2, box.Hp);
        Assert.False(box.ChainHit(0));
        Assert.False(box.SpecialHit(null));
        Assert.False(box.SpecialHit(null));
        Assert.Equal(2, box.Hp);
        box.Turn();
        Assert.True(box.GetIsOpen());
        var flights = HormingManagers.Flights;
        Assert.True(box.SpecialHit(null));
        Assert.False(box.IsInitialized);
        Assert.Equal(flights + 1, HormingManagers.Flights);
        Assert.Equal(1, f.MissionCount(MissionData.Type.Delete_Bird));
    }

    [Fact]
    public void ARainbowJellyMovesToTheNextColourOnlyInATurnItWasLeftAlone()
    {
        using var f = BoardFixture.Create();
        var jelly = f.Put<EnemyBlockRainbowJelly>(TargetData.TargetType.RainbowJelly, "002001", 0, hp: 2, color: 4);
        f.Settle();
        jelly.Turn();
        Assert.Equal(0, jelly.TargetColor);
        Assert.False(jelly.ChainHit(4), "its old colour");
        Assert.True(jelly.ChainHit(0));
        jelly.Turn();
        Assert.Equal(0, jelly.TargetColor);
        Assert.Equal(1, jelly.Hp);
    }
}
