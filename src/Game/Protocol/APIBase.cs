using System.Collections;
using System.Text.Json.Serialization;
using Pomuzipa.Engine.Net;

namespace Pomuzipa.Game.Protocol;

/// <summary>
/// Base of every request of the game server, one class per endpoint. A request is made and queued
/// by its class's static <c>Exec(handler, arguments)</c>, which copies the arguments into the new
/// request; <see cref="ServerConnector"/> starts one request at a time. Each attempt builds a new
/// body, posts it signed, checks the answer's signature, applies it (<see cref="process"/>) and then
/// tells every handler the outcome. Failures are handled here (retry question, message, re-login,
/// return to the title); handlers only hear success or failure, once per finished request.
/// </summary>
public abstract partial class APIBase
{
    /// <summary>Implemented by every caller of a request; told the outcome with the request itself.</summary>
    public interface IAPIBaseEventHandler
    {
        void APIEventHandler(APIBase? iSender, bool iSuccess);
    }

    /// <summary>A caller's callback as it is registered with a request.</summary>
    public delegate void APIEventHandler(APIBase iSender, bool iSuccess);

    /// <summary>Takes over the handling of an HTTP error status; receives the finished exchange.</summary>
    public delegate void OnHttpError(HttpPostResult iRequest);

    /// <summary>The common fields of every request body, written first.</summary>
    public class PostBodyBase
    {
        [JsonPropertyOrder(-3)]
        public int platform;

        [JsonPropertyOrder(-2)]
        public int romVersion;

        [JsonPropertyOrder(-1)]
        public long requestTime;

        /// <summary>Platform 1, the client version and the server-corrected time of now.</summary>
        public void Init()
        {
            platform = 1;
            romVersion = CLIENT_VERSION;
            requestTime = GetEpochMills();
        }
    }

    /// <summary>The common fields of every successful response.</summary>
    public class ResponseBodyBase
    {
        public int updateStatus;
        public long timestamp;
        public string masterRevision = "";
    }

    /// <summary>The body of every HTTP error status.</summary>
    public class ErrorResponseBodyBase
    {
        public int code;
        public int behaviorCode;
        public string? message;
        public string requestId = "";

        public override string ToString() =>
            "{code:" + code.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", behaviorCode:" +
            behaviorCode.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", message:" + message + ", requestId:" + requestId + "}";
    }

    /// <summary>Seconds from <see cref="Call"/> to <see cref="endTime"/>.</summary>
    public float timeOut;

    /// <summary>Optional parameters given at creation; kept, not sent.</summary>
    public Dictionary<string, List<string>>? parameters;

    /// <summary>The body of the running attempt; each attempt puts a new one here.</summary>
    public PostBodyBase PostData;

    /// <summary>The callers' callbacks in order of registration.</summary>
    public List<APIEventHandler> EventHandler;

    public List<APIEventHandler> autoRemoveHandlers = new();

    public List<APIEventHandler> retryHandlers = new();

    /// <summary>The text of the last successful response; the endpoint's <see cref="process"/> reads it.</summary>
    public string responseJson = "";

    /// <summary>True from the first repeat on (retry question answered yes, or re-login).</summary>
    public bool IsRetry;

    public bool IsOKMasterCheck;

    /// <summary>This request's own nonce, made at its first attempt and kept for every repeat.</summary>
    private string? ownNonce;

    /// <summary>Set once the request was repeated after a re-login: a second expired token is a plain failure, not another re-login.</summary>
    private bool isRepeatedAfterReLogin;

    protected APIBase()
    {
        timeOut = 10f;
        PostData = new PostBodyBase();
        EventHandler = new List<APIEventHandler>();
    }

    /// <summary>Outcome of the last attempt: true once a 2xx passed the checks, false after an error body.</summary>
    public bool Success { get; protected set; }

    /// <summary>True from <see cref="Call"/> until the attempt ends.</summary>
    public bool Busy { get; private set; }

    /// <summary>The <c>code</c> of the last error body.</summary>
    public int ErrorCode { get; private set; }

    public OnHttpError? OnHttpErrorDelegate { get; set; }

    // The request's lower-case members are the protocol layer's given names.
#pragma warning disable IDE1006
    /// <summary>Real time since start-up at which the running attempt's time-out counts as passed.</summary>
    public float endTime { get; set; }

    public bool isTimeOut { get; set; }

    /// <summary>The full address of the last attempt.</summary>
    public string url { get; private set; } = "";
#pragma warning restore IDE1006

    /// <summary>The user/login of a re-login: the connector starts it while the queue holds.</summary>
    internal bool IsReLoginStep { get; set; }

    /// <summary>The request body holds a password or a transfer code: it is never logged.</summary>
    protected bool IsSecretBody { get; init; }

    /// <summary>The response holds a password, a token or a transfer code: it is never logged.</summary>
    protected bool IsSecretResponse { get; init; }

    public virtual bool SetSessionKey => true;

    /// <summary>The full address of the request; every endpoint gives <see cref="GameServices.Current.Server.GetAPIURL"/> of its path.</summary>
    public virtual string GetUrl() => "";

    /// <summary>A request is queued only when this is true.</summary>
    public virtual bool GetCallable() => true;

    /// <summary>Hook run once at creation.</summary>
    public virtual void Init()
    {
    }

    /// <summary>Applies a successful response and tells the handlers.</summary>
    public virtual void PreProcess(string iResponse, bool iCancel)
    {
        if (!IsSecretResponse)
        {
            Logger.Log("APIBase.preProcess.iResponse = ", iResponse, " iCancel:", iCancel ? "True" : "False");
        }
        responseJson = iResponse;
        try
        {
            process();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A response that passed every check but cannot be applied fails this request only.
            Logger.LogError("APIBase.PreProcess", GetType().Name, "could not apply the response:", e.GetType().Name, e.Message);
            Success = false;
        }
        InvokeEvent(Success);
    }

