/*
 * Checks that scenes are loaded and unloaded by request: the call returns an operation at once,
 * and the next step of the host carries it out. Scenes are built by a small builder registered in
 * the host's catalogue under a name, which has to happen before that name is loaded.
 */
using Pomuzipa.Engine.Scenes;

namespace Pomuzipa.Engine.Tests.Core;

public class SceneTests
{
    private sealed class TwoRoots : SceneBuilder
    {
        public override void Build(Scene scene)
        {
            scene.CreateRoot("first").AddComponent(new Probe { Id = "first" });
            scene.CreateRoot("second");
        }
    }

    [Fact]
    public void AdditiveLoadCompletesOnTheNextFrameWithItsRootsAndRaisesTheEvent()
    {
        var host = TestHosts.Create();
        host.Scenes.Catalogue.Register<TwoRoots>("Two");
        var loaded = new List<string>();
        host.Scenes.SceneLoaded += s => loaded.Add(s.Name);
        // The operation already carries its scene here, though the scene only counts as loaded
        // after the step.
        var op = host.Scenes.LoadSceneAsync("Two");
        Assert.False(op.IsDone);
        Assert.False(op.Scene.IsLoaded);
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(new[] { "Two" }, loaded);
        Assert.Equal(new[] { "first", "second" }, op.Scene.GetRootGameObjects().Select(r => r.Name));
        Assert.Same(op.Scene, host.Scenes.GetSceneByName("Two"));

        // Loading the same name again adds a second scene with its own handle; it does not replace
        // or return the first.
        var second = host.Scenes.LoadSceneAsync("Two");
        Assert.NotEqual(op.Scene.Handle, second.Scene.Handle);
        host.Step();
        Assert.Equal(2, host.Scenes.SceneCount);
    }

    [Fact]
    public void UnloadDestroysTheScenesObjectsOnTheNextFrame()
    {
        var host = TestHosts.Create();
        host.Scenes.Catalogue.Register<TwoRoots>("Two");
        var op = host.Scenes.LoadSceneAsync("Two");
        host.Step();
        // Taken before the unload, as the scene can't be looked up by name afterwards.
        var first = op.Scene.GetRootGameObjects()[0];
        var unload = host.Scenes.UnloadSceneAsync("Two")!;
        Assert.False(unload.IsDone);
        host.Step();
        Assert.True(unload.IsDone);
        // The local still holds its reference, so this passes only because the object's own
        // equality operator treats a destroyed object as null.
        Assert.True(first == null);
        Assert.Null(host.Scenes.GetSceneByName("Two"));
        Assert.Equal(0, host.Scenes.SceneCount);
    }

    [Fact]
    public void LoadingAnUnregisteredSceneSaysHowToFixIt()
    {
        var host = TestHosts.Create();
        var e = Assert.Throws<InvalidOperationException>(() => host.Scenes.LoadSceneAsync("Nowhere"));
        Assert.Contains("catalogue", e.Message);
    }

    [Fact]
    public void SceneChangesFromAnotherThreadAreRefusedWithTheFix()
    {
        var host = TestHosts.Create();
        host.Scenes.Catalogue.Register<TwoRoots>("Two");
        Exception? error = null;
        var t = new Thread(() =>
        {
            // The exception is carried out in a local, since one left unhandled on this thread
            // would end the test process. Join makes sure it is set before it is read.
            try
            {
                host.Scenes.LoadSceneAsync("Two");
            }
            catch (Exception e)
            {
                error = e;
            }
        });
        t.Start();
        t.Join();
        Assert.Contains("Scheduler.Post", error!.Message);
    }
}
