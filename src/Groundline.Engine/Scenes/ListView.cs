using System.Collections;

namespace Groundline.Engine;

/// <summary>
/// A read-only look at a list the engine owns. <c>foreach</c> over it uses the list's own struct enumerator, so
/// walking an object's components or children every frame allocates nothing (an <see cref="IReadOnlyList{T}"/>
/// would box its enumerator on each walk).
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

    /// <summary>A copy of the items, for a caller that changes the list while it walks.</summary>
    public T[] ToArray() => list.ToArray();
}
