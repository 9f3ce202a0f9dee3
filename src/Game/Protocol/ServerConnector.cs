using Pomuzipa.Engine.Net;

namespace Pomuzipa.Game.Protocol;

/// <summary>
/// The request queue. Requests go one at a time in the order they were made: the next queued
/// request starts in the frame the previous one ended, right after its handlers have heard the
/// outcome (so a request they queue is sent at once), and otherwise in the connector's update. A repeat (retry question answered yes,
/// re-login) goes to the head of the queue. While a re-login runs, the queue holds still: only the
/// re-login's own requests start, and every request that met the expired token waits; after the
/// login they are repeated first, in their order. It lives on the boot scene for the whole process
/// and owns the HTTP poster of the game server.
/// </summary>
public class ServerConnector : Component
{
    public const string OBJECT_NAME = "Server Connector";

    private static ServerConnector? instance;

    private readonly List<APIBase> reLoginWaiting = new();

    /// <summary>The waiting requests, first to start first.</summary>
    public List<APIBase> ApiQueue = new();

    /// <summary>The request last taken from the queue.</summary>
    public APIBase? CurrentApi;

    /// <summary>
    /// The one connector. When none lives, one is made on an object of its own in the loader's
    /// (boot) scene; the boot scene normally has it already (<see cref="AddTo"/>).
    /// </summary>
    public static ServerConnector Instance
    {
        get
        {
            if (instance != null)
            {
                return instance;
            }
            var scene = Loader.Instance?.GameObject.Scene
                ?? throw new InvalidOperationException("No ServerConnector and no boot scene to make one in: call ServerConnector.AddTo(bootObject) when the boot scene is built.");
            scene.CreateRoot(OBJECT_NAME).AddComponent<ServerConnector>();
            return instance!;
        }
    }

    /// <summary>The connector when one lives, without making one.</summary>
    public static ServerConnector? Existing => instance != null ? instance : null;

    /// <summary>Posts the requests' bodies.</summary>
    public HttpPoster Poster { get; private set; } = null!;

    /// <summary>True from an expired token until the re-login has ended or was given up.</summary>
    public bool IsReLogin { get; private set; }

    /// <summary>
    /// Adds the request queue and the player's state under <paramref name="iParent"/> (an object
    /// of the boot scene): objects "Server Connector" and "PlayerSetting".
    /// </summary>
    public static ServerConnector AddTo(GameObject iParent)
    {
        ArgumentNullException.ThrowIfNull(iParent);
        var connector = new GameObject(OBJECT_NAME, iParent.Transform).AddComponent<ServerConnector>();
        new GameObject(nameof(PlayerSetting), iParent.Transform).AddComponent<PlayerSetting>();
        return connector;
    }

    /// <summary>A new empty queue and no current request.</summary>
    public void Initialize()
    {
        ApiQueue = new List<APIBase>();
        CurrentApi = null;
    }

    public bool GetEnableCurrentApi() => CurrentApi is { Busy: true };

    /// <summary>Appends a request to the queue.</summary>
    public void Push(object iApi) => ApiQueue.Add((APIBase)iApi);

    /// <summary>Puts a request to be repeated at the head of the queue.</summary>
    public void Repeat(APIBase iApi)
    {
        ApiQueue.Remove(iApi);
        ApiQueue.Insert(0, iApi);
    }

    /// <summary>Repeats the current request.</summary>
    public void Retry()
    {
        if (CurrentApi != null)
        {
            Logger.Log("RetryURL:", CurrentApi.url);
            CurrentApi.Retry();
        }
    }

    /// <summary>After the app resumed: a busy request whose deadline passed while paused gets a fresh one.</summary>
    public void ResetForApplicationResume()
    {
        var api = CurrentApi;
        var now = (float)Host.Clock.RealtimeSinceStartup;
        if (api is { Busy: true, isTimeOut: false } && api.endTime < now)
        {
            api.endTime = now + CommonSettings.TIMEOUT_SEC;
        }
    }

    /// <summary>
    /// A request met an expired token: it waits for the re-login, which starts now unless one runs.
    /// The queue holds still until the re-login has ended.
    /// </summary>
    public void WaitForReLogin(APIBase iApi)
    {
        if (!reLoginWaiting.Contains(iApi))
        {
            reLoginWaiting.Add(iApi);
        }
        if (IsReLogin)
        {
            return;
        }
        var loader = Loader.Instance;
        if (loader == null)
        {
            Logger.LogError("ServerConnector.WaitForReLogin: no loader to log in again");
            CancelReLogin();
            return;
        }
        IsReLogin = true;
        Logger.Log("ServerConnector.WaitForReLogin...", iApi.GetType().Name);
        loader.ReLogin(OnReLogin);
    }

    /// <summary>The re-login ended: every waiting request is repeated first, in its order, and the queue goes on.</summary>
    public void OnReLogin()
    {
        IsReLogin = false;
        var waiting = reLoginWaiting.ToArray();
        reLoginWaiting.Clear();
        for (var i = waiting.Length - 1; i >= 0; i--)
        {
            waiting[i].OnReLogin();
        }
    }

    /// <summary>The re-login was given up (return to the title): the waiting requests are dropped, the queue goes on.</summary>
    public void CancelReLogin()
    {
        IsReLogin = false;
        reLoginWaiting.Clear();
    }

    protected override void Awake()
    {
        instance = this;
        var clock = Host.Clock;
        Poster = new HttpPoster(Host.Scheduler, clock.Wall, GameServices.Current.Options.ApiHttpHandler);
        var server = GameServices.Current.Server;
        server.Wall = clock.Wall;
        server.RealtimeSinceStartup = () => clock.RealtimeSinceStartup;
        Initialize();
    }

    protected override void Update() => StartNext();

    /// <summary>
    /// A request's attempt has ended and its handlers have heard the outcome: the next queued request
    /// starts now instead of in the next frame's update.
    /// </summary>
    internal void OnApiEnded(APIBase iApi)
    {
        if (ReferenceEquals(CurrentApi, iApi) && !iApi.Busy && !IsDestroyed && IsActiveAndEnabled)
        {
            StartNext();
        }
    }

    /// <summary>Starts the next queued request unless one is busy (while a re-login runs, only its own requests).</summary>
    private void StartNext()
    {
        if (CurrentApi is { Busy: true })
        {
            return;
        }
        var index = IsReLogin ? ApiQueue.FindIndex(api => api.IsReLoginStep) : (ApiQueue.Count > 0 ? 0 : -1);
        if (index < 0)
        {
            return;
        }
        var next = ApiQueue[index];
        ApiQueue.RemoveAt(index);
        CurrentApi = next;
        Logger.Log("ServerConnector.Call...", next.GetType().Name);
        next.Call();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
        Poster?.Dispose();
    }

    /// <summary>Back to the process start (tests call this between cases).</summary>
    public static void ResetStatics() => instance = null;
}
