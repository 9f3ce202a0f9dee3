using System.Runtime.InteropServices;
using Pomuzipa.LocalServer.Storage;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace Pomuzipa.LocalServer.Hosting;

/// <summary>
/// The server program: the game and content server of <see cref="LocalServerHost"/> on its own, until
/// Ctrl+C or SIGTERM stops it (the requests under way are finished; the database stays consistent).
/// Exit codes: 0 stopped, 2 bad arguments, 4 the server could not start.
/// </summary>
internal static class ServerProgram
{
    public const string DatabaseFileName = "players.db";

    private static async Task<int> Main(string[] args)
    {
        ServerCommandLine line;
        try
        {
            line = ServerCommandLine.Parse(args);
        }
        catch (ArgumentException e)
        {
            await Console.Error.WriteLineAsync(e.Message).ConfigureAwait(false);
            return 2;
        }
        if (line.Help)
        {
            Console.WriteLine(ServerCommandLine.Usage);
            return 0;
        }

        using var loggerFactory = CreateLoggerFactory();
        var log = loggerFactory.CreateLogger("LocalServer");
        var stop = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        void OnSignal(PosixSignalContext context)
        {
            // The server stops by itself below; the runtime must not end the process meanwhile.
            context.Cancel = true;
            log.LogInformation("{Signal} received, stopping", context.Signal);
            stop.TrySetResult();
        }
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        using var quit = PosixSignalRegistration.Create(PosixSignal.SIGQUIT, OnSignal);

        var dataPath = line.DataFolder == null ? SqlitePlayerStore.DefaultPath : Path.Combine(Path.GetFullPath(line.DataFolder), DatabaseFileName);
        LocalServerHost server;
        try
        {
            server = await LocalServerHost.StartAsync(new LocalServerOptions
            {
                ContentRoot = Path.GetFullPath(line.ContentRoot),
                Address = line.Address,
                Port = line.Port,
                DataPath = dataPath,
                Development = line.Development,
                LoggerProvider = new ForwardingLoggerProvider(loggerFactory),
            }).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            await Console.Error.WriteLineAsync("The local server could not start: " + e.Message).ConfigureAwait(false);
            if (e is DirectoryNotFoundException)
            {
                await Console.Error.WriteLineAsync("Build the content first (bash scripts/build-content.sh) or pass --content <folder>.").ConfigureAwait(false);
            }
            return 4;
        }

        await using (server.ConfigureAwait(false))
        {
            log.LogInformation("Game API at {Api}, players in {Data}{Mode}; Ctrl+C or SIGTERM stops the server", server.ApiBaseAddress, dataPath,
                line.Development ? " (development mode)" : "");
            await stop.Task.ConfigureAwait(false);
            await server.StopAsync().ConfigureAwait(false);
        }
        log.LogInformation("Stopped");
        return 0;
    }

    /// <summary>
    /// The program's console log: Information and up, so the start, the stop and every server error are written
    /// and the line per request (Debug) is not. The levels follow the usual "Logging" settings from the
    /// environment: Logging__LogLevel__Default=Debug writes a line per request.
    /// </summary>
    internal static ILoggerFactory CreateLoggerFactory()
    {
        var settings = new ConfigurationBuilder().AddEnvironmentVariables().Build();
        return LoggerFactory.Create(b => b
            .SetMinimumLevel(LogLevel.Information)
            .AddConfiguration(settings.GetSection("Logging"))
            .AddSimpleConsole(c =>
            {
                c.SingleLine = true;
                c.TimestampFormat = "HH:mm:ss ";
            }));
    }

    /// <summary>Hands the program's logger factory to the host as one provider.</summary>
    private sealed class ForwardingLoggerProvider(ILoggerFactory factory) : ILoggerProvider
    {
        public ILogger CreateLogger(string categoryName) => factory.CreateLogger(categoryName);

        public void Dispose()
        {
            // The factory belongs to the program.
        }
    }
}
