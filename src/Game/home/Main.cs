namespace Game.home;

/// <summary>
/// Stand-in of the home scene's root until the real one lands: shown and hidden by the scene switch,
/// never unloaded; finishes initialising one frame after it is shown.
/// </summary>
public class Main : BaseScene
{
    /// <summary>The two modes of the home: the challenge room or the area map.</summary>
    public enum MainMode
    {
        Challenge = 0,
        Story = 1,
    }

    public class InitializedData : SceneInitializedData
    {
    }

    public static Main? Instance { get; private set; }

    public bool IsInitializing;

    public GameObject? AttachBookManagerTarget;

    public int ShowCount;

    public int HideCount;

    public void ShowMainScene()
    {
        ShowCount++;
        IsInitializing = true;
        GameObject.SetActive(true);
        StartCoroutine(InitializeCo());
    }

    /// <summary>Hides the home; <paramref name="iIsInitialize"/> is the hide at creation (not counted).</summary>
    public void HideMainScene(bool iIsInitialize)
    {
        if (!iIsInitialize)
        {
            HideCount++;
        }
        GameObject.SetActive(false);
    }

    public bool GetIsShowMain() => GameObject.ActiveSelf;

    /// <summary>
    /// Switches the home between the challenge room and the area map: the run state's challenge flag,
    /// the bars out, the bear transition over the change, the bars back in.
    /// </summary>
    public void SwitchMainMode(MainMode iMainMode)
    {
        Logger.Log("Main.SwitchMainMode...", iMainMode.ToString());
        Loader.Instance?.OperationData.SetIsChallenge(iMainMode == MainMode.Challenge);
        MainUI.Instance?.HideMainHeaderAndHooter(null, 0.3f);
        if (Transition.Instance == null)
        {
            ShowMainScene();
            MainUI.Instance?.ShowMainHeaderAndFooter(null, true);
            return;
        }
        Transition.Instance.ShowTransition(Transition.Type.Bear, () => StartCoroutine(SwitchMainModeCo()));
    }

    private System.Collections.IEnumerator SwitchMainModeCo()
    {
        ShowMainScene();
        while (IsInitializing)
        {
            yield return null;
        }
        Transition.Instance?.HideTransition(Transition.Type.Bear, () => MainUI.Instance?.ShowMainHeaderAndFooter(null, true), null);
    }

    public int RedrawCount;

    /// <summary>Redraws the home's counters and marks from the player's state.</summary>
    public void RedrawMainScene() => RedrawCount++;

    /// <summary>Publishes the home and, under the loader, hides it until the loader shows it.</summary>
    protected override void Start()
    {
        Instance = this;
        base.Start();
        if (Loader.Instance != null && !IsInitializing)
        {
            HideMainScene(true);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private System.Collections.IEnumerator InitializeCo()
    {
        yield return null;
        IsInitializing = false;
    }

    public static void ResetStatics() => Instance = null;
}
