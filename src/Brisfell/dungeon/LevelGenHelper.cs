using Brisfell.Engine;

namespace GameLogic;

/// <summary>A room of a room graph with the rooms reached from it; built by chaining.</summary>
public sealed class RoomNode
{
    public RoomTypes RoomType;
    public readonly List<RoomNode> Children = new();

    public RoomNode(RoomTypes type) => RoomType = type;

    /// <summary>Appends a child of <paramref name="type"/>, hands it to <paramref name="branch"/> and returns it.</summary>
    public RoomNode Next(RoomTypes type, Action<RoomNode>? branch = null)
    {
        var child = new RoomNode(type);
        Children.Add(child);
        branch?.Invoke(child);
        return child;
    }

    /// <summary>Hands this node to <paramref name="branch"/> (a side path) and returns it, so the main chain goes on.</summary>
    public RoomNode Branch(Action<RoomNode>? branch)
    {
        branch?.Invoke(this);
        return this;
    }
}

/// <summary>A room grid built row by row: <c>new RoomConfig().Type(RoomTypes.Normal).L("1d1").L("d d")</c>.</summary>
public sealed class RoomConfig
{
    public RoomTypes RoomType = RoomTypes.City;
    public readonly List<string> Codes = new();

    public int Width => Codes.Count > 0 ? Codes[0].Length : 0;
    public int Height => Codes.Count;

    public RoomConfig Type(RoomTypes type)
    {
        RoomType = type;
        return this;
    }

    public RoomConfig L(string code)
    {
        Codes.Add(code);
        return this;
    }
}

/// <summary>Looks at a layout grid to tell where a room could still be added and how open each such spot is.</summary>
public static class LevelGenHelper
{
    public readonly record struct DirectionWithCount(LevelController.DoorDirections Direction, int Count);

    /// <summary>The sides of (x, y) whose neighbouring cell is empty, in the order right, left, up, down.</summary>
    public static List<LevelController.DoorDirections> GetAvailableDirections<T>(DynaGrid2D<T> grid, int x, int y)
    {
        var list = new List<LevelController.DoorDirections>(4);
        if (!grid.Contains(x + 1, y)) list.Add(LevelController.DoorDirections.Right);
        if (!grid.Contains(x - 1, y)) list.Add(LevelController.DoorDirections.Left);
        if (!grid.Contains(x, y + 1)) list.Add(LevelController.DoorDirections.Up);
        if (!grid.Contains(x, y - 1)) list.Add(LevelController.DoorDirections.Down);
        return list;
    }

    /// <summary>Each free side of (x, y) with the number of free sides of the neighbour there.</summary>
    public static List<DirectionWithCount> Predict<T>(DynaGrid2D<T> grid, int x, int y)
    {
        var result = new List<DirectionWithCount>(4);
        foreach (var d in GetAvailableDirections(grid, x, y))
        {
            var (nx, ny) = Step(d, x, y);
            result.Add(new DirectionWithCount(d, GetAvailableDirections(grid, nx, ny).Count));
        }
        return result;
    }

    public static (int X, int Y) Step(LevelController.DoorDirections d, int x, int y) => d switch
    {
        LevelController.DoorDirections.Up => (x, y + 1),
        LevelController.DoorDirections.Down => (x, y - 1),
        LevelController.DoorDirections.Left => (x - 1, y),
        _ => (x + 1, y),
    };
}
