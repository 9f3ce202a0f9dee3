namespace Pomuzipa.Game.Home;

/// <summary>The bottom bar's navigation buttons and the requests they send.</summary>
public partial class MainUI
{
    public void OnPressMainButtonMap()
    {
        if (!Map.GetIsIdle())
        {
            return;
        }
        if (Loader.Instance?.OperationData.SelectedArea is { AreaType: AreaData.AreaType.Challenge })
        {
            APIHome.Exec(this);
            return;
        }
        Loader.Instance?.ChangeSceneToMain(Transition.Type.Fade);
    }

    public void OnPressMainButtonHome()
    {
        if (IsForceCallHomeAPI)
        {
            APIHome.Exec(this);
            return;
        }
        Loader.Instance?.ChangeSceneToMain(Transition.Type.Fade);
    }

    public void OnPressMainButtonCollection()
    {
        if (Map.GetIsIdle())
        {
            APICardList.Exec(this);
        }
    }

    public void OnPressMainButtonMoffurins()
    {
        if (Map.GetIsIdle())
        {
            Loader.Instance?.ChangeScene(Loader.SceneType.Moffurins, null, null, Transition.Type.Fade, null);
        }
    }

    public void OnPressMainButtonShop()
    {
        if (Map.GetIsIdle())
        {
            Loader.Instance?.GetAndShowShop();
        }
    }

    public void OnPressSettingButton()
    {
        if (Map.GetIsIdle())
        {
            Loader.Instance?.ChangeScene(Loader.SceneType.Menu, null, null, Transition.Type.Fade, null);
        }
    }

    /// <summary>Failed requests are left alone: the request layer has spoken and the player presses again.</summary>
    public virtual void APIEventHandler(APIBase? iSender, bool iSuccess)
    {
        if (!iSuccess)
        {
            return;
        }
        switch (iSender)
        {
            case APIHome:
                // The home status may name other events now: the balloons are built again at the next show.
                EventBalloonManager.Instance?.ForceRedrawAtInitialize();
                Loader.Instance?.ChangeSceneToMain(Transition.Type.Fade);
                break;
            case APICardList:
                APICouponList.Exec(this);
                break;
            case APICouponList:
                Loader.Instance?.ChangeScene(Loader.SceneType.Collection, null, null, Transition.Type.Fade, null);
                break;
        }
    }
}
