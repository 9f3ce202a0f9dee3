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
        string[] args = [Path.Combine(AppContext.BaseDirectory, "Pomuzipa.dll"), "--screenshot", path, "--frame", frame.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--content-root", BuiltContent.Served, "--resources", BuiltContent.Resources, .. extraArgs];
        var (code, stderr) = ChildProcess.Run("dotnet", args, ShotRun.HangGuard);
        Assert.True(code == 0, $"The game exited with {code}: {stderr}");
        Assert.True(File.Exists(path), "No screenshot was written. " + stderr);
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
