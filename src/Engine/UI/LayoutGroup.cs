/*
 * Computes the combined minimum, preferred and flexible size of a group's children, then places
 * them along one axis at a time. LayoutRebuilder walks the tree from the top down and calls
 * Arrange on the groups it meets, for width throughout the tree first and then for height, so a
 * wrapped text's height is read at its final width. Arrange and the size properties both go
 * through Calc, which asks LayoutRebuilder for a controlled child's sizes and so descends into
 * nested groups. Both fill the shared child list through Collect and empty it before returning.
 */
using Pomuzipa.Engine.Components;
using Pomuzipa.Engine.Rendering;

namespace Pomuzipa.Engine.UI;

/// <summary>
/// Places its active children in a row (<see cref="HorizontalLayoutGroup"/>) or a column
/// (<see cref="VerticalLayoutGroup"/>) with padding and spacing. With child control on an axis the
/// children take their preferred sizes (growing into spare room by their flexible sizes, or all
/// alike with force-expand); without it they keep their own sizes. Children are anchored to the
/// group's top left; spare room is shared out by <see cref="ChildAlignment"/>. A group reports the
/// size of its contents to a size fitter or to a group above it.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement
{
    /// <summary>
    /// Scratch list, valid only between Collect and the Clear that ends Arrange or Calc.
    /// </summary>
    private readonly List<RectTransform> children = new();

    public RectOffset Padding { get; set; }

    public float Spacing { get; set; }

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public bool ChildControlWidth { get; set; } = true;

    public bool ChildControlHeight { get; set; } = true;

    public bool ChildForceExpandWidth { get; set; } = true;

    public bool ChildForceExpandHeight { get; set; } = true;

    protected abstract bool IsVertical { get; }

    /// <summary>
    /// Nothing is cached: reading a size property runs Calc over the children again, nested groups
    /// included.
    /// </summary>
    public float MinWidth => Calc(0).Min;

    public float MinHeight => Calc(1).Min;

    public float PreferredWidth => Calc(0).Preferred;

    public float PreferredHeight => Calc(1).Preferred;

    public float FlexibleWidth => Calc(0).Flexible;

    public float FlexibleHeight => Calc(1).Flexible;

    /// <summary>
    /// Below LayoutElement's default of 1, so a size set by hand there wins, while one left at -1
    /// is skipped and the group's own value stands.
    /// </summary>
    public int LayoutPriority => 0;

    private RectTransform Rect => GetComponent<RectTransform>()
        ?? throw new InvalidOperationException($"Layout group on '{Name}' needs a RectTransform on its object.");

    /// <summary>
    /// Axis 0 is width, 1 is height. The group's own size on that axis must be settled before the
    /// call.
    /// </summary>
    internal void Arrange(int axis)
    {
        Collect();
        var rect = Rect;
        var size = axis == 0 ? rect.Width : rect.Height;
        var control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var alignment = AlignmentOnAxis(axis);
        // True across the stacking direction: a column's width or a row's height, where each child
        // is placed on its own.
        var alongOther = IsVertical ^ (axis == 1);
        if (alongOther)
        {
            var inner = size - padding;
            foreach (var child in children)
            {
                var (min, preferred, flexible) = ChildSizes(child, axis, control, expand);
                var required = Math.Clamp(inner, min, flexible > 0f ? size : preferred);
                var start = StartOffset(axis, required, size, padding, alignment);
                if (control)
                {
                    child.SetInsetFromParentEdge(axis, start, required);
                }
                else
                {
                    var own = axis == 0 ? child.Width : child.Height;
                    child.SetInsetFromParentEdge(axis, start + (required - own) * alignment, own);
                }
            }
            children.Clear();
            return;
        }
        var (totalMin, totalPreferred, totalFlexible) = Calc(axis);
        // Calc emptied the shared list, so it has to be filled again.
        Collect();
        var pos = axis == 0 ? Padding.Left : Padding.Top;
        var multiplier = 0f;
        var surplus = size - totalPreferred;
        if (surplus > 0f)
        {
            if (totalFlexible == 0f)
            {
                // StartOffset adds the padding itself, so it is taken off the total here.
                pos = StartOffset(axis, totalPreferred - padding, size, padding, alignment);
            }
            else
            {
                // Room per flexible unit: 300 wide with 200 preferred and a flexible total of 2
                // gives 50 each.
                multiplier = surplus / totalFlexible;
            }
        }
        var lerp = 0f;
        if (totalMin != totalPreferred)
        {
            // How far children grow from minimum to preferred: totals of 100 and 200 in a size of
            // 150 give 0.5. With equal totals it stays 0, which loses nothing because no child's
            // preferred size is below its minimum.
            lerp = Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f);
        }
        foreach (var child in children)
        {
            var (min, preferred, flexible) = ChildSizes(child, axis, control, expand);
            var childSize = min + (preferred - min) * lerp + flexible * multiplier;
            if (control)
            {
                child.SetInsetFromParentEdge(axis, pos, childSize);
            }
            else
            {
                var own = axis == 0 ? child.Width : child.Height;
                // The child keeps its size and is aligned inside its slot: 40 wide in a slot of
                // 100 at 0.5 starts 30 in.
                child.SetInsetFromParentEdge(axis, pos + (childSize - own) * alignment, own);
            }
            pos += childSize + Spacing;
        }
        children.Clear();
    }

    private (float Min, float Preferred, float Flexible) Calc(int axis)
    {
        Collect();
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        var alongOther = IsVertical ^ (axis == 1);
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0f;
        foreach (var child in children)
        {
            var (min, preferred, flexible) = ChildSizes(child, axis, control, expand);
            if (alongOther)
            {
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
        }
        if (!alongOther && children.Count > 0)
        {
            // The loop added a gap after every child, but n children have only n - 1 gaps.
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }
        children.Clear();
        return (totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible);
    }

    private static (float Min, float Preferred, float Flexible) ChildSizes(RectTransform child, int axis, bool control, bool expand)
    {
        float min, preferred, flexible;
        if (!control)
        {
            min = axis == 0 ? child.Width : child.Height;
            preferred = min;
            flexible = 0f;
        }
        else
        {
            (min, preferred, flexible) = LayoutRebuilder.GetSizes(child, axis);
        }
        if (expand)
        {
            // Applies to uncontrolled children too: their slots widen while they keep their size.
            flexible = MathF.Max(flexible, 1f);
        }
        return (min, preferred, flexible);
    }

    private float StartOffset(int axis, float requiredWithoutPadding, float available, float padding, float alignment)
    {
        // With 200 available, 100 required, padding of 10 on each side and alignment 0.5, the
        // surplus is 80 and the start 10 + 40 = 50.
        var surplus = available - (requiredWithoutPadding + padding);
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * alignment;
    }

    /// <summary>
    /// Relies on the anchors being numbered row by row in threes: value 5 gives column 2, so 1
    /// across, and row 1, so 0.5 down.
    /// </summary>
    private float AlignmentOnAxis(int axis) => axis == 0 ? (int)ChildAlignment % 3 * 0.5f : (int)ChildAlignment / 3 * 0.5f;

    private void Collect()
    {
        children.Clear();
        foreach (var t in Transform.Children)
        {
            var go = t.GameObject;
            if (!go.ActiveSelf || go.IsDestroyed || LayoutRebuilder.IgnoresLayout(go))
            {
                continue;
            }
            if (go.GetComponent<RectTransform>() is { } rt)
            {
                children.Add(rt);
            }
        }
    }
}
