/*
 * Checks the WAV clips that the build writes to the "Sounds" resources against three fixed name
 * lists: music, effects and voices. The lists feed the theories one clip at a time for format,
 * loudness and length, and together they must equal the folder's contents. Tunes get a further
 * test for their length and for the seam where they loop. A clip added to the build therefore
 * needs its name in one of the lists.
 */
using Pomuzipa.ContentBuilder.Sounds;

namespace Pomuzipa.ContentBuilder.Tests;

[Collection(BuiltContentCollection.Name)]
public sealed class SoundOutputTests(BuiltContent built)
{
    // Every clip name the game's sound manager loads from its built-in "Sounds/" resources.
    private static readonly string[] Music =
    [
        "bgm_main", "bgm_title", "bgm_game_normal", "bgm_game_first", "bgm_game_normal_event", "bgm_game_first_event", "bgm_story",
    ];

    private static readonly string[] Effects =
    [
        "se_delete_block", "se_disable_delete_block", "se_button_decide", "se_button_cancel", "se_game_clear", "se_game_over",
        "se_change_block", "se_deleteblock_wood", "se_deleteblock_stone", "se_deleteblock_cloud", "se_deleteblock_goldstatue",
        "se_special_arrow", "se_special_heartbomb", "se_special_rainbow", "se_special_rainbowrainbow", "se_recommend1",
        "se_recommend2", "se_recommend3", "se_skill1", "se_skill2", "se_opentreasure", "se_star1", "se_star2", "se_star3",
        "se_deleteblack", "se_deletekuruball",
    ];

    private static readonly string[] Voices =
    [
        "voice_star005", "voice_star008", "voice_star009", "voice_star011", "voice_star014", "voice_star026", "voice_star027",
        "voice_star030", "voice_star084", "voice_star086", "voice_star088", "voice_star090", "voice_star135", "voice_star144",
        "voice_star145", "voice_star146", "voice_star149", "voice_star147", "voice_star148", "voice_star064", "voice_star047",
        "voice_star038", "voice_star041", "voice_star042", "voice_star043", "voice_star045", "voice_star050", "voice_star056",
    ];

    /// <summary>
    /// MemberData needs a public static member; each name in the result becomes a test case of its
    /// own.
    /// </summary>
    public static TheoryData<string> AllClips() => [.. Music.Concat(Effects).Concat(Voices)];

    public static TheoryData<string> MusicClips() => [.. Music];

    [Theory]
    [MemberData(nameof(AllClips))]
    public void EveryClipOfTheSoundManagerIsAMono16BitWavWithSound(string name)
    {
        var bytes = File.ReadAllBytes(built.ResourceFile($"Sounds/{name}.wav"));
        var info = WavFile.Read(bytes);

        Assert.NotNull(info);
        Assert.Equal(1, info.Channels);
        Assert.Equal(16, info.BitsPerSample);
        Assert.Equal(WavFile.SampleRate, info.SampleRate);
        var samples = WavFile.DecodeMono16(bytes);
        // The loudest sample must be clearly audible yet stay below full scale. Max throws on an
        // empty array, so a clip without samples fails too.
        Assert.InRange(samples.Max(MathF.Abs), 0.3f, 0.99f);
        // The "bgm_" tunes run longer; their 8 to 16 seconds are checked in the loop test.
        if (!name.StartsWith("bgm_", StringComparison.Ordinal))
        {
            Assert.InRange(info.Seconds, 0.05, 3.5);
        }
    }

    [Fact]
    public void NoOtherClipIsBuilt()
    {
        // Files of other types count too, since GetFiles has no pattern here. Both sides are
        // sorted, so a missing, extra or twice listed name shows up as a difference.
        var clips = Directory.GetFiles(built.ResourceFile("Sounds")).Select(Path.GetFileNameWithoutExtension).Order();

        Assert.Equal(Music.Concat(Effects).Concat(Voices).Order(), clips);
    }

    [Theory]
    [MemberData(nameof(MusicClips))]
    public void EveryTuneLoopsEveryEightToSixteenSecondsWithoutAClickAtTheSeam(string name)
    {
        var bytes = File.ReadAllBytes(built.ResourceFile($"Sounds/{name}.wav"));
        var samples = WavFile.DecodeMono16(bytes);

        Assert.InRange(WavFile.Read(bytes)!.Seconds, 8, 16);

        // The jump from the last sample back to the first is no bigger than the steps inside the tune.
        var largestStep = 0f;
        // Starts at 1 because each sample is compared with the one before it.
        for (var i = 1; i < samples.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));
        }

        // With a largest inner step of 0.08, a tune ending on 0.05 and starting on -0.02 jumps by
        // 0.07 and passes.
        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largestStep, "the loop seam jumps");
        // The seam check alone would accept a tune that starts and ends at 0.8. Such a tune would
        // still click when it first starts or is stopped.
        Assert.True(MathF.Abs(samples[0]) < 0.2f && MathF.Abs(samples[^1]) < 0.2f, "a tune neither starts nor ends on a loud sample");
    }
}
