/*
 * Plays stages on a booted game and compares what the screen objects show with the state in the
 * game's singletons. PlayRoad starts a stage and pumps frames until a condition holds, and the
 * tests read a dialog, flyer or effect only after the wait that brings it up. FindChain picks a
 * linkable path off the live board and Drag turns it into pointer input, while EndWithResult takes
 * the short way by setting a score and ending the play. The game's managers are static instances,
 * so the class sits in the GameStatics collection, whose test classes xUnit does not run in
 * parallel with one another.
 */
using Microsoft.Xna.Framework;
using Pomuzipa.Game.OutGame;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Play;
using Pomuzipa.Game.Board;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Interface;
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Game.Obstacles;
using Pomuzipa.Game.Tests.Interface;

namespace Pomuzipa.Game.Tests.Play;

/// <summary>
/// The play screen on the booted game: goal flyers drawn over the interface and landing on their
/// slot, score targets in full, a first clear's granted items kept, and the starting bear's skill.
/// </summary>
[Collection("GameStatics")]
public sealed class PlayScreenRoadTests
{
    /// <summary>
    /// Scores is indexed from zero, so three stars read Scores[2]. The stage must exist and stars
    /// must be at least 1, or the lookup throws.
    /// </summary>
    private static int ScoreFor(string stageId, int stars) => Master.StageData.GetStageById(stageId)!.Scores[stars - 1];

    /// <summary>A path of <paramref name="length"/> clickable blocks of one colour, each in link reach of the one before.</summary>
    private static List<ColorBlock>? FindChain(int color, int length)
    {
        var board = BlockManager.Instance!;
        // Only blocks that can be clicked right now are candidates, and the list is fixed here, so
        // the whole search works on one view of the board.
        var blocks = board.Blocks.OfType<ColorBlock>().Where(b => b.GetIsClickable() && b.GetColor() == color).ToList();
        // Each hop stays five percent inside the board's link distance, so a pair right at the
        // limit is not chosen for the drag.
        var reach = board.GetLinkableDistance() * 0.95f;
        // Depth-first search with backtracking. Each step copies the path before adding a block,
        // so a dead end leaves the caller's path as it was. Reach is measured from the last block
        // only: for length 3 it grows {a}, {a, b}, {a, b, c} and returns the first path that gets
        // there. Paths start with one block, so a length of 0 is not matched and ends in null.
        List<ColorBlock>? Extend(List<ColorBlock> path)
        {
            if (path.Count == length)
            {
                return path;
            }
            foreach (var next in blocks.Where(b => !path.Contains(b) && Vector2.Distance(b.GetPos(), path[^1].GetPos()) <= reach))
            {
                if (Extend(new List<ColorBlock>(path) { next }) is { } found)
                {
                    return found;
                }
            }
            return null;
        }
        // Each block is tried as the start until one yields a full path. The query is lazy, so
        // later starts are not searched, and the result is null when no chain exists.
        return blocks.Select(b => Extend(new List<ColorBlock> { b })).FirstOrDefault(p => p != null);
    }

    /// <summary>
    /// Plays a link as the player's finger would: press on the first block, move over the others,
    /// release on the last. The chain must not be empty. It returns right after the release, so
    /// callers have to pump for whatever the link sets off.
    /// </summary>
    private static void Drag(PlayRoad road, IReadOnlyList<ColorBlock> chain)
    {
        var camera = BlockManager.Instance!.TargetCamera!;
        // The screen point is worked out at each use, so a block that has moved since the last
        // step is still hit where it stands now.
        Vector2 At(ColorBlock b) => camera.WorldToScreenPoint(new Vector3(b.GetPos(), 0f));
        var input = road.Game.Host.Input;
        input.SetPointer(At(chain[0]), true);
        // The host steps after each pointer change, otherwise the next position would replace this
        // one before a frame had read it. A chain of three takes four steps: press, two moves,
        // release.
        road.Game.Host.Step();
        foreach (var b in chain.Skip(1))
        {
            input.SetPointer(At(b), true);
            road.Game.Host.Step();
        }
        input.SetPointer(At(chain[^1]), false);
        road.Game.Host.Step();
    }

