namespace Pomuzipa.Engine.UI;

/// <summary>Sizes an element reports to layout groups and size fitters (canvas units; -1 flexible = none).</summary>
public interface ILayoutElement
{
    float MinWidth { get; }

    float MinHeight { get; }

    float PreferredWidth { get; }

    float PreferredHeight { get; }

    float FlexibleWidth { get; }

    float FlexibleHeight { get; }

    /// <summary>Of several elements on one object, the highest priority's values count.</summary>
    int LayoutPriority { get; }
}
