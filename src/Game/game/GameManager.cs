namespace Game.game;

/// <summary>
/// Stand-in of the game scene's controller until the real one lands: the root of "Game", which
/// reports itself initialised when it starts and its resources loaded a frame later.
/// </summary>
public class GameManager : BaseScene
{
    public static GameManager? Instance { get; private set; }

    public bool IsLoadedResources;

    public bool IsStarted;

    public bool GetIsLoadedResources() => IsLoadedResources;

    public GameScore MyGameScore { get; } = new();

    public GameScore GetGameScore() => MyGameScore;


    public void ShowGameScene()
    {
        IsSceneInitialized = false;
        GameObject.SetActive(true);
    }

    public void HideGameScene() => GameObject.SetActive(false);

    public void StartGame()
    {
        Logger.Log("GameManager.StartGame");
        IsStarted = true;
    }

    protected override void Start()
    {
        Instance = this;
        IsSceneInitialized = true;
        StartCoroutine(LoadResourcesCo());
    }

    private System.Collections.IEnumerator LoadResourcesCo()
    {
        yield return null;
        IsLoadedResources = true;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public static void ResetStatics() => Instance = null;
}
