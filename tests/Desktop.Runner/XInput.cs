using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Desktop.Runner;

/// <summary>
/// The X server's own pointer and keyboard, driven with xdotool as a player's mouse and keys would
/// be: the window sees real X events, never a pointer set inside the engine.
/// </summary>
public static class XInput
{
    public static bool Available => FindTool() != null;

    public static Task MoveTo(Point p) => Run("mousemove", I(p.X), I(p.Y));

    public static Task Press() => Run("mousedown", "1");

    public static Task Release() => Run("mouseup", "1");

    /// <summary>
    /// Runs xdotool with these commands (for example a click with a few milliseconds between down and
    /// up) without holding up the game's frames; done once the X server has taken the input.
    /// </summary>
    public static async Task Run(params string[] args)
    {
        var tool = FindTool() ?? throw new InvalidOperationException("xdotool is not installed (Debian: apt-get install xdotool).");
        var psi = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        try
        {
            await p.WaitForExitAsync(timeout.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            p.Kill();
            throw new TimeoutException("xdotool did not finish: " + string.Join(' ', args));
        }
        if (p.ExitCode != 0)
        {
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({p.ExitCode}): {await err.ConfigureAwait(false)}");
        }
    }

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static string? FindTool()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, "xdotool");
            if (dir.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
