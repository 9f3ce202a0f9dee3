/*
 * Steps a headless host for a frame and reads from the recording back-end what the render system
 * drew. Scene3D.Create supplies the host, scene, back-end and perspective camera; each test adds
 * objects, calls Step, then inspects the recorded lists. Draws placed in the world land in Meshes,
 * Quads3D and Texts3D, flat ones in Quads and Texts, so the list a draw appears in shows which
 * path it took. Camera setups are looked up by the camera's place in the drawing order.
 */
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.Rendering3D;
using Microsoft.Xna.Framework;
using static Pomuzipa.Engine.Rendering.RecordingRenderBackend;

namespace Pomuzipa.Engine.Tests.Rendering3D;

public class Drawing3DTests
{
    [Theory]
    [InlineData(CameraClearFlags.SolidColor, true, true)]
    [InlineData(CameraClearFlags.Depth, false, true)]
    [InlineData(CameraClearFlags.Nothing, false, false)]
    public void APerspectiveCameraClearsColourAndDepthByItsClearFlags(CameraClearFlags flags, bool colour, bool depth)
    {
        var (host, scene, backend, camera) = Scene3D.Create();
        camera.ClearFlags = flags;
        var ui = scene.CreateRoot("UiCamera").AddComponent<Camera>();
        // The higher depth makes this camera draw second, so index 0 below is the perspective
        // camera and index 1 this one.
        ui.Depth = 1;
        host.Step();
        Assert.Equal(2, backend.Cameras.Count);
        Assert.Equal(colour, backend.Cameras[0].Clear != null);
        // A 3D setup is recorded even when nothing is cleared, so the entry for index 0 exists in
        // all three cases and just its flag differs.
        Assert.Equal(depth, backend.Setups3D[0].ClearDepth);
        Assert.False(backend.Setups3D.ContainsKey(1)); // the 2D camera on top stays 2D
    }

    [Fact]
    public void SolidMeshesDrawFirstThenEverythingElseInSortingOrder()
    {
        var (host, scene, backend, _) = Scene3D.Create();
        // The sorting orders work against the expected result: the glass has the lowest value, -5,
        // and the rock 3. Sorting by that number alone would put glass and sign before both solid
        // meshes.
        var glass = Scene3D.AddMesh(scene, "glass", new Vector3(0, 0, 8), MeshBlendMode.Transparent);
        glass.SortingOrder = -5;
        var sign = scene.CreateRoot("sign").AddComponent<SpriteRenderer>();
        sign.Sprite = new Sprite(Texture.Solid(2, 2, Color.White, "sign"));
        sign.SortingOrder = -1;
        Scene3D.AddMesh(scene, "rock", new Vector3(0, 0, 10)).SortingOrder = 3;
        Scene3D.AddMesh(scene, "leaf", new Vector3(0, 0, 12), MeshBlendMode.Cutout).SortingOrder = 4;
        host.Step();
        // Meshes and sprites are recorded in separate lists, so their shared sequence numbers are
        // used to merge them back into the order of drawing. AddMesh names each mesh after its
        // object, which makes the names comparable.
        var order = backend.Meshes.Select(m => (m.Sequence, m.Mesh)).Concat(backend.Quads3D.Select(q => (q.Sequence, q.Texture))).OrderBy(d => d.Item1).Select(d => d.Item2);
        Assert.Equal(new[] { "rock", "leaf", "glass", "sign" }, order);
        var leaf = backend.Meshes.Single(m => m.Mesh == "leaf");
        Assert.False(leaf.Lit); // cut-outs go through the unlit alpha-test effect
        Assert.True(backend.Meshes.Single(m => m.Mesh == "rock").Lit);
    }

    [Fact]
    public void AnOrthographicCameraSkipsMeshesButDrawsSpritesFlat()
    {
        var (host, scene, backend, camera) = Scene3D.Create();
        // Changing the projection on the same camera switches the whole path: the mesh yields no
        // 3D draw, and the sprite goes to the flat Quads list instead of Quads3D.
        camera.Orthographic = true;
        Scene3D.AddMesh(scene, "rock", Vector3.Zero);
        scene.CreateRoot("sign").AddComponent<SpriteRenderer>().Sprite = new Sprite(Texture.Solid(2, 2, Color.White, "sign"));
        host.Step();
        Assert.Equal(0, backend.Draws3DCount);
        Assert.Single(backend.Quads);
    }

