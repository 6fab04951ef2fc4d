using System.Collections;

namespace ZVArithmetic.Search;

/// <summary>
/// A set that enumerates in insertion order, also after removals; group cells are listed,
/// drawn from and written out in that order.
/// </summary>
public sealed class InsertionOrderedSet<T> : IEnumerable<T>
    where T : notnull
{
    private readonly List<T> items = new();
    private readonly HashSet<T> lookup = new();

    public int Count => items.Count;

    public T this[int position] => items[position];

    public bool Add(T item)
    {
        if (!lookup.Add(item))
        {
            return false;
        }

        items.Add(item);
        return true;
    }

    public bool Contains(T item) => lookup.Contains(item);

    public bool Remove(T item)
    {
        if (!lookup.Remove(item))
        {
            return false;
        }

        items.Remove(item);
        return true;
    }

    public void Clear()
    {
        items.Clear();
        lookup.Clear();
    }

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();
}
