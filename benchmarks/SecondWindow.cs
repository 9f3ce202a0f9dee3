using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Pomuzipa.Benchmarks;

/// <summary>
/// The load of a second game window beside a measured one: its own X server (Xvfb on
/// <see cref="Display"/>) and the built game executable idling on a board of the sample world, started
/// before the measurement and closed after it (SIGTERM, which the window takes as its close button), its
/// own closing summary read for its pictures a second.
/// </summary>
internal sealed partial class SecondWindow : IDisposable
{
    public const string Display = ":477";
    private readonly Process xvfb;
    private readonly Process game;
    private readonly Task<string> output;
    private readonly Task<string> errors;

    [GeneratedRegex(@"The window presented (\d+) pictures \((\d+) drawn, (\d+) unchanged and not drawn\) for (\d+) updates in ([\d.]+) s")]
    private static partial Regex Summary();

    private SecondWindow(Process xvfb, Process game)
    {
        this.xvfb = xvfb;
        this.game = game;
        output = game.StandardOutput.ReadToEndAsync();
        errors = game.StandardError.ReadToEndAsync();
    }

    /// <summary>Starts the X server and the game on it, and waits until the game's window draws its first frame.</summary>
    public static SecondWindow Start(string served, string resources, string dataDir)
    {
        var dll = Path.Combine(BenchmarkReports.RepositoryRoot(), "src", "Game.Desktop", "bin", "Release", "net10.0", "Pomuzipa.dll");
        if (!File.Exists(dll))
        {
            throw new InvalidOperationException($"Build the solution in Release first: {dll} is missing.");
        }
        var x = Process.Start(new ProcessStartInfo("Xvfb") { ArgumentList = { Display, "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }, UseShellExecute = false, RedirectStandardError = true })!;
        var ready = false;
        for (var i = 0; i < 100 && !ready && !x.HasExited; i++)
        {
            Thread.Sleep(100);
            using var probe = Process.Start(new ProcessStartInfo("xdpyinfo") { ArgumentList = { "-display", Display }, UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true })!;
            // Its description of the display is longer than a pipe holds: read, or it waits for ever.
            var said = probe.StandardOutput.ReadToEndAsync();
            _ = probe.StandardError.ReadToEnd();
            probe.WaitForExit();
            said.Wait();
            ready = probe.ExitCode == 0;
        }
        if (!ready)
        {
            if (!x.HasExited)
            {
                x.Kill();
            }
            throw new InvalidOperationException($"The second window's X server on {Display} did not come up (is the display taken?).");
        }
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { dll, "--verbose", "--stage", "001001", "--content-root", served, "--resources", resources })
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["DISPLAY"] = Display;
        psi.Environment["POMU_DATA_DIR"] = dataDir;
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        var second = new SecondWindow(x, Process.Start(psi)!);
        second.WaitForFirstFrame();
        return second;
    }

    private void WaitForFirstFrame()
    {
        // The window opens and reaches its board within a few seconds on a loaded machine; it is
        // given twenty before the measurement starts.
        for (var i = 0; i < 40; i++)
        {
            if (game.HasExited)
            {
                throw new InvalidOperationException($"The second window ended with {game.ExitCode} before the measurement: {output.Result}{errors.Result}");
            }
            Thread.Sleep(500);
        }
    }

    /// <summary>Closes the game as its close button does and returns its pictures a second over the frames it ran ("?" when it gave no summary).</summary>
    public string Stop()
    {
        if (!game.HasExited)
        {
            using var term = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-TERM", game.Id.ToString(CultureInfo.InvariantCulture) }, UseShellExecute = false })!;
            term.WaitForExit();
        }
        if (!game.WaitForExit(60_000))
        {
            game.Kill(true);
            game.WaitForExit();
        }
        var m = Summary().Match(output.Result + errors.Result);
        return m.Success
            ? string.Create(CultureInfo.InvariantCulture, $"{double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) / Math.Max(1e-3, double.Parse(m.Groups[5].Value, CultureInfo.InvariantCulture)):F1} a second ({m.Groups[4].Value} updates)")
            : "?";
    }

    public void Dispose()
    {
        if (!game.HasExited)
        {
            game.Kill(true);
        }
        game.Dispose();
        if (!xvfb.HasExited)
        {
            xvfb.Kill();
            xvfb.WaitForExit();
        }
        xvfb.Dispose();
    }
}
