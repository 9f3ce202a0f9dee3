namespace Pomuzipa.Game.MasterData;

/// <summary>
/// A component of a layout document, one kind of the fixed catalogue (never a type name in
/// the data). Each kind knows how to copy itself onto a cloned node.
/// </summary>
public abstract class LayoutComponent
{
    /// <summary>The catalogue name written as "kind" in the document.</summary>
    public abstract string Kind { get; }

    /// <summary>The node the component sits on.</summary>
    public LayoutNode Node { get; private set; } = null!;

    internal void Attach(LayoutNode iNode)
    {
        if (Node != null)
        {
            throw new InvalidOperationException("A " + Kind + " component belongs to one node; clone it for another.");
        }
        Node = iNode;
    }

    /// <summary>A copy for a cloned tree; <paramref name="iMap"/> maps each original node to its copy.</summary>
    public abstract LayoutComponent CloneFor(IReadOnlyDictionary<LayoutNode, LayoutNode> iMap);

    /// <summary>Called on every component of a cloned tree once all its components exist.</summary>
    internal virtual void OnCloned()
    {
    }

    /// <summary>The copy of a referenced node, or the node itself when it lies outside the cloned tree.</summary>
    protected static LayoutNode MapNode(LayoutNode iNode, IReadOnlyDictionary<LayoutNode, LayoutNode> iMap) =>
        iMap.TryGetValue(iNode, out var copy) ? copy : iNode;
}
