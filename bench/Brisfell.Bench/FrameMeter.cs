using System.Diagnostics;

namespace Brisfell.Bench;

/// <summary>Per-frame figures of one measured run: mean, median, p95 and max in milliseconds, bytes per frame.</summary>
internal readonly record struct FrameStats(int Frames, double MsPerFrame, double MedianMs, double P95Ms, double MaxMs,
    double BytesPerFrame, int Gen0Collections, int AllocatingFrames = 0, long LargestFrameBytes = 0)
{
    public void Deconstruct(out double msPerFrame, out double bytesPerFrame)
    {
        msPerFrame = MsPerFrame;
        bytesPerFrame = BytesPerFrame;
    }

    /// <summary>One line of times and one of bytes, each with its goal when given.</summary>
    public void Print(string what, string timeGoal = "", string bytesGoal = "goal 0")
    {
        Console.WriteLine($"{what}: median {MedianMs:F4} ms, p95 {P95Ms:F4}, max {MaxMs:F4}, mean {MsPerFrame:F4} over {Frames} frames"
                          + (timeGoal.Length > 0 ? $"   ({timeGoal})" : ""));
        Console.WriteLine($"allocated: {BytesPerFrame:F1} bytes per frame, {Gen0Collections} gen-0 collections"
                          + (AllocatingFrames > 0 ? $", in {AllocatingFrames} of the frames (largest {LargestFrameBytes} B)" : "")
                          + (bytesGoal.Length > 0 ? $"   ({bytesGoal})" : ""));
    }
}

/// <summary>Runs a frame action through a warm-up, then times every frame and counts the bytes allocated.</summary>
internal static class FrameMeter
{
    /// <summary>Fewer measured frames than this make p95 and max too noisy to compare.</summary>
    public const int MinFrames = 2000;

    public static FrameStats Measure(Action frame, int warmup, int frames)
    {
        frames = Math.Max(frames, MinFrames);
        // A profiler sampling at 100 Hz needs a longer run than the figures do.
        if (int.TryParse(Environment.GetEnvironmentVariable("BRISFELL_BENCH_FRAMES"), out var asked) && asked > frames) frames = asked;
        for (var i = 0; i < warmup; i++) frame();
        SettleJit(frame);
        var ticks = new long[frames];
        var bytes = new long[frames];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var gen0 = GC.CollectionCount(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            // Which frames allocate tells a buffer reaching its size (a few large ones) from steady garbage.
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            frame();
            ticks[i] = Stopwatch.GetTimestamp() - t0;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - b0;
        }
        var total = Stopwatch.GetTimestamp() - start;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var collections = GC.CollectionCount(0) - gen0;

        Array.Sort(ticks);
        double Ms(long t) => t * 1000.0 / Stopwatch.Frequency;
        return new FrameStats(frames, Ms(total) / frames, Ms(ticks[frames / 2]), Ms(ticks[(int)Math.Ceiling(frames * 0.95) - 1]),
            Ms(ticks[^1]), allocated / (double)frames, collections, bytes.Count(b => b > 0), bytes.Max());
    }

    /// <summary>How long the JIT must stay quiet before frames count as steady, and the most warm-up it gets.</summary>
    private static readonly TimeSpan Quiet = TimeSpan.FromMilliseconds(400), MaxSettle = TimeSpan.FromSeconds(6);

    /// <summary>
    /// Keeps running frames until the JIT has compiled nothing for a while. Hot methods are recompiled in the
    /// background (instrumented, then optimised) during the first second or so; a few hundred warm-up frames end
    /// long before that, and the measured frames then caught the slower interim code and the swaps.
    /// </summary>
    private static void SettleJit(Action frame)
    {
        var start = Stopwatch.GetTimestamp();
        var lastChange = start;
        var compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        while (Stopwatch.GetElapsedTime(lastChange) < Quiet && Stopwatch.GetElapsedTime(start) < MaxSettle)
        {
            frame();
            var now = System.Runtime.JitInfo.GetCompiledMethodCount();
            if (now != compiled) { compiled = now; lastChange = Stopwatch.GetTimestamp(); }
        }
    }
}
