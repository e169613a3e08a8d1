using System.Diagnostics;
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Bench;

/// <summary>A started game (test account, god mode) on the endless map, for the dungeon benches.</summary>
internal sealed class DungeonSession : IDisposable
{
    private readonly BenchTown town = new(new TestUserInfo { IsTestAccount = true, WhosYourDaddy = true });
    public readonly EngineHost Host;
    public readonly LevelController Lc;

    public DungeonSession()
    {
        Host = town.Host;
        Lc = LevelController.Default!;
        Lc.ChangeMap(MapConfigEnum.Map_Endless);
        Host.Step(1f / 60);
    }

    /// <summary>Kills every wave of a room in battle (level-up offers dismissed); the frames it took.</summary>
    public int ClearWaves(Room room)
    {
        var frames = 0;
        for (var i = 0; i < 20 && room.State.CurrentState == Room.RoomStates.Battle; i++)
        {
            foreach (var m in room.mEnemies.ToArray())
            {
                if (!m.IsAlive() || !m.IsAlive) continue;
                m.curHp = 0;
                m.OnDeathRun(Player.Default!);
            }
            while (NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_LevelUpPanel) != null)
                NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_LevelUpPanel);
            Host.Step(1f / 60);
            frames++;
        }
        return frames;
    }

    public int LiveObjects()
    {
        var n = 0;
        foreach (var root in Host.Scene.Roots) n += Count(root.Transform);
        return n;

        static int Count(Transform t)
        {
            if (!t.GameObject.IsAlive()) return 0;
            var n = 1;
            foreach (var c in t.Children) n += Count(c);
            return n;
        }
    }

    public void Dispose() => town.Dispose();
}

/// <summary>
/// Building a floor (rooms, tiles, doors, path grids, then the frame that builds the wall colliders) and recycling it
/// (tiles and objects, then the frame that destroys them), over every battle layout in turn.
/// </summary>
public sealed class FloorBuildBench : IBench
{
    public string Name => "dungeon-floor";

    public void Run()
    {
        using var s = new DungeonSession();
        var layouts = ConfigManager.GetConfigList<MapLineConfig>().Where(l => l.id != LevelController.TownLayoutId).ToList();
        var templates = ConfigManager.GetConfigList<RoomTileConfig>();
        const int warmup = 60, floors = 900;
        var build = new long[floors];
        var recycle = new long[floors];
        long buildBytes = 0, recycleBytes = 0;
        var tiles = 0;
        for (var i = -warmup; i < floors; i++)
        {
            s.Lc.curStyle = s.Lc.MapStyles[1 + (i & 1)];
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            s.Lc.BuildFloor(layouts[(i + warmup) % layouts.Count], templates);
            s.Host.Step(1f / 60);
            var t1 = Stopwatch.GetTimestamp();
            var b1 = GC.GetAllocatedBytesForCurrentThread();
            tiles = Math.Max(tiles, s.Lc.FloorTilemap.Count + s.Lc.WallTilemap.Count + s.Lc.OutWallTilemap.Count);
            s.Lc.ClearMap();
            // What a floor change clears besides the map: speech bubbles and the head buttons.
            DynamicTalkPanel.Clear();
            NPCPreViewPanel.ClearNPC();
            s.Host.Step(1f / 60);
            var t2 = Stopwatch.GetTimestamp();
            var b2 = GC.GetAllocatedBytesForCurrentThread();
            if (i < 0) continue;
            build[i] = t1 - t0;
            recycle[i] = t2 - t1;
            buildBytes += b1 - b0;
            recycleBytes += b2 - b1;
        }
        Print("floor build (rooms, tiles, doors, path grids + collider frame)", build, buildBytes, "goal under 10 ms");
        Print("floor recycle (tiles, objects + destroy frame)", recycle, recycleBytes, "goal under 2 ms");
        Console.WriteLine($"largest floor: {tiles} tiles");
    }

    internal static void Print(string what, long[] ticks, long bytes, string goal)
    {
        Array.Sort(ticks);
        double Ms(long t) => t * 1000.0 / Stopwatch.Frequency;
        Console.WriteLine($"{what}: median {Ms(ticks[ticks.Length / 2]):F3} ms, p95 {Ms(ticks[(int)Math.Ceiling(ticks.Length * 0.95) - 1]):F3}, " +
                          $"max {Ms(ticks[^1]):F3} over {ticks.Length}   ({goal})");
        Console.WriteLine($"allocated: {bytes / (double)ticks.Length / 1024:F1} KiB per floor");
    }
}

