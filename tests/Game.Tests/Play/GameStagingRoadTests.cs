using Microsoft.Xna.Framework;
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Board;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.Interface;
using Pomuzipa.Game.Tests.Interface;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Obstacles;
using Pomuzipa.Game.Play;

namespace Pomuzipa.Game.Tests.Play;

/// <summary>
/// What the game screen stages around the board on the booted game: the dark covers with the side
/// clouds, the camera's bumps, the cleared-mission banner, the bear wandering on its cloud with its
/// turn warning, and the turn counter's and the companion's answer to it.
/// </summary>
[Collection("GameStatics")]
public sealed class GameStagingRoadTests
{
    private const int FRAMES_PER_SECOND = 60;

    private static void Run(PlayRoad road, float seconds) => road.Game.Host.RunFrames((int)MathF.Round(seconds * FRAMES_PER_SECOND));

    [Fact]
    public void TheSkillDarkensBehindTheBoardHidesTheSideCloudsAndTheyComeBackWhenItEnds()
    {
        using var road = new PlayRoad();
        var play = road.Start("001001");
        var dark = GameDark.Instance!;
        Assert.Equal(GameDark.State.none, dark.CurState);
        Assert.False(dark.DarkBackSprite!.GameObject.ActiveSelf);
        Assert.False(dark.DarkFrontSprite!.GameObject.ActiveSelf);
        Assert.Equal(Color.White, dark.CloudL!.Color);

        var skills = BearSkillManager.Instance!;
        var counter = play.GetGameCounter();
        var screen = play.Screen!;
        // The player's turns charge the gauge: each growth fills the flash that far, flashes it and bursts at the gauge.
        counter.Step(true);
        road.Game.Host.RunFrames(1);
        Assert.Equal(1f / skills.MaxChargeCount, screen.GaugeChargeEffect!.FillAmount, 3);
        Assert.Equal(GameScreen.TRIGGER_SHOW, screen.GaugeChargeEffectAnimator!.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Contains(EffectManager.Instance!.Effects[EffectManager.Type.BearSkillCharge].Effects, e => e.IsPlaying);
        // The clear bonus's and the debug death's steps do not charge it.
        road.Game.Host.RunFrames(60); // the flash has faded
        counter.Step(false);
        road.Game.Host.RunFrames(1);
        Assert.Equal(1f / skills.MaxChargeCount, screen.GaugeChargeEffect.FillAmount, 3);
        Assert.Equal("Idle", screen.GaugeChargeEffectAnimator.GetCurrentAnimatorStateInfo(0).Name); // no flash without growth
        for (var i = 2; i < skills.MaxChargeCount; i++)
        {
            counter.Step(true);
        }
        road.Game.Host.RunFrames(2);
        Assert.Equal(BearSkillManager.State.WaitAndDoable, skills.GetState());
        Assert.True(screen.StatusIndicatorSkillOK!.GameObject.ActiveSelf);
        Assert.False(screen.StatusIndicatorWorking!.GameObject.ActiveSelf);
        road.Game.Host.Tap(play.Screen!.SkillIcon!.Transform.Parent!.GameObject.GetComponent<TQButton>()!);
        road.Pump(() => skills.GetState() == BearSkillManager.State.Doing, "the skill to start", 60);
        Assert.Equal(GameDark.State.back, dark.CurState);
        road.Game.Host.RunFrames(1);
        Assert.False(screen.StatusIndicatorSkillOK.GameObject.ActiveSelf);
        Assert.True(screen.StatusIndicatorWorking.GameObject.ActiveSelf);
        Run(road, 0.15f);
        Assert.True(dark.DarkBackSprite.GameObject.ActiveSelf);
        Assert.Equal(GameDark.BACK_DARK, dark.DarkBackSprite.Color);
        Assert.Equal(0, dark.CloudL.Color.A);
        Assert.Equal(0, dark.CloudR!.Color.A);

        // The bear acts in front of the cover in its skill pose; nothing else takes it meanwhile.
        road.Pump(() => play.GetBear().IsDoSkill, "the bear's skill pose", 60);
        var bear = play.GetBear();
        Assert.Equal(CommonBear.State.DoSkill1, bear.MyState);
        Assert.True(bear.IsFront);
        bear.ChangeState(CommonBear.State.Emo1, true);
        Assert.Equal(CommonBear.State.DoSkill1, bear.MyState);

        road.Pump(() => skills.GetUsedCount() == 1 && dark.CurState == GameDark.State.none, "the skill's end", 300);
        Assert.False(bear.IsDoSkill);
        Assert.False(bear.IsFront);
        Assert.InRange(bear.NextChangeTime, 0.01f, 4f);
        Run(road, 0.4f);
        Assert.False(dark.DarkBackSprite.GameObject.ActiveSelf);
        Assert.Equal(Color.White, dark.CloudL.Color);
        Assert.Equal(Color.White, dark.CloudR.Color);
    }

    [Fact]
    public void TheDarkCoverInFrontFadesInOnceAndGoesOffAfterItsFadeWhenHidden()
    {
        using var road = new PlayRoad();
        road.Start("001001");
        var dark = GameDark.Instance!;
        dark.ShowDark(true);
        Run(road, 0.05f);
        var halfway = dark.DarkFrontSprite!.Color.A;
        Assert.InRange(halfway, 1, 143);
        // A second call with the same state does not start the fade again.
        dark.ShowDark(true);
        Run(road, 0.1f);
        Assert.Equal(GameDark.FRONT_DARK, dark.DarkFrontSprite.Color);

        // Straight from front to back: the front fades out while the back fades in.
        dark.ShowDark(false);
        Run(road, 0.15f);
        Assert.Equal(GameDark.BACK_DARK, dark.DarkBackSprite!.Color);
        Run(road, 0.1f);
        Assert.Equal(0, dark.DarkFrontSprite.Color.A);

        dark.HideDark();
        Run(road, 0.05f);
        Assert.True(dark.DarkBackSprite.GameObject.ActiveSelf);
        Run(road, 0.1f);
        Assert.False(dark.DarkBackSprite.GameObject.ActiveSelf);
        Assert.False(dark.DarkFrontSprite.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheShakeItemsBumpsLiftTheBoardCameraTwiceAndSetItBack()
    {
        using var road = new PlayRoad();
        road.Start("001001");
        var camera = BlockManager.Instance!.TargetCamera!;
        var rest = camera.Transform.Position.Y;
        GameCameraShaker.Instance!.ShakeForBoostShake();
        var heights = new List<float>();
        foreach (var at in new[] { 0.5f, 0.72f, 0.85f, 1.72f, 2.0f })
        {
            Run(road, at - (heights.Count == 0 ? 0f : new[] { 0.5f, 0.72f, 0.85f, 1.72f, 2.0f }[heights.Count - 1]));
            heights.Add(camera.Transform.Position.Y - rest);
        }
        Assert.Equal(new[] { 0f, 25f, 0f, 60f, 0f }, heights.Select(h => MathF.Round(h)).ToArray());
    }

    [Fact]
    public void ClearedMissionsShowInTheBannerOneAfterTheOther()
    {
        using var road = new PlayRoad();
        var play = road.Start("001001");
        var missions = road.Loader.MissionManager;
        var shown = Master.MissionData.Missions.Take(2).ToList();
        Assert.Equal(2, shown.Count);
        foreach (var m in shown)
        {
            missions.ClearedMissionsForEffect.Add(m.MissionId);
        }
        missions.ShowClearedMissionsForEffect();
        var banner = MissionClearEffect.Instance!;
        Assert.Same(play.Screen!.MissionBanner, banner);
        Assert.True(banner.GetIsShow());
        Assert.Equal(shown[0].Description, banner.MissionMessage!.Text);
        // A second request while it is up waits its turn.
        missions.ShowClearedMissionsForEffect();
        Assert.Single(missions.ClearedMissionsForEffect);
        Run(road, 1f);
        var rect = banner.GetComponent<RectTransform>()!;
        Assert.Equal(0f, rect.AnchoredPosition.X, 1);
        Run(road, 1.7f);
        // The end of the first banner shows the next.
        Assert.True(banner.GetIsShow());
        Assert.Equal(shown[1].Description, banner.MissionMessage.Text);
        Assert.Empty(missions.ClearedMissionsForEffect);
        Run(road, 2.7f);
        Assert.False(banner.GetIsShow());
        Assert.True(rect.AnchoredPosition.X <= MissionClearEffect.OUT_X + 1f);
    }

    [Fact]
    public void AtFiveTurnsTheBearWarnsTheCounterPulsesAndTheCompanionTurnsAndTheWarningPoseHoldsForItsTime()
    {
        using var road = new PlayRoad();
        var play = road.Start("001001");
        var counter = play.GetGameCounter();
        var bear = play.GetBear();
        counter.SetCounter(6, counter.MaxCounter);
        counter.Step(false);
        Assert.Equal((1, 5), (bear.WarningCount, bear.WarningTurns));
        Assert.Equal(CommonBear.State.Turn1, bear.MyState);
        Assert.Equal(CommonGlimmerkin.State.Turn, play.GetGlimmerkin().MyState);
        road.Game.Host.RunFrames(2);
        Assert.Equal(GameCounter.TRIGGER_WARNING, play.Screen!.CounterAnimator!.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(5, bear.TurnText!.Shown());

        // An emote cannot replace the warning for its time; afterwards it can.
        bear.RandomEmote(false);
        Assert.Equal(CommonBear.State.Turn1, bear.MyState);
        Run(road, GameBear.ANIM_TURN_TIME + 0.05f);
        bear.ChangeState(CommonBear.State.Emo2, false);
        Assert.Equal(CommonBear.State.Emo2, bear.MyState);

        // A forced pose replaces it at once; the next step down does not warn again.
        counter.SetCounter(6, counter.MaxCounter);
        counter.Step(false);
        bear.DoBoostItem(CommonBear.State.BoostPie);
        Assert.Equal(CommonBear.State.BoostPie, bear.MyState);
        Assert.Equal(-1f, bear.NextChangeTime);
        counter.Step(false);
        Assert.Equal(2, bear.WarningCount);
    }

    [Fact]
    public void TheBearWalksAlongItsCloudTurnsAtTheEndsAndKeepsItsPoseWhileItsOwnChangesAreStopped()
    {
        using var road = new PlayRoad();
        var play = road.Start("001001");
        var bear = play.GetBear();
        var place = play.Screen!.Bear!;
        bear.LocalX = GameBear.MIN_X + 10f;
        bear.SetDirection(true);
        bear.ChangeState(CommonBear.State.Walk1, true);
        bear.InitNextChangeTime(30f, 30f);
        Run(road, 0.5f);
        Assert.Equal(GameBear.MIN_X, bear.LocalX);
        Assert.Equal(CommonBear.State.Idle1, bear.MyState);
        Assert.False(bear.GetIsLeft());
        Assert.Equal(GameBear.WALK_ORIGIN_X + GameBear.MIN_X * GameBear.WALK_LINE_SCALE, place.AnchoredPosition.X, 2);

        // Walking right from the middle it covers 120 units a second and stops at the right end.
        bear.LocalX = 0f;
        bear.ChangeState(CommonBear.State.Walk1, true);
        Run(road, 1f);
        Assert.InRange(bear.LocalX, 118f, 122f);
        Run(road, 3f);
        Assert.Equal(GameBear.MAX_X, bear.LocalX);
        Assert.True(bear.GetIsLeft());

        // Stopped: the pose stays however long the bear waits.
        bear.ChangeState(CommonBear.State.Emo3, true);
        bear.StopAutoChangeState();
        Run(road, 10f);
        Assert.Equal(CommonBear.State.Emo3, bear.MyState);
        bear.StartAutoChangeState();
        Assert.InRange(bear.NextChangeTime, 2f, 4f);
    }

    [Fact]
    public void TheHeaderSlidesOnceForTwoShowsAndTheFooterSlidesOnePanelOutAndTheOtherIn()
    {
        using var road = new PlayRoad();
        var play = road.Start("001001");
        var header = play.GetGameHeader();
        var content = play.Screen!.Header!;
        Assert.True(header.IsShown);
        Assert.Equal(0f, content.Transform.LocalPosition.Y, 1);

        var hidden = 0;
        header.HideHeader(() => hidden++, 0.5f);
        Run(road, 0.6f);
        Assert.Equal((1, GameHeader.OFFSET_Y), (hidden, MathF.Round(content.Transform.LocalPosition.Y)));
        var first = 0;
        var second = 0;
        header.ShowHeader(() => first++, 0.5f);
        Run(road, 0.25f);
        var halfway = content.Transform.LocalPosition.Y;
        // A second show while shown keeps the first callback and does not restart the slide.
        header.ShowHeader(() => second++, 0.5f);
        Run(road, 0.3f);
        Assert.InRange(halfway, 1f, GameHeader.OFFSET_Y - 1f);
        Assert.Equal((1, 0), (first, second));
        Assert.Equal(0f, content.Transform.LocalPosition.Y, 1);

        // The skill panel: the normal panel slides down and switches off, the skill panel slides up.
        var footer = play.GetGameFooter();
        var normal = play.Screen.NormalPanel!;
        var skill = play.Screen.SkillDetailPanel!;
        Assert.Equal(GameFooter.Type.normal, footer.CurrentType);
        Assert.False(skill.GameObject.ActiveSelf);
        // No use left: the panel shows without the target mode.
        Assert.True(BearSkillIndicator.Instance!.GetLeftCount() > 0);
        var skills = BearSkillManager.Instance!;
        skills.UsedCont = BearSkillIndicator.Instance.BearSkill!.Count;
        footer.ShowBearSkillDetail(skills.BearSkill!.SkillId);
        Assert.False(skills.IsBoostItemMode);
        Run(road, 0.6f);
        Assert.Equal(GameFooter.Type.bearskilldetail, footer.CurrentType);
        Assert.False(normal.GameObject.ActiveSelf);
        Assert.Equal(-GameFooter.OFFSET_Y, normal.Transform.LocalPosition.Y, 1);
        Assert.True(skill.GameObject.ActiveSelf);
        Assert.Equal(0f, skill.Transform.LocalPosition.Y, 1);
        footer.OnPressHideBearSkillDetail();
        Run(road, 0.6f);
        Assert.Equal(GameFooter.Type.normal, footer.CurrentType);
        Assert.True(normal.GameObject.ActiveSelf);
        Assert.False(skill.GameObject.ActiveSelf);
    }
}
