using Pomuzipa.Engine;
using Pomuzipa.Engine.Components;
using Pomuzipa.Engine.Scenes;
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Tests.Protocol;
using Pomuzipa.Game.Tests.Interface;
using Pomuzipa.Game.Interface;
using Pomuzipa.Game.Interface.Scenes;

namespace Pomuzipa.Game.Tests.OutGame;

/// <summary>A logged-in player of the sample world with the interface running, for the shop, the collection and the bear list, driven by taps.</summary>
public abstract class ShopScenarioTestBase : ScenarioTestBase
{
    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        EngineSystems.AddDefaults(Host);
        DialogScenes.Register(Host.Scenes.Catalogue);
        PumpUntil(() => Host.Clock.RealtimeSinceStartup > TQButton.LOCK_TIME, "the start-up click lock to pass");
    }

    protected void Tap(Component element)
    {
        PumpUntil(TQButton.IsEnableClickByTime, "the buttons' click lock to pass");
        PumpUntil(() => Indicator.Instance?.GetIsHide() ?? true, "the waiting indicator to go");
        PumpUntil(() => !DialogManager.Instance!.GetIsShowInitializing(), "the dialogs to settle");
        var button = element as TQButton ?? element.GetComponent<TQButton>();
        // A press that lands inside the shared click lock (measured in real time, so a busy machine can
        // stretch it) is refused without a click; such a tap is made again once the lock has passed.
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var clicks = TQButton.LastClickTime;
            Host.Tap(element);
            if (button == null || TQButton.LastClickTime != clicks)
            {
                break;
            }
            PumpUntil(TQButton.IsEnableClickByTime, "the buttons' click lock to pass");
            Host.RunFrames(2);
        }
        // The press animation runs before the click is delivered.
        PumpUntil(() => button == null || (!button.IsButtonDownAnimation && !button.IsLock), "the press of " + element.Name);
        Host.RunFrames(2);
    }

    protected T WaitForDialog<T>(DialogManager.DialogType type) where T : BaseDialog
    {
        PumpUntil(() => DialogManager.Instance!.GetIsShowingDialogByType(type) && !DialogManager.Instance.GetIsShowInitializing(), "dialog " + type + " to open");
        Host.RunFrames(25);
        return (T)DialogManager.Instance!.GetDialogByType(type)!.BaseDialog!;
    }

    protected static bool IsOpen(DialogManager.DialogType type) => DialogManager.Instance!.GetIsShowingDialogByType(type);

    protected void WaitClosed(DialogManager.DialogType type) => PumpUntil(() => !IsOpen(type), "dialog " + type + " to close");

    /// <summary>Switches to a scene (as the bars do) and waits until it is up and initialised.</summary>
    protected void Enter(Loader.SceneType scene, Func<bool> initialised)
    {
        PumpUntil(() => Loader.CurrentScene == scene && !Loader.IsLoadingScene && initialised(), "the " + scene + " scene", 900);
        Host.RunFrames(3);
    }

    /// <summary>Back to the home (the scene is destroyed) and waits for the requests sent on leaving.</summary>
    protected void Leave()
    {
        Loader.ChangeSceneToMain(Transition.Type.Fade);
        PumpUntil(() => Loader.CurrentScene == Loader.SceneType.Main && !Loader.IsLoadingScene, "the home", 900);
        PumpUntilIdle("the requests sent on leaving");
    }

    protected static T Child<T>(Component root, string path) where T : class => UiGameHost.Find<T>(root, path);

    protected static bool Shown(GameObject? go) => go != null && go.ActiveInHierarchy;

    protected static bool Shown(Component? c) => c != null && c.GameObject.ActiveInHierarchy;
}
