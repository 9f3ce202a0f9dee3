namespace Game.home;

/// <summary>
/// Stand-in of the title scene's root until the real title lands: reports itself initialised when
/// it starts and shows a placeholder.
/// </summary>
public class Title : BaseScene
{
    public static Title? Instance { get; private set; }

    public int StartInitializeCount;

    /// <summary>The placeholder's start button.</summary>
    public TQButton? StartButton;

    private bool isPlayingBgm;

    /// <summary>Starts (or restarts) the title's start-up.</summary>
    public static void StartInitialize()
    {
        if (Instance != null)
        {
            Instance.StartInitializeCount++;
        }
    }

    protected override void Start()
    {
        Instance = this;
        base.Start();
        IsSceneInitialized = true;
    }

    /// <summary>The title music starts once every clip has loaded.</summary>
    protected override void Update()
    {
        if (!isPlayingBgm && SoundManager.Instance is { } sound && sound.GetIsLoadedResourcesAll())
        {
            isPlayingBgm = true;
            sound.PlayBgm(SoundManager.SoundType.BGM_TITLE, false);
        }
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
