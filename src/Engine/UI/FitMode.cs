/*
 * Tells ContentSizeFitter to leave an axis alone or apply its minimum or preferred size.
 */
namespace Pomuzipa.Engine.UI;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
