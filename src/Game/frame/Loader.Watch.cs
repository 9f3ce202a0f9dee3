namespace Game.frame;

/// <summary>The loader's watch duties used by the request layer: the return to the title and the re-login.</summary>
public partial class Loader
{
    public delegate void OnReLogin();

    /// <summary>Consecutive failed logins of a re-login before it is given up with a return to the title.</summary>
    public const int RELOGIN_LIMIT = 3;

    private int reLoginFailures;
    private ReLoginHandler? reLoginHandler;

    /// <summary>The one pending re-login callback; a new re-login replaces it.</summary>
    public OnReLogin? OnReLoginDelegate { get; set; }

    /// <summary>Hides the bars, closes every dialog, gives up a running re-login and switches to the title with the bear transition.</summary>
    public void BackToTitle()
    {
        Logger.Log("Loader.BackToTitle");
        MainUI.Instance?.HideMainHeaderAndHooter(null, 0.3f);
        DialogManager.Instance?.CloseAllDialog();
        OperationData.Home_Across = false;
        OnReLoginDelegate = null;
        reLoginFailures = 0;
        ServerConnector.Existing?.CancelReLogin();
        ChangeScene(SceneType.Title, null, null, Transition.Type.Bear, null);
    }

    /// <summary>Logs in again with the saved account, then calls <paramref name="iOnReLogin"/>.</summary>
    public void ReLogin(OnReLogin iOnReLogin)
    {
        OnReLoginDelegate = iOnReLogin;
        reLoginFailures = 0;
        SendReLogin();
    }

    private void SendReLogin()
    {
        var login = APIUserLogin.Exec(reLoginHandler ??= new ReLoginHandler(this));
        login.IsReLoginStep = true;
    }

    private void OnReLoginAnswered(bool iSuccess)
    {
        if (OnReLoginDelegate == null)
        {
            return;
        }
        if (iSuccess)
        {
            reLoginFailures = 0;
            var callback = OnReLoginDelegate;
            OnReLoginDelegate = null;
            callback();
            return;
        }
        reLoginFailures++;
        Logger.Log("Loader.ReLogin failed:", reLoginFailures.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (reLoginFailures >= RELOGIN_LIMIT)
        {
            BackToTitle();
            return;
        }
        SendReLogin();
    }

    /// <summary>Hears the re-login's user/login for the loader.</summary>
    private sealed class ReLoginHandler : APIBase.IAPIBaseEventHandler
    {
        private readonly Loader loader;

        public ReLoginHandler(Loader iLoader) => loader = iLoader;

        public void APIEventHandler(APIBase? iSender, bool iSuccess)
        {
            if (iSender is APIUserLogin)
            {
                loader.OnReLoginAnswered(iSuccess);
            }
        }
    }
}
