/*
 * Builds a ready effect object for a given type. EffectManager calls Create when it fills the
 * pool, grows it or warms it; Create makes the object, Build adds the emitters and the component,
 * and each emitter then gets its seed. Types with a class of their own are finished in Build or
 * one of its helpers, the rest fall through to Plain and a bare Effect. Every emitter passes
 * through Configure, which turns a Burst into ranges and defaults that callers may then override.
 * Effect collects its emitters only once and expects one on its own object, so each type has a
 * Root emitter.
 */
namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// The effects' object templates, one per pooled type (<see cref="EffectManager.EFFECT_PATH"/> +
/// the type's name): a root particle system that throws the type's pieces, the particle systems
/// below it (a flash, sparkles), and the component of the type's class with its materials. Every
/// particle system bursts when the effect plays and scales with the effect's object.
/// </summary>
public static class EffectTemplates
{
    /// <summary>How one particle system bursts.</summary>
    private sealed record Burst(EffectArt.Piece Piece, Color Color, int Count, float Speed, float Size, float Life = 0.5f, float Gravity = 0f,
        float EndSize = 0.35f, float Spread = 360f, float Radius = 0f, float Spin = 220f);

    private static readonly Color Gold = new(255, 214, 90);
    private static readonly Color Pink = new(255, 150, 200);
    private static readonly Color Sky = new(150, 212, 255);
    private static readonly Color Mint = new(150, 235, 190);
    /// <summary>
    /// Both the wood burst's own colour and its material for option 0, so a wood without colour
    /// keeps the look it was built with.
    /// </summary>
    private static readonly Color WoodColor = new(224, 170, 110);
    private static readonly Color StoneColor = new(184, 186, 202);
    private static readonly Color ChocoColor = new(150, 96, 66);
    private static readonly Color IronColor = new(170, 180, 200);

    /// <summary>The pale blue of the iron lock's glint, the colour its chain's links burst in.</summary>
    private static readonly Color IronGlint = new(210, 230, 255);
    private static readonly Color GumiColor = new(255, 170, 190);
    private static readonly Color BallPink = new(240, 110, 160);
    private static readonly Color BallBlue = new(80, 170, 235);
    private static readonly Color BallMint = new(60, 200, 150);

    /// <summary>The colours of the blocks' pieces by colour number (0 to 4, 5 rainbow, 6 under a cloud).</summary>
    private static Color BlockColor(int iColor) => BoardArt.Palette[Math.Clamp(iColor, 0, BoardArt.Palette.Length - 1)];

    /// <summary>
    /// One ring that stays in place and swells: at the default 40 it ends at up to 40 * 3.2 = 128
    /// units within 0.32 seconds. Some callers stretch it with a with-expression.
    /// </summary>
    private static Burst Flash(Color iColor, float iSize = 40f) => new(EffectArt.Piece.Ring, iColor, 1, 0f, iSize, 0.32f, EndSize: 3.2f, Spin: 0f);

    private static Burst Sparkles(Color iColor, int iCount = 6, float iSpeed = 160f) => new(EffectArt.Piece.Sparkle, iColor, iCount, iSpeed, 30f, 0.45f, EndSize: 0.2f);

    /// <summary>The instance of the type's template under the pool; <paramref name="iInstance"/> (its place in the type's list) seeds its particles.</summary>
    public static Effect Create(EffectManager.Type iType, Transform iParent, int iInstance)
    {
        var go = new GameObject(iType.ToString(), iParent);
        var effect = Build(go, iType);
        var k = 0;
        foreach (var emitter in go.GetComponentsInChildren<ParticleEmitter>(true))
        {
            // The seed depends on type, place and emitter index alone, so an instance built again
            // at the next stage gets the same seeds. For DeleteBlock (1) at place 2 the first
            // emitter found gets 1 + 7919 + 262 = 8182 and the next 8183. An emitter added after
            // this loop would be left out.
            emitter.Seed = 1 + (int)iType * 7919 + iInstance * 131 + k++;
        }
        return effect;
    }

