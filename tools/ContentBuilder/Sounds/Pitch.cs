namespace Pomuzipa.ContentBuilder.Sounds;

/// <summary>Note names ("C4", "F#5", "Bb3") as MIDI numbers and frequencies (A4 = 440 Hz).</summary>
public static class Pitch
{
    private static readonly Dictionary<char, int> Steps = new()
    {
        ['C'] = 0, ['D'] = 2, ['E'] = 4, ['F'] = 5, ['G'] = 7, ['A'] = 9, ['B'] = 11,
    };

    /// <summary>Reads a note name with octave 0 to 9; false for anything else.</summary>
    public static bool TryParse(string text, out int midi)
    {
        midi = 0;
        if (text.Length < 2 || !Steps.TryGetValue(text[0], out var step))
        {
            return false;
        }

        var at = 1;
        if (text[at] is '#' or 'b')
        {
            step += text[at] == '#' ? 1 : -1;
            at++;
        }

        if (at != text.Length - 1 || !char.IsAsciiDigit(text[at]))
        {
            return false;
        }

        midi = ((text[at] - '0' + 1) * 12) + step;
        return true;
    }

    /// <summary>The root of a chord name ("C", "F#", "Bb") as a pitch class 0 to 11, and the length of the name.</summary>
    public static bool TryParseRoot(string text, out int pitchClass, out int length)
    {
        pitchClass = 0;
        length = 0;
        if (text.Length == 0 || !Steps.TryGetValue(text[0], out var step))
        {
            return false;
        }

        length = 1;
        if (text.Length > 1 && text[1] is '#' or 'b')
        {
            step += text[1] == '#' ? 1 : -1;
            length = 2;
        }

        pitchClass = (step + 12) % 12;
        return true;
    }

    public static double Frequency(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);
}
