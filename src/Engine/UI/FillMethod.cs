/*
 * Names the axis, horizontal or vertical, that a fill follows.
 */
namespace Pomuzipa.Engine.UI;

public enum FillMethod
{
    Horizontal,
    Vertical,
}
