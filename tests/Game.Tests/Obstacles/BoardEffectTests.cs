/*
 * Runs the board effects (arrow sweeps, heart bombs, candy rain and rainbow flyers) on a simulated
 * board and checks their hits, pictures and callbacks. A test usually places blocks, lets them
 * settle, fires an effect through its manager and steps the fixture's clock until the callback
 * arrives. Effects come from limited pools in EffectManager, and several tests drain a pool to
 * check that the callback then comes at once. Bear skill boosts are static and last until
 * InitializeGame resets them. A block whose IsInitialized is false has been taken off the board.
 */
using Pomuzipa.Game.Board;
using Pomuzipa.Game.Play;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Obstacles;
using Pomuzipa.Game.Tests.Board;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.Obstacles;

[Collection("GameStatics")]
public class BoardEffectTests
{
    private static ArrowEffectManager Arrows(BoardFixture f) => f.Game.GetArrowEffectManager()!;

    [Fact]
    public void ACrossArrowSendsFourSweepsWithPicturesAndCallsBackOnceAfterTheLast()
    {
        using var f = BoardFixture.Create();
        var calls = 0;
        Arrows(f).Show(new Vector3(0, 0, 0), ArrowEffectManager.Direction.lrtb, ArrowEffectManager.Size.normal, null, () => calls++);
        Assert.Equal(4, Arrows(f).RunningSweeps);
        // Four pooled sweeps, one per direction, each with its head turned that way and the direction's sparkles.
        var sweeps = Playing<ArrowEffect>(EffectManager.Type.ArrowEffect);
        // Sorting by the enum makes the comparison independent of the order in which the pool
        // hands out the sweeps.
        Assert.Equal(new[] { ArrowEffect.Direction.l, ArrowEffect.Direction.r, ArrowEffect.Direction.t, ArrowEffect.Direction.b },
            sweeps.Select(a => a.MyDirection).Order());
        // The direction's enum value is the index into Materials, so the two must keep the same
        // order.
        Assert.All(sweeps, a => Assert.Equal(a.Materials[(int)a.MyDirection].Color, a.Target!.Color));
        // Angles are turned into rounded unit vectors, so that float error or a full extra turn
        // does not matter: 180 and -180 degrees both give (-1, 0).
        var pointing = sweeps.OrderBy(a => a.MyDirection).Select(a => MathHelper.ToRadians(a.Head!.Transform.LocalAngle))
            .Select(r => ((int)MathF.Round(MathF.Cos(r)), (int)MathF.Round(MathF.Sin(r))));
        Assert.Equal(new[] { (-1, 0), (1, 0), (0, 1), (0, -1) }, pointing);
        Assert.All(sweeps, a => Assert.Equal(EffectManager.Type.DeleteCookie, a.MyHitEffect));
        f.Run(0.3f);
        Assert.Equal(0, calls);
        f.RunUntil(() => calls > 0, 1f, "the sweeps to end");
        // The extra half second would expose a second callback, which stopping at the first one
        // would miss.
        f.Run(0.5f);
        Assert.Equal(1, calls);
        Assert.Empty(Arrows(f).ArrowsDatas);
    }

    [Theory]
    [InlineData(SpecialBlock.SpecialType.arrowH, 280f, 0f)]
    [InlineData(SpecialBlock.SpecialType.arrowV, 0f, 135f)]
    [InlineData(SpecialBlock.SpecialType.arrowCross, 280f, 0f)]
    [InlineData(SpecialBlock.SpecialType.arrowRich, 280f, 0f)]
    [InlineData(SpecialBlock.SpecialType.bomb, 280f, 0f)]
    [InlineData(SpecialBlock.SpecialType.bombBig, 280f, 0f)]
    public void EachFiredSpecialBlockWearsAnObstacleInItsReachDownByOne(SpecialBlock.SpecialType type, float dx, float dy)
    {
        using var f = BoardFixture.Create();
        var sp = f.PlaceSpecial(type, 0);
        // The wood stands on one side at the given offset and the stone on the opposite side in
        // the row. For arrowV dx is 0, so both stand in the column above the block, at 135 and 270
        // units.
        var wood = f.Put<EnemyBlockWood>(TargetData.TargetType.Wood, "000104", dx, BoardFixture.ROW_Y + dy, hp: 4);
        var stone = f.Put<EnemyBlockStone>(TargetData.TargetType.Stone, "000302", -dx, BoardFixture.ROW_Y + 2 * dy, hp: 2);
        f.Run(1.2f);
        f.Board.DeleteAndDoSpecialBlock(sp, true, true);
        // Both conditions are needed: a bomb sends no arrow sweeps, so a sweep count of zero alone
        // would end the wait before the bomb has worked.
        f.RunUntil(() => !f.Board.GetIsDeleting() && Arrows(f).RunningSweeps == 0, 4f, "the special block's effect");
        f.Run(0.5f);
        // Exactly one point is lost, 4 to 3 and 2 to 1, so a sweep or blast must not hit the same
        // obstacle twice.
        Assert.Equal(3, wood.Hp);
        Assert.Equal(1, stone.Hp);
    }

