namespace Pomuzipa.Engine.Audio;

/// <summary>
/// Looks for an audio output before OpenAL is opened: on Linux a sound server's socket (PulseAudio,
/// PipeWire) or an ALSA playback device. Where there is neither, opening OpenAL fails anyway after
/// the ALSA library has printed its errors to the terminal.
/// </summary>
internal static class AudioDevices
{
    /// <summary>Why there is surely no audio output, or null when there may be one (or the platform is not checked).</summary>
    public static string? NoneFound()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSOFT_DRIVERS")))
        {
            // Other systems, or OpenAL told which driver to use: let OpenAL decide.
            return null;
        }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            return null;
        }
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
        {
            return null;
        }
        if (File.Exists("/var/run/pulse/native") || File.Exists("/run/pulse/native"))
        {
            return null;
        }
        try
        {
            if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcmC*p").Any())
            {
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        return "no audio device was found (no sound server and no ALSA playback device)";
    }
}
