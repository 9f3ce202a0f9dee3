using System.Collections;
using Engine;
using Engine.Hosting;
using Engine.Hosting.Desktop;
using Engine.Physics3D;
using Engine.Rendering;
using Engine.Routines;
using Microsoft.Xna.Framework;
using StbImageSharp;

namespace Desktop.Tests;

/// <summary>
/// Runs the real window once with the <see cref="ToyField"/> scene and keeps its picture, the screen
/// points of the stage pads and what a ray cast through each of them hit.
/// </summary>
public sealed class Map3DShots
{
    private static readonly Lazy<Map3DShots> Instance = new(() => new Map3DShots());

    private Map3DShots()
    {
        var font = Engine.Hosting.Desktop.FontLocator.Find(null) ?? throw new InvalidOperationException("No Japanese font: install fonts-ipafont-gothic.");
        var host = new EngineHost(new EngineHostOptions { RandomSeed = 5, ScreenWidth = 540, ScreenHeight = 960 });
        host.AddSystem(new RenderSystem());
        EngineSystems.AddDefaults(host);
        var scene = host.Scenes.CreateScene("ToyField");
        var built = ToyField.Build(scene);
        var path = Path.Combine(Path.GetTempPath(), $"pomu-map3d-{Guid.NewGuid():N}.png");
        DesktopGameWindow? window = null;
        Exception? failure = null;
        IEnumerator Script()
        {
            for (var i = 0; i < 60; i++) // a second: the sparkles are out
            {
                yield return null;
            }
            yield return WaitForEndOfFrame.Instance;
            window!.SaveScreenshot(path);
            var world = PhysicsWorld3D.For(host);
            foreach (var pad in built.Pads)
            {
                var centre = pad.Transform.TransformPoint(pad.Center + new Vector3(0, 0.2f, 0));
                var screen = built.MapCamera.WorldToScreenPoint(centre);
                var name = world.Raycast(built.MapCamera.ScreenPointToRay(screen), out var hit) ? hit.GameObject.Name : "";
                Pads.Add((pad.Name, screen, name));
            }
            window.Exit();
        }
        try
        {
            window = new DesktopGameWindow(host, new DesktopHostOptions { FontPath = font, Title = "map 3d", ExitAfterFrames = 600 },
                (h, _) => h.StartRoutine(Desktop.BoardRun.ScriptRoutine.Guarded(Script(), e => failure = e, () => window!.Exit())));
            window.Run();
        }
        finally
        {
            window?.Dispose();
        }
        if (failure != null)
        {
            throw new InvalidOperationException("The 3D scene script failed: " + failure.Message, failure);
        }
        var keep = Environment.GetEnvironmentVariable("POMU_KEEP_SHOTS");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            File.Copy(path, Path.Combine(keep, "map3d-field.png"), true);
        }
        Shot = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        File.Delete(path);
    }

    public static Map3DShots Get() => Instance.Value;

    public ImageResult Shot { get; }

    /// <summary>Each pad's name, the screen point of its top and the name of what the ray through that point hit first.</summary>
    public List<(string Name, Vector2 Screen, string Hit)> Pads { get; } = new();
}
