/*
 * Checks the event balloons of the home map: when they are built, how they stack, what they show
 * and what a tap does. AddEventAreas gives the player a running event area and, if asked, a
 * challenge area, and Build then runs the manager's ShowEventBalloonsCo to its end. Tap tests do
 * not build balloons; they call OnPressBalloon with an area id, take the queued request out with
 * TakeMapAreaRequests and pass the answer to APIEventHandler by hand. Each test owns a MapGame and
 * must show it before it reads EventBalloonManager.Instance.
 */
using Pomuzipa.Game.App;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Interface;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.Home;

/// <summary>The event balloons of the home map: the live operations on the empty list, the building routine and the taps.</summary>
[Collection("GameStatics")]
public sealed class EventBalloonTests
{
    /// <summary>Takes the map/area requests out of the queue before they leave (their answers are driven by hand).</summary>
    private static int TakeMapAreaRequests()
    {
        var queue = ServerConnector.Instance.ApiQueue;
        // RemoveAll returns how many it removed, so the result is the number of requests queued
        // since the last call, and the next count starts from zero.
        var n = queue.RemoveAll(x => x is APIMapArea);
        return n;
    }

    /// <summary>
    /// Adds to copies of the player's current area and stage lists and stores them back, so the
    /// story areas stay. Times are server milliseconds: the areas opened one hour ago (3,600,000)
    /// and close in one day (86,400,000).
    /// </summary>
    private static void AddEventAreas(MapGame g, bool iWithChallenge)
    {
        var now = Common.GetCurrentUnixTime();
        var statuses = PlayerSetting.Instance!.GetAreaStatusesByAreaType(0).ToList();
        statuses.Add(new AreaStatus { areaId = "101", region = 2, areaType = 1, unlocked = true, startTime = now - 3_600_000, endTime = now + 86_400_000, totalStarCount = 36 });
        if (iWithChallenge)
        {
            // The area itself carries no period; the challenge status below holds the times, the
            // rank and the reward state.
            statuses.Add(new AreaStatus { areaId = "201", region = 3, areaType = 2, unlocked = true, totalStarCount = 0 });
            g.Run.Home_PlayableChallengeStatus = new APIHome.ChallengeStatus
            {
                challengeId = "201",
                areaId = "201",
                startTime = now - 3_600_000,
                endTime = now + 86_400_000,
                rewardEndTime = now + 2 * 86_400_000,
                entered = true,
                groupRank = 4,
                groupRewardStatus = (int)APIHome.RewardStatus.NotReceiveYet,
            };
            // Both properties point to one object, so a change made through one is seen through
            // the other.
            g.Run.SelectedChallengeStatus = g.Run.Home_PlayableChallengeStatus;
        }
        PlayerSetting.Instance.SetAreaStatuses(statuses);
        var infos = PlayerSetting.Instance.GetStageInfos().ToList();
        var stages = Master.StageData.GetStagesByArea("101");
        // The first four stages are open and playable, and the rest of the area is locked.
        infos.AddRange(stages.Select((x, i) => new StageInfo { stageId = x.Id, region = 2, stageNumber = x.Number, enabled = i < 4, playable = i < 4, requisiteHeart = 1 }));
        PlayerSetting.Instance.SetStageInfos(infos);
    }

    /// <summary>Shows the home with the event and challenge areas running and builds their balloons.</summary>
    private static EventBalloonManager ShowAndBuild(MapGame g)
    {
        // The home must be shown before the areas are added; its own pass over the balloons then
        // finds no event area.
        g.Show();
        var manager = EventBalloonManager.Instance!;
        AddEventAreas(g, true);
        Build(g, manager);
        return manager;
    }

    private static void Build(MapGame g, EventBalloonManager manager)
    {
        var done = false;
        // The flag is set after the whole routine has ended, which may take several frames, so the
        // game is run until then.
        manager.StartCoroutine(Wrap(manager.ShowEventBalloonsCo(), () => done = true));
        g.Game.RunUntil(() => done, "the balloons to be built");
    }

