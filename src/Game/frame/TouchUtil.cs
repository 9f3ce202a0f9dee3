namespace Game.frame;

/// <summary>Reads the first touch (the mouse on the desktop) as began, moved and ended outside the user interface.</summary>
public class TouchUtil
{
    public Vector2 TouchPosition;
    public bool IsDown;

    /// <summary>Whether a screen point lies over the user interface; set by the UI (none: nothing is).</summary>
    public static Func<Vector2, bool>? IsOverUserInterface { get; set; }

    public TouchInfo GetTouch()
    {
        var input = FrameServices.Host?.Input;
        if (input == null)
        {
            return TouchInfo.None;
        }
        GetTouchPosition();
        if (input.PointerPressed && !IsOver())
        {
            IsDown = true;
            return TouchInfo.Began;
        }
        if (input.IsPointerDown && IsDown && !input.PointerPressed)
        {
            return TouchInfo.Moved;
        }
        if (input.PointerReleased)
        {
            if (IsDown && !IsOver())
            {
                return TouchInfo.Ended;
            }
            IsDown = false;
            return TouchInfo.None;
        }
        return TouchInfo.None;
    }

    public bool IsOver()
    {
        var input = FrameServices.Host?.Input;
        return input != null && (IsOverUserInterface?.Invoke(input.PointerPosition) ?? false);
    }

    public Vector2 GetTouchPosition()
    {
        var input = FrameServices.Host?.Input;
        TouchPosition = input is { HasPointer: true } ? input.PointerPosition : Vector2.Zero;
        return TouchPosition;
    }

    public Vector3 GetTouchWorldPosition(Camera camera) => camera.ScreenToWorldPoint(GetTouchPosition());

    public static void ResetStatics() => IsOverUserInterface = null;
}