    private static Effect Build(GameObject go, EffectManager.Type iType)
    {
        // Each case here ends by returning its own component; a type not listed leaves the switch
        // for Plain below.
        switch (iType)
        {
            case EffectManager.Type.DeleteBlock:
            {
                var pieces = Root(go, new Burst(EffectArt.Piece.Dot, Color.White, 7, 260f, 26f, 0.45f, 300f));
                Child(go, "Flash", Flash(Color.White));
                var sparkles = Child(go, "Sparkles", Sparkles(Color.White, 4));
                var effect = go.AddComponent<DeleteEffect>();
                // Entry c holds block colour c, so this list is as long as the palette, while the
                // one in Coloured stops at MAX_COLORBLOCK_COLORTYPE.
                effect.Materials = Enumerable.Range(0, BoardArt.Palette.Length).Select(c => new EffectMaterial(EffectArt.Piece.Dot, BlockColor(c))).ToArray();
                effect.Target1 = pieces;
                effect.Target2 = sparkles;
                return effect;
            }
            case EffectManager.Type.DeleteBlockEnemyWood:
            case EffectManager.Type.DeleteBlockEnemyWoodPanel:
            {
                var splinters = Root(go, new Burst(EffectArt.Piece.Shard, WoodColor, 9, 300f, 34f, 0.6f, 700f, EndSize: 0.7f, Spin: 400f));
                Child(go, "Flash", Flash(new Color(255, 236, 200)));
                var effect = go.AddComponent<DeleteWoodEffect>();
                // Entry 0 is plain wood and entry c + 1 is block colour c, the numbering
                // DeleteWoodEffect expects: a wood of colour 2 sends option 3 and gets
                // BlockColor(2). An option past the end makes its Initialize throw, so the list
                // must grow with the colours.
                effect.Materials = new[] { new EffectMaterial(EffectArt.Piece.Shard, WoodColor) }
                    .Concat(Enumerable.Range(0, MFConfig.MAX_COLORBLOCK_COLORTYPE).Select(c => new EffectMaterial(EffectArt.Piece.Shard, BlockColor(c))))
                    .ToArray();
                effect.Target = splinters;
                return effect;
            }
            case EffectManager.Type.DeleteBlockEnemyFlower:
                return Coloured(go, new Burst(EffectArt.Piece.Petal, Pink, 10, 230f, 30f, 0.8f, 160f, EndSize: 0.6f, Spin: 260f), EffectArt.Piece.Petal, Pink);
            case EffectManager.Type.DeleteBlockEnemyIceCandy:
                return Coloured(go, new Burst(EffectArt.Piece.Drop, Sky, 10, 260f, 28f, 0.6f, 520f, EndSize: 0.5f, Spin: 0f), EffectArt.Piece.Drop, Sky);
            case EffectManager.Type.DeleteBlockEnemyRainbowJelly:
                return Coloured(go, new Burst(EffectArt.Piece.Bubble, Pink, 9, 240f, 30f, 0.55f, 260f, EndSize: 0.4f), EffectArt.Piece.Dot, Pink);
            case EffectManager.Type.CloudPuniEffect:
            {
                var puffs = Root(go, new Burst(EffectArt.Piece.Puff, Color.White, 6, 110f, 40f, 0.6f, EndSize: 1.3f, Spin: 40f));
                var effect = go.AddComponent<CloudPuniEffect>();
                // Entry 0 is the white the puffs are built with, entry 1 the colour numbered 6,
                // under a cloud; BlockColor clamps, so a shorter palette would give its last
                // colour.
                effect.Materials = new[] { new EffectMaterial(EffectArt.Piece.Puff, Color.White), new EffectMaterial(EffectArt.Piece.Puff, BlockColor(6)) };
                effect.Target = puffs;
                return effect;
            }
            case EffectManager.Type.Eff_IceSplash:
            {
                // The splats below are plain sprites, which GetIsPlaying does not look at. These
                // drops, born within 300 units and living 1.275 to 1.7 seconds, are what keeps the
                // effect playing.
                Root(go, new Burst(EffectArt.Piece.Drop, Sky, 40, 600f, 46f, 1.7f, 900f, EndSize: 0.6f, Spin: 0f, Radius: 300f));
                var effect = go.AddComponent<IceSplashEffect>();
                var splats = new List<SpriteRenderer>();
                var places = new[] { new Vector2(-250, 300), new Vector2(230, 120), new Vector2(-60, -200), new Vector2(300, -420), new Vector2(-320, -380), new Vector2(40, 520) };
                for (var i = 0; i < places.Length; i++)
                {
                    var splat = new GameObject("Splat" + i, go.Transform).AddComponent<SpriteRenderer>();
                    splat.Sprite = EffectArt.Get(EffectArt.Piece.Splat);
                    splat.SortingOrder = EffectManager.EFFECT_ORDER + 2;
                    splat.Transform.LocalPosition = new Vector3(places[i], 0f);
                    // Sizes repeat as 1.1, 1.35, 1.6 while each splat is turned by a further 47,
                    // so the one picture does not look repeated: splat 4 has scale 1.35 and angle
                    // 188.
                    var s = 1.1f + 0.25f * (i % 3);
                    splat.Transform.LocalScale = new Vector3(s, s, 1f);
                    splat.Transform.LocalAngle = i * 47f;
                    splats.Add(splat);
                }
                effect.Targets = splats.ToArray();
                return effect;
            }
            case EffectManager.Type.HeartBombEffect:
            case EffectManager.Type.StarBombEffect:
                return Bomb(go, iType == EffectManager.Type.StarBombEffect);
            case EffectManager.Type.CandyRainEffect:
            {
                // The clock: it plays while the candy flies and until its blast has gone off.
                var clock = Root(go, new Burst(EffectArt.Piece.Dot, Color.White, 0, 0f, 1f, 0.05f));
                // The clock throws no particles, so only its duration keeps it alive. It has to
                // cover the longest flight and the blast's delay, with 0.2 seconds to spare, or
                // the effect could go back to the pool too early.
                clock.Duration = CandyRainEffect.FLIGHT_LIMIT + CandyRainEffect.BLAST_DELAY + 0.2f;
                var trail = Child(go, "Candy", new Burst(EffectArt.Piece.Sparkle, Color.White, 0, 30f, 26f, 1.2f, EndSize: 0.2f));
                trail.Duration = clock.Duration;
                // The burst count is 0, so the trail comes from the rate: 40 a second living up to
                // 1.2 seconds is about 48 at once. The limit below must be raised because
                // Configure sets it to 1 for an empty burst.
                trail.EmissionRate = 40f;
                trail.MaxParticles = 80;
                var view = new GameObject("CandyView", go.Transform).AddComponent<SpriteRenderer>();
                view.SortingOrder = EffectManager.EFFECT_ORDER + 3;
                view.Transform.LocalScale = new Vector3(1.7f, 1.7f, 1f);
                var effect = go.AddComponent<CandyRainEffect>();
                effect.Candy = trail;
                effect.CandyParticle = trail;
                effect.View = view;
                effect.CandyMaterials = Enumerable.Range(0, MFConfig.MAX_COLORBLOCK_COLORTYPE).Select(c => new EffectMaterial(EffectArt.Piece.Sparkle, BlockColor(c))).ToArray();
                return effect;
            }
            case EffectManager.Type.ArrowEffect:
            case EffectManager.Type.ArrowEffectRich:
                return Arrow(go, iType == EffectManager.Type.ArrowEffectRich);
            case EffectManager.Type.RainbowEffect:
                return RainbowFlyer(go);
            case EffectManager.Type.BreakWallEffect:
            {
                // Throws nothing, but must be here: Effect counts as a particle effect only if its
                // own object carries an emitter, and would otherwise look for an animator and
                // warn.
                Root(go, new Burst(EffectArt.Piece.Dot, Color.White, 0, 0f, 1f, 0.05f));
                var particle = Child(go, "Particle", new Burst(EffectArt.Piece.Crumb, ChocoColor, 0, 140f, 22f, 0.8f, 520f, EndSize: 0.5f, Spin: 300f));
                particle.MaxParticles = 3000;
                var effect = go.AddComponent<BreakWallEffect>();
                effect.Materials = new[]
                {
                    new EffectMaterial(EffectArt.Piece.Pebble, GumiColor), new EffectMaterial(EffectArt.Piece.Pebble, IronColor), new EffectMaterial(EffectArt.Piece.Crumb, ChocoColor),
                };
                effect.Particle = particle;
                return effect;
            }
            case EffectManager.Type.BreakStageObjectEffect:
            {
                Root(go, new Burst(EffectArt.Piece.Dot, Color.White, 0, 0f, 1f, 0.05f));
                var particle = Child(go, "Particle", new Burst(EffectArt.Piece.Pebble, StoneColor, 0, 160f, 20f, 0.7f, 480f, EndSize: 0.5f, Spin: 300f));
                particle.MaxParticles = 1000;
                var effect = go.AddComponent<BreakStageObjectEffect>();
                // Same order as the wall's list, gumi, iron, choco, but iron breaks into
                // glint-coloured links instead of pebbles.
                effect.Materials = new[]
                {
                    new EffectMaterial(EffectArt.Piece.Pebble, GumiColor), new EffectMaterial(EffectArt.Piece.Link, IronGlint), new EffectMaterial(EffectArt.Piece.Crumb, ChocoColor),
                };
                effect.Particle = particle;
                effect.PieceSize = particle.StartSize;
                effect.PieceSpeed = particle.StartSpeed;
                // Iron's sparkles: the iron lock's glint, white fading to pale blue, thrown out with the links.
                var sparkle = Child(go, "Sparkle", new Burst(EffectArt.Piece.Sparkle, Color.White, 0, 400f, 72f, 0.7f, EndSize: 0.2f, Spin: 120f));
                sparkle.MaxParticles = 200;
                // Replaces the white end colour of Configure; alpha 0 keeps the fade-out, so the
                // sparkle is pale blue as it vanishes.
                sparkle.EndColor = new Color(IronGlint.R, IronGlint.G, IronGlint.B, (byte)0);
                sparkle.SortingOrder = EffectManager.EFFECT_ORDER + 2;
                effect.Sparkle = sparkle;
                return effect;
            }
        }
        // The emitters go on before the component, since Effect takes its particle systems the
        // first time Collect runs and does not look again.
        Plain(go, iType);
        return go.AddComponent<Effect>();
    }

