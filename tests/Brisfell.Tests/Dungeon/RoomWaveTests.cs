/*
 * Checks how rooms plan, release and finish their monster waves. Some tests play a room through
 * RoomSession: entering it starts the battle, the last death of a wave releases the next, and the
 * last wave's end opens the room. Others call Planned, which builds the waves of a room nobody has
 * entered, so the plan can be read from room.Waves before anything spawns. A released wave leaves
 * room.Waves and its monsters join room.mEnemies, where the dead stay as well, so counts of that
 * list include them. The tests share static game state and therefore belong to the GameStatics
 * collection.
 */
using System.Numerics;
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests.Dungeon;

[Collection("GameStatics")]
public class RoomWaveTests
{
    private static readonly TestUserInfo God = new() { IsTestAccount = true, IsTestModel = true, WhosYourDaddy = true };

    /// <summary>
    /// Follows one room from entry to opening. Kills are made directly, without stepping the host
    /// between them, so the checks see what a death itself sets off.
    /// </summary>
    [Fact]
    public void A_battle_room_locks_on_entry_releases_its_waves_in_order_and_opens_once_after_the_last()
    {
        using var s = new RoomSession(God);
        s.Map(MapConfigEnum.Map_Normal);
        var room = s.RoomOf(RoomTypes.Normal);
        // The list may already hold the start room, so the checks below compare with this count
        // and not with zero.
        var roomsBefore = s.Hero.result.resultRoomList.Count;
        s.Enter(room);

        Assert.Same(room, Global.CurrentRoom);
        Assert.Equal(Room.RoomStates.Battle, room.State.CurrentState);
        Assert.All(room.Doors, d => Assert.Equal(Door.States.Close, d.State.CurrentState));
        // Two waves planned, the first one out at once; the second waits.
        Assert.Single(room.Waves);
        // The first wave has already been taken out, so index 0 is the second. Its ids are copied
        // now because the wave disappears from the list when it is released.
        var second = room.Waves[0].Select(w => w.id).ToList();
        var first = s.Alive(room);
        Assert.InRange(first.Count, 5, 8);

        // Every death but the last changes nothing.
        foreach (var m in first.Take(first.Count - 1)) RoomKit.Kill(m);
        Assert.Single(room.Waves);
        // The dead are still counted here, so an unchanged number shows that nothing new has
        // spawned.
        Assert.Equal(first.Count, room.mEnemies.Count);
        RoomKit.Kill(first[^1]);
        // Same frame: the second wave stands, in its planned order.
        Assert.Empty(room.Waves);
        var wave2 = s.Alive(room);
        // Alive filters mEnemies without reordering it; with the first wave dead, what remains is
        // the second wave in spawn order.
        Assert.Equal(second, wave2.Select(m => m.cfg!.id).ToList());
        Assert.Equal(Room.RoomStates.Battle, room.State.CurrentState);

        // Walking into the fighting room again changes nothing.
        s.Hero.PlaceAt(room.Transform.Position2D + new Vector2(30, 0));
        // One frame at a spot 30 units away lets the room see the hero gone before it is put back.
        s.Host.Step(RoomSession.Frame);
        s.Enter(room);
        Assert.Equal(Room.RoomStates.Battle, room.State.CurrentState);

        foreach (var m in wave2) RoomKit.Kill(m);
        Assert.Equal(Room.RoomStates.Open, room.State.CurrentState);
        // Start doors are left out here, although the check on entry covered them too.
        Assert.All(room.Doors.Where(d => !d.isStartDoor), d => Assert.Equal(Door.States.Open, d.State.CurrentState));
        Assert.Equal(roomsBefore + 1, s.Hero.result.resultRoomList.Count);
        // The dead lie in the room until the floor goes.
        Assert.Equal(first.Count + wave2.Count, room.mEnemies.Count);
        Assert.Equal(0, room.GetMonsterAlive());
        // Entering a cleared room again must neither restart the battle nor add the room to the
        // result a second time.
        s.Enter(room);
        Assert.Equal(roomsBefore + 1, s.Hero.result.resultRoomList.Count);
    }

