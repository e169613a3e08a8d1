using Brisfell.Engine;

namespace GameLogic;

/// <summary>Lays a room template's tiles onto the floor and wall tilemaps, centred on a cell.</summary>
public static class RoomPainter
{
    /// <summary>The tile cell of template column <paramref name="col"/>, row <paramref name="row"/> (row 0 at the top).</summary>
    public static Vector2Int CellOf(RoomTileConfig room, int col, int row, Vector2Int center) =>
        new(center.X + col - room.Width / 2, center.Y + room.Height / 2 - row);

    public static void Paint(RoomTileConfig room, MapStyleArt style, Tilemap floor, Tilemap wall, Vector2Int center, Random rng)
    {
        for (var row = 0; row < room.Height; row++)
        {
            var line = room.Codes[row];
            for (var col = 0; col < line.Length; col++)
            {
                var cell = CellOf(room, col, row, center);
                floor.SetTile(cell, PickFloor(style, rng));
                // Doors with no neighbour and walls both block; the door objects come with floor building.
                if (line[col] is '1' or '2' or 'd') wall.SetTile(cell, style.Walls[rng.Next(style.Walls.Count)]);
            }
        }
    }

    /// <summary>Seven in twelve floors are the main tile, the rest the three variants.</summary>
    private static string PickFloor(MapStyleArt style, Random rng) => rng.Next(12) switch
    {
        < 7 => style.Floor1,
        < 9 => style.Floor2,
        < 11 => style.Floor3,
        _ => style.Floor4,
    };

    /// <summary>The first cell holding <paramref name="code"/>, as (column, row); (-1, -1) when none.</summary>
    public static (int Col, int Row) Find(RoomTileConfig room, char code)
    {
        for (var row = 0; row < room.Height; row++)
        {
            var col = room.Codes[row].IndexOf(code);
            if (col >= 0) return (col, row);
        }
        return (-1, -1);
    }
}
