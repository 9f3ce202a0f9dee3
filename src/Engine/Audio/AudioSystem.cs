using Pomuzipa.Engine.Assets;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Net;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Pomuzipa.Engine.Audio;

/// <summary>
/// The host's audio: the back-end, the built-in resources clips are read from ("Sounds/name" reads
/// "Sounds/name.wav" of the resources folder) and the channels of <see cref="AudioSource"/>s, which it
/// keeps in time once per frame. Add one to the host (the desktop host adds the MonoGame back-end);
/// <see cref="Of"/> adds a silent one to a host that has none.
/// </summary>
public sealed class AudioSystem : IFrameSystem, IDisposable
{
    private readonly List<IAudioVoice> voices = new();
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private readonly ILogger log;

    public AudioSystem(IAudioBackend backend, ResourceFolder? resources = null, ILogger? log = null)
    {
        Backend = backend;
        Resources = resources;
        this.log = log ?? NullLogger.Instance;
    }

    public FramePhase Phase => FramePhase.Animation;

    public IAudioBackend Backend { get; }

    /// <summary>The built-in resources; null means no built-in sounds.</summary>
    public ResourceFolder? Resources { get; }

    /// <summary>The host's audio system, a silent one without resources being added when it has none.</summary>
    public static AudioSystem Of(EngineHost host)
    {
        if (host.GetSystem<AudioSystem>() is { } existing)
        {
            return existing;
        }
        var made = new AudioSystem(new HeadlessAudioBackend(), null, host.LoggerFactory.CreateLogger("Engine.Audio"));
        host.AddSystem(made);
        return made;
    }

    /// <summary>The clip of a built-in resource ("Sounds/se_star1"), read once; null when it does not exist.</summary>
    public AudioClip? LoadClip(string resourcePath)
    {
        if (clips.TryGetValue(resourcePath, out var known))
        {
            return known;
        }
        var bytes = Resources?.TryReadBytes(resourcePath + ".wav");
        var clip = bytes == null ? null : MakeClip(resourcePath, bytes);
        if (clip != null)
        {
            clips[resourcePath] = clip;
        }
        return clip;
    }

    /// <summary>
    /// Reads and decodes a built-in clip on a worker thread and hands it (or null when it does not
    /// exist) to <paramref name="done"/> on the game thread.
    /// </summary>
    public void LoadClipAsync(string resourcePath, BackgroundWork work, Action<AudioClip?> done)
    {
        if (clips.TryGetValue(resourcePath, out var known))
        {
            done(known);
            return;
        }
        var resources = Resources;
        var job = work.Run(() =>
        {
            var bytes = resources?.TryReadBytes(resourcePath + ".wav");
            if (bytes == null)
            {
                return (Samples: (WavData?)null, Error: "");
            }
            var samples = WavData.Parse(bytes, out var error);
            return (Samples: samples, Error: error);
        });
        job.Completed += j =>
        {
            AudioClip? clip = null;
            if (j.Succeeded && j.Value.Samples is { } samples)
            {
                clip = clips.TryGetValue(resourcePath, out var raced) ? raced : Backend.CreateClip(NameOf(resourcePath), samples);
                if (clip != null)
                {
                    clips[resourcePath] = clip;
                }
            }
            else if (j.Succeeded && j.Value.Error.Length > 0)
            {
                log.LogWarning("The sound {Path} is not usable: {Reason}", resourcePath, j.Value.Error);
            }
            done(clip);
        };
    }

    /// <summary>A clip from the bytes of a WAV file; null (logged) when they are not one.</summary>
    public AudioClip? MakeClip(string name, byte[] wavBytes)
    {
        var samples = WavData.Parse(wavBytes, out var error);
        if (samples == null)
        {
            log.LogWarning("The sound {Name} is not usable: {Reason}", name, error);
            return null;
        }
        return Backend.CreateClip(NameOf(name), samples);
    }

    public void Run(EngineHost host)
    {
        var dt = host.Clock.UnscaledDeltaTime;
        for (var i = 0; i < voices.Count; i++)
        {
            voices[i].Update(dt);
        }
    }

    public void Dispose()
    {
        foreach (var v in voices)
        {
            v.Dispose();
        }
        voices.Clear();
        Backend.Dispose();
    }

    internal IAudioVoice OpenVoice()
    {
        var voice = Backend.CreateVoice();
        voices.Add(voice);
        return voice;
    }

    internal void CloseVoice(IAudioVoice voice)
    {
        voices.Remove(voice);
        voice.Dispose();
    }

    private static string NameOf(string path)
    {
        var slash = path.LastIndexOf('/');
        return slash >= 0 ? path[(slash + 1)..] : path;
    }
}
