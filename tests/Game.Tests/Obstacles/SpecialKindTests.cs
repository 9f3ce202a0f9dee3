/*
 * Runs the obstacles that follow rules of their own, such as flowers, balloons, chests, locks and
 * balls, on a working board. Apart from the sorting-order theory, each test builds its own
 * BoardFixture, puts its obstacles on the board, hits them through ChainHit, SpecialHit or Turn,
 * and reads back HP, pictures, goals, score and mission counts. Much of the behaviour needs time,
 * so the Settle, Run and RunFrames calls between the steps belong to the test: moving or dropping
 * one changes what is checked. IsInitialized going false is how the tests see that an obstacle has
 * left the board.
 */
using Pomuzipa.Game.Board;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Obstacles;
using Pomuzipa.Game.Tests.Board;
using Microsoft.Xna.Framework;
using Edit = Pomuzipa.Game.MasterData.StageDataObject.TargetNameForEdit;

namespace Pomuzipa.Game.Tests.Obstacles;

/// <summary>
/// xUnit runs the classes of one collection one after another. These tests reach the game through
/// static instances such as EffectManager.Instance and HormingManagers.Instance, so running them
/// beside other users of those statics would mix their state.
/// </summary>
[Collection("GameStatics")]
public class SpecialKindTests
{
    /// <summary>
    /// HP equals the five petals here, so each accepted hit takes one HP and lights one petal.
    /// ChainHit needs the colour of an unlit petal, while SpecialHit carries no colour and still
    /// lights one.
    /// </summary>
    [Fact]
    public void AFlowerLightsOnePetalPerColourAndTheFifthDeletesIt()
    {
        using var f = BoardFixture.Create();
        var flower = f.Put<EnemyBlockFlower>(TargetData.TargetType.Flower, "001401", 0, hp: 5);
        f.Settle();
        // An unlit petal i shows image i, a lit one image i + 5.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, flower.Petals.Select(p => p.GetCurrentIndex()));
        Assert.True(flower.ChainHit(1));
        Assert.Equal(4, flower.Hp);
        Assert.DoesNotContain(1, flower.NonGlowPetals);
        // Petal 1 shows its lit image (1 + 5) and its burst plays where it sits.
        Assert.Equal(new[] { 0, 6, 2, 3, 4 }, flower.Petals.Select(p => p.GetCurrentIndex()));
        Assert.Equal(flower.Petals[1].Transform.LocalPosition, flower.PetalsEffects[1]!.Transform.LocalPosition);
        Assert.Equal(1, flower.PetalsEffects[1]!.PlayCount);
        // A new turn begins, so the refusal that follows can only come from petal 1 being lit, not
        // from a limit per turn.
        flower.Turn();
        Assert.False(flower.ChainHit(1), "its petal is already lit");
        Assert.True(flower.ChainHit(0), "another colour in the same turn");
        Assert.True(flower.ChainHit(2), "and another");
        // Hits 1, 0 and 2 have left HP 2 and petals 3 and 4. This hit takes one of the two, and
        // the test does not assume which, so the last chain hit reads its colour from
        // NonGlowPetals.
        Assert.True(flower.SpecialHit(null));
        Assert.Equal(1, flower.Hp);
        Assert.Single(flower.NonGlowPetals);
        Assert.True(flower.ChainHit(flower.NonGlowPetals[0]));
        Assert.False(flower.IsInitialized);
        Assert.Equal(1, f.MissionCount(MissionData.Type.Delete_Flower));
    }

    /// <summary>
    /// HP above five is worked off before petals light, and those hits return false. With HP 9 the
    /// nine hits allowed must contain exactly five that light a petal, so four at most may be
    /// refused.
    /// </summary>
    [Theory]
    [InlineData(6, 6)]
    [InlineData(9, 9)]
    public void AFlowerWithMoreHpThanPetalsStillEndsWithItsLastPetal(int hp, int hits)
    {
        using var f = BoardFixture.Create();
        var flower = f.Put<EnemyBlockFlower>(TargetData.TargetType.Flower, "001401", 0, hp: hp);
        f.Settle();
        var lit = 0;
        // The loop also ends when the flower is gone, so a deleted flower is not hit again.
        for (var i = 0; i < hits && flower.IsInitialized; i++)
        {
            if (flower.SpecialHit(null))
            {
                lit++;
            }
        }
        Assert.False(flower.IsInitialized, "the last petal ends it");
        Assert.Equal(5, lit);
    }

