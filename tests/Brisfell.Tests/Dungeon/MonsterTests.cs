/*
 * Tests how a monster gets its stats, moves, fires and pays out on death. Each test opens a
 * RoomSession, picks a map and places a monster through Spawn; map, floor and hero bonuses are set
 * beforehand, because the stats are worked out during that set-up. Death tests kill through
 * RoomKit and then read the hero's counters and the chests in the scene. Movement tests step the
 * host past the first second, in which a monster stands still.
 */
using System.Numerics;
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests.Dungeon;

[Collection("GameStatics")]
public class MonsterTests
{
    /// <summary>
    /// The same instance goes into each session, so a test that changed it would affect the tests
    /// after it.
    /// </summary>
    private static readonly TestUserInfo God = new() { IsTestAccount = true, IsTestModel = true, WhosYourDaddy = true };

    /// <summary>A monster of row <paramref name="id"/> set up on open floor (below the middle pillar) of the first battle room of the current floor.</summary>
    private static Monster Spawn(RoomSession s, int id, Room? room = null)
    {
        // Set-up needs a current map, because the default room is looked up on its floor. The room
        // link is made in both directions, with m.Room for the monster and mEnemies for the room,
        // and the object is registered with the level as a scene object.
        room ??= s.RoomOf(RoomTypes.Normal);
        var cfg = ConfigManager.GetConfig<MonsterConfig>(id)!;
        var m = ResrouceManager.Instance.GetGameObject(cfg.PrefabName, null)!.GetComponent<Monster>()!;
        var p = room.CellPosition(9, 12);
        m.InitEx(p.X, p.Y, 0);
        m.Room = room;
        m.InitData(cfg);
        room.mEnemies.Add(m);
        s.Lc.AddSceneObj(m.GameObject);
        return m;
    }

    [Theory]
    // Normal map, difficulty 1: nothing on the first floor, +50 % from the second.
    [InlineData(MapConfigEnum.Map_Normal, 0, 100, 20, 10, 2.5f)]
    [InlineData(MapConfigEnum.Map_Normal, 1, 150, 30, 15, 2.5f)]
    // Endless: factor 1.5, 3.5, 5.5 on HP, attack and defence; speed × (f / 20 + 1).
    [InlineData(MapConfigEnum.Map_Endless, 0, 150, 30, 15, 2.5f)]
    [InlineData(MapConfigEnum.Map_Endless, 2, 550, 110, 55, 2.75f)]
    public void Monsters_scale_with_the_difficulty_on_the_normal_map_and_with_the_floor_on_the_endless_map(
        int map, int floor, long hp, long attack, long defence, float speed)
    {
        // Row 1 has base values of 100 HP, 20 attack, 10 defence and speed 2.5. On endless floor 2
        // the factor is 1.5 + 2 * 2 = 5.5, which gives 550, 110 and 55, and the speed is 2.5 * (2
        // / 20 + 1) = 2.75.
        using var s = new RoomSession(God);
        s.Map(map);
        // Has to come before Spawn, which scales the stats by the floor at that moment.
        s.Lc.curFloor = floor;
        var m = Spawn(s, 1);
        Assert.Equal((hp, attack, defence), (m.MaxHp, m.Attack, m.Defense));
        Assert.Equal(hp, m.curHp);
        Assert.Equal(speed, m.MoveSpeed, 3);
        Assert.Same(s.Hero, m.target);
    }

    [Fact]
    public void Endless_scaling_clamps_to_the_int_range_and_speed_never_passes_twenty()
    {
        using var s = new RoomSession(God);
        s.Map(MapConfigEnum.Map_Endless);
        s.Lc.curFloor = 2000;
        // The factor on floor 2000 is 4001.5, so half the int range lands far beyond int.MaxValue
        // and has to be clamped, not wrapped round.
        Assert.Equal(int.MaxValue, Monster.GetEndlessFloorValue(int.MaxValue / 2));
        var m = Spawn(s, 10);
        Assert.Equal(Monster.MaxMoveSpeed, m.MoveSpeed);
    }

    /// <summary>
    /// The bonus counts in ten-thousandths: 3000 adds 30 %, so the base of 10 becomes 13, and 10000
    /// doubles it to 20.
    /// </summary>
    [Theory]
    [InlineData(3000, 13)]
    [InlineData(10000, 20)]
    public void Experience_grows_with_the_heros_experience_bonus(int bonus, int exp)
    {
        using var s = new RoomSession(God);
        s.Map(MapConfigEnum.Map_Normal);
        var baseBonus = s.Hero.ExpAdd;
        s.Hero.AddStaticBuff(FightSession.Effects((BuffEffectEnum.Eff_Add_ExpPerValue, bonus)), -1);
        var m = Spawn(s, 1);
        Assert.Equal((int)(10 * (1 + baseBonus + bonus / 10000f)), m.Exp);
        // The literal values hold only for a hero without a bonus of his own; otherwise the
        // formula above is the whole check.
        if (baseBonus == 0) Assert.Equal(exp, m.Exp);
    }

