using Pomuzipa.Engine;
using Pomuzipa.Engine.Components;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Interface;
using Pomuzipa.Game.Interface.Scenes;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.Interface;

/// <summary>The booted game with the engine's systems and the dialog scenes, driven by real taps.</summary>
public static class UiGameHost
{
    /// <param name="wallClock">The device's clock (null: the machine's).</param>
    public static EngineHost Boot(bool withTransition = false, bool withBars = false, TimeProvider? wallClock = null)
    {
        var host = GameTestHost.Create(wallClock: wallClock);
        EngineSystems.AddDefaults(host);
        DialogScenes.Register(host.Scenes.Catalogue);
        GameBoot.Start(host);
        if (withTransition)
        {
            host.Scenes.LoadSceneAsync("Transition");
        }
        if (withBars)
        {
            host.Scenes.LoadSceneAsync("MainUI");
        }
        host.RunUntil(() => DialogManager.Instance != null && Indicator.Instance != null && PopupMessageManager.Instance != null
            && (!withTransition || Transition.Instance != null) && (!withBars || Pomuzipa.Game.Home.MainUI.Instance != null), 20, "the overlays to start");
        // The buttons' shared lock counts from the last release, which is time 0 at start-up.
        host.RunUntil(() => host.Clock.RealtimeSinceStartup > TQButton.LOCK_TIME, 30, "the start-up click lock to pass");
        return host;
    }

    /// <summary>Press and release at a screen point (two frames).</summary>
    public static void Tap(this EngineHost host, Vector2 screen)
    {
        host.Input.SetPointer(screen, true);
        host.Step();
        host.Input.SetPointer(screen, false);
        host.Step();
    }

    /// <summary>Taps the on-screen centre of an element.</summary>
    public static void Tap(this EngineHost host, Component element) => host.Tap(Center(element));

    public static Vector2 Center(Component element) =>
        UiGeometry.ScreenCenter(element.GetComponent<RectTransform>() ?? throw new ArgumentException(element.Name + " has no rectangle"));

    /// <summary>Steps until a dialog of the type is on the stack and shown.</summary>
    public static T WaitForDialog<T>(this EngineHost host, DialogManager.DialogType type) where T : BaseDialog
    {
        host.RunUntil(() => DialogManager.Instance!.GetIsShowingDialogByType(type) && !DialogManager.Instance.GetIsShowInitializing(), 30,
            "dialog " + type + " to open");
        host.RunFrames(25); // the pop-in animation (0.3 s)
        return (T)DialogManager.Instance!.GetDialogByType(type)!.BaseDialog!;
    }

    /// <summary>Finds a component on the object at a "/" path under a root component's object.</summary>
    public static T Find<T>(Component root, string path) where T : class =>
        root.Transform.Find(path)?.GameObject.GetComponent<T>() ?? throw new ArgumentException($"nothing at {path} under {root.Name}");
}
