/*
 * Pins down the contents of the world config tables: maps, floor layouts, rooms, monsters, waves,
 * dialogs and scene items. Each test loads the tables through Tables, which pairs a fresh
 * GameHarness with ConfigManager.InitManager, and then reads rows by id or as a list. Some tests
 * compare exact values, others check rules that hold across rows, such as floor layouts being
 * connected. When a row is changed on purpose, the matching numbers here have to change with it.
 */
using GameLogic;

namespace Brisfell.Tests;

[Collection("GameStatics")]
public class WorldTableTests
{
    /// <summary>
    /// The harness is created before the tables load, so what the load logs can be seen in its
    /// Errors. The caller disposes it.
    /// </summary>
    private static GameHarness Tables()
    {
        var h = new GameHarness();
        ConfigManager.Instance.InitManager();
        return h;
    }

    [Fact]
    public void Tables_hold_their_rows_in_order()
    {
        using var h = Tables();
        Assert.Equal([1, 2, 3], ConfigManager.GetConfigList<MapConfig>().Select(m => m.id));
        Assert.Equal(Enumerable.Range(1, 18).Append(1001), ConfigManager.GetConfigList<MapLineConfig>().Select(m => m.id));
        // List order is checked as well as content: room 16 stands after 10016, so the rows are
        // not sorted by id.
        Assert.Equal([1, 2, 10001, 10002, 10003, 10004, 10005, 10006, 10007, 10008, 10009, 10010, 10011, 10012, 10013, 10014, 10015, 10016, 16, 100001],
            ConfigManager.GetConfigList<RoomTileConfig>().Select(r => r.id));
        // Monsters stop at 104 but the wave plans below run to 112, so a plan id is not always a
        // monster id.
        Assert.Equal(Enumerable.Range(1, 12).Concat(Enumerable.Range(101, 4)).Concat([1001, 1002, 1003]),
            ConfigManager.GetConfigList<MonsterConfig>().Select(m => m.id));
        Assert.Equal(Enumerable.Range(1, 12).Concat(Enumerable.Range(101, 12)).Concat([1001, 1002, 1003]),
            ConfigManager.GetConfigList<MonsterBuildConfig>().Select(m => m.id));
        Assert.Equal(-1, ConfigManager.GetConfig<MapConfig>(MapConfigEnum.Map_Endless)!.maxFloor);
        Assert.False(ConfigManager.GetConfig<MapConfig>(MapConfigEnum.Map_City)!.isBattleMap);
        Assert.Empty(h.Errors);
    }

    /// <summary>
    /// Scans row by row from the top and returns the first cell holding one of the letters, or (-1,
    /// -1) when there is none.
    /// </summary>
    private static (int Row, int Col) Find(MapLineConfig l, params string[] letters)
    {
        for (var r = 0; r < l.Codes.Count; r++)
            for (var c = 0; c < l.Codes[r].Count; c++)
                if (letters.Contains(l.Codes[r][c])) return (r, c);
        return (-1, -1);
    }

