/*
 * Defines the room templates: a kind, a door colour, a grid of character cells and the things
 * placed in it. For all rooms but the town, InitBaseConfig starts a Cells grid with the common
 * frame, chains calls that write inner cells, and lets Room freeze it into strings. The town takes
 * its grid from Town and is the one template here with a scene item. Grids are addressed row
 * first, whereas placed objects use column first.
 */
using System.Numerics;

namespace GameLogic;

public enum RoomTypes
{
    City = 0,
    Safe = 1,
    Normal = 2,
    Final = 3,
}

/// <summary>An NPC placed in a room template at a cell (column, row from the top-left).</summary>
public class NPCBuildInfo
{
    public int id;
    /// <summary>
    /// X is the column and Y the row, the reverse of the order Cells.Add takes; Z is set to 0.
    /// </summary>
    public Vector3 mPos;

    public NPCBuildInfo(int id, Vector2 pos)
    {
        this.id = id;
        mPos = new Vector3(pos, 0);
    }
}

public class SceneItemBuildInfo
{
    public int id;
    /// <summary>
    /// Same column-then-row order as NPCBuildInfo: the town's item at (6, 7) is in column 6 of row
    /// 7.
    /// </summary>
    public Vector3 mPos;

    public SceneItemBuildInfo(int id, Vector2 pos)
    {
        this.id = id;
        mPos = new Vector3(pos, 0);
    }
}

public class MonsterBuildInfo
{
    public int id;
    public Vector3 mPos;

    public MonsterBuildInfo(int id, Vector2 pos)
    {
        this.id = id;
        mPos = new Vector3(pos, 0);
    }
}

/// <summary>A room template: kind, door colour, tile grid and what is placed in it.</summary>
public class RoomTileConfig : ConfigBase
{
    public RoomTypes RoomType = RoomTypes.City;
    public string RoomColor = "";
    /// <summary>
    /// One string per row from the top, so a cell is read as Codes[row][column].
    /// </summary>
    public List<string> Codes = new();
    /// <summary>
    /// Kept as text: battle rooms hold "1,2", the final room "7", and rooms without any an empty
    /// string, so a reader must allow for no entries.
    /// </summary>
    public string monsterModules = "";
    public List<NPCBuildInfo> NPCS = new();
    public List<SceneItemBuildInfo> SceneItems = new();

    /// <summary>
    /// Measured on the first row, so Codes needs at least one row, and all rows should be equally
    /// long.
    /// </summary>
    public int Width => Codes[0].Length;
    public int Height => Codes.Count;
}

public class RoomTileConfigContainer : ConfigContainer
{
    /// <summary>
    /// The middle index 9 is written out in the frame, the room calls and Town's strings, so
    /// changing this number alone would put the doors off centre.
    /// </summary>
    private const int Size = 19;

    /// <summary>
    /// A battle room's grid: the shared frame (outer walls, a door cell in the middle of each edge) plus the inner
    /// cells added row by row. Plain arrays keep the first build cheap.
    /// </summary>
    private sealed class Cells
    {
        private readonly char[][] grid = new char[Size][];

        /// <summary>
        /// Row 0 and row 18 become nine '1', a 'd' and nine '1'. Rows between are blank except for
        /// their two ends, which are 'd' on row 9 and '1' elsewhere.
        /// </summary>
        public Cells()
        {
            for (var r = 0; r < Size; r++)
            {
                var row = new char[Size];
                Array.Fill(row, r == 0 || r == Size - 1 ? '1' : ' ');
                if (r == 0 || r == Size - 1) row[9] = 'd';
                else row[0] = row[Size - 1] = r == 9 ? 'd' : '1';
                grid[r] = row;
            }
        }

        /// <summary>
        /// Overwrites whatever is there, frame included, and throws if the row or column is outside
        /// 0 to 18. Returning the same object is what lets calls be chained; a later call wins
        /// where two overlap.
        /// </summary>
        public Cells Add(int row, int col, char cell = '2')
        {
            grid[row][col] = cell;
            return this;
        }

        /// <summary>Walls on every row in [rowFrom, rowTo] at every column in [colFrom, colTo].</summary>
        public Cells Block(int rowFrom, int rowTo, int colFrom, int colTo)
        {
            // Both ends are included: Block(3, 3, 3, 5) fills columns 3, 4 and 5 of row 3. A start
            // beyond its end writes nothing.
            for (var r = rowFrom; r <= rowTo; r++)
                for (var c = colFrom; c <= colTo; c++) grid[r][c] = '2';
            return this;
        }

        /// <summary>Walls on every row in [rowFrom, rowTo] at the given columns.</summary>
        public Cells Columns(int rowFrom, int rowTo, params int[] cols)
        {
            // The first two numbers are rows and the rest separate columns, not a range:
            // Columns(8, 10, 4, 9, 14) writes nine cells, three in each of columns 4, 9 and 14.
            for (var r = rowFrom; r <= rowTo; r++)
                foreach (var c in cols) grid[r][c] = '2';
            return this;
        }

        /// <summary>
        /// Makes new strings, so cells changed afterwards do not reach a room already built.
        /// </summary>
        public List<string> Rows()
        {
            var rows = new List<string>(Size);
            foreach (var r in grid) rows.Add(new string(r));
            return rows;
        }
    }

