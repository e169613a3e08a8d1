/*
 * Turns a layout of room letters into a floor. UpdateCurFloor clears the old floor, picks a layout
 * and a style and calls BuildFloor, which makes one node per usable layout cell, has GenerateRoom
 * spawn a room for each node and lets GenerateCorridor join the doors once all rooms stand.
 * LayoutGrid and Global.RoomGrid share the same keys, X for the column and Y for minus the row, so
 * up is Y + 1 both in the grids and in tiles. The methods that lay tiles read curStyle, which must
 * be set before BuildFloor runs.
 */
using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

// Building a floor: a layout of room letters and the room templates become rooms with tiles, doors, the exit
// portal, the hero's start and the corridors between facing doors.
public partial class LevelController
{
    public enum DoorDirections
    {
        Up = 0,
        Down = 1,
        Left = 2,
        Right = 3,
    }

    /// <summary>One non-blank layout cell: where it is, on which sides it has neighbours and its template.</summary>
    public sealed class RoomGenerateNode
    {
        public int X;
        /// <summary>
        /// Minus the layout row: the third row (index 2) has Y = -2, and the row above it has Y =
        /// -1.
        /// </summary>
        public int Y;
        /// <summary>
        /// Sides on which the layout has a non-blank cell; a 'd' door on any other side is laid as
        /// wall.
        /// </summary>
        public HashSet<DoorDirections> Directions = new();
        public RoomNode Node = null!;
        public RoomTileConfig Config = null!;
    }

    /// <summary>
    /// Delay handed to Room.EnterAfter for a room whose template holds a hero cell.
    /// </summary>
    public const float StartRoomDelay = 0.3f;
    public const string PlainDoorTemplate = "MapItem_Door";
    public const string FinalTemplate = "MapItem_Final";

    /// <summary>The layout cells of the floor last built, by (X, Y).</summary>
    public DynaGrid2D<RoomGenerateNode> LayoutGrid { get; private set; } = new();

    /// <summary>Builds the floor of <see cref="curMap"/> from a layout and style picked for it.</summary>
    public void UpdateCurFloor()
    {
        // Runs before the map is looked up, so an unknown map id leaves an empty floor rather than
        // the previous one.
        ClearMap();
        var map = ConfigManager.GetConfig<MapConfig>(curMap);
        if (map == null) return;
        var layout = ConfigManager.GetConfig<MapLineConfig>(TownLayoutId);
        MapStyle? style;
        if (map.isBattleMap)
        {
            // Layouts are drawn without repeats: each pick is removed, and the list is filled
            // again only once it has run out.
            if (battleLineConfigs.Count == 0) ResetLines();
            var index = Game.Random.Next(battleLineConfigs.Count);
            layout = battleLineConfigs[index];
            battleLineConfigs.RemoveAt(index);
            style = PickBattleStyle();
        }
        else style = MapStyles.Count > 0 ? MapStyles[0] : null;
        if (layout == null || style == null)
        {
            Debug.LogError($"No layout or map style for map {curMap}");
            return;
        }
        // Assigned only after the pick, because PickBattleStyle compares against the style of the
        // previous floor.
        curStyle = style;
        BuildFloor(layout, ConfigManager.GetConfigList<RoomTileConfig>());
    }

    /// <summary>A battle style other than the current one; with a single battle style that one, with none the town's.</summary>
    private MapStyle? PickBattleStyle()
    {
        var candidates = ListPool<MapStyle>.Get();
        // Index 0 is the town's style, so battle styles start at 1. With styles town, A and B and
        // A current, only B is a candidate; with just town and A, this loop finds nothing and the
        // next one takes A again.
        for (var i = 1; i < MapStyles.Count; i++)
            if (MapStyles[i] != curStyle) candidates.Add(MapStyles[i]);
        if (candidates.Count == 0)
            for (var i = 1; i < MapStyles.Count; i++) candidates.Add(MapStyles[i]);
        var pick = candidates.Count > 0 ? candidates[Game.Random.Next(candidates.Count)] : MapStyles.Count > 0 ? MapStyles[0] : null;
        // The list goes back to the pool, so the pick has to be read out of it first.
        ListPool<MapStyle>.Release(candidates);
        return pick;
    }

