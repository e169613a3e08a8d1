using System.Diagnostics;
using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace Brisfell.Bench;

/// <summary>
/// Ten new floating damage numbers every frame over moving targets (about 300 live at once), each on the
/// fighters' half-second path, with the whole frame stepped: tween, anchor placement, layout, meshes, draw list.
/// Goal: 0 bytes per frame once the pool is warm.
/// </summary>
public sealed class FloatingLabelBench : IBench
{
    public string Name => "ui-floating-numbers";

    public void Run()
    {
        using var host = new EngineHost(new EngineOptions { LogToFile = false });
        var cam = new GameObject(host, "Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        var canvasGo = new GameObject(host, "UIRoot");
        var canvas = canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();
        var targets = new Transform[30];
        for (var i = 0; i < targets.Length; i++) targets[i] = new GameObject(host, "Monster" + i).Transform;
        var labels = FloatingLabels.For(host);
        var rng = new Random(7);
        var frame = 0;
        void Frame()
        {
            frame++;
            for (var i = 0; i < targets.Length; i++)
                targets[i].Position = new Vector3(MathF.Sin(frame * 0.01f + i) * 6, MathF.Cos(frame * 0.013f + i) * 3, 0);
            for (var k = 0; k < 10; k++)
            {
                var t = targets[rng.Next(targets.Length)];
                var crit = rng.Next(10) == 0;
                labels.Show(canvas.RectTransform, labels.NumberText(rng.Next(20, 120)), t, new Vector3(0, 0.5f, 0),
                        new Color(1, 0, 0), crit ? 35 : 30, crit ? FontStyle.Bold : FontStyle.Normal, 0.5f)
                    .SetPath(new Vector2(rng.Next(-50, 50), rng.Next(100, 400)), new Vector2(rng.Next(-100, 100), rng.Next(0, 40)));
            }
            host.Step(1f / 60);
        }
        // The warm-up also lets the draw list's vertex buffers reach the largest mix of 2- and 3-digit numbers.
        var r = FrameTimes.Measure(Frame, 1200, 2400);
        Console.WriteLine($"10 new floating numbers per frame, full frame: {r}   ({labels.Made} labels made)");
        Console.WriteLine($"allocated per frame: {r.BytesPerFrame:F1} bytes   (goal 0 after warm-up)");
    }
}

/// <summary>Per-frame times (median, p95, max) and bytes per frame after a warm-up.</summary>
internal readonly record struct FrameTimes(double Mean, double Median, double P95, double Max, double BytesPerFrame)
{
    public static FrameTimes Measure(Action frame, int warmup, int frames)
    {
        for (var i = 0; i < warmup; i++) frame();
        var ms = new double[frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            frame();
            ms[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        var mean = ms.Average();
        Array.Sort(ms);
        return new FrameTimes(mean, ms[frames / 2], ms[(int)(frames * 0.95)], ms[^1], bytes);
    }

    public override string ToString() => $"mean {Mean:F3} ms, median {Median:F3}, p95 {P95:F3}, max {Max:F3}";
}
