/*
 * Tests how LevelController turns layouts and room templates into a floor, and how a change of map
 * or floor discards the old one. Apart from the door-side theory, each test starts a harness
 * through Town and then builds a chosen layout with Build or goes through ChangeMap and NextFloor.
 * Results are read back from the global room grid, the controller's tilemaps, the hero and the
 * pools, which hold whatever floor was built last. Doors, portals and buffs change over time, so
 * their tests step the host by frames of 1/60 s between assertions.
 */
using System.Numerics;
using Brisfell.Engine;
using GameLogic;
using static GameLogic.LevelController;

namespace Brisfell.Tests.Dungeon;

/// <summary>
/// The tests read and change static state such as LevelController.Default and Global.RoomGrid.
/// xUnit does not run classes of one collection in parallel, so no other class in it can replace
/// the floor in the middle of a test.
/// </summary>
[Collection("GameStatics")]
public class FloorTests
{
    private const float Frame = 1f / 60;

    /// <summary>
    /// Hands the harness over undisposed, so the caller has to dispose it; the tests do that with a
    /// using on the first element. The controller is read after Start, and the null-forgiving
    /// operator relies on Start having set it.
    /// </summary>
    private static (GameHarness H, LevelController Lc) Town()
    {
        var h = new GameHarness();
        h.Start();
        return (h, LevelController.Default!);
    }

    /// <summary>Builds <paramref name="layoutId"/> in battle style 1 from the table's templates (or the given ones).</summary>
    private static void Build(LevelController lc, int layoutId, IReadOnlyList<RoomTileConfig>? templates = null) =>
        Build(lc, ConfigManager.GetConfig<MapLineConfig>(layoutId)!, templates);

    /// <summary>
    /// Clears before building, so that the grid holds the rooms of this layout alone. Tests that
    /// build several layouts in turn rely on it, because they count rooms and doors over the whole
    /// grid.
    /// </summary>
    private static void Build(LevelController lc, MapLineConfig layout, IReadOnlyList<RoomTileConfig>? templates = null)
    {
        lc.ClearMap();
        // Index 0 is the town's style, so 1 is the first battle style; fixing it keeps the result
        // independent of a style draw.
        lc.curStyle = lc.MapStyles[1];
        lc.BuildFloor(layout, templates ?? ConfigManager.GetConfigList<RoomTileConfig>());
    }

    /// <summary>
    /// Takes grid coordinates, not tile cells. Rooms of the layout table lie 21 cells apart, so
    /// grid (2, 0) has its centre in cell (42, 0).
    /// </summary>
    private static Room RoomAt(int x, int y) => Global.RoomGrid[x, y];

    /// <summary>
    /// Fails when the side has no door and also when it has two, so each use checks uniqueness as
    /// well.
    /// </summary>
    private static Door DoorOn(Room room, DoorDirections side) => Assert.Single(room.Doors, d => d.Direction == side);

    private static Vector2Int C(int x, int y) => new(x, y);

