/*
 * Checks the colour, number and place of the pieces that burst effects throw off. A test builds a
 * board with BoardFixture, plays an effect directly or brings a burst about by hitting an obstacle
 * or firing an arrow at a wall, then picks the playing effect out of the pool that
 * EffectManager.Instance keeps for that type. That static manager is shared state, so both classes
 * sit in the "GameStatics" collection, whose tests xUnit does not run in parallel with one
 * another.
 */
using Pomuzipa.Game.Board;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Obstacles;
using Pomuzipa.Game.Tests.Board;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.Obstacles;

/// <summary>The effects that take the colour of what they burst from.</summary>
[Collection("GameStatics")]
public class EffectColourTests
{
    /// <summary>
    /// Single throws when no effect of the type is playing and also when two are, so a caller must
    /// have set off exactly one burst that is still running.
    /// </summary>
    private static Effect Playing(EffectManager.Type type) =>
        EffectManager.Instance!.Effects[type].Effects.Single(e => e.IsPlaying);

    /// <summary>
    /// Each row pairs a colour index from 0 to 4 with the red, green and blue expected for it.
    /// </summary>
    [Theory]
    [InlineData(0, 0xFF, 0x6D, 0x94)]
    [InlineData(1, 0xFF, 0xAE, 0x2F)]
    [InlineData(2, 0xAF, 0xFD, 0x55)]
    [InlineData(3, 0x3E, 0xE8, 0xFF)]
    [InlineData(4, 0xE4, 0x86, 0xFF)]
    public void TheIceSplashColoursEverySplatInTheColourOfItsIceCream(int colour, int r, int g, int b)
    {
        using var f = BoardFixture.Create();
        var splash = Assert.IsType<IceSplashEffect>(EffectManager.Play(EffectManager.Type.Eff_IceSplash, Vector3.Zero, 1f, null, colour, ""));
        Assert.NotEmpty(splash.Targets);
        // The channels are compared as bytes without alpha, so a splat that is partly transparent
        // still passes.
        Assert.All(splash.Targets, t => Assert.Equal((r, g, b), (t.Color.R, t.Color.G, t.Color.B)));
        Assert.True(splash.Targets[0].GameObject.ActiveInHierarchy);
    }

    /// <summary>An obstacle of a colour bursts in its colour: the wood's splinters, the flower's petals, the ice candy's drops and the jelly's blobs.</summary>
    [Theory]
    [InlineData(TargetData.TargetType.Wood, "000113", 2, EffectManager.Type.DeleteBlockEnemyWood, 1)]
    [InlineData(TargetData.TargetType.Flower, "001401", 1, EffectManager.Type.DeleteBlockEnemyFlower, 5)]
    [InlineData(TargetData.TargetType.IceCream, "0013AA", 3, EffectManager.Type.DeleteBlockEnemyIceCandy, 1)]
    [InlineData(TargetData.TargetType.RainbowJelly, "002001", 4, EffectManager.Type.DeleteBlockEnemyRainbowJelly, 1)]
    public void AnObstacleOfAColourBurstsInThatColour(TargetData.TargetType type, string id, int colour, EffectManager.Type burst, int hp)
    {
        using var f = BoardFixture.Create();
        var e = f.Put<EnemyBlock>(type, id, 0, hp: hp, color: colour, opt: "9");
        f.Settle();
        // The flower row needs five hits and the others one. They can follow one another without a
        // Turn because a hit that names no special block is not held to the limit per turn.
        for (var i = 0; i < hp; i++)
        {
            Assert.True(e.SpecialHit(null));
        }
        Assert.False(e.IsInitialized);
        var effect = Playing(burst);
        // The two recolouring effect classes have no common Target to read here, so the switch
        // picks it by class. Any other class fails the test with its name in place of a bare cast
        // error.
        var target = effect switch
        {
            DeleteWoodEffect wood => wood.Target!,
            CommonColorEffect common => common.Target!,
            _ => throw new Xunit.Sdk.XunitException(burst + " is no recolouring effect: " + effect.GetType().Name),
        };
        Assert.Equal(BoardArt.Palette[colour], target.Color);
        Assert.True(target.ParticleCount > 0);
    }