    /// <summary>Lays the rooms of <paramref name="layout"/> in <see cref="curStyle"/>, templates drawn from <paramref name="templates"/>.</summary>
    public void BuildFloor(MapLineConfig layout, IReadOnlyList<RoomTileConfig> templates)
    {
        // These three lists are fresh copies that serve as draw pools for this floor; Draw removes
        // entries from them without touching the templates.
        var normal = GetRoomConfigByType(RoomTypes.Normal, templates);
        var final = GetRoomConfigByType(RoomTypes.Final, templates);
        var city = GetRoomConfigByType(RoomTypes.City, templates);
        RoomTileConfig? start = null;
        foreach (var t in templates)
            if (t.RoomType == RoomTypes.Safe) { start = t; break; }

        var grid = new DynaGrid2D<RoomGenerateNode>();
        var rows = layout.Codes;
        for (var r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            for (var c = 0; c < row.Count; c++)
            {
                var code = row[c];
                // A blank cell makes no node, so both grids have a hole there.
                if (code == " ") continue;
                // Any letter other than i, f and c gets the first Safe template. It is not drawn
                // from a pool, so several such cells share the same one.
                var config = code switch
                {
                    "i" => Draw(normal, RoomTypes.Normal, templates),
                    "f" => Draw(final, RoomTypes.Final, templates),
                    "c" => Draw(city, RoomTypes.City, templates),
                    _ => start,
                };
                // Happens when the templates hold none of the needed kind; the cell is skipped and
                // the rest of the floor is still built.
                if (config == null)
                {
                    Debug.LogError($"No room template for layout cell \"{code}\" of layout {layout.id}");
                    continue;
                }
                var node = new RoomGenerateNode { X = c, Y = -r, Config = config, Node = new RoomNode(config.RoomType) };
                // The next row of the layout lies below on screen, since Y is minus the row.
                if (r < rows.Count - 1 && IsRoom(rows[r + 1], c)) node.Directions.Add(DoorDirections.Down);
                if (r > 0 && IsRoom(rows[r - 1], c)) node.Directions.Add(DoorDirections.Up);
                // IsRoom checks only the upper bound of the column, so the left edge has to be
                // ruled out here.
                if (c > 0 && IsRoom(row, c - 1)) node.Directions.Add(DoorDirections.Left);
                if (c < row.Count - 1 && IsRoom(row, c + 1)) node.Directions.Add(DoorDirections.Right);
                grid.Set(node.X, node.Y, node);
            }
        }
        LayoutGrid = grid;
        Global.RoomGrid = new DynaGrid2D<Room>();

        // The largest template sets one spacing for the whole floor, so rooms of different sizes
        // cannot overlap and always have room for a corridor between them.
        int maxW = 0, maxH = 0;
        foreach (var (_, _, node) in grid.Cells)
        {
            maxW = Math.Max(maxW, node.Config.Width);
            maxH = Math.Max(maxH, node.Config.Height);
        }
        foreach (var (x, y, node) in grid.Cells)
        {
            // With a widest room of 20 tiles the columns are 22 apart: cell X = 2 is centred on
            // tile 44, which leaves at least two tiles between neighbours.
            var room = GenerateRoom(x * (maxW + 2), y * (maxH + 2), node);
            Global.RoomGrid.Set(x, y, room);
        }
        // Needs every room in Global.RoomGrid, because a corridor is laid only when the doors at
        // both ends are known.
        GenerateCorridor();
    }

    /// <summary>
    /// Rows may differ in length; a column past the end of a shorter row counts as blank.
    /// </summary>
    private static bool IsRoom(List<string> row, int c) => c < row.Count && row[c] != " ";

