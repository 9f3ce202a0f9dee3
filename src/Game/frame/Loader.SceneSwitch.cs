using Microsoft.Extensions.Logging;

namespace Game.frame;

/// <summary>The scene switch: cover, load, wait for the target, unload, uncover.</summary>
public partial class Loader
{
    /// <summary>The capture camera of a fade switch, kept until the hide.</summary>
    private Camera? captureCamera;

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

    private void OnShownTransition()
    {
        Logger.Log("Loader.OnShownTransition");
        StartCoroutine(SwitchSceneCo());
    }

    private System.Collections.IEnumerator SwitchSceneCo()
    {
        // Whatever happens inside the switch, the busy flag must not stay set for good.
        var body = SwitchSceneSteps();
        while (true)
        {
            object? step;
            try
            {
                if (!body.MoveNext())
                {
                    yield break;
                }
                step = body.Current;
            }
            catch (Exception e)
            {
                AbortSwitch(e.GetType().Name + " " + e.Message);
                yield break;
            }
            yield return step;
        }
    }

    /// <summary>Ends a switch that cannot go on: logged, the screen uncovered, new switches accepted.</summary>
    private void AbortSwitch(string reason)
    {
        Logger.LogError("Loader.ChangeScene failed:", TargetScene.ToString(), reason);
        Host.LoggerFactory.CreateLogger("Game.Loader").LogError("Scene switch to {Scene} failed: {Reason}", TargetScene, reason);
        IsLoadingScene = false;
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
                    throw new InvalidOperationException("the scene could not be built", reload.Error);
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
                while (!(newScene.IsLoaded && load.IsDone))
                {
                    if (load.Error != null)
                    {
                        throw new InvalidOperationException("the scene could not be built", load.Error);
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
