namespace Pomuzipa.ContentBuilder.Sounds;

/// <summary>The format of a PCM WAV file.</summary>
public sealed record WavInfo(int Channels, int SampleRate, int BitsPerSample, int Frames)
{
    public double Seconds => (double)Frames / SampleRate;
}