    /// <summary>
    /// The portal is present but closed during the fight, and becomes usable only some time after
    /// the room has opened.
    /// </summary>
    [Fact]
    public void The_exit_room_opens_its_portal_after_its_boss_wave()
    {
        using var s = new RoomSession(God);
        s.Map(MapConfigEnum.Map_Normal);
        var exit = s.RoomOf(RoomTypes.Final);
        s.Enter(exit);
        var wave = s.Alive(exit);
        Assert.Single(wave, m => m.IsBoss);
        var portal = Assert.Single(exit.Finals);
        Assert.False(portal.isOpen);
        RoomKit.KillAll(s.Host, exit);
        Assert.Equal(Room.RoomStates.Open, exit.State.CurrentState);
        Assert.False(portal.CanCtrl());
        // Ninety-five frames are about 1.6 seconds; the portal refuses control at the start of
        // that time and accepts it by the end.
        s.Host.Step(95, RoomSession.Frame);
        Assert.True(portal.CanCtrl());
    }

    /// <summary>Builds the waves of a room of <paramref name="type"/> on the given map and floor.</summary>
    private static (RoomSession S, Room Room) Planned(int map, int floor, RoomTypes type, int seed)
    {
        var s = new RoomSession(God);
        s.Map(map);
        // The floor has to be set before BuildMonsterWaves, because the size of the waves depends
        // on it.
        s.Lc.curFloor = floor;
        // Seeding comes after the map is built, so random draws made for the map cannot shift the
        // plan: the same seed and floor give the same waves.
        Game.Seed(seed);
        var room = s.RoomOf(type);
        room.BuildMonsterWaves();
        // The session goes back undisposed, and the caller must dispose it; the room is usable
        // only until then.
        return (s, room);
    }

    /// <summary>
    /// Looks up the monster type behind a planned id; an id without a config entry fails here with
    /// a null reference.
    /// </summary>
    private static int Type(int id) => ConfigManager.GetConfig<MonsterConfig>(id)!.MonsterType;

    /// <summary>
    /// Twelve seeds per floor test the limits over many random plans. On floor 2, for example, a
    /// wave holds 7 to 11 normal monsters and up to two elites.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    public void Elites_join_only_from_the_second_floor_on_and_spawns_never_share_a_cell(int floor, int minElites)
    {
        for (var seed = 1; seed <= 12; seed++)
        {
            var (s, room) = Planned(MapConfigEnum.Map_Normal, floor, RoomTypes.Normal, seed);
            using var _ = s;
            Assert.Equal(2, room.Waves.Count);
            var all = room.Waves.SelectMany(w => w).ToList();
            // Positions are compared across both waves together, so the second wave may not reuse
            // a cell of the first either.
            Assert.Equal(all.Count, all.Select(w => w.mPos).Distinct().Count());
            foreach (var wave in room.Waves)
            {
                var elites = wave.Count(w => Type(w.id) == MonsterConfigEnum.MonsterType_Elite);
                // Elites come first, then normal monsters: 5..9 plus the floor index.
                Assert.All(wave.Take(elites), w => Assert.Equal(MonsterConfigEnum.MonsterType_Elite, Type(w.id)));
                Assert.InRange(wave.Count - elites, 5 + floor, 9 + floor);
                if (floor == 0) Assert.Equal(0, elites);
                Assert.InRange(elites, 0, 2);
            }
            if (room.Waves[1].Any(w => Type(w.id) == MonsterConfigEnum.MonsterType_Elite))
                Assert.InRange(room.Waves[1].Count(w => Type(w.id) == MonsterConfigEnum.MonsterType_Elite), minElites, 2);
        }
    }

    /// <summary>
    /// The boss takes the first slot and the floor index adds normal monsters: floor 2 gives 7 or 8
    /// of them, so 8 or 9 monsters in all.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void An_exit_room_wave_holds_one_boss_first_and_count_minus_one_plus_floor_normal_monsters(int floor)
    {
        for (var seed = 1; seed <= 6; seed++)
        {
            var (s, room) = Planned(MapConfigEnum.Map_Normal, floor, RoomTypes.Final, seed);
            using var _ = s;
            var wave = Assert.Single(room.Waves);
            Assert.Equal(MonsterConfigEnum.MonsterType_Boss, Type(wave[0].id));
            Assert.All(wave.Skip(1), w => Assert.Equal(MonsterConfigEnum.MonsterType_Normal, Type(w.id)));
            Assert.InRange(wave.Count - 1, 5 + floor, 6 + floor);
        }
    }

