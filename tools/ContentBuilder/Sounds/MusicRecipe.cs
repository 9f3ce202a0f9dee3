/*
 * Reads and checks a tune before anything is rendered. Read works in stages, each needing the one
 * before: the fields, the chords, the melody, the match between their bars, and the loop's length;
 * a failure at any stage returns null. MusicComposer relies on these checks, since it looks up the
 * lead tone and sizes its buffer without testing them again. OneOf is also used by the effect and
 * voice recipes.
 */
using Pomuzipa.ContentBuilder.Sources;

namespace Pomuzipa.ContentBuilder.Sounds;

/// <summary>
/// A looping tune: a tempo, one chord per bar, a melody whose bars line up with the chords, a
/// lead tone, a bass pattern, an accompaniment and a drum pattern. Four beats to the bar.
/// </summary>
internal sealed record MusicRecipe(
    string Name,
    double Tempo,
    IReadOnlyList<Chord> Chords,
    IReadOnlyList<NoteSequence.Note> Melody,
    string Lead,
    string Bass,
    string Accompaniment,
    string Drums)
{
    /// <summary>
    /// The composer's arpeggio and drum positions are written out for four beats, so they must
    /// change along with this.
    /// </summary>
    public const int BeatsPerBar = 4;
    public const double MinSeconds = 8;
    public const double MaxSeconds = 16;

    /// <summary>
    /// Each name must be a key of Tone.Named, which the composer indexes directly.
    /// </summary>
    public static readonly string[] LeadTones = ["bell", "musicbox", "pluck", "flute"];
    public static readonly string[] BassPatterns = ["roots", "bounce", "walk"];
    public static readonly string[] Accompaniments = ["arp", "pad", "offbeat", "none"];
    public static readonly string[] DrumPatterns = ["soft", "bouncy", "none"];

    /// <summary>
    /// Six chords at tempo 120 last 6 * 4 * 60 / 120 = 12 s. Tempo is a double, so nothing is
    /// rounded off.
    /// </summary>
    public double Seconds => Chords.Count * BeatsPerBar * 60 / Tempo;

    public static MusicRecipe? Read(SourceValue value, ErrorReporter errors)
    {
        var r = new ObjectReader(value, errors);
        var name = r.String("name");
        var tempo = r.Number("tempo", 60, 200);
        var chordsText = r.Required("chords");
        var melodyText = r.Required("melody");
        var lead = OneOf(r, "lead", LeadTones);
        var bass = OneOf(r, "bass", BassPatterns);
        var accompaniment = OneOf(r, "accompaniment", Accompaniments);
        var drums = OneOf(r, "drums", DrumPatterns);
        if (!r.Finish() || chordsText is null || melodyText is null)
        {
            return null;
        }

        var chords = new List<Chord>();
        // Bar lines between chords are only for the eye: "C | F" and "C F" both make two bars.
        foreach (var (token, index) in NoteSequence.Tokens(chordsText.Text).Where(t => t.Token != "|"))
        {
            if (Chord.Parse(token) is { } chord)
            {
                chords.Add(chord);
            }
            else
            {
                errors.Report(chordsText, index, $"\"{token}\" is not a chord (a root and one of: {string.Join(", ", Chord.QualityNames.Select(q => q.Length == 0 ? "(major)" : q))})");
                return null;
            }
        }

        var melody = NoteSequence.Read(melodyText, errors, BeatsPerBar, out var bars);
        if (melody is null)
        {
            return null;
        }

        // The buffer's length comes from the chords alone, so a longer melody would wrap onto the
        // start of the loop and a shorter one would leave bars without a tune.
        if (bars != chords.Count)
        {
            errors.Report(melodyText, $"the melody has {bars} bars and the chords {chords.Count}: one chord per bar");
            return null;
        }

        var recipe = new MusicRecipe(name, tempo, chords, melody, lead, bass, accompaniment, drums);
        // Both limits are allowed. At tempo 120 a bar lasts 2 s, so 4 to 8 bars pass and 9 bars,
        // at 18 s, do not.
        if (recipe.Seconds is < MinSeconds or > MaxSeconds)
        {
            errors.Report(value, $"the loop lasts {recipe.Seconds:0.0} s; a tune loops every {MinSeconds} to {MaxSeconds} s");
            return null;
        }

        return recipe;
    }

    /// <summary>
    /// Returns the text even when it is not a listed choice, so callers must check the reader's
    /// Finish before trusting it. When the field is absent there is no position to point at, and
    /// this method reports nothing.
    /// </summary>
    internal static string OneOf(ObjectReader r, string field, string[] choices, string? fallback = null)
    {
        var text = r.String(field, fallback);
        if (!choices.Contains(text) && r.Value[field] is { } at)
        {
            r.Fail(at, $"\"{field}\" is one of {string.Join(", ", choices)}; found \"{text}\"");
        }

        return text;
    }
}
