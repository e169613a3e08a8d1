using System.Numerics;

namespace Brisfell.Engine;

/// <summary>A grid of unit cells shared by several tilemaps; cell (x, y) spans [x, x+1) × [y, y+1) in grid space.</summary>
public sealed class Grid : Component
{
    public Vector2 CellSize
    {
        get => cellSize;
        set
        {
            if (cellSize == value) return;
            cellSize = value;
            // Tilemap colliders under the grid take the new size at the next sync; queries must sync first.
            if (GameObject != null) Host.Physics.changes++;
        }
    }

    private Vector2 cellSize = Vector2.One;

    public Vector2Int WorldToCell(Vector2 world)
    {
        var local = Transform.InverseTransformPoint(world);
        return new Vector2Int((int)MathF.Floor(local.X / CellSize.X), (int)MathF.Floor(local.Y / CellSize.Y));
    }

    /// <summary>Centre of the cell in world space.</summary>
    public Vector2 CellCenter(Vector2Int cell) =>
        Transform.TransformPoint(new Vector2((cell.X + 0.5f) * CellSize.X, (cell.Y + 0.5f) * CellSize.Y));
}

public readonly record struct Vector2Int(int X, int Y)
{
    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.X + b.X, a.Y + b.Y);
    public static Vector2Int operator -(Vector2Int a, Vector2Int b) => new(a.X - b.X, a.Y - b.Y);
    public override string ToString() => $"({X}, {Y})";
}

/// <summary>
/// Sparse tiles by cell on the parent <see cref="Grid"/>. A tile is a sprite name; renderers and the tilemap
/// collider watch <see cref="Version"/> and the changed-cell events.
/// </summary>
public sealed class Tilemap : Component, IColorTarget
{
    private readonly Dictionary<Vector2Int, string> tiles = new();

    public int Version { get; private set; }
    public int Count => tiles.Count;
    public Color Color { get; set; } = Color.White;

    /// <summary>Raised with the cell after a set or remove; with null after clear-all.</summary>
    public event Action<Vector2Int?>? Changed;

    public Grid? Grid => GameObject.GetComponentInParent<Grid>();

    public void SetTile(Vector2Int cell, string? tile)
    {
        if (tile == null) { RemoveTile(cell); return; }
        if (tiles.TryGetValue(cell, out var old) && old == tile) return;
        tiles[cell] = tile;
        Version++;
        Changed?.Invoke(cell);
    }

    public void RemoveTile(Vector2Int cell)
    {
        if (!tiles.Remove(cell)) return;
        Version++;
        Changed?.Invoke(cell);
    }

    public bool HasTile(Vector2Int cell) => tiles.ContainsKey(cell);

    public string? GetTile(Vector2Int cell) => tiles.TryGetValue(cell, out var t) ? t : null;

    public void ClearAllTiles()
    {
        if (tiles.Count == 0) return;
        tiles.Clear();
        Version++;
        Changed?.Invoke(null);
    }

    public IEnumerable<KeyValuePair<Vector2Int, string>> Tiles => tiles;

    public Vector2Int WorldToCell(Vector2 world) => Grid?.WorldToCell(world) ?? new((int)MathF.Floor(world.X), (int)MathF.Floor(world.Y));

    public Vector2 CellCenter(Vector2Int cell) => Grid?.CellCenter(cell) ?? new(cell.X + 0.5f, cell.Y + 0.5f);
}