/// <summary>
/// 500 endless floors in a row: the hero enters every room, its waves are killed, the hero waits for the exit
/// portal and takes it. After every floor the floor is torn down and the live object
/// count must be back to its baseline.
/// </summary>
public sealed class DungeonSoakBench : IBench
{
    public string Name => "dungeon-soak";

    public void Run()
    {
        const int floors = 500;
        using var s = new DungeonSession();
        var hero = Player.Default!;
        var baseline = -1;
        var peak = 0;
        var frames = 0;
        var mismatches = 0;
        var clock = Stopwatch.StartNew();
        for (var floor = 1; floor <= floors; floor++)
        {
            Final? portal = null;
            foreach (var (_, _, room) in Global.RoomGrid.Cells)
            {
                hero.PlaceAt(room.Transform.Position2D);
                s.Host.Step(1f / 60);
                s.Host.Step(1f / 60);
                frames += 2;
                frames += s.ClearWaves(room);
                if (room.Finals.Count > 0) portal = room.Finals[0];
                if (room.State.CurrentState != Room.RoomStates.Open) throw new InvalidOperationException($"floor {floor}: a room did not open");
            }
            if (portal == null) throw new InvalidOperationException($"floor {floor}: no exit portal");
            peak = Math.Max(peak, s.LiveObjects());
            frames += s.Host.RunUntil(portal.CanCtrl, 300, "portal open");

            // Tear this floor down on its own to check nothing it spawned is left behind.
            s.Lc.ClearMap();
            // What a floor change clears besides the map: speech bubbles and the head buttons.
            DynamicTalkPanel.Clear();
            NPCPreViewPanel.ClearNPC();
            s.Host.Step(1f / 60);
            frames++;
            var live = s.LiveObjects();
            if (baseline < 0) baseline = live;
            else if (live != baseline) mismatches++;

            portal.DONpc();
            s.Host.Step(1f / 60);
            frames++;
            if (floor is 1 or 100 or 250 or 500)
                Console.WriteLine($"floor {floor}: managed memory {GC.GetTotalMemory(true) / 1024.0 / 1024:F2} MiB, {live} live objects between floors");
        }
        clock.Stop();
        Console.WriteLine($"{floors} floors in {clock.Elapsed.TotalSeconds:F1} s: {floors / clock.Elapsed.TotalSeconds:F1} floors per second " +
                          $"({frames} frames), peak {peak} live objects, baseline {baseline}, {mismatches} floors off the baseline   (goal 0 off, memory flat)");
        Console.WriteLine($"run record: {hero.result.resultRoomList.Count} rooms passed, {hero.result.FloorNum} floors");
        if (s.Lc.curFloor != floors) throw new InvalidOperationException($"ended on floor {s.Lc.curFloor}");
    }
}

/// <summary>
/// A monster's re-plan: A* across a built battle room from one corner to the opposite one, on the room's own grid,
/// as every chasing monster does on every frame it moves.
/// </summary>
public sealed class PathSearchBench : IBench
{
    public string Name => "dungeon-path";

    public void Run()
    {
        using var s = new DungeonSession();
        var templates = ConfigManager.GetConfigList<RoomTileConfig>();
        var layout = new MapLineConfig { id = 1, Codes = MapLineConfigContainer.Parse("i") };
        // 10015 has the longest inner walls of the table.
        s.Lc.ClearMap();
        s.Lc.curStyle = s.Lc.MapStyles[1];
        s.Lc.BuildFloor(layout, [templates.First(t => t.id == 10015)]);
        var room = Global.RoomGrid[0, 0];
        var from = room.PathFindingGrid[room.LB.X + 1, room.LB.Y + 2];
        var to = room.PathFindingGrid[room.RT.X - 2, room.RT.Y - 1];
        var path = new List<NodeBase<Vector3Int>>();
        void Search()
        {
            path.Clear();
            PathFindingHelper.FindPath(from, to, path);
        }
        var stats = FrameMeter.Measure(Search, 200, 5000);
        stats.Print($"corner-to-corner search in room 10015, {path.Count} steps", "a monster re-plans each frame it moves: a room of 30 costs 30 × this");
    }
}
