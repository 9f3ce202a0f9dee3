using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Input;

/// <summary>
/// Single-pointer input, the mouse wheel and the back key, as seen by the current frame. A back-end
/// (the window, or a test script) feeds raw samples with <see cref="SetPointer"/>,
/// <see cref="Scroll"/> and <see cref="PressBack"/>; the host latches them at the start of each frame
/// so every reader in a frame sees the same values. Positions are in screen pixels with the origin at
/// the top left.
/// </summary>
/// <remarks>
/// Samples are kept in order, and a frame takes at most one change of the button, at the position
/// where it happened: a press and its release that both came between two frames (a quick click)
/// show as a press in one frame and the release in the next, so no reader misses either; moves
/// after a change wait for the next frame, and a release after a drag for the frame after the drag.
/// Every position a move reported is kept in <see cref="PointerPath"/>, so a quick drag that
/// crossed several things between two frames is seen crossing each of them.
/// </remarks>
public sealed class InputState
{
    /// <summary>More waiting changes than this are dropped from the oldest (a stalled game does not hoard clicks).</summary>
    private const int MaxPendingChanges = 64;

    /// <summary>More waiting moves than this are thinned: the newest move takes the place of the one before it.</summary>
    private const int MaxPendingSamples = 512;

    private readonly List<(Vector2 Position, bool Down)> pending = new();
    private readonly List<Vector2> path = new();
    private int pendingChanges;
    private bool rawBack;
    private Vector2 rawScroll;
    private readonly Queue<string> rawText = new();

    /// <summary>Multi-touch is off: only one pointer is ever reported.</summary>
    public bool MultiTouchEnabled { get; set; }

    public Vector2 PointerPosition { get; private set; }

    /// <summary>
    /// Every position the pointer reported during the frame, oldest first, ending at
    /// <see cref="PointerPosition"/>; a frame with a press starts at the press. Empty when the pointer
    /// did not move.
    /// </summary>
    public IReadOnlyList<Vector2> PointerPath => path;

    public bool IsPointerDown { get; private set; }

    /// <summary>The pointer went down during the frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The pointer went up during the frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>
    /// The wheel's turn during the frame in notches: Y above 0 is away from the player (the page moves
    /// up to show what is above), X above 0 to the right.
    /// </summary>
    public Vector2 ScrollDelta { get; private set; }

    /// <summary>The back key (Escape on the desktop) was pressed during the frame.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>Text typed during the frame (IME commits included).</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>Whether a pointer (mouse or touch) has been seen at all; off-screen hovering does not count.</summary>
    public bool HasPointer { get; private set; }

    /// <summary>Input is waiting for the next frame's latch (samples a frame left for the next, a wheel turn, a key, text).</summary>
    internal bool HasPending => pending.Count > 0 || rawScroll != Vector2.Zero || rawBack || rawText.Count > 0;

    /// <summary>Where the pointer is and whether it is down; samples are latched in order at the next frames.</summary>
    public void SetPointer(Vector2 position, bool down)
    {
        HasPointer = true;
        var last = pending.Count > 0 ? pending[^1].Down : IsPointerDown;
        if (last == down)
        {
            // A move: kept for the path, thinned only when the game has stalled for long.
            if (pending.Count >= MaxPendingSamples && LastPendingIsMove())
            {
                pending[^1] = (position, down);
                return;
            }
            pending.Add((position, down));
            return;
        }
        if (pendingChanges >= MaxPendingChanges)
        {
            // Drop the oldest change and the one after it (with the moves between) so the button's order stays true.
            DropOldestChanges();
        }
        pending.Add((position, down));
        pendingChanges++;
    }

    /// <summary>The wheel turned by <paramref name="notches"/> (see <see cref="ScrollDelta"/>); turns add up until the next frame.</summary>
    public void Scroll(Vector2 notches) => rawScroll += notches;

    public void PressBack() => rawBack = true;

    public void TypeText(string text) => rawText.Enqueue(text);

    internal void Latch()
    {
        PointerPressed = false;
        PointerReleased = false;
        path.Clear();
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
                pendingChanges--;
                PointerPressed = down;
                PointerReleased = !down;
                IsPointerDown = down;
                if (down)
                {
                    path.Clear();
                }
            }
            else if (down)
            {
                draggedThisFrame = true;
            }
            PointerPosition = position;
            path.Add(position);
            taken++;
        }
        pending.RemoveRange(0, taken);
        ScrollDelta = rawScroll;
        rawScroll = Vector2.Zero;
        BackPressed = rawBack;
        TypedText = rawText.Count == 0 ? "" : string.Concat(rawText);
        rawText.Clear();
        rawBack = false;
    }

    private bool LastPendingIsMove() => (pending.Count > 1 ? pending[^2].Down : IsPointerDown) == pending[^1].Down;

    private void DropOldestChanges()
    {
        var state = IsPointerDown;
        var dropped = 0;
        var cut = 0;
        for (; cut < pending.Count && dropped < 2; cut++)
        {
            if (pending[cut].Down != state)
            {
                state = pending[cut].Down;
                dropped++;
            }
        }
        // The moves after the second dropped change stay: they belong to the state both changes left.
        pending.RemoveRange(0, cut);
        pendingChanges -= dropped;
    }
}