    [Fact]
    public void AGoldStatueIgnoresEveryHitAndIsCollectedWithItsScoreOnTheStageBottom()
    {
        using var f = BoardFixture.Create(goals: new[] { BoardFixture.Goal(Edit.黄金のクマ, 1) });
        // The statue starts 400 above the row and has to fall to the stage bottom. Hits are tried
        // first, while it is still on its way.
        var statue = f.Put<EnemyBlockGoldStatue>(TargetData.TargetType.GoldStatue, "000201", 0, BoardFixture.ROW_Y + 400);
        Assert.False(statue.ChainHit(0));
        Assert.False(statue.SpecialHit(null));
        // The score is read before the fall, so the 5000 checked below is the gain from collecting
        // the statue alone.
        var before = f.Game.GetGameScore().GetScore();
        f.RunUntil(() => !statue.IsInitialized, 3f, "the statue to reach the bottom");
        Assert.Equal(5000, f.Game.GetGameScore().GetScore() - before);
        Assert.Equal(0, f.Goal("000201")._Value);
        Assert.Equal(1, f.MissionCount(MissionData.Type.Delete_GoldStatue));
    }

    /// <summary>
    /// A big (2) and a very big (3) statue have their size's picture and a collider and sparkle that
    /// many times as large: resting on a shelf its centre stands size x 66.6 units above it (the
    /// template's radius 56 x 1.4 x 0.85), and its sparkles spread over the larger bear.
    /// </summary>
    [Theory]
    [InlineData("000201", 1)]
    [InlineData("000202", 2)]
    [InlineData("000203", 3)]
    public void AGoldStatuesSizeScalesItsPictureColliderAndSparkle(string id, int size)
    {
        // The shelf is 800 wide and 30 thick with its top at -300, and it is tagged or named as a
        // wall rather than a stage bottom, so the statue rests on it without being collected.
        const float shelfTop = -300f;
        using var f = BoardFixture.Create(terrain: root => root.AddChild(BoardFixture.Box("Shelf", "Wall", -400f, shelfTop - 30f, 400f, shelfTop)));
        // The drop height grows with the size. The size 3 collider reaches about 200 from its
        // centre and starts 750 above the shelf, so it cannot begin inside it.
        var statue = f.Put<EnemyBlockGoldStatue>(TargetData.TargetType.GoldStatue, id, 0, shelfTop + 250f * size, size: size);
        f.Run(2.5f);
        Assert.True(statue.IsInitialized, "the shelf is no stage bottom");
        Assert.InRange(statue.GetPos().Y - shelfTop, 66.64f * size - 2f, 66.64f * size + 2f);
        // Pictures are indexed from zero, so size 3 uses index 2, and its sprite is 128 x 3 = 384
        // wide.
        Assert.Equal(size - 1, statue.BlockSprite!.GetCurrentIndex());
        Assert.Equal(128 * size, statue.TargetSpriteRenderer!.Sprite!.Rect.Width);
        var sparkle = statue.Kirakira!;
        // Max throws on an empty sequence, so the particle count has to be checked before the
        // reach is computed.
        Assert.True(sparkle.ParticleCount > 0, "it sparkles");
        var reach = Enumerable.Range(0, sparkle.ParticleCount).Max(i => Vector2.Distance(sparkle.GetParticlePosition(i), statue.GetPos()));
        // The upper bound is 67.4 per size step: 52.4 for the spread plus 15 on top, which makes
        // 134.8 for size 2.
        Assert.InRange(reach, 0f, 52.4f * size + 15f * size);
        // One snapshot may catch the particles near the centre, so the farthest distance is
        // gathered over 120 further frames. For size 3 it must pass 52.4 x 2.5 = 131, more than
        // the 104.8 that the same spread gives at size 2.
        f.Run(3f);
        var far = 0f;
        for (var frame = 0; frame < 120; frame++)
        {
            f.Host.Step();
            for (var i = 0; i < sparkle.ParticleCount; i++)
            {
                far = MathF.Max(far, Vector2.Distance(sparkle.GetParticlePosition(i), statue.GetPos()));
            }
        }
        Assert.True(far > 52.4f * (size - 0.5f), "the sparkles spread over the whole statue: " + far);
    }

