using System.Collections;
using Pomuzipa.Engine.Audio;
using Pomuzipa.Engine.Net;

namespace Pomuzipa.Game.App;

/// <summary>
/// The one player of all audio: a looping music channel, a voice channel and eight effect channels
/// (0 the jingle channel, 1 to 7 in rotation), each sound played by the name of its clip. Every clip
/// is a built-in resource "Sounds/" + a <see cref="SoundType"/> name, all read (in the background)
/// when the manager wakes. The player's music and effects options gate the output.
/// </summary>
public partial class SoundManager : Component
{
    /// <summary>The music channel's volume with the music option on.</summary>
    public const float BGM_VOLUME = 0.5f;

    /// <summary>Effect channels: 0 is the jingle channel, 1 to 7 rotate.</summary>
    public const int SE_CHANNEL_COUNT = 8;

    /// <summary>The same effect is not started again within this many real seconds.</summary>
    public const float SE_REPEAT_INTERVAL = 0.1f;

    public const string RESOURCE_FOLDER = "Sounds/";

    public static SoundManager? Instance { get; private set; }

    /// <summary>Every clip loaded so far, by clip name.</summary>
    public static Dictionary<string, AudioClip> AudioClips { get; private set; } = new(StringComparer.Ordinal);

    public AudioSource Bgm = null!;
    public AudioSource Voice = null!;
    public List<AudioSource> SeList = new();
    public string CurrentBGM = "";
    public AudioClip? CurrentAudioClip;
    public string SavedBGM = "";
    public AudioClip? SavedAudioClip;
    public int AudioSEIndex = 1;
    public string LastPlayedSeName = "";
    public float LastPlayedSeTime;
    public int ResourceCount;
    public bool IsFadingBgm;

    /// <summary>The music volume the options ask for; a fade always returns to it.</summary>
    private float bgmVolume = BGM_VOLUME;
    private Routine? fadeRoutine;

    public static void ResetStatics()
    {
        Instance = null;
        AudioClips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
    }

    /// <summary>Plays a loaded tune on the music channel, looping; the tune already set is not restarted unless forced.</summary>
    public void PlayBgm(string iBgmType, bool iIsForce)
    {
        if (!AudioClips.TryGetValue(iBgmType, out var clip))
        {
            return;
        }
        if (CurrentBGM == iBgmType && !iIsForce)
        {
            return;
        }
        CancelFade();
        CurrentBGM = iBgmType;
        CurrentAudioClip = clip;
        Bgm.Clip = clip;
        Bgm.Play();
    }

    /// <summary>Stops the music channel and forgets the tune.</summary>
    public void StopBgm()
    {
        Bgm.Stop();
        Bgm.Clip = null;
        CurrentBGM = "";
        CurrentAudioClip = null;
    }

    /// <summary>Music volume 0.5 for on, 0 for off; the tune keeps playing silently when off.</summary>
    public void EnableBgm(bool flag)
    {
        bgmVolume = flag ? BGM_VOLUME : 0f;
        Bgm.Volume = bgmVolume;
    }

    /// <summary>With the music option on, fades the music to silence over the time and stops it.</summary>
    public void FadeoutBgm(float iFadeoutTime)
    {
        if (!IsBgmOption())
        {
            return;
        }
        if (fadeRoutine is { IsDone: false })
        {
            fadeRoutine.Stop();
        }
        fadeRoutine = StartCoroutine(FadeoutBgmCo(iFadeoutTime));
    }

    /// <summary>Plays a loaded effect on the jingle channel or the next rotating one; a repeat of the same effect within 0.1 s is dropped.</summary>
    public void PlaySe(string iSe, bool iIsUseJingleChannel)
    {
        if (!IsSeOption() || !AudioClips.TryGetValue(iSe, out var clip))
        {
            return;
        }
        var now = Common.GetRealtimeSinceStartup();
        if (iSe == LastPlayedSeName && now - LastPlayedSeTime < SE_REPEAT_INTERVAL)
        {
            return;
        }
        AudioSEIndex++;
        if (AudioSEIndex >= SeList.Count)
        {
            AudioSEIndex = 1;
        }
        var channel = iIsUseJingleChannel ? SeList[0] : SeList[AudioSEIndex];
        LastPlayedSeName = iSe;
        LastPlayedSeTime = now;
        channel.Volume = 1f;
        channel.Clip = clip;
        channel.Play();
    }

