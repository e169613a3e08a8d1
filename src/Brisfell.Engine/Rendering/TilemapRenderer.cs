using System.Numerics;
using System.Runtime.InteropServices;

namespace Brisfell.Engine;

/// <summary>
/// Draws the <see cref="Tilemap"/> on the same object: one quad per tile, the sprite named by the tile,
/// tinted by the tilemap's colour. Tiles draw top row first so lower rows overlap the ones above.
/// </summary>
public sealed class TilemapRenderer : Renderer
{
    private readonly List<(Vector2 Center, Sprite Sprite, Vector2Int Cell)> tiles = new();
    private readonly HashSet<string> missing = new(StringComparer.Ordinal);
    private Tilemap? tilemap;
    private int builtVersion = -1;
    // The rows of `tiles`, top first: cell row, first tile index; one entry past the last row closes the list.
    private readonly List<(int Y, int Start)> rows = new();
    // How far a tile's quad may reach past its cell centre, in cells.
    private Vector2 reach;

    private static readonly Comparison<(Vector2 Center, Sprite Sprite, Vector2Int Cell)> TopRowFirst =
        (a, b) => a.Cell.Y != b.Cell.Y ? b.Cell.Y.CompareTo(a.Cell.Y) : a.Cell.X.CompareTo(b.Cell.X);

    public Tilemap? Tilemap => tilemap ??= GetComponent<Tilemap>();

    /// <summary>Quads drawn for the current tiles (tiles whose sprite is missing are skipped).</summary>
    public int DrawnTileCount
    {
        get { Rebuild(); return tiles.Count; }
    }

    internal override void Emit(WorldRenderList list)
    {
        var map = Tilemap;
        if (map == null) return;
        Rebuild();
        var color = map.Color.ToColor32();
        if (color.A == 0) return;
        var world = Transform.LocalToWorld;
        if (!list.HasView || !TryViewCells(list, world, out var lo, out var hi))
        {
            AddRange(list, 0, tiles.Count, world, color);
            return;
        }
        // Rows run top first: skip those above the view, stop below it; in a row, columns run left to right.
        for (var r = FirstRowAtOrBelow(hi.Y); r < rows.Count - 1 && rows[r].Y >= lo.Y; r++)
        {
            int start = FirstColumnAtOrRight(rows[r].Start, rows[r + 1].Start, lo.X), end = start;
            while (end < rows[r + 1].Start && tiles[end].Cell.X <= hi.X) end++;
            AddRange(list, start, end, world, color);
        }
    }

    private void AddRange(WorldRenderList list, int start, int end, in Matrix3x2 world, Color32 color)
    {
        var span = CollectionsMarshal.AsSpan(tiles);
        for (var i = start; i < end; i++)
        {
            ref readonly var tile = ref span[i];
            ref var item = ref list.Append();
            item.Sprite = tile.Sprite;
            item.World = Matrix3x2.CreateTranslation(tile.Center) * world;
            item.Color = color;
            item.FlipX = false;
            item.FlipY = false;
        }
    }

    /// <summary>The cells whose tiles may touch the view: the view taken into the grid, widened by the largest tile's reach.</summary>
    private bool TryViewCells(WorldRenderList list, Matrix3x2 world, out Vector2 lo, out Vector2 hi)
    {
        lo = hi = default;
        if (!Matrix3x2.Invert(world, out var inverse)) return false;
        var (min, max) = list.View;
        var a = Vector2.Transform(min, inverse);
        var b = Vector2.Transform(new Vector2(max.X, min.Y), inverse);
        var c = Vector2.Transform(max, inverse);
        var d = Vector2.Transform(new Vector2(min.X, max.Y), inverse);
        var cell = Tilemap?.Grid?.CellSize ?? Vector2.One;
        if (cell.X <= 0 || cell.Y <= 0) return false;
        lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)) / cell - reach - Vector2.One;
        hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)) / cell + reach;
        return float.IsFinite(lo.X) && float.IsFinite(lo.Y) && float.IsFinite(hi.X) && float.IsFinite(hi.Y);
    }

    private int FirstRowAtOrBelow(float y)
    {
        int a = 0, b = rows.Count - 1;
        while (a < b)
        {
            var m = (a + b) >> 1;
            if (rows[m].Y > y) a = m + 1;
            else b = m;
        }
        return a;
    }

    private int FirstColumnAtOrRight(int start, int end, float x)
    {
        while (start < end)
        {
            var m = (start + end) >> 1;
            if (tiles[m].Cell.X < x) start = m + 1;
            else end = m;
        }
        return start;
    }

    private void Rebuild()
    {
        var map = Tilemap;
        if (map == null || map.Version == builtVersion) return;
        builtVersion = map.Version;
        tiles.Clear();
        var cell = map.Grid?.CellSize ?? Vector2.One;
        foreach (var (pos, name) in map.Tiles)
        {
            var sprite = Host.Assets.GetSprite(name, logMissing: !missing.Contains(name));
            if (sprite == null) { missing.Add(name); continue; }
            tiles.Add((new Vector2((pos.X + 0.5f) * cell.X, (pos.Y + 0.5f) * cell.Y), sprite, pos));
        }
        tiles.Sort(TopRowFirst);
        rows.Clear();
        reach = Vector2.Zero;
        for (var i = 0; i < tiles.Count; i++)
        {
            if (i == 0 || tiles[i].Cell.Y != tiles[i - 1].Cell.Y) rows.Add((tiles[i].Cell.Y, i));
            var size = tiles[i].Sprite.Size;
            reach = Vector2.Max(reach, new Vector2(size.X / cell.X, size.Y / cell.Y));
        }
        rows.Add((int.MinValue, tiles.Count));
    }
}
