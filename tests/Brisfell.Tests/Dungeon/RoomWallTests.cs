/*
 * Checks that walls and shut doors hold fighters while invincibility is on, that a room and its
 * doors react to a rolling hero, and that contact hits landing together add up. Each test opens
 * its own RoomSession, gets a room into battle through Battle, Enter or the soak run, and advances
 * the host frame by frame, because movement and contacts are worked out inside a step. Game state
 * sits in statics such as Player.Default, so the class joins the GameStatics collection, whose
 * tests xUnit does not run in parallel with each other.
 */
using System.Numerics;
using Brisfell.Engine;
using Brisfell.Soak;
using Brisfell.Tests.Battle;
using GameLogic;

namespace Brisfell.Tests.Dungeon;

/// <summary>Walls and shut doors hold every fighter, invincible or not, whatever moves it.</summary>
[Collection("GameStatics")]
public class RoomWallTests
{
    /// <summary>
    /// With these switches a contact hit costs one HP; the two-monster test leaves WhosYourDaddy
    /// out to get full damage.
    /// </summary>
    private static readonly TestUserInfo God = new() { IsTestAccount = true, IsTestModel = true, WhosYourDaddy = true };

    /// <summary>
    /// The three ways the hero gains invincibility here; each is triggered by its own branch of the
    /// switch in the wall test.
    /// </summary>
    public enum Source { ContactHit, Revive, Roll }

    public enum Against { ShutDoor, OuterWall }

    /// <summary>The first battle room in battle, its first wave past the second it stands still in.</summary>
    private static Room Battle(RoomSession s)
    {
        s.Map(MapConfigEnum.Map_Normal);
        var room = s.RoomOf(RoomTypes.Normal);
        s.Enter(room);
        Assert.Equal(Room.RoomStates.Battle, room.State.CurrentState);
        // Sixty-five frames are about 1.08 seconds, just over the second in which a new wave
        // stands still.
        s.Host.Step(65, RoomSession.Frame);
        return room;
    }

    /// <summary>The hero on the floor cell beside a shut door or the top outer wall, and the key that walks it there.</summary>
    private static Key PlaceAgainst(RoomSession s, Room room, Against against)
    {
        if (against == Against.OuterWall)
        {
            s.Hero.PlaceAt(room.CellPosition(5, 1));
            return Key.W;
        }
        var door = room.Doors.First(d => d.Direction == LevelController.DoorDirections.Right);
        // The case rests on the door being shut: through an open one, leaving the room would be no
        // failure.
        Assert.Equal(Door.States.Close, door.State.CurrentState);
        // Half a unit left of the door's X is the room side of a right-hand door: a door at (10,
        // 4) puts the hero at (9.5, 4.5), and D then walks it into the door.
        s.Hero.PlaceAt(new Vector2(door.X - 0.5f, door.Y + 0.5f));
        return Key.D;
    }

    /// <summary>
    /// Each source of invincibility is paired with each barrier. The walking key stays down
    /// throughout, so the hero pushes against the barrier before, during and after the invincible
    /// time.
    /// </summary>
    [Theory]
    [InlineData(Source.ContactHit, Against.ShutDoor)]
    [InlineData(Source.ContactHit, Against.OuterWall)]
    [InlineData(Source.Revive, Against.ShutDoor)]
    [InlineData(Source.Revive, Against.OuterWall)]
    [InlineData(Source.Roll, Against.ShutDoor)]
    [InlineData(Source.Roll, Against.OuterWall)]
    public void An_invincible_hero_walking_into_a_wall_or_a_shut_door_stays_in_the_room(Source source, Against against)
    {
        using var s = new RoomSession(God);
        var room = Battle(s);
        var key = PlaceAgainst(s, room, against);
        var keys = s.Host.Input.Frame.KeysDown;
        keys.Add(key);
        // The hero is already pressed against the barrier when invincibility starts, and HP is
        // read only afterwards as the base for the hit check.
        s.Host.Step(10, RoomSession.Frame);
        var hp = s.Hero.CurHp;

        switch (source)
        {
            case Source.ContactHit:
                var m = s.Alive(room).First();
                // Placing the monster on the hero makes them touch in the next step, so the hit
                // comes through the normal contact path.
                m.Transform.Position = new Vector3(s.Hero.Transform.Position2D, 0);
                break;
            case Source.Revive:
                s.Hero.Relive();
                break;
            case Source.Roll:
                // TryUse must succeed, or the case would run without a roll.
                Assert.True(s.Hero.roleSkills.OfType<SkillShoot_Roll>().Single().TryUse(Vector2.UnitX, s.Hero.Transform.Position2D));
                break;
        }
        var invincible = 0;
        for (var f = 0; f < 150; f++)
        {
            // The key set is refilled before each step, so the key counts as held in all 150
            // frames, which are 2.5 seconds.
            keys.Clear();
            keys.Add(key);
            s.Host.Step(RoomSession.Frame);
            if (s.Hero.hasEff(BuffEffectEnum.Eff_WuDi)) invincible++;
            // Checked after every frame, so a hero that slips out and comes back is caught too.
            Assert.True(WallSoak.Holds(room, s.Hero.Transform.Position2D), $"frame {f}: {WallSoak.FirstOutside(room, s.Hero)}");
        }
        // Guards against an empty pass: at least 25 frames, about 0.4 seconds, must really have
        // been spent invincible.
        Assert.True(invincible >= 25, $"invincible for {invincible} frames");
        // The hit landed (god mode: one HP).
        if (source == Source.ContactHit) Assert.True(s.Hero.CurHp < hp);
        // The room must still be fighting, since a cleared room opens its doors.
        Assert.Equal(Room.RoomStates.Battle, room.State.CurrentState);
    }

