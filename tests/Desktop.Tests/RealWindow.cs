using System.Diagnostics;
using StbImageSharp;

namespace Pomuzipa.Desktop.Tests;

/// <summary>Runs the real game window (under the test run's X display) and reads back its picture.</summary>
public static class RealWindow
{
    public static bool CanRun => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Starts the game with the arguments, waits for it to save a screenshot, and decodes it.</summary>
    public static ImageResult Screenshot(int frame, params string[] extraArgs)
    {
        var path = Path.Combine(Path.GetTempPath(), $"pomu-shot-{Guid.NewGuid():N}.png");
        var dll = Path.Combine(AppContext.BaseDirectory, "Pomuzipa.dll");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(dll);
        psi.ArgumentList.Add("--screenshot");
        psi.ArgumentList.Add(path);
        psi.ArgumentList.Add("--frame");
        psi.ArgumentList.Add(frame.ToString(System.Globalization.CultureInfo.InvariantCulture));
        psi.ArgumentList.Add("--content-root");
        psi.ArgumentList.Add(BuiltContent.Served);
        psi.ArgumentList.Add("--resources");
        psi.ArgumentList.Add(BuiltContent.Resources);
        foreach (var a in extraArgs)
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(90_000))
        {
            p.Kill(true);
            throw new TimeoutException("The game window did not save its screenshot within 90 s.");
        }
        Assert.True(p.ExitCode == 0, $"The game exited with {p.ExitCode}: {stderr.Result}");
        Assert.True(File.Exists(path), "No screenshot was written. " + stderr.Result);
        try
        {
            return ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        }
        finally
        {
            File.Delete(path);
        }
    }

    public static (byte R, byte G, byte B) Pixel(ImageResult image, int x, int y)
    {
        var i = (y * image.Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    /// <summary>How many pixels of a region are close to a colour.</summary>
    public static int CountNear(ImageResult image, int x0, int y0, int x1, int y1, (int R, int G, int B) colour, int tolerance)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b) = Pixel(image, x, y);
                if (Math.Abs(r - colour.R) <= tolerance && Math.Abs(g - colour.G) <= tolerance && Math.Abs(b - colour.B) <= tolerance)
                {
                    n++;
                }
            }
        }
        return n;
    }
}
