/*
 * Checks that two sources with one seed stay in step over mixed draws, and that ranges keep their
 * bounds.
 */
using Pomuzipa.Engine.Randomness;

namespace Pomuzipa.Engine.Tests.Core;

public class RandomSourceTests
{
    [Fact]
    public void TheSameSeedGivesTheSameSequenceAndRangesKeepTheirBounds()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var x = a.Range(0, 5);
            Assert.Equal(x, b.Range(0, 5));
            Assert.InRange(x, 0, 4); // the maximum is excluded
            seen.Add(x);
            var f = a.Range(1f, 2f);
            Assert.Equal(f, b.Range(1f, 2f));
            Assert.InRange(f, 1f, 2f);
            Assert.InRange(a.Value, 0f, 0.99999994f);
            // Drawn and dropped so that b has made the same three draws as a before the next turn.
            _ = b.Value;
        }
        // All of 0 to 4 must have turned up.
        Assert.Equal(5, seen.Count);
        Assert.Equal(3, new RandomSource(1).Range(3, 3));
    }
}