    [Fact]
    public void SmallBubblesDriftInsideTheBubbleBalloonEachWithinItsOwnReach()
    {
        using var f = BoardFixture.Create();
        var balloon = f.Put<EnemyBlockBubbleBalloon>(TargetData.TargetType.BubbleBalloon, "001101", 0, BoardFixture.ROW_Y + 500, hp: 3);
        Assert.Same(balloon.BalloonImages[1], balloon.TargetSpriteRenderer!.Sprite);
        f.Run(0.1f);
        var bubbles = balloon.GetComponentsInChildren<EnemyBlockBubbleBalloonMiniBubble>().ToList();
        Assert.Equal(EnemyBlockBubbleBalloon.MINI_BUBBLES, bubbles.Count);
        // Local positions are relative to the balloon, so a movement of the balloon itself does
        // not count as drift.
        var start = bubbles.Select(b => b.Transform.LocalPosition).ToList();
        f.Run(3f);
        // IndexOf pairs each bubble with its own start, as both lists have the same order. One
        // bubble that moved more than 5 units is enough, because another may happen to be near its
        // start again.
        Assert.Contains(bubbles, b => Vector3.Distance(b.Transform.LocalPosition, start[bubbles.IndexOf(b)]) > 5f);
        foreach (var b in bubbles)
        {
            var r = b.OrgScale.X;
            Assert.InRange(r, 0.2f, 0.6f);
            // The 0.01 leaves room for rounding when a bubble sits right on its limit.
            Assert.InRange(b.Transform.LocalPosition.Length(), 0f, b.R + 0.01f);
            Assert.InRange(b.Speed, 10f, 30f);
        }
    }

    /// <summary>
    /// An anchored balloon keeps its HP of 3 through chain and special hits alike, yet each special
    /// hit sprays. One spray covers at most eight blocks, so the ten blocks here need at least two.
    /// </summary>
    [Fact]
    public void AnAnchoredBalloonSurvivesSpecialHitsAndEachSpraysBubblesOnUpToEightBlocks()
    {
        using var f = BoardFixture.Create();
        var balloon = f.Put<EnemyBlockBubbleBalloon>(TargetData.TargetType.BubbleBalloon, "001101", 0, BoardFixture.ROW_Y + 500, hp: 3);
        var row = f.Row(-420, 0, 1, 2, 3, 4, 0, 1);
        // The lambda moves each block as a side effect, and ToList makes that happen now. Without
        // it the query would stay lazy, and the blocks would only be lifted when the count at the
        // end enumerates it.
        var upper = f.Row(-350, 2, 3, 4).Select(b => { b.ForceSetPosition(b.GetLocalPos() + new Vector2(0, 140)); return b; }).ToList();
        // The three lifted blocks need this time to fall and come to rest before the sprays look
        // for targets.
        f.Run(1.5f);
        Assert.True(balloon.ChainHit(0), "a chain does nothing but is reported");
        Assert.Equal(3, balloon.Hp);
        var sp = f.PlaceSpecial(SpecialBlock.SpecialType.bomb, 400, BoardFixture.ROW_Y + 900);
        for (var i = 0; i < 3; i++)
        {
            Assert.True(balloon.SpecialHit(sp));
        }
        // Bubbles travel to their blocks, so the overlays are read only after this wait.
        f.Run(0.7f);
        Assert.True(balloon.IsInitialized);
        Assert.Equal(3, balloon.Hp);
        // A block without an overlay gives null, which does not equal Bubble and so is not
        // counted. All 7 + 3 blocks must be covered.
        var bubbled = row.Concat(upper).Count(b => b.GetOverlayTargetData()?.Type == TargetData.TargetType.Bubble);
        Assert.Equal(10, bubbled);
    }

    [Fact]
    public void ALooseBalloonBreaksAtOneHitAndSpraysOnceMore()
    {
        using var f = BoardFixture.Create();
        var row = f.Row(-420, 0, 1, 2);
        // This balloon stands in the row with HP 1, so a plain chain hit is enough to break it,
        // unlike the anchored kind.
        var balloon = f.Put<EnemyBlockCloudBalloon>(TargetData.TargetType.CloudBalloon, "001901", 300, hp: 1);
        f.Run(1.5f);
        Assert.True(balloon.ChainHit(0));
        Assert.False(balloon.IsInitialized);
        f.Run(0.7f);
        // A block passes if it wears a cloud or has left the board in the meantime. A block that
        // is still there without an overlay yields None and fails.
        Assert.All(row, b => Assert.Equal(TargetData.TargetType.Cloud, b.GetOverlayTargetData()?.Type ?? (b.IsInitialized ? TargetData.TargetType.None : TargetData.TargetType.Cloud)));
    }

