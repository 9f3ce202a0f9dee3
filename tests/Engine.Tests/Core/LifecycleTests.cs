/*
 * Checks the life of objects and components through the callbacks that Probe writes to a list, and
 * checks that copying a tree keeps its references consistent. Waking, enabling and disabling
 * happen inside the call that causes them, while Start, the updates and destruction wait for a
 * host step, so each test depends on where it steps.
 */
using Pomuzipa.Engine.Scenes;

namespace Pomuzipa.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void ComponentsWakeEnableStartThenUpdateBeforeLateUpdateEachFrame()
    {
        var (host, scene) = TestHosts.WithScene();
        var log = new List<string>();
        var go = new GameObject("a");
        go.AddComponent(new Probe { Log = log });
        Assert.Empty(log); // detached objects are not live
        scene.AddRoot(go);
        // AddRoot itself wakes and enables; Start waits for the first step and runs once, so the
        // second step adds only the two updates.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, log);
        host.Step();
        host.Step();
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate", "p.Update", "p.LateUpdate" }, log);
    }

    [Fact]
    public void DeactivatingDisablesTheSubtreeAndStopsUpdatesUntilReactivated()
    {
        var (host, scene) = TestHosts.WithScene();
        var log = new List<string>();
        var parent = scene.CreateRoot("parent");
        var child = new GameObject("child", parent.Transform);
        // The probe sits on the child while only the parent is switched, so its entries show that
        // the change passes down the tree.
        child.AddComponent(new Probe { Log = log, Id = "c" });
        host.Step();
        log.Clear();
        parent.SetActive(false);
        host.Step();
        Assert.Equal(new[] { "c.OnDisable" }, log);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        // Checked without another step, because enabling happens inside SetActive.
        Assert.Equal("c.OnEnable", log[^1]);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrameAndTheObjectThenEqualsNull()
    {
        var (host, scene) = TestHosts.WithScene();
        var log = new List<string>();
        var go = scene.CreateRoot("doomed");
        var probe = go.AddComponent(new Probe { Log = log });
        host.Step();
        // Renaming after the first step marks all later entries, and gives a value other than the
        // default "p" to read back after destruction.
        probe.Id = "kept";
        GameObject.Destroy(go);
        Assert.True(go != null); // still there until the end of the frame
        host.Step();
        // The variable still holds the object; it is the comparison operator that reports a
        // destroyed object as null, which is why probe.Id can still be read below.
        Assert.True(go == null);
        Assert.False(go);
        Assert.True(probe == null);
        Assert.Equal("kept", probe!.Id); // fields stay readable
        // Skips the five entries of the first step, Awake to LateUpdate. The frame in which the
        // object is destroyed still runs both updates before it is disabled and destroyed.
        Assert.Equal(new[] { "kept.Update", "kept.LateUpdate", "kept.OnDisable", "kept.OnDestroy" }, log.Skip(5).ToArray());
        Assert.Equal(0, scene.RootCount);
    }

    [Fact]
    public void InstantiateCopiesTheTreeAndRedirectsReferencesInsideIt()
    {
        var (host, scene) = TestHosts.WithScene();
        var root = scene.CreateRoot("template");
        var child = new GameObject("child", root.Transform);
        var holder = root.AddComponent<Holder>();
        holder.Target = child;
        holder.Items.Add(child);
        holder.Outside = root; // points at the root: the copy points at its own root
        var copy = GameObject.Instantiate(root);
        var copiedHolder = copy.GetComponent<Holder>()!;
        Assert.NotSame(root, copy);
        Assert.Same(copy.Transform.Find("child")!.GameObject, copiedHolder.Target);
        Assert.Same(copiedHolder.Target, copiedHolder.Items[0]);
        // The list must be a new one too, or adding to the copy's items would change the
        // template's.
        Assert.NotSame(holder.Items, copiedHolder.Items);
        Assert.Same(copy, copiedHolder.Outside);
        Assert.Equal(2, scene.RootCount);
        host.Step();
    }

    [Fact]
    public void AButtonOfACopiedTreeCallsTheCopysComponentAndKeepsItsOtherListeners()
    {
        var (_, scene) = TestHosts.WithScene();
        var root = scene.CreateRoot("template");
        var counter = root.AddComponent<Counter>();
        var button = new GameObject("button", root.Transform).AddComponent<Pomuzipa.Engine.UI.Button>();
        var outside = new List<string>();
        // This listener's target is a component inside the tree, so the copy must be bound to its
        // own Counter. The lambda below belongs to nothing in the tree and must be carried over as
        // it is.
        button.OnClick.AddListener(counter.Count);
        button.OnClick.AddListener(() => outside.Add("lambda"));

        var copy = GameObject.Instantiate(root);
        copy.Transform.Find("button")!.GameObject.GetComponent<Pomuzipa.Engine.UI.Button>()!.OnClick.Invoke();

        Assert.Equal(1, copy.GetComponent<Counter>()!.Calls);
        Assert.Equal(0, counter.Calls);
        Assert.Equal(new[] { "lambda" }, outside);
        button.OnClick.Invoke(); // the template's own button still calls the template
        Assert.Equal(1, counter.Calls);
    }

    public sealed class Counter : Pomuzipa.Engine.Components.Component
    {
        public int Calls;

        public void Count() => Calls++;
    }

    public sealed class Holder : Pomuzipa.Engine.Components.Component
    {
        public GameObject? Target;
        public GameObject? Outside;
        public List<GameObject> Items = new();
    }
}
