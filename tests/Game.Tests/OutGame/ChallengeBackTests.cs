using Pomuzipa.Game.App;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.Interface;
using Pomuzipa.Game.OutGame;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Tests.Play;

namespace Pomuzipa.Game.Tests.OutGame;

/// <summary>Leaving the challenge scene by the back key, in a booted game entered from the home on the map.</summary>
[Collection("GameStatics")]
public sealed class ChallengeBackTests
{
    [Fact]
    public void TheBackKeyWaitsForTheIdleMapThenAsksForHomeAndLeavesWithTheBalloonsToBeBuiltAfresh()
    {
        using var road = new PlayRoad();
        road.Call(h => APIChallengeEntry.Exec(h, "ポムたろう"));
        road.LoadHome();
        road.CloseChainDialogs();
        var balloons = EventBalloonManager.Instance!;

        road.Loader.GetDataAndMoveToChallengeMain(Transition.Type.Fade);
        road.Pump(() => road.Loader.CurrentScene == Loader.SceneType.Challenge && !road.Loader.GetIsLoadingScene()
                        && Challenge.Instance is { IsSceneInitialized: true } && !(Transition.Instance?.GetIsShow() ?? false), "the challenge scene", 8000);
        road.Pump(() => Indicator.Instance?.GetIsHide() ?? true, "the waiting indicator to go");

        // The map behind the scene still moves: the key is heard and nothing is sent.
        var map = Map.Instance!;
        map.MyState = Map.State.movebear;
        var sent = road.Wire.Count;
        road.Game.Host.Input.PressBack();
        road.Game.Host.RunFrames(30);
        Assert.Empty(road.Wire.Since(sent));
        Assert.Equal(Loader.SceneType.Challenge, road.Loader.CurrentScene);
        Assert.False(Challenge.Instance!.IsExit);

        // What the balloons last built: leaving must make the home's next building start afresh.
        balloons.SumEventIds = "201";
        map.MyState = Map.State.idle;
        road.Game.Host.Input.PressBack();
        road.Pump(() => road.Loader.CurrentScene == Loader.SceneType.Main && !road.Loader.GetIsLoadingScene(), "the way home", 8000);
        Assert.Equal("home", road.Wire.Since(sent)[0]);
        Assert.Equal("", balloons.SumEventIds);
    }
}