    /// <summary>
    /// Gives the first flyer of that kind that is under way: switched on, past its delay and not
    /// yet arrived. It is null when there is none, which lets a Pump condition wait on it.
    /// </summary>
    private static Horming? Flying(HormingManagers.Type type) =>
        HormingManagers.Instance!.GetHormingManagerByType(type)!.Hormings.FirstOrDefault(h => h.IsActive && !h.IsGoal && !h.IsDelay);

    [Fact]
    public void AGoalFlyerIsDrawnOverTheScreenAndLandsOnItsTargetSlot()
    {
        using var road = new PlayRoad();
        var play = road.Start("001001");
        var target = play.StageLayout!.GetStageData().ViewTargets[0];
        var color = Master.TargetData.GetTargetById(target.TargetId)!.Color;
        // Taken before the drag, because the shown count drops only once a piece has landed.
        var before = target._ViewValue;
        var screen = play.Screen!;
        // The search runs again for the drag itself, so the path comes from the board as it stands
        // after the wait.
        road.Pump(() => FindChain(color, 3) != null && !BlockManager.Instance!.GetIsDeleting(), "three linkable blocks of the goal's colour", 600);
        Drag(road, FindChain(color, 3)!);

        road.Pump(() => Flying(HormingManagers.Type.GotTargetHorming) != null, "a goal flyer in flight", 300);
        var flyer = Flying(HormingManagers.Type.GotTargetHorming)!;
        // The flyer is drawn only by the flyer camera, which draws over the game screen's interface.
        var flyerCamera = BlockManager.Instance!.TargetCamera!.GetComponentsInChildren<FlyerCamera>().Single().Self!;
        // A culling mask holds one bit for each layer, so layer 5 is tested with 1 << 5 = 32. A
        // result other than zero means this camera draws the flyer's layer.
        Assert.NotEqual(0, flyerCamera.CullingMask & (1 << flyer.GameObject.Layer));
        Assert.Equal(GameFlyers.FLYER_DEPTH, flyerCamera.Depth);
        Assert.True(flyerCamera.Depth > screen.UiCamera!.Depth);
        Assert.True(flyer.ViewObject!.ActiveInHierarchy);
        // Its picture is drawn at the size of a small icon, not a speck.
        var picture = flyer.ViewObject.GetComponent<SpriteRenderer>()!;
        var camera = BlockManager.Instance!.TargetCamera!;
        // Sprite width times world scale is the width in world units. The orthographic size is
        // half the visible height, so height / (2 * size) is pixels per unit: 0.5 units on a
        // screen 1000 high with size 5 gives 0.5 * 1000 / 10 = 50 pixels.
        var pixels = picture.Sprite!.Size.X * picture.Transform.LossyScale.X * road.Game.Host.Screen.Height / (2f * camera.OrthographicSize);
        Assert.InRange(pixels, 20f, 120f);
        // The board's own camera must leave that layer out, or the flyer would be drawn a second
        // time at the board's depth.
        Assert.Equal(0, BlockManager.Instance!.TargetCamera!.CullingMask & (1 << flyer.GameObject.Layer));

        road.Pump(() => flyer.IsGoal, "the flyer's arrival", 300);
        // It lands where the header's first slot is on the screen, and the slot counts the piece.
        var slot = screen.TargetIcons[0].Transform;
        var landed = BlockManager.Instance.TargetCamera.WorldToScreenPoint(flyer.Transform.Position);
        var slotOnScreen = Pomuzipa.Engine.UI.UiGeometry.ScreenCenter(screen.TargetIcons[0].RectTransform);
        // Both points are in screen pixels by now, one through the board camera and one from the
        // interface's layout, so they can be compared with a tolerance of two pixels.
        Assert.InRange(Vector2.Distance(landed, slotOnScreen), 0f, 2f);
        road.Pump(() => target._ViewValue < before, "the slot's count to drop", 120);
        road.Game.Host.RunFrames(2);
        // Compared with the current value rather than with before minus one, so it holds however
        // many pieces have landed by now.
        Assert.Equal(target._ViewValue, screen.TargetCounts[0].Shown());
    }