    /// <summary>
    /// The values are the layout id, its row count, the number of "i" cells, row and column of the
    /// start "s", row and column of the exit "f", and the joins between cells. A join count of -1
    /// marks a layout without a loop.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 7, 0, 2, 3, 4, -1)]
    [InlineData(2, 4, 8, 0, 2, 3, 4, -1)]
    [InlineData(3, 4, 8, 0, 0, 3, 4, -1)]
    [InlineData(4, 5, 9, 0, 1, 4, 1, 14)]
    [InlineData(5, 5, 7, 2, 0, 2, 4, -1)]
    [InlineData(6, 5, 7, 0, 0, 3, 4, -1)]
    [InlineData(7, 4, 7, 0, 1, 3, 4, -1)]
    [InlineData(8, 4, 8, 0, 0, 3, 4, 11)]
    [InlineData(9, 4, 8, 3, 0, 0, 0, -1)]
    [InlineData(10, 5, 9, 0, 1, 2, 3, 14)]
    [InlineData(11, 5, 7, 2, 0, 4, 2, -1)]
    [InlineData(12, 5, 7, 3, 4, 0, 0, -1)]
    [InlineData(13, 4, 7, 0, 2, 3, 4, -1)]
    [InlineData(14, 4, 8, 0, 0, 3, 4, -1)]
    [InlineData(15, 4, 8, 0, 0, 3, 0, -1)]
    [InlineData(16, 5, 9, 0, 2, 2, 0, 14)]
    [InlineData(17, 5, 7, 0, 2, 2, 0, -1)]
    [InlineData(18, 5, 11, 0, 0, 4, 4, 16)]
    public void Battle_layouts_have_their_start_exit_rooms_and_joins(int id, int rows, int normals, int sr, int sc, int er, int ec, int joins)
    {
        using var h = Tables();
        var l = ConfigManager.GetConfig<MapLineConfig>(id)!;
        Assert.Equal(rows, l.Codes.Count);
        Assert.All(l.Codes, r => Assert.Equal(5, r.Count));
        Assert.Equal(normals, l.Codes.Sum(r => r.Count(c => c == "i")));
        Assert.Equal((sr, sc), Find(l, "s"));
        Assert.Equal((er, ec), Find(l, "f"));

        // Collects the cells that are not blank. Positions outside the grid are never in the set,
        // so the neighbour checks below need no range tests.
        var cells = new HashSet<(int, int)>();
        for (var r = 0; r < l.Codes.Count; r++)
            for (var c = 0; c < 5; c++)
                if (l.Codes[r][c] != " ") cells.Add((r, c));
        // Looks only down and right, which counts each pair of neighbours once. A 2 by 2 block has
        // 4 cells and 4 joins, one more than a tree would have.
        var actual = cells.Count(p => cells.Contains((p.Item1 + 1, p.Item2))) + cells.Count(p => cells.Contains((p.Item1, p.Item2 + 1)));
        // Layouts without a loop join their cells as a tree.
        Assert.Equal(joins < 0 ? cells.Count - 1 : joins, actual);
        // Spreads out from the start cell. Add returns true only for a new cell, so none is queued
        // twice and the loop ends. Reaching every cell proves the layout is connected, and only
        // together with the join count does that make it a tree.
        var seen = new HashSet<(int, int)> { (sr, sc) };
        var todo = new Queue<(int, int)>(seen);
        while (todo.TryDequeue(out var p))
            foreach (var n in new[] { (p.Item1 + 1, p.Item2), (p.Item1 - 1, p.Item2), (p.Item1, p.Item2 + 1), (p.Item1, p.Item2 - 1) })
                if (cells.Contains(n) && seen.Add(n)) todo.Enqueue(n);
        Assert.Equal(cells.Count, seen.Count);
    }

