using System.Globalization;
using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Physics3D;
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.Rendering3D;
using Pomuzipa.Game.Home;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Benchmarks;

/// <summary>
/// A steady frame of the home's story map: a generated area (height field, path, ponds, trees, rocks,
/// flowers), its twelve stage buttons with their marks and effects, the decorations (drifting clouds, trees
/// letting leaves fall, pennant ropes) and the bear, under the perspective map
/// camera scrolling along it, drawn into a back-end that does nothing; and a tap's ray cast for the stage
/// button under the pointer. Targets: under 3 ms and 0 B per frame, under 0.1 ms and 0 B per cast.
/// </summary>
[MemoryDiagnoser]
public class BenchmarkHomeMap
{
    private EngineHost host = null!;
    private Camera camera = null!;
    private PhysicsWorld3D world = null!;
    private float z;

    [GlobalSetup]
    public void Setup()
    {
        host = new EngineHost(new EngineHostOptions { RandomSeed = 1 });
        host.AddSystem(new RenderSystem { Backend = new NullBackend() });
        var scene = host.Scenes.CreateScene("Main");
        camera = scene.CreateRoot("MapCamera").AddComponent<Camera>();
        camera.Orthographic = false;
        camera.FieldOfView = HomeSceneBuilder.MAP_FIELD_OF_VIEW;
        camera.Transform.LocalPosition = new Vector3(0, 19, -16);
        camera.Transform.LocalRotation = Rotation3D.FromEuler(MapLooks.CAMERA_PITCH, 0f, 0f);
        scene.CreateRoot("Sun").AddComponent<DirectionalLight>();
        var area = MapContent.Build(Document(AreaJson()), "Map/AreaBench")!;
        var buttons = MapContent.Build(Document(ButtonsJson()), "Map/StageButtonsBench")!;
        area.Transform.SetParent(scene.CreateRoot("Map").Transform);
        buttons.Transform.SetParent(scene.CreateRoot("StageButtons").Transform);
        var bear = scene.CreateRoot("Bear").AddComponent<CommonBear>();
        bear.Body = MapLooks.BuildBear(bear.Transform, Color.SandyBrown, Color.Pink);
        bear.Transform.LocalPosition = new Vector3(0, 0.3f, 13.6f);
        // Long enough for the leaves to fill their emitters: the steady frame draws falling leaves.
        host.RunFrames(600);
        world = PhysicsWorld3D.For(host);
    }

    private static JsonElement Document(string json) => JsonDocument.Parse(json).RootElement.Clone();

    private static string AreaJson()
    {
        var heights = new StringBuilder();
        var trees = new StringBuilder();
        for (var i = 0; i < 21 * 60; i++)
        {
            heights.Append(i > 0 ? "," : "").Append(((i * 7919 % 100) / 100f * 1.2f).ToString(CultureInfo.InvariantCulture));
        }
        for (var i = 0; i < 180; i++)
        {
            trees.Append(i > 0 ? "," : "").Append(CultureInfo.InvariantCulture, $"{(i * 37 % 17) - 8},{(i * 0.3f) - 10f},1,{i % 4},{i % 3}");
        }
        var path = string.Join(",", Enumerable.Range(0, 100).Select(i => $"{MathF.Sin(i * 0.2f).ToString(CultureInfo.InvariantCulture)},{(i * 0.5f - 10f).ToString(CultureInfo.InvariantCulture)}"));
        return "{\"name\":\"AreaBench\",\"components\":[{\"kind\":\"Area\",\"areaId\":\"bench\",\"aspect16_9_Y\":19,\"aspect16_9_Z_Start\":-15,\"aspect16_9_Z_End\":10,\"aspect20_9_Y\":21,\"aspect20_9_Z_Start\":-16,\"aspect20_9_Z_End\":9}],"
            + "\"children\":[{\"name\":\"Scenery\",\"components\":[{\"kind\":\"Scenery\",\"grid\":[-10,-12,1,21,60],\"heights\":[" + heights + "],\"path\":[" + path
            + "],\"pathWidth\":1.5,\"ponds\":[4,10,1.5,1.2],\"trees\":[" + trees + "],\"rocks\":[3,3,0.4,-4,8,0.3],\"flowers\":[1,2,0,2,3,1],"
            + "\"groundLow\":\"#8ED38A\",\"groundHigh\":\"#CBEFA0\",\"pathColor\":\"#F6E2B8\",\"water\":\"#86D6F2\",\"leaves\":[\"#5DBB63\"],\"trunk\":\"#A9744F\",\"rock\":\"#CFC8BC\",\"flowerColors\":[\"#FF9EC4\"]}]},"
            + "{\"name\":\"GoalEffect\",\"position\":[0,0,34],\"components\":[{\"kind\":\"GoalEffect\",\"color\":\"#FFE27A\"}]}," + DecorationsJson() + "]}";
    }

