using System.Globalization;
using Pomuzipa.ContentBuilder.Sources;

namespace Pomuzipa.ContentBuilder.Sounds;

/// <summary>
/// A line of notes written as text: notes or rests ("r") separated by blanks, each optionally
/// followed by "/" and its length in beats (1 when left out), bars separated by "|":
/// "E5 G5/0.5 A5/0.5 G5/2 | r/2 C6/2". Positions in errors point at the offending note.
/// </summary>
internal static class NoteSequence
{
    /// <summary>One note (a MIDI number, or null for a rest) starting at a beat and lasting some beats.</summary>
    public readonly record struct Note(int? Midi, double Start, double Beats);

    /// <summary>
    /// Reads the notes; with <paramref name="beatsPerBar"/> every bar must add up to it. Returns
    /// null after reporting the first problem; <paramref name="bars"/> is the number of bars.
    /// </summary>
    public static List<Note>? Read(SourceValue text, ErrorReporter errors, double? beatsPerBar, out int bars)
    {
        bars = 0;
        var notes = new List<Note>();
        var beat = 0.0;
        var barStart = 0.0;
        var barIndex = 0;
        foreach (var (token, index) in Tokens(text.Text))
        {
            if (token == "|")
            {
                if (!CheckBar(text, errors, beatsPerBar, beat - barStart, index, ++barIndex))
                {
                    return null;
                }

                barStart = beat;
                continue;
            }

            var slash = token.IndexOf('/');
            var name = slash < 0 ? token : token[..slash];
            var beats = 1.0;
            if (slash >= 0 && (!double.TryParse(token[(slash + 1)..], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out beats) || beats <= 0 || beats > 64))
            {
                errors.Report(text, index + slash + 1, $"\"{token[(slash + 1)..]}\" is not a length in beats");
                return null;
            }

            int? midi = null;
            if (name != "r")
            {
                if (!Pitch.TryParse(name, out var parsed))
                {
                    errors.Report(text, index, $"\"{name}\" is not a note (a letter A to G, an optional # or b, an octave 0 to 9) or a rest (r)");
                    return null;
                }

                midi = parsed;
            }

            notes.Add(new Note(midi, beat, beats));
            beat += beats;
        }

        if (beat > barStart && !CheckBar(text, errors, beatsPerBar, beat - barStart, text.Text.Length, ++barIndex))
        {
            return null;
        }

        if (notes.Count == 0)
        {
            errors.Report(text, "no notes are written");
            return null;
        }

        bars = barIndex;
        return notes;
    }

    /// <summary>The blank-separated words of a text with the index where each starts.</summary>
    public static IEnumerable<(string Token, int Index)> Tokens(string text)
    {
        var i = 0;
        while (i < text.Length)
        {
            while (i < text.Length && text[i] == ' ')
            {
                i++;
            }

            var start = i;
            while (i < text.Length && text[i] != ' ')
            {
                i++;
            }

            if (i > start)
            {
                yield return (text[start..i], start);
            }
        }
    }

    private static bool CheckBar(SourceValue text, ErrorReporter errors, double? beatsPerBar, double beats, int index, int bar)
    {
        if (beatsPerBar is { } expected && Math.Abs(beats - expected) > 1e-9)
        {
            errors.Report(text, Math.Min(index, Math.Max(0, text.Text.Length - 1)), $"bar {bar} has {beats.ToString(CultureInfo.InvariantCulture)} beats, not {expected.ToString(CultureInfo.InvariantCulture)}");
            return false;
        }

        return true;
    }
}