    [Fact]
    public void SpritesAndTextsInAPerspectiveCameraArePlacedInTheWorldAtTheirTransforms()
    {
        var (host, scene, backend, _) = Scene3D.Create();
        var go = scene.CreateRoot("star");
        go.Transform.LocalPosition = new Vector3(1, 2, 10);
        // The turn maps local +y to world +z. The sprite's top left corner, (-0.5, 0.5) from its
        // centre, therefore lands at x = 1 - 0.5 and z = 10 + 0.5, with y staying at 2.
        go.Transform.LocalRotation = Rotation3D.FromEuler(90f, 0f, 0f); // lying flat, face up
        go.AddComponent<SpriteRenderer>().Sprite = new Sprite(Texture.Solid(100, 100, Color.White, "star")); // 1 x 1 unit
        var label = scene.CreateRoot("number");
        label.Transform.LocalPosition = new Vector3(0, 0, 20);
        var text = label.AddComponent<WorldText>();
        text.Text = "12";
        text.CharacterSize = 1f;
        host.Step();
        var quad = backend.Quads3D.Single();
        // The sprite's top edge (local +y) now points along +z, lying in the plane y = 2.
        Assert.True(Vector3.Distance(quad.TopLeft, new Vector3(0.5f, 2f, 10.5f)) < 1e-4f, quad.TopLeft.ToString());
        Assert.True(Vector3.Distance(quad.BottomRight, new Vector3(1.5f, 2f, 9.5f)) < 1e-4f, quad.BottomRight.ToString());
        Assert.Empty(backend.Quads);
        var line = backend.Texts3D.Single();
        Assert.Equal("12", line.Text);
        Assert.Equal(20f, line.Origin.Z, 3);
        // Glyphs are rasterised at a multiple of 8 pixels near their size on the screen (about 66 px at 20 units).
        Assert.Equal(0f, line.PixelSize % 8f);
        // At distance 20 the view is 2 x 20 x tan(20°), about 14.6 units high. Spread over 960
        // pixels that makes one unit about 66 pixels, so 64 and 72 are the nearest multiples of 8.
        Assert.InRange(line.PixelSize, 64f, 80f);
        Assert.Empty(backend.Texts);
    }

    [Fact]
    public void LitMeshesTakeTheFirstEnabledDirectionalLightOrTheDefaultOne()
    {
        var (host, scene, backend, _) = Scene3D.Create();
        Scene3D.AddMesh(scene, "rock", new Vector3(0, 0, 10));
        host.Step();
        // With no light in the scene, the setup falls back to the static default.
        Assert.Equal(DirectionalLight.Default.Direction, backend.Setups3D[0].LightDirection);
        var off = scene.CreateRoot("off").AddComponent<DirectionalLight>();
        // The disabled light is created before the sun, so a search that ignored Enabled would
        // pick it and fail the direction and colour checks.
        off.Enabled = false;
        var sun = scene.CreateRoot("sun").AddComponent<DirectionalLight>();
        sun.Transform.LocalRotation = Rotation3D.FromEuler(90f, 0f, 0f); // shining straight down
        sun.Color = new Color(10, 20, 30);
        // Empties the record of the first frame, so that index 0 below belongs to the second
        // frame, in which the sun exists.
        backend.Clear();
        host.Step();
        var setup = backend.Setups3D[0];
        Assert.True(Vector3.Distance(setup.LightDirection, -Vector3.UnitY) < 1e-4f, setup.LightDirection.ToString());
        Assert.Equal(new Color(10, 20, 30), setup.LightColor);
    }

