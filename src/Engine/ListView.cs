using System.Collections;

namespace GravelComet.Engine;

/// <summary>
/// A read-only view of a list whose <c>foreach</c> allocates nothing: an <see cref="IReadOnlyList{T}"/>'s
/// enumerator is boxed, and the frame loop and the interface walk components and children every frame.
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> list;

    public ListView(List<T> list) => this.list = list;

    public int Count => list.Count;

    public T this[int index] => list[index];

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
