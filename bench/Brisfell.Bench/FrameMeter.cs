using System.Diagnostics;

namespace Brisfell.Bench;

/// <summary>Runs a frame action through a warm-up, then measures time and bytes allocated per frame.</summary>
internal static class FrameMeter
{
    public static (double MsPerFrame, double BytesPerFrame) Measure(Action frame, int warmup, int frames)
    {
        for (var i = 0; i < warmup; i++) frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) frame();
        sw.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return (sw.Elapsed.TotalMilliseconds / frames, allocated / (double)frames);
    }
}