    /// <summary>
    /// A blast: hearts (stars) thrown out to about the blast's reach, the ring that grows to the reach
    /// by the time the blast hits (the size's distance, 300 at the heart's scale 1.8, 220 for the star
    /// at scale 1), and its glow that stays until the special block is called back.
    /// </summary>
    private static HeartBombEffect Bomb(GameObject iRoot, bool iIsStar)
    {
        var piece = iIsStar ? EffectArt.Piece.Star : EffectArt.Piece.Heart;
        var colour = iIsStar ? Gold : new Color(255, 120, 160);
        // Must match the scale the blast is played at: lengths and speeds below are divided by it
        // because the emitters scale with the object.
        var scale = iIsStar ? 1f : 1.8f;
        var reach = iIsStar ? 220f : 300f;
        // The fastest pieces cover the reach in 0.5 seconds: a heart flies at 300 / 1.8 / 0.5 =
        // 333 in local units, which is 600 on the board. The slowest go at 45 percent of that.
        var hearts = Root(iRoot, new Burst(piece, colour, 14, reach / scale / 0.5f, 40f, 0.65f, EndSize: 0.3f, Spin: 90f));
        const float ringStart = 60f;
        // The end factor makes the diameter twice the reach for a ring that starts at 60: for
        // hearts 600 / 1.8 / 60 = 5.56, so 60 grows to 333 and the scale of 1.8 brings it to 600.
        var ring = Child(iRoot, "Donuts", new Burst(EffectArt.Piece.Ring, iIsStar ? new Color(255, 230, 140) : Pink, 1, 0f, ringStart, BLAST_RING_LIFE,
            EndSize: 2f * reach / scale / ringStart, Spin: 0f));
        // One fixed life in place of Configure's 75 to 100 percent, so the ring does not end ahead
        // of the blast.
        ring.Lifetime = new Vector2(BLAST_RING_LIFE, BLAST_RING_LIFE);
        // Alpha 120 at the end instead of 0, so the ring is still visible when the blast hits.
        ring.EndColor = new Color(255, 255, 255, 120);
        // Starts near full size, up to 333 for hearts and 440 for the star, and hardly grows; its
        // longest life covers both delays plus 0.05 seconds.
        var glow = Child(iRoot, "Glow", new Burst(EffectArt.Piece.Ring, iIsStar ? new Color(255, 240, 170) : new Color(255, 190, 215), 1, 0f, 2f * reach / scale,
            HeartBombEffect.BLAST_DELAY + HeartBombEffect.CALLBACK_DELAY + 0.05f, EndSize: 1.05f, Spin: 0f));
        // Both ends take the longer value, so the glow cannot run out before both delays have
        // passed.
        glow.Lifetime = new Vector2(glow.Lifetime.Y, glow.Lifetime.Y);
        glow.StartColor = new Color(255, 255, 255, 110);
        glow.SortingOrder = EffectManager.EFFECT_ORDER - 1;
        var effect = iRoot.AddComponent<HeartBombEffect>();
        effect.Donuts = ring;
        effect.Target = hearts;
        effect.Materials = new[] { new EffectMaterial(piece, colour), new EffectMaterial(piece, new Color(255, 90, 140)) };
        return effect;
    }

