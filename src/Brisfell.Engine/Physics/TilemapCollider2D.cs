using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Brisfell.Engine;

/// <summary>
/// Static shapes for every tile of the <see cref="Tilemap"/> on the same object. Runs of tiles are merged into
/// few rectangles (rows first, then equal rows upwards), so a walking body slides along a wall without
/// catching on tile seams. Rebuilt lazily, at most once per physics step, after the tiles change.
/// </summary>
public sealed class TilemapCollider2D : Collider2D
{
    private Tilemap? tilemap;
    private readonly List<RectCells> rects = new();
    private readonly List<Vector2Int> cells = new();
    private readonly HashSet<Vector2Int> used = new();
    private int rectsVersion = -1;

    /// <summary>A block of cells: origin cell and size in cells.</summary>
    public readonly record struct RectCells(int X, int Y, int Width, int Height);

    /// <summary>The merged rectangles as of the last rebuild.</summary>
    public IReadOnlyList<RectCells> Rects { get { RebuildRects(); return rects; } }

    internal override Matrix3x2 ShapeSpaceToWorld
    {
        get
        {
            var grid = Map?.Grid;
            if (grid == null) return Matrix3x2.Identity; // matches Tilemap.CellCenter without a grid
            var cs = grid.CellSize;
            return Matrix3x2.CreateScale(cs.X, cs.Y) * grid.Transform.LocalToWorld;
        }
    }

    private Tilemap? Map
    {
        get
        {
            if (tilemap != null && !tilemap.destroyed) return tilemap;
            var found = GameObject.GetComponent<Tilemap>();
            if (found == tilemap) return tilemap;
            if (tilemap != null) tilemap.Changed -= OnTilesChanged;
            tilemap = found;
            if (tilemap != null) tilemap.Changed += OnTilesChanged;
            ShapeChanged();
            return tilemap;
        }
    }

    private void OnTilesChanged(Vector2Int? cell) => ShapeChanged();

    protected internal override void OnDestroy()
    {
        if (tilemap != null) tilemap.Changed -= OnTilesChanged;
        tilemap = null;
    }

    internal override void AddShapes(in Matrix3x2 toBody, List<Shape> into, List<long> keys)
    {
        RebuildRects();
        var offset = Offset;
        foreach (var r in rects)
            if (AddBox(into, toBody, offset + new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f), new Vector2(r.Width, r.Height)))
                keys.Add(((long)(ushort)r.X << 48) | ((long)(ushort)r.Y << 32) | ((long)(ushort)r.Width << 16) | (ushort)r.Height);
    }

    private void RebuildRects()
    {
        var map = Map;
        if (rectsVersion == shapeVersion) return;
        rectsVersion = shapeVersion;
        rects.Clear();
        if (map == null) return;
        cells.Clear();
        used.Clear();
        foreach (var kv in map.Tiles) cells.Add(kv.Key);
        cells.Sort(static (a, b) => a.Y != b.Y ? a.Y.CompareTo(b.Y) : a.X.CompareTo(b.X));
        foreach (var c in cells)
        {
            if (used.Contains(c)) continue;
            var w = 1;
            while (Free(map, new Vector2Int(c.X + w, c.Y))) w++;
            var h = 1;
            while (RowFree(map, c.X, c.Y + h, w)) h++;
            for (var y = 0; y < h; y++)
                for (var x = 0; x < w; x++) used.Add(new Vector2Int(c.X + x, c.Y + y));
            rects.Add(new RectCells(c.X, c.Y, w, h));
        }
    }

    private bool Free(Tilemap map, Vector2Int cell) => map.HasTile(cell) && !used.Contains(cell);

    private bool RowFree(Tilemap map, int x0, int y, int w)
    {
        for (var x = 0; x < w; x++)
            if (!Free(map, new Vector2Int(x0 + x, y))) return false;
        return true;
    }
}
