/*
 * Builds the toy field in an engine host with a fixed random seed and opens a window that starts a
 * guarded routine. The routine waits, saves the picture, projects each pad to the screen and casts
 * a ray back through that point, then closes the window. Main blocks in the window's loop
 * meanwhile and afterwards turns the shared failure variable and the presence of the findings file
 * into the exit code.
 */
using System.Collections;
using System.Text.Json;
using Pomuzipa.Engine;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Hosting.Desktop;
using Pomuzipa.Engine.Physics3D;
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.Routines;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Desktop.Map3DRun;

/// <summary>
/// Shows the <see cref="ToyField"/> in the real window for the screenshot tests (its own process: one
/// game window per process): after a second it saves "field.png" and writes "pads.json" with each
/// stage pad's screen point and the name of what a ray cast through that point hit.
/// Argument: the output folder.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: Desktop.Map3DRun <output folder>");
            return 2;
        }
        var dir = args[0];
        Directory.CreateDirectory(dir);
        var fonts = Pomuzipa.Game.Desktop.InterfaceFonts.Find(null, Console.Error);
        if (!fonts.Found)
        {
            return 3;
        }
        var host = new EngineHost(new EngineHostOptions { RandomSeed = 5, ScreenWidth = 540, ScreenHeight = 960 });
        host.AddSystem(new RenderSystem());
        EngineSystems.AddDefaults(host);
        var built = ToyField.Build(host.Scenes.CreateScene("ToyField"));
        DesktopGameWindow? window = null;
        Exception? failure = null;
        IEnumerator Script()
        {
            for (var i = 0; i < 60; i++) // a second: the sparkles are out
            {
                yield return null;
            }
            yield return WaitForEndOfFrame.Instance;
            window!.SaveScreenshot(Path.Combine(dir, "field.png"));
            var world = PhysicsWorld3D.For(host);
            var pads = new List<PadShot>();
            foreach (var pad in built.Pads)
            {
                // The point is 0.2 above the pad's centre in the pad's own space, so its position,
                // rotation and scale apply before projection.
                var top = pad.Transform.TransformPoint(pad.Center + new Vector3(0, 0.2f, 0));
                var screen = built.MapCamera.WorldToScreenPoint(top);
                // An empty name records that the ray met nothing; a name other than the pad's
                // means another collider was hit first.
                var hit = world.Raycast(built.MapCamera.ScreenPointToRay(screen), out var h) ? h.GameObject.Name : "";
                pads.Add(new PadShot(pad.Name, screen.X, screen.Y, hit));
            }
            File.WriteAllText(Path.Combine(dir, "pads.json"), JsonSerializer.Serialize(pads));
            window.Exit();
        }
        // Steps the script by hand so its exception lands in failure and closes the window. The
        // yield stands outside the try because C# forbids yielding inside a try with a catch.
        IEnumerator Guarded()
        {
            var body = Script();
            while (true)
            {
                try
                {
                    if (!body.MoveNext())
                    {
                        break;
                    }
                }
                catch (Exception e)
                {
                    failure = e;
                    window!.Exit();
                    break;
                }
                yield return body.Current;
            }
        }
        try
        {
            window = new DesktopGameWindow(host, new DesktopHostOptions { FontFiles = fonts.Files, Title = "map 3d", ExitAfterFrames = 600 },
                (h, _) => h.StartRoutine(Guarded()));
            window.Run();
        }
        finally
        {
            window?.Dispose();
        }
        if (failure != null)
        {
            Console.Error.WriteLine("The 3D scene script failed: " + failure);
            return 1;
        }
        // Without an exception the file can still be missing, as when the 600 frames run out
        // before the script writes it; that gives 4.
        return File.Exists(Path.Combine(dir, "pads.json")) ? 0 : 4;
    }
}
