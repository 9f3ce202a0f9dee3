/*
 * Checks the physics world through the whole engine: tests place objects with colliders and bodies
 * in a scene, step the host, and read the transforms back or query the world. Boxes have no rigid
 * body and act as fixed scenery or sensors, while balls have one and move. Distances are in world
 * units with y pointing up, and a step is a sixtieth of a second, so 60 frames are one second.
 * Expected positions are worked out from the shapes' sizes, with a margin where the solver decides
 * the last few units.
 */
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Physics;
using Pomuzipa.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Tests.Physics;

public class PhysicsWorldTests
{
    /// <summary>
    /// The world is added before the scene is made, so every object of a test is created with
    /// physics already in place.
    /// </summary>
    private static (EngineHost Host, Scene Scene, PhysicsWorld World) Make()
    {
        var host = new EngineHost(new EngineHostOptions { ThrowOnError = true, RandomSeed = 3 });
        var world = PhysicsWorld.AddTo(host);
        return (host, host.Scenes.CreateScene("Physics"), world);
    }

    /// <summary>
    /// Without a Rigidbody2D the box stays where it is put. The position is the box's centre and
    /// the size its full width and height, so an edge lies half the size from the centre.
    /// </summary>
    private static GameObject Box(Scene scene, string name, string tag, Vector2 centre, Vector2 size, bool sensor = false)
    {
        var go = scene.CreateRoot(name);
        go.Tag = tag;
        go.Transform.LocalPosition = new Vector3(centre, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsSensor = sensor;
        return go;
    }

    /// <summary>
    /// Returns the body, from which tests reach the object, its transform and its collider. The
    /// radius of 60 is what the resting heights below count on.
    /// </summary>
    private static Rigidbody2D Ball(Scene scene, string name, Vector2 at, float radius = 60f)
    {
        var go = scene.CreateRoot(name);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var rb = go.AddComponent<Rigidbody2D>();
        go.AddComponent<CircleCollider2D>().Radius = radius;
        return rb;
    }

    /// <summary>A walled bin: floor at y = -700, walls at x = ±500.</summary>
    private static void Bin(Scene scene)
    {
        // The inner faces follow from centre and half size: the floor's top is -740 + 40 = -700
        // and the walls' faces are 540 - 40 = 500 from the middle. The walls reach from y = -800
        // to 1400, so they overlap the ends of the floor and leave no gap in the corners.
        Box(scene, "floor", "StageBottom", new Vector2(0, -740), new Vector2(1200, 80));
        Box(scene, "left", "Wall", new Vector2(-540, 300), new Vector2(80, 2200));
        Box(scene, "right", "Wall", new Vector2(540, 300), new Vector2(80, 2200));
    }

    [Fact]
    public void AddToGivesTheHostOnePhysicsSystemInThePhysicsPhase()
    {
        var host = new EngineHost();
        var a = PhysicsWorld.AddTo(host);
        Assert.Same(a, PhysicsWorld.AddTo(host));
        Assert.Equal(FramePhase.Physics, a.Phase);
        // Looking a world up does not create one; a host that never had it added is an error.
        Assert.Throws<InvalidOperationException>(() => PhysicsWorld.Of(new EngineHost()));
    }

    [Fact]
    public void ADynamicBodyFallsOnAStaticFloorWritesItsPoseBackAndComesToRest()
    {
        var (host, scene, _) = Make();
        Bin(scene);
        var ball = Ball(scene, "ball", new Vector2(0, 500));
        host.RunFrames(180);
        var y = ball.Transform.Position.Y;
        // At rest the centre lies one radius above the floor: -700 + 60 = -640, give or take 3
        // units.
        Assert.InRange(y, -700 + 60 - 3, -700 + 60 + 3);
        Assert.True(ball.Velocity.Length() < 5f, "the ball has stopped");
    }

    [Fact]
    public void GravityScaleMultipliesTheFallAndZeroFloats()
    {
        var (host, scene, _) = Make();
        // The balls stand 300 apart with a radius of 60, so they never touch and each falls on its
        // own.
        var normal = Ball(scene, "normal", new Vector2(-300, 0));
        var heavy = Ball(scene, "heavy", new Vector2(0, 0));
        var floating = Ball(scene, "floating", new Vector2(300, 0));
        heavy.GravityScale = 2f;
        floating.GravityScale = 0f;
        host.RunFrames(10);
        // All start at y = 0, so the negated height is the distance fallen. Comparing the two as a
        // ratio keeps the test independent of the strength of gravity.
        var dNormal = -normal.Transform.Position.Y;
        var dHeavy = -heavy.Transform.Position.Y;
        Assert.InRange(dHeavy / dNormal, 1.9f, 2.1f);
        Assert.Equal(0f, floating.Transform.Position.Y, 3);
    }

    [Fact]
    public void MovingTheTransformTeleportsTheBodyAndSwitchingToStaticHoldsItInTheAir()
    {
        var (host, scene, world) = Make();
        Bin(scene);
        var ball = Ball(scene, "ball", new Vector2(0, 0));
        host.RunFrames(5);
        ball.Transform.Position = new Vector3(200, 400, 0);
        // The five frames of falling have built up speed, which moving the transform does not
        // clear; without this the ball would drop further in the next step.
        ball.Velocity = Vector2.Zero;
        host.Step();
        Assert.InRange(ball.Transform.Position.X, 199f, 201f);
        // The range reaches 10 units down, as gravity acts in the step that follows the move.
        Assert.InRange(ball.Transform.Position.Y, 390f, 401f);
        ball.BodyType = RigidbodyType2D.Static;
        host.RunFrames(30);
        Assert.InRange(ball.Transform.Position.Y, 390f, 401f);
        // A static body is still found by queries, unlike one whose simulation is off.
        Assert.Equal(1, world.OverlapPointAll(new Vector2(200, 400), new List<Collider2D>()));
        ball.BodyType = RigidbodyType2D.Dynamic;
        host.RunFrames(120);
        // Back to dynamic, the ball has to fall again, from about 400 to near its rest at -640
        // within two seconds.
        Assert.True(ball.Transform.Position.Y < -500f);
    }

    [Fact]
    public void ABodyWithSimulationOffStaysWhereCodePutsItAndIsInvisibleToQueries()
    {
        var (host, scene, world) = Make();
        var ball = Ball(scene, "ball", new Vector2(0, 0));
        ball.Simulated = false;
        host.RunFrames(10);
        Assert.Equal(0f, ball.Transform.Position.Y, 3);
        Assert.Equal(0, world.OverlapPointAll(Vector2.Zero, new List<Collider2D>()));
        ball.Transform.Position = new Vector3(100, 50, 0);
        host.RunFrames(3);
        Assert.Equal(50f, ball.Transform.Position.Y, 3);
        ball.Simulated = true;
        // Asked before any step: switching simulation on puts the body at the transform's present
        // place at once, not in the next frame.
        Assert.Equal(1, world.OverlapPointAll(new Vector2(100, 50), new List<Collider2D>()));
        host.RunFrames(5);
        Assert.True(ball.Transform.Position.Y < 50f);
    }

    [Fact]
    public void DeactivatingTheObjectTakesItsBodyOutUntilItIsActiveAgain()
    {
        var (host, scene, world) = Make();
        var ball = Ball(scene, "ball", new Vector2(0, 0));
        // Without gravity the ball stays at the origin, where the queries look for it.
        ball.GravityScale = 0f;
        host.Step();
        var hits = new List<Collider2D>();
        ball.GameObject.SetActive(false);
        // No step lies between the deactivation and the query, so the body must leave the world
        // straight away; the same goes for its return below.
        Assert.Equal(0, world.OverlapPointAll(Vector2.Zero, hits));
        ball.GameObject.SetActive(true);
        Assert.Equal(1, world.OverlapPointAll(Vector2.Zero, hits));
        Assert.Same(ball.GameObject, hits[0].Owner);
    }

    [Fact]
    public void PointQueriesReturnEveryColliderThereSensorsIncludedWithTagsAndOwners()
    {
        var (_, scene, world) = Make();
        Box(scene, "grass", "Grass", new Vector2(0, 0), new Vector2(200, 200), sensor: true);
        Box(scene, "panel", "Panel", new Vector2(50, 0), new Vector2(200, 200), sensor: true);
        var ball = Ball(scene, "ball", new Vector2(0, 0));
        ball.GravityScale = 0f;
        var hits = new List<Collider2D>();
        world.OverlapPointAll(new Vector2(10, 0), hits);
        // The point lies in all three shapes, sensors or not. The ball was given no tag and
        // reports "Untagged". The tags are sorted because the order of a point query is not what
        // is tested.
        Assert.Equal(new[] { "Grass", "Panel", "Untagged" }, hits.Select(h => h.Tag).OrderBy(t => t));
        // Only the grass reaches here: it covers ±100, while the panel starts at x = -50 and the
        // ball ends 60 from the origin. The list held three hits before, so this also shows that a
        // query replaces its contents.
        world.OverlapPointAll(new Vector2(-90, 90), hits);
        Assert.Equal(new[] { "grass" }, hits.Select(h => h.Name));
        Assert.Equal(0, world.OverlapPointAll(new Vector2(400, 400), hits));
    }

    [Fact]
    public void ASegmentCastListsCollidersNearestFirstWithTheirEntryPoints()
    {
        var (_, scene, world) = Make();
        // The boxes are created out of order on purpose, so a list in order of creation would
        // fail. "beyond" starts at x = 590, past the end of the segment at 400.
        Box(scene, "far", "Iron", new Vector2(300, 0), new Vector2(20, 200));
        Box(scene, "near", "Wall", new Vector2(100, 0), new Vector2(20, 200));
        Box(scene, "grass", "Grass", new Vector2(200, 0), new Vector2(20, 200), sensor: true);
        Box(scene, "beyond", "Wall", new Vector2(600, 0), new Vector2(20, 200));
        var hits = new List<RaycastHit2D>();
        world.LinecastAll(Vector2.Zero, new Vector2(400, 0), hits);
        Assert.Equal(new[] { "near", "grass", "far" }, hits.Select(h => h.Collider.Name));
        // Each box is 20 wide, so the segment enters 10 before its centre: 100 - 10 = 90, then 190
        // and 290.
        Assert.Equal(90f, hits[0].Point.X, 1);
        Assert.Equal(190f, hits[1].Point.X, 1);
        Assert.Equal(290f, hits[2].Point.X, 1);
        Assert.Equal(90f, hits[0].Distance, 1);
        // Cast from the other end, the ray meets the far box first, on its right face: 300 + 10 =
        // 310.
        Assert.True(world.Raycast(new Vector2(400, 0), new Vector2(-1, 0), 400, hits, out var first));
        Assert.Equal("far", first.Collider.Name);
        Assert.Equal(310f, first.Point.X, 1);
    }

    [Fact]
    public void ASegmentThatStartsInsideAColliderReportsItAtTheStartBeforeAnythingElse()
    {
        var (_, scene, world) = Make();
        Box(scene, "inside", "Choco", new Vector2(0, 0), new Vector2(100, 100));
        Box(scene, "next", "Iron", new Vector2(200, 0), new Vector2(20, 100));
        var hits = new List<RaycastHit2D>();
        world.LinecastAll(new Vector2(10, 0), new Vector2(300, 0), hits);
        Assert.Equal(new[] { "inside", "next" }, hits.Select(h => h.Collider.Name));
        // The start at x = 10 is inside the box, which reaches to 50, so there is no face to enter
        // by; the hit is reported at the start point with distance 0.
        Assert.Equal(0f, hits[0].Distance);
        Assert.Equal(new Vector2(10, 0), hits[0].Point);
        // Zero length: the colliders at the point.
        world.LinecastAll(new Vector2(10, 0), new Vector2(10, 0), hits);
        Assert.Equal(new[] { "inside" }, hits.Select(h => h.Collider.Name));
    }

    [Fact]
    public void ConcavePolygonsAreSplitAndRotatedScaledObjectsPlaceTheirShapes()
    {
        var (_, scene, world) = Make();
        var go = scene.CreateRoot("L");
        go.Transform.LocalPosition = new Vector3(100, 0, 0);
        go.Transform.LocalAngle = 90f;
        var poly = go.AddComponent<PolygonCollider2D>();
        // An L with two arms 200 long and 50 thick, concave at (50, 50). The notch point checked
        // below is (150, 150) in local terms, inside the square around the L but in neither arm.
        poly.Points = new List<Vector2> { new(0, 0), new(200, 0), new(200, 50), new(50, 50), new(50, 200), new(0, 200) };
        poly.Refresh();
        var hits = new List<Collider2D>();
        // Local (150, 25) turned by 90 degrees: world (100 - 25, 150).
        Assert.Equal(1, world.OverlapPointAll(new Vector2(75, 150), hits));
        // The notch of the L is empty.
        Assert.Equal(0, world.OverlapPointAll(new Vector2(100 - 150, 150), hits));
        var scaled = scene.CreateRoot("scaled");
        scaled.Transform.LocalScale = new Vector3(2, 2, 1);
        scaled.Transform.LocalPosition = new Vector3(-500, -500, 0);
        // The scale of 2 makes the radius 100 in the world, so a point 95 from the centre is hit;
        // with the radius left at 50 it would be missed.
        scaled.AddComponent<CircleCollider2D>().Radius = 50f;
        Assert.Equal(1, world.OverlapPointAll(new Vector2(-500 + 95, -500), hits));
    }

    [Fact]
    public void CollisionEnterIsToldToBothCollidersOnceWhenTheyMeet()
    {
        var (host, scene, _) = Make();
        // The floor's top is at -100 + 20 = -80 and the ball's lowest point at 100 - 60 = 40, so
        // they start apart and the contact begins during the run.
        var floor = Box(scene, "floor", "StageBottom", new Vector2(0, -100), new Vector2(800, 40)).GetComponent<BoxCollider2D>()!;
        var ball = Ball(scene, "ball", new Vector2(0, 100));
        var ballCollider = ball.GetComponent<CircleCollider2D>()!;
        var seen = new List<string>();
        floor.CollisionEnter += c => seen.Add("floor<-" + c.OtherCollider.Name);
        ballCollider.CollisionEnter += c => seen.Add("ball<-" + c.OtherCollider.Tag);
        host.RunFrames(120);
        // The ball lies on the floor for the rest of the 120 frames, yet each side hears of it
        // only once, the floor first.
        Assert.Equal(new[] { "floor<-ball", "ball<-StageBottom" }, seen);
    }

    [Fact]
    public void ARestingStackSleepsAndWakesWhenThePieceUnderItGoes()
    {
        var (host, scene, world) = Make();
        Bin(scene);
        var bottom = Ball(scene, "bottom", new Vector2(0, -640));
        // The lower ball starts at its resting height. Touching balls are 120 apart, so the upper
        // one, 125 above, begins with a gap of 5.
        var top = Ball(scene, "top", new Vector2(0, -515));
        // With rotation frozen, the balls can't roll off one another, and the stack can come to
        // rest.
        top.FreezeRotation = true;
        bottom.FreezeRotation = true;
        host.RunFrames(120);
        Assert.True(bottom.IsSleeping && top.IsSleeping, "the stack rests");
        var restingY = top.Transform.Position.Y;
        // The top ball is asleep at this point, and a sleeping body that nothing woke would stay
        // hanging in the air.
        bottom.GameObject.SetActive(false);
        host.RunFrames(60);
        // The way down is one ball's diameter, 120 units, so a fall of more than 100 means the gap
        // has been filled.
        Assert.True(top.Transform.Position.Y < restingY - 100f, "the top piece fell into the gap");
        Assert.True(world.BodyCount > 0);
    }

    [Fact]
    public void AHingeHoldsAPendulumAtItsAnchor()
    {
        var (host, scene, _) = Make();
        var bob = Ball(scene, "bob", new Vector2(200, 0), 20f);
        var hinge = bob.GameObject.AddComponent<HingeJoint2D>();
        // The anchor is relative to the bob: (200, 0) + (-200, 0) gives the origin, so the
        // pendulum is 200 long and its distance from the origin must stay near that.
        hinge.Anchor = new Vector2(-200, 0); // the world origin
        host.RunFrames(24); // about a quarter of the swing
        var p = bob.Transform.Position;
        Assert.InRange(new Vector2(p.X, p.Y).Length(), 195f, 205f);
        Assert.True(p.Y < -150f, $"the bob swung down ({p})");
    }

    [Fact]
    public void AFullBinOfBlocksSettlesWithoutJitterOrEscapes()
    {
        var (host, scene, _) = Make();
        Bin(scene);
        var blocks = new List<Rigidbody2D>();
        for (var i = 0; i < 60; i++)
        {
            // Seven columns from -408 to 408 and rows upwards from 1300; block 8, for example,
            // starts at (-272, 1436). A block is 132 across and the spacing is 136, so none
            // overlap at the start, and the outer ones reach 474, inside the walls at 500.
            var rb = Ball(scene, "b" + i, new Vector2(-408 + i % 7 * 136, 1300 + i / 7 * 136), 66f);
            rb.GravityScale = 1.3f;
            rb.Velocity = new Vector2(0, -1000);
            blocks.Add(rb);
        }
        host.RunFrames(240);
        foreach (var rb in blocks)
        {
            var p = rb.Transform.Position;
            Assert.InRange(p.X, -500f, 500f);
            // The upper limit is the top of the walls: a block above it could leave the bin over
            // the side.
            Assert.InRange(p.Y, -700f, 1400f);
        }
        // Resting: over the next half second nothing moves more than a unit per frame.
        var before = blocks.Select(b => b.Transform.Position).ToArray();
        host.RunFrames(30);
        // Only the places at the start and end are compared, so this limits how far a block drifts
        // in 30 frames, not the path it takes.
        var worst = blocks.Select((b, i) => Vector3.Distance(b.Transform.Position, before[i])).Max();
        Assert.True(worst < 6f, $"a block still moved {worst} units in 0.5 s");
        // Lying still is not yet sleeping; ten more seconds give the whole pile time to drop off.
        host.RunFrames(600);
        Assert.True(blocks.All(b => b.IsSleeping), $"awake: {blocks.Count(b => !b.IsSleeping)}");
        for (var i = 0; i < blocks.Count; i++)
        {
            for (var j = i + 1; j < blocks.Count; j++)
            {
                var d = Vector3.Distance(blocks[i].Transform.Position, blocks[j].Transform.Position);
                // Touching blocks are 132 apart, so the limit of 120 lets the solver leave an
                // overlap of up to 12 units.
                Assert.True(d > 120f, $"blocks {i} and {j} overlap ({d})");
            }
        }
    }

    [Fact]
    public void AFastSmallBallStopsAtAThinWallWhileAPieceRestingOnTheFloorSkipsTheContinuousCheck()
    {
        var (host, scene, world) = Make();
        Bin(scene);
        Box(scene, "thin", "Wall", new Vector2(0, 0), new Vector2(10, 400));
        // About 43 units a step against a wall 10 thick: without continuous collision it passes.
        var shot = Ball(scene, "shot", new Vector2(-300, 0), 8f);
        shot.GravityScale = 0f;
        shot.Velocity = new Vector2(2600, 0);
        // Starts exactly at its resting height, so it is in contact with the floor from early on
        // and gives the world a continuous check to skip.
        var resting = Ball(scene, "resting", new Vector2(300, -640));
        host.RunFrames(60);
        // The wall's centre is at x = 0, so a ball that was stopped stays on the negative side.
        Assert.True(shot.Transform.Position.X < 0f, $"the shot passed the wall ({shot.Transform.Position.X})");
        Assert.InRange(resting.Transform.Position.Y, -700 + 60 - 3, -700 + 60 + 3);
        Assert.True(world.SkippedContinuousChecks > 0, "the resting piece's contact with the floor went through the continuous check");
    }
}
