/*
 * Builds a bear and a star companion on an empty screen and checks how their states, facing, scale
 * and skill aura reach the animator and the child objects. The constructor fills the bear table
 * with one row and creates a scene to hold the views; Bear and Mate then build a rig each and run
 * two frames so that their start hooks are done. Tests call the view's methods and read either the
 * pending trigger, which is visible before a step, or the playing animation, which is visible
 * after one.
 */
using Pomuzipa.Engine.Animation;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Scenes;
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.Board;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Tests.Interface;
using Pomuzipa.Game.Interface;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.Home;

/// <summary>The bear's and the star companion's views: states as animator triggers, facing, scale, aura.</summary>
[Collection("GameStatics")]
public sealed class CharacterViewTests : IDisposable
{
    private const string POM = "06010001";

    /// <summary>
    /// The host boots in a field initialiser, so the game is up before the constructor loads the
    /// bear table.
    /// </summary>
    private readonly EngineHost host = UiGameHost.Boot();
    private readonly RectTransform screen;

    public CharacterViewTests()
    {
        // The row's skill colour FF9966 is the one the aura test expects as red FF, green 99, blue
        // 66.
        Assert.True(Master.BearData.LoadFromText("BearId\tBearName\tDescription\tCardId\tIdle\tSkillId\tSkillColor\r\n" + POM + "\tポム\t\tC0011\tIdle0\t001\tFF9966"));
        screen = RectTransform.Create("Screen");
        host.Scenes.CreateScene("Views").AddRoot(screen.GameObject);
    }

    /// <summary>
    /// The loaded table, the player and other singletons are static, so they are reset for the next
    /// test in the collection.
    /// </summary>
    public void Dispose() => GameStatics.ResetAll();

    private CommonBear Bear()
    {
        var bear = BearRig.Build(screen.Transform, "Bear", Vector2.Zero, 170f, POM);
        host.RunFrames(2); // the start hook waits for the end of the first frame
        return bear;
    }

    private CommonGlimmerkin Mate()
    {
        var mate = GlimmerkinRig.Build(screen.Transform, "Mate", Vector2.Zero, 90f, UiArt.ButtonBlue);
        host.RunFrames(2);
        return mate;
    }

    [Fact]
    public void ABearStartsIdleFacingLeftAndAStateIsTriggeredOnlyWhenItChangesOrIsForced()
    {
        var bear = Bear();
        Assert.Equal(CommonBear.State.Idle1, bear.MyState);
        Assert.Equal(-1, bear.DirectionX);
        host.Step();
        Assert.True(bear.MyAnimator!.GetCurrentAnimatorStateInfo(0).IsName("Idle1"));

        // The bear is already in this state, so an unforced change leaves no trigger behind; the
        // forced one below sets it again.
        bear.ChangeState(CommonBear.State.Idle1, false);
        Assert.Null(bear.MyAnimator.PendingTrigger);
        bear.ChangeState(CommonBear.State.Idle1, true);
        Assert.Equal("Idle1", bear.MyAnimator.PendingTrigger);

        // The argument counts from zero, so 2 selects Happy3.
        bear.Happy(2);
        Assert.Equal(CommonBear.State.Happy3, bear.MyState);
        host.Step();
        Assert.True(bear.MyAnimator.GetCurrentAnimatorStateInfo(0).IsName("Happy3"));
        host.RunFrames(60); // the hop plays once and the bear is idle again
        Assert.True(bear.MyAnimator.GetCurrentAnimatorStateInfo(0).IsName("Idle1"));
    }

    [Theory]
    [InlineData(CommonBear.State.SelectIdle005, 6)]
    [InlineData(CommonBear.State.SelectIdle001, 4)]
    [InlineData(CommonBear.State.Happy1, 1)]
    public void TheLeftLegTakesTheOrderOfTheStatesThatCrossTheLegs(CommonBear.State state, int order)
    {
        var bear = Bear();
        bear.ChangeState(state, false);
        Assert.Equal(order, bear.LegL!.SortingOrder);
    }

