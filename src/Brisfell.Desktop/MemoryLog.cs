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

    public void Tick(int atlasPages, int glyphTextures)
    {
        if (Stopwatch.GetTimestamp() < next) return;
        next = Stopwatch.GetTimestamp() + seconds * Stopwatch.Frequency;
        const double MiB = 1024 * 1024;
        using var self = Process.GetCurrentProcess();
        var gc = GC.GetGCMemoryInfo();
        log.Info($"memory: resident {self.WorkingSet64 / MiB:F1} MiB, managed heap {GC.GetTotalMemory(false) / MiB:F1} MiB " +
                 $"(committed {gc.TotalCommittedBytes / MiB:F1}), {atlasPages} atlas pages, {glyphTextures} glyph textures");
    }
}
