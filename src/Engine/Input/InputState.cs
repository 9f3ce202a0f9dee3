using Microsoft.Xna.Framework;

namespace Engine.Input;

/// <summary>
/// Single-pointer input and the back key, as seen by the current frame. A back-end (the window, or a
/// test script) feeds raw state with <see cref="SetPointer"/> and <see cref="PressBack"/>; the host
/// latches it at the start of each frame so every reader in a frame sees the same values.
/// Positions are in screen pixels with the origin at the top left.
/// </summary>
public sealed class InputState
{
    private bool rawDown;
    private Vector2 rawPosition;
    private bool rawBack;
    private bool rawPressedSinceLatch;
    private bool rawReleasedSinceLatch;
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

    public void SetPointer(Vector2 position, bool down)
    {
        if (down && !rawDown)
        {
            rawPressedSinceLatch = true;
        }
        if (!down && rawDown)
        {
            rawReleasedSinceLatch = true;
        }
        rawDown = down;
        rawPosition = position;
        HasPointer = true;
    }

    public void PressBack() => rawBack = true;

    public void TypeText(string text) => rawText.Enqueue(text);

    internal void Latch()
    {
        PointerPosition = rawPosition;
        PointerPressed = rawPressedSinceLatch;
        PointerReleased = rawReleasedSinceLatch;
        IsPointerDown = rawDown;
        BackPressed = rawBack;
        TypedText = rawText.Count == 0 ? "" : string.Concat(rawText);
        rawText.Clear();
        rawPressedSinceLatch = false;
        rawReleasedSinceLatch = false;
        rawBack = false;
    }
}
