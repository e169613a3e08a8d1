using System.Numerics;
using GameLogic;

namespace Brisfell.Bench;

/// <summary>
/// Sixty soldiers of one room chasing the hero along the room's path grid while it circles the room: whole frames
/// with them, against the same frames with the room empty, so the difference is what the chase costs.
/// </summary>
public sealed class MonsterChaseBench : IBench
{
    public string Name => "monster-chase";

    private const int Monsters = 60;

    public void Run()
    {
        var empty = Measure(0);
        var full = Measure(Monsters);
        empty.Print("empty room");
        full.Print($"{Monsters} chasing monsters", "goal: under 1 ms a frame more than the empty room");
        Console.WriteLine($"chase cost: median {full.MedianMs - empty.MedianMs:F4} ms, p95 {full.P95Ms - empty.P95Ms:F4} ms, " +
                          $"{full.BytesPerFrame - empty.BytesPerFrame:F1} bytes per frame");
    }

    private static FrameStats Measure(int monsters)
    {
        using var s = new DungeonSession();
        var room = Global.RoomGrid.Cells.Select(c => c.Value).First(r => r.Config.RoomType == RoomTypes.Normal);
        // Opened by hand: no waves of its own, only the bench's monsters.
        room.State.ChangeState(Room.RoomStates.Open);
        var wave = new List<MonsterBuildInfo>();
        for (var i = 0; i < monsters; i++)
            if (room.BuildMonsterInfo(i, 1) is { } info) wave.Add(info);
        room.GenerateEnemies(wave);
        var centre = room.Transform.Position2D;
        var hero = Player.Default!;
        var frame = 0;
        void Step()
        {
            // Circling the room keeps every monster's path changing.
            var a = frame++ * 0.02f;
            hero.PlaceAt(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 5f);
            s.Host.Step(1f / 60);
        }
        var stats = FrameMeter.Measure(Step, 240, 3000);
        var moving = room.mEnemies.Count(m => m.State.CurrentState == FightGameObject.States.Move);
        Console.WriteLine($"({monsters} monsters, {moving} moving at the end)");
        return stats;
    }
}
