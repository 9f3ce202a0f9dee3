using Pomuzipa.Engine.Components;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.Interface;
using Pomuzipa.Game.Tests.Interface;

namespace Pomuzipa.Game.Tests.Home;

/// <summary>The bottom bar's screen buttons on the home reached through the title: they act only while the map is idle.</summary>
[Collection("GameStatics")]
public sealed class BarsMapIdleTests : IDisposable
{
    private readonly TitleGame game = new();

    public void Dispose() => game.Dispose();

    private TQButton Button(string name) =>
        MainUI.Instance!.GameObject.GetComponentsInChildren<TQButton>(includeInactive: true).Single(b => b.GameObject.Name == name);

    [Theory]
    [InlineData("ShopButton", Loader.SceneType.Shop)]
    [InlineData("SettingButton", Loader.SceneType.Menu)]
    [InlineData("MoffurinsButton", Loader.SceneType.Moffurins)]
    [InlineData("CollectionButton", Loader.SceneType.Collection)]
    public void AScreenButtonOfTheBottomBarActsOnlyWhileTheHomeMapIsIdle(string button, Loader.SceneType scene)
    {
        game.FirstStartToHome();
        game.CloseAllDialogs();
        while (Tutorial.GetIsShowing())
        {
            Tutorial.Instance!.OnPressTutorial();
            game.Host.Step();
        }
        game.RunUntil(() => !DialogManager.Instance!.GetIsShowingDialog() && Indicator.Instance!.GetIsHide() && Map.Instance!.GetIsEnableClick(), "the home at rest");

        // The bear walking to the next stage: the press does nothing.
        Map.Instance!.MyState = Map.State.movebear;
        game.Host.RunFrames(30);
        game.Host.Tap(Button(button));
        game.Host.RunFrames(60);
        Assert.Equal(Loader.SceneType.Main, game.Loader.CurrentScene);
        Assert.False(game.Loader.GetIsLoadingScene());

        Map.Instance.MyState = Map.State.idle;
        game.Host.RunFrames(30);
        game.Host.Tap(Button(button));
        game.RunUntil(() => game.Loader.CurrentScene == scene && !game.Loader.GetIsLoadingScene(), "the switch to " + scene);
    }
}
