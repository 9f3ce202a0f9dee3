namespace Pomuzipa.Engine.Rendering;

/// <summary>A rectangle in floating point (x, y of its corner, width, height).</summary>
public readonly record struct RectangleF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public bool Contains(float px, float py) => px >= X && px <= XMax && py >= Y && py <= YMax;
}
