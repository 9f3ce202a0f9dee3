namespace Pomuzipa.ContentBuilder.Sounds;

/// <summary>
/// The samples a clip is mixed into. A looping buffer wraps whatever runs past its end back onto
/// its start, so that a tune's last notes ring on into its first bar and the loop has no seam.
/// </summary>
internal sealed class MixBuffer(int length, bool loop)
{
    public float[] Samples { get; } = new float[length];

    public bool Loop { get; } = loop;

    public int Length => Samples.Length;

    public void Add(long index, float value)
    {
        if (Loop)
        {
            index %= Samples.Length;
        }
        else if (index >= Samples.Length)
        {
            return;
        }

        if (index >= 0)
        {
            Samples[index] += value;
        }
    }

    public static long ToSamples(double seconds) => (long)Math.Round(seconds * WavFile.SampleRate);

    /// <summary>Scales the clip so that its loudest sample reaches <paramref name="peak"/>.</summary>
    public void Normalize(float peak)
    {
        var max = 0f;
        foreach (var sample in Samples)
        {
            max = MathF.Max(max, MathF.Abs(sample));
        }

        if (max > 0)
        {
            var scale = peak / max;
            for (var i = 0; i < Samples.Length; i++)
            {
                Samples[i] *= scale;
            }
        }
    }

    /// <summary>The samples up to where the clip falls silent, with a short fade at the cut.</summary>
    public float[] Trimmed(float silence = 0.002f, double fadeSeconds = 0.005)
    {
        var end = Samples.Length;
        while (end > 1 && MathF.Abs(Samples[end - 1]) < silence)
        {
            end--;
        }

        var result = Samples[..end];
        var fade = (int)Math.Min(end, ToSamples(fadeSeconds));
        for (var i = 0; i < fade; i++)
        {
            result[end - 1 - i] *= (float)i / fade;
        }

        return result;
    }
}
