using System.Numerics;
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Soak;

/// <summary>
/// Seeded battle rooms fought against every monster kind while the hero runs at the walls and the shut doors, rolls
/// into them and takes contact hits. After every frame, every living fighter of the room must stand on the room's
/// floor or in one of its open doorways. Shared by the test suite (a short run) and the bench (a long one).
/// </summary>
public static class WallSoak
{
    public const float Frame = 1f / 60;

    /// <summary>The hero's bow shoots every two seconds; the soak fells a monster this often too, so waves come and rooms open.</summary>
    public const int FellEvery = 45;

    /// <summary>What a run saw; <see cref="Escapes"/> holds the first fighter found outside in each failed room.</summary>
    public sealed class Outcome
    {
        public int Rooms, Cleared, Frames, ContactHits, Rolls, MonstersSeen, Kills;
        public readonly List<string> Escapes = new();
        public readonly List<string> Skipped = new(); // rooms that never started their battle

        public override string ToString() =>
            $"{Rooms} rooms ({Cleared} cleared), {Frames} frames, {MonstersSeen} monsters ({Kills} killed), {ContactHits} contact hits, {Rolls} rolls, " +
            $"{Escapes.Count} fighters outside" + (Escapes.Count > 0 ? ": " + string.Join("; ", Escapes.Take(5)) : "") +
            (Skipped.Count > 0 ? $"; {Skipped.Count} rooms skipped: " + string.Join("; ", Skipped.Take(3)) : "");
    }

    /// <summary>Every monster row, so a run of as many rooms meets every kind.</summary>
    public static List<int> MonsterIds() => ConfigManager.GetConfigList<MonsterConfig>().Select(c => c.id).ToList();

    /// <summary>
    /// Runs <paramref name="rooms"/> rooms on a started game (god mode keeps the hero standing), room i with seed
    /// <paramref name="firstSeed"/> + i and the monster kinds in turn, each for at most <paramref name="frames"/> frames.
    /// </summary>
    public static Outcome Run(EngineHost host, int firstSeed, int rooms, int frames)
    {
        var outcome = new Outcome();
        var kinds = MonsterIds();
        for (var i = 0; i < rooms; i++) OneRoom(host, firstSeed + i, kinds[i % kinds.Count], frames, outcome);
        return outcome;
    }

    private static void OneRoom(EngineHost host, int seed, int kind, int frames, Outcome outcome)
    {
        Game.Seed(seed);
        var rng = new Random(seed);
        var lc = LevelController.Default!;
        lc.curGameLevel = 1;
        lc.ChangeMap(MapConfigEnum.Map_Normal);
        Step(host);
        var battleRooms = Global.RoomGrid.Cells.Select(c => c.Value).Where(r => !r.isSafeRoom()).OrderBy(r => r.Config.id)
            .ThenBy(r => r.Transform.Position2D.X).ThenBy(r => r.Transform.Position2D.Y).ToList();
        if (battleRooms.Count == 0)
        {
            outcome.Skipped.Add($"seed {seed}: no battle room");
            return;
        }
        var room = battleRooms[rng.Next(battleRooms.Count)];
        var hero = Player.Default!;
        hero.PlaceAt(NearestFloor(room, room.Transform.Position2D));
        for (var i = 0; i < 30 && room.State.CurrentState != Room.RoomStates.Battle; i++) Step(host);
        if (room.State.CurrentState != Room.RoomStates.Battle)
        {
            outcome.Skipped.Add($"seed {seed}: room {room.Config.id} {room.State.CurrentState}, time scale {host.Time.TimeScale}");
            return;
        }
        outcome.Rooms++;

        // The room's own waves, and some of this run's kind beside them.
        var extra = new List<MonsterBuildInfo>();
        var count = ConfigManager.GetConfig<MonsterConfig>(kind)?.MonsterType == MonsterConfigEnum.MonsterType_Boss ? 1 : 4;
        for (var i = 0; i < count; i++)
            if (room.BuildMonsterInfo(100 + i, kind) is { } info) extra.Add(info);
        room.GenerateEnemies(extra);

        var seen = new HashSet<Monster>();
        Vector2? goal = null;
        var hold = 0;
        var hurt = hero.GetBuffByID(BuffEnum.Common_HurtWudi);
        for (var f = 0; f < frames && room.State.CurrentState == Room.RoomStates.Battle; f++)
        {
            if (--hold <= 0)
            {
                hold = rng.Next(20, 90);
                goal = PickGoal(room, hero, rng);
            }
            Press(host, hero, goal);
            if (rng.Next(60) == 0 && TryRoll(hero)) outcome.Rolls++;
            if (f % FellEvery == FellEvery - 1 && room.mEnemies.FirstOrDefault(m => m.IsAlive() && m.IsAlive) is { } felled)
            {
                felled.curHp = 0;
                felled.OnDeathRun(hero);
            }
            Step(host);
            outcome.Frames++;

            var now = hero.GetBuffByID(BuffEnum.Common_HurtWudi);
            if (now != null && now != hurt) outcome.ContactHits++;
            hurt = now;
            foreach (var m in room.mEnemies) seen.Add(m);
            var outside = FirstOutside(room, hero);
            if (outside != null)
            {
                outcome.Escapes.Add($"seed {seed}, monster kind {kind}, room {room.Config.id}, frame {f}: {outside}");
                break;
            }
        }
        outcome.MonstersSeen += seen.Count;
        outcome.Kills += seen.Count(m => !m.IsAlive);
        if (room.State.CurrentState != Room.RoomStates.Battle) outcome.Cleared++;
        host.Input.Frame.KeysDown.Clear();
    }

