/*
 * Casts rays at box and sphere colliders in a small scene and checks which one is reported, where,
 * and at what distance. World builds a host, steps it once and fetches its physics world; Box and
 * Sphere then add root objects with one collider each. No test steps the host between placing its
 * colliders and the first ray, so a query must see new colliders without a frame in between. The
 * tap test uses Scene3D instead, because it needs a camera.
 */
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Physics3D;
using Pomuzipa.Engine.Rendering3D;
using Pomuzipa.Engine.Scenes;
using Pomuzipa.Engine.Tests.Core;
using Pomuzipa.Engine.Tests.Rendering3D;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Tests.Physics3D;

public class RaycastTests
{
    private static (EngineHost, Scene, PhysicsWorld3D) World()
    {
        var (host, scene) = TestHosts.WithScene();
        host.Step();
        return (host, scene, PhysicsWorld3D.For(host));
    }

    private static BoxCollider3D Box(Scene scene, string name, Vector3 position, Vector3 size)
    {
        var go = scene.CreateRoot(name);
        go.Transform.LocalPosition = position;
        var c = go.AddComponent<BoxCollider3D>();
        c.Size = size;
        return c;
    }

    private static SphereCollider3D Sphere(Scene scene, string name, Vector3 position, float radius)
    {
        var go = scene.CreateRoot(name);
        go.Transform.LocalPosition = position;
        var c = go.AddComponent<SphereCollider3D>();
        c.Radius = radius;
        return c;
    }