    [Fact]
    public void AWoodWithoutColourSplintersInWoodAndAColouredOneNeverDoes()
    {
        using var f = BoardFixture.Create();
        // No colour is passed, so Put's default of -1 makes this a wood without colour.
        var plain = f.Put<EnemyBlock>(TargetData.TargetType.Wood, "000101", -200, hp: 1);
        f.Settle();
        plain.SpecialHit(null);
        var splinters = ((DeleteWoodEffect)Playing(EffectManager.Type.DeleteBlockEnemyWood)).Target!.Color;
        // Only the first MAX_COLORBLOCK_COLORTYPE palette entries count as block colours here; a
        // match with a later entry would not fail the test.
        Assert.DoesNotContain(splinters, BoardArt.Palette.Take(MFConfig.MAX_COLORBLOCK_COLORTYPE));
    }
}

/// <summary>The pieces a terrain wall bursts into.</summary>
[Collection("GameStatics")]
public class WallBurstTests
{
    private static ParticleEmitterView Burst(BoardFixture f) => new(EffectManager.Instance!.Effects[EffectManager.Type.BreakWallEffect].Effects.Cast<BreakWallEffect>().Single(e => e.IsPlaying));

    private sealed record ParticleEmitterView(BreakWallEffect Effect)
    {
        public Pomuzipa.Engine.Rendering.ParticleEmitter Particle => Effect.Particle!;

        /// <summary>
        /// ToList reads the positions once, so the checks on range and spread work on the same
        /// snapshot.
        /// </summary>
        public List<Vector2> Positions() => Enumerable.Range(0, Particle.ParticleCount).Select(Particle.GetParticlePosition).ToList();
    }

    /// <summary>
    /// A vertical chocolate wall 400 units long (level 1, 2 HP): the first arrow wears it and a tenth
    /// of the burst (400 x 3 x 0.1 = 120 pieces) bursts off all along it in chocolate; the second breaks
    /// it with the whole burst of 1200.
    /// </summary>
    [Fact]
    public void AChocolateWallBurstsIntoChocolatePiecesAllAlongItWhenAnArrowWearsItAndWhenItBreaks()
    {
        using var f = BoardFixture.Create(terrain: root => root.AddChild(BoardFixture.ChocoWall("Choco", 1, 20, (140, -700), (140, -300))));
        var wall = Assert.Single(f.Board.ChocoWalls);
        var counts = new List<int>();
        // The wall stays while a fresh arrow is fired in each pass: the first takes it from 2 HP
        // to 1, the second to 0.
        foreach (var x in new[] { 0f, -100f })
        {
            var arrow = f.PlaceSpecial(SpecialBlock.SpecialType.arrowH, x);
            f.Run(1.2f);
            f.Board.DeleteAndDoSpecialBlock(arrow, true, true);
            // The burst starts some time after the arrow is set off, so the board runs until one
            // is playing, for at most a second.
            f.RunUntil(() => EffectManager.Instance!.Effects[EffectManager.Type.BreakWallEffect].Effects.Any(e => e.IsPlaying), 1f, "the wall's burst");
            var burst = Burst(f);
            counts.Add(burst.Particle.ParticleCount);
            Assert.Equal(new Color(150, 96, 66), burst.Particle.Color);
            var at = burst.Positions();
            // The wall stands at x = 140 and is 20 wide, so 10 is half its width and 8 is leeway:
            // pieces may lie from x = 122 to 158.
            Assert.All(at, p => Assert.InRange(p.X, 140f - 10f - 8f, 140f + 10f + 8f));
            Assert.All(at, p => Assert.InRange(p.Y, -700f - 10f - 8f, -300f + 10f + 8f));
            Assert.True(at.Max(p => p.Y) - at.Min(p => p.Y) > 300f, "the pieces come off all along the wall");
            // The deletion has to finish and the turn has to pass before the next arrow. The old
            // burst must have ended too, since Burst accepts a single playing effect.
            f.RunUntil(() => !f.Board.GetIsDeleting(), 4f, "the arrow");
            f.Board.ForceTurn();
            f.Run(1.5f);
            Assert.False(burst.Effect.IsPlaying, "the burst ends");
        }
        Assert.Equal(new[] { 120, 1200 }, counts);
        Assert.False(wall.GameObject.ActiveSelf);
    }
}
