using Pomuzipa.ContentBuilder.Sources;

namespace Pomuzipa.ContentBuilder.Sounds;

/// <summary>
/// Synthesizes every clip of content/sounds (music.json "tunes", effects.json "effects",
/// voices.json "voices") into "Sounds/" + name + ".wav" of the resources: 16-bit PCM mono WAV.
/// Tunes loop seamlessly; nothing depends on the clock or on unseeded randomness.
/// </summary>
internal sealed class SoundsStep : IContentStep
{
    public const string OutputFolder = "Sounds/";

    public string Name => "sounds";

    public void Run(BuildContext context)
    {
        var jobs = new List<(string Name, SourceValue At, Func<float[]> Render)>();
        var names = new HashSet<string>(StringComparer.Ordinal);

        void Add(string name, SourceValue at, Func<float[]> render)
        {
            if (name.Length == 0 || !name.All(c => char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c) || c == '_'))
            {
                context.Errors.Report(at["name"] ?? at, "a clip name is lower-case letters, digits and '_'");
            }
            else if (!names.Add(name))
            {
                context.Errors.Report(at["name"] ?? at, $"the clip \"{name}\" is defined twice");
            }
            else
            {
                jobs.Add((name, at, render));
            }
        }

        foreach (var item in Items(context, "sounds/music.json", "tunes"))
        {
            if (MusicRecipe.Read(item, context.Errors) is { } tune)
            {
                Add(tune.Name, item, () => MusicComposer.Render(tune));
            }
        }

        foreach (var item in Items(context, "sounds/effects.json", "effects"))
        {
            if (EffectRecipe.Read(item, context.Errors, (uint)(jobs.Count + 1)) is { } effect)
            {
                Add(effect.Name, item, effect.Render);
            }
        }

        foreach (var item in Items(context, "sounds/voices.json", "voices"))
        {
            if (VoiceRecipe.Read(item, context.Errors) is { } voice)
            {
                Add(voice.Name, item, voice.Render);
            }
        }

        // A build that has already failed writes nothing it would not keep; its sources are still checked above.
        if (context.Errors.HasErrors)
        {
            return;
        }

        // Each clip is worked out on its own, so they can be made side by side; they are written in order.
        var clips = new byte[jobs.Count][];
        Parallel.For(0, jobs.Count, i => clips[i] = WavFile.Encode(jobs[i].Render()));
        for (var i = 0; i < jobs.Count; i++)
        {
            var path = OutputFolder + jobs[i].Name + ".wav";
            context.Resources.Write(path, clips[i]);
            if (WavFile.Read(File.ReadAllBytes(context.Resources.FullPath(path))) is not { Channels: 1, BitsPerSample: 16, Frames: > 0 })
            {
                context.Errors.Report(jobs[i].At, $"the clip \"{jobs[i].Name}\" was not written as a mono 16-bit WAV");
            }
        }
    }

    private static IReadOnlyList<SourceValue> Items(BuildContext context, string file, string field)
    {
        var source = context.LoadJson(file);
        if (source is null)
        {
            return [];
        }

        var reader = new ObjectReader(source, context.Errors);
        var items = reader.Array(field);
        return reader.Finish() ? items : [];
    }
}
