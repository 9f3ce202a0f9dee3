/*
 * Turns the argument array into one settings object, which DesktopBoot reads to build the boot
 * options and the window. Parse starts from the defaults in the property initializers, walks the
 * arguments from left to right and passes sizes, counts, server addresses and connections through
 * their own checking helpers. A rejected argument ends in an ArgumentException whose message is
 * written for the player, so no half-filled object is returned. Paths and the stage id are stored
 * as typed, without a look at the disk or the content.
 */
using System.Globalization;

namespace Pomuzipa.Game.Desktop;

/// <summary>The command line of the desktop game.</summary>
public sealed class DesktopOptions
{
    /// <summary>
    /// Null when no --server was given, and DesktopBoot then starts the embedded server. Otherwise
    /// it is an absolute http or https address as ParseServer normalized it, which may still lack a
    /// final slash if it has a path.
    /// </summary>
    public string? ServerAddress { get; private set; }

    public string? ScreenshotPath { get; private set; }

    /// <summary>
    /// Handed to the window even when ScreenshotPath is null; --frame accepts 1 and up.
    /// </summary>
    public int ScreenshotFrame { get; private set; } = 120;

    /// <summary>
    /// Zero is both the default and a value --exit-after accepts, so the two cannot be told apart
    /// here.
    /// </summary>
    public int ExitAfterFrames { get; private set; }

    public string? FontPath { get; private set; }

    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    public bool Verbose { get; private set; }

    /// <summary>Development start: plays this stage of the sample content at once, without the title.</summary>
    public string? StageId { get; private set; }

    /// <summary>Development mode: the title's hidden code may open the debug panel.</summary>
    public bool Development { get; private set; }

    /// <summary>The server address of each debug connection by name (<c>--connection qa=http://host:port/</c>; "embedded" is the embedded server).</summary>
    public IReadOnlyDictionary<string, string> Connections => connections;

    /// <summary>
    /// Ordinal comparison keeps the names case-sensitive, matching the lookup in ConnectionNames.
    /// Only Parse writes to it; callers get the read-only view.
    /// </summary>
    private readonly Dictionary<string, string> connections = new(StringComparer.Ordinal);

    /// <summary>The names a debug connection may have.</summary>
    public static readonly string[] ConnectionNames = { "dev", "qa", "store", "stg", "rev", "rel" };

    /// <summary>The built content the embedded server serves (default: build/served under the working folder).</summary>
    public string ContentRoot { get; private set; } = Path.Combine("build", "served");

    /// <summary>The built-in resources (sounds, pictures) (default: build/resources).</summary>
    public string ResourcesRoot { get; private set; } = Path.Combine("build", "resources");

    /// <summary>The command line's help, naming the run command as the README does.</summary>
    public const string Usage =
        "usage: bash scripts/play.sh [options]\n" +
        "  --server <http://host:port/>   play on a running server instead of the embedded one\n" +
        "  --stage <stage id>             play one stage of the sample world at once, without the title\n" +
        "  --font <file.ttf>              draw the text with this font (or POMU_FONT)\n" +
        "  --size <w>x<h>                 the window's size in pixels (at least 270x480; 540x960 by default)\n" +
        "  --verbose                      log what the game does\n" +
        "  --development                  the title's hidden code may open the debug panel\n" +
        "  --connection <name>=<address>  an address for the debug panel's connection switch\n" +
        "                                 (name: dev, qa, store, stg, rev or rel; address: http(s)://host:port/ or embedded)\n" +
        "  --content-root <dir>, --resources <dir>   the built content (build/served, build/resources)\n" +
        "  --screenshot <file.png> [--frame <n>], --exit-after <frames>   save a picture or stop after so many frames\n" +
        "  --help                         this help\n" +
        "The player's data is kept in ~/.local/share/pomuzipa (the embedded server's players in its\n" +
        "server/ folder); POMU_DATA_DIR=<dir> keeps all of it in <dir> instead (the README says how to start over).";

    private const string HelpHint = "bash scripts/play.sh --help lists the options.";

    /// <summary>Asked for the help: it is printed and the game does not start.</summary>
    public bool Help { get; private set; }

    /// <summary>Only the arguments are checked (the run command asks before it builds); the game does not start.</summary>
    public bool CheckOnly { get; private set; }

