using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Hosting.Desktop;

/// <summary>
/// SDL's events as the window pumps them, watched for what polling cannot give: the mouse (every
/// motion, press and release of the left button, in order and in window pixels, handed over once
/// per frame; polling can miss a click shorter than a frame and, under some X servers, keeps the
/// press position for the whole of a drag), the wheel's notches, Escape going down (a tap shorter
/// than a frame counts) and whether the window has been exposed on screen.
/// </summary>
internal sealed class SdlEventWatch : IDisposable
{
    private readonly object gate = new();
    private readonly List<PointerSample> samples = new();
    private readonly SdlNative.EventFilter watch;
    private readonly uint windowId;
    private bool down;
    private bool installed;
    private int exposures;
    private int escapes;
    private int wheelX;
    private int wheelY;

    /// <summary>How many times the window has been exposed (shown or uncovered) on screen.</summary>
    public int Exposures => Volatile.Read(ref exposures);

    public SdlEventWatch(IntPtr sdlWindow)
    {
        watch = OnEvent; // kept in a field: SDL holds the pointer for the window's life
        windowId = sdlWindow == IntPtr.Zero ? 0 : SdlNative.GetWindowId(sdlWindow);
        SdlNative.AddEventWatch(watch, IntPtr.Zero);
        installed = true;
    }

    /// <summary>How many times Escape went down (key repeats not counted) since the last call.</summary>
    public int TakeEscapes() => Interlocked.Exchange(ref escapes, 0);

    /// <summary>The wheel's notches since the last call: X to the right, Y away from the player.</summary>
    public (int X, int Y) TakeWheel()
    {
        lock (gate)
        {
            var turned = (wheelX, wheelY);
            wheelX = 0;
            wheelY = 0;
            return turned;
        }
    }

    /// <summary>Moves the samples collected since the last call into <paramref name="into"/>, oldest first.</summary>
    public void Drain(List<PointerSample> into)
    {
        lock (gate)
        {
            into.AddRange(samples);
            samples.Clear();
        }
    }

    public void Dispose()
    {
        if (installed)
        {
            installed = false;
            SdlNative.DelEventWatch(watch, IntPtr.Zero);
        }
    }

    private int OnEvent(IntPtr userData, IntPtr e)
    {
        // SDL_MouseMotionEvent: type, timestamp, windowID, which, state, x, y (32 bits each).
        // SDL_MouseButtonEvent: type, timestamp, windowID, which, button/state/clicks/padding (8 bits each), x, y.
        var type = (uint)Marshal.ReadInt32(e, 0);
        if (type == SdlNative.WindowEvent)
        {
            // SDL_WindowEvent: type, timestamp, windowID (32 bits each), then the event kind (8 bits).
            if (Marshal.ReadByte(e, 12) == SdlNative.WindowEventExposed)
            {
                Interlocked.Increment(ref exposures);
            }
            return 1;
        }
        if (type == SdlNative.KeyDown)
        {
            // SDL_KeyboardEvent: type, timestamp, windowID, state/repeat/padding (8 bits each), then the keysym: scancode, sym.
            if (Marshal.ReadByte(e, 13) == 0 && Marshal.ReadInt32(e, 20) == SdlNative.KeyEscape)
            {
                Interlocked.Increment(ref escapes);
            }
            return 1;
        }
        if (type is not (SdlNative.MouseMotion or SdlNative.MouseButtonDown or SdlNative.MouseButtonUp or SdlNative.MouseWheel))
        {
            return 1;
        }
        var window = (uint)Marshal.ReadInt32(e, 8);
        if (windowId != 0 && window != 0 && window != windowId)
        {
            return 1;
        }
        if (type == SdlNative.MouseWheel)
        {
            // SDL_MouseWheelEvent: type, timestamp, windowID, which, x, y, direction (32 bits each).
            var sign = (uint)Marshal.ReadInt32(e, 24) == SdlNative.MouseWheelFlipped ? -1 : 1;
            lock (gate)
            {
                wheelX += sign * Marshal.ReadInt32(e, 16);
                wheelY += sign * Marshal.ReadInt32(e, 20);
            }
            return 1;
        }
        var x = Marshal.ReadInt32(e, 20);
        var y = Marshal.ReadInt32(e, 24);
        if (type == SdlNative.MouseMotion)
        {
            // A button held when the pointer came in from outside is no press; a release missed
            // outside the window ends the press.
            down &= ((uint)Marshal.ReadInt32(e, 16) & SdlNative.ButtonLeftMask) != 0;
            Add(new PointerSample(new Vector2(x, y), down));
        }
        else if (Marshal.ReadByte(e, 16) == SdlNative.ButtonLeft)
        {
            down = type == SdlNative.MouseButtonDown;
            Add(new PointerSample(new Vector2(x, y), down));
        }
        return 1;
    }

    private void Add(PointerSample sample)
    {
        lock (gate)
        {
            samples.Add(sample);
        }
    }
}

/// <summary>One mouse report in window pixels: where it is and whether the left button is down.</summary>
internal readonly record struct PointerSample(Vector2 Position, bool Down);
