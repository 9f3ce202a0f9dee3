using System.Globalization;
using BenchmarkDotNet.Attributes;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Physics;
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Board;
using Pomuzipa.Game.Play;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Benchmarks;

/// <summary>
/// The steady frame of a play as the player has it: the development start's whole game screen drawn
/// each frame into the recording back-end (a render system), every block of the full board kept
/// awake (woken each frame, so the physics solves the whole heap), and the pointer held down and
/// dragged in a circle over the board (a drag under way, never released). Each invocation is one
/// frame; the managed bytes it allocates are the figure (goal 0), also written beside the goal to the
/// repository's BenchmarkDotNet.Artifacts/steady-frame.md from a count over <see cref="CountedFrames"/> frames
/// after <see cref="WarmFrames"/>. The render system has the window's switches; the MonoGame
/// back-end itself is measured by <see cref="BenchmarkSteadyWindowFrame"/>.
/// </summary>
[MemoryDiagnoser]
public class BenchmarkSteadyFrame
{
    public const int CountedFrames = 600;

    /// <summary>Frames run before the count, so the code has been recompiled optimised.</summary>
    public const int WarmFrames = 1200;

    private EngineHost host = null!;
    private RecordingRenderBackend recording = null!;
    private readonly List<Rigidbody2D> bodies = new();
    private Camera camera = null!;
    private Vector2 centre;
    private float radius;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.ResetAll();
        host = new EngineHost(new EngineHostOptions { RandomSeed = 5 });
        recording = new RecordingRenderBackend();
        // The switches the window sets: an unchanged picture is fingerprinted and not drawn, a camera
        // covered by a later full-screen one is skipped.
        host.AddSystem(new RenderSystem { Backend = recording, SkipUnchangedPictures = true, SkipCoveredCameras = true });
        DevStage.Start(host, "001004", new GameBootOptions());
        host.RunUntil(() => GameManager.Instance?.GetIsGame() == true, 3000, "the play");
        host.RunFrames(600);
        var board = BlockManager.Instance!;
        camera = board.TargetCamera!;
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
        centre = (min + max) / 2f;
        radius = MathF.Min(max.X - min.X, max.Y - min.Y) / 4f;
        // The press, then a few frames so the drag is under way before anything is counted.
        host.Input.SetPointer(Screen(0), true);
        for (var i = 0; i < 30; i++)
        {
            Frame();
        }
        WriteFigure();
    }

    private Vector2 Screen(int f)
    {
        var a = f * MathF.Tau / 120f;
        var world = centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
        return camera.WorldToScreenPoint(new Vector3(world, 0f));
    }

    private void Frame()
    {
        foreach (var b in bodies)
        {
            b.WakeUp();
        }
        host.Input.SetPointer(Screen(frame++), true);
        recording.Clear();
        host.Step();
    }

    /// <summary>One steady frame: bodies awake, drawn, the pointer dragging.</summary>
    [Benchmark]
    public void AwakeDrawnDraggingFrame() => Frame();

    private void WriteFigure()
    {
        // The first few hundred frames of a process run first-tier code, which keeps on the heap
        // small objects the optimised code keeps on the stack; the figure is the steady frame's.
        for (var i = 0; i < WarmFrames; i++)
        {
            Frame();
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < CountedFrames; i++)
        {
            Frame();
        }
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)CountedFrames;
        BenchmarkReports.Append("steady-frame.md", "| frames | awake bodies | bytes allocated per steady frame |\n|---|---|---|\n",
            string.Create(CultureInfo.InvariantCulture, $"| {CountedFrames} | {bodies.Count} | {perFrame:F0} (goal 0) |\n"));
    }
}
