/*
 * Steps a host whose RenderSystem draws into a RecordingRenderBackend, then checks the recorded
 * cameras and quads. The first class covers camera order, captures, particles, trails and the
 * TexturePainter; the other two cover frames stepped without a picture and pictures skipped
 * because nothing changed. Tests that look at the quads of one later frame call Clear on the
 * backend first. Particle and trail figures rest on steps of 1/60 second.
 */
using Pomuzipa.Engine.Components;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.Scenes;
using Pomuzipa.Engine.Tests.Core;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Tests.Rendering;

public class RenderingTests
{
    private static (EngineHost, Scene, RecordingRenderBackend) WithBackend()
    {
        var (host, scene) = TestHosts.WithScene();
        var backend = new RecordingRenderBackend();
        host.AddSystem(new RenderSystem { Backend = backend });
        return (host, scene, backend);
    }

    private static Camera AddCamera(Scene scene, string name, float depth)
    {
        var cam = scene.CreateRoot(name).AddComponent<Camera>();
        cam.Depth = depth;
        // The red value is depth + 10, so a recorded clear colour tells which camera drew: depth 0
        // gives (10, 0, 0).
        cam.BackgroundColor = new Color((int)depth + 10, 0, 0);
        return cam;
    }

    [Fact]
    public void CamerasOfEqualDepthDrawInTheOrderTheirScenesLoaded()
    {
        var (host, scene, backend) = WithBackend();
        AddCamera(scene, "a", 0);
        AddCamera(scene, "top", 5);
        var later = host.Scenes.CreateScene("Later");
        AddCamera(later, "b", 0);
        // Created after b but in the scene loaded first, so it comes before b: depth counts first,
        // then scene order, then creation order.
        AddCamera(scene, "c", 0);
        host.Step();
        var cams = new List<Camera>();
        RenderSystem.CollectCameras(host, cams);
        Assert.Equal(new[] { "a", "c", "b", "top" }, cams.Select(c => c.Name));
        Assert.Equal(4, backend.Cameras.Count);
    }

    /// <summary>
    /// The base camera is left out only in the first row, where top clears the whole screen;
    /// covering half of it or clearing nothing leaves base visible. The camera with a target
    /// texture is drawn in each row, as a screen camera cannot cover a texture, and its own clear
    /// does not hide base.
    /// </summary>
    [Theory]
    // what each later camera does: its clear, and whether it covers the whole screen
    [InlineData(CameraClearFlags.SolidColor, true, new[] { "target", "top" })]
    [InlineData(CameraClearFlags.SolidColor, false, new[] { "base", "target", "top" })]
    [InlineData(CameraClearFlags.Nothing, true, new[] { "base", "target", "top" })]
    public void WithCoveredCamerasSkippedAScreenCameraIsDrawnOnlyWhenNoLaterOneClearsTheWholeScreen(CameraClearFlags clear, bool whole, string[] drawn)
    {
        var (host, scene, backend) = WithBackend();
        host.GetSystem<RenderSystem>()!.SkipCoveredCameras = true;
        var target = new RenderTexture(64, 64);
        AddCamera(scene, "base", 0);
        AddCamera(scene, "target", 1).TargetTexture = target;
        var top = AddCamera(scene, "top", 2);
        top.ClearFlags = clear;
        top.Rect = whole ? new RectangleF(0, 0, 1, 1) : new RectangleF(0, 0, 1, 0.5f);
        host.Step();
        // The target is tested first; then base is known by the clear colour of depth 0, and what
        // remains is top.
        Assert.Equal(drawn, backend.Cameras.Select(c => c.Target != null ? "target" : c.Clear == new Color(10, 0, 0) ? "base" : "top"));
    }

    [Fact]
    public void ACaptureDrawsTheCameraOnceIntoAScreenSizedTextureAndGivesTheCameraBack()
    {
        var (host, scene, backend) = WithBackend();
        var cam = AddCamera(scene, "scene", 0);
        var sprite = scene.CreateRoot("sprite").AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite(Texture.Solid(4, 4, Color.White, "dot"));
        var rt = RenderTextureCapture.Capture(host, cam, null);
        Assert.Equal((540, 960), (rt.Width, rt.Height));
        Assert.Equal(1, rt.DrawCount);
        Assert.Same(rt, backend.Cameras.Single().Target);
        Assert.Single(backend.Quads);
        // The camera had no target before the capture and must have none afterwards, or its later
        // frames would go into the texture.
        Assert.Null(cam.TargetTexture);
        // The same texture is reused while the screen keeps its size.
        Assert.Same(rt, RenderTextureCapture.Capture(host, cam, rt));
        host.Screen.SetSize(600, 960);
        Assert.NotSame(rt, RenderTextureCapture.Capture(host, cam, rt));
    }

