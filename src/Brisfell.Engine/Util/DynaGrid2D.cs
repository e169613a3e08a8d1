/*
 * Keeps the cells in one row-major array covering a rectangle whose lowest corner is minX, minY.
 * Lookups go through Index, which gives -1 outside that rectangle; Set then calls Grow to extend
 * it, while reads and Remove report a miss. Removing cells does not shrink the rectangle; Clear
 * drops it.
 */
namespace Brisfell.Engine;

/// <summary>A 2D grid of cells that grows in any direction as cells are set; unset cells read as default.</summary>
public sealed class DynaGrid2D<T>
{
    private T[] cells = [];
    /// <summary>
    /// Parallel to cells; it lets a cell that was set to the default value still count as set.
    /// </summary>
    private bool[] used = [];
    private int minX, minY, width, height;

    public int Count { get; private set; }

    public T this[int x, int y]
    {
        get => TryGet(x, y, out var v) ? v : default!;
        set => Set(x, y, value);
    }

    public bool Contains(int x, int y) => Index(x, y) is var i && i >= 0 && used[i];

    public bool TryGet(int x, int y, out T value)
    {
        var i = Index(x, y);
        if (i >= 0 && used[i]) { value = cells[i]; return true; }
        value = default!;
        return false;
    }

    public void Set(int x, int y, T value)
    {
        var i = Index(x, y);
        // Grow can move the origin and change the width, so the index must be computed again.
        if (i < 0) { Grow(x, y); i = Index(x, y); }
        if (!used[i]) { used[i] = true; Count++; }
        cells[i] = value;
    }

    public bool Remove(int x, int y)
    {
        var i = Index(x, y);
        if (i < 0 || !used[i]) return false;
        used[i] = false;
        cells[i] = default!;
        Count--;
        return true;
    }

    public void Clear()
    {
        cells = [];
        used = [];
        minX = minY = width = height = 0;
        Count = 0;
    }

    /// <summary>Every set cell, row by row from the lowest y, each row from the lowest x.</summary>
    public void ForEach(Action<int, int, T> each)
    {
        // The callback may remove cells but must not set one outside the rectangle, as Grow would
        // change the origin and width under these loops.
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var i = y * width + x;
                if (used[i]) each(minX + x, minY + y, cells[i]);
            }
    }

    public IEnumerable<(int X, int Y, T Value)> Cells
    {
        get
        {
            for (var y = 0; y < height; y++)
                for (var x = 0; x < width; x++)
                {
                    var i = y * width + x;
                    if (used[i]) yield return (minX + x, minY + y, cells[i]);
                }
        }
    }

    private int Index(int x, int y)
    {
        var lx = x - minX;
        var ly = y - minY;
        // The cast turns a negative offset into a huge number, so one comparison checks both ends;
        // with width 0 every position misses.
        if ((uint)lx >= (uint)width || (uint)ly >= (uint)height) return -1;
        return ly * width + lx;
    }

    private void Grow(int x, int y)
    {
        int nMinX, nMinY, nMaxX, nMaxY;
        if (width == 0) { nMinX = nMaxX = x; nMinY = nMaxY = y; }
        else
        {
            // Grow with slack on the side that ran out so walking a row does not copy every step.
            nMinX = x < minX ? x - width / 2 : minX;
            // With minX 0 and width 8, setting x = 8 extends to 12, so the next four steps right
            // need no copy.
            nMaxX = x >= minX + width ? x + width / 2 : minX + width - 1;
            nMinY = y < minY ? y - height / 2 : minY;
            nMaxY = y >= minY + height ? y + height / 2 : minY + height - 1;
        }
        var nw = nMaxX - nMinX + 1;
        var nh = nMaxY - nMinY + 1;
        var nCells = new T[nw * nh];
        var nUsed = new bool[nw * nh];
        for (var ly = 0; ly < height; ly++)
            for (var lx = 0; lx < width; lx++)
            {
                var from = ly * width + lx;
                if (!used[from]) continue;
                // Shifts the old local position by the origin's move: if minX goes from 0 to -3,
                // local column 2 becomes 5.
                var to = (ly + minY - nMinY) * nw + (lx + minX - nMinX);
                nCells[to] = cells[from];
                nUsed[to] = true;
            }
        cells = nCells;
        used = nUsed;
        minX = nMinX;
        minY = nMinY;
        width = nw;
        height = nh;
    }
}
