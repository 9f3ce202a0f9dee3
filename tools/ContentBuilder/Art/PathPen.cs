using SkiaSharp;

namespace Pomuzipa.ContentBuilder.Art;

/// <summary>Draws into a path builder through a matrix, so that a shape written on a unit grid lands where it belongs.</summary>
public readonly struct PathPen(SKPathBuilder builder, SKMatrix where)
{
    public void MoveTo(float x, float y) => builder.MoveTo(where.MapPoint(x, y));

    public void LineTo(float x, float y) => builder.LineTo(where.MapPoint(x, y));

    public void CubicTo(float x1, float y1, float x2, float y2, float x3, float y3) =>
        builder.CubicTo(where.MapPoint(x1, y1), where.MapPoint(x2, y2), where.MapPoint(x3, y3));
}
