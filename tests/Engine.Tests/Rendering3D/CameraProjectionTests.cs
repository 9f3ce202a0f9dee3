/*
 * Checks how a 3D camera maps world points to screen pixels and back, using the 40 degree
 * perspective camera that Scene3D.Create places on a 540 x 960 screen. The early tests compare
 * projected points with positions worked out by hand, first around the centre and then at the
 * screen edges. The later ones go the other way, from pixel to ray or world point, and project the
 * result again to see that it returns to the same pixel. No frame is stepped, so the camera's
 * answers must follow changes to its transform, its Rect and the screen size straight away.
 */
using Pomuzipa.Engine.Rendering3D;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Tests.Rendering3D;

public class CameraProjectionTests
{
    public static TheoryData<string, Vector3, Vector3> Points => new()
    {
        // name, world point (camera at the origin looking along +Z), where it lands relative to the centre
        { "ahead", new Vector3(0, 0, 10), Vector3.Zero },
        { "right", new Vector3(2, 0, 10), new Vector3(1, 0, 0) },
        { "left", new Vector3(-2, 0, 10), new Vector3(-1, 0, 0) },
        { "up", new Vector3(0, 2, 10), new Vector3(0, -1, 0) },
        { "down", new Vector3(0, -2, 10), new Vector3(0, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void APerspectiveCameraLooksAlongItsForwardAxisWithXRightAndYUpOnTheScreen(string name, Vector3 world, Vector3 side)
    {
        // Without arguments the camera sits at the origin unrotated, so the screen centre (270,
        // 480) is the image of its forward axis.
        var (_, _, _, camera) = Scene3D.Create();
        var p = camera.WorldToScreenPoint(world);
        var centre = new Vector2(270, 480);
        var d = p - centre;
        // An expected offset of 0 must hold to a hundredth of a pixel, while any other is compared
        // by sign alone. "up" expects a negative y because screen y grows downwards.
        Assert.True(side.X == 0 ? MathF.Abs(d.X) < 0.01f : MathF.Sign(d.X) == MathF.Sign(side.X), $"{name}: x {d.X}");
        Assert.True(side.Y == 0 ? MathF.Abs(d.Y) < 0.01f : MathF.Sign(d.Y) == MathF.Sign(side.Y), $"{name}: y {d.Y}");
    }

    [Fact]
    public void TheVerticalFieldOfViewSpansTheViewportHeightAndTheAspectFollowsTheScreen()
    {
        var (host, _, _, camera) = Scene3D.Create();
        // Half the field of view is 20 degrees, so at distance 10 the top edge of the view is
        // tan(20°) x 10, about 3.64 units above the axis.
        var half = MathF.Tan(MathHelper.ToRadians(20f)) * 10f; // fov 40 at distance 10
        Assert.Equal(0f, camera.WorldToScreenPoint(new Vector3(0, half, 10)).Y, 2);
        Assert.Equal(960f, camera.WorldToScreenPoint(new Vector3(0, -half, 10)).Y, 2);
        // Same horizontal angle per pixel as vertical: the right edge is at half * aspect.
        Assert.Equal(540f, camera.WorldToScreenPoint(new Vector3(half * 540f / 960f, 0, 10)).X, 2);
        // On a square screen the aspect is 1, so the point at x = half moves to the right edge,
        // pixel 960. On the portrait screen the edge was at about 2.05.
        host.Screen.SetSize(960, 960);
        Assert.Equal(960f, camera.WorldToScreenPoint(new Vector3(half, 0, 10)).X, 2);
    }

    public static TheoryData<float, float, float, float> Viewports => new()
    {
        { 0f, 0f, 1f, 1f },
        { 0f, 0.5f, 1f, 0.5f }, // upper half of the screen
        { 0.25f, 0f, 0.5f, 1f },
    };

    [Theory]
    [MemberData(nameof(Viewports))]
    public void ARayThroughAScreenPointPassesThroughEveryWorldPointThatProjectsThere(float x, float y, float w, float h)
    {
        var (_, _, _, camera) = Scene3D.Create(new Vector3(1, 12, -4), Rotation3D.FromEuler(50f, 15f, 0f));
        camera.Rect = new Pomuzipa.Engine.Rendering.RectangleF(x, y, w, h);
        // Some of these pixels lie outside the smaller viewports, such as x = 30 when the rect
        // starts at a quarter of 540, so the mapping must also hold beyond the rect's edges.
        foreach (var screen in new[] { new Vector2(270, 480), new Vector2(30, 900), new Vector2(500, 120) })
        {
            var ray = camera.ScreenPointToRay(screen);
            Assert.Equal(1f, ray.Direction.Length(), 3);
            foreach (var distance in new[] { 1f, 10f, 60f })
            {
                var back = camera.WorldToScreenPoint(ray.Position + ray.Direction * distance);
                Assert.True(Vector2.Distance(back, screen) < 0.05f, $"{screen} at {distance}: {back}");
            }
        }
    }

    [Fact]
    public void AScreenPointAtADistanceLiesThatFarAlongTheCamerasForwardAxis()
    {
        var (_, _, _, camera) = Scene3D.Create(new Vector3(0, 10, 0), Rotation3D.FromEuler(45f, 0f, 0f));
        var forward = Rotation3D.Forward(camera.Transform);
        // A positive x angle tips the view downwards: 45 degrees gives a forward y of about
        // -0.707.
        Assert.Equal(new Vector3(0, -MathF.Sqrt(0.5f), MathF.Sqrt(0.5f)).Y, forward.Y, 4);
        var p = camera.ScreenToWorldPoint(new Vector2(100, 200), 7f);
        // The 7 units are measured along the forward axis, not along the ray. The pixel is off
        // centre, so the point's straight distance from the camera is a little more than 7.
        Assert.Equal(7f, Vector3.Dot(p - camera.Transform.Position, forward), 3);
        Assert.True(Vector2.Distance(camera.WorldToScreenPoint(p), new Vector2(100, 200)) < 0.05f);
        Assert.True(camera.IsInFront(p));
        Assert.False(camera.IsInFront(camera.Transform.Position - forward));
    }

    [Fact]
    public void AChildCameraTakesItsParentsRotationAndPosition()
    {
        var (_, scene, _, camera) = Scene3D.Create();
        var rig = scene.CreateRoot("Rig");
        rig.Transform.LocalPosition = new Vector3(0, 5, 0);
        rig.Transform.LocalRotation = Rotation3D.FromEuler(0f, 90f, 0f); // turned to look along +X
        camera.Transform.SetParent(rig.Transform);
        // Set after SetParent, so the 30 degrees are relative to the rig. Together with its
        // quarter turn they give a forward of about (0.87, -0.5, 0), which the bounds below leave
        // room for.
        camera.Transform.LocalRotation = Rotation3D.FromEuler(30f, 0f, 0f);
        var forward = Rotation3D.Forward(camera.Transform);
        // The world matrix gives the same axis by a second route, so an error in how Rotation3D
        // combines parent and child rotations would show as a difference.
        var expected = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, camera.Transform.LocalToWorldMatrix));
        Assert.True(Vector3.Distance(forward, expected) < 1e-4f, $"{forward} vs {expected}");
        Assert.True(forward.X > 0.8f && forward.Y < -0.4f);
        Assert.True(Vector2.Distance(new Vector2(270, 480), camera.WorldToScreenPoint(camera.Transform.Position + forward * 9f)) < 0.01f);
    }
}
