using Brisfell.Engine;

namespace GameLogic;

/// <summary>The position of a search node.</summary>
public interface ICoords<T>
{
    T Pos { get; set; }

    /// <summary>Cost estimate between this position and another.</summary>
    float GetDistance(ICoords<T> other);
}

/// <summary>An integer tile cell; z stays 0.</summary>
public sealed class TileCoords : ICoords<Vector3Int>
{
    public Vector3Int Pos { get; set; }

    /// <summary>14 per diagonal unit plus 10 per straight unit, z ignored (the search itself only steps straight).</summary>
    public float GetDistance(ICoords<Vector3Int> other)
    {
        var dx = Math.Abs(Pos.X - other.Pos.X);
        var dy = Math.Abs(Pos.Y - other.Pos.Y);
        var lo = Math.Min(dx, dy);
        var hi = Math.Max(dx, dy);
        return 14 * lo + 10 * (hi - lo);
    }
}

/// <summary>One node of a search graph. G, H and Connection keep the values of the last search that reached it.</summary>
public abstract class NodeBase<T>
{
    public ICoords<T> Coords = null!;
    public bool Walkable;
    public List<NodeBase<T>> Neighbors = new();
    public NodeBase<T>? Connection;
    public float G;
    public float H;

    // Membership marks of the search running now, so open/processed tests are not list scans.
    internal int openMark;
    internal int processedMark;

    public float F => G + H;

    public float GetDistance(NodeBase<T> other) => Coords.GetDistance(other.Coords);

    public virtual NodeBase<T> Init(bool walkable, ICoords<T> coords)
    {
        Walkable = walkable;
        Coords = coords;
        return this;
    }

    public abstract void CacheNeighbors();
}

/// <summary>One cell of a room's path grid; steps go up, left, down and right only.</summary>
public sealed class TileNode : NodeBase<Vector3Int>
{
    public static readonly Vector3Int[] Directions = [new(0, 1, 0), new(-1, 0, 0), new(0, -1, 0), new(1, 0, 0)];

    public DynaGrid2D<TileNode> mGrid;

    public TileNode(DynaGrid2D<TileNode> grid) => mGrid = grid;

    public override void CacheNeighbors()
    {
        Neighbors.Clear();
        var p = Coords.Pos;
        foreach (var d in Directions)
            if (mGrid.TryGet(p.X + d.X, p.Y + d.Y, out var n))
                Neighbors.Add(n);
    }

    // Nodes of recycled rooms, reused by the next floor's grids: a floor holds thousands of them, and making them
    // anew on every floor kept the collector busy promoting the live floor's nodes.
    [ThreadStatic] private static Stack<TileNode>? pool;

    /// <summary>
    /// A grid with one node per cell of the rectangle <paramref name="lb"/>..<paramref name="rt"/> (both inclusive),
    /// walkable where <paramref name="walkable"/> says so, neighbours cached. Walkability is read once, here.
    /// </summary>
    public static DynaGrid2D<TileNode> BuildGrid(Vector3Int lb, Vector3Int rt, Func<int, int, bool> walkable)
    {
        var grid = new DynaGrid2D<TileNode>();
        // Corners first so the grid takes its full size at once.
        grid.Set(lb.X, lb.Y, null!);
        grid.Set(rt.X, rt.Y, null!);
        var free = pool;
        for (var x = lb.X; x <= rt.X; x++)
            for (var y = lb.Y; y <= rt.Y; y++)
            {
                var pos = new Vector3Int(x, y, 0);
                TileNode node;
                if (free != null && free.Count > 0)
                {
                    node = free.Pop();
                    node.mGrid = grid;
                    node.Connection = null;
                    node.G = node.H = 0;
                    node.openMark = node.processedMark = 0;
                    ((TileCoords)node.Coords).Pos = pos;
                    node.Init(walkable(x, y), node.Coords);
                }
                else
                {
                    node = new TileNode(grid);
                    node.Init(walkable(x, y), new TileCoords { Pos = pos });
                }
                grid.Set(x, y, node);
            }
        for (var x = lb.X; x <= rt.X; x++)
            for (var y = lb.Y; y <= rt.Y; y++)
                grid[x, y].CacheNeighbors();
        return grid;
    }

    /// <summary>Hands the nodes of a grid that nobody searches any more back for reuse.</summary>
    public static void ReleaseGrid(DynaGrid2D<TileNode> grid)
    {
        if (grid.Count == 0) return;
        var free = pool ??= new Stack<TileNode>();
        foreach (var (_, _, node) in grid.Cells)
        {
            if (node == null || node.mGrid != grid) continue;
            node.Neighbors.Clear();
            node.Connection = null;
            node.mGrid = null!;
            free.Push(node);
        }
        grid.Clear();
    }
}