    [Fact]
    public void ScoreTargetsShowInFullAndAFirstClearShowsAndKeepsTheGrantedItems()
    {
        using var road = new PlayRoad();
        ClearAndGoHome(road, "001001");

        var second = road.Start("001002");
        road.Game.Host.RunFrames(2);
        var count = second.Screen!.TargetCounts[0];
        Assert.Equal(7300, count.Shown());
        // The number alone cannot prove this: Shown skips hidden digits but still moves up a
        // place, so 7300 with both zeros hidden would read 7300 as well.
        Assert.Equal(4, count.Transform.Children.Count(c => c.GameObject.ActiveSelf));
        // The score target stands alone in the row: its four digits have the room to show at full size.
        Assert.Equal(1f, count.Transform.LocalScale.X);
        EndWithResult(road, second, "001002");
        road.Dialog<ResultDialog>(DialogManager.DialogType.ResultDialog).OnPressNext();
        road.Pump(() => road.Loader.CurrentScene == Loader.SceneType.Main && !road.Loader.GetIsLoadingScene(), "home", 3000);

        var goldBefore = PlayerSetting.Instance!.GetGold();
        var third = road.Start("001003");
        EndWithResult(road, third, "001003");
        var result = road.Dialog<ResultDialog>(DialogManager.DialogType.ResultDialog);
        // Read while the result dialog is up and before the next press, so any later change would
        // have to come from showing the granted item.
        var gold = PlayerSetting.Instance.GetGold();
        result.OnPressNext();
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.GotItemDialog), "the granted item's dialog", 600);
        var got = road.Dialog<ItemInfoDialog>(DialogManager.DialogType.GotItemDialog);
        Assert.Equal("03010001", got.Data!.Id);
        Assert.Equal(ItemData.Category.Booster, got.Data.Category);
        Assert.Equal(3, got.Data.Count);
        Assert.Contains("3", got.ItemNum!.Text);
        // Showing a reward writes no count: the client keeps what the server's answers gave.
        Assert.Equal(gold, PlayerSetting.Instance.GetGold());
        Assert.True(gold >= goldBefore);
        got.CloseDialog(false);
        road.Pump(() => road.Loader.CurrentScene == Loader.SceneType.Main && !road.Loader.GetIsLoadingScene(), "home", 3000);
        Assert.Equal(3, PlayerSetting.Instance.GetSupportItemCount("03010001"));
        Assert.Equal(gold, PlayerSetting.Instance.GetGold());

        // The server holds the same: its wallet, fetched afresh, replaces the client's.
        road.Call(h => APIUserInfo.Exec(h));
        Assert.Equal(3, PlayerSetting.Instance.GetSupportItemCount("03010001"));
        Assert.Equal(gold, PlayerSetting.Instance.GetGold());
    }

    private static void EndWithResult(PlayRoad road, GameManager play, string stageId)
    {
        // Sets exactly the three-star threshold before the play ends, so the result does not
        // depend on blocks being deleted.
        play.GetGameScore().Score = ScoreFor(stageId, 3);
        play.EndGame(true);
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.ResultDialog), "the result dialog", 8000);
        var result = road.Dialog<ResultDialog>(DialogManager.DialogType.ResultDialog);
        // The buttons come on later than the dialog itself, and callers press next straight after
        // this returns.
        road.Pump(() => result.Buttons[0].ActiveSelf, "the result's buttons", 900);
    }

    private static void ClearAndGoHome(PlayRoad road, string stageId)
    {
        var play = road.Start(stageId);
        EndWithResult(road, play, stageId);
        road.Dialog<ResultDialog>(DialogManager.DialogType.ResultDialog).OnPressNext();
        // Beyond the scene being loaded, this waits until no dialog is left, so the next stage
        // starts from a clear map.
        road.Pump(() => road.Loader.CurrentScene == Loader.SceneType.Main && !road.Loader.GetIsLoadingScene() && DialogManager.Instance!.Dialogs.Count == 0,
            "home", 3000);
    }

    [Fact]
    public void TheStartingBearsSkillFiresFromTheGaugeOverTheBearAndCountsItsMission()
    {
        using var road = new PlayRoad();
        var play = road.Start("001001");
        var skills = BearSkillManager.Instance!;
        Assert.Equal("001", skills.BearSkill!.SkillId);
        Assert.Equal(BearSkillData.SkillType.FallSpBlock, skills.BearSkill.SkillType);
        Assert.Equal(BearSkillData.Timing.User, skills.BearSkill.Timing);
        Assert.True(skills.IsUseable, "the starting bear's skill is mastered");

        // Eight turns used charge it.
        var counter = play.GetGameCounter();
        // Stepping the counter charges the skill without a single link, so the board's special
        // blocks are not changed by play before they are counted.
        for (var i = 0; i < skills.MaxChargeCount; i++)
        {
            counter.Step(true);
        }
        road.Game.Host.RunFrames(2);
        Assert.Equal(BearSkillManager.State.WaitAndDoable, skills.GetState());
        var specials = BlockManager.Instance!.Blocks.OfType<SpecialBlock>().Count();
        var missions = road.Loader.MissionManager;
        // Sample mission m_014 counts the uses of skill 001 (made one of today's missions here).
        if (!missions.MissionStatusList!.Exists(m => m.missionId == "m_014"))
        {
            missions.MissionStatusList.Add(new MissionStatus { missionId = "m_014" });
        }
        // A mission without a counter yet reads as 0, so the first use still shows as a rise.
        int Uses() => missions.GameMissionCounters.TryGetValue("m_014", out var c) ? c.Count : 0;
        var uses = Uses();

        road.Game.Host.Tap(play.Screen!.SkillIcon!.Transform.Parent!.GameObject.GetComponent<TQButton>()!);
        road.Pump(() => skills.GetState() == BearSkillManager.State.Doing, "the skill to start", 60);
        Effect? Playing() => EffectManager.Instance!.Effects[EffectManager.Type.BearSkillEffect].Effects.FirstOrDefault(e => e.IsPlaying);
        road.Pump(() => Playing() != null, "the skill effect", 60);
        var effect = Playing()!;
        var bearPoint = play.GetBear().GetSkillEffectPosition();
        // Depth is left out, since only the place on the picture matters here.
        Assert.InRange(Vector2.Distance(new Vector2(effect.Transform.Position.X, effect.Transform.Position.Y), new Vector2(bearPoint.X, bearPoint.Y)), 0f, 1f);

        road.Pump(() => skills.GetUsedCount() == 1, "the skill's action", 180);
        road.Game.Host.RunFrames(2);
        Assert.Equal(specials + 1, BlockManager.Instance.Blocks.OfType<SpecialBlock>().Count());
        // No turn is stepped between the use and this check, so the skill has to be ready again
        // without a recharge.
        Assert.Equal(BearSkillManager.State.WaitAndDoable, skills.GetState());
        Assert.True(Uses() > uses, "the skill's own mission counts the use");

        // The screen's pause button opens the pause dialog.
        road.Pump(() => play.GetIsGame() && !BlockManager.Instance.GetIsDeleting(), "the play back at rest", 600);
        // The cookie the skill dropped brought its tutorial: the player taps it away first.
        road.TapThroughTutorials();
        road.Game.Host.Tap(play.Screen!.PauseButton!);
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.GameOptionDialog), "the pause dialog", 120);
    }
}
