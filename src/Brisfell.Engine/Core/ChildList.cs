using System.Collections;

namespace Brisfell.Engine;

/// <summary>
/// A transform's children in sibling order. Each child knows its slot, so removing one leaves a hole instead of
/// searching and shifting its siblings: a layer with thousands of children loses one in constant time. Holes are
/// closed when an index is asked for (so indices read exactly as if every removal had shifted at once) or when
/// they make up half the slots, but never under a running walk: a walk may destroy the children it visits.
/// </summary>
public sealed class ChildList : IReadOnlyList<Transform>
{
    private const int MinHolesToCompact = 16;

    private Transform?[] items = Array.Empty<Transform?>();
    private int end, holes, compactions, walkers;

    public int Count => end - holes;

    public Transform this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            if (holes == 0) return items[index]!;
            if (walkers == 0)
            {
                Compact();
                return items[index]!;
            }
            for (var slot = 0; ; slot++)
                if (items[slot] != null && index-- == 0) return items[slot]!;
        }
    }

    internal void Add(Transform t)
    {
        if (end == items.Length)
        {
            if (holes > 0 && walkers == 0) Compact();
            if (end == items.Length) Array.Resize(ref items, Math.Max(4, items.Length * 2));
        }
        items[end] = t;
        t.siblingSlot = end++;
    }

    internal void EnsureCapacity(int count)
    {
        // Holes take slots until they are closed.
        if (count + holes > items.Length) Array.Resize(ref items, count + holes);
    }

    internal bool Remove(Transform t)
    {
        var slot = t.siblingSlot;
        if ((uint)slot >= (uint)end || items[slot] != t) return false;
        items[slot] = null;
        t.siblingSlot = -1;
        if (slot == end - 1)
        {
            end--;
            // The tail's holes go with it.
            while (end > 0 && items[end - 1] == null) { end--; holes--; }
        }
        else
        {
            holes++;
            if (walkers == 0 && holes >= MinHolesToCompact && holes * 2 > end) Compact();
        }
        return true;
    }

    internal int IndexOf(Transform t)
    {
        if (holes > 0 && walkers == 0) Compact();
        var slot = t.siblingSlot;
        if ((uint)slot >= (uint)end || items[slot] != t) return -1;
        if (holes == 0) return slot;
        var index = 0;
        for (var i = 0; i < slot; i++)
            if (items[i] != null) index++;
        return index;
    }

    internal void Insert(int index, Transform t)
    {
        // Moved to the end (a pooled object handed out again): no sibling shifts, so no need to close the holes.
        if (index >= Count)
        {
            Add(t);
            return;
        }
        if (holes > 0) Compact();
        index = Math.Clamp(index, 0, end);
        if (end == items.Length) Array.Resize(ref items, Math.Max(4, items.Length * 2));
        Array.Copy(items, index, items, index + 1, end - index);
        end++;
        items[index] = t;
        for (var i = index; i < end; i++) items[i]!.siblingSlot = i;
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < end; r++)
        {
            var t = items[r];
            if (t == null) continue;
            items[w] = t;
            t.siblingSlot = w;
            w++;
        }
        Array.Clear(items, w, end - w);
        end = w;
        holes = 0;
        compactions++;
    }

    public Enumerator GetEnumerator() => new(this);
    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// Walks the children in order, skipping holes. Children may be removed or added during the walk (added ones
    /// are visited too); moving one to another sibling index is not allowed.
    /// </summary>
    public struct Enumerator : IEnumerator<Transform>
    {
        private readonly ChildList list;
        private readonly int compactions;
        private int slot;
        private bool done;

        internal Enumerator(ChildList list)
        {
            this.list = list;
            compactions = list.compactions;
            slot = -1;
            done = false;
            Current = null!;
            list.walkers++;
        }

        public Transform Current { get; private set; }
        object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            // Closing holes moves children to other slots; the walk would skip or repeat some.
            if (list.compactions != compactions) throw new InvalidOperationException("children were reordered during the walk");
            while (++slot < list.end)
            {
                var t = list.items[slot];
                if (t == null) continue;
                Current = t;
                return true;
            }
            Current = null!;
            return false;
        }

        public void Reset() => throw new NotSupportedException();
        public void Dispose()
        {
            if (done) return;
            done = true;
            list.walkers--;
        }
    }
}
