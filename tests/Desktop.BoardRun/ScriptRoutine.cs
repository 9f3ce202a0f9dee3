using System.Collections;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Hosting.Desktop;

namespace Pomuzipa.Desktop.BoardRun;

/// <summary>Runs a test script as a routine of the game host.</summary>
public static class ScriptRoutine
{
    /// <summary>Runs <paramref name="body"/>, handing its exception to <paramref name="onError"/> and calling <paramref name="onEnd"/> when it stops.</summary>
    public static IEnumerator Guarded(IEnumerator body, Action<Exception> onError, Action onEnd)
    {
        while (true)
        {
            object? current;
            try
            {
                if (!body.MoveNext())
                {
                    break;
                }
                current = body.Current;
            }
            catch (Exception e)
            {
                onError(e);
                break;
            }
            yield return current;
        }
        onEnd();
    }

    /// <summary>
    /// Runs <paramref name="script"/> in a real window of the host until the script ends (or the window's frame
    /// budget runs out) and disposes the window; <paramref name="setWindow"/> gets the window before it runs.
    /// Answers the script's exception, none when it ran through.
    /// </summary>
    public static Exception? RunInWindow(EngineHost host, DesktopHostOptions options, Func<IEnumerator> script, Action<DesktopGameWindow> setWindow)
    {
        Exception? failure = null;
        DesktopGameWindow? window = null;
        try
        {
            window = new DesktopGameWindow(host, options, (h, _) => h.StartRoutine(Guarded(script(), e => failure = e, () => window!.Exit())));
            setWindow(window);
            window.Run();
        }
        finally
        {
            window?.Dispose();
        }
        return failure;
    }
}
