namespace Brisfell.Engine;

/// <summary>
/// Packs rectangles into rows ("shelves") of a fixed-width area whose height can grow. A rectangle goes on the
/// lowest-waste shelf that is tall enough and not much taller, else opens a new shelf at the bottom.
/// Glyphs of one pixel size share heights, so shelves fill well.
/// </summary>
internal sealed class ShelfPacker
{
    private sealed class Shelf(int y, int height)
    {
        public readonly int Y = y;
        public readonly int Height = height;
        public int X;
    }

    private readonly List<Shelf> shelves = new();
    private int usedHeight;

    public ShelfPacker(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "packer area must be positive");
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; private set; }
    public int UsedHeight => usedHeight;

    public bool TryPack(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width <= 0 || height <= 0 || width > Width) return false;
        Shelf? best = null, loose = null;
        for (var i = 0; i < shelves.Count; i++)
        {
            var s = shelves[i];
            if (s.Height < height || s.X + width > Width) continue;
            if (loose == null || s.Height < loose.Height) loose = s;
            // A shelf much taller than the rectangle would waste its height; such rectangles get their own shelf.
            if (s.Height > height + height / 2 + 2) continue;
            if (best == null || s.Height < best.Height) best = s;
        }
        if (best == null && usedHeight + height <= Height)
        {
            best = new Shelf(usedHeight, height);
            shelves.Add(best);
            usedHeight += height;
        }
        best ??= loose;
        if (best == null) return false;
        x = best.X;
        y = best.Y;
        best.X += width;
        return true;
    }

    /// <summary>More rows below; what is packed stays where it is.</summary>
    public void GrowHeight(int height)
    {
        if (height > Height) Height = height;
    }

    public void Reset()
    {
        shelves.Clear();
        usedHeight = 0;
    }
}
