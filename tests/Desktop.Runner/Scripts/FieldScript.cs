using System.Collections;
using System.Text.Json;
using Pomuzipa.Engine.Physics3D;
using Pomuzipa.Engine.Routines;
using Pomuzipa.Game.App;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Desktop.Runner.Scripts;

/// <summary>
/// The engine's 3D drawing in the booted game's window: the still title is taken away and the
/// <see cref="ToyField"/> shown in its place; after a second it saves "field.png" and writes "pads.json"
/// with each stage pad's screen point and the name of what a ray cast through that point hit.
/// </summary>
public sealed class FieldScript : ScreenScript
{
    public override GameBootOptions Boot(ScreenRun run)
    {
        // The field is shown in place of a still title: the title's start-up does not run.
        Pomuzipa.Game.Home.Title.IsStartUpHeld = true;
        return run.Options("map 3d", seed: 5, frameBudget: 600);
    }

    public override IEnumerator Play(ScreenRun run)
    {
        var host = run.Host;
        yield return ScreenRun.Until(() => Loader.Instance?.IsLoadedTitle == true, "the title");
        host.Scenes.UnloadSceneAsync("Title");
        // The loader's start-up camera clears the screen under every scene and draws every layer: here it only
        // clears, so the field's banner is drawn by the field's own banner camera alone.
        Loader.Instance!.InitializeCamera!.CullingMask = 0;
        yield return null;
        var built = ToyField.Build(host.Scenes.CreateScene("ToyField"));
        yield return ScreenRun.Frames(60); // a second: the sparkles are out
        yield return WaitForEndOfFrame.Instance;
        run.Take("field");
        var cams = new List<Pomuzipa.Engine.Rendering.Camera>();
        Pomuzipa.Engine.Rendering.RenderSystem.CollectCameras(host, cams);
        var world = PhysicsWorld3D.For(host);
        var pads = new List<PadShot>();
        foreach (var pad in built.Pads)
        {
            var top = pad.Transform.TransformPoint(pad.Center + new Vector3(0, 0.2f, 0));
            var screen = built.MapCamera.WorldToScreenPoint(top);
            var hit = world.Raycast(built.MapCamera.ScreenPointToRay(screen), out var h) ? h.GameObject.Name : "";
            pads.Add(new PadShot(pad.Name, screen.X, screen.Y, hit));
        }
        run.Write("pads.json", JsonSerializer.Serialize(pads));
    }
}