    [Fact]
    public void ASweepMeetingAnIronWallStopsThereAndEndsItsPartAtOnce()
    {
        // The wall stands between the sweep's start at x 0 and the block at x 420, and the left
        // side is open.
        using var f = BoardFixture.Create(terrain: root => root.AddChild(BoardFixture.Box("Iron", "Iron", 300f, -700f, 330f, 600f)));
        var calls = 0;
        var beyond = f.Place(1, 420);
        f.Settle();
        Arrows(f).Show(new Vector3(0, BoardFixture.ROW_Y, 0), ArrowEffectManager.Direction.lr, ArrowEffectManager.Size.normal, null, () => calls++);
        // Of two sweeps the right one must finish early, within 0.6 seconds, while the group's
        // callback still waits for the left one.
        f.RunUntil(() => Arrows(f).RunningSweeps == 1, 0.6f, "the right sweep to meet the wall");
        Assert.Equal(0, calls);
        f.RunUntil(() => calls > 0, 1f, "the left sweep to end");
        Assert.True(beyond.IsInitialized, "the wall kept the sweep from the block behind it");
    }

    /// <summary>
    /// A sweep hits what lies within 120 units on either side of its line (180 wide, times the bear
    /// skill's factor): a block resting at the given distance across the line is taken or left.
    /// </summary>
    [Theory]
    [InlineData(ArrowEffectManager.Direction.lr, ArrowEffectManager.Size.normal, 0, 0f, true)]
    [InlineData(ArrowEffectManager.Direction.lr, ArrowEffectManager.Size.normal, 0, 100f, true)]
    [InlineData(ArrowEffectManager.Direction.lr, ArrowEffectManager.Size.normal, 0, 115f, true)]
    [InlineData(ArrowEffectManager.Direction.lr, ArrowEffectManager.Size.normal, 0, -115f, true)]
    [InlineData(ArrowEffectManager.Direction.lr, ArrowEffectManager.Size.normal, 0, 126f, false)]
    [InlineData(ArrowEffectManager.Direction.tb, ArrowEffectManager.Size.normal, 0, 110f, true)]
    [InlineData(ArrowEffectManager.Direction.tb, ArrowEffectManager.Size.normal, 0, -126f, false)]
    [InlineData(ArrowEffectManager.Direction.lr, ArrowEffectManager.Size.wide, 0, 170f, true)]
    [InlineData(ArrowEffectManager.Direction.lr, ArrowEffectManager.Size.wide, 0, 190f, false)]
    [InlineData(ArrowEffectManager.Direction.lr, ArrowEffectManager.Size.wide, 20, 210f, true)]
    [InlineData(ArrowEffectManager.Direction.lr, ArrowEffectManager.Size.wide, 20, 222f, false)]
    public void ASweepTakesWhatLiesWithinItsHalfWidthOnEitherSideOfItsLine(ArrowEffectManager.Direction dir, ArrowEffectManager.Size size, int skillValue2,
        float across, bool taken)
    {
        using var f = BoardFixture.Create();
        var block = f.Place(2, 280);
        f.Settle();
        // Value2 is a percentage for wide sweeps: 20 raises 180 to 216, so a block at 210 is taken
        // and one at 222 is left. With 0 the limit stays 180, between the cases 170 and 190. The
        // boost is static, so it is set in the zero cases too.
        ArrowEffectManager.SetSizeBoostByBearSkill(new BearSkillData.BearSkill { Value1 = 0, Value2 = skillValue2 });
        // The position is read after settling because the sweep is aimed relative to where the
        // block finally rests.
        var at = block.GetPos();
        // Horizontal sweeps pass above or below the block; vertical ones fall beside it from above.
        var from = dir == ArrowEffectManager.Direction.lr ? new Vector3(-200f, at.Y + across, 0f) : new Vector3(at.X + across, at.Y + 500f, 0f);
        var calls = 0;
        Arrows(f).Show(from, dir, size, null, () => calls++);
        f.RunUntil(() => calls > 0, 1.5f, "the sweeps to end");
        Assert.Equal(!taken, block.IsInitialized);
    }

