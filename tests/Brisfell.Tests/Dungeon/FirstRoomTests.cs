using System.Numerics;
using System.Text;
using Brisfell.Engine;
using GameLogic;
using Xunit.Abstractions;

namespace Brisfell.Tests.Dungeon;

/// <summary>
/// A new player's bow hero (no talents, no cards) fights the first battle room of the easiest level, kiting as the
/// playthrough walker does, and the fight is written out second by second: HP both ways, each hit with its source,
/// shots, monsters alive. The figures must be the tables' own: no scaling on floor 0, attack minus defence both
/// ways, one hurt per monster hit and at most one per half second, no monster firing before its start delay.
/// </summary>
[Collection("GameStatics")]
public class FirstRoomTests(ITestOutputHelper output)
{
    private const int Frame60 = 60;

    [Fact]
    public void The_first_room_of_the_easiest_level_fights_by_the_tables_numbers()
    {
        var log = new StringBuilder();
        using var run = new RunSession();
        var (h, ui, walk, lc, hero) = run;
        try
        {

            walk.EnterThroughStartDoor(ui, "Btn1");
            Assert.Equal((MapConfigEnum.Map_Normal, 1, 0), (lc.curMap, lc.curGameLevel, lc.curFloor));
            h.Host.Step(30, 1f / 60);

            // Level-1 bow (HP 120, attack 65) + bow +100 HP + difficulty 普通 +15 attack, +15 defence.
            log.AppendLine($"hero hp {hero.CurHp}/{hero.MaxHp} atk {hero.Attack} def {hero.Defense} crit {hero.CriticalPer} sub {hero.SubDamagePer} block {hero.Block} dodge {hero.Dodge} speed {hero.MoveSpeed}; "
                           + string.Join(", ", hero.skills.Select(k => $"skill {k.SkillId} cd {k.ShootCD}")));
            Assert.Equal((220L, 80L, 15L, 0), (hero.MaxHp, hero.Attack, hero.Defense, hero.CriticalPer));

            // Into the neighbouring battle room through its door.
            var start = Global.CurrentRoom!;
            var cell = Global.RoomGrid.Cells.First(c => c.Value == start);
            Room? room = null;
            Door? exit = null;
            foreach (var d in start.Doors)
            {
                var s = HeroWalker.Step(d.Direction);
                if (!Global.RoomGrid.TryGet(cell.X + (int)s.X, cell.Y + (int)s.Y, out var n) || n.Config.RoomType != RoomTypes.Normal) continue;
                (room, exit) = (n, d);
                break;
            }
            Assert.NotNull(room);
            var step = HeroWalker.Step(exit!.Direction);
            var atA = new Vector2(exit.X + 0.5f, exit.Y + 0.5f);
            walk.InRoom(start, atA - step * 2);
            var opp = room.Doors.OrderBy(d => Vector2.Distance(new Vector2(d.X + 0.5f, d.Y + 0.5f), atA)).First();
            var atB = new Vector2(opp.X + 0.5f, opp.Y + 0.5f);
            foreach (var p in new[] { atA, atB, atB + step * 3 })
                for (var i = 0; i < 600 && room.State.CurrentState != Room.RoomStates.Battle && Vector2.Distance(hero.Transform.Position2D, p) > 0.12f; i++)
                    walk.Tick(p);
            Assert.Equal(Room.RoomStates.Battle, room.State.CurrentState);

            var hp = new Dictionary<Monster, long>();
            var born = new Dictionary<Monster, int>();
            var lastShot = new Dictionary<SkillShootBase, float>();
            var heroHp = hero.CurHp;
            int frame = 0, lastHurt = -1000, heroShots = 0, monsterShots = 0;
            var taken = new List<string>();
            var dealt = new List<long>();
            for (; frame < Frame60 * 120 && room.State.CurrentState == Room.RoomStates.Battle && hero.IsAlive; frame++)
            {
                walk.Press(HeroWalker.Kite(room));
                h.Host.Step(1f / 60);
                foreach (var m in room.mEnemies)
                {
                    if (!hp.ContainsKey(m))
                    {
                        hp[m] = m.CurHp;
                        born[m] = frame;
                        var row = m.cfg!.buffEffects;
                        log.AppendLine($"  f{frame} monster {m.cfg.id} {m.name} hp {m.MaxHp} atk {m.Attack} def {m.Defense} speed {m.MoveSpeed} at {Vector2.Distance(m.Transform.Position2D, hero.Transform.Position2D):0.0} from the hero");
                        // Floor 0 of 普通 adds nothing to the table's stats.
                        Assert.Equal((row[0].value, row[1].value, row[2].value), ((int)m.MaxHp, (int)m.Attack, (int)m.Defense));
                    }
                    var lost = hp[m] - m.CurHp;
                    if (lost > 0)
                    {
                        dealt.Add(lost);
                        // A hit is the hero's attack less the monster's defence, or the rest of its HP.
                        Assert.True(lost == hero.Attack - m.Defense || m.CurHp == 0, $"{m.name} lost {lost}");
                    }
                    hp[m] = m.CurHp;
                }
                if (hero.CurHp < heroHp)
                {
                    var src = hero.BattleBuffs.Last(b => b.buffId == BuffEnum.Common_HurtWudi).form;
                    var lost = heroHp - hero.CurHp;
                    taken.Add($"{lost} by {((Monster)src).name} at {Vector2.Distance(src.Transform.Position2D, hero.Transform.Position2D):0.0}");
                    // One monster's attack less the hero's defence (the buff's source may be a later touch that found the hero invincible).
                    Assert.Contains(lost, room.mEnemies.Select(m => Math.Max(1, m.Attack - hero.Defense)));
                    Assert.True(frame - lastHurt >= 30, $"hurt again {frame - lastHurt} frames after the last hurt");
                    Assert.Single(hero.BattleBuffs, b => b.buffId == BuffEnum.Common_HurtWudi);
                    lastHurt = frame;
                }
                heroHp = hero.CurHp;
                foreach (var f in room.mEnemies.Cast<FightGameObject>().Append(hero))
                foreach (var k in f.skills)
                {
                    if (lastShot.TryGetValue(k, out var t) && t != k.lastShootTimer)
                    {
                        if (f == hero)
                        {
                            heroShots++;
                            var tg = hero.target;
                            log.AppendLine($"   f{frame} shot: muzzle {hero.CurrentRole!.FirePoint - hero.Transform.Position2D} target {(tg == null ? "none" : $"{tg.Transform.Position2D - hero.Transform.Position2D} r {(tg.collider as CircleCollider2D)?.Radius}")}");
                        }
                        else
                        {
                            monsterShots++;
                            // Not before the row's start delay, counted from the monster's spawn.
                            Assert.True(frame - born[(Monster)f] >= k.SkillCfg.initCD * 60 - 1, $"{((Monster)f).name} fired skill {k.SkillId} {frame - born[(Monster)f]} frames after spawning");
                            Assert.True(t < 0 || k.lastShootTimer - t >= k.ShootCD - 1e-3f, $"skill {k.SkillId} again after {k.lastShootTimer - t} s");
                        }
                    }
                    lastShot[k] = k.lastShootTimer;
                }
                if ((frame + 1) % Frame60 == 0)
                {
                    log.AppendLine($"t={(frame + 1) / Frame60}s hero {hero.CurHp}/{hero.MaxHp} lv {hero.levelConfig?.level} taken [{string.Join("; ", taken)}] dealt [{string.Join(",", dealt)}] " +
                                   $"hero shots {heroShots} monster shots {monsterShots} alive {room.GetMonsterAlive()}");
                    taken.Clear();
                    dealt.Clear();
                    heroShots = monsterShots = 0;
                }
            }
            log.AppendLine($"end after {frame / (float)Frame60:0.0}s: room {room.State.CurrentState}, hero {hero.CurHp}, kills {hero.result.NormalMonsterNum}");
        }
        finally
        {
            output.WriteLine(log.ToString());
        }
    }
}