    [Fact]
    public void Town_is_one_room_at_the_origin_with_the_start_door_below_the_hero_and_the_campfire_beside_it()
    {
        var (h, lc) = Town();
        using var _ = h;
        var town = RoomAt(0, 0);
        Assert.Equal(1, Global.RoomGrid.Count);
        Assert.Equal(100001, town.Config.id);
        // The town has no neighbour, so its one door comes from no grid direction but is the start
        // door asserted below.
        Assert.Empty(town.GenerateNode.Directions);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0), town.Transform.Position);
        // The hero stands three units above the room's centre, and the campfire three units to the
        // left of that: 0.5 - 3 = -2.5.
        Assert.Equal(new Vector2(0.5f, 3.5f), Player.Default!.Transform.Position2D);
        var door = Assert.Single(town.Doors);
        Assert.True(door.isStartDoor);
        Assert.Equal((0, -8, DoorDirections.Down), (door.X, door.Y, door.Direction));
        Assert.Equal(RoomColors.Green, door.GameObject.Name);
        Assert.Equal(3, door.Transform.LocalScale.X);
        var campfire = Assert.Single(town.Items);
        Assert.Equal(new Vector2(-2.5f, 3.5f), campfire.Transform.Position2D);
        Assert.Same(lc.MapStyles[0], lc.curStyle);
        // The corners are not symmetrical: LB is 9 below and left of cell (0, 0), while RT is 10
        // above and right of it.
        Assert.Equal(new Vector3Int(-9, -9, 0), town.LB);
        Assert.Equal(new Vector3Int(10, 10, 0), town.RT);
        // Tile rows run from LB.y + 1 to RT.y and columns from LB.x to RT.x - 1.
        Assert.True(lc.OutWallTilemap.HasTile(C(0, 10)));
        Assert.True(lc.OutWallTilemap.HasTile(C(9, -8)));
        Assert.False(lc.FloorTilemap.HasTile(C(10, 0)));
        // Columns -9 to 9 and rows -8 to 10 are 19 each, and the floor lies under the walls too,
        // so the count is the full square.
        Assert.Equal(19 * 19, lc.FloorTilemap.Count);
        Assert.Empty(h.Errors);
    }

    /// <summary>
    /// Pins the geometry of one layout by numbers worked out by hand. A change of room pitch, door
    /// offset or corridor width shows up here as a wrong cell.
    /// </summary>
    [Fact]
    public void Layout_one_puts_rooms_doors_corridors_hero_and_exit_on_their_worked_cells()
    {
        var (h, lc) = Town();
        using var _ = h;
        Build(lc, 1);

        var start = RoomAt(2, 0);
        Assert.Equal(1, start.Config.id);
        // Grid column 2 times the pitch of 21 gives 42, and the half unit puts the position in the
        // middle of the cell.
        Assert.Equal(new Vector3(42.5f, 0.5f, 0), start.Transform.Position);
        Assert.Equal(new Vector2(42.5f, 3.5f), Player.Default!.Transform.Position2D);
        var startDoor = Assert.Single(start.Doors);
        // The room's centre cell is (42, 0), so its leftmost column is 42 - 9 = 33; the door sits
        // one row above the centre.
        Assert.Equal((33, 1, DoorDirections.Left), (startDoor.X, startDoor.Y, startDoor.Direction));
        Assert.Equal(90, startDoor.Transform.LocalRotation);
        // The start room's other "d" cells have no neighbour and are outer wall.
        foreach (var cell in new[] { C(42, 10), C(42, -8), C(51, 1) })
            Assert.True(lc.OutWallTilemap.HasTile(cell), cell.ToString());

        var left = RoomAt(1, 0);
        Assert.Equal(new Vector3(21.5f, 0.5f, 0), left.Transform.Position);
        // This is the partner of the start room's left door: 21 + 9 = 30 in the same row 1, so the
        // corridor between them runs straight.
        Assert.Equal((30, 1), (DoorOn(left, DoorDirections.Right).X, DoorOn(left, DoorDirections.Right).Y));
        Assert.Equal((21, -8), (DoorOn(left, DoorDirections.Down).X, DoorOn(left, DoorDirections.Down).Y));
        // The room below has its centre in row -21 and its top row at -21 + 10 = -11, facing the
        // door in row -8 above it.
        Assert.Equal((21, -11), (DoorOn(RoomAt(1, -1), DoorDirections.Up).X, DoorOn(RoomAt(1, -1), DoorDirections.Up).Y));
        Assert.Equal(0, DoorOn(left, DoorDirections.Down).Transform.LocalRotation);

        // The horizontal corridor covers both door columns and the two columns between the rooms,
        // 31 and 32. It is three floor cells wide around row 1, with a wall row on either side.
        for (var x = 30; x <= 33; x++)
        {
            for (var y = 0; y <= 2; y++) Assert.True(lc.FloorTilemap.HasTile(C(x, y)));
            Assert.True(lc.WallTilemap.HasTile(C(x, -1)));
            Assert.True(lc.WallTilemap.HasTile(C(x, 3)));
        }
        // The vertical corridor follows the same pattern around column 21, with rows -10 and -9
        // filling the gap between the rooms.
        for (var y = -11; y <= -8; y++)
        {
            for (var x = 20; x <= 22; x++) Assert.True(lc.FloorTilemap.HasTile(C(x, y)));
            Assert.True(lc.WallTilemap.HasTile(C(19, y)));
            Assert.True(lc.WallTilemap.HasTile(C(23, y)));
        }

        var exit = RoomAt(4, -3);
        Assert.Equal(RoomTypes.Final, exit.Config.RoomType);
        // Grid (4, -3) gives 4 * 21 + 0.5 = 84.5 and -3 * 21 + 0.5 = -62.5; the portal stands two
        // units above that.
        Assert.Equal(new Vector3(84.5f, -62.5f, 0), exit.Transform.Position);
        var portal = Assert.Single(exit.Finals);
        Assert.Equal(new Vector2(84.5f, -60.5f), portal.Transform.Position2D);
        Assert.False(portal.isOpen);

        // The wall beside each door opens a frame later; the path grid read the walls before that.
        Assert.True(lc.OutWallTilemap.HasTile(C(33, 2)));
        h.Host.Step(Frame);
        Assert.False(lc.OutWallTilemap.HasTile(C(33, 2)));
        Assert.False(lc.OutWallTilemap.HasTile(C(33, 0)));
        Assert.False(lc.OutWallTilemap.HasTile(C(20, -8)));
        // The wall tile at (33, 2) is gone by now, yet the path grid still has the cell as
        // blocked, while the cell just inside the room is walkable.
        Assert.False(start.PathFindingGrid[33, 2].Walkable);
        Assert.True(start.PathFindingGrid[34, 2].Walkable);
        Assert.Empty(h.Errors);
    }

    /// <summary>
    /// Holds for the whole layout table, so a new layout or template row is covered without a
    /// change here. Town is left out because its single room has no joins.
    /// </summary>
    [Fact]
    public void Every_layout_joins_each_pair_of_touching_rooms_by_facing_doors_and_never_repeats_a_room_template()
    {
        var (h, lc) = Town();
        using var _ = h;
        foreach (var layout in ConfigManager.GetConfigList<MapLineConfig>().Where(l => l.id != TownLayoutId))
        {
            Build(lc, layout);
            var joins = 0;
            foreach (var (x, y, room) in Global.RoomGrid.Cells)
            {
                foreach (var side in room.GenerateNode.Directions)
                {
                    var (nx, ny) = LevelGenHelper.Step(side, x, y);
                    // A direction may only point at a cell that holds a room, otherwise its door
                    // would lead nowhere.
                    Assert.True(Global.RoomGrid.Contains(nx, ny));
                    var door = DoorOn(room, side);
                    // The door must sit on the side it claims. The cast cuts towards zero, so a
                    // room at y = -20.5 counts as -20 and its upper door in row -11 gives 9
                    // instead of 10; the farther axis, and so the side, stays the same.
                    Assert.Equal(door.Direction, DoorSide(door.X - (int)room.Transform.Position.X, door.Y - (int)room.Transform.Position.Y));
                    joins++;
                }
                // Rules out spare doors: in these layouts a door exists only for a grid direction.
                Assert.Equal(room.GenerateNode.Directions.Count, room.Doors.Count);
            }
            var normals = Global.RoomGrid.Cells.Select(c => c.Value.Config).Where(c => c.RoomType == RoomTypes.Normal).ToList();
            Assert.Equal(normals.Count, normals.Distinct().Count());
            Assert.Single(Global.RoomGrid.Cells, c => c.Value.Config.RoomType == RoomTypes.Final);
            Assert.Single(Global.RoomGrid.Cells, c => c.Value.Config.RoomType == RoomTypes.Safe);
            // Each join is met twice, once from either room, so an odd sum would mean a one-sided
            // join.
            Assert.Equal(0, joins % 2);
        }
        // Layout 4's 3 x 3 block is fully meshed: 12 inner joins plus the start and the exit.
        Build(lc, 4);
        // A 3 x 3 block has 3 * 2 joins across and 3 * 2 up and down, 12 in all. With the two
        // outer rooms that makes 14 joins of two doors each, so 28 doors.
        Assert.Equal(2 * 14, Global.RoomGrid.Cells.Sum(c => c.Value.Doors.Count));
        Assert.Empty(h.Errors);
    }

    /// <summary>
    /// For (9, 1) the x distance is larger and its sign picks Right. For (5, 5) the distances tie,
    /// so y decides and gives Up; (0, 0) is a tie as well, and a y that is not positive gives Down.
    /// </summary>
    [Theory]
    [InlineData(0, 0, DoorDirections.Down)]
    [InlineData(5, 5, DoorDirections.Up)]
    [InlineData(-5, 5, DoorDirections.Up)]
    [InlineData(3, -3, DoorDirections.Down)]
    [InlineData(9, 1, DoorDirections.Right)]
    [InlineData(-9, 1, DoorDirections.Left)]
    [InlineData(0, 10, DoorDirections.Up)]
    public void A_door_takes_the_farther_axis_from_the_centre_and_the_vertical_side_on_a_tie(int dx, int dy, DoorDirections side) =>
        Assert.Equal(side, DoorSide(dx, dy));

    /// <summary>
    /// Guards the delayed opening of the start room against a rebuild that comes before the delay
    /// has run out.
    /// </summary>
    [Fact]
    public void The_start_room_opens_its_doors_shortly_after_the_hero_is_placed_and_a_quick_rebuild_leaves_no_stale_action()
    {
        var (h, lc) = Town();
        using var _ = h;
        lc.ChangeMap(MapConfigEnum.Map_Normal);
        // The old room is kept in a local because the next ChangeMap replaces it in the grid.
        var first = Global.RoomGrid.Cells.Single(c => c.Value.Config.RoomType == RoomTypes.Safe).Value;
        // Six frames are 0.1 s, well inside the delay of 0.3 s, so the opening is still pending.
        h.Host.Step(6, 1f / 60);
        // Rebuilt within the 0.3 s: the old room's pending action dies with it.
        lc.ChangeMap(MapConfigEnum.Map_Normal);
        Assert.Empty(first.delayItems);
        var start = Global.RoomGrid.Cells.Single(c => c.Value.Config.RoomType == RoomTypes.Safe).Value;
        var door = start.Doors[0];
        Assert.Equal(Door.States.Close, door.State.CurrentState);
        Assert.False(door.collider.IsTrigger);
        // Thirty frames are 0.5 s, enough for the new room's own delay to run out.
        h.Host.Step(30, 1f / 60);
        Assert.Equal(Room.RoomStates.Open, start.State.CurrentState);
        Assert.All(start.Doors, d => Assert.Equal(Door.States.Open, d.State.CurrentState));
        Assert.True(door.collider.IsTrigger);
        Assert.Same(start, Global.CurrentRoom);
        // A battle room the hero has not entered stays shut.
        var other = Global.RoomGrid.Cells.First(c => c.Value.Config.RoomType == RoomTypes.Normal && c.Value != start).Value;
        Assert.Equal(Room.RoomStates.Close, other.State.CurrentState);
        Assert.Empty(h.Errors);
    }

    /// <summary>
    /// Makes a template that need not be in the config table. Rows are given from top to bottom, so
    /// the last string becomes the lowest tile row.
    /// </summary>
    private static RoomTileConfig Template(int id, RoomTypes type, params string[] rows) =>
        new() { id = id, RoomType = type, RoomColor = RoomColors.Red, Codes = [.. rows] };

    /// <summary>
    /// The smallest frame used here, with a door cell in the middle of each of its four sides.
    /// </summary>
    private static readonly string[] Frame5 = ["11d11", "1   1", "d   d", "1   1", "11d11"];

    [Fact]
    public void An_exit_portal_starts_open_in_a_safe_room_and_shut_in_an_exit_room_until_the_room_opens()
    {
        var (h, lc) = Town();
        using var _ = h;
        var safe = Template(90001, RoomTypes.Safe, "11d11", "1 # 1", "d   d", "1 h 1", "11d11");
        var exit = Template(90002, RoomTypes.Final, "11d11", "1 # 1", "d   d", "1   1", "11d11");
        // The two letters stand side by side in one row, so the safe room gets grid (0, 0) and the
        // exit room (1, 0).
        Build(lc, new MapLineConfig { id = 1, Codes = MapLineConfigContainer.Parse("sf") }, [safe, exit]);
        var safePortal = Assert.Single(RoomAt(0, 0).Finals);
        var exitPortal = Assert.Single(RoomAt(1, 0).Finals);
        Assert.False(safePortal.isOpen);
        Assert.False(exitPortal.isOpen);
        // Opened at once, then again when the room opens 0.3 s later; usable once that fade is done.
        h.Host.Step(120, Frame);
        Assert.True(safePortal.isOpen);
        Assert.False(exitPortal.isOpen);
        // Full alpha on objClose means the shut picture is still wholly visible; it reaches 0 once
        // the portal has opened.
        Assert.Equal(1f, exitPortal.objClose!.Color.A);

        // The hero walks into the exit room and clears it: it opens, and the portal is usable after its fade.
        Player.Default!.PlaceAt(RoomAt(1, 0).Transform.Position2D);
        h.Host.Step(Frame);
        h.Host.Step(Frame);
        Assert.Equal(Room.RoomStates.Battle, RoomAt(1, 0).State.CurrentState);
        RoomKit.KillAll(h.Host, RoomAt(1, 0));
        Assert.Equal(Room.RoomStates.Open, RoomAt(1, 0).State.CurrentState);
        // The room is open already, but the portal cannot be used while its fade runs; 95 frames,
        // about 1.6 s, see it through.
        Assert.False(exitPortal.CanCtrl());
        h.Host.Step(95, Frame);
        Assert.True(exitPortal.CanCtrl());
        Assert.Equal(0f, exitPortal.objClose!.Color.A);
        Assert.Empty(h.Errors);
    }

    /// <summary>
    /// The upper room has a door cell in its bottom row, but the lower template's top row is solid.
    /// The opening has to be closed, or it would lead into a wall.
    /// </summary>
    [Fact]
    public void A_door_without_a_facing_door_on_the_neighbour_is_logged_and_walled_up()
    {
        var (h, lc) = Town();
        using var _ = h;
        var start = Template(90001, RoomTypes.Safe, Frame5);
        var noTopDoor = Template(90002, RoomTypes.Normal, "11111", "1   1", "d   d", "1   1", "11d11");
        // The slash starts a new row below, so the start room is at (0, 0) and the room without a
        // top door lies under it.
        Build(lc, new MapLineConfig { id = 1, Codes = MapLineConfigContainer.Parse("s/i") }, [start, noTopDoor]);
        var top = RoomAt(0, 0);
        Assert.Empty(top.Doors);
        // The bottom row of a five-row room built at (0, 0) lies at y = -1.
        Assert.True(lc.OutWallTilemap.HasTile(C(0, -1)));
        Assert.Contains(h.Log.Of(LogLevel.Warning), l => l.Contains("No facing door"));
        // The walls beside a proper door vanish one frame after the build, so the neighbours of
        // this cell are checked only after a step.
        h.Host.Step(Frame);
        Assert.True(lc.OutWallTilemap.HasTile(C(1, -1)));
        Assert.True(lc.OutWallTilemap.HasTile(C(-1, -1)));
        Assert.Empty(h.Errors);
    }

    /// <summary>
    /// Each case cuts the style list down to the town's style plus the given number of battle
    /// styles.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(1)]
    [InlineData(0)]
    public void Consecutive_battle_floors_never_share_a_style_while_there_are_two_and_fall_back_otherwise(int battleStyles)
    {
        var (h, lc) = Town();
        using var _ = h;
        // Keeps index 0 and the next battleStyles entries. With 2, three styles remain and the
        // removal starts at index 3.
        lc.MapStyles.RemoveRange(1 + battleStyles, lc.MapStyles.Count - 1 - battleStyles);
        lc.ChangeMap(MapConfigEnum.Map_Endless);
        var styles = new List<MapStyle> { lc.curStyle! };
        for (var i = 0; i < 30; i++)
        {
            lc.NextFloor();
            styles.Add(lc.curStyle!);
        }
        if (battleStyles >= 2)
        {
            // With two battle styles left, 31 floors in a row have to alternate, so a style
            // repeated at any change is caught.
            for (var i = 1; i < styles.Count; i++) Assert.NotSame(styles[i - 1], styles[i]);
            Assert.DoesNotContain(lc.MapStyles[0], styles);
        }
        else Assert.All(styles, s => Assert.Same(lc.MapStyles[Math.Min(1, battleStyles)], s));
        // ChangeMap starts at floor 0 and each NextFloor adds one, so 30 calls end on floor 30,
        // which is also the endless record.
        Assert.Equal(30, lc.curFloor);
        Assert.Equal(30, UserManager.MaxEndlessFloor);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void A_floor_change_lets_the_bullet_pool_go_of_the_floors_bullets_and_the_next_floor_fires_afresh()
    {
        var (h, lc) = Town();
        using var _ = h;
        lc.ChangeMap(MapConfigEnum.Map_Normal);
        var template = ConfigManager.GetConfig<BulletConfig>(BulletConfigEnum.Bullet_Bow)!.PrefabName!;
        // Twelve shots with eight recycled leave four in flight, so the floor change meets both
        // idle and active bullets.
        var shots = Enumerable.Range(0, 12).Select(_ => BulletPool.Spawn(template)!).ToList();
        foreach (var b in shots.Take(8)) b.Recycle();
        Assert.True(BulletPool.IdleCount(template) >= 8);

        lc.NextFloor();
        Assert.All(shots, b => Assert.False(b.IsAlive()));
        Assert.Equal(0, BulletPool.IdleCount(template));
        var next = BulletPool.Spawn(template)!;
        Assert.True(next.IsAlive());
        // A fresh object proves that the pool has not handed out a bullet destroyed with the old
        // floor.
        Assert.DoesNotContain(next, shots);
    }

    [Fact]
    public void A_floor_change_destroys_the_idle_buffs_so_the_buff_pool_does_not_pile_up_from_floor_to_floor()
    {
        var (h, lc) = Town();
        using var _ = h;
        lc.ChangeMap(MapConfigEnum.Map_Normal);
        var hero = Player.Default!;
        hero.StartBattleBuff(BuffEnum.Common_Dizzy, hero, null);
        var ended = Assert.Single(hero.BattleBuffs);
        // 150 frames are 2.5 s, long enough for the buff to run out and go back to the pool.
        h.Host.Step(150, 1f / 60);
        Assert.True(ended.IsRemoved);
        Assert.True(BuffPool.IdleCount > 0);

        lc.NextFloor();
        h.Host.Step(1, 1f / 60);
        Assert.Equal(0, BuffPool.IdleCount);
        Assert.False(ended.IsAlive());
        // The next floor's buffs are made afresh and pool as before.
        hero.StartBattleBuff(BuffEnum.Common_Dizzy, hero, null);
        // Handing out the destroyed buff again would put a dead object on the hero.
        Assert.NotSame(ended, Assert.Single(hero.BattleBuffs));
    }

    /// <summary>
    /// Without emptying the bag first, a second map change would leave layouts in it twice or carry
    /// over a half-used bag.
    /// </summary>
    [Fact]
    public void Every_map_change_refills_the_layout_bag_from_empty()
    {
        var (h, lc) = Town();
        using var _ = h;
        Assert.Equal(18, lc.battleLineConfigs.Count);
        lc.ChangeMap(MapConfigEnum.Map_Normal);
        lc.ChangeMap(MapConfigEnum.Map_Normal);
        // Two changes still leave 17 of 18: the second one refills the bag and draws one layout,
        // instead of going on from 17 to 16.
        Assert.Equal(17, lc.battleLineConfigs.Count);
        Assert.Equal(17, lc.battleLineConfigs.Distinct().Count());
        // A run of 18 floors meets every layout once.
        lc.ChangeMap(MapConfigEnum.Map_Endless);
        // The map change itself draws the first layout, so 17 more floors use up the bag of 18.
        for (var i = 0; i < 17; i++) lc.NextFloor();
        Assert.Empty(lc.battleLineConfigs);
    }
}
