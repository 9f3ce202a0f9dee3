/*
 * Times the engine's own work for a 3D map frame and for a ray cast, with no graphics device
 * behind it. Setup builds the scene once for each mesh count, runs a few frames and then takes the
 * physics world from the host. The frame benchmark moves the camera and steps the host, whose
 * render system draws into the counting back-end. The ray benchmark steps nothing and casts from
 * wherever the camera was last put.
 */
using BenchmarkDotNet.Attributes;
using Pomuzipa.Engine.Components;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Physics3D;
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.Rendering3D;
using Pomuzipa.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Benchmarks;

/// <summary>
/// A 3D map frame: a perspective camera gliding along a field of lit meshes (ground, trees, numbered
/// stage pads with colliders) under a 2D camera, drawn into a back-end that only counts; and a tap's
/// ray cast through the pads. Target: 0 B allocated per frame and per cast.
/// </summary>
[MemoryDiagnoser]
public class BenchmarkMap3D
{
    private EngineHost host = null!;
    private Camera camera = null!;
    private PhysicsWorld3D world = null!;
    private float z;

    [Params(60, 300)]
    public int Meshes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new EngineHost(new EngineHostOptions { RandomSeed = 1 });
        host.AddSystem(new RenderSystem { Backend = new CountingBackend() });
        var scene = host.Scenes.CreateScene("Map");
        camera = scene.CreateRoot("MapCamera").AddComponent<Camera>();
        camera.Orthographic = false;
        camera.Transform.LocalPosition = new Vector3(0, 14, -5);
        camera.Transform.LocalRotation = Rotation3D.FromEuler(50f, 0f, 0f);
        // A second camera at depth 1 that clears nothing, so what the map camera drew stays under
        // it.
        var ui = scene.CreateRoot("UiCamera").AddComponent<Camera>();
        ui.Depth = 1;
        ui.ClearFlags = CameraClearFlags.Nothing;
        scene.CreateRoot("Sun").AddComponent<DirectionalLight>();
        var tree = new MeshBuilder().AddCylinder(Vector3.Zero, 0.1f, 0.4f, 6, Color.Brown).AddCone(new Vector3(0, 0.3f, 0), 0.6f, 1f, 7, Color.Green).Build("tree");
        var pad = new MeshBuilder().AddRoundedBox(Vector3.Zero, new Vector3(1.3f, 0.2f, 1.3f), 0.5f, 5, Color.Pink).Build("pad");
        var heights = new float[40, 80];
        scene.CreateRoot("Ground").AddComponent<MeshRenderer>().Mesh =
            new MeshBuilder().AddHeightField(new Vector3(-8, 0, 0), 0.4f, heights, (_, _) => Color.LightGreen).Build("ground");
        for (var i = 0; i < Meshes; i++)
        {
            // Every fifth mesh is a pad: 12 of 60, or 60 of 300. All pads share one built mesh,
            // and all trees another.
            var isPad = i % 5 == 0;
            var go = scene.CreateRoot(isPad ? "Pad" : "Tree");
            // 37 and 15 have no common factor, so x takes all 15 whole values from -7 to 7 before
            // repeating: i = 0, 1, 2 give -7, 0, 7. Pads, at multiples of 5, fall only on -7, -2
            // and 3. Meshes follow each other 0.3 apart in z, so 60 of them end at 17.7 and 300 at
            // 89.7.
            go.Transform.LocalPosition = new Vector3((i * 37 % 15) - 7f, 0.2f, i * 0.3f);
            go.AddComponent<MeshRenderer>().Mesh = isPad ? pad : tree;
            if (isPad)
            {
                go.AddComponent<BoxCollider3D>().Size = new Vector3(1.4f, 0.5f, 1.4f);
                var label = new GameObject("Number", go.Transform);
                label.Transform.LocalRotation = Rotation3D.FromEuler(90f, 0f, 0f);
                var text = label.AddComponent<WorldText>();
                // Pads are numbered from 1: i = 0 gives 1, i = 5 gives 2.
                text.Text = (i / 5 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                text.CharacterSize = 0.9f;
            }
        }
        host.RunFrames(3);
        world = PhysicsWorld3D.For(host);
    }

    /// <summary>One frame with the camera scrolled a little further along the map.</summary>
    [Benchmark]
    public void Frame()
    {
        // The wrap comes after about 400 frames and keeps the camera's z between -5 and 15,
        // however long the benchmark runs.
        z = (z + 0.05f) % 20f;
        camera.Transform.LocalPosition = new Vector3(0, 14, -5 + z);
        host.Step();
    }

    /// <summary>A tap in the middle of the screen: the ray from the camera and the nearest collider on it.</summary>
    [Benchmark]
    public bool TapRayCast() => world.Raycast(camera.ScreenPointToRay(new Vector2(270, 480)), out _);

    private sealed class CountingBackend : IRenderBackend
    {
        /// <summary>
        /// Counts back-end calls, not meshes: camera starts and ends and clip changes add to it as
        /// well.
        /// </summary>
        public int Draws;

        public void BeginCamera(Rectangle viewport, Color? clearColor, RenderTexture? target) => Draws++;

        public void BeginCamera3D(in CameraSetup3D setup) => Draws++;

        public void DrawMesh(in MeshDraw draw) => Draws++;

        public void DrawQuad3D(Texture texture, Rectangle source, Vector3 topLeft, Vector3 topRight, Vector3 bottomLeft, Vector3 bottomRight, Color color) => Draws++;

        public void DrawText3D(string text, float pixelSize, Matrix layoutToWorld, Color color) => Draws++;

        public void DrawQuad(Texture texture, Rectangle source, Vector2 topLeft, Vector2 topRight, Vector2 bottomLeft, Vector2 bottomRight, Color color) => Draws++;

        public void DrawText(string text, float pixelSize, Matrix layoutToScreen, Color color) => Draws++;

        public void PushClip(Rectangle screenRect) => Draws++;

        public void PopClip() => Draws++;

        public void EndCamera() => Draws++;
    }
}
