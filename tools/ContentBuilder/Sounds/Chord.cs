namespace Pomuzipa.ContentBuilder.Sounds;

/// <summary>A chord by name: a root ("C", "F#", "Bb") and a quality ("", "m", "7", "maj7", "m7", "sus4", "6").</summary>
internal sealed record Chord(int Root, int[] Intervals)
{
    private static readonly Dictionary<string, int[]> Qualities = new(StringComparer.Ordinal)
    {
        [""] = [0, 4, 7],
        ["m"] = [0, 3, 7],
        ["7"] = [0, 4, 7, 10],
        ["maj7"] = [0, 4, 7, 11],
        ["m7"] = [0, 3, 7, 10],
        ["sus4"] = [0, 5, 7],
        ["6"] = [0, 4, 7, 9],
    };

    public static IEnumerable<string> QualityNames => Qualities.Keys;

    public static Chord? Parse(string name) =>
        Pitch.TryParseRoot(name, out var root, out var length) && Qualities.TryGetValue(name[length..], out var intervals)
            ? new Chord(root, intervals)
            : null;

    public bool IsMinor => Intervals[1] == 3;

    /// <summary>The root as a MIDI note from <paramref name="lowest"/> up to 11 semitones above it.</summary>
    public int RootFrom(int lowest) => lowest + (((Root - lowest) % 12) + 12) % 12;

    /// <summary>The chord's notes from the root placed at or above <paramref name="lowest"/>.</summary>
    public int[] Notes(int lowest)
    {
        var root = RootFrom(lowest);
        return [.. Intervals.Select(i => root + i)];
    }
}
