using Pomuzipa.Engine.Components;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.UI;

/// <summary>
/// Base of what a canvas draws: a colour, whether taps hit it (<see cref="RaycastTarget"/>), and a
/// tint that buttons set for their pressed and disabled looks. Lives beside a <see cref="RectTransform"/>.
/// </summary>
public abstract class Graphic : Component, ILayoutElement
{
    private RectTransform? rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Taps on the graphic's rectangle hit it (and stop there) when set.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplied into the colour when drawn; set by a <see cref="Selectable"/> that targets the graphic.</summary>
    public Color TintColor { get; set; } = Color.White;

    /// <summary>Textures made at run time for this graphic alone, like <see cref="Rendering.Renderer.OwnedTextures"/>.</summary>
    public List<Rendering.Texture> OwnedTextures { get; } = new();

    public RectTransform RectTransform => rect != null && !rect.IsDestroyed ? rect : rect = GetComponent<RectTransform>()
        ?? throw new InvalidOperationException($"UI graphic on '{Name}' needs a RectTransform on its object: make it with RectTransform.Create.");

    public virtual float MinWidth => 0f;

    public virtual float MinHeight => 0f;

    public virtual float PreferredWidth => 0f;

    public virtual float PreferredHeight => 0f;

    public virtual float FlexibleWidth => -1f;

    public virtual float FlexibleHeight => -1f;

    public virtual int LayoutPriority => 0;

    /// <summary>Submits the graphic's quads; <paramref name="toScreen"/> maps the element's local units to screen pixels.</summary>
    protected internal abstract void Draw(UiDrawContext context, Matrix toScreen, float alpha);

    /// <summary>Whether a point in the element's local units hits the graphic.</summary>
    protected internal virtual bool HitTest(Vector2 local) => RectTransform.Rect.Contains(local.X, local.Y);

    /// <summary>The colour to draw with: colour x tint x the alpha of enclosing groups.</summary>
    protected Color DrawColor(float alpha)
    {
        var c = Color;
        var t = TintColor;
        return new Color(
            (byte)(c.R * t.R / 255),
            (byte)(c.G * t.G / 255),
            (byte)(c.B * t.B / 255),
            (byte)Math.Clamp(MathF.Round(c.A * t.A / 255f * alpha), 0f, 255f));
    }
}
