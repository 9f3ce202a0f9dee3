using Engine.Hosting;
using Engine.Hosting.Desktop;
using Engine.Rendering;
using Game.frame;
using Microsoft.Extensions.Logging;

namespace Game.Desktop;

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

        using var loggerFactory = LoggerFactory.Create(b => b
            .AddSimpleConsole(c => c.SingleLine = true)
            .SetMinimumLevel(options.Verbose ? LogLevel.Information : LogLevel.Warning));
        var log = loggerFactory.CreateLogger("Game.Desktop");

        var fonts = InterfaceFonts.Find(options.FontPath, Console.Error);
        if (!fonts.Found)
        {
            return 3;
        }

        // The game and content server run in-process on loopback unless an address is given.
        LocalServer.LocalServerHost? server = null;
        var serverAddress = options.ServerAddress;
        if (serverAddress == null)
        {
            try
            {
                server = LocalServer.LocalServerHost.StartAsync(new LocalServer.LocalServerOptions
                {
                    ContentRoot = Path.GetFullPath(options.ContentRoot),
                    Port = 0,
                }).GetAwaiter().GetResult();
                serverAddress = server.BaseAddress;
            }
            catch (Exception e) when (e is DirectoryNotFoundException or IOException)
            {
                Console.Error.WriteLine("The local server could not start: " + e.Message + "\nBuild the content first: bash scripts/build-content.sh");
                return 4;
            }
        }
        log.LogInformation("Server at {Address}", serverAddress);
        if (!serverAddress.EndsWith('/'))
        {
            serverAddress += "/";
        }
        var services = new FrameServicesOptions
        {
            Platform = Engine.Platform.DevicePlatform.CreateDesktop(loggerFactory),
            ApiBaseUrl = server?.ApiBaseAddress ?? serverAddress + "v1/",
            ContentBaseUrl = server?.ContentBaseAddress ?? serverAddress + "cdn/",
            AudioBackend = new Engine.Audio.MonoGameAudioBackend(loggerFactory.CreateLogger("Engine.Audio")),
            ResourcesRoot = Path.GetFullPath(options.ResourcesRoot),
        };
        Game.server.ServerPlatform.ApiBaseURL = services.ApiBaseUrl;
        Game.server.ServerPlatform.DeviceId = Common.GetDeviceId;
        Game.server.ServerPlatform.IsReachableNetwork = Common.GetIsReachableNetwork;

        var host = new EngineHost(new EngineHostOptions
        {
            LoggerFactory = loggerFactory,
            RandomSeed = Environment.TickCount,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        });
        Logger.Output = loggerFactory.CreateLogger("Game");
        host.AddSystem(new RenderSystem());
        Game.server.ServerPlatform.RealtimeSinceStartup = () => host.Clock.RealtimeSinceStartup;
        Game.server.ServerPlatform.Wall = host.Clock.Wall;
        if (options.StageId != null)
        {
            try
            {
                Game.board.DevStage.Start(host, options.StageId, services);
            }
            catch (Exception e) when (e is ArgumentException or IOException or InvalidDataException)
            {
                Console.Error.WriteLine("The stage cannot start: " + e.Message);
                return 5;
            }
        }
        else
        {
            GameBoot.Start(host, services);
        }

        var window = new DesktopHostOptions
        {
            WindowWidth = options.Width,
            WindowHeight = options.Height,
            Title = "ぽむじぱ",
            FontFiles = fonts.Files,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotFrame = options.ScreenshotFrame,
            ExitAfterFrames = options.ExitAfterFrames,
        };
        try
        {
            using var game = new DesktopGameWindow(host, window);
            game.Run();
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
            EmbeddedServer.Stop(server);
        }
        return 0;
    }
}