    [Fact]
    public void ParticlesAreEmittedAtTheirRateFallAndDieAfterTheyStop()
    {
        var (host, scene, backend) = WithBackend();
        AddCamera(scene, "cam", 0);
        var emitter = scene.CreateRoot("sparks").AddComponent<ParticleEmitter>();
        emitter.EmissionRate = 30;
        emitter.Lifetime = new Vector2(0.5f, 0.5f);
        emitter.Gravity = new Vector2(0, -10);
        emitter.StartSpeed = Vector2.Zero;
        emitter.Seed = 3;
        host.RunFrames(20); // a third of a second at 30 per second
        // 20 / 60 s x 30 per second = 10, and the range allows one fewer for rounding. None has
        // died yet, since a third of a second is below the lifetime of 0.5.
        Assert.InRange(emitter.ParticleCount, 9, 10);
        // Cleared so that only the next frame's quads are compared with the particle count, one
        // quad for each particle.
        backend.Clear();
        host.Step();
        Assert.Equal(emitter.ParticleCount, backend.Quads.Count);
        emitter.Stop();
        // 31 frames are about 0.517 s, just past the lifetime, so even the newest particle is
        // gone.
        host.RunFrames(31);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.False(emitter.IsAlive);
    }

    [Fact]
    public void AnEmitterBurstsAtPlayFromItsShapeAndScalesWithItsObjectWhenAsked()
    {
        var (host, scene, _) = WithBackend();
        var go = scene.CreateRoot("burst");
        go.Transform.Position = new Vector3(100, 50, 0);
        var emitter = go.AddComponent<ParticleEmitter>();
        emitter.PlayOnAwake = false;
        emitter.EmissionRate = 0;
        emitter.Looping = false;
        emitter.StartSpeed = Vector2.Zero;
        emitter.Lifetime = new Vector2(5f, 5f);
        emitter.BurstCount = 40;
        emitter.ShapePath = new[] { new Vector2(-200, 0), new Vector2(200, 0) };
        host.Step();
        Assert.Equal(0, emitter.ParticleCount);
        emitter.Play();
        Assert.Equal(40, emitter.ParticleCount);
        // No frame has run since Play, so these are the points of birth. The path is relative to
        // the object at (100, 50): x runs from 100 - 200 = -100 to 100 + 200 = 300, and y stays
        // 50.
        var xs = Positions(emitter);
        Assert.All(xs, p => Assert.Equal(50f, p.Y, 3));
        Assert.All(xs, p => Assert.InRange(p.X, -100f, 300f));
        Assert.True(xs.Max(p => p.X) - xs.Min(p => p.X) > 200f, "spread along the path");

        emitter.Clear();
        // Without a path the radius decides. Scaled by 3 it grows from 30 to 90, so no particle
        // may lie farther out than that, and at least one must be beyond 30 to show that the scale
        // was applied.
        emitter.ShapePath = null;
        emitter.ShapeRadius = 30f;
        emitter.ScaleWithTransform = true;
        emitter.StartSize = new Vector2(10f, 10f);
        go.Transform.LocalScale = new Vector3(3, 3, 1);
        emitter.Play();
        Assert.All(Positions(emitter), p => Assert.InRange(Vector2.Distance(p, new Vector2(100, 50)), 0f, 90.01f));
        Assert.Contains(Positions(emitter), p => Vector2.Distance(p, new Vector2(100, 50)) > 30f);
    }

    private static List<Vector2> Positions(ParticleEmitter emitter) =>
        Enumerable.Range(0, emitter.ParticleCount).Select(emitter.GetParticlePosition).ToList();

    [Fact]
    public void ATrailForgetsPointsOlderThanItsTime()
    {
        var (host, scene, _) = WithBackend();
        var go = scene.CreateRoot("comet");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.25f;
        trail.MinVertexDistance = 0.05f;
        // Each frame moves 0.1, more than the minimum vertex distance of 0.05, so it lays down a
        // point; about 0.25 x 60 = 15 of them are young enough to stay.
        for (var i = 0; i < 30; i++)
        {
            go.Transform.LocalPosition = new Vector3(i * 0.1f, 0, 0);
            host.Step();
        }
        Assert.InRange(trail.PointCount, 14, 16); // a quarter second of 1/60 s frames
        host.RunFrames(20); // standing still: only the head is laid down again
        Assert.Equal(1, trail.PointCount);
    }

    [Fact]
    public void ThePainterDrawsSoftShapesWithThickOutlines()
    {
        var painter = new TexturePainter(40, 40);
        // The outline lies around the circle, from radius 12 to 16, so a pixel 14 above the centre
        // has the pure outline colour and one 16 above it is on the rim.
        painter.FillOutlined(TexturePainter.Circle(20, 20, 12), new Color(255, 200, 220), new Color(60, 40, 50), 4);
        var t = painter.ToTexture("ball");
        Assert.Equal(new Color(255, 200, 220), t.GetPixel(20, 20));
        Assert.Equal(new Color(60, 40, 50), t.GetPixel(20, 20 - 14)); // inside the outline ring
        Assert.Equal(0, t.GetPixel(1, 1).A);
        var edge = t.GetPixel(20, 20 - 16); // the ring's outer rim is blended
        Assert.InRange(edge.A, 1, 254);
    }

