namespace Pomuzipa.Engine.Audio;

/// <summary>Where sounds go: the silent recording back-end (headless) or the sound device (MonoGame).</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when nothing is heard (no device, or the headless back-end).</summary>
    bool IsSilent { get; }

    /// <summary>A clip from decoded samples, or null when the back-end cannot take them.</summary>
    AudioClip? CreateClip(string name, WavData samples);

    /// <summary>A new playing channel.</summary>
    IAudioVoice CreateVoice();
}
