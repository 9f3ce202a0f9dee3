/*
 * Turns the command line into a running game session and reports the outcome as the process exit
 * code. Options are parsed first, then the display is checked, the embedded server begins
 * starting, and the fonts are looked up; the boot joins these into one session, which runs until
 * the game ends. Each stage fails with its own code: 2 for options, 6 for the display, 3 for
 * fonts, 4 for the server, 5 for a stage, 1 for an error while running.
 */
using Pomuzipa.Engine.Hosting.Desktop;
using Pomuzipa.Engine.Platform;
using Pomuzipa.Game.App;
using Microsoft.Extensions.Logging;

namespace Pomuzipa.Game.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        DesktopOptions options;
        try
        {
            options = DesktopOptions.Parse(args);
        }
        catch (Exception e) when (e is ArgumentException or FormatException or IndexOutOfRangeException)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        if (options.CheckOnly)
        {
            // Parsing alone decides this check, so it passes without a display, fonts or a server.
            return 0;
        }
        if (DesktopDisplay.Missing() is { } noDisplay)
        {
            // Said before anything starts: without it the windowing library would try one display
            // system after another, and each would print its own complaint first.
            Console.Error.WriteLine(noDisplay);
            return 6;
        }

        using var loggerFactory = LoggerFactory.Create(b => b
            .AddSimpleConsole(c => c.SingleLine = true)
            .SetMinimumLevel(options.Verbose ? LogLevel.Information : LogLevel.Warning));
        var log = loggerFactory.CreateLogger("Game.Desktop");
        var device = DevicePlatform.CreateDesktop(GameProduct.Folders, GameProduct.Title, loggerFactory);
        // The embedded server starts while the fonts are looked up; the boot waits for it.
        var serverAhead = DesktopBoot.StartServerAhead(options, device);

        var fonts = InterfaceFonts.Find(options.FontPath, Console.Error);
        if (!fonts.Found)
        {
            // No session exists yet to own the server started ahead, so it must be stopped here
            // before leaving.
            DesktopBoot.StopServerAhead(serverAhead);
            return 3;
        }

        GameSession session;
        try
        {
            session = GameBoot.Boot(DesktopBoot.CreateOptions(options, loggerFactory, DesktopBoot.CreateWindow(options, fonts.Files), device, serverAhead));
        }
        catch (EmbeddedServerException e)
        {
            Console.Error.WriteLine(e.Message + "\nBuild the content first: bash scripts/build-content.sh");
            return 4;
        }
        catch (Exception e) when (options.StageId != null && e is ArgumentException or IOException or InvalidDataException)
        {
            // The stage id test guards all three exception types, because "or" joins them inside
            // one pattern.
            Console.Error.WriteLine("The stage cannot start: " + e.Message);
            return 5;
        }

        try
        {
            session.Run();
        }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine(e.Message);
            return 6;
        }
        catch (Exception e)
        {
            log.LogError(e, "The game stopped on an error");
            Console.Error.WriteLine("The game stopped on an error: " + e.Message);
            return 1;
        }
        finally
        {
            // Runs after a normal end and after either catch, before the logger factory is
            // disposed, so the session can still log while it closes.
            session.Dispose();
        }
        return 0;
    }
}