    /// <summary>
    /// A sweep: its sparkles (the root, thrown behind the head while it flies, in the direction's
    /// colour: gold across, cream up and down, warmer for the wide sweep), the trail and the head.
    /// </summary>
    private static ArrowEffect Arrow(GameObject iRoot, bool iIsWide)
    {
        var sparkles = Root(iRoot, new Burst(EffectArt.Piece.Sparkle, Color.White, 0, 120f, iIsWide ? 40f : 32f, 0.3f, EndSize: 0.2f));
        // The root keeps emitting 0.05 seconds past the sweep, and sparkles still in the air then
        // hold the effect back from the pool for up to 0.3 seconds more.
        sparkles.Duration = MFConfig.ARROW_EFFECT_TIME + 0.05f;
        sparkles.EmissionRate = 70f;
        // 70 a second living up to 0.3 seconds is about 21 at once, so 40 leaves room.
        sparkles.MaxParticles = 40;
        var trail = new GameObject("Trail", iRoot.Transform).AddComponent<TrailRenderer>();
        trail.Texture = BoardEffectArt.GetTrailTexture(iIsWide);
        trail.StartColor = iIsWide ? new Color(255, 190, 120, 230) : new Color(255, 236, 150, 230);
        trail.EndColor = new Color(255, 255, 255, 0);
        trail.MinVertexDistance = 12f;
        trail.SortingOrder = EffectManager.EFFECT_ORDER + 2;
        var head = new GameObject("Head", iRoot.Transform).AddComponent<SpriteRenderer>();
        head.Sprite = BoardEffectArt.GetArrowHeadSprite(iIsWide);
        head.SortingOrder = EffectManager.EFFECT_ORDER + 3;
        var across = iIsWide ? new Color(255, 170, 100) : Gold;
        var along = iIsWide ? new Color(255, 205, 150) : new Color(255, 240, 190);
        var effect = iRoot.AddComponent<ArrowEffect>();
        // Four entries, two to a colour: 0 and 1 are the directions across, 2 and 3 those up and
        // down.
        effect.Materials = new[] { across, across, along, along }.Select(c => new EffectMaterial(EffectArt.Piece.Sparkle, c)).ToArray();
        effect.Target = sparkles;
        effect.Trail = trail;
        effect.Head = head;
        return effect;
    }

