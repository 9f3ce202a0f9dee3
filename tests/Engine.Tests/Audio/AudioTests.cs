/*
 * Checks sound from file bytes to playing voices. WavData is tested alone on bytes from TestWav,
 * then AudioSystem is given a back end, makes or loads clips, and AudioSource components play them
 * while the host steps frames. The headless back end records each play, so most checks need no
 * sound device; the last test uses the MonoGame back end and accepts a silent one.
 */
using Pomuzipa.ContentBuilder.Tests;
using Pomuzipa.Engine.Assets;
using Pomuzipa.Engine.Audio;
using Pomuzipa.Engine.Net;
using Pomuzipa.Engine.Scenes;
using Pomuzipa.Engine.Tests.Core;
using Pomuzipa.Engine.Tests.Net;

namespace Pomuzipa.Engine.Tests.Audio;

public class AudioTests
{
    [Theory]
    [InlineData(8000, 1, 16, true)]
    [InlineData(22050, 2, 16, false)]
    [InlineData(11025, 2, 8, true)]
    public void PcmWavFilesAreReadWithTheirLength(int rate, int channels, int bits, bool extraChunk)
    {
        var wav = WavData.Parse(TestWav.Silence(0.5f, rate, channels, bits, extraChunk), out var error);

        Assert.NotNull(wav);
        Assert.Equal("", error);
        Assert.Equal(rate, wav!.SampleRate);
        Assert.Equal(channels, wav.Channels);
        // At 11025 Hz half a second is 5512.5 frames, cut to 5512, which lasts 0.49995 s;
        // comparing to three decimals lets that pass.
        Assert.Equal(0.5f, wav.Duration, 3);
        // Always 16-bit samples; 8-bit silence (128) becomes 16-bit silence (0).
        Assert.Equal(wav.Frames * channels * 2, wav.Pcm16.Length);
        Assert.All(wav.Pcm16, b => Assert.Equal(0, b));
    }

    [Fact]
    public void FilesThatAreNotPcmWavAreRefusedWithAReason()
    {
        Assert.Null(WavData.Parse("RIFF....AVI "u8.ToArray(), out var notWave));
        Assert.NotEqual("", notWave);
        // Without the extra chunk, fmt follows the 12-byte RIFF header directly, and its own
        // 8-byte chunk header puts the format tag at byte 20.
        var float32 = TestWav.Silence(0.1f, extraChunk: false);
        float32[20] = 3; // the format tag that opens the fmt chunk's body: 3 is IEEE float
        Assert.Null(WavData.Parse(float32, out var notPcm));
        Assert.NotEqual("", notPcm);
    }

    [Fact]
    public void AClipPlaysForItsLengthAndALoopUntilStopped()
    {
        var (host, scene) = TestHosts.WithScene();
        var backend = new HeadlessAudioBackend();
        var audio = new AudioSystem(backend);
        host.AddSystem(audio);
        var clip = audio.MakeClip("beep", TestWav.Silence(0.1f))!;
        var go = scene.CreateRoot("speaker");
        var once = go.AddComponent<AudioSource>();
        var loop = go.AddComponent<AudioSource>();
        host.Step();

        once.Clip = clip;
        once.Play();
        loop.Clip = clip;
        loop.Loop = true;
        loop.Volume = 0.5f;
        loop.Play();
        Assert.True(once.IsPlaying);

        // Six frames would end exactly at 0.1 s, where rounding could decide the result, so a
        // seventh is run.
        host.RunFrames(7); // 7/60 s > 0.1 s
        Assert.False(once.IsPlaying);
        Assert.True(loop.IsPlaying);

        loop.Stop();
        Assert.False(loop.IsPlaying);
        // Plays are compared in the order they were started; 1 is the volume of a source that
        // never had one set.
        Assert.Equal(new[] { ("beep", false, 1f), ("beep", true, 0.5f) }, backend.Plays.Select(p => (p.Clip, p.Loop, p.Volume)));
        // Two sources sharing one clip must still get separate voices, or stopping one could
        // silence the other.
        Assert.NotEqual(backend.Plays[0].Voice, backend.Plays[1].Voice);
    }

    [Fact]
    public void ASourceFallsSilentWhenItsObjectIsDeactivated()
    {
        var (host, scene) = TestHosts.WithScene();
        var audio = AudioSystem.Of(host);
        var go = scene.CreateRoot("speaker");
        var source = go.AddComponent<AudioSource>();
        source.Clip = audio.MakeClip("tune", TestWav.Silence(1f));
        // A loop cannot run out by itself, so only the deactivation can explain the silence, and
        // it must come at once because no frame is run in between.
        source.Loop = true;
        host.Step();
        source.Play();

        go.SetActive(false);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void BuiltInClipsAreReadFromTheResourcesFolderByName()
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir["Sounds"]);
        File.WriteAllBytes(dir["Sounds/se_star1.wav"], TestWav.Silence(0.25f));
        // This file exists inside the resource root but outside Sounds, so the null for
        // "Sounds/../secret" shows that the path is refused, not that the file is missing.
        File.WriteAllBytes(dir["secret.wav"], TestWav.Silence(0.25f));
        var host = TestHosts.Create();
        var audio = new AudioSystem(new HeadlessAudioBackend(), new ResourceFolder(dir["Sounds/.."]));
        var work = new BackgroundWork(host.Scheduler);

        var clip = audio.LoadClip("Sounds/se_star1");
        Assert.Equal("se_star1", clip!.Name);
        Assert.Equal(0.25f, clip.Length, 3);
        // A second load returns the same instance, and the background load further down must
        // deliver that one too.
        Assert.Same(clip, audio.LoadClip("Sounds/se_star1"));
        Assert.Null(audio.LoadClip("Sounds/missing"));
        Assert.Null(audio.LoadClip("Sounds/../secret"));

        AudioClip? loaded = null;
        var done = false;
        audio.LoadClipAsync("Sounds/se_star1", work, c =>
        {
            // Set before done, so the clip is in place when the wait ends.
            loaded = c;
            done = true;
        });
        IoPump.RunUntil(host, work, () => done, "the clip");
        Assert.Same(clip, loaded);
    }

    [Fact]
    public void TheMonoGameBackEndPlaysOrRunsSilentButNeverFails()
    {
        var (host, scene) = TestHosts.WithScene();
        using var backend = new MonoGameAudioBackend();
        var audio = new AudioSystem(backend);
        host.AddSystem(audio);
        var clip = audio.MakeClip("tone", TestWav.Silence(0.2f, 22050));
        Assert.NotNull(clip);
        Assert.Equal(0.2f, clip!.Length, 3);
        // Either outcome passes, with or without a usable sound device, but a silent back end must
        // give a reason and a working one must not.
        Assert.Equal(backend.IsSilent, backend.SilentReason.Length > 0);

        var source = scene.CreateRoot("speaker").AddComponent<AudioSource>();
        host.Step();
        source.Clip = clip;
        source.Play();
        source.Volume = 0.3f;
        host.RunFrames(2);
        source.Stop();
        Assert.False(source.IsPlaying);
    }
}
