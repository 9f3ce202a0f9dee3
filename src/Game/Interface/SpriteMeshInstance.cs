using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface;

/// <summary>
/// One part of a character rig (an ear, an arm, the face): the picture it shows and its drawing order.
/// It draws through the sprite renderer on its object, or else through its UI image; in a UI rig the
/// order is the place among the sibling parts (a higher order is drawn later), kept sorted whenever an
/// order changes. Skins swap the pictures (<see cref="Skin"/>), sorting groups the orders
/// (<see cref="SpriteMeshSortingLayerGroup"/>).
/// </summary>
public class SpriteMeshInstance : Component
{
    private Sprite? spriteMesh;

    private int sortingOrder;

    private string sortingLayerName = "Default";

    /// <summary>The picture the part shows.</summary>
    public Sprite? SpriteMesh
    {
        get => spriteMesh;
        set
        {
            spriteMesh = value;
            if (GetComponent<SpriteRenderer>() is { } renderer)
            {
                renderer.Sprite = value;
            }
            else if (GetComponent<Image>() is { } image)
            {
                image.Sprite = value;
            }
        }
    }

    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            sortingOrder = value;
            if (GetComponent<SpriteRenderer>() is { } renderer)
            {
                renderer.SortingOrder = value;
            }
            else
            {
                SortSiblings();
            }
        }
    }

    public string SortingLayerName
    {
        get => sortingLayerName;
        set
        {
            sortingLayerName = value ?? "Default";
            if (GetComponent<SpriteRenderer>() is { } renderer)
            {
                renderer.SortingLayerName = sortingLayerName;
            }
        }
    }

    /// <summary>The part on a child when it draws through the UI (world parts keep their sorting order instead).</summary>
    private static SpriteMeshInstance? UiPart(Transform child) =>
        child.GameObject.GetComponent<SpriteRenderer>() == null ? child.GameObject.GetComponent<SpriteMeshInstance>() : null;

    /// <summary>Puts the UI parts under this part's parent in order (stable: equal orders keep their places).</summary>
    private void SortSiblings()
    {
        var parent = Transform.Parent;
        if (parent == null)
        {
            return;
        }
        var children = parent.Children.ToList();
        var parts = children.Select(UiPart).OfType<SpriteMeshInstance>()
            .Select((p, i) => (p, i)).OrderBy(x => x.p.sortingOrder).ThenBy(x => x.i).Select(x => x.p.Transform);
        using var next = parts.GetEnumerator();
        var wanted = children.Select(c => UiPart(c) != null && next.MoveNext() ? next.Current : c).ToList();
        for (var i = 0; i < wanted.Count; i++)
        {
            wanted[i].SetSiblingIndex(i);
        }
    }
}
