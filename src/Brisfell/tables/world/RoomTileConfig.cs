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
    public List<string> Codes = new();
    public string monsterModules = "";
    public List<NPCBuildInfo> NPCS = new();
    public List<SceneItemBuildInfo> SceneItems = new();

    public int Width => Codes[0].Length;
    public int Height => Codes.Count;
}

public class RoomTileConfigContainer : ConfigContainer
{
    private const int Size = 19;

    /// <summary>The shared battle-room frame with the given inner cells: (row, column, letter).</summary>
    private static List<string> Framed(IEnumerable<(int Row, int Col, char Cell)> cells)
    {
        var grid = new char[Size][];
        for (var r = 0; r < Size; r++)
        {
            grid[r] = new string(' ', Size).ToCharArray();
            if (r == 0 || r == Size - 1)
            {
                Array.Fill(grid[r], '1');
                grid[r][9] = 'd';
            }
            else
            {
                grid[r][0] = grid[r][Size - 1] = r == 9 ? 'd' : '1';
            }
        }
        foreach (var (row, col, cell) in cells) grid[row][col] = cell;
        return grid.Select(r => new string(r)).ToList();
    }

    private static IEnumerable<(int, int, char)> Walls(IEnumerable<int> rows, params int[] cols)
    {
        foreach (var r in rows)
            foreach (var c in cols) yield return (r, c, '2');
    }

    private static IEnumerable<int> Span(int from, int to) => Enumerable.Range(from, to - from + 1);

    private static int[] Cols(params (int From, int To)[] spans) => spans.SelectMany(s => Span(s.From, s.To)).ToArray();

    private static RoomTileConfig Room(int id, RoomTypes type, string color, string modules, IEnumerable<(int, int, char)> cells) =>
        new() { id = id, RoomType = type, RoomColor = color, monsterModules = modules, Codes = Framed(cells) };

    private static List<string> Town()
    {
        var rows = new List<string> { "1111111111111111111" };
        for (var r = 1; r < Size - 1; r++) rows.Add(r == 7 ? "1        h        1" : "1                 1");
        rows.Add("111111111s111111111");
        return rows;
    }

    public override void InitBaseConfig()
    {
        const string battle = "1,2";
        var wedge = new (int, int, char)[]
        {
            (6, 9, '2'), (7, 8, '2'), (7, 10, '2'), (8, 7, '2'), (8, 11, '2'),
            (9, 6, '2'), (9, 12, '2'), (10, 5, '2'), (10, 13, '2'), (11, 4, '2'), (11, 14, '2'),
        };
        allConfigsList = new List<ConfigBase>
        {
            Room(1, RoomTypes.Safe, RoomColors.Green, "", new (int, int, char)[] { (3, 3, '1'), (3, 15, '1'), (7, 9, 'h'), (15, 3, '1'), (15, 15, '1') }),
            Room(2, RoomTypes.Final, RoomColors.Purple, "7", new (int, int, char)[] { (4, 5, '1'), (4, 13, '1'), (8, 9, '#'), (14, 5, '1'), (14, 13, '1') }),
            Room(10001, RoomTypes.Normal, RoomColors.Red, battle, Walls([3, 15], Cols((3, 5), (13, 15)))),
            Room(10002, RoomTypes.Normal, RoomColors.Purple, battle, Walls([4, 14], Cols((5, 7), (11, 13)))),
            Room(10003, RoomTypes.Normal, RoomColors.Purple, battle, Walls([5, 9, 13], Cols((7, 11)))),
            Room(10004, RoomTypes.Normal, RoomColors.Red, battle, Walls([9], Cols((7, 11)))),
            Room(10005, RoomTypes.Normal, RoomColors.Purple, battle, Walls(Span(8, 10), Cols((7, 11)))),
            Room(10006, RoomTypes.Normal, RoomColors.Red, battle, Walls(Span(4, 8).Concat(Span(10, 14)), 9).Concat(Walls([9], Cols((7, 11))))),
            Room(10007, RoomTypes.Normal, RoomColors.Purple, battle, Walls(Span(4, 14), 9)),
            Room(10008, RoomTypes.Normal, RoomColors.Red, battle, Walls(Span(4, 5).Concat(Span(7, 11)).Concat(Span(13, 14)), 9)),
            Room(10009, RoomTypes.Normal, RoomColors.Red, battle, Walls(Span(7, 11), 9)),
            Room(10010, RoomTypes.Normal, RoomColors.Purple, battle, Walls([7, 11], 9).Concat(Walls(Span(8, 10), 4, 9, 14))),
            Room(10011, RoomTypes.Normal, RoomColors.Red, battle, Walls([6, 7, 10, 11], 4, 14).Concat(Walls([8, 9], 4, 9, 14))),
            Room(10012, RoomTypes.Normal, RoomColors.Purple, battle, Walls([7], Cols((4, 9))).Concat(Walls(Span(8, 10), 9)).Concat(Walls([11], Cols((9, 14))))),
            Room(10013, RoomTypes.Normal, RoomColors.Red, battle, wedge),
            Room(10014, RoomTypes.Normal, RoomColors.Red, battle, wedge),
            Room(10015, RoomTypes.Normal, RoomColors.Red, battle, Walls([6], Cols((4, 9), (14, 14))).Concat(Walls(Span(7, 10), 4, 9, 14)).Concat(Walls([11], Cols((4, 4), (9, 14))))),
            Room(10016, RoomTypes.Normal, RoomColors.Red, battle, Walls(Span(6, 11), 4, 9, 14)),
            Room(16, RoomTypes.Normal, RoomColors.Yello, "", new[] { 5, 9, 13 }.SelectMany(r => new[] { (r, 4, 'i'), (r, 9, 'i'), (r, 14, 'i') })),
            new RoomTileConfig
            {
                id = 100001, RoomType = RoomTypes.City, RoomColor = RoomColors.Green, Codes = Town(),
                SceneItems = { new SceneItemBuildInfo(1, new Vector2(6, 7)) },
            },
        };
    }
}
