using Pomuzipa.Engine.Components;

namespace Pomuzipa.Engine.UI;

/// <summary>Fades a UI subtree (alpha multiplies down the tree) and switches its taps and interaction off.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;

    /// <summary>False: nothing in the subtree is hit by taps (they fall through to what lies below).</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>False: selectables in the subtree do not react.</summary>
    public bool Interactable { get; set; } = true;
}
