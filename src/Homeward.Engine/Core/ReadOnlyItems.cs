using System.Collections;

namespace Homeward.Engine;

/// <summary>
/// A list shown read-only. A foreach over it takes the list's own enumerator, a struct, so walking
/// children, components or a frame's draw order every frame allocates nothing.
/// </summary>
public readonly struct ReadOnlyItems<T> : IReadOnlyList<T>
{
    private readonly List<T> list;

    public ReadOnlyItems(List<T> list) => this.list = list;

    public int Count => list.Count;
    public T this[int index] => list[index];

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