    [Fact]
    public void AnInactiveBearIgnoresStatesAndTheCompanionDoesNot()
    {
        // Both views are started while active, so Idle1 is their common starting state and the
        // hidden bear is seen to keep it.
        var bear = Bear();
        var mate = Mate();
        bear.GameObject.SetActive(false);
        mate.GameObject.SetActive(false);
        // Even a forced change is dropped while the bear is inactive, whereas the companion takes
        // an unforced one.
        bear.ChangeState(CommonBear.State.Sad, true);
        mate.ChangeState(CommonGlimmerkin.State.Sad, false);
        Assert.Equal(CommonBear.State.Idle1, bear.MyState);
        Assert.Equal(CommonGlimmerkin.State.Sad, mate.MyState);
    }

    [Fact]
    public void TheBearMirrorsToFaceRightAndTheCompanionMirrorsToFaceLeft()
    {
        var bear = Bear();
        bear.SetDirection(false);
        bear.SetScale(1.6f);
        var s = MFConfig.GAME_BEAR_SCALE;
        // Facing right negates X. The factor s applies to X and Y, while Z takes the plain 1.6.
        Assert.Equal(new Vector3(-1.6f * s, 1.6f * s, 1.6f), bear.Transform.LocalScale);
        Assert.True(bear.HipHeart!.ActiveSelf && bear.BodyMarkR!.ActiveSelf && !bear.BodyMarkL!.ActiveSelf);
        bear.ChangeDirection();
        Assert.True(bear.GetIsLeft());
        Assert.Equal(new Vector3(1.6f * s, 1.6f * s, 1.6f), bear.Transform.LocalScale);
        Assert.True(!bear.HipHeart.ActiveSelf && bear.BodyMarkL.ActiveSelf);

        var mate = Mate();
        mate.SetScale(0.5f);
        // The companion starts facing left, which for its artwork is the mirrored side, so X is
        // negative here and positive after the turn.
        Assert.Equal(new Vector3(-0.5f, 0.5f, 0.5f), mate.Transform.LocalScale);
        mate.ChangeDirection();
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), mate.Transform.LocalScale);
    }

    [Fact]
    public void TheCompanionsHappinessIsAlwaysPlayedAgainAndEveryStateHasItsAnimation()
    {
        var mate = Mate();
        Assert.Equal(CommonGlimmerkin.State.Idle1, mate.MyState);
        mate.Happy(0);
        host.Step();
        // The step before this consumed the first trigger, so a trigger pending now can come from
        // this second call alone.
        mate.Happy(0);
        Assert.Equal("Happy1", mate.MyAnimator!.PendingTrigger);
        mate.Happy(1);
        Assert.Equal(CommonGlimmerkin.State.Happy2, mate.MyState);
        // The animation must carry the same name as the enum value, so a new state without a
        // matching animation fails here.
        foreach (var state in Enum.GetValues<CommonGlimmerkin.State>())
        {
            mate.ChangeState(state, true);
            host.Step();
            Assert.True(mate.MyAnimator.GetCurrentAnimatorStateInfo(0).IsName(state.ToString()), state + " plays");
        }
        // The loop leaves the companion in the value that Enum.GetValues lists last, which has to
        // be ResultOverShow for the check below.
        host.RunFrames(60); // the game-over entrance stays on its last pose
        Assert.True(mate.MyAnimator.GetCurrentAnimatorStateInfo(0).IsName("ResultOverShow"));
    }

    [Fact]
    public void OnlyAnOwnedBearsMasteredSkillLightsTheAuraInTheSkillsColour()
    {
        var bear = Bear();
        var player = PlayerSetting.Instance!;
        var aura = bear.Aura!;
        bear.ChangeSkin(POM); // not owned: the aura stays as it was built (hidden)
        Assert.False(aura.ActiveSelf);

        // GetBears hands out the player's own list, so adding to it makes the bear owned.
        player.GetBears().Add(new Bear { bearId = POM, mastered = true });
        bear.ChangeSkin(POM);
        Assert.True(aura.ActiveSelf);
        Assert.Equal(new Color(0xFF, 0x99, 0x66), bear.Aura1!.Color);
        Assert.Equal(new Color(0xFF, 0x99, 0x66), bear.Aura2!.Color);

        player.GetBearById(POM)!.mastered = false;
        // ResetAura reads the mastered flag again without a change of skin.
        bear.ResetAura();
        Assert.False(aura.ActiveSelf);
    }
}
