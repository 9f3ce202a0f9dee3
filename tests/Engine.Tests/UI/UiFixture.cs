/*
 * Builds the scene that the UI tests share and plays the finger for them. The constructor puts a
 * camera and a scaled canvas under one root, Box adds images to it, and Tap and Drag set the
 * pointer and step the host so that each pointer state is seen in a frame of its own.
 */
using Pomuzipa.Engine.Components;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.Scenes;
using Pomuzipa.Engine.UI;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Tests.UI;

/// <summary>A 540 x 960 headless host with a camera canvas of 1080 x 1920 units (half a pixel per unit).</summary>
public sealed class UiFixture
{
    /// <summary>
    /// Passing a host puts a second canvas on the same screen and input; cameraDepth then decides
    /// which canvas lies on top. The scene name includes the depth, so fixtures on one host get
    /// different names only if their depths differ.
    /// </summary>
    public UiFixture(float cameraDepth = 0f, EngineHost? host = null)
    {
        Host = host ?? new EngineHost(new EngineHostOptions { ThrowOnError = true, ScreenWidth = 540, ScreenHeight = 960 });
        EngineSystems.AddDefaults(Host);
        Scene = Host.Scenes.CreateScene("UI" + cameraDepth);
        var root = Scene.CreateRoot("Root");
        Camera = new GameObject("Camera", root.Transform).AddComponent<Camera>();
        Camera.Depth = cameraDepth;
        Camera.ClearFlags = CameraClearFlags.Nothing;
        var canvasRect = RectTransform.Create("Canvas", root.Transform);
        Canvas = canvasRect.GameObject.AddComponent<Canvas>();
        Canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        Canvas.WorldCamera = Camera;
        var scaler = canvasRect.GameObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        CanvasRect = canvasRect;
    }

    public EngineHost Host { get; }

    public Scene Scene { get; }

    public Camera Camera { get; }

    public Canvas Canvas { get; }

    public RectTransform CanvasRect { get; }

    /// <summary>A plain image of a size at an anchored position (canvas units, from the centre).</summary>
    public Image Box(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var rt = RectTransform.Create(name, parent ?? CanvasRect.Transform);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt.GameObject.AddComponent<Image>();
    }

    public void Tap(Vector2 screen)
    {
        Host.Input.SetPointer(screen, true);
        Host.Step();
        Host.Input.SetPointer(screen, false);
        Host.Step();
    }

    /// <summary>
    /// The centre is worked out before the press and only that point is used, so whatever lies
    /// topmost there receives the tap, even if it is another element.
    /// </summary>
    public void Tap(RectTransform element) => Tap(UiGeometry.ScreenCenter(element));

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="frames"/> frames, and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames, bool release = true)
    {
        // Takes one step for the press, one for each move and one for the release. With release
        // false the pointer stays down at the end and the caller has to let go.
        Host.Input.SetPointer(from, true);
        Host.Step();
        for (var i = 1; i <= frames; i++)
        {
            // The cast avoids integer division, which would give 0 until the last frame. With 4
            // frames the pointer is at 0.25, 0.5, 0.75 and then exactly at the target.
            Host.Input.SetPointer(Vector2.Lerp(from, to, i / (float)frames), true);
            Host.Step();
        }
        if (release)
        {
            Host.Input.SetPointer(to, false);
            Host.Step();
        }
    }
}
