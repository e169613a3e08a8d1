using System.Diagnostics;
using Brisfell.Engine;

namespace Brisfell.Desktop;

/// <summary>
/// With <c>--memory-log SECONDS</c>: one line every so often with the process's resident memory, the managed heap
/// and the textures the window holds, so a long session shows what grows and whether it is native or managed.
/// </summary>
internal sealed class MemoryLog(int seconds, Logger log)
{
    private long next = seconds > 0 ? Stopwatch.GetTimestamp() + seconds * Stopwatch.Frequency : long.MaxValue;
    private long allocated = GC.GetTotalAllocatedBytes();
    private int frames;

    public void Tick(int atlasPages, int glyphTextures)
    {
        frames++;
        if (Stopwatch.GetTimestamp() < next) return;
        next = Stopwatch.GetTimestamp() + seconds * Stopwatch.Frequency;
        const double MiB = 1024 * 1024;
        using var self = Process.GetCurrentProcess();
        var total = GC.GetTotalAllocatedBytes();
        // Garbage waiting for the next collection counts as resident too: the allocation rate and the collections
        // tell that apart from native growth.
        // What the collector holds from the system, and the code the JIT has made, are the two managed parts of the
        // resident figure that grow in steps; the rest is native.
        log.Info($"memory: resident {self.WorkingSet64 / MiB:F1} MiB, managed heap {GC.GetTotalMemory(false) / MiB:F1} MiB " +
                 $"(collector holds {GC.GetGCMemoryInfo().TotalCommittedBytes / MiB:F1} MiB), " +
                 $"{System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled, " +
                 $"{(total - allocated) / (double)Math.Max(1, frames):F0} B allocated a frame over {frames} frames, " +
                 $"collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}, " +
                 $"{atlasPages} atlas pages, {glyphTextures} glyph textures");
        allocated = total;
        frames = 0;
    }
}
