using System.Collections;
using System.Globalization;
using Pomuzipa.Engine.Physics;
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Board;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Desktop.Runner.Scripts;

/// <summary>
/// The steady frame of a play in the real window: the edit start of stage 1-4 drawn by the window's
/// MonoGame back-end (with the window's own unchanged-picture and covered-camera switches), every block
/// of the board woken each frame so the physics solves the whole heap, and the pointer held down and
/// dragged in a circle over the board. After <see cref="WarmFrames"/> frames (the code recompiled
/// optimised) the managed bytes of <see cref="CountedFrames"/> frames are counted (the number of counted
/// frames can be given as the script's first argument). Writes "figures.txt": one "name=value" a line,
/// the frames, the awake bodies, the bytes the game's thread allocated and the bytes every thread
/// allocated over them, and the pictures drawn. With "trace" as the second argument the runtime's
/// allocation ticks (one about every 100 KB) are listened to over the counted frames and the types
/// they name written to "allocations.txt", most often first: where the bytes come from.
/// </summary>
public sealed class SteadyFrameScript : ScreenScript
{
    public const int CountedFrames = 600;
    public const int WarmFrames = 1200;

    public override GameBootOptions Boot(ScreenRun run) =>
        run.Options("steady frame", seed: 5, frameBudget: 12000, stageId: "001004");

    public override IEnumerator Play(ScreenRun run)
    {
        var counted = int.Parse(run.Argument(0, CountedFrames.ToString(CultureInfo.InvariantCulture)), CultureInfo.InvariantCulture);
        yield return EffectScript.Settled();
        var board = BlockManager.Instance!;
        var camera = board.TargetCamera!;
        var bodies = new List<Rigidbody2D>();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var b in board.Blocks)
        {
            if (b.GetComponent<Rigidbody2D>() is { } rb)
            {
                bodies.Add(rb);
                var p = rb.Transform.Position;
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        }
        if (bodies.Count == 0)
        {
            throw new InvalidOperationException("The board has no blocks to keep awake.");
        }
        var centre = (min + max) / 2f;
        var radius = MathF.Min(max.X - min.X, max.Y - min.Y) / 4f;
        var input = run.Host.Input;
        var frame = 0;
        var render = run.Host.GetSystem<RenderSystem>()!;
        long threadBefore = 0, allBefore = 0, drawnBefore = 0;
        using var ticks = run.Argument(1, "") == "trace" ? new AllocationTicks() : null;
        for (var f = 0; f < WarmFrames + counted; f++)
        {
            if (f == WarmFrames)
            {
                ticks?.Start();
                drawnBefore = render.FramesDrawn;
                allBefore = GC.GetTotalAllocatedBytes(true);
                threadBefore = GC.GetAllocatedBytesForCurrentThread();
            }
            foreach (var b in bodies)
            {
                b.WakeUp();
            }
            var a = frame++ * MathF.Tau / 120f;
            var world = centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
            input.SetPointer(camera.WorldToScreenPoint(new Vector3(world, 0f)), true);
            yield return null;
        }
        var thread = GC.GetAllocatedBytesForCurrentThread() - threadBefore;
        var all = GC.GetTotalAllocatedBytes(true) - allBefore;
        var drawn = render.FramesDrawn - drawnBefore;
        input.SetPointer(camera.WorldToScreenPoint(new Vector3(centre, 0f)), false);
        if (ticks != null)
        {
            run.Write("allocations.txt", ticks.Report());
        }
        run.Write("figures.txt", string.Join('\n', new (string, double)[]
        {
            ("frames", counted), ("bodies", bodies.Count), ("threadbytes", thread), ("allbytes", all), ("drawn", drawn),
        }.Select(p => p.Item1 + "=" + p.Item2.ToString(CultureInfo.InvariantCulture))));
    }
}

/// <summary>The runtime's allocation ticks (GCAllocationTick: the type of the object that crossed about 100 KB of allocations).</summary>
internal sealed class AllocationTicks : System.Diagnostics.Tracing.EventListener
{
    private readonly Dictionary<string, int> types = new();
    private volatile bool listening;

    public void Start() => listening = true;

    public string Report()
    {
        listening = false;
        lock (types)
        {
            return string.Join('\n', types.OrderByDescending(kv => kv.Value).Select(kv => kv.Value.ToString(CultureInfo.InvariantCulture) + " " + kv.Key));
        }
    }

    protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
    {
        if (!listening || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null)
        {
            return;
        }
        var i = e.PayloadNames.IndexOf("TypeName");
        var name = i >= 0 ? e.Payload![i]?.ToString() ?? "?" : "?";
        lock (types)
        {
            types[name] = types.GetValueOrDefault(name) + 1;
        }
    }
}