    [Fact]
    public void ASweepThePoolCannotGiveIsNotFiredAndAGroupOfNoneCallsBackAtOnce()
    {
        using var f = BoardFixture.Create();
        var left = f.Place(2, 280);
        f.Settle();
        Exhaust(EffectManager.Type.ArrowEffect);
        // The whole pool of 162 sweeps is in use, so the next request gets none.
        Assert.Equal(162, EffectManager.Instance!.Effects[EffectManager.Type.ArrowEffect].Effects.Count);
        var calls = 0;
        Arrows(f).Show(new Vector3(0, BoardFixture.ROW_Y, 0), ArrowEffectManager.Direction.lr, ArrowEffectManager.Size.normal, null, () => calls++);
        // The callback arrives inside Show, before any time passes. The later run shows that it is
        // not repeated and that the block is untouched.
        Assert.Equal(1, calls);
        Assert.Empty(Arrows(f).ArrowsDatas);
        f.Run(1f);
        Assert.Equal(1, calls);
        Assert.True(left.IsInitialized);
    }

    /// <summary>Sweeps fired at the stage's start are 120 (normal) and 180 (wide) across; a bear skill's values widen them until the next stage start.</summary>
    [Theory]
    [InlineData(50, 20, 180f, 216f)]
    [InlineData(0, 0, 120f, 180f)]
    public void ABearSkillWidensTheSweepsAndTheStageStartPutsThemBack(int value1, int value2, float normal, float wide)
    {
        using var f = BoardFixture.Create();
        // Fires one sweep group and returns the reach stored in it. Show appends its group, so the
        // last entry is the one just fired, and the reach is fixed at that moment.
        float Fired(ArrowEffectManager.Size iSize)
        {
            Arrows(f).Show(new Vector3(0, BoardFixture.ROW_Y, 0), ArrowEffectManager.Direction.lr, iSize, null, null);
            return Arrows(f).ArrowsDatas[^1].Arrows[0].HitBlockWide;
        }
        Assert.Equal((120f, 180f), (Fired(ArrowEffectManager.Size.normal), Fired(ArrowEffectManager.Size.wide)));
        // Value1 is the percentage for normal sweeps and Value2 the one for wide ones: 50 turns
        // 120 into 180, and 20 turns 180 into 216.
        ArrowEffectManager.SetSizeBoostByBearSkill(new BearSkillData.BearSkill { Value1 = value1, Value2 = value2 });
        Assert.Equal(normal, Fired(ArrowEffectManager.Size.normal), 3);
        Assert.Equal(wide, Fired(ArrowEffectManager.Size.wide), 3);
        // The newest group is the wide one fired just above. The same hit effect is expected in
        // the zero case, so it does not depend on how large the boost is.
        Assert.Equal(EffectManager.Type.DeleteCookieRitch, Arrows(f).ArrowsDatas[^1].Arrows[0].MyHitEffect);
        Arrows(f).InitializeGame();
        Assert.Equal((120f, 180f), (Fired(ArrowEffectManager.Size.normal), Fired(ArrowEffectManager.Size.wide)));
    }

