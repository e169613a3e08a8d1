using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Bench;

/// <summary>
/// The hero walking in the town with a key held: the input state copies the held keys every frame. The hero turns
/// round every 40 frames so it walks in the open and never leans on a wall. Goal: 0 bytes per frame.
/// </summary>
public sealed class KeyHeldBench : IBench
{
    public string Name => "frame-key-held";

    public void Run()
    {
        using (var town = new BenchTown())
        {
            var host = town.Host;
            var keys = host.Input.Frame.KeysDown;
            var frame = 0;
            void Frame()
            {
                if (frame++ % 40 == 0)
                {
                    var right = frame / 40 % 2 == 0;
                    keys.Clear();
                    keys.Add(right ? Key.Right : Key.Left);
                }
                host.Step(1f / 60);
            }
            var start = Player.Default!.Transform.Position;
            var r = FrameMeter.Measure(Frame, 300, 2400);
            var moved = Player.Default.Transform.Position - start;
            r.Print("town frame, a key held");
            Console.WriteLine($"(the hero walked back and forth: {moved.X:F2} units from where it started)");
        }
    }
}