    [Theory]
    [InlineData(2f, 80)]
    [InlineData(0.5f, 20)]
    public void APainterWithAScaleDrawsTheSamePictureAtThatManyPixelsPerUnit(float scale, int pixels)
    {
        var painter = new TexturePainter(40, 40, scale);
        // Width and Height stay in painter units; only the texture changes, to 40 x scale pixels a
        // side.
        Assert.Equal((40, 40), (painter.Width, painter.Height));
        painter.FillOutlined(TexturePainter.Circle(20, 20, 12), new Color(255, 200, 220), new Color(60, 40, 50), 4);
        painter.FillGradient(TexturePainter.RoundedRect(0, 36, 40, 40, 0), Color.White, Color.Black);
        var t = painter.ToTexture("ball");

        Assert.Equal((pixels, pixels), (t.Width, t.Height));
        // Turns painter units into pixels: the point 14 above the centre is at 6, which is pixel
        // 12 at scale 2 and pixel 3 at scale 0.5.
        int P(float units) => (int)(units * scale);
        Assert.Equal(new Color(255, 200, 220), t.GetPixel(P(20), P(20)));
        Assert.Equal(new Color(60, 40, 50), t.GetPixel(P(20), P(20 - 14)));
        Assert.Equal(0, t.GetPixel(P(20), P(20 - 18)).A);
        // The gradient runs over the texture's rows, reaching black on the last one.
        Assert.Equal(Color.Black, t.GetPixel(P(20), pixels - 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => new TexturePainter(4, 4, 0f));
    }
}

public class PictureStepTests
{
    private sealed class Mover : Component
    {
        public int Updates { get; private set; }

        protected internal override void Update()
        {
            Updates++;
            // The x position equals the number of updates, so where a quad is drawn tells which
            // frame it shows.
            Transform.LocalPosition = new Vector3(Updates, 0, 0);
        }
    }

    [Fact]
    public void AFrameSteppedWithoutAPictureRunsEverythingButTheDrawingAndThePictureShowsTheLastFrame()
    {
        var (host, scene) = TestHosts.WithScene();
        var backend = new RecordingRenderBackend();
        var render = new RenderSystem { Backend = backend };
        host.AddSystem(render);
        scene.CreateRoot("cam").AddComponent<Camera>();
        var sprite = scene.CreateRoot("sprite");
        var mover = sprite.AddComponent<Mover>();
        sprite.AddComponent<SpriteRenderer>().Sprite = new Sprite(Texture.Solid(4, 4, Color.White, "dot"));
        host.Step(drawPicture: false);
        host.Step(drawPicture: false);
        host.Step(drawPicture: false);
        Assert.Equal(3, mover.Updates);
        Assert.Equal(0, render.FramesDrawn);
        Assert.Empty(backend.Quads);
        // Draws once without running another update, so the sprite appears at x = 3, where the
        // third step left it. The full step further down moves it to x = 4, hence the different
        // corner.
        host.DrawPicture();
        Assert.Equal(1, render.FramesDrawn);
        var quad = Assert.Single(backend.Quads);
        backend.Clear();
        host.Step();
        Assert.Equal(2, render.FramesDrawn);
        // The moved sprite is drawn where the frame left it.
        Assert.NotEqual(quad.TopLeft, Assert.Single(backend.Quads).TopLeft);
    }
}

public class UnchangedPictureTests
{
    [Fact]
    public void AnUnchangedPictureIsNotDrawnAgainAndAnyChangeOrARedrawRequestDrawsIt()
    {
        var (host, scene) = TestHosts.WithScene();
        var backend = new RecordingRenderBackend();
        var render = new RenderSystem { Backend = backend, SkipUnchangedPictures = true };
        host.AddSystem(render);
        scene.CreateRoot("cam").AddComponent<Camera>();
        var texture = Texture.Solid(4, 4, Color.White, "dot");
        var sprite = scene.CreateRoot("sprite").AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite(texture);
        var label = scene.CreateRoot("label").AddComponent<WorldText>();
        label.Text = "12";
        var drawn = new List<bool>();
        // Runs one frame and notes whether it drew. The change is made before FramesDrawn is read,
        // so a picture counts only if the step itself draws it, and LastPictureSkipped must say
        // the opposite.
        void Frame(Action? change = null)
        {
            change?.Invoke();
            var before = render.FramesDrawn;
            host.Step();
            drawn.Add(render.FramesDrawn > before);
            Assert.Equal(render.FramesDrawn == before, render.LastPictureSkipped);
        }
        Frame();
        Frame();
        Frame(() => sprite.Transform.LocalPosition = new Vector3(1, 0, 0));
        Frame();
        // The sprite still refers to the same Texture object here, so MarkChanged is what reports
        // new content.
        Frame(() => texture.MarkChanged());
        Frame(() => label.Text = "13");
        Frame(() => sprite.Color = new Color(255, 0, 0));
        Frame(render.RequestRedraw);
        Frame(() => host.Screen.SetSize(600, 960));
        Frame();
        // Frames 2, 4 and 10 have no change before them and are the three skipped; the first is
        // drawn because there is no earlier picture to keep. Each of the other six follows one
        // change or request.
        Assert.Equal(new[] { true, false, true, false, true, true, true, true, true, false }, drawn);
        Assert.Equal(3, render.PicturesSkipped);
    }
}
