using Microsoft.Extensions.Logging;

namespace Pomuzipa.Game.App;

/// <summary>The scene switch: cover, load, wait for the target, unload, uncover.</summary>
public partial class Loader
{
    /// <summary>The capture camera of a fade switch, kept until the hide.</summary>
    private Camera? captureCamera;

    /// <summary>The routine of the running switch, from the covered screen on.</summary>
    private Routine? switchRoutine;

    /// <summary>The scene the running switch is loading until it becomes the current one.</summary>
    private Scene? switchLoadingScene;

    /// <summary>Why the running switch gave up, when it gave up by itself or was cancelled.</summary>
    private string? switchFailure;

    /// <summary>Set when the switch is cancelled before its cover is in.</summary>
    private bool isSwitchCancelled;

    /// <summary>
    /// Switches to <paramref name="iSceneType"/> behind a transition. Dropped (no callbacks) while a
    /// switch runs. The shown-callback runs when the target is in place, just before the transition
    /// is hidden; the hidden-callback when the screen has been uncovered.
    /// </summary>
    public void ChangeScene(SceneType iSceneType, OnShown? iOnShownTransition, OnHidden? iOnHiddenTransition,
        Transition.Type iTransitionType, BaseScene.SceneInitializedData? iSceneInitializeData)
    {
        Logger.Log("Loader.ChangeScene...", iSceneType.ToString(), ":", IsLoadingScene.ToString());
        if (IsLoadingScene)
        {
            return;
        }
        TargetScene = iSceneType;
        TransitionType = iTransitionType;
        OnShownDelegate = iOnShownTransition;
        OnHiddenDelegate = iOnHiddenTransition;
        SceneInitializeData = iSceneInitializeData;
        IsLoadingScene = true;
        switchRoutine = null;
        switchFailure = null;
        isSwitchCancelled = false;
        if (Transition.Instance != null)
        {
            Transition.Instance.ShowTransition(iTransitionType, OnShownTransition);
        }
        else
        {
            OnShownTransition();
        }
        GAManager.LogScreen(iSceneType);
    }

    public void ChangeSceneToMain(Transition.Type iTransitionType)
    {
        Logger.Log("Loader.ChangeSceneToMain");
        ChangeScene(SceneType.Main, null, OnHiddenTransitionForMain, iTransitionType, new Main.InitializedData());
    }

    public void ChangeSceneToChallengeMain(Transition.Type iTransitionType)
    {
        Logger.Log("Loader.ChangeSceneToMain");
        MainUI.Instance?.HideMainHeaderAndHooter(null, 0.3f);
        ChangeScene(SceneType.Challenge, null, OnHiddenTransitionForMain, iTransitionType, null);
    }

    public void OnHiddenTransitionForMain()
    {
        Logger.Log("Loader.OnHiddenTransitionForMain:", Main.Instance?.ToString() ?? "null");
        if (Main.Instance != null)
        {
            MainUI.Instance?.ShowMainHeaderAndFooter(null, true);
        }
    }

    public void ShowMain() => Main.Instance?.ShowMainScene();

    public void HideMain() => Main.Instance?.HideMainScene(false);

    public void ShowGame() => GameManager.Instance?.ShowGameScene();

    public void HideGame() => GameManager.Instance?.HideGameScene();

    /// <summary>
    /// Gives up the running switch, if any (the error screen does before it goes back to the title):
    /// what it was loading is unloaded, the screen uncovered and new switches accepted. A switch whose
    /// cover is still coming in is given up as soon as the cover is in.
    /// </summary>
    public void CancelSceneSwitch()
    {
        if (!IsLoadingScene)
        {
            return;
        }
        switchFailure ??= "cancelled";
        if (switchRoutine is { IsDone: false } running)
        {
            running.Stop(); // its clean-up abandons the switch
        }
        else
        {
            isSwitchCancelled = true;
        }
    }

    private void OnShownTransition()
    {
        Logger.Log("Loader.OnShownTransition");
        if (isSwitchCancelled)
        {
            AbortSwitch();
            return;
        }
        switchRoutine = StartCoroutine(SwitchSceneCo());
    }

    /// <summary>
    /// The switch's steps. However they end short of the last one (a failure, a stop, the loader's own
    /// object going away), the switch is abandoned so that the loader is never left busy.
    /// </summary>
    private System.Collections.IEnumerator SwitchSceneCo()
    {
        try
        {
            yield return SwitchSceneSteps();
        }
        finally
        {
            if (IsLoadingScene)
            {
                AbortSwitch();
            }
        }
    }

    /// <summary>Ends a switch that cannot go on: logged, its half-loaded target unloaded, the screen uncovered, new switches accepted.</summary>
    private void AbortSwitch()
    {
        var reason = switchFailure ?? "it stopped before its end";
        switchFailure = null;
        isSwitchCancelled = false;
        switchRoutine = null;
        Logger.LogError("Loader.ChangeScene failed:", TargetScene.ToString(), reason);
        Host.LoggerFactory.CreateLogger("Game.Loader").LogError("Scene switch to {Scene} failed: {Reason}", TargetScene, reason);
        IsLoadingScene = false;
        var orphan = switchLoadingScene;
        switchLoadingScene = null;
        if (orphan != null && Host.Scenes.Scenes.Contains(orphan))
        {
            Host.Scenes.UnloadSceneAsync(orphan);
        }
        Transition.Instance?.HideTransition(TransitionType, () => { }, null);
    }

