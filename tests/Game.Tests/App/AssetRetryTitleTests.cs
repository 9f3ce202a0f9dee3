/*
 * Checks that refusing to retry a failed load leads back to the title. The game is booted and
 * placed in the main scene, an address that cannot be loaded is requested, and the question is
 * answered with no.
 */
using Pomuzipa.Engine.Scenes;
using Pomuzipa.Game.App;

namespace Pomuzipa.Game.Tests.App;

[Collection("GameStatics")]
public sealed class AssetRetryTitleTests : IDisposable
{
    public void Dispose() => GameStatics.ResetAll();

    [Fact]
    public void NoToTheRetryQuestionReturnsToTheTitle()
    {
        var host = GameTestHost.Boot();
        var loader = Loader.Instance!;
        GameServices.AddTo(loader.GameObject, new GameBootOptions { ContentBaseUrl = FrameContent.Shared.ContentBaseAddress });
        host.Step();
        // Put in the main scene first, so that heading for the title is a real change.
        loader.CurrentScene = Loader.SceneType.Main;
        AssetDeliveryManager.Instance!.LoadResources<GameObject>("Sample/Nothing", _ => Assert.Fail("a failed load must not call back"));
        Pomuzipa.Engine.Tests.Net.IoPump.RunUntil(host, GameServices.Current.RequireWork(), () => Questions.Count == 1, "the retry question");

        Questions.Answer(0, false);

        Assert.Equal(Loader.SceneType.Title, loader.TargetScene);
        Assert.Equal("Title", GAManager.Screens[^1]);
    }
}
