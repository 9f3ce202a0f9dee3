namespace Pomuzipa.Engine.Audio;

/// <summary>
/// The silent back-end: plays nothing, but keeps time (a clip plays for its length, a loop until
/// stopped) and records every play, so tests can hear what the game asked for.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private readonly List<AudioPlayRecord> plays = new();
    private int voiceCount;

    public bool IsSilent => true;

    /// <summary>Every play, oldest first.</summary>
    public IReadOnlyList<AudioPlayRecord> Plays => plays;

    public AudioClip? CreateClip(string name, WavData samples) => new(name, samples.Duration, samples.SampleRate, samples.Channels);

    public IAudioVoice CreateVoice() => new Voice(this, ++voiceCount);

    public void ClearPlays() => plays.Clear();

    public void Dispose()
    {
    }

    private sealed class Voice : IAudioVoice
    {
        private readonly HeadlessAudioBackend owner;
        private readonly int id;
        private AudioClip? clip;
        private bool loop;
        private float elapsed;

        public Voice(HeadlessAudioBackend owner, int id)
        {
            this.owner = owner;
            this.id = id;
        }

        public bool IsPlaying { get; private set; }

        public void Play(AudioClip clip, bool loop, float volume)
        {
            this.clip = clip;
            this.loop = loop;
            elapsed = 0;
            IsPlaying = true;
            owner.plays.Add(new AudioPlayRecord(id, clip.Name, loop, volume));
        }

        public void Stop() => IsPlaying = false;

        public void SetVolume(float volume)
        {
        }

        public void Update(float deltaSeconds)
        {
            if (!IsPlaying || clip == null || loop)
            {
                return;
            }
            elapsed += deltaSeconds;
            if (elapsed >= clip.Length)
            {
                IsPlaying = false;
            }
        }

        public void Dispose() => IsPlaying = false;
    }
}
