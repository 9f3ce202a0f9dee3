using Pomuzipa.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.UI;

/// <summary>
/// Runs the layout of a UI subtree now: rectangles synced to their parents, then for the width and
/// then the height, from the top down, each size fitter sizes its own element and each layout group
/// places its children.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out the element and its descendants at once (what screens call before reading sizes).</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root) => Rebuild(root);

    internal static void Rebuild(RectTransform root)
    {
        Sync(root.GameObject);
        for (var axis = 0; axis < 2; axis++)
        {
            Apply(root.GameObject, axis);
        }
    }

    private static void Sync(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }
        go.GetComponent<RectTransform>()?.Sync();
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Sync(children[i].GameObject);
        }
    }

    private static void Apply(GameObject go, int axis)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }
        if (go.GetComponent<ContentSizeFitter>() is { Enabled: true } fitter && go.GetComponent<RectTransform>() is { } rt)
        {
            fitter.Fit(rt, axis);
        }
        if (go.GetComponent<LayoutGroup>() is { Enabled: true } group)
        {
            group.Arrange(axis);
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Apply(children[i].GameObject, axis);
        }
    }

    /// <summary>The minimum, preferred and flexible size of an element on an axis, from its layout elements by priority.</summary>
    public static (float Min, float Preferred, float Flexible) GetSizes(RectTransform rt, int axis)
    {
        var min = Pick(rt.GameObject, e => axis == 0 ? e.MinWidth : e.MinHeight, 0f);
        var pref = Pick(rt.GameObject, e => axis == 0 ? e.PreferredWidth : e.PreferredHeight, 0f);
        var flex = Pick(rt.GameObject, e => axis == 0 ? e.FlexibleWidth : e.FlexibleHeight, 0f);
        return (min, MathF.Max(min, pref), flex);
    }

    public static bool IgnoresLayout(GameObject go) => go.GetComponent<LayoutElement>() is { Enabled: true, IgnoreLayout: true };

    private static float Pick(GameObject go, Func<ILayoutElement, float> value, float fallback)
    {
        var best = fallback;
        var priority = int.MinValue;
        foreach (var c in go.Components)
        {
            if (c is not ILayoutElement e || !c.Enabled || c.IsDestroyed)
            {
                continue;
            }
            var v = value(e);
            if (v < 0f)
            {
                continue;
            }
            if (e.LayoutPriority > priority)
            {
                priority = e.LayoutPriority;
                best = v;
            }
            else if (e.LayoutPriority == priority)
            {
                best = MathF.Max(best, v);
            }
        }
        return best;
    }

    internal static Vector2 Axis(float v, int axis, Vector2 other) => axis == 0 ? new Vector2(v, other.Y) : new Vector2(other.X, v);
}