    /// <summary>Draws a template of a kind without repeating one until the pool runs dry, then refills it.</summary>
    private static RoomTileConfig? Draw(List<RoomTileConfig> pool, RoomTypes type, IReadOnlyList<RoomTileConfig> templates)
    {
        if (pool.Count == 0) pool.AddRange(GetRoomConfigByType(type, templates));
        // Still empty after the refill means that no template of this kind exists.
        if (pool.Count == 0) return null;
        var i = Game.Random.Next(pool.Count);
        var pick = pool[i];
        pool.RemoveAt(i);
        return pick;
    }

    public static List<RoomTileConfig> GetRoomConfigByType(RoomTypes type) =>
        GetRoomConfigByType(type, ConfigManager.GetConfigList<RoomTileConfig>());

    private static List<RoomTileConfig> GetRoomConfigByType(RoomTypes type, IReadOnlyList<RoomTileConfig> templates)
    {
        var list = new List<RoomTileConfig>();
        foreach (var t in templates)
            if (t.RoomType == type) list.Add(t);
        return list;
    }

    /// <summary>Spawns the room centred on tile (cx, cy) and lays its tiles, doors, portal and hero start.</summary>
    public Room GenerateRoom(int centerCellPosX, int centerCellPosY, RoomGenerateNode node)
    {
        int cx = centerCellPosX, cy = centerCellPosY;
        var config = node.Config;
        int w = config.Width, h = config.Height, rows = config.Codes.Count;
        var go = ResrouceManager.Instance.GetGameObject(Room.TemplateName, Transform)!;
        var room = go.GetComponent<Room>()!.WithConfig(config);
        var z = go.Transform.Position.Z;
        // The half tile puts the room in the middle of its centre cell; the depth from the
        // template is kept.
        go.Transform.Position = new Vector3(cx + 0.5f, cy + 0.5f, z);
        go.SetActive(true);
        AddSceneObj(go);
        room.GenerateNode = node;
        // The box ends two tiles short of each edge, so a 20 by 20 room gets a 16 by 16 box that
        // leaves out the outermost tiles, where walls and doors usually stand.
        room.SelfBoxCollider2D.Size = new Vector2(w - 4, h - 4);
        room.InitItems();

        var style = curStyle!;
        var heroPlaced = false;
        for (var r = 0; r < rows; r++)
        {
            var line = config.Codes[r];
            for (var c = 0; c < line.Length; c++)
            {
                // Text rows run downwards while Y runs upwards. For a 20 by 20 room with 20 rows
                // centred on (0, 0), the first character lands on (-10, 10) and the last row on Y
                // = -9.
                var cell = new Vector2Int(cx - w / 2 + c, cy - h / 2 + rows - r);
                // Floor goes under every character, walls and doors included, so taking a wall
                // tile away later uncovers floor and not a hole.
                FloorTilemap.SetTile(cell, style.GetFloor());
                switch (line[c])
                {
                    case '1':
                        OutWallTilemap.SetTile(cell, style.GetWall());
                        break;
                    case '2':
                        WallTilemap.SetTile(cell, style.GetWall());
                        break;
                    case 'd':
                    case 's':
                        PlaceDoorOrWall(room, node, cell, cx, cy, line[c]);
                        break;
                    case 'h':
                        PlaceHero(new Vector2(cell.X + 0.5f, cell.Y + 0.5f));
                        // With several hero cells the last one decides where the hero stands, but
                        // the delayed entry is requested only once.
                        if (!heroPlaced) room.EnterAfter(StartRoomDelay);
                        heroPlaced = true;
                        break;
                    case '#':
                        PlaceFinal(room, cell);
                        break;
                }
            }
        }
        // The halves are whole-number divisions, so RT is LB plus the full size: a width of 21
        // centred on 0 runs from -10 to 11.
        room.LB = new Vector3Int(cx - w / 2, cy - h / 2, 0);
        room.RT = new Vector3Int(cx - w / 2 + w, cy - h / 2 + h, 0);
        room.PrepareAStarNodes();
        return room;
    }