    /// <summary>One frame, with any level-up offer turned down first (it would stop game time).</summary>
    private static void Step(EngineHost host)
    {
        while (NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_LevelUpPanel) != null)
            NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_LevelUpPanel);
        host.Step(Frame);
    }

    /// <summary>
    /// Mostly straight at a wall or a shut door, beyond the room; sometimes at the nearest monster, to be touched;
    /// sometimes nowhere, standing to shoot (the hero fires while it stands), so the waves come and go.
    /// </summary>
    private static Vector2? PickGoal(Room room, Player hero, Random rng)
    {
        var centre = room.Transform.Position2D;
        if (rng.Next(4) == 0) return null;
        if (rng.Next(3) == 0)
        {
            var near = room.mEnemies.Where(m => m.IsAlive() && m.IsAlive)
                .OrderBy(m => Vector2.DistanceSquared(m.Transform.Position2D, hero.Transform.Position2D)).FirstOrDefault();
            if (near != null) return near.Transform.Position2D;
        }
        var doors = room.Doors.ToList();
        if (doors.Count > 0 && rng.Next(2) == 0)
        {
            var d = doors[rng.Next(doors.Count)];
            var at = new Vector2(d.X + 0.5f, d.Y + 0.5f);
            return at + (at - centre) * 0.5f;
        }
        var a = rng.NextDouble() * Math.PI * 2;
        return centre + new Vector2((float)Math.Cos(a), (float)Math.Sin(a)) * (room.Config.Width + room.Config.Height);
    }

    private static void Press(EngineHost host, Player hero, Vector2? goal)
    {
        var keys = host.Input.Frame.KeysDown;
        keys.Clear();
        if (goal == null) return;
        var d = goal.Value - hero.Transform.Position2D;
        if (d.X > 0.1f) keys.Add(Key.D);
        if (d.X < -0.1f) keys.Add(Key.A);
        if (d.Y > 0.1f) keys.Add(Key.W);
        if (d.Y < -0.1f) keys.Add(Key.S);
    }

    private static bool TryRoll(Player hero)
    {
        foreach (var s in hero.roleSkills)
            if (s is SkillShoot_Roll && s.TryUse(Vector2.UnitX, hero.Transform.Position2D)) return true;
        return false;
    }

    /// <summary>The first living fighter of the room (the hero first) that stands neither on its floor nor in an open doorway.</summary>
    public static string? FirstOutside(Room room, Player hero)
    {
        if (hero.IsAlive && !Holds(room, hero.Transform.Position2D)) return Describe("the hero", room, hero.Transform.Position2D);
        foreach (var m in room.mEnemies)
            if (m.IsAlive() && m.IsAlive && !Holds(room, m.Transform.Position2D)) return Describe(m.name, room, m.Transform.Position2D);
        return null;
    }

    private static string Describe(string who, Room room, Vector2 p)
    {
        var cell = LevelController.Default!.WallTilemap.WorldToCell(p);
        return $"{who} at {p} (cell {cell.X},{cell.Y}; room cells {room.LB.X}..{room.RT.X} x {room.LB.Y}..{room.RT.Y})";
    }

    /// <summary>
    /// Whether a point lies on the room's floor (inside its outer wall, no wall tile) or in a doorway of an open door;
    /// the cells of a shut door are wall.
    /// </summary>
    public static bool Holds(Room room, Vector2 p)
    {
        var lc = LevelController.Default!;
        var c = lc.WallTilemap.WorldToCell(p);
        var cell = new Vector2Int(c.X, c.Y);
        foreach (var d in room.Doors)
            if (DoorCovers(d, cell)) return d.State.CurrentState == Door.States.Open;
        var inside = c.X >= room.LB.X && c.X < room.RT.X && c.Y > room.LB.Y && c.Y <= room.RT.Y;
        return inside && !lc.WallTilemap.HasTile(cell) && !lc.OutWallTilemap.HasTile(cell) && lc.FloorTilemap.HasTile(cell);
    }

    /// <summary>Whether a point lies in the cells of one of the room's doors, open or shut.</summary>
    public static bool InDoorway(Room room, Vector2 p)
    {
        var c = LevelController.Default!.WallTilemap.WorldToCell(p);
        var cell = new Vector2Int(c.X, c.Y);
        foreach (var d in room.Doors)
            if (DoorCovers(d, cell)) return true;
        return false;
    }

    /// <summary>A door spans three cells along its wall.</summary>
    private static bool DoorCovers(Door d, Vector2Int cell)
    {
        var sideways = d.Direction is LevelController.DoorDirections.Left or LevelController.DoorDirections.Right;
        return sideways ? cell.X == d.X && Math.Abs(cell.Y - d.Y) <= 1 : cell.Y == d.Y && Math.Abs(cell.X - d.X) <= 1;
    }

    private static Vector2 NearestFloor(Room room, Vector2 p)
    {
        var best = p;
        var bestD = float.MaxValue;
        for (var x = room.LB.X; x <= room.RT.X; x++)
        for (var y = room.LB.Y; y <= room.RT.Y; y++)
        {
            var q = new Vector2(x + 0.5f, y + 0.5f);
            var d = Vector2.DistanceSquared(q, p);
            if (d < bestD && Holds(room, q))
            {
                bestD = d;
                best = q;
            }
        }
        return best;
    }
}
