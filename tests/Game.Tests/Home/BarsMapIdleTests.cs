using Pomuzipa.Engine.Components;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.Interface;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Tests.Interface;

namespace Pomuzipa.Game.Tests.Home;

/// <summary>
/// The bottom bar's screen buttons on the home reached through the title: while the map plays the sequence
/// of a cleared stage (stars lighting and flying, the bear moving on) they refuse the press; once it is idle
/// they act.
/// </summary>
[Collection("GameStatics")]
public sealed class BarsMapIdleTests : IDisposable
{
    private readonly TitleGame game = new();

    public void Dispose() => game.Dispose();

    private TQButton Button(string name) =>
        MainUI.Instance!.GameObject.GetComponentsInChildren<TQButton>(includeInactive: true).Single(b => b.GameObject.Name == name);

    private void SettleHome()
    {
        game.CloseAllDialogs();
        while (Tutorial.GetIsShowing())
        {
            Tutorial.Instance!.OnPressTutorial();
            game.Host.Step();
        }
        game.RunUntil(() => !DialogManager.Instance!.GetIsShowingDialog() && Indicator.Instance!.GetIsHide() && Main.Instance!.GetIsEnableClickButton()
                            && Transition.Instance is { IsShow: false }, "the home at rest");
    }

    [Theory]
    [InlineData("ShopButton", Loader.SceneType.Shop)]
    [InlineData("SettingButton", Loader.SceneType.Menu)]
    [InlineData("MoffurinsButton", Loader.SceneType.Moffurins)]
    [InlineData("CollectionButton", Loader.SceneType.Collection)]
    public void AScreenButtonOfTheBottomBarRefusesThePressWhileTheMapPlaysAClearAndActsOnceItIsIdle(string button, Loader.SceneType scene)
    {
        game.FirstStartToHome();
        SettleHome();
        game.Host.RunFrames(30);
        game.Host.Tap(Main.Instance!.UICanvas!.Transform.Find("ChallengeUI/StoryButton")!.GameObject.GetComponent<TQButton>()!);
        game.RunUntil(() => game.Loader.OperationData.MainMode == Main.MainMode.Story && !Main.Instance.IsSwitchingMode && !Main.Instance.IsInitializing, "the story map");
        SettleHome();

        // Away from the home (the settings menu stands in for the play), then back from a first clear of the
        // bear's stage with three stars, as the result leaves the run.
        game.Loader.ChangeScene(Loader.SceneType.Menu, null, null, Transition.Type.Fade, null);
        game.RunUntil(() => game.Loader.CurrentScene == Loader.SceneType.Menu && !game.Loader.GetIsLoadingScene(), "the menu");
        var player = PlayerSetting.Instance!;
        var run = game.Loader.OperationData;
        var bearStage = player.GetBearPositions()!.First(p => p.region == 1).stageId;
        var stage = Master.StageData.GetStageById(bearStage)!;
        var info = player.GetStageInfoByStageId(bearStage)!;
        info.starCount = 3;
        info.cleared = true;
        info.onceCleared = true;
        run.SelectedStage = stage;
        run.SelectedStageStarCount = 0;
        run.IsFirstClear = true;
        run.IsClearedByBackToMain = true;
        game.Loader.ChangeSceneToMain(Transition.Type.Fade);
        game.RunUntil(() => Map.Instance?.MyState is Map.State.turnonstar or Map.State.gotstar, "the cleared stage's stars to light");

        game.Host.Tap(Button(button));
        game.Host.RunFrames(20);
        Assert.NotEqual(Map.State.idle, Map.Instance!.MyState);
        Assert.Equal(Loader.SceneType.Main, game.Loader.CurrentScene);
        Assert.False(game.Loader.GetIsLoadingScene());

        game.RunUntil(() => Map.Instance.MyState == Map.State.idle, "the clear sequence to end");
        SettleHome();
        game.Host.RunFrames(30);
        game.Host.Tap(Button(button));
        game.RunUntil(() => game.Loader.CurrentScene == scene && !game.Loader.GetIsLoadingScene(), "the switch to " + scene);
    }
}
