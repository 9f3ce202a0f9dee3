namespace Game.frame;

/// <summary>Stand-in of the sound manager until the real one lands.</summary>
public class SoundManager : Component
{
    public static SoundManager? Instance { get; set; }

    public void StopBgm()
    {
    }
}
