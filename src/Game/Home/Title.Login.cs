using Pomuzipa.Engine.Net;

namespace Pomuzipa.Game.Home;

/// <summary>
/// The login sequence after the tap: one step after another, each one request or action; a failed
/// step waits for a tap and the tap repeats exactly that step. The last step switches to the home.
/// </summary>
public partial class Title
{
    public enum LoginAPIs
    {
        None = 0,
        Login,
        VersionCheck,
        LoadScenes,
        WaitLoadedScenes,
        Master,
        UserInfo,
        Home,
        MapArea,
        MapStage,
        Bears,
        CouponPresent,
        Cards,
        Coupons,
        FreeData,
        FreeDataInitialize,
        BearShop,
        MissionDaily,
        Badge,
        End,
    }

    /// <summary>The persistent scenes of the home, loaded by the login in this order.</summary>
    public static readonly string[] HomeScenes =
    {
        nameof(Loader.SceneType.Transition),
        nameof(Loader.SceneType.MainUI),
        nameof(Loader.SceneType.Main),
    };

    public LoginAPIs CurLoginAPI;
    public bool IsFailedInitFreeData;
    public int WaitLoadedSceneCount;

    private readonly HashSet<string> awaitedScenes = new(StringComparer.Ordinal);

    /// <summary>Moves the login one step on (never past <see cref="LoginAPIs.End"/>) and runs it.</summary>
    public void NextLoginAPIState()
    {
        Logger.Log("Title.NextLoginAPIState...", CurLoginAPI.ToString());
        if (CurLoginAPI == LoginAPIs.End)
        {
            return;
        }
        CurLoginAPI++;
        DoOneLoginAPI();
    }

    /// <summary>Runs the current login step; requests are sent with the title as their receiver.</summary>
    public void DoOneLoginAPI()
    {
        Logger.Log("Title.DoOneLoginAPI...", CurLoginAPI.ToString());
        var loader = Loader.Instance;
        var player = PlayerSetting.Instance;
        if (loader == null || player == null)
        {
            return;
        }
        switch (CurLoginAPI)
        {
            case LoginAPIs.Login:
                APIUserLogin.Exec(this);
                break;
            case LoginAPIs.VersionCheck:
                loader.CheckUpdateAndShow(OnEndCheckUpdate);
                break;
            case LoginAPIs.LoadScenes:
                LoadHomeScenes();
                break;
            case LoginAPIs.WaitLoadedScenes:
                if (GameManager.Instance != null || WaitLoadedSceneCount <= 0)
                {
                    Indicator.Instance?.HideIndicator();
                    NextLoginAPIState();
                }
                break;
            case LoginAPIs.Master:
                Master.CheckAndInitializeMasterAll(OnInitializedMasterAll, true);
                break;
            case LoginAPIs.UserInfo:
                APIUserInfo.Exec(this);
                break;
            case LoginAPIs.Home:
                APIHome.Exec(this);
                break;
            case LoginAPIs.MapArea:
                APIMapArea.Exec(this);
                break;
            case LoginAPIs.MapStage:
                APIMapStage.Exec(this, player.GetBearNormalAreaId());
                break;
            case LoginAPIs.Bears:
                APIBearList.Exec(this);
                break;
            case LoginAPIs.CouponPresent:
                APICouponPresent.Exec(this);
                break;
            case LoginAPIs.Cards:
                APICardList.Exec(this);
                break;
            case LoginAPIs.Coupons:
                APICouponList.Exec(this);
                break;
            case LoginAPIs.FreeData:
                APIClientInfo.Exec(this).OnHttpErrorDelegate = OnClientInfoHttpError;
                break;
            case LoginAPIs.FreeDataInitialize:
                Logger.Log("FreeData.Initialize...", IsFailedInitFreeData ? "False" : "True");
                if (IsFailedInitFreeData)
                {
                    player.InitializeFreeData();
                    APIClientSave.Exec(this);
                }
                else
                {
                    NextLoginAPIState();
                }
                break;
            case LoginAPIs.BearShop:
                APIBearShop.Exec(this);
                break;
            case LoginAPIs.MissionDaily:
                APIMissionDaily.Exec(this);
                break;
            case LoginAPIs.Badge:
                APIBadgeList.Exec(this, player.GetUserId());
                break;
            case LoginAPIs.End:
                loader.ChangeSceneToMain(Transition.Type.Fast);
                break;
        }
    }

