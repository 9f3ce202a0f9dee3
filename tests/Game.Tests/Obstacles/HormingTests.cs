/*
 * Tests flyers that travel from a start point to a goal and hand their payload to a callback on
 * landing. NewPool builds a pool and its goal under the header canvas, ShowHorming launches a
 * flyer, and stepping the host moves it, so nothing lands until frames are run. When a flyer
 * cannot be launched the callback runs inside the call itself, which lets the waiting code go on.
 */
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.Obstacles;
using Pomuzipa.Game.Tests.Interface;
using Pomuzipa.Game.Interface;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.Obstacles;

/// <summary>Flyers and their pools in a canvas of the booted game: arrival on time, lingering, the full pool, the doors without a picture.</summary>
[Collection("GameStatics")]
public sealed class HormingTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test boots its own host and
    /// starts with its own canvas and clock.
    /// </summary>
    private readonly EngineHost host = UiGameHost.Boot(withBars: true);

    private HormingManager NewPool(out RectTransform goal, float destTime = 1f, int max = 50)
    {
        var canvas = MainUI.Instance!.GameObject.Transform.Find("HeaderCanvas")!;
        goal = UiBuild.NewRect(canvas, "Goal", new Vector2(200, 300), new Vector2(40, 40));
        var pool = HormingLooks.NewUiPool(canvas, "TestPool", UiArt.IconKind.Star, goal.Transform, Color.White);
        // The settings are assigned before the host steps, so they are in place when the pool goes
        // through its first frame.
        pool.DestTime = destTime;
        pool.MaxHormingCount = max;
        pool.InitHormingCount = 2;
        host.Step();
        return pool;
    }

    [Fact]
    public void AFlyerArrivesAfterItsFlightTimeAndItsDelayAlsoWhenTheGoalMoves()
    {
        var pool = NewPool(out var goal);
        // A negative time means that the callback has not run yet; the wait below relies on it.
        var arrivedAt = -1.0;
        object? payload = null;
        var start = host.Clock.Time;
        var flyer = pool.ShowHorming(null, new Vector2(-100, -400), "data", d => { payload = d; arrivedAt = host.Clock.Time - start; }, 0.25f)!;
        Assert.NotNull(flyer);
        host.RunFrames(30);
        // The goal moves while the flyer is on its way. The flyer must land on the new place, yet
        // still after 0.25 of delay plus 1 of flight, which is 1.25 seconds.
        goal.AnchoredPosition = new Vector2(-250, 100);
        host.RunUntil(() => arrivedAt >= 0, 120, "the flyer to arrive");
        Assert.Equal("data", payload);
        Assert.InRange(arrivedAt, 1.25 - 0.02, 1.25 + 0.02);
        Assert.Equal(goal.Transform.Position.X, flyer.Transform.Position.X, 1);
        Assert.Equal(goal.Transform.Position.Y, flyer.Transform.Position.Y, 1);
        // It lingers for its trail and its sparkle, then rests.
        Assert.True(flyer.GetIsActive());
        host.RunUntil(() => !flyer.GetIsActive(), 60, "the flyer to rest after its sparkle");
    }

    [Fact]
    public void TheFlyerBeyondThePoolsMaximumIsNotLaunchedAndItsCallbackRunsAtOnce()
    {
        var pool = NewPool(out _, max: 3);
        var calls = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            // The callbacks would all share the loop variable and see its last value, so each
            // captures a copy.
            var n = i;
            pool.ShowHorming(null, Vector2.Zero, null, _ => calls.Add(n), 0f);
        }
        // The pool holds three, so the fourth launch, number 3, calls back at once while numbers 0
        // to 2 are still flying.
        Assert.Equal(new[] { 3 }, calls);
        Assert.Equal(3, pool.GetActiveCount());
        pool.GameObject.SetActive(false);
        pool.ShowHorming(null, Vector2.Zero, null, _ => calls.Add(9), 0f);
        Assert.Equal(new[] { 3, 9 }, calls); // a hidden pool calls back at once too
        pool.GameObject.SetActive(true);
        // Two callbacks have run at once, so five in total means that the three real flyers have
        // landed after the pool was shown again.
        host.RunUntil(() => calls.Count == 5, 120, "the three flyers to land");
    }

    [Fact]
    public void TheGoalFlyerWithoutTheHeadersTargetViewCallsBackAtOnce()
    {
        object? got = null;
        HormingManagers.ShowGotTargetHorming(0, Vector2.Zero, "target", d => got = d);
        // No frame is run in between, so the payload can only have come back during the call.
        Assert.Equal("target", got);
    }

    [Fact]
    public void TheBoardsRegistryHasAPoolOfEachKind()
    {
        var registry = HormingLooks.BuildGameRegistry(MainUI.Instance!.Transform, 0);
        host.Step();
        // The loop goes over the enum's values, so a kind added later without a pool fails here.
        foreach (HormingManagers.Type kind in Enum.GetValues<HormingManagers.Type>())
        {
            Assert.NotNull(registry.GetHormingManagerByType(kind));
        }
        Assert.IsType<ChickFlappingHormingManager>(registry.GetHormingManagerByType(HormingManagers.Type.ChickFlappingHorming));
    }
}
