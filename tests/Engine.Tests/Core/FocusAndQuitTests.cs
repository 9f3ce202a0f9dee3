/*
 * Checks that the host raises an event for each focus report but only one for repeated quit
 * requests, and that it refuses focus reports from another thread.
 */
using Pomuzipa.Engine.Hosting;

namespace Pomuzipa.Engine.Tests.Core;

public class FocusAndQuitTests
{
    [Fact]
    public void TheHostPassesFocusChangesOnAndKeepsAQuitRequestOnce()
    {
        var host = new EngineHost();
        var seen = new List<bool>();
        var quits = 0;
        host.FocusChanged += seen.Add;
        host.QuitRequested += () => quits++;
        Assert.True(host.HasFocus);
        Assert.False(host.IsQuitRequested);

        host.ReportFocus(false);
        host.ReportFocus(false);
        host.ReportFocus(true);
        Assert.Equal(new[] { false, false, true }, seen);
        Assert.True(host.HasFocus);

        host.RequestQuit();
        host.RequestQuit();
        Assert.True(host.IsQuitRequested);
        Assert.Equal(1, quits);
    }

    [Fact]
    public void FocusIsReportedOnTheGameThreadOnly()
    {
        var host = new EngineHost();
        Exception? error = null;
        // A thread of its own: a pool thread could be the one that made the host.
        var other = new Thread(() => error = Record.Exception(() => host.ReportFocus(false)));
        other.Start();
        // Join ensures error is set before it is read; Record.Exception keeps the throw from
        // escaping on that thread, which would end the process.
        other.Join();
        Assert.IsType<InvalidOperationException>(error);
        // The refused report must leave the state as it was.
        Assert.True(host.HasFocus);
    }
}
