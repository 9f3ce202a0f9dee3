/*
 * Tests the map's decorative components, first one by one and then as the map loader builds them.
 * Most frame-driven tests make a bare seeded host, add a component to a new scene, step once so it
 * starts, and watch its values over many frames. The rope tests need no host, since segment count,
 * sag and segment choice are computed on call. The last two tests go through map content: one
 * builds a small JSON area and a broken one, the other inspects the area of a shown home map.
 */
using System.Text.Json;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.Scenes;
using Pomuzipa.Game.Home;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.Home;

/// <summary>The map's decorations: drifting clouds, falling leaves, the pennant ropes and the stage parts' resting values.</summary>
[Collection("GameStatics")]
public sealed class MapDecorationTests
{
    /// <summary>
    /// The fixed seed makes random speeds and leaf emission repeat from run to run, and
    /// ThrowOnError lets an error inside a component fail the test.
    /// </summary>
    private static EngineHost NewHost() => new(new EngineHostOptions { ThrowOnError = true, RandomSeed = 5 });

    private static MainCloud PutCloud(EngineHost host, Vector3 at)
    {
        var go = host.Scenes.CreateScene("Clouds").CreateRoot("Cloud");
        go.Transform.LocalPosition = at;
        return go.AddComponent<MainCloud>();
    }

    [Fact]
    public void ACloudDriftsRightWithinTheLimitsAndComesBackAtTheLeftOnItsRowWithANewSpeed()
    {
        var host = NewHost();
        var cloud = PutCloud(host, new Vector3(1000f, 700f, 256f));
        // The cloud notes its origin and draws its speed when it starts, so one step must pass
        // before either is read.
        host.Step();
        Assert.Equal(new Vector2(1000f, 700f), cloud.OrgPos);
        var speeds = new HashSet<float> { cloud.Speed.X };
        var wraps = 0;
        var lastX = cloud.Transform.LocalPosition.X;
        // At 60 frames a second this is 400 seconds: the slowest cloud covers 4000 units and the
        // fastest 15600, about six crossings.
        for (var i = 0; i < 60 * 400; i++)
        {
            host.Step();
            var p = cloud.Transform.LocalPosition;
            Assert.InRange(p.X, MainCloud.LIMIT_L, MainCloud.LIMIT_R);
            Assert.Equal(700f, p.Y);
            Assert.Equal(256f, p.Z);
            Assert.InRange(cloud.Speed.X, 10f, 39f);
            Assert.Equal(0f, cloud.Speed.Y);
            // Speeds are whole numbers, so 10 to 39 gives thirty possible values.
            Assert.Equal(MathF.Floor(cloud.Speed.X), cloud.Speed.X);
            // Speed is always positive here, so a falling X can only mean the cloud has wrapped to
            // the left limit.
            if (p.X < lastX)
            {
                wraps++;
                Assert.Equal(MainCloud.LIMIT_L, p.X);
                Assert.Equal(new Vector2(MainCloud.LIMIT_L, 700f), cloud.OrgPos);
                speeds.Add(cloud.Speed.X);
            }
            lastX = p.X;
        }
        // 400 s at 10 to 39 units a second: at least one crossing of 2560 units after the first.
        Assert.InRange(wraps, 1, 20);
        Assert.True(speeds.Count >= 2, "a new crossing draws a new speed");
    }

    [Fact]
    public void ACloudFollowsRealTimeNotGameTime()
    {
        var host = NewHost();
        var cloud = PutCloud(host, new Vector3(-1000f, 0f, 0f));
        host.Step();
        host.Clock.TimeScale = 0f;
        var x0 = cloud.Transform.LocalPosition.X;
        // Sixty frames make one real second, so the cloud should move by exactly its speed, to one
        // decimal, although game time stands still.
        host.RunFrames(60);
        Assert.Equal(x0 + cloud.Speed.X, cloud.Transform.LocalPosition.X, 1);
    }

