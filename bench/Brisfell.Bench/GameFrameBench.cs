using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Bench;

/// <summary>The game's own steady frame in the town: managers, HUD, hero, model layer sort, camera, UI pass.</summary>
public sealed class GameFrameBench : IBench
{
    public string Name => "frame-game";

    public void Run()
    {
        using (var town = new BenchTown())
        {
            var host = town.Host;
            var list = new WorldRenderList();
            void Frame()
            {
                host.Step(1f / 60);
                list.Build(host);
            }
            var stats = FrameMeter.Measure(Frame, 300, 2000);
            stats.Print($"town frame (step + render list), {list.Count} items drawn");
        }
    }
}
