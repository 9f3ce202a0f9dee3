/*
 * Keeps one ordered list of reset delegates and runs through it on request. Each entry hands the
 * work to the class that owns the static state, so this code knows which classes take part but not
 * what they hold. Nothing is discovered by reflection: a class whose static state must not leak
 * between test cases has to be entered in the list by hand.
 */
namespace Pomuzipa.Game.App;

/// <summary>
/// The game's class-wide holders. <see cref="ResetAll"/> puts every one back to its process-start
/// state; tests call it between cases so that no case sees another's state.
/// </summary>
public static class GameStatics
{
    /// <summary>
    /// Runs from top to bottom, so an entry may count on those above it having run. The single
    /// lambda clears Tutorial.Instance directly, well after Tutorial.ResetStatics has had its turn.
    /// </summary>
    private static readonly List<Action> Resets = new()
    {
        GameServices.ResetStatics,
        Logger.ResetStatics,
        BookManager.ResetStatics,
        ScenarioEmoteManager.ResetStatics,
        Loader.ResetStatics,
        GAManager.ResetStatics,
        LocalNotificationManager.ResetStatics,
        URLs.ResetStatics,
        Common.ResetStatics,
        AESManager.ResetStatics,
        TextDownloader.ResetStatics,
        BytesDownloader.ResetStatics,
        AssetDeliveryManager.ResetStatics,
        SoundManager.ResetStatics,
        SpriteResourceManager.ResetStatics,
        WWWUtils.ResetStatics,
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
        MissionClearEffect.ResetStatics,
        GameTelop.ResetStatics,
        GameDark.ResetStatics,
        GameCameraShaker.ResetStatics,
        Main.ResetStatics,
        Map.ResetStatics,
        EventBalloonManager.ResetStatics,
        AreaChangeGauge.ResetStatics,
        MainBearManager.ResetStatics,
        AreaSelectorDialog.ResetStatics,
        InfoDialog.ResetStatics,
        MainUI.ResetStatics,
        Tutorial.ResetStatics,
        Title.ResetStatics,
        Menu.ResetStatics,
        Moffurins.ResetStatics,
        Collection.ResetStatics,
        Shop.ResetStatics,
        Challenge.ResetStatics,
        ChallengeShopDialog.ResetStatics,
        ChallengeResultDialog.ResetStatics,
        ChallengePointRewardDialog.ResetStatics,
        InputChallengeUserNameDialog.ResetStatics,
        DebugConsole.ResetStatics,
        HeartShopDialog.ResetStatics,
        CouponDetailDialog.ResetStatics,
        APIBase.ResetStatics,
        ServerConnector.ResetStatics,
        ServerKeys.ResetStatics,
        PlayerSetting.ResetStatics,
        PrefsUtils.ResetStatics,
        BlockManager.ResetStatics,
        GotRewardViewer.ResetStatics,
        OpenTreasureBoxDialog.ResetStatics,
        MissionDialog.ResetStatics,
        () => Tutorial.Instance = null,
        StageManager.ResetStatics,
        DevStage.ResetStatics,
        EffectManager.ResetStatics,
        HormingManagers.ResetStatics,
        RainbowEffectManager.ResetStatics,
        ArrowEffectManager.ResetStatics,
        HeartBombEffect.ResetStatics,
        CandyRainEffectManager.ResetStatics,
    };

    /// <summary>
    /// Can be called repeatedly, since the list itself is never changed or used up. The resets run
    /// one after another on the caller's thread and are finished when this returns.
    /// </summary>
    public static void ResetAll()
    {
        foreach (var reset in Resets)
        {
            // No exception is caught here: a reset that throws ends the loop, reaches the caller
            // and leaves the entries after it not run.
            reset();
        }
    }
}