    [Fact]
    public void A_death_pays_experience_paper_money_and_the_kill_and_lies_on_without_collider_or_skills()
    {
        using var s = new RoomSession(God);
        s.Map(MapConfigEnum.Map_Normal);
        // Taken before the kill, because the player may own some already and only the gain of 17
        // is checked.
        var money = UserManager.GetItemNumById(ItemConfigEnum.ZhiChao);
        var m = Spawn(s, 7);
        Assert.Equal(2, m.skills.Count);
        var exp = s.Hero.curExp;
        RoomKit.Kill(m);
        Assert.Equal(FightGameObject.States.Death, m.State.CurrentState);
        Assert.Equal(exp + 11, s.Hero.curExp);
        Assert.Equal(1, s.Hero.result.NormalMonsterNum);
        Assert.Equal(17, s.Hero.result.MoneyNum);
        Assert.Equal(money + 17, UserManager.GetItemNumById(ItemConfigEnum.ZhiChao));
        Assert.Empty(m.skills);
        Assert.False(m.Collider!.Enabled);
        Assert.Same(MainViewManager.Instance.bodyLayer.Transform, m.Transform.Parent);
        s.Host.Step(70, RoomSession.Frame);
        Assert.False(m.ModelCtrl!.AnimatorEnabled);
        // A second blow on the corpse counts nothing.
        RoomKit.Kill(m);
        Assert.Equal(1, s.Hero.result.NormalMonsterNum);
    }

    /// <summary>
    /// Searches the whole scene, since a chest's parent is not known to the tests, and leaves out
    /// chests already destroyed.
    /// </summary>
    private static List<NPC_Treasure> Chests(EngineHost host) =>
        host.Scene.Roots.SelectMany(r => r.GetComponentsInChildren<NPC_Treasure>()).Where(c => c.IsAlive()).ToList();

    [Fact]
    public void A_boss_always_drops_the_third_chest_counts_as_a_boss_and_resets_the_kill_counter()
    {
        using var s = new RoomSession(God);
        s.Map(MapConfigEnum.Map_Normal);
        // A count above zero makes the reset by the boss's chest visible.
        s.Hero.KillNum = 12;
        var boss = Spawn(s, 1001, s.RoomOf(RoomTypes.Final));
        RoomKit.Kill(boss);
        var chest = Assert.Single(Chests(s.Host));
        Assert.Equal(ItemConfigEnum.TreasureBox_3, chest.ItemId);
        Assert.Equal(boss.Transform.Position2D, chest.Transform.Position2D);
        Assert.Equal((1, 0), (s.Hero.result.BossMonsterNum, s.Hero.result.NormalMonsterNum));
        Assert.Equal(0, s.Hero.KillNum);
    }

    /// <summary>
    /// KillNum counts kills since the last chest. Thirty kills without one bring it to 30, the next
    /// kill has to drop a chest, and that sets the count back to 0.
    /// </summary>
    [Fact]
    public void With_the_chest_guarantee_the_thirty_first_kill_without_a_chest_drops_one()
    {
        using var s = new RoomSession(God);
        s.Map(MapConfigEnum.Map_Normal);
        s.Hero.AddStaticBuff(FightSession.Effects((BuffEffectEnum.Eff_Treasure_BaoDi, 1)), -1);
        // No lucky roll: the chance is taken away by a negative bonus on the killer.
        s.Hero.AddStaticBuff(FightSession.Effects((BuffEffectEnum.Eff_Add_TreasurePer, -GlobalConfig.TreasurePer)), -1);
        for (var i = 0; i < 30; i++) RoomKit.Kill(Spawn(s, 1));
        Assert.Empty(Chests(s.Host));
        Assert.Equal(30, s.Hero.KillNum);
        RoomKit.Kill(Spawn(s, 1));
        Assert.Single(Chests(s.Host));
        Assert.Equal(0, s.Hero.KillNum);
    }

    [Fact]
    public void The_chest_chance_bonus_is_read_from_the_killer()
    {
        using var s = new RoomSession(God);
        s.Map(MapConfigEnum.Map_Normal);
        // A bonus of the full scale makes the roll certain, so three kills have to give three
        // chests.
        s.Hero.AddStaticBuff(FightSession.Effects((BuffEffectEnum.Eff_Add_TreasurePer, GlobalConfig.PerMaxValue)), -1);
        for (var i = 0; i < 3; i++) RoomKit.Kill(Spawn(s, 2));
        var chests = Chests(s.Host);
        Assert.Equal(3, chests.Count);
        // Normal chests come by the difficulty's weights: items 5 to 8.
        Assert.All(chests, c => Assert.InRange(c.ItemId, 5, 8));
    }