    [Fact]
    public void TheNearestColliderAlongTheRayIsTheHitWithItsPointNormalDistanceTagAndOwner()
    {
        var (_, scene, world) = World();
        Box(scene, "far box", new Vector3(0, 0, 20), Vector3.One);
        var near = Sphere(scene, "near ball", new Vector3(0, 0, 10), 2f);
        near.GameObject.Tag = "StageButton";
        Box(scene, "aside", new Vector3(5, 0, 5), Vector3.One);
        // The ball's surface starts at z = 10 - 2 = 8. The direction is three units long, yet the
        // distance must come out as 8 world units, not 8 / 3.
        Assert.True(world.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ * 3f), out var hit)); // direction need not be unit
        Assert.Same(near, hit.Collider);
        Assert.Equal("near ball", hit.GameObject.Name);
        Assert.Equal("StageButton", hit.Collider.Tag);
        Assert.Equal(8f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, 8), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        var all = new List<RaycastHit3D>();
        // The list is filled nearest first although the far box was created first; the box at x =
        // 5 is off the ray and not counted.
        Assert.Equal(2, world.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), all));
        Assert.Equal(new[] { "near ball", "far box" }, all.Select(h => h.GameObject.Name));
        Assert.False(world.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _, maxDistance: 7.9f));
    }

    /// <summary>
    /// Scaled, the box has half sizes 2, 1 and 1 along its own axes. Along z at 45°, the short-axis
    /// faces bound the ray to √2 from the centre and the long-axis ones to 2√2; the tighter bound
    /// counts, giving 10 - √2 ≈ 8.59. The top is at y = 1, so a ray at y = 1.5 misses and one from
    /// y = 9 travels 8. A start inside is a hit at distance 0.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float> BoxCases => new()
    {
        // name, ray start, ray direction, expected distance (−1: no hit); the box is 2 x 2 x 2 at z = 10, turned 45° about y, scaled 2 on x
        { "straight on", new Vector3(0, 0, 0), Vector3.UnitZ, 10f - MathF.Sqrt(2f) }, // leaves through the short side first
        { "from inside", new Vector3(0, 0, 10), Vector3.UnitX, 0f },
        { "box behind", new Vector3(0, 0, 20), Vector3.UnitZ, -1f },
        { "passing above", new Vector3(0, 1.5f, 0), Vector3.UnitZ, -1f },
        { "down onto the top", new Vector3(0, 9, 10), -Vector3.UnitY, 8f },
    };

    [Theory]
    [MemberData(nameof(BoxCases))]
    public void ABoxIsHitWhereItsTurnedAndScaledShapeLies(string name, Vector3 start, Vector3 direction, float expected)
    {
        var (_, scene, world) = World();
        var box = Box(scene, "box", new Vector3(0, 0, 10), new Vector3(2, 2, 2));
        box.Transform.LocalRotation = Rotation3D.FromEuler(0f, 45f, 0f);
        box.Transform.LocalScale = new Vector3(2, 1, 1);
        var found = world.Raycast(new Ray(start, direction), out var hit);
        // Reads as found == (expected >= 0), since the comparison binds tighter: the -1 rows must
        // miss and the row with 0 must hit.
        Assert.True(found == expected >= 0f, name);
        if (found)
        {
            // Check against the shape itself: the hit point lies on the box's surface in its own space.
            var local = Vector3.Transform(hit.Point, Matrix.Invert(box.Transform.LocalToWorldMatrix));
            // The inverse matrix takes out rotation and scale, so here the faces lie 1 from the
            // centre and a surface point's largest coordinate is 1. The row starting inside is
            // exempt, as its point need not be on a face.
            var onFace = MathF.Max(MathF.Abs(local.X), MathF.Max(MathF.Abs(local.Y), MathF.Abs(local.Z)));
            Assert.True(expected == 0f || MathF.Abs(onFace - 1f) < 1e-3f, $"{name}: {local}");
            if (name == "down onto the top")
            {
                Assert.Equal(expected, hit.Distance, 3);
                Assert.True(Vector3.Distance(hit.Normal, Vector3.UnitY) < 1e-4f);
            }
            else
            {
                Assert.Equal(expected, hit.Distance, 2);
            }
        }
    }

    [Fact]
    public void DisabledCollidersInactiveObjectsAndMaskedLayersAreNotHit()
    {
        var (host, scene, world) = World();
        var a = Box(scene, "a", new Vector3(0, 0, 5), Vector3.One);
        var b = Box(scene, "b", new Vector3(0, 0, 10), Vector3.One);
        var c = Sphere(scene, "c", new Vector3(0, 0, 15), 1f);
        c.GameObject.Layer = 3;
        var d = Sphere(scene, "d", new Vector3(0, 0, 20), 1f);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        a.Enabled = false;
        b.GameObject.SetActive(false);
        Assert.True(world.Raycast(ray, out var hit));
        Assert.Equal("c", hit.GameObject.Name);
        // The mask has each bit but bit 3 set, so c on layer 3 is passed over and the ray goes on
        // to d.
        Assert.True(world.Raycast(ray, out hit, layerMask: ~(1 << 3)));
        Assert.Equal("d", hit.GameObject.Name);
        // The step lets the destruction take effect; then a is disabled, b inactive, c masked and
        // d gone, so nothing is left to hit.
        Pomuzipa.Engine.Core.EngineObject.Destroy(d.GameObject);
        host.Step();
        Assert.False(world.Raycast(ray, out _, layerMask: ~(1 << 3)));
        // Enabling counts at once: no step lies between this and the ray that hits a.
        a.Enabled = true;
        Assert.True(world.Raycast(ray, out hit));
        Assert.Equal("a", hit.GameObject.Name);
    }

    [Fact]
    public void ATapOnTheScreenFindsTheButtonDrawnThereAndNotTheOneBehindIt()
    {
        var (host, scene, _, camera) = Scene3D.Create(new Vector3(0, 12, -4), Rotation3D.FromEuler(50f, 0f, 0f));
        host.Step();
        var front = Box(scene, "front", new Vector3(0.5f, 0.25f, 6f), new Vector3(1.4f, 0.5f, 1.4f));
        var behind = Box(scene, "behind", new Vector3(0.5f, 0.25f, 7.2f), new Vector3(1.4f, 0.5f, 1.4f));
        var world = PhysicsWorld3D.For(host);
        // Tap where the front button's top is drawn; the ray passes over it into the one behind as well.
        var tap = camera.WorldToScreenPoint(new Vector3(0.5f, 0.5f, 6.6f));
        var all = new List<RaycastHit3D>();
        world.RaycastAll(camera.ScreenPointToRay(tap), all);
        Assert.Equal("front", all[0].GameObject.Name);
        // This point is at z = 7.7 on the rear box's top, past the front box's end at 6.7. The
        // descending ray is still above y = 0.5 while over the front box, so it misses that one.
        Assert.True(world.Raycast(camera.ScreenPointToRay(camera.WorldToScreenPoint(behind.Transform.Position + new Vector3(0, 0.25f, 0.5f))), out var hit));
        Assert.Same(behind, hit.Collider);
        Assert.Same(front, all[0].Collider);
    }

    [Fact]
    public void ALookupByKindTakesTheNearestHitObjectThatCarriesOne()
    {
        var (_, scene, world) = World();
        Box(scene, "leaf", new Vector3(0, 0, 4), Vector3.One); // a decoration in front, no marker
        var button = Box(scene, "button", new Vector3(0, 0, 8), Vector3.One);
        var marker = button.GameObject.AddComponent<Marker>();
        Box(scene, "far button", new Vector3(0, 0, 12), Vector3.One).GameObject.AddComponent<Marker>();
        // The leaf is hit first but carries no Marker, so the search goes on to the button, whose
        // face is at 8 - 0.5 = 7.5.
        Assert.True(world.RaycastFor<Marker>(new Ray(Vector3.Zero, Vector3.UnitZ), out var found, out var hit));
        Assert.Same(marker, found);
        Assert.Equal(7.5f, hit.Distance, 4);
        // found still holds the marker from the call above, so a miss must reset it to null.
        Assert.False(world.RaycastFor<Marker>(new Ray(Vector3.Zero, -Vector3.UnitZ), out found, out _));
        Assert.Null(found);
    }

    private sealed class Marker : Pomuzipa.Engine.Components.Component
    {
    }
}
