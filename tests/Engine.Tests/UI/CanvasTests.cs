/*
 * Tests how the canvas turns reference units into screen pixels and what it hands to the renderer.
 * The layout tests change anchors, sizes or the screen and compare rectangles. The drawing tests
 * put a recording backend behind a render system, step the host and read back the quads in the
 * order they were drawn. All but the scaler test build their scene with UiFixture, where one
 * canvas unit is half a pixel until the screen size changes, so expected pixel values are half the
 * unit values.
 */
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.UI;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Tests.UI;

public class CanvasTests
{
    /// <summary>
    /// Match 0 gives width / 1080 and match 1 gives height / 1920. On 540 x 960 both are 0.5, so
    /// those rows cannot tell the axes apart; the 1080 x 2400 rows can (1 against 1.25). In the
    /// last row 2048 / 1920 = 1.0667, while the width would give 1.4222.
    /// </summary>
    [Theory]
    // screen, match (0 width, 1 height) -> pixels per unit for a 1080 x 1920 reference
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1080, 2400, 0f, 1f)]
    [InlineData(1080, 2400, 1f, 1.25f)]
    [InlineData(1536, 2048, 1f, 1.0666667f)]
    public void TheScalerMatchesWidthOrHeight(int w, int h, float match, float expected)
    {
        var scaler = new CanvasScaler { ReferenceResolution = new Vector2(1080, 1920), MatchWidthOrHeight = match };
        Assert.Equal(expected, scaler.ComputeScale(w, h), 4);
    }

    [Fact]
    public void AnElementAnchoredToTheTopStaysAtTheTopWhenTheScreenChangesShape()
    {
        var ui = new UiFixture();
        var bar = ui.Box("Bar", Vector2.Zero, new Vector2(1080, 100));
        var rt = bar.RectTransform;
        rt.AnchorMin = new Vector2(0.5f, 1f);
        rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.AnchoredPosition = Vector2.Zero;
        ui.Host.Step();
        Assert.Equal(960f, rt.Transform.LocalPosition.Y); // half of 1920 units
        Assert.Equal(0, UiGeometry.ScreenRect(rt).Top);
        // The scale stays 540 / 1080 = 0.5, so the height becomes 1200 / 0.5 = 2400 units and the
        // top edge lies 1200 above the centre. This relies on the fixture's scaler matching the
        // width: matching the height would give 1200 / 1920 = 0.625 and leave the top at 960.
        ui.Host.Screen.SetSize(540, 1200); // taller: the canvas is 1080 x 2400 units
        ui.Host.Step();
        Assert.Equal(1200f, rt.Transform.LocalPosition.Y);
        Assert.Equal(0, UiGeometry.ScreenRect(rt).Top);
        Assert.Equal(Vector2.Zero, rt.AnchoredPosition);
    }

    [Fact]
    public void StretchedElementsFollowTheirParentsSizeAndLocalMovesKeepTheirAnchoredMeaning()
    {
        var ui = new UiFixture();
        var panel = ui.Box("Panel", Vector2.Zero, new Vector2(600, 400)).RectTransform;
        var fill = RectTransform.Create("Fill", panel.Transform).Stretch();
        // On a stretched element SizeDelta is added to the parent's size, so -40 leaves 600 - 40 =
        // 560 by 400 - 40 = 360.
        fill.SizeDelta = new Vector2(-40, -40);
        ui.Host.Step();
        Assert.Equal(new Vector2(560, 360), fill.Size);
        panel.SizeDelta = new Vector2(800, 400);
        // No step runs after the panel is resized, so Size has to reflect the parent's new width
        // at once.
        Assert.Equal(new Vector2(760, 360), fill.Size);
        // A tween or animation moves the element by its transform; the anchored position follows.
        fill.Transform.LocalPosition = new Vector3(25, -5, 0);
        Assert.Equal(new Vector2(25, -5), fill.AnchoredPosition);
    }

    [Fact]
    public void TheCanvasDrawsOnlyThroughItsOwnCameraInHierarchyOrderAndClipsUnderMasks()
    {
        var ui = new UiFixture();
        var backend = new RecordingRenderBackend();
        ui.Host.AddSystem(new RenderSystem { Backend = backend });
        // A second camera that the canvas does not name, with a higher depth than the canvas
        // camera's 0. If the canvas were drawn once per camera, the colour list below would hold
        // four entries instead of two.
        var other = new Pomuzipa.Engine.Scenes.GameObject("Other camera", ui.Scene.GetRootGameObjects()[0].Transform).AddComponent<Camera>();
        other.Depth = 5;
        var back = ui.Box("Back", Vector2.Zero, new Vector2(400, 400));
        back.Color = Color.Blue;
        back.GameObject.AddComponent<Mask>();
        var front = ui.Box("Front", new Vector2(300, 0), new Vector2(400, 400), back.Transform);
        front.Color = Color.Red;
        ui.Host.Step();
        Assert.Equal(new[] { Color.Blue, Color.Red }, backend.Quads.Select(q => q.Color));
        // The child's quad is clipped to the mask's screen rectangle: 200 x 200 pixels at the centre.
        Assert.Null(backend.Quads[0].Clip);
        // The mask is 400 units, or 200 pixels, wide around (270, 480), so its corner is at 270 -
        // 100 = 170 and 480 - 100 = 380. The mask's own quad carries no clip; only the child's
        // does.
        Assert.Equal(new Rectangle(170, 380, 200, 200), backend.Quads[1].Clip);
    }

    [Fact]
    public void AFilledImageDrawsItsFractionAndASlicedImageNinePieces()
    {
        var ui = new UiFixture();
        var backend = new RecordingRenderBackend();
        ui.Host.AddSystem(new RenderSystem { Backend = backend });
        var gauge = ui.Box("Gauge", Vector2.Zero, new Vector2(400, 40));
        gauge.Sprite = new Sprite(Texture.Solid(100, 10, Color.White, "bar"));
        gauge.Type = ImageType.Filled;
        gauge.FillAmount = 0.25f;
        var frame = ui.Box("Frame", new Vector2(0, 300), new Vector2(600, 300));
        frame.Sprite = new Sprite(Texture.Solid(64, 64, Color.White, "frame"), border: new Vector4(20, 20, 20, 20));
        frame.Type = ImageType.Sliced;
        ui.Host.Step();
        var bar = backend.Quads.Single(q => q.Texture == "bar");
        Assert.Equal(50f, bar.TopRight.X - bar.TopLeft.X, 3); // a quarter of 200 pixels
        // The source shrinks with the quad, 100 * 0.25 = 25 texels, so the picture is cut off at
        // the fill edge and not squeezed into it.
        Assert.Equal(25, bar.Source.Width);
        // A border on all four sides splits the sprite 3 x 3: four corners, four edges and the
        // centre.
        Assert.Equal(9, backend.Quads.Count(q => q.Texture == "frame"));
    }

    [Fact]
    public void AParticleEmitterUnderACanvasIsDrawnByTheCanvasBetweenTheGraphicsAroundItAndNotByTheCamera()
    {
        var ui = new UiFixture();
        var backend = new RecordingRenderBackend();
        ui.Host.AddSystem(new RenderSystem { Backend = backend });
        ui.Box("Behind", Vector2.Zero, new Vector2(400, 400)).Sprite = new Sprite(Texture.Solid(4, 4, Color.White, "behind"));
        // Created after "Behind" and before "Front", because the order among siblings is the
        // drawing order checked below.
        var holder = RectTransform.Create("Sparkles", ui.CanvasRect.Transform);
        holder.AnchoredPosition = new Vector2(200, 0);
        // A burst of three with no steady emission, no speed and equal lower and upper bounds for
        // size and lifetime makes the result repeatable: three particles that stay at the emitter.
        var emitter = holder.GameObject.AddComponent(new ParticleEmitter
        {
            Sprite = new Sprite(Texture.Solid(4, 4, Color.White, "sparkle")), PlayOnAwake = false, Looping = false, EmissionRate = 0f, BurstCount = 3,
            StartSpeed = Vector2.Zero, StartSize = new Vector2(40f, 40f), Lifetime = new Vector2(5f, 5f), ScaleWithTransform = true,
        });
        ui.Box("Front", Vector2.Zero, new Vector2(100, 100)).Sprite = new Sprite(Texture.Solid(4, 4, Color.White, "front"));
        emitter.Play();
        ui.Host.Step();
        // Drops the first step's quads so that the list holds a single frame; otherwise each
        // texture would be counted for both steps.
        backend.Clear();
        ui.Host.Step();
        // Once each, in the canvas's order: behind, the three particles, front.
        Assert.Equal(new[] { "behind", "sparkle", "sparkle", "sparkle", "front" }, backend.Quads.Select(q => q.Texture));
        // 40 canvas units at half a pixel per unit, 200 units right of the centre of the 540-pixel screen.
        var quad = backend.Quads[1];
        Assert.Equal(20f, Vector2.Distance(quad.TopLeft, quad.TopRight), 1);
        Assert.Equal(370f, (quad.TopLeft.X + quad.BottomRight.X) / 2f, 1);
    }
}