    /// <summary>The side of a door cell: the farther axis from the room centre, vertical on a tie.</summary>
    public static DoorDirections DoorSide(int dx, int dy) =>
        Math.Abs(dx) > Math.Abs(dy) ? (dx > 0 ? DoorDirections.Right : DoorDirections.Left) : (dy > 0 ? DoorDirections.Up : DoorDirections.Down);

    private void PlaceDoorOrWall(Room room, RoomGenerateNode node, Vector2Int cell, int cx, int cy, char code)
    {
        // The side follows from the offset to the centre: (9, 1) is Right, (1, -9) is Down, and a
        // tie such as (5, 5) is Up.
        var side = DoorSide(cell.X - cx, cell.Y - cy);
        // A 's' door is made even where the layout has no neighbour; a 'd' door there would lead
        // nowhere, so its cell becomes wall.
        if (!node.Directions.Contains(side) && code != 's')
        {
            OutWallTilemap.SetTile(cell, curStyle!.GetWall());
            return;
        }
        var door = GetNewDoor(room, cell.X, cell.Y, code.ToString());
        // Without a door object the cell is closed with wall, as an empty cell would leave a gap
        // in the outer wall.
        if (door == null)
        {
            OutWallTilemap.SetTile(cell, curStyle!.GetWall());
            return;
        }
        door.Direction = side;
        var sideways = side is DoorDirections.Left or DoorDirections.Right;
        // The door is stretched along its own X axis, so for the left and right walls it is turned
        // to run along Y.
        if (sideways) door.Transform.LocalRotation = 90;
        // Next frame, once every tile of the room is down: open the wall beside the door to three cells.
        Host.Tweens.NextFrame(this, () =>
        {
            // GenerateCorridor may have recycled the door in the meantime; the wall beside it must
            // then stay whole.
            if (!door.IsAlive()) return;
            if (sideways)
            {
                OutWallTilemap.RemoveTile(new Vector2Int(cell.X, cell.Y + 1));
                OutWallTilemap.RemoveTile(new Vector2Int(cell.X, cell.Y - 1));
            }
            else
            {
                OutWallTilemap.RemoveTile(new Vector2Int(cell.X + 1, cell.Y));
                OutWallTilemap.RemoveTile(new Vector2Int(cell.X - 1, cell.Y));
            }
        });
    }

    private void PlaceFinal(Room room, Vector2Int cell)
    {
        var go = ResrouceManager.Instance.GetGameObject(FinalTemplate, null);
        if (go == null) return;
        MainViewManager.Instance.backGroundLayer.AddItem(go);
        go.Transform.Position = new Vector3(cell.X + 0.5f, cell.Y + 0.5f, 0);
        AddSceneObj(go);
        var final = go.GetComponent<Final>();
        if (final == null) return;
        room.AddFinal(final);
        // In a safe room the portal begins to open at once and can be used when its fade ends; in
        // any other room it starts shut.
        final.SetOpen(room.isSafeRoom());
    }

    public Door? GetNewDoor(Room room, int x, int y, string code)
    {
        // RoomColor doubles as the name of the door template; an empty one means the plain door.
        var name = string.IsNullOrEmpty(room.Config.RoomColor) ? PlainDoorTemplate : room.Config.RoomColor;
        var go = ResrouceManager.Instance.GetGameObject(name, room.Transform);
        var door = go?.GetComponent<Door>();
        if (door == null)
        {
            // An object that came without a Door component is handed back instead of being left in
            // the scene.
            if (go != null) ResrouceManager.Instance.RecycleGameObject(go);
            return null;
        }
        door.SetData(room, code);
        // Set to 3 rather than multiplied, so a reused door does not grow. Three cells match the
        // opening in the wall and the corridor's floor.
        go!.Transform.LocalScale = go.Transform.LocalScale with { X = 3 };
        go.Transform.Position = new Vector3(x + 0.5f, y + 0.5f, 0);
        go.SetActive(true);
        door.X = x;
        door.Y = y;
        room.AddDoor(door);
        AddSceneObj(go);
        return door;
    }

