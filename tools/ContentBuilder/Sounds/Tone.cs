namespace Pomuzipa.ContentBuilder.Sounds;

/// <summary>
/// An instrument voice: a sum of partials (frequency ratio, level, how much faster than the
/// fundamental it fades), a soft attack, an exponential fade while held (0 = held level) and a
/// release after the note ends, with an optional gentle vibrato and a detuned twin for chorus.
/// </summary>
internal sealed record Tone(
    (double Ratio, double Level, double FadeScale)[] Partials,
    double Attack,
    double Fade,
    double Release,
    double VibratoDepth = 0,
    double VibratoRate = 0,
    double ChorusCents = 0)
{
    public static readonly IReadOnlyDictionary<string, Tone> Named = new Dictionary<string, Tone>(StringComparer.Ordinal)
    {
        ["bell"] = new([(1, 1, 1), (2, 0.45, 1.6), (3, 0.18, 2.4), (4.2, 0.1, 4)], 0.003, 0.55, 0.25),
        ["musicbox"] = new([(1, 1, 1), (4, 0.22, 2.5), (6.1, 0.06, 4)], 0.002, 0.5, 0.3),
        ["pluck"] = new([(1, 1, 1), (2, 0.3, 1.5), (3, 0.12, 2)], 0.004, 0.3, 0.06),
        ["flute"] = new([(1, 1, 1), (2, 0.18, 1), (3, 0.06, 1)], 0.04, 3.0, 0.09, 0.004, 5.2),
        ["softbass"] = new([(1, 1, 1), (2, 0.35, 1.2), (3, 0.12, 1.5)], 0.008, 1.2, 0.07),
        ["pad"] = new([(1, 1, 1), (2, 0.35, 1), (3, 0.2, 1), (4, 0.1, 1), (5, 0.06, 1)], 0.15, 4.0, 0.3, 0, 0, 5),
        ["square"] = new([(1, 1, 1), (3, 0.33, 1), (5, 0.2, 1), (7, 0.14, 1)], 0.005, 0, 0.04),
        ["sine"] = new([(1, 1, 1)], 0.004, 0, 0.04),
        ["triangle"] = new([(1, 1, 1), (3, 0.11, 1), (5, 0.04, 1)], 0.004, 0, 0.04),
    };

    /// <summary>
    /// Plays one note into the buffer: <paramref name="pitch"/> gives the frequency in Hz at each
    /// moment of the note (seconds from its start), so glides and wobbles are possible.
    /// </summary>
    public void Play(MixBuffer buffer, double start, double duration, Func<double, double> pitch, float velocity) =>
        Play(buffer, start, duration, pitch, 0, velocity);

    public void Play(MixBuffer buffer, double start, double duration, double frequency, float velocity) =>
        Play(buffer, start, duration, null, frequency, velocity);

    private void Play(MixBuffer buffer, double start, double duration, Func<double, double>? pitch, double frequency, float velocity)
    {
        var tail = Fade > 0 ? Math.Min(Release * 6, Fade * 8) : Release * 6;
        var total = MixBuffer.ToSamples(duration + tail);
        var first = MixBuffer.ToSamples(start);
        var dt = 1.0 / WavFile.SampleRate;
        var held = MixBuffer.ToSamples(duration);
        var attackSamples = MixBuffer.ToSamples(Attack);
        var releaseStep = Math.Exp(-dt / Release);
        var voices = ChorusCents > 0 ? new[] { -ChorusCents, ChorusCents } : [0.0];
        foreach (var cents in voices)
        {
            var detune = Math.Pow(2, cents / 1200);
            var level = velocity / voices.Length;
            foreach (var (ratio, partialLevel, fadeScale) in Partials)
            {
                // The fades are exponential, so each sample's level is the last one's times a constant.
                var fadeStep = Fade > 0 ? Math.Exp(-dt * fadeScale / Fade) : 1;
                var fade = 1.0;
                var release = 1.0;
                var phase = 0.0;
                for (long i = 0; i < total; i++)
                {
                    var t = i * dt;
                    var attack = i < attackSamples ? 0.5 - (0.5 * Math.Cos(Math.PI * i / attackSamples)) : 1;
                    var envelope = attack * fade * release;
                    if (i > held && envelope < 1e-5)
                    {
                        break;
                    }

                    var vibrato = VibratoDepth > 0 && t > 0.15 ? 1 + (VibratoDepth * SineTable.Of(VibratoRate * (t - 0.15))) : 1;
                    var f = (pitch?.Invoke(t) ?? frequency) * ratio * detune * vibrato;
                    if (f >= WavFile.SampleRate / 2.2)
                    {
                        break;
                    }

                    buffer.Add(first + i, (float)(level * partialLevel * envelope * SineTable.Of(phase)));
                    phase += f * dt;
                    fade *= fadeStep;
                    if (i >= held)
                    {
                        release *= releaseStep;
                    }
                }
            }
        }
    }
}