    private static RoomTileConfig Room(int id, RoomTypes type, string color, string modules, Cells cells) =>
        new() { id = id, RoomType = type, RoomColor = color, monsterModules = modules, Codes = cells.Rows() };

    /// <summary>
    /// Does not use Cells, since the town has no 'd' cells: its only opening mark is the 's' in the
    /// middle of the last row. One top row, 17 middle rows and the bottom row make 19, with 'h' at
    /// row 7, column 9.
    /// </summary>
    private static List<string> Town()
    {
        var rows = new List<string> { "1111111111111111111" };
        for (var r = 1; r < Size - 1; r++) rows.Add(r == 7 ? "1        h        1" : "1                 1");
        rows.Add("111111111s111111111");
        return rows;
    }

    /// <summary>
    /// Starts at row 6, column 9 and spreads one column to each side per row, ending at row 11 in
    /// columns 4 and 14, eleven cells in all. Each call builds a new grid, so rooms 10013 and 10014
    /// look alike but share nothing.
    /// </summary>
    private static Cells Wedge() => new Cells().Add(6, 9).Add(7, 8).Add(7, 10).Add(8, 7).Add(8, 11)
        .Add(9, 6).Add(9, 12).Add(10, 5).Add(10, 13).Add(11, 4).Add(11, 14);

    public override void InitBaseConfig()
    {
        const string battle = "1,2";
        // Calls combine simple shapes: room 10006 draws column 9 on rows 4 to 8 and 10 to 14, then
        // row 9 from column 7 to 11, which closes the gap and forms a cross.
        allConfigsList = new List<ConfigBase>
        {
            Room(1, RoomTypes.Safe, RoomColors.Green, "", new Cells().Add(3, 3, '1').Add(3, 15, '1').Add(7, 9, 'h').Add(15, 3, '1').Add(15, 15, '1')),
            Room(2, RoomTypes.Final, RoomColors.Purple, "7", new Cells().Add(4, 5, '1').Add(4, 13, '1').Add(8, 9, '#').Add(14, 5, '1').Add(14, 13, '1')),
            Room(10001, RoomTypes.Normal, RoomColors.Red, battle, new Cells().Block(3, 3, 3, 5).Block(3, 3, 13, 15).Block(15, 15, 3, 5).Block(15, 15, 13, 15)),
            Room(10002, RoomTypes.Normal, RoomColors.Purple, battle, new Cells().Block(4, 4, 5, 7).Block(4, 4, 11, 13).Block(14, 14, 5, 7).Block(14, 14, 11, 13)),
            Room(10003, RoomTypes.Normal, RoomColors.Purple, battle, new Cells().Block(5, 5, 7, 11).Block(9, 9, 7, 11).Block(13, 13, 7, 11)),
            Room(10004, RoomTypes.Normal, RoomColors.Red, battle, new Cells().Block(9, 9, 7, 11)),
            Room(10005, RoomTypes.Normal, RoomColors.Purple, battle, new Cells().Block(8, 10, 7, 11)),
            Room(10006, RoomTypes.Normal, RoomColors.Red, battle, new Cells().Columns(4, 8, 9).Columns(10, 14, 9).Block(9, 9, 7, 11)),
            Room(10007, RoomTypes.Normal, RoomColors.Purple, battle, new Cells().Columns(4, 14, 9)),
            Room(10008, RoomTypes.Normal, RoomColors.Red, battle, new Cells().Columns(4, 5, 9).Columns(7, 11, 9).Columns(13, 14, 9)),
            Room(10009, RoomTypes.Normal, RoomColors.Red, battle, new Cells().Columns(7, 11, 9)),
            Room(10010, RoomTypes.Normal, RoomColors.Purple, battle, new Cells().Columns(7, 7, 9).Columns(11, 11, 9).Columns(8, 10, 4, 9, 14)),
            Room(10011, RoomTypes.Normal, RoomColors.Red, battle, new Cells().Columns(6, 7, 4, 14).Columns(10, 11, 4, 14).Columns(8, 9, 4, 9, 14)),
            Room(10012, RoomTypes.Normal, RoomColors.Purple, battle, new Cells().Block(7, 7, 4, 9).Columns(8, 10, 9).Block(11, 11, 9, 14)),
            Room(10013, RoomTypes.Normal, RoomColors.Red, battle, Wedge()),
            Room(10014, RoomTypes.Normal, RoomColors.Red, battle, Wedge()),
            Room(10015, RoomTypes.Normal, RoomColors.Red, battle, new Cells().Block(6, 6, 4, 9).Add(6, 14).Columns(7, 10, 4, 9, 14).Add(11, 4).Block(11, 11, 9, 14)),
            Room(10016, RoomTypes.Normal, RoomColors.Red, battle, new Cells().Columns(6, 11, 4, 9, 14)),
            Room(16, RoomTypes.Normal, RoomColors.Yello, "", new Cells().Add(5, 4, 'i').Add(5, 9, 'i').Add(5, 14, 'i')
                .Add(9, 4, 'i').Add(9, 9, 'i').Add(9, 14, 'i').Add(13, 4, 'i').Add(13, 9, 'i').Add(13, 14, 'i')),
            new RoomTileConfig
            {
                id = 100001, RoomType = RoomTypes.City, RoomColor = RoomColors.Green, Codes = Town(),
                SceneItems = { new SceneItemBuildInfo(1, new Vector2(6, 7)) },
            },
        };
    }
}