    /// <summary>
    /// Only a breaking balloon raises the shown goal. Three blocks get a bubble from its last
    /// spray, so the value grows by 3, while the spray of an anchored balloon afterwards leaves it
    /// alone.
    /// </summary>
    [Fact]
    public void ABrokenBalloonsLastSprayRaisesTheShownBubbleGoalByTheBubblesItAdds()
    {
        using var f = BoardFixture.Create(goals: new[] { BoardFixture.Goal(Edit.バブル, 2) });
        f.Row(-420, 0, 1, 2);
        var balloon = f.Put<EnemyBlockBubbleBalloon>(TargetData.TargetType.BubbleBalloon, "001101", 300, hp: 1);
        f.Run(1.5f);
        // The same target object is read again after each spray, so it shows changes made to the
        // goal while it is on display.
        var shown = f.Stage.GetViewTargets().First(t => t._ItemId == "001000");
        var before = shown._Value;
        Assert.True(balloon.SpecialHit(null));
        f.Run(0.7f);
        Assert.Equal(before + 3, shown._Value);
        var anchored = f.Put<EnemyBlockBubbleBalloon>(TargetData.TargetType.BubbleBalloon, "001101", 0, BoardFixture.ROW_Y + 500, hp: 3);
        f.Settle();
        // The first three blocks already wear bubbles. Two fresh ones give the anchored balloon
        // something to cover, otherwise an unchanged goal would prove little.
        f.Row(-420, 3, 4);
        f.Run(1.5f);
        Assert.True(anchored.SpecialHit(null));
        f.Run(0.7f);
        Assert.Equal(before + 3, shown._Value);
    }

    /// <summary>
    /// A panel only notes a hit and applies it three frame ends later, so ChainHit returns false
    /// even when the hit will count. The HP after those frames is the only sign of success.
    /// </summary>
    [Fact]
    public void APanelsHitLandsThreeFrameEndsLaterAndOnlyInItsOwnTurn()
    {
        using var f = BoardFixture.Create();
        var panel = f.Put<EnemyBlockWoodPanel>(TargetData.TargetType.WoodPanel, "002212", 0, BoardFixture.ROW_Y + 200, hp: 2, color: 1);
        var stone = f.Put<EnemyBlockStonePanel>(TargetData.TargetType.StonePanel, "002302", 300, BoardFixture.ROW_Y + 200, hp: 2);
        f.Settle();
        Assert.False(panel.ChainHit(1), "callers never see a panel hit");
        Assert.False(stone.ChainHit(1));
        Assert.Equal(2, panel.Hp);
        f.Host.RunFrames(3);
        Assert.Equal(1, panel.Hp);
        // The stone panel got the same chain hit and the same frames, but keeps both HP.
        Assert.Equal(2, stone.Hp);
        panel.Turn();
        panel.ChainHit(1);
        // The turn ends before the noted hit is due, which drops it. Four frames, one more than a
        // hit needs, then show that HP stays at 1 and nothing is left pending.
        panel.Turn();
        f.Host.RunFrames(4);
        Assert.Equal(1, panel.Hp);
        Assert.Equal(0, panel.PendingHits);
    }

    /// <summary>
    /// The three cases fit a base of 20130 that gains a tenth of x and loses a tenth of y: x 100
    /// gives +10, and (-200, 300) gives -20 - 30 = -50. A lower order is drawn first and ends up
    /// behind.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 20130)]
    [InlineData(100f, 0f, 20140)]
    [InlineData(-200f, 300f, 20080)]
    public void PanelsFurtherLeftAndHigherUpDrawFirst(float x, float y, int order) =>
        Assert.Equal(order, EnemyBlockPanel.GetPanelSortingOrder(new Vector2(x, y)));

    /// <summary>
    /// The first number of the option selects the kind of special block and the optional second one
    /// its colour. A colour of -1 means that the case does not check the colour.
    /// </summary>
    [Theory]
    [InlineData("7", SpecialBlock.SpecialType.rainbow, -1)]
    [InlineData("0,3", SpecialBlock.SpecialType.arrowH, 3)]
    [InlineData("2", SpecialBlock.SpecialType.bomb, -1)]
    public void AChestBecomesTheSpecialBlockItsOptionNames(string opt, SpecialBlock.SpecialType type, int color)
    {
        using var f = BoardFixture.Create(goals: new[] { BoardFixture.Goal(Edit.宝箱, 2) });
        var chest = f.Put<EnemyBlockChest>(TargetData.TargetType.Chest, "001801", 0, hp: 1, opt: opt);
        f.Settle();
        var before = f.Game.GetGameScore().GetScore();
        // The hit kills the chest, and the Death and SetHp calls after it repeat the lethal event.
        // They must not make a second special block or count the goal or mission twice.
        Assert.True(chest.SpecialHit(null));
        Assert.True(chest.IsDeath);
        chest.Death();
        chest.SetHp(-1);
        // Assert.Single fails on zero as well as on two blocks, and hands back the one it found.
        var made = Assert.Single(f.Board.GetBlocksByType<SpecialBlock>(BlockManager.BlockType.special));
        Assert.Equal(type, made.GetSpecialType());
        if (color >= 0)
        {
            Assert.Equal(color, made.DeleteBlockColor);
        }
        Assert.Equal(1, f.Goal("001801")._Value);
        // Opening a chest lowers its goal from 2 to 1 but gives no points.
        Assert.Equal(before, f.Game.GetGameScore().GetScore());
        Assert.Equal(1, f.MissionCount(MissionData.Type.Delete_PresentBox));
    }

