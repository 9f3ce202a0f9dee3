using System.Collections;

namespace Pomuzipa.Game.Board;

/// <summary>
/// The few timed moves the board plays (pops, merges, shuffles), as routines on the piece that
/// owns them: they stop with the piece. Times are game seconds; eases by name.
/// </summary>
public static class BoardTween
{
    public enum Ease
    {
        Linear,
        InQuad,
        OutQuad,
        OutBack,
    }

    public static float Evaluate(Ease iEase, float t) => iEase switch
    {
        Ease.InQuad => t * t,
        Ease.OutQuad => 1f - (1f - t) * (1f - t),
        Ease.OutBack => 1f + 2.70158f * MathF.Pow(t - 1f, 3) + 1.70158f * MathF.Pow(t - 1f, 2),
        _ => t,
    };

    /// <summary>
    /// Runs a tween's completion: at once, unless it may end its own owner, which a routine must not
    /// do from inside itself; those go to the start of the next frame.
    /// </summary>
    private static void Finish(Action? iDone)
    {
        if (iDone == null)
        {
            return;
        }
        if (GameManager.Instance?.GameObject.Host is { } host)
        {
            host.Scheduler.Post(iDone);
        }
        else
        {
            iDone();
        }
    }

    /// <summary>Scales to <paramref name="iTo"/> after a delay (the start value is taken when the delay ends).</summary>
    public static IEnumerator Scale(Transform iTarget, Vector3 iTo, float iTime, float iDelay = 0f, Ease iEase = Ease.Linear)
    {
        if (iDelay > 0f)
        {
            yield return new WaitForSeconds(iDelay);
        }
        var from = iTarget.LocalScale;
        var t = 0f;
        while (t < iTime)
        {
            yield return null;
            t += iTarget.Host.Clock.DeltaTime;
            iTarget.LocalScale = Vector3.Lerp(from, iTo, Evaluate(iEase, MathF.Min(1f, t / iTime)));
        }
        iTarget.LocalScale = iTo;
    }

    /// <summary>Two scale steps: to <paramref name="iFirst"/> over <paramref name="iFirstTime"/>, then to <paramref name="iThen"/>.</summary>
    public static IEnumerator Pop(Transform iTarget, Vector3 iFirst, float iFirstTime, Vector3 iThen, float iThenTime)
    {
        yield return Scale(iTarget, iFirst, iFirstTime);
        yield return Scale(iTarget, iThen, iThenTime);
    }

    /// <summary>Calls <paramref name="iStep"/> with the eased value from 0 to 1 every frame, then <paramref name="iDone"/>.</summary>
    public static IEnumerator Value(float iTime, Ease iEase, Action<float> iStep, Action? iDone)
    {
        var t = 0f;
        while (t < iTime)
        {
            yield return null;
            t += Pomuzipa.Engine.Timing.FrameClock.DefaultStep;
            iStep(Evaluate(iEase, MathF.Min(1f, t / iTime)));
        }
        iStep(1f);
        Finish(iDone);
    }

    /// <summary>Moves the local position to <paramref name="iTo"/> over the time, then calls <paramref name="iDone"/>.</summary>
    public static IEnumerator Move(Transform iTarget, Vector3 iTo, float iTime, Action? iDone)
    {
        var from = iTarget.LocalPosition;
        var t = 0f;
        while (t < iTime)
        {
            yield return null;
            t += iTarget.Host.Clock.DeltaTime;
            iTarget.LocalPosition = Vector3.Lerp(from, iTo, MathF.Min(1f, t / iTime));
        }
        iTarget.LocalPosition = iTo;
        Finish(iDone);
    }
}
