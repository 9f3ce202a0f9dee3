using Pomuzipa.Engine.Components;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.UI;

/// <summary>
/// Base of interactive elements: whether it reacts (<see cref="Interactable"/>, and every enclosing
/// <see cref="CanvasGroup"/>), and the colour tint of its target graphic for the normal, pressed and
/// disabled states.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private Color currentTint = Color.White;
    private Color fadeFrom = Color.White;
    private float fadeTime;
    private Color lastTarget = Color.White;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the states (the object's own graphic when not set).</summary>
    public Graphic? TargetGraphic { get; set; }

    public SelectableColors Colors { get; set; } = SelectableColors.Default;

    /// <summary>The pointer went down on the element and has not come up.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Interactable here and in every enclosing canvas group.</summary>
    public bool IsInteractable()
    {
        if (!Interactable)
        {
            return false;
        }
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { Enabled: true, Interactable: false })
            {
                return false;
            }
        }
        return true;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsPressed = true;
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData) => IsPressed = false;

    protected internal override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => ApplyTint(instant: true);

    protected internal override void OnDisable()
    {
        IsPressed = false;
        ApplyTint(instant: true);
    }

    protected internal override void Update() => ApplyTint(instant: false);

    private void ApplyTint(bool instant)
    {
        var c = Colors;
        var state = !IsInteractable() ? c.DisabledColor : IsPressed ? c.PressedColor : c.NormalColor;
        var target = Multiply(state, c.ColorMultiplier);
        if (target != lastTarget)
        {
            fadeFrom = currentTint;
            fadeTime = 0f;
            lastTarget = target;
        }
        if (instant || c.FadeDuration <= 0f || GameObject.Host == null)
        {
            currentTint = target;
        }
        else
        {
            fadeTime += GameObject.Host.Clock.UnscaledDeltaTime;
            currentTint = Color.Lerp(fadeFrom, target, Math.Clamp(fadeTime / c.FadeDuration, 0f, 1f));
        }
        if (TargetGraphic != null && !TargetGraphic.IsDestroyed)
        {
            TargetGraphic.TintColor = currentTint;
        }
    }

    private static Color Multiply(Color c, float k) =>
        k == 1f ? c : new Color((int)Math.Min(255f, c.R * k), (int)Math.Min(255f, c.G * k), (int)Math.Min(255f, c.B * k), (int)Math.Min(255f, c.A * k));
}