    /// <summary>
    /// A rainbow flyer: the spinning rainbow star, a trail of sparkles in the five colours, and a
    /// burst of stars and dots as it leaves. The root is its clock: it plays while the flyer flies
    /// and until its blast has gone off.
    /// </summary>
    private static RainbowEffect RainbowFlyer(GameObject iRoot)
    {
        var clock = Root(iRoot, new Burst(EffectArt.Piece.Dot, Color.White, 0, 0f, 1f, 0.05f));
        // The trails below copy this duration, so a change of the flight limit moves all of them
        // together.
        clock.Duration = RainbowEffect.FLIGHT_LIMIT + RainbowEffect.BLAST_DELAY + 0.2f;
        Child(iRoot, "Burst", new Burst(EffectArt.Piece.Star, BlockColor(4), 3, 300f, 26f, 0.5f));
        var trails = new List<ParticleEmitter>();
        for (var c = 0; c < MFConfig.MAX_COLORBLOCK_COLORTYPE; c++)
        {
            var trail = Child(iRoot, "Trail" + c, new Burst(EffectArt.Piece.Sparkle, BlockColor(c), 0, 40f, 22f, 0.45f, EndSize: 0.2f));
            trail.Duration = clock.Duration;
            // 9 a second for up to 0.45 seconds is about 4 sparkles per colour at once, within the
            // limit of 8.
            trail.EmissionRate = 9f;
            trail.MaxParticles = 8;
            trails.Add(trail);
        }
        var view = new GameObject("View", iRoot.Transform).AddComponent<SpriteRenderer>();
        view.Sprite = BoardEffectArt.GetRainbowFlyerSprite();
        view.SortingOrder = EffectManager.EFFECT_ORDER + 3;
        view.Transform.LocalScale = new Vector3(1.7f, 1.7f, 1f);
        var effect = iRoot.AddComponent<RainbowEffect>();
        effect.View = view;
        effect.Trails = trails.ToArray();
        return effect;
    }

