using StbImageSharp;

namespace Pomuzipa.Desktop.Tests;

/// <summary>The pictures of one run of the home, booted with the embedded server (the runner's "home" script).</summary>
public sealed class HomeShots
{
    private static readonly Lazy<HomeShots> Instance = new(() => new HomeShots());

    private readonly ShotRun run = ShotRun.Start("home");

    private HomeShots()
    {
    }

    /// <summary>The stage the real click chose and whether the confirmation opened ("confirm").</summary>
    public static string[] TapResult => Instance.Value.run.Text("tap.txt").Split('\n');

    public static ImageResult Get(string name) => Instance.Value.run.Shot(name);

    /// <summary>The map's scroll position and its camera's depth before and after the wheel.</summary>
    public static float[] WheelResult => Instance.Value.run.Text("wheel.txt").Split('\n').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The share of the pixels of a band of rows that meet the test.</summary>
    public static float Share(ImageResult shot, int y0, int y1, Func<int, int, int, bool> test)
    {
        var hits = 0;
        var all = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = 0; x < shot.Width; x++)
            {
                var i = ((y * shot.Width) + x) * 4;
                all++;
                if (test(shot.Data[i], shot.Data[i + 1], shot.Data[i + 2]))
                {
                    hits++;
                }
            }
        }
        return hits / (float)all;
    }
}