    [Fact]
    public void ATreeLetsALeafFallInAboutOneFrameOfFifty()
    {
        var host = NewHost();
        var go = host.Scenes.CreateScene("Leaves").CreateRoot("Tree");
        var leaf = go.AddComponent<MapLeaf>();
        var emitter = leaf.MyParticle!;
        Assert.NotNull(emitter);
        // The emitter's own rate is zero, so the leaves counted below come from the component's
        // per-frame draw.
        Assert.Equal(0f, emitter.EmissionRate);
        var emitted = 0;
        var last = 0;
        const int frames = 6000;
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            // Only growth in the live count is added, because the count also falls when leaves
            // expire.
            if (emitter.ParticleCount > last)
            {
                emitted += emitter.ParticleCount - last;
            }
            last = emitter.ParticleCount;
            Assert.InRange(emitter.ParticleCount, 0, emitter.MaxParticles);
        }
        // 6000 frames × 0.02 = 120 expected; the bounds are far outside the seeded run's spread.
        Assert.InRange(emitted, 80, 160);
    }

    /// <summary>
    /// With 0.45 segments, a length of 2.0 holds 4.44 and 2.2 holds 4.89. Round takes the nearest
    /// count (4 and 5), Shrink goes up to 5, and Extend goes down to 4. The 0.1 row holds only 0.22
    /// segments, yet still yields one.
    /// </summary>
    [Theory]
    [InlineData(Rope.LineOverflowMode.Round, 2.0f, 0.45f, 4)]
    [InlineData(Rope.LineOverflowMode.Round, 2.2f, 0.45f, 5)]
    [InlineData(Rope.LineOverflowMode.Shrink, 2.0f, 0.45f, 5)]
    [InlineData(Rope.LineOverflowMode.Extend, 2.2f, 0.45f, 4)]
    [InlineData(Rope.LineOverflowMode.Extend, 0.1f, 0.45f, 1)]
    public void TheRopeFitsItsSegmentsByItsOverflowMode(Rope.LineOverflowMode iMode, float iLength, float iSegment, int iCount)
    {
        var rope = new GameObject("Rope").AddComponent<Rope>();
        rope.LineOverflow = iMode;
        rope.SegmentLength = iSegment;
        Assert.Equal(iCount, rope.GetSegmentCount(iLength));
    }

    [Fact]
    public void TheRopesSagIsKeptWithinItsBendLimitAndItsLooksFollowTheSelection()
    {
        var rope = new GameObject("Rope").AddComponent<Rope>();
        rope.Sag = 0.5f;
        rope.bendLimit = 45;
        // A 45° end slope: 4 × sag / distance = 1.
        Assert.Equal(1f, rope.GetSag(4f), 3);
        // Without the limit the sag is the plain product of factor and distance: 0.5 × 4 = 2,
        // twice what the 45° limit allowed.
        rope.useBendLimit = false;
        Assert.Equal(2f, rope.GetSag(4f), 3);

        rope.Segments = new[] { Color.Red, Color.Green, Color.Blue };
        // In the default selection the index wraps around the three segments, so 3 gives 0 and 4
        // gives 1.
        Assert.Equal(new[] { 0, 1, 2, 0, 1 }, Enumerable.Range(0, 5).Select(rope.GetSegmentIndex));
        rope.SegmentSelection = Rope.SegmentSelectionMode.Random;
        var picked = Enumerable.Range(0, 30).Select(rope.GetSegmentIndex).ToList();
        Assert.All(picked, i => Assert.InRange(i, 0, 2));
        Assert.Equal(3, picked.Distinct().Count());
        // Random selection must give the same segment for the same index on every call, or a
        // rope's looks would change whenever it was asked again.
        Assert.Equal(picked, Enumerable.Range(0, 30).Select(rope.GetSegmentIndex));
    }

    [Fact]
    public void TheStagePartsNoteTheirTargetsRestingValuesWhenTheyStart()
    {
        var host = NewHost();
        var root = host.Scenes.CreateScene("Parts").CreateRoot("Parts");
        var wing = new GameObject("Wing", root.Transform);
        wing.Transform.LocalAngle = 12f;
        var flag = new GameObject("Flag", wing.Transform);
        flag.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        // The entries are added after the component but before any frame runs, because targets and
        // resting values are resolved at start.
        var parts = root.AddComponent<StagePartsAnimation>();
        parts.AnimationDatas.Add(new StagePartsAnimation.AnimationData { TargetObject = wing, MotionType = StagePartsAnimation.MotionType.rotation, Value = 5f });
        parts.AnimationDatas.Add(new StagePartsAnimation.AnimationData { TargetName = "Flag", MotionType = StagePartsAnimation.MotionType.moveY, Value = 0.2f });
        // No object has this name, so the entry must keep its preset -1 and not stop the others
        // from being resolved.
        parts.AnimationDatas.Add(new StagePartsAnimation.AnimationData { TargetName = "Missing", OrgValue = -1f });
        host.RunFrames(3);
        Assert.Equal(12f, parts.AnimationDatas[0].OrgValue, 3);
        Assert.Equal(1.5f, parts.AnimationDatas[1].OrgValue, 3);
        // The target was given by name only; "Flag" sits under the wing, so the search reaches
        // below direct children.
        Assert.Same(flag, parts.AnimationDatas[1].TargetObject);
        Assert.Equal(-1f, parts.AnimationDatas[2].OrgValue);
        // Nothing moves them.
        Assert.Equal(12f, wing.Transform.LocalAngle, 3);
        Assert.Equal(1.5f, flag.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void AMapDocumentBuildsItsDecorationsAndRefusesABrokenRope()
    {
        const string area = "{\"name\":\"A\",\"children\":["
            + "{\"name\":\"Clouds\",\"scale\":[0.0078125,0.0078125,0.0078125],\"children\":[{\"name\":\"Cloud0\",\"position\":[-300,800,640],\"components\":[{\"kind\":\"Cloud\",\"size\":0.8}]}]},"
            + "{\"name\":\"Leaf0\",\"position\":[2,1,3],\"components\":[{\"kind\":\"Leaf\",\"color\":\"#5DBB63\",\"seed\":3}]},"
            + "{\"name\":\"Rope\",\"components\":[{\"kind\":\"MapRope\",\"nodes\":[-1,1,0,1,1,0],\"segments\":[\"#FF9EC4\",\"#FFE27A\"],\"lineOverflowMode\":2},"
            + "{\"kind\":\"StagePartsAnimation\",\"animations\":[{\"target\":\"Pennants\",\"motionType\":1,\"value\":0.1,\"time\":1}]}]}]}";
        var built = MapContent.Build(JsonDocument.Parse(area).RootElement.Clone(), "Map/AreaTest")!;
        Assert.NotNull(built);
        var cloud = built.GetComponentsInChildren<MainCloud>().Single();
        Assert.Equal(0.8f, cloud.Size);
        var leaf = built.GetComponentsInChildren<MapLeaf>().Single();
        Assert.Equal(3, leaf.Seed);
        var rope = built.GetComponentsInChildren<Rope>().Single();
        // The flat list of six numbers is read in threes, giving two nodes.
        Assert.Equal(new[] { new Vector3(-1, 1, 0), new Vector3(1, 1, 0) }, rope.nodes);
        Assert.Equal(Rope.LineOverflowMode.Extend, rope.LineOverflow);
        Assert.Equal(2, rope.Segments.Length);
        var parts = built.GetComponentsInChildren<StagePartsAnimation>().Single();
        Assert.Equal("Pennants", parts.AnimationDatas.Single().TargetName);
        // The document stores modes as numbers: motionType 1 arrives as moveY, just as
        // lineOverflowMode 2 arrived as Extend.
        Assert.Equal(StagePartsAnimation.MotionType.moveY, parts.AnimationDatas[0].MotionType);

        // Four numbers cannot be split into nodes of three, and this one bad component makes the
        // whole build return null.
        const string broken = "{\"name\":\"A\",\"components\":[{\"kind\":\"MapRope\",\"nodes\":[0,0,0,1]}]}";
        Assert.Null(MapContent.Build(JsonDocument.Parse(broken).RootElement.Clone(), "Map/AreaBroken"));
    }

    [Fact]
    public void TheDeliveredStoryMapCarriesCloudsLeavesAndRopes()
    {
        using var g = new MapGame();
        g.Show();
        // The area was placed at the end of the last frame: let its parts start.
        g.Host.RunFrames(2);
        var area = g.Map.GetCurrentArea()!;
        var clouds = area.GameObject.GetComponentsInChildren<MainCloud>();
        Assert.True(clouds.Length >= 3, "clouds: " + clouds.Length);
        Assert.All(clouds, c => Assert.InRange(c.Transform.LocalPosition.X, MainCloud.LIMIT_L, MainCloud.LIMIT_R));
        Assert.All(clouds, c => Assert.InRange(c.Speed.X, 10f, 39f));
        Assert.NotEmpty(area.GameObject.GetComponentsInChildren<MapLeaf>());
        var ropes = area.GameObject.GetComponentsInChildren<Rope>();
        Assert.Equal(2, ropes.Length);
        Assert.All(ropes, r => Assert.NotNull(r.Transform.Find("Pennants")));
        // Each animation's first entry must have resolved to the Pennants object directly beneath
        // it, which is why the frames above have to run first.
        Assert.All(area.GameObject.GetComponentsInChildren<StagePartsAnimation>(), p => Assert.Same(p.Transform.Find("Pennants")!.GameObject, p.AnimationDatas[0].TargetObject));
    }
}
