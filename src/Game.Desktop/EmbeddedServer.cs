namespace Pomuzipa.Game.Desktop;

/// <summary>The in-process server's end: it never keeps a closed game running.</summary>
internal static class EmbeddedServer
{
    /// <summary>How long requests still under way may take to finish once the window has closed.</summary>
    public static readonly TimeSpan StopTimeout = TimeSpan.FromMilliseconds(500);

    public static void Stop(LocalServer.LocalServerHost? server)
    {
        if (server == null)
        {
            return;
        }
        var stop = server.DisposeAsync().AsTask();
        // Past the time-out the process ends anyway: the server's threads do not hold it.
        Task.WhenAny(stop, Task.Delay(StopTimeout)).GetAwaiter().GetResult();
        if (stop.IsFaulted)
        {
            _ = stop.Exception;
        }
    }
}