    /// <summary>Plays a loaded voice on the voice channel (with the effects option on), replacing what it played.</summary>
    public void PlayVoice(string iVoice)
    {
        if (!IsSeOption() || !AudioClips.TryGetValue(iVoice, out var clip))
        {
            return;
        }
        Voice.Clip = clip;
        Voice.Play();
    }

    /// <summary>True when every clip name the manager tried has loaded.</summary>
    public bool GetIsLoadedResourcesAll() => AudioClips.Count == ResourceCount;

    public void SaveBGM()
    {
        SavedBGM = CurrentBGM;
        SavedAudioClip = CurrentAudioClip;
    }

    public void PlaySavedBGM()
    {
        if (string.IsNullOrEmpty(SavedBGM))
        {
            return;
        }
        PlayBgm(SavedBGM, false);
        SavedBGM = "";
        SavedAudioClip = null;
    }

    public string GetCurrentBGM() => CurrentBGM;

    public void StopSe()
    {
        foreach (var se in SeList)
        {
            se.Volume = 0f;
        }
    }

    public void Initialize() => LastPlayedSeTime = Common.GetRealtimeSinceStartup();

    protected override void Awake()
    {
        Instance = this;
        Bgm = GameObject.AddComponent<AudioSource>();
        Bgm.Loop = true;
        Bgm.Volume = bgmVolume;
        Voice = GameObject.AddComponent<AudioSource>();
        SeList = new List<AudioSource>(SE_CHANNEL_COUNT);
        for (var i = 0; i < SE_CHANNEL_COUNT; i++)
        {
            SeList.Add(GameObject.AddComponent<AudioSource>());
        }
        AudioClips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        ResourceCount = 0;
        var audio = GameServices.Current.Audio ?? AudioSystem.Of(Host);
        var work = GameServices.Current.Work ?? new BackgroundWork(Host.Scheduler);
        var clips = AudioClips;
        foreach (var name in SoundType.All)
        {
            ResourceCount++;
            if (clips.ContainsKey(name))
            {
                continue;
            }
            audio.LoadClipAsync(RESOURCE_FOLDER + name, work, clip =>
            {
                // A missing resource is skipped; the count then never matches.
                if (clip != null)
                {
                    clips[name] = clip;
                }
            });
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>The player's music option (on until the saved user data says otherwise).</summary>
    private static bool IsBgmOption() => PlayerSetting.Instance?.MyUserData?.Bgm ?? true;

    /// <summary>The player's effects option, for effects and voices.</summary>
    private static bool IsSeOption() => PlayerSetting.Instance?.MyUserData?.Se ?? true;

    private void CancelFade()
    {
        if (!IsFadingBgm && fadeRoutine is not { IsDone: false })
        {
            return;
        }
        fadeRoutine?.Stop();
        fadeRoutine = null;
        IsFadingBgm = false;
        Bgm.Volume = bgmVolume;
    }

    private IEnumerator FadeoutBgmCo(float iFadeoutTime)
    {
        var start = Bgm.Volume;
        IsFadingBgm = true;
        while (Bgm.Volume > 0f && IsFadingBgm)
        {
            yield return null;
            if (!IsFadingBgm)
            {
                break;
            }
            Bgm.Volume -= iFadeoutTime > 0f ? start * Host.Clock.DeltaTime / iFadeoutTime : start;
        }
        if (IsFadingBgm)
        {
            Bgm.Stop();
        }
        IsFadingBgm = false;
        // Back to the volume the options ask for (not to a level an earlier fade had reached; 0 when switched off meanwhile).
        Bgm.Volume = bgmVolume;
        fadeRoutine = null;
    }
}
