using System.Collections;

namespace PaperFold.Platform;

/// <summary>
/// A read-only view of a list whose <c>foreach</c> needs no allocation: the enumerator is the
/// list's own struct, where an <see cref="IReadOnlyList{T}"/> would box one on every loop.
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> list;

    public ListView(List<T> list)
    {
        this.list = list;
    }

    public int Count => list.Count;

    public T this[int index] => list[index];

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
