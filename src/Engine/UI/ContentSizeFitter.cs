using Pomuzipa.Engine.Components;

namespace Pomuzipa.Engine.UI;

/// <summary>Sizes its element to the element's own minimum or preferred size (a label to its text, a list to its rows).</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    internal void Fit(RectTransform rt, int axis)
    {
        var mode = axis == 0 ? HorizontalFit : VerticalFit;
        if (mode == FitMode.Unconstrained)
        {
            return;
        }
        var (min, preferred, _) = LayoutRebuilder.GetSizes(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis, mode == FitMode.MinSize ? min : preferred);
    }
}
