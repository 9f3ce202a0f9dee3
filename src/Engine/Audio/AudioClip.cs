namespace Pomuzipa.Engine.Audio;

/// <summary>A sound ready to play: its name, length and the back-end's copy of its samples.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length, int sampleRate, int channels, object? backendHandle = null)
    {
        Name = name;
        Length = length;
        SampleRate = sampleRate;
        Channels = channels;
        BackendHandle = backendHandle;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>The back-end's sound object (a MonoGame SoundEffect); null for the silent back-end.</summary>
    public object? BackendHandle { get; }

    public override string ToString() => Name;
}
