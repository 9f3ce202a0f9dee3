namespace Pomuzipa.ContentBuilder.Sounds;

/// <summary>
/// Sings a <see cref="VoiceRecipe"/>: each syllable is a voiced tone whose harmonics are weighted
/// by two vowel resonances (set a little high, for a small character), gliding along its pitch
/// shape, with a soft start and end and a short breath between syllables.
/// </summary>
internal static class VoiceSynth
{
    private const double Short = 0.13;
    private const double Long = 0.3;
    private const double Gap = 0.035;
    private const double FormantScale = 1.25;

    private static readonly Dictionary<string, (double F1, double F2)> Formants = new(StringComparer.Ordinal)
    {
        ["a"] = (850, 1400),
        ["i"] = (350, 2500),
        ["u"] = (400, 1000),
        ["e"] = (550, 2000),
        ["o"] = (500, 900),
    };

    public static float[] Render(VoiceRecipe recipe)
    {
        var buffer = new MixBuffer((int)MixBuffer.ToSamples(4), loop: false);
        var (f1, f2) = Formants[recipe.Vowel];
        var start = 0.0;
        foreach (var shape in recipe.Syllables)
        {
            var length = (shape == "long" ? Long : Short) / recipe.Speed;
            Syllable(buffer, start, length, recipe.Pitch, shape, f1 * FormantScale, f2 * FormantScale);
            start += length + (Gap / recipe.Speed);
        }

        buffer.Normalize(0.8f);
        return buffer.Trimmed();
    }

    /// <summary>The pitch offset in semitones of a syllable shape at a point (0 to 1) of the syllable.</summary>
    public static double Offset(string shape, double x, double seconds) => shape switch
    {
        "up" => -2 + (5 * x),
        "down" => 3 - (5 * x),
        "hop" => 5 * Math.Sin(Math.PI * x),
        "trill" => SineTable.Of(14 * seconds),
        "long" => (-1 * x) + (0.3 * SineTable.Of(5.5 * seconds)),
        "high" => 7,
        "low" => -5,
        _ => 0,
    };

    private static void Syllable(MixBuffer buffer, double start, double length, int pitch, string shape, double f1, double f2)
    {
        var first = MixBuffer.ToSamples(start);
        var count = MixBuffer.ToSamples(length);
        var phase = 0.0;
        for (long i = 0; i < count; i++)
        {
            var t = (double)i / WavFile.SampleRate;
            var x = t / length;
            var f0 = Pitch.Frequency(pitch + Offset(shape, x, t));
            var envelope = Math.Min(1, t / 0.012) * Math.Min(1, (length - t) / 0.035) * (0.85 + (0.15 * Math.Sin(Math.PI * x)));
            var sample = 0.0;
            for (var k = 1; k <= 12; k++)
            {
                var frequency = f0 * k;
                if (frequency > 9000)
                {
                    break;
                }

                var weight = Math.Exp(-Square((frequency - f1) / 260)) + (0.7 * Math.Exp(-Square((frequency - f2) / 380))) + (0.08 / k);
                sample += weight * SineTable.Of(phase * k);
            }

            buffer.Add(first + i, (float)(envelope * sample * 0.3));
            phase += f0 / WavFile.SampleRate;
        }
    }

    private static double Square(double v) => v * v;
}