    /// <summary>The attempt's routine: endpoints build their body, then return the base send routine.</summary>
    public virtual IEnumerator Exec() => SendRoutine();

    /// <summary>Applies the response (<see cref="responseJson"/>) to the player's and the run's state.</summary>
#pragma warning disable IDE1006 // a given name of the protocol layer
    public virtual void process()
    {
    }
#pragma warning restore IDE1006

    /// <summary>Starts one attempt.</summary>
    public virtual void Call()
    {
        Busy = true;
        isTimeOut = false;
        endTime = (float)GameServices.Current.Server.RealtimeSinceStartup() + timeOut;
        autoRemoveHandlers.AddRange(retryHandlers);
        IEnumerator routine;
        try
        {
            routine = Exec();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Logger.LogError("APIBase.Call", GetType().Name, "could not build its body:", e.GetType().Name, e.Message);
            Busy = false;
            Success = false;
            InvokeEvent(false);
            return;
        }
        ServerConnector.Instance.StartCoroutine(routine);
    }

    public static T Create<T>(IAPIBaseEventHandler? iCallBack) where T : APIBase, new() => CreateEx<T>(iCallBack, null, true, true);

    public static T Create<T>(IAPIBaseEventHandler? iCallBack, Dictionary<string, List<string>>? iParams) where T : APIBase, new() =>
        CreateEx<T>(iCallBack, iParams, true, true);

    public static T Create<T>(IAPIBaseEventHandler? iCallBack, bool iAutoRemove, bool iNeedCall) where T : APIBase, new() =>
        CreateEx<T>(iCallBack, null, iAutoRemove, iNeedCall);

    public static T CreateEx<T>(IAPIBaseEventHandler? iCallBack, Dictionary<string, List<string>>? iParams, bool iAutoRemove, bool iNeedCall)
        where T : APIBase, new()
    {
        var api = new T();
        api.Init(iCallBack, iParams, iAutoRemove, iNeedCall);
        return api;
    }

    public void Init(IAPIBaseEventHandler? iCallBack, Dictionary<string, List<string>>? iParams, bool iAutoRemove, bool iNeedCall)
    {
        autoRemoveHandlers = new List<APIEventHandler>();
        retryHandlers = new List<APIEventHandler>();
        if (iCallBack != null)
        {
            APIEventHandler handler = iCallBack.APIEventHandler;
            EventHandler.Add(handler);
            if (iAutoRemove)
            {
                autoRemoveHandlers.Add(handler);
            }
        }
        parameters = iParams;
        Init();
        if (iNeedCall)
        {
            Queue();
        }
    }

    /// <summary>Queues the request when it is callable (endpoint <c>Exec</c>s call this once their arguments are copied in).</summary>
    protected void Queue()
    {
        if (GetCallable())
        {
            ServerConnector.Instance.Push(this);
        }
    }

    /// <summary>Repeats the request (the connector's retry).</summary>
    public void Retry()
    {
        IsRetry = true;
        ServerConnector.Instance.Repeat(this);
    }

    /// <summary>Repeats the request after a re-login, with the new token.</summary>
    public void OnReLogin()
    {
        IsRetry = true;
        isRepeatedAfterReLogin = true;
        ServerConnector.Instance.Repeat(this);
    }

    /// <summary>Close of the retry question: "はい" repeats the request, anything else returns to the title.</summary>
    public void OnClosedRetryDialog(object? iOpt)
    {
        if (iOpt is true)
        {
            IsRetry = true;
            ServerConnector.Instance.Repeat(this);
            return;
        }
        Loader.Instance?.BackToTitle();
    }

    /// <summary>Close of a critical error message: back to the title.</summary>
    public void OnClosedCriticalErrorDialog(object? iOpt) => Loader.Instance?.BackToTitle();

    public void OnCompleteMasterCheck(bool iDownloadResult) => IsOKMasterCheck = iDownloadResult;

    /// <summary>Tells every registered callback the outcome, in order of registration.</summary>
    public void InvokeEvent(bool iSuccess)
    {
        Logger.Log("APIBase.InvokeEvent success:", iSuccess ? "True" : "False");
        foreach (var handler in EventHandler.ToArray())
        {
            Logger.Log("APIBase.InvokeEvent.Fire.handler = ", handler.Target?.GetType().Name ?? "null");
            handler(this, iSuccess);
        }
    }

    /// <summary>The nonce of this request: made at its first attempt, the same for every repeat.</summary>
    public string GetNonce()
    {
        if (ownNonce == null)
        {
            ownNonce = Guid.NewGuid().ToString("D");
            Nonce = ownNonce;
        }
        return ownNonce;
    }

    /// <summary>Fills the common fields of a new body, makes it this attempt's body and gives the send routine.</summary>
    protected IEnumerator Send(PostBodyBase iBody)
    {
        iBody.Init();
        PostData = iBody;
        return SendRoutine();
    }

    /// <summary>An account given by the server (registration, transfer) becomes the saved account of this device.</summary>
    protected static void SaveAccount(string iUserId, string iPassword)
    {
        var player = PlayerSetting.Instance!;
        player.SetUserId(iUserId);
        player.SetPassword(iPassword);
        player.SavePlayerCoreSettings();
    }

    /// <summary>Reads <see cref="responseJson"/> as the endpoint's response record.</summary>
    protected T ReadResponse<T>() where T : ResponseBodyBase, new() => APIJson.Deserialize<T>(responseJson) ?? new T();
}
