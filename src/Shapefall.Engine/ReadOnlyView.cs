using System.Collections;

namespace Shapefall.Engine;

/// <summary>
/// A read-only view of a list that a <c>foreach</c> walks without allocating: the engine's
/// per-frame passes walk components and children every frame, and a <c>foreach</c> over an
/// <see cref="IReadOnlyList{T}"/> boxes its enumerator each time. Like the list's own walk, it
/// fails when the list changes meanwhile.
/// </summary>
public readonly struct ReadOnlyView<T>(List<T> items) : IReadOnlyList<T>
{
    public int Count => items.Count;

    public T this[int index] => items[index];

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();
}
