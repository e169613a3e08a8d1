namespace Brisfell.Engine;

/// <summary>An integer cell with a depth; tile cells keep z at 0.</summary>
public readonly record struct Vector3Int(int X, int Y, int Z)
{
    public Vector3Int(int x, int y) : this(x, y, 0) { }

    public Vector2Int XY => new(X, Y);

    public static Vector3Int operator +(Vector3Int a, Vector3Int b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public static Vector3Int operator -(Vector3Int a, Vector3Int b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
    public override string ToString() => $"({X}, {Y}, {Z})";
}
