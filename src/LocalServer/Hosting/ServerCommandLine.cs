/*
 * Turns the server program's arguments into a settings object. Parse starts from the defaults,
 * walks the arguments once and overwrites what each option names, leaving the address to ParseUrl.
 * A bad argument ends the parse with an ArgumentException, whose message ServerProgram prints
 * before it exits with code 2.
 */
using System.Net;

namespace Pomuzipa.LocalServer.Hosting;

/// <summary>The command line of the server program.</summary>
internal sealed class ServerCommandLine
{
    /// <summary>
    /// The defaults are typed out in this text, so a change to DefaultPort or ContentRoot must be
    /// repeated here.
    /// </summary>
    public const string Usage =
        "usage: LocalServer [--urls http://127.0.0.1:<port>] [--data <folder>] [--content <folder>] [--development]\n" +
        "  --urls         the loopback address to listen on (default http://127.0.0.1:8080; port 0 picks a free one)\n" +
        "  --data         the folder of the players' database (default: the game's own, in the user's data folder)\n" +
        "  --content      the content builder's served folder (default: build/served under the working folder)\n" +
        "  --development  allows the debug endpoints and the test switch\n" +
        "The log has the start, the stop and every server error; Logging__LogLevel__Default=Debug adds a line per request.";

    public const int DefaultPort = 8080;

    public IPAddress Address { get; private set; } = IPAddress.Loopback;

    public int Port { get; private set; } = DefaultPort;

    /// <summary>The database folder; null is the game's default location.</summary>
    public string? DataFolder { get; private set; }

    /// <summary>
    /// Relative until ServerProgram makes it a full path, so it depends on the working folder.
    /// </summary>
    public string ContentRoot { get; private set; } = Path.Combine("build", "served");

    public bool Development { get; private set; }

    /// <summary>
    /// Parsing goes on after this is set, so a bad argument later on the line still throws.
    /// </summary>
    public bool Help { get; private set; }

    /// <summary>Reads the arguments; throws <see cref="ArgumentException"/> with the usage on a bad one.</summary>
    public static ServerCommandLine Parse(IReadOnlyList<string> args)
    {
        var line = new ServerCommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Advances the loop's own index, so the value is not read as an option next. A
            // following "--" word counts as a missing value: "--data --development" throws.
            string Next() => i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)
                ? args[++i]
                : throw new ArgumentException($"{arg} needs a value.\n{Usage}");
            switch (arg)
            {
                case "--urls":
                    (line.Address, line.Port) = ParseUrl(Next());
                    break;
                case "--data":
                    line.DataFolder = Next();
                    break;
                case "--content":
                    line.ContentRoot = Next();
                    break;
                case "--development":
                    line.Development = true;
                    break;
                case "--help" or "-h":
                    line.Help = true;
                    break;
                default:
                    throw new ArgumentException($"Unknown option {arg}.\n{Usage}");
            }
        }
        return line;
    }

    /// <summary>"http://127.0.0.1:8080", "http://localhost:8080" or "http://[::1]:8080" (a closing slash is allowed).</summary>
    public static (IPAddress Address, int Port) ParseUrl(string text)
    {
        // Uri gives the path "/" with or without the closing slash, so both forms pass, while any
        // longer path is refused. The semicolon test keeps out lists of addresses.
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttp || uri.AbsolutePath != "/" || uri.Query.Length > 0
            || uri.UserInfo.Length > 0 || text.Contains(';', StringComparison.Ordinal))
        {
            throw new ArgumentException($"--urls takes one address such as http://127.0.0.1:8080, not \"{text}\".\n{Usage}");
        }
        IPAddress address;
        if (string.Equals(uri.Host, "localhost", StringComparison.OrdinalIgnoreCase))
        {
            address = IPAddress.Loopback;
        }
        else if (!IPAddress.TryParse(uri.Host.Trim('[', ']'), out address!) || !IPAddress.IsLoopback(address))
        {
            // Reached by any other host name, since only literal addresses parse, and by addresses
            // outside loopback. The brackets of "[::1]" are trimmed before parsing.
            throw new ArgumentException($"The server answers this machine only: --urls must name 127.0.0.1, ::1 or localhost, not \"{uri.Host}\".");
        }
        // A URL without a port yields HTTP's 80, not DefaultPort, which holds only when --urls is
        // absent.
        return (address, uri.Port);
    }
}
