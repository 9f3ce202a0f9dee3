using Pomuzipa.Engine.Components;

namespace Pomuzipa.Engine.Audio;

/// <summary>
/// A sound channel on an object: a clip, a loop flag and a volume; <see cref="Play"/> plays the clip
/// from its start, cutting off what the channel played. The channel stops when the component is
/// disabled or destroyed. Sounds go to the host's <see cref="AudioSystem"/>.
/// </summary>
public sealed class AudioSource : Component
{
    private IAudioVoice? voice;
    private AudioSystem? system;
    private float volume = 1f;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>0..1; a change applies at once to the sound being played.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            voice?.SetVolume(volume);
        }
    }

    public bool IsPlaying => voice?.IsPlaying ?? false;

    public void Play()
    {
        if (Clip == null || !IsActiveAndEnabled)
        {
            return;
        }
        if (voice == null)
        {
            system = AudioSystem.Of(Host);
            voice = system.OpenVoice();
        }
        voice.Play(Clip, Loop, volume);
    }

    public void Stop() => voice?.Stop();

    protected internal override void Awake()
    {
        // A copy made by Instantiate starts without the original's channel.
        voice = null;
        system = null;
    }

    protected internal override void OnDisable() => voice?.Stop();

    protected internal override void OnDestroy()
    {
        if (voice != null)
        {
            system?.CloseVoice(voice);
            voice = null;
        }
    }
}
