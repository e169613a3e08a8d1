/*
 * Measures physics, sprites and tweens sharing one host and one frame. Run takes the bodies from
 * PhysicsBench.BuildRoom and the rest from AddSpritesAndTweens, then FrameMeter times a step plus
 * a render list build. PhysicsScaleBench reuses AddSpritesAndTweens, so changing that load shifts
 * both benches.
 */
using System.Numerics;
using Brisfell.Engine;

namespace Brisfell.Bench;

/// <summary>One headless frame of everything at once: 300 moving trigger bodies, 1,000 sprites, 200 running tweens.</summary>
public sealed class FullFrameBench : IBench
{
    public string Name => "frame-full";

    public void Run()
    {
        using var host = new EngineHost(new EngineOptions { LogToFile = false });
        var bodies = PhysicsBench.BuildRoom(host).Count;
        var sprites = AddSpritesAndTweens(host);
        var list = new WorldRenderList();
        void Frame()
        {
            host.Step(1f / 60);
            list.Build(host);
        }

        var stats = FrameMeter.Measure(Frame, 300, 2000);

        Console.WriteLine($"{bodies} trigger bodies, {sprites} sprites, {host.Tweens.ActiveCount} tweens");
        stats.Print("frame (step + render list)", "goal p95 < 0.6 ms");
    }

    /// <summary>The busy frame's 1,000 sprites and 200 running tweens; returns the sprite count.</summary>
    internal static int AddSpritesAndTweens(EngineHost host)
    {
        var sprites = FrameBench.BuildSprites(host);
        var tweened = new GameObject(host, "tweened");
        for (var i = 0; i < 200; i++)
        {
            var go = new GameObject(host, "t" + i, tweened.Transform);
            // Yoyo loops outlast the 1.0 to 1.4 second durations, so the tweens are still running
            // while frames are timed.
            host.Tweens.MoveLocal(go.Transform, new Vector3(i % 20, i / 20, 0), 1f + i % 5 * 0.1f).SetLoops(-1, LoopType.Yoyo);
        }
        return sprites;
    }
}
