/*
 * Checks that GlobalRoutine removes the scene object it runs on, however its routine ends: by
 * finishing, by an exception in a nested step or by Stop. Body waits on Nested, and both write to
 * a log whose order shows which code ran; the single theory then compares that log and the
 * reported errors for each ending.
 */
using System.Collections;
using Pomuzipa.Game.App;

namespace Pomuzipa.Game.Tests.App;

[Collection("GameStatics")]
public sealed class GlobalRoutineTests : IDisposable
{
    private readonly FrameTestHost t = new(withContent: false);

    public void Dispose() => t.Dispose();

    /// <summary>
    /// The routine's object is known only by its name, which equals the class name, so the scene's
    /// roots are searched for it.
    /// </summary>
    private bool HostObjectGone() => t.Scene.GetRootGameObjects().All(r => r.Name != nameof(GlobalRoutine));

    /// <summary>
    /// Yields once before it branches, so the failure or the endless wait happens in a later step
    /// and not in the call to Go. The finally block shows that the enumerator was disposed even
    /// when it was stopped halfway.
    /// </summary>
    private static IEnumerator Nested(string ending, List<string> log)
    {
        try
        {
            yield return null;
            if (ending == "fails in a nested step")
            {
                throw new InvalidOperationException("nested step failed");
            }
            while (ending == "is stopped")
            {
                yield return null;
            }
        }
        finally
        {
            log.Add("nested finally");
        }
    }

    private static IEnumerator Body(string ending, List<string> log)
    {
        // Body resumes only after Nested has finished, so a failure or a stop leaves "body ended"
        // out of the log.
        yield return Nested(ending, log);
        log.Add("body ended");
    }

    [Theory]
    [InlineData("ends", "nested finally,body ended")]
    [InlineData("fails in a nested step", "nested finally")]
    [InlineData("is stopped", "nested finally")]
    public void TheHostObjectGoesHoweverTheRoutineEnds(string ending, string expectedLog)
    {
        t.Host.ThrowOnError = false;
        var errors = new List<string>();
        t.Host.UnhandledError += (e, _) => errors.Add(e.Message);
        var log = new List<string>();

        var routine = GlobalRoutine.Go(Body(ending, log));
        Assert.False(HostObjectGone());
        t.Host.RunFrames(3);
        if (ending == "is stopped")
        {
            // Still there after three frames, so its later absence is due to Stop.
            Assert.False(HostObjectGone());
            routine.Stop();
        }
        t.Host.RunUntil(HostObjectGone, 3, "the routine's host object to go");

        Assert.Equal(expectedLog, string.Join(",", log));
        Assert.Equal(ending == "fails in a nested step" ? new[] { "nested step failed" } : Array.Empty<string>(), errors);
    }
}
