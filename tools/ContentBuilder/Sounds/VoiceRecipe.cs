using Pomuzipa.ContentBuilder.Sources;

namespace Pomuzipa.ContentBuilder.Sounds;

/// <summary>
/// A character's voice line as wordless, pitched chirps: a base "pitch", a row of "syllables"
/// (each a pitch shape: up, down, hop, flat, trill, long, high, low), a "vowel" colour (a, i, u,
/// e, o) and a "speed".
/// </summary>
internal sealed record VoiceRecipe(string Name, int Pitch, IReadOnlyList<string> Syllables, string Vowel, double Speed)
{
    public static readonly string[] Shapes = ["up", "down", "hop", "flat", "trill", "long", "high", "low"];
    public static readonly string[] Vowels = ["a", "i", "u", "e", "o"];

    public static VoiceRecipe? Read(SourceValue value, ErrorReporter errors)
    {
        var r = new ObjectReader(value, errors);
        var name = r.String("name");
        var pitchText = r.String("pitch");
        var syllableText = r.Required("syllables");
        var vowel = MusicRecipe.OneOf(r, "vowel", Vowels, "a");
        var speed = r.Number("speed", 0.5, 2, 1);
        if (!Pomuzipa.ContentBuilder.Sounds.Pitch.TryParse(pitchText, out var pitch) && value["pitch"] is { } at)
        {
            r.Fail(at, $"\"{pitchText}\" is not a note (a letter A to G, an optional # or b, an octave 0 to 9)");
        }

        var syllables = new List<string>();
        if (syllableText is not null)
        {
            foreach (var (token, index) in NoteSequence.Tokens(syllableText.Text))
            {
                if (Shapes.Contains(token))
                {
                    syllables.Add(token);
                }
                else
                {
                    r.Fail(syllableText, index, $"\"{token}\" is not a syllable shape ({string.Join(", ", Shapes)})");
                }
            }

            if (syllables.Count == 0 && !r.Failed)
            {
                r.Fail(syllableText, "a voice has at least one syllable");
            }
        }

        return r.Finish() ? new VoiceRecipe(name, pitch, syllables, vowel, speed) : null;
    }

    public float[] Render() => VoiceSynth.Render(this);
}