    /// <summary>
    /// Throws on the first argument it cannot accept. When an option is repeated, the last value
    /// wins.
    /// </summary>
    public static DesktopOptions Parse(string[] args)
    {
        var o = new DesktopOptions();
        for (var i = 0; i < args.Length; i++)
        {
            // Advances the loop's own index, so the value is consumed and not read as an option in
            // the next round. With "--font a.ttf" at positions 0 and 1, i becomes 1 here and the
            // loop goes on at 2. The next argument is taken whatever it looks like, even if it
            // starts with dashes.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value. {HelpHint}");
            switch (args[i])
            {
                case "--server":
                    o.ServerAddress = ParseServer(Next());
                    break;
                case "--screenshot":
                    o.ScreenshotPath = Next();
                    break;
                case "--frame":
                    o.ScreenshotFrame = ParseCount("--frame", Next(), 1);
                    break;
                case "--exit-after":
                    o.ExitAfterFrames = ParseCount("--exit-after", Next(), 0);
                    break;
                case "--font":
                    o.FontPath = Next();
                    break;
                case "--size":
                    (o.Width, o.Height) = ParseSize(Next());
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
                case "--development":
                    o.Development = true;
                    break;
                case "--connection":
                    var (name, address) = ParseConnection(Next());
                    // The indexer replaces an earlier address for the same name, where Add would
                    // throw.
                    o.connections[name] = address;
                    break;
                case "--verbose":
                    o.Verbose = true;
                    break;
                case "--help" or "-h":
                    // Parsing goes on after this, so a bad argument later in the line still throws
                    // even though help was asked for.
                    o.Help = true;
                    break;
                case "--check-arguments":
                    o.CheckOnly = true;
                    break;
                default:
                    throw new ArgumentException($"Unknown option {args[i]}. {HelpHint}");
            }
        }
        return o;
    }

    /// <summary>The smallest window: half the phone-sized default, where the smallest text is still readable.</summary>
    public const int MinWidth = 270;

    /// <summary>
    /// The help text spells out 270x480 and 540x960 as plain text, so a change to these limits or
    /// to the default size has to be made there too.
    /// </summary>
    public const int MinHeight = 480;

    /// <summary>The largest window side (the largest picture a graphics card is sure to hold).</summary>
    public const int MaxSide = 8192;

    private static (int Width, int Height) ParseSize(string value)
    {
        var parts = value.Split('x', 'X');
        // NumberStyles.None admits digits only: signs, spaces and separators fail, as does a
        // number too large for an int. "540X960" passes, while "540x960x2" splits into three parts
        // and is refused.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            throw new ArgumentException($"--size takes the window's width and height in pixels as <width>x<height>, for example 540x960 (got \"{value}\").");
        }
        // Both ends are inclusive: 270x480 is accepted and 269x480 is not.
        if (w < MinWidth || h < MinHeight || w > MaxSide || h > MaxSide)
        {
            throw new ArgumentException($"--size {value} is out of range: the window is at least {MinWidth}x{MinHeight} and at most {MaxSide}x{MaxSide} pixels.");
        }
        return (w, h);
    }

    private static (string Name, string Address) ParseConnection(string value)
    {
        var eq = value.IndexOf('=', StringComparison.Ordinal);
        // A missing "=" gives -1 and a leading one gives 0; both yield an empty name, which the
        // check below refuses before the address is sliced.
        var name = eq > 0 ? value[..eq] : "";
        if (Array.IndexOf(ConnectionNames, name) < 0)
        {
            throw new ArgumentException($"--connection takes <name>=<address> with a name of {string.Join(", ", ConnectionNames)} (got \"{value}\").");
        }
        // Splitting at the first "=" leaves later ones in the address.
        var address = value[(eq + 1)..];
        return (name, address == "embedded" ? address : ParseServer(address));
    }

    private static string ParseServer(string value)
    {
        // Queries and fragments are refused because DesktopBoot appends "v1/" and "cdn/" to the
        // text, which would otherwise land inside them instead of the path.
        if (!Uri.TryCreate(value, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(uri.Host)
            || !string.IsNullOrEmpty(uri.Query)
            || !string.IsNullOrEmpty(uri.Fragment)
            || !string.IsNullOrEmpty(uri.UserInfo))
        {
            throw new ArgumentException($"--server takes the server's http:// or https:// address, for example http://127.0.0.1:8080/ (got \"{value}\").");
        }
        return uri.AbsoluteUri;
    }

    private static int ParseCount(string option, string value, int min)
    {
        // Digits only, so "-1" fails to parse whatever min is; min then decides whether 0 is
        // allowed.
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < min)
        {
            throw new ArgumentException($"{option} takes a whole number of frames{(min > 0 ? $" from {min}" : "")} (got \"{value}\").");
        }
        return n;
    }
}
