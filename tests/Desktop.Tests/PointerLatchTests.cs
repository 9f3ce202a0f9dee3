/*
 * Pins down how the engine's input hands out pointer samples that pile up between frames. Samples
 * enter through SetPointer and Scroll, Step makes one frame, and the input's properties are read
 * after it. A change of the button gets a frame to itself, while moves without a change run
 * together and wheel turns add up. The tests need no window, and each works on a new host, so no
 * state passes between them.
 */
using Pomuzipa.Engine.Hosting;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Desktop.Tests;

/// <summary>What the frames see of pointer samples that arrive between them (as the window's mouse events do).</summary>
public class PointerLatchTests
{
    /// <summary>
    /// Three different points, so the position in a frame tells which sample it came from.
    /// </summary>
    private static readonly Vector2 A = new(100, 200);
    private static readonly Vector2 B = new(150, 260);
    private static readonly Vector2 C = new(220, 300);

    /// <summary>One frame as seen by its readers: position, down, pressed, released.</summary>
    private readonly record struct Seen(Vector2 Position, bool Down, bool Pressed, bool Released);

    /// <summary>
    /// The samples are all set before the first Step, so later frames show only what was still
    /// waiting. Seen is a record struct and compares by value, which lets the tests compare whole
    /// frames.
    /// </summary>
    private static List<Seen> Frames(int count, params (Vector2 Position, bool Down)[] samplesBeforeFirstFrame)
    {
        var host = new EngineHost(new EngineHostOptions { ThrowOnError = true });
        foreach (var (p, d) in samplesBeforeFirstFrame)
        {
            host.Input.SetPointer(p, d);
        }
        var seen = new List<Seen>();
        for (var i = 0; i < count; i++)
        {
            host.Step();
            var input = host.Input;
            // Copied out after every Step, because the pressed and released flags hold for a
            // single frame.
            seen.Add(new Seen(input.PointerPosition, input.IsPointerDown, input.PointerPressed, input.PointerReleased));
        }
        return seen;
    }

    [Fact]
    public void AClickShorterThanAFrameShowsItsPressInOneFrameAndItsReleaseInTheNext()
    {
        // The first sample changes nothing, as the button starts up; the press takes frame one,
        // the release frame two, and frame three shows that no flag lingers.
        var seen = Frames(3, (A, false), (A, true), (A, false));
        Assert.Equal(new Seen(A, true, true, false), seen[0]);
        Assert.Equal(new Seen(A, false, false, true), seen[1]);
        Assert.Equal(new Seen(A, false, false, false), seen[2]);
    }

    [Fact]
    public void ADoubleClickWithinOneFrameGivesTwoPressesAndTwoReleasesInOrder()
    {
        // Four button changes fill four frames, and the fifth is quiet. B first appears with its
        // own press in the third, not during the release at A.
        var seen = Frames(5, (A, true), (A, false), (B, true), (B, false));
        Assert.Equal(
            new[] { new Seen(A, true, true, false), new Seen(A, false, false, true), new Seen(B, true, true, false), new Seen(B, false, false, true), new Seen(B, false, false, false) },
            seen);
    }

    [Fact]
    public void APressShowsWhereItHappenedAndTheMovesAfterItComeInTheNextFrame()
    {
        // Press at A, slide through B to C and let go there, all between two frames.
        var seen = Frames(3, (A, true), (B, true), (C, true), (C, false));
        // The press holds frame one at A. The slides to B and C share frame two, which shows only
        // C, and the release waits for frame three.
        Assert.Equal(new Seen(A, true, true, false), seen[0]);
        Assert.Equal(new Seen(C, true, false, false), seen[1]);
        Assert.Equal(new Seen(C, false, false, true), seen[2]);
    }

    [Fact]
    public void EveryMoveBetweenTwoFramesIsInTheFramesPathInOrderAndAPressStartsIt()
    {
        var host = new EngineHost(new EngineHostOptions { ThrowOnError = true });
        host.Input.SetPointer(C, false); // hovering before the press is no part of the drag
        host.Input.SetPointer(A, true);
        host.Step();
        Assert.Equal(new[] { A }, host.Input.PointerPath);
        host.Input.SetPointer(B, true);
        host.Input.SetPointer(C, true);
        host.Input.SetPointer(B, true);
        host.Step();
        // B stands twice because the path keeps each move in order and does not drop a point
        // visited before.
        Assert.Equal(new[] { B, C, B }, host.Input.PointerPath);
        Assert.Equal(B, host.Input.PointerPosition);
        host.Step();
        // Without new samples the path is empty, though the button is still held.
        Assert.Empty(host.Input.PointerPath);
        Assert.True(host.Input.IsPointerDown);
    }

    [Fact]
    public void WheelTurnsBetweenTwoFramesAddUpInTheNextFrameOnly()
    {
        var host = new EngineHost(new EngineHostOptions { ThrowOnError = true });
        host.Input.Scroll(new Vector2(0, 1));
        host.Input.Scroll(new Vector2(0, 2));
        host.Step();
        Assert.Equal(new Vector2(0, 3), host.Input.ScrollDelta);
        host.Step();
        Assert.Equal(Vector2.Zero, host.Input.ScrollDelta);
    }

    [Fact]
    public void MovesWithoutAChangeOfTheButtonShowOnlyTheLatestPositionInTheSameFrame()
    {
        var seen = Frames(2, (A, false), (B, false), (C, false));
        Assert.Equal(new Seen(C, false, false, false), seen[0]);
        // A frame without samples keeps the last position and raises no flag.
        Assert.Equal(seen[0], seen[1]);
    }

    [Fact]
    public void AStalledGameKeepsTheLatestChangesAndTheButtonInOrder()
    {
        var host = new EngineHost();
        // Even samples are down and odd ones up, so each of the 500 changes the button, 250 of
        // them presses. At one change per frame the 200 frames below could not show them all.
        for (var i = 0; i < 500; i++)
        {
            host.Input.SetPointer(new Vector2(i, i), i % 2 == 0);
        }
        var downs = 0;
        // Null until the first change, so that one passes whichever way it goes.
        bool? last = null;
        for (var frame = 0; frame < 200; frame++)
        {
            host.Step();
            var input = host.Input;
            Assert.False(input.PointerPressed && input.PointerReleased, "one change per frame");
            if (input.PointerPressed || input.PointerReleased)
            {
                // Presses and releases must alternate even where older changes were dropped; two
                // presses in a row would fail here.
                Assert.NotEqual(last, input.IsPointerDown);
                last = input.IsPointerDown;
                downs += input.PointerPressed ? 1 : 0;
            }
        }
        // The last sample (499, up) is where the pointer ends; far fewer than 250 presses are kept.
        Assert.Equal(new Vector2(499, 499), host.Input.PointerPosition);
        Assert.False(host.Input.IsPointerDown);
        // 200 frames have room for 100 presses, so a count of 40 or less shows that changes were
        // dropped and are not merely still waiting.
        Assert.InRange(downs, 1, 40);
    }
}
