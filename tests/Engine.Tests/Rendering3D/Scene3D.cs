/*
 * Sets up the scene shared by the 3D tests: a host with a render system that records its draws,
 * one perspective camera, and helpers that add meshes. Nothing is drawn until the caller steps the
 * host, so objects and camera settings can still be changed after Create returns.
 */
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.Rendering3D;
using Pomuzipa.Engine.Scenes;
using Pomuzipa.Engine.Tests.Core;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Tests.Rendering3D;

/// <summary>A headless host with a recording back-end and a perspective camera.</summary>
public static class Scene3D
{
    public static (EngineHost Host, Scene Scene, RecordingRenderBackend Backend, Camera Camera) Create(Vector3? position = null, Quaternion? rotation = null)
    {
        var (host, scene) = TestHosts.WithScene();
        var backend = new RecordingRenderBackend();
        host.AddSystem(new RenderSystem { Backend = backend });
        var camera = scene.CreateRoot("MapCamera").AddComponent<Camera>();
        camera.Orthographic = false;
        camera.FieldOfView = 40f;
        camera.Transform.LocalPosition = position ?? Vector3.Zero;
        // The rotation is nullable because a default Quaternion is all zeros, which is not a
        // rotation; identity has to be filled in here.
        camera.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        return (host, scene, backend, camera);
    }

    public static Mesh Cube(string name = "cube") => new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.White).Build(name);

    public static MeshRenderer AddMesh(Scene scene, string name, Vector3 position, MeshBlendMode blend = MeshBlendMode.Opaque)
    {
        var go = scene.CreateRoot(name);
        go.Transform.LocalPosition = position;
        var r = go.AddComponent<MeshRenderer>();
        // The mesh takes the object's name, which lets tests find its draws in the back-end's
        // record.
        r.Mesh = Cube(name);
        r.BlendMode = blend;
        return r;
    }
}