    [Fact]
    public void AChestWithoutOptionBecomesAnArrowOrABombAndASkillChestCountsNoMission()
    {
        using var f = BoardFixture.Create();
        var seen = new HashSet<SpecialBlock.SpecialType>();
        // The kind varies from call to call, so it is drawn 24 times. If the three kinds come
        // equally often, the chance that one is missing is about 0.02 percent.
        for (var i = 0; i < 24; i++)
        {
            seen.Add(EnemyBlockChest.ChooseSpecial("").Type);
        }
        Assert.Equal(new[] { SpecialBlock.SpecialType.arrowH, SpecialBlock.SpecialType.arrowV, SpecialBlock.SpecialType.bomb }.ToHashSet(), seen);
        // The number after the comma is no use to a bomb here: the kind is kept and the colour
        // comes back as -1.
        Assert.Equal(SpecialBlock.SpecialType.bomb, EnemyBlockChest.ChooseSpecial("2,9").Type);
        Assert.Equal(-1, EnemyBlockChest.ChooseSpecial("2,9").Color);
        // The skill chest turns into a special block just like the plain one, but the mission for
        // opened chests stays at 0.
        var chest = f.Put<EnemyBlockChestSp>(TargetData.TargetType.ChestSp, "020101", 0);
        f.Settle();
        Assert.True(chest.SpecialHit(null));
        Assert.Single(f.Board.GetBlocksByType<SpecialBlock>(BlockManager.BlockType.special));
        Assert.Equal(0, f.MissionCount(MissionData.Type.Delete_PresentBox));
    }

    /// <summary>
    /// The option text is the number of turns left. At 3 and 2 the state is Warning1, at 1 it is
    /// Warning2, and reaching 0 loses the play.
    /// </summary>
    [Fact]
    public void AnIceCreamCountsDownEachTurnAndEndsThePlayAtZero()
    {
        using var f = BoardFixture.Create();
        var ice = f.Put<EnemyBlockIceCream>(TargetData.TargetType.IceCream, "0013AA", 0, hp: 5, color: 1, opt: "3");
        Assert.Equal(3, ice.GetBombLeftCount());
        Assert.Equal("Warning1", ice.LeftCountState);
        // A turn that ends right after the piece arrived does not count, so the number stays 3.
        // After 1.1 seconds the turns are counted.
        ice.Turn();
        Assert.Equal(3, ice.GetBombLeftCount());
        f.Run(1.1f);
        ice.Turn();
        Assert.Equal((2, "Warning1"), (ice.GetBombLeftCount(), ice.LeftCountState));
        ice.Turn();
        Assert.Equal((1, "Warning2"), (ice.GetBombLeftCount(), ice.LeftCountState));
        // LeftCountState changes within Turn, but the animator takes the new state over only when
        // a frame runs.
        f.Host.Step();
        Assert.Equal("Warning2", ice.LeftCountAnimator!.GetCurrentAnimatorStateInfo(0).Name);
        Assert.True(f.Game.GetIsGame());
        ice.Turn();
        Assert.False(f.Game.GetIsGame(), "the play is lost");
        // Recovering from 0 with 6 gives 6 and also brings the state back from the warnings to
        // Normal.
        ice.RecoverTurn(6);
        Assert.Equal((6, "Normal"), (ice.GetBombLeftCount(), ice.LeftCountState));
    }