    [Fact]
    public void A_monster_stands_still_for_its_first_second_then_chases_the_hero_along_the_path()
    {
        using var s = new RoomSession(God);
        s.Map(MapConfigEnum.Map_Normal);
        var room = s.RoomOf(RoomTypes.Normal);
        var m = Spawn(s, 1, room);
        var start = m.Transform.Position2D;
        s.Hero.PlaceAt(room.CellPosition(3, 9));
        // Fifty frames are about 0.83 s, still inside the first second, so the position must be
        // exactly the starting one.
        s.Host.Step(50, RoomSession.Frame);
        Assert.Equal(start, m.Transform.Position2D);
        Assert.True(m.IsCantMoveEff);
        var before = Vector2.Distance(m.Transform.Position2D, s.Hero.Transform.Position2D);
        s.Host.Step(60, RoomSession.Frame);
        Assert.Equal(FightGameObject.States.Move, m.State.CurrentState);
        // Of the 60 frames about 50 are spent moving, at 2.5 units a second some 2 units of path.
        // The limit of 1.5 leaves room for bends round the pillar.
        Assert.True(Vector2.Distance(m.Transform.Position2D, s.Hero.Transform.Position2D) < before - 1.5f);
        // It faces the hero on its left.
        Assert.Equal(-1, m.bodyRoot!.LocalScale.X);
    }

    [Fact]
    public void A_monster_off_its_rooms_floor_heads_back_and_one_that_cannot_reach_the_hero_waits()
    {
        using var s = new RoomSession(God);
        s.Map(MapConfigEnum.Map_Normal);
        var room = s.RoomOf(RoomTypes.Normal);
        var m = Spawn(s, 1, room);
        s.Hero.PlaceAt(room.CellPosition(9, 9));
        // Gets past the first second, when standing still would say nothing about the path.
        s.Host.Step(70, RoomSession.Frame);

        // Set down outside the wall: it comes straight back instead of drifting away.
        m.Transform.Position = new Vector3(room.Transform.Position2D + new Vector2(14, 0), 0);
        // An outward push makes the turn visible: a monster that merely kept its velocity would
        // still have a positive x.
        m.Rigidbody!.Velocity = new Vector2(3, 0);
        s.Host.Step(RoomSession.Frame);
        Assert.True(m.Rigidbody.Velocity.X < 0, $"velocity {m.Rigidbody.Velocity}");

        // The hero outside the room: nothing to chase, so it stands.
        m.Transform.Position = new Vector3(room.CellPosition(9, 4), 0);
        s.Hero.PlaceAt(room.Transform.Position2D + new Vector2(0, 40));
        s.Host.Step(2, RoomSession.Frame);
        Assert.Equal(Vector2.Zero, m.Rigidbody.Velocity);
    }

    /// <summary>
    /// One call of TryUseSkill must start every ready skill, not stop at the first that fires.
    /// </summary>
    [Fact]
    public void A_monster_with_two_ready_skills_fires_both_in_one_frame()
    {
        using var s = new RoomSession(God);
        s.Map(MapConfigEnum.Map_Normal);
        var m = Spawn(s, 7);
        // Held in its attack state, it decides nothing by itself while the skills get ready.
        m.State.ChangeState(FightGameObject.States.Attack);
        s.Hero.PlaceAt(m.Transform.Position2D + new Vector2(2, 0));
        // The skills get ready at different times, so the test waits until both are ready at once.
        s.Host.RunUntil(() => m.skills.All(k => k.IsReady()), 600, "both skills ready");
        Assert.True(m.TryUseSkill());
        Assert.All(m.skills, k => Assert.True(k.isCD()));
    }

    /// <summary>
    /// A monster's body is a trigger, so a chasing monster ends up standing on the hero. The hero's shots start at its
    /// muzzle, half a unit out, which is past the edge of a monster standing right on it.
    /// </summary>
    [Theory]
    [InlineData(0.0001f, 0f)]
    [InlineData(-0.0001f, 0f)]
    [InlineData(0f, 0.15f)]
    [InlineData(-0.2f, -0.1f)]
    public void A_monster_standing_on_the_hero_is_hit_by_its_shots(float dx, float dy)
    {
        using var s = new RoomSession(God);
        s.Map(MapConfigEnum.Map_Normal);
        var m = Spawn(s, 5);
        s.Hero.PlaceAt(s.RoomOf(RoomTypes.Normal).CellPosition(9, 12) + new Vector2(0.3f, 0.2f));
        s.Host.Step(70, RoomSession.Frame);
        // The start value for the comparison; the loop ends at the first loss of HP or after 180
        // frames.
        var hp = m.curHp;
        for (var f = 0; f < 180 && m.curHp == hp; f++)
        {
            // Set again before each step, because the monster moves by itself and would lose the
            // offset under test.
            m.Transform.Position = new Vector3(s.Hero.Transform.Position2D + new Vector2(dx, dy), 0);
            s.Host.Step(RoomSession.Frame);
        }
        Assert.True(m.curHp < hp, $"3 s of shots left the monster on the hero at {m.curHp}/{hp} HP");
    }
}
