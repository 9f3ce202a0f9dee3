using System.Collections;

namespace Pomuzipa.Engine.Components;

/// <summary>
/// A read-only view of an engine list (an object's components). A <c>foreach</c> over it uses the
/// list's own enumerator, so walking objects every frame allocates nothing.
/// </summary>
public readonly struct ReadOnlyItems<T> : IReadOnlyList<T>
{
    private readonly List<T> list;

    internal ReadOnlyItems(List<T> list) => this.list = list;

    public int Count => list.Count;

    public T this[int index] => list[index];

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();

    public int IndexOf(T item) => list.IndexOf(item);
}
