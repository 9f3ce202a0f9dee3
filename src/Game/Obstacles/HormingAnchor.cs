namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// A point of the flyers' world that stays over an object drawn by another camera (an icon of the
/// game screen's interface): each frame it takes the world point under that object's place on the
/// screen. Flyers aim at it and ride on it as they would on the object itself.
/// </summary>
public class HormingAnchor : Component
{
    /// <summary>The followed object (drawn by <see cref="SourceCamera"/>).</summary>
    public Transform? Source;

    public Camera? SourceCamera;

    /// <summary>The camera of the flyers' world.</summary>
    public Camera? WorldCamera;

    /// <summary>A fixed place on the screen instead of an object (fractions of its width and height from the top left; may lie outside).</summary>
    public Vector2? ScreenFraction;

    protected override void Awake() => Follow();

    protected override void Update() => Follow();

    /// <summary>Moves onto the followed object's place on the screen (an interface element's centre); stays where it is once the object is gone.</summary>
    public void Follow()
    {
        if (WorldCamera == null)
        {
            return;
        }
        Vector2 screen;
        if (ScreenFraction is { } fraction)
        {
            var size = WorldCamera.Host.Screen;
            screen = new Vector2(fraction.X * size.Width, fraction.Y * size.Height);
        }
        else if (Source == null || ScreenPoint(Source, SourceCamera) is not { } point)
        {
            return;
        }
        else
        {
            screen = point;
        }
        var world = WorldCamera.ScreenToWorldPoint(screen);
        Transform.Position = new Vector3(world.X, world.Y, Transform.Position.Z);
    }

    /// <summary>The screen pixel of an object: an interface element's centre on its canvas, else its position through the camera; none off every canvas and camera.</summary>
    public static Vector2? ScreenPoint(Transform iSource, Camera? iCamera)
    {
        if (iSource.GameObject.GetComponent<Pomuzipa.Engine.UI.RectTransform>() is { } rect)
        {
            if (Pomuzipa.Engine.UI.UiGeometry.ElementToScreen(rect) is not { } toScreen)
            {
                return null;
            }
            var r = rect.Rect;
            return Vector2.Transform(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f), toScreen);
        }
        return iCamera?.WorldToScreenPoint(iSource.Position);
    }
}
