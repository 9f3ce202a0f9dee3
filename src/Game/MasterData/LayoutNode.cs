using Vector3 = Microsoft.Xna.Framework.Vector3;

namespace Pomuzipa.Game.MasterData;

/// <summary>
/// One object of a layout document (a stage or challenge layout template): name, tag, active
/// flag, local transform, the components of the fixed catalogue and the ordered children.
/// The scene side builds engine objects from these nodes and reads their active flags when it builds
/// (the board's terrain of a stage or of a challenge wave).
/// </summary>
public sealed class LayoutNode
{
    private readonly List<LayoutComponent> components = new();
    private readonly List<LayoutNode> children = new();

    public LayoutNode(string iName)
    {
        Name = iName;
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "";

    /// <summary>The object's own active flag; see <see cref="IsActiveInHierarchy"/>.</summary>
    public bool Active { get; private set; } = true;

    public Vector3 Position { get; set; }

    /// <summary>Degrees about the screen's normal.</summary>
    public float Rotation { get; set; }

    public Vector3 Scale { get; set; } = Vector3.One;

    public LayoutNode? Parent { get; private set; }

    public IReadOnlyList<LayoutComponent> Components => components;

    public IReadOnlyList<LayoutNode> Children => children;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool IsActiveInHierarchy => Active && (Parent == null || Parent.IsActiveInHierarchy);

    /// <summary>The "/"-joined names from the template root, the root itself excluded ("" for the root).</summary>
    public string Path => Parent == null ? "" : Parent.Parent == null ? Name : Parent.Path + "/" + Name;

    public LayoutNode Root => Parent == null ? this : Parent.Root;

    public void SetActive(bool iActive) => Active = iActive;

    public void AddChild(LayoutNode iChild)
    {
        if (iChild.Parent != null)
        {
            throw new InvalidOperationException("The node \"" + iChild.Name + "\" already has a parent; clone it to place a copy.");
        }
        iChild.Parent = this;
        children.Add(iChild);
    }

    public void AddComponent(LayoutComponent iComponent)
    {
        iComponent.Attach(this);
        components.Add(iComponent);
    }

    public T? GetComponent<T>() where T : LayoutComponent
    {
        foreach (var component in components)
        {
            if (component is T typed)
            {
                return typed;
            }
        }
        return null;
    }

    /// <summary>The first direct child of that name.</summary>
    public LayoutNode? FindChild(string iName)
    {
        foreach (var child in children)
        {
            if (child.Name == iName)
            {
                return child;
            }
        }
        return null;
    }

    /// <summary>The node at the "/"-joined path of names below this node; "" is this node.</summary>
    public LayoutNode? Find(string iPath)
    {
        if (iPath.Length == 0)
        {
            return this;
        }
        var node = this;
        foreach (var name in iPath.Split('/'))
        {
            node = node.FindChild(name);
            if (node == null)
            {
                return null;
            }
        }
        return node;
    }

    /// <summary>This node and every node below it, a parent before its children, children in order.</summary>
    public IEnumerable<LayoutNode> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in children)
        {
            foreach (var node in child.SelfAndDescendants())
            {
                yield return node;
            }
        }
    }

    /// <summary>A deep copy without a parent; references between objects inside the copy point into the copy.</summary>
    public LayoutNode Clone()
    {
        var map = new Dictionary<LayoutNode, LayoutNode>();
        var copy = CloneTree(map);
        foreach (var (original, clone) in map)
        {
            foreach (var component in original.components)
            {
                clone.AddComponent(component.CloneFor(map));
            }
        }
        foreach (var clone in map.Values)
        {
            foreach (var component in clone.components)
            {
                component.OnCloned();
            }
        }
        return copy;
    }

    private LayoutNode CloneTree(Dictionary<LayoutNode, LayoutNode> iMap)
    {
        var copy = new LayoutNode(Name)
        {
            Tag = Tag,
            Active = Active,
            Position = Position,
            Rotation = Rotation,
            Scale = Scale,
        };
        iMap[this] = copy;
        foreach (var child in children)
        {
            copy.AddChild(child.CloneTree(iMap));
        }
        return copy;
    }
}
