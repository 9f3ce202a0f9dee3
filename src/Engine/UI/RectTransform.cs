using Pomuzipa.Engine.Components;
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.UI;

/// <summary>
/// The rectangle of a UI element, beside its <see cref="Transform"/>. Units are canvas units (y up).
/// The element's size is its parent's size times (<see cref="AnchorMax"/> − <see cref="AnchorMin"/>)
/// plus <see cref="SizeDelta"/>; its <see cref="Pivot"/> (0..1 of its own size) sits at the
/// transform's local position. <see cref="AnchoredPosition"/> is that position measured from the
/// anchor point in the parent, and is what stays put when the parent's size changes (screen resize).
/// Writing <see cref="Transform.LocalPosition"/> directly (tweens, animations) is honoured: the
/// anchored position follows it.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 anchored;
    private Vector3 lastWritten;
    private bool synced;
    private bool anchoredSet;

    /// <summary>Makes a UI object with a rectangle under <paramref name="parent"/>.</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectTransform>();
    }

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set
        {
            PickUpExternalMove();
            anchorMin = value;
            AfterAnchorChange();
        }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set
        {
            PickUpExternalMove();
            anchorMax = value;
            AfterAnchorChange();
        }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            PickUpExternalMove();
            pivot = value;
            AfterAnchorChange();
        }
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            PickUpExternalMove();
            sizeDelta = value;
            AfterAnchorChange();
        }
    }

    /// <summary>The pivot's position relative to the anchor point in the parent.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            PickUpExternalMove();
            return anchored;
        }
        set
        {
            anchored = value;
            anchoredSet = true;
            Write();
        }
    }

    /// <summary>Size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            if (GetComponent<Canvas>() is { IsRootCanvas: true } canvas)
            {
                return canvas.Size;
            }
            return ParentSize() * (anchorMax - anchorMin) + sizeDelta;
        }
    }

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>The rectangle in the element's own space (origin at the pivot, y up).</summary>
    public RectangleF Rect
    {
        get
        {
            var s = Size;
            var p = GetComponent<Canvas>() is { IsRootCanvas: true } ? new Vector2(0.5f, 0.5f) : pivot;
            return new RectangleF(-p.X * s.X, -p.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>The rectangle of the nearest ancestor with a rectangle, or null for the canvas root.</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>Sets anchors to one point (both equal) keeping the current size.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        KeepAnchored(() =>
        {
            var size = Size;
            anchorMin = min;
            anchorMax = max;
            sizeDelta = size - ParentSize() * (max - min);
        });
    }

    /// <summary>Makes the element fill its parent (anchors at the corners, no margins).</summary>
    public RectTransform Stretch()
    {
        KeepAnchored(() =>
        {
            anchorMin = Vector2.Zero;
            anchorMax = Vector2.One;
            sizeDelta = Vector2.Zero;
        });
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Sets the size on one axis (0 = x, 1 = y) whatever the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentSize();
        var d = sizeDelta;
        if (axis == 0)
        {
            d.X = size - parent.X * (anchorMax.X - anchorMin.X);
        }
        else
        {
            d.Y = size - parent.Y * (anchorMax.Y - anchorMin.Y);
        }
        SizeDelta = d;
    }

    /// <summary>Sets width and height whatever the anchors.</summary>
    public void SetSize(float width, float height)
    {
        var parent = ParentSize();
        SizeDelta = new Vector2(width - parent.X * (anchorMax.X - anchorMin.X), height - parent.Y * (anchorMax.Y - anchorMin.Y));
    }

    /// <summary>Anchors the element to its parent's left (axis 0) or top (axis 1) edge, <paramref name="inset"/> in, <paramref name="size"/> long.</summary>
    public void SetInsetFromParentEdge(int axis, float inset, float size)
    {
        PickUpExternalMove();
        if (axis == 0)
        {
            anchorMin.X = 0f;
            anchorMax.X = 0f;
            sizeDelta.X = size;
            anchored.X = inset + size * pivot.X;
        }
        else
        {
            anchorMin.Y = 1f;
            anchorMax.Y = 1f;
            sizeDelta.Y = size;
            anchored.Y = -inset - size * (1f - pivot.Y);
        }
        anchoredSet = true;
        Write();
    }

    protected internal override void Awake() => Sync();

    /// <summary>Re-places the element after its parent's size may have changed, keeping its anchored position.</summary>
    internal void Sync()
    {
        if (!synced && !anchoredSet)
        {
            // Placed by its local position while it was built: that position defines the anchored one.
            var local = Transform.LocalPosition;
            anchored = new Vector2(local.X, local.Y) - AnchorReference();
            lastWritten = local;
            synced = true;
            return;
        }
        PickUpExternalMove();
        Write(force: true);
    }

    private Vector2 ParentSize() => ParentRect?.Size ?? Vector2.Zero;

    private Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent == null)
        {
            return Vector2.Zero;
        }
        var r = parent.Rect;
        var size = new Vector2(r.Width, r.Height);
        var a = anchorMin + (anchorMax - anchorMin) * pivot;
        return new Vector2(r.X, r.Y) + size * a;
    }

    private void PickUpExternalMove()
    {
        if (!synced)
        {
            return;
        }
        var local = Transform.LocalPosition;
        if (local.X != lastWritten.X || local.Y != lastWritten.Y)
        {
            anchored = new Vector2(local.X, local.Y) - AnchorReference();
            lastWritten = local;
        }
    }

    private void Write(bool force = false)
    {
        if (!force && !synced && GameObject?.Host == null)
        {
            // Built before the scene is loaded: placed when the element wakes.
            return;
        }
        var reference = AnchorReference();
        var z = Transform.LocalPosition.Z;
        var local = new Vector3(reference + anchored, z);
        lastWritten = local;
        synced = true;
        if (Transform.LocalPosition != local)
        {
            Transform.LocalPosition = local;
        }
    }

    private void KeepAnchored(Action change)
    {
        PickUpExternalMove();
        change();
        AfterAnchorChange();
    }

    /// <summary>After an anchor, pivot or size change (the external move picked up first): the anchored position stays put.</summary>
    private void AfterAnchorChange()
    {
        if (synced)
        {
            Write();
        }
    }
}
