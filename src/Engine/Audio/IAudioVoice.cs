namespace Pomuzipa.Engine.Audio;

/// <summary>One playing channel of a back-end: plays one clip at a time.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Plays the clip from its start, cutting off what the channel was playing.</summary>
    void Play(AudioClip clip, bool loop, float volume);

    void Stop();

    /// <summary>0..1; applies at once to a playing clip.</summary>
    void SetVolume(float volume);

    bool IsPlaying { get; }

    /// <summary>Called once per frame with the real seconds that passed.</summary>
    void Update(float deltaSeconds);
}
