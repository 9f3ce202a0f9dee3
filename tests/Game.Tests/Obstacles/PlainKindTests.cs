/*
 * Plays through the simpler obstacle kinds one by one: woods, stone, cloud, chocolate ball, pine
 * cone, jack-in-the-box and rainbow jelly. A test places a piece with Put, hits it and calls Turn,
 * then checks its HP, level or colour and the score or mission it counts towards. Turn both frees
 * the piece to be hit again and runs the kind's own change, such as growing back, opening or
 * moving to the next colour. Some tests hit the piece directly, while others drag a chain or set
 * off a bomb so that the board delivers the hit.
 */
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
        // Score is 500 for a start at level 3. It must still be 500 at the end, when the wood has
        // worn down to level 1.
        Assert.Equal(500, wood.Score);
        var pictures = new List<Pomuzipa.Engine.Rendering.Sprite?> { wood.TargetSpriteRenderer!.Sprite };
        for (var turn = 0; turn < 2; turn++)
        {
            Assert.True(wood.ChainHit(0));
            // Without the Turn the next chain would be refused, since the colour slot is used. The
            // two passes take the level from 3 to 1, which with the first picture gives three
            // different ones.
            wood.Turn();
            pictures.Add(wood.TargetSpriteRenderer.Sprite);
        }
        Assert.Equal(1, wood.Level);
        Assert.Equal(3, pictures.Distinct().Count());
        // The score is compared as a difference, so points gained before the last hit do not
        // matter.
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
        // Put passes the HP of 3 as the level, yet a coloured wood stays at level 1, which is why
        // its picture and its score of 400 do not depend on HP.
        Assert.Equal(1, wood.Level);
        Assert.Equal(400, wood.Score);
        for (var turn = 0; turn < 3; turn++)
        {
            Assert.Same(picture, wood.TargetSpriteRenderer.Sprite);
            // A refused colour does not use up the turn's slot, since the matching chain right
            // after it still counts.
            Assert.False(wood.ChainHit(1), "another colour");
            Assert.True(wood.ChainHit(2));
            wood.Turn();
        }
        Assert.False(wood.IsInitialized);
        Assert.Equal(1, f.MissionCount(MissionData.Type.Delete_WoodBlock));
        // The removal counts in the general wood mission and in the one for colour 2, but not in
        // that of another colour.
        Assert.Equal(1, f.MissionCount(MissionData.Type.Delete_WoodBlock_C2));
        Assert.Equal(0, f.MissionCount(MissionData.Type.Delete_WoodBlock_C1));
    }

    [Fact]
    public void TheBearSkillsWoodIsAPlainWoodThatBreaksAloneAndItsTargetRowSaysSo()
    {
        using var f = BoardFixture.Create();
        var row = Master.TargetData.GetTargetById("020102")!;
        Assert.Equal(TargetData.TargetType.WoodSp, row.Type);
        Assert.DoesNotContain("巻きこ", row.Description);
        var wood = f.Put<EnemyBlockWood>(TargetData.TargetType.WoodSp, "020102", 0, hp: 2);
        var left = f.Place(0, -140f);
        var right = f.Place(1, 140f);
        f.Settle();
        // The piece reports an item id different from the id in its record, so look-ups by item id
        // must use this one.
        Assert.Equal("003000", wood.GetItemId());
        Assert.Equal(400, wood.Score);
        Assert.True(wood.ChainHit(3));
        wood.Turn();
        Assert.True(wood.ChainHit(4));
        // Half a second passes so that any effect on the blocks 140 to either side would have
        // shown before they are checked.
        f.Run(0.5f);
        Assert.False(wood.IsInitialized);
        Assert.True(left.IsInitialized && right.IsInitialized, "its neighbours stay");
        Assert.Equal(1, f.MissionCount(MissionData.Type.Delete_WoodBlock));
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
        // Only the cloud accepts the chain, so the cloud is now at 1 HP and the stone still at 2.
        Assert.Equal(type == TargetData.TargetType.Cloud, e.ChainHit(0));
        e.Turn();
        Assert.True(e.SpecialHit(sp));
        // The first special hit has already removed the cloud. The stone needs a second one, and a
        // Turn before it, because the same special block counts once per turn.
        if (e.IsInitialized)
        {
            e.Turn();
            Assert.True(e.SpecialHit(sp));
        }
        Assert.False(e.IsInitialized);
        Assert.Equal(1, f.MissionCount(mission));
    }

    /// <summary>
    /// With 1 HP the ball shows that a low HP alone does not crack the shell; with 2 HP it goes
    /// through the cracked state.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void AChocolateBallShrugsOffAChainBesideItUntilASpecialHitHasCrackedIt(int hp)
    {
        using var f = BoardFixture.Create();
        // The chain of three runs along the floor with its last block touching the ball.
        var ball = f.Put<EnemyBlockChocoBoll>(TargetData.TargetType.ChocoBall, "002101", 140f, hp: hp, level: 1, color: -1);
        var chain = f.Row(-280f, 3, 3, 3);
        f.Settle();
        Assert.False(ball.IsAttackableFromColorBlock, "the shell is whole when it comes onto the board");
        f.Drag(chain);
        f.RunUntil(() => !f.Board.GetIsDeleting(), 4f, "the chain to go");
        Assert.True(ball.IsInitialized, "a chain beside a whole shell does nothing");
        Assert.Equal(hp, ball.Hp);
        // The turn of the failed chain is closed, so the bomb's hit falls into a new one.
        f.Board.ForceTurn();

        var sp = f.PlaceSpecial(SpecialBlock.SpecialType.bomb, 400f);
        f.Run(0.6f);
        f.Board.DeleteAndDoSpecialBlock(sp, true, true);
        f.RunUntil(() => !f.Board.GetIsDeleting(), 4f, "the bomb");
        f.Run(0.5f);
        // The bomb removes a ball with 1 HP, so there is no cracked stage left to test and the
        // case ends here.
        if (hp == 1)
        {
            Assert.False(ball.IsInitialized, "a special hit takes its last point");
            Assert.Equal(1, f.MissionCount(MissionData.Type.Delete_ChocoBall));
            return;
        }
        Assert.Equal(1, ball.Hp);
        Assert.True(ball.IsAttackableFromColorBlock, "cracked at 1 HP");
        f.Board.ForceTurn();
        var next = f.Row(-280f, 1, 1);
        // The third block is placed from the ball's present position, since the ball may have
        // moved. At 140 to its left it is the chain's end beside the ball.
        next.Add(f.Place(1, ball.GetPos().X - 140f, ball.GetPos().Y));
        f.Settle();
        // Sorting by x makes the drag run from left to right and end at the ball. The colour is 1
        // and the first chain's was 3, so no particular colour is needed.
        f.Drag(next.OrderBy(b => b.GetPos().X));
        f.RunUntil(() => !f.Board.GetIsDeleting(), 4f, "the second chain");
        Assert.False(ball.IsInitialized, "a chain of any colour beside the cracked shell finishes a ball without colour");
        Assert.Equal(1, f.MissionCount(MissionData.Type.Delete_ChocoBall));
    }

    [Theory]
    [InlineData(1, false, 2)]
    [InlineData(2, false, 2)]
    [InlineData(1, true, 1)]
    public void APineConeLeftAloneForATurnGrowsBackToLevelTwo(int level, bool hitInTurn, int levelAfter)
    {
        using var f = BoardFixture.Create();
        // One extra point makes up for the hit to come, so the cone stands at the row's level when
        // Turn is called. In the third row it starts at 2, is hit down to 1 and stays there;
        // unhit, level 1 grows to 2 and level 2 grows no further.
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
        // The box may come onto the board open. One Turn then shuts it, so the test starts from a
        // closed box either way.
        if (box.GetIsOpen())
        {
            box.Turn();
        }
        Assert.Equal(2, box.Hp);
        Assert.False(box.ChainHit(0));
        // Hits that name no block are not limited per turn, so both refusals come from the box
        // being closed.
        Assert.False(box.SpecialHit(null));
        Assert.False(box.SpecialHit(null));
        Assert.Equal(2, box.Hp);
        box.Turn();
        Assert.True(box.GetIsOpen());
        var chicks = HormingManagers.Instance!.GetHormingManagerByType(HormingManagers.Type.ChickFlappingHorming)!;
        var flying = chicks.GetActiveCount();
        // One hit removes the open box, although its HP read 2 while it was closed.
        Assert.True(box.SpecialHit(null));
        Assert.False(box.IsInitialized);
        Assert.Equal(flying + 1, chicks.GetActiveCount()); // the chick escapes
        Assert.Equal(1, f.MissionCount(MissionData.Type.Delete_Bird));
    }

    [Fact]
    public void ARainbowJellyMovesToTheNextColourOnlyInATurnItWasLeftAlone()
    {
        using var f = BoardFixture.Create();
        var jelly = f.Put<EnemyBlockRainbowJelly>(TargetData.TargetType.RainbowJelly, "002001", 0, hp: 2, color: 4);
        f.Settle();
        jelly.Turn();
        // The jelly starts with colour 4, the last of the five, and a turn without a hit carries
        // it round to 0.
        Assert.Equal(0, jelly.TargetColor);
        Assert.False(jelly.ChainHit(4), "its old colour");
        Assert.True(jelly.ChainHit(0));
        // The jelly was hit in this turn, so it keeps colour 0, and HP has gone from 2 to 1.
        jelly.Turn();
        Assert.Equal(0, jelly.TargetColor);
        Assert.Equal(1, jelly.Hp);
    }
}