    /// <summary>Seconds the blast's ring takes to reach the blast's reach: it is there when the blast hits.</summary>
    private const float BLAST_RING_LIFE = HeartBombEffect.BLAST_DELAY;

    /// <summary>An effect of one particle system recoloured by block colour (-1 and other options keep the template's colour).</summary>
    private static CommonColorEffect Coloured(GameObject iRoot, Burst iBurst, EffectArt.Piece iSparkPiece, Color iSparkColor)
    {
        var target = Root(iRoot, iBurst);
        Child(iRoot, "Flash", Flash(Color.White));
        Child(iRoot, "Sparkles", new Burst(iSparkPiece, iSparkColor, 4, 180f, 20f, 0.4f));
        var effect = iRoot.AddComponent<CommonColorEffect>();
        // The materials use the burst's own piece, so a recolour keeps the root's picture; the
        // sparks, which may be another piece, are not handed over as a target.
        effect.Materials = Enumerable.Range(0, MFConfig.MAX_COLORBLOCK_COLORTYPE).Select(c => new EffectMaterial(iBurst.Piece, BlockColor(c))).ToArray();
        effect.Target = target;
        return effect;
    }

    /// <summary>The particle systems of the types that recolour nothing.</summary>
    private static void Plain(GameObject iRoot, EffectManager.Type iType)
    {
        switch (iType)
        {
            case EffectManager.Type.DoSpecialEffect:
            case EffectManager.Type.CombineSpBlock:
                Root(iRoot, new Burst(EffectArt.Piece.Star, Gold, 10, 380f, 34f, 0.6f, EndSize: 0.2f));
                Child(iRoot, "Flash", Flash(new Color(255, 245, 200), 60f));
                break;
            case EffectManager.Type.DeleteCookie:
            case EffectManager.Type.DeleteCookieRitch:
                Root(iRoot, new Burst(EffectArt.Piece.Crumb, new Color(236, 190, 120), 8, 300f, 24f, 0.5f, 500f, Spin: 300f));
                Child(iRoot, "Sparkles", Sparkles(Gold, 6, 260f));
                break;
            case EffectManager.Type.RainbowBombEffect:
            case EffectManager.Type.CandyRainBombEffect:
                Root(iRoot, new Burst(EffectArt.Piece.Star, BlockColor(4), 3, 300f, 26f, 0.5f));
                // Stops one short because the root's stars already have colour 4: with five
                // colours the dots take 0 to 3 and no colour comes twice.
                for (var c = 0; c < MFConfig.MAX_COLORBLOCK_COLORTYPE - 1; c++)
                {
                    Child(iRoot, "Colour" + c, new Burst(EffectArt.Piece.Dot, BlockColor(c), 3, 300f, 22f, 0.5f, 200f));
                }
                Child(iRoot, "Flash", Flash(Color.White, 50f));
                break;
            case EffectManager.Type.SplashEffect:
            case EffectManager.Type.DeleteBlockEnemyBubble:
                // The gravity is negative and Configure turns its sign, so the bubbles drift up at
                // +120 where a positive value would make them fall. They also grow to 1.2 times
                // their size.
                Root(iRoot, new Burst(EffectArt.Piece.Bubble, Sky, 9, 240f, 30f, 0.55f, -120f, EndSize: 1.2f, Spin: 0f));
                Child(iRoot, "Flash", Flash(Sky, 50f));
                break;
            case EffectManager.Type.ColorBlockSelectedEffect:
                Root(iRoot, Flash(Color.White, 50f) with { Life = 0.28f, EndSize = 2.2f });
                break;
            case EffectManager.Type.HintEffect:
                Root(iRoot, new Burst(EffectArt.Piece.Sparkle, Gold, 3, 60f, 34f, 1.1f, EndSize: 0.3f, Radius: 40f));
                // The flash is stretched to the same longest life as the sparkles, 1.1 seconds,
                // and grows only to 1.6 times its size, so it swells slowly.
                Child(iRoot, "Flash", Flash(Gold, 60f) with { Life = 1.1f, EndSize = 1.6f });
                break;
            case EffectManager.Type.RefrectGrass:
                Root(iRoot, new Burst(EffectArt.Piece.Leaf, new Color(140, 220, 130), 7, 220f, 28f, 0.5f, 300f, Spin: 300f));
                break;
            case EffectManager.Type.DamageChocoWall:
            case EffectManager.Type.DeleteBlockEnemyChocoBallA:
                Root(iRoot, new Burst(EffectArt.Piece.Crumb, ChocoColor, 6, 200f, 22f, 0.45f, 600f, Spin: 300f));
                break;
            case EffectManager.Type.DeleteBlockEnemyChocoBallB:
                Root(iRoot, new Burst(EffectArt.Piece.Crumb, ChocoColor, 12, 320f, 28f, 0.6f, 700f, EndSize: 0.6f, Spin: 360f));
                Child(iRoot, "Flash", Flash(new Color(230, 190, 160), 50f));
                break;
            case EffectManager.Type.DeleteBlockEnemyStone:
            case EffectManager.Type.DeleteBlockEnemyPineConeDmg:
                // Thrown clear of the stone, so the grey pebbles are seen against the board rather than over the stone.
                Root(iRoot, new Burst(EffectArt.Piece.Pebble, StoneColor, 10, 520f, 32f, 0.6f, 800f, EndSize: 0.7f, Spin: 300f));
                Child(iRoot, "Flash", Flash(Color.White, 40f));
                break;
            case EffectManager.Type.DeleteBlockEnemyChain:
                Root(iRoot, new Burst(EffectArt.Piece.Link, IronColor, 7, 260f, 28f, 0.55f, 700f, Spin: 300f));
                break;
            case EffectManager.Type.DeleteBlockEnemyPineCone:
                Root(iRoot, new Burst(EffectArt.Piece.Leaf, new Color(176, 120, 80), 10, 300f, 30f, 0.6f, 700f, EndSize: 0.7f, Spin: 300f));
                Child(iRoot, "Sparkles", Sparkles(Gold, 5));
                break;
            case EffectManager.Type.DeleteBlockEnemyCloud:
                Root(iRoot, new Burst(EffectArt.Piece.Puff, Color.White, 8, 180f, 40f, 0.7f, EndSize: 1.4f, Spin: 40f));
                break;
            case EffectManager.Type.DeleteBlockEnemyRope:
                Root(iRoot, new Burst(EffectArt.Piece.Shard, new Color(240, 200, 140), 6, 200f, 24f, 0.45f, 500f, Spin: 300f));
                break;
            case EffectManager.Type.DeleteBlockEnemyChest:
                Root(iRoot, new Burst(EffectArt.Piece.Star, Gold, 10, 340f, 32f, 0.65f, 400f, EndSize: 0.4f));
                Child(iRoot, "Splinters", new Burst(EffectArt.Piece.Shard, WoodColor, 6, 260f, 28f, 0.55f, 700f, Spin: 300f));
                Child(iRoot, "Flash", Flash(new Color(255, 240, 170), 60f));
                break;
            case EffectManager.Type.DeleteBlockEnemyHiyoko:
                Root(iRoot, new Burst(EffectArt.Piece.Feather, new Color(255, 230, 110), 9, 200f, 28f, 0.9f, 120f, EndSize: 0.7f, Spin: 120f));
                break;
            case EffectManager.Type.DeleteBlockEnemyBlack:
                Root(iRoot, new Burst(EffectArt.Piece.Puff, new Color(120, 90, 130), 8, 200f, 38f, 0.6f, EndSize: 1.2f, Spin: 40f));
                break;
            case EffectManager.Type.DeleteBlockEnemyKuruBall:
                // The ball's pink and blue stripes fly apart round a mint flash (pale mint alone is lost on the board).
                Root(iRoot, new Burst(EffectArt.Piece.Shard, BallPink, 9, 460f, 46f, 0.7f, 700f, EndSize: 0.6f, Spin: 320f));
                // A second emitter is needed because one emitter has one colour; its slightly
                // lower speed and size keep the two sets from moving as one.
                Child(iRoot, "Blue", new Burst(EffectArt.Piece.Shard, BallBlue, 9, 420f, 44f, 0.7f, 700f, EndSize: 0.6f, Spin: 320f));
                Child(iRoot, "Sparkles", new Burst(EffectArt.Piece.Sparkle, BallMint, 8, 260f, 40f, 0.6f, EndSize: 0.3f));
                Child(iRoot, "Flash", Flash(BallMint, 80f));
                break;
            case EffectManager.Type.DeleteBlockEnemyKuruBallDamage:
                // A hit chips the stripes; the ball stays.
                Root(iRoot, new Burst(EffectArt.Piece.Shard, BallPink, 5, 380f, 38f, 0.55f, 600f, EndSize: 0.6f, Spin: 300f));
                Child(iRoot, "Blue", new Burst(EffectArt.Piece.Shard, BallBlue, 5, 360f, 36f, 0.55f, 600f, EndSize: 0.6f, Spin: 300f));
                Child(iRoot, "Flash", Flash(BallMint, 60f));
                break;
            case EffectManager.Type.RecoverTurnEffect:
            case EffectManager.Type.BearSkillCharge:
            case EffectManager.Type.BearSkillEffect:
            case EffectManager.Type.ChallengeNewWaveEffect:
                Root(iRoot, new Burst(EffectArt.Piece.Sparkle, Mint, 10, 360f, 40f, 0.7f, EndSize: 0.2f));
                Child(iRoot, "Flash", Flash(Mint, 70f));
                break;
            default:
                // None and RainbowRainbowEffect end up here, and neither is in the pool table; a
                // new type shows these pink dots until it gets a case.
                Root(iRoot, new Burst(EffectArt.Piece.Dot, Pink, 8, 240f, 26f, 0.5f, 300f));
                break;
        }
    }

