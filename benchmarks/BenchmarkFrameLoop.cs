/*
 * Measures one step of a headless host whose scene Setup fills with root and child pairs, where
 * each child carries a Spinner that rewrites its local angle in every update. Frame keeps stepping
 * that same host, so its state carries over from call to call.
 */
using BenchmarkDotNet.Attributes;
using Pomuzipa.Engine.Components;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Scenes;

namespace Pomuzipa.Benchmarks;

/// <summary>One headless frame with a few hundred live objects: cost and managed allocations per frame.</summary>
[MemoryDiagnoser]
public class BenchmarkFrameLoop
{
    private EngineHost host = null!;

    [Params(100, 400)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new EngineHost(new EngineHostOptions { RandomSeed = 1 });
        var scene = host.Scenes.CreateScene("Bench");
        for (var i = 0; i < Objects; i++)
        {
            // Objects counts pairs: 100 makes 200 game objects but 100 spinners.
            var parent = scene.CreateRoot("root" + i);
            var child = new GameObject("child", parent.Transform);
            child.AddComponent<Spinner>();
        }
        // Runs before timing starts, so work done only in the first frames stays out of the
        // result.
        host.RunFrames(3);
    }

    [Benchmark]
    public void Frame() => host.Step();

    public sealed class Spinner : Component
    {
        private float angle;

        protected override void Update()
        {
            angle += 1f;
            Transform.LocalAngle = angle;
        }
    }
}
