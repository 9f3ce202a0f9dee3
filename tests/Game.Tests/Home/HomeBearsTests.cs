using Pomuzipa.Game.App;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;

namespace Pomuzipa.Game.Tests.Home;

/// <summary>The home room's bears in the booted home scene shown in challenge mode.</summary>
[Collection("GameStatics")]
public sealed class HomeBearsTests
{
    /// <summary>The home in challenge mode for a player owning the first <paramref name="iOwned"/> bears of the table.</summary>
    private static (BootedGame Game, MainBearManager Manager) Room(int iOwned)
    {
        var game = new BootedGame(withMasters: true);
        var ids = Master.BearData.Data.Take(iOwned).Select(b => b.Id).ToList();
        PlayerSetting.Instance!.SetBears(ids.Select(id => new Pomuzipa.Game.Protocol.Bear { bearId = id }).ToList());
        var run = game.Loader.OperationData;
        run.MainMode = Main.MainMode.Challenge;
        run.SetIsChallenge(true);
        APIHome.LastCallTime = (float)game.Host.Clock.RealtimeSinceStartup;
        game.Host.Scenes.LoadSceneAsync("Main");
        game.Host.RunUntil(() => Main.Instance != null && !Main.Instance.GetIsShowMain(), 30, "the home scene");
        Main.Instance!.ShowMainScene();
        game.Host.RunUntil(() => MainBearManager.Instance != null, 30, "the room");
        game.Host.RunFrames(5);
        return (game, MainBearManager.Instance!);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(5, 3)]
    public void ThePlayersBearsShowUpToTheCapEachInASkinOfItsOwn(int iOwned, int iShown)
    {
        var (game, manager) = Room(iOwned);
        using var _ = game;
        Assert.Equal(iShown, manager.MainBears.Count);
        Assert.Equal(iShown, manager.MainBears.Select(b => b.GetSkin()).Distinct().Count());
        Assert.All(manager.MainBears, b => Assert.Contains(b.GetSkin(), manager.UsableBearIds));
        // The first walk has started: every bear walks.
        Assert.All(manager.MainBears, b => Assert.Equal(CommonBear.State.MainWalk, b.MyState));
    }

    [Fact]
    public void TheFirstBearStandsInTheMiddleAndNearerBearsAreLargerAndDrawnInFront()
    {
        Assert.Equal(1f, MainBear.GetSizeAt(MainBear.MAX_Y), 3);
        Assert.Equal(1.25f, MainBear.GetSizeAt(MainBear.MIN_Y), 3);
        var (room, manager) = Room(1);
        using var _ = room;
        var bear = manager.MainBears[0];
        bear.Initialize(true);
        Assert.Equal(new Microsoft.Xna.Framework.Vector2(0f, -300f), bear.RoomPos);
        // Two bears on one row never share an order: the second takes the next row up.
        manager.BearPosYs.Clear();
        Assert.Equal(-400, manager.SetAndGetY(-400));
        Assert.Equal(-399, manager.SetAndGetY(-400));
    }

    [Fact]
    public void ABearThatWalksOutComesBackAsABearNoOtherWears()
    {
        var (game, manager) = Room(4);
        using var _ = game;
        var bear = manager.MainBears[0];
        var others = manager.MainBears.Skip(1).Select(b => b.GetSkin()).ToHashSet();
        for (var i = 0; i < 5; i++)
        {
            manager.ChangeRandomBearSkin(bear);
            Assert.DoesNotContain(bear.GetSkin(), others);
        }
        // With as many bears shown as owned, a bear comes back as it went.
        manager.UsableBearIds = manager.MainBears.Select(b => b.GetSkin()).ToList();
        var before = bear.GetSkin();
        manager.ChangeRandomBearSkin(bear);
        Assert.Equal(before, bear.GetSkin());
    }
}
