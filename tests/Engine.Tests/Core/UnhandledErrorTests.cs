/*
 * Checks that one failing component, and an error handler that itself fails in two ways, leave the
 * rest of the frame running.
 */
using System.Collections;
using Pomuzipa.Engine.Components;

namespace Pomuzipa.Engine.Tests.Core;

public class UnhandledErrorTests
{
    private sealed class Faulty : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("update failed");
    }

    [Fact]
    public void AHandlerThatThrowsOrFailsAgainDoesNotBreakTheFrameNorHearItsOwnFailure()
    {
        var (host, scene) = TestHosts.WithScene();
        // The test hosts throw on errors by default, which would end the step before the handler's
        // behaviour could be seen.
        host.ThrowOnError = false;
        scene.CreateRoot("faulty").AddComponent<Faulty>();
        var log = new List<string>();
        scene.CreateRoot("after").AddComponent(new Probe { Log = log });
        var heard = new List<string>();
        IEnumerator FailAtOnce()
        {
            // Throws before any yield, so the routine fails while the handler is still starting
            // it.
            throw new InvalidOperationException("failed inside the handler");
#pragma warning disable CS0162 // the yield makes this an iterator
            yield break;
#pragma warning restore CS0162
        }
        host.UnhandledError += (e, context) =>
        {
            heard.Add(context + ": " + e.Message);
            host.StartRoutine(FailAtOnce());
            throw new InvalidOperationException("the handler failed");
        };

        host.RunFrames(2);

        // Two frames give two entries: neither the routine's failure nor the handler's own throw
        // is reported back to the handler.
        Assert.Equal(new[] { "Faulty.Update: update failed", "Faulty.Update: update failed" }, heard);
        Assert.Equal(2, log.Count(l => l == "p.Update"));
        Assert.Equal("update failed", host.LastError?.Message);
    }
}