    /// <summary>
    /// A roll moves the hero to another physics layer, so this runs the same approach on both
    /// layers and expects the same reaction from door and room.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_room_and_its_doors_notice_the_hero_rolling_in_as_well_as_walking_in(bool rolling)
    {
        using var s = new RoomSession(God);
        s.Map(MapConfigEnum.Map_Normal);
        var room = s.RoomOf(RoomTypes.Normal);
        var door = room.Doors.First(d => !d.isStartDoor);
        // In the corridor before one of its shut doors, then in the room's middle.
        s.Hero.PlaceAt(new Vector2(door.X + 0.5f, door.Y + 0.5f) + DoorNormal(door) * 1.5f);
        if (rolling) Assert.True(s.Hero.roleSkills.OfType<SkillShoot_Roll>().Single().TryUse(Vector2.UnitX, s.Hero.Transform.Position2D));
        s.Host.Step(RoomSession.Frame);
        // The layer must differ exactly when rolling, which shows that the two cases really take
        // different paths.
        Assert.Equal(rolling, s.Hero.GameObject.Layer == FighterLayers.Untouchable(s.Host.Physics));
        s.Host.Step(RoomSession.Frame);
        Assert.Equal(Door.States.Open, door.State.CurrentState);

        s.Enter(room);
        // Only four frames have passed since the roll began, so the hero is still invincible when
        // the room notices it.
        Assert.Equal(rolling, s.Hero.hasEff(BuffEffectEnum.Eff_WuDi));
        Assert.Equal(Room.RoomStates.Battle, room.State.CurrentState);
    }

    /// <summary>
    /// Unit vector pointing out of the room through the door, with Y growing upwards. The caller
    /// goes 1.5 units along it from the door cell's centre: a left door at (x, y) gives (x - 1, y +
    /// 0.5).
    /// </summary>
    private static Vector2 DoorNormal(Door d) => d.Direction switch
    {
        LevelController.DoorDirections.Left => -Vector2.UnitX,
        LevelController.DoorDirections.Right => Vector2.UnitX,
        LevelController.DoorDirections.Up => Vector2.UnitY,
        _ => -Vector2.UnitY,
    };

    /// <summary>
    /// Both touches must count although the first one already grants invincibility.
    /// </summary>
    [Fact]
    public void Two_monsters_touching_the_hero_in_one_step_each_land_their_hit()
    {
        using var s = new RoomSession(new TestUserInfo { IsTestAccount = true, IsTestModel = true, PlayerDontShoot = true });
        var room = Battle(s);
        var wave = new List<MonsterBuildInfo>();
        for (var i = 0; i < 2; i++) wave.Add(room.BuildMonsterInfo(50 + i, 1)!);
        room.GenerateEnemies(wave);
        // Monsters of the room's own wave may share id 1, but they are past their stand-still; the
        // IsCantMoveEff test leaves just the two new ones.
        var pair = room.mEnemies.Where(m => m.cfg!.id == 1 && m.IsCantMoveEff).ToList();
        Assert.Equal(2, pair.Count);
        // The wave's own monsters go; the pair stands where it is put.
        foreach (var m in room.mEnemies.Except(pair).ToList()) RoomKit.Kill(m);
        // The buff holds the pair in place once its spawn stand-still has run out during the 65
        // frames below.
        foreach (var m in pair) m.AddStaticBuff(FightSession.Effects((BuffEffectEnum.Eff_DontMove, 0)), -1);
        s.Hero.PlaceAt(room.CellPosition(3, 3));
        s.Host.Step(65, RoomSession.Frame);
        Assert.False(s.Hero.hasEff(BuffEffectEnum.Eff_WuDi));
        var hp = s.Hero.CurHp;

        // Both are moved before a single step, so the two contacts fall into the same one.
        foreach (var m in pair) m.Transform.Position = new Vector3(s.Hero.Transform.Position2D, 0);
        s.Host.Step(RoomSession.Frame);

        // The second touch refreshes the contact buff, and its hit comes before its invincibility does.
        var both = pair.Sum(m => Math.Max(1, m.Attack - s.Hero.Defense));
        // Each hit takes attack minus defence, but at least 1: two monsters with attack 5 against
        // defence 2 would take 3 each, 6 together.
        Assert.Equal(hp - both, s.Hero.CurHp);
        Assert.Single(s.Hero.BattleBuffs, b => b.buffId == BuffEnum.Common_HurtWudi);
        Assert.True(s.Hero.hasEff(BuffEffectEnum.Eff_WuDi));

        // Invincible: staying in touch brings nothing more within the half second.
        s.Host.Step(20, RoomSession.Frame);
        Assert.Equal(hp - both, s.Hero.CurHp);
    }

    /// <summary>
    /// Runs one room per monster id, 420 frames or seven seconds each, from a fixed first seed so
    /// that a failure can be repeated.
    /// </summary>
    [Fact]
    public void Seeded_battle_rooms_with_every_monster_kind_keep_every_fighter_on_their_floor()
    {
        using var s = new RoomSession(God);
        var kinds = WallSoak.MonsterIds().Count;
        var outcome = WallSoak.Run(s.Host, firstSeed: 1, rooms: kinds, frames: 420);
        Assert.True(outcome.Escapes.Count == 0, outcome.ToString());
        // No escapes means little if nothing happened, so all rooms must have run, with at least
        // one contact hit and one roll among them.
        Assert.True(outcome.Rooms == kinds && outcome.ContactHits > 0 && outcome.Rolls > 0, outcome.ToString());
    }
}
