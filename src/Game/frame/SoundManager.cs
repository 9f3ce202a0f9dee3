namespace Game.frame;

/// <summary>Stand-in of the sound manager until the real one lands (plays nothing; same entry points).</summary>
public class SoundManager : Component
{
    public static SoundManager? Instance { get; set; }

    public void PlayBgm(string iBgmType, bool iIsForce)
    {
    }

    public void StopBgm()
    {
    }

    public void EnableBgm(bool flag)
    {
    }

    public void FadeoutBgm(float iFadeoutTime)
    {
    }

    public void PlaySe(string iSe, bool iIsUseJingleChannel)
    {
    }

    public void PlayVoice(string iVoice)
    {
    }

    /// <summary>Clip names (only the few the stand-in's callers use).</summary>
    public static class SoundType
    {
        public const string SE_BUTTON_DECIDE = "se_button_decide";
        public const string SE_BUTTON_CANCEL = "se_button_cancel";
    }
}
