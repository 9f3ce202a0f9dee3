namespace Pomuzipa.Engine.UI;

public enum HorizontalWrapMode
{
    /// <summary>Lines wrap at the rectangle's width.</summary>
    Wrap,

    /// <summary>Lines run past the rectangle.</summary>
    Overflow,
}
