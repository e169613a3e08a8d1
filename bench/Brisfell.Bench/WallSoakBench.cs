using System.Diagnostics;
using Brisfell.Soak;
using GameLogic;

namespace Brisfell.Bench;

/// <summary>
/// The long wall soak: 200 seeded battle rooms, every monster kind in turn, the hero running at walls and shut
/// doors, rolling and taking contact hits; every frame every living fighter must stand on its room's floor.
/// </summary>
public sealed class WallSoakBench : IBench
{
    public string Name => "wall-soak";

    private const int Rooms = 200;
    private const int FramesPerRoom = 1200;

    public void Run()
    {
        using var town = new BenchTown(new TestUserInfo { IsTestAccount = true, IsTestModel = true, WhosYourDaddy = true });
        var clock = Stopwatch.StartNew();
        var outcome = WallSoak.Run(town.Host, firstSeed: 1000, rooms: Rooms, frames: FramesPerRoom);
        clock.Stop();
        Console.WriteLine(outcome.ToString());
        Console.WriteLine($"{clock.Elapsed.TotalSeconds:F1} s, {clock.Elapsed.TotalMilliseconds / Math.Max(1, outcome.Frames):F3} ms a frame");
        Console.WriteLine(outcome.Escapes.Count == 0 ? "result: every fighter stayed inside its room" : $"result: FAILED, {outcome.Escapes.Count} rooms with a fighter outside");
    }
}
