/*
 * Checks the SoundManager on a FrameTestHost: loading, the effect channels, the options, the
 * single music channel with its fades, and the saved tune. The constructor waits until every clip
 * is loaded, so a case can play sounds straight away. Cases then call the manager, move time by
 * advancing the clock or running frames, and read either the manager's channels or the plays
 * recorded in t.Audio.
 */
using Pomuzipa.Engine.Audio;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Protocol;
using static Pomuzipa.Game.App.SoundManager;

namespace Pomuzipa.Game.Tests.App;

[Collection("GameStatics")]
public sealed class SoundManagerTests : IDisposable
{
    private readonly FrameTestHost t = new();

    public SoundManagerTests()
    {
        t.RunUntil(() => Instance!.GetIsLoadedResourcesAll(), "every clip");
    }

    public void Dispose() => t.Dispose();

    private static SoundManager S => Instance!;

    /// <summary>The player's saved options, as the player state holds them.</summary>
    private UserData Options()
    {
        // The player state is created on first use, so only cases that change an option bring one
        // into the scene.
        if (PlayerSetting.Instance == null)
        {
            t.Scene.CreateRoot("PlayerSetting").AddComponent<PlayerSetting>();
        }
        return PlayerSetting.Instance!.GetMyUserData();
    }

    /// <summary>
    /// Finds a channel by what it is playing now, so the result is -1 when the clip was skipped or
    /// has stopped.
    /// </summary>
    private static int ChannelOf(string clip) => S.SeList.FindIndex(c => c.IsPlaying && c.Clip?.Name == clip);

    [Fact]
    public void EveryClipOfTheListLoadsFromTheResources()
    {
        Assert.Equal(61, SoundType.All.Count);
        Assert.Equal(61, S.ResourceCount);
        Assert.Equal(61, AudioClips.Count);
        Assert.True(AudioClips.ContainsKey(SoundType.SE_DELETEBLOCK_BLACK));
        Assert.Equal("se_deleteblack", SoundType.SE_DELETEBLOCK_BLACK);
        Assert.Equal("voice_star149", SoundType.VOICE_EMOTE4);
        Assert.Equal(8, S.SeList.Count);
        Assert.True(S.Bgm.Loop);
    }

    [Fact]
    public void TheSameEffectWithinATenthOfASecondPlaysOnce()
    {
        S.PlaySe(SoundType.SE_STAR1, false);
        t.Host.Clock.AdvanceRealtime(0.05);
        S.PlaySe(SoundType.SE_STAR1, false);
        Assert.Single(t.Audio.Plays);

        // The clock now stands 0.15 s after the play that was heard, past the tenth of a second;
        // the skipped call at 0.05 s did not produce a sound.
        t.Host.Clock.AdvanceRealtime(0.1);
        S.PlaySe(SoundType.SE_STAR1, false);
        Assert.Equal(2, t.Audio.Plays.Count);
        Assert.NotEqual(t.Audio.Plays[0].Voice, t.Audio.Plays[1].Voice);
    }

    [Fact]
    public void EffectsRotateOverChannelsTwoToSevenThenOneAndAJingleTakesChannelZeroAndStillMovesTheRotation()
    {
        // The names must differ: the clock stands still in this loop, so a repeated name would be
        // dropped as a quick repeat and get no new channel.
        var effects = new[]
        {
            SoundType.SE_STAR1, SoundType.SE_STAR2, SoundType.SE_STAR3, SoundType.SE_SKILL1,
            SoundType.SE_SKILL2, SoundType.SE_RECOMMEND1, SoundType.SE_RECOMMEND2, SoundType.SE_RECOMMEND3,
        };
        var channels = new List<int>();
        foreach (var e in effects)
        {
            S.PlaySe(e, false);
            channels.Add(ChannelOf(e));
        }
        Assert.Equal(new[] { 2, 3, 4, 5, 6, 7, 1, 2 }, channels);

        S.PlaySe(SoundType.SE_GAME_CLEAR, true);
        Assert.Equal(0, ChannelOf(SoundType.SE_GAME_CLEAR));
        // The eighth effect used channel 2. The jingle played on 0 but moved the rotation on to 3,
        // so this effect lands on 4.
        S.PlaySe(SoundType.SE_GAME_OVER, false);
        Assert.Equal(4, ChannelOf(SoundType.SE_GAME_OVER));
    }

    [Fact]
    public void TheEffectsOptionSilencesEffectsAndVoicesAndUnknownNamesPlayNothing()
    {
        Options().Se = false;
        S.PlaySe(SoundType.SE_STAR1, false);
        S.PlayVoice(SoundType.VOICE_TITLE);
        Assert.Empty(t.Audio.Plays);

        // The option is read at each play, so switching it back works at once and the silence
        // below comes from the unknown names alone.
        Options().Se = true;
        S.PlaySe("se_no_such_clip", false);
        S.PlayBgm("bgm_no_such_tune", true);
        Assert.Empty(t.Audio.Plays);
        S.PlayVoice(SoundType.VOICE_TITLE);
        Assert.True(S.Voice.IsPlaying);
    }

