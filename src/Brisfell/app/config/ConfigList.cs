using System.Collections;

namespace GameLogic;

/// <summary>
/// A table's records as one record type, in table order. Read-only, because every reader shares it: the
/// configuration manager builds it once per table and hands out the same list on every call. Enumerating it with
/// <c>foreach</c> allocates nothing.
/// </summary>
public sealed class ConfigList<T> : IReadOnlyList<T> where T : ConfigBase
{
    private readonly T[] items;

    internal ConfigList(T[] items) => this.items = items;

    public static readonly ConfigList<T> Empty = new([]);

    public int Count => items.Length;
    public T this[int index] => items[index];

    public T? Find(Predicate<T> match)
    {
        foreach (var item in items)
            if (match(item)) return item;
        return null;
    }

    public int FindIndex(Predicate<T> match) => Array.FindIndex(items, match);
    public bool Exists(Predicate<T> match) => Array.Exists(items, match);
    public int IndexOf(T item) => Array.IndexOf(items, item);
    public bool Contains(T item) => Array.IndexOf(items, item) >= 0;

    /// <summary>A new list of the records, for a caller that wants to reorder or filter its own copy.</summary>
    public List<T> ToList() => new(items);

    public Enumerator GetEnumerator() => new(items);
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => ((IEnumerable<T>)items).GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();

    public struct Enumerator
    {
        private readonly T[] items;
        private int index;

        internal Enumerator(T[] items)
        {
            this.items = items;
            index = -1;
        }

        public readonly T Current => items[index];
        public bool MoveNext() => ++index < items.Length;
    }
}