    /// <summary>
    /// The values are the room id, its type, the name of its door template and the number of blank
    /// cells.
    /// </summary>
    [Theory]
    [InlineData(1, RoomTypes.Safe, "MapItem_Door_Green", 284)]
    [InlineData(2, RoomTypes.Final, "MapItem_Door_Purple", 284)]
    [InlineData(10001, RoomTypes.Normal, "MapItem_Door_Red", 277)]
    [InlineData(10002, RoomTypes.Normal, "MapItem_Door_Purple", 277)]
    [InlineData(10003, RoomTypes.Normal, "MapItem_Door_Purple", 274)]
    [InlineData(10004, RoomTypes.Normal, "MapItem_Door_Red", 284)]
    [InlineData(10005, RoomTypes.Normal, "MapItem_Door_Purple", 274)]
    [InlineData(10006, RoomTypes.Normal, "MapItem_Door_Red", 274)]
    [InlineData(10007, RoomTypes.Normal, "MapItem_Door_Purple", 278)]
    [InlineData(10008, RoomTypes.Normal, "MapItem_Door_Red", 280)]
    [InlineData(10009, RoomTypes.Normal, "MapItem_Door_Red", 284)]
    [InlineData(10010, RoomTypes.Normal, "MapItem_Door_Purple", 278)]
    [InlineData(10011, RoomTypes.Normal, "MapItem_Door_Red", 275)]
    [InlineData(10012, RoomTypes.Normal, "MapItem_Door_Purple", 274)]
    [InlineData(10013, RoomTypes.Normal, "MapItem_Door_Red", 278)]
    [InlineData(10014, RoomTypes.Normal, "MapItem_Door_Red", 278)]
    [InlineData(10015, RoomTypes.Normal, "MapItem_Door_Red", 263)]
    [InlineData(10016, RoomTypes.Normal, "MapItem_Door_Red", 271)]
    [InlineData(16, RoomTypes.Normal, "MapItem_Door_Yello", 280)]
    [InlineData(100001, RoomTypes.City, "MapItem_Door_Green", 288)]
    public void Room_templates_are_19_square_with_their_spawn_cells(int id, RoomTypes type, string color, int spawns)
    {
        using var h = Tables();
        var room = ConfigManager.GetConfig<RoomTileConfig>(id)!;
        Assert.Equal(type, room.RoomType);
        Assert.Equal(color, room.RoomColor);
        Assert.Equal((19, 19), (room.Width, room.Height));
        Assert.All(room.Codes, r => Assert.Equal(19, r.Length));
        // Blank cells are the ones counted as spawn cells. A room has 19 × 19 = 361 cells, so 284
        // leaves 77 for walls, doors and other marks.
        Assert.Equal(spawns, room.Codes.Sum(r => r.Count(c => c == ' ')));
        // Other rooms need a door in the middle of each side, index 9 of 0 to 18, so that any two
        // can be joined. The town has edges of its own, checked in the next test.
        if (id != 100001)
        {
            Assert.Equal("111111111d111111111", room.Codes[0]);
            Assert.Equal("111111111d111111111", room.Codes[18]);
            Assert.Equal('d', room.Codes[9][0]);
            Assert.Equal('d', room.Codes[9][18]);
        }
    }

    [Fact]
    public void Town_has_its_start_door_hero_cell_and_campfire()
    {
        using var h = Tables();
        var town = ConfigManager.GetConfig<RoomTileConfig>(100001)!;
        // The town is closed at the top and has an "s" in the middle of its bottom row.
        Assert.Equal("1111111111111111111", town.Codes[0]);
        Assert.Equal("111111111s111111111", town.Codes[18]);
        // Codes are indexed by row first and then column, so this is row 7, column 9.
        Assert.Equal('h', town.Codes[7][9]);
        var fire = Assert.Single(town.SceneItems);
        Assert.Equal((1, 6f, 7f), (fire.id, fire.mPos.X, fire.mPos.Y));
        // These two room ids share one layout, so an edit to one has to be made in the other as
        // well.
        Assert.Equal(ConfigManager.GetConfig<RoomTileConfig>(10013)!.Codes, ConfigManager.GetConfig<RoomTileConfig>(10014)!.Codes);
        Assert.Equal('#', ConfigManager.GetConfig<RoomTileConfig>(2)!.Codes[8][9]);
    }

    /// <summary>
    /// Shows that the picture number cannot be worked out from the id: monster 10 uses Monster_12,
    /// while 1001 uses Monster_10.
    /// </summary>
    [Theory]
    [InlineData(10, "Monster_12", 1, 12)]
    [InlineData(12, "Monster_14", 1, 16)]
    [InlineData(101, "Monster_15", 3, 50)]
    [InlineData(1001, "Monster_10", 2, 100)]
    [InlineData(1002, "Monster_11", 2, 120)]
    [InlineData(1003, "Monster_19", 2, 120)]
    public void Monster_templates_do_not_follow_ids(int id, string prefab, int type, int exp)
    {
        using var h = Tables();
        var m = ConfigManager.GetConfig<MonsterConfig>(id)!;
        Assert.Equal((prefab, type, exp), (m.PrefabName, m.MonsterType, m.Experience));
        // The order of the effects is part of the check, and it is the same for each monster
        // listed above.
        Assert.Equal([10401, 10101, 10201, 10701], m.buffEffects.Select(e => e.type));
        Assert.Equal(3, Assert.Single(m.staticItems).itemId);
    }