    /// <summary>Lays a corridor from every Up and Right door to its neighbour's facing door.</summary>
    public void GenerateCorridor()
    {
        // Collected first and walled up after the loops, because WallUp removes doors from the
        // room.Doors lists being walked here.
        var unmatched = new List<(Room Room, Door Door)>();
        foreach (var (x, y, room) in Global.RoomGrid.Cells)
        {
            foreach (var door in room.Doors)
            {
                var (nx, ny, facing) = door.Direction switch
                {
                    DoorDirections.Up => (x, y + 1, DoorDirections.Down),
                    DoorDirections.Down => (x, y - 1, DoorDirections.Up),
                    DoorDirections.Left => (x - 1, y, DoorDirections.Right),
                    _ => (x + 1, y, DoorDirections.Left),
                };
                // No room on that side, as can happen with a 's' door: the door stays as it is and
                // gets no corridor.
                if (!Global.RoomGrid.TryGet(nx, ny, out var neighbour)) continue;
                var other = FirstDoor(neighbour, facing);
                if (other == null)
                {
                    unmatched.Add((room, door));
                    continue;
                }
                // Only Up and Right doors lay tiles, so each pair is joined once; Down and Left
                // doors are just checked for a partner. The strip is straight and includes both
                // door cells: doors at Y = 10 and Y = 13 give rows 10 to 13. It keeps to this
                // door's column or row, so it meets the other door only when the two line up.
                if (door.Direction == DoorDirections.Up)
                    for (var i = door.Y; i <= other.Y; i++) CorridorRow(door.X, i, vertical: true);
                else if (door.Direction == DoorDirections.Right)
                    for (var i = door.X; i <= other.X; i++) CorridorRow(i, door.Y, vertical: false);
            }
        }
        foreach (var (room, door) in unmatched) WallUp(room, door);
    }

    private static Door? FirstDoor(Room room, DoorDirections direction)
    {
        foreach (var d in room.Doors)
            if (d.Direction == direction) return d;
        return null;
    }

    /// <summary>Three floor cells across the corridor and a wall on each side.</summary>
    private void CorridorRow(int x, int y, bool vertical)
    {
        var style = curStyle!;
        // Unit step across the corridor: along X for a vertical one, along Y for a horizontal one.
        // A vertical row at x = 5 has floor on 4 to 6 and walls on 3 and 7.
        var (ax, ay) = vertical ? (1, 0) : (0, 1);
        FloorTilemap.SetTile(new Vector2Int(x, y), style.GetFloor());
        FloorTilemap.SetTile(new Vector2Int(x + ax, y + ay), style.GetFloor());
        FloorTilemap.SetTile(new Vector2Int(x - ax, y - ay), style.GetFloor());
        WallTilemap.SetTile(new Vector2Int(x + 2 * ax, y + 2 * ay), style.GetWall());
        WallTilemap.SetTile(new Vector2Int(x - 2 * ax, y - 2 * ay), style.GetWall());
    }

    /// <summary>A door whose neighbour has no door facing it would open onto nothing: that side becomes wall.</summary>
    private void WallUp(Room room, Door door)
    {
        Debug.LogWarning($"No facing door for the {door.Direction} door at ({door.X}, {door.Y}); the side stays wall");
        // The door leaves the room's list before its object is recycled, so the room keeps no
        // reference to a door that is gone from the floor.
        room.RemoveDoor(door);
        ResrouceManager.Instance.RecycleGameObject(door.GameObject);
        // Fills only the door's own cell; the tiles beside it are still there, since the callback
        // that would remove them stops at a recycled door.
        OutWallTilemap.SetTile(new Vector2Int(door.X, door.Y), curStyle!.GetWall());
    }
}