    [Fact]
    public void ABearSkillWidensTheHeartBlastsButNeverTheStarBomb()
    {
        using var f = BoardFixture.Create();
        HeartBombEffect.SetSizeBoostByBearSkill(new BearSkillData.BearSkill { Value1 = 50, Value2 = 100 });
        // The medium reach of 300 grows by 50 percent to 450. The star bomb keeps 220 whatever the
        // skill says.
        Assert.Equal(450f, HeartBombEffect.GetDistance(HeartBombEffect.Size.m), 3);
        Assert.Equal(900f, HeartBombEffect.GetDistance(HeartBombEffect.Size.l), 3);
        Assert.Equal(220f, HeartBombEffect.GetDistance(HeartBombEffect.Size.star), 3);
        // The arrow manager's InitializeGame also resets the boost held by HeartBombEffect, so the
        // two effects share one reset point.
        Arrows(f).InitializeGame();
        Assert.Equal(300f, HeartBombEffect.GetDistance(HeartBombEffect.Size.m), 3);
    }

    [Fact]
    public void ABombShowsItsRingHitsWhatIsInReachAndCallsBackAfterEightTenths()
    {
        using var f = BoardFixture.Create();
        var sp = f.PlaceSpecial(SpecialBlock.SpecialType.bomb, 400, BoardFixture.ROW_Y + 600);
        // The blast is centred at x 200 with a reach of 300. The near wood at x 0 is 200 away and
        // gets hit; the far one at x -420 is 620 away and does not.
        var near = f.Put<EnemyBlockWood>(TargetData.TargetType.Wood, "000103", 0, hp: 3);
        var far = f.Put<EnemyBlockWood>(TargetData.TargetType.Wood, "000103", -420, hp: 3);
        f.Settle();
        var firedAt = f.Host.Clock.Time;
        // A value of -1 means that the callback has not come yet, which the wait below tests with
        // calledAt >= 0.
        var calledAt = -1.0;
        HeartBombEffect.Show(new Vector2(200, BoardFixture.ROW_Y), HeartBombEffect.Size.m, sp, () => calledAt = f.Host.Clock.Time);
        var blast = Assert.IsType<HeartBombEffect>(EffectManager.Instance!.Effects[EffectManager.Type.HeartBombEffect].Effects.Single(e => e.IsPlaying));
        Assert.Equal(1.8f, blast.Transform.LocalScale.X, 3);
        // The ring has grown to the reach of 300 when the blast hits.
        f.Run(HeartBombEffect.BLAST_DELAY - 1f / 60f);
        Assert.Equal(1, blast.Donuts!.ParticleCount);
        f.RunUntil(() => calledAt >= 0, 2f, "the bomb's callback");
        // The callback is due about 0.8 seconds after firing; the range leaves room for the steps
        // of the simulated clock.
        Assert.InRange(calledAt - firedAt, 0.78, 0.84);
        Assert.Equal(2, near.Hp);
        Assert.Equal(3, far.Hp);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, -100f)]
    [InlineData(0f, 0f, 100f, 0f)]
    public void ABlastLowerDownOrFurtherRightDrawsItsRingOverTheOther(float x1, float y1, float x2, float y2)
    {
        using var f = BoardFixture.Create();
        HeartBombEffect.Show(new Vector2(x1, y1), HeartBombEffect.Size.m, null, null);
        HeartBombEffect.Show(new Vector2(x2, y2), HeartBombEffect.Size.l, null, null);
        // The sort key is ten times y minus x, smallest first, so the ring expected on top comes
        // first. A blast at (0, -100) has key -1000 and one at (100, 0) has key -100, both ahead
        // of the blast at the origin with 0.
        var rings = EffectManager.Instance!.Effects[EffectManager.Type.HeartBombEffect].Effects.Where(e => e.IsPlaying).Cast<HeartBombEffect>()
            .OrderBy(e => e.Transform.Position.Y * 10f - e.Transform.Position.X).Select(e => e.Donuts!.SortingOrder).ToList();
        Assert.True(rings[0] > rings[1], "the lower or further-right ring draws over");
        // 0 units across and 100 down, or 100 across, is 1000 or 100 orders apart.
        Assert.Equal(x2 - x1 - (y2 - y1) * 10f, rings[0] - rings[1]);
    }

    [Fact]
    public void WithEveryHeartBlastInUseTheSpecialBlockIsCalledBackAtOnceWithoutAnyHit()
    {
        using var f = BoardFixture.Create();
        // These hundred blasts only occupy the pool. They go off at y 1500, away from the wood,
        // whose points must still be 3 at the end.
        for (var i = 0; i < 100; i++)
        {
            HeartBombEffect.Show(new Vector2(0, 1500), HeartBombEffect.Size.m, null, null);
        }
        var wood = f.Put<EnemyBlockWood>(TargetData.TargetType.Wood, "000103", 0, hp: 3);
        f.Settle();
        var calls = 0;
        HeartBombEffect.Show(wood.GetPos(), HeartBombEffect.Size.m, null, () => calls++);
        // The caller is released even though no blast was available; otherwise a special block
        // would wait forever for its effect to end.
        Assert.Equal(1, calls);
        f.Run(1f);
        Assert.Equal(3, wood.Hp);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, -1f)]
    public void CandiesComeFromHighAboveOnTheSideAwayFromTheBear(bool bearLeft, float side)
    {
        using var f = BoardFixture.Create();
        // The third block has colour 1 and the others colour 3, so a rain on colour 3 must create
        // exactly three candies.
        var blocks = f.Row(-420, 3, 3, 1, 3);
        f.Settle();
        var rain = CandyRainEffectManager.Get()!;
        GameManager.Instance!.GetBear().SetDirection(bearLeft);
        var done = 0;
        rain.Show(3, () => done++);
        Assert.Equal(3, rain.CandyRainEffects.Count);
        foreach (var candy in rain.CandyRainEffects)
        {
            var from = candy.Position - candy.TargetBlock!.GetPos();
            // Multiplying by side folds both cases into one range: with the bear facing the other
            // way, an offset of -1500 becomes 1500.
            Assert.InRange(from.X * side, 1000f, 2000f);
            Assert.InRange(from.Y, 2000f, 4000f);
            Assert.NotNull(candy.View);
        }
        var colour = rain.CandyRainEffects[0].CandyParticle!.Color;
        Assert.Equal(BoardArt.Palette[3], colour);
        f.RunUntil(() => done > 0, 3f, "the rain to end");
        Assert.Equal(1, done);
        // Index 2 is left out because that block has the other colour.
        Assert.All(new[] { blocks[0], blocks[1], blocks[3] }, b => Assert.False(b.IsInitialized));
        // The last sparkles live up to 1.2 s times the candy's time scale (at most 2).
        f.Run(2.5f);
        Assert.DoesNotContain(EffectManager.Instance!.Effects[EffectManager.Type.CandyRainEffect].Effects, e => e.IsPlaying);
    }

    [Fact]
    public void ARainOnAColourWithoutBlocksCallsBackAtOnceAndASecondRainWaitsItsTurn()
    {
        using var f = BoardFixture.Create();
        f.Row(-420, 0, 0, 1);
        f.Settle();
        var rain = CandyRainEffectManager.Get()!;
        var calls = new List<string>();
        // No block has colour 4, so the callback runs before Show returns and is already in the
        // list on the next line.
        rain.Show(4, () => calls.Add("none"));
        Assert.Equal(new[] { "none" }, calls);
        rain.Show(0, () => calls.Add("first"));
        rain.Show(1, () => calls.Add("second"));
        Assert.True(rain.GetIsRaining());
        f.RunUntil(() => calls.Count == 3, 6f, "both rains to end");
        // The order proves the queueing: the rain on colour 1 reports only after the one on colour
        // 0 has ended, although both were requested in the same step.
        Assert.Equal(new[] { "none", "first", "second" }, calls);
    }

    [Fact]
    public void ACandyWhoseBlockWentMeanwhileEndsWithoutEffectAndTheRainCompletes()
    {
        using var f = BoardFixture.Create();
        var blocks = f.Row(-420, 2, 2);
        f.Settle();
        var rain = CandyRainEffectManager.Get()!;
        var done = 0;
        rain.Show(2, () => done++);
        // The block is removed while its candy is still falling. That candy must still count as
        // finished, or the rain would never report its end.
        f.Board.DeleteBlock(blocks[0], false, false, false, false);
        f.RunUntil(() => done > 0, 3f, "the rain to end");
        Assert.Equal(1, done);
    }

    [Fact]
    public void RainbowFlyersFlyAsPicturesAndTheRequestCompletesOnce()
    {
        using var f = BoardFixture.Create();
        var blocks = f.Row(-420, 3, 3, 3, 1);
        f.Settle();
        var done = 0;
        RainbowEffectManager.Instance!.Show(null, new Vector2(0, 600), 3, RainbowEffectManager.EffectType.delete, () => done++);
        // One step is run first so that the flyers are already moving when they are inspected.
        f.Host.Step();
        var flyers = Playing<RainbowEffect>(EffectManager.Type.RainbowEffect);
        // Three blocks have colour 3, so three flyers are expected, each moving and with a visible
        // picture.
        Assert.Equal(3, flyers.Count(r => r.IsMove && r.View!.GameObject.ActiveSelf));
        Assert.All(flyers, r => Assert.InRange(r.Position.Y, 0f, 600f));
        f.RunUntil(() => done > 0, 4f, "the flyers to land");
        Assert.Equal(1, done);
        Assert.False(blocks[0].IsInitialized);
    }

    [Fact]
    public void ASecondRainbowWhileTheFirstsFlyersFlyRunsAtOnceAndBothRequestsCompleteOnce()
    {
        using var f = BoardFixture.Create();
        var threes = f.Row(-420, 3, 3, 3);
        var ones = f.Row(140, 1, 1);
        f.Settle();
        var manager = RainbowEffectManager.Instance!;
        // A counter per request shows that neither callback is lost, repeated or credited to the
        // other request.
        var done = new int[2];
        manager.Show(null, new Vector2(0, 600), 3, RainbowEffectManager.EffectType.delete, () => done[0]++);
        Assert.Equal(3, manager.RainbowEffects.Count);
        manager.Show(null, new Vector2(0, 600), 1, RainbowEffectManager.EffectType.delete, () => done[1]++);
        Assert.False(manager.GetIsExistResvRainbowEffect(), "a queued request runs at once");
        // The list now holds only the second request's two flyers, although the first three are
        // still in the air. Its count therefore does not tell how many flyers remain overall.
        Assert.Equal(2, manager.RainbowEffects.Count);
        Assert.NotNull(manager.OnEffectedAllDelegate);
        f.RunUntil(() => done[0] > 0 && done[1] > 0, 4f, "both requests");
        f.Run(1f);
        Assert.Equal(new[] { 1, 1 }, done);
        Assert.All(threes.Concat(ones), b => Assert.False(b.IsInitialized));
        // The shared delegate is set while requests are under way and must be cleared once both
        // have completed.
        Assert.Null(manager.OnEffectedAllDelegate);
    }

    [Fact]
    public void WithNoFreeFlyerARainbowCallsBackAtOnceAndTheBonusGetsNone()
    {
        using var f = BoardFixture.Create();
        var blocks = f.Row(-420, 3, 3, 3);
        f.Settle();
        Exhaust(EffectManager.Type.RainbowEffect);
        var done = 0;
        RainbowEffectManager.Instance!.Show(null, new Vector2(0, 600), 3, RainbowEffectManager.EffectType.delete, () => done++);
        Assert.Equal(1, done);
        Assert.Empty(RainbowEffectManager.Instance.RainbowEffects);
        // Collecting the results in a list tells a single call with null apart from no call at
        // all.
        var bonus = new List<RainbowEffect?>();
        RainbowEffectManager.Instance.ShowOneRandomBonusRainbow(r => bonus.Add(r));
        Assert.Equal(new RainbowEffect?[] { null }, bonus);
        f.Run(1f);
        Assert.Equal(1, done);
        Assert.All(blocks, b => Assert.True(b.IsInitialized));
    }

    /// <summary>Plays the type until its pool is exhausted (its effects idle far above the board).</summary>
    private static void Exhaust(EffectManager.Type iType)
    {
        // Play returning null is what ends the loop, so this works only for types with a limited
        // pool. No time passes inside it, so effects already started cannot finish and free their
        // places.
        while (EffectManager.Play(iType, new Vector3(0f, 5000f, 0f), 1f, null, 0, "") != null)
        {
        }
    }

    /// <summary>
    /// Takes a snapshot of the pool's playing effects. Cast throws if the pool holds another class,
    /// so T must match the effect type asked for.
    /// </summary>
    private static List<T> Playing<T>(EffectManager.Type iType) where T : Effect =>
        EffectManager.Instance!.Effects[iType].Effects.Where(e => e.IsPlaying).Cast<T>().ToList();
}