    [Fact]
    public void Monster_rows_phases_and_talk_lines()
    {
        using var h = Tables();
        // The first three monsters have no phases, so code that walks steps must accept an empty
        // list. Monster 1003 has exactly one phase, with four skills.
        Assert.All(new[] { 1, 2, 3 }, id => Assert.Empty(ConfigManager.GetConfig<MonsterConfig>(id)!.steps));
        Assert.Equal([10018, 10019, 10020, 10021], ConfigManager.GetConfig<MonsterConfig>(1003)!.steps.Single().skills);
        Assert.Equal(6, MonsterConfigEnum.normalMonsterDeadTalk.Count);
        Assert.Equal(4, MonsterConfigEnum.normalMonsterAttackTalk.Count);
        Assert.Equal(("我上早八！", "打怪升级真好玩"), MonsterConfigEnum.bossMonsterShowTalk[1]);
        // Ids just past the end of a range have no row. The lookup returns null and also logs an
        // error naming the id, which the last line looks for, so the lookups must come first.
        Assert.Null(ConfigManager.GetConfig<MonsterConfig>(13));
        Assert.Null(ConfigManager.GetConfig<MonsterConfig>(105));
        Assert.Contains("GetConfigErr:GameLogic.MonsterConfigContainerid======>13", h.Errors);
    }

    [Fact]
    public void Wave_plans_follow_their_rules()
    {
        using var h = Tables();
        var plans = ConfigManager.GetConfigList<MonsterBuildConfig>();
        Assert.Equal(51, plans.Sum(p => p.waves.Count));
        var p102 = ConfigManager.GetConfig<MonsterBuildConfig>(102)!;
        // The second wave of plan 102 mixes normal and elite ids; its first wave is the same as
        // that of plan 2.
        Assert.Equal([4, 2, 3, 101, 102, 103, 104], p102.waves[1].monsterIds);
        Assert.Equal((6, 10), (p102.waves[1].monsterMin, p102.waves[1].monsterMax));
        Assert.Equal(ConfigManager.GetConfig<MonsterBuildConfig>(2)!.waves[0].monsterIds, p102.waves[0].monsterIds);
        // Maps each monster id to its type. A wave that names a monster without a row makes the
        // lookups below throw, so broken ids are found too.
        var types = ConfigManager.GetConfigList<MonsterConfig>().ToDictionary(m => m.id, m => m.MonsterType);
        foreach (var plan in plans)
        {
            Assert.All(plan.waves, w => Assert.Contains(w.monsterIds, id => types[id] == MonsterConfigEnum.MonsterType_Normal));
            // Counts repeats across all waves of a plan: plans above 1000 hold exactly one boss
            // entry, the others none.
            var bosses = plan.waves.SelectMany(w => w.monsterIds).Count(id => types[id] == MonsterConfigEnum.MonsterType_Boss);
            Assert.Equal(plan.id > 1000 ? 1 : 0, bosses);
        }
    }

    [Fact]
    public void Npc_dialog_button_and_scene_item_rows()
    {
        using var h = Tables();
        var close = ConfigManager.GetConfig<FuncConfig>(FuncConfigEnum.FunID_Close)!;
        Assert.Equal("关闭", close.text);
        // Both lookups must give the very same delegate, not merely one that does the same.
        Assert.Same(close.func, ConfigManager.GetConfig<FuncConfig>(1)!.func);
        var role = ConfigManager.GetConfig<NpcConfig>(NPCConfigEnum.Npc_Role)!;
        Assert.Equal(("角色NPC", "NPC_Role", 2), (role.name, role.preName, role.diaLogId));
        // The {0} has to stay in the stored text, as it is the place where a value is filled in.
        Assert.Equal("年轻的{0}哟~我期待着成为你的伙伴!", ConfigManager.GetConfig<DialogConfig>(2)!.dialogList[0]);
        Assert.Null(ConfigManager.GetConfig<DialogConfig>(3));
        Assert.Equal("CompFire", Assert.Single(ConfigManager.GetConfigList<SceneItemConfig>()).preName);
    }
}
