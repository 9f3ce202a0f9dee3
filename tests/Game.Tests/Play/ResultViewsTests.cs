using Pomuzipa.Engine.UI;
using Pomuzipa.Game.Play;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Interface;

namespace Pomuzipa.Game.Tests.Play;

/// <summary>The bear and the companion of the game-over dialog: the played bear's painted rig in its result state.</summary>
[Collection("GameStatics")]
public sealed class ResultViewsTests
{
    [Fact]
    public void TheGameOverShowsThePlayedBearsOutlinedRigSadAndTheCompanionDroopingIn()
    {
        using var road = new PlayRoad();
        var play = road.Start("001001");
        var dialog = PauseAndContinueTests.GameOver(road, play);
        road.Game.Host.RunFrames(30);

        var bear = dialog.BearView!;
        Assert.Equal(PlayerSetting.Instance!.GetLastBearId(), bear.GetSkin());
        Assert.Equal(CommonBear.State.ResultOverShow, bear.MyState);
        Assert.Equal(CommonGlimmerkin.State.ResultOverShow, dialog.GlimmerkinView!.MyState);
        var body = bear.Bear!.Transform.Find("Body")!.GameObject;
        var image = body.GetComponent<Image>()!;
        Assert.NotSame(body.GetComponent<SpriteMeshInstance>()!.SpriteMesh, image.Sprite); // the outlined copy is drawn
        Assert.Contains(image.Sprite!.Texture, image.OwnedTextures);
    }
}