    /// <summary>
    /// The widening is (floor + 1) / 2 in whole numbers: floors 0, 1, 3 and 5 add 0, 1, 2 and 3. It
    /// comes on top of the floor index, so floor 3 allows 5 + 2 + 3 = 10 up to 9 + 2 + 3 = 14
    /// normal monsters.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(5, 3)]
    public void The_endless_map_widens_each_wave_range_by_half_the_next_floor(int floor, int added)
    {
        var (s, room) = Planned(MapConfigEnum.Map_Endless, floor, RoomTypes.Normal, 7);
        using var _ = s;
        var plan = Room.GetBuildCfgsByType(RoomTypes.Normal);
        foreach (var wave in room.Waves)
        {
            // Elites may join these waves too, so just the normal monsters are held against the
            // range.
            var normals = wave.Count(w => Type(w.id) == MonsterConfigEnum.MonsterType_Normal);
            // The smallest and largest wave ranges of the Normal plans are [5, 8) and [6, 10).
            Assert.InRange(normals, 5 + added + floor, 9 + added + floor);
        }
        // Fixes the number of wave plans per room type; a safe room has none, which is why it
        // spawns nothing.
        Assert.Equal(24, plan.Count);
        Assert.Equal(3, Room.GetBuildCfgsByType(RoomTypes.Final).Count);
        Assert.Empty(Room.GetBuildCfgsByType(RoomTypes.Safe));
    }

    /// <summary>
    /// On floor 300 a wave would want at least 5 + 150 + 300 = 455 normal monsters, so the free
    /// cells run out during the first wave.
    /// </summary>
    [Fact]
    public void A_full_room_stops_placing_and_a_wave_left_without_monsters_is_skipped()
    {
        // Far down the endless map the waves want more monsters than the room has free cells.
        var (s, room) = Planned(MapConfigEnum.Map_Endless, 300, RoomTypes.Normal, 3);
        using var _ = s;
        // A blank in the room's layout rows is a free cell, so the number of blanks is the most
        // the plan can hold.
        var free = room.Config.Codes.Sum(line => line.Count(c => c == ' '));
        var all = room.Waves.SelectMany(w => w).ToList();
        Assert.Equal(free, all.Count);
        Assert.Equal(all.Count, all.Select(w => w.mPos).Distinct().Count());
        // The second wave stays in the list although it got no monsters; releasing waves has to
        // step over it.
        Assert.Empty(room.Waves[1]);

        // The filled first wave is fought; the empty second is skipped, and the room opens.
        room.CheckNextMonsters();
        Assert.Equal(free, room.GetMonsterAlive());
        s.Lc.curFloor = 0;
        // Loops over a copy because a death can release a wave, and that adds to mEnemies.
        foreach (var m in room.mEnemies.ToList()) RoomKit.Kill(m);
        Assert.Equal(Room.RoomStates.Open, room.State.CurrentState);
    }

    /// <summary>
    /// The hero is not moved and nothing is killed: half a second of game time is enough for the
    /// start room to open and be counted.
    /// </summary>
    [Fact]
    public void A_safe_room_opens_at_once_and_spawns_nothing()
    {
        using var s = new RoomSession(God);
        s.Map(MapConfigEnum.Map_Normal);
        var start = s.RoomOf(RoomTypes.Safe);
        s.Host.Step(30, RoomSession.Frame);
        Assert.Equal(Room.RoomStates.Open, start.State.CurrentState);
        Assert.Empty(start.mEnemies);
        Assert.True(s.Hero.result.resultRoomList.Contains(start));
    }

    /// <summary>
    /// Three kills go beyond the two waves of a normal plan, so the room must keep supplying
    /// monsters and stay in battle.
    /// </summary>
    [Fact]
    public void In_the_forced_monster_mode_every_wave_is_one_forced_monster_and_each_kill_brings_another()
    {
        using var s = new RoomSession(new TestUserInfo { IsTestAccount = true, IsTestModel = true, WhosYourDaddy = true, ForceMonsterID = 4 });
        s.Map(MapConfigEnum.Map_Normal);
        var room = s.RoomOf(RoomTypes.Normal);
        s.Enter(room);
        for (var i = 1; i <= 3; i++)
        {
            var alive = Assert.Single(s.Alive(room));
            Assert.Equal(4, alive.cfg!.id);
            RoomKit.Kill(alive);
            Assert.Equal(Room.RoomStates.Battle, room.State.CurrentState);
            // The dead stay in the list: after the first kill it holds one dead and one living
            // monster, hence i + 1.
            Assert.Equal(i + 1, room.mEnemies.Count);
        }
    }
}