    /// <summary>The decorations of a generated area: twelve drifting clouds, ten leafy trees and two pennant ropes.</summary>
    private static string DecorationsJson()
    {
        var clouds = string.Join(",", Enumerable.Range(0, 12).Select(i =>
            "{\"name\":\"Cloud" + i + "\",\"position\":[" + ((i * 397 % 2560) - 1280) + "," + (1000 + (i * 50)) + "," + ((i * 5 - 10) * 256) + "],\"components\":[{\"kind\":\"Cloud\",\"size\":0.6}]}"));
        var leaves = string.Join(",", Enumerable.Range(0, 10).Select(i =>
            "{\"name\":\"Leaf" + i + "\",\"position\":[" + ((i % 2 == 0 ? -4 : 4) + (i % 3)) + ",1.2," + ((i * 3) - 8) + "],\"components\":[{\"kind\":\"Leaf\",\"color\":\"#5DBB63\",\"seed\":" + (i + 1) + "}]}"));
        var ropes = string.Join(",", new[] { 0, 16 }.Select(z =>
            "{\"name\":\"Rope" + z + "\",\"position\":[0,0," + z + "],\"components\":[{\"kind\":\"MapRope\",\"nodes\":[-1.35,1.25,0,1.35,1.25,0],\"segments\":[\"#FF9EC4\",\"#FFE27A\",\"#8EE6BE\"]},"
            + "{\"kind\":\"StagePartsAnimation\",\"animations\":[{\"target\":\"Pennants\",\"motionType\":0,\"value\":3,\"time\":1.5}]}]}"));
        return "{\"name\":\"Clouds\",\"scale\":[0.00390625,0.00390625,0.00390625],\"children\":[" + clouds + "]}," + leaves + "," + ropes;
    }

    private static string ButtonsJson()
    {
        var children = string.Join(",", Enumerable.Range(0, 12).Select(i =>
            "{\"name\":\"StageButton" + i + "\",\"position\":[" + (2f * MathF.Sin(i)).ToString(CultureInfo.InvariantCulture) + ",0.06," + (4 + (i * 2.4f)).ToString(CultureInfo.InvariantCulture)
            + "],\"components\":[{\"kind\":\"StageButton\",\"number\":" + (i + 1) + ",\"level\":" + (1 + (i % 3)) + "}]}"));
        return "{\"name\":\"StageButtonsBench\",\"children\":[" + children + "]}";
    }

    /// <summary>One frame with the map camera scrolled a little further along the area.</summary>
    [Benchmark]
    public void Frame()
    {
        z = (z + 0.05f) % 20f;
        camera.Transform.LocalPosition = new Vector3(0, 19, -16 + z);
        host.Step();
    }

    /// <summary>A tap in the middle of the screen: the ray from the map camera and the stage button on it.</summary>
    [Benchmark]
    public bool TapRayCast() => world.RaycastFor<StageButton>(camera.ScreenPointToRay(new Vector2(270, 480)), out _, out _);

    private sealed class NullBackend : IRenderBackend
    {
        public void BeginCamera(Rectangle viewport, Color? clearColor, RenderTexture? target)
        {
        }

        public void BeginCamera3D(in CameraSetup3D setup)
        {
        }

        public void DrawMesh(in MeshDraw draw)
        {
        }

        public void DrawQuad3D(Texture texture, Rectangle source, Vector3 topLeft, Vector3 topRight, Vector3 bottomLeft, Vector3 bottomRight, Color color)
        {
        }

        public void DrawText3D(string text, float pixelSize, Matrix layoutToWorld, Color color)
        {
        }

        public void DrawQuad(Texture texture, Rectangle source, Vector2 topLeft, Vector2 topRight, Vector2 bottomLeft, Vector2 bottomRight, Color color)
        {
        }

        public void DrawText(string text, float pixelSize, Matrix layoutToScreen, Color color)
        {
        }

        public void PushClip(Rectangle screenRect)
        {
        }

        public void PopClip()
        {
        }

        public void EndCamera()
        {
        }
    }
}
