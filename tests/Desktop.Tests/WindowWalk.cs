using System.Diagnostics;
using StbImageSharp;

namespace Pomuzipa.Desktop.Tests;

/// <summary>
/// The real game started as the player starts it (its own embedded servers, a data folder of the
/// test's), driven from outside with xdotool and photographed with ImageMagick's import: the way a
/// player's mouse and eyes meet the window. Every wait polls the window's picture until it shows what is
/// waited for; the bound only catches a window that never does, so it is far above a slow machine's wait.
/// </summary>
public sealed class WindowWalk : IDisposable
{
    public static readonly TimeSpan Bound = TimeSpan.FromSeconds(180);

    private readonly Process game;
    private readonly string window;
    private readonly System.Text.StringBuilder errors = new();

    private WindowWalk(string dataDir, string shotsDir)
    {
        ShotsDir = shotsDir;
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Pomuzipa.dll"));
        psi.ArgumentList.Add("--content-root");
        psi.ArgumentList.Add(BuiltContent.Served);
        psi.ArgumentList.Add("--resources");
        psi.ArgumentList.Add(BuiltContent.Resources);
        psi.Environment["POMU_DATA_DIR"] = dataDir;
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        game = new Process { StartInfo = psi };
        game.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                lock (errors)
                {
                    errors.AppendLine(e.Data);
                }
            }
        };
        game.OutputDataReceived += (_, _) => { };
        game.Start();
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
        var watch = Stopwatch.StartNew();
        var found = "";
        while (found.Length == 0 && watch.Elapsed < Bound && !game.HasExited)
        {
            found = Run("xdotool", "search", "--onlyvisible", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)).Split('\n')[0].Trim();
            if (found.Length == 0)
            {
                Thread.Sleep(200);
            }
        }
        if (found.Length == 0)
        {
            Assert.Fail("The game window did not appear. " + Errors());
        }
        window = found;
    }

    /// <summary>Where the pictures of the walk are kept (to look at after the run).</summary>
    public string ShotsDir { get; }

    /// <summary>Whether xdotool and import are installed (and a display is there).</summary>
    public static bool CanRun => RealWindow.CanRun && Has("xdotool") && Has("import");

    public static WindowWalk Start(string dataDir, string shotsDir) => new(dataDir, shotsDir);

    /// <summary>Takes pictures until one passes the check; saves it under the name and returns it.</summary>
    public ImageResult WaitFor(string name, Func<ImageResult, bool> check, string what)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            var shot = Shot(name);
            if (check(shot))
            {
                return shot;
            }
            if (game.HasExited)
            {
                Assert.Fail("The game ended: " + Errors());
            }
            Assert.True(watch.Elapsed < Bound, $"The window never showed {what} (last picture: {Path.Combine(ShotsDir, name + ".png")}).");
            Thread.Sleep(250);
        }
    }

    /// <summary>Clicks at a point of the window until the picture passes the check (a click the window missed is made again).</summary>
    public ImageResult ClickUntil(int x, int y, string name, Func<ImageResult, bool> check, string what)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            Click(x, y);
            var settle = Stopwatch.StartNew();
            while (settle.Elapsed < TimeSpan.FromSeconds(4))
            {
                var shot = Shot(name);
                if (check(shot))
                {
                    return shot;
                }
                Thread.Sleep(250);
            }
            if (game.HasExited)
            {
                Assert.Fail("The game ended: " + Errors());
            }
            Assert.True(watch.Elapsed < Bound, $"Clicking ({x},{y}) never led to {what} (last picture: {Path.Combine(ShotsDir, name + ".png")}).");
        }
    }

    /// <summary>Turns the wheel over a point of the window: notches above 0 away from the player, below 0 towards.</summary>
    public void Wheel(int x, int y, int notches)
    {
        var args = new List<string> { "mousemove", "--window", window, x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture), "sleep", "0.2" };
        for (var i = 0; i < Math.Abs(notches); i++)
        {
            args.AddRange(new[] { "click", notches > 0 ? "4" : "5" });
        }
        Run("xdotool", args.ToArray());
    }

    public void Dispose()
    {
        if (!game.HasExited)
        {
            game.Kill(true);
        }
        game.WaitForExit(10_000);
        game.Dispose();
    }

    private void Click(int x, int y)
    {
        var id = window;
        var px = x.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var py = y.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Run("xdotool", "mousemove", "--window", id, px, py);
        Run("xdotool", "windowfocus", id);
        Thread.Sleep(300);
        Run("xdotool", "mousedown", "1");
        Thread.Sleep(150);
        Run("xdotool", "mouseup", "1");
    }

    private ImageResult Shot(string name)
    {
        Directory.CreateDirectory(ShotsDir);
        var path = Path.Combine(ShotsDir, name + ".png");
        Run("import", "-window", window, path);
        return ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
    }

    /// <summary>The game's error output so far (all of it once the game has ended).</summary>
    private string Errors()
    {
        if (game.HasExited)
        {
            game.WaitForExit();
        }
        lock (errors)
        {
            return errors.ToString();
        }
    }

    private static bool Has(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, program)));

    private static string Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit(20_000);
        return output;
    }
}
