/*
 * Keeps one ordered list of reset delegates and runs it from front to back on request. Each holder
 * knows how to restore its own static state; this class only decides which holders take part and
 * in what sequence. Nothing is discovered by reflection, so a class with new static state is
 * skipped until its reset is listed here.
 */
namespace Game.frame;

/// <summary>
/// The game's class-wide holders. <see cref="ResetAll"/> puts every one back to its process-start
/// state; tests call it between cases so that no case sees another's state.
/// </summary>
public static class GameStatics
{
    /// <summary>
    /// Order matters to any reset that reads another holder: entries after
    /// FrameServices.ResetStatics run with the host unbound, Net disposed and a fresh in-memory
    /// platform in place.
    /// </summary>
    private static readonly List<Action> Resets = new()
    {
        Logger.ResetStatics,
        BookManager.ResetStatics,
        LayoutHost.Reset,
        Loader.ResetStatics,
        GAManager.ResetStatics,
        LocalNotificationManager.ResetStatics,
        FrameServices.ResetStatics,
        URLs.ResetStatics,
        Common.ResetStatics,
        AESManager.ResetStatics,
        TextDownloader.ResetStatics,
        BytesDownloader.ResetStatics,
        AssetDeliveryManager.ResetStatics,
        SoundManager.ResetStatics,
        SpriteResourceManager.ResetStatics,
        WWWUtils.ResetStatics,
        TouchUtil.ResetStatics,
        Master.Reset,
        DialogManager.ResetStatics,
        Indicator.ResetStatics,
        PopupMessageManager.ResetStatics,
        TQButton.ResetStatics,
        ButtonAnimationChecker.ResetStatics,
        ButtonAnimator.ResetStatics,
        Transition.ResetStatics,
        SafeAreaScreen.ResetStatics,
        GameManager.ResetStatics,
        MissionManager.ResetStatics,
        Main.ResetStatics,
        MainUI.ResetStatics,
        Title.ResetStatics,
        Menu.ResetStatics,
        Moffurins.ResetStatics,
        Result.ResetStatics,
        Collection.ResetStatics,
        Shop.ResetStatics,
        Challenge.ResetStatics,
        APIBase.ResetStatics,
        ServerConnector.ResetStatics,
        ServerPlatform.ResetStatics,
        ServerKeys.ResetStatics,
        PlayerSetting.ResetStatics,
        PrefsUtils.ResetStatics,
        BlockManager.ResetStatics,
        StageManager.ResetStatics,
        BoardServices.ResetStatics,
        DevStage.ResetStatics,
        EffectManager.ResetStatics,
        BreakWallEffect.ResetStatics,
        HormingManagers.ResetStatics,
        RainbowEffectManager.ResetStatics,
    };

    public static void ResetAll()
    {
        foreach (var reset in Resets)
        {
            // No exception is caught here, so a reset that throws leaves the later holders with
            // their old state.
            reset();
        }
    }
}
