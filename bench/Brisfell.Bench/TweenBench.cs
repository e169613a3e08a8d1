/*
 * Starts four kinds of tween in equal shares on one host, then calls the tween runner directly,
 * without stepping the host, so that only the runner is timed. The load must stay constant, so the
 * tweens loop without end or last far longer than the run, and the active count is checked before
 * and after.
 */
using System.Diagnostics;
using System.Numerics;
using Brisfell.Engine;

namespace Brisfell.Bench;

/// <summary>200 running tweens (value, move and sequences) stepped through the runner; time and bytes per frame.</summary>
public sealed class TweenBench : IBench
{
    public string Name => "tweens";

    private const int Tweens = 200;
    private const int Frames = 20_000;

    public void Run()
    {
        using var host = new EngineHost(new EngineOptions { LogToFile = false });
        var values = new float[Tweens];
        var objects = new GameObject[Tweens / 4];
        for (var i = 0; i < objects.Length; i++) objects[i] = new GameObject(host, "o" + i);
        for (var i = 0; i < Tweens; i++)
        {
            // A for loop's variable is shared by the lambdas made in it; without this copy they
            // would all see i = 200 and index past the array.
            var k = i;
            switch (i % 4)
            {
                case 0:
                    host.Tweens.To(() => values[k], v => values[k] = v, 1f, 2f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
                    break;
                case 1:
                    host.Tweens.Move(objects[k / 4].Transform, new Vector3(k, 1, 0), 3f).SetLoops(-1, LoopType.Yoyo);
                    break;
                // The 0.5 s value tween ends within the 200 warm-up frames (3.3 s), so the
                // measured frames find the sequence in its interval, which outlasts the run's
                // roughly 337 s.
                case 2:
                    host.Tweens.Sequence()
                        .Append(host.Tweens.To(() => values[k], v => values[k] = v, 1f, 0.5f))
                        .AppendInterval(1e6f)
                        .AppendCallback(static () => { });
                    break;
                default:
                    host.Tweens.Interpolate(1e6f, p => values[k] = p).SetLink(objects[k / 4]);
                    break;
            }
        }
        // One active tween per pass is expected, so the one nested in a sequence must not count by
        // itself.
        if (host.Tweens.ActiveCount != Tweens) throw new InvalidOperationException("bench setup lost tweens");

        // Warm up (JIT, first captures), then measure the runner alone.
        for (var i = 0; i < 200; i++) host.Tweens.Update(1f / 60, 1f / 60);
        // Counts this thread's allocations only. The Stopwatch created inside the window is spread
        // over 20,000 frames and rounds to 0.00 bytes.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < Frames; i++) host.Tweens.Update(1f / 60, 1f / 60);
        sw.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        var usPerFrame = sw.Elapsed.TotalMilliseconds * 1000 / Frames;
        Console.WriteLine($"{Tweens} tweens: {usPerFrame:F2} us/frame (goal < 100 us), {(double)bytes / Frames:F2} bytes/frame (goal 0)");
        if (host.Tweens.ActiveCount != Tweens) Console.WriteLine($"warning: {host.Tweens.ActiveCount} tweens still running");
    }
}