    [Fact]
    public void ABillboardFacesItsCameraAndAnUprightOneOnlyTurnsAboutTheVertical()
    {
        var (host, scene, _, camera) = Scene3D.Create(new Vector3(0, 10, 0), Rotation3D.FromEuler(45f, 30f, 0f));
        var parent = scene.CreateRoot("parent");
        // The tilted parent makes this a test of world rotation: copying the camera's rotation
        // into the local one would leave the billboard turned by the parent's angles as well.
        parent.Transform.LocalRotation = Rotation3D.FromEuler(0f, -70f, 10f);
        var full = new Pomuzipa.Engine.Scenes.GameObject("full", parent.Transform).AddComponent<Billboard>();
        full.TargetCamera = camera;
        var upright = scene.CreateRoot("upright").AddComponent<Billboard>();
        upright.TargetCamera = camera;
        upright.KeepUpright = true;
        host.Step();
        var camForward = Rotation3D.Forward(camera.Transform);
        // Facing the camera means sharing its forward direction, not pointing back at its
        // position, so where the billboard stands makes no difference.
        Assert.True(Vector3.Distance(Rotation3D.Forward(full.Transform), camForward) < 1e-4f);
        Assert.True(Vector3.Distance(Rotation3D.Up(upright.Transform), Vector3.UnitY) < 1e-4f);
        // The camera's forward with its y removed and its length restored to 1 is the heading an
        // upright billboard should take, whatever the camera's pitch.
        var flat = Vector3.Normalize(new Vector3(camForward.X, 0, camForward.Z));
        Assert.True(Vector3.Distance(Rotation3D.Forward(upright.Transform), flat) < 1e-4f);
    }

    [Fact]
    public void ParticlesSeenInPerspectiveFaceTheCameraAroundTheEmittersPosition()
    {
        var (host, scene, backend, camera) = Scene3D.Create(new Vector3(0, 10, 0), Rotation3D.FromEuler(50f, 0f, 0f));
        var go = scene.CreateRoot("sparkle");
        go.Transform.LocalPosition = new Vector3(2, 1, 9);
        var emitter = go.AddComponent<ParticleEmitter>();
        // Without speed the particle stays where it was emitted during the step, so its quad can
        // be compared with the emitter's position.
        emitter.StartSpeed = Vector2.Zero;
        emitter.StartSize = new Vector2(0.5f, 0.5f);
        emitter.Emit(1);
        host.Step();
        var quad = backend.Quads3D.Single();
        // The midpoint of two opposite corners is the quad's centre, however the quad is turned.
        var centre = (quad.TopLeft + quad.BottomRight) / 2f;
        Assert.True(Vector3.Distance(centre, new Vector3(2, 1, 9)) < 1e-3f, centre.ToString());
        var forward = Rotation3D.Forward(camera.Transform);
        // Two edges at right angles to the view direction fix the plane of the quad: it is
        // parallel to the screen even though the camera looks down at 50 degrees.
        Assert.Equal(0f, Vector3.Dot(quad.TopRight - quad.TopLeft, forward), 4);
        Assert.Equal(0f, Vector3.Dot(quad.TopLeft - quad.BottomLeft, forward), 4);
        Assert.Equal(0.5f, Vector3.Distance(quad.TopLeft, quad.TopRight), 3);
    }

    [Fact]
    public void ACanvasOfAPerspectiveCameraDrawsFlatOverItsWorldAndWorldCanvasesStayWithFlatCameras()
    {
        var (host, scene, backend, camera) = Scene3D.Create();
        Scene3D.AddMesh(scene, "rock", new Vector3(0, 0, 10));
        var overlay = Pomuzipa.Engine.UI.RectTransform.Create("Hud");
        scene.AddRoot(overlay.GameObject);
        var canvas = overlay.GameObject.AddComponent<Pomuzipa.Engine.UI.Canvas>();
        canvas.RenderMode = Pomuzipa.Engine.UI.CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        var bar = Pomuzipa.Engine.UI.RectTransform.Create("Bar", overlay.Transform);
        bar.GameObject.AddComponent<Pomuzipa.Engine.UI.Image>();
        var sign = Pomuzipa.Engine.UI.RectTransform.Create("Sign");
        scene.AddRoot(sign.GameObject);
        sign.GameObject.AddComponent<Pomuzipa.Engine.UI.Canvas>().RenderMode = Pomuzipa.Engine.UI.CanvasRenderMode.WorldSpace;
        Pomuzipa.Engine.UI.RectTransform.Create("Board", sign.Transform).GameObject.AddComponent<Pomuzipa.Engine.UI.Image>();
        host.Step();
        Assert.Single(backend.Meshes);
        // The single entry proves two things at once: a missing bar would leave the list empty,
        // and a board drawn flat would add a second quad.
        var quad = Assert.Single(backend.Quads); // the bar, in screen pixels; the world-space sign is not drawn in perspective
        Assert.InRange(quad.TopLeft.X, 0f, 540f);
    }
}