    [Fact]
    public void AnIceCreamStartsToDripInItsColourThreeSecondsAfterItCameAndStopsWhenDeleted()
    {
        using var f = BoardFixture.Create();
        var ice = f.Put<EnemyBlockIceCream>(TargetData.TargetType.IceCream, "0013AA", 0, hp: 1, color: 3, opt: "12");
        f.Host.Step();
        Assert.Equal("Normal", ice.LeftCountAnimator!.GetCurrentAnimatorStateInfo(0).Name);
        var drip = ice.DripTarget1!;
        // One frame and 2.8 seconds stay just short of the three seconds. The next 1.5 seconds
        // pass them and leave time for the first drops to appear.
        f.Run(2.8f);
        Assert.False(ice.IsStartDrip);
        Assert.Equal(0, drip.ParticleCount);
        f.Run(1.5f);
        Assert.True(ice.IsStartDrip);
        Assert.True(drip.ParticleCount > 0, "drops run off it");
        Assert.Equal(BoardArt.Palette[3], drip.Color);
        // All is true for an empty range, so this check means something only because the particle
        // count was found to be above zero before.
        Assert.True(Enumerable.Range(0, drip.ParticleCount).All(i => drip.GetParticlePosition(i).Y < ice.GetPos().Y), "the drops fall from under it");
        Assert.True(ice.SpecialHit(null));
        Assert.False(drip.IsPlaying);
    }

    /// <summary>
    /// A piece that belongs to the layout is capped by the turns of the stage: option 20 with 12
    /// turns gives 12. An option that is no number falls back to DEFAULT_COUNT.
    /// </summary>
    [Fact]
    public void ALayoutIceCreamCountsNoMoreThanTheTurnsLeft()
    {
        using var f = BoardFixture.Create(turns: 12);
        var ice = f.Put<EnemyBlockIceCream>(TargetData.TargetType.IceCream, "0013AA", 0, hp: 5, color: 2, opt: "20", isFixed: true);
        Assert.Equal((12, "Normal"), (ice.GetBombLeftCount(), ice.LeftCountState));
        var spawned = f.Put<EnemyBlockIceCream>(TargetData.TargetType.IceCream, "0013AA", 200, hp: 5, color: 2, opt: "oops");
        Assert.Equal(EnemyBlockIceCream.DEFAULT_COUNT, spawned.GetBombLeftCount());
    }

    /// <summary>
    /// A lock ignores direct hits and loses HP only to flyers from deleted blocks. The row holds
    /// five blocks of colour 2 and one of colour 1, so the first lock opens on its third flyer and
    /// the two left over must not count its mission again.
    /// </summary>
    [Fact]
    public void ALockCountsFlyersFromBlocksOfItsColourAndOpensOnTheThird()
    {
        using var f = BoardFixture.Create();
        var lockBlock = f.Put<EnemyBlockLock>(TargetData.TargetType.Lock, "002513", 0, BoardFixture.ROW_Y + 400, color: 2, opt: "3");
        // Put without a colour, this lock takes flyers from all six blocks, so 9 - 6 leaves the 3
        // checked at the end.
        var any = f.Put<EnemyBlockLock>(TargetData.TargetType.Lock, "002501", 300, BoardFixture.ROW_Y + 400, opt: "9");
        var blocks = f.Row(-420, 2, 2, 1, 2, 2, 2);
        f.Settle();
        f.Board.ResetAllEnemyBlockLocks();
        Assert.Equal(3, lockBlock.GetShownNumber());
        Assert.False(lockBlock.ChainHit(2));
        Assert.False(lockBlock.SpecialHit(null));
        Assert.Equal(3, lockBlock.Hp);
        foreach (var b in blocks)
        {
            f.Board.DeleteBlock(b, true, true, true, false);
        }
        f.Run(0.7f);
        Assert.False(lockBlock.IsInitialized);
        Assert.Equal(1, f.MissionCount(MissionData.Type.Delete_Lock));
        Assert.Equal(3, any.Hp);
        Assert.Equal(3, any.GetShownNumber());
    }

    /// <summary>
    /// Both locks share id and option and differ only in the iron flag, so the tag and the picture
    /// must come from that flag.
    /// </summary>
    [Fact]
    public void AnIronLockIsAnIronWall()
    {
        using var f = BoardFixture.Create();
        var iron = f.Put<EnemyBlockLock>(TargetData.TargetType.Lock, "002501", 0, BoardFixture.ROW_Y + 400, opt: "3", iron: true);
        var plain = f.Put<EnemyBlockLock>(TargetData.TargetType.Lock, "002501", 300, BoardFixture.ROW_Y + 400, opt: "3");
        Assert.Equal("Iron", iron.GameObject.Tag);
        Assert.NotEqual("Iron", plain.GameObject.Tag);
        Assert.NotSame(iron.TargetSpriteRenderer!.Sprite, plain.TargetSpriteRenderer!.Sprite);
    }

