using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Input;

/// <summary>
/// Single-pointer input and the back key, as seen by the current frame. A back-end (the window, or a
/// test script) feeds raw samples with <see cref="SetPointer"/> and <see cref="PressBack"/>; the host
/// latches them at the start of each frame so every reader in a frame sees the same values.
/// Positions are in screen pixels with the origin at the top left.
/// </summary>
/// <remarks>
/// Samples are kept in order, and a frame takes at most one change of the button, at the position
/// where it happened: a press and its release that both came between two frames (a quick click)
/// show as a press in one frame and the release in the next, so no reader misses either; moves
/// after a change wait for the next frame, and a release after a drag for the frame after the drag.
/// </remarks>
public sealed class InputState
{
    /// <summary>More waiting changes than this are dropped from the oldest (a stalled game does not hoard clicks).</summary>
    private const int MaxPendingSamples = 64;

    private readonly List<(Vector2 Position, bool Down)> pending = new();
    private bool rawBack;
    private readonly Queue<string> rawText = new();

    /// <summary>Multi-touch is off: only one pointer is ever reported.</summary>
    public bool MultiTouchEnabled { get; set; }

    public Vector2 PointerPosition { get; private set; }

    public bool IsPointerDown { get; private set; }

    /// <summary>The pointer went down during the frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The pointer went up during the frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>The back key (Escape on the desktop) was pressed during the frame.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>Text typed during the frame (IME commits included).</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>Whether a pointer (mouse or touch) has been seen at all; off-screen hovering does not count.</summary>
    public bool HasPointer { get; private set; }

    /// <summary>Where the pointer is and whether it is down; samples are latched in order at the next frames.</summary>
    public void SetPointer(Vector2 position, bool down)
    {
        HasPointer = true;
        if (pending.Count > 0)
        {
            var before = pending.Count > 1 ? pending[^2].Down : IsPointerDown;
            if (pending[^1].Down == down && before == down)
            {
                // The last sample is a move and so is this one: only the latest position matters.
                pending[^1] = (position, down);
                return;
            }
        }
        if (pending.Count >= MaxPendingSamples)
        {
            // Drop the oldest change and the one after it so the button's order stays true.
            pending.RemoveRange(0, Math.Min(2, pending.Count));
        }
        pending.Add((position, down));
    }

    public void PressBack() => rawBack = true;

    public void TypeText(string text) => rawText.Enqueue(text);

    internal void Latch()
    {
        PointerPressed = false;
        PointerReleased = false;
        var taken = 0;
        var changed = false;
        var draggedThisFrame = false;
        while (taken < pending.Count && !changed)
        {
            var (position, down) = pending[taken];
            if (down != IsPointerDown)
            {
                if (draggedThisFrame)
                {
                    // A release after a drag waits a frame, so the drag's last position is seen held.
                    break;
                }
                // The frame shows the change where it happened; what came after it waits for the next frame.
                changed = true;
                PointerPressed = down;
                PointerReleased = !down;
                IsPointerDown = down;
            }
            else if (down)
            {
                draggedThisFrame = true;
            }
            PointerPosition = position;
            taken++;
        }
        pending.RemoveRange(0, taken);
        BackPressed = rawBack;
        TypedText = rawText.Count == 0 ? "" : string.Concat(rawText);
        rawText.Clear();
        rawBack = false;
    }
}