    private System.Collections.IEnumerator SwitchSceneSteps()
    {
        var scenes = Host.Scenes;
        captureCamera = null;

        // 1. A fade freezes the last frame of the scene on screen.
        if (TransitionType == Transition.Type.Fade)
        {
            var current = scenes.GetSceneByName(CurrentScene.ToString());
            Logger.Log("Loader.OnShownTransition CurrentScene:", CurrentScene.ToString());
            if (current != null)
            {
                foreach (var root in current.GetRootGameObjects())
                {
                    var baseScene = root.GetComponentInChildren<BaseScene>(true);
                    if (baseScene == null)
                    {
                        continue;
                    }
                    var camera = baseScene.GetMainCamera();
                    Logger.Log("Loader.OnShownTransition targetCamera:", camera?.Name ?? "null", (camera?.IsActiveAndEnabled ?? false).ToString());
                    if (camera != null)
                    {
                        captureCamera = camera;
                        Transition.Instance?.TakeCapture(camera);
                        break;
                    }
                }
            }
        }

        if (TargetScene == CurrentScene)
        {
            // 2. The scene on screen is unloaded and loaded again.
            var unload = scenes.UnloadSceneAsync(CurrentScene.ToString());
            if (unload != null)
            {
                while (!unload.IsDone)
                {
                    yield return null;
                }
            }
            var reload = scenes.LoadSceneAsync(TargetScene.ToString());
            while (!(reload.Scene.IsLoaded && reload.IsDone))
            {
                if (reload.Error != null)
                {
                    switchFailure = "the scene could not be built: " + reload.Error.Message;
                    yield break;
                }
                yield return null;
            }
        }
        else
        {
            // 3. Load the target (the home scene stays loaded and is only shown).
            if (TargetScene != SceneType.Main)
            {
                // The handle of the scene being loaded, not the last of the list: a dialog scene may
                // finish loading in the same frame.
                var load = scenes.LoadSceneAsync(TargetScene.ToString());
                var newScene = load.Scene;
                switchLoadingScene = newScene;
                while (!(newScene.IsLoaded && load.IsDone))
                {
                    if (load.Error != null)
                    {
                        switchFailure = "the scene could not be built: " + load.Error.Message;
                        yield break;
                    }
                    yield return null;
                }
                var roots = newScene.GetRootGameObjects();
                var rootScene = roots.Length > 0 ? roots[0].GetComponent<BaseScene>() : null;
                if (rootScene != null)
                {
                    while (!rootScene.GetIsInitialized())
                    {
                        yield return null;
                    }
                }
            }

            // 4. Unload the previous scene; "Main" is never unloaded.
            if (CurrentScene != SceneType.Main)
            {
                var unload = scenes.UnloadSceneAsync(CurrentScene.ToString());
                if (unload != null)
                {
                    while (!unload.IsDone)
                    {
                        yield return null;
                    }
                }
            }

            // 5. Show the home scene and wait until it has initialised.
            if (TargetScene == SceneType.Main)
            {
                ShowMain();
                while (Main.Instance != null && Main.Instance.IsInitializing)
                {
                    yield return null;
                }
            }

            // 6. Leaving home hides it.
            if (CurrentScene == SceneType.Main)
            {
                HideMain();
            }
        }

        // 7. Entering a game waits for its resources (a controller that does not exist yet is not loaded).
        if (TargetScene == SceneType.Game)
        {
            while (GameManager.Instance == null || !GameManager.Instance.GetIsLoadedResources())
            {
                yield return null;
            }
            SoundManager.Instance?.StopBgm();
        }

        // 8. The target is in place.
        OnShownDelegate?.Invoke();
        CurrentScene = TargetScene;
        switchLoadingScene = null;

        // 9.
        yield return WaitForEndOfFrame.Instance;

        // 10. Pending bar view modes.
        if (MainUI.Instance != null)
        {
            MainUI.Instance.MainHeader?.SetViewModeDelay();
            MainUI.Instance.MainFooter?.SetViewModeDelay();
        }

        // 11. Uncover.
        if (Transition.Instance != null)
        {
            Transition.Instance.HideTransition(TransitionType, OnHiddenTransition, captureCamera);
        }
        else
        {
            OnHiddenTransition();
        }

        // 12.
        MainUI.Instance?.RedrawMainButtons();

        // 13. A new switch is accepted from here on, while the old cover may still be lifting.
        switchRoutine = null;
        switchFailure = null;
        IsLoadingScene = false;
    }

    private void OnHiddenTransition()
    {
        Logger.Log("Loader.OnHiddenTransition:", OnHiddenDelegate?.Method.Name ?? "null", ":", CurrentScene.ToString());
        OnHiddenDelegate?.Invoke();
        if (CurrentScene == SceneType.Main && IsFirstLoad)
        {
            IsFirstLoad = false;
        }
        if (CurrentScene == SceneType.Title && Title.Instance != null)
        {
            Title.StartInitialize();
        }
        var scene = Host.Scenes.GetSceneByName(CurrentScene.ToString());
        if (scene == null)
        {
            return;
        }
        foreach (var root in scene.GetRootGameObjects())
        {
            var baseScene = root.GetComponentInChildren<BaseScene>(true);
            if (baseScene != null)
            {
                baseScene.OnShownTransition();
                break;
            }
        }
    }
}