    private static System.Collections.IEnumerator Wrap(System.Collections.IEnumerator iInner, Action iDone)
    {
        // Yielding the inner routine makes the engine finish it first; the callback on the next
        // line therefore marks its end.
        yield return iInner;
        iDone();
    }

    [Fact]
    public void TheLiveOperationsWorkOnTheEmptyList()
    {
        using var g = new MapGame();
        g.Show();
        var manager = EventBalloonManager.Instance!;
        Assert.NotNull(manager);
        // The home showed the balloons: nothing was built.
        Assert.Empty(manager.EventBalloons);
        Assert.Equal(0, manager.Transform.ChildCount);
        Assert.Equal("", manager.SumEventIds);

        AddEventAreas(g, true);
        // Even with two areas running, this call builds nothing; in this class balloons come from
        // running ShowEventBalloonsCo.
        manager.ShowEventBalloons();
        g.Host.RunFrames(5);
        Assert.Empty(manager.EventBalloons);
        Assert.Equal(0, manager.Transform.ChildCount);

        // A stored id string is put in by hand to show that the forced redraw clears it, which is
        // what lets a later build run again.
        manager.SumEventIds = "101201";
        manager.ForceRedrawAtInitialize();
        Assert.Equal("", manager.SumEventIds);

        // A change of the selected area redraws the (empty) list.
        g.Run.SelectedArea = Master.AreaData.GetAreaById("002");
        manager.RedrawEventBalloons();
        Assert.Empty(manager.EventBalloons);
    }

    [Fact]
    public void TheRoutineStacksOneBalloonPerAreaAndRebuildsOnlyWhenTheAreasChange()
    {
        using var g = new MapGame();
        var manager = ShowAndBuild(g);

        // The ids of the built areas joined in order, "101" and "201"; a build with the same
        // string leaves the balloons alone.
        Assert.Equal("101201", manager.SumEventIds);
        Assert.Equal(new[] { "101", "201" }, manager.EventBalloons.Select(b => b.MyEventId));
        Assert.All(manager.EventBalloons, b => Assert.True(b.IsReady));
        var height = EventBalloonTemplates.PICTURE_SIZE.Y;
        Assert.Equal(0f, manager.EventBalloons[0].Transform.LocalPosition.Y);
        // Balloons stack upwards: the first sits at 0 and the second one picture height plus the
        // spacing above it.
        Assert.Equal(height + EventBalloonManager.BALLOON_SPACING, manager.EventBalloons[1].Transform.LocalPosition.Y);
        Assert.Equal(Vector3.One, manager.EventBalloons[1].Transform.LocalScale);

        var ev = manager.EventBalloons[0];
        var ch = manager.EventBalloons[1];
        Assert.True(ev.LimitedLabel!.ActiveSelf, "a balloon of an area not on display shows its time");
        Assert.True(ev.EventEndTime > Common.GetRealtimeSinceStartup());
        Assert.NotEqual("", ev.LimitedText!.Text);
        // An event has no ranking, so its balloon has no rank text; the challenge balloon shows
        // the group rank 4 from its status.
        Assert.Null(ev.RankText);
        Assert.Equal("4", ch.RankText!.Text);
        Assert.True(ch.ChallengeTreasureIcon!.GameObject.ActiveSelf);
        // Index 0 is the picture for a reward that is not received yet, the state AddEventAreas
        // gives the challenge.
        Assert.Equal(0, ch.ChallengeTreasureIcon.GetComponent<ImageSwitcher>()!.GetCurrentIndex());

        // The same areas again: the built balloons stay.
        var first = manager.EventBalloons.ToList();
        Build(g, manager);
        Assert.Equal(first, manager.EventBalloons);

        // A rebuild on request replaces them, once.
        manager.ForceRedrawAtInitialize();
        Build(g, manager);
        // Gives the replaced balloons time to leave the manager, so that the child count below
        // covers the new ones alone.
        g.Host.RunFrames(2);
        Assert.Equal(2, manager.EventBalloons.Count);
        // The list still holds the old references; a destroyed component compares equal to null
        // all the same.
        Assert.All(first, b => Assert.True(b == null, "the old balloons are destroyed"));
        Assert.Equal(2, manager.Transform.ChildCount);
    }

