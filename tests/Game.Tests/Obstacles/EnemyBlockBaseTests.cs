/*
 * Checks the rules that obstacles share: which hits count, how HP falls, how a piece leaves the
 * board and how its record is read. Most tests put a wood on a fixture board, let it settle, hit
 * it with ChainHit or SpecialHit, which both go through Attacked, and then read Hp. The obstacle
 * remembers during a turn that its colour slot is used and which special blocks have hit it, and
 * Turn clears that memory, so the order of hits and turns matters. The score and option checks
 * call static methods and need no board.
 */
using Pomuzipa.Game.Board;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Obstacles;
using Pomuzipa.Game.Tests.Board;
using Edit = Pomuzipa.Game.MasterData.StageDataObject.TargetNameForEdit;

namespace Pomuzipa.Game.Tests.Obstacles;

[Collection("GameStatics")]
public class EnemyBlockBaseTests
{
    /// <summary>
    /// The rows give the chain's colour, the obstacle's colour and the HP left from 3, with -1 for
    /// no colour. Colour 2 against 3 is refused and leaves 3; the hit counts when the colours match
    /// or either side has none.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 3)]
    [InlineData(2, -1, 2)]
    [InlineData(3, 3, 2)]
    [InlineData(-1, 3, 2)]
    public void AChainHitsOnlyAnObstacleOfItsColourOrOfNone(int chainColor, int targetColor, int hpAfter)
    {
        using var f = BoardFixture.Create();
        var wood = f.Put<EnemyBlockWood>(TargetData.TargetType.Wood, "000103", 0, hp: 3, color: targetColor);
        f.Settle();
        wood.Attacked(true, chainColor, 1, null);
        Assert.Equal(hpAfter, wood.Hp);
    }

    [Fact]
    public void OneColourHitAndOneHitPerSpecialBlockCountInATurn()
    {
        using var f = BoardFixture.Create();
        var wood = f.Put<EnemyBlockWood>(TargetData.TargetType.Wood, "000104", 0, hp: 4, level: 4);
        var a = f.PlaceSpecial(SpecialBlock.SpecialType.arrowH, -300);
        var b = f.PlaceSpecial(SpecialBlock.SpecialType.bomb, 300);
        f.Settle();
        // HP runs 4 to 3 by the first chain, to 2 by special block a and to 1 by b; the refused
        // hits between them cost nothing.
        Assert.True(wood.ChainHit(1));
        Assert.False(wood.ChainHit(1), "a second chain in the same turn");
        Assert.True(wood.SpecialHit(a));
        Assert.False(wood.SpecialHit(a), "the same special block's rebound");
        Assert.Equal(2, wood.Hp);
        Assert.True(wood.SpecialHit(b), "another special block");
        Assert.Equal(1, wood.Hp);
        // Turn frees the colour slot, so a chain counts again and takes the last point.
        wood.Turn();
        Assert.True(wood.ChainHit(0));
        Assert.Equal(0, wood.Hp);
    }

    [Fact]
    public void AFirstColourlessHitTakesTheTurnsColourSlotAndHitsNamingNoBlockAreNeverLimited()
    {
        using var f = BoardFixture.Create();
        var wood = f.Put<EnemyBlockWood>(TargetData.TargetType.Wood, "000104", 0, hp: 4);
        f.Settle();
        // This hit uses up the colour slot although it has no colour, so the chain after it is
        // refused. The later hits without a block still count, which takes HP from 4 to 1.
        Assert.True(wood.SpecialHit(null));
        Assert.False(wood.ChainHit(2), "the colour slot is used");
        Assert.True(wood.SpecialHit(null));
        Assert.True(wood.SpecialHit(null));
        Assert.Equal(1, wood.Hp);
    }

    [Fact]
    public void AskingWhetherAHitWouldCountChangesNothing()
    {
        using var f = BoardFixture.Create();
        var wood = f.Put<EnemyBlockWood>(TargetData.TargetType.Wood, "000102", 0, hp: 2);
        f.Settle();
        // With false as its first argument Attacked only answers: it returns true, but takes no HP
        // and marks neither the colour slot nor the list of special blocks.
        Assert.True(wood.Attacked(false, 1, 1, null));
        Assert.Equal(2, wood.Hp);
        Assert.False(wood.IsDamagedFromColorBlockWithTurn);
        Assert.Empty(wood.AttackSpBlocksWithTurn);
    }