    /// <summary>
    /// Whoever calls Increase waits for its callback, so it has to run exactly once in each case:
    /// the target is turned, the target vanished on the way, or the target is selected by the
    /// player.
    /// </summary>
    [Fact]
    public void BlackSpreadsOntoABlockThatIsStillThereAndCallsBackEitherWay()
    {
        using var f = BoardFixture.Create(goals: new[] { BoardFixture.Goal(Edit.ブラックマシュマロ, 3) });
        var black = f.Put<EnemyBlockBlack>(TargetData.TargetType.Black, "002701", 0);
        var target = f.Place(1, 300);
        var gone = f.Place(2, -300);
        f.Settle();
        var calls = 0;
        black.Increase(target, () => calls++);
        Assert.Equal(0, calls);
        f.Run(0.7f);
        Assert.Equal(1, calls);
        Assert.False(target.IsInitialized);
        Assert.Equal(2, f.Board.GetBlocksByType<EnemyBlockBlack>(BlockManager.BlockType.enemy).Count);
        // The new black piece adds to the work left, so the shown goal rises from 3 to 4.
        Assert.Equal(4, f.Stage.GetViewTargets().First(t => t._ItemId == "002700")._Value);
        black.Increase(gone, () => calls++);
        // The target is deleted while the spread is under way. The callback still comes, but no
        // third black piece appears.
        f.Board.DeleteBlock(gone, false, false, false, false);
        f.Run(0.7f);
        Assert.Equal(2, calls);
        Assert.Equal(2, f.Board.GetBlocksByType<EnemyBlockBlack>(BlockManager.BlockType.enemy).Count);
        var selected = f.Place(3, -150);
        f.Settle();
        // A selected block is refused up front, so the callback runs inside Increase and is
        // checked without letting time pass.
        selected.SetIsSelected(true, false);
        black.Increase(selected, () => calls++);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void ABlackObstacleBelowTheStageHitsItselfUntilItIsGone()
    {
        using var f = BoardFixture.Create(goals: new[] { BoardFixture.Goal(Edit.ブラックマシュマロ, 3) });
        var black = f.Put<EnemyBlockBlack>(TargetData.TargetType.Black, "002701", 0, -1400f, hp: 2);
        // A new piece is out of reach for half a second; then two frames take its two HP.
        f.Run(0.5f);
        f.Host.RunFrames(2);
        Assert.False(black.IsInitialized);
        // Two hits were needed but one piece was deleted, so the goal falls by one, from 3 to 2.
        Assert.Equal(2, f.Goal("002701")._Value);
    }

    [Fact]
    public void ABallShowsItsLightsAndGivesATurnBackWheneverItLeavesTheBoard()
    {
        using var f = BoardFixture.Create();
        var ball = f.Put<EnemyBlockKuruBall>(TargetData.TargetType.KuruBall, "010101", 0, hp: 3);
        f.Settle();
        // The ball shows one light fewer than its HP: 3 HP give two lights and HpSprites[1], 2 HP
        // give one light and HpSprites[0].
        Assert.Equal(2, ball.GetShownLights());
        Assert.Same(ball.HpSprites[1], ball.HpSprite!.Sprite);
        Assert.True(ball.SpecialHit(null));
        Assert.Equal(1, ball.GetShownLights());
        Assert.Same(ball.HpSprites[0], ball.HpSprite.Sprite);
        Assert.Equal(1, EffectManager.Instance!.Effects[EffectManager.Type.DeleteBlockEnemyKuruBallDamage].Effects.Count(e => e.IsPlaying));
        var counter = f.Game.GetGameCounter();
        var screen = f.Game.Screen!;
        var turns = counter.GetCounter();
        // A turn passes before each further hit, so the test does not rely on a ball taking
        // several hits in one turn.
        ball.Turn();
        Assert.True(ball.SpecialHit(null));
        ball.Turn();
        Assert.True(ball.SpecialHit(null));
        Assert.False(ball.IsInitialized);
        Assert.Equal(1, EffectManager.Instance.Effects[EffectManager.Type.DeleteBlockEnemyKuruBall].Effects.Count(e => e.IsPlaying));
        // The turn counts at once; the digits rise when the ball's flyer reaches the counter.
        Assert.Equal((turns + 1, 1), (counter.GetCounter(), counter.RecoverdCounter));
        // After two frames the flyer is still on its way, so the screen must show the old number
        // although the counter has already risen.
        f.Host.RunFrames(2);
        Assert.Equal(turns, screen.ShownTurns);
        f.RunUntil(() => screen.ShownTurns == turns + 1, 2f, "the ball's flyer reaching the counter");
        Assert.Equal(1, f.MissionCount(MissionData.Type.Delete_KuruBall));

        // Removed without effects, score or goal count, a ball still gives its turn back.
        var quiet = f.Put<EnemyBlockKuruBall>(TargetData.TargetType.KuruBall, "010101", 200, hp: 1);
        f.Board.DeleteBlock(quiet, false, false, false, false);
        Assert.Equal((turns + 2, 2), (counter.GetCounter(), counter.RecoverdCounter));
        Assert.Equal(2, f.MissionCount(MissionData.Type.Delete_KuruBall));
        f.RunUntil(() => screen.ShownTurns == turns + 2, 2f, "the quiet ball's flyer reaching the counter");
    }

    /// <summary>
    /// With HP 6 and five petals the first hit is spent on the surplus HP, which gives a refused
    /// hit to compare with the one that lights petal 3.
    /// </summary>
    [Fact]
    public void ALitPetalPlaysItsOwnBurstInItsColourAndARefusedHitPlaysNone()
    {
        using var f = BoardFixture.Create();
        var flower = f.Put<EnemyBlockFlower>(TargetData.TargetType.Flower, "001401", 0, hp: 6);
        f.Settle();
        Assert.Equal(MFConfig.MAX_COLORBLOCK_COLORTYPE, flower.PetalsEffects.Length);
        // HP 6: the first hit only lowers it to 5; nothing lights, nothing bursts.
        Assert.False(flower.ChainHit(3));
        Assert.All(flower.PetalsEffects, p => Assert.Equal(0, p!.PlayCount));
        flower.Turn();
        Assert.True(flower.ChainHit(3));
        var petal = flower.PetalsEffects[3]!;
        Assert.Equal(1, petal.PlayCount);
        Assert.True(petal.Effect!.IsPlaying);
        Assert.Equal(petal.Materials[3], petal.Target1!.StartColor);
        // The sum over the petals is 1, so the hit on petal 3 started no burst on the other four.
        Assert.Equal(1, flower.PetalsEffects.Sum(p => p!.PlayCount));
        // Materials are indexed by colour from zero, so the colour count itself is one past the
        // end. Play must ignore it and leave the count at 1.
        petal.Play(MFConfig.MAX_COLORBLOCK_COLORTYPE); // no material for it
        Assert.Equal(1, petal.PlayCount);
    }

    /// <summary>
    /// The light is followed for 240 frames. Its farthest offset must exceed 5, or it would hardly
    /// have moved, and stay within 25, with 0.01 for rounding.
    /// </summary>
    [Fact]
    public void TheBallsLightsDriftWithinTheirRadiusAndFlicker()
    {
        using var f = BoardFixture.Create();
        var ball = f.Put<EnemyBlockKuruBall>(TargetData.TargetType.KuruBall, "010101", 0, hp: 2);
        f.Settle();
        var light = ball.MiniLights[0];
        // A set keeps each alpha value once, so its size tells how many brightness steps were
        // seen.
        var alphas = new HashSet<byte>();
        var far = 0f;
        for (var i = 0; i < 240; i++)
        {
            f.Host.Step();
            var p = light.Transform.LocalPosition;
            far = Math.Max(far, new Vector2(p.X, p.Y).Length());
            alphas.Add(light.View!.Color.A);
        }
        Assert.Equal(25f, light.R);
        Assert.InRange(far, 5f, 25.01f);
        Assert.All(alphas, a => Assert.InRange(a, 127, 255));
        Assert.True(alphas.Count > 5, "the light flickers");
        Assert.InRange(light.Speed, 10f, 30f);
    }

    /// <summary>
    /// The hit kills the piece, and Death and SetHp then report its end twice more. The number of
    /// active flyers is compared with the number before, so exactly one may have been added.
    /// </summary>
    [Fact]
    public void ACardPieceFliesOnceHoweverManyLethalHitsArrive()
    {
        using var f = BoardFixture.Create();
        var piece = f.Put<EnemyBlockPiece>(TargetData.TargetType.Piece, "010002", 0, size: 2);
        f.Settle();
        var flyers = HormingManagers.Instance!.GetHormingManagerByType(HormingManagers.Type.GotPieceHorming)!;
        var flying = flyers.GetActiveCount();
        Assert.True(piece.SpecialHit(null));
        piece.Death();
        piece.SetHp(-2);
        Assert.Equal(flying + 1, flyers.GetActiveCount());
        var mark = f.Game.Screen!.GotPieceIcon!;
        // The mark on the screen stays hidden until the flyer arrives, not merely until the piece
        // is deleted.
        Assert.False(mark.GameObject.ActiveSelf);
        f.Run(1.2f);
        Assert.True(piece.ArrivedPieceIsLarge);
        // The screen's card-piece mark shows the large piece.
        Assert.True(mark.GameObject.ActiveSelf);
        Assert.Equal(1, mark.GetCurrentIndex());
    }
}
