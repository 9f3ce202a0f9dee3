namespace Pomuzipa.Game.MasterData;

/// <summary>
/// A marker for a lock placed in advance, kind "FixedTargetLock": the stage objects the lock
/// holds (they break when it opens) and those that start to fall when it opens. Both are
/// direct children of the layout's root, found by name.
/// </summary>
public class FixedTargetLock : FixedTarget
{
    public new const string KIND = "FixedTargetLock";

    public override string Kind => KIND;

    public LayoutNode[] ChildObjects = Array.Empty<LayoutNode>();

    public LayoutNode[] ChildObjectsForFall = Array.Empty<LayoutNode>();

    public bool IsIron;

    public override LayoutComponent CloneFor(IReadOnlyDictionary<LayoutNode, LayoutNode> iMap)
    {
        var copy = new FixedTargetLock
        {
            IsIron = IsIron,
            ChildObjects = Array.ConvertAll(ChildObjects, x => MapNode(x, iMap)),
            ChildObjectsForFall = Array.ConvertAll(ChildObjectsForFall, x => MapNode(x, iMap)),
        };
        CopyTo(copy);
        return copy;
    }
}
