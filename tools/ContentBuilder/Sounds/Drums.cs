namespace Pomuzipa.ContentBuilder.Sounds;

/// <summary>Soft synthesized percussion for the music loops and the effects.</summary>
internal static class Drums
{
    /// <summary>A round, low thump: a sine falling from about 110 Hz to 45 Hz.</summary>
    public static void Kick(MixBuffer buffer, double start, float velocity)
    {
        var first = MixBuffer.ToSamples(start);
        var length = MixBuffer.ToSamples(0.35);
        var phase = 0.0;
        for (long i = 0; i < length; i++)
        {
            var t = (double)i / WavFile.SampleRate;
            var frequency = 45 + (65 * Math.Exp(-t / 0.04));
            var envelope = Math.Exp(-t / 0.09) * (t < 0.003 ? t / 0.003 : 1);
            buffer.Add(first + i, (float)(velocity * envelope * SineTable.Of(phase)));
            phase += frequency / WavFile.SampleRate;
        }
    }

    /// <summary>A short hiss with its lows removed (a closed hi-hat or a shaker).</summary>
    public static void Hat(MixBuffer buffer, double start, float velocity, SeededRandom noise, double decay = 0.025) =>
        Hiss(buffer, start, velocity, noise, decay, bright: true);

    /// <summary>A soft hand-clap: a darker hiss with a slower fade.</summary>
    public static void Clap(MixBuffer buffer, double start, float velocity, SeededRandom noise) =>
        Hiss(buffer, start, velocity, noise, 0.06, bright: false);

    /// <summary>Noise shaped by an exponential fade; bright noise has its lows taken out, dark noise its highs.</summary>
    public static void Hiss(MixBuffer buffer, double start, float velocity, SeededRandom noise, double decay, bool bright, double swell = 0)
    {
        var first = MixBuffer.ToSamples(start);
        var length = MixBuffer.ToSamples(swell + (decay * 8));
        var previous = 0f;
        var smooth = 0f;
        for (long i = 0; i < length; i++)
        {
            var t = (double)i / WavFile.SampleRate;
            var envelope = t < swell ? Math.Sin(Math.PI / 2 * t / swell) : Math.Exp(-(t - swell) / decay);
            var white = noise.NextSigned();
            float sample;
            if (bright)
            {
                sample = white - previous;
                previous = white;
            }
            else
            {
                smooth += (white - smooth) * 0.25f;
                sample = smooth * 2f;
            }

            buffer.Add(first + i, (float)(velocity * envelope * sample));
        }
    }
}
