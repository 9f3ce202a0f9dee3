using System.Collections;

namespace Pomuzipa.Engine.Components;

/// <summary>
/// A read-only view of a transform's ordered children. <c>foreach</c> over it uses the list's own struct
/// enumerator, so walking a tree every frame allocates nothing (an <see cref="IReadOnlyList{T}"/> would box
/// an enumerator per walked object).
/// </summary>
public readonly struct ChildList : IReadOnlyList<Transform>
{
    private readonly List<Transform> items;

    internal ChildList(List<Transform> items) => this.items = items;

    public int Count => items.Count;

    public Transform this[int index] => items[index];

    public List<Transform>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();
}