    [Fact]
    public void TheRedrawKeepsThePicturesWhileAStoryOrTheChallengeAreaIsSelected()
    {
        using var g = new MapGame();
        var manager = ShowAndBuild(g);
        var ev = manager.EventBalloons[0];
        var ch = manager.EventBalloons[1];

        var cases = new (string Selected, bool EventPicture, bool EventBack, bool ChallengePicture, bool ChallengeBack)[]
        {
            ("001", true, false, true, false),
            // The challenge area selected: both pictures, no back button (the run never selects an event area).
            ("201", true, false, true, false),
        };
        foreach (var c in cases)
        {
            // The redraw reads the selected area from the run, so each case sets it first and then
            // compares all four visibilities as one tuple.
            g.Run.SelectedArea = Master.AreaData.GetAreaById(c.Selected);
            manager.RedrawEventBalloons();
            Assert.Equal((c.EventPicture, c.EventBack, c.ChallengePicture, c.ChallengeBack),
                (ev.BalloonImage!.GameObject.ActiveSelf, ev.BackButton!.ActiveSelf, ch.BalloonImage!.GameObject.ActiveSelf, ch.BackButton!.ActiveSelf));
        }
    }

    [Fact]
    public void ATapOnAnEventBalloonShowsItsAreaOnlyWhileTheMapIsIdleAndWithinItsPeriod()
    {
        using var g = new MapGame();
        g.Show();
        var manager = EventBalloonManager.Instance!;
        AddEventAreas(g, false);

        // Busy map: the tap is ignored.
        g.Map.MyState = Map.State.movebear;
        // The tap must leave no trace: no request, no selected id and no back flag.
        manager.OnPressBalloon("101");
        Assert.Equal(0, TakeMapAreaRequests());
        Assert.Equal("", manager.SelectedAreaId);
        Assert.False(manager.IsBackToStory);
        g.Map.MyState = Map.State.idle;

        Assert.Equal(0, TakeMapAreaRequests());
        manager.OnPressBalloon("101");
        Assert.Equal(1, TakeMapAreaRequests());
        Assert.Equal("101", manager.SelectedAreaId);
        Assert.False(manager.IsBackToStory);

        // Out of its period the answer changes nothing.
        var status = PlayerSetting.Instance!.GetAreaStatusByAreaId("101")!;
        // The period is kept because the status is the player's own object and is put back for the
        // successful answer further down.
        var period = (status.startTime, status.endTime);
        status.endTime = Common.GetCurrentUnixTime() - 1000;
        // The answer is handed over directly, as the real request was taken out of the queue; the
        // flag says whether the call succeeded.
        manager.APIEventHandler(new APIMapArea(), true);
        g.Host.RunFrames(30);
        Assert.Equal("001", g.Map.LastAreaId);

        (status.startTime, status.endTime) = period;
        // The period is valid again, so it is the failed call that keeps the map on "001" this
        // time.
        manager.APIEventHandler(new APIMapArea(), false);
        g.Host.RunFrames(30);
        Assert.Equal("001", g.Map.LastAreaId);
        manager.APIEventHandler(new APIMapArea(), true);
        // The area loads over several frames; the map also has to accept clicks again, or the next
        // tap would be ignored as on a busy map.
        g.Game.RunUntil(() => g.Map.LastAreaId == "101" && g.Map.GetIsEnableClick(), "the event area");
        Assert.Equal(0f, g.Main.GetScrollRate(), 3);

        // The balloon of the selected area goes back to it.
        var selected = g.Run.SelectedArea!.Id;
        manager.OnPressBalloon(selected);
        // The tap is the same call as before; the flag turns true because the id equals the
        // selected area's.
        Assert.True(manager.IsBackToStory);
        Assert.Equal(selected, manager.SelectedAreaId);
        Assert.Equal(1, TakeMapAreaRequests());
    }

    [Fact]
    public void AnAreaWithoutAPeriodCountsAsOpenAsTheBalloonListCountsIt() =>
        Assert.True(EventBalloonManager.GetIsOpen(new AreaStatus { areaId = "101", startTime = 0, endTime = 0 }));
}