    /// <summary>
    /// Puts the emitter on the effect's own object, where Effect.Collect looks first; each effect
    /// gets one such call.
    /// </summary>
    private static ParticleEmitter Root(GameObject iRoot, Burst iBurst) => Configure(iRoot.AddComponent<ParticleEmitter>(), iBurst);

    private static ParticleEmitter Child(GameObject iRoot, string iName, Burst iBurst) =>
        Configure(new GameObject(iName, iRoot.Transform).AddComponent<ParticleEmitter>(), iBurst);

    /// <summary>
    /// Turns a Burst's single numbers into ranges and sets the defaults the emitters share. The
    /// numbers are upper ends: a speed of 260 becomes 117 to 260, a size of 26 becomes 19.5 to 26
    /// and a life of 0.45 becomes 0.3375 to 0.45. Callers with other needs change the returned
    /// emitter afterwards.
    /// </summary>
    private static ParticleEmitter Configure(ParticleEmitter e, Burst b)
    {
        e.PlayOnAwake = false;
        // A looping emitter would stay alive, so Update would not stop the effect and the pool
        // would not get it back.
        e.Looping = false;
        e.Duration = 0.05f;
        e.EmissionRate = 0f;
        e.BurstCount = b.Count;
        // At least 1 even for an empty burst; an emitter that is to throw more than its burst
        // needs a higher limit set by its caller.
        e.MaxParticles = Math.Max(1, b.Count);
        e.Sprite = EffectArt.Get(b.Piece);
        e.Color = b.Color;
        e.StartSpeed = new Vector2(b.Speed * 0.45f, b.Speed);
        e.StartSize = new Vector2(b.Size * 0.75f, b.Size);
        e.EndSizeFactor = b.EndSize;
        e.Lifetime = new Vector2(b.Life * 0.75f, b.Life);
        // A positive Burst gravity pulls down: 300 becomes (0, -300).
        e.Gravity = new Vector2(0f, -b.Gravity);
        e.Spread = b.Spread;
        e.ShapeRadius = b.Radius;
        // Pieces spin either way, from -220 to 220 at the default; a Spin of 0 stops it.
        e.AngularSpeed = new Vector2(-b.Spin, b.Spin);
        // The tint lives in Color, while this pair only carries the fade from solid white to clear
        // white. ApplyTo changes the sprite and Color, so a recoloured effect fades as before.
        e.StartColor = Color.White;
        e.EndColor = new Color(255, 255, 255, 0);
        // Makes the scale that EffectManager.Start sets on the object reach the particles; the
        // divisions by scale in Bomb depend on it.
        e.ScaleWithTransform = true;
        // Rings lie one order under the other pieces, so a flash is drawn behind what flies out of
        // it. ApplyTo does not touch the order, so it stays as chosen here.
        e.SortingOrder = b.Piece == EffectArt.Piece.Ring ? EffectManager.EFFECT_ORDER : EffectManager.EFFECT_ORDER + 1;
        return e;
    }
}
