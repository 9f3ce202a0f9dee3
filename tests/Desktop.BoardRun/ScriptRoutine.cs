using System.Collections;

namespace Desktop.BoardRun;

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
}
