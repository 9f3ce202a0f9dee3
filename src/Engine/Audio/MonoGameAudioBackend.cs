using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Xna.Framework.Audio;

namespace Pomuzipa.Engine.Audio;

/// <summary>
/// Sound through MonoGame (OpenAL): a clip is a SoundEffect made from the WAV's samples, a channel a
/// SoundEffectInstance. When there is no audio device (none found beforehand, NoAudioHardwareException)
/// or OpenAL cannot start, the back-end says so once in the log and runs silent, keeping time like the
/// headless one.
/// </summary>
public sealed class MonoGameAudioBackend : IAudioBackend
{
    private readonly HeadlessAudioBackend silent = new();
    private readonly ILogger log;

    public MonoGameAudioBackend(ILogger? log = null)
    {
        this.log = log ?? NullLogger.Instance;
        if (AudioDevices.NoneFound() is { } reason)
        {
            // Opening OpenAL here would only print the sound library's own errors to the terminal.
            SilentReason = reason;
            this.log.LogInformation("No sound: {Reason}; the game runs silent", reason);
            return;
        }
        try
        {
            // Opening the device happens on the first sound made; make a tiny one to find out now.
            using var probe = new SoundEffect(new byte[2 * 64], 22050, AudioChannels.Mono);
            IsSilent = false;
        }
        catch (Exception e)
        {
            // NoAudioHardwareException, a missing or failing OpenAL library, or its type initialiser.
            GoSilent(e);
        }
    }

    public bool IsSilent { get; private set; } = true;

    /// <summary>Why the back-end runs silent; empty while sound is heard.</summary>
    public string SilentReason { get; private set; } = "";

    public AudioClip? CreateClip(string name, WavData samples)
    {
        if (IsSilent)
        {
            return silent.CreateClip(name, samples);
        }
        try
        {
            var effect = new SoundEffect(samples.Pcm16, samples.SampleRate, samples.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono)
            {
                Name = name,
            };
            return new AudioClip(name, samples.Duration, samples.SampleRate, samples.Channels, effect);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            log.LogWarning("The sound {Name} could not be made: {Reason}", name, e.Message);
            return null;
        }
        catch (Exception e)
        {
            GoSilent(e);
            return silent.CreateClip(name, samples);
        }
    }

    public IAudioVoice CreateVoice() => new Voice(this);

    public void Dispose() => silent.Dispose();

    private void GoSilent(Exception e)
    {
        if (!IsSilent || SilentReason.Length == 0)
        {
            var inner = e is TypeInitializationException { InnerException: { } i } ? i : e;
            SilentReason = inner.GetType().Name + ": " + inner.Message;
            log.LogWarning("No sound: the audio device could not be opened ({Reason}); the game runs silent", SilentReason);
        }
        IsSilent = true;
    }

    private sealed class Voice : IAudioVoice
    {
        private readonly MonoGameAudioBackend owner;
        private IAudioVoice? silentVoice;
        private SoundEffectInstance? instance;

        public Voice(MonoGameAudioBackend owner) => this.owner = owner;

        public bool IsPlaying => instance != null
            ? instance.State == SoundState.Playing
            : silentVoice?.IsPlaying ?? false;

        public void Play(AudioClip clip, bool loop, float volume)
        {
            Stop();
            if (clip.BackendHandle is SoundEffect effect && !owner.IsSilent)
            {
                try
                {
                    instance = effect.CreateInstance();
                    instance.IsLooped = loop;
                    instance.Volume = Math.Clamp(volume, 0f, 1f);
                    instance.Play();
                    return;
                }
                catch (Exception e) when (e is InstancePlayLimitException or InvalidOperationException or ObjectDisposedException)
                {
                    instance?.Dispose();
                    instance = null;
                    owner.log.LogInformation("The sound {Name} was dropped: {Reason}", clip.Name, e.Message);
                }
            }
            silentVoice ??= owner.silent.CreateVoice();
            silentVoice.Play(clip, loop, volume);
        }

        public void Stop()
        {
            if (instance != null)
            {
                instance.Stop(true);
                instance.Dispose();
                instance = null;
            }
            silentVoice?.Stop();
        }

        public void SetVolume(float volume)
        {
            if (instance != null)
            {
                instance.Volume = Math.Clamp(volume, 0f, 1f);
            }
            silentVoice?.SetVolume(volume);
        }

        public void Update(float deltaSeconds) => silentVoice?.Update(deltaSeconds);

        public void Dispose()
        {
            Stop();
            silentVoice?.Dispose();
        }
    }
}