    [Fact]
    public void ANegativeHpIsZeroAndThePieceLeavesOnceWithItsGoalCountedOnce()
    {
        using var f = BoardFixture.Create(goals: new[] { BoardFixture.Goal(Edit.木馬LV2, 3) });
        var wood = f.Put<EnemyBlockWood>(TargetData.TargetType.Wood, "000102", 0, hp: 2);
        f.Settle();
        // The value is held at 0 and the piece leaves at once. The repeated SetHp and the hit
        // after it find a piece already gone, so the goal drops once, from 3 to 2, and the mission
        // counts 1.
        wood.SetHp(-3);
        Assert.Equal(0, wood.Hp);
        wood.SetHp(-3);
        Assert.False(wood.SpecialHit(null));
        Assert.False(wood.IsInitialized);
        Assert.Equal(2, f.Goal("000102")._Value);
        Assert.Equal(1, f.MissionCount(MissionData.Type.Delete_WoodBlock));
    }

    [Fact]
    public void ARecordAskingForARandomColourGetsOneOfTheFive()
    {
        using var f = BoardFixture.Create();
        for (var i = 0; i < 12; i++)
        {
            // A colour of -2 in the record asks for a random one, which is drawn during
            // initialisation, so no settling is needed before reading it. The twelve woods stand
            // 70 apart, from x = -420 to 350.
            var wood = f.Put<EnemyBlockWood>(TargetData.TargetType.Wood, "00011A", -420 + 70 * i, BoardFixture.ROW_Y + 300, color: -2);
            Assert.InRange(wood.TargetColor, 0, 4);
        }
    }

    [Fact]
    public void ARopedObstacleLosesItsRopeNotItsHp()
    {
        using var f = BoardFixture.Create();
        var wood = (EnemyBlock)f.Board.StocksToBlocks(BlockManager.BlockType.enemy, TargetData.TargetType.Wood)!;
        // Put passes false for the first of the three flags, so this record is initialised
        // directly with it set to true.
        wood.InitializeEnemyBlock(new EnemyBlock.EnemyBlockData { EnemyId = "000102", EnemyType = TargetData.TargetType.Wood, Hp = 2, Level = 2 }, 0, BoardFixture.ROW_Y, true, false, true);
        f.Settle();
        Assert.Equal(TargetData.TargetType.Rope, wood.GetOverlayTargetData()?.Type);
        // The hit takes the rope off yet returns false, because it costs the wood no HP. The next
        // hit finds no rope and takes HP from 2 to 1.
        Assert.False(wood.SpecialHit(null));
        Assert.Null(wood.GetOverlayTargetData());
        Assert.Equal(2, wood.Hp);
        Assert.True(wood.SpecialHit(null));
        Assert.Equal(1, wood.Hp);
    }

    [Fact]
    public void ATypeWithoutAKindOfItsOwnGetsTheGenericObstacleAndAnError()
    {
        using var f = BoardFixture.Create();
        var e = (EnemyBlock)f.Board.StocksToBlocks(BlockManager.BlockType.enemy, TargetData.TargetType.Ice)!;
        // The exact type is compared, since a subclass of EnemyBlock would also pass the cast
        // above. The generic piece keeps the type it was asked for and can still be removed.
        Assert.Equal(typeof(EnemyBlock), e.GetType());
        Assert.Equal(TargetData.TargetType.Ice, e.GetEnemyType());
        e.InitializeEnemyBlock(new EnemyBlock.EnemyBlockData { EnemyId = "001501", EnemyType = TargetData.TargetType.Ice, Hp = 1 }, 0, BoardFixture.ROW_Y, false, false, false);
        f.Settle();
        Assert.True(e.SpecialHit(null));
        Assert.False(e.IsInitialized);
    }

    /// <summary>
    /// Levels outside the table are pulled to its nearest end: 7 scores the 600 of level 4, and 0
    /// the 300 of level 1.
    /// </summary>
    [Theory]
    [InlineData(1, 300)]
    [InlineData(4, 600)]
    [InlineData(7, 600)]
    [InlineData(0, 300)]
    public void ScoreTablesAreReadWithTheLevelKeptInside(int level, int score) =>
        Assert.Equal(score, EnemyBlock.ScoreAt(MFConfig.SCORE_ENEMYBLOCKWOOD, level));

    /// <summary>
    /// Blanks around a number are ignored and "2,4" yields its first number, 2. An empty or
    /// unreadable text gives the fallback.
    /// </summary>
    [Theory]
    [InlineData("3", 9, 3)]
    [InlineData(" 12 ", 9, 12)]
    [InlineData("", 9, 9)]
    [InlineData("x", 9, 9)]
    [InlineData("2,4", 9, 2)]
    public void OptionsAreReadAsNumbersWithADefault(string opt, int fallback, int expected) =>
        Assert.Equal(expected, EnemyBlock.ParseOpt(opt, fallback));
}
