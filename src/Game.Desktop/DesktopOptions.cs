using System.Globalization;

namespace Game.Desktop;

/// <summary>The command line of the desktop game.</summary>
public sealed class DesktopOptions
{
    public string? ServerAddress { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public int ScreenshotFrame { get; private set; } = 120;

    public int ExitAfterFrames { get; private set; }

    public string? FontPath { get; private set; }

    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    public bool Verbose { get; private set; }

    /// <summary>Development start: plays this stage of the sample content at once, without the title.</summary>
    public string? StageId { get; private set; }

    /// <summary>The built content the embedded server serves (default: build/served under the working folder).</summary>
    public string ContentRoot { get; private set; } = Path.Combine("build", "served");

    /// <summary>The built-in resources (sounds, pictures) (default: build/resources).</summary>
    public string ResourcesRoot { get; private set; } = Path.Combine("build", "resources");

    public const string Usage =
        "usage: pomuzipa [--server <http://host:port/>] [--content-root <dir>] [--resources <dir>]\n" +
        "                [--stage <stage id>] [--font <file.ttf>] [--size <w>x<h>]\n" +
        "                [--screenshot <file.png> [--frame <n>]] [--exit-after <frames>] [--verbose]";

    public static DesktopOptions Parse(string[] args)
    {
        var o = new DesktopOptions();
        for (var i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.\n{Usage}");
            switch (args[i])
            {
                case "--server":
                    o.ServerAddress = Next();
                    break;
                case "--screenshot":
                    o.ScreenshotPath = Next();
                    break;
                case "--frame":
                    o.ScreenshotFrame = int.Parse(Next(), CultureInfo.InvariantCulture);
                    break;
                case "--exit-after":
                    o.ExitAfterFrames = int.Parse(Next(), CultureInfo.InvariantCulture);
                    break;
                case "--font":
                    o.FontPath = Next();
                    break;
                case "--size":
                    var parts = Next().Split('x');
                    o.Width = int.Parse(parts[0], CultureInfo.InvariantCulture);
                    o.Height = int.Parse(parts[1], CultureInfo.InvariantCulture);
                    break;
                case "--content-root":
                    o.ContentRoot = Next();
                    break;
                case "--resources":
                    o.ResourcesRoot = Next();
                    break;
                case "--stage":
                    o.StageId = Next();
                    break;
                case "--verbose":
                    o.Verbose = true;
                    break;
                default:
                    throw new ArgumentException($"Unknown option {args[i]}.\n{Usage}");
            }
        }
        return o;
    }
}