    [Fact]
    public void TheTuneAlreadySetIsNotRestartedUnlessForced()
    {
        S.PlayBgm(SoundType.BGM_TITLE, false);
        S.PlayBgm(SoundType.BGM_TITLE, false);
        Assert.Single(t.Audio.Plays);
        // The loop flag is recorded with the play itself, so the tune was started as a loop.
        Assert.True(t.Audio.Plays[0].Loop);

        S.PlayBgm(SoundType.BGM_TITLE, true);
        Assert.Equal(2, t.Audio.Plays.Count);
        Assert.Equal(SoundType.BGM_TITLE, S.GetCurrentBGM());

        S.StopBgm();
        Assert.Equal("", S.CurrentBGM);
        Assert.False(S.Bgm.IsPlaying);
    }

    [Fact]
    public void WithMusicOffTheTuneIsSilentFadesDoNothingAndPlayStillSetsTheTune()
    {
        Options().Bgm = false;
        S.EnableBgm(false);
        S.PlayBgm(SoundType.BGM_MAIN, false);

        // No frame runs after this call, so the checks below see what it did immediately: no fade
        // has begun and the tune keeps playing at volume 0.
        S.FadeoutBgm(1f);

        Assert.False(S.IsFadingBgm);
        Assert.Equal(0f, S.Bgm.Volume);
        Assert.Equal(SoundType.BGM_MAIN, S.CurrentBGM);
        Assert.True(S.Bgm.IsPlaying);
    }

    [Fact]
    public void AFadeOfTwoSecondsReachesSilenceStopsTheMusicAndGivesTheVolumeBack()
    {
        S.EnableBgm(true);
        S.PlayBgm(SoundType.BGM_MAIN, false);

        S.FadeoutBgm(2f);
        t.Host.RunFrames(60);
        Assert.True(S.IsFadingBgm);
        // Sixty frames are about one second, half of the fade, so the volume has dropped from 0.5
        // to about 0.25; the range allows for a frame of difference.
        Assert.InRange(S.Bgm.Volume, 0.24f, 0.26f);

        // This makes 122 frames, just past the 120 or so that two seconds take.
        t.Host.RunFrames(62);
        Assert.False(S.IsFadingBgm);
        Assert.False(S.Bgm.IsPlaying);
        Assert.Equal(0.5f, S.Bgm.Volume);
    }

    [Fact]
    public void ASecondFadeDuringTheFirstStillEndsAtTheVolumeBeforeAnyFade()
    {
        S.EnableBgm(true);
        S.PlayBgm(SoundType.BGM_MAIN, false);
        S.FadeoutBgm(1f);
        t.Host.RunFrames(30);

        // The volume is already lowered here. Were it taken as the level to return to, the fade
        // would end near 0.25 instead of 0.5.
        S.FadeoutBgm(1f);
        t.Host.RunFrames(70);

        Assert.False(S.IsFadingBgm);
        Assert.Equal(0.5f, S.Bgm.Volume);
    }

    [Fact]
    public void SwitchingMusicOffDuringAFadeStaysOff()
    {
        S.EnableBgm(true);
        S.PlayBgm(SoundType.BGM_MAIN, false);
        S.FadeoutBgm(2f);
        t.Host.RunFrames(30);

        S.EnableBgm(false);
        // Runs beyond the planned end of the fade (30 + 130 frames against about 120), because it
        // is the end of a fade that gives the volume back and could undo the switch.
        t.Host.RunFrames(130);

        Assert.False(S.IsFadingBgm);
        Assert.Equal(0f, S.Bgm.Volume);
    }

    [Fact]
    public void ANewTuneDuringAFadeCancelsItAndPlaysAtTheOptionsVolume()
    {
        S.EnableBgm(true);
        S.PlayBgm(SoundType.BGM_MAIN, false);
        S.FadeoutBgm(2f);
        t.Host.RunFrames(30);

        S.PlayBgm(SoundType.BGM_STORY, false);
        // Long enough for the old fade to have ended, so a leftover of it would have stopped the
        // new tune or changed its volume.
        t.Host.RunFrames(200);

        Assert.False(S.IsFadingBgm);
        Assert.True(S.Bgm.IsPlaying);
        Assert.Equal(0.5f, S.Bgm.Volume);
        Assert.Equal(SoundType.BGM_STORY, S.Bgm.Clip!.Name);
    }

    [Fact]
    public void ASavedTuneComesBackOnce()
    {
        S.PlayBgm(SoundType.BGM_MAIN, false);
        S.SaveBGM();
        S.PlayBgm(SoundType.BGM_STORY, false);

        S.PlaySavedBGM();
        Assert.Equal(SoundType.BGM_MAIN, S.CurrentBGM);
        // Playing the saved tune uses it up: the name is emptied, so a tune is restored once per
        // save.
        Assert.Equal("", S.SavedBGM);
    }
}
