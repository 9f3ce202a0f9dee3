/*
 * Copies one layer name and order to the renderers among its object's own components, not its
 * children's. Awake and both property setters go through Apply; a direct write to a public field,
 * or a renderer added later, waits for the next Apply.
 */
namespace Pomuzipa.Game.Interface.Moffurin;

/// <summary>Sets the drawing layer and order of every renderer on its object; both are applied when it wakes.</summary>
public class SortingLayer : Component
{
    public string _SortingLayerName = "Default";

    public int _SortingOrder;

    public string SortingLayerName
    {
        get => _SortingLayerName;
        set
        {
            _SortingLayerName = value;
            Apply();
        }
    }

    public int SortingOrder
    {
        get => _SortingOrder;
        set
        {
            _SortingOrder = value;
            Apply();
        }
    }

    protected override void Awake() => Apply();

    private void Apply()
    {
        // With no object yet, the values just stay in the fields until Awake applies them.
        if (GameObject == null)
        {
            return;
        }
        foreach (var c in GameObject.Components)
        {
            if (c is Renderer r)
            {
                r.SortingLayerName = _SortingLayerName;
                r.SortingOrder = _SortingOrder;
            }
        }
    }
}
