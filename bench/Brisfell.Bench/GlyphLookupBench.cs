using System.Diagnostics;
using Brisfell.Engine;

namespace Brisfell.Bench;

/// <summary>
/// A frame's worth of text layout lookups against the glyph cache: goal 0 bytes allocated per frame and well under
/// 50 ns per cached glyph. Also times first rasterisation of Chinese glyphs when a Chinese font is installed.
/// </summary>
public sealed class GlyphLookupBench : IBench
{
    public string Name => "glyph-lookup";

    private const string Text = "攻击力血量防御力魔法防御力闪避减伤率移动速度暴击率暴击伤害吸血击晕经验加成格挡 Boss增伤 普通怪秒杀概率 斩杀线 0123456789";

    public void Run()
    {
        var log = new Logger();
        var font = FontLocator.Find(null, null, log);
        Console.WriteLine($"font: {font.Name}");
        int[] codepoints = Text.EnumerateRunes().Select(r => r.Value).ToArray();

        var sw = Stopwatch.StartNew();
        foreach (var size in new[] { 12, 16, 24 })
            foreach (var c in codepoints) font.GetGlyph(c, size, FontStyle.Normal);
        sw.Stop();
        Console.WriteLine($"first rasterisation: {sw.Elapsed.TotalMicroseconds / (3.0 * codepoints.Length):F1} us/glyph ({3 * codepoints.Length} glyphs)");

        const int frames = 20000;
        var sum = 0f;
        // Warm-up: the bold glyphs get rasterised and the JIT reaches its optimised tier.
        for (var f = 0; f < frames; f++)
            for (var i = 0; i < codepoints.Length; i++)
                sum += font.GetGlyph(codepoints[i], 16, (i & 7) == 0 ? FontStyle.Bold : FontStyle.Normal).Advance;
        var before = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        for (var f = 0; f < frames; f++)
            for (var i = 0; i < codepoints.Length; i++)
                sum += font.GetGlyph(codepoints[i], 16, (i & 7) == 0 ? FontStyle.Bold : FontStyle.Normal).Advance;
        sw.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var lookups = (double)frames * codepoints.Length;
        Console.WriteLine($"cached lookup: {sw.Elapsed.TotalNanoseconds / lookups:F1} ns/glyph (goal < 50), " +
            $"{allocated / (double)frames:F1} bytes/frame (goal 0), checksum {sum:F0}");
        (font as IDisposable)?.Dispose();
    }
}
