namespace Pomuzipa.Game.App;

/// <summary>
/// Reads the first touch (the mouse on the desktop) as began, moved and ended outside the user interface
/// (the game services' answer to whether the pointer is over it, as of this frame's input pass).
/// </summary>
public class TouchUtil
{
    public Vector2 TouchPosition;
    public bool IsDown;

    public TouchInfo GetTouch()
    {
        var input = GameServices.Current.Host?.Input;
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
        var input = GameServices.Current.Host?.Input;
        return input != null && GameServices.Current.GetIsPointerOverUI();
    }

    public Vector2 GetTouchPosition()
    {
        var input = GameServices.Current.Host?.Input;
        TouchPosition = input is { HasPointer: true } ? input.PointerPosition : Vector2.Zero;
        return TouchPosition;
    }

    public Vector3 GetTouchWorldPosition(Camera camera) => camera.ScreenToWorldPoint(GetTouchPosition());
}