    /// <summary>The loader's version check: "continue" goes on, anything else waits for a tap.</summary>
    public void OnEndCheckUpdate(bool iIsContinue)
    {
        if (this == null || CurLoginAPI != LoginAPIs.VersionCheck)
        {
            return;
        }
        if (iIsContinue)
        {
            NextLoginAPIState();
        }
        else
        {
            IsForthClickable = true;
        }
    }

    /// <summary>The master tables are in place (the changed flag is not used here).</summary>
    public void OnInitializedMasterAll(bool iIsChanged)
    {
        if (this == null || CurLoginAPI != LoginAPIs.Master)
        {
            return;
        }
        Logger.Log("Title.OnInitializedMasterAll");
        Indicator.Instance?.HideIndicator();
        NextLoginAPIState();
    }

    /// <summary>
    /// An error status of client/info. Only the server's answer that the account keeps no record starts
    /// a fresh record; any other error says nothing about the record, so the step waits for a tap
    /// instead of overwriting what the server keeps.
    /// </summary>
    public void OnClientInfoHttpError(HttpPostResult iRequest)
    {
        if (this == null || CurLoginAPI != LoginAPIs.FreeData)
        {
            return;
        }
        Logger.Log("Title.OnClientInfoHttpError");
        if (APIClientInfo.GetIsNoRecordAnswer(iRequest))
        {
            IsFailedInitFreeData = true;
            NextLoginAPIState();
            return;
        }
        ShowConnectionFailed();
    }

    /// <summary>The title's scene-loaded handler: counts the home scenes the login waits for.</summary>
    public void OnLoadedScene(Scene iScene)
    {
        if (!awaitedScenes.Remove(iScene.Name))
        {
            return;
        }
        WaitLoadedSceneCount--;
        Logger.Log("Title.OnLoadedScene...", iScene.Name);
        if (WaitLoadedSceneCount <= 0 && CurLoginAPI == LoginAPIs.WaitLoadedScenes)
        {
            Indicator.Instance?.HideIndicator();
            NextLoginAPIState();
        }
    }

    /// <summary>
    /// Loads the home scenes that are not loaded yet (after a return to the title they still are, and
    /// each holds a one-of-a-kind controller), then goes on without waiting.
    /// </summary>
    private void LoadHomeScenes()
    {
        if (GameManager.Instance != null)
        {
            NextLoginAPIState();
            return;
        }
        Indicator.Instance?.ShowIndicator(true, true);
        awaitedScenes.Clear();
        WaitLoadedSceneCount = 0;
        foreach (var name in HomeScenes)
        {
            if (Host.Scenes.GetSceneByName(name) != null)
            {
                continue;
            }
            awaitedScenes.Add(name);
            WaitLoadedSceneCount++;
        }
        foreach (var name in HomeScenes)
        {
            if (awaitedScenes.Contains(name))
            {
                Host.Scenes.LoadSceneAsync(name);
            }
        }
        NextLoginAPIState();
    }

    private void OnLoginAPIResult(APIBase? iSender, bool iSuccess)
    {
        if (CurTitleStatus != TitleStatus.API || !IsCurrentStepRequest(iSender))
        {
            return;
        }
        if (iSuccess)
        {
            NextLoginAPIState();
        }
        else
        {
            IsForthClickable = true;
        }
    }

    /// <summary>Whether the answer belongs to the step the login is at (a late answer of another step is ignored).</summary>
    private bool IsCurrentStepRequest(APIBase? iSender) => CurLoginAPI switch
    {
        LoginAPIs.Login => iSender is APIUserLogin,
        LoginAPIs.UserInfo => iSender is APIUserInfo,
        LoginAPIs.Home => iSender is APIHome,
        LoginAPIs.MapArea => iSender is APIMapArea,
        LoginAPIs.MapStage => iSender is APIMapStage,
        LoginAPIs.Bears => iSender is APIBearList,
        LoginAPIs.CouponPresent => iSender is APICouponPresent,
        LoginAPIs.Cards => iSender is APICardList,
        LoginAPIs.Coupons => iSender is APICouponList,
        LoginAPIs.FreeData => iSender is APIClientInfo,
        LoginAPIs.FreeDataInitialize => iSender is APIClientSave,
        LoginAPIs.BearShop => iSender is APIBearShop,
        LoginAPIs.MissionDaily => iSender is APIMissionDaily,
        LoginAPIs.Badge => iSender is APIBadgeList,
        _ => false,
    };
}
