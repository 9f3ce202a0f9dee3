/*
 * Checks that one absent sound file leaves the other clips usable, by booting a FrameTestHost on a
 * temporary resource folder that lacks the title voice.
 */
using Pomuzipa.Engine.Audio;
using Pomuzipa.Game.App;
using static Pomuzipa.Game.App.SoundManager;

namespace Pomuzipa.Game.Tests.App;

[Collection("GameStatics")]
public sealed class SoundManagerMissingClipTests : IDisposable
{
    private readonly string resources = Directory.CreateTempSubdirectory("pomu-sounds-").FullName;

    public void Dispose() => Directory.Delete(resources, recursive: true);

    [Fact]
    public void AMissingClipIsSkippedAndTheManagerNeverReportsEverythingLoaded()
    {
        Directory.CreateDirectory(Path.Combine(resources, "Sounds"));
        foreach (var name in SoundType.All.Where(n => n != SoundType.VOICE_TITLE))
        {
            File.Copy(Path.Combine(FrameContent.Shared.Resources, "Sounds", name + ".wav"), Path.Combine(resources, "Sounds", name + ".wav"));
        }
        using var t = new FrameTestHost(resources);

        // SoundType.All has 61 names and one file was left out, so loading can get no further than
        // 60; waiting for GetIsLoadedResourcesAll would not end.
        t.RunUntil(() => AudioClips.Count == 60, "the clips that exist");
        // Extra frames give a late change of the loaded state time to show.
        t.Host.RunFrames(5);

        Assert.False(Instance!.GetIsLoadedResourcesAll());
        Instance.PlayVoice(SoundType.VOICE_TITLE);
        Assert.Empty(t.Audio.Plays);
        Assert.IsType<AudioClip>(AudioClips[SoundType.VOICE_GAMESTART]);
    }
}
